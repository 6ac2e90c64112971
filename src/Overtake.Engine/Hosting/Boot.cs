namespace Overtake.Engine.Hosting;

/// <summary>The start-up both hosts share: data folder, log, stored settings, chance, scenes.</summary>
public static class Boot
{
    /// <summary>Where this run's files live (prefs, analytics, log, screenshots).</summary>
    public static string DataDir { get; private set; } = "";

    /// <summary>Prepares the engine; false (after a logged error) when the first scene is unknown.</summary>
    public static bool Start(HostOptions options, SceneCatalog catalog)
    {
        DataDir = options.ResolvedDataDir;
        App.DeveloperMode = options.Developer;
        Log.OpenFile(DataDir);
        Prefs.Open(DataDir);
        Random.InitState(options.Seed ?? Environment.TickCount);
        SceneManager.Use(catalog);
        if (catalog.Count == 0) { Log.Error("The scene catalog is empty."); return false; }
        int first = 0;
        if (options.SceneName != null)
        {
            first = catalog.IndexOf(options.SceneName);
            if (first < 0)
            {
                Log.Error($"Scene '{options.SceneName}' is not in the scene catalog (known: {string.Join(", ", catalog.Names)}).");
                return false;
            }
        }
        SceneManager.LoadImmediately(first);
        return true;
    }

    /// <summary>Resolves a file name given by a script or the game against the data folder.</summary>
    public static string InDataDir(string file) => Path.IsPathRooted(file) ? file : Path.Combine(DataDir.Length > 0 ? DataDir : Directory.GetCurrentDirectory(), file);
}
