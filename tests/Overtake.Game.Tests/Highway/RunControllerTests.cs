/*
 * Checks how a run is set up from the stored choices and how it ends and goes on again. Mode, car,
 * view, sounds and headset are written to StoredKeys first, because loading Level1 reads them and
 * creates the car, traffic pools, cameras and rain. The tests then compare the handler, the player
 * and the GamePlayManager with those choices. Some state is static, such as the run counter and
 * the zombie flag, and so outlives a scene load.
 */
using Overtake.Game.Frontend;
using System.Numerics;
using Overtake.Engine;
using Overtake.Game.Core;
using Overtake.Engine.Audio;
using Overtake.Game.Highway;
using Overtake.Game.Platform.Vehicle;
using Overtake.Game.Scenes;
using Overtake.Game.Scenes.Run;

namespace Overtake.Game.Tests.Highway;

public class RunControllerTests : HighwayTest
{
    /// <summary>
    /// Only mode 1 takes two-way traffic; modes 5 and 6 leave both pools off.
    /// </summary>
    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    [InlineData(2, true, false)]
    [InlineData(3, true, false)]
    [InlineData(4, true, false)]
    [InlineData(5, false, false)]
    [InlineData(6, false, false)]
    public void The_stored_mode_switches_on_the_traffic_that_fits_it(int mode, bool oneWay, bool twoWay)
    {
        StoredKeys.GameMode.Set(mode);
        Load(Level1.SceneName);
        Assert.Equal(oneWay, Handler.OneWayTrafficPool!.ActiveSelf);
        Assert.Equal(twoWay, Handler.TwoWayTrafficPool!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, "Pico(Clone)")]
    [InlineData(1, "Meridian(Clone)")]
    public void The_stored_car_is_created_at_its_template_s_place_and_pushed_off(int carIndex, string name)
    {
        StoredKeys.CurrentCar.Set(carIndex);
        TCS_PlayerHandler? announced = null;
        // Subscribed before the load, since the car is announced while the level is being set up.
        TCS_GameplayHandler.OnPlayerSpawned += p => announced = p;
        Load(Level1.SceneName);
        Assert.Equal(name, Handler.newPlayerVehicle!.Name);
        Assert.Same(Handler.playerHandler, announced);
        // The road pool must follow the car just created; with any other transform it would not
        // keep up with the run.
        Assert.Same(Handler.newPlayerVehicle.Transform, TCS_RoadPooling.Instance!.reference);
        Assert.Equal(1, StoredKeys.TotalHighwayPlays.Get());
        Assert.True(Handler.gameStarted);
        Assert.Equal(15f, Car.HighSpeedSteerAngle);
        Assert.True(Car.Rigid.Velocity.Z > 1f, "pushed forward");
        Assert.Equal(HighwayRoad.PlayerStart.X, Car.Transform.Position.X, 3);
        Assert.False(Car.CanControl);
        // The controls stay locked after the push. Checks at 1.4 s and 1.6 s put the release at
        // about 1.5 s.
        Seconds(1.4f);
        Assert.False(Car.CanControl);
        Seconds(0.2f);
        Assert.True(Car.CanControl);
    }

    /// <summary>
    /// In the last case shield mode overrules a stored 0 with the view from behind and takes away
    /// the button that could change it.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, true)]
    [InlineData(0, 1, 1, true)]
    [InlineData(4, 0, 1, false)]
    public void The_view_follows_the_stored_camera_except_in_shield_mode(int mode, int stored, int expected, bool button)
    {
        StoredKeys.GameMode.Set(mode);
        StoredKeys.CameraStatus.Set(stored);
        Load(Level1.SceneName);
        // The view chosen is written back to the key, so later readers of it agree with the
        // cameras.
        Assert.Equal(expected, StoredKeys.CameraStatus.Get());
        Assert.Equal(button, GamePlayManager.Instance!.cameraBtn!.ActiveSelf);
        Assert.Equal(expected == 1, GamePlayManager.Instance.thirdPersonCamera!.SceneObject.ActiveSelf);
        Assert.Equal(expected == 0, Player.firstPersonCam!.ActiveSelf);
        // The outer body is drawn only from behind; in the driver's view these renderers are off.
        Assert.All(Player.thirdPersonView, r => Assert.Equal(expected == 1, r.Enabled));
    }

