using Overtake.Engine;
using Overtake.Game.Platform.Ads;
using Overtake.Game.Platform.Analytics;
using Overtake.Game.Platform.Device;

namespace Overtake.Game.Replay;

/// <summary>
/// Plays a recorded run: the moment its scene is about to be built, the run's start state is put in place (the
/// player's own settings set aside, untouched), then the host's frames run the recorded frames with their recorded
/// input and elapsed times, so the very same code makes the very same run. Nothing in it is stored or counted.
/// </summary>
public sealed class ReplayPlayback : IInputBackend
{
    /// <summary>The most frames run for one frame of the host (a fast replay, or a seek catching up).</summary>
    public const int MaxFramesPerHostFrame = 16;
    /// <summary>The most frames a seek or BACK runs unseen in one frame of the host (about a fifth of a second's work).</summary>
    public const int MaxCatchUpPerHostFrame = 1200;

    readonly RunReplay replay;
    RunTracker tracker = new();
    InputFrame? polled;
    LiveState? live;
    double budget;
    bool applied;
    bool restarting;
    bool drawing;
    /// <summary>Real seconds spent watching, so the player's clock goes on from where it was plus these.</summary>
    double watched;

    public ReplayPlayback(RunReplay replay, bool exitWhenDone)
    {
        this.replay = replay;
        ExitWhenDone = exitWhenDone;
    }

    public RunReplay Replay => replay;
    public RunTracker Tracker => tracker;
    /// <summary>The recorded frames run so far.</summary>
    public int Frame { get; private set; }
    public bool Started => applied;
    /// <summary>The run has ended in the replay (its line is known).</summary>
    public bool Done { get; private set; }
    /// <summary>Every recorded frame has run, the end screen's too.</summary>
    public bool AllPlayed => Frame >= replay.Frames.Count;
    /// <summary>--replay: print the line and quit at the end.</summary>
    public bool ExitWhenDone { get; }
    public bool Paused { get; set; }
    /// <summary>0.5, 1, 2 or 4 times the run's own pace.</summary>
    public float Speed { get; set; } = 1f;
    /// <summary>Frames still to run at once, without drawing (a seek forward).</summary>
    public int CatchUpTo { get; set; } = -1;

    /// <summary>Watching in the game: the viewer's camera and controls.</summary>
    public ReplayViewer? Viewer { get; set; }

    /// <summary>The player's own devices, set aside while the replay feeds the recorded input.</summary>
    public IInputBackend? LiveInput => live?.InputBackend;

    public float Progress => replay.Frames.Count == 0 ? 1f : (float)Frame / replay.Frames.Count;

    /// <summary>Seconds into the run at the current frame, and the whole run's length.</summary>
    public float Seconds => tracker.Seconds;
    public float Length => replay.Summary.Seconds;

    /// <summary>Whether the scene about to load is where this replay starts.</summary>
    public bool StartsWith(string scene) => !applied && scene == replay.Scene;

    /// <summary>Puts the run's start state in place; the player's own is kept to be given back by <see cref="Stop"/>.</summary>
    public void Apply()
    {
        live ??= LiveState.Capture();
        var s = replay.Start;
        Prefs.BeginSandbox(s.Prefs);
        StaticSnapshot.Restore(s.Statics);
        Engine.Random.State = s.Random;
        Time.Restore(s.Time);
        if (App.IsHeadless) Screen.SetSize(s.ScreenWidth, s.ScreenHeight);
        AdsSettings.Current = s.Ads;
        DeviceServices.Current = new ReplayDevice(replay.Reachability, s.DeviceNow, s.Time.RealTime, live.Device.Culture);
        AnalyticsService.Current = new SilentAnalytics();
        Input.Backend = this;
        Input.Captured = s.InputCaptured;
        Input.Prime(Scaled(s.Input.State));
        s.Input.ApplyOverrides();
        RunTracker.ClearReported();
        EngineLoop.Driver = Drive;
        applied = true;
        restarting = false;
        Frame = 0;
        budget = 0;
    }

    /// <summary>Starts the run over: its scene is built again at the end of the next frame, from the same start.</summary>
    public void Restart()
    {
        applied = false;
        Done = false;
        restarting = true;
        tracker = new RunTracker();
        Frame = 0;
        SceneManager.LoadScene(replay.Scene);
    }

    void IInputBackend.Poll(InputState state)
    {
        if (polled == null) return;
        state.CopyFrom(Scaled(polled.State));
    }

    /// <summary>A pointer recorded at another window size lands on the same control at this one.</summary>
    InputState Scaled(InputState recorded)
    {
        var s = replay.Start;
        if (Screen.Width == s.ScreenWidth && Screen.Height == s.ScreenHeight || s.ScreenWidth <= 0 || s.ScreenHeight <= 0) return recorded;
        var copy = new InputState();
        copy.CopyFrom(recorded);
        copy.PointerPosition = new System.Numerics.Vector2(recorded.PointerPosition.X * Screen.Width / s.ScreenWidth, recorded.PointerPosition.Y * Screen.Height / s.ScreenHeight);
        return copy;
    }

