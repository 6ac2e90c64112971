/*
 * Presses the screenshot keys on a headless host and checks the file names and enlargement factors
 * that reach the capture backend. Record stands in for that backend: it notes the request, reports
 * success and writes no file. The constructor sets developer mode, backend and screen size in
 * static state, so a test that resets the statics has to set up again what it needs. The running
 * shot number is kept in Prefs under "number".
 */
using Overtake.Engine;
using Overtake.Game.Utilities;

namespace Overtake.Game.Tests.Utilities;

/// <summary>Developer screenshots on G and H, saved through the window host's capture (recorded here, as headless has none).</summary>
public class ScreenShotTests : UtilityTest
{
    readonly List<(string file, int factor)> shots = new();
    /// <summary>
    /// The random part keeps saved preferences of separate test runs apart.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "overtake-shots-" + Guid.NewGuid().ToString("N"));

    public ScreenShotTests()
    {
        App.DeveloperMode = true;
        ScreenCapture.Backend = Record;
        Screen.SetSize(1920, 1080);
    }

    bool Record(string path, int factor)
    {
        shots.Add((Path.GetFileName(path), factor));
        return true;
    }

    public override void Dispose()
    {
        base.Dispose();
        // A test that did not open Prefs on this folder may leave nothing to delete, so a missing
        // folder is not an error.
        try { Directory.Delete(folder, true); } catch (DirectoryNotFoundException) { }
    }

    void Tap(Key k, int held = 1)
    {
        Host.Press(k);
        Host.Step(held);
        // The release gets its own frame, so the next tap of the same key counts as a new press.
        Host.Release(k);
        Host.Step();
    }

    [Fact]
    public void G_and_H_save_numbered_shots_named_after_the_product_at_one_and_five_times_the_screen()
    {
        Put<takeScreenShot>("Shots");
        Tap(Key.G);
        Tap(Key.G, held: 30); // held down it is still one shot
        Tap(Key.H);
        // Both keys draw on one counter, so H continues at 2, and the stored 3 is the number for
        // the next shot.
        Assert.Equal(new[]
        {
            ("Overtake_ScreenShot-1920X1080-0.png", 1),
            ("Overtake_ScreenShot-1920X1080-1.png", 1),
            ("Overtake_HIGH_ScreenShot-1920X1080-2.png", 5),
        }, shots);
        Assert.Equal(3, Prefs.GetInt("number"));
    }

    [Fact]
    public void The_number_carries_on_after_a_restart()
    {
        Prefs.Open(folder);
        Put<takeScreenShot>("Shots");
        Tap(Key.G);

        GameStatics.ResetAll(seed: 99); // a new launch on the same data folder
        Prefs.Open(folder);
        App.DeveloperMode = true;
        ScreenCapture.Backend = Record;
        var host = new Engine.Hosting.HeadlessHost();
        SceneManager.Use(new SceneCatalog().Add("Menu", () => { }));
        SceneManager.LoadImmediately(0);
        Put<takeScreenShot>("Shots");
        host.Press(Key.G);
        host.Step();

        // Number 1 shows that the first shot's count was read back from the folder. The size is
        // 1280X720 because the reset dropped the constructor's 1920 x 1080 and it is not set
        // again.
        Assert.Equal("Overtake_ScreenShot-1280X720-1.png", shots[^1].file);
    }

    [Fact]
    public void Outside_developer_mode_the_keys_do_nothing()
    {
        App.DeveloperMode = false;
        Put<takeScreenShot>("Shots");
        Tap(Key.G);
        Tap(Key.H);
        Assert.Empty(shots);
        // The missing key shows that ignored presses do not use up a number either.
        Assert.False(Prefs.HasKey("number"));
    }
}
