using Overtake;

return CommandLine.Start(args, Console.Out, Console.Error, Launcher.Run);
