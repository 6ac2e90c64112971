using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;
using Overtake.Game.Content;
using Overtake.Game.Content.Cars;
using Overtake.Game.Content.Scenery;
using Overtake.Game.Content.Surfaces;
using Overtake.Game.Content.Sounds;
using Overtake.Game.Content.Ui;
using Overtake.Game.Frontend;
using Overtake.Game.Highway;
using Overtake.Game.Platform.Vehicle;
using Overtake.Game.Scenes.Run;
using static Overtake.Game.Scenes.Run.RunScene;
using static Overtake.Game.Scenes.Run.RoadBuilder;
using static Overtake.Game.Scenes.Run.RunCarsBuilder;

namespace Overtake.Game.Scenes;

/// <summary>
/// The parking mode: a car park of three rows of painted bays with an aisle between each, parked cars, cones and
/// kerbs, and a row of parallel bays along its far side. The run's car, slowed to car-park speeds, is watched from a
/// high chase camera; the target bay is lit, and each bay parked lights the next, harder one.
/// </summary>
public static class ParkingJamMode
{
    public const string SceneName = "ParkingJamMode";

    /// <summary>The painted bays of the three rows: width across, length along z.</summary>
    public const float BayWidth = 2.8f, BayLength = 5.5f;
    public const int BaysPerRow = 13;
    /// <summary>The rows' centre lines along z: A and B back to back, C across the second aisle.</summary>
    public static readonly float[] RowZ = { -4f, 1.5f, 13.75f };
    /// <summary>The car park's ground, kerbed all round: x from -HalfWidth to HalfWidth, z from Near to Far.</summary>
    public const float HalfWidth = 30f, Near = -24f, Far = 30f;
    /// <summary>Where the car starts: in the first aisle, facing the first row.</summary>
    public static readonly Vector3 Start = new(0f, 0f, -14.5f);
    /// <summary>The parallel bay along the far side and the two cars it lies between.</summary>
    public static readonly Vector3 ParallelBay = new(10f, 0f, 23f);
    public const float ParallelGap = 14.8f;

    /// <summary>The engine's drag in the car park against first gear's on the road: a released car rolls on into a bay.</summary>
    public const float CoastDrag = 4f;

    /// <summary>Let go, the car park's car rolls on at this crawl, km/h, into the bay; the brake then stops it for good.</summary>
    public const float CreepSpeed = 3f;

    /// <summary>The car park's speeds: a walking pace in first, a little more in second.</summary>
    public const float TopSpeed = 28f;

    /// <summary>The bays in the order they are played: (row, slot) in a row, or the parallel bay; each harder than the last.</summary>
    /// <summary>The stop line's inset from a bay's far end: the nose there leaves room to stop inside.</summary>
    public const float StopInset = 0.5f;

    /// <summary>
    /// The bays in the order they are played: (row, slot) in a row, or the parallel bay; each harder than the last.
    /// The rows' bays are driven into from their aisle: row B's from +z, the others' from -z; the parallel bay has
    /// no stop line.
    /// </summary>
    public static readonly (int row, int slot, Vector2 size, float tolerance, float par, int coins)[] Targets =
    {
        (0, 6, new Vector2(2.8f, 5.5f), 12f, 20f, 100),
        (0, 10, new Vector2(2.7f, 5.4f), 10f, 25f, 150),
        (2, 3, new Vector2(2.6f, 5.3f), 8f, 35f, 200),
        (1, 8, new Vector2(2.5f, 5.2f), 7f, 35f, 250),
        (-1, 0, new Vector2(2.5f, 6.8f), 6f, 45f, 300),
    };

