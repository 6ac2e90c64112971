using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Core;

namespace Overtake.Game.Rewards;

/// <summary>
/// A panel that unlocks the next location for a video. It asks the framework bus for the video, which no
/// service answers, so it reads "Not Available NOW" and its watch button does nothing.
/// </summary>
public class videoUnlockLevel : Zib
{
    const string Placeholder = "#####";

    public string nextLevel = "";
    public Label? infoText;
    public Label? buttonText;
    public SceneObject? LevelSelMenu;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (buttonText != null) buttonText.Text = IsVideoAdAvailable() ? "Watch Video " : "Not Available NOW";
        nextLevel = StoredKeys.nextLevel.Get();
        if (infoText != null) infoText.Text = infoText.Text.Replace(Placeholder, nextLevel);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (infoText != null && nextLevel.Length > 0) infoText.Text = infoText.Text.Replace(nextLevel, Placeholder);
    }

    public override void OnButtonClick(object? sender, EventArgs args)
    {
        string name = sender as string ?? "";
        if (name.Contains("watchVideo", StringComparison.Ordinal)) ShowVideoReWard();
        if (name.Contains("backToLevelSelection", StringComparison.Ordinal))
        {
            LevelSelMenu?.SetActive(true);
            SceneObject.SetActive(false);
        }
    }

    /// <summary>Unlocks the level named by <see cref="nextLevel"/> and names the one after it.</summary>
    public void OnVideoWatched()
    {
        Prefs.SetInt(nextLevel, 3);
        int cut = nextLevel.IndexOf('_');
        // a name without a number after "_" is left as it stands rather than crashing the panel
        if (cut >= 0 && int.TryParse(nextLevel[(cut + 1)..], out int n)) StoredKeys.nextLevel.Set("Level_" + (n + 1));
        else Log.Warn($"nextLevel \"{nextLevel}\" has no number after \"_\"; left as it is.");
        LevelSelMenu?.SetActive(true);
        SceneObject.SetActive(false);
    }
}
