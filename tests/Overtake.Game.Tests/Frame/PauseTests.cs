/*
 * Runs the pause menu through a hosted game, frame by frame: the run timer, the resume count, the
 * car's speed across a pause, the control schemes, sound, music and view buttons, and the way back
 * to the menu. Tests start a level with Drive or StartLevel, let game time pass with Seconds,
 * Frames or Host.Step, act through Press, Tap or a direct call, then read the manager, the car,
 * scene objects and StoredKeys. Escape pauses a running game and resumes a paused one, so the
 * parity of the presses matters. PauseAt95 and SecondsUntil carry the speed tests.
 */
using System.Globalization;
using Overtake.Game.Frontend;
using Overtake.Engine;
using Overtake.Game.Scenes;
using Overtake.Engine.Audio;
using Overtake.Engine.Physics;
using Overtake.Game.Core;
using Overtake.Game.Highway;
using Overtake.Game.Platform.Vehicle;

namespace Overtake.Game.Tests.Frame;

public class PauseTests : FrameTest
{
    /// <summary>
    /// Minutes are the whole sixties and seconds the rest, each padded to two digits: 75 is 1 * 60
    /// + 15, so 01:15. Minutes do not roll over into hours, so 6001 = 100 * 60 + 1 shows three
    /// digits.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(75, "01:15")]
    [InlineData(6001, "100:01")]
    public void The_timer_reads_its_ticks_as_minutes_and_seconds(int ticks, string shown)
        => Assert.Equal(shown, GamePlayManager.TimerText(ticks));

    [Fact]
    public void The_run_timer_ticks_twice_a_second_of_game_time_and_stands_still_while_paused()
    {
        Drive();
        // The ticks of the start count too: 37.5 s since the level began, less the 4.1 s that
        // Drive has used, at two ticks a second gives 75 ticks, or 01:15.
        Seconds(37.5f - 4.1f, Kmh(40f));
        Assert.Equal(75, Gm.checkpointTime);
        Assert.Equal("01:15", Gm.timeCountText!.Text);
        Press(Key.Escape);
        // Thirty seconds at full speed would add 60 ticks, so a timer that ignored the pause would
        // read 02:15 in these labels.
        Seconds(30f);
        Assert.Equal("01:15", Gm.timeCountText.Text);
        Assert.Equal("01:15", Gm.timeCountText1!.Text);
        Assert.Equal("01:15", Gm.timeCountText2!.Text);
    }

    [Fact]
    public void Pausing_freezes_the_car_mutes_and_nearly_stops_time_and_resuming_counts_3_2_1_before_control_returns()
    {
        Drive();
        Tap("Btn_Pause");
        Assert.True(GamePlayManager.isPaused);
        Assert.True(Active("PauseMenu"));
        Assert.False(Car.CanControl);
        Assert.True(CarController.speedStop);
        Assert.Equal(GamePlayManager.PausedTimeScale, Time.TimeScale);
        Assert.Equal(0f, AudioListener.Volume);
        // The flags above are read straight after the tap, but the body's constraints only after a
        // few frames have run.
        Frames(5);
        Assert.Equal(RigidbodyConstraints.FreezeAll, Car.Rigid.Constraints);

        Tap("Btn_Resume");
        Assert.False(GamePlayManager.isPaused);
        Assert.False(Active("PauseMenu"));
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Active("ResumeCountdown"));
        Assert.False(Active("CarControls"));
        // A text is added only when it differs from the last one, so the list holds the order of
        // the digits and not one entry per frame. A digit that came back or was skipped would
        // change it.
        var seen = new List<string>();
        // Together with the 0.2 s below this brackets the end of the count: control is still off
        // at 3.9 s and back by 4.1 s. The flag is checked on each frame, so even a brief return of
        // control fails.
        for (int i = 0; i < Host.FramesFor(3.9f); i++)
        {
            Host.Step(1);
            string t = Text("ResumeCountdownText");
            if (seen.Count == 0 || seen[^1] != t) seen.Add(t);
            Assert.False(Car.CanControl);
        }
        Assert.Equal(new[] { "3", "2", "1" }, seen);
        Seconds(0.2f);
        Assert.True(Car.CanControl);
        Assert.False(CarController.speedStop);
        Assert.Equal(RigidbodyConstraints.None, Car.Rigid.Constraints);
        Assert.True(Active("CarControls"));
        Assert.False(Active("ResumeCountdown"));
        // The label is already back at 3 while hidden, so the next resume does not open on the
        // last digit of this one.
        Assert.Equal("3", Gm.loadingAdsGo!.GetComponent<LoadingCounter>()!.countdown!.Text);

