/*
 * Plays the run scene through simulated keys, axes, pointer moves and stepped time, then checks
 * which HUD parts are active and where they lie on the screen. A test starts a run with StartLevel
 * or Drive, feeds it input, lets frames pass and reads the outcome. That outcome comes from scene
 * objects looked up by name, from HudLayout's rectangles, and from shared state in GamePlayManager
 * and StoredKeys. The names in strings must therefore match the scene's objects. ViewRowShown
 * looks deeper than a panel and tells whether one row of a controls table is visible.
 */
using Overtake.Engine;
using Overtake.Game.Core;
using Overtake.Game.Highway;
using Overtake.Game.Scenes;
using Overtake.Game.Scenes.Run;

namespace Overtake.Game.Tests.Frame;

/// <summary>The run's controls on screen: the view key, the controls hint, the HUD's layout and what dialogs cover.</summary>
public class RunControlsTests : FrameTest
{
    public static TheoryData<int, int> Sizes()
    {
        // The sizes come from HudLayout itself, so a size added there is tested here without a
        // change to this class.
        var d = new TheoryData<int, int>();
        foreach (var (w, h) in HudLayout.Sizes) d.Add(w, h);
        return d;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void No_two_hud_elements_overlap_and_all_stay_in_the_window(int width, int height)
    {
        // The window gets its size before the level starts, so the HUD is laid out for that size
        // from its first frame.
        Screen.SetSize(width, height);
        StartLevel();
        Seconds(0.5f);
        var faults = HudLayout.Faults();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_speed_readout_sits_off_the_steering_wheel_in_the_driver_s_seat_and_at_the_bottom_behind_the_car()
    {
        Drive();
        Assert.True(Car.InDriverSeat);
        var seat = HudLayout.ScreenRectOf("SpeedPanel");
        var coins = HudLayout.ScreenRectOf("CoinsPanel");
        // Y runs downward from the top edge: in a window 720 high the panel must end above 216 in
        // the seat and begin below 576 behind the car.
        Assert.True(seat.YMax < Screen.Height * 0.3f, $"in the seat at {seat}");
        Assert.False(seat.Overlaps(coins));
        Press(Key.C);
        Host.Step(1);
        Assert.False(Car.InDriverSeat);
        var behind = HudLayout.ScreenRectOf("SpeedPanel");
        Assert.True(behind.Y > Screen.Height * 0.8f, $"behind the car at {behind}");
    }

    [Theory]
    [InlineData(Key.C)]
    [InlineData(Key.GamepadNorth)]
    public void The_view_key_switches_the_view_as_the_button_does_and_not_while_paused(Key key)
    {
        Drive();
        // 0 stands for the driver's seat and 1 for the view from behind; each press must flip the
        // stored value as well as the camera.
        Assert.Equal(0, StoredKeys.CameraStatus.Get());
        Press(key);
        Assert.Equal(1, StoredKeys.CameraStatus.Get());
        Assert.True(Gm.thirdPersonCamera!.SceneObject.ActiveSelf, "the view from behind is on");
        Press(key);
        Assert.Equal(0, StoredKeys.CameraStatus.Get());

        // The stored value is back at 0 here, so a key that still worked during the pause would
        // turn it to 1 and fail the last check.
        Press(Key.Escape);
        Assert.True(GamePlayManager.isPaused);
        Press(key);
        Assert.Equal(0, StoredKeys.CameraStatus.Get());
    }

    [Fact]
    public void The_view_key_keeps_the_view_where_the_button_is_hidden()
    {
        // the shielded mode drives from behind and has no view button
        StartLevel(mode: 4);
        Seconds(4.1f, Kmh(40f));
        Assert.False(Active("Btn_Camera"));
        Press(Key.C);
        // Nothing has switched the view before the press, so the 1 is this mode's own setting; a
        // key that toggled would leave 0.
        Assert.Equal(1, StoredKeys.CameraStatus.Get());
    }

    /// <summary>
    /// Inactive labels are searched too, so a hidden row is found and answers false instead of
    /// making Single throw. The table has to be open when this is called, since a row under a
    /// hidden parent also counts as not shown.
    /// </summary>
    static bool ViewRowShown(string table) =>
        SceneObject.Find(table)!.GetComponentsInChildren<Engine.UI.Label>(true).Single(l => l.Text == RunScene.SwitchViewAction).SceneObject.ActiveInHierarchy;

    // the shield run and the headset view have no view button, so C and Y do nothing there
    [Theory]
    [InlineData(false, 0, true)]
    [InlineData(false, 3, true)]
    [InlineData(false, 4, false)]
    [InlineData(true, 0, false)]
    public void The_controls_tables_list_the_view_key_only_where_it_switches_the_view(bool headset, int mode, bool listed)
    {
        StartLevel(headset, mode);
        Host.Step(2);
        if (!headset) Assert.Equal(listed, ViewRowShown("ControlsGrid"));
        // The run goes past the countdown before the pause; at 40 km/h it stays under the speed
        // that ends the hint early.
        Seconds(4.1f, Kmh(40f));
        Press(Key.Escape);
        Assert.True(Active("PauseMenu"));
        Assert.Equal(listed, ViewRowShown("PauseControls"));
        // The button is held to the same flag as the table row, so the two cannot drift apart
        // unnoticed.
        Assert.Equal(listed, Active("Btn_Camera"));
    }

    [Fact]
    public void The_gamepad_start_button_pauses_and_resumes_like_the_pause_button()
    {
        Drive();
        Press(Key.GamepadStart);
        Assert.True(GamePlayManager.isPaused);
        Assert.True(Active("PauseMenu"));
        Press(Key.GamepadStart);
        Assert.False(GamePlayManager.isPaused);
    }

    [Fact]
    public void The_controls_hint_shows_on_the_first_three_runs_since_launch_then_not_and_the_pause_menu_always_lists_them()
    {
        // The loop goes one run past the limit: with a limit of 3, runs 1 to 3 expect the hint and
        // run 4 expects none. The count has to survive each StartLevel for this to hold.
        for (int run = 1; run <= RunScene.HintRuns + 1; run++)
        {
            StartLevel();
            Host.Step(1);
            Assert.Equal(run <= RunScene.HintRuns, Active("ControlsHint"));
        }
        Drive();
        Press(Key.Escape);
        Assert.True(Active("PauseControls"));
        // Inactive labels are included, so this checks which texts the table holds; whether the
        // view row is visible is tested through ViewRowShown.
        var labels = SceneObject.Find("PauseControls")!.GetComponentsInChildren<Engine.UI.Label>(true).Select(l => l.Text).ToArray();
        foreach (var (action, keys, pad) in RunScene.ControlsTable)
            Assert.True(labels.Contains(action) && labels.Contains(keys) && labels.Contains(pad), $"the pause menu lists {action}");
    }

    [Fact]
    public void The_hint_fades_out_after_the_countdown_and_ends_when_the_game_pauses()
    {
        StartLevel();
        Seconds(4.1f, Kmh(40f));
        Assert.True(Active("ControlsHint"), "still showing just after GO");
        Seconds(7f, Kmh(40f));
        Assert.False(Active("ControlsHint"));

        StartLevel();
        // At 40 km/h the hint would still show 5 s into the run, so at 4.5 s only the pause can
        // account for its absence.
        Seconds(4.5f, Kmh(40f));
        Press(Key.Escape);
        Assert.False(Active("ControlsHint"));
    }

    [Theory]
    [InlineData(40f, 5f, 6.2f)]
    [InlineData(65f, 0f, 1.2f)]
    public void The_hint_fades_by_6_s_or_as_soon_as_the_car_passes_60_km_h(float kmh, float stillAfter, float goneBy)
    {
        StartLevel();
        // Time counts from the start of the level. The slow case checks at 5 s and again 1.2 s
        // later, at 6.2 s; the fast case has its 0 raised to 0.1 s, so the hint has a moment to
        // appear, and ends at 1.3 s.
        Seconds(Math.Max(stillAfter, 0.1f), Kmh(kmh));
        Assert.True(Active("ControlsHint"));
        Seconds(goneBy - stillAfter, Kmh(kmh));
        Assert.False(Active("ControlsHint"));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void The_hint_sits_in_the_upper_corner_off_the_road_ahead(int width, int height)
    {
        Screen.SetSize(width, height);
        StartLevel();
        Host.Step(2);
        var hint = HudLayout.ScreenRectOf("ControlsHint");
        // At 1280 by 720 the hint must start right of 704 and end above 324, which leaves the
        // middle of the view free.
        Assert.True(hint.X > width * 0.55f && hint.YMax < height * 0.45f, $"the hint at {hint}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_on_screen_controls_fade_while_keys_or_a_gamepad_drive_and_come_back_at_once_for_the_mouse(bool gamepad)
    {
        Drive();
        var group = SceneObject.Find("CarControls")!.GetComponent<Engine.UI.CanvasGroup>()!;
        Assert.Equal(1f, group.Alpha);
        // The gamepad is played through an override of the Race axis, which stays in force until
        // it is set to null below.
        if (gamepad) Input.SetAxisOverride("Race", 1f); else Host.Press(Key.W);
        Seconds(1f);
        Assert.Equal(0f, group.Alpha);
        Assert.True(Active("CarControls"), "the controls stay where they are, only unseen");
        Assert.True(Active("Btn_Accelerator"));
        if (gamepad) Input.SetAxisOverride("Race", null); else Host.Release(Key.W);
        Seconds(1f);
        // Letting go of the keys or the stick is not enough to bring the controls back; that takes
        // the pointer.
        Assert.Equal(0f, group.Alpha);

        // a move of the mouse brings them back at once, and a press on a pedal drives
        Host.PointerAt(new System.Numerics.Vector2(300, 300), false);
        // Two pointer positions a frame apart make a real move, here 40 across and 20 down.
        Host.Step(1);
        Host.PointerAt(new System.Numerics.Vector2(340, 320), false);
        Host.Step(1);
        Assert.Equal(1f, group.Alpha);
        // A second on W hides the controls again, so the full alpha at the end is owed to the tap
        // on the pedal.
        Host.Press(Key.W);
        Seconds(1f);
        Host.Release(Key.W);
        Tap("Btn_Accelerator");
        Assert.Equal(1f, group.Alpha);
    }

    public static TheoryData<string> Dialogs() => new() { "PauseMenu", "ReviveDialog", "EndScreen", "RateUsDialog" };

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void A_dialog_hides_the_speed_panel_until_it_closes(string dialog)
    {
        Drive();
        Assert.True(Active("SpeedPanel"));
        // A new name in Dialogs needs its own case here, or the default opens the rating dialog
        // and the check on the named one fails.
        switch (dialog)
        {
            case "PauseMenu": Press(Key.Escape); break;
            case "ReviveDialog": Gm.ReviveOption(); Host.Step(1); break;
            case "EndScreen": Gm.NonVrGameEndShow(); Host.Step(1); break;
            default: Gm.RateUsDialouge!.SetActive(true); Host.Step(1); break;
        }
        Assert.True(Active(dialog));
        Assert.False(Active("SpeedPanel"), $"the speed shows through {dialog}");
        // The dialog is switched off directly, without its close button, so the speed panel has to
        // follow the dialog's active state and not a closing call.
        SceneObject.Find(dialog)!.SetActive(false);
        Host.Step(1);
        Assert.True(Active("SpeedPanel"));
    }

    [Fact]
    public void The_headset_end_screen_shows_the_run_s_coins_and_the_new_balance_in_both_eyes()
    {
        StoredKeys.TotalCurrency.Set(200);
        StartLevel(headset: true);
        Seconds(2f, Kmh(40f));
        // The run's 35 coins are set before MissionEnd, which adds them to the stored 200 and so
        // gives the balance of 235.
        GamePlayManager.totalCoins = 35;
        Gm.MissionEnd();
        Host.Step(1);
        Assert.True(Active("EndScreenVR"));
        foreach (var eye in new[] { "LeftEyeEnd", "RightEyeEnd" })
        {
            var panel = SceneObject.Find("EndScreenVR")!.Transform.Find(eye)!;
            Assert.Equal("35", panel.Find("RunCoinsText")!.SceneObject.GetComponent<Engine.UI.Label>()!.Text);
            Assert.Equal("235", panel.Find("BalanceText")!.SceneObject.GetComponent<Engine.UI.Label>()!.Text);
        }
    }
}
