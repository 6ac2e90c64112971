namespace Overtake.Engine;

/// <summary>The one place that knows every engine static, so a test can start from a freshly launched engine.</summary>
public static class EngineStatics
{
    static readonly List<Action> extraResets = new();

    /// <summary>Other assemblies (the game) add their own statics here.</summary>
    public static void RegisterReset(Action reset)
    {
        if (!extraResets.Contains(reset)) extraResets.Add(reset);
    }

    public static void ResetAll(int seed = 0)
    {
        foreach (var r in extraResets) r();
        EngineLoop.ResetSystems();
        Runtime.Reset();
        ObjectCloner.Reset();
        Scheduler.Reset();
        Coroutines.Reset();
        SceneManager.Reset();
        Prefs.Reset();
        Input.Reset();
        Time.Reset();
        Layers.Reset();
        Screen.Reset();
        QualitySettings.Reset();
        SystemInfo.Reset();
        ScreenCapture.Reset();
        App.Reset();
        Random.Reset(seed);
        Log.Reset();
        UI.TextLocalizer.Reset();
        Hosting.Boot.Reset();
    }
}
