using Overtake.Engine;

namespace Overtake.Game.Replay;

/// <summary>
/// Takes part in every frame for the recorder and the replay: the frame's input once it is polled, the run's figures
/// once the updates are done, and the start of a run (or of a replay) the moment before its scene is built.
/// </summary>
public sealed class ReplaySystem : EngineSystem
{
    static ReplaySystem? installed;

    RunRecorder? recorder;
    ReplayPlayback? playback;

    /// <summary>The run being recorded, if any.</summary>
    public static RunRecorder? Recording => installed?.recorder;
    /// <summary>The replay playing (or armed to play), if any.</summary>
    public static ReplayPlayback? Playing => installed?.playback;
    /// <summary>The last replay that was played, kept after it ended, with what it measured.</summary>
    public static ReplayPlayback? LastPlayed { get; private set; }
    /// <summary>The last run recorded in this session, for WATCH REPLAY.</summary>
    public static RunReplay? LastRun { get; private set; }

    /// <summary>Records every run from now on (again after the engine's statics were reset).</summary>
    public static void Install()
    {
        if (installed != null && EngineLoop.GetSystem<ReplaySystem>() == installed) return;
        installed = new ReplaySystem();
        EngineLoop.AddSystem(installed);
        SceneManager.SceneLoading += installed.OnSceneLoading;
        SceneManager.SceneLoaded += installed.OnSceneLoaded;
    }

    void OnSceneLoaded(Scene scene)
    {
        if (recorder != null || playback != null) GhostCar.Attach(scene.Name, replaying: playback != null);
    }

    /// <summary>Plays the replay when its scene next loads (the caller loads it, or the launch does).</summary>
    public static ReplayPlayback Play(RunReplay replay, bool exitWhenDone)
    {
        Install();
        installed!.playback?.Stop();
        installed.playback = new ReplayPlayback(replay, exitWhenDone);
        LastPlayed = installed.playback;
        return installed.playback;
    }

    /// <summary>Ends the replay and gives the player's own game back.</summary>
    public static void StopPlaying()
    {
        if (installed?.playback is not { } p) return;
        installed.playback = null;
        p.Stop();
    }

    /// <summary>The game is quitting: a run still going ends by quit and is written before the process ends.</summary>
    public static void Shutdown()
    {
        if (installed == null) return;
        // the player's own settings come back before they are written for the last time
        StopPlaying();
        installed.recorder?.Finish(RunEnd.Quit);
        installed.recorder = null;
        ReplayStore.WaitUntilWritten();
    }

    void OnSceneLoading(int index, string scene)
    {
        if (recorder != null)
        {
            recorder.Finish(RunEnd.Quit);
            recorder = null;
        }
        if (playback != null)
        {
            if (playback.StartsWith(scene)) playback.Apply();
            return;
        }
        if (RunRecorder.IsRunScene(scene)) recorder = RunRecorder.Begin(scene);
    }

    public override int Order => -100;

    public override void PreUpdate()
    {
        if (recorder == null) return;
        recorder.CaptureFrame();
        if (recorder.TooLongAfterEnd && ReferenceEquals(LastRun, recorder.Replay)) LastRun = null;
    }

    public override void LateUpdate()
    {
        if (playback != null) { playback.AfterFrame(); return; }
        if (recorder != null && !recorder.Finished && recorder.AfterFrame()) LastRun = recorder.Replay;
    }

    public override void ResetState()
    {
        recorder = null;
        playback = null;
        if (ReferenceEquals(installed, this)) installed = null;
        LastRun = null;
        LastPlayed = null;
        RunTracker.Reset();
    }
}
