using Overtake.Engine;
using Overtake.Game.Core;

namespace Overtake.Game.Frontend;

/// <summary>
/// A way into the first location from the main menu ("Btn_Play") until the mode, garage and location panels
/// choose the run. It takes the loading route the chosen view would take.
/// </summary>
public class QuickPlayRoute : Zib
{
    public const float HeadsetStartDelay = 2.5f;

    public override void OnButtonClick(object? sender, EventArgs args)
    {
        if (ZibEvents.TextOf(sender) != "Btn_Play" || MainMenu.isLevelLoading) return;
        var m = MainMenu.Static;
        if (m == null) return;
        PlayerSingleShotSound("Click");
        StoredKeys.CurrentLocation.Set(0);
        Menus.currentMenu = MenuStates.loading;
        MainMenu.Hide(m.MainMenu_Panel);
        if (StoredKeys.VrMode.Get() == 1)
        {
            MainMenu.isLevelLoading = true;
            MainMenu.Show(m.VRLoading);
            Invoke(nameof(StartHeadsetRun), HeadsetStartDelay);
        }
        else MainMenu.Show(m.NonVRLoading);
    }

    public void StartHeadsetRun() => SceneManager.LoadSceneAsync(MenuLevelManager.RunSceneName());
}
