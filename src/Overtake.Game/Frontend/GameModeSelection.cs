using Overtake.Engine;
using Overtake.Game.Core;

namespace Overtake.Game.Frontend;

/// <summary>
/// The mode list: entries 0 to 4 are highway runs and go on to the garage, 5 is the zombie mode (straight to the
/// view panel), 6 the parking mode (straight to the screen-view loading). The two flags it sets are read by the
/// run scenes.
/// </summary>
public class GameModeSelection : Zib
{
    public const int ZombieEntry = 5;
    public const int ParkingEntry = 6;

    /// <summary>The zombie mode is chosen.</summary>
    public static bool zombieBool;
    /// <summary>The parking mode is chosen.</summary>
    public static bool ParkingJam;

    public GameModes[] AllGameModes = Array.Empty<GameModes>();
    public int currentID;
    /// <summary>The location panel; its modeGO is the view panel.</summary>
    public LevelSelection? lvlSel;

    protected override void Start()
    {
        for (int i = 1; i < AllGameModes.Length; i++) AllGameModes[i].SelecterImage?.SetActive(false);
        zombieBool = false;
        ParkingJam = false;
        SelectMode(0);
    }

    public void SelectMode(int id)
    {
        PlayerSingleShotSound("Click");
        currentID = id;
        for (int i = 0; i < AllGameModes.Length; i++) AllGameModes[i].SelecterImage?.SetActive(i == id);
        StoredKeys.GameMode.Set(id);
    }

    public void SelectModeTWO(int id) => SelectMode(id);

    /// <summary>One-way (0) or two-way (1) traffic, then on as the next button; the highlighted entry still decides where.</summary>
    public void OneWayTwoWay(int id)
    {
        if (id is not (0 or 1)) return;
        StoredKeys.GameMode.Set(id);
        LoadLevelSelectionPanel();
    }

    public void LoadLevelSelectionPanel()
    {
        PlayerSingleShotSound("Click");
        // one flag at a time: a zombie choice taken back and followed by parking must not load the zombie scene
        switch (currentID)
        {
            case ZombieEntry:
                zombieBool = true;
                ParkingJam = false;
                ZombieModeLoad();
                break;
            case ParkingEntry:
                ParkingJam = true;
                zombieBool = false;
                ParkingJamModeLoad();
                break;
            default:
                zombieBool = false;
                ParkingJam = false;
                MenuBackButton.Instance?.NormalizedValue(MenuBackButton.Instance.GameModeScroll);
                Menus.currentMenu = MenuStates.CarSelectionsPanel;
                Menus.previousMenu = MenuStates.GameModeSelectionPanel;
                var m = MainMenu.Static;
                MainMenu.ShowPanel(m?.CarSelectionPanel, "CarGaragePanel");
                MainMenu.Hide(m?.GameModeSelectionPanel);
                break;
        }
    }

    public void ZombieModeLoad()
    {
        PlayerSingleShotSound("Click");
        var view = lvlSel?.modeGO;
        if (view != null && view.ActiveSelf) ZibEvents.Raise(ZibEvents.PlayMenuTween, "GameModePanel");
        else
        {
            view?.SetActive(true);
            MainMenu.Hide(MainMenu.Static?.GameModeSelectionPanel);
        }
        Menus.currentMenu = MenuStates.GameMode;
        Menus.previousMenu = MenuStates.GameModeSelectionPanel;
    }

    /// <summary>The parking scene loads through the screen-view loading panel.</summary>
    public void ParkingJamModeLoad() => MainMenu.Show(MainMenu.Static?.NonVRLoading);

    internal static new void Reset()
    {
        zombieBool = false;
        ParkingJam = false;
    }
}
