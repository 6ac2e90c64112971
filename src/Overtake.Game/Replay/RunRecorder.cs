using Overtake.Engine;
using Overtake.Game.Core;
using Overtake.Game.Highway;
using Overtake.Game.Platform.Device;
using Overtake.Game.Scenes;
using Overtake.Game.Scenes.Run;

namespace Overtake.Game.Replay;

/// <summary>
/// Records the run being played: its start state the moment before its scene is built, then every frame's input;
/// when the run ends, however it ends, its summary line is logged and printed and the replay goes to the store.
/// </summary>
public sealed class RunRecorder
{
    readonly RunReplay replay;
    readonly RunTracker tracker = new();
    readonly RecordingDevice device;
    bool finished;

    RunRecorder(RunReplay replay, RecordingDevice device)
    {
        this.replay = replay;
        this.device = device;
    }

    public RunTracker Tracker => tracker;
    public RunReplay Replay => replay;

    /// <summary>The scenes that are runs: the highway's locations, the zombie run and the car park.</summary>
    public static bool IsRunScene(string scene) =>
        HighwayLocations.Find(scene) != null || scene == ZombieMode.SceneName || scene == ParkingJamMode.SceneName;

    /// <summary>Called before the run's scene is built.</summary>
    public static RunRecorder Begin(string scene)
    {
        RunTracker.ClearReported();
        var replay = new RunReplay
        {
            Version = App.Version,
            Seed = Engine.Random.Seed,
            Scene = scene,
            Mode = StoredKeys.GameMode.Get(),
            Car = StoredKeys.CurrentCar.Get(),
            View = StoredKeys.VrMode.Get() == 1 ? 1 : 0,
            Controller = StoredKeys.ControllerType.Get(),
            Camera = StoredKeys.CameraStatus.Get(),
            RecordedUtc = DateTime.UtcNow,
            Start = StartState.Capture(),
        };
        var device = new RecordingDevice(DeviceServices.Current, replay.Reachability);
        DeviceServices.Current = device;
        return new RunRecorder(replay, device);
    }

    /// <summary>The most frames kept after the run's end (ten minutes on its end screen); past them it cannot be watched.</summary>
    public const int MaxFramesAfterEnd = 10 * 60 * 60;

    /// <summary>Each frame, once input is polled; after the run's end too, until its scene is left.</summary>
    public void CaptureFrame()
    {
        if (TooLongAfterEnd) return;
        replay.Frames.Add(InputFrame.Capture());
    }

    /// <summary>The end screen stood so long that its frames are no longer kept, so the run is not offered to watch.</summary>
    public bool TooLongAfterEnd => finished && replay.Frames.Count - replay.RunFrames >= MaxFramesAfterEnd;

    public bool Finished => finished;

    /// <summary>Each frame after the updates; true when the run ended in it.</summary>
    public bool AfterFrame()
    {
        if (finished) return true;
        if (!tracker.Sample()) return false;
        Finish(tracker.Ended!.Value);
        return true;
    }

    /// <summary>Ends the recording: the summary, the device put back, the replay saved. A second call does nothing.</summary>
    public void Finish(RunEnd? endedBy = null)
    {
        if (finished) return;
        finished = true;
        if (ReferenceEquals(DeviceServices.Current, device)) DeviceServices.Current = device.Inner;
        var summary = tracker.Summary with { EndedBy = tracker.Ended ?? endedBy ?? RunEnd.Quit };
        replay.Summary = summary;
        replay.FinalCarPosition = tracker.CarPosition;
        replay.Track = tracker.Track;
        replay.RunFrames = replay.Frames.Count;
        summary.Announce("run");
        ReplayStore.Save(replay.RunOnly());
    }
}
