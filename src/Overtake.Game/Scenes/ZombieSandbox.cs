/*
 * Builds a playable test scene in code: calling Build once lays the road, places the zombies and
 * car, then adds the spawner, camera and on-screen labels. Order matters where later steps take
 * earlier objects: ragdolls go into the walkers and runners, those serve both as copies on the
 * road and as the spawner's templates, and the car goes to the camera, controls and dashboard.
 * Afterwards the behaviours run the scene, and the coin label follows the static
 * GamePlayManager.totalCoins.
 */
using System.Globalization;
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;
using Overtake.Game.Content.Cars;
using Overtake.Game.Content.Ui;
using Overtake.Game.Content.Zombies;
using Overtake.Game.Highway;
using Overtake.Game.Platform.Vehicle;
using Overtake.Game.Zombie;
using Overtake.Game.Content;

namespace Overtake.Game.Scenes;

/// <summary>
/// A developer's dusk road to try the zombies on: walkers shuffling at the car, runners waiting by the road, the
/// zombie creator and its timeline adding more ahead, and a car with the chase camera to run them down.
/// </summary>
public static class ZombieSandbox
{
    public const string SceneName = "ZombieSandbox";
    /// <summary>
    /// Road centres it at z = 1100, so it spans -100 to 2300. The last walker stands at 45 + 59 *
    /// 32 = 1933, which leaves room for about ten more at the same spacing.
    /// </summary>
    const float RoadLength = 2400f;
    /// <summary>
    /// The zombies' x positions in Build are plain numbers, so narrowing this does not move them:
    /// runners at 6.8 stand 0.7 inside the edge.
    /// </summary>
    const float HalfWidth = 7.5f;

    /// <summary>Shows the coins the zombies have paid.</summary>
    sealed class Score : Behaviour
    {
        public Label? Text;
        /// <summary>
        /// -1 differs from the 0 coins Build starts with, so the first Update writes the label;
        /// after that the text is rebuilt only when the total changes.
        /// </summary>
        [NonSerialized] int shown = -1;

        protected override void Update()
        {
            if (Text == null || shown == GamePlayManager.totalCoins) return;
            shown = GamePlayManager.totalCoins;
            Text.Text = "COINS " + shown.ToString(CultureInfo.InvariantCulture);
        }
    }

    public static void Build()
    {
        // The total is static and would otherwise carry over from an earlier scene.
        GamePlayManager.totalCoins = 0;
        ZombieLayers.SetUp();
        SceneLighting.Set(new Color(0.36f, 0.32f, 0.4f), new Color(0.55f, 0.42f, 0.45f), 60f, 320f, new Vector3(18f, -60f, 0f), new Color(1f, 0.7f, 0.5f), 1.0f);

        Road();
        var looks = ZombieLook.All;
        // One ragdoll per look, in the order of looks: the shared index i below pairs each walker
        // and runner with the ragdoll of its own look.
        var dead = looks.Select(l => ZombieFigures.Ragdoll(l).SceneObject).ToArray();
        var walkers = looks.Select((l, i) => ZombieFigures.Walker(l, dead[i]).SceneObject).ToArray();
        var runners = looks.Select((l, i) => ZombieFigures.Runner(l, dead[i]).SceneObject).ToArray();
        // Half a turn about y: walkers face back down the road towards the car, which looks along
        // +z.
        var facing = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0, 0);
        for (int i = 0; i < 60; i++)
        {
            float z = 45f + i * 32f;
            // every third walks down the middle, right at the car
            float x = i % 3 == 0 ? 0f : ((i * 7) % 9 - 4) * 1.1f;
            EngineObject.Instantiate(walkers[i % walkers.Length], new Vector3(x, -0.406f, z), facing);
            // Even steps add a runner 14 further on, alternating sides: i = 0 gives x = -6.8 at z
            // = 59, i = 2 gives 6.8 at z = 123. Halving i steps through the runners one by one.
            if (i % 2 == 0)
                EngineObject.Instantiate(runners[(i / 2) % runners.Length], new Vector3(i % 4 == 0 ? -6.8f : 6.8f, -0.406f, z + 14f), Quaternion.Identity);
        }

        var car = EngineObject.Instantiate(PlayerCars.Template(0), new Vector3(0, 0.05f, 5f), Quaternion.Identity).GetComponent<CarController>()!;

