/*
 * Covers what happens around the car during a run: the start of traffic, the guard that keeps the
 * car rolling, and the way from a crash to a revive or the end. Traffic waits on two static flags
 * of CarController that a new car arms by mode and that the first pass of 70 km/h clears. A crash
 * lowers maxPlayerReviveChance, frees the camera rig and, after a delay in game time, brings up
 * the offer or closes the run. The tests step time in parts so that they can look just before and
 * just after each change.
 */
using Overtake.Game.Frontend;
using System.Numerics;
using Overtake.Engine;
using Overtake.Game.Core;
using Overtake.Engine.Physics;
using Overtake.Game.Highway;
using Overtake.Game.Platform.Vehicle;
using Overtake.Game.Scenes;
using Overtake.Game.Scenes.Run;

namespace Overtake.Game.Tests.Highway;

public class RunHookTests : HighwayTest
{
    static readonly float StartX = HighwayRoad.PlayerStart.X;

    /// <summary>
    /// Counts both kinds of traffic controller, switched-off copies included, so a pooled car
    /// counts even while it is not on the road.
    /// </summary>
    static int TrafficCopies() => SceneObject.FindObjectsOfType<TCS_TrafficCarController>(true).Length
        + SceneObject.FindObjectsOfType<TCS_TrafficCarTwoController>(true).Length;

    /// <summary>The location with the car held at the start until it may be driven, then driven by setting its speed.</summary>
    void StartLevel(int mode)
    {
        StoredKeys.GameMode.Set(mode);
        Load(Level1.SceneName);
        // Standing still for 1.6 s outlasts the lock on the controls at the start of a run.
        Frames(Host.FramesFor(1.6f), Vector3.Zero);
        // no hard crashes while the traffic start is looked at
        TCS_PlayerHandler.OneTimeCollision = true;
    }

    [Theory]
    [InlineData(0, 8)]
    [InlineData(1, 10)]
    public void The_traffic_starts_once_the_first_time_the_car_passes_70_kmh(int mode, int copies)
    {
        StartLevel(mode);
        // Just under the limit for four seconds: no traffic yet, and the flag stays armed.
        Seconds(4f, Kmh(69f));
        Assert.Equal(0, TrafficCopies());
        Assert.True(mode == 0 ? CarController.oneWayBool : CarController.twoWayBool);
        Seconds(1f, Kmh(72f));
        Assert.Equal(copies, TrafficCopies());
        // Clearing the flag is what makes the start happen once; the later drive at 120 km/h must
        // add no copies.
        Assert.False(CarController.oneWayBool || CarController.twoWayBool);
        Assert.Contains(SceneObject.FindObjectsOfType<TCS_TrafficCarController>(), c => c.Transform.Position.Z > Car.Transform.Position.Z + 100f);
        Seconds(5f, Kmh(120f));
        Assert.Equal(copies, TrafficCopies());
    }

