using System.Collections;
using Overtake.Engine;
using Overtake.Game.Core;
using Overtake.Game.Scenes;
using Overtake.Game.Scenes.Run;

namespace Overtake.Game.Frontend;

/// <summary>
/// The location panel: a tap chooses the location and opens the view panel; <see cref="LoadingGame"/> shows the
/// loading screen of the chosen view and, in the headset view, starts the run 2.5 s later itself.
/// </summary>
public class LevelSelection : Zib
{
    public const float HeadsetStartDelay = 2.5f;

    /// <summary>The last chosen location.</summary>
    public static int currentID;

    public Location[] LocationTypes = Array.Empty<Location>();
    /// <summary>The view panel.</summary>
    public SceneObject? modeGO;

    protected override void OnEnable() { }

    protected override void OnDisable() { }

    public void SelectLocation(int id)
    {
        PlayerSingleShotSound("Click");
        currentID = id;
        StoredKeys.CurrentLocation.Set(id);
        if (modeGO != null && modeGO.ActiveSelf) ZibEvents.Raise(ZibEvents.PlayMenuTween, "GameModePanel");
        else
        {
            modeGO?.SetActive(true);
            SceneObject.SetActive(false);
        }
        Menus.currentMenu = MenuStates.GameMode;
        Menus.previousMenu = MenuStates.LocationSelectionPanel;
    }

    public void LoadingGame()
    {
        // a second next while the first load runs would start a second load behind it
        if (MainMenu.isLevelLoading) return;
        // the delayed start runs on this object, so it has to be active
        SceneObject.SetActive(true);
        var back = MenuBackButton.Instance;
        back?.NormalizedValue(back.LevelTypeScroll);
        bool headset = StoredKeys.VrMode.Get() == 1;
        MainMenu.Show(headset ? MainMenu.Static?.VRLoading : MainMenu.Static?.NonVRLoading);
        MainMenu.isLevelLoading = true;
        if (headset) Invoke(nameof(startafterdelayLevel), HeadsetStartDelay);
    }

    public void startafterdelayLevel()
    {
        string levelName;
        if (GameModeSelection.zombieBool) levelName = ZombieMode.SceneName;
        else if (GameModeSelection.ParkingJam)
        {
            // the parking scene is loaded by the screen-view route only
            Log.Warn("LevelSelection: the parking mode has no headset route; nothing is loaded.");
            BackFromFailedLoad();
            return;
        }
        else levelName = HighwayLocations.SceneOf(StoredKeys.CurrentLocation.Get());
        StartCoroutine(LevelCoroutine(levelName));
    }

    public IEnumerator LevelCoroutine(string levelName)
    {
        Log.Info("LevelName :" + levelName);
        var load = SceneManager.LoadSceneAsync(levelName);
        if (load == null)
        {
            BackFromFailedLoad();
            yield break;
        }
        load.AllowActivation = true;
        while (!load.IsDone) yield return null;
    }

    /// <summary>
    /// A run scene that could not be loaded (the engine has logged why) must not leave the player on a loading
    /// screen the back key cannot leave: the loading screens close, the mode list shows again and a notice over it
    /// tells the player that run is not there.
    /// </summary>
    public static void BackFromFailedLoad()
    {
        MainMenu.isLevelLoading = false;
        var m = MainMenu.Static;
        if (m == null) return;
        foreach (var panel in new[] { m.VRLoading, m.NonVRLoading, m.CarSelectionPanel, m.LocationSelectionPanel, m.GameModePanel, m.GamePadDialogue })
            MainMenu.Hide(panel);
        Menus.currentMenu = MenuStates.GameModeSelectionPanel;
        Menus.previousMenu = MenuStates.MainMenu;
        MainMenu.Show(m.GameModeSelectionPanel);
        MainMenu.Show(m.RunUnavailable);
    }

    internal static new void Reset() => currentID = 0;
}
