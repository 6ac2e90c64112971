using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Game.Content.Cars;
using Overtake.Game.Frontend;
using Overtake.Game.Platform.Vehicle;
using Overtake.Game.Utilities;
using Overtake.Game.Content;
using Overtake.Game.Highway;
using Overtake.Game.Content.Surfaces;
using static Overtake.Game.Scenes.MainMenuScene;
using static Overtake.Game.Scenes.RunPanelsBuilder;

namespace Overtake.Game.Scenes;

/// <summary>The showroom behind the menu: the stand, its lights, the camera and a display model of every car.</summary>
internal static class ShowroomBuilder
{
    internal static readonly Color ShowroomSky = new(0.07f, 0.09f, 0.13f);

    /// <summary>Behind the panels: a car turning slowly on a lit stand in a dark showroom, to the right of the menu.</summary>
    internal static ShowroomCar Showroom()
    {
        SceneLighting.Set(new Color(0.38f, 0.4f, 0.46f), ShowroomSky, 14f, 40f, new Vector3(50f, -35f, 0f), Color.White, 1.15f, "ShowroomLight");

        // polished concrete slabs, two and a half metres square: glossy, so the car shows faintly in them; open under the
        // stand, whose own top shows the car
        var floor = new SceneObject("ShowroomFloor").AddComponent<MeshRenderer>();
        floor.Mesh = FloorAround(60f, DiscRadius + 0.05f, 48);
        floor.Material = SurfaceTextures.Textured(SurfaceTextures.PolishedConcrete(new Color(0.17f, 0.18f, 0.21f)), new Vector2(60f / 5f, 60f / 5f), "Showroom Floor");
        floor.Material.Color = new Color(1f, 1f, 1f, FloorCover);
        floor.Material.SeeThroughFloor = true;
        Studio();

        var stand = new SceneObject("Turntable");
        stand.Transform.Position = new Vector3(0f, 0f, 0f);
        var discMesh = Mesh.Cylinder(DiscRadius, StandHeight, 48);
        var disc = new SceneObject("Disc", stand.Transform).AddComponent<MeshRenderer>();
        disc.Mesh = Faces(discMesh, top: false, "Disc Side");
        disc.Transform.LocalPosition = new Vector3(0f, StandHeight * 0.5f, 0f);
        disc.Material = Paint(new Color(0.3f, 0.32f, 0.36f));
        // seen through the top, the disc's wall from inside: the dark studio it mirrors, not the rim and floor beyond
        var well = new SceneObject("DiscInside", stand.Transform).AddComponent<MeshRenderer>();
        well.Mesh = Inside(Faces(discMesh, top: false, "Disc Wall", sides: true), "Disc Inside");
        well.Transform.LocalPosition = disc.Transform.LocalPosition;
        well.Material = new Material(ShowroomSky, "Disc Inside") { Unlit = true };
        var top = new SceneObject("DiscTop", stand.Transform).AddComponent<MeshRenderer>();
        top.Mesh = Faces(discMesh, top: true, "Disc Top");
        top.Transform.LocalPosition = disc.Transform.LocalPosition;
        top.Material = new Material(new Color(0.2f, 0.21f, 0.25f, DiscCover), "Disc Top") { SeeThroughFloor = true };
        var rim = new SceneObject("Rim", stand.Transform).AddComponent<MeshRenderer>();
        // a band round the disc, clear of its see-through top: whatever lies under the top shows through it
        rim.Mesh = Mesh.Combine("Stand Rim", (Faces(Mesh.Cylinder(3.05f, 0.06f, 48), top: false, "Rim Side"), Matrix4x4.Identity), (FlatRing(3.05f, DiscRadius + 0.005f, 48, "Rim Top"), Matrix4x4.CreateTranslation(0f, 0.03f, 0f)));
        rim.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        rim.Material = new Material(new Color(1f, 0.69f, 0.13f), "Stand Rim") { EmissionColor = new Color(0.6f, 0.38f, 0.05f) };
        // the stand's edge and glowing rim in the floor round it; each car brings its own image when it first shows
        Mirror("DiscReflection", disc, new Vector3(0f, -StandHeight * 0.5f, 0f));
        Mirror("RimReflection", rim, new Vector3(0f, -0.03f, 0f), Faces(Mesh.Cylinder(3.05f, 0.06f, 48), top: false, "Rim Side"));
        stand.AddComponent<ObjectRotate>().speedVector = new Vector3(0f, 14f, 0f);

        // every garage car waits on the stand; the stored one, or the one the garage points at, shows
        var showroom = stand.AddComponent<ShowroomCar>();
        showroom.models = Array.ConvertAll(PlayerCars.Templates, t => DisplayModel(t, stand.Transform));
        showroom.floorImages = true;

        // light strips on the back wall
        for (int i = 0; i < 5; i++)
        {
            var strip = new SceneObject("LightStrip" + i).AddComponent<MeshRenderer>();
            strip.Mesh = Mesh.Box(0.25f, 3.2f, 0.1f);
            strip.Transform.Position = new Vector3(-6f + i * 4.5f, 2.2f, 11.9f);
            strip.Material = new Material(new Color(0.8f, 0.85f, 1f), "Light Strip") { EmissionColor = new Color(0.5f, 0.55f, 0.7f) };
            Mirror("LightStripReflection", strip, strip.Transform.Position * new Vector3(1f, -1f, 1f));
        }

        var cam = new SceneObject("MenuCamera") { Tag = GameTags.MainCamera };
        // the car sits right of centre, clear of the menu column on the left
        cam.Transform.Position = new Vector3(-4.2f, 2.6f, -9.6f);
        cam.Transform.LookAt(new Vector3(-0.9f, 0.5f, 0f));
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.ClearColor = ShowroomSky;
        camera.FarClipPlane = 80f;
        return showroom;
    }

