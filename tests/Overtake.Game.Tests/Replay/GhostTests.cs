/*
 * Checks the ghost car that drives the best recorded run again. The full tests launch a
 * RecordedGame on a temporary data folder, drive a first run, leave for the menu so that it ends,
 * and wait for the replay to be written, since the next load of the level reads it from there.
 * They then start the level again and look at the ghost's place, label and parts, or at its
 * absence when the setting is off. Two smaller tests need no recorded run: one attaches a ghost
 * directly, the other feeds a made-up track to GhostCar.At.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;
using Overtake.Game.Core;
using Overtake.Game.Platform.Vehicle;
using Overtake.Game.Replay;
using Overtake.Game.Scenes;

namespace Overtake.Game.Tests.Replay;

/// <summary>The ghost of the best run: where it drives, what it touches (nothing), what the HUD says, and its switch.</summary>
public class GhostTests : IDisposable
{
    /// <summary>
    /// Unique to each test, as xunit makes a new instance for every case; a best run left by
    /// another test would otherwise show up as a ghost.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "overtake-ghost-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Tests that launch no game never create the folder; the exception for a missing directory is
    /// an IOException, so that case is swallowed as well.
    /// </summary>
    public void Dispose()
    {
        GameStatics.ResetAll();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Waits for the menu before setting the keys, then loads the level with mode 0 on the screen
    /// view. Both runs must use the same level and mode, because the best run is stored per pair,
    /// as in "Level1-m0".
    /// </summary>
    static void ToLevel1(RecordedGame g)
    {
        Assert.True(g.Until(() => SceneManager.ActiveScene.Name == MainMenuScene.SceneName, 10));
        g.Seconds(0.3f);
        StoredKeys.GameMode.Set(0);
        StoredKeys.VrMode.Set(0);
        StoredKeys.CameraStatus.Set(1);
        SceneManager.LoadScene("Level1");
        Assert.True(g.Until(() => SceneManager.ActiveScene.Name == "Level1", 2));
    }

    [Fact]
    public void The_best_run_drives_again_as_a_ghost_that_nothing_touches_and_the_hud_says_how_far_it_is()
    {
        using var g = new RecordedGame(dir, seed: 4, scene: null);
        ToLevel1(g);
        // Passes when there is no ghost object or only a hidden one, since no best run exists yet.
        Assert.Null(SceneObject.Find(GhostCar.ObjectName)?.GetComponent<GhostCar>() is { visible: true } ? "shown" : null);
        g.Seconds(4.5f);
        g.Hold(Key.Up, 8f);
        SceneManager.LoadScene(MainMenuScene.SceneName);
        g.Frames(2);
        // The second run must not load before the file is complete, or it would find no best run
        // to show.
        ReplayStore.WaitUntilWritten();

        // the second run, slower: the ghost pulls ahead
        g.Seconds(0.5f);
        SceneManager.LoadScene("Level1");
        Assert.True(g.Until(() => SceneManager.ActiveScene.Name == "Level1", 2));
        var ghost = SceneObject.Find(GhostCar.ObjectName)!.GetComponent<GhostCar>()!;
        Assert.True(ghost.visible, string.Join(",", Directory.GetFiles(ReplayStore.Folder)) + " " + ReplayStore.LoadBest("Level1-m0")?.Track.Count);
        // The same wait as in the first run, then one second of throttle against the eight
        // recorded, so the ghost is well ahead when it is checked.
        g.Seconds(4.5f);
        g.Hold(Key.Up, 1f);
        g.Seconds(5f);
        // Works out where the track puts the ghost at this scene time; the body may differ by up
        // to 2 units, as it is placed during the frame.
        var (expected, _) = GhostCar.At(ghost.track, Time.SinceSceneLoad);
        var body = ghost.Transform.Find("GhostBody")!;
        Assert.True(Vector3.Distance(expected, body.Position) < 2f, $"{expected} vs {body.Position}");
        Assert.True(body.Position.Z > CarController.Static!.Transform.Position.Z + 10f, $"{body.Position} vs {CarController.Static!.Transform.Position}");
        Assert.Matches(@"^GHOST  \d+ m AHEAD$", SceneObject.Find(GhostCar.LabelName)!.GetComponent<Label>()!.Text);
        // see-through, and nothing to collide with or be seen by traffic's look-ahead
        Assert.Empty(ghost.SceneObject.GetComponentsInChildren<Collider>(true));
        Assert.Empty(ghost.SceneObject.GetComponentsInChildren<Rigidbody>(true));
        var parts = ghost.SceneObject.GetComponentsInChildren<MeshRenderer>(true);
        Assert.NotEmpty(parts);
        Assert.All(parts, r => Assert.True(r.Material!.IsTransparent));
    }

    /// <summary>
    /// Only the label depends on the view: in the headset it is hidden while the ghost object
    /// itself stays active.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_ghost_readout_is_on_the_screen_view_only_as_a_flat_label_would_cover_one_eye(int vrMode, bool shown)
    {
        StoredKeys.VrMode.Set(vrMode);
        var ghost = GhostCar.Attach("Level1", replaying: false)!;
        var label = ghost.SceneObject.GetComponentsInChildren<Label>(true).Single(l => l.Name == GhostCar.LabelName);
        Assert.Equal(shown, label.SceneObject.ActiveInHierarchy);
        Assert.True(ghost.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void With_the_ghost_switched_off_in_the_settings_no_ghost_drives()
    {
        using var g = new RecordedGame(dir, seed: 4, scene: null);
        ToLevel1(g);
        g.Seconds(4.5f);
        g.Hold(Key.Up, 4f);
        SceneManager.LoadScene(MainMenuScene.SceneName);
        Assert.True(g.Until(() => SceneManager.ActiveScene.Name == MainMenuScene.SceneName, 2));
        ReplayStore.WaitUntilWritten();
        g.Seconds(0.5f);
        // The settings panel is closed, so the search has to include inactive objects.
        var panelButton = SceneObject.FindFirstObjectOfType<GhostSetting>(true)!;
        panelButton.Toggle();
        Assert.Equal(1, GhostCar.Setting.Get());
        Assert.Equal("GHOST OFF", panelButton.SceneObject.GetComponentsInChildren<Label>(true)[0].Text);
        SceneManager.LoadScene("Level1");
        Assert.True(g.Until(() => SceneManager.ActiveScene.Name == "Level1", 2));
        // Switched off means that the object is not created at all, even though a best run is on
        // disk.
        Assert.Null(SceneObject.Find(GhostCar.ObjectName));
    }

    [Fact]
    public void Between_two_points_the_ghost_is_on_the_line_between_them_and_turns_the_short_way()
    {
        var track = new List<TrackPoint>
        {
            new(1f, new Vector3(0, 0, 0), 3.0f),
            new(2f, new Vector3(0, 0, 10), -3.0f),
        };
        // Halfway in time gives halfway in place, Z = 5. The yaw goes from 3.0 by half of the
        // short turn, 0.283 / 2, to about 3.14; a plain average would give 0 and face the ghost
        // backwards.
        var (p, yaw) = GhostCar.At(track, 1.5f);
        Assert.Equal(new Vector3(0, 0, 5), p);
        // from 3.0 to -3.0 the short way passes pi, not zero
        Assert.True(MathF.Abs(yaw) > 3.0f, $"{yaw}");
        // Times before the first point or after the last hold the end positions and do not run on
        // past them.
        Assert.Equal(track[0].Position, GhostCar.At(track, 0f).Position);
        Assert.Equal(track[1].Position, GhostCar.At(track, 9f).Position);
    }
}
