using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Game.Content.Road;
using Overtake.Game.Content.Scenery;
using Overtake.Game.Content.Surfaces;
using Overtake.Game.Highway;
using static Overtake.Game.Scenes.Run.HighwayRoad;
using static Overtake.Game.Scenes.Run.RunCarsBuilder;
using static Overtake.Game.Scenes.Run.RunHudBuilder;
using static Overtake.Game.Scenes.Run.RunDialogsBuilder;
using static Overtake.Game.Scenes.Run.RunScene;

namespace Overtake.Game.Scenes.Run;

/// <summary>The run's road: its patches (open road and tunnels), roadside rows, rails, hurdles, and the small part and paint helpers the locations build with.</summary>
public static class RoadBuilder
{
    /// <summary>Where an open patch's road-works barriers stand, in the order a location adds them (lane, z in the patch).</summary>
    public static readonly (int lane, float z)[] HurdleSlots = { (0, 70f), (3, 28f), (1, 92f) };

    internal static Mesh? box, wheel, sphere;
    internal static Mesh Box => box ??= Mesh.Box(1f, 1f, 1f);
    internal static Mesh WheelMesh => wheel ??= Mesh.Cylinder(0.5f, 1f, 14);
    internal static Mesh SphereMesh => sphere ??= Mesh.Sphere(0.5f, 12, 8);
    /// <summary>The upper half of <see cref="SphereMesh"/>, for what stands half sunk in the ground: the buried half is never seen but would be drawn.</summary>
    internal static Mesh DomeMesh => dome ??= Dome(12, 4, "Dome", Dome(8, 3, "Dome Low", null));
    internal static Mesh? dome;

    internal static Mesh? rail, post;
    /// <summary>
    /// Galvanised steel catching the sun: the top face bright, the sides shading from a light upper edge to a darker
    /// foot. Corner colours, so it costs nothing per pixel.
    /// </summary>
    internal static Mesh RailMesh => rail ??= Steel(Mesh.Box(1f, 1f, 1f), 1f, 0.92f, 0.62f, "Rail");
    internal static Mesh PostMesh => post ??= Steel(Mesh.Box(1f, 1f, 1f), 1f, 0.9f, 0.5f, "Post");

    static Mesh Steel(Mesh box, float top, float upper, float foot, string name)
    {
        var colours = new Color[box.VertexCount];
        for (int i = 0; i < colours.Length; i++)
        {
            float k = box.Normals[i].Y > 0.5f ? top : box.Vertices[i].Y > 0f ? upper : foot;
            colours[i] = new Color(k, k, k);
        }
        return new Mesh(box.Vertices, box.Normals, box.UV, box.Triangles, colours, name);
    }

    internal static Mesh Dome(int segments, int rings, string name, Mesh? lowDetail)
    {
        var v = new List<Vector3>(); var uv = new List<Vector2>(); var t = new List<int>();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * 0.5f * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float th = MathF.Tau * s / segments;
                v.Add(new Vector3(MathF.Sin(phi) * MathF.Sin(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(th)) * 0.5f);
                uv.Add(new Vector2((float)s / segments, (float)r / rings));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                // wound as the sphere's own quads
                int a = r * row + s, c = a + row;
                t.AddRange(new[] { c, c + 1, a + 1, c, a + 1, a });
            }
        var normals = v.Select(Vector3.Normalize).ToArray();
        var mesh = new Mesh(v.ToArray(), normals, uv.ToArray(), t.ToArray(), null, name);
        if (lowDetail != null) mesh.LowDetail = lowDetail;
        return mesh;
    }

    internal static readonly Material MagnetPaint = Paint(new Color(0.85f, 0.1f, 0.15f), 0.4f);