    static readonly Material Asphalt = SurfaceTextures.Textured(SurfaceTextures.Tarmac(new Color(0.26f, 0.26f, 0.28f)), new Vector2(2f * HalfWidth / 6f, (Far - Near) / 6f), "Car Park Tarmac");
    static readonly Material Lines = Paint(new Color(0.92f, 0.92f, 0.88f), 0.15f);
    static readonly Material Kerb = SurfaceTextures.Textured(SurfaceTextures.Kerb(new Color(0.72f, 0.72f, 0.7f)), Vector2.One, "Kerb");
    // the islands' kerbs in warning stripes, so a driver sees the row's end
    static readonly Material IslandKerb = SurfaceTextures.Textured(SurfaceTextures.Kerb(new Color(0.72f, 0.72f, 0.7f), new Color(0.95f, 0.78f, 0.12f)), Vector2.One, "Island Kerb");
    static readonly Material Grass = SurfaceTextures.Textured(SurfaceTextures.Ground(GroundKind.Grass, new Color(0.3f, 0.5f, 0.24f)), new Vector2((2f * HalfWidth + 60f) / 6f, (Far - Near + 60f) / 6f), "Car Park Grass");
    static readonly Material Hedge = Paint(new Color(0.16f, 0.36f, 0.16f));
    static readonly Material MarkerIdle = Paint(new Color(0.2f, 0.85f, 1f, 0.55f), 0.9f);
    static readonly Material MarkerClose = Paint(new Color(1f, 0.78f, 0.15f, 0.6f), 0.9f);
    static readonly Material StopBar = Paint(Color.White, 1f);
    static readonly Material MarkerParked = Paint(new Color(0.25f, 1f, 0.35f, 0.65f), 1f);

    /// <summary>The place to park: no road, no traffic; the run's colours for the light.</summary>
    public static readonly HighwayLocation Location = new()
    {
        SceneName = SceneName,
        DisplayName = "Car Park",
        Sky = new Color(0.6f, 0.75f, 0.9f),
        Ambient = new Color(0.5f, 0.5f, 0.55f),
        FogStart = 80f,
        FogEnd = 260f,
        SunAngles = new Vector3(55f, -25f, 0f),
        Road = new RoadPalette(new Color(0.24f, 0.24f, 0.26f), Color.White, Color.White, new Color(0.3f, 0.5f, 0.24f),
            Color.Gray, Color.Gray),
        TunnelPatches = 0,
        HurdlesPerPatch = 0,
        OneWayTraffic = Array.Empty<(TrafficCarKind, int)>(),
        TwoWaySameWay = Array.Empty<(TrafficCarKind, int)>(),
        TwoWayOncoming = Array.Empty<(TrafficCarKind, int)>(),
    };

    public static RunSceneParts Build()
    {
        // this scene is the parking mode however it is reached: from the mode list or launched by name
        GameModeSelection.ParkingJam = true;
        GameModeSelection.zombieBool = false;
        var parts = RunScene.Build(Location);
        // a free drive: no road to recycle, no push up to highway speed, no highway crashes or near misses
        parts.Handler._gameType = GameType.freeRoamMode;
        foreach (var car in parts.PlayerCars) CarParkCar(car);
        var chase = parts.ChaseCamera;
        chase.Distance = 6.5f;
        chase.Height = 7.5f;
        // looking well ahead of the car: the lit bay stands mid-screen, clear of the hints at the top
        chase.LookAhead = 2.5f;
        chase.MaxFieldOfView = chase.MinFieldOfView;

        var lot = new SceneObject("CarPark").Transform;
        Ground(lot);
        var bays = Bays(lot);
        var game = new SceneObject("ParkingGame").AddComponent<ParkingJamGame>();
        game.bays = bays;
        game.marker = Marker();
        game.markerIdle = MarkerIdle;
        game.markerClose = MarkerClose;
        game.markerParked = MarkerParked;
        game.parkedSound = SoundBank.Clip(SoundBank.CoinPickup);
        game.touchSound = SoundBank.Clip(SoundBank.Crash);
        Hud(parts, game);

        // no start countdown here, so its label, which the countdown would hide at "GO!", never shows
        if (parts.Countdown.countdown != null) parts.Countdown.countdown.Enabled = false;

        // the highway parts the run's frame switches off in the car park
        var gm = parts.Manager;
        gm.objectNeedToDisable = new[] { parts.Road.SceneObject, parts.Road.roads.FirstOrDefault()?.Transform.Parent?.SceneObject, parts.SafetyNet.SceneObject, parts.TimerPanel }
            .OfType<SceneObject>().ToArray();
        if (gm.VrControlMessage?.GetComponent<Label>() is { } note) note.Text = "The car park keeps the steering you drive with.";
        return parts;
    }