    /// <summary>
    /// The studio round the stand: a backdrop wall with a glowing skirting line, side walls, a lighting truss with
    /// three spots whose beams fall on the car and pool on the floor, and a soft glow round the stand.
    /// </summary>
    internal static void Studio()
    {
        var wall = new Material(new Color(0.13f, 0.15f, 0.19f), "Studio Wall");
        Block("Backdrop", new Vector3(0f, 6f, 12.2f), new Vector3(60f, 12f, 0.4f), wall);
        Block("WallLeft", new Vector3(-16f, 6f, 0f), new Vector3(0.4f, 12f, 30f), wall);
        Block("WallRight", new Vector3(16f, 6f, 0f), new Vector3(0.4f, 12f, 30f), wall);
        var skirting = new Material(new Color(0.95f, 0.65f, 0.2f), "Studio Skirting") { EmissionColor = new Color(0.7f, 0.42f, 0.1f) };
        Block("SkirtingLight", new Vector3(0f, 0.12f, 11.95f), new Vector3(60f, 0.08f, 0.05f), skirting);
        Block("SkirtingReflection", new Vector3(0f, -0.12f, 11.95f), new Vector3(60f, 0.08f, 0.05f), FloorReflection.Mirrored(skirting));
        var steel = new Material(new Color(0.22f, 0.23f, 0.26f), "Truss");
        Block("Truss", new Vector3(0f, 6.2f, 0.5f), new Vector3(14f, 0.25f, 0.25f), steel);
        var lens = new Material(new Color(1f, 0.97f, 0.9f), "Spot Lens") { EmissionColor = new Color(1f, 0.95f, 0.85f) };
        var beam = new Material(new Color(1f, 0.95f, 0.8f, 0.07f), "Spot Beam") { EmissionColor = new Color(0.25f, 0.23f, 0.2f), Unlit = true };
        foreach (float x in new[] { -4.5f, 0f, 4.5f })
        {
            var spot = new SceneObject("Spot");
            spot.Transform.Position = new Vector3(x, 5.9f, 0.5f);
            Block("Housing", spot.Transform.Position + new Vector3(0f, 0.1f, 0f), new Vector3(0.5f, 0.5f, 0.5f), steel, spot.Transform);
            Block("Lens", spot.Transform.Position - new Vector3(0f, 0.16f, 0f), new Vector3(0.4f, 0.04f, 0.4f), lens, spot.Transform);
            // a faint cone of light down to the floor, wider at the bottom
            var cone = new SceneObject("Beam", spot.Transform).AddComponent<MeshRenderer>();
            cone.Mesh = BeamMesh;
            cone.Material = beam;
            cone.Transform.Position = new Vector3(x * 0.55f, 2.95f, 0.2f);
            cone.Transform.LocalScale = new Vector3(1f, 5.9f, 1f);
            var pool = new SceneObject("SpotPool", spot.Transform);
            pool.Transform.Position = new Vector3(x * 0.55f, 0f, 0.2f);
            var lp = pool.AddComponent<LightPool>();
            lp.Radius = 3.4f;
            lp.Color = new Color(0.2f, 0.19f, 0.16f);
        }
    }

