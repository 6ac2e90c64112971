using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Game.Content.Road;
using Overtake.Game.Content.Scenery;
using Overtake.Game.Highway;

namespace Overtake.Game.Scenes;

public static partial class Level1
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

    static readonly Color SkyColour = new(0.55f, 0.72f, 0.9f);
    static readonly Material AsphaltPaint = Paint(new Color(0.2f, 0.2f, 0.22f));
    static readonly Material LinePaint = Paint(new Color(0.92f, 0.92f, 0.9f));
    static readonly Material CentrePaint = Paint(new Color(0.95f, 0.75f, 0.1f));
    static readonly Material GrassPaint = Paint(new Color(0.3f, 0.52f, 0.22f));
    static readonly Material BarrierPaint = Paint(new Color(0.7f, 0.72f, 0.74f));
    static readonly Material PostPaint = Paint(new Color(0.4f, 0.4f, 0.42f));
    static readonly Material TrunkPaint = Paint(new Color(0.38f, 0.25f, 0.14f));
    static readonly Material LeafPaint = Paint(new Color(0.16f, 0.4f, 0.16f));
    static readonly Material MagnetPaint = Paint(new Color(0.85f, 0.1f, 0.15f), 0.4f);
    static readonly Material TunnelPaint = Paint(new Color(0.45f, 0.43f, 0.4f));
    static readonly Material LampPaint = Paint(new Color(1f, 0.9f, 0.6f), 1f);
    const int BuildingLooks = 3;

    static SceneObject Solid(Transform parent, string name, string tag, Vector3 centre, Vector3 size, Material? look)
    {
        var go = look != null ? Part(parent, name, Box, look, centre, Vector3.One).SceneObject : new SceneObject(name, parent);
        go.Tag = tag;
        if (look == null) go.Transform.LocalPosition = centre;
        var c = go.AddComponent<BoxCollider>();
        c.Size = size;
        // the patches are laid end to end: cars ride across the joins of road, verges and barriers alike
        c.SmoothSeams = true;
        if (look != null)
        {
            go.Transform.LocalScale = size;
            c.Size = Vector3.One;
        }
        return go;
    }

    static BoxCollider Zone(Transform parent, string name, string tag, Vector3 centre, Vector3 size)
    {
        var go = new SceneObject(name, parent) { Tag = tag };
        go.Transform.LocalPosition = centre;
        var c = go.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = true;
        return c;
    }

    /// <summary>The parts every patch has: asphalt, markings, barriers, verges, lamps, trees and its recycling trigger.</summary>
    static SceneObject PatchBase(string name, out List<CoinsMovment> coins)
    {
        var patch = SceneObject.CreateTemplate(name);
        patch.Transform.Position = new Vector3(0f, 0f, FirstPatchZ);
        var t = patch.Transform;
        float mid = PatchLength * 0.5f;

        var asphalt = Solid(t, "Asphalt", "Road", new Vector3(0, -0.5f, mid), new Vector3(2 * BarrierX + 0.6f, 1f, PatchLength), AsphaltPaint);
        asphalt.Layer = HighwayLayers.Asphalt;
        foreach (float side in new[] { -1f, 1f })
        {
            // the verge is ground too, a metre thick, level with the asphalt's shoulder
            Solid(t, "Verge", "Untagged", new Vector3(side * 70f, -0.51f, mid), new Vector3(124f, 1f, PatchLength), GrassPaint);
            Part(t, "EdgeLine", Box, LinePaint, new Vector3(side * 7.45f, 0.01f, mid), new Vector3(0.15f, 0.02f, PatchLength));
            Part(t, "CentreLine", Box, CentrePaint, new Vector3(side * 0.12f, 0.01f, mid), new Vector3(0.12f, 0.02f, PatchLength));
            string rail = side > 0 ? "RightBarrier" : "LeftBarrier";
            Part(t, rail + "Rail", Box, BarrierPaint, new Vector3(side * BarrierX, 0.55f, mid), new Vector3(0.3f, 0.5f, PatchLength));
            // the rail holds as a wall far taller and thicker than it looks: a car at top speed glances off, never
            // climbs it or passes through it in one physics step
            Solid(t, rail, rail, new Vector3(side * (BarrierX - 0.15f + RailWallThickness * 0.5f), RailWallHeight * 0.5f - 0.5f, mid),
                new Vector3(RailWallThickness, RailWallHeight, PatchLength), null);
            for (float z = 2f; z < PatchLength; z += 4f)
                Part(t, "Post", Box, PostPaint, new Vector3(side * (BarrierX + 0.1f), 0.3f, z), new Vector3(0.12f, 0.6f, 0.12f));
            for (float z = 12.5f; z < PatchLength; z += 25f)
            {
                Part(t, "LampPole", Box, PostPaint, new Vector3(side * 9f, 4f, z), new Vector3(0.2f, 8f, 0.2f));
                Part(t, "LampHead", Box, LampPaint, new Vector3(side * 8.2f, 7.95f, z), new Vector3(1.6f, 0.15f, 0.4f));
            }
            for (float z = 6f; z < PatchLength; z += 11f)
            {
                float x = side * (13f + (z * 7f % 9f));
                Part(t, "Trunk", Box, TrunkPaint, new Vector3(x, 1.4f, z), new Vector3(0.45f, 2.8f, 0.45f));
                Part(t, "Crown", SphereMesh, LeafPaint, new Vector3(x, 3.9f, z), new Vector3(3.2f, 3.6f, 3.2f));
            }
        }
        foreach (float x in new[] { -3.75f, 3.75f })
            for (float z = 1f; z < PatchLength; z += 10f)
                Part(t, "LaneDash", Box, LinePaint, new Vector3(x, 0.01f, z + 2f), new Vector3(0.14f, 0.02f, 4f));

        Zone(t, "PatchTrigger", "Untagged", new Vector3(0, 2f, mid), new Vector3(2 * BarrierX, 4f, PatchLength));
        coins = new List<CoinsMovment>();
        return patch;
    }

    static void Finish(SceneObject patch, List<CoinsMovment> coins)
    {
        // the trigger's own object hears the car entering it
        patch.Transform.Find("PatchTrigger")!.SceneObject.AddComponent<TriggerEnterCar>().coinMove = coins.ToArray();
    }

    /// <summary>Patch A: a line of coins in the start lane, a coin arc across the right carriageway and a road hurdle.</summary>
    public static SceneObject RoadPatchA()
    {
        var patch = PatchBase("RoadPatchA", out var coins);
        var t = patch.Transform;
        for (int i = 0; i < 6; i++) coins.Add(RoadPieces.Coin(t, new Vector3(Lanes[2], RoadPieces.CoinHeight, 46f + i * 4f)));
        for (int i = 0; i < 7; i++)
        {
            float u = i / 6f;
            coins.Add(RoadPieces.Coin(t, new Vector3(Lanes[2] + (Lanes[3] - Lanes[2]) * u, RoadPieces.CoinHeight + 1.4f * MathF.Sin(u * MathF.PI), 80f + i * 2.5f)));
        }
        RoadPieces.Hurdle(t, new Vector3(Lanes[0], 0f, 70f));
        for (int i = 0; i < BuildingLooks; i++)
            foreach (float side in new[] { -1f, 1f })
            {
                float height = 12f + 5f * i;
                SceneryPieces.CityBuilding(t, new Vector3(side * (30f + 4f * i), 0f, 15f + 32f * i), new Vector3(10f, height, 12f), lit: 0f, variant: i, roadSide: -side);
            }
        Finish(patch, coins);
        return patch;
    }

    /// <summary>Patch B: a tunnel with its entry and exit markers, coins before it and a magnet pick-up.</summary>
    public static SceneObject RoadPatchB()
    {
        var patch = PatchBase("RoadPatchB", out var coins);
        var t = patch.Transform;
        for (int i = 0; i < 5; i++) coins.Add(RoadPieces.Coin(t, new Vector3(Lanes[3], RoadPieces.CoinHeight, 8f + i * 4f)));
        for (int i = 0; i < 5; i++) coins.Add(RoadPieces.Coin(t, new Vector3(Lanes[1], RoadPieces.CoinHeight, 14f + i * 4f)));

        var magnet = new SceneObject("MagnetPickup", t) { Tag = "Magnet" };
        magnet.Transform.LocalPosition = new Vector3(Lanes[2], 1f, 30f);
        var zone = magnet.AddComponent<SphereCollider>();
        zone.Radius = 0.9f;
        zone.IsTrigger = true;
        Part(magnet.Transform, "Horseshoe", Box, MagnetPaint, Vector3.Zero, new Vector3(0.9f, 0.9f, 0.3f));

        const float start = 45f, end = 85f;
        float len = end - start, mid = (start + end) * 0.5f;
        foreach (float side in new[] { -1f, 1f })
            Part(t, "TunnelWall", Box, TunnelPaint, new Vector3(side * 8.8f, 3.2f, mid), new Vector3(1.2f, 6.4f, len));
        Part(t, "TunnelRoof", Box, TunnelPaint, new Vector3(0, 6.9f, mid), new Vector3(18.8f, 1f, len));
        Part(t, "TunnelPortal", Box, TunnelPaint, new Vector3(0, 8.2f, start), new Vector3(20f, 2f, 1f));
        for (float z = start + 4f; z < end; z += 8f) Part(t, "TunnelLamp", Box, LampPaint, new Vector3(0, 6.35f, z), new Vector3(3f, 0.1f, 0.6f));
        Zone(t, "TunnelStart", "TunnelStart", new Vector3(0, 2f, start), new Vector3(2 * BarrierX, 4f, 1f));
        Zone(t, "TunnelEnd", "TunnelEnd", new Vector3(0, 2f, end), new Vector3(2 * BarrierX, 4f, 1f));
        Finish(patch, coins);
        return patch;
    }
}
