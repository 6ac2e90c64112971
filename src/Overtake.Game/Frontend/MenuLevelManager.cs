using System.Globalization;
using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Core;
using Overtake.Game.Scenes;
using Overtake.Game.Scenes.Run;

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
    bool failed;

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
        failed = async == null;
    }

    /// <summary>The run the menu chose: the zombie or parking scene by their flags, else the location's.</summary>
    public static string RunSceneName()
    {
        if (GameModeSelection.zombieBool) return ZombieMode.SceneName;
        if (GameModeSelection.ParkingJam) return ParkingJamMode.SceneName;
        return HighwayLocations.SceneOf(StoredKeys.CurrentLocation.Get());
    }

    protected override void Update()
    {
        // the engine has logged why the scene could not load; the player gets the menu back
        if (failed)
        {
            failed = false;
            LevelSelection.BackFromFailedLoad();
            return;
        }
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
