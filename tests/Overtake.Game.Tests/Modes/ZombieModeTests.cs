/*
 * Plays the zombie scene frame by frame and checks what a player meets in it: the patches' own
 * walkers and runners, the copies and wrecks the creator adds, pay, crash, hint and score flash.
 * Each test calls StartZombieMode, which loads the scene through the catalog registered in the
 * constructor; the factory there fills the shared parts field, so parts can be read only after
 * that call. The tests then drive by setting the car's velocity or holding a key, and read the
 * results from live objects and static counters. Tests that need an undisturbed drive first switch
 * off crashes and the creator's scheduled calls.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Core;
using Overtake.Game.Frontend;
using Overtake.Game.Highway;
using Overtake.Game.Platform.Vehicle;
using Overtake.Game.Scenes;
using Overtake.Game.Scenes.Run;
using Overtake.Game.Tests.Frame;
using Overtake.Game.Zombie;

namespace Overtake.Game.Tests.Modes;

/// <summary>The "ZombieMode" scene played from its start: the town's zombies, the creator's, the frame around them.</summary>
public class ZombieModeTests : FrameTest
{
    /// <summary>
    /// Filled by the catalog's factory when the scene is built, so it is null until StartZombieMode
    /// has run, and a reload replaces it with the new scene's parts.
    /// </summary>
    RunSceneParts parts = null!;

    /// <summary>
    /// The menu is a bare marker object: leaving a run needs a scene of that name to arrive in, and
    /// the tests look no further than the name.
    /// </summary>
    public ZombieModeTests()
    {
        SceneManager.Use(new SceneCatalog()
            .Add(ZombieMode.SceneName, () => parts = ZombieMode.Build())
            .Add("MainMenu", () => new SceneObject("MenuMarker")));
    }

    /// <summary>The zombie run as the mode list starts it, or, with <paramref name="chosen"/> false, launched by name.</summary>
    void StartZombieMode(bool headset = false, bool chosen = true)
    {
        // Set before the level starts, so that the scene starts up with the choice already made
        // or, for a launch by name, not made.
        GameModeSelection.zombieBool = chosen;
        StartLevel(headset: headset, mode: 5, camera: 0, scene: ZombieMode.SceneName);
    }

    /// <summary>
    /// A lazy query: each enumeration searches the scene again, so a test that follows the same
    /// zombies over several frames must take an array first. The filter drops walkers that were
    /// hit, which go dark but still exist.
    /// </summary>
    static IEnumerable<NormalZombieController> LiveWalkers() =>
        SceneObject.FindObjectsOfType<NormalZombieController>().Where(z => z.SceneObject.ActiveInHierarchy);

    static IEnumerable<SmartZombieController> LiveRunners() =>
        SceneObject.FindObjectsOfType<SmartZombieController>().Where(z => z.SceneObject.ActiveInHierarchy);

    /// <summary>
    /// The four cases cross the view with the way of launching, because the run must come out the
    /// same whether or not the mode list set its flag.
    /// </summary>
    [Theory]
    [InlineData(false, 0, true)]
    [InlineData(true, 1, true)]
    [InlineData(false, 0, false)]
    [InlineData(true, 1, false)]
    public void The_zombie_run_has_no_traffic_and_takes_its_own_car_and_view(bool headset, int car, bool chosen)
    {
        // Car 2 is neither of the expected indices, 0 and 1, so the check on the car's name fails
        // if the stored choice leaks into this mode.
        StoredKeys.CurrentCar.Set(2);
        StartZombieMode(headset, chosen);
        Assert.False(Handler.OneWayTrafficPool!.ActiveSelf);
        Assert.False(Handler.TwoWayTrafficPool!.ActiveSelf);
        // The car in play is an instance of the prefab, so its name carries the clone suffix;
        // comparing names tells which prefab it came from.
        Assert.Equal(parts.PlayerCars[car].Name + "(Clone)", Handler.newPlayerVehicle!.Name);
        Assert.Equal(!headset, parts.ChaseCamera.SceneObject.ActiveSelf);
        // The start asked for camera 0, so the 1 expected on the screen shows that the mode
        // overrides the stored view, while the headset run is left at 0.
        Assert.Equal(headset ? 0 : 1, StoredKeys.CameraStatus.Get());
        if (!headset) Assert.False(Gm.cameraBtn!.ActiveSelf);
        Assert.True(Handler.gameStarted);
        // the hint once on the screen, or once in each eye
        Assert.Equal(!headset, Active("ModeHint"));
        Assert.Equal(headset, Active("ModeHintLeftEye"));
        Assert.Equal(headset, Active("ModeHintRightEye"));
    }

    [Fact]
    public void Every_patch_carries_walkers_in_the_lanes_and_runners_on_the_shoulders_with_their_reset()
    {
        StartZombieMode();
        var patches = parts.Road.roads;
        Assert.Equal(3, patches.Count(p => p.ActiveSelf));
        foreach (var patch in patches)
        {
            // Looked up on each patch, switched off ones included, since a patch without its reset
            // would come round again with its hit zombies still missing.
            var reset = patch.GetComponent<PatchResetZombie>();
            Assert.NotNull(reset);
            Assert.Equal(ZombieMode.WalkerSlots.Length, reset!.normalZombie.Length);
            Assert.Equal(ZombieMode.RunnerSlots.Length, reset.smartZombie.Length);
            // the copies' own zombies, not the template's
            Assert.All(reset.normalZombie, z => Assert.True(z.Transform.IsChildOf(patch.Transform)));
            Assert.All(reset.smartZombie, z => Assert.True(z.Transform.IsChildOf(patch.Transform)));
            Assert.All(reset.normalZombie, z => Assert.Contains(z.Transform.LocalPosition.X, HighwayRoad.Lanes));
            // The absolute value accepts both shoulders, as runners stand at plus or minus the
            // same X; the comparison rounds to three decimals.
            Assert.All(reset.smartZombie, z => Assert.Equal(ZombieMode.ShoulderX, MathF.Abs(z.Transform.LocalPosition.X), 3));
        }
        // from the first second: walkers ahead in the lanes coming at the car, runners watching it from the shoulders
        var ahead = LiveWalkers().Where(z => z.Transform.Position.Z > Car.Transform.Position.Z + 5f).ToArray();
        Assert.True(ahead.Length >= 8, $"{ahead.Length} walkers ahead");
        // The road runs towards positive Z, so a walker facing the car looks along negative Z. A
        // plain unit vector there would have Z = -1, and -0.99 leaves room for a slight turn.
        Assert.All(ahead, z => Assert.True(z.Transform.Forward.Z < -0.99f, "facing the car"));
        Assert.True(LiveRunners().Count(z => z.Transform.Position.Z > Car.Transform.Position.Z) >= 4);
        float z0 = ahead[0].Transform.Position.Z;
        Seconds(1f);
        Assert.True(ahead[0].Transform.Position.Z < z0 - 0.5f, "walking");
        Seconds(2f);
        // The creator's copies stand at the scene's root, so their runners have no grandparent;
        // the filter leaves the patches' own runners, which by now must have the car as their
        // target.
        Assert.All(LiveRunners().Where(r => r.Transform.Parent!.Parent != null), r => Assert.Same(Car.Transform, r.PlayerTransform));
    }

    /// <summary>The zombie run with no crash and none of the creator's copies: only the road's runners watch.</summary>
    void StartWatchedRun(bool headset)
    {
        StartZombieMode(headset);
        // Set after the start, with the flag already raised, so that a collision on the way does
        // not end the drive as a crash.
        TCS_PlayerHandler.OneTimeCollision = true;
        // The timeline exists only once the scene is loaded; cancelling its pending calls keeps
        // new zombies and wrecks out of the way.
        SceneObject.FindFirstObjectOfType<ZombieTimeline>()!.CancelInvoke();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_runner_at_50_kmh_stays_put_55_units_from_the_car_and_runs_at_45(bool headset)
    {
        StartWatchedRun(headset);
        // Three seconds covers the two before runners begin to watch, and the steady 50 km/h puts
        // them in the band whose trigger distance is 50.
        Seconds(3f, Kmh(50f));
        // Takes the nearest runner still standing more than 60 units ahead. Any closer and it
        // might have been set off already, or the car would have to be moved back to reach 55.
        var runner = LiveRunners()
            .Where(r => r.PlayerTransform == Car.Transform && !r.ZombieAnim!.GetBool("Run") && r.Transform.Position.Z > Car.Transform.Position.Z + 60f)
            .MinBy(r => r.Transform.Position.Z);
        Assert.True(runner != null, "a runner ahead watching the car");
        // Places the car so that its straight-line distance to the runner is d, solving for Z with
        // the sideways and height gaps kept. With dx = 6, dy = 0 and d = 55, the gap in Z is
        // sqrt(3025 - 36), about 54.7. It needs dx and dy together shorter than d, or the root is
        // not a number.
        void CarAt(float d)
        {
            var r = runner.Transform.Position;
            var c = Car.Transform.Position;
            float dx = r.X - c.X, dy = r.Y - c.Y;
            Car.Transform.Position = c with { Z = r.Z - MathF.Sqrt(d * d - dx * dx - dy * dy) };
            // The body is moved along with the transform, so the next physics step starts from the
            // new place and not the old one.
            Car.Rigid.Position = Car.Transform.Position;
        }
        CarAt(55f);
        // At 50 km/h, about 13.9 units a second, four frames bring the car roughly 0.9 closer, so
        // 55 becomes about 54.1: inside the range checked below and still outside the trigger at
        // 50.
        Frames(4, Kmh(50f));
        Assert.Equal(50f, runner.playerDistance);
        Assert.InRange(runner.distance, 53f, 55.1f);
        Assert.False(runner.ZombieAnim!.GetBool("Run"));
        // The parent's animator carries the dash across the road, so it must stay off while the
        // runner only watches and come on together with the run.
        Assert.False(runner.myParentAnim!.Enabled);
        CarAt(45f);
        Frames(2, Kmh(50f));
        Assert.True(runner.ZombieAnim.GetBool("Run"));
        Assert.False(runner.ZombieAnim.GetBool("Walk"));
        Assert.True(runner.myParentAnim.Enabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Accelerating_through_the_bands_to_220_kmh_the_runners_trigger_distance_stays_80(bool headset)
    {
        StartWatchedRun(headset);
        // The runners seen watching at the last speed up to 200 km/h, which are the ones that must
        // keep their distance above it.
        var banded = new HashSet<SmartZombieController>();
        // Each pair is a speed and the trigger distance expected there. The speeds must rise in
        // this order, because 220 has no band of its own and its 80 is what the 170 step left
        // behind.
        foreach (var (kmh, expected) in new[] { (20f, 30f), (50f, 50f), (80f, 60f), (120f, 70f), (170f, 80f), (220f, 80f) })
        {
            // the runners begin to watch 2 s after the start
            Seconds(kmh < 35f ? 3f : 1f, Kmh(kmh));
            var watching = LiveRunners().Where(r => r.PlayerTransform == Car.Transform).ToArray();
            // Guards the check after it, which would pass on an empty set.
            Assert.True(watching.Length >= 2, $"{watching.Length} runners watching at {kmh} km/h");
            // a runner first watching above 200 has no band reached yet; the others keep theirs
            if (kmh > 200f) watching = watching.Where(r => banded.Contains(r)).ToArray();
            else banded = watching.ToHashSet();
            Assert.All(watching, r => Assert.True(expected == r.playerDistance, $"{kmh}: {r.playerDistance}"));
        }
    }

    [Fact]
    public void Driving_between_hits_past_patches_brought_round_and_their_zombies_reset_allocates_nothing_per_frame()
    {
        StartZombieMode();
        // With crashes off, brushing something cannot stop the car halfway through the measured
        // stretch.
        TCS_PlayerHandler.OneTimeCollision = true;
        // the creator's copies are what it is for; here only the road's own zombies meet the car
        SceneObject.FindFirstObjectOfType<ZombieTimeline>()!.CancelInvoke();
        Seconds(4.2f, Kmh(100f));
        // between the two left lanes, clear of the walkers in both; the runners watch and break into a run where
        // they stand, their dash into the outer lane held back
        foreach (var runner in SceneObject.FindObjectsOfType<SmartZombieController>(true)) runner.myParentAnim = null;
        var p = Car.Transform.Position;
        // Halfway between two lane centres, so that neither lane's walkers reach the car; a hit
        // would pay coins and do work that this test does not measure.
        Car.Transform.Position = new Vector3((HighwayRoad.Lanes[0] + HighwayRoad.Lanes[1]) / 2f, p.Y, p.Z);
        Car.Rigid.Position = Car.Transform.Position;
        var v = Kmh(100f);
        // a lap of every patch first: each is switched off and on again once before the measured stretch
        float lap = parts.Road.roads.Count * 100f + 200f, from = Car.Transform.Position.Z;
        // The limit of 6000 frames is 100 seconds, or about 2780 units at this speed; reaching it
        // means the car got stuck before the lap was done.
        Assert.True(Host.RunUntil(() => { Car.Rigid.Velocity = v; return Car.Transform.Position.Z > from + lap; }, 6000) < 6000);
        // Taken before the counter is read, because the query and its array allocate.
        var patchZ = parts.Road.roads.Select(r => r.Transform.Position.Z).ToArray();
        int coins = GamePlayManager.totalCoins;
        // Counts this thread's allocations only. Between the two readings nothing but the plain
        // loop may run: a lambda or a query there would be charged to the game.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // 1500 frames at 27.8 units a second is about 690 units, enough for several patches to be
        // brought round.
        for (int i = 0; i < 1500; i++)
        {
            Car.Rigid.Velocity = v;
            Host.Step(1);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Hits pay coins, so an unchanged total shows that the stretch really was driven between
        // hits.
        Assert.Equal(coins, GamePlayManager.totalCoins);
        int moved = parts.Road.roads.Where((r, i) => r.Transform.Position.Z != patchZ[i]).Count();
        // Without patches moving during the stretch, the zero below would say nothing about
        // bringing them round and resetting them.
        Assert.True(moved >= 5, $"{moved} patches brought round");
        Assert.Equal(0, allocated);
        // and the road's zombies still walk at the car, in every patch ahead
        var ahead = LiveWalkers().Where(w => w.Transform.Position.Z > Car.Transform.Position.Z + 20f).ToArray();
        var z0 = ahead.Select(w => w.Transform.Position.Z).ToArray();
        Assert.True(ahead.Length >= 5, $"{ahead.Length} walkers ahead");
        Seconds(0.5f, v);
        var z1 = ahead.Select(w => w.Transform.Position.Z).ToArray();
        Seconds(0.5f, v);
        // each walks at the car in one half second or the other: its patch's reset, in one of them, puts it back
        for (int i = 0; i < ahead.Length; i++)
            Assert.True(z1[i] < z0[i] - 0.3f || ahead[i].Transform.Position.Z < z1[i] - 0.3f, $"{ahead[i].Name}: {z0[i]}, {z1[i]}, {ahead[i].Transform.Position.Z}");
    }

    [Fact]
    public void The_creator_adds_zombies_from_the_first_seconds_more_as_the_run_goes_on_and_a_wreck_now_and_then()
    {
        StartZombieMode();
        // every zombie the creator made (they stand at the scene's root, the patches' own in their patch), by the
        // second it first showed; hit ones go dark, so the inactive count too
        var seen = new Dictionary<SceneObject, (int second, float x)>();
        // Notes new zombies at the root with the second and X of first sight; the key check keeps
        // that first entry as they walk on. Walkers are found by their controller and the runners'
        // copies by AnimationFix, both with inactive ones included.
        void Look(int second)
        {
            foreach (var z in SceneObject.FindObjectsOfType<NormalZombieController>(true).Select(c => c.SceneObject)
                         .Concat(SceneObject.FindObjectsOfType<AnimationFix>(true).Select(c => c.SceneObject)))
                if (z.Transform.Parent == null && !seen.ContainsKey(z)) seen[z] = (second, z.Transform.Position.X);
        }
        bool wreck = false;
        // The run lasts 48 seconds because the third middle stretch is counted up to second 48.
        for (int second = 1; second <= 48; second++)
        {
            Seconds(1f, Kmh(40f));
            Look(second);
            // Gathered over all the looks, since a wreck seen in one second may be gone by the
            // last.
            wreck |= SceneObject.FindObjectsOfType<ExplodeOnHit>().Any(w => w.SceneObject.ActiveInHierarchy);
            if (second == 3) Assert.Single(seen);
        }
        // The side zombies are set at exactly 3.5 either side and noted by X alone, so exact
        // comparison sorts them from those in the middle.
        var left = seen.Values.Where(v => v.x == -3.5f).ToArray();
        var right = seen.Values.Where(v => v.x == 3.5f).ToArray();
        Assert.Equal(-3.5f, seen.Values.MinBy(v => v.second).x);
        // two a side over the whole run, the rest in the middle, on whole metres from -2 to 3
        Assert.Equal(2, left.Length);
        Assert.Equal(2, right.Length);
        var middle = seen.Values.Except(left).Except(right).ToArray();
        Assert.All(middle, v => Assert.InRange(v.x, -2f, 3f));
        Assert.All(middle, v => Assert.Equal(MathF.Round(v.x), v.x));
        // the middle's five seconds come every fifteen; in the third more come than in the first
        int First(int from) => middle.Count(v => v.second > from && v.second <= from + 6);
        Assert.True(First(12) >= 1, "middle zombies in the first middle stretch");
        Assert.True(First(42) > First(12), $"{First(42)} in the third middle stretch, {First(12)} in the first");
        Assert.True(wreck, "a wreck in the road");
    }

    [Fact]
    public void Running_them_down_pays_a_hundred_a_zombie_with_a_ragdoll_and_the_score_flash()
    {
        StartZombieMode();
        Seconds(4.2f);
        // The key is held instead of a velocity being set, so the hits happen at the pace the
        // car's own controls give.
        Host.Press(Key.Up);
        bool ragdoll = false, flash = false;
        int kills = 0, last = 0;
        for (int i = 0; i < 60 * 12; i++)
        {
            Host.Step(1);
            // Asked every frame, because a ragdoll need not last until the loop ends.
            ragdoll |= SceneObject.FindFirstObjectOfType<DeadZombie>() != null;
            // Compares with the frame before, so two zombies hit in one frame count as two: a rise
            // of 200 gives 200 / 100 = 2. Gains under 100 are not kills. The flash is read in the
            // frame of the pay, before a later one can change it.
            if (GamePlayManager.totalCoins - last >= 100) { kills += (GamePlayManager.totalCoins - last) / 100; flash |= parts.ScoreFlashText.Text.Trim() == "+100"; }
            last = GamePlayManager.totalCoins;
        }
        Host.Release(Key.Up);
        Assert.True(kills >= 3, $"{kills} zombies run down");
        Assert.True(ragdoll, "a ragdoll flew");
        Assert.True(flash, "the flash showed +100");
        Assert.Equal(GamePlayManager.totalCoins.ToString(System.Globalization.CultureInfo.InvariantCulture), Gm.score3Text!.Text);
        // A car that had sunk through the road could still have collected coins, so its height is
        // checked as well.
        Assert.True(Car.Transform.Position.Y > -0.5f, "on the road");
    }

    [Fact]
    public void A_patch_the_road_brings_round_again_has_its_hit_zombies_back_two_seconds_later()
    {
        StartZombieMode();
        // past the reset the patches made as the scene started
        Seconds(2.5f);
        var patch = parts.Road.roads.First(p => p.ActiveSelf && p.Transform.Position.Z > 50f);
        var reset = patch.GetComponent<PatchResetZombie>()!;
        var walker = reset.normalZombie[0];
        // The resting place is local to the patch, so it still holds after the road has moved the
        // patch.
        var rest = walker.tempPos;
        // the car takes it
        var at = walker.Transform.Position;
        // Four units short of the walker and slightly raised. At 60 km/h, 16.7 units a second, the
        // car covers that in about 15 frames, well within the 60 allowed.
        Car.Transform.Position = at + new Vector3(0f, 0.4f, -4f);
        Car.Rigid.Position = Car.Transform.Position;
        Assert.True(Host.RunUntil(() => { Car.Rigid.Velocity = Kmh(60f); return !walker.SceneObject.ActiveSelf; }, 60) < 60, "hit");
        // Switching the patch off and on stands in for the road bringing it round, and starts the
        // two-second wait.
        patch.SetActive(false);
        patch.SetActive(true);
        // The walker must still be gone at 1.9 seconds; the 12 frames that follow reach 2.1, so
        // together they pin the return to about 2 seconds.
        Seconds(1.9f);
        Assert.False(walker.SceneObject.ActiveSelf);
        Assert.True(Host.RunUntil(() => walker.SceneObject.ActiveSelf, 12) < 12, "back at 2 s");
        // Checked in the very frame of its return, before it has walked away from its resting
        // place.
        Assert.Equal(rest, walker.Transform.LocalPosition);
        Assert.True(walker.Transform.Forward.Z < -0.999f, "facing the car");
        Seconds(0.5f);
        Assert.True(walker.Transform.LocalPosition.Z < rest.Z - 0.2f, "walking again");
    }

    [Fact]
    public void A_wreck_in_the_road_is_a_crash_with_an_explosion_the_revive_offer_and_the_end_screen_and_menu_returns()
    {
        // A known balance before the run, so the check at the end can tell banked coins from what
        // was there already.
        StoredKeys.TotalCurrency.Set(20);
        StartZombieMode();
        Seconds(4.2f, Kmh(40f));
        // The middle of the road, in the path of the wreck made next. It is created by a direct
        // call, so the test need not wait for the timeline.
        Car.Transform.Position = Car.Transform.Position with { X = 0f };
        Car.Rigid.Position = Car.Transform.Position;
        GameControllerZombie.Static!.CreateCars();
        // Speed is set only while the driver has control; pushing on after the crash would
        // overwrite the car's motion in the wreck. Losing control is what marks the crash here.
        Assert.True(Host.RunUntil(() => { if (Car.CanControl) Car.Rigid.Velocity = Kmh(70f); return !Car.CanControl; }, 300) < 300, "crashed");
        Assert.NotNull(SceneObject.Find("Explosion(Clone)"));
        // The offer must come within 90 frames, or 1.5 seconds, and is left unanswered so that it
        // runs out into the end screen.
        Assert.True(Host.RunUntil(() => Active("ReviveDialog"), 90) < 90);
        Assert.True(Host.RunUntil(() => Active("EndScreen"), 300) < 300);
        Assert.Equal(20 + GamePlayManager.totalCoins, StoredKeys.TotalCurrency.Get());
        Assert.True(Gm.DoubleCoin!.ActiveInHierarchy, "the doubling offer over the end screen");
        // The doubling offer lies over the end screen, so it has to be declined before Retry can
        // be tapped.
        Tap("Btn_NoThanks");
        Tap("Btn_Retry");
        Host.Step(2);
        Assert.Equal(ZombieMode.SceneName, SceneManager.ActiveScene.Name);
        Assert.True(GameModeSelection.zombieBool);
        // The static coin total outlives the scene, so a retry has to clear it or the new run
        // would start with the last one's pay.
        Assert.Equal(0, GamePlayManager.totalCoins);
        Seconds(4.2f);
        Tap("Btn_Pause");
        Tap("Btn_PauseMenu");
        Tap("Btn_LeaveRun");
        Assert.True(Host.RunUntil(() => SceneManager.ActiveScene.Name == "MainMenu", 120) < 120);
    }

    [Theory]
    [MemberData(nameof(RunControlsTests.Sizes), MemberType = typeof(RunControlsTests))]
    public void The_mode_hint_keeps_clear_of_the_run_s_hud_at_every_window_size(int width, int height)
    {
        // The size is set before the scene starts, so the layout is built for it from the
        // beginning.
        Screen.SetSize(width, height);
        StartZombieMode();
        Seconds(0.5f);
        Assert.True(Active("ModeHint"));
        // Adds the hint to the elements the layout check covers and returns one message per fault,
        // so a failure lists them all.
        var faults = HudLayout.Faults(extra: new[] { "ModeHint" });
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Gives every window size twice, once with the headset and once without.
    /// </summary>
    public static TheoryData<int, int, bool> ViewsAndSizes()
    {
        var d = new TheoryData<int, int, bool>();
        foreach (var (w, h) in HudLayout.Sizes) { d.Add(w, h, true); d.Add(w, h, false); }
        return d;
    }

    /// <summary>What the canvas groups above let through of a graphic.</summary>
    static float SeenAlpha(Label label)
    {
        // Starts with the label's own alpha and multiplies in each enabled group on the way to the
        // root: 0.8 under a group at 0.5 gives 0.4. It does not look at whether the objects are
        // active.
        float a = label.Color.A;
        for (var t = label.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<CanvasGroup>() is { Enabled: true } g) a *= g.Alpha;
        return a;
    }

    /// <summary>
    /// Searches inactive labels too, as the eye copies are off in the screen view; a missing or
    /// doubled name throws.
    /// </summary>
    static Label LabelOf(string name) => SceneObject.FindObjectsOfType<Label>(true).Single(l => l.SceneObject.Name == name);

    [Theory]
    [MemberData(nameof(ViewsAndSizes))]
    public void The_score_flash_shows_once_on_the_screen_or_once_in_the_middle_of_each_eye(int width, int height, bool headset)
    {
        Screen.SetSize(width, height);
        StartZombieMode(headset);
        Seconds(4.2f);
        // Called directly, so the flash starts at a known frame without a zombie having to be hit.
        TCS_Viewport.Instance!.ShowPoints(100);
        // into the pop, while the mode's hint still shows beside it
        Seconds(0.1f);
        var screen = parts.ScoreFlashText;
        Assert.Equal("+100", screen.Text);
        var left = LabelOf("ScoreFlashLeftEyeText");
        var right = LabelOf("ScoreFlashRightEyeText");
        if (!headset)
        {
            Assert.False(left.SceneObject.ActiveInHierarchy);
            Assert.False(right.SceneObject.ActiveInHierarchy);
            Assert.True(SeenAlpha(screen) > 0.9f, "the screen's flash shows");
            Assert.Equal(width / 2f, HudLayout.ScreenRectOf("ScoreFlash").Center.X, 1);
            return;
        }
        // the seam between the eyes reads nothing
        Assert.Equal(0f, SeenAlpha(screen));
        // Each eye owns half the window: at 1280 wide the halves start at 0 and 640, and the
        // flashes are centred at 320 and 960.
        float half = width / 2f;
        foreach (var (eye, from) in new[] { (left, 0f), (right, half) })
        {
            Assert.True(eye.SceneObject.ActiveInHierarchy, eye.SceneObject.Name);
            Assert.Equal(screen.Text, eye.Text);
            // Compared with the screen label's own colour, because its seen alpha is zero in the
            // headset and would match only an invisible copy.
            Assert.Equal(screen.Color.A, SeenAlpha(eye), 3);
            // The pop scales the flash's container, so the copies are compared through their
            // parents.
            Assert.Equal(parts.ScoreFlash.Transform.LocalScale, eye.Transform.Parent!.LocalScale);
            var r = eye.RectTransform.ScreenRect;
            // grown by the pop's largest scale, still within its own half
            float grow = 1.3f;
            // The rectangle may be read in the middle of the pop, so it is widened about its
            // centre for the bounds check: 200 wide is tested as 260.
            float cx = r.Center.X, w = r.Width * grow, h = r.Height * grow;
            Assert.True(cx - w / 2 >= from && cx + w / 2 <= from + half, $"{eye.SceneObject.Name} {r} in the {width}x{height} window");
            Assert.True(r.Center.Y - h / 2 >= 0 && r.Center.Y + h / 2 <= height, $"{eye.SceneObject.Name} {r} in the {width}x{height} window");
            Assert.Equal(from + half / 2, cx, 1);
        }
        // nothing else an eye reads at the same time stands under its copy
        foreach (var (eye, others) in new[] { (left, new[] { "ModeHintLeftEye", "TimerLeftEye" }), (right, new[] { "ModeHintRightEye", "TimerRightEye" }) })
            foreach (var other in others)
            {
                // An inactive neighbour would make the overlap check below meaningless.
                Assert.True(Active(other), other);
                var o = HudLayout.ScreenRectOf(other);
                Assert.False(eye.RectTransform.ScreenRect.Overlaps(o), $"{eye.SceneObject.Name} {eye.RectTransform.ScreenRect} overlaps {other} {o}");
            }
        // frame by frame the eyes pop and fade with the screen's flash, restarts by later hits included
        for (int i = 0; i < 100; i++)
        {
            Host.Step(1);
            foreach (var eye in new[] { left, right })
            {
                Assert.Equal(screen.Text, eye.Text);
                Assert.Equal(screen.Color.A, SeenAlpha(eye), 3);
                Assert.Equal(parts.ScoreFlash.Transform.LocalScale, eye.Transform.Parent!.LocalScale);
            }
        }
        // Ending the flash leaves a single space as text, and after one frame both eyes must have
        // taken that over too.
        TCS_Viewport.Instance.DisableScoreFlashText();
        Host.Step(1);
        Assert.Equal(" ", left.Text);
        Assert.Equal(" ", right.Text);
    }
}
