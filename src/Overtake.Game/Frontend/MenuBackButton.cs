/*
 * Turns back requests into single steps through the menu panels, using the static
 * Menus.currentMenu as its state. Key releases, named buttons and the OnBackButtonPress event all
 * end in onBackButtonPress, which picks the parent panel, writes the new state and swaps the
 * panels held by MainMenu.Static. Most parents are fixed by the switch; the coin store and the
 * privacy page instead read Menus.previousMenu, so the code that opens them has to set it first.
 * With no live MainMenu a step changes nothing.
 */
using Overtake.Game.Frontend;
using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Core;
using Overtake.Game.Highway;

namespace Overtake.Game.Frontend;

/// <summary>
/// The menu's back-button state machine: every back request (the device back key, an on-screen back button,
/// the quit dialog's "no") steps from the panel showing to its parent. A step never changes previousMenu.
/// </summary>
public class MenuBackButton : Zib
{
    /// <summary>
    /// Null until Awake runs. LevelSelection.LoadingGame goes through it to reset the location
    /// scrollbar and skips that when it is null.
    /// </summary>
    public static MenuBackButton? Instance;

    /// <summary>
    /// Each scrollbar may be left unset; NormalizedValue then skips it and the back step still goes
    /// through.
    /// </summary>
    public Scrollbar? StoreScroll;
    public Scrollbar? CarSelectionScroll;
    public Scrollbar? GameModeScroll;
    public Scrollbar? LevelTypeScroll;

    protected override void Awake() => Instance = this;

