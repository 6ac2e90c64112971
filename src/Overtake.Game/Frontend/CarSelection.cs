using Overtake.Game.Core;

namespace Overtake.Game.Frontend;

/// <summary>The car panel: one car per visit, then on to the locations. Its buttons call it directly, not through the bus.</summary>
public class CarSelection : Zib
{
    public players[] AllPlayers = Array.Empty<players>();
    /// <summary>A car was chosen on this visit; the next tap waits for the panel to show again.</summary>
    public bool isCarSelected;
    public int currentID;

    protected override void OnEnable() => isCarSelected = false;

    protected override void OnDisable() { }

    public void SelectCar(int id)
    {
        if (isCarSelected) return;
        isCarSelected = true;
        PlayerSingleShotSound("Click");
        currentID = id;
        StoredKeys.CurrentCar.Set(id);
        var back = MenuBackButton.Instance;
        back?.NormalizedValue(back.CarSelectionScroll);
        Menus.currentMenu = MenuStates.LocationSelectionPanel;
        Menus.previousMenu = MenuStates.CarSelectionsPanel;
        var m = MainMenu.Static;
        MainMenu.ShowPanel(m?.LocationSelectionPanel, "LocationSelectionPanel");
        MainMenu.Hide(m?.CarSelectionPanel);
    }
}
