/*
 * Plays the test-drive scene through key taps and pointer presses, checking that cameras,
 * dashboard, controls, pause menu and workshop upgrades respond. The base class has already loaded
 * the scene and stepped it, so each test starts with a car standing ready. Tap and TapOn both
 * spend one frame pressed and one released. Car, Chase and Seat are looked up on every use, which
 * matters because a number key replaces the car in mid-test.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Hosting;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Game.Platform.Vehicle;
using Overtake.Game.Scenes;

namespace Overtake.Game.Tests.Vehicle;

/// <summary>The test-drive scene, loaded from the game's build order and driven with keys.</summary>
public class TestTrackTests : TestTrackTest
{
    static Camera Chase => SceneObject.Find("Main Camera")!.GetComponent<Camera>()!;
    /// <summary>
    /// Reached through the current car, so a reference kept from before a swap would point at the
    /// old car's camera.
    /// </summary>
    static Camera Seat => Car.CameraRig!.SceneObject.GetComponentInChildren<Camera>(true)!;

    /// <summary>
    /// The frame after the release lets the game see the key up, so a second tap of the same key
    /// counts as a new press.
    /// </summary>
    void Tap(Key k) { host.Press(k); host.Step(1); host.Release(k); host.Step(1); }

    [Fact]
    public void The_scene_holds_a_road_barriers_a_car_its_camera_dashboard_and_controls()
    {
        Assert.Equal(TestTrack.SceneName, SceneManager.ActiveScene.Name);
        Assert.NotNull(SceneObject.Find("Road")?.GetComponent<BoxCollider>());
        Assert.NotEmpty(SceneObject.FindGameObjectsWithTag("LeftBarrier"));
        Assert.NotEmpty(SceneObject.FindGameObjectsWithTag("RightBarrier"));
        Assert.Same(Car.Transform, SceneObject.Find("Main Camera")!.GetComponent<CarCamera>()!.Target);
        Assert.Same(Car, SceneObject.FindFirstObjectOfType<CarDashboard>()!.Car);
        Assert.Same(Car, SceneObject.FindFirstObjectOfType<CarControls>()!.Car);
        Assert.True(SceneObject.FindObjectsOfType<Overtake.Game.Content.Cars.WheelSpinner>().Length >= 7, "traffic of every kind");
        Assert.True(Chase.Enabled);
        Assert.False(Seat.Enabled);
    }

    [Fact]
    public void C_switches_to_the_drivers_seat_and_back()
    {
        Tap(Key.C);
        Assert.True(Seat.Enabled);
        Assert.False(Chase.Enabled);
        Assert.True(Car.InDriverSeat);
        Assert.All(Car.ExteriorRenderers, r => Assert.False(r.Enabled));
        Tap(Key.C);
        Assert.False(Seat.Enabled);
        Assert.True(Chase.Enabled);
        Assert.All(Car.ExteriorRenderers, r => Assert.True(r.Enabled));
    }

    [Fact]
    public void The_car_drives_down_its_lane_between_the_barriers()
    {
        var start = Car.Transform.Position;
        host.Press(Key.W);
        // W stays down for the whole run with no steering, so staying within the road's half width
        // tests that the car holds its lane by itself.
        host.RunSeconds(12f);
        var car = Car;
        Assert.True(car.Speed > 100f, $"speed {car.Speed}");
        Assert.True(car.Transform.Position.Z - start.Z > 150f);
        Assert.True(MathF.Abs(car.Transform.Position.X) < TestTrack.RoadHalfWidth);
        Assert.Equal(car.CarName.ToUpperInvariant(), SceneObject.Find("CarName")!.GetComponent<Engine.UI.Label>()!.Text);
    }

    [Fact]
    public void A_number_key_swaps_the_car_where_it_stands_and_everything_follows_the_new_one()
    {
        var old = Car;
        // Taken before the tap, since the old car is gone once the swap is done.
        var at = old.Transform.Position;
        Tap(Key.Alpha6);
        // A further frame beyond the tap's two, before the old car must be gone and camera,
        // dashboard and controls must point at the new one.
        host.Step(1);
        var cars = SceneObject.FindObjectsOfType<CarController>();
        Assert.Single(cars);
        Assert.Equal("Strale", cars[0].CarName);
        Assert.True(Vector3.Distance(at, cars[0].Transform.Position) < 1f);
        Assert.Same(cars[0].Transform, SceneObject.Find("Main Camera")!.GetComponent<CarCamera>()!.Target);
        Assert.Same(cars[0], SceneObject.FindFirstObjectOfType<CarDashboard>()!.Car);
        Assert.Same(cars[0], SceneObject.FindFirstObjectOfType<CarControls>()!.Car);
    }

    [Fact]
    public void A_car_swapped_from_the_driver_s_seat_keeps_the_sky_and_the_digital_speed()
    {
        Tap(Key.C);
        Assert.True(Seat.Enabled);
        Assert.True(SceneObject.Find("CarDashboard") is { ActiveInHierarchy: true }, "the digital speed shows in the driver's seat");
        Tap(Key.Alpha3);
        host.Step(1);
        Assert.True(Seat.Enabled, "still in the driver's seat");
        // Seat now resolves through the swapped-in car, so its background has to match the chase
        // camera's again.
        Assert.Equal(Chase.ClearColor, Seat.ClearColor);
        Assert.True(SceneObject.Find("CarDashboard") is { ActiveInHierarchy: true });
        Assert.Same(Car, SceneObject.FindFirstObjectOfType<CarDashboard>()!.Car);
    }

    [Fact]
    public void Escape_pauses_the_drive_and_escape_or_resume_go_back_to_it()
    {
        host.Press(Key.W);
        // The car must be rolling when the pause comes; a parked car would pass the position check
        // below without any pause.
        host.RunSeconds(2f);
        host.Release(Key.W);
        Tap(Key.Escape);
        Assert.True(SceneObject.Find("TestTrackPause") is { ActiveInHierarchy: true });
        Assert.Equal(0f, Time.TimeScale);
        // Read after the pausing tap, so movement before the pause took hold is not counted.
        var at = Car.Transform.Position;
        // A view switch during the pause has to be ignored, and 30 further frames must not move
        // the car at all.
        Tap(Key.C);
        host.Step(30);
        Assert.Equal(at, Car.Transform.Position);
        Assert.False(Seat.Enabled, "the view stays while paused");
        Tap(Key.Escape);
        // The menu may be either removed or merely hidden.
        Assert.True(SceneObject.Find("TestTrackPause") is null or { ActiveInHierarchy: false });
        Assert.Equal(1f, Time.TimeScale);

        // Pauses again to leave through the button this time, then once more to reach Quit.
        Tap(Key.Escape);
        TapOn("Btn_Resume");
        Assert.Equal(1f, Time.TimeScale);
        Tap(Key.Escape);
        TapOn("Btn_Quit");
        Assert.True(EngineLoop.QuitRequested);
    }

    void TapOn(string name)
    {
        // The lookup's own error text becomes the failure message, so a missing or unreachable
        // button explains itself.
        Assert.True(Engine.Automation.AutomationHooks.Ui!.TryLocateTapTarget(name, out var at, out var error), error);
        host.PointerAt(at, true);
        host.Step(1);
        host.PointerAt(at, false);
        host.Step(1);
    }

    [Fact]
    public void The_test_track_drives_each_car_with_its_workshop_levels_and_paint_also_after_a_swap()
    {
        Overtake.Game.Core.CarUpgrades.SetLevel(0, Overtake.Game.Core.UpgradeKind.Speed, 5);
        Overtake.Game.Core.CarUpgrades.SetLevel(1, Overtake.Game.Core.UpgradeKind.Brakes, 3);
        Overtake.Game.Core.CarUpgrades.MarkOwned(1, 2);
        Overtake.Game.Core.CarUpgrades.SetPaint(1, 2);
        // The scene loaded by the constructor predates these levels, so it is loaded again for the
        // car to be built with them.
        SceneManager.LoadScene(TestTrack.SceneName);
        host.Step(2);
        var cars = Overtake.Game.Content.Cars.PlayerCars.List;
        // Speed level 5 is worth a tenth more: a listed 200 becomes 220.
        Assert.Equal(cars[0].TopSpeed * 1.1f, Car.TopSpeed, 2);
        Tap(Key.Alpha2);
        // Car 1 has only brake levels, so its listed top speed shows that car 0's speed upgrade
        // did not carry over.
        Assert.Equal(cars[1].TopSpeed, Car.TopSpeed, 2);
        var stock = Overtake.Game.Content.Cars.PlayerCars.Template(1).GetComponent<CarController>()!;
        // The expected torque is the template's stock value times the level 3 brake factor.
        Assert.Equal(stock.BrakeTorque * Overtake.Game.Core.UpgradeTable.Tuning(0, 0, 3, 0).BrakeTorque, Car.BrakeTorque, 1);
        // Paint number 2 is expected to be entry 1 of the paint table.
        Assert.Equal(Overtake.Game.Core.UpgradeTable.Paints[1], Overtake.Game.Content.Cars.CarPaint.Of(Car.SceneObject));
        // The template must keep its listed paint: the chosen colour belongs on the driven car,
        // not on the model that others are made from.
        Assert.Equal(cars[1].Paint, Overtake.Game.Content.Cars.CarPaint.Of(Overtake.Game.Content.Cars.PlayerCars.Template(1)));
    }
}