    /// <summary>
    /// Pairs with OnDisable: one subscription for each enable. Without the removal there, a
    /// disabled menu would still answer the event, and re-enabling it would make one press take two
    /// steps.
    /// </summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        ZibEvents.OnBackButtonPress += onBackButtonPress;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        ZibEvents.OnBackButtonPress -= onBackButtonPress;
    }

    /// <summary>
    /// On a first launch MainMenu.Start leaves currentMenu alone, so this assignment is what gives
    /// the state machine its starting point.
    /// </summary>
    protected override void Start() => Menus.currentMenu = MenuStates.MainMenu;

    protected override void Update()
    {
        // the phone's back key is Escape here, and the gamepad's B
        if (!Input.GetKeyUp(Key.Escape) && !Input.GetKeyUp(Key.GamepadEast)) return;
        // A release during a load, a pop-up or an open dropdown is dropped, not kept for later.
        // The on-screen buttons and the event do not pass through this check.
        if (MainMenu.isLevelLoading || MainMenu.IsPopupShow || Dropdown.AnyExpanded) return;
        onBackButtonPress(null, EventArgs.Empty);
        PlayerSingleShotSound("Click");
    }

    public override void OnButtonClick(object? sender, EventArgs args)
    {
        switch (ZibEvents.TextOf(sender))
        {
            case MenuButtons.BackCoinStore:
            case MenuButtons.BackModeSelection:
            case MenuButtons.BackCarGarage:
            case MenuButtons.BackLocationSelection:
            case MenuButtons.BackSettingPanel:
            case MenuButtons.BackGameMode:
            case MenuButtons.PrivacyBack:
            case WorkshopNames.Btn_Back_Workshop:
                onBackButtonPress(null, EventArgs.Empty);
                PlayerSingleShotSound("Click");
                break;
            // The notice shows over the main menu at every start, where a back step would open the quit
            // dialog: its yes only steps back when it answers from the privacy page.
            case MenuButtons.GdprYes:
                if (Menus.currentMenu == MenuStates.PrivacyPanel) onBackButtonPress(null, EventArgs.Empty);
                PlayerSingleShotSound("Click");
                break;
            // Takes the same step as the buttons above but plays no click here.
            case MenuButtons.InAppBack:
                onBackButtonPress(null, EventArgs.Empty);
                break;
        }
    }

    /// <summary>
    /// Also called by LevelSelection before its loading screen shows.
    /// </summary>
    public void NormalizedValue(Scrollbar? scrollbar)
    {
        if (scrollbar != null) scrollbar.Value = 0f;
    }

    /// <summary>One back step from the current panel.</summary>
    public void onBackButtonPress(object? sender, EventArgs args)
    {
        Log.Info("Current : " + Menus.currentMenu);
        Log.Info("Previous : " + Menus.previousMenu);
        // Static is filled in MainMenu.Start, so a request before that ends here with both menu
        // states unchanged.
        var m = MainMenu.Static;
        if (m == null)
        {
            Log.Error("MenuBackButton: no main menu in the scene; the back step does nothing.");
            return;
        }
        // From the location list, repeated steps go to the garage, the mode list, the main menu
        // and the quit dialog; one more returns to the main menu. A state without a case does
        // nothing.
        switch (Menus.currentMenu)
        {
            case MenuStates.MainMenu:
                Menus.currentMenu = MenuStates.QuitPanel;
                MainMenu.Show(m.QuitPanel_Normal);
                MainMenu.Hide(m.MainMenu_Panel);
                break;
            case MenuStates.QuitPanel:
                Menus.currentMenu = MenuStates.MainMenu;
                // An active panel gets no new enable to start its tween, so the tween is raised by
                // hand.
                if (m.MainMenu_Panel != null && m.MainMenu_Panel.ActiveSelf)
                {
                    ZibEvents.Raise(ZibEvents.PlayMenuTween, "MainMenu");
                    MainMenu.Hide(m.QuitPanel_Normal);
                    MainMenu.Refresh();
                }
                else
                {
                    MainMenu.Show(m.MainMenu_Panel);
                    MainMenu.Refresh();
                    MainMenu.Hide(m.QuitPanel_Normal);
                }
                break;
            case MenuStates.GameModeSelectionPanel:
                Menus.currentMenu = MenuStates.MainMenu;
                NormalizedValue(GameModeScroll);
                MainMenu.ShowPanel(m.MainMenu_Panel, "MainMenu");
                MainMenu.Hide(m.GameModeSelectionPanel);
                break;
            case MenuStates.CarSelectionsPanel:
                Menus.currentMenu = MenuStates.GameModeSelectionPanel;
                NormalizedValue(CarSelectionScroll);
                MainMenu.ShowPanel(m.GameModeSelectionPanel, "ModeSelectionPanel");
                MainMenu.Hide(m.CarSelectionPanel);
                break;
            case MenuStates.LocationSelectionPanel:
                Menus.currentMenu = MenuStates.CarSelectionsPanel;
                NormalizedValue(LevelTypeScroll);
                MainMenu.ShowPanel(m.CarSelectionPanel, "CarGaragePanel");
                MainMenu.Hide(m.LocationSelectionPanel);
                break;
            case MenuStates.GameMode:
                // A zombie run takes its scene from the flag and ignores the stored location, so
                // the step skips the location list and lands on the mode list.
                if (GameModeSelection.zombieBool)
                {
                    Menus.currentMenu = MenuStates.GameModeSelectionPanel;
                    MainMenu.Show(m.GameModeSelectionPanel);
                }
                else
                {
                    Menus.currentMenu = MenuStates.LocationSelectionPanel;
                    MainMenu.Show(m.LocationSelectionPanel);
                }
                MainMenu.Hide(m.GameModePanel);
                break;
            case MenuStates.GameModeStatus:
                Menus.currentMenu = MenuStates.GameMode;
                MainMenu.Hide(m.GamePadDialogue);
                MainMenu.Show(m.GameModePanel);
                break;
            case MenuStates.CoinStorePanel:
                BackFromStore(m);
                break;
            case MenuStates.SettingPanel:
                Menus.currentMenu = MenuStates.MainMenu;
                if (m.MainMenu_Panel != null && m.MainMenu_Panel.ActiveSelf) ZibEvents.Raise(ZibEvents.PlayMenuTween, "MainMenu");
                else MainMenu.Show(m.MainMenu_Panel);
                MainMenu.Hide(m.SettingPanel);
                MainMenu.Refresh();
                break;
            case MenuStates.WorkshopPanel:
                Menus.currentMenu = MenuStates.MainMenu;
                MainMenu.ShowPanel(m.MainMenu_Panel, "MainMenu");
                MainMenu.Hide(m.WorkshopPanel);
                MainMenu.Refresh();
                break;
            case MenuStates.PrivacyPanel:
                // Only the settings page counts as another parent; any other previousMenu leads to
                // the main menu. Opening the privacy page hides no panel, so hiding it is enough
                // to uncover the one beneath.
                Menus.currentMenu = Menus.previousMenu == MenuStates.SettingPanel ? MenuStates.SettingPanel : MenuStates.MainMenu;
                MainMenu.Hide(m.PrivacyPanel);
                break;
        }
    }

    /// <summary>
    /// Handles the same seven states from which MainMenu.cashMethod opens the store. For example,
    /// opened from the garage, previousMenu is CarSelectionsPanel: this step restores the garage,
    /// and the next goes to the mode list through the main switch.
    /// </summary>
    void BackFromStore(MainMenu m)
    {
        switch (Menus.previousMenu)
        {
            case MenuStates.MainMenu:
                ReturnFromStore(m, m.MainMenu_Panel, "MainMenu", resetsList: true);
                MainMenu.Refresh();
                break;
            case MenuStates.CarSelectionsPanel:
                ReturnFromStore(m, m.CarSelectionPanel, "CarGaragePanel", resetsList: true);
                break;
            case MenuStates.LocationSelectionPanel:
                ReturnFromStore(m, m.LocationSelectionPanel, "LocationSelectionPanel", resetsList: true);
                break;
            case MenuStates.GameModeSelectionPanel:
                ReturnFromStore(m, m.GameModeSelectionPanel, "ModeSelectionPanel", resetsList: true);
                break;
            case MenuStates.GameMode:
                // The view panel and the gamepad dialog pass false, so the store list keeps its
                // scroll position on these two returns.
                ReturnFromStore(m, m.GameModePanel, "GameModePanel", resetsList: false);
                break;
            case MenuStates.GameModeStatus:
                ReturnFromStore(m, m.GamePadDialogue, "GamePadDialogue", resetsList: false);
                break;
            case MenuStates.WorkshopPanel:
                ReturnFromStore(m, m.WorkshopPanel, WorkshopNames.Tween, resetsList: true);
                break;
        }
    }

    /// <summary>Back to the panel the store was opened from, which is previousMenu.</summary>
    void ReturnFromStore(MainMenu m, SceneObject? panel, string tween, bool resetsList)
    {
        // The state moves even when the panel is null, since ShowPanel ignores null. previousMenu
        // stays equal to currentMenu afterwards, which is harmless to the fixed-parent cases
        // because they never read it.
        Menus.currentMenu = Menus.previousMenu;
        if (resetsList) NormalizedValue(StoreScroll);
        MainMenu.ShowPanel(panel, tween);
        MainMenu.Hide(m.CoinStorePanel);
    }

    /// <summary>
    /// Clears the static reference, which would otherwise outlast the menu object it points to.
    /// </summary>
    internal static new void Reset() => Instance = null;
}
