/*
 * Follows scene loads from the moment they start until the next scene is active, comparing the
 * bars, labels and music volume with the load's own progress. Load progress is treated as complete
 * at 0.9, so the screens stretch 0 to 0.9 over their full range with Remap. The components do
 * their work on activation, which is why the tests build them on inactive objects, fill in their
 * fields and only then switch them on. The run's scene is chosen from static mode flags and the
 * stored location, which must be set before the loading panel shows.
 */
using Overtake.Engine;
using Overtake.Engine.Audio;
using Overtake.Engine.UI;
using Overtake.Game.Core;
using Overtake.Game.Frontend;
using Overtake.Game.Highway;

namespace Overtake.Game.Tests.Frontend;

/// <summary>The scene chain: start-up to menu, the loading screens and the run loads from the menu.</summary>
public class LoadingTests : MenuTest
{
    /// <summary>
    /// The input's share of the first range is applied to the second: 0.45 is half of 0 to 0.9, so
    /// 0.8 to 0 gives 0.4. Inputs outside the range run on past the ends: 1 gives 1 / 0.9 = 1.1111,
    /// and -1 on 0 to 1 gives 10 - 10 = 0 on 10 to 20.
    /// </summary>
    [Theory]
    [InlineData(0.45f, 0f, 0.9f, 0f, 1f, 0.5f)]
    [InlineData(0.9f, 0f, 0.9f, 0f, 1f, 1f)]
    [InlineData(0.45f, 0f, 0.9f, 0.8f, 0f, 0.4f)]
    [InlineData(1f, 0f, 0.9f, 0f, 1f, 1.1111f)]
    [InlineData(-1f, 0f, 1f, 10f, 20f, 0f)]
    public void Remap_maps_linearly_without_clamping(float v, float from1, float to1, float from2, float to2, float expected)
        => Assert.Equal(expected, v.Remap(from1, to1, from2, to2), 3);

    [Fact]
    public void The_start_up_scene_sends_GameSplash_shows_the_load_and_goes_on_to_the_main_menu()
    {
        SceneManager.LoadImmediately(0);
        var bar = Obj("LoadingBar").GetComponent<Slider>()!;
        var text = Obj("LoadingPercentage").GetComponent<Label>()!;
        Host.Step(2);
        Assert.Equal(new[] { "GameSplash" }, Events);
        // If the start-up scene has already gone, p becomes -1 and the range check fails, so the
        // load must still be visible after two frames.
        float p = SceneManager.ActiveScene.Name == "Startup" ? bar.Value : -1f;
        Assert.InRange(p, 1f, 100f);
        // This bar runs from 0 to 100 and its label cuts the fraction off: 45.9 reads 45%.
        Assert.Equal(((int)p).ToString() + "%", text.Text);
        Assert.True(Host.RunUntil(() => SceneManager.ActiveScene.Name == "MainMenu", 30) < 30);
    }

    [Fact]
    public void The_splash_screen_loads_the_next_scene_once_with_its_bar_full_at_0_9()
    {
        SceneManager.LoadImmediately(0);
        // The scene's own start screens are switched off, which leaves the splash below to start
        // the load.
        foreach (var s in SceneObject.FindObjectsOfType<StartScreen>()) s.Enabled = false;
        var go = SceneObject.Create("Splash", active: false);
        var splash = go.AddComponent<SplashScreen>();
        splash.LoadingBar = new SceneObject("Fill").AddComponent<Image>();
        // A fill other than 0, so that the reset checked below can be seen.
        splash.LoadingBar.FillAmount = 0.7f;
        go.SetActive(true);
        Host.Step();
        var load = splash.async!;
        Assert.Equal(0f, splash.LoadingBar.FillAmount);
        // each frame shows the progress the frame began with
        float p = load.Progress;
        Host.Step();
        Assert.Equal(p.Remap(0f, 0.9f, 0f, 1f), splash.LoadingBar.FillAmount, 4);
        Assert.InRange(splash.LoadingBar.FillAmount, 0.2f, 0.9f);
        while (load.Progress < 0.9f) Host.Step();
        Assert.Equal("MainMenu", load.SceneName);
        Host.Step(2);
        Assert.Equal("MainMenu", SceneManager.ActiveScene.Name);
        Assert.Equal(-1, Screen.SleepTimeout);
    }

