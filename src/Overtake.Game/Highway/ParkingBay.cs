using System.Numerics;
using Overtake.Engine;

namespace Overtake.Game.Highway;

/// <summary>
/// One bay of the car park, at its object's place: <see cref="size"/> is its width across and its length along the
/// object's forward axis. A car counts as parked in it when all four corners of its footprint are inside the lines,
/// it points along the bay (nose in or tail in) within <see cref="angleTolerance"/>, and it has stopped.
/// </summary>
public class ParkingBay : Behaviour
{
    public Vector2 size = new(3f, 5.6f);
    /// <summary>Degrees off the bay's axis that still count as straight.</summary>
    public float angleTolerance = 10f;
    /// <summary>Coins for parking here, and the seconds within which the time bonus is earned.</summary>
    public int coins = 100;
    public float parTime = 30f;
    /// <summary>
    /// Where the lit stop line crosses the bay, metres along its axis from its middle (toward the end a car drives
    /// in to); the nose at it is the moment to brake. 0: no stop line.
    /// </summary>
    public float stopLine;

    /// <summary>The stop line's middle in the world, when the bay has one.</summary>
    public Vector3 StopLinePoint => Transform.TransformPoint(new Vector3(0f, 0f, stopLine));

    /// <summary>Below this speed (km/h) the car counts as stopped.</summary>
    public const float StillSpeed = 1f;

    /// <summary>
    /// Where a car stands against this bay: <paramref name="centre"/> and <paramref name="rotation"/> are its footprint's
    /// middle and its heading, <paramref name="footprint"/> its width and length, <paramref name="speed"/> in km/h.
    /// </summary>
    public ParkingFit Fit(Vector3 centre, Quaternion rotation, Vector2 footprint, float speed)
    {
        var inverse = Quaternion.Inverse(Transform.Rotation);
        var local = Vector3.Transform(centre - Transform.Position, inverse);
        var forward = Vector3.Transform(Vector3.Transform(Vector3.UnitZ, rotation), inverse);
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-6f) return ParkingFit.Outside;
        forward = Vector3.Normalize(forward);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var half = footprint * 0.5f;
        for (int i = 0; i < 4; i++)
        {
            var corner = local + right * (i % 2 == 0 ? -half.X : half.X) + forward * (i < 2 ? -half.Y : half.Y);
            if (MathF.Abs(corner.X) > size.X * 0.5f || MathF.Abs(corner.Z) > size.Y * 0.5f) return ParkingFit.Outside;
        }
        // nose in or tail in: only the line of the car matters
        float off = MathF.Acos(Math.Clamp(MathF.Abs(forward.Z), 0f, 1f)) * Mathf.Rad2Deg;
        if (off > angleTolerance) return ParkingFit.Skewed;
        return speed >= StillSpeed ? ParkingFit.Moving : ParkingFit.Parked;
    }

    /// <summary>The time bonus after <paramref name="seconds"/> on this bay: ten coins for every whole second under par.</summary>
    public int TimeBonus(float seconds) => Math.Max(0, (int)MathF.Ceiling(parTime - seconds)) * ParkingJamGame.BonusPerSecond;
}
