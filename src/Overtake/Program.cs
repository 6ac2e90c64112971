using Overtake;
using Overtake.Engine;
using Overtake.Engine.Automation;
using Overtake.Engine.Hosting;
using Overtake.Game.Scenes;

HostOptions options;
try { options = CommandLine.Parse(args); }
catch (CommandLine.UsageError e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}
options.Arguments = args;
return Launcher.Run(options);
