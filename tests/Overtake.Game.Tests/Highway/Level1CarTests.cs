/*
 * Runs the real Level1 scene on the headless host and checks that the chosen garage car becomes
 * the run's car, for the run's rules as well as for both cameras. Each test stores its choices
 * first, then Load builds the scene and steps one frame, and Handler, Car and Player reach the
 * result through the run's static instances. Time passes only through Seconds, which can also
 * force the car's velocity before each frame. Crashes are staged with a TrafficBlock placed ahead
 * of the car.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Game.Content.Cars;
using Overtake.Game.Core;
using Overtake.Engine.Physics;
using Overtake.Game.Highway;
using Overtake.Game.Platform.Vehicle;
using Overtake.Game.Scenes;
using Overtake.Game.Scenes.Run;

namespace Overtake.Game.Tests.Highway;

/// <summary>The location on the garage's cars: each one is the run's car, watched by the run and seen from both views.</summary>
public class Level1CarTests : HighwayTest
{
    /// <summary>
    /// The garage holds cars 0 to 5, so 6 is the first number past its end. Every outside number
    /// gives car 0, even those above the range.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void A_stored_car_outside_the_garage_drives_the_first_car(int stored)
    {
        StoredKeys.CurrentCar.Set(stored);
        Load(Level1.SceneName);
        Assert.Equal(PlayerCars.List[0].Name + "(Clone)", Handler.newPlayerVehicle!.Name);
        float z = Car.Transform.Position.Z;
        // No velocity is forced, so the car has to move by itself. The three seconds outlast the
        // 1.5 s during which it can't yet be driven.
        Seconds(3f);
        Assert.True(Car.Transform.Position.Z > z + 1f, "the run's car drives off");
        Assert.DoesNotContain(Log.Lines, l => l.Contains("IndexOutOfRange"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Each_garage_car_is_the_run_s_car_with_the_player_handler_on_its_root(int index)
    {
        StoredKeys.CurrentCar.Set(index);
        Load(Level1.SceneName);
        var car = Handler.newPlayerVehicle!;
        Assert.Equal(PlayerCars.List[index].Name + "(Clone)", car.Name);
        Assert.Same(car.GetComponent<TCS_PlayerHandler>(), Handler.playerHandler);
        Assert.Same(car.GetComponent<CarController>(), CarController.Static);
        Assert.Equal(4, Car.Wheels.Length);
        // the driver's-seat rig is the car's own, and the mode manager keeps it for the crash and the revive
        Assert.Same(Car.CameraRig, ModeManager.Instance!.cameraParent);
        Assert.Same(Car.CameraRig, Player.firstPersonCam!.Transform.Parent);
        Assert.NotNull(Car.CameraRig!.SceneObject.GetComponent<CameraFailManager>());
        Assert.Same(Car.DriverHands, Player.driverHand);
        Assert.Same(Car.NumberPlate, Player.numberPlate);
        Assert.Equal(Car.ExteriorRenderers, Player.thirdPersonView);
        // the garage's template stays free of run parts
        Assert.Null(PlayerCars.Template(index).GetComponent<TCS_PlayerHandler>());
    }

    [Fact]
    public void The_driver_s_seat_looks_through_the_car_s_own_camera_and_hides_the_shell()
    {
        // CameraStatus 0 is the driver's seat and 1 the view from behind.
        StoredKeys.CameraStatus.Set(0);
        Load(Level1.SceneName);
        Seconds(0.2f);
        Assert.True(Car.InDriverSeat);
        Assert.All(Car.ExteriorRenderers, r => Assert.False(r.Enabled));
        Assert.False(GamePlayManager.Instance!.thirdPersonCamera!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_view_from_behind_follows_the_run_s_car(int startView)
    {
        StoredKeys.CurrentCar.Set(3);
        StoredKeys.CameraStatus.Set(startView);
        Load(Level1.SceneName);
        var gm = GamePlayManager.Instance!;
        // Starting in the driver's seat, one change leads to the view from behind, so both rows go
        // on from the same state.
        if (startView == 0) gm.ChangeCameraValue();
        var chase = gm.thirdPersonCamera!;
        Assert.True(chase.SceneObject.ActiveSelf);
        Assert.Same(Handler.newPlayerVehicle!.Transform, chase.Target);
        Assert.False(Car.InDriverSeat);
        // 90 km/h is 25 m/s, so the camera has to keep up over some 60 metres before its distance
        // is measured.
        Seconds(2.5f, Kmh(90f));
        var behind = Car.Transform.Position - chase.Transform.Position;
        Assert.InRange(behind.Z, 4f, 12f);
        Assert.InRange(MathF.Abs(behind.X), 0f, 0.5f);
        Assert.All(Car.ExteriorRenderers, r => Assert.True(r.Enabled));
    }

    [Fact]
    public void The_run_rolls_the_real_car_on_through_the_first_coins()
    {
        Load(Level1.SceneName);
        Seconds(3f);
        Assert.Equal(30, GamePlayManager.totalCoins);
        // The last argument is the precision: the car must hold its lane to one decimal place.
        Assert.Equal(HighwayRoad.PlayerStart.X, Car.Transform.Position.X, 1);
        Assert.InRange(Car.Transform.Position.Y, -0.1f, 0.1f);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public void A_crash_into_traffic_hands_over_and_hides_the_on_screen_wheel_only_when_it_steers(int scheme, bool wheelShown)
    {
        StoredKeys.ControllerType.Set(scheme);
        Load(Level1.SceneName);
        Seconds(1.6f, Vector3.Zero);
        Assert.True(Car.CanControl);
        var wheel = GamePlayManager.Instance!.Steeringbtn!;
        Assert.Equal(scheme == CarControls.Wheel, wheel.ActiveSelf);
        // Shown by force, so that the crash has something to hide in either scheme; only the
        // steering one may hide it.
        wheel.SetActive(true);
        TrafficBlock("Ahead", Car.Transform.Position + new Vector3(0, 0, 9f), new Vector3(1.8f, 1.3f, 4.3f));
        // 60 km/h is about 16.7 m/s, and the block's near face is 9 - 2.15 = 6.85 m ahead, so the
        // hit comes well within the second.
        Seconds(1f, Kmh(60f));
        Assert.True(TCS_PlayerHandler.OneTimeCollision);
        Assert.False(Car.CanControl);
        Assert.Equal(1, Car.maxPlayerReviveChance);
        Assert.Equal(wheelShown, wheel.ActiveSelf);
    }

    [Fact]
    public void After_the_last_crash_the_view_from_behind_drifts_on_past_the_wreck()
    {
        StoredKeys.CameraStatus.Set(1);
        Load(Level1.SceneName);
        Seconds(1.6f, Vector3.Zero);
        // This is the value a first crash leaves behind, so the next crash is the final one.
        Car.maxPlayerReviveChance = 1;
        TrafficBlock("Ahead", Car.Transform.Position + new Vector3(0, 0, 9f), new Vector3(1.8f, 1.3f, 4.3f));
        Seconds(1f, Kmh(60f));
        Assert.True(CarController.isPlayerDeath);
        Assert.False(Handler.newPlayerVehicle!.ActiveSelf);
        var chase = GamePlayManager.Instance!.thirdPersonCamera!.Transform;
        float from = chase.Position.Z;
        // The car is inactive by now, so the camera's 15 to 25 metres in this second are its own
        // movement, not following.
        Seconds(1f);
        Assert.InRange(chase.Position.Z - from, 15f, 25f);
    }
}
