using System.Numerics;

namespace Overtake.Game.Scenes.Run;

/// <summary>The road every location shares: its lanes, rails and patches, and where the cars start.</summary>
public static class HighwayRoad
{
    public const float PatchLength = 100f;
    /// <summary>Where the first patch starts, so there is road behind the car at the start.</summary>
    public const float FirstPatchZ = -40f;

    /// <summary>Lane centres: the left two are the oncoming carriageway in the two-way mode.</summary>
    public static readonly float[] Lanes = { -5.6f, -1.9f, 1.9f, 5.6f };
    public const float BarrierX = 7.9f;
    /// <summary>The rails' collider: its inner face is the rail's, its top far above any car.</summary>
    public const float RailWallHeight = 6f, RailWallThickness = 3f;
    /// <summary>How far below the road a car counts as fallen out of the world.</summary>
    public const float FallDepth = 3f;

    /// <summary>Where the player's car starts: the second lane from the right, just past the first patch's start.</summary>
    public static readonly Vector3 PlayerStart = new(1.9f, 0f, 0f);

    /// <summary>Traffic templates wait far behind the start, so the first recycling pass places every copy.</summary>
    public static readonly Vector3 TrafficParking = new(0f, 0f, -1000f);

    /// <summary>Where a tunnel runs in its patch.</summary>
    public const float TunnelStart = 45f, TunnelEnd = 85f;
}
