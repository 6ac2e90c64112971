namespace Overtake.Engine.Hosting;

/// <summary>The start-up both hosts share: data folder, log, stored settings, chance, scenes.</summary>
public static class Boot
{
    /// <summary>Where this run's files live (prefs, analytics, log, screenshots).</summary>
    public static string DataDir { get; private set; } = "";

    /// <summary>False when the data folder cannot be written this run: the one message said so, nothing else tries.</summary>
    public static bool DataDirWritable { get; private set; } = true;

    /// <summary>Prepares the engine; false (after a logged error) when the first scene is unknown.</summary>
    public static bool Start(HostOptions options, SceneCatalog catalog)
    {
        DataDir = options.ResolvedDataDir;
        App.DeveloperMode = options.Developer;
        DataDirWritable = true;
        if (DataFolderProblem(DataDir) is { } problem)
        {
            // the game still runs: what the folder holds is read, changes live in memory and the log stays on the console
            DataDirWritable = false;
            string line = $"The data folder {DataDir} cannot be written ({problem}); the settings it holds are read, changes are kept in memory for this run, and player.log, analytics and consent are not written.";
            bool toConsole = Log.ToConsole;
            Console.Error.WriteLine("[error] " + line);
            Log.ToConsole = false;
            try { Log.Error(line); } finally { Log.ToConsole = toConsole; }
            Prefs.OpenReadOnly(DataDir);
        }
        else
        {
            Log.OpenFile(DataDir, Header(options));
            Prefs.Open(DataDir);
        }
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

    /// <summary>Why the folder cannot hold this run's files; null when it can be created and written.</summary>
    static string? DataFolderProblem(string dir)
    {
        string probe = Path.Combine(dir, ".write-test-" + Environment.ProcessId);
        try
        {
            Directory.CreateDirectory(dir);
            File.WriteAllBytes(probe, Array.Empty<byte>());
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }

    /// <summary>The first lines of player.log: what ran, where, on what.</summary>
    static IEnumerable<string> Header(HostOptions options)
    {
        var c = System.Globalization.CultureInfo.InvariantCulture;
        yield return $"{App.ProductName} {App.Version}, started {DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ssZ", c)}";
        yield return "options: " + (options.Arguments.Count == 0 ? "(none)" : string.Join(' ', options.Arguments));
        yield return "data folder: " + DataDir;
        yield return $"OS: {SystemInfo.OperatingSystem}, .NET {Environment.Version}, {SystemInfo.ProcessorCount} cores";
        yield return "renderer: " + SystemInfo.GraphicsDeviceName;
    }

    internal static void Reset()
    {
        DataDir = "";
        DataDirWritable = true;
    }

    /// <summary>Resolves a file name given by a script or the game against the data folder.</summary>
    public static string InDataDir(string file) => Path.IsPathRooted(file) ? file : Path.Combine(DataDir.Length > 0 ? DataDir : Directory.GetCurrentDirectory(), file);
}