    [Fact]
    public void The_headset_view_always_starts_in_the_driver_s_seat()
    {
        StoredKeys.VrMode.Set(1);
        // Shield mode and the stored 1 both ask for the view from behind, so a result of 0 shows
        // that the headset setting wins.
        StoredKeys.GameMode.Set(4);
        StoredKeys.CameraStatus.Set(1);
        GameModeSelection.zombieBool = true;
        StoredKeys.CurrentCar.Set(0);
        Load(Level1.SceneName);
        Assert.Equal(0, StoredKeys.CameraStatus.Get());
        Assert.True(Player.firstPersonCam!.ActiveSelf);
        Assert.Contains(Log.Lines, l => l.Contains("VrMode"));
        // a zombie run in the headset view takes the second car
        Assert.Equal("Meridian(Clone)", Handler.newPlayerVehicle!.Name);
    }

    [Fact]
    public void A_zombie_run_takes_the_first_car_and_the_view_from_behind()
    {
        StoredKeys.GameMode.Set(5);
        // The second car is stored on purpose: getting the first one shows that the zombie run
        // overrules the choice.
        StoredKeys.CurrentCar.Set(1);
        GameModeSelection.zombieBool = true;
        Load(Level1.SceneName);
        Assert.Equal("Pico(Clone)", Handler.newPlayerVehicle!.Name);
        Assert.Equal(1, StoredKeys.CameraStatus.Get());
        Assert.False(GamePlayManager.Instance!.cameraBtn!.ActiveSelf);
    }

    [Fact]
    public void Rain_falls_on_the_second_and_fourth_run_since_launch_only()
    {
        var seen = new List<bool>();
        for (int run = 0; run < 5; run++)
        {
            // The counter is static and not reset between these loads, so each pass of the loop is
            // the next run since launch.
            Load(Level1.SceneName);
            seen.Add(SceneObject.Find("Rain(Clone)") != null);
        }
        Assert.Equal(new[] { false, true, false, true, false }, seen);
    }

    [Theory]
    [InlineData(4, 0, false, false)]
    [InlineData(0, 0, true, true)]
    [InlineData(0, 1, true, false)]
    public void A_weather_run_rains_outside_shield_mode_with_its_sound_when_sounds_are_on(int mode, int sounds, bool rain, bool sound)
    {
        StoredKeys.GameMode.Set(mode);
        StoredKeys.Sounds.Set(sounds);
        // A counter of 1 makes this load the second run, one that rains. Shield mode keeps the
        // rain away, yet the counter still moves on to 2.
        TCS_GameplayHandler.counter = 1;
        Load(Level1.SceneName);
        Assert.Equal(2, TCS_GameplayHandler.counter);
        Assert.Equal(rain, SceneObject.Find("Rain(Clone)") != null);
        Assert.Equal(sound, Handler.rainAudioSource!.IsPlaying);
    }

    [Fact]
    public void The_tuning_record_comes_from_its_resource_once()
    {
        var p = TCS_Properties.Instance;
        Assert.Same(p, TCS_Properties.Instance);
        Assert.Equal(60f, p.minimumSpeedForOverSpeed);
        Assert.Equal(1f, p.timeScale);
        Assert.Equal("TrafficCar", p.trafficCarsLayer);
        Assert.NotNull(p.nearMissAudioClip);
        Assert.NotNull(p.earnedCoin);
        Assert.NotNull(p.CrashSound);
        Assert.NotNull(p.deathSound);
        // GetManifestResourceStream returns null for an unknown name, so this proves the record is
        // embedded under exactly this name.
        using var stream = typeof(TCS_Properties).Assembly.GetManifestResourceStream("TCS_Properties");
        Assert.NotNull(stream);
    }

    [Fact]
    public void Game_over_tells_the_listeners_and_stops_time_and_continuing_refills_the_energy()
    {
        int died = 0;
        TCS_GameplayHandler.OnPlayerDied += () => died++;
        StartRun();
        // A low value, so that the refill to 100 can be seen.
        Player.totalEnergy = 12f;
        Handler.GameOver(GameOverState.GameOver);
        Assert.Equal(1, died);
        Assert.False(Handler.gameStarted);
        // Game time stands still from here, so ContinueToGame is called directly and not waited
        // for.
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(AudioListener.Pause);
        Handler.ContinueToGame();
        Assert.Equal(100f, Player.totalEnergy);
        Assert.True(Handler.gameStarted);
    }
}
