/*
 * Plays the first seconds of a run in the screen view, the headset view and the parking scene, and
 * checks what the countdown, cameras and controls do meanwhile. Stored keys and static flags that
 * shape the view are set before the scene loads, because the level is built from them. The tests
 * then step the host frame by frame and read the result through the static instances of the loaded
 * scene. Waiting times sit just short of or just past 4 s in the screen view and 1.5 s in the
 * headset view, the moments when the car is handed over.
 */
using Overtake.Game.Frontend;
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;
using Overtake.Game.Content.Cars;
using Overtake.Game.Core;
using Overtake.Game.Highway;
using Overtake.Game.Platform.Vehicle;
using Overtake.Game.Scenes;
using Overtake.Game.Utilities;

namespace Overtake.Game.Tests.Frame;

public class CountdownAndViewTests : FrameTest
{
    /// <summary>
    /// Goes through Instance on each use instead of keeping the label, since a test may load a
    /// second level. It needs a loaded level, as both null checks are waived.
    /// </summary>
    static Label CountdownLabel => CountdownGraphical.Instance!.countdown!;

    [Fact]
    public void The_start_countdown_shows_3_2_1_GO_a_second_each_with_the_controls_hidden_and_then_gives_control()
    {
        StartLevel();
        var seen = new List<string>();
        // Four labels of a second each make 4 s. Stopping at 3.95 s keeps each checked frame
        // inside the countdown, and the 0.1 s after the loop crosses its end, to about 4.05 s.
        for (int i = 0; i < Host.FramesFor(3.95f); i++)
        {
            // A text is added only when it differs from the last one, so hundreds of frames shrink
            // to four entries, and a label that jumped back would show up as an extra entry.
            if (seen.Count == 0 || seen[^1] != CountdownLabel.Text) seen.Add(CountdownLabel.Text);
            Assert.True(CountdownGraphical.isCountdownPlay);
            Assert.False(Active("CarControls"));
            Host.Step(1);
        }
        Assert.Equal(new[] { "3", "2", "1", "GO!" }, seen);
        Seconds(0.1f);
        Assert.False(CountdownGraphical.isCountdownPlay);
        Assert.False(CountdownLabel.Enabled);
        // The label is hidden but already wound back to its first text, so "3" here does not mean
        // that a countdown is running.
        Assert.Equal("3", CountdownLabel.Text);
        Assert.True(Active("CarControls"));
        Assert.True(Car.CanControl);
    }

    [Fact]
    public void A_run_left_during_its_countdown_leaves_the_next_headset_run_free_to_pause()
    {
        StartLevel();
        Seconds(1f, Kmh(40f));
        Assert.True(CountdownGraphical.isCountdownPlay);
        // The run is left about 1 s into its countdown. The flag is static and outlives the scene,
        // so the headset run, which has no countdown to end it, must find it cleared.
        StoredKeys.VrMode.Set(1);
        SceneManager.LoadScene(Level1.SceneName);
        Host.Step(2);
        Assert.False(CountdownGraphical.isCountdownPlay);
        // Two seconds carry the headset run past the 1.5 s at which it gives control, so the pause
        // is tried while driving.
        Seconds(2f, Kmh(40f));
        Gm.Pause();
        Assert.True(GamePlayManager.isPaused);
    }

    [Fact]
    public void There_is_no_countdown_in_the_headset_view_or_the_parking_scene()
    {
        StartLevel(headset: true);
        Host.Step(2);
        Assert.False(CountdownGraphical.isCountdownPlay);
        Assert.False(CountdownLabel.Enabled);
        Assert.False(Active("CarControls"));
        Assert.True(Active("VrController"));
        Assert.True(Active("TimerLeftEye") && Active("TimerRightEye"));
        Seconds(1.6f);
        Assert.True(Car.CanControl, "the run controller's message lets the car go at 1.5 s");

        // Must be set before the load. Here the whole countdown component is disabled and the
        // label keeps its "3", whereas the headset view above hides the label.
        GameModeSelection.ParkingJam = true;
        StartLevel(scene: "ParkingJamMode");
        Host.Step(2);
        Assert.False(CountdownGraphical.isCountdownPlay);
        Assert.False(CountdownGraphical.Instance!.Enabled);
        Assert.Equal("3", CountdownLabel.Text);
    }

