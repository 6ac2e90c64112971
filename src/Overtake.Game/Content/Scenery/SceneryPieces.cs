using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Game.Content.Cars;
using Overtake.Game.Content.Surfaces;

namespace Overtake.Game.Content.Scenery;

/// <summary>
/// Roadside pieces for the locations, each built where it stands (x right of the road, z along it, y up) as one
/// object drawn in one or two meshes: the solid parts in their own colours, and what glows (lamp heads, lit
/// windows) in an emissive mesh. Meshes are built once per look and shared by every copy; round parts take few
/// sides, as the software renderer pays for every triangle. None of them collides: the road's rails keep cars out.
/// </summary>
public static class SceneryPieces
{
    static Material? solid, glow, litWindows;
    static readonly Dictionary<string, Mesh> meshes = new();

    /// <summary>White, so each part's own colour shows.</summary>
    public static Material Solid => solid ??= new Material(Color.White, "Scenery");
    /// <summary>Lamp light and lit windows: bright in any light, through fog.</summary>
    public static Material Glow => glow ??= new Material(new Color(1f, 0.92f, 0.7f), "Scenery Glow") { EmissionColor = new Color(1f, 0.85f, 0.55f) };
    /// <summary>Facades' lit windows: their own picture of frame, panes and sill, drawn as bright as a glow.</summary>
    public static Material LitWindows => litWindows ??= new Material(Color.White, "Lit Windows") { MainTexture = SurfaceTextures.LitWindow(), Unlit = true };

    static readonly Color Steel = new(0.45f, 0.46f, 0.48f);
    static readonly Color Snow = new(0.92f, 0.94f, 0.98f);
    static readonly Color SnowShade = new(0.78f, 0.83f, 0.92f);
    static readonly Color Bark = new(0.36f, 0.25f, 0.16f);
    static readonly Color Pine = new(0.12f, 0.3f, 0.2f);

    static Mesh Shared(string name, Func<MeshParts> build)
    {
        lock (meshes)
        {
            if (!meshes.TryGetValue(name, out var m)) meshes[name] = m = build().Build(name);
            return m;
        }
    }

    /// <summary>
    /// A soft shadow at the piece's foot, <paramref name="across"/> m wide; what stands taller than a car also lays a
    /// long one away from the sun.
    /// </summary>
    public static BlobShadow Shadow(SceneObject piece, float across, float height, float strength = 0.5f)
    {
        var s = piece.AddComponent<BlobShadow>();
        s.Size = new Vector2(across, across);
        s.Round = true;
        s.Height = height;
        s.Strength = strength;
        s.GroundY = piece.Transform.Position.Y;
        return s;
    }

    static SceneObject Piece(Transform? parent, string name, Vector3 at, Mesh body, Mesh? glowing = null)
    {
        var go = new SceneObject(name, parent);
        go.Transform.LocalPosition = at;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = body;
        r.Material = Solid;
        if (glowing != null)
        {
            var g = new SceneObject("Glow", go.Transform).AddComponent<MeshRenderer>();
            g.Mesh = glowing;
            g.Material = Glow;
        }
        return go;
    }

    /// <summary>
    /// A street lamp 8 m tall whose arm reaches over the road toward <paramref name="reach"/> (-1 left, +1 right);
    /// with <paramref name="pointLight"/> its head also lights the road around it (costly: keep to where it shows).
    /// </summary>
    public static SceneObject StreetLamp(Transform? parent, Vector3 foot, float reach, bool pointLight = false, bool pool = false)
    {
        float s = MathF.Sign(reach) == 0 ? 1f : MathF.Sign(reach);
        string look = s > 0 ? "Street Lamp R" : "Street Lamp L";
        var body = Shared(look, () => new MeshParts()
            .Post(Vector3.Zero, 0.12f, 8f, Steel)
            .Post(Vector3.Zero, 0.2f, 0.6f, Steel * new Color(0.8f, 0.8f, 0.8f))
            .Box(new Vector3(s * 0.8f, 7.95f, 0), new Vector3(1.6f, 0.1f, 0.1f), Steel, new Vector3(0, 0, -s * 4f))
            .Box(new Vector3(s * 1.5f, 7.9f, 0), new Vector3(0.8f, 0.16f, 0.36f), Steel));
        var head = Shared(look + " Glow", () => new MeshParts().Box(new Vector3(s * 1.5f, 7.8f, 0), new Vector3(0.7f, 0.05f, 0.3f), Color.White));
        var lamp = Piece(parent, "StreetLamp", foot, body, head);
        Shadow(lamp, 0.7f, 8f, 0.45f);
        if (pool)
        {
            // after dark the lamp's light lies on the road under its head
            var p = new SceneObject("LampPool", lamp.Transform);
            p.Transform.LocalPosition = new Vector3(s * 1.5f, 0f, 0);
            var lp = p.AddComponent<LightPool>();
            lp.Radius = 6.5f;
            lp.GroundY = foot.Y;
        }
        if (pointLight)
        {
            var l = new SceneObject("LampLight", lamp.Transform);
            l.Transform.LocalPosition = new Vector3(s * 1.5f, 7.4f, 0);
            var light = l.AddComponent<Light>();
            light.Type = LightType.Point;
            light.Color = new Color(1f, 0.82f, 0.55f);
            light.Intensity = 1.4f;
            light.Range = 16f;
        }
        return lamp;
    }

