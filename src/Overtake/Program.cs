/*
 * Attaches a console first, then parses, launches and returns the exit code.
 */
using Overtake;

WindowsConsole.AttachToParent();
return CommandLine.Start(args, Console.Out, Console.Error, (options, game) =>
{
    options.Arguments = args;
    return Launcher.Run(options, game);
});
