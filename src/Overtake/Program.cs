using Overtake;

return CommandLine.Start(args, Console.Out, Console.Error, (options, game) => Launcher.Run(options, game));
