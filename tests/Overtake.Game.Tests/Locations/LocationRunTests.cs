/*
 * Plays the locations as a player would and checks that they behave alike, then checks the weather
 * that a weather run brings to each. The long test is one continuous run in which each stage needs
 * the state left by the one before: countdown, traffic, near miss, crash, revive offer, end
 * screen. Put sets traffic cars where a stage needs them, and RunUntil steps the game until a
 * condition holds. The weather tests set the run counter before the level starts and then follow
 * the effect from its anchor to the cameras, fog and road.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Game.Core;
using Overtake.Game.Highway;
using Overtake.Game.Platform.Vehicle;
using Overtake.Game.Scenes.Run;
using Overtake.Game.Utilities;

namespace Overtake.Game.Tests.Locations;

/// <summary>Every location played the same way, and the weather each one gets on a weather run.</summary>
public class LocationRunTests : LocationFixture
{
    static TCS_TrafficCarController[] ActiveTraffic() =>
        SceneObject.FindObjectsOfType<TCS_TrafficCarController>().Where(t => t.SceneObject.ActiveInHierarchy).ToArray();

    /// <summary>
    /// Moves the transform and the rigid body together, so that the next physics step does not
    /// start from the old place, and gives the car its full speed along its own heading.
    /// </summary>
    static void Put(TCS_TrafficCarController car, Vector3 at)
    {
        car.Transform.Position = at;
        car.rigid!.Position = at;
        car.rigid.Velocity = car.Transform.Forward * car.maximumSpeed;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_location_plays_through_the_countdown_traffic_a_near_miss_a_crash_and_the_end_screen(string scene)
    {
        // A starting balance other than zero shows at the end that the run's coins are added to it
        // and do not replace it.
        StoredKeys.TotalCurrency.Set(50);
        StartLevel(scene: scene);
        Seconds(0.5f);
        Assert.True(CountdownGraphical.isCountdownPlay);
        Assert.False(Active("CarControls"));
        Seconds(3.6f);
        Assert.True(Car.CanControl);
        Assert.True(Active("CarControls"));

        // flat out until the traffic starts, past 70 km/h
        Host.Press(Key.Up);
        // RunUntil returns the number of frames it took, so a result equal to the limit means the
        // condition was not met in time.
        Assert.True(Host.RunUntil(() => !CarController.oneWayBool, 600) < 600, "the traffic starts");
        Host.Step(5);
        Assert.NotEmpty(ActiveTraffic());

        // a near miss: one of the location's own cars a lane over, overtaken; the rest of the traffic far ahead
        var traffic = ActiveTraffic();
        var p = Car.Transform.Position;
        // Car 0 is kept for the near miss. The others stay in their lanes, 30 apart, starting 430
        // ahead.
        for (int i = 1; i < traffic.Length; i++) Put(traffic[i], new Vector3(traffic[i].Transform.Position.X, 0, p.Z + 400f + 30f * i));
        Put(traffic[0], new Vector3(p.X + 2.7f, 0, p.Z + 12f));
        int before = GamePlayManager.totalCoins;
        // The test is for at least 100 because coins picked up on the way count towards the same
        // total.
        Assert.True(Host.RunUntil(() => GamePlayManager.totalCoins >= before + 100, 300) < 300, "a near miss scores");
        Assert.Equal("+100", Parts.ScoreFlashText.Text.Trim());

        // on up to speed, then into the back of a car in the lane
        Host.RunUntil(() => Car.Speed > 110f, 600);
        // The position is read again because the car has driven on since the near miss.
        p = Car.Transform.Position;
        Put(traffic[0], new Vector3(p.X, 0, p.Z + 25f));
        Assert.True(Host.RunUntil(() => !Car.CanControl, 180) < 180, "the car crashes");
        Host.Release(Key.Up);
        Assert.True(Host.RunUntil(() => Active("ReviveDialog"), 90) < 90, "the revive offer comes");
        // Read once the car has crashed and before the end screen, this is the sum that the
        // balance and the final score must both show.
        int coins = GamePlayManager.totalCoins;
        Assert.True(Host.RunUntil(() => Active("EndScreen"), 300) < 300, "the offer lapses into the end screen");
        Assert.True(GamePlayManager.isFinished);
        Assert.Equal(50 + coins, StoredKeys.TotalCurrency.Get());
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), Gm.score2Text!.Text);
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_run_rolls_the_car_on_through_the_coins_of_its_lane(string scene)
    {
        Load(scene);
        Seconds(3f);
        float z = Car.Transform.Position.Z;
        // the first open patch lies where its template stands
        var lane = Parts.Road.road_Patches[0].roadObject_Patch!.GetComponentsInChildren<CoinsMovment>(true)
            .Select(c => c.Transform.Position).Where(p => MathF.Abs(p.X - HighwayRoad.PlayerStart.X) < 0.5f).ToArray();
        // Coins more than 3 behind the car must have been collected, and those up to 3 ahead may
        // have been. At 5 a coin, 4 passed and 5 reached allow a total of 20 to 25.
        int passed = lane.Count(p => p.Z < z - 3f), reached = lane.Count(p => p.Z < z + 3f);
        Assert.True(passed >= 3, $"the car rolled through the lane's coins (at z {z:0.0})");
        Assert.InRange(GamePlayManager.totalCoins, 5 * passed, 5 * reached);
        Assert.Equal(HighwayRoad.PlayerStart.X, Car.Transform.Position.X, 1);
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_weather_run_rains_in_Level1_snows_in_Level2_and_stays_dry_elsewhere_the_weather_keeping_ahead_of_the_car(string scene)
    {
        // The counter is static and is read as the level starts, so it must be set first for this
        // to be a weather run.
        TCS_GameplayHandler.counter = 1;
        StartLevel(scene: scene);
        Host.Step(2);
        var rain = SceneObject.Find("Rain(Clone)");
        var snow = SceneObject.Find("Snow(Clone)");
        Assert.Equal(scene == "Level1", rain != null);
        Assert.Equal(scene == "Level2", snow != null);
        var weather = rain ?? snow;
        var l = Parts.Location;
        var cameras = new[] { Parts.ChaseCamera.GetComponent<Camera>()!, Car.DriverCamera! };
        // rain wets the road, darker and mirroring; snow leaves it as it was
        var asphalt = SceneObject.FindObjectsOfType<MeshRenderer>().Select(r => r.Material).First(m => m?.Name == WeatherSky.RoadSurface)!;
        // Full wetness belongs to rain alone; under snow or in the dry the value is 0 and the
        // colour stays white.
        Assert.Equal(rain != null ? 1f : 0f, asphalt.GetFloat(Material.Wetness));
        Assert.Equal(rain != null, asphalt.Color != Color.White);
        if (weather == null)
        {
            // A location without a haze colour of its own uses its sky colour for the fog.
            Assert.Equal(l.Haze ?? l.Sky, RenderSettings.FogColor);
            Assert.All(cameras, c => Assert.Equal(l.Sky, c.ClearColor));
            return;
        }
        // the weather brings its clouds: the sky, the far haze and the light under it
        Assert.NotNull(l.WeatherSky);
        Assert.Equal(l.WeatherSky, RenderSettings.FogColor);
        Assert.All(cameras, c => Assert.Equal(l.WeatherSky, c.ClearColor));
        Assert.Equal(l.WeatherSunIntensity, Parts.Sun.Intensity);

        var follow = weather.GetComponent<SnowFollow>()!;
        var needles = NeedleHandler.Static!;
        // Rain and snow have separate anchors on the car, and the effect must have picked the one
        // for its own kind.
        Assert.Same(rain != null ? needles.rainRefPos : needles.snowRefPos, follow.targetGo);
        Assert.True(follow.targetGo.IsChildOf(Car.Transform), "the anchor rides with the run's car");
        Seconds(4.5f, Kmh(60f));
        Assert.True(Car.Transform.Position.Z > 40f);
        // Only Z follows the anchor. X and Y stay at the location's WeatherPlace, so the effect
        // does not sway with the steering.
        Assert.Equal(follow.targetGo.Position.Z, weather.Transform.Position.Z, 1);
        Assert.True(weather.Transform.Position.Z > Car.Transform.Position.Z + 5f, "ahead of the car");
        Assert.Equal(Parts.Location.WeatherPlace.Y, weather.Transform.Position.Y, 3);
        Assert.Equal(Parts.Location.WeatherPlace.X, weather.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData("Level3")]
    [InlineData("Level4")]
    [InlineData(FixtureScene)]
    public void Elsewhere_a_weather_effect_keeps_the_target_it_was_given(string scene)
    {
        StartLevel(scene: scene);
        // The target is read from the snow template but compared with a copy of the rain one, so
        // the two templates must share it.
        var set = Handler.snowGo!.GetComponent<SnowFollow>()!.targetGo;
        Assert.NotNull(set);
        var copy = EngineObject.Instantiate(Handler.rainGo!);
        // The frames let the copy's start-up code run, which is when it could have switched to
        // another target.
        Host.Step(2);
        Assert.Same(set, copy.GetComponent<SnowFollow>()!.targetGo);
        Assert.Equal(set.Position.Z, copy.Transform.Position.Z, 3);
    }
}
