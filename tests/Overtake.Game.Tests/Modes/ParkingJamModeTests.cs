/*
 * Plays the car-park mode frame by frame through the test host and checks what a player meets: the
 * judging of a parked car, the coins, the touch that ends an attempt, the hints, the cameras and
 * the pause menu. The constructor registers the scenes; a test then loads the bare menu marker to
 * try a bay on its own, or starts the whole mode. From there it presses keys and steps time, or
 * places the car with StandIn, and reads the outcome from the running game, the texts and the
 * stored keys. Coins gather in the run's static total and reach the stored currency by the time
 * the end screen shows.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;
using Overtake.Game.Core;
using Overtake.Game.Frontend;
using Overtake.Game.Highway;
using Overtake.Game.Platform.Vehicle;
using Overtake.Game.Scenes;
using Overtake.Game.Scenes.Run;
using Overtake.Game.Tests.Frame;

namespace Overtake.Game.Tests.Modes;

/// <summary>The "ParkingJamMode" scene played: the bay test, parking and the next bay, a touch, the frame around it.</summary>
public class ParkingJamModeTests : FrameTest
{
    /// <summary>
    /// Filled by the scene factory below each time the car park is built, so it is null until the
    /// scene loads and follows the newest build after a retry.
    /// </summary>
    RunSceneParts parts = null!;

    public ParkingJamModeTests()
    {
        // The menu is a single marker object: enough for the tests that leave the run to see the
        // scene change, and for the bay tests to have a scene without a car park in it.
        SceneManager.Use(new SceneCatalog()
            .Add(ParkingJamMode.SceneName, () => parts = ParkingJamMode.Build())
            .Add("MainMenu", () => new SceneObject("MenuMarker")));
    }

    /// <summary>The car park as the mode list starts it, or, with <paramref name="chosen"/> false, launched by name.</summary>
    void StartParking(bool headset = false, bool chosen = true)
    {
        // The flag has to stand before the scene starts, since the scene is built inside the next
        // call.
        GameModeSelection.ParkingJam = chosen;
        StartLevel(headset: headset, mode: 6, camera: 0, scene: ParkingJamMode.SceneName);
    }

    /// <summary>
    /// Looked up afresh at each use, so it must not be read before the car park has started.
    /// </summary>
    static ParkingJamGame Game => ParkingJamGame.Instance!;

    /// <summary>A bay 3 wide and 6 long at the origin, turned <paramref name="yaw"/>.</summary>
    static ParkingBay Bay(float yaw = 0f)
    {
        var go = new SceneObject("TestBay");
        go.Transform.Rotation = Quat.Euler(0f, yaw, 0f);
        var bay = go.AddComponent<ParkingBay>();
        // X is the width and Y the length. With 8 degrees of tolerance, the yaws of 4 and 183 in
        // the table pass (183 is 3 off tail-in), while 12 and 14 are skewed.
        bay.size = new Vector2(3f, 6f);
        bay.angleTolerance = 8f;
        return bay;
    }

    /// <summary>
    /// The rows also fix which answer wins when several apply: outside beats skewed (the car at 90
    /// degrees), and skewed beats moving (12 degrees at speed 3). "One corner over the line" is
    /// within the angle tolerance, yet its corner reaches 0.5 + 0.9 cos 7° + 2.2 sin 7° = 1.66
    /// across, past the half width of 1.5.
    /// </summary>
    public static TheoryData<string, float, float, float, float, ParkingFit> Stands() => new()
    {
        // what, x and z off the bay's middle, the car's yaw, its speed: the fit
        { "inside and aligned", 0.3f, -0.4f, 4f, 0f, ParkingFit.Parked },
        { "inside and aligned, tail in", -0.2f, 0.3f, 183f, 0.5f, ParkingFit.Parked },
        { "inside but skewed", 0f, 0f, 14f, 0f, ParkingFit.Skewed },
        { "half out across", 1.6f, 0f, 0f, 0f, ParkingFit.Outside },
        { "half out at the end", 0f, 3.2f, 0f, 0f, ParkingFit.Outside },
        { "one corner over the line", 0.5f, 0f, 7f, 0f, ParkingFit.Outside },
        { "across the bay", 0f, 0f, 90f, 0f, ParkingFit.Outside },
        { "inside, aligned, still rolling", 0f, 0f, 0f, 3f, ParkingFit.Moving },
        { "skewed and rolling", 0f, 0f, 12f, 3f, ParkingFit.Skewed },
    };

    /// <summary>
    /// Calls the bay's test directly with a made-up footprint 1.8 wide and 4.4 long, so no car or
    /// physics takes part.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stands))]
    public void The_bay_test_wants_all_four_corners_inside_the_car_straight_and_stopped(string what, float x, float z, float yaw, float speed, ParkingFit fit)
    {
        Load("MainMenu");
        var footprint = new Vector2(1.8f, 4.4f);
        // the same stand against a bay turned round the compass gives the same answer
        foreach (float turn in new[] { 0f, 90f, -135f })
        {
            var bay = Bay(turn);
            var rotation = Quat.Euler(0f, turn, 0f);
            // The offset is turned along with the bay, which keeps the stand the same as seen from
            // the bay. The centre sits 0.6 above the bay's origin, as a car body's would, and must
            // still count as inside.
            var centre = Vector3.Transform(new Vector3(x, 0.6f, z), rotation);
            Assert.True(fit == bay.Fit(centre, Quat.Euler(0f, turn + yaw, 0f), footprint, speed), $"{what} against a bay turned {turn}");
        }
    }

    /// <summary>
    /// A started second counts in full: at 12.2 s there are 17.8 s left of the par of 30, which
    /// pays as 18, so 180 coins; at 29.5 s the remaining half second pays 10. At par or later the
    /// bonus is 0, not negative.
    /// </summary>
    [Theory]
    [InlineData(0f, 300)]
    [InlineData(0.5f, 300)]
    [InlineData(12.2f, 180)]
    [InlineData(29.5f, 10)]
    [InlineData(30f, 0)]
    [InlineData(95f, 0)]
    public void The_time_bonus_is_ten_coins_for_each_second_under_par(float seconds, int bonus)
    {
        Load("MainMenu");
        var bay = Bay();
        bay.parTime = 30f;
        Assert.Equal(bonus, bay.TimeBonus(seconds));
    }

    /// <summary>Stands the car in <paramref name="bay"/>, stopped, off its middle by <paramref name="offset"/>, turned by <paramref name="yaw"/>.</summary>
    void StandIn(ParkingBay bay, Vector3 offset = default, float yaw = 0f)
    {
        // The yaw is applied on top of the bay's own rotation, so 0 means straight in the bay
        // whichever way the bay faces.
        var rotation = bay.Transform.Rotation * Quat.Euler(0f, yaw, 0f);
        var body = Car.GetComponent<BoxCollider>()!;
        // The collider's centre may lie off the car's origin, so its turned offset is taken away:
        // the middle of the body, not the origin, then lands on the wanted spot. Its height is
        // zeroed to leave the car's ground level alone.
        var at = bay.Transform.Position + Vector3.Transform(offset, bay.Transform.Rotation) - Vector3.Transform(body.Center with { Y = 0f }, rotation);
        // Any speed left from before would carry the car out of the stand or make it count as
        // still moving.
        Car.Rigid.Velocity = Vector3.Zero;
        Car.Rigid.AngularVelocity = Vector3.Zero;
        // Set down 5 cm up, so the car does not start sunk into the ground. Transform and rigid
        // body both get the pose, so the scene and the physics agree on where the car is.
        Car.Transform.SetPositionAndRotation(at + new Vector3(0f, 0.05f, 0f), rotation);
        Car.Rigid.Position = Car.Transform.Position;
        Car.Rigid.Rotation = rotation;
    }

    /// <summary>
    /// Runs once as the mode list starts it and once by scene name with the mode flag off; both
    /// must give the same car park.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_car_park_starts_at_once_with_no_road_no_traffic_no_timer_and_a_slow_car_that_reverses(bool chosen)
    {
        // An arbitrary count that must still read 4 after the start: a car-park attempt does not
        // add to the highway plays.
        StoredKeys.TotalHighwayPlays.Set(4);
        StartParking(chosen: chosen);
        Assert.False(CountdownGraphical.isCountdownPlay);
        Assert.False(parts.Countdown.countdown!.IsActiveAndEnabled, "no countdown number over the car park");
        Assert.False(Active("TimerPanel"));
        Assert.False(Active("All Roads"));
        Assert.False(Active("RoadSafetyNet"));
        Assert.False(Handler.OneWayTrafficPool!.ActiveSelf);
        Assert.False(Handler.TwoWayTrafficPool!.ActiveSelf);
        Assert.False(Handler.gameStarted);
        Assert.Equal(4, StoredKeys.TotalHighwayPlays.Get());
        Assert.True(Active("ModeHint"));
        Assert.Equal("BAY 1 OF 5", Text("BayText"));
        Assert.True(Active("BayMarker"));
        Assert.Equal(Game.bays[0].Transform.Position, SceneObject.Find("BayMarker")!.Transform.Position);

        Seconds(1.6f);
        Assert.True(Car.CanControl);
        // flat out: held to car-park speeds, no push up to the highway's
        Host.Press(Key.Up);
        Seconds(1.6f);
        Assert.InRange(Car.ForwardSpeed, 12f, ParkingJamMode.TopSpeed + 1f);
        Host.Release(Key.Up);
        // the brake pedal down to a crawl; held on at a standstill it would reverse
        Host.Press(Key.Down);
        // RunUntil returns the frames it took, and a result at the limit means the condition was
        // not met in time. Hence the limit is repeated in the comparison here and in the other
        // tests.
        Assert.True(Host.RunUntil(() => Car.ForwardSpeed < 1f, 300) < 300);
        Host.Release(Key.Down);
        Host.Press(Key.Space);
        Seconds(0.5f);
        Host.Release(Key.Space);
        Assert.True(Car.Speed < 1f, $"stopped, {Car.Speed} km/h");
        // The car still faces along +Z, so reversing shows as a falling Z as well as a negative
        // forward speed.
        float z = Car.Transform.Position.Z;
        Host.Press(Key.Down);
        Seconds(1.2f);
        Host.Release(Key.Down);
        Assert.False(Game.ended);
        Assert.True(Car.ForwardSpeed < -5f, $"reversing at {Car.ForwardSpeed}");
        Assert.True(Car.Transform.Position.Z < z - 1f);
        // a stopped car stays stopped: no run guard pushes it on
        Host.Press(Key.Space);
        Seconds(1.5f);
        Host.Release(Key.Space);
        // Two seconds with no key held, in which anything that pushed the car on would show in its
        // speed.
        Seconds(2f);
        Assert.True(Car.Speed < 1f);
        Assert.True(Car.CanControl);
    }

    /// <summary>
    /// Parks with the keys alone, so the pedals, the crawl, the bay test and the scoring are
    /// checked together; the car is not placed by hand at any point.
    /// </summary>
    [Fact]
    public void Driving_straight_into_the_first_bay_and_stopping_there_scores_it_and_lights_the_second()
    {
        // A starting balance other than 0 lets the last line tell "not yet paid in" from
        // "overwritten".
        StoredKeys.TotalCurrency.Set(10);
        StartParking();
        Seconds(1.6f);
        var first = Game.bays[0];
        // up to 10 km/h, let go: the car slows to its crawl; the handbrake on as the nose reaches the stop line
        Host.Press(Key.Up);
        Assert.True(Host.RunUntil(() => Car.Speed > 10f, 600) < 600);
        Host.Release(Key.Up);
        var body = Car.GetComponent<BoxCollider>()!;
        // The nose is the collider's centre in the world plus half its length. This holds because
        // the car drives straight along +Z; for a turned car the half length would need turning
        // too.
        Assert.True(Host.RunUntil(() => Car.Transform.TransformPoint(body.Center).Z + body.Size.Z * 0.5f > first.StopLinePoint.Z, 600) < 600);
        // By the time the nose gets there the car has settled at its crawl, so the stopping
        // distance hardly depends on how far over 10 km/h it was let go.
        Assert.InRange(Car.Speed, ParkingJamMode.CreepSpeed - 0.5f, ParkingJamMode.CreepSpeed + 0.5f);
        Host.Press(Key.Space);
        Assert.True(Host.RunUntil(() => Car.Speed < 0.5f, 300) < 300);
        Host.Release(Key.Space);
        Assert.True(ParkingFit.Parked == ParkingJamGame.FitOf(first, Car), $"stopped at {Car.Transform.Position} turned {Car.Transform.EulerAngles.Y}");
        Assert.Equal(0, GamePlayManager.totalCoins);

        // a second parked, then the coins: the bay's and the time bonus
        float taken = Game.bayTime;
        // The lower bound matters as much as the upper: a bay that scored the moment the car
        // stopped would fail here.
        Assert.True(Host.RunUntil(() => Game.current == 1, 90) is > 50 and < 90, "held for a second");
        // The time was read before the hold, so the second of holding is added to it as an
        // estimate.
        int expected = first.coins + first.TimeBonus(taken + 1f);
        // The estimate can fall on the other side of a whole second from the real time, hence the
        // leeway of one second's bonus. With a par of 30, an estimate of 11.98 s gives 190, while
        // a real 12.02 s gives 180.
        Assert.InRange(GamePlayManager.totalCoins, expected - ParkingJamGame.BonusPerSecond, expected);
        Assert.Equal(GamePlayManager.totalCoins.ToString(System.Globalization.CultureInfo.InvariantCulture), Gm.score3Text!.Text);
        Assert.Equal("+" + GamePlayManager.totalCoins, parts.ScoreFlashText.Text);
        Assert.Equal("BAY 2 OF 5", Text("BayText"));
        Assert.Equal(Game.bays[1].Transform.Position, SceneObject.Find("BayMarker")!.Transform.Position);
        Assert.False(Game.ended);
        Assert.False(Active("EndScreen"));
        // Parking a bay raises the run's total but leaves the stored balance alone until the
        // attempt ends.
        Assert.Equal(10, StoredKeys.TotalCurrency.Get());
    }

    /// <summary>
    /// Places the car in the bays in order instead of driving, first askew and then straight, and
    /// follows the coins to the end screen.
    /// </summary>
    [Fact]
    public void Each_bay_is_harder_than_the_last_and_parking_the_last_ends_the_attempt_on_the_end_screen_with_its_coins()
    {
        StoredKeys.TotalCurrency.Set(10);
        StartParking();
        Seconds(1.6f);
        var bays = Game.bays;
        // Tolerance and pay must change strictly from bay to bay, while the width may stay equal.
        for (int i = 1; i < bays.Length; i++)
        {
            Assert.True(bays[i].angleTolerance < bays[i - 1].angleTolerance, $"bay {i + 1} straighter");
            Assert.True(bays[i].size.X <= bays[i - 1].size.X, $"bay {i + 1} no wider");
            Assert.True(bays[i].coins > bays[i - 1].coins, $"bay {i + 1} pays more");
        }
        int coins = 0;
        foreach (var bay in bays)
        {
            int before = GamePlayManager.totalCoins;
            // skewed first: nothing counts however long it stands
            StandIn(bay, yaw: bay.angleTolerance + 3f);
            // Longer than the second a good stand needs. The bay must be wide enough to hold the
            // car at this angle, or the text would not be the one for a skewed car.
            Seconds(1.5f);
            Assert.Equal(before, GamePlayManager.totalCoins);
            Assert.Equal("STRAIGHTEN UP", Text("ParkingStateText"));
            StandIn(bay);
            Seconds(1.2f);
            // At least the bay's own coins; a time bonus may come on top, and its size is not
            // checked here.
            Assert.True(GamePlayManager.totalCoins >= before + bay.coins, $"bay {bay.Name} scored");
            // Overwritten on each pass, so after the loop it holds the total of the whole attempt.
            coins = GamePlayManager.totalCoins;
        }
        Assert.True(Game.ended);
        Assert.False(Active("BayMarker"));
        Assert.True(Host.RunUntil(() => Active("EndScreen"), 120) < 120);
        Assert.Equal(10 + coins, StoredKeys.TotalCurrency.Get());
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), Gm.score2Text!.Text);
        Assert.True(Gm.DoubleCoin!.ActiveInHierarchy, "the doubling offer");
    }

    /// <summary>
    /// Parks one bay first so that there are coins to lose, then rolls into the obstacle and checks
    /// that they are paid in all the same.
    /// </summary>
    [Theory]
    [InlineData("Parked")]
    [InlineData("Cone")]
    public void Touching_a_parked_car_or_a_cone_ends_the_attempt_through_the_end_screen(string what)
    {
        StoredKeys.TotalCurrency.Set(10);
        StartParking();
        Seconds(1.6f);
        StandIn(Game.bays[0]);
        Seconds(1.2f);
        int coins = GamePlayManager.totalCoins;
        Assert.True(coins > 0);

        // A collider may sit on a child of the object that carries the tag, so the search goes
        // through its rigid body where there is one and falls back to the collider's own object.
        // First throws if the car park holds no such obstacle.
        var target = SceneObject.FindObjectsOfType<BoxCollider>()
            .Select(c => c.AttachedRigidbody?.SceneObject ?? c.SceneObject)
            .First(go => what == "Cone" ? go.CompareTag(ParkingTouch.ConeTag) : go.CompareTag(ParkingTouch.ParkedCarTag));
        // the car rolls gently into it from 4 m off
        var at = target.Transform.Position + new Vector3(0f, 0f, -4f);
        Car.Transform.SetPositionAndRotation(at + new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
        Car.Rigid.Position = Car.Transform.Position;
        Car.Rigid.Rotation = Quaternion.Identity;
        // The speed is set again at every check, as no pedal is held and the car would otherwise
        // slow down short of the target.
        Assert.True(Host.RunUntil(() => { Car.Rigid.Velocity = new Vector3(0f, 0f, 1.5f); return Game.ended; }, 240) < 240, "the touch counts");
        Assert.False(Car.CanControl);
        Assert.Equal("TOUCHED!", Text("ParkingStateText"));
        Assert.True(Host.RunUntil(() => Active("EndScreen"), 120) < 120);
        // The coins earned before the touch are kept: the stored balance grows by the full total.
        Assert.Equal(10 + coins, StoredKeys.TotalCurrency.Get());
        // nothing counts after the touch
        StandIn(Game.bays[1]);
        // A straight, stopped stand held longer than a second would score in a running attempt.
        Seconds(1.5f);
        Assert.Equal(coins, GamePlayManager.totalCoins);
    }

    /// <summary>
    /// Goes through the pause menu twice in one run: first to retry, then out to the menu.
    /// </summary>
    [Fact]
    public void The_pause_menu_keeps_the_steering_choice_shut_and_retry_and_menu_leave_the_car_park()
    {
        StartParking();
        Seconds(1.6f);
        Tap("Btn_Pause");
        Assert.True(Active("PauseMenu"));
        Assert.True(Active("VrControlMessage"));
        Assert.False(Gm.BtnArrow!.Interactable);
        Tap("Btn_PauseRetry");
        Host.Step(2);
        Assert.Equal(ParkingJamMode.SceneName, SceneManager.ActiveScene.Name);
        // Retry loads a scene of the same name, so the name alone proves little; the cleared pause
        // and the second drive-off show that play goes on.
        Assert.False(GamePlayManager.isPaused);
        Seconds(1.6f);
        Tap("Btn_Pause");
        Tap("Btn_PauseMenu");
        // Leaving asks for confirmation, so the menu button alone does not end the run.
        Tap("Btn_LeaveRun");
        Assert.True(Host.RunUntil(() => SceneManager.ActiveScene.Name == "MainMenu", 120) < 120);
    }

    [Fact]
    public void The_view_button_switches_between_the_high_camera_and_the_seat()
    {
        StartParking();
        // StartParking asks for camera 0, yet 1 is stored after the start: the car park opens in
        // the high view whatever was asked for.
        Assert.Equal(1, StoredKeys.CameraStatus.Get());
        Assert.True(parts.ChaseCamera.SceneObject.ActiveSelf);
        Assert.True(parts.ChaseCamera.Height > 5f, "high over the car");
        Assert.True(Active("Btn_Camera"));
        Tap("Btn_Camera");
        Assert.False(parts.ChaseCamera.SceneObject.ActiveSelf);
        Assert.Equal(0, StoredKeys.CameraStatus.Get());
        // The key does the same as the on-screen button and brings the high camera back.
        Press(Key.C);
        Assert.True(parts.ChaseCamera.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Stores the headset choice and the mode by hand and loads the scene directly, then checks
    /// that the car park overrides the choice without rewriting it.
    /// </summary>
    [Fact]
    public void A_player_whose_view_is_the_headset_parks_in_the_screen_view_with_the_pedals_and_keeps_the_choice()
    {
        StoredKeys.VrMode.Set(1);
        GameModeSelection.ParkingJam = true;
        StoredKeys.GameMode.Set(6);
        Load(ParkingJamMode.SceneName);
        Seconds(1.6f);
        Assert.False(RunModes.HeadsetView);
        Assert.True(parts.ChaseCamera.SceneObject.ActiveSelf, "one camera high behind the car, no eye pair");
        Assert.False(Gm.vrGameControllerGO!.ActiveSelf);
        Assert.True(Gm.gameControllerGO!.ActiveInHierarchy, "the on-screen pedals");
        Assert.True(Active("ParkingPanel") && Active("ModeHint"));
        Assert.False(Active("ModeHintLeftEye") || Active("ModeHintRightEye"));
        // no full throttle of the headset view: the car stands until the pedal goes down
        Seconds(1f);
        Assert.True(Car.Speed < 1f, $"standing, {Car.Speed} km/h");
        Host.Press(Key.Up);
        Seconds(1f);
        Host.Release(Key.Up);
        Assert.True(Car.ForwardSpeed > 5f);
        Assert.Equal(1, StoredKeys.VrMode.Get());
        // the next highway run is in the headset view again
        GameModeSelection.ParkingJam = false;
        // No scene is loaded in between: the view follows from the stored choice and the mode flag
        // at the moment it is read, so clearing the flag is enough.
        Assert.True(RunModes.HeadsetView);
    }

    [Theory]
    [MemberData(nameof(RunControlsTests.Sizes), MemberType = typeof(RunControlsTests))]
    public void The_car_park_s_readout_and_hint_keep_clear_of_the_run_s_hud_at_every_window_size(int width, int height)
    {
        // The size is set before the start, so the scene is built and laid out at that size from
        // its first frame.
        Screen.SetSize(width, height);
        StartParking();
        Seconds(0.5f);
        Assert.True(Active("ModeHint") && Active("ParkingPanel"));
        // no run timer and no countdown here: the readout takes the timer's place
        var faults = HudLayout.Faults(extra: new[] { "ModeHint", "ParkingPanel" }, hidden: new[] { "TimerPanel", "StartCountdown" });
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// With no runs behind the player the controls hint is up and the goal hint waits for it; from
    /// HintRuns on the controls hint stays away and the goal hint shows at once.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(RunScene.HintRuns, false)]
    public void The_goal_hint_takes_the_controls_hint_s_place_when_it_has_gone_and_hides_under_the_pause_menu(int runsBefore, bool controlsHint)
    {
        // Has to be set before the start, because which hint shows is already settled one frame
        // later.
        RunScene.runsSinceLaunch = runsBefore;
        StartParking();
        Host.Step(1);
        var hint = SceneObject.Find("ModeHint")!.GetComponent<ModeHint>()!;
        float Alpha() => hint.GetComponent<CanvasGroup>()!.Alpha;
        Assert.Equal(controlsHint, parts.ControlsHint.ActiveSelf);
        Assert.Equal(!controlsHint, hint.Showing);
        // While it waits, the hint's object is found in the scene but drawn with an alpha of 0.
        Assert.Equal(controlsHint ? 0f : 1f, Alpha());
        if (controlsHint)
        {
            Assert.True(Host.RunUntil(() => !parts.ControlsHint.ActiveSelf, 60 * 12) < 60 * 12);
            // One more frame lets the goal hint notice that the card has gone.
            Host.Step(1);
            Assert.True(hint.Showing);
            Assert.True(Alpha() > 0.99f, "read in full once the controls hint has gone");
        }
        Tap("Btn_Pause");
        Assert.False(hint.Showing);
        Assert.Equal(0f, Alpha());
        Tap("Btn_Resume");
        // The two waits add up to showFor plus 0.1 s: 1.5 s before the end the hint is still
        // readable, and just after the end its object is switched off.
        Seconds(hint.showFor - 1.5f);
        Assert.True(hint.SceneObject.ActiveSelf);
        Assert.True(Alpha() > 0.4f);
        Seconds(1.6f);
        Assert.False(hint.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_controls_card_fades_as_soon_as_the_car_moves_and_the_goal_hint_takes_its_place()
    {
        // A first run, so that the controls card is up at all.
        RunScene.runsSinceLaunch = 0;
        StartParking();
        Seconds(2f);
        // standing still, the card stays up to be read
        Assert.True(parts.ControlsHint.ActiveSelf);
        var hint = SceneObject.Find("ModeHint")!.GetComponent<ModeHint>()!;
        Assert.False(hint.Showing);
        Host.Press(Key.Up);
        Assert.True(Host.RunUntil(() => Car.Speed > 5f, 600) < 600);
        Host.Release(Key.Up);
        // gone within its one-second fade, long before its ten seconds
        Assert.True(Host.RunUntil(() => !parts.ControlsHint.ActiveSelf, 90) < 90);
        Host.Step(1);
        Assert.True(hint.Showing);
    }

    /// <summary>
    /// Reads the kerbs' pictures and meshes directly, so it depends on the pixel layout of the
    /// picture: a change to its size, rows or joints needs the sample points here moved too.
    /// </summary>
    [Fact]
    public void The_kerbs_are_concrete_stones_with_joints_and_the_islands_kerbs_are_striped()
    {
        StartParking();
        var kerbs = SceneObject.FindObjectsOfType<MeshRenderer>().Where(r => r.SceneObject.Name is "Kerb" or "Island").ToArray();
        Assert.Equal(8, kerbs.Length);
        foreach (var k in kerbs)
        {
            var picture = k.Material!.MainTexture;
            Assert.NotNull(picture);
            // Counts distinct colours on a coarse grid, every fifth column of every third row; a
            // flat or two-tone picture would stay far below 40.
            var colours = new HashSet<Color>();
            for (int y = 0; y < picture!.Height; y += 3)
                for (int x = 0; x < picture.Width; x += 5) colours.Add(picture.GetPixel(x, y));
            Assert.True(colours.Count > 40, $"{k.SceneObject.Name}: {colours.Count} colours");
            // the joint between two stones is darker than the stone beside it, on the top and down the face
            foreach (int y in new[] { 5, 24 })
                Assert.True(picture.GetPixel(129, y).R < picture.GetPixel(140, y).R * 0.75f, $"{k.SceneObject.Name}: a joint at row {y}");
            // the picture runs along the kerb's length, a stone a metre
            var size = k.Bounds.Size;
            // Kerbs run along either X or Z, so the longer of the two sides is taken as the
            // length.
            float length = MathF.Max(size.X, size.Z);
            // The picture covers two metres, two stones, and repeats: a kerb 6 m long must reach a
            // U of 3.
            Assert.Equal(length / 2f, k.Mesh!.UV.Max(uv => uv.X), 2);
            // Looks along one row for a pixel strong in red and weak in blue, which grey concrete
            // does not have.
            bool yellow = Enumerable.Range(0, 60).Any(x => picture.GetPixel(x, 6) is var c && c.R > 0.7f && c.B < 0.3f);
            // Checked both ways: an island's kerb must have the yellow, and a plain kerb must not.
            Assert.Equal(k.SceneObject.Name == "Island", yellow);
        }
    }
}
