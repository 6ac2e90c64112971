using System.Numerics;

namespace Overtake.Game.Replay;

/// <summary>Where the car stood at a moment of its run (seconds since the run scene loaded), for its ghost.</summary>
public readonly record struct TrackPoint(float Time, Vector3 Position, float Yaw);
