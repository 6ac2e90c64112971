using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Core;
using Overtake.Game.Rewards;

namespace Overtake.Game.Frontend;

/// <summary>
/// The main menu: owns every panel of the menu scene, answers the main menu's buttons, runs the first-launch
/// welcome, opens the coin store from whichever panel shows the balance and asks the ad manager for the
/// main menu's free-coins video.
/// </summary>
public class MainMenu : Zib
{
    /// <summary>The live main menu.</summary>
    public static MainMenu? Static;
    /// <summary>The headset view is chosen (read by the car's dashboard).</summary>
    public static bool VrBool;
    /// <summary>A blocking pop-up is open; the back key waits.</summary>
    public static bool IsPopupShow;
    /// <summary>A run scene is loading; the back key waits.</summary>
    public static bool isLevelLoading;

    public SceneObject? MainMenu_Panel;
    public SceneObject? GameModeSelectionPanel;
    public SceneObject? CarSelectionPanel;
    public SceneObject? LocationSelectionPanel;
    public SceneObject? CoinStorePanel;
    public SceneObject? SettingPanel;
    public SceneObject? PrivacyPanel;
    public SceneObject? QuitPanel_Normal;
    public SceneObject? Reward_Offer;
    public SceneObject? ErrorMessageWatchVideoMenu;
    public SceneObject? FirstTime_VR_Mode;
    public SceneObject? FirstTime_Bouns;
    public SceneObject? backBtnSetting;
    public SceneObject? vrTickBtn;
    public SceneObject? nonVrTickBtn;
    public SceneObject? VRLoading;
    public SceneObject? NonVRLoading;
    /// <summary>Shown when the chosen run scene could not be loaded.</summary>
    public SceneObject? RunUnavailable;
    public Slider? NonVRLoadingBar;
    public Label? NonVRLoadingPercentage;
    /// <summary>The view-mode screen (the mode screen's gameModeGo) and the gamepad dialog, for the store's way back.</summary>
    public SceneObject? GameModePanel;
    public SceneObject? GamePadDialogue;
    /// <summary>The tilt-or-touch, throttle-and-steering and tap-to-start panels; no menu path leads to them.</summary>
    public SceneObject? ControllerSelectionPanel, ControlSelectionPanel, TutorialPanel;
    /// <summary>Upgrades and paints, opened by "Btn_Workshop".</summary>
    public SceneObject? WorkshopPanel;

    /// <summary>The welcome bonus.</summary>
    public int Download_Bouns_Coins = 500;

    /// <summary>The store's web details address; this app's package identifier is appended.</summary>
    public string storeDetailsAddress = RateUsManager.DefaultStoreDetailsAddress;

    protected override void Awake()
    {
        App.VSync = false;
        App.TargetFrameRate = 60;
    }

    protected override void OnEnable()
    {
        isLevelLoading = false;
        ZibEvents.VRModeChange += VRModeChange;
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        ZibEvents.VRModeChange -= VRModeChange;
        base.OnDisable();
    }

    protected override void Start()
    {
        Static = this;
        IsPopupShow = false;
        if (StoredKeys.FirstTime.IsSet)
        {
            Menus.currentMenu = MenuStates.MainMenu;
            Hide(PrivacyPanel);
        }
        else
        {
            StoredKeys.FirstTime.Mark();
            StoredKeys.ControllerType.Set(0);
            StoredKeys.VrMode.Set(1);
            VrBool = true;
            Show(VrBool ? FirstTime_VR_Mode : FirstTime_Bouns);
        }
        ShowStoredView();
        Invoke(nameof(CheckVideoAvailability), 2f);
    }

    /// <summary>The VIEW ticks from the stored "VrMode"; the main panel calls it again each time it shows.</summary>
    public void ShowStoredView()
    {
        bool headset = StoredKeys.VrMode.Get() != 0;
        SetActive(nonVrTickBtn, !headset);
        SetActive(vrTickBtn, headset);
    }

    /// <summary>Two seconds in: the videos' availability, once the first network has started.</summary>
    public void CheckVideoAvailability()
    {
        if (AdManager.isAdsSdkInitialized && AdManager.Instance != null) Refresh();
    }

    /// <summary>Asks the ad manager to look again and tells the video buttons; nothing without an ad manager.</summary>
    public static void Refresh()
    {
        var ads = AdManager.Instance;
        if (ads == null) return;
        ads.UpdateRewardVieoAvailableStatus();
        RewardEvents.Raise(RewardEvents.CheckIfRewaredVideoAvailable);
    }

    void VRModeChange(object? sender, EventArgs args) => Log.Warn("VR Mode Change From Main Menu");