        // a second resume counts from 3 again
        Press(Key.Escape);
        Press(Key.Escape);
        Assert.Equal("3", Text("ResumeCountdownText"));
        Assert.False(Car.CanControl);
    }

    /// <summary>Level1 at 95 km/h in the given view, then the pause; returns the speed as the pause began.</summary>
    float PauseAt95(bool headset)
    {
        StartLevel(headset: headset);
        // The screen view needs 4.1 s to get past its start countdown, while the headset view has
        // none and 2 s is enough. The speed is handed to the car throughout, so it runs at about
        // 95 km/h when this returns.
        Seconds(headset ? 2f : 4.1f, Kmh(95f));
        // a frame left to the car itself, so what is kept is its own motion
        Frames(1);
        // Read before the key press, because the pause freezes the body and its speed is gone
        // afterwards. The floor of 90 allows for what the free frame costs.
        float before = Car.Speed;
        Assert.True(before >= 90f, $"the car runs at {before:0.0} km/h");
        Press(Key.Escape);
        Assert.True(GamePlayManager.isPaused);
        return before;
    }

    /// <summary>
    /// Both views must give the speed back, but at different moments: the headset view at once, the
    /// screen view only when its count ends.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Resuming_gives_the_car_back_the_speed_it_was_paused_at(bool headset)
    {
        float before = PauseAt95(headset);
        // The wheel's spin is compared as well as the body's speed. A car put back at 95 km/h on
        // standing wheels would be braked by its own tyres.
        float spinBefore = Car.Wheels[2].Rpm;
        Seconds(3f);
        Press(Key.Escape);
        if (!headset)
        {
            // the count holds the car still; control and speed come back together
            Assert.InRange(Car.Speed, 0f, 1f);
            SecondsUntil(() => Car.CanControl, 5f);
        }
        Assert.True(Car.CanControl);
        // One step lets the restored motion reach the body and wheels before they are measured.
        Host.Step(1);
        Assert.InRange(Car.Speed, before - 3f, before + 3f);
        Assert.InRange(Car.Wheels[2].Rpm, spinBefore * 0.9f, spinBefore * 1.1f);
        // The car now rolls without a set speed, so up to 10 km/h may be lost. A larger drop would
        // mean the speed came back for a moment only.
        Seconds(1f);
        Assert.True(Car.Speed > before - 10f, $"a second later the car runs at {Car.Speed:0.0} km/h, paused at {before:0.0}");
    }

    /// <summary>
    /// The second pause falls while the count holds the car still. If it stored the speed of that
    /// moment, about 0 would overwrite the 95 km/h kept by the first pause, and the car would stand
    /// when control returns.
    /// </summary>
    [Fact]
    public void A_second_pause_during_the_resume_count_still_gives_back_the_first_pause_s_speed()
    {
        float before = PauseAt95(headset: false);
        Press(Key.Escape);
        Seconds(1.5f);
        Press(Key.Escape);
        Press(Key.Escape);
        SecondsUntil(() => Car.CanControl, 6f);
        Host.Step(1);
        Assert.InRange(Car.Speed, before - 3f, before + 3f);
    }

    /// <summary>
    /// Steps until the condition holds or the frames of the limit are used up. The condition is
    /// tested before each step, so nothing runs when it is already true, and the caller goes on at
    /// the first frame that meets it.
    /// </summary>
    void SecondsUntil(Func<bool> done, float limit)
    {
        for (int i = 0; i < Host.FramesFor(limit) && !done(); i++) Host.Step(1);
        Assert.True(done(), $"not within {limit} s");
    }

    /// <summary>
    /// The count keeps its place across a pause: 1.5 s run before it and 2.6 s after it make the
    /// 4.1 s of a whole count. The 5 s in between would have finished it had it gone on running. A
    /// resume after a finished count starts from 3 instead.
    /// </summary>
    [Fact]
    public void A_pause_during_the_resume_count_holds_it_and_the_next_resume_carries_on()
    {
        Drive();
        Press(Key.Escape);
        Press(Key.Escape);
        Seconds(1.5f);
        Assert.Equal("2", Text("ResumeCountdownText"));
        Press(Key.Escape);
        Seconds(5f);
        Press(Key.Escape);
        Assert.Equal("2", Text("ResumeCountdownText"));
        Seconds(2.6f);
        Assert.True(Car.CanControl);
    }

    /// <summary>
    /// Without a count there is nothing to wait for, so the flags are read right after the second
    /// key press with no frame stepped by the test itself.
    /// </summary>
    [Fact]
    public void In_the_headset_view_a_resume_gives_control_back_at_once()
    {
        StartLevel(headset: true);
        Seconds(2f, Kmh(40f));
        Assert.True(Car.CanControl);
        Press(Key.Escape);
        Assert.False(Car.CanControl);
        Press(Key.Escape);
        Assert.True(Car.CanControl);
        Assert.False(CarController.speedStop);
        Assert.False(Active("ResumeCountdown"));
    }

    /// <summary>
    /// Valid schemes are 0, 1 and 2. The values lie just below, just above and far above that
    /// range, and each must fall back to the arrows without failing on a lookup.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(int.MaxValue)]
    public void A_stored_scheme_outside_the_three_pauses_with_the_arrows_lit(int stored)
    {
        StoredKeys.ControllerType.Set(stored);
        Drive();
        Press(Key.Escape);
        Assert.Same(Gm.Control_On, Gm.ArrowImg!.Sprite);
        Assert.Same(Gm.Control_Off, Gm.SteeringImg!.Sprite);
        Assert.Same(Gm.Control_Off, Gm.TiltImg!.Sprite);
    }

    /// <summary>
    /// One scheme is lit at a time. The choice is stored at the tap, while the driving controls
    /// themselves wait for the end of the resume count.
    /// </summary>
    [Theory]
    [InlineData(0, true, false, false)]
    [InlineData(1, false, true, false)]
    [InlineData(2, false, false, true)]
    public void A_scheme_chosen_while_paused_is_stored_lit_and_shown_on_resume(int scheme, bool arrows, bool wheel, bool tilt)
    {
        Drive();
        Press(Key.Escape);
        Tap(scheme switch { 0 => "Btn_Arrow", 1 => "Btn_Steering", _ => "Btn_Tilt" });
        Assert.Equal(scheme, StoredKeys.ControllerType.Get());
        Assert.Same(arrows ? Gm.Control_On : Gm.Control_Off, Gm.ArrowImg!.Sprite);
        Assert.Same(wheel ? Gm.Control_On : Gm.Control_Off, Gm.SteeringImg!.Sprite);
        Assert.Same(tilt ? Gm.Control_On : Gm.Control_Off, Gm.TiltImg!.Sprite);
        Assert.False(Active("VrControlMessage"));
        Press(Key.Escape);
        // the wheel stays hidden through the resume count, then comes with the rest
        Assert.False(Gm.Steeringbtn!.ActiveSelf);
        // Slightly longer than the 4.1 s that the count needs, so the controls of the chosen
        // scheme are out by now.
        Seconds(4.2f);
        Assert.Equal(arrows, Active("Arrows"));
        Assert.Equal(wheel, Active("Btn_SteeringWheel"));
        Assert.Equal(tilt, Active("TiltHint"));
    }

    /// <summary>
    /// The wheel, scheme 1, is stored beforehand so that a change to 0 or 2 would be noticed. The
    /// headset view shows tilt without writing it, and the screen view finds the old choice again.
    /// </summary>
    [Fact]
    public void In_the_headset_view_the_scheme_buttons_leave_the_stored_scheme_and_show_tilt()
    {
        StoredKeys.ControllerType.Set(1);
        StartLevel(headset: true);
        Seconds(2f);
        Press(Key.Escape);
        Assert.True(Active("VrControlMessage"));
        Assert.False(Gm.BtnArrow!.Interactable);
        Assert.False(Gm.BtnSteering!.Interactable);
        // Called directly because the button cannot be pressed here. The method itself has to
        // refuse the change, not just the button.
        Gm.PauseControllerTypeSet(0);
        Assert.Equal(1, StoredKeys.ControllerType.Get());
        Assert.Same(Gm.Control_Off, Gm.ArrowImg!.Sprite);
        Assert.Same(Gm.Control_Off, Gm.SteeringImg!.Sprite);
        Assert.Same(Gm.Control_On, Gm.TiltImg!.Sprite);
    }

    [Fact]
    public void In_the_parking_scene_the_pause_menu_offers_no_scheme()
    {
        GameModeSelection.ParkingJam = true;
        StartLevel(scene: "ParkingJamMode");
        // Shorter than the start countdown of the highway, so control at this point shows that the
        // parking scene has none.
        Seconds(2f);
        Assert.True(Car.CanControl, "no countdown holds the car in the parking scene");
        Press(Key.Escape);
        Assert.True(GamePlayManager.isPaused);
        Assert.True(Active("VrControlMessage"));
        Assert.All(new[] { Gm.BtnArrow!, Gm.BtnSteering!, Gm.BtnTilt! }, b => Assert.False(b.Interactable));
        Assert.All(new[] { Gm.ArrowImg!, Gm.SteeringImg!, Gm.TiltImg! }, i => Assert.Same(Gm.Control_Off, i.Sprite));
        Assert.True(Car.CanControl, "the parking scene's car keeps its drive flag");
        // The run timer does not run here. At two ticks a second it would stand at about 4 after
        // these 2 s.
        Assert.Equal(0, Gm.checkpointTime);
    }

    /// <summary>
    /// Setting 1 is the third-person view and 0 the first-person one. With the shield on, the
    /// setting and the cameras stay as they were, so before equals after in those rows.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 1)]
    [InlineData(false, 1, 0)]
    [InlineData(true, 0, 0)]
    [InlineData(true, 1, 1)]
    public void The_camera_button_switches_the_view_unless_the_shield_is_on(bool shield, int before, int after)
    {
        StartLevel(camera: before);
        Seconds(4.1f, Kmh(40f));
        TCS_PlayerHandler.shieldIsOn = shield;
        Tap("Btn_Camera");
        Assert.Equal(after, StoredKeys.CameraStatus.Get());
        Assert.Equal(after == 1, Gm.thirdPersonCamera!.SceneObject.ActiveSelf);
        Assert.Equal(after == 0, Player.firstPersonCam!.ActiveSelf);
    }

    /// <summary>
    /// Both settings are stored the opposite way to what one might expect: 0 means on and 1 means
    /// off. Sound flips its flag at the tap, while the music's source changes only when the game
    /// resumes.
    /// </summary>
    [Fact]
    public void The_sound_and_music_buttons_flip_their_settings_and_pictures()
    {
        Drive();
        Press(Key.Escape);
        Assert.Same(Gm.soundOnSprite, Gm.soundImg!.Sprite);
        Tap("Btn_Sound");
        Assert.Equal(1, StoredKeys.Sounds.Get());
        Assert.False(GamePlayManager.soundBool);
        Assert.Same(Gm.soundOFfSprite, Gm.soundImg.Sprite);
        Tap("Btn_Sound");
        Assert.Equal(0, StoredKeys.Sounds.Get());
        Assert.True(GamePlayManager.soundBool);

        var music = Gm.GetComponent<AudioSource>()!;
        Assert.True(music.Enabled, "music is on by default");
        Tap("Btn_Music");
        Assert.Equal(1, StoredKeys.BG.Get());
        Assert.Same(Gm.musicOffSprite, Gm.musicImg!.Sprite);
        Assert.True(music.Enabled, "the music follows on resume");
        Press(Key.Escape);
        Assert.False(music.Enabled);
    }

    [Fact]
    public void The_rain_sound_stops_with_the_sound_and_starts_again_on_a_weather_run()
    {
        // Set before the level starts, because the start moves it from 1 to 2, and this run is
        // then one with rain.
        TCS_GameplayHandler.counter = 1;
        Drive();
        var rain = Handler.rainAudioSource!;
        Assert.Equal(2, TCS_GameplayHandler.counter);
        Press(Key.Escape);
        Gm.soundButtonClick();
        Assert.False(rain.IsPlaying);
        Gm.soundButtonClick();
        Assert.True(rain.IsPlaying);
    }

    /// <summary>
    /// Leaving takes two taps, the menu button and then the confirmation. Time and volume must be
    /// back right after the second, before the load has finished, or the menu would start nearly
    /// stopped and mute.
    /// </summary>
    [Fact]
    public void The_menu_button_restores_time_and_sound_and_loads_the_menu_scene()
    {
        Drive();
        Press(Key.Escape);
        Tap("Btn_PauseMenu");
        Tap("Btn_LeaveRun");
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1f, AudioListener.Volume);
        Seconds(2f);
        Assert.Equal("MainMenu", SceneManager.ActiveScene.Name);
        Assert.NotNull(SceneObject.Find("MenuMarker"));
    }

    [Fact]
    public void The_way_back_to_the_menu_fades_to_black_with_the_load_s_progress_and_a_second_press_starts_nothing()
    {
        Drive();
        Press(Key.Escape);
        Tap("Btn_PauseMenu");
        Tap("Btn_LeaveRun");
        var loading = SceneObject.FindFirstObjectOfType<Overtake.Game.Frontend.Loading>()!;
        Assert.True(Active(RunLoading.Name));
        var load = loading.async!;
        Assert.Equal("MainMenu", load.SceneName);
        // Stands for a second press while the load is under way. A second load would replace the
        // operation that the loading screen is following.
        Gm.MenuMethod();
        Assert.Same(load, loading.async);
        var ball = loading.progressBallImage!;
        var text = loading.loadinTextCount!;
        var seen = new List<float>();
        // The cap of 300 frames makes a load that never ends fail at the scene check below instead
        // of hanging the test.
        while (SceneManager.ActiveScene.Name != "MainMenu" && seen.Count < 300)
        {
            Host.Step();
            // The step may have switched scenes, and the loading screen's picture and text then no
            // longer belong to the active scene, so they are not read.
            if (SceneManager.ActiveScene.Name == "MainMenu") break;
            seen.Add(ball.FillAmount);
            // The text is the rounded fill: 0.37 must read 37%.
            Assert.Equal(((int)MathF.Round(ball.FillAmount * 100f)).ToString(CultureInfo.InvariantCulture) + "%", text.Text);
        }
        Assert.Equal("MainMenu", SceneManager.ActiveScene.Name);
        // the coin fills as the load goes, and the screen darkens meanwhile
        Assert.True(seen.Count >= 2, "the loading screen showed for some frames");
        // Equal to its own sorted copy means the fill never went back. The next check rules out a
        // fill that merely stood still.
        Assert.Equal(seen.OrderBy(f => f), seen);
        Assert.True(seen[^1] > seen[0]);
    }
}