    /// <summary>
    /// Builds a loading screen over the open menu, whose looping music source the screen will fade.
    /// The volume, type and value are all in place before SetActive, because Loading reads them as
    /// it starts.
    /// </summary>
    Loading LoadingScreen(loadingType type, string value, float volume)
    {
        OpenMenu();
        var music = SceneObject.FindFirstObjectOfType<SoundController>()!.GetComponentsInChildren<AudioSource>(true).First(s => s.Loop);
        music.Volume = volume;
        var go = SceneObject.Create("LoadingScreen", active: false);
        var l = go.AddComponent<Loading>();
        l.currentType = type;
        l.value = value;
        l.progressBallImage = new SceneObject("Ball").AddComponent<Image>();
        l.loadinTextCount = new SceneObject("Count").AddComponent<Label>();
        go.SetActive(true);
        return l;
    }

    [Theory]
    [InlineData(loadingType.NextLevel, "", "Level1")]
    [InlineData(loadingType.LoadFromStringValue, "Startup", "Startup")]
    [InlineData(loadingType.LoadFromPlayerPrefence, "NextScene", "Level1")]
    public void A_loading_screen_loads_by_its_type_and_fades_the_music_with_the_load(loadingType type, string value, string scene)
    {
        // Stored for all three cases, but only LoadFromPlayerPrefence takes value as the name of a
        // key to look up; LoadFromStringValue takes it as the scene itself, and NextLevel gets by
        // with an empty one.
        Prefs.SetString("NextScene", "Level1");
        var l = LoadingScreen(type, value, 0.8f);
        Assert.Equal("1%", l.loadinTextCount!.Text);
        Assert.Equal(0.8f, l.startingVolume, 3);
        Assert.Equal(scene, l.async!.SceneName);
        Host.Step();
        float p = l.async.Progress;
        Host.Step();
        // The screen shows the progress from before the step, so p is read first. At p = 0.45 the
        // volume is halfway from 0.8 to 0, that is 0.4, the ball is half full and the label reads
        // 50%.
        Assert.Equal(p.Remap(0f, 0.9f, 0.8f, 0f), l.bgMusic!.Volume, 3);
        Assert.Equal(p / 0.9f, l.progressBallImage!.FillAmount, 3);
        // The percentage is rounded here, where the start-up label truncates.
        Assert.Equal(((int)MathF.Round(p / 0.9f * 100f)).ToString() + "%", l.loadinTextCount.Text);
        Assert.True(Host.RunUntil(() => SceneManager.ActiveScene.Name == scene, 20) < 20);
    }

    [Fact]
    public void A_loading_screen_without_music_still_loads()
    {
        OpenMenu();
        foreach (var s in SceneObject.FindObjectsOfType<SoundController>()) EngineObject.Destroy(s.SceneObject);
        Host.Step();
        var go = SceneObject.Create("LoadingScreen", active: false);
        var l = go.AddComponent<Loading>();
        l.currentType = loadingType.NextLevel;
        // The image and the label are left unassigned as well, so the load must also get by
        // without them.
        go.SetActive(true);
        Assert.Null(l.bgMusic);
        Assert.True(Host.RunUntil(() => SceneManager.ActiveScene.Name == "Level1", 20) < 20);
    }

    /// <summary>
    /// The zombie flag wins over the parking flag, as the case with both set shows, and either one
    /// wins over the location. With neither, location n gives Level n+1, so 2 gives Level3.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, "Level1")]
    [InlineData(2, false, false, "Level3")]
    [InlineData(2, true, false, "ZombieMode")]
    [InlineData(0, false, true, "ParkingJamMode")]
    [InlineData(3, true, true, "ZombieMode")]
    // a stored location the list no longer has names no scene: the load fails and the menu comes back
    [InlineData(4, false, false, "")]
    [InlineData(-1, false, false, "")]
    public void The_screen_view_load_picks_the_run_scene_from_the_flags_and_the_location(int location, bool zombie, bool parking, string scene)
    {
        StoredKeys.CurrentLocation.Set(location);
        GameModeSelection.zombieBool = zombie;
        GameModeSelection.ParkingJam = parking;
        Assert.Equal(scene, MenuLevelManager.RunSceneName());
    }