    /// <summary>A part of a piece of scenery: a mesh of <paramref name="scale"/> at <paramref name="at"/> in its parent.</summary>
    public static MeshRenderer Part(Transform parent, string name, Mesh mesh, Material material, Vector3 at, Vector3 scale, Vector3? euler = null)
    {
        var go = new SceneObject(name, parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        if (euler is { } e) go.Transform.LocalRotation = Quat.Euler(e);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    /// <summary>A plain paint; <paramref name="emission"/> makes it glow in its own colour.</summary>
    public static Material Paint(Color c, float emission = 0f)
    {
        var m = new Material(c);
        if (emission > 0f) m.EmissionColor = c * new Color(emission, emission, emission);
        return m;
    }

    internal static SceneObject Solid(Transform parent, string name, string tag, Vector3 centre, Vector3 size, Material? look)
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

    internal static BoxCollider Zone(Transform parent, string name, string tag, Vector3 centre, Vector3 size)
    {
        var go = new SceneObject(name, parent) { Tag = tag };
        go.Transform.LocalPosition = centre;
        var c = go.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = true;
        return c;
    }

    /// <summary>The location's road pool: its open patches and its tunnel patches, each as often as the location says.</summary>
    internal static RoadPatch[] RoadPatches(HighwayLocation l)
    {
        var paints = new RoadPaints(l.Road, l.Ground);
        if (l.TunnelPatches > 0 && l.Tunnel == null) SceneryPieces.TunnelMeshes(TunnelEnd - TunnelStart);
        var list = new List<RoadPatch> { new() { roadObject_Patch = OpenPatch(l, paints), patch_Repeat_Quantity = Math.Max(1, l.OpenPatches) } };
        if (l.TunnelPatches > 0) list.Add(new RoadPatch { roadObject_Patch = TunnelPatch(l, paints), patch_Repeat_Quantity = l.TunnelPatches });
        return list.ToArray();
    }

    /// <summary>The road's materials, made once per scene from the location's palette.</summary>
    internal sealed class RoadPaints(RoadPalette p, GroundKind ground)
    {
        public readonly Material
            Asphalt = SurfaceTextures.Textured(SurfaceTextures.Asphalt(p.Asphalt, RoadWidth, Lanes), new Vector2(1f, PatchLength / SurfaceTextures.AsphaltRepeat), WeatherSky.RoadSurface),
            Verge = SurfaceTextures.Textured(SurfaceTextures.Ground(ground, p.Verge), new Vector2(VergeWidth / SurfaceTextures.GroundRepeat, PatchLength / SurfaceTextures.GroundRepeat), "Verge"),
            // the long lines stretch their picture along the patch, the dashes show it once each
            Lines = SurfaceTextures.Textured(SurfaceTextures.Paint(p.Lines), new Vector2(1f, PatchLength / 2f), "Edge Line"),
            Dashes = SurfaceTextures.Textured(SurfaceTextures.Paint(p.Lines), Vector2.One, "Lane Dash"),
            Centre = SurfaceTextures.Textured(SurfaceTextures.Paint(p.Centre), new Vector2(1f, PatchLength / 2f), "Centre Line"),
            // the steel's corner colours shade it down from its top; lifted so its sides keep the palette's tone
            Rail = Paint(Lift(p.Rail, 1.2f)), Posts = Paint(Lift(p.Posts, 1.3f));

        static Color Lift(Color c, float k) => new(MathF.Min(c.R * k, 1f), MathF.Min(c.G * k, 1f), MathF.Min(c.B * k, 1f), c.A);
    }

    internal const float RoadWidth = 2 * BarrierX + 0.6f, VergeWidth = 124f;

    /// <summary>What every patch has: asphalt, markings, rails, verges, the location's roadside rows and its recycling trigger.</summary>
    internal static SceneObject PatchBase(string name, HighwayLocation l, RoadPaints paint, out TriggerEnterCar trigger)
    {
        var patch = SceneObject.CreateTemplate(name);
        patch.Transform.Position = new Vector3(0f, 0f, FirstPatchZ);
        var t = patch.Transform;
        float mid = PatchLength * 0.5f;

        // the patch-long faces take no point lights: a light near one end would have them lit per pixel over their
        // whole length; the headlights' pool on the road stands in for it
        var asphalt = Solid(t, "Asphalt", GameTags.Road, new Vector3(0, -0.5f, mid), new Vector3(RoadWidth, 1f, PatchLength), paint.Asphalt);
        asphalt.Layer = HighwayLayers.Asphalt;
        Unlamped(asphalt);
        foreach (float side in new[] { -1f, 1f })
        {
            // the verge is ground too, a metre thick, level with the asphalt's shoulder
            Unlamped(Solid(t, "Verge", "Untagged", new Vector3(side * 70f, -0.51f, mid), new Vector3(VergeWidth, 1f, PatchLength), paint.Verge));
            Part(t, "EdgeLine", Box, paint.Lines, new Vector3(side * 7.45f, 0.01f, mid), new Vector3(0.15f, 0.02f, PatchLength)).ReceivePointLights = false;
            Part(t, "CentreLine", Box, paint.Centre, new Vector3(side * 0.12f, 0.01f, mid), new Vector3(0.12f, 0.02f, PatchLength)).ReceivePointLights = false;
            string rail = side > 0 ? GameTags.RightBarrier : GameTags.LeftBarrier;
            var railPart = Part(t, rail + "Rail", RailMesh, paint.Rail, new Vector3(side * BarrierX, 0.55f, mid), new Vector3(0.3f, 0.5f, PatchLength));
            railPart.ReceivePointLights = false;
            // the rail and its posts lay one soft strip on the verge
            var railShadow = railPart.SceneObject.AddComponent<BlobShadow>();
            railShadow.Size = new Vector2(1.1f, PatchLength);
            railShadow.Offset = new Vector3(0f, -0.55f, 0f);
            railShadow.Height = 0.8f;
            railShadow.Strength = 0.45f;
            railShadow.Lengthwise = true;
            // the rail holds as a wall far taller and thicker than it looks: a car at top speed glances off, never
            // climbs it or passes through it in one physics step
            Solid(t, rail, rail, new Vector3(side * (BarrierX - 0.15f + RailWallThickness * 0.5f), RailWallHeight * 0.5f - 0.5f, mid),
                new Vector3(RailWallThickness, RailWallHeight, PatchLength), null);
            for (float z = 2f; z < PatchLength; z += 4f)
                Part(t, "Post", PostMesh, paint.Posts, new Vector3(side * (BarrierX + 0.1f), 0.3f, z), new Vector3(0.12f, 0.6f, 0.12f));
        }
        foreach (float x in new[] { -3.75f, 3.75f })
            for (float z = 1f; z < PatchLength; z += 10f)
                Part(t, "LaneDash", Box, paint.Dashes, new Vector3(x, 0.01f, z + 2f), new Vector3(0.14f, 0.02f, 4f));
        Rows(t, l.Roadside);

        // the trigger's own object hears the car entering it
        trigger = Zone(t, "PatchTrigger", "Untagged", new Vector3(0, 2f, mid), new Vector3(2 * BarrierX, 4f, PatchLength))
            .SceneObject.AddComponent<TriggerEnterCar>();
        return patch;
    }

    internal static void Unlamped(SceneObject solid) => solid.GetComponent<MeshRenderer>()!.ReceivePointLights = false;

    internal static void Rows(Transform patch, RoadsideRow[] rows)
    {
        foreach (var row in rows)
            foreach (float side in new[] { -1f, 1f })
            {
                int i = 0;
                for (float z = row.FirstZ; z < PatchLength; z += row.Spacing)
                    row.Piece(patch, new Vector3(side * row.X, 0f, z), side, i++);
            }
    }

    /// <summary>
    /// How far the coin arc rises over the lane coins' height: its top stays below the lowest car's roof, so the arc
    /// reads as coins to sweep up, not a wall hanging in front of the windscreen and the chase camera.
    /// </summary>
    public const float ArcRise = 0.35f;

    /// <summary>The open patch: a line of coins in the start lane, a coin arc across the right carriageway, road-works and the landmarks.</summary>
    internal static SceneObject OpenPatch(HighwayLocation l, RoadPaints paint)
    {
        var patch = PatchBase("RoadPatchA", l, paint, out var trigger);
        var t = patch.Transform;
        var coins = new List<CoinsMovment>();
        for (int i = 0; i < 6; i++) coins.Add(RoadPieces.Coin(t, new Vector3(Lanes[2], RoadPieces.CoinHeight, 46f + i * 4f)));
        for (int i = 0; i < 7; i++)
        {
            float u = i / 6f;
            coins.Add(RoadPieces.Coin(t, new Vector3(Lanes[2] + (Lanes[3] - Lanes[2]) * u, RoadPieces.CoinHeight + ArcRise * MathF.Sin(u * MathF.PI), 80f + i * 2.5f)));
        }
        int hurdles = Math.Clamp(l.HurdlesPerPatch, 0, HurdleSlots.Length);
        for (int i = 0; i < hurdles; i++) RoadPieces.Hurdle(t, new Vector3(Lanes[HurdleSlots[i].lane], 0f, HurdleSlots[i].z));
        Rows(t, l.Landmarks);
        trigger.coinMove = coins.ToArray();
        return patch;
    }

    /// <summary>The tunnel patch: coins in two lanes and a magnet before a tunnel with its entry and exit markers.</summary>
    internal static SceneObject TunnelPatch(HighwayLocation l, RoadPaints paint)
    {
        var patch = PatchBase("RoadPatchB", l, paint, out var trigger);
        var t = patch.Transform;
        var coins = new List<CoinsMovment>();
        for (int i = 0; i < 5; i++) coins.Add(RoadPieces.Coin(t, new Vector3(Lanes[3], RoadPieces.CoinHeight, 8f + i * 4f)));
        for (int i = 0; i < 5; i++) coins.Add(RoadPieces.Coin(t, new Vector3(Lanes[1], RoadPieces.CoinHeight, 14f + i * 4f)));

        var magnet = new SceneObject("MagnetPickup", t) { Tag = GameTags.Magnet };
        magnet.Transform.LocalPosition = new Vector3(Lanes[2], 1f, 30f);
        var zone = magnet.AddComponent<SphereCollider>();
        zone.Radius = 0.9f;
        zone.IsTrigger = true;
        Part(magnet.Transform, "Horseshoe", Box, MagnetPaint, Vector3.Zero, new Vector3(0.9f, 0.9f, 0.3f));

        var mouth = new Vector3(0f, 0f, TunnelStart);
        if (l.Tunnel != null) l.Tunnel(t, mouth, 0f, 0);
        else SceneryPieces.Tunnel(t, mouth, TunnelEnd - TunnelStart);
        Zone(t, "TunnelStart", GameTags.TunnelStart, new Vector3(0, 2f, TunnelStart), new Vector3(2 * BarrierX, 4f, 1f));
        Zone(t, "TunnelEnd", GameTags.TunnelEnd, new Vector3(0, 2f, TunnelEnd), new Vector3(2 * BarrierX, 4f, 1f));
        trigger.coinMove = coins.ToArray();
        return patch;
    }
}