    /// <summary>The run's car slowed to car-park speeds, free to turn any way, ending the attempt on a touch.</summary>
    static void CarParkCar(SceneObject car)
    {
        car.Transform.Position = Start;
        car.Transform.Rotation = Quaternion.Identity;
        var c = car.GetComponent<CarController>()!;
        float roadLowGear = c.GearRatio(1);
        c.TopSpeed = TopSpeed;
        c.GearCount = 2;
        c.CreepSpeed = CreepSpeed;
        // the short gearing would make the engine's drag a brake; it slows the car as first gear does on the road
        c.EngineBrakeTorque *= CoastDrag * roadLowGear / c.GearRatio(1);
        c.EngineTorque *= 0.55f;
        c.BoostTorque = 0f;
        c.BoostTopSpeed = 0f;
        // no lane to settle back into
        c.RoadHeading = Vector3.Zero;
        car.AddComponent<ParkingTouch>();
    }

    static void Ground(Transform lot)
    {
        var ground = new SceneObject("Ground", lot) { Layer = HighwayLayers.Asphalt, Tag = GameTags.Road };
        ground.Transform.Position = new Vector3(0f, -0.5f, (Near + Far) * 0.5f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(2f * HalfWidth + 60f, 1f, Far - Near + 60f);
        float depth = Far - Near;
        Part(lot, "Asphalt", Box, Asphalt, new Vector3(0f, -0.05f, (Near + Far) * 0.5f), new Vector3(2f * HalfWidth, 0.1f, depth));
        Part(lot, "Grass", Box, Grass, new Vector3(0f, -0.08f, (Near + Far) * 0.5f), new Vector3(2f * HalfWidth + 60f, 0.1f, depth + 60f));

        // kerbs all round, a hedge behind them
        foreach (float side in new[] { -1f, 1f })
        {
            KerbStones(lot, "Kerb", new Vector3(side * (HalfWidth + 0.2f), 0.08f, (Near + Far) * 0.5f), new Vector3(0.4f, 0.16f, depth + 0.8f), Kerb);
            Solid(lot, "Hedge", new Vector3(side * (HalfWidth + 1.4f), 0.6f, (Near + Far) * 0.5f), new Vector3(1.6f, 1.2f, depth + 3.6f), Hedge);
        }
        foreach (float z in new[] { Near - 0.2f, Far + 0.2f })
        {
            KerbStones(lot, "Kerb", new Vector3(0f, 0.08f, z), new Vector3(2f * HalfWidth, 0.16f, 0.4f), Kerb);
            Solid(lot, "Hedge", new Vector3(0f, 0.6f, z + MathF.Sign(z) * 1.2f), new Vector3(2f * HalfWidth + 4.4f, 1.2f, 1.6f), Hedge);
        }
        // islands at the rows' ends, a lamp on each
        float rowEnd = BaysPerRow * BayWidth * 0.5f + 0.6f;
        foreach (float side in new[] { -1f, 1f })
        {
            float abFrom = RowZ[0] - BayLength * 0.5f, abTo = RowZ[1] + BayLength * 0.5f;
            KerbStones(lot, "Island", new Vector3(side * rowEnd, 0.08f, (abFrom + abTo) * 0.5f), new Vector3(1.2f, 0.16f, abTo - abFrom), IslandKerb);
            KerbStones(lot, "Island", new Vector3(side * rowEnd, 0.08f, RowZ[2]), new Vector3(1.2f, 0.16f, BayLength), IslandKerb);
            SceneryPieces.StreetLamp(lot, new Vector3(side * rowEnd, 0.16f, (abFrom + abTo) * 0.5f), -side);
        }
        // trees on the grass beyond the hedges
        for (int i = 0; i < 10; i++)
        {
            float z = Near + 2f + i * (Far - Near - 4f) / 9f;
            foreach (float side in new[] { -1f, 1f })
            {
                var foot = new Vector3(side * (HalfWidth + 5f + (i * 3 % 4)), 0f, z);
                if ((i + (side > 0 ? 1 : 0)) % 2 == 0) SceneryPieces.Birch(lot, foot, 6f + i % 3);
                else SceneryPieces.Fir(lot, foot, 7f + i % 2);
            }
        }
        // the town around it
        for (int i = 0; i < 4; i++)
            SceneryPieces.CityBuilding(lot, new Vector3(-27f + i * 18f, 0f, Far + 16f), new Vector3(14f, 9f + 4f * (i % 2), 10f), lit: 0f, variant: i, roadSide: -1f);
    }

    static SceneObject Solid(Transform parent, string name, Vector3 at, Vector3 size, Material look)
    {
        var go = Part(parent, name, Box, look, at, size).SceneObject;
        go.AddComponent<BoxCollider>().Size = Vector3.One;
        return go;
    }

    /// <summary>A solid run of kerb stones of <paramref name="size"/>, the kerb picture laid along its longer side.</summary>
    static void KerbStones(Transform parent, string name, Vector3 at, Vector3 size, Material look)
    {
        var go = Part(parent, name, KerbMesh(size), look, at, Vector3.One).SceneObject;
        go.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>
    /// A kerb's top, sides and ends at its real size (no bottom: it lies on the ground), with the picture's u in stones
    /// along it and v across its profile: the top from the middle out to each edge, then down each face.
    /// </summary>
    static Mesh KerbMesh(Vector3 size)
    {
        bool alongZ = size.Z >= size.X;
        var along = alongZ ? Vector3.UnitZ : Vector3.UnitX;
        var across = alongZ ? Vector3.UnitX : Vector3.UnitZ;
        float l = (alongZ ? size.Z : size.X) * 0.5f, w = (alongZ ? size.X : size.Z) * 0.5f, h = size.Y * 0.5f;
        float u = l * 2f / SurfaceTextures.KerbRepeat;
        var up = Vector3.UnitY;
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var tris = new List<int>();
        void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n, Vector2 ta, Vector2 tb, Vector2 tc, Vector2 td)
        {
            int i = verts.Count;
            verts.AddRange(new[] { a, b, c, d });
            normals.AddRange(new[] { n, n, n, n });
            uv.AddRange(new[] { ta, tb, tc, td });
            // wound as the engine's own boxes are, so the face shows toward its normal
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), n) > 0f) tris.AddRange(new[] { i, i + 1, i + 2, i, i + 2, i + 3 });
            else tris.AddRange(new[] { i, i + 2, i + 1, i, i + 3, i + 2 });
        }
        foreach (float s in new[] { -1f, 1f })
        {
            var side = across * s;
            // half the top, from the middle out to this edge
            Quad(-along * l + up * h, along * l + up * h, along * l + up * h + side * w, -along * l + up * h + side * w, up,
                new(0, 0), new(u, 0), new(u, 0.5f), new(0, 0.5f));
            // the face down to the ground
            Quad(-along * l + up * h + side * w, along * l + up * h + side * w, along * l - up * h + side * w, -along * l - up * h + side * w, side,
                new(0, 0.5f), new(u, 0.5f), new(u, 1f), new(0, 1f));
            // an end, the stone's cut face
            var end = along * (s * l);
            Quad(end - across * w + up * h, end + across * w + up * h, end + across * w - up * h, end - across * w - up * h, along * s,
                new(0, 0.5f), new(w * 2f / SurfaceTextures.KerbRepeat, 0.5f), new(w * 2f / SurfaceTextures.KerbRepeat, 1f), new(0, 1f));
        }
        return new Mesh(verts.ToArray(), normals.ToArray(), uv.ToArray(), tris.ToArray(), name: "Kerb Stones");
    }

    /// <summary>The painted rows with their parked cars and cones, and the play order's bays.</summary>
    static ParkingBay[] Bays(Transform lot)
    {
        var targets = new List<ParkingBay>();
        var kinds = new[] { TrafficCarKind.Sedan, TrafficCarKind.Hatchback, TrafficCarKind.Suv, TrafficCarKind.Pickup, TrafficCarKind.Van };
        int parked = 0;
        for (int row = 0; row < RowZ.Length; row++)
        {
            float z = RowZ[row];
            for (int k = 0; k <= BaysPerRow; k++)
                Part(lot, "BayLine", Box, Lines, new Vector3(SlotX(k) - BayWidth * 0.5f, 0.012f, z), new Vector3(0.12f, 0.02f, BayLength));
            // the back line; rows A and B share theirs
            float back = row == 0 ? z + BayLength * 0.5f : row == 1 ? z - BayLength * 0.5f : z + BayLength * 0.5f;
            Part(lot, "BayBackLine", Box, Lines, new Vector3(0f, 0.012f, back), new Vector3(BaysPerRow * BayWidth, 0.02f, 0.12f));
            for (int slot = 0; slot < BaysPerRow; slot++)
            {
                if (Array.FindIndex(Targets, t => t.row == row && t.slot == slot) >= 0 || !Occupied(row, slot)) continue;
                // some nose in, some tail in
                float yaw = (slot + row) % 3 == 0 ? 180f : 0f;
                ParkedCar(lot, kinds[parked++ % kinds.Length], new Vector3(SlotX(slot) + ((slot * 37) % 5 - 2) * 0.05f, 0f, z), yaw);
            }
        }
        // each bay's number painted at its open end, reading from the aisle
        var numbers = new List<(string, Vector3, float)>();
        for (int row = 0; row < RowZ.Length; row++)
        {
            // rows A and C open toward -z, row B toward +z
            float open = row == 1 ? 1f : -1f;
            for (int slot = 0; slot < BaysPerRow; slot++)
                numbers.Add(($"{(char)('A' + row)}{slot + 1}", new Vector3(SlotX(slot), 0.014f, RowZ[row] + open * (BayLength * 0.5f - 0.75f)), open > 0 ? 180f : 0f));
        }
        SceneryPieces.GroundLettering(lot, "BayNumbers", numbers, 0.09f, new Color(0.92f, 0.92f, 0.88f));

        // the parallel bay: painted ends, a car before and after it
        var p = ParallelBay;
        foreach (float end in new[] { -1f, 1f })
        {
            Part(lot, "BayLine", Box, Lines, p + new Vector3(end * 3.6f, 0.012f, 0f), new Vector3(0.12f, 0.02f, 2.6f));
            ParkedCar(lot, end < 0 ? TrafficCarKind.Suv : TrafficCarKind.Sedan, p + new Vector3(end * ParallelGap * 0.5f, 0f, 0f), 90f);
        }
        Part(lot, "BayLine", Box, Lines, p + new Vector3(0f, 0.012f, -1.3f), new Vector3(7.2f, 0.02f, 0.12f));

        // cones: narrowing the fourth bay's mouth, across the west end of the second aisle, by the start
        foreach (var at in new Vector3[]
        {
            new(SlotX(Targets[3].slot) - 1.6f, 0f, RowZ[1] + BayLength * 0.5f + 0.5f), new(SlotX(Targets[3].slot) + 1.6f, 0f, RowZ[1] + BayLength * 0.5f + 0.5f),
            new(-21.5f, 0f, 7.2f), new(-23f, 0f, 8.2f), new(-24.5f, 0f, 7.2f),
            new(-7f, 0f, -15f), new(7f, 0f, -15f), new(p.X - 3.6f, 0f, p.Z - 2.6f), new(p.X + 3.6f, 0f, p.Z - 2.6f),
        })
            Cone(lot, at);

        foreach (var t in Targets)
        {
            var go = new SceneObject("Bay" + (targets.Count + 1), lot);
            bool parallel = t.row < 0;
            go.Transform.Position = parallel ? p : new Vector3(SlotX(t.slot), 0f, RowZ[t.row]);
            if (parallel) go.Transform.Rotation = Quat.Euler(0f, 90f, 0f);
            var bay = go.AddComponent<ParkingBay>();
            bay.size = t.size;
            bay.angleTolerance = t.tolerance;
            bay.parTime = t.par;
            bay.coins = t.coins;
            if (!parallel) bay.stopLine = (t.size.Y * 0.5f - StopInset) * (t.row == 1 ? -1f : 1f);
            targets.Add(bay);
        }
        return targets.ToArray();
    }

    public static float SlotX(int slot) => (slot - (BaysPerRow - 1) * 0.5f) * BayWidth;

    /// <summary>Most bays are taken; a few gaps, never beside the harder targets, and none beside the first.</summary>
    static bool Occupied(int row, int slot)
    {
        var first = Targets[0];
        if (row == first.row && Math.Abs(slot - first.slot) <= 1) return false;
        foreach (var t in Targets)
            if (t.row == row && Math.Abs(slot - t.slot) == 1) return true;
        return (slot * 5 + row * 3) % 7 != 2;
    }

    static void ParkedCar(Transform lot, TrafficCarKind kind, Vector3 at, float yaw)
    {
        var car = EngineObject.Instantiate(TrafficCars.Template(kind), at, Quat.Euler(0f, yaw, 0f), lot);
        car.Name = "Parked" + kind;
        car.Tag = ParkingTouch.ParkedCarTag;
        // parked for good: they never roll, and any touch counts
        var rb = car.GetComponent<Rigidbody>();
        if (rb != null) rb.IsKinematic = true;
    }

    static Mesh? coneMesh;

    static void Cone(Transform lot, Vector3 foot)
    {
        var go = new SceneObject("Cone", lot) { Tag = ParkingTouch.ConeTag };
        go.Transform.Position = foot;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = coneMesh ??= new MeshParts()
            .Box(new Vector3(0f, 0.02f, 0f), new Vector3(0.42f, 0.04f, 0.42f), new Color(0.95f, 0.4f, 0.05f))
            .Cone(new Vector3(0f, 0.04f, 0f), 0.17f, 0.66f, new Color(0.98f, 0.42f, 0.06f), top: 0.18f, sides: 8)
            .Cone(new Vector3(0f, 0.32f, 0f), 0.11f, 0.12f, Color.White, top: 0.78f, sides: 8)
            .Build("Cone");
        r.Material = SceneryPieces.Solid;
        var c = go.AddComponent<BoxCollider>();
        c.Size = new Vector3(0.36f, 0.7f, 0.36f);
        c.Center = new Vector3(0f, 0.35f, 0f);
    }

    /// <summary>The target's highlight: a lit floor and a frame, scaled to the bay's size (x across, z along).</summary>
    static SceneObject Marker()
    {
        var m = new SceneObject("BayMarker");
        Part(m.Transform, "Floor", Box, MarkerIdle, new Vector3(0f, 0.02f, 0f), new Vector3(1f, 0.01f, 1f));
        foreach (float side in new[] { -0.5f, 0.5f })
        {
            Part(m.Transform, "Side", Box, MarkerIdle, new Vector3(side, 0.05f, 0f), new Vector3(0.05f, 0.06f, 1f));
            Part(m.Transform, "End", Box, MarkerIdle, new Vector3(0f, 0.05f, side), new Vector3(1f, 0.06f, 0.03f));
        }
        // where to brake: a bright bar across the bay near its far end
        var stop = new SceneObject("StopLine", m.Transform);
        stop.Transform.LocalPosition = new Vector3(0f, 0.04f, 0.4f);
        Part(stop.Transform, "Bar", Box, StopBar, Vector3.Zero, new Vector3(0.92f, 0.03f, 0.06f));
        m.SetActive(false);
        return m;
    }

    static void Hud(RunSceneParts parts, ParkingJamGame game)
    {
        var root = parts.Hud.Transform;
        var panel = UiFactory.Panel(root, "ParkingPanel", new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(360, 84));
        game.bayText = UiFactory.HudLabel(panel.Transform, "BayText", "BAY 1", new Vector2(0.5f, 1f), new Vector2(0, -4), new Vector2(340, 42), UiTheme.BodySize);
        game.stateText = UiFactory.HudLabel(panel.Transform, "ParkingStateText", " ", new Vector2(0.5f, 0f), new Vector2(0, 4), new Vector2(340, 34), UiTheme.SmallSize);
        game.stateText.Color = UiTheme.Accent;
        // no countdown here: the keys' card gives the car park back to the player as soon as they drive
        parts.ControlsHint.GetComponent<ControlsHint>()!.fadeOnceDriving = true;
        ModeHint.Create(root, "ROLL INTO THE LIT BAY, BRAKE AT ITS WHITE LINE AND HOLD STILL A SECOND. DON'T TOUCH CARS OR CONES.", parts.ControlsHint, 12f);

        // the way to a bay out of sight
        var pointer = new SceneObject("BayPointer", root);
        pointer.AddComponent<RectTransform>().Stretch();
        var arrow = UiFactory.Icon(pointer.Transform, "BayArrow", UiSprites.Get(Icon.ArrowRight), new Vector2(0.5f), Vector2.Zero, 72f);
        arrow.RectTransform.Pivot = new Vector2(0.5f);
        arrow.Color = UiTheme.Accent;
        arrow.RaycastTarget = false;
        arrow.Enabled = false;
        pointer.AddComponent<BayPointer>().arrow = arrow;
    }
}