        var creator = new SceneObject("ZombieCreator");
        var spawner = creator.AddComponent<GameControllerZombie>();
        // The spawner draws its left and right lanes from Zombies and the middle from
        // NormalZombie. Its car list and explosion template are not set here, and without them
        // CreateCars and CreateExplosion create nothing.
        spawner.Zombies = runners;
        spawner.NormalZombie = walkers;
        creator.AddComponent<ZombieTimeline>();

        var camGo = new SceneObject("Main Camera") { Tag = GameTags.MainCamera };
        camGo.Transform.Position = new Vector3(0, 2.6f, -3f);
        var cam = camGo.AddComponent<Camera>();
        cam.FarClipPlane = 600f;
        cam.ClearColor = new Color(0.62f, 0.44f, 0.46f);
        camGo.AddComponent<CarCamera>().Target = car.Transform;

        var canvas = UiFactory.Canvas("SandboxCanvas");
        CarControls.Create(canvas.Transform, car);
        CarDashboard.Create(canvas.Transform, car);
        var hint = UiFactory.HudLabel(canvas.Transform, "Hint", "W/S drive   A/D steer   run the zombies down: 100 coins each   tap one to drop it",
            new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(1100, 40), UiTheme.SmallSize);
        hint.Color = UiTheme.TextMuted;
        var score = UiFactory.HudLabel(canvas.Transform, "ZombieCoins", "COINS 0", new Vector2(0, 1), new Vector2(150, -60), new Vector2(260, 48), UiTheme.SmallSize);
        new SceneObject("ZombieScore").AddComponent<Score>().Text = score;
    }

    static void Road()
    {
        var asphalt = new Material(new Color(0.17f, 0.17f, 0.19f), "Cracked Asphalt");
        var dirt = new Material(new Color(0.32f, 0.27f, 0.2f), "Dead Grass");
        var paint = new Material(new Color(0.75f, 0.72f, 0.6f), "Faded Paint");
        var house = new Material(new Color(0.38f, 0.33f, 0.32f), "Abandoned House");
        var road = new SceneObject("Road") { Layer = HighwayLayers.Asphalt };
        // Half the box's height below zero, so its top, the driving surface, lies at y = 0.
        road.Transform.Position = new Vector3(0, -0.5f, RoadLength / 2f - 100f);
        var roadBox = road.AddComponent<BoxCollider>();
        roadBox.Size = new Vector3(120f, 1f, RoadLength);
        roadBox.SmoothSeams = true;
        // Heights are local to a parent at y = -0.5: asphalt ends at 0.002, just above the dirt at
        // -0.01, so the two planes don't flicker through each other.
        Draw(road.Transform, Mesh.Plane(HalfWidth * 2f, RoadLength), asphalt, new Vector3(0, 0.502f, 0), Vector3.One);
        Draw(road.Transform, Mesh.Plane(120f, RoadLength), dirt, new Vector3(0, 0.49f, 0), Vector3.One);
        var box = Mesh.Box(1f, 1f, 1f);
        for (float z = -90f; z < RoadLength - 110f; z += 10f)
            Draw(road.Transform, box, paint, new Vector3(0, 0.51f, z - RoadLength / 2f + 100f), new Vector3(0.15f, 0.01f, 4f));
        // The sizes come from z, so every build gives the same street. % keeps the sign of z: at
        // -22 the house is 6 wide, 2 high and 15.5 from the centre, at 16 it is 10, 4 and 17.5.
        for (float z = -60f; z < RoadLength - 150f; z += 38f)
            foreach (float side in new[] { -1f, 1f })
            {
                float w = 7f + (z * 13f % 5f), h = 4f + (z * 7f % 4f);
                Draw(road.Transform, box, house, new Vector3(side * (HalfWidth + 9f + (z % 3f)), 0.5f + h / 2f, z - RoadLength / 2f + 100f), new Vector3(w, h, 9f));
            }
    }

    /// <summary>
    /// Adds a renderer and no collider, so paint and houses are only seen; the road's box is what
    /// things rest on.
    /// </summary>
    static void Draw(Transform parent, Mesh mesh, Material material, Vector3 at, Vector3 scale)
    {
        var go = new SceneObject("Part", parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }
}
