/*
 * Exercises the main menu through its buttons, keys and public methods, and checks the panel
 * shown, the menu state and the coins. Menus holds the current and the previous menu; the previous
 * one matters to the coin store, which records where it was opened from. Several tests plant a
 * marker value in it, so that an untouched field can be told from a rewritten one. Payments are
 * checked in the stored TotalCurrency, which has the full sum at once while the label on screen
 * counts up to it. Heard is emptied at the end of OpenMenu, so it holds only what a test itself
 * causes.
 */
using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Core;
using Overtake.Game.Frontend;
using Overtake.Game.Rewards;

namespace Overtake.Game.Tests.Frontend;

/// <summary>The main menu's buttons, the first launch and its welcome bonus, and the coin store from every panel.</summary>
public class MainMenuTests : MenuTest
{
    /// <summary>
    /// A null panel or sound means that there is nothing to check for it. Where hidesMain is false
    /// the button must leave the main panel in view.
    /// </summary>
    [Theory]
    [InlineData("Btn_Next", MenuStates.GameModeSelectionPanel, "GameModeSelectionPanel", true, "single:Click")]
    [InlineData("Btn_Option", MenuStates.SettingPanel, "SettingPanel", true, "single:Scroll")]
    [InlineData("Btn_Exit", MenuStates.QuitPanel, "QuitPanel_Normal", true, "single:Scroll")]
    [InlineData("Btn_CoinBg", MenuStates.CoinStorePanel, "CoinStorePanel", true, "single:Scroll")]
    [InlineData("Btn_CoinStore", MenuStates.CoinStorePanel, "CoinStorePanel", true, "single:Scroll")]
    [InlineData("Btn_Menu_VideoAvialable", MenuStates.MainMenu, "Reward_Offer", false, null)]
    [InlineData("TotalCoins", MenuStates.MainMenu, null, false, null)]
    [InlineData("RateUS_Btn", MenuStates.MainMenu, null, false, null)]
    public void Each_main_menu_button_moves_to_its_panel(string button, MenuStates state, string? panel, bool hidesMain, string? sound)
    {
        OpenMenu();
        // A marker that opening a panel from the main menu would not write by itself.
        Menus.previousMenu = MenuStates.SettingPanel;
        Press(button);
        Assert.Equal(state, Menus.currentMenu);
        if (panel != null) Assert.True(Shown(SceneObject.Find(panel)), panel + " shows");
        Assert.Equal(!hidesMain, Shown(Menu.MainMenu_Panel));
        if (sound != null) Assert.Contains(sound, Heard);
        // The two coin buttons overwrite the marker with MainMenu, the place to return to. The
        // others must leave it alone, except that the mode selection's value is not checked.
        if (button.StartsWith("Btn_Coin", StringComparison.Ordinal)) Assert.Equal(MenuStates.MainMenu, Menus.previousMenu);
        else if (state != MenuStates.GameModeSelectionPanel) Assert.Equal(MenuStates.SettingPanel, Menus.previousMenu);
        Assert.Empty(App.OpenedUrls); // the rating link is the phone's only
    }

    /// <summary>
    /// Reads the public constants of MenuButtons by reflection, so a name added there becomes a
    /// test case without any change here.
    /// </summary>
    public static IEnumerable<object[]> AnsweredNames =>
        typeof(MenuButtons).GetFields().Where(f => f.IsLiteral).Select(f => new object[] { (string)f.GetRawConstantValue()! });

    [Theory]
    [MemberData(nameof(AnsweredNames))]
    public void Every_name_the_menus_answer_is_a_control_of_the_menu_scene_that_tells_them_its_name(string name)
    {
        OpenMenu();
        // Inactive panels are searched too, and a name may occur more than once; each object that
        // bears it must then be a ZibButton.
        var built = SceneObject.FindObjectsOfType<Transform>(true).Where(t => t.Name == name).Select(t => t.SceneObject).ToList();
        Assert.NotEmpty(built);
        // the balance is a label the main menu hears of but does nothing with; every other name is a pressable button
        if (name != MenuButtons.TotalCoins) Assert.All(built, b => Assert.NotNull(b.GetComponent<ZibButton>()));
    }

    [Fact]
    public void Back_from_the_settings_the_focus_is_on_settings_and_a_fresh_menu_starts_on_play()
    {
        OpenMenu();
        Host.Step(30);
        // A fresh menu starts on Play, and two steps down reach Settings.
        Key(Engine.Key.Down);
        Key(Engine.Key.Down);
        Assert.Equal(MenuButtons.Option, EventSystem.Current.CurrentSelected?.Name);
        Key(Engine.Key.Enter);
        Assert.Equal(MenuStates.SettingPanel, Menus.currentMenu);
        Key(Engine.Key.Escape);
        Assert.Equal(MenuStates.MainMenu, Menus.currentMenu);
        Assert.Equal(MenuButtons.Option, EventSystem.Current.CurrentSelected?.Name);

        OpenMenu();
        Host.Step(2);
        // The remembered button belongs to one visit: after a reload the focus is back on Play
        // rather than on Settings.
        Assert.Equal(MenuButtons.Next, EventSystem.Current.CurrentSelected?.Name);
    }