    /// <summary>The turntable's radius and height: the car stands on its top.</summary>
    internal const float DiscRadius = 2.9f, StandHeight = 0.16f;

    /// <summary>How much of their own colour the floor and the disc's top lay over the car mirrored under them.</summary>
    internal const float FloorCover = 0.74f, DiscCover = 0.66f;

    /// <summary>A square floor <paramref name="size"/> across, with a round opening of <paramref name="hole"/> in the middle; uv as <see cref="Mesh.Plane"/>'s.</summary>
    internal static Mesh FloorAround(float size, float hole, int segments) => Flat(size * 0.5f, hole, segments, square: true, "Showroom Floor");

    /// <summary>A flat ring facing up between two circles.</summary>
    internal static Mesh FlatRing(float outer, float hole, int segments, string name) => Flat(outer, hole, segments, square: false, name);

    static Mesh Flat(float half, float hole, int segments, bool square, string name)
    {
        // spokes from the opening to the edge; with a multiple of eight they meet a square's corners exactly
        segments = Math.Max(8, segments / 8 * 8);
        float size = half * 2f;
        int n = segments + 1;
        var v = new Vector3[n * 2];
        var uv = new Vector2[n * 2];
        var normals = new Vector3[n * 2];
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / segments;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            var edge = dir * (square ? half / MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Z)) : half);
            v[i * 2] = dir * hole;
            v[i * 2 + 1] = edge;
        }
        for (int i = 0; i < v.Length; i++)
        {
            uv[i] = new Vector2(v[i].X / size + 0.5f, 0.5f - v[i].Z / size);
            normals[i] = Vector3.UnitY;
        }
        var tri = new int[segments * 6];
        for (int i = 0; i < segments; i++)
        {
            int a = i * 2, b = a + 2;
            // clockwise seen from above
            tri[i * 6] = a; tri[i * 6 + 1] = a + 1; tri[i * 6 + 2] = b + 1;
            tri[i * 6 + 3] = a; tri[i * 6 + 4] = b + 1; tri[i * 6 + 5] = b;
        }
        return new Mesh(v, normals, uv, tri, null, name);
    }

    /// <summary>
    /// The triangles of <paramref name="mesh"/> facing straight up (its top), or all the others; with
    /// <paramref name="sides"/>, only those facing neither up nor down.
    /// </summary>
    internal static Mesh Faces(Mesh mesh, bool top, string name, bool sides = false)
    {
        var tri = new List<int>();
        var t = mesh.Triangles;
        var n = mesh.Normals;
        for (int i = 0; i < t.Length; i += 3)
        {
            float y = MathF.Min(n[t[i]].Y, MathF.Min(n[t[i + 1]].Y, n[t[i + 2]].Y)), most = MathF.Max(n[t[i]].Y, MathF.Max(n[t[i + 1]].Y, n[t[i + 2]].Y));
            bool keep = sides ? most < 0.99f && y > -0.99f : (y > 0.99f) == top;
            if (keep) tri.AddRange(new[] { t[i], t[i + 1], t[i + 2] });
        }
        return new Mesh(mesh.Vertices, mesh.Normals, mesh.UV, tri.ToArray(), mesh.Colors, name);
    }

    /// <summary>The mesh turned inside out: its faces show from within.</summary>
    internal static Mesh Inside(Mesh mesh, string name)
    {
        var t = (int[])mesh.Triangles.Clone();
        for (int i = 0; i < t.Length; i += 3) (t[i + 1], t[i + 2]) = (t[i + 2], t[i + 1]);
        return new Mesh(mesh.Vertices, Array.ConvertAll(mesh.Normals, v => -v), mesh.UV, t, mesh.Colors, name);
    }

    /// <summary>
    /// A part's image under the glossy floor at <paramref name="at"/> (under its parent): the same mesh, or
    /// <paramref name="mesh"/>, which must look the same upside down and leave nothing over the floor's opening.
    /// </summary>
    static void Mirror(string name, MeshRenderer part, Vector3 at, Mesh? mesh = null)
    {
        var r = new SceneObject(name, part.Transform.Parent).AddComponent<MeshRenderer>();
        r.Transform.LocalPosition = at;
        r.Transform.LocalScale = part.Transform.LocalScale;
        r.Mesh = mesh ?? part.Mesh;
        r.Material = FloorReflection.Mirrored(part.Material!);
    }

    internal static Mesh? beamMesh;
    /// <summary>A cone one metre tall, open at both ends, with its narrow end up.</summary>
    internal static Mesh BeamMesh => beamMesh ??= new MeshParts().Cone(new Vector3(0f, -0.5f, 0f), 1.6f, 1f, Color.White, top: 0.12f, sides: 12).Build("Spot Beam");

    internal static void Block(string name, Vector3 at, Vector3 size, Material material, Transform? parent = null)
    {
        var r = new SceneObject(name, parent).AddComponent<MeshRenderer>();
        r.Transform.Position = at;
        r.Transform.LocalScale = size;
        r.Mesh = UnitBox;
        r.Material = material;
    }

    internal static Mesh? unitBox;
    internal static Mesh UnitBox => unitBox ??= Mesh.Box(1f, 1f, 1f);

    /// <summary>A garage car to look at: its body, wheels and lamps, without physics, sound, cameras or the cabin's insides.</summary>
    internal static SceneObject DisplayModel(SceneObject template, Transform stand)
    {
        var holder = SceneObject.Create("ShowroomHolder", active: false);
        var car = EngineObject.Instantiate(template, new Vector3(0f, StandHeight, 0f), Quaternion.Identity, holder.Transform);
        car.Name = "ShowroomCar" + template.Name;
        var parts = car.GetComponent<CarController>();
        var insides = new[] { parts?.Dashboard, parts?.SteeringColumn, parts?.CameraRig };
        // gone before the model is ever shown, so none of it wakes up
        // the controller may still wake before it goes: a car on show makes no sound
        car.GetComponent<CarController>()?.Silence();
        foreach (var c in car.GetComponentsInChildren<Component>(true))
            if (c is not (Transform or MeshRenderer or BlobShadow)) EngineObject.Destroy(c);
        foreach (var inside in insides) inside?.SceneObject.SetActive(false);
        car.SetActive(false);
        car.Transform.SetParent(stand, false);
        car.Transform.LocalPosition = new Vector3(0f, StandHeight, 0f);
        if (car.GetComponent<BlobShadow>() is { } shadow) shadow.GroundY = StandHeight;
        EngineObject.Destroy(holder);
        return car;
    }
}