    [Fact]
    public void A_zombie_run_never_starts_highway_traffic()
    {
        // Set before the level loads, so that it already counts when the car is created.
        GameModeSelection.zombieBool = true;
        StartLevel(0);
        Seconds(2f, Kmh(100f));
        Assert.False(CarController.oneWayBool);
        Assert.Equal(0, TrafficCopies());
    }

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(2, true, false)]
    [InlineData(1, false, true)]
    [InlineData(5, false, true)]
    public void A_new_car_arms_the_traffic_start_for_its_mode_and_other_modes_leave_the_flags(int mode, bool oneWay, bool twoWay)
    {
        CarController.oneWayBool = false;
        // Set to the reverse of what modes 0 and 2 need, so those cases show both flags being
        // written, while mode 5 must leave them as they are here.
        CarController.twoWayBool = true;
        StoredKeys.GameMode.Set(mode);
        Load("Run");
        Assert.Equal(oneWay, CarController.oneWayBool);
        Assert.Equal(twoWay, CarController.twoWayBool);
        Assert.Equal(2, Car.maxPlayerReviveChance);
        Assert.True(CarController.autoRunOnStart);
        Assert.Same(Handler.newPlayerVehicle!.GetComponent<CarController>(), CarController.Static);
    }

    /// <summary>
    /// 15 and 25 km/h are 4.2 and 6.9 m/s, both raised to 8, but only the slower car is turned
    /// straight. 40 km/h is 11.1 m/s and is kept near the middle, yet set to 8 at x 12.
    /// </summary>
    [Theory]
    [InlineData(15f, 0f, true, 8f)]
    [InlineData(25f, 0f, false, 8f)]
    [InlineData(40f, 0f, false, 40f / 3.6f)]
    [InlineData(40f, 12f, false, 8f)]
    public void The_run_guard_straightens_a_slow_car_and_keeps_it_rolling(float kmh, float x, bool straightened, float vz)
    {
        // The guard works only with a road pool, so the road is asked for before the run starts.
        WithRoad = true;
        StartRun();
        Car.Transform.Position = new Vector3(x, 0, 20f);
        Car.Transform.Rotation = Quat.Euler(0, 20f, 0);
        Car.Rigid.Velocity = new Vector3(0.5f, 0, kmh / 3.6f);
        // A single step, so the guard's values are read before further driving changes them.
        Host.Step(1);
        Assert.Equal(straightened, Quat.Angle(Car.Transform.Rotation, Quaternion.Identity) < 0.01f);
        Assert.Equal(vz, Car.Rigid.Velocity.Z, 2);
        // The guard sets only the forward speed; the sideways part stays as it was.
        Assert.Equal(0.5f, Car.Rigid.Velocity.X, 2);
    }

    [Fact]
    public void Without_a_road_pool_or_before_the_run_starts_the_guard_does_nothing()
    {
        StartRun();
        Car.Rigid.Velocity = new Vector3(0, 0, 2f);
        Host.Step(1);
        // With the guard at work the 2 m/s would have become 8.
        Assert.True(Car.Rigid.Velocity.Z < 3f);
    }

    [Fact]
    public void A_stopped_run_keeps_the_car_frozen_in_place()
    {
        WithRoad = true;
        StartRun();
        CarController.speedStop = true;
        var at = Car.Transform.Position;
        // The speed is set again in spite of the stop, so the car stays put only if the freeze
        // holds.
        Frames(30, new Vector3(0, 0, 20f));
        Assert.Equal(RigidbodyConstraints.FreezeAll, Car.Rigid.Constraints);
        Assert.True(Vector3.Distance(at, Car.Transform.Position) < 0.5f);
    }

    /// <summary>A crash into a block put just ahead of the car.</summary>
    void CrashAhead()
    {
        var block = TrafficBlock("Ahead", Car.Transform.Position + new Vector3(0, 0, 5f), new Vector3(1.8f, 1.3f, 4.3f));
        Frames(30, new Vector3(0, 0, 20f));
        // Switched off so that it does not stand in the way of the car after a revive or of the
        // next crash.
        block.SetActive(false);
    }

    /// <summary>
    /// The manager supplies the camera rig that a crash moves, so tests that crash a car here call
    /// this before StartRun.
    /// </summary>
    void WithModeManager() => Extra = () => new SceneObject("ModeManager").AddComponent<ModeManager>();

    [Fact]
    public void The_first_crash_offers_a_revive_a_second_later_and_the_second_ends_the_run()
    {
        WithModeManager();
        StartRun();
        GamePlayManager.totalCoins = 40;
        var rig = ModeManager.Instance!.cameraParent!;
        Assert.Same(Player.firstPersonCam!.Transform.Parent, rig);
        var fail = rig.GetComponent<CameraFailManager>()!;

        CrashAhead();
        Assert.Equal(1, Car.maxPlayerReviveChance);
        Assert.False(CarController.isPlayerDeath);
        // The rig is taken off the car so that it can move on by itself; as a child it would also
        // go dark when the car is switched off.
        Assert.Null(rig.Parent);
        Assert.True(fail.Enabled);
        Assert.True(CameraFailManager.CameraTranslate);
        Assert.False(GamePlayManager.isFinished);
        float z = rig.Position.Z;
        Seconds(0.5f);
        // Ten metres in half a second, so the rig glides at about 20 m/s; the check rounds to
        // whole metres.
        Assert.Equal(z + 10f, rig.Position.Z, 0);
        // With the half second above this makes 1.1 s, just past the one-second wait for the
        // offer.
        Seconds(0.6f);
        Assert.True(GamePlayManager.isFinished, "the revive offer is up");
        Assert.True(Car.SceneObject.ActiveSelf);

        // the gameplay manager's revive: the car goes on from where it stands
        GamePlayManager.isFinished = false;
        fail.Enabled = false;
        CameraFailManager.CameraTranslate = false;
        rig.SetParent(Car.Transform, false);
        Car.RespwanPlayer();
        Assert.Equal(RigidbodyConstraints.None, Car.Rigid.Constraints);
        Assert.True(Car.CanControl);
        Assert.Equal(IndicatorsOn.Off, Car.Indicators);
        Assert.False(TCS_PlayerHandler.OneTimeCollision);
        // The revive leaves the body without constraints. Height and tilt are locked again so that
        // the car drives level into the second block.
        Car.Rigid.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;

        CrashAhead();
        Assert.Equal(0, Car.maxPlayerReviveChance);
        Assert.True(CarController.isPlayerDeath);
        Assert.False(Car.SceneObject.ActiveSelf);
        Assert.True(fail.Enabled);
        // The coins are paid late: after 1.5 s the currency is still 0, a second later it holds
        // the 40 set at the start.
        Seconds(1.5f);
        Assert.Equal(0, StoredKeys.TotalCurrency.Get());
        Seconds(1f);
        Assert.Equal(40, StoredKeys.TotalCurrency.Get());
        Assert.True(GamePlayManager.isFinished);
        Assert.False(fail.Enabled);
    }

    [Fact]
    public void In_the_headset_view_the_first_crash_ends_the_run()
    {
        StoredKeys.VrMode.Set(1);
        WithModeManager();
        StartRun();
        CrashAhead();
        Assert.True(CarController.isPlayerDeath);
        Assert.False(Car.SceneObject.ActiveSelf);
        // Longer than the one-second wait for an offer but shorter than the wait for the final
        // screen, so isFinished can only be true here if an offer came up.
        Seconds(1.5f);
        Assert.False(GamePlayManager.isFinished, "no revive offer");
    }

    /// <summary>
    /// Without a gamepad the axis values are ignored for full throttle and no brake; with one, both
    /// are passed through.
    /// </summary>
    [Theory]
    [InlineData(false, 0.4f, 0.3f, 1f, 0f)]
    [InlineData(true, 0.4f, 0.3f, 0.4f, 0.3f)]
    public void The_headset_view_drives_at_full_throttle_without_a_gamepad(bool gamepad, float race, float brake, float throttle, float braking)
    {
        StartRun();
        GamePlayModeSelection.gamePadConnectBool = gamepad;
        Input.SetAxisOverride("Race", race);
        Input.SetAxisOverride("Brake", brake);
        Input.SetAccelerationOverride(new Vector3(0.25f, 0, 0));
        // A first argument of 0 means no headset: the method returns false and its outputs are not
        // to be used.
        Assert.False(CarController.HeadsetInput(0, 2f, out _, out _, out _));
        Assert.True(CarController.HeadsetInput(1, 2f, out float t, out float b, out float tilt));
        Assert.Equal(throttle, t);
        Assert.Equal(braking, b);
        // The second argument scales the steering: a tilt of 0.25 times 2 gives 0.5, and with a
        // gamepad the Horizontal axis takes the place of the tilt.
        Assert.Equal(gamepad ? Input.GetAxis("Horizontal") * 2f : 0.5f, tilt);
        Assert.Equal(0.025f, Car.Rigid.Drag);
        Assert.Equal(0.25f, Car.Rigid.AngularDrag);
    }
}
