/*
 * Builds a drivable test scene in code and runs it. Build sets the light, lays road and scenery in
 * 500-unit chunks, spawns the saved car and the traffic, then makes the chase camera, the
 * on-screen controls and the Director that ties them together. From then on Director.Update reads
 * the keys: it pauses through the global time scale, flips between chase and seat cameras, and
 * replaces the car, handing the new one to everything that held the old. Cruise moves each traffic
 * car in the fixed step. The car must exist before the camera, controls and dashboard, and the
 * Director before the buttons bound to it.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;
using Overtake.Game.Content.Cars;
using Overtake.Game.Content.Ui;
using Overtake.Game.Platform.Vehicle;
using Overtake.Game.Content;
using Overtake.Game.Highway;
using Overtake.Game.Core;

namespace Overtake.Game.Scenes;

/// <summary>
/// A test drive: six kilometres of straight four-lane road between guard rails, fields and trees, a player car with
/// the chase camera, the dashboard and the on-screen controls. C switches to the driver's seat and back; keys 1 to 6
/// swap the car; Escape pauses with a choice of resuming or quitting.
/// </summary>
public static class TestTrack
{
    public const string SceneName = "TestTrack";
    public const float LaneWidth = 3.6f;
    /// <summary>
    /// Traffic fills lanes 0, 2 and 3 by number and the player starts in lane 1, so changing this
    /// count also means revisiting those choices.
    /// </summary>
    public const int Lanes = 4;
    public const float RoadLength = 6000f;
    /// <summary>
    /// Road and Scenery both step by this length from z -200, so their pieces share the same
    /// joints. The loops run while z0 is below 6200, which gives 13 chunks, the last one starting
    /// at 5800.
    /// </summary>
    const float Chunk = 500f;
    /// <summary>
    /// Half of four lanes is 7.2, where the solid edge lines run; the extra 1.2 is the strip
    /// outside them, giving 8.4. Barriers, trees, lamps and boards are all placed outward from this
    /// value.
    /// </summary>
    public static float RoadHalfWidth => LaneWidth * Lanes * 0.5f + 1.2f;

    /// <summary>Swaps views and cars on keys; Escape (the back key) pauses the drive and offers to leave it.</summary>
    sealed class Director : Behaviour
    {
        public CarCamera? Chase;
        public CarControls? Controls;
        public CarDashboard? Dashboard;
        public CarController? Car;
        public SceneObject? PauseMenu;
        public int CarIndex;
        /// <summary>
        /// The view last asked for. Swap has to save it before calling SetView(false), which
        /// overwrites it.
        /// </summary>
        [NonSerialized] public bool DriverSeat;

        /// <summary>
        /// Read from the menu's active flag instead of a separate field, so the pause state and
        /// what is on screen can't disagree. Without a menu this stays false.
        /// </summary>
        public bool Paused => PauseMenu != null && PauseMenu.ActiveSelf;

        protected override void Update()
        {
            // Handled before the paused check, because Escape must also work while paused. This
            // relies on Update still being called when the time scale is zero.
            if (Input.GetKeyDown(Key.Escape)) { if (Paused) Resume(); else Pause(); }
            // Drops the view and car keys while the menu is up, so the car can't be replaced
            // behind it.
            if (Paused) return;
            if (Input.GetKeyDown(Key.C)) ToggleView();
            // Key 1 is index 0, and the loop counts on the digit keys having consecutive values.
            // The list's length decides how many keys respond, so Swap gets a valid index;
            // pressing the current car's key does nothing.
            for (int i = 0; i < PlayerCars.List.Length; i++)
                if (Input.GetKeyDown(Key.Alpha1 + i) && i != CarIndex) Swap(i);
        }

        public void Pause()
        {
            PauseMenu?.SetActive(true);
            // Stops everything that runs on scaled time, physics included, instead of telling each
            // object to pause.
            Time.TimeScale = 0f;
        }

        public void Resume()
        {
            PauseMenu?.SetActive(false);
            Time.TimeScale = 1f;
        }

        public void Leave() => App.Quit();

        /// <summary>
        /// The time scale is global and outlives the scene, so leaving while paused would otherwise
        /// start the next scene frozen.
        /// </summary>
        protected override void OnDestroy() => Time.TimeScale = 1f;

        public void ToggleView() => SetView(!DriverSeat);

        /// <summary>
        /// Turns one camera on and the other off. The seat camera is looked up on each call because
        /// it belongs to the car, and Swap replaces the car.
        /// </summary>
        public void SetView(bool driverSeat)
        {
            DriverSeat = driverSeat;
            var seat = Car?.CameraRig?.SceneObject.GetComponentInChildren<Camera>(true);
            if (seat != null) seat.Enabled = driverSeat;
            var chase = Chase?.GetComponent<Camera>();
            if (chase != null) chase.Enabled = !driverSeat;
        }

        /// <summary>
        /// Replaces the car while keeping position, velocity and view. All three are read before
        /// the old object is destroyed, and every holder of the old car is pointed at the new one
        /// before the view is restored.
        /// </summary>
        void Swap(int index)
        {
            if (Car == null) return;
            var at = Car.Transform.Position;
            var v = Car.Rigid.Velocity;
            bool seat = DriverSeat;
            // Goes back to the chase camera first, since the seat camera is about to be destroyed
            // with its car.
            SetView(false);
            Destroy(Car.SceneObject);
            // Spawns slightly above the old position so a car of another shape doesn't start sunk
            // into the road. The rotation is reset to face along the road, so the old heading is
            // lost while the velocity keeps its direction.
            var copy = Instantiate(PlayerCars.Template(index), at + Vector3.UnitY * 0.1f, Quaternion.Identity);
            CarUpgrades.Apply(copy, index);
            Car = copy.GetComponent<CarController>();
            Car!.Rigid.Velocity = v;
            // The new car brings its own seat camera, whose clear colour has to be matched again.
            if (Chase?.GetComponent<Camera>() is Camera sky) MatchSky(Car, sky);
            CarIndex = index;
            if (Controls != null) Controls.Car = Car;
            if (Dashboard != null) Dashboard.Car = Car;
            Chase?.SetTarget(Car.Transform);
            // Comes last because it looks up the seat camera through Car, which by now is the new
            // one.
            SetView(seat);
        }
    }

    /// <summary>A traffic car rolling along its lane at a steady speed, round again when it reaches the end.</summary>
    sealed class Cruise : Behaviour
    {
        /// <summary>
        /// Traffic overwrites this for each car it spawns.
        /// </summary>
        public float Speed = 20f;
        [NonSerialized] Rigidbody? body;

        protected override void Awake() => body = GetComponent<Rigidbody>();

        protected override void FixedUpdate()
        {
            if (body == null) return;
            // Advances by speed times the fixed step, so the pace doesn't depend on the frame
            // rate. The bodies are kinematic, so they are moved by position and not by forces.
            var p = body.Position + Vector3.UnitZ * (Speed * Time.FixedDeltaTime);
            // Past z 5850 the car jumps back to z 200, short of the road's end. Its lane and
            // height are kept.
            if (p.Z > RoadLength - 150f) p.Z = 200f;
            body.MovePosition(p);
        }
    }

    /// <summary>
    /// Lanes count from 0 at negative x and are centred on x 0: lane 0 gives (0 - 1.5) * 3.6 =
    /// -5.4, then -1.8, 1.8 and 5.4.
    /// </summary>
    public static float LaneCentre(int lane) => (lane - (Lanes - 1) * 0.5f) * LaneWidth;

    public static void Build()
    {
        SceneLighting.Set(new Color(0.42f, 0.45f, 0.52f), new Color(0.68f, 0.78f, 0.88f), 150f, 900f, new Vector3(50f, -35f, 0f), new Color(1f, 0.96f, 0.88f), 1.1f);

        Road();
        Scenery();

        // The clamp keeps a stored index usable when it doesn't fit the list: with six cars, a
        // saved 9 becomes 5. Swapping during the drive doesn't write the setting back.
        int index = Math.Clamp(Prefs.GetInt("CurrentCar", 0), 0, PlayerCars.List.Length - 1);
        var carObject = EngineObject.Instantiate(PlayerCars.Template(index), new Vector3(LaneCentre(1), 0.05f, 30f), Quaternion.Identity);
        CarUpgrades.Apply(carObject, index);
        var car = carObject.GetComponent<CarController>()!;

        Traffic();

        var camGo = new SceneObject("Main Camera") { Tag = GameTags.MainCamera };
        // Starts eight units behind the car, which spawns at z 30 in the same lane.
        camGo.Transform.Position = new Vector3(LaneCentre(1), 2.5f, 22f);
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.FarClipPlane = 1200f;
        cam.ClearColor = new Color(0.52f, 0.7f, 0.9f);
        var chase = camGo.AddComponent<CarCamera>();
        chase.Target = car.Transform;
        // Must follow the ClearColor assignment above, since it copies that colour to the seat
        // camera.
        MatchSky(car, cam);

        var canvas = UiFactory.Canvas("DriveCanvas");
        var controls = CarControls.Create(canvas.Transform, car);
        var dashboard = CarDashboard.Create(canvas.Transform, car);
        var hint = UiFactory.HudLabel(canvas.Transform, "Hint", "W/S drive   A/D steer   SPACE handbrake   SHIFT boost   C view   1-6 car   ESC pause",
            new Vector2(0.5f, 1), new Vector2(-40, -12), new Vector2(760, 64), UiTheme.SmallSize);
        // two lines on a narrow screen, clear of the view button
        hint.Wrap = true;
        hint.Color = UiTheme.TextMuted;

        var director = new SceneObject("TestTrackDirector").AddComponent<Director>();
        director.Chase = chase;
        director.Controls = controls;
        director.Dashboard = dashboard;
        director.Car = car;
        director.CarIndex = index;
        var view = UiFactory.IconButton(canvas.Transform, "Btn_Camera", UiSprites.Get(Icon.SwitchView), new Vector2(1, 1), new Vector2(-24, -24), 80f);
        // The listener is bound by method name; nameof makes the compiler catch a rename.
        view.OnClick.AddPersistentListener(director, nameof(Director.ToggleView));
        // Built last because its buttons bind to the director, which in turn needs the menu to
        // pause.
        director.PauseMenu = PauseMenu(director);
    }

    /// <summary>The driver's seat camera of each car clears to the same sky as the chase camera.</summary>
    static void MatchSky(CarController car, Camera chase)
    {
        var seat = car.CameraRig?.SceneObject.GetComponentInChildren<Camera>(true);
        if (seat != null) seat.ClearColor = chase.ClearColor;
    }

    /// <summary>
    /// Builds the menu once and hides it; Pause and Resume then toggle its active flag. It has its
    /// own canvas, separate from the driving controls.
    /// </summary>
    static SceneObject PauseMenu(Director director)
    {
        var canvas = UiFactory.Canvas("PauseCanvas", 10);
        var menu = new SceneObject("TestTrackPause", canvas.Transform);
        menu.AddComponent<RectTransform>().Stretch();
        UiFactory.Backdrop(menu.Transform);
        var panel = UiFactory.Panel(menu.Transform, "Panel", new Vector2(0.5f), Vector2.Zero, new Vector2(620, 320)).Transform;
        UiFactory.Label(panel, "Title", "TEST DRIVE PAUSED", new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(580, 72), UiTheme.HeadingSize);
        var note = UiFactory.Label(panel, "Text", "Escape goes back to the road", new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(580, 44), UiTheme.SmallSize);
        note.Color = UiTheme.TextMuted;
        var quit = UiFactory.Button(panel, "Btn_Quit", "QUIT", new Vector2(0.5f, 0), new Vector2(-150, 28), new Vector2(260, UiTheme.ButtonHeight), ButtonStyle.Secondary);
        quit.OnClick.AddPersistentListener(director, nameof(Director.Leave));
        var resume = UiFactory.Button(panel, "Btn_Resume", "RESUME", new Vector2(0.5f, 0), new Vector2(150, 28), new Vector2(260, UiTheme.ButtonHeight));
        resume.OnClick.AddPersistentListener(director, nameof(Director.Resume));
        menu.SetActive(false);
        return menu;
    }

    static void Road()
    {
        float half = RoadHalfWidth;
        var asphalt = new Material(new Color(0.2f, 0.21f, 0.23f), "Asphalt");
        var paint = new Material(new Color(0.92f, 0.92f, 0.88f), "Road Paint");
        var grass = new Material(new Color(0.33f, 0.5f, 0.24f), "Grass");
        var rail = new Material(new Color(0.72f, 0.74f, 0.77f), "Guard Rail");

        var road = new SceneObject("Road");
        // The box is one unit thick and centred at -0.5, so its top lies exactly at y 0. The
        // ground box sits 0.05 lower, which leaves the road as the surface the wheels meet where
        // the two overlap.
        road.Transform.Position = new Vector3(0, -0.5f, RoadLength * 0.5f - 200f);
        var roadBox = road.AddComponent<BoxCollider>();
        roadBox.Size = new Vector3(half * 2f, 1f, RoadLength + 400f);
        roadBox.SmoothSeams = true;
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.55f, RoadLength * 0.5f - 200f);
        var groundBox = ground.AddComponent<BoxCollider>();
        groundBox.Size = new Vector3(800f, 1f, RoadLength + 400f);
        groundBox.SmoothSeams = true;

        for (float z0 = -200f; z0 < RoadLength + 200f; z0 += Chunk)
        {
            var chunk = new SceneObject("RoadChunk");
            chunk.Transform.Position = new Vector3(0, 0, z0 + Chunk * 0.5f);
            // The flat layers sit at slightly different heights, grass lowest, then asphalt, then
            // paint, so they don't flicker through one another.
            Draw(chunk.Transform, "Asphalt", Mesh.Plane(half * 2f, Chunk), asphalt, new Vector3(0, 0.002f, 0));
            Draw(chunk.Transform, "Grass", Mesh.Plane(800f, Chunk), grass, new Vector3(0, -0.03f, 0));
            // lane lines: solid at the edges, dashed between lanes
            var lines = new CarPartsMesh();
            foreach (float x in new[] { -LaneWidth * Lanes * 0.5f, LaneWidth * Lanes * 0.5f })
                lines.Box(new Vector3(x, 0.01f, 0), new Vector3(0.15f, 0.01f, Chunk));
            for (int lane = 1; lane < Lanes; lane++)
            {
                // Gives the boundary between lane - 1 and lane: -3.6, 0 and 3.6. The middle one,
                // lane 2, is painted wider.
                float x = (lane - Lanes * 0.5f) * LaneWidth;
                // Dashes are 4.5 long and repeat every 12, leaving gaps of 7.5. Since 500 isn't a
                // multiple of 12, the step across a chunk joint is 8 instead.
                for (float z = -Chunk * 0.5f + 3f; z < Chunk * 0.5f; z += 12f)
                    lines.Box(new Vector3(x, 0.01f, z), new Vector3(lane == Lanes / 2 ? 0.2f : 0.13f, 0.01f, 4.5f));
            }
            Draw(chunk.Transform, "LaneLines", lines.Build("Lane Lines"), paint, Vector3.Zero);

            foreach (float side in new[] { -1f, 1f })
            {
                var barrier = new SceneObject(side < 0 ? "LeftBarrier" : "RightBarrier", chunk.Transform) { Tag = side < 0 ? GameTags.LeftBarrier : GameTags.RightBarrier };
                // Puts the collider's inner face at 8.45, just outside the asphalt's edge at 8.4.
                // The rail and posts below are placed relative to this point.
                barrier.Transform.LocalPosition = new Vector3(side * (half + 0.2f), 0.45f, 0);
                var railBox = barrier.AddComponent<BoxCollider>();
                railBox.Size = new Vector3(0.3f, 0.9f, Chunk);
                railBox.SmoothSeams = true; // chunks laid end to end
                var railMesh = new CarPartsMesh();
                railMesh.Box(new Vector3(0, 0.2f, 0), new Vector3(0.08f, 0.32f, Chunk));
                for (float z = -Chunk * 0.5f; z < Chunk * 0.5f; z += 4f)
                    railMesh.Box(new Vector3(side * 0.12f, -0.1f, z), new Vector3(0.1f, 0.7f, 0.1f));
                Draw(barrier.Transform, "Rail", railMesh.Build("Guard Rail"), rail, Vector3.Zero);
            }
        }
    }

    static void Scenery()
    {
        var trunk = new Color(0.36f, 0.25f, 0.16f);
        var leaves = new Color(0.2f, 0.42f, 0.2f);
        var pine = new Color(0.13f, 0.32f, 0.2f);
        var scenery = new Material(Color.White, "Scenery");
        var poles = new Material(new Color(0.55f, 0.57f, 0.6f), "Light Poles");
        float half = RoadHalfWidth;
        for (float z0 = -200f; z0 < RoadLength + 200f; z0 += Chunk)
        {
            var chunk = new SceneObject("SceneryChunk");
            chunk.Transform.Position = new Vector3(0, 0, z0 + Chunk * 0.5f);
            // Gathers every tree part of the chunk with its own colour, to be merged into one mesh
            // under a single white material. That costs one renderer per chunk instead of one per
            // tree.
            var trees = new List<(Mesh, Matrix4x4, Color)>();
            var sphere = Mesh.Sphere(0.5f, 10, 7);
            var cylinder = Mesh.Cylinder(0.5f, 1f, 8);
            for (float z = -Chunk * 0.5f; z < Chunk * 0.5f; z += 9f)
            {
                foreach (float side in new[] { -1f, 1f })
                {
                    // Leaves out about a third of the places, so the rows look less regular.
                    if (Engine.Random.Value < 0.35f) continue;
                    float x = side * (half + 8f + Engine.Random.Range(0f, 60f));
                    float zz = z + Engine.Random.Range(-4f, 4f);
                    float h = Engine.Random.Range(4f, 9f);
                    // The trunk is 0.6h tall and centred at 0.3h, so its foot stands at y 0
                    // whatever the height. Both crown shapes start below 0.6h and so overlap its
                    // top.
                    trees.Add((cylinder, Mesh.Place(new Vector3(x, h * 0.3f, zz), null, new Vector3(0.4f, h * 0.6f, 0.4f)), trunk));
                    bool round = Engine.Random.Value < 0.5f;
                    trees.Add((sphere, Mesh.Place(new Vector3(x, h * (round ? 0.75f : 0.7f), zz), null, round ? new Vector3(h * 0.55f) : new Vector3(h * 0.35f, h * 0.8f, h * 0.35f)), round ? leaves : pine));
                }
            }
            // hills along the horizon
            for (int i = 0; i < 3; i++)
                foreach (float side in new[] { -1f, 1f })
                {
                    float r = Engine.Random.Range(60f, 120f);
                    trees.Add((sphere, Mesh.Place(new Vector3(side * Engine.Random.Range(260f, 380f), -r * 0.55f, Engine.Random.Range(-Chunk * 0.5f, Chunk * 0.5f)), null, new Vector3(r * 2.2f, r, r * 2f)), new Color(0.3f, 0.46f, 0.25f)));
                }
            Draw(chunk.Transform, "Trees", Mesh.Combine("Trees", trees.ToArray()), scenery, Vector3.Zero);

            var lamp = new CarPartsMesh();
            for (float z = -Chunk * 0.5f; z < Chunk * 0.5f; z += 50f)
                foreach (float side in new[] { -1f, 1f })
                {
                    // Poles stand at 9.6 from the centre, behind the rail. Each arm reaches 2.2
                    // back towards the road, ending at 7.4, close to the edge line.
                    float x = side * (half + 1.2f);
                    lamp.Box(new Vector3(x, 4.5f, z), new Vector3(0.18f, 9f, 0.18f));
                    lamp.Box(new Vector3(x - side * 1.1f, 8.9f, z), new Vector3(2.2f, 0.15f, 0.25f));
                }
            Draw(chunk.Transform, "LightPoles", lamp.Build("Light Poles"), poles, Vector3.Zero);
        }
        // distance boards every kilometre, for checking speed by eye
        var board = new Material(new Color(0.1f, 0.4f, 0.2f), "Board");
        // The upper bound is inclusive, so a 6000-unit road gets seven boards, Km0 to Km6.
        for (int km = 0; km <= (int)(RoadLength / 1000f); km++)
        {
            var b = new SceneObject("Km" + km);
            b.Transform.Position = new Vector3(half + 3f, 2.5f, km * 1000f);
            Draw(b.Transform, "Board", Mesh.Box(2.4f, 1.4f, 0.1f), board, Vector3.Zero);
        }
    }

    static void Traffic()
    {
        var kinds = Enum.GetValues<TrafficCarKind>();
        for (int i = 0; i < 14; i++)
        {
            var kind = kinds[i % kinds.Length];
            // Goes round lanes 0, 2 and 3, leaving lane 1 clear for the player, who starts there.
            int lane = i % 3 == 0 ? 0 : i % 3 == 1 ? 2 : 3;
            var car = EngineObject.Instantiate(TrafficCars.Template(kind), new Vector3(LaneCentre(lane), 0.02f, 45f + i * 40f), Quaternion.Identity);
            var rb = car.GetComponent<Rigidbody>()!;
            rb.IsKinematic = true;
            var cruise = car.AddComponent<Cruise>();
            // Heavy kinds hold 11; the others take 13, 14.5, 16 or 17.5 by index, so cars in one
            // lane drift apart or close up over time.
            cruise.Speed = TrafficCars.IsHeavy(kind) ? 11f : 13f + (i % 4) * 1.5f;
        }
    }

    static MeshRenderer Draw(Transform parent, string name, Mesh mesh, Material material, Vector3 at)
    {
        var go = new SceneObject(name, parent);
        go.Transform.LocalPosition = at;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    /// <summary>Plain boxes gathered into one mesh.</summary>
    sealed class CarPartsMesh
    {
        /// <summary>
        /// One unit cube shared by all instances; Box scales and moves it through a matrix, so the
        /// size passed in is the part's full size.
        /// </summary>
        static readonly Mesh unit = Mesh.Box(1f, 1f, 1f);
        readonly List<(Mesh, Matrix4x4, Color)> parts = new();
        public void Box(Vector3 at, Vector3 size) => parts.Add((unit, Mesh.Place(at, null, size), Color.White));
        public Mesh Build(string name) => Mesh.Combine(name, parts.ToArray());
    }
}
