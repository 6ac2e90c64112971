using Overtake.Desktop;
using Overtake.Engine;
using Overtake.Engine.Automation;
using Overtake.Engine.Hosting;
using Overtake.Game.Platform.Ads;
using Overtake.Game.Platform.Device;
using Overtake.Game.Scenes;

namespace Overtake;

/// <summary>Starts the chosen host with the game's scenes and, if given, an automation script.</summary>
public static class Launcher
{
    public static int Run(HostOptions options, GameOptions? game = null)
    {
        game ??= new GameOptions();
        AdsSettings.CommandLineSpec = game.AdsSpec;
        // headless runs are online unless told otherwise, so scripts do not depend on this machine's network
        if (game.Offline) DeviceServices.Current = new FixedReachabilityDevice(NetworkReachability.NotReachable);
        else if (options.Headless) DeviceServices.Current = new FixedReachabilityDevice(NetworkReachability.ReachableViaLocalAreaNetwork);
        List<ScriptCommand>? script = null;
        if (options.ScriptPath != null)
        {
            try { script = ScriptParser.Parse(File.ReadAllText(options.ScriptPath)); }
            catch (ScriptParser.ScriptError e)
            {
                Console.Error.WriteLine($"{options.ScriptPath}: line {e.Line}: {e.Message}");
                return 1;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"cannot read script {options.ScriptPath}: {e.Message}");
                return 2;
            }
        }

        return options.Headless ? RunHeadless(options, script) : RunWindow(options, script);
    }

    static bool StartGame(HostOptions options)
    {
        if (!Boot.Start(options, GameScenes.Build())) return false;
        AdsSettings.Current = AdsSettings.Resolve(Boot.DataDir);
        // a launch straight into a later scene still gets the ad manager the start-up scene builds
        AdManagerObject.EnsureExists();
        return true;
    }

    static int RunWindow(HostOptions options, List<ScriptCommand>? script)
    {
        using var host = new DesktopHost(options);
        if (!host.Open(out var error))
        {
            Log.Error(error ?? "Cannot open a window.");
            return 2;
        }
        SystemInfo.GraphicsDeviceName = GlInfo.Describe();
        if (!StartGame(options)) return 2;
        ScriptRunner? runner = null;
        if (script != null)
        {
            runner = new ScriptRunner(script, host.ScriptInput, headless: false) { HandOverFrom = GameScenes.StartupScene };
            runner.Attach();
        }
        host.Run();
        EngineLoop.Shutdown();
        if (runner?.Failure != null)
        {
            Console.Error.WriteLine(runner.Failure);
            return 1;
        }
        return 0;
    }

    static int RunHeadless(HostOptions options, List<ScriptCommand>? script)
    {
        var host = new HeadlessHost();
        if (!StartGame(options)) return 2;
        ScriptRunner? runner = null;
        if (script != null)
        {
            runner = new ScriptRunner(script, host.State, headless: true, host.FrameDelta) { HandOverFrom = GameScenes.StartupScene };
            runner.Attach();
        }
        host.RunUntil();
        EngineLoop.Shutdown();
        if (runner?.Failure != null)
        {
            Console.Error.WriteLine(runner.Failure);
            return 1;
        }
        return 0;
    }
}
