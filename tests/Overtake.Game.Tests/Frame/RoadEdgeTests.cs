/*
 * Checks that cars stay on Level1's road, and what happens when one is placed off it. Some tests
 * steer or throw the car at a rail and record how far and how high it gets; others put a car
 * beyond the rail or under the ground and expect the safety net to act once, which NetLines counts
 * from the log. A player's car that leaves crashes and comes back in a lane, while a traffic car
 * is placed ahead again. The last two tests check that no input reaches the car before the
 * controls are shown.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Physics;
using Overtake.Game.Highway;
using Overtake.Game.Platform.Vehicle;
using Overtake.Game.Scenes;
using Overtake.Game.Scenes.Run;

namespace Overtake.Game.Tests.Frame;

/// <summary>Level1's road holds every car: the rails deflect, the ground is solid, and the safety net catches what leaks.</summary>
public class RoadEdgeTests : FrameTest
{
    /// <summary>
    /// Number of safety net lines already in the log when the test's drive began. NetLines takes it
    /// off, so lines written earlier are not counted.
    /// </summary>
    int netLinesBefore;

    int NetLines() => Log.Lines.Count(l => l.Contains("Road safety net")) - netLinesBefore;

    /// <summary>Through the countdown, then keys off: the test drives.</summary>
    void DriveIn(bool headset)
    {
        // NetLines has the old baseline taken off, so adding it again gives the full count in the
        // log. With 3 older lines and a baseline of 0 this stores 3, and NetLines then starts from
        // 0.
        netLinesBefore = NetLines() + netLinesBefore;
        StartLevel(headset);
        Seconds(4.1f, Kmh(40f));
        Assert.True(Car.CanControl);
    }

    /// <summary>
    /// A side above 0 steers right and 0 steers left. The key is held for 4 s, long enough to reach
    /// the rail and to go on pushing against it.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 90f)]
    [InlineData(true, 0f, 90f)]
    [InlineData(false, 1f, 150f)]
    [InlineData(true, 1f, 150f)]
    public void Steering_hard_at_the_rail_keeps_the_car_on_the_road_in_both_views(bool headset, float side, float kmh)
    {
        DriveIn(headset);
        Seconds(1f, Kmh(kmh));
        var key = side > 0 ? Key.Right : Key.Left;
        Host.Press(key);
        // Both start from values that the first frame replaces, so the results come from the drive
        // itself. The extremes are kept because a car that left the road and came back would look
        // fine at the end.
        float lowest = float.MaxValue, widest = 0f;
        for (int i = 0; i < Host.FramesFor(4f); i++)
        {
            Host.Step(1);
            // A crash in the headset view switches the car off. Its position then says nothing
            // more about the rails.
            if (!Car.SceneObject.ActiveInHierarchy) break;
            lowest = MathF.Min(lowest, Car.Transform.Position.Y);
            widest = MathF.Max(widest, MathF.Abs(Car.Transform.Position.X));
        }
        Host.Release(key);
        Assert.True(widest < HighwayRoad.BarrierX, $"the car stayed inside the rails (widest {widest:0.00} m)");
        Assert.True(lowest > -0.5f, $"the car never sank into the road (lowest {lowest:0.00} m)");
        // The rails have to hold the car by themselves. A rescue by the net would hide a leak from
        // the limits above.
        Assert.Equal(0, NetLines());
    }

    [Theory]
    [InlineData(70f, 0.5f, 30f)]
    [InlineData(260f, 0.5f, 30f)]
    [InlineData(260f, -0.5f, 30f)]
    [InlineData(260f, 0.5f, 45f)]
    public void A_rail_hit_at_speed_deflects_and_never_lifts_the_car_over(float kmh, float side, float angle)
    {
        DriveIn(headset: false);
        TCS_PlayerHandler.OneTimeCollision = true;
        var rb = Car.Rigid;
        // Only the sign of the side counts here, not its size. A positive angle about the upward
        // axis turns the forward direction towards positive X, so the car heads for the rail on
        // the side where it is placed.
        float a = angle * Mathf.Deg2Rad * MathF.Sign(side);
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a);
        rb.Position = new Vector3(MathF.Sign(side) * 3f, rb.Position.Y, rb.Position.Z);
        rb.Rotation = heading;
        // The velocity is turned with the car, so it travels nose first. At 260 km/h and 30
        // degrees, half of the speed, 130 km/h, goes straight into the rail.
        rb.Velocity = Vector3.Transform(Kmh(kmh), heading);
        rb.AngularVelocity = Vector3.Zero;
        float highest = 0f, widest = 0f;
        for (int i = 0; i < Host.FramesFor(3f); i++)
        {
            Host.Step(1);
            highest = MathF.Max(highest, rb.Position.Y);
            widest = MathF.Max(widest, MathF.Abs(rb.Position.X));
        }
        Assert.True(widest < HighwayRoad.BarrierX, $"deflected by the rail (widest {widest:0.00} m)");
        Assert.True(highest < 2.5f, $"never lifted over it (highest {highest:0.00} m)");
        // NaN fails these comparisons as well, so a physics step that blew up cannot pass as a car
        // on the road.
        Assert.True(rb.Position.Y > -0.5f && float.IsFinite(rb.Position.Y));
        Assert.Equal(0, NetLines());
    }

    public static TheoryData<bool, float, float> Leaks => new()
    {
        // beyond the rail, fallen below the road
        { false, 14f, 0.5f }, { true, 14f, 0.5f },
        { false, -9f, 0.5f },
        { false, 3f, -6f }, { true, 3f, -6f },
    };

    /// <summary>
    /// The pairs close in on the limits: sideways between 7.5 m and 9 m, downwards between 2.5 m
    /// and 3.5 m. NaN needs its own row because it compares false with any limit and could pass as
    /// inside.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.4f, false)]
    [InlineData(7.5f, 0.4f, false)]
    [InlineData(3f, -2.5f, false)]
    [InlineData(9f, 0.4f, true)]
    [InlineData(-9f, 0.4f, true)]
    [InlineData(0f, -3.5f, true)]
    [InlineData(float.NaN, 0.4f, true)]
    [InlineData(0f, float.PositiveInfinity, true)]
    public void The_net_s_playable_space_is_the_road_between_the_rails_down_to_a_few_metres_below(float x, float y, bool outside)
    {
        StartLevel();
        var net = SceneObject.FindFirstObjectOfType<RoadSafetyNet>()!;
        Assert.Equal(outside, net.Outside(new Vector3(x, y, 500f)));
    }

    [Theory]
    [MemberData(nameof(Leaks))]
    public void A_player_car_that_leaves_the_road_crashes_and_a_revive_puts_it_back_in_a_lane(bool headset, float x, float y)
    {
        DriveIn(headset);
        float z = Car.Transform.Position.Z;
        Car.Transform.Position = new Vector3(x, y, z);
        // Two frames are enough for the net to see the car. The single line shows that it acts
        // once and not again on each frame.
        Host.Step(2);
        Assert.Equal(1, NetLines());
        Assert.False(Car.CanControl);
        if (headset)
        {
            Assert.True(CarController.isPlayerDeath);
            Assert.True(Host.RunUntil(() => Active("EndScreenVR"), 240) < 240, "the headset run ends");
            return;
        }
        Assert.True(Host.RunUntil(() => Active("ReviveDialog"), 90) < 90, "the revive offer comes");
        // The car is already back in place when the offer appears, before any revive: no further
        // out than the outer lanes, near road height, and within 25 m of where it left.
        var held = Car.Transform.Position;
        Assert.InRange(held.X, -HighwayRoad.Lanes[3] - 0.01f, HighwayRoad.Lanes[3] + 0.01f);
        Assert.InRange(held.Y, -0.3f, 1.5f);
        Assert.InRange(held.Z, z - 25f, z + 25f);
        Gm.LifeReviveGiven();
        Seconds(3f);
        var p = Car.Transform.Position;
        Assert.True(Car.CanControl && Car.SceneObject.ActiveInHierarchy);
        Assert.InRange(p.Y, -0.3f, 1.5f);
        // Having control is not enough; the car must have moved on. The line count after it shows
        // that the spot chosen did not set off the net a second time.
        Assert.True(p.Z > held.Z + 5f, "the revived car drives on");
        Assert.Equal(1, NetLines());
    }

    [Fact]
    public void A_traffic_car_pushed_off_the_road_is_placed_ahead_again()
    {
        DriveIn(headset: false);
        TCS_PlayerHandler.OneTimeCollision = true;
        Seconds(2f, Kmh(100f));
        var pool = SceneObject.FindFirstObjectOfType<TCS_TrafficPooling>()!;
        var car = pool._trafficCars.First(c => c.SceneObject.ActiveInHierarchy);
        // Freed first, so the check at the end proves that the placing puts the traffic car's
        // constraints back and does not just find them unchanged.
        car.rigid!.Constraints = RigidbodyConstraints.None;
        // 60 m ahead of the player, past the rail and below the road. The new place must be more
        // than 100 m ahead, so a car merely lifted back to where it was would fail.
        car.Transform.Position = new Vector3(20f, -8f, Car.Transform.Position.Z + 60f);
        Frames(3, Kmh(100f));
        Assert.Equal(1, NetLines());
        var p = car.Transform.Position;
        Assert.True(MathF.Abs(p.X) < HighwayRoad.BarrierX && MathF.Abs(p.Y) < 0.5f, $"back on the road at {p}");
        Assert.True(p.Z > Car.Transform.Position.Z + 100f, "placed ahead like a passed car");
        Assert.Equal(RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ, car.rigid.Constraints);
    }

    [Theory]
    [InlineData(Key.Up, false)]
    [InlineData(Key.Left, false)]
    [InlineData(Key.D, false)]
    [InlineData(Key.None, true)]
    public void In_the_screen_view_neither_keys_nor_gamepad_drive_before_GO(Key key, bool gamepad)
    {
        StartLevel();
        // The input is held from the start of the scene and not released, so it is present on each
        // frame of the countdown and takes effect when the controls appear.
        if (gamepad) { Host.State.RightTrigger = 1f; Host.State.LeftStick = new Vector2(-1f, 0f); }
        else Host.Press(key);
        float startX = Car.Transform.Position.X;
        // Ends when the controls show, or after 6 s if they never do, which the check below then
        // reports.
        while (!Active("CarControls") && Time.SinceSceneLoad < 6f)
        {
            Host.Step(1);
            Assert.Equal(0f, Car.ThrottleInput);
            Assert.Equal(0f, Car.SteerInput);
        }
        Assert.Equal(startX, Car.Transform.Position.X, 2);
        Assert.True(Active("CarControls"), "the controls show after GO!");
        Assert.InRange(Time.SinceSceneLoad, 3.9f, 4.5f);
        Seconds(0.3f);
        // The rows differ in what they drive, throttle, steering or both, so either one counts as
        // a response.
        Assert.True(Car.ThrottleInput > 0f || Car.SteerInput != 0f, "the input drives once the controls show");
    }

    [Fact]
    public void In_the_screen_view_no_key_drives_while_the_resume_count_runs()
    {
        DriveIn(headset: false);
        Tap("Btn_Pause");
        Tap("Btn_Resume");
        Host.Press(Key.Up);
        Host.Press(Key.Left);
        // Counts the frames until the controls return. The lower bound of 3 s also makes sure that
        // the zero checks really ran during a count and not for a frame or two.
        int counted = 0;
        while (!Active("CarControls") && counted < Host.FramesFor(5f))
        {
            Host.Step(1);
            counted++;
            Assert.Equal(0f, Car.ThrottleInput);
            Assert.Equal(0f, Car.SteerInput);
        }
        Assert.InRange(counted * Host.FrameDelta, 3f, 4.5f);
        Seconds(0.2f);
        // The keys are still held from before the count, so full throttle and full left, which is
        // -1, arrive without a new press.
        Assert.Equal(1f, Car.ThrottleInput);
        Assert.Equal(-1f, Car.SteerInput);
    }
}
