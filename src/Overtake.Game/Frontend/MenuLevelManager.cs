using System.Globalization;
using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Core;
using Overtake.Game.Highway;

namespace Overtake.Game.Frontend;

/// <summary>
/// The screen-view run loading on the menu's NonVRLoading panel: enabling the panel starts the run scene's load
/// with activation held back; <see cref="loadLevelFromMenu"/> lets it in.
/// </summary>
public class MenuLevelManager : Behaviour
{
    public SceneLoad? async;
    public Slider? NonVRLoadingBar;
    public Label? NonVRLoadingPercentage;

    int shownPercent = -1;

    protected override void OnEnable()
    {
        MainMenu.isLevelLoading = true;
        if (!StoredKeys.firstTimeThirdPerson.IsSet)
        {
            StoredKeys.firstTimeThirdPerson.Mark();
            StoredKeys.CameraStatus.Set(1);
        }
        async = SceneManager.LoadSceneAsync(RunSceneName());
        if (async != null) async.AllowActivation = false;
    }

    /// <summary>The run the menu chose: the zombie or parking scene by their flags, else the location's.</summary>
    public static string RunSceneName()
    {
        if (RunModes.zombieBool) return "ZombieMode";
        if (RunModes.ParkingJam) return "ParkingJamMode";
        return "Level" + (StoredKeys.CurrentLocation.Get() + 1).ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        if (NonVRLoadingBar == null || NonVRLoadingBar.Value == 0f || NonVRLoadingPercentage == null) return;
        int percent = (int)MathF.Floor(NonVRLoadingBar.Value * 100f);
        if (percent == shownPercent) return;
        shownPercent = percent;
        NonVRLoadingPercentage.Text = percent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    public void loadLevelFromMenu()
    {
        if (async != null) async.AllowActivation = true;
    }
}
