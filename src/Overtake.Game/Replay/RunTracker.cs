using System.Numerics;
using Overtake.Engine;
using Overtake.Game.Frontend;
using Overtake.Game.Highway;
using Overtake.Game.Platform.Vehicle;

namespace Overtake.Game.Replay;

/// <summary>
/// Measures a run frame by frame, the same way while it is played and while its replay runs: the run's coins, the
/// distance the car covered, the run's time, where the car is, and what ended it.
/// </summary>
public sealed class RunTracker
{
    /// <summary>A jump further than this in one frame is the car being put back, not driven.</summary>
    const float MaxStep = 50f;
    const float TrackInterval = 0.25f;

    static RunEnd? reported;

    double distance;
    Vector3? last;
    float nextTrack;

    public int Coins { get; private set; }
    public float Seconds { get; private set; }
    public Vector3 CarPosition { get; private set; }
    public RunEnd? Ended { get; private set; }
    public List<TrackPoint> Track { get; } = new();

    public RunSummary Summary => new(Coins, (int)Math.Floor(distance), Seconds, Ended ?? RunEnd.Quit);

    /// <summary>The run's own end (the end screen): a crash, or in the car park every bay parked.</summary>
    public static void ReportEnd()
    {
        bool allParked = GameModeSelection.ParkingJam && ParkingJamGame.Instance is { } p && p.Target == null;
        reported ??= allParked ? RunEnd.Time : RunEnd.Crash;
    }

    /// <summary>Forgets an end reported before this run began.</summary>
    public static void ClearReported() => reported = null;

    /// <summary>After the frame's updates: takes the frame's figures; true once the run has ended.</summary>
    public bool Sample()
    {
        if (Ended != null) return true;
        var car = CarController.Static;
        if (car.IsAlive())
        {
            var p = car!.Transform.Position;
            if (last is { } l)
            {
                float step = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(l.X, l.Z));
                if (step < MaxStep) distance += step;
            }
            last = p;
            CarPosition = p;
            float t = Time.SinceSceneLoad;
            if (t >= nextTrack)
            {
                var f = car.Transform.Forward;
                Track.Add(new TrackPoint(t, p, MathF.Atan2(f.X, f.Z)));
                nextTrack = t + TrackInterval;
            }
        }
        Coins = GamePlayManager.totalCoins;
        Seconds = Time.SinceSceneLoad;
        if (reported is { } r)
        {
            Ended = r;
            reported = null;
        }
        return Ended != null;
    }

    internal static void Reset() => reported = null;
}
