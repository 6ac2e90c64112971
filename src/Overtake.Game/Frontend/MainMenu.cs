using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Core;

namespace Overtake.Game.Frontend;

/// <summary>
/// The main menu: owns every panel of the menu scene, answers the main menu's buttons, runs the first-launch
/// welcome and opens the coin store from whichever panel shows the balance.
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

    /// <summary>The ad manager's availability refresh; null until the ad manager is in the game.</summary>
    public static Action? RefreshVideoAvailability;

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
    public Slider? NonVRLoadingBar;
    public Label? NonVRLoadingPercentage;
    /// <summary>The view-mode screen (the mode screen's gameModeGo) and the gamepad dialog, for the store's way back.</summary>
    public SceneObject? GameModePanel;
    public SceneObject? GamePadDialogue;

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
        bool headset = StoredKeys.VrMode.Get() != 0;
        SetActive(nonVrTickBtn, !headset);
        SetActive(vrTickBtn, headset);
        Invoke(nameof(CheckVideoAvailability), 2f);
    }

    /// <summary>Two seconds in: the videos' availability, once the ad manager is ready.</summary>
    public void CheckVideoAvailability() => Refresh();

    /// <summary>Asks the ad manager to look again and tells the video buttons; nothing without an ad manager.</summary>
    public static void Refresh()
    {
        var refresh = RefreshVideoAvailability;
        if (refresh == null) return;
        refresh();
        ZibEvents.Raise(ZibEvents.CheckIfRewaredVideoAvailable, null);
    }

    void VRModeChange(object? sender, EventArgs args) => Log.Warn("VR Mode Change From Main Menu");

    public override void OnButtonClick(object? sender, EventArgs args)
    {
        switch (ZibEvents.TextOf(sender))
        {
            case "Btn_Next":
                Menus.currentMenu = MenuStates.GameModeSelectionPanel;
                Menus.previousMenu = MenuStates.MainMenu;
                ShowPanel(GameModeSelectionPanel, "ModeSelectionPanel");
                Hide(MainMenu_Panel);
                PlayerSingleShotSound("Click");
                break;
            case "Btn_Option":
                Menus.currentMenu = MenuStates.SettingPanel;
                PlayerSingleShotSound("Scroll");
                ShowPanel(SettingPanel, "SettingPanel");
                Hide(MainMenu_Panel);
                break;
            case "Btn_Privacy":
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
            case "Btn_Exit":
                Menus.currentMenu = MenuStates.QuitPanel;
                PlayerSingleShotSound("Scroll");
                ShowPanel(QuitPanel_Normal, "QuitPanelNormal");
                Hide(MainMenu_Panel);
                break;
            case "Btn_CoinBg":
            case "Btn_CoinStore":
                cashMethod();
                break;
            case "Btn_Menu_VideoAvialable":
                Show(Reward_Offer);
                break;
            case "Btn_VR Mode":
                ZibEvents.Raise(ZibEvents.VRModeChange, null);
                break;
            case "RateUS_Btn":
                if (App.Platform == RuntimePlatform.Android) App.OpenUrl(storeDetailsAddress + Uri.EscapeDataString(App.Identifier));
                break;
            case "FirtTime_VRMode":
                WelcomeBonus(FirstTime_VR_Mode);
                break;
            case "Download_Bouns":
                PlayerSingleShotSound("DownloadReward");
                WelcomeBonus(FirstTime_Bouns);
                break;
            case "TotalCoins":
                break;
        }
    }

    /// <summary>Pays the welcome bonus once: the panel is hidden by the first press, so a second finds nothing.</summary>
    void WelcomeBonus(SceneObject? panel)
    {
        if (panel == null || !panel.ActiveInHierarchy) return;
        panel.SetActive(false);
        var wallet = TotalCurrency.Static;
        int balance = StoredKeys.TotalCurrency.Get();
        TotalCurrency.lerp = 0f;
        if (wallet != null)
        {
            wallet.score = balance;
            wallet.scoretemp = balance + Download_Bouns_Coins;
        }
        TotalCurrency.cashCounterBool = true;
        PlayerSingleShotSound("CoinIncrement");
        if (wallet != null) wallet.AddCurrency(Download_Bouns_Coins);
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
            _ => null,
        };
        bool known = Menus.currentMenu is MenuStates.MainMenu or MenuStates.CarSelectionsPanel or MenuStates.LocationSelectionPanel
            or MenuStates.GameModeSelectionPanel or MenuStates.GameMode or MenuStates.GameModeStatus;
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

    /// <summary>Asks for a free-coins video; the ad manager answers through its request hook.</summary>
    public void WatchRewardforCoins()
    {
        PlayerSingleShotSound("Click");
        Hide(Reward_Offer);
        if (ShowRewardedVideo != null) ShowRewardedVideo("freecoins");
        else ShowRewardedVideoErrorDialouge();
    }

    /// <summary>The ad manager's video request by reward kind; null until the ad manager is in the game.</summary>
    public static Action<string>? ShowRewardedVideo;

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
        RefreshVideoAvailability = null;
        ShowRewardedVideo = null;
    }
}