    [Fact]
    public void The_screen_view_panel_holds_the_run_until_its_bar_is_full_and_writes_the_third_person_view_once()
    {
        OpenMenu();
        // Activating the panel is enough to start the load and write the keys: the checks below
        // run before any further frame.
        Menu.NonVRLoading!.SetActive(true);
        Assert.True(MainMenu.isLevelLoading);
        Assert.True(StoredKeys.firstTimeThirdPerson.IsSet);
        Assert.Equal(1, StoredKeys.CameraStatus.Get());
        var level = Menu.NonVRLoading.GetComponent<MenuLevelManager>()!;
        // The load is kept from activating its scene, which is why the main menu is still active
        // ten frames later.
        Assert.False(level.async!.AllowActivation);
        Host.Step(10);
        Assert.Equal("MainMenu", SceneManager.ActiveScene.Name);
        Assert.InRange(Menu.NonVRLoadingBar!.Value, 0.1f, 0.99f);
        // This bar runs from 0 to 1, so it is multiplied by 100 before the fraction is cut off.
        Assert.Equal(((int)(Menu.NonVRLoadingBar.Value * 100f)).ToString() + "%", Menu.NonVRLoadingPercentage!.Text);
        Assert.True(Host.RunUntil(() => SceneManager.ActiveScene.Name == "Level1", 120) < 120);

        // the second screen-view load leaves the chosen camera alone
        StoredKeys.CameraStatus.Set(0);
        OpenMenu();
        Menu.NonVRLoading!.SetActive(true);
        // firstTimeThirdPerson is still set from the first load, so the view is not written again;
        // a second write would have made this 1.
        Assert.Equal(0, StoredKeys.CameraStatus.Get());
    }

    [Theory]
    [InlineData(false, false, "near miss")]
    [InlineData(true, false, "zombies")]
    [InlineData(false, true, "bay's white line")]
    public void The_loading_tip_fits_the_mode_about_to_load(bool zombie, bool parking, string about)
    {
        OpenMenu();
        GameModeSelection.zombieBool = zombie;
        GameModeSelection.ParkingJam = parking;
        // The flags come first because the tip is checked right after activation, with no frame in
        // between for a later change to reach it.
        Menu.NonVRLoading!.SetActive(true);
        Assert.Contains(about, Obj("LoadingTip").GetComponent<Engine.UI.Label>()!.Text);
    }

    [Fact]
    public void The_mode_list_says_what_the_car_park_asks_and_shows_no_lock_on_a_mode_that_is_open()
    {
        OpenMenu();
        var details = SceneObject.FindObjectsOfType<ModeDetails>(true).Single();
        Assert.Contains("Park in the lit bay", details.abouts[GameModeSelection.ParkingEntry]);
        Assert.DoesNotContain("out of", details.abouts[GameModeSelection.ParkingEntry]);
        var lockIcon = Overtake.Game.Content.Ui.UiSprites.Get(Overtake.Game.Content.Ui.Icon.Lock);
        for (int i = 0; i <= GameModeSelection.ParkingEntry; i++)
        {
            var row = SceneObject.FindObjectsOfType<Engine.UI.Button>(true).Single(b => b.Name == "Btn_Mode" + i).SceneObject;
            // Hidden images are searched too, so a lock that is present but switched off would
            // also fail.
            Assert.DoesNotContain(row.GetComponentsInChildren<Engine.UI.Image>(true), im => im.Sprite == lockIcon);
        }
    }

    [Fact]
    public void The_back_key_does_nothing_while_a_run_loads_and_the_next_main_menu_clears_the_flag()
    {
        OpenMenu();
        Menu.NonVRLoading!.SetActive(true);
        Key(Engine.Key.Escape);
        Assert.Equal(MenuStates.MainMenu, Menus.currentMenu);
        Assert.False(Shown(Menu.QuitPanel_Normal));
        OpenMenu();
        // The flag is static and outlives the scene; if the new menu did not clear it, the back
        // key would stay dead.
        Assert.False(MainMenu.isLevelLoading);
    }
}