    /// <summary>A roadside sign on its posts, its face toward oncoming drivers (-z).</summary>
    public static SceneObject Sign(Transform? parent, Vector3 foot, SignKind kind)
    {
        var white = new Color(0.95f, 0.95f, 0.93f);
        var body = Shared("Sign " + kind, () =>
        {
            var p = new MeshParts();
            switch (kind)
            {
                case SignKind.SpeedLimit:
                {
                    p.Post(Vector3.Zero, 0.04f, 2.2f, Steel);
                    p.Cylinder(new Vector3(0, 2.5f, 0), 0.42f, 0.04f, new Color(0.8f, 0.1f, 0.1f), new Vector3(90f, 0, 0), sides: 12);
                    p.Cylinder(new Vector3(0, 2.5f, -0.01f), 0.33f, 0.04f, white, new Vector3(90f, 0, 0), sides: 12);
                    // "100" in block figures
                    Lettering(p, "100", new Vector3(0, 2.5f, -0.035f), 0.055f, new Color(0.08f, 0.08f, 0.1f));
                    break;
                }
                case SignKind.Direction:
                {
                    var green = new Color(0.05f, 0.4f, 0.22f);
                    foreach (float x in new[] { -1.1f, 1.1f }) p.Post(new Vector3(x, 0, 0.05f), 0.06f, 3.2f, Steel);
                    p.Box(new Vector3(0, 3.4f, 0), new Vector3(3f, 1.5f, 0.06f), white);
                    p.Box(new Vector3(0, 3.4f, -0.01f), new Vector3(2.88f, 1.38f, 0.06f), green);
                    // a place name and its distance, an arrow up the road
                    Lettering(p, "EXIT 2", new Vector3(-0.25f, 3.7f, -0.045f), 0.07f, white);
                    Lettering(p, "KM 12", new Vector3(-0.3f, 3.15f, -0.045f), 0.07f, white);
                    p.Box(new Vector3(1.05f, 3.3f, -0.045f), new Vector3(0.12f, 0.55f, 0.01f), white);
                    p.Box(new Vector3(1.05f, 3.6f, -0.045f), new Vector3(0.3f, 0.3f, 0.01f), white, new Vector3(0, 0, 45f));
                    break;
                }
                default:
                {
                    p.Post(Vector3.Zero, 0.04f, 2f, Steel);
                    // a triangle: red rim, white field, a black mark
                    p.Cylinder(new Vector3(0, 2.45f, 0), 0.55f, 0.04f, new Color(0.8f, 0.1f, 0.1f), new Vector3(-90f, 0, 0), sides: 3);
                    p.Cylinder(new Vector3(0, 2.42f, -0.01f), 0.4f, 0.04f, white, new Vector3(-90f, 0, 0), sides: 3);
                    p.Box(new Vector3(0, 2.46f, -0.035f), new Vector3(0.07f, 0.28f, 0.01f), new Color(0.08f, 0.08f, 0.1f));
                    p.Box(new Vector3(0, 2.27f, -0.035f), new Vector3(0.07f, 0.07f, 0.01f), new Color(0.08f, 0.08f, 0.1f));
                    break;
                }
            }
            return p;
        });
        return Piece(parent, "Sign", foot, body);
    }

    static void Lettering(MeshParts p, string text, Vector3 centre, float cell, Color ink)
    {
        foreach (var (x, y) in PlateFont.InkedCells(text, cell))
            p.Panel(new Vector3(centre.X + x, centre.Y + y, centre.Z), new Vector2(cell * 1.02f, cell * 1.02f), -Vector3.UnitZ, ink);
    }

