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

        // polished concrete slabs, two metres square
        var floor = new SceneObject("ShowroomFloor").AddComponent<MeshRenderer>();
        floor.Mesh = Mesh.Plane(60f, 60f);
        floor.Material = SurfaceTextures.Textured(SurfaceTextures.Ground(GroundKind.Pavement, new Color(0.16f, 0.17f, 0.2f)), new Vector2(60f / 5f, 60f / 5f), "Showroom Floor");
        Studio();

        var stand = new SceneObject("Turntable");
        stand.Transform.Position = new Vector3(0f, 0f, 0f);
        var disc = new SceneObject("Disc", stand.Transform).AddComponent<MeshRenderer>();
        disc.Mesh = Mesh.Cylinder(2.9f, 0.16f, 48);
        disc.Transform.LocalPosition = new Vector3(0f, 0.08f, 0f);
        disc.Material = Paint(new Color(0.3f, 0.32f, 0.36f));
        var rim = new SceneObject("Rim", stand.Transform).AddComponent<MeshRenderer>();
        rim.Mesh = Mesh.Cylinder(3.05f, 0.06f, 48);
        rim.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        rim.Material = new Material(new Color(1f, 0.69f, 0.13f), "Stand Rim") { EmissionColor = new Color(0.6f, 0.38f, 0.05f) };
        stand.AddComponent<ObjectRotate>().speedVector = new Vector3(0f, 14f, 0f);

        // every garage car waits on the stand; the stored one, or the one the garage points at, shows
        var showroom = stand.AddComponent<ShowroomCar>();
        showroom.models = Array.ConvertAll(PlayerCars.Templates, t => DisplayModel(t, stand.Transform));

        // light strips on the back wall
        for (int i = 0; i < 5; i++)
        {
            var strip = new SceneObject("LightStrip" + i).AddComponent<MeshRenderer>();
            strip.Mesh = Mesh.Box(0.25f, 3.2f, 0.1f);
            strip.Transform.Position = new Vector3(-6f + i * 4.5f, 2.2f, 11.9f);
            strip.Material = new Material(new Color(0.8f, 0.85f, 1f), "Light Strip") { EmissionColor = new Color(0.5f, 0.55f, 0.7f) };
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
        var car = EngineObject.Instantiate(template, new Vector3(0f, 0.16f, 0f), Quaternion.Identity, holder.Transform);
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
        car.Transform.LocalPosition = new Vector3(0f, 0.16f, 0f);
        if (car.GetComponent<BlobShadow>() is { } shadow) shadow.GroundY = 0.16f;
        EngineObject.Destroy(holder);
        return car;
    }
}
