using Overtake;
using Overtake.Engine;
using Overtake.Engine.Automation;
using Overtake.Engine.Hosting;
using Overtake.Game.Scenes;

HostOptions options;
GameOptions game;
try { options = CommandLine.Parse(args, out game); }
catch (CommandLine.UsageError e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}
return Launcher.Run(options, game);