    /// <summary>
    /// Painted letters lying on the ground (bay numbers), all in one mesh: each entry a text, where its middle lies and
    /// whether it reads from +z (yaw 0) or from -z (yaw 180).
    /// </summary>
    public static SceneObject GroundLettering(Transform? parent, string name, IReadOnlyList<(string text, Vector3 at, float yaw)> texts, float cell, Color ink)
    {
        var p = new MeshParts();
        foreach (var (text, at, yaw) in texts)
        {
            // drawn long, as road paint is, so it reads at a low angle
            float s = yaw > 90f ? -1f : 1f;
            foreach (var (x, y) in PlateFont.InkedCells(text, cell))
                p.Panel(at + new Vector3(s * x, 0f, s * y * 1.4f), new Vector2(cell * 1.02f, cell * 1.42f), Vector3.UnitY, ink);
        }
        var piece = Piece(parent, name, Vector3.Zero, p.Build(name));
        piece.GetComponent<MeshRenderer>()!.ReceivePointLights = false;
        return piece;
    }

    /// <summary>A bank of ploughed snow <paramref name="length"/> m long along the road.</summary>
    public static SceneObject SnowBank(Transform? parent, Vector3 foot, float length = 12f)
    {
        var body = Shared("Snow Bank " + length.ToString(System.Globalization.CultureInfo.InvariantCulture), () =>
        {
            // a long low ridge with a few lumps thrown on top
            var p = new MeshParts().Mound(Vector3.Zero, new Vector3(2.6f, 0.55f, length), SnowShade, top: 0.55f, sides: 6);
            int lumps = Math.Max(1, (int)MathF.Round(length / 4f));
            float step = length / lumps;
            for (int i = 0; i < lumps; i++)
            {
                float z = -length * 0.5f + step * (i + 0.5f);
                p.Mound(new Vector3(0.15f * MathF.Sin(i * 2.3f), 0.3f, z), new Vector3(1.7f, 0.45f + 0.15f * MathF.Sin(i * 1.7f), step * 0.95f), Snow, top: 0.4f, sides: 6, yaw: 6f * MathF.Sin(i * 3.1f));
            }
            return p;
        });
        return Piece(parent, "SnowBank", foot, body);
    }

    /// <summary>A pine with snow on its tiers, <paramref name="height"/> m tall.</summary>
    public static SceneObject WinterTree(Transform? parent, Vector3 foot, float height = 7f)
    {
        var body = Shared("Winter Tree " + height.ToString(System.Globalization.CultureInfo.InvariantCulture), () =>
        {
            var p = new MeshParts().Post(Vector3.Zero, 0.18f, height * 0.3f, Bark);
            // three tiers, each capped with snow
            for (int i = 0; i < 3; i++)
            {
                float y = height * (0.18f + 0.24f * i), r = height * (0.3f - 0.07f * i), h = height * 0.42f;
                p.Cone(new Vector3(0, y, 0), r, h, Pine, sides: 7);
                p.Cone(new Vector3(0, y + h * 0.45f, 0), r * 0.58f, h * 0.56f, Snow, sides: 7);
            }
            return p;
        });
        var tree = Piece(parent, "WinterTree", foot, body);
        Shadow(tree, height * 0.55f, height);
        return tree;
    }

    static readonly Color Leaf = new(0.16f, 0.4f, 0.16f), LeafLight = new(0.3f, 0.5f, 0.18f), BirchBark = new(0.86f, 0.84f, 0.78f);

    /// <summary>A dark green fir, <paramref name="height"/> m tall: three tiers on a short trunk.</summary>
    public static SceneObject Fir(Transform? parent, Vector3 foot, float height = 8f)
    {
        var body = Shared("Fir " + height.ToString(System.Globalization.CultureInfo.InvariantCulture), () =>
        {
            var p = new MeshParts().Post(Vector3.Zero, 0.16f, height * 0.25f, Bark);
            for (int i = 0; i < 3; i++)
                p.Cone(new Vector3(0, height * (0.15f + 0.25f * i), 0), height * (0.28f - 0.06f * i), height * 0.45f, Pine * new Color(1f + 0.1f * i, 1f + 0.1f * i, 1f), sides: 7);
            return p;
        });
        var tree = Piece(parent, "Fir", foot, body);
        Shadow(tree, height * 0.5f, height);
        return tree;
    }

