using System.Collections;
using System.Globalization;
using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Platform.Analytics;

namespace Overtake.Game.Frontend;

/// <summary>The start-up screen: loads the menu scene in the background with a bar and a percentage.</summary>
public class StartScreen : Behaviour
{
    public string levelName = "Garage";
    /// <summary>A slider from 0 to 100.</summary>
    public Slider? LoadingBar;
    public Label? LoadingPerctange;

    protected override void Start()
    {
        StartCoroutine(LoadMenu());
        AnalyticsService.CustomEvent("GameSplash");
    }

    IEnumerator LoadMenu()
    {
        var load = SceneManager.LoadSceneAsync(levelName);
        if (load == null) yield break;
        while (!load.IsDone)
        {
            float percent = load.Progress * 100f;
            if (LoadingBar != null) LoadingBar.Value = percent;
            if (LoadingPerctange != null) LoadingPerctange.Text = ((int)MathF.Floor(percent)).ToString(CultureInfo.InvariantCulture) + "%";
            yield return null;
        }
    }
}