    [Fact]
    public void The_view_button_raises_the_view_change_which_the_main_menu_only_logs()
    {
        OpenMenu();
        int raised = 0;
        ZibEvents.VRModeChange += (_, _) => raised++;
        Press("Btn_VR Mode");
        Assert.Equal(1, raised);
        Assert.True(Log.Contains("VR Mode Change From Main Menu"));
        Assert.Equal(MenuStates.MainMenu, Menus.currentMenu);
    }

    [Fact]
    public void Privacy_opens_over_settings_and_a_second_press_replays_its_tween()
    {
        OpenMenu();
        Press("Btn_Option");
        Press("Btn_Privacy");
        Assert.Equal(MenuStates.PrivacyPanel, Menus.currentMenu);
        Assert.Equal(MenuStates.SettingPanel, Menus.previousMenu);
        Assert.True(Shown(Menu.PrivacyPanel) && Shown(Menu.backBtnSetting));
        // Emptied so that the tween found below can only come from the second press, made while
        // the panel is already open.
        Heard.Clear();
        Press("Btn_Privacy");
        Assert.Contains("tween:PrivacyPanel", Heard);
    }

    [Fact]
    public void A_first_launch_writes_its_keys_and_shows_the_headset_welcome()
    {
        // Shows that the 1 found below was written by the first launch and was not there before.
        Assert.Equal(0, StoredKeys.VrMode.Get());
        OpenMenu(firstLaunch: true);
        Assert.True(StoredKeys.FirstTime.IsSet);
        Assert.Equal(1, StoredKeys.VrMode.Get());
        Assert.Equal(0, StoredKeys.ControllerType.Get());
        Assert.True(MainMenu.VrBool);
        Assert.True(Shown(Menu.FirstTime_VR_Mode));
        Assert.False(Shown(Menu.FirstTime_Bouns));
        Assert.True(Shown(Menu.vrTickBtn));
        Assert.False(Shown(Menu.nonVrTickBtn));
    }