    /// <summary>A slim birch: a pale trunk and a tall, light crown of two lumps.</summary>
    public static SceneObject Birch(Transform? parent, Vector3 foot, float height = 7f)
    {
        var body = Shared("Birch " + height.ToString(System.Globalization.CultureInfo.InvariantCulture), () => new MeshParts()
            .Post(Vector3.Zero, 0.13f, height * 0.7f, BirchBark)
            .Mound(new Vector3(0, height * 0.38f, 0), new Vector3(2.2f, height * 0.45f, 2.2f), LeafLight, top: 0.45f, sides: 7)
            .Mound(new Vector3(0.2f, height * 0.62f, 0.1f), new Vector3(1.6f, height * 0.38f, 1.6f), LeafLight * new Color(1.1f, 1.08f, 1f), top: 0.2f, sides: 7));
        var tree = Piece(parent, "Birch", foot, body);
        Shadow(tree, 2.4f, height);
        return tree;
    }

    /// <summary>A clipped hedge <paramref name="length"/> m long along the road.</summary>
    public static SceneObject Hedge(Transform? parent, Vector3 foot, float length = 20f)
    {
        var body = Shared("Hedge " + length.ToString(System.Globalization.CultureInfo.InvariantCulture), () => new MeshParts()
            .Box(new Vector3(0, 0.65f, 0), new Vector3(1.1f, 1.3f, length), Leaf * new Color(0.9f, 1f, 0.9f))
            .Box(new Vector3(0, 1.33f, 0), new Vector3(0.9f, 0.08f, length - 0.2f), Leaf * new Color(1.15f, 1.15f, 1f)));
        var hedge = Piece(parent, "Hedge", foot, body);
        var s = Shadow(hedge, 1.8f, 1.3f, 0.4f);
        s.Round = false;
        s.Lengthwise = true;
        s.Size = new Vector2(1.8f, length);
        return hedge;
    }

    /// <summary>Longest stretch of fence drawn as one mesh: a shorter one is culled apart from the rest, and takes its stand-in sooner.</summary>
    public const float FenceStretch = 25f;

    /// <summary>
    /// A post-and-rail farm fence <paramref name="length"/> m long along the road, a post every 4 m, in stretches of
    /// at most <see cref="FenceStretch"/> m (one mesh each).
    /// </summary>
    public static SceneObject Fence(Transform? parent, Vector3 foot, float length = 100f)
    {
        var fence = new SceneObject("Fence", parent);
        fence.Transform.LocalPosition = foot;
        int stretches = Math.Max(1, (int)MathF.Ceiling(length / FenceStretch - 0.001f));
        float each = length / stretches;
        string name = "Fence " + length.ToString(System.Globalization.CultureInfo.InvariantCulture);
        for (int k = 0; k < stretches; k++)
        {
            float from = -length * 0.5f + k * each, to = from + each;
            var body = Shared(name + " " + k, () => FenceStretchParts(length, from, to, k == stretches - 1, everyOther: false));
            // beyond a hundred metres or so a post is a fraction of a pixel wide: every other one reads the same
            body.LowDetail ??= Shared(name + " " + k + " far", () => FenceStretchParts(length, from, to, k == stretches - 1, everyOther: true));
            Piece(fence.Transform, "Fence", new Vector3(0, 0, (from + to) * 0.5f), body);
        }
        return fence;
    }

    /// <summary>The posts and rails of one stretch from <paramref name="from"/> to <paramref name="to"/>, placed about the stretch's middle; posts keep the whole fence's 4 m beat.</summary>
    static MeshParts FenceStretchParts(float length, float from, float to, bool last, bool everyOther)
    {
        var wood = new Color(0.52f, 0.4f, 0.28f);
        var p = new MeshParts();
        float mid = (from + to) * 0.5f, span = to - from;
        int i = 0;
        for (float z = -length * 0.5f; z <= length * 0.5f; z += 4f, i++)
        {
            if (z < from || (z >= to && !last)) continue;
            if (everyOther && i % 2 == 1) continue;
            p.Box(new Vector3(0, 0.6f, z - mid), new Vector3(0.12f, 1.2f, 0.12f), wood);
        }
        p.Box(new Vector3(0, 1.0f, 0), new Vector3(0.06f, 0.12f, span), wood * new Color(1.1f, 1.1f, 1.1f));
        p.Box(new Vector3(0, 0.55f, 0), new Vector3(0.06f, 0.12f, span), wood * new Color(1.1f, 1.1f, 1.1f));
        return p;
    }

