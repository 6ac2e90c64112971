using System.Numerics;

namespace Overtake.Game.Replay;

/// <summary>A recorded run: what it was, how it started, every frame's input, and how it ended.</summary>
public sealed class RunReplay
{
    /// <summary>The build that recorded it; another build's replay is not played.</summary>
    public string Version = "";
    public int Seed;
    public string Scene = "";
    /// <summary>The mode (0-6), car, view (0 screen, 1 headset), controller type and camera the run started with.</summary>
    public int Mode, Car, View, Controller, Camera;
    public DateTime RecordedUtc;
    public StartState Start = new();
    public List<InputFrame> Frames = new();
    /// <summary>Every answer the device gave to "is the internet there?", in order.</summary>
    public List<bool> Reachability = new();
    public RunSummary Summary;
    public Vector3 FinalCarPosition;
    public List<TrackPoint> Track = new();

    /// <summary>
    /// The frames up to the run's end. A file holds just these; the run just played also keeps the frames after its
    /// end (the end screen, up to WATCH REPLAY), so watching it leaves the end screen as the player had it.
    /// </summary>
    public int RunFrames = -1;

    public int EndFrame => RunFrames >= 0 ? Math.Min(RunFrames, Frames.Count) : Frames.Count;

    /// <summary>The same replay holding the run's own frames only, as the file keeps it.</summary>
    public RunReplay RunOnly() => new()
    {
        Version = Version, Seed = Seed, Scene = Scene, Mode = Mode, Car = Car, View = View, Controller = Controller, Camera = Camera,
        RecordedUtc = RecordedUtc, Start = Start, Frames = Frames.GetRange(0, EndFrame), Reachability = new List<bool>(Reachability),
        Summary = Summary, FinalCarPosition = FinalCarPosition, Track = new List<TrackPoint>(Track),
    };

    /// <summary>"Level1 mode 0": whose best run this can be.</summary>
    public string BestKey => $"{Scene}-m{Mode}";
}
