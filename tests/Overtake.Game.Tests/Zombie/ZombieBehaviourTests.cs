/*
 * Checks how walking and running zombies move, react to the car, die, pay coins and come back.
 * Tests start a run, place zombies relative to the car, then step frames while handing over the
 * velocity the car should have. A hit is recognised by the zombie's object going inactive, after
 * which coins, sounds and the ragdoll are inspected. Many tests step to just before and just after
 * a delay to pin its length, so changing a timing in the game means changing these numbers too.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Game.Highway;
using Overtake.Game.Zombie;

namespace Overtake.Game.Tests.Zombie;

/// <summary>
/// A walking zombie is handled through its NormalZombieController. A running one is an AnimationFix
/// parent with a SmartZombieController found beneath it: the parent is switched off by a hit, while
/// the trigger distance and the watched car are read from the child.
/// </summary>
public class ZombieBehaviourTests : ZombieTest
{
    [Fact]
    public void A_walking_zombie_shuffles_along_its_own_forward_at_its_speed_playing_its_walk()
    {
        StartZombieRun();
        var z = Walker(Car.Transform.Position + new Vector3(5, 0, 60), speed: 1.5f);
        Host.Step(1);
        // Read after one frame, so start-up is not measured. A speed of 1.5 for 2 s should then
        // cover 3 units, give or take 0.1.
        var from = z.Transform.Position;
        Seconds(2f, Vector3.Zero);
        var moved = z.Transform.Position - from;
        Assert.InRange(moved.Z, -3.1f, -2.9f); // it faces the car, down -z
        Assert.InRange(MathF.Abs(moved.X), 0f, 0.01f);
        Assert.Equal(NormalZombieController.ZombieStates.walk, z.PresentState);
        Assert.Equal("Walk", z.ZombieAnim!.CurrentMotion);
        var leg = z.Transform.Find("Body/LegL")!;
        Assert.True(MathF.Abs(leg.LocalEulerAngles.X) > 1f, "the legs swing");
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Running_down_a_walking_zombie_pays_exactly_100_once_with_one_death_sound_and_leaves_a_ragdoll_for_1_1_s(bool headset, bool sound)
    {
        StartZombieRun(headset, sound);
        Car.Transform.Position = new Vector3(0, 0, 0);
        var z = Walker(new Vector3(0, -0.406f, 12));
        int before = GamePlayManager.totalCoins;
        // The cap of 120 frames, or 2 s, makes a missed zombie fail the next assertion instead of
        // looping forever. At 60 km/h the 12 units take about 0.7 s.
        int frames = 0;
        while (z.SceneObject.ActiveSelf && frames++ < 120) Frames(1, Kmh(60));
        Assert.False(z.SceneObject.ActiveSelf, "the hit zombie is switched off");
        Assert.Equal(before + 100, GamePlayManager.totalCoins);
        Assert.Equal(sound ? 1 : 0, DeathSounds());
        Assert.Equal("100", SceneObject.Find("CoinsText")!.GetComponent<Engine.UI.Label>()!.Text);
        Assert.Equal("+100", FlashText.Text);
        var dead = Assert.Single(Ragdolls());
        // Only for the screen view, because in the headset view the ragdoll is carried 8 units
        // ahead of the car.
        if (!headset) Assert.InRange(Vector3.Distance(dead.Transform.Position, Car.Transform.Position), 0f, 1.5f);
        // This step and the 0.15 s one below bracket the 1.1 s lifetime at 1.0 and 1.15 s. Coins
        // are read again in between, so a second payment for the same body would show.
        Frames(Host.FramesFor(1.0f), Kmh(60));
        Assert.True(dead.IsAlive(), "the ragdoll is still there at 1.0 s");
        Assert.Equal(before + 100, GamePlayManager.totalCoins);
        Frames(Host.FramesFor(0.15f), Kmh(60));
        Assert.False(dead.IsAlive(), "gone after 1.1 s");
    }

    [Fact]
    public void In_the_headset_view_the_ragdoll_rides_8_units_ahead_of_the_driver_for_1_1_s()
    {
        StartZombieRun(headset: true);
        var z = Walker(Car.Transform.Position + new Vector3(0, -0.406f, 10));
        while (z.SceneObject.ActiveSelf) Frames(1, Kmh(90));
        var dead = Assert.Single(Ragdolls());
        // Kept now because the ragdoll must be gone at the end, and the test still has to ask
        // whether this part went with it.
        var pelvis = dead.GetComponent<DeadZombie>()!.rb!.Transform;
        // Samples the ride about every 0.18 s, from 0 to 0.9 s after the hit. The six steps and
        // the final 0.05 s add up to about 1.13 s, just past the lifetime.
        for (int i = 0; i < 6; i++)
        {
            Assert.Same(Car.Transform, dead.Transform.Parent);
            // In the car's own frame its motion drops out, so the ragdoll's place must stay fixed
            // while the car drives on.
            var local = Car.Transform.InverseTransformPoint(dead.Transform.Position);
            Assert.InRange(Vector3.Distance(local, new Vector3(0, 0.4f, 8f)), 0f, 0.01f);
            // the thrown body keeps ahead of the car's nose as it tumbles
            float ahead = Car.Transform.InverseTransformPoint(pelvis.Position).Z;
            Assert.InRange(ahead, 2.3f, 16f);
            Assert.True(pelvis.Position.Y > 0f, "on the road, not through it");
            Frames(Host.FramesFor(0.18f), Kmh(90));
        }
        Frames(Host.FramesFor(0.05f), Kmh(90));
        Assert.False(dead.IsAlive());
        Assert.False(pelvis.IsAlive(), "its tumbling parts go with it");
    }

    [Fact]
    public void The_thrown_ragdoll_is_turned_by_a_sixth_of_a_turn_and_flies_off_whole_along_the_road()
    {
        StartZombieRun();
        Car.Transform.Position = Vector3.Zero;
        var z = Walker(new Vector3(0, -0.406f, 8));
        while (z.SceneObject.ActiveSelf) Frames(1, Kmh(50));
        var dead = Ragdolls().Single();
        Host.Step(2);
        float yaw = Quat.ToEuler(dead.Transform.LocalRotation).Y - Quat.ToEuler(Car.Transform.Rotation).Y;
        // Folds the angle into 0 to 60 even when it is negative: -59.8 becomes 0.2 and 119.9
        // becomes 59.9. Both lie within half a degree of a multiple of 60, which is why either end
        // of the range is accepted.
        float rem = ((yaw % 60f) + 60f) % 60f;
        Assert.True(rem < 0.5f || rem > 59.5f, $"turned {yaw} degrees");
        var pelvis = dead.GetComponent<DeadZombie>()!.rb!;
        Assert.True(pelvis.Velocity.Z > 4f, $"thrown along the road: {pelvis.Velocity}");
        Frames(Host.FramesFor(0.6f), Kmh(50));
        foreach (var j in dead.GetComponentsInChildren<Joint>())
        {
            Assert.True(j.IsJoined, j.Name);
            // Both ends of the joint are taken to world space. A gap over 0.12 units would mean
            // that the body is coming apart although the joint still reports itself joined.
            var a = j.Transform.TransformPoint(j.Anchor);
            var b = j.ConnectedBody!.Transform.TransformPoint(j.ConnectedAnchor);
            Assert.InRange(Vector3.Distance(a, b), 0f, 0.12f);
        }
    }

    [Fact]
    public void A_tapped_zombie_drops_dead_where_it_stands_for_no_coins()
    {
        StartZombieRun();
        var z = Walker(Car.Transform.Position + new Vector3(1.5f, -0.406f, 25));
        Frames(5, Vector3.Zero);
        var cam = Camera.Main!;
        // Aims 1.4 units above the zombie's origin, so the tap lands on its body and not at its
        // feet. The five frames before this run first, so the projection uses a camera that has
        // already been updated.
        var at = cam.WorldToScreenPoint(z.Transform.Position + new Vector3(0, 1.4f, 0));
        Host.PointerAt(new Vector2(at.X, at.Y), true);
        Host.Step(1);
        Host.PointerAt(new Vector2(at.X, at.Y), false);
        Frames(3, Vector3.Zero);
        // Matches the logged text word for word, so rewording that message in the game breaks this
        // test.
        Assert.True(Log.Contains("dumb zombie is destroyed"));
        Assert.Equal(NormalZombieController.ZombieStates.none, z.PresentState);
        Assert.Equal("death", z.ZombieAnim!.CurrentMotion);
        var stood = z.Transform.Position;
        Seconds(1f, Vector3.Zero);
        Assert.Equal(stood, z.Transform.Position);
        Assert.Equal(0, GamePlayManager.totalCoins);
        Assert.Empty(Ragdolls());
    }

    /// <summary>
    /// The second argument is the distance already in force. Passing -1, which no band yields,
    /// makes it plain when a speed has matched a band.
    /// </summary>
    [Theory]
    [InlineData(20f, 30f)]
    [InlineData(34.9f, 30f)]
    [InlineData(50f, 50f)]
    [InlineData(80f, 60f)]
    [InlineData(120f, 70f)]
    [InlineData(170f, 80f)]
    public void The_trigger_distance_follows_the_dashboard_speed_band(float speed, float expected)
        => Assert.Equal(expected, SmartZombieController.TriggerDistance(speed, -1f));

    /// <summary>
    /// Band edges belong to neither neighbour: 34.9 gives 30, while exactly 35 hands back the -1
    /// passed in. Speeds of 200 and above fall in no band either.
    /// </summary>
    [Theory]
    [InlineData(35f)]
    [InlineData(60f)]
    [InlineData(100f)]
    [InlineData(150f)]
    [InlineData(200f)]
    [InlineData(220f)]
    public void At_a_band_edge_or_from_200_the_trigger_distance_stays_as_it_was(float speed)
        => Assert.Equal(-1f, SmartZombieController.TriggerDistance(speed, -1f));

    /// <summary>Holds the car at a speed with the running zombie kept <paramref name="gap"/> units ahead of it.</summary>
    void HoldAhead(AnimationFix runner, float kmh, float gap, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            // Placed anew before each frame, because at 50 km/h the car alone would close about
            // 0.23 units a frame and blur which side of the band is being tested.
            runner.Transform.Position = Car.Transform.Position + new Vector3(0, 0, gap);
            Frames(1, Kmh(kmh));
        }
    }

    [Theory]
    [InlineData(50f, 55f, false)]
    [InlineData(50f, 45f, true)]
    [InlineData(20f, 31f, false)]
    [InlineData(20f, 29f, true)]
    [InlineData(120f, 69f, true)]
    public void A_running_zombie_breaks_into_a_run_when_the_car_comes_within_its_band(float kmh, float gap, bool runs)
    {
        StartZombieRun();
        var runner = Runner(Car.Transform.Position + new Vector3(0, 0, 200));
        var smart = runner.GetComponentInChildren<SmartZombieController>()!;
        // Gets past the 2 s a running zombie waits before it watches. Even at 120 km/h the car
        // covers only about 70 of the 200 units, so it stays outside the band meanwhile.
        Frames(Host.FramesFor(2.1f), Kmh(kmh));
        Assert.Same(Car.Transform, smart.PlayerTransform);
        HoldAhead(runner, kmh, gap, 10);
        // At 50 km/h the band is 50 units, so a gap of 55 keeps the zombie walking and 45 sets it
        // running. Walk must be the opposite of Run, and the parent's animator is on only with
        // Run.
        Assert.Equal(runs, smart.ZombieAnim!.GetBool("Run"));
        Assert.Equal(!runs, smart.ZombieAnim.GetBool("Walk"));
        Assert.Equal(runs, runner.myParentAnim!.Enabled);
    }

    [Fact]
    public void Accelerating_through_the_bands_to_220_keeps_the_last_band_reached()
    {
        StartZombieRun();
        var runner = Runner(Car.Transform.Position + new Vector3(0, 0, 300));
        var smart = runner.GetComponentInChildren<SmartZombieController>()!;
        Frames(Host.FramesFor(2.1f), Kmh(20));
        // The last step matches no band, so the 80 reached at 170 km/h has to remain. The gap of
        // 300 lies beyond every band, which keeps the zombie from running during the sweep.
        foreach (var (kmh, expected) in new[] { (20f, 30f), (50f, 50f), (80f, 60f), (120f, 70f), (170f, 80f), (220f, 80f) })
        {
            HoldAhead(runner, kmh, 300f, 12);
            Assert.Equal(expected, smart.playerDistance);
        }
        Assert.False(smart.ZombieAnim!.GetBool("Run"));
    }

    [Fact]
    public void A_running_zombie_waits_2_s_before_it_watches_and_without_a_car_to_watch_never_runs()
    {
        StartZombieRun();
        // The zombie gets its car from this camera's target, so clearing it leaves nothing to
        // watch. At 20 units it stands inside even the smallest band of 30, so distance cannot be
        // what holds it back.
        GamePlayManager.Instance!.thirdPersonCamera!.SetTarget(null);
        var runner = Runner(Car.Transform.Position + new Vector3(0, 0, 20));
        var smart = runner.GetComponentInChildren<SmartZombieController>()!;
        Frames(Host.FramesFor(3f), Vector3.Zero);
        Assert.Null(smart.PlayerTransform);
        Assert.False(smart.ZombieAnim!.GetBool("Run"));
        Assert.False(runner.myParentAnim!.Enabled);
    }

    [Fact]
    public void A_running_zombie_hit_pays_100_with_one_sound_turns_its_collider_to_a_trigger_and_its_parent_off()
    {
        StartZombieRun();
        Car.Transform.Position = Vector3.Zero;
        // Starts 4 units to the side of the car's straight path, so the hit depends on the zombie
        // dashing across. At 70 km/h the band is 60 units, so the dash begins early in the
        // approach.
        var runner = Runner(new Vector3(-4f, -0.406f, 60));
        var smart = runner.GetComponentInChildren<SmartZombieController>()!;
        Frames(Host.FramesFor(2.1f), Vector3.Zero);
        int frames = 0;
        while (runner.SceneObject.ActiveSelf && frames++ < 400) Frames(1, Kmh(70));
        Assert.False(runner.SceneObject.ActiveSelf);
        Assert.True(smart.ZombieAnim!.GetBool("Run"), "it ran at the car first");
        Assert.True(smart.GetComponent<Collider>()!.IsTrigger);
        Assert.Equal(100, GamePlayManager.totalCoins);
        Assert.Equal(1, DeathSounds());
        var dead = Assert.Single(Ragdolls());
        Assert.InRange(Vector3.Distance(dead.Transform.Position, Car.Transform.Position), 0f, 1.5f);
    }

    [Fact]
    public void A_patch_switched_on_again_brings_its_hit_zombies_back_2_s_later_at_their_resting_places()
    {
        StartZombieRun();
        Car.Transform.Position = Vector3.Zero;
        var patch = new SceneObject("ZombiePatch");
        var reset = patch.AddComponent<PatchResetZombie>();
        var walker = Walker(new Vector3(0.5f, -0.406f, 15), patch.Transform, speed: 0.5f);
        var runner = Runner(new Vector3(-4f, -0.406f, 45), patch.Transform);
        reset.normalZombie = new[] { walker };
        reset.smartZombie = new[] { runner };
        // The resting places are noted before anything moves, and are compared later with local
        // positions under the patch.
        var walkerRest = walker.tempPos;
        var runnerRest = runner.tempPos;
        Frames(Host.FramesFor(2.1f), Vector3.Zero);
        int frames = 0;
        while ((walker.SceneObject.ActiveSelf || runner.SceneObject.ActiveSelf) && frames++ < 400) Frames(1, Kmh(60));
        Assert.Equal(200, GamePlayManager.totalCoins);
        // Stops, freezes and moves the car away so that it cannot run down the returned zombies.
        // The runner's place is then 245 units off, far outside the widest band of 80.
        Car.Rigid.Velocity = Vector3.Zero;
        Car.Rigid.Constraints = RigidbodyConstraints.FreezeAll;
        Car.Transform.Position = new Vector3(0, 0, -200);
        // Switching the patch off and on starts the return delay. The two steps below look at 1.9
        // and 2.05 s, either side of the 2 s.
        patch.SetActive(false);
        patch.SetActive(true);
        Frames(Host.FramesFor(1.9f));
        Assert.False(walker.SceneObject.ActiveSelf);
        Assert.False(runner.SceneObject.ActiveSelf);
        Frames(Host.FramesFor(0.15f));
        Assert.True(walker.SceneObject.ActiveInHierarchy && runner.SceneObject.ActiveInHierarchy);
        Assert.Equal(NormalZombieController.ZombieStates.walk, walker.PresentState);
        // The walker is already moving again at 0.5 units a second, so a small drift is allowed.
        // The runner stands still until triggered and must match its place exactly.
        Assert.InRange(Vector3.Distance(walker.Transform.LocalPosition, walkerRest), 0f, 0.05f);
        Assert.InRange(MathF.Abs(Vector3.Dot(walker.Transform.Forward, -Vector3.UnitZ) - 1f), 0f, 1e-3f);
        Assert.Equal(runnerRest, runner.Transform.LocalPosition);
        Assert.False(runner.myParentAnim!.Enabled);
        Frames(Host.FramesFor(1f));
        Assert.True(walker.Transform.LocalPosition.Z < walkerRest.Z - 0.4f, "walking again");
    }

    [Fact]
    public void The_running_zombies_parent_starts_its_dash_and_attack_from_animation_events()
    {
        StartZombieRun();
        // At 150 units from a standing car no band can trigger it, so the dash and attack come
        // only from the two calls below.
        var runner = Runner(Car.Transform.Position + new Vector3(-4, -0.406f, 150));
        Host.Step(1);
        runner.PlayLeftAnim();
        Assert.True(runner.myParentAnim!.Enabled);
        runner.PlayAttackAnimation();
        Assert.True(runner.ZombieAnim!.GetBool("Attack") && runner.ZombieAnim.GetBool("Run") && !runner.ZombieAnim.GetBool("Walk"));
        var start = runner.Transform.Position.X;
        Frames(Host.FramesFor(1.25f), Vector3.Zero);
        // The dash is about half done after 1.25 s, near 2.25 units. By 2.6 s it has covered about
        // 4.5, which carries the zombie from 4 units aside to roughly the car's line.
        Assert.InRange(runner.Transform.Position.X - start, 2.1f, 2.4f);
        Frames(Host.FramesFor(1.35f), Vector3.Zero);
        Assert.InRange(runner.Transform.Position.X - start, 4.45f, 4.55f);
        Assert.Equal("Attack", runner.ZombieAnim.CurrentMotion);
    }

    [Fact]
    public void The_pose_copier_puts_each_retarget_where_its_target_is_in_list_order()
    {
        StartZombieRun();
        var a = new SceneObject("A"); a.Transform.Position = new Vector3(1, 2, 3); a.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0);
        var b = new SceneObject("B"); b.Transform.Position = new Vector3(-4, 0, 9);
        var r1 = new SceneObject("R1");
        var r2 = new SceneObject("R2");
        var copier = new SceneObject("Copier").AddComponent<RagDollDataCopier>();
        copier.bodyParts.Add(new JointData { Target = a.Transform, ReTarget = r1.Transform });
        copier.bodyParts.Add(new JointData { Target = b.Transform, ReTarget = r2.Transform });
        // The second retarget is listed twice, first for B and then for A. Ending at A's (1, 2, 3)
        // and not at B's (-4, 0, 9) shows that entries are applied in order and the last one wins.
        copier.bodyParts.Add(new JointData { Target = a.Transform, ReTarget = r2.Transform });
        Host.Step(1);
        Assert.Equal(a.Transform.Position, r1.Transform.Position);
        Assert.True(Quaternion.Dot(a.Transform.Rotation, r1.Transform.Rotation) > 0.9999f);
        Assert.Equal(a.Transform.Position, r2.Transform.Position);
    }
}