    /// <summary>A red barn with a pitched roof and white doors, and a silo beside it; <paramref name="toRoad"/> is the road's side.</summary>
    public static SceneObject Barn(Transform? parent, Vector3 foot, float toRoad = -1f)
    {
        float s = toRoad < 0 ? -1f : 1f;
        var red = new Color(0.6f, 0.16f, 0.12f);
        var roof = new Color(0.3f, 0.3f, 0.32f);
        var white = new Color(0.9f, 0.88f, 0.84f);
        var body = Shared("Barn " + s, () => new MeshParts()
            .Box(new Vector3(0, 2.5f, 0), new Vector3(9f, 5f, 14f), red)
            .Box(new Vector3(-2.6f, 6.2f, 0), new Vector3(6.2f, 0.3f, 14.6f), roof, new Vector3(0, 0, 35f))
            .Box(new Vector3(2.6f, 6.2f, 0), new Vector3(6.2f, 0.3f, 14.6f), roof, new Vector3(0, 0, -35f))
            .Box(new Vector3(0, 6.2f, 6.9f), new Vector3(8f, 2.6f, 0.2f), red)
            .Box(new Vector3(0, 6.2f, -6.9f), new Vector3(8f, 2.6f, 0.2f), red)
            .Panel(new Vector3(s * 4.52f, 1.8f, 0), new Vector2(4f, 3.6f), new Vector3(s, 0, 0), white)
            .Panel(new Vector3(s * 4.53f, 1.8f, 0), new Vector2(3.4f, 3.0f), new Vector3(s, 0, 0), red * new Color(0.8f, 0.8f, 0.8f))
            .Panel(new Vector3(0, 1.8f, -7.02f), new Vector2(4f, 3.6f), -Vector3.UnitZ, white)
            .Post(new Vector3(0, 0, 11f), 2.2f, 11f, new Color(0.72f, 0.74f, 0.76f), sides: 10)
            .Cone(new Vector3(0, 11f, 11f), 2.3f, 1.6f, roof, sides: 10));
        var barn = Piece(parent, "Barn", foot, body);
        var shade = Shadow(barn, 11f, 2.4f, 0.45f);
        shade.Round = false;
        shade.Size = new Vector2(11f, 16f);
        return barn;
    }

    /// <summary>A sandstone boulder about <paramref name="size"/> m across; <paramref name="variant"/> picks its shape.</summary>
    public static SceneObject DesertRock(Transform? parent, Vector3 foot, float size = 2.5f, int variant = 0)
    {
        var sand = new Color(0.68f, 0.52f, 0.38f);
        var shade = new Color(0.55f, 0.4f, 0.3f);
        int v = Math.Abs(variant) % 3;
        var body = Shared($"Desert Rock {size.ToString(System.Globalization.CultureInfo.InvariantCulture)} {v}", () => new MeshParts()
            .Mound(Vector3.Zero, new Vector3(size, size * (0.55f + 0.15f * v), size * 0.8f), sand, top: 0.55f, sides: 5, yaw: 20f * v)
            .Mound(new Vector3(size * 0.35f, 0, size * 0.2f), new Vector3(size * 0.6f, size * 0.4f, size * 0.55f), shade, top: 0.4f, sides: 5, yaw: 40f + 25f * v)
            .Mound(new Vector3(0, size * (0.5f + 0.15f * v), 0), new Vector3(size * 0.6f, size * 0.22f, size * 0.5f), shade, top: 0.3f, sides: 5, yaw: 70f));
        var rock = Piece(parent, "DesertRock", foot, body);
        Shadow(rock, size * 1.25f, size * 0.6f, 0.45f);
        return rock;
    }

