using Overtake.Engine;
using Overtake.Engine.UI;

namespace Overtake.Game.Frontend;

/// <summary>A start-up screen that loads the scene after it in build order, its bar full when only activation is left.</summary>
public class SplashScreen : Behaviour
{
    public Image? LoadingBar;
    public SceneLoad? async;
    public bool isLoaded;

    protected override void Start()
    {
        if (LoadingBar != null) LoadingBar.FillAmount = 0f;
        Screen.SleepTimeout = -1; // never dim or sleep
        if (isLoaded) return;
        isLoaded = true;
        async = SceneManager.LoadSceneAsync(SceneManager.ActiveScene.BuildIndex + 1);
    }

    protected override void Update()
    {
        if (async != null && LoadingBar != null) LoadingBar.FillAmount = async.Progress.Remap(0f, 0.9f, 0f, 1f);
    }
}
