/*
 * Plays the menu scene's dialogs on the headless host and checks the traces they leave: menu
 * state, focus, bus sounds, analytics events, opened URLs and stored keys. Most tests come in
 * through OpenMenu, which stores 1 in FirsTime and so keeps the privacy notice out of the way; the
 * notice's own tests load scene 1 themselves to see it. Press raises a button's event by name
 * whatever covers the button, while Tap points at its place on the screen, so only Tap can show
 * that a dialog blocks what lies under it.
 */
using Overtake.Engine;
using Overtake.Game.Core;
using Overtake.Game.Frontend;

namespace Overtake.Game.Tests.Frontend;

/// <summary>The quit dialog, the privacy notice, the promotions and the version label.</summary>
public class DialogTests : MenuTest
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Yes_on_the_quit_dialog_quits_and_stops_the_music_only_when_it_plays(int bg, bool stops)
    {
        // BG is stored before the scene loads: with 0 the menu music plays and Yes must stop it,
        // with 1 it is off and no stop may be raised.
        StoredKeys.BG.Set(bg);
        OpenMenu();
        Press("Btn_Exit");
        Heard.Clear();
        Press("Btn_Yes_QuitPanel");
        Assert.True(EngineLoop.QuitRequested);
        Assert.Equal(stops, Heard.Contains("stop:MainMenuMusic"));
    }

    [Fact]
    public void No_on_the_quit_dialog_steps_back_to_the_main_menu()
    {
        OpenMenu();
        Press("Btn_Exit");
        Press("Btn_No_QuitPanel");
        Assert.Equal(MenuStates.MainMenu, Menus.currentMenu);
        Assert.False(Shown(Menu.QuitPanel_Normal));
        Assert.True(Shown(Menu.MainMenu_Panel));
        Assert.Contains("single:Click", Heard);
        Assert.False(EngineLoop.QuitRequested);
    }

    [Theory]
    [InlineData("Quit_Promo_Game_01", "OpenPromoLink1Quit", 0)]
    [InlineData("Quit_Promo_Game_02", "OpenPromoLink2Quit", 1)]
    public void The_quit_dialogs_promotions_send_their_event_and_open_their_game(string button, string analytics, int game)
    {
        OpenMenu();
        Press("Btn_Exit");
        Press(button);
        // The whole list is compared, so opening the menu and the quit dialog must send no event
        // of their own.
        Assert.Equal(new[] { analytics }, Events);
        Assert.Equal(PromotedGames.All[game].Link, App.OpenedUrls.Single());
    }

    [Fact]
    public void Over_a_dialog_the_coin_balance_is_out_of_reach_of_the_keys_and_the_pointer_until_it_closes()
    {
        OpenMenu(firstLaunch: true);
        var welcome = Menu.FirstTime_VR_Mode!;
        // Focus is checked after each key rather than once at the end, so a step that leaves the
        // dialog and comes back still fails.
        foreach (var k in new[] { Engine.Key.Up, Engine.Key.Right, Engine.Key.Up, Engine.Key.GamepadDPadUp, Engine.Key.Left })
        {
            Key(k);
            var focus = Engine.UI.EventSystem.Current.CurrentSelected;
            Assert.True(focus != null && focus.Transform.IsChildOf(welcome.Transform), $"after {k} the focus is on {focus?.Name}");
        }
        Tap("Btn_CoinStore");
        Assert.Equal(MenuStates.MainMenu, Menus.currentMenu);
        Assert.True(Shown(welcome));

        Tap("FirtTime_VRMode");
        Assert.False(Shown(welcome));
        // The same tap now opens the store, which proves that the earlier one was stopped by the
        // welcome and not by a wrong position.
        Tap("Btn_CoinStore");
        Assert.Equal(MenuStates.CoinStorePanel, Menus.currentMenu);
    }

    /// <summary>
    /// FirsTime 0 shows the notice and 1 hides it. With 2 the result equals configuredShown, so the
    /// manager has left the object as it found it.
    /// </summary>
    [Theory]
    [InlineData(0, true, true)]
    [InlineData(1, true, false)]
    [InlineData(2, true, true)]
    [InlineData(2, false, false)]
    public void The_privacy_notice_follows_FirsTime_and_leaves_other_values_to_the_scene(int firsTime, bool configuredShown, bool shown)
    {
        StoredKeys.FirstTime.Mark();
        StoredKeys.FirsTime.Set(firsTime);
        SceneManager.LoadImmediately(1);
        var notice = SceneObject.FindFirstObjectOfType<GDPRManager>()!.gdprDialog!;
        // Set between the load and the first frame, so the manager's decision during the steps
        // meets the configured state.
        notice.SetActive(configuredShown);
        Host.Step(2);
        Assert.Equal(shown, Shown(notice));
    }

    [Fact]
    public void The_notice_shows_on_every_start_over_the_main_menu_and_ok_closes_it_without_the_quit_dialog()
    {
        StoredKeys.FirstTime.Mark();
        // FirsTime is left unset and reads 0, the value that shows the notice.
        SceneManager.LoadImmediately(1);
        Host.Step(2);
        var notice = GDPRManager.Static!.gdprDialog!;
        Assert.True(Shown(notice));
        Seconds(0.5f);
        Tap("GDPR_Yes");
        Assert.False(Shown(notice));
        Assert.False(Shown(Menu.QuitPanel_Normal));
        Assert.Equal(MenuStates.MainMenu, Menus.currentMenu);
        Assert.False(StoredKeys.FirsTime.Get() != 0, "the notice records no answer");
    }

    [Fact]
    public void The_notice_shows_once_a_launch_not_again_when_the_menu_loads_after_a_run()
    {
        StoredKeys.FirstTime.Mark();
        SceneManager.LoadImmediately(1);
        Host.Step(2);
        Assert.True(Shown(GDPRManager.Static!.gdprDialog));
        Seconds(0.5f);
        Tap("GDPR_Yes");
        // a run, then back to the menu scene
        SceneManager.LoadImmediately(2);
        // Scene 2 in the test catalogue is a single marker object, so the run is only a change of
        // scene.
        Host.Step(2);
        SceneManager.LoadImmediately(1);
        Host.Step(2);
        // Closing the notice stores nothing, so it stays hidden here because of something
        // remembered within the launch, not because of FirsTime.
        Assert.False(Shown(GDPRManager.Static!.gdprDialog), "the notice came back after a run");
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void D_erases_every_stored_setting_only_with_the_developer_keys_on(bool developer, bool kept)
    {
        OpenMenu();
        // 900 serves as a marker: it survives the D key only if nothing was erased.
        StoredKeys.TotalCurrency.Set(900);
        App.DeveloperMode = developer;
        Key(Engine.Key.D);
        Assert.Equal(kept, StoredKeys.TotalCurrency.Get() == 900);
    }

    [Fact]
    public void The_notices_links_open_the_privacy_page_and_a_promoted_game()
    {
        OpenMenu();
        var m = GDPRManager.Static!;
        m.openURL();
        m.OpenPromoAdsLink();
        // The methods are called directly, and the comparison covers order as well as content.
        Assert.Equal(new[] { m.privacyUrl, m.promolink1 }, App.OpenedUrls);
        Assert.True(App.IsAllowed(m.privacyUrl));
    }

    [Fact]
    public void The_version_label_reads_V_and_the_version()
    {
        OpenMenu();
        Assert.Equal("V " + App.Version, Obj("VersionText").GetComponent<Engine.UI.Label>()!.Text);
    }
}
