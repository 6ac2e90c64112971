namespace Overtake.Game.Core;

/// <summary>The menu panels the back button steps between; 7 to 10 are reserved and never entered.</summary>
public enum MenuStates
{
    MainMenu = 0,
    CarSelectionsPanel = 1,
    loading = 2,
    QuitPanel = 3,
    LocationSelectionPanel = 4,
    GameModeSelectionPanel = 5,
    CoinStorePanel = 6,
    PrivacyPanel = 11,
    SettingPanel = 12,
    GameMode = 13,
    GameModeStatus = 14,
    /// <summary>The workshop, opened from the main menu.</summary>
    WorkshopPanel = 15,
}