    /// <summary>
    /// The value 2 shows that the headset tick stands for any stored value other than 0, and that
    /// opening the menu does not rewrite it.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void A_returning_player_sees_no_welcome_and_the_tick_of_the_stored_view(int vrMode, bool headsetTick)
    {
        OpenMenu(vrMode: vrMode);
        Assert.False(Shown(Menu.FirstTime_VR_Mode) || Shown(Menu.FirstTime_Bouns));
        Assert.False(Shown(Menu.PrivacyPanel));
        Assert.Equal(headsetTick, Shown(Menu.vrTickBtn));
        Assert.Equal(!headsetTick, Shown(Menu.nonVrTickBtn));
        Assert.Equal(vrMode, StoredKeys.VrMode.Get());
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    public void Back_on_the_main_panel_the_view_ticks_follow_a_view_chosen_meanwhile(int before, int after)
    {
        OpenMenu(vrMode: before);
        Press("Btn_Next");
        Assert.False(Shown(Menu.MainMenu_Panel));
        // as the view panel writes it
        StoredKeys.VrMode.Set(after);
        // Escape brings the main panel back without reloading the scene, so the ticks must be read
        // again from the key when the panel reappears.
        Key(Engine.Key.Escape);
        Assert.True(Shown(Menu.MainMenu_Panel));
        Assert.Equal(after != 0, Shown(Menu.vrTickBtn));
        Assert.Equal(after == 0, Shown(Menu.nonVrTickBtn));
    }

    [Fact]
    public void The_welcome_bonus_counts_up_once_and_a_second_press_pays_nothing()
    {
        StoredKeys.TotalCurrency.Set(120);
        OpenMenu(firstLaunch: true);
        Tap("FirtTime_VRMode");
        // 120 + 500 = 620 is stored as soon as the button is tapped; the label is checked only
        // after two seconds, when its count has ended.
        Assert.Equal(620, StoredKeys.TotalCurrency.Get());
        Assert.True(TotalCurrency.cashCounterBool);
        Assert.Equal(620, TotalCurrency.Static!.scoretemp);
        Assert.Contains("single:CoinIncrement", Heard);
        Assert.False(Shown(Menu.FirstTime_VR_Mode));
        Seconds(2f);
        Assert.Equal("620", Obj("TotalCoins").GetComponent<Engine.UI.Label>()!.Text);
        // Press reaches the button although its panel is hidden, so the bonus must be refused by
        // more than the panel being out of sight.
        Press("FirtTime_VRMode");
        Assert.Equal(620, StoredKeys.TotalCurrency.Get());
    }

    [Fact]
    public void The_download_bonus_plays_its_sound_and_pays_from_its_own_panel()
    {
        OpenMenu();
        // Opened by hand, because a returning player is not shown this panel.
        Menu.FirstTime_Bouns!.SetActive(true);
        Press("Download_Bouns");
        // Other sounds are filtered out first, so this checks that the reward sound comes before
        // the coin sound, whatever is raised between them.
        Assert.Equal(new[] { "single:DownloadReward", "single:CoinIncrement" }, Heard.Where(h => h is "single:DownloadReward" or "single:CoinIncrement").Take(2));
        Assert.Equal(500, StoredKeys.TotalCurrency.Get());
        Press("Download_Bouns");
        Assert.Equal(500, StoredKeys.TotalCurrency.Get());
    }

    /// <summary>
    /// Each state with the panel that the store must replace; null marks a state from which the
    /// store must not open.
    /// </summary>
    public static TheoryData<MenuStates, string?> StoreSources => new()
    {
        { MenuStates.MainMenu, "MainMenu_Panel" },
        { MenuStates.CarSelectionsPanel, "CarSelectionPanel" },
        { MenuStates.LocationSelectionPanel, "LocationSelectionPanel" },
        { MenuStates.GameModeSelectionPanel, "GameModeSelectionPanel" },
        { MenuStates.GameMode, "GameModePanel" },
        { MenuStates.GameModeStatus, "GamePadDialogue" },
        { MenuStates.SettingPanel, null },
        { MenuStates.QuitPanel, null },
        { MenuStates.loading, null },
    };

    [Theory]
    [MemberData(nameof(StoreSources))]
    public void The_coin_store_opens_from_every_panel_that_shows_the_balance(MenuStates from, string? panel)
    {
        OpenMenu();
        // Find returns active objects, so panels that are still closed are looked up by
        // FindInactive.
        var source = panel == null ? null : SceneObject.Find(panel) ?? FindInactive(panel);
        source?.SetActive(true);
        // The state is set directly, without going through the menus, and PrivacyPanel is the
        // marker that a refused opening must leave in place.
        Menus.currentMenu = from;
        Menus.previousMenu = MenuStates.PrivacyPanel;
        var refreshed = WithAdManager();
        Menu.cashMethod();
        // The video buttons are refreshed exactly once in each case, even when the store stays
        // closed.
        Assert.Equal(1, refreshed());
        if (panel == null)
        {
            Assert.Equal(from, Menus.currentMenu);
            Assert.Equal(MenuStates.PrivacyPanel, Menus.previousMenu);
            Assert.False(Shown(Menu.CoinStorePanel));
            return;
        }
        Assert.Equal(MenuStates.CoinStorePanel, Menus.currentMenu);
        Assert.Equal(from, Menus.previousMenu);
        Assert.True(Shown(Menu.CoinStorePanel));
        Assert.False(Shown(source));
        // The scroll sound belongs to the main menu's way in; from the other panels the store
        // opens without it.
        Assert.Equal(from == MenuStates.MainMenu, Heard.Contains("single:Scroll"));
    }

    /// <summary>
    /// Searches the UI objects, inactive ones included, and gives the first with that name, or null
    /// if there is none.
    /// </summary>
    internal static SceneObject? FindInactive(string name)
        => SceneObject.FindObjectsOfType<Engine.UI.RectTransform>(true).Select(r => r.SceneObject).FirstOrDefault(o => o.Name == name);

    [Fact]
    public void The_reward_offer_operations_show_hide_and_ask_for_the_free_coins_video()
    {
        OpenMenu();
        Menu.ShowRewardOffer();
        Assert.True(Shown(Menu.Reward_Offer));
        // The full list is compared, so showing the offer makes one click and no other sound.
        Assert.Equal(new[] { "single:Click" }, Heard);
        Menu.DisableRewardOffer();
        Assert.False(Shown(Menu.Reward_Offer));
        // no ad manager in the game: the notice, not a press that does nothing
        Menu.ShowRewardOffer();
        Menu.WatchRewardforCoins();
        Assert.False(Shown(Menu.Reward_Offer));
        Assert.True(Shown(Menu.ErrorMessageWatchVideoMenu));
        Menu.ErrorMessageWatchVideoMenu!.SetActive(false);

        WithAdManager();
        Seconds(1.5f);
        Menu.ShowRewardOffer();
        Menu.WatchRewardforCoins();
        Assert.Equal("freecoins", AdManager.rewardCallerName);
        Assert.True(Platform.Ads.AdOverlay.IsShowing);
        // With an ad manager the same call starts the video, and the notice closed above must not
        // return.
        Assert.False(Shown(Menu.ErrorMessageWatchVideoMenu));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_availability_refresh_runs_two_seconds_in_and_only_with_an_ad_manager(bool withAds)
    {
        int told = 0;
        if (withAds) WithAdManager();
        // Both the manager and this handler are in place before the menu opens, so a refresh that
        // came too early would be counted.
        RewardEvents.CheckIfRewaredVideoAvailable += (_, _) => told++;
        OpenMenu();
        // OpenMenu's two frames and 1.8 seconds still fall short of the two-second delay; the
        // further 0.3 seconds carry the clock past it.
        Seconds(1.8f);
        Assert.Equal(0, told);
        Seconds(0.3f);
        Assert.Equal(withAds ? 1 : 0, told);
        if (withAds) Assert.True(AdManager.isVideoAvailableToShow);
    }
}
