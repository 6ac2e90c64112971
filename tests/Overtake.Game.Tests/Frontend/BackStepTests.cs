/*
 * Puts the menu into a chosen state, triggers one step back and checks the state, the panels, the
 * sounds and the log that result. The state lives in static fields, Menus.currentMenu and
 * Menus.previousMenu, with flags on MainMenu and GameModeSelection, so a test opens the menu first
 * and sets them afterwards. The table test raises the back event itself, while later tests reach
 * the same step through buttons and the device keys, where loading and pop-ups can block it.
 * SetPanels, PanelOf and Panel turn a state into the panels that should be showing before the
 * step.
 */
using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Core;
using Overtake.Game.Frontend;
using Overtake.Game.Highway;

namespace Overtake.Game.Tests.Frontend;

/// <summary>The back-button state machine: every row of the back-step table, the back buttons and the device back key.</summary>
public class BackStepTests : MenuTest
{
    /// <summary>
    /// The previous state decides the way back only from the coin store and the privacy page: the
    /// store opened from the workshop returns to the workshop. From the game mode page the zombie
    /// flag decides instead, skipping location and car selection when set. A null in one of the
    /// last three columns means that nothing is checked there, and the loading row expects no move
    /// at all.
    /// </summary>
    public static TheoryData<MenuStates, MenuStates, bool, MenuStates, string?, string?, string?> Steps => new()
    {
        // current, previous, zombie flag, new current, panel shown, panel hidden, tween raised
        { MenuStates.MainMenu, MenuStates.MainMenu, false, MenuStates.QuitPanel, "QuitPanel_Normal", "MainMenu_Panel", null },
        { MenuStates.QuitPanel, MenuStates.MainMenu, false, MenuStates.MainMenu, "MainMenu_Panel", "QuitPanel_Normal", null },
        { MenuStates.GameModeSelectionPanel, MenuStates.MainMenu, false, MenuStates.MainMenu, "MainMenu_Panel", "GameModeSelectionPanel", null },
        { MenuStates.CarSelectionsPanel, MenuStates.MainMenu, false, MenuStates.GameModeSelectionPanel, "GameModeSelectionPanel", "CarSelectionPanel", null },
        { MenuStates.LocationSelectionPanel, MenuStates.MainMenu, false, MenuStates.CarSelectionsPanel, "CarSelectionPanel", "LocationSelectionPanel", null },
        { MenuStates.GameMode, MenuStates.MainMenu, true, MenuStates.GameModeSelectionPanel, "GameModeSelectionPanel", "GameModePanel", null },
        { MenuStates.GameMode, MenuStates.MainMenu, false, MenuStates.LocationSelectionPanel, "LocationSelectionPanel", "GameModePanel", null },
        { MenuStates.GameModeStatus, MenuStates.MainMenu, false, MenuStates.GameMode, "GameModePanel", "GamePadDialogue", null },
        { MenuStates.CoinStorePanel, MenuStates.MainMenu, false, MenuStates.MainMenu, "MainMenu_Panel", "CoinStorePanel", null },
        { MenuStates.CoinStorePanel, MenuStates.CarSelectionsPanel, false, MenuStates.CarSelectionsPanel, "CarSelectionPanel", "CoinStorePanel", null },
        { MenuStates.CoinStorePanel, MenuStates.LocationSelectionPanel, false, MenuStates.LocationSelectionPanel, "LocationSelectionPanel", "CoinStorePanel", null },
        { MenuStates.CoinStorePanel, MenuStates.GameModeSelectionPanel, false, MenuStates.GameModeSelectionPanel, "GameModeSelectionPanel", "CoinStorePanel", null },
        { MenuStates.CoinStorePanel, MenuStates.GameMode, false, MenuStates.GameMode, "GameModePanel", "CoinStorePanel", null },
        { MenuStates.CoinStorePanel, MenuStates.GameModeStatus, false, MenuStates.GameModeStatus, "GamePadDialogue", "CoinStorePanel", null },
        { MenuStates.CoinStorePanel, MenuStates.SettingPanel, false, MenuStates.CoinStorePanel, "CoinStorePanel", null, null },
        { MenuStates.SettingPanel, MenuStates.MainMenu, false, MenuStates.MainMenu, "MainMenu_Panel", "SettingPanel", null },
        { MenuStates.PrivacyPanel, MenuStates.SettingPanel, false, MenuStates.SettingPanel, null, "PrivacyPanel", null },
        { MenuStates.PrivacyPanel, MenuStates.MainMenu, false, MenuStates.MainMenu, null, "PrivacyPanel", null },
        { MenuStates.loading, MenuStates.MainMenu, false, MenuStates.loading, null, null, null },
        { MenuStates.WorkshopPanel, MenuStates.MainMenu, false, MenuStates.MainMenu, "MainMenu_Panel", "WorkshopPanel", null },
        { MenuStates.CoinStorePanel, MenuStates.WorkshopPanel, false, MenuStates.WorkshopPanel, "WorkshopPanel", "CoinStorePanel", null },
        // with the main menu still showing, the way back replays its tween instead
        { MenuStates.SettingPanel, MenuStates.MainMenu, false, MenuStates.MainMenu, "MainMenu_Panel", "SettingPanel", "tween:MainMenu" },
        { MenuStates.QuitPanel, MenuStates.MainMenu, false, MenuStates.MainMenu, "MainMenu_Panel", "QuitPanel_Normal", "tween:MainMenu" },
        { MenuStates.CoinStorePanel, MenuStates.LocationSelectionPanel, false, MenuStates.LocationSelectionPanel, "LocationSelectionPanel", "CoinStorePanel", "tween:LocationSelectionPanel" },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void One_back_step_moves_from_each_state_to_its_parent(MenuStates current, MenuStates previous, bool zombie,
        MenuStates expected, string? shown, string? hidden, string? tween)
    {
        OpenMenu();
        // the panel the step leaves is showing; the one it returns to shows only where the tween row says so
        SetPanels(current, previous, tween != null);
        GameModeSelection.zombieBool = zombie;
        Menus.currentMenu = current;
        Menus.previousMenu = previous;
        // The result is a counter read after the step, so the ad manager has to be in place before
        // the event is raised.
        var refreshed = WithAdManager();
        // Opening the menu can raise sounds and tweens of its own; clearing them leaves only what
        // the step causes.
        Heard.Clear();
        ZibEvents.Raise(ZibEvents.OnBackButtonPress, null);
        Assert.Equal(expected, Menus.currentMenu);
        // A step reads the previous state but must leave it as it was.
        Assert.Equal(previous, Menus.previousMenu);
        if (shown != null) Assert.True(Shown(Panel(shown)), shown + " shows");
        if (hidden != null) Assert.False(Shown(Panel(hidden)), hidden + " is hidden");
        if (tween != null) Assert.Contains(tween, Heard);
        Assert.True(Log.Contains("Current : " + current) && Log.Contains("Previous : " + previous));
        // Not each way to the main menu refreshes the ad manager: quitting, settings, the workshop
        // and a store opened from the main menu do so once, while mode selection and the privacy
        // page reach the same menu with a count of 0.
        bool refreshes = current is MenuStates.QuitPanel or MenuStates.SettingPanel or MenuStates.WorkshopPanel || (current == MenuStates.CoinStorePanel && previous == MenuStates.MainMenu);
        Assert.Equal(refreshes ? 1 : 0, refreshed());
    }

    /// <summary>
    /// Hides the listed panels, then shows the one being left. With targetShowing the destination
    /// shows too, which is what makes the step replay a tween: from the settings that is the main
    /// menu, from a store opened at location selection it is the location panel.
    /// </summary>
    void SetPanels(MenuStates current, MenuStates previous, bool targetShowing)
    {
        // A panel missing from the scene throws here, before the step is tested; a new panel
        // belongs in this list, or it keeps whatever state the menu opened with.
        foreach (var name in new[] { "MainMenu_Panel", "GameModeSelectionPanel", "CarSelectionPanel", "LocationSelectionPanel", "GameModePanel", "GamePadDialogue", "CoinStorePanel", "SettingPanel", "PrivacyPanel", "QuitPanel_Normal", "WorkshopPanel" })
            Panel(name)!.SetActive(false);
        Panel(PanelOf(current, previous))?.SetActive(true);
        if (targetShowing) Panel(current == MenuStates.CoinStorePanel ? PanelOf(previous, previous) : "MainMenu_Panel")?.SetActive(true);
    }

    /// <summary>
    /// State and panel names don't always agree: CarSelectionsPanel maps to CarSelectionPanel and
    /// GameModeStatus to GamePadDialogue. A state without an arm, such as loading, falls to the
    /// loading screen.
    /// </summary>
    static string PanelOf(MenuStates s, MenuStates previous) => s switch
    {
        MenuStates.MainMenu => "MainMenu_Panel",
        MenuStates.QuitPanel => "QuitPanel_Normal",
        MenuStates.GameModeSelectionPanel => "GameModeSelectionPanel",
        MenuStates.CarSelectionsPanel => "CarSelectionPanel",
        MenuStates.LocationSelectionPanel => "LocationSelectionPanel",
        MenuStates.GameMode => "GameModePanel",
        MenuStates.GameModeStatus => "GamePadDialogue",
        MenuStates.CoinStorePanel => "CoinStorePanel",
        MenuStates.SettingPanel => "SettingPanel",
        MenuStates.PrivacyPanel => "PrivacyPanel",
        MenuStates.WorkshopPanel => "WorkshopPanel",
        _ => "NonVRLoading",
    };

    /// <summary>
    /// Falls back to a search among inactive objects, needed because the tests ask about panels
    /// they have just hidden; null means neither search found it.
    /// </summary>
    static SceneObject? Panel(string name) => SceneObject.Find(name) ?? MainMenuTests.FindInactive(name);

    [Theory]
    [InlineData(MenuStates.GameModeSelectionPanel, "GameModeScroll")]
    [InlineData(MenuStates.CarSelectionsPanel, "CarSelectionScroll")]
    [InlineData(MenuStates.LocationSelectionPanel, "LevelTypeScroll")]
    [InlineData(MenuStates.CoinStorePanel, "StoreScroll")]
    public void Leaving_a_list_puts_its_scroll_bar_back_at_the_start(MenuStates from, string scroll)
    {
        OpenMenu();
        var back = MenuBackButton.Instance!;
        // The bar is fetched by field name through reflection, which sees public fields only.
        // Renaming one of them in MenuBackButton still compiles and fails here at run time.
        var bar = (Scrollbar)typeof(MenuBackButton).GetField(scroll)!.GetValue(back)!;
        // Any value but 0 would do, so that the 0 after the step proves a reset.
        bar.Value = 0.7f;
        Menus.currentMenu = from;
        Menus.previousMenu = MenuStates.MainMenu;
        back.onBackButtonPress(null, EventArgs.Empty);
        Assert.Equal(0f, bar.Value);
    }

    [Theory]
    [InlineData("Btn_Back_CoinStore", true)]
    [InlineData("Btn_Back_ModeSelection", true)]
    [InlineData("Btn_Back_CarGarage", true)]
    [InlineData("Btn_Back_LocationSelection", true)]
    [InlineData("Btn_Back_SettingPanel", true)]
    [InlineData("Btn_Back_GameMode", true)]
    [InlineData("P.Policy_Panel", true)]
    [InlineData("Btn_Back_Workshop", true)]
    [InlineData("In_AppBack", false)]
    public void Back_buttons_step_back_once_and_all_but_one_click(string button, bool clicks)
    {
        OpenMenu();
        // Each button is pressed with the settings as the current state, whatever page it belongs
        // to, since the step depends on the state and not on the button.
        Menus.currentMenu = MenuStates.SettingPanel;
        Menu.SettingPanel!.SetActive(true);
        Press(button);
        // A button wired twice would go on from the main menu to the quit dialog, so landing on
        // the main menu also proves a single step.
        Assert.Equal(MenuStates.MainMenu, Menus.currentMenu);
        Assert.Equal(clicks, Heard.Contains("single:Click"));
    }

    [Theory]
    [InlineData(MenuStates.MainMenu, MenuStates.MainMenu)]
    [InlineData(MenuStates.PrivacyPanel, MenuStates.SettingPanel)]
    public void The_notices_yes_steps_back_only_from_the_privacy_page(MenuStates current, MenuStates after)
    {
        OpenMenu();
        Menus.currentMenu = current;
        // The previous state is the settings page in both cases, so only the current state can
        // decide whether the button steps back.
        Menus.previousMenu = MenuStates.SettingPanel;
        Press("GDPR_Yes");
        Assert.Equal(after, Menus.currentMenu);
        // A step from the main menu would have opened the quit dialog, so its absence shows that
        // the button did nothing there.
        Assert.False(Shown(Menu.QuitPanel_Normal));
    }

    [Theory]
    [InlineData(Engine.Key.Escape, false, false, true)]
    [InlineData(Engine.Key.GamepadEast, false, false, true)]
    [InlineData(Engine.Key.Escape, true, false, false)]
    [InlineData(Engine.Key.Escape, false, true, false)]
    [InlineData(Engine.Key.GamepadEast, true, true, false)]
    public void The_back_key_steps_back_only_while_nothing_loads_and_no_pop_up_is_open(Engine.Key key, bool loading, bool popup, bool steps)
    {
        OpenMenu();
        // Either flag alone is enough to block the key; the rows try each one by itself and both
        // together.
        MainMenu.isLevelLoading = loading;
        MainMenu.IsPopupShow = popup;
        // Press and release are sent separately, with a frame after each, so the state can be
        // checked while the key is still down.
        Host.Press(key);
        Host.Step();
        Assert.Equal(MenuStates.MainMenu, Menus.currentMenu); // it acts on the release
        Host.Release(key);
        Host.Step();
        Assert.Equal(steps ? MenuStates.QuitPanel : MenuStates.MainMenu, Menus.currentMenu);
        Assert.Equal(steps, Shown(Menu.QuitPanel_Normal));
        Assert.Equal(steps, Heard.Contains("single:Click"));
    }

    [Fact]
    public void Back_twice_from_the_main_menu_opens_and_closes_the_quit_dialog()
    {
        OpenMenu();
        // Key is a helper method inherited from the base class, which is why the enum is written
        // Engine.Key in this class.
        Key(Engine.Key.Escape);
        Assert.True(Shown(Menu.QuitPanel_Normal));
        Key(Engine.Key.Escape);
        Assert.False(Shown(Menu.QuitPanel_Normal));
        Assert.True(Shown(Menu.MainMenu_Panel));
        Assert.Equal(MenuStates.MainMenu, Menus.currentMenu);
    }

    [Theory]
    [InlineData(Engine.Key.Escape)]
    [InlineData(Engine.Key.GamepadEast)]
    public void The_back_key_over_an_open_language_list_closes_the_list_and_leaves_the_settings_open(Engine.Key back)
    {
        OpenMenu();
        Press("Btn_Option");
        // The settings get a second to finish opening before the tap on the language list.
        Seconds(1f);
        var list = Obj("Dropdown_Language").GetComponent<Dropdown>()!;
        Tap("Dropdown_Language");
        Assert.True(list.IsExpanded);
        // The first press is used up by the list and must not reach the menu as well; the second
        // finds no open list and steps back to the main menu.
        Key(back);
        Assert.False(list.IsExpanded);
        Assert.Equal(MenuStates.SettingPanel, Menus.currentMenu);
        Assert.True(Shown(Menu.SettingPanel));
        Key(back);
        Assert.Equal(MenuStates.MainMenu, Menus.currentMenu);
    }
}
