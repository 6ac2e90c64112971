using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Automation;
using Overtake.Engine.Hosting;
using Overtake.Game.Platform.Ads;
using Overtake.Game.Platform.Device;
using Overtake.Game.Replay;
using Overtake.Game.Scenes;

namespace Overtake.Game.Tests.Replay;

/// <summary>
/// The whole game launched headless as the launcher does it (scenes, data folder, ad manager, recorder), driven only
/// through the input layer; or a replay of a run played the way --replay plays it.
/// </summary>
public sealed class RecordedGame : IDisposable
{
    public readonly HeadlessHost Host;
    readonly System.Random? jitter;

    /// <summary>A launch; with <paramref name="jitterSeed"/> every frame lasts a different time, as in a window.</summary>
    public RecordedGame(string dataDir, int seed, string? scene, string ads = "", int? jitterSeed = null)
    {
        GameStatics.ResetAll(seed);
        Log.ToConsole = false;
        Host = new HeadlessHost();
        if (jitterSeed is int j) jitter = new System.Random(j);
        DeviceServices.Current = new FixedReachabilityDevice(NetworkReachability.ReachableViaLocalAreaNetwork);
        AdsSettings.Current = AdsSettings.Default.With("length=2,latency=0.3" + (ads.Length > 0 ? "," + ads : ""));
        ReplaySystem.Install();
        Assert.True(Boot.Start(new HostOptions { Headless = true, DataDir = dataDir, Seed = seed, SceneName = scene }, GameScenes.Build()));
        AdManagerObject.EnsureExists();
    }

    RecordedGame(string dataDir, RunReplay replay)
    {
        GameStatics.ResetAll(0);
        Log.ToConsole = false;
        Host = new HeadlessHost();
        ReplaySystem.Install();
        Playback = ReplaySystem.Play(replay, exitWhenDone: true);
        Assert.True(Boot.Start(new HostOptions { Headless = true, DataDir = dataDir, Seed = replay.Seed, SceneName = replay.Scene }, GameScenes.Build()));
        AdManagerObject.EnsureExists();
    }

    public ReplayPlayback? Playback { get; }

    /// <summary>Plays the replay to its end, as --replay does.</summary>
    public static ReplayPlayback Replay(string dataDir, RunReplay replay)
    {
        using var game = new RecordedGame(dataDir, replay);
        game.Host.RunUntil(maxFrames: replay.Frames.Count + 5);
        Assert.True(game.Playback!.Done, "the replay ran to its end");
        // a static put back without what it stands for (a cache flag without its cache) would show up here
        Assert.Empty(Log.Lines.Where(l => l.StartsWith("[error]", StringComparison.Ordinal)));
        return game.Playback;
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            if (jitter != null) Host.FrameDelta = (float)(0.010 + jitter.NextDouble() * 0.016);
            Host.Step(1);
        }
    }

    public void Seconds(float s) => Frames((int)(s * 60));

    public bool Until(Func<bool> done, float seconds)
    {
        int limit = (int)(seconds * 60);
        for (int i = 0; i < limit; i++)
        {
            if (done()) return true;
            Frames(1);
        }
        return done();
    }

    public void Hold(Key k, float seconds)
    {
        Host.Press(k);
        Seconds(seconds);
        Host.Release(k);
    }

    public void Tap(string name)
    {
        Assert.True(AutomationHooks.Ui!.TryLocateTapTarget(name, out var at, out var error), error);
        Host.PointerAt(at, true);
        Frames(1);
        Host.PointerAt(at, false);
        Frames(1);
    }

    public static bool Active(string name) => SceneObject.Find(name) is { ActiveInHierarchy: true };

    /// <summary>Quits as the launcher does; the run still going ends and its replay is on disk.</summary>
    public RunReplay Quit()
    {
        ReplaySystem.Shutdown();
        var path = ReplayStore.LastWritten;
        Assert.NotNull(path);
        return ReplayFormat.Decode(File.ReadAllBytes(path!), App.Version);
    }

    public void Dispose()
    {
        ReplaySystem.Shutdown();
        Host.Dispose();
        GameStatics.ResetAll();
    }
}
