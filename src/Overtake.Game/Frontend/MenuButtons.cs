namespace Overtake.Game.Frontend;

/// <summary>
/// The names of the menu's buttons. A pressed button broadcasts its object's name and each handler answers the names
/// it knows, so the builder that names a button and the handler that answers it both use these. The values are the
/// game's own (misspellings included): automation scripts tap them by name.
/// </summary>
public static class MenuButtons
{
    // main panel and top bar (MainMenu)
    public const string Next = "Btn_Next";
    public const string Option = "Btn_Option";
    public const string Exit = "Btn_Exit";
    public const string CoinBg = "Btn_CoinBg";
    public const string CoinStore = "Btn_CoinStore";
    public const string MenuVideoAvailable = "Btn_Menu_VideoAvialable";
    public const string VrMode = "Btn_VR Mode";
    public const string RateUs = "RateUS_Btn";
    public const string TotalCoins = "TotalCoins";
    public const string FirstTimeVrMode = "FirtTime_VRMode";
    public const string DownloadBonus = "Download_Bouns";
    public const string Privacy = "Btn_Privacy";

    // quit dialog (ExitGame)
    public const string QuitYes = "Btn_Yes_QuitPanel";
    public const string QuitNo = "Btn_No_QuitPanel";
    public const string QuitPromo1 = "Quit_Promo_Game_01";
    public const string QuitPromo2 = "Quit_Promo_Game_02";

    // one back step (MenuBackButton)
    public const string BackCoinStore = "Btn_Back_CoinStore";
    public const string BackModeSelection = "Btn_Back_ModeSelection";
    public const string BackCarGarage = "Btn_Back_CarGarage";
    public const string BackLocationSelection = "Btn_Back_LocationSelection";
    public const string BackSettingPanel = "Btn_Back_SettingPanel";
    public const string BackGameMode = "Btn_Back_GameMode";
    public const string PrivacyBack = "P.Policy_Panel";
    public const string GdprYes = "GDPR_Yes";
    public const string InAppBack = "In_AppBack";

    // tilt or touch (ControllerSelection)
    public const string TiltMode = "TiltMode";
    public const string TouchMode = "TouchMode";
}
