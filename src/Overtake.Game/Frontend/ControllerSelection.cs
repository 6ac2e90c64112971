using Overtake.Engine;
using Overtake.Game.Core;

namespace Overtake.Game.Frontend;

/// <summary>Tilt or touch controls ("TiltMode", "TouchMode"), stored as "Controller"; then the loading screen shows. No driving code reads the choice.</summary>
public class ControllerSelection : Zib
{
    public SceneObject? loadingScreen;

    public override void OnButtonClick(object? sender, EventArgs args)
    {
        switch (ZibEvents.TextOf(sender))
        {
            case MenuButtons.TiltMode:
                PlayerSingleShotSound("Click");
                StoredKeys.Controller.Set(0);
                break;
            case MenuButtons.TouchMode:
                PlayerSingleShotSound("Click");
                StoredKeys.Controller.Set(1);
                break;
            default:
                return;
        }
        MainMenu.ShowPanel(loadingScreen, "Loading");
        ZibEvents.Raise(ZibEvents.PlayMenuTween, "ControllerSelection");
        Menus.currentMenu = MenuStates.loading;
    }
}