    public override void OnButtonClick(object? sender, EventArgs args)
    {
        switch (ZibEvents.TextOf(sender))
        {
            case MenuButtons.Next:
                Menus.currentMenu = MenuStates.GameModeSelectionPanel;
                Menus.previousMenu = MenuStates.MainMenu;
                ShowPanel(GameModeSelectionPanel, "ModeSelectionPanel");
                Hide(MainMenu_Panel);
                PlayerSingleShotSound("Click");
                break;
            case WorkshopNames.Btn_Workshop:
                Menus.currentMenu = MenuStates.WorkshopPanel;
                Menus.previousMenu = MenuStates.MainMenu;
                ShowPanel(WorkshopPanel, WorkshopNames.Tween);
                Hide(MainMenu_Panel);
                PlayerSingleShotSound("Click");
                break;
            case MenuButtons.Option:
                Menus.currentMenu = MenuStates.SettingPanel;
                PlayerSingleShotSound("Scroll");
                ShowPanel(SettingPanel, "SettingPanel");
                Hide(MainMenu_Panel);
                break;
            case MenuButtons.Privacy:
                Menus.currentMenu = MenuStates.PrivacyPanel;
                Menus.previousMenu = MenuStates.SettingPanel;
                if (PrivacyPanel != null && PrivacyPanel.ActiveSelf)
                {
                    ZibEvents.Raise(ZibEvents.PlayMenuTween, "PrivacyPanel");
                    break;
                }
                Show(PrivacyPanel);
                Show(backBtnSetting);
                break;
            case MenuButtons.Exit:
                Menus.currentMenu = MenuStates.QuitPanel;
                PlayerSingleShotSound("Scroll");
                ShowPanel(QuitPanel_Normal, "QuitPanelNormal");
                Hide(MainMenu_Panel);
                break;
            case MenuButtons.CoinBg:
            case MenuButtons.CoinStore:
                cashMethod();
                break;
            case MenuButtons.MenuVideoAvailable:
                Show(Reward_Offer);
                break;
            case MenuButtons.VrMode:
                ZibEvents.Raise(ZibEvents.VRModeChange, null);
                break;
            case MenuButtons.RateUs:
                if (App.Platform == RuntimePlatform.Android) App.OpenUrl(storeDetailsAddress + Uri.EscapeDataString(App.Identifier));
                break;
            case MenuButtons.FirstTimeVrMode:
                WelcomeBonus(FirstTime_VR_Mode);
                break;
            case MenuButtons.DownloadBonus:
                PlayerSingleShotSound("DownloadReward");
                WelcomeBonus(FirstTime_Bouns);
                break;
            case MenuButtons.TotalCoins:
                break;
        }
    }

    /// <summary>Pays the welcome bonus once: the panel is hidden by the first press, so a second finds nothing.</summary>
    void WelcomeBonus(SceneObject? panel)
    {
        if (panel == null || !panel.ActiveInHierarchy) return;
        panel.SetActive(false);
        var wallet = TotalCurrency.Static;
        PlayerSingleShotSound("CoinIncrement");
        if (wallet != null) wallet.CountUpBy(Download_Bouns_Coins);
        else Log.Error("MainMenu: no coin wallet in the scene; the welcome bonus is not paid.");
    }

    /// <summary>Opens the coin store from the panel showing now, remembering it for the way back.</summary>
    public void cashMethod()
    {
        SceneObject? from = Menus.currentMenu switch
        {
            MenuStates.MainMenu => MainMenu_Panel,
            MenuStates.CarSelectionsPanel => CarSelectionPanel,
            MenuStates.LocationSelectionPanel => LocationSelectionPanel,
            MenuStates.GameModeSelectionPanel => GameModeSelectionPanel,
            MenuStates.GameMode => GameModePanel,
            MenuStates.GameModeStatus => GamePadDialogue,
            MenuStates.WorkshopPanel => WorkshopPanel,
            _ => null,
        };
        bool known = Menus.currentMenu is MenuStates.MainMenu or MenuStates.CarSelectionsPanel or MenuStates.LocationSelectionPanel
            or MenuStates.GameModeSelectionPanel or MenuStates.GameMode or MenuStates.GameModeStatus or MenuStates.WorkshopPanel;
        if (known)
        {
            Menus.previousMenu = Menus.currentMenu;
            Menus.currentMenu = MenuStates.CoinStorePanel;
            if (Menus.previousMenu == MenuStates.MainMenu) PlayerSingleShotSound("Scroll");
            ShowPanel(CoinStorePanel, "CoinStore");
            Hide(from);
        }
        Refresh();
    }

    public void ShowRewardOffer()
    {
        PlayerSingleShotSound("Click");
        Show(Reward_Offer);
    }

    public void DisableRewardOffer()
    {
        PlayerSingleShotSound("Click");
        Hide(Reward_Offer);
    }

    /// <summary>The offer's watch button: hides the offer and asks for the free-coins video.</summary>
    public void WatchRewardforCoins()
    {
        PlayerSingleShotSound("Click");
        Hide(Reward_Offer);
        RequestFreeCoins();
    }

    /// <summary>
    /// A free-coins video from the ad manager, for the menu's offer and the store's watch button. While the
    /// cool-down runs (the buttons catch up only at the menu's refresh), with no connection, or with nothing
    /// either network could show, the menu's notice says why, rather than a press paying twice or doing nothing.
    /// </summary>
    public static void RequestFreeCoins()
    {
        var ads = AdManager.Instance;
        if (ads == null || !AdManager.CanWatchedReward || !ads.NetworkStatsCheck() || !ads.HasRewardedVideo())
        {
            if (Static.IsAlive()) Static.ShowRewardedVideoErrorDialouge();
            return;
        }
        ads.RewardedAdShowMultiple(AdManager.FreeCoins);
    }

    /// <summary>The menu's notice that no video can be watched now (its text says whether the connection is the reason).</summary>
    public void ShowRewardedVideoErrorDialouge() => Show(ErrorMessageWatchVideoMenu);

    /// <summary>Show P with tween T: an active panel replays its tween, a hidden one starts its own on enable.</summary>
    public static void ShowPanel(SceneObject? panel, string tween)
    {
        if (panel == null) return;
        if (panel.ActiveSelf) ZibEvents.Raise(ZibEvents.PlayMenuTween, tween);
        else panel.SetActive(true);
    }

    public static void Show(SceneObject? panel) => panel?.SetActive(true);

    public static void Hide(SceneObject? panel) => panel?.SetActive(false);

    static void SetActive(SceneObject? go, bool on) => go?.SetActive(on);

    internal static new void Reset()
    {
        Static = null;
        VrBool = false;
        IsPopupShow = false;
        isLevelLoading = false;
    }
}
