using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Game.Content.Cars;
using Overtake.Game.Frontend;
using Overtake.Game.Platform.Vehicle;
using Overtake.Game.Utilities;
using Overtake.Game.Content;

namespace Overtake.Game.Scenes;

public static partial class MainMenuScene
{
    static readonly Color ShowroomSky = new(0.07f, 0.09f, 0.13f);

    /// <summary>Behind the panels: a car turning slowly on a lit stand in a dark showroom, to the right of the menu.</summary>
    static ShowroomCar Showroom()
    {
        SceneLighting.Set(new Color(0.38f, 0.4f, 0.46f), ShowroomSky, 14f, 40f, new Vector3(50f, -35f, 0f), Color.White, 1.15f, "ShowroomLight");

        var floor = new SceneObject("ShowroomFloor").AddComponent<MeshRenderer>();
        floor.Mesh = Mesh.Plane(60f, 60f);
        floor.Material = Paint(new Color(0.12f, 0.13f, 0.16f));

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
            strip.Transform.Position = new Vector3(-6f + i * 4.5f, 2.2f, 12f);
            strip.Material = new Material(new Color(0.8f, 0.85f, 1f), "Light Strip") { EmissionColor = new Color(0.5f, 0.55f, 0.7f) };
        }

        var cam = new SceneObject("MenuCamera") { Tag = "MainCamera" };
        // the car sits right of centre, clear of the menu column on the left
        cam.Transform.Position = new Vector3(-4.2f, 2.6f, -9.6f);
        cam.Transform.LookAt(new Vector3(-0.9f, 0.5f, 0f));
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.ClearColor = ShowroomSky;
        camera.FarClipPlane = 80f;
        return showroom;
    }

    /// <summary>A garage car to look at: its body, wheels and lamps, without physics, sound, cameras or the cabin's insides.</summary>
    static SceneObject DisplayModel(SceneObject template, Transform stand)
    {
        var holder = SceneObject.Create("ShowroomHolder", active: false);
        var car = EngineObject.Instantiate(template, new Vector3(0f, 0.16f, 0f), Quaternion.Identity, holder.Transform);
        car.Name = "ShowroomCar" + template.Name;
        // gone before the model is ever shown, so none of it wakes up
        // the controller may still wake before it goes: a car on show makes no sound
        car.GetComponent<CarController>()?.Silence();
        foreach (var c in car.GetComponentsInChildren<Component>(true))
            if (c is not (Transform or MeshRenderer)) EngineObject.Destroy(c);
        foreach (var inside in new[] { "Dashboard", "SteeringColumn", "cameraParent" })
            car.Transform.Find(inside)?.SceneObject.SetActive(false);
        car.SetActive(false);
        car.Transform.SetParent(stand, false);
        car.Transform.LocalPosition = new Vector3(0f, 0.16f, 0f);
        EngineObject.Destroy(holder);
        return car;
    }
}
