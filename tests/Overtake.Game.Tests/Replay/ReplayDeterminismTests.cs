/*
 * Proves that a recorded run replays exactly. Each test plays a warm-up run and then the measured
 * one in a RecordedGame, through keys, pad, taps and stored settings, and quits to get the run
 * back from disk. AssertReplaysAlike then plays it in a second game with its own empty data folder
 * and compares the summary and the car's final position. The first game must be disposed before
 * the replay starts, because both use the same static state.
 */
using Overtake.Engine;
using Overtake.Game.Core;
using Overtake.Game.Replay;
using Overtake.Game.Scenes;

namespace Overtake.Game.Tests.Replay;

/// <summary>
/// Seeded runs played through the input layer, recorded, and replayed in a fresh game: the replay must end the same
/// way with the same line and leave the car at the same place, to the last bit of its floats.
/// </summary>
public class ReplayDeterminismTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "overtake-replay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        GameStatics.ResetAll();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Waits for the menu, sets mode and view, and loads the scene. It serves both the first launch
    /// and the return after the warm-up, so both runs start by the same path.
    /// </summary>
    static void ThroughTheMenuTo(RecordedGame g, string scene, int mode)
    {
        Assert.True(g.Until(() => SceneManager.ActiveScene.Name == MainMenuScene.SceneName, 10));
        g.Seconds(0.3f);
        StoredKeys.GameMode.Set(mode);
        StoredKeys.CameraStatus.Set(1);
        StoredKeys.VrMode.Set(0);
        SceneManager.LoadScene(scene);
        Assert.True(g.Until(() => SceneManager.ActiveScene.Name == scene, 2));
    }

    /// <summary>
    /// A first run that is left for the menu, so the measured run starts with chance, counters and settings that a
    /// fresh launch would not have.
    /// </summary>
    static void AWarmUpRun(RecordedGame g, string scene, int mode)
    {
        // 4.5 seconds of waiting and six of throttle, then straight to the menu without a crash,
        // which ends this run before the measured one.
        ThroughTheMenuTo(g, scene, mode);
        g.Seconds(4.5f);
        g.Hold(Key.Up, 6f);
        SceneManager.LoadScene(MainMenuScene.SceneName);
    }

    /// <summary>Drives on, weaving, until the revive offer or the end screen shows.</summary>
    static bool DriveToACrash(RecordedGame g, float seconds, bool pad = false)
    {
        // The throttle stays held when this returns, so a caller that goes on driving has to
        // release it first.
        if (pad) g.Host.State.RightTrigger = 1f; else g.Host.Press(Key.Up);
        bool left = true;
        // Each pass is a quarter second of steering and up to 1.75 of watching, so 120 seconds
        // allow 60 swerves, alternately left and right.
        for (float t = 0; t < seconds; t += 2f)
        {
            // Catches a crash that came before the first swerve or during the steering.
            if (RecordedGame.Active("ReviveDialog") || RecordedGame.Active("EndScreen")) return true;
            if (pad)
            {
                g.Host.State.LeftStick = new System.Numerics.Vector2(left ? -0.7f : 0.7f, 0);
                g.Seconds(0.25f);
                g.Host.State.LeftStick = default;
            }
            else g.Hold(left ? Key.Left : Key.Right, 0.25f);
            left = !left;
            if (g.Until(() => RecordedGame.Active("ReviveDialog") || RecordedGame.Active("EndScreen"), 1.75f)) return true;
        }
        return false;
    }

    static void PauseAndResume(RecordedGame g)
    {
        // Held for two frames so that the press is seen as a press before it is released.
        g.Host.Press(Key.Escape);
        g.Frames(2);
        g.Host.Release(Key.Escape);
        g.Seconds(1.5f);
        Assert.True(RecordedGame.Active("PauseMenu") || GamePlayManagerPaused());
        g.Tap("Btn_Resume");
    }

    static bool GamePlayManagerPaused() => Overtake.Game.Highway.GamePlayManager.isPaused;

    static void AssertReplaysAlike(string dataDir, RunReplay run)
    {
        var played = RecordedGame.Replay(dataDir, run);
        // A replay of a run that was quit has no end of its own to report, so a missing end counts
        // as Quit, as in the recording.
        var got = played.Tracker.Summary with { EndedBy = played.Tracker.Ended ?? RunEnd.Quit };
        // Cuts off the differing labels, "run " with 4 characters and "replay " with 7, so that
        // only the figures are compared.
        Assert.Equal(run.Summary.Line("run")[4..], got.Line("replay")[7..]);
        Assert.Equal(run.Summary, got);
        // Compared without a tolerance: the smallest drift in timing or chance adds up over a run
        // and would show here.
        Assert.Equal(run.FinalCarPosition.X, played.Tracker.CarPosition.X);
        Assert.Equal(run.FinalCarPosition.Y, played.Tracker.CarPosition.Y);
        Assert.Equal(run.FinalCarPosition.Z, played.Tracker.CarPosition.Z);
    }

    /// <summary>
    /// The cases mix even and uneven frame times with keyboard and pad, since the replay has to
    /// repeat the recorded frame lengths as well as the input.
    /// </summary>
    [Theory]
    [InlineData("Level1", 0, false, false)]
    [InlineData("Level1", 0, true, false)]
    [InlineData("Level1", 0, true, true)]
    [InlineData("ZombieMode", 5, false, false)]
    [InlineData("ZombieMode", 5, true, true)]
    [InlineData("ParkingJamMode", 6, true, false)]
    public void A_run_paused_crashed_and_ended_replays_to_the_same_line_and_the_same_car_position(string scene, int mode, bool jitter, bool pad)
    {
        RunReplay run;
        using (var g = new RecordedGame(dir, seed: 21, scene: null, jitterSeed: jitter ? 5 : null))
        {
            AWarmUpRun(g, scene, mode);
            if (pad) g.Host.State.Joysticks = new[] { "Xbox Wireless Controller" };
            // a tuned, painted car: the replay's fresh game has none of it but the run's stored settings
            int car = StoredKeys.CurrentCar.Get();
            CarUpgrades.UpgradeKey(car, UpgradeKind.Engine).Set(5);
            CarUpgrades.UpgradeKey(car, UpgradeKind.Grip).Set(3);
            CarUpgrades.PaintKey(car).Set(2);
            ThroughTheMenuTo(g, scene, mode);
            g.Seconds(4.5f);
            g.Host.Press(Key.Up);
            g.Seconds(2f);
            PauseAndResume(g);
            if (pad)
            {
                // a script's axis override goes through the same boundary
                g.Host.Release(Key.Up);
                // The key is released first, so that the override alone drives the car; null hands
                // the axis back.
                Input.SetAxisOverride("Race", 1f);
                g.Seconds(1.5f);
                Input.SetAxisOverride("Race", null);
            }
            Assert.True(DriveToACrash(g, 120, pad), "the run crashed");
            // The revive offer is left unanswered, so the run ends as a crash.
            Assert.True(g.Until(() => RecordedGame.Active("EndScreen"), 10));
            g.Seconds(0.5f);
            run = g.Quit();
        }
        Assert.Equal(RunEnd.Crash, run.Summary.EndedBy);
        Assert.True(run.Summary.Distance > 5);
        // A separate folder keeps the first game's saved settings out of the replay, which must
        // get them from the run itself.
        AssertReplaysAlike(Path.Combine(dir, "replay"), run);
    }

    [Theory]
    [InlineData("Level1", 0, false)]
    [InlineData("Level1", 0, true)]
    [InlineData("ZombieMode", 5, true)]
    public void A_run_revived_by_a_video_replays_the_same_whatever_the_video_took(string scene, int mode, bool jitter)
    {
        RunReplay run;
        using (var g = new RecordedGame(dir, seed: 8, scene: null, jitterSeed: jitter ? 9 : null))
        {
            AWarmUpRun(g, scene, mode);
            ThroughTheMenuTo(g, scene, mode);
            g.Seconds(4.5f);
            Assert.True(DriveToACrash(g, 120), "the run crashed");
            // DriveToACrash also returns true for the end screen, where there would be no video to
            // take.
            Assert.True(RecordedGame.Active("ReviveDialog"));
            g.Host.Release(Key.Up);
            g.Seconds(0.3f);
            g.Tap("Btn_ReviveVideo");
            // The close button appears once the video has played, and the run goes on only after
            // it is tapped.
            Assert.True(g.Until(() => RecordedGame.Active("Btn_AdClose"), 10), "the video played to its end");
            g.Seconds(0.4f);
            g.Tap("Btn_AdClose");
            Assert.False(Overtake.Game.Highway.GamePlayManager.isFinished);
            g.Seconds(2f);
            g.Host.Press(Key.Up);
            g.Seconds(5f);
            run = g.Quit();
        }
        // The revived car is still driving at the quit, so the earlier crash must not be recorded
        // as the run's end.
        Assert.Equal(RunEnd.Quit, run.Summary.EndedBy);
        AssertReplaysAlike(Path.Combine(dir, "replay"), run);
    }
}