    /// <summary>A saguaro cactus with two arms, <paramref name="height"/> m tall.</summary>
    public static SceneObject Cactus(Transform? parent, Vector3 foot, float height = 4f)
    {
        var green = new Color(0.28f, 0.45f, 0.2f);
        var body = Shared("Cactus " + height.ToString(System.Globalization.CultureInfo.InvariantCulture), () => new MeshParts()
            .Post(Vector3.Zero, 0.25f, height, green)
            .Cone(new Vector3(0, height, 0), 0.25f, 0.2f, green, top: 0.5f, sides: 6)
            .Box(new Vector3(-0.45f, height * 0.4f, 0), new Vector3(0.6f, 0.3f, 0.3f), green)
            .Post(new Vector3(-0.7f, height * 0.4f, 0), 0.16f, height * 0.35f, green)
            .Box(new Vector3(0.4f, height * 0.55f, 0), new Vector3(0.5f, 0.26f, 0.26f), green)
            .Post(new Vector3(0.62f, height * 0.55f, 0), 0.14f, height * 0.25f, green));
        var cactus = Piece(parent, "Cactus", foot, body);
        Shadow(cactus, 1.2f, height, 0.45f);
        return cactus;
    }

    /// <summary>A palm with a leaning trunk and a crown of fronds, <paramref name="height"/> m tall.</summary>
    public static SceneObject Palm(Transform? parent, Vector3 foot, float height = 8f)
    {
        var trunk = new Color(0.5f, 0.38f, 0.26f);
        var frond = new Color(0.22f, 0.5f, 0.2f);
        var body = Shared("Palm " + height.ToString(System.Globalization.CultureInfo.InvariantCulture), () =>
        {
            var p = new MeshParts();
            // the trunk in four pieces, each leaning a little more
            var at = Vector3.Zero;
            float piece = height / 4f;
            for (int i = 0; i < 4; i++)
            {
                float lean = 3f + 4f * i;
                var up = Vector3.Transform(Vector3.UnitY, Quat.Euler(0, 0, -lean));
                p.Cylinder(at + up * piece * 0.5f, 0.2f - 0.025f * i, piece * 1.04f, trunk, new Vector3(0, 0, -lean), sides: 6);
                at += up * piece;
            }
            for (int i = 0; i < 7; i++)
            {
                float yaw = i * 360f / 7f;
                var dir = Vector3.Transform(Vector3.UnitZ, Quat.Euler(0, yaw, 0));
                p.Box(at + dir * 1.2f - new Vector3(0, 0.3f, 0), new Vector3(0.5f, 0.05f, 2.6f), frond, new Vector3(25f, yaw, 0));
            }
            p.Cone(at - new Vector3(0, 0.25f, 0), 0.3f, 0.4f, trunk * new Color(0.7f, 0.7f, 0.7f), top: 0.4f, sides: 6);
            return p;
        });
        var palm = Piece(parent, "Palm", foot, body);
        Shadow(palm, 2.6f, height, 0.45f);
        return palm;
    }

    /// <summary>
    /// A city block <paramref name="size"/> m (width along x, height, depth along z) with rows of windows on the faces
    /// a driver sees (toward the road and toward oncoming traffic); <paramref name="lit"/> is the share of windows
    /// lit (0 by day), <paramref name="variant"/> picks the facade colour and which windows are lit, and
    /// <paramref name="roadSide"/> says which way the road lies (-1 toward -x, +1 toward +x).
    /// </summary>
    public static SceneObject CityBuilding(Transform? parent, Vector3 foot, Vector3 size, float lit = 0.4f, int variant = 0, float roadSide = -1f)
    {
        int v = Math.Abs(variant) % FacadeColours.Length;
        float toRoad = roadSide < 0 ? -1f : 1f;
        string key = $"Building {size.X}x{size.Y}x{size.Z} {v} {lit.ToString(System.Globalization.CultureInfo.InvariantCulture)} {toRoad}";
        return LitFacades(parent, "CityBuilding", foot, key, () => Facade(size, FacadeColours[v], lit, v, toRoad));
    }

    /// <summary>
    /// A row of tower blocks as one piece of two meshes, the same blocks <see cref="CityBuilding"/> would make one by
    /// one: each block is two draws of its own, and a street of them in view costs more in draws than in pixels.
    /// <paramref name="name"/> keys the shared meshes: rows of the same blocks share them.
    /// </summary>
    public static SceneObject CityBlocks(Transform? parent, Vector3 foot, string name, IReadOnlyList<(Vector3 at, Vector3 size, int variant)> blocks,
        float lit = 0.4f, float roadSide = -1f)
    {
        float toRoad = roadSide < 0 ? -1f : 1f;
        string key = $"City Blocks {name} {lit.ToString(System.Globalization.CultureInfo.InvariantCulture)} {toRoad}";
        return LitFacades(parent, "CityBlocks", foot, key, () =>
        {
            var body = new MeshParts();
            var glowing = new MeshParts();
            foreach (var (at, size, variant) in blocks)
            {
                int v = Math.Abs(variant) % FacadeColours.Length;
                var (b, g) = Facade(size, FacadeColours[v], lit, v, toRoad);
                body.Add(b, at);
                glowing.Add(g, at);
            }
            return (body, glowing);
        });
    }

