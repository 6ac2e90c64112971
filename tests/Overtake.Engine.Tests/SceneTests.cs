/*
 * Covers scene loading: immediate, at the end of a frame, and asynchronous with delayed
 * activation. The constructor registers two scenes and opens the first, and tests then request a
 * load and step the host to let it happen. Probe components write their lifecycle calls to a
 * shared static journal.
 */
using Overtake.Engine;

namespace Overtake.Engine.Tests;

public class SceneTests : EngineTest
{
    public SceneTests()
    {
        // The journal is static, so it is replaced before each test to keep out entries from
        // earlier ones.
        Probe.Journal = new();
        // Build indices follow the order of Add: Menu is 0 and Level1 is 1.
        SceneManager.Use(new SceneCatalog()
            .Add("Menu", () => new SceneObject("MenuThing").AddComponent<Probe>().Id = "menu")
            .Add("Level1", () => new SceneObject("LevelThing").AddComponent<Probe>().Id = "level"));
        SceneManager.LoadImmediately(0);
    }

    [Fact]
    public void LoadScene_swaps_scenes_at_the_end_of_the_frame_destroying_the_old_objects()
    {
        var menuThing = SceneObject.Find("MenuThing")!;
        Host.Step(1);
        SceneManager.LoadScene("Level1");
        // LoadScene only requests the change, so the old scene is still active until the next step
        // has run.
        Assert.Equal("Menu", SceneManager.ActiveScene.Name);
        Host.Step(1);
        Assert.Equal("Level1", SceneManager.ActiveScene.Name);
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
        Assert.False(menuThing.IsAlive());
        Assert.Contains("menu:OnDisable", Probe.Journal);
        Assert.Contains("menu:OnDestroy", Probe.Journal);
        Assert.NotNull(SceneObject.Find("LevelThing"));
    }

    [Fact]
    public void DontDestroyOnLoad_keeps_an_object_and_its_children()
    {
        var keeper = new SceneObject("Keeper");
        var child = new SceneObject("Child", keeper.Transform);
        // Only the child is passed, yet the parent must survive as well, since destroying the root
        // would take the child with it.
        EngineObject.DontDestroyOnLoad(child); // keeps the whole root
        SceneManager.LoadScene(1);
        Host.Step(2);
        Assert.True(keeper.IsAlive());
        Assert.True(child.IsAlive());
        Assert.Equal("DontDestroyOnLoad", keeper.SceneName);
        SceneManager.LoadScene("Menu");
        Host.Step(1);
        Assert.True(keeper.IsAlive());
    }

    [Fact]
    public void Unknown_scenes_are_a_logged_error_and_nothing_else()
    {
        SceneManager.LoadScene("Nowhere");
        // Only indices 0 and 1 exist, so 7 must be logged and leave Menu active.
        SceneManager.LoadScene(7);
        Assert.Null(SceneManager.LoadSceneAsync("Nowhere"));
        Host.Step(2);
        Assert.Equal("Menu", SceneManager.ActiveScene.Name);
        Assert.True(Log.Contains("Scene 'Nowhere' couldn't be loaded"));
        Assert.True(Log.Contains("build index 7"));
    }

    [Fact]
    public void Async_load_rises_holds_at_point_nine_until_allowed_then_activates()
    {
        var load = SceneManager.LoadSceneAsync("Level1")!;
        load.AllowActivation = false;
        var seen = new List<float>();
        for (int i = 0; i < 10; i++) { Host.Step(1); seen.Add(load.Progress); }
        Assert.True(seen[0] < 0.9f);
        Assert.Equal(0.9f, seen[^1], 3);
        // Sorting leaves a list unchanged only if it never decreases, and repeated values at 0.9
        // are allowed.
        Assert.Equal(seen.OrderBy(x => x), seen); // never falls
        Assert.False(load.IsDone);
        Assert.Equal("Menu", SceneManager.ActiveScene.Name);

        load.AllowActivation = true;
        // Loading has already reached its hold, so a single step is enough to activate the scene.
        Host.Step(1);
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("Level1", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void SinceSceneLoad_counts_from_the_load()
    {
        // Two seconds pass first, so a clock that ignored the load would read far above 0.02.
        Host.Step(120);
        SceneManager.LoadScene("Level1");
        Host.Step(1);
        Assert.True(Time.SinceSceneLoad < 0.02f);
        Host.Step(60);
        // Sixty steps are exactly one second. At two decimals one extra step would read 1.02, so
        // the frame that performs the load must not be counted.
        Assert.Equal(1f, Time.SinceSceneLoad, 2);
    }
}