    [Fact]
    public void The_headset_view_draws_two_lens_corrected_eyes_side_by_side()
    {
        StartLevel(headset: true);
        Host.Step(2);
        var mode = ModeManager.Instance!;
        Assert.Same(Car.Transform, mode.cameraParent!.Parent);
        var left = mode.camera1!;
        var right = mode.camera2!;
        Assert.True(left.Transform.IsChildOf(Car.Transform) && right.Transform.IsChildOf(Car.Transform), "the eyes ride in the run's car");
        // Viewports are fractions of the window: the left eye covers 0 to 0.5 of the width, the
        // right eye 0.5 to 1, both at full height.
        Assert.Equal(new Rect(0f, 0f, 0.5f, 1f), left.Viewport);
        Assert.Equal(new Rect(0.5f, 0f, 0.5f, 1f), right.Viewport);
        Assert.True(right.SceneObject.ActiveInHierarchy);
        Assert.All(new[] { left, right }, eye =>
        {
            Assert.Equal(60f, eye.FieldOfView);
            Assert.True(eye.GetComponent<NewLensCorrection>()!.Enabled);
        });
        Assert.Equal(new Vector3(-0.04f, -0.05f, -0.12f), mode.cameraPivot!.LocalPosition);
        Assert.False(mode.cameraParent.GetComponent<GyroController>()!.Enabled, "no head tracking without a chosen gamepad");
    }

    [Fact]
    public void The_screen_view_keeps_one_plain_camera_and_the_rig_s_resting_pose()
    {
        StartLevel();
        Host.Step(2);
        var mode = ModeManager.Instance!;
        Assert.Equal(new Rect(0, 0, 1, 1), mode.camera1!.Viewport);
        Assert.False(mode.camera2!.SceneObject.ActiveInHierarchy);
        Assert.False(mode.camera1.GetComponent<NewLensCorrection>()!.Enabled);
        // The rig remembers its own resting position. The check against zero below keeps two unset
        // values from passing as equal.
        Assert.Equal(mode.cameraParent!.LocalPosition, mode.tempCameraPosition);
        Assert.NotEqual(Vector3.Zero, mode.tempCameraPosition);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void Head_tracking_follows_the_gyroscope_only_with_a_gamepad_found_and_chosen(bool found, bool chosen, bool tracking)
    {
        // Both flags are static and are set in each row before the load. The gyroscope is reported
        // as supported in all three rows, so only the flags can change the outcome.
        GamePlayModeSelection.gamePadConnectCheck = found;
        GamePlayModeSelection.gamePadConnectBool = chosen;
        Host.State.GyroSupported = true;
        StartLevel(headset: true);
        Host.Step(2);
        Assert.Equal(tracking, ModeManager.Instance!.cameraParent!.GetComponent<GyroController>()!.Enabled);
    }

    [Fact]
    public void The_headset_view_drives_at_full_throttle_and_steers_by_tilt()
    {
        // the quickest garage car, so a second of full throttle shows while the tilt turns it
        StoredKeys.CurrentCar.Set(PlayerCars.List.Length - 1);
        StartLevel(headset: true);
        // 1.6 s passes the hand-over at 1.5 s, so speed and position are measured on a car that
        // already obeys its controls.
        Seconds(1.6f);
        float before = Car.Rigid.Velocity.Z;
        float x = Car.Transform.Position.X;
        // Only a tilt of 0.8 along X is given and no key is pressed, so the gain of over 3 in
        // speed during the next second comes from the throttle the headset view applies itself.
        Input.SetAccelerationOverride(new Vector3(0.8f, 0, 0));
        Seconds(1f);
        Assert.True(Car.Rigid.Velocity.Z > before + 3f, $"full throttle: {before} -> {Car.Rigid.Velocity.Z}");
        Assert.True(Car.Transform.Position.X > x + 2f, "tilting the head to the right steers right");
    }
}