    static readonly Color[] FacadeColours = { new(0.62f, 0.58f, 0.52f), new(0.45f, 0.5f, 0.58f), new(0.7f, 0.66f, 0.6f), new(0.35f, 0.34f, 0.36f) };

    /// <summary>Facades and their lit windows as one piece, their meshes made once per key.</summary>
    static SceneObject LitFacades(Transform? parent, string name, Vector3 foot, string key, Func<(MeshParts body, MeshParts glowing)> make)
    {
        Mesh mesh;
        Mesh? glowMesh;
        lock (meshes)
        {
            if (meshes.TryGetValue(key, out mesh!)) glowMesh = meshes.GetValueOrDefault(key + " Glow");
            else
            {
                var (body, glowing) = make();
                // the lit windows first: parts are drawn in the order their meshes were made
                glowMesh = glowing.Count > 0 ? meshes[key + " Glow"] = glowing.Build(key + " Glow") : null;
                meshes[key] = mesh = body.Build(key);
            }
        }
        // a car's lamps hardly reach a facade, but would have all of it lit per pixel
        var piece = Piece(parent, name, foot, mesh, glowMesh);
        foreach (var r in piece.GetComponentsInChildren<MeshRenderer>(true))
        {
            r.ReceivePointLights = false;
            if (r.Material == Glow) r.Material = LitWindows;
        }
        return piece;
    }

    static (MeshParts body, MeshParts glowing) Facade(Vector3 size, Color facade, float lit, int variant, float toRoad)
    {
        var body = new MeshParts();
        var glowing = new MeshParts();
        var glass = new Color(0.12f, 0.15f, 0.2f);
        var frame = Color.Lerp(facade, Color.White, 0.45f);
        var sill = Color.Lerp(facade, Color.White, 0.65f);
        const float floor = 3.2f, column = 2.6f;
        int floors = Math.Max(1, (int)((size.Y - 1.5f) / floor));
        var faces = new[] { (new Vector3(toRoad, 0, 0), size.Z, size.X * 0.5f), (-Vector3.UnitZ, size.X, size.Z * 0.5f) };
        int n = 0;
        foreach (var (normal, width, offset) in faces)
        {
            int columns = Math.Max(1, (int)(width / column));
            for (int f = 0; f < floors; f++)
                for (int c = 0; c < columns; c++)
                {
                    float along = -width * 0.5f + width / columns * (c + 0.5f);
                    var at = normal * (offset + 0.02f) + new Vector3(0, 1.8f + f * floor, 0)
                        + (normal.X != 0 ? new Vector3(0, 0, along) : new Vector3(along, 0, 0));
                    // a fixed scatter, so each variant keeps its own lit windows
                    bool on = Hash(variant * 7919 + n++) < lit;
                    (on ? glowing : body).Panel(at, new Vector2(1.3f, 1.6f), normal, on ? Color.White : glass);
                    // by day a pale frame round the pane and a sill under it, which catch the light; after dark
                    // they would not show, and a city street has thousands of windows to pay for
                    if (lit <= 0f)
                    {
                        body.Panel(at - normal * 0.01f, new Vector2(1.5f, 1.8f), normal, frame);
                        body.Panel(at + normal * 0.06f - new Vector3(0, 0.92f, 0), new Vector2(1.6f, 0.14f), normal, sill);
                    }
                }
        }
        // the walls after the windows in front of them: the wall behind a window is then turned away by the depth
        // test before it is shaded
        body.Box(new Vector3(0, size.Y * 0.5f, 0), size, facade);
        body.Box(new Vector3(0, size.Y + 0.4f, 0), new Vector3(size.X * 0.4f, 0.8f, size.Z * 0.4f), facade * new Color(0.8f, 0.8f, 0.8f));
        return (body, glowing);
    }

    static float Hash(int i)
    {
        uint x = (uint)i * 2654435761u;
        x ^= x >> 15; x *= 2246822519u; x ^= x >> 13;
        return (x & 0xFFFF) / 65535f;
    }

