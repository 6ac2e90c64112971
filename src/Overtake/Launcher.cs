using Overtake.Desktop;
using Overtake.Engine;
using Overtake.Engine.Audio;
using Overtake.Engine.Automation;
using Overtake.Engine.Hosting;
using Overtake.Game.Platform.Ads;
using Overtake.Game.Platform.Device;
using Overtake.Game.Replay;
using Overtake.Game.Scenes;

namespace Overtake;

/// <summary>Starts the chosen host with the game's scenes and, if given, an automation script.</summary>
public static class Launcher
{
    public static int Run(HostOptions options, GameOptions? game = null)
    {
        StartupClock.Mark("runtime");
        // the sounds take longest of the start-up's work and need nothing else: they are made while the window opens
        Overtake.Game.Content.Sounds.SoundBank.Warm();
        game ??= new GameOptions();
        // the console keeps to warnings and errors; player.log has every line
        Log.InfoToConsole = game.Verbose;
        // scripts name the game's types (and the window's and launcher's) as well as the engine's
        MemberPath.RegisterAssembly(typeof(GameScenes).Assembly);
        MemberPath.RegisterAssembly(typeof(DesktopHost).Assembly);
        MemberPath.RegisterAssembly(typeof(Launcher).Assembly);
        AdsSettings.CommandLineSpec = game.AdsSpec;
        // headless runs are online unless told otherwise, so scripts do not depend on this machine's network
        if (game.Offline) DeviceServices.Current = new FixedReachabilityDevice(NetworkReachability.NotReachable);
        else if (options.Headless) DeviceServices.Current = new FixedReachabilityDevice(NetworkReachability.ReachableViaLocalAreaNetwork);
        RunReplay? replay = null;
        if (game.ReplayPath != null)
        {
            try { replay = ReplayFormat.Decode(File.ReadAllBytes(game.ReplayPath), App.Version); }
            catch (Exception e) when (e is ReplayFormatException or IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"cannot play replay {game.ReplayPath}: {e.Message}");
                return 2;
            }
            options.SceneName = replay.Scene;
            options.Seed = replay.Seed;
        }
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

        ReplaySystem.Install();
        var playback = replay != null ? ReplaySystem.Play(replay, exitWhenDone: true) : null;
        int code = options.Headless ? RunHeadless(options, script) : RunWindow(options, script);
        if (code == 0 && playback != null && playback.Done && playback.Tracker.Summary with { EndedBy = playback.Tracker.Ended ?? RunEnd.Quit } is var got && got != replay!.Summary)
        {
            Console.Error.WriteLine($"the replay went another way than its run: {replay.Summary.Line("run")}");
            return 1;
        }
        return code;
    }

    static bool StartGame(HostOptions options)
    {
        // before the first scene: a run that starts there records the ad networks it plays with
        AdsSettings.Current = AdsSettings.Resolve(options.ResolvedDataDir);
        if (!Boot.Start(options, GameScenes.Build())) return false;
        StartupClock.Mark("scene built");
        // a launch straight into a later scene still gets the ad manager the start-up scene builds
        AdManagerObject.EnsureExists();
        return true;
    }

    /// <summary>
    /// A loop condition that never ends the loop but logs the launch's milestones: the first frame, and the first
    /// frame of the scene the start-up scene hands over to (the first a player can act in).
    /// </summary>
    static Func<bool> StartupMilestones()
    {
        int checks = 0;
        bool handedOver = false;
        return () =>
        {
            if (StartupClock.Reported) return false;
            checks++;
            if (checks == 2) StartupClock.Mark("first frame");
            if (handedOver) StartupClock.Report("first interactive frame");
            else if (checks >= 2 && SceneManager.ActiveScene.Name != GameScenes.StartupScene)
            {
                if (checks == 2) StartupClock.Report(null);
                else
                {
                    handedOver = true;
                    StartupClock.Mark(SceneManager.ActiveScene.Name + " built");
                }
            }
            return false;
        };
    }

    static int RunWindow(HostOptions options, List<ScriptCommand>? script)
    {
        using var host = new DesktopHost(options);
        if (!host.Open(out var error))
        {
            Log.Error(error ?? "Cannot open a window.");
            return 2;
        }
        host.SetIcon(Overtake.Game.Content.Icon.AppIcon.Paint(64), 64);
        return RunGame(options, host, script, () => new ScriptRunner(script!, host.ScriptInput, headless: false) { HandOverFrom = GameScenes.StartupScene });
    }

    static int RunHeadless(HostOptions options, List<ScriptCommand>? script)
    {
        using var host = new HeadlessHost();
        return RunGame(options, host, script, () => new ScriptRunner(script!, host.State, headless: true, host.FrameDelta) { HandOverFrom = GameScenes.StartupScene });
    }

    /// <summary>The run both hosts share: start the game, attach the script, run the frames, shut down.</summary>
    static int RunGame(HostOptions options, IHost host, List<ScriptCommand>? script, Func<ScriptRunner> newRunner)
    {
        if (!StartGame(options)) return 2;
        AudioCapture? capture = null;
        if (options.AudioCapturePath != null)
        {
            try { capture = AudioCapture.ToFile(options.AudioCapturePath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"cannot write the audio capture {options.AudioCapturePath}: {e.Message}");
                return 2;
            }
        }
        ScriptRunner? runner = null;
        if (script != null)
        {
            runner = newRunner();
            runner.Attach();
        }
        HostLoop.Run(host, StartupMilestones());
        runner?.GameEnded();
        ReplaySystem.Shutdown();
        EngineLoop.Shutdown();
        capture?.Dispose();
        if (runner?.Failure != null)
        {
            Console.Error.WriteLine(runner.Failure);
            return 1;
        }
        return 0;
    }
}
