using Overtake.Engine;
using Overtake.Engine.UI;

namespace Overtake.Game.Frontend;

/// <summary>The loading screen's tip for the mode about to load: the highway's, the zombie run's or the car park's.</summary>
public class ModeTip : Behaviour
{
    public Label? label;
    public string highway = "";
    public string zombie = "";
    public string parking = "";

    protected override void OnEnable()
    {
        if (label == null) return;
        label.Text = GameModeSelection.zombieBool ? zombie : GameModeSelection.ParkingJam ? parking : highway;
    }
}
