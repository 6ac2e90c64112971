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

    /// <summary>"Level1 mode 0": whose best run this can be.</summary>
    public string BestKey => $"{Scene}-m{Mode}";
}
