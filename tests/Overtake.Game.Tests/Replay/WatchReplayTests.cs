using Overtake.Engine;
using Overtake.Game.Core;
using Overtake.Game.Highway;
using Overtake.Game.Platform.Vehicle;
using Overtake.Game.Replay;
using Overtake.Game.Scenes;
using Overtake.Engine.UI;

namespace Overtake.Game.Tests.Replay;

/// <summary>WATCH REPLAY on the end screen: the run plays again under the player's controls and BACK returns to its end screen.</summary>
public class WatchReplayTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "overtake-watch-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        GameStatics.ResetAll();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    static void Key1(RecordedGame g, Key k)
    {
        g.Host.Press(k);
        g.Frames(1);
        g.Host.Release(k);
        g.Frames(1);
    }

    /// <summary>A Level1 run to its end screen, seed fixed.</summary>
    static RecordedGame ToTheEndScreen(string dir, string scene, int mode, int camera = 1)
    {
        var g = new RecordedGame(dir, seed: 21, scene: null);
        Assert.True(g.Until(() => SceneManager.ActiveScene.Name == MainMenuScene.SceneName, 10));
        // the menu's own start sets its choices first
        g.Seconds(0.3f);
        StoredKeys.CameraStatus.Set(camera);
        StoredKeys.VrMode.Set(0);
        StoredKeys.GameMode.Set(mode);
        StoredKeys.TotalCurrency.Set(1000);
        SceneManager.LoadScene(scene);
        Assert.True(g.Until(() => SceneManager.ActiveScene.Name == scene, 2));
        g.Seconds(4.5f);
        g.Host.Press(Key.Up);
        bool left = true;
        static bool Over() => RecordedGame.Active("ReviveDialog") || RecordedGame.Active("EndScreen");
        for (int i = 0; i < 60 && !Over(); i++)
        {
            g.Hold(left ? Key.Left : Key.Right, 0.25f);
            left = !left;
            g.Until(Over, 1.75f);
        }
        Assert.True(Over(), "the run crashed");
        g.Host.Release(Key.Up);
        Assert.True(g.Until(() => RecordedGame.Active("EndScreen"), 10));
        g.Seconds(0.5f);
        if (RecordedGame.Active("DoubleCoinOffer")) g.Tap("Btn_NoThanks");
        g.Seconds(0.5f);
        return g;
    }

    [Fact]
    public void A_run_driven_from_the_drivers_seat_shows_the_cars_body_in_the_chase_and_orbit_views_and_not_in_the_seat()
    {
        using var g = ToTheEndScreen(dir, "Level1", 0, camera: 0);
        var body = CarController.Static!.ExteriorRenderers;
        Assert.All(body, r => Assert.False(r.Enabled));
        g.Tap(WatchReplayButton.ObjectName);
        g.Seconds(2f);
        var viewer = ReplaySystem.Playing!.Viewer!;
        // what each view leaves for the frame's drawing
        foreach (var (view, shown) in new[] { (ReplayView.Chase, true), (ReplayView.Driver, false), (ReplayView.Orbit, true) })
        {
            while (viewer.View != view) Key1(g, Key.C);
            g.Frames(2);
            Assert.All(CarController.Static!.ExteriorRenderers, r => Assert.Equal(shown, r.Enabled));
        }
        Key1(g, Key.Escape);
        Assert.True(g.Until(() => ReplaySystem.Playing == null, 5));
        g.Frames(2);
        // back at the end screen the car is as the run left it
        Assert.All(CarController.Static!.ExteriorRenderers, r => Assert.False(r.Enabled));
    }

    [Theory]
    [InlineData("Level1", 0)]
    [InlineData("ZombieMode", 5)]
    [InlineData("ParkingJamMode", 6)]
    public void The_run_plays_again_pauses_speeds_up_seeks_and_goes_back_to_its_end_screen_changing_nothing(string scene, int mode)
    {
        using var g = ToTheEndScreen(dir, scene, mode);
        var run = ReplaySystem.LastRun!;
        Assert.NotNull(run);
        var carEnd = CarController.Static!.Transform.Position;
        int balance = StoredKeys.TotalCurrency.Get();
        Assert.Equal(1000 + run.Summary.Coins, balance);
        // the store and the run files are written beside the frames: everything so far on disk
        Prefs.Flush();
        ReplayStore.WaitUntilWritten();
        string prefsBefore = File.ReadAllText(Path.Combine(dir, "prefs.json"));
        Assert.True(ReplayStore.WaitUntilWritten());
        int runFiles = Directory.GetFiles(Path.Combine(dir, ReplayStore.FolderName), "run-*").Length;

        g.Tap(WatchReplayButton.ObjectName);
        var playing = ReplaySystem.Playing!;
        Assert.NotNull(playing);
        g.Seconds(2f);
        Assert.True(playing.Started);
        Assert.True(RecordedGame.Active(ReplayViewer.RootName));
        Assert.False(RecordedGame.Active("EndScreen"));
        // a second at 1x is about a second of the run
        int f0 = playing.Frame;
        g.Seconds(1f);
        Assert.InRange(playing.Frame - f0, 55, 65);

        Key1(g, Key.Space);
        int paused = playing.Frame;
        g.Seconds(1f);
        Assert.Equal(paused, playing.Frame);
        Key1(g, Key.Space);

        Key1(g, Key.Alpha4);
        f0 = playing.Frame;
        g.Seconds(1f);
        Assert.InRange(playing.Frame - f0, 200, 260);

        // back by five seconds at 1x: the run starts over and is run up to there, then plays on
        Key1(g, Key.Alpha2);
        int before = playing.Frame;
        Key1(g, Key.Left);
        g.Frames(20);
        Assert.InRange(playing.Frame, before - 300 + 15, before - 300 + 30);
        Assert.True(RecordedGame.Active(ReplayViewer.RootName));

        Key1(g, Key.C);
        Key1(g, Key.C);
        Assert.Equal(ReplayView.Orbit, playing.Viewer!.View);

        // a mouse drag over the road turns the orbit camera; so does the right stick
        var viewer = playing.Viewer!;
        float yaw = viewer.Yaw;
        g.Host.PointerAt(new System.Numerics.Vector2(640, 300), true);
        g.Frames(2);
        g.Host.PointerAt(new System.Numerics.Vector2(740, 300), true);
        g.Frames(2);
        g.Host.PointerAt(new System.Numerics.Vector2(740, 300), false);
        g.Frames(1);
        Assert.Equal(yaw + 30f, viewer.Yaw, 2);
        g.Host.State.RightStick = new System.Numerics.Vector2(-1, 0);
        g.Frames(30);
        g.Host.State.RightStick = default;
        Assert.True(viewer.Yaw < yaw + 30f - 40f, $"{viewer.Yaw}");

        // a click a quarter along the bar goes a quarter into the run
        var bar = SceneObject.Find("ReplayProgress")!.GetComponent<RectTransform>()!.ScreenRect;
        g.Host.PointerAt(new System.Numerics.Vector2(bar.X + bar.Width / 4, bar.Center.Y), true);
        g.Frames(1);
        g.Host.PointerAt(new System.Numerics.Vector2(bar.X + bar.Width / 4, bar.Center.Y), false);
        g.Frames(12);
        Assert.InRange(viewer.At / viewer.Length, 0.2, 0.35);

        Key1(g, Key.Escape);
        Assert.True(g.Until(() => ReplaySystem.Playing == null, 5));
        g.Frames(2);
        Assert.False(RecordedGame.Active(ReplayViewer.RootName));
        Assert.True(RecordedGame.Active("EndScreen"));
        Assert.Equal(carEnd, CarController.Static!.Transform.Position);
        // watching paid nothing, counted nothing and wrote nothing
        Assert.Equal(balance, StoredKeys.TotalCurrency.Get());
        Prefs.Flush();
        ReplayStore.WaitUntilWritten();
        Assert.Equal(prefsBefore, File.ReadAllText(Path.Combine(dir, "prefs.json")));
        Assert.Equal(runFiles, Directory.GetFiles(Path.Combine(dir, ReplayStore.FolderName), "run-*").Length);
        Assert.Equal(run.Summary.Coins.ToString(), SceneObject.Find("RunCoinsText")!.GetComponent<Engine.UI.Label>()!.Text);

        // the end screen is the player's again
        g.Tap("Btn_Retry");
        Assert.True(g.Until(() => CarController.Static.IsAlive() && !RecordedGame.Active("EndScreen"), 2));
        Assert.Null(ReplaySystem.Playing);
    }
}
