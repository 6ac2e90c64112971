/*
 * Builds run scenes from location descriptions and compares the result with each description: road
 * patches, traffic mixes, light, lamps, coins and the view setup. A scene is built by the catalog
 * entry that StartLevel or Load opens, and that entry puts the RunSceneParts in Parts, so Parts
 * may be read only after loading. Most tests use the small fixture location, whose counts are easy
 * to check by hand; two register a catalog of their own to build a special scene. The garage test
 * reads the list of locations and the build order without starting a run.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Game.Content.Road;
using Overtake.Game.Highway;
using Overtake.Game.Scenes;
using Overtake.Game.Scenes.Run;
using Overtake.Game.Utilities;

namespace Overtake.Game.Tests.Locations;

/// <summary>The run scene built from a location: its road, traffic, light and cars follow the description.</summary>
public class RunSceneBuilderTests : LocationFixture
{
    /// <summary>
    /// Inactive children are included, so parts of a patch that are switched off are found too.
    /// </summary>
    static Transform[] Tagged(SceneObject root, string tag) =>
        root.GetComponentsInChildren<Transform>(true).Where(t => t.SceneObject.Tag == tag).ToArray();

    [Fact]
    public void The_road_pool_holds_the_patches_as_often_as_the_location_says_with_its_road_works_and_roadside_rows()
    {
        StartLevel(scene: FixtureScene);
        var patches = Parts.Road.road_Patches;
        // The two figures are OpenPatches and TunnelPatches of the small location, with the open
        // patch first.
        Assert.Equal(new[] { 2, 1 }, patches.Select(p => p.patch_Repeat_Quantity));
        var open = patches[0].roadObject_Patch!;
        var tunnel = patches[1].roadObject_Patch!;

        var hurdles = Tagged(open, "Hardle").Select(t => (t.LocalPosition.X, t.LocalPosition.Z)).OrderBy(p => p.Z).ToArray();
        // The location asks for two road-works, which take the first two slots. Both lists are
        // sorted by Z because the order of the children need not be that of the slots.
        var slots = RoadBuilder.HurdleSlots.Take(2).Select(s => (HighwayRoad.Lanes[s.lane], s.z)).OrderBy(p => p.z).ToArray();
        Assert.Equal(slots, hurdles);
        Assert.Empty(Tagged(tunnel, "Hardle"));
        Assert.Single(Tagged(tunnel, "TunnelStart"));
        Assert.Single(Tagged(tunnel, "TunnelEnd"));
        Assert.Empty(Tagged(open, "TunnelStart"));

        // 5, 35, 65 and 95 m into every patch, on both sides
        foreach (var patch in new[] { open, tunnel })
        {
            var markers = patch.GetComponentsInChildren<Transform>(true).Where(t => t.SceneObject.Name == "Marker").Select(t => t.LocalPosition).ToArray();
            // The row starts at 5 m and repeats every 30 m, which gives four places a side and
            // eight markers in all.
            Assert.Equal(8, markers.Length);
            Assert.All(markers, m => Assert.Equal(10f, MathF.Abs(m.X)));
            Assert.Equal(new[] { 5f, 35f, 65f, 95f }, markers.Where(m => m.X > 0).Select(m => m.Z).OrderBy(z => z));
        }
        // every coin of a patch comes back when the car passes its trigger
        foreach (var patch in new[] { open, tunnel })
            Assert.Equal(Tagged(patch, "coin").Length, patch.GetComponentInChildren<TriggerEnterCar>(true)!.coinMove.Length);

        // the pool lays out the road as the quantities say: two open stretches to a tunnel
        Assert.Equal(new[] { "RoadPatchA(Clone)", "RoadPatchA(Clone)", "RoadPatchB(Clone)" }, Parts.Road.roads.Take(3).Select(r => r.Name));
        // The pool is filled to its fixed size whatever the quantities are; these only set the
        // order in which the patches repeat.
        Assert.Equal(RunScene.RoadPoolSize, Parts.Road.roads.Count);
        Assert.DoesNotContain(Log.Lines, l => l.Contains("cannot hold"));
    }

    [Fact]
    public void A_location_without_tunnels_has_open_road_only_and_keeps_its_road_works_within_the_slots()
    {
        var l = new HighwayLocation
        {
            SceneName = "Open", DisplayName = "Open", Sky = Color.White, Ambient = Color.Gray, Road = Small.Road,
            TunnelPatches = 0, HurdlesPerPatch = 9,
            OneWayTraffic = Small.OneWayTraffic, TwoWaySameWay = Small.TwoWaySameWay, TwoWayOncoming = Small.TwoWayOncoming,
        };
        // Replaces the catalog made by the fixture, so this entry has to set Parts itself.
        SceneManager.Use(new SceneCatalog().Add("Open", () => Parts = RunScene.Build(l)));
        Load("Open");
        // A tunnel count of 0 must leave the tunnel patch out altogether, not list it with a
        // quantity of 0.
        var only = Assert.Single(Parts.Road.road_Patches);
        // Nine road-works are asked for, but the number built stops at the number of slots.
        Assert.Equal(RoadBuilder.HurdleSlots.Length, Tagged(only.roadObject_Patch!, "Hardle").Length);
    }

    [Fact]
    public void Each_mode_gets_the_traffic_mix_of_the_location()
    {
        StartLevel(scene: FixtureScene, mode: 1);
        // The van is listed with a count of 0 in the one-way mix, so it gets no entry here.
        Assert.Equal(new[] { ("Sedan", 3), ("Bus", 1) }, Parts.OneWay.trafficCars.Select(t => (t.trafficCar!.Name, t.frequence)));
        Assert.Equal(new[] { ("Van", 2) }, Parts.TwoWaySameWay.trafficCars.Select(t => (t.trafficCar!.Name, t.frequence)));
        Assert.Equal(new[] { ("OncomingHatchback", 2) }, Parts.TwoWayOncoming.trafficCars.Select(t => (t.trafficCar!.Name, t.frequence)));
        Assert.Same(Parts.TwoWaySameWay.SceneObject, Handler.TwoWayTrafficPool);
        // All three mixes are built whatever the mode is. The mode decides which pool object is
        // switched on, and mode 1 is two-way traffic.
        Assert.True(Handler.TwoWayTrafficPool!.ActiveSelf);
        Assert.False(Handler.OneWayTrafficPool!.ActiveSelf);
    }

    [Theory]
    [InlineData(FixtureScene, true)]
    [InlineData(Level1.SceneName, false)]
    [InlineData(Level4.SceneName, true)]
    public void The_locations_light_reaches_sky_fog_and_cameras_and_after_dark_the_headlights_light_the_road(string scene, bool lamps)
    {
        StartLevel(scene: scene);
        var l = Parts.Location;
        Assert.Equal(l.Sky, Car.DriverCamera!.ClearColor);
        Assert.Equal(l.Sky, Gm.thirdPersonCamera!.GetComponent<Camera>()!.ClearColor);
        Assert.Equal(l.Haze ?? l.Sky, RenderSettings.FogColor);
        Assert.Equal(l.SunIntensity, Parts.Sun.Intensity);
        // The position is taken in the car's own space, so only point lights more than 2 m ahead
        // of its root count and a lamp inside the cabin does not.
        var ahead = Car.GetComponentsInChildren<Light>(true)
            .Where(x => x.Type == LightType.Point && Car.Transform.InverseTransformPoint(x.Transform.Position).Z > 2f);
        Assert.Equal(lamps, ahead.Any());
        if (lamps)
        {
            // the lamp lights what is ahead, not the road's patch-long faces or its own car; the pool on the road
            // ahead of the nose stands in for it there, bright in the middle and gone at the rim
            var patch = Parts.Road.roads[0].GetComponentsInChildren<MeshRenderer>(true);
            foreach (var name in new[] { "Asphalt", "Verge", "EdgeLine", "CentreLine", "RightBarrierRail", "LeftBarrierRail" })
                Assert.All(patch.Where(r => r.SceneObject.Name == name), r => Assert.False(r.ReceivePointLights, name));
            // The lane dashes are short pieces, so they can still take the lamp's light where the
            // long faces may not.
            Assert.Contains(patch, r => r.SceneObject.Name == "LaneDash" && r.ReceivePointLights);
            var pool = Car.GetComponentsInChildren<MeshRenderer>(true).Single(r => r.SceneObject.Name == "HeadlampPool");
            Assert.All(Car.GetComponentsInChildren<MeshRenderer>(true), r => Assert.False(r.ReceivePointLights, r.SceneObject.Name));
            var at = Car.Transform.InverseTransformPoint(pool.Transform.Position);
            // Slightly above the road, so that it is not hidden by the surface, yet low enough to
            // look painted on it.
            Assert.True(at.Z > 2f && at.Y > 0f && at.Y < 0.2f, $"the pool lies on the road ahead: {at}");
            Assert.True(pool.Material!.IsTransparent && pool.Material.Unlit);
            var colours = pool.Mesh!.Colors!;
            var vertices = pool.Mesh.Vertices;
            // The centre is the vertex at the mesh's origin, to within a millimetre. If there were
            // none, the index would be -1 and the next line would fail the test.
            int centre = Array.FindIndex(vertices, v => v.LengthSquared() < 1e-6f);
            Assert.True(colours[centre].A > 0.1f, $"bright in the middle: {colours[centre].A}");
            float reach = vertices.Max(v => v.Length());
            // The rim is every vertex within 0.01 of the farthest one. Zero alpha there lets the
            // pool fade out without a visible edge.
            Assert.All(Enumerable.Range(0, vertices.Length).Where(i => vertices[i].Length() > reach - 0.01f), i => Assert.Equal(0f, colours[i].A, 3));
            Assert.All(pool.Mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));
        }

        // the tail-lights glow dimly after dark while the car drives on, and the brake lights over them when braking
        Seconds(4.5f, Kmh(50f));
        // The first argument drives and the second brakes. The seconds before this take the run
        // past its countdown, so that the car obeys them.
        Car.ReceiveControls(1f, 0f, 0f, 0f, 0f);
        Host.Step(3);
        // The material is held by reference, so the same variable shows the change after braking
        // without being fetched again.
        var lamp = Car.BrakeLights[0].Material!;
        Assert.Equal(lamps ? RunCarsBuilder.TailLightGlow : Color.Black, lamp.EmissionColor);
        Car.ReceiveControls(0f, 1f, 0f, 0f, 0f);
        Host.Step(3);
        Assert.True(lamp.EmissionColor.R > 0.9f, $"braking glows full: {lamp.EmissionColor}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_view_setup_takes_the_run_cars_own_parts_whatever_its_children_are_called(bool headset)
    {
        // every part of every car template renamed alike: nothing may be found again by its name
        SceneManager.Use(new SceneCatalog().Add("Renamed", () =>
        {
            // The templates are renamed while the scene is being built, before the run makes its
            // car, so the car in play has the new names as well. The root keeps its name.
            Parts = RunScene.Build(Small);
            foreach (var car in Parts.PlayerCars)
                foreach (var t in car.GetComponentsInChildren<Transform>(true))
                    if (t != car.Transform) t.SceneObject.Name = "Part";
        }));
        StartLevel(headset, scene: "Renamed");
        var mode = ModeManager.Instance!;
        Assert.Same(Parts.Mode, mode);
        Assert.Same(Car.CameraRig, mode.cameraParent);
        Assert.Same(Car.DriverCamera, mode.camera1);
        Assert.Same(Car.DriverCamera!.Transform.Parent, mode.cameraPivot);
        // The second eye hangs under the first, so moving the driver's camera carries both along.
        Assert.Same(Car.DriverCamera.Transform, mode.camera2!.Transform.Parent);
        Assert.Same(Car.FrontLeftMesh!.Parent!.SceneObject, mode.tyreOfCar);
        Assert.Same(Car.InteriorRenderers[0].SceneObject, mode.carBody);
        Assert.Same(Car.Transform, mode.carModel!.Transform.Parent);
        // The body model sits directly under the car and must contain the exterior parts, so that
        // switching it acts on the whole outside.
        Assert.Contains(Car.ExteriorRenderers[0].Transform, mode.carModel.GetComponentsInChildren<Transform>(true));
        Assert.Same(Car.SceneObject, mode.playerBody);
        if (headset)
        {
            Assert.True(mode.camera2.SceneObject.ActiveSelf);
            // Each eye fills half the screen: the second camera from x 0.5 to 1, the first from 0
            // to 0.5.
            Assert.Equal(new Rect(0.5f, 0f, 0.5f, 1f), mode.camera2.Viewport);
            Assert.Equal(new Rect(0f, 0f, 0.5f, 1f), mode.camera1!.Viewport);
        }
        // the dashboard's needles are the car's own
        Assert.Same(Car.SpeedNeedle!.SceneObject, NeedleHandler.Static!.kmpNeedleGO);
    }

    [Fact]
    public void The_parts_handed_back_are_the_scenes_live_ones()
    {
        StartLevel(scene: FixtureScene);
        // These checks compare references, so an equal-looking second copy in the scene would not
        // pass.
        Assert.Same(Parts.Handler, TCS_GameplayHandler.Instance);
        Assert.Same(Parts.Manager, GamePlayManager.Instance);
        Assert.Same(Parts.Road, TCS_RoadPooling.Instance);
        Assert.Same(Parts.Hud.SceneObject, Parts.HudHandler.gameplayCanvas);
        Assert.Same(Parts.Rating.SceneObject, Gm.RateUsDialouge);
        Assert.Same(Parts.ResumeCountdown.SceneObject, Gm.loadingAdsGo);
        Assert.Same(Parts.ScoreFlash, TCS_Viewport.Instance!.SceneObject);
        Assert.Equal(Parts.PlayerCars, Handler.playerCarsObj);
    }

    [Fact]
    public void The_garage_lists_Level1_to_Level4_and_each_is_in_the_build_order_one_after_the_other()
    {
        Assert.Equal(new[] { "Level1", "Level2", "Level3", "Level4" }, HighwayLocations.All.Select(l => l.SceneName));
        Assert.Equal(4, HighwayLocations.All.Select(l => l.DisplayName).Distinct().Count());
        var catalog = GameScenes.Build();
        int first = catalog.IndexOf("Level1");
        // Index 0 belongs to the start-up scene, and a scene that is not listed fails here too,
        // since its index would be negative.
        Assert.True(first > 0, "after the start-up scene");
        for (int i = 0; i < 4; i++) Assert.Equal(first + i, catalog.IndexOf("Level" + (i + 1)));
        // every location's picture in the garage is a frame baked from its own run, none the same
        var pictures = HighwayLocations.All.Select(l => LocationPictures.Baked(l.SceneName)).ToArray();
        // A picture that was not baked comes back null and fails here, before its pixels are read
        // below.
        Assert.All(pictures, p => Assert.True(p != null && p.Width > p.Height));
        // The pixels are turned into text so that Distinct compares their content; arrays would be
        // compared by reference and would always differ.
        Assert.Equal(4, pictures.Select(p => Convert.ToBase64String(p!.Pixels)).Distinct().Count());
        Assert.All(HighwayLocations.All, l => Assert.False(string.IsNullOrWhiteSpace(l.About)));
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_coin_of_a_location_hangs_below_every_garage_car_s_roof_where_its_body_sweeps_it_up(string scene)
    {
        StartLevel(scene: scene);
        var coins = Parts.Road.road_Patches.SelectMany(p => p.roadObject_Patch!.GetComponentsInChildren<CoinsMovment>(true))
            .Select(c => c.Transform.Position.Y).ToArray();
        // Assert.All passes on an empty list, so without this line a location with no coins would
        // go unnoticed.
        Assert.NotEmpty(coins);
        foreach (var car in Parts.PlayerCars)
        {
            var body = car.GetComponent<Overtake.Engine.Physics.BoxCollider>()!;
            // The top of the body is the car's height plus the collider's centre plus half its
            // size. A car at 0 with a centre at 0.7 and a height of 1.2 has its roof at 1.3.
            float roof = car.Transform.Position.Y + body.Center.Y + body.Size.Y * 0.5f;
            Assert.All(coins, y => Assert.True(y - RoadPieces.CoinReach < roof && y < roof,
                $"{car.Name}: a coin at {y:F2} m, the body's top at {roof:F2} m"));
        }
    }
}