    /// <summary>The host's frame: as many recorded frames as the pace asks for, only the last one drawn.</summary>
    void Drive(float hostDelta)
    {
        watched += MathF.Min(hostDelta, Time.MaximumDeltaTime);
        Viewer?.HostFrame(hostDelta);
        // BACK has given the game back
        if (EngineLoop.Driver != Drive) { EngineLoop.Frame(hostDelta); return; }
        if (restarting)
        {
            // one unseen frame on the old scene, at whose end the run's scene is built again
            polled = null;
            EngineLoop.Frame(1f / 60f, render: false);
        }
        if (ExitWhenDone && App.IsHeadless)
        {
            if (Done) EngineLoop.RenderOnly();
            else RunFrame(render: true);
            return;
        }
        int n = 0;
        if (CatchUpTo > Frame) n = Math.Min(CatchUpTo - Frame, MaxCatchUpPerHostFrame);
        else if (!Paused && !Done)
        {
            budget = Math.Min(budget + hostDelta * Speed, 0.5);
            double b = budget;
            for (int i = Frame; i < replay.Frames.Count && n < MaxFramesPerHostFrame && b >= replay.Frames[i].Delta; i++) { b -= replay.Frames[i].Delta; n++; }
            budget = b;
        }
        if (n == 0)
        {
            if (CatchUpTo <= Frame) CatchUpTo = -1;
            Viewer?.BeforeDraw();
            if (EngineLoop.Driver == Drive) EngineLoop.RenderOnly();
            return;
        }
        for (int i = 0; i < n && !AllPlayed; i++)
        {
            bool wasDone = Done;
            RunFrame(render: i == n - 1);
            // plain watching stops at the run's end; only a seek or BACK runs the end screen's frames
            if (!wasDone && Done && CatchUpTo < 0) { Viewer?.BeforeDraw(); break; }
        }
        if (AllPlayed || CatchUpTo <= Frame) CatchUpTo = -1;
    }

    void RunFrame(bool render)
    {
        if (AllPlayed) { Finish(); return; }
        polled = replay.Frames[Frame];
        polled.ApplyOverrides();
        drawing = render;
        EngineLoop.Frame(polled.Delta, render);
    }

    /// <summary>After each replayed frame's updates (the replay system calls it).</summary>
    public void AfterFrame()
    {
        if (!applied || polled == null || AllPlayed) return;
        Frame++;
        if (!Done && (tracker.Sample() || Frame >= replay.EndFrame)) Finish();
        Viewer?.EnsureBuilt();
        if (drawing) Viewer?.BeforeDraw();
    }

    void Finish()
    {
        if (Done) return;
        Done = true;
        var summary = tracker.Summary with { EndedBy = tracker.Ended ?? RunEnd.Quit };
        if (ExitWhenDone)
        {
            summary.Announce("replay");
            App.Quit();
        }
        else Log.Info(summary.Line("replay"));
    }

    /// <summary>Gives the player's own settings, statics, clocks and devices back; the replay is over.</summary>
    public void Stop()
    {
        if (EngineLoop.Driver == Drive) EngineLoop.Driver = null;
        if (ReferenceEquals(Input.Backend, this)) Input.Backend = live?.InputBackend;
        live?.Restore(watched);
        live = null;
        Done = true;
    }

    /// <summary>What the player's own game had in place when the replay began.</summary>
    sealed class LiveState
    {
        public IInputBackend? InputBackend;
        public bool InputCaptured;
        public InputFrame Overrides = new();
        public Dictionary<string, object> Statics = new();
        public (ulong, ulong) Random;
        public TimeState Time;
        public IDeviceServices Device = DeviceServices.Current;
        public IAnalyticsService Analytics = AnalyticsService.Current;
        public AdsSettings Ads = AdsSettings.Current;
        public int ScreenWidth, ScreenHeight;

        public static LiveState Capture() => new()
        {
            InputBackend = Input.Backend,
            InputCaptured = Input.Captured,
            Overrides = InputFrame.Capture(),
            Statics = StaticSnapshot.Capture(),
            Random = Engine.Random.State,
            Time = Engine.Time.Capture(),
            ScreenWidth = Screen.Width,
            ScreenHeight = Screen.Height,
        };

        public void Restore(double watched)
        {
            Prefs.EndSandbox();
            StaticSnapshot.Restore(Statics);
            Engine.Random.State = Random;
            // real time went on while watching; the game's own time stood where the player left it
            Engine.Time.Restore(Time with { RealTime = Time.RealTime + watched });
            DeviceServices.Current = Device;
            AnalyticsService.Current = Analytics;
            AdsSettings.Current = Ads;
            Input.Captured = InputCaptured;
            Overrides.ApplyOverrides();
            if (App.IsHeadless) Screen.SetSize(ScreenWidth, ScreenHeight);
        }
    }
}