    /// <summary>
    /// A tunnel <paramref name="length"/> m long over a road <paramref name="width"/> m wide, from its entrance at the
    /// foot toward +z: tiled walls, a vaulted roof, a portal and a line of lamps down the middle.
    /// </summary>
    public static SceneObject Tunnel(Transform? parent, Vector3 foot, float length = 40f, float width = 17.6f)
    {
        var (body, lamps) = TunnelMeshes(length, width);
        // one mesh the length of the tunnel: lit per pixel by a car's lamps, all of it on screen would be
        var tunnel = Piece(parent, "Tunnel", foot, body, lamps);
        tunnel.GetComponent<MeshRenderer>()!.ReceivePointLights = false;
        return tunnel;
    }

    /// <summary>
    /// The tunnel's shared meshes, made on first use. Parts are drawn in the order their meshes were made: made before
    /// the roadside's, the walls are drawn first and what stands behind them is turned away by the depth test.
    /// </summary>
    public static (Mesh body, Mesh lamps) TunnelMeshes(float length = 40f, float width = 17.6f)
    {
        string key = $"Tunnel {length.ToString(System.Globalization.CultureInfo.InvariantCulture)} {width.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
        var concrete = new Color(0.5f, 0.48f, 0.45f);
        var tiles = new Color(0.78f, 0.78f, 0.74f);
        float hw = width * 0.5f, mid = length * 0.5f;
        var body = Shared(key, () =>
        {
            var p = new MeshParts();
            foreach (float side in new[] { -1f, 1f })
            {
                p.Box(new Vector3(side * (hw + 0.6f), 3.2f, mid), new Vector3(1.2f, 6.4f, length), concrete);
                // the light tiled band a driver sees, with a dark kerb stripe
                p.Panel(new Vector3(side * (hw - 0.01f), 2.2f, mid), new Vector2(length, 3f), new Vector3(-side, 0, 0), tiles);
                p.Panel(new Vector3(side * (hw - 0.01f), 0.35f, mid), new Vector2(length, 0.5f), new Vector3(-side, 0, 0), new Color(0.2f, 0.2f, 0.2f));
                // the tiled band in panels: a dark joint every four metres
                for (float z = 4f; z < length; z += 4f)
                    p.Panel(new Vector3(side * (hw - 0.02f), 2.2f, z), new Vector2(0.08f, 3f), new Vector3(-side, 0, 0), tiles * new Color(0.7f, 0.7f, 0.7f));
                // lamp housings along the wall tops and a green emergency niche halfway
                for (float z = 6f; z < length; z += 8f)
                    p.Box(new Vector3(side * (hw - 0.1f), 4.6f, z), new Vector3(0.2f, 0.25f, 1.4f), new Color(0.3f, 0.3f, 0.3f));
                p.Box(new Vector3(side * (hw - 0.03f), 1.6f, mid), new Vector3(0.06f, 2.2f, 1.4f), new Color(0.1f, 0.45f, 0.25f));
                // the vault: two slopes from the wall tops to the flat crown
                p.Box(new Vector3(side * hw * 0.72f, 7.05f, mid), new Vector3(hw * 0.62f, 0.6f, length), concrete, new Vector3(0, 0, -side * 15f));
            }
            p.Box(new Vector3(0, 7.6f, mid), new Vector3(hw * 0.9f, 0.6f, length), concrete);
            // the portal over the entrance
            p.Box(new Vector3(0, 8.1f, 0), new Vector3(width + 2.4f, 2.2f, 1f), concrete * new Color(0.85f, 0.85f, 0.85f));
            foreach (float side in new[] { -1f, 1f }) p.Box(new Vector3(side * (hw + 1.6f), 3.5f, 0), new Vector3(1.6f, 7f, 1f), concrete * new Color(0.85f, 0.85f, 0.85f));
            return p;
        });
        var lamps = Shared(key + " Glow", () =>
        {
            var p = new MeshParts();
            for (float z = 4f; z < length; z += 8f) p.Panel(new Vector3(0, 7.28f, z), new Vector2(2.6f, 0.5f), -Vector3.UnitY, Color.White);
            // the wall lamps' lenses, facing the road
            foreach (float side in new[] { -1f, 1f })
                for (float z = 6f; z < length; z += 8f) p.Panel(new Vector3(side * (hw - 0.21f), 4.52f, z), new Vector2(1.2f, 0.1f), new Vector3(-side, -0.3f, 0), Color.White);
            return p;
        });
        return (body, lamps);
    }
}
