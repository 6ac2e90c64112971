namespace Overtake.Engine;

/// <summary>Loads scenes of the catalog; a load takes effect at the end of the frame, the new scene runs from the next.</summary>
public static class SceneManager
{
    static SceneCatalog catalog = new();
    /// <summary>
    /// Build index -1 means no scene yet, so the first Activate unloads nothing. Handles given out
    /// start at 1, which keeps 0 for this state.
    /// </summary>
    static Scene active = new("", -1, 0);
    static int nextHandle = 1;
    /// <summary>
    /// Holds a single request, -1 for none: of several LoadScene calls before the next processing,
    /// the last valid one wins.
    /// </summary>
    static int pendingIndex = -1;
    static readonly List<SceneLoad> asyncLoads = new();

    /// <summary>Progress added per frame by a background load.</summary>
    const float AsyncStep = 0.3f;

    public static Scene ActiveScene => active;
    public static SceneCatalog Catalog => catalog;

    public static event Action<Scene>? SceneLoaded;
    /// <summary>Raised with the scene about to go, before the next one is built (its objects still alive).</summary>
    public static event Action<Scene>? SceneUnloading;

    /// <summary>
    /// Just before a scene replaces the active one: the index and name of the scene about to be built, while the old
    /// scene's objects are still there and nothing of the new one has run.
    /// </summary>
    public static event Action<int, string>? SceneLoading;

    public static void Use(SceneCatalog c)
    {
        catalog = c;
        // Reads the active scene when called, so it follows later loads; any other handle gives an
        // empty name.
        Runtime.SceneNameResolver = h => h == active.Handle ? active.Name : "";
    }

    public static void LoadScene(string name)
    {
        int i = catalog.IndexOf(name);
        if (i < 0) { Log.Error($"Scene '{name}' couldn't be loaded because it is not in the scene catalog."); return; }
        pendingIndex = i;
    }

    public static void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= catalog.Count) { Log.Error($"Scene with build index {buildIndex} couldn't be loaded: the catalog has {catalog.Count} scenes."); return; }
        pendingIndex = buildIndex;
    }

    public static SceneLoad? LoadSceneAsync(string name)
    {
        int i = catalog.IndexOf(name);
        if (i < 0) { Log.Error($"Scene '{name}' couldn't be loaded because it is not in the scene catalog."); return null; }
        return StartAsync(i);
    }

    public static SceneLoad? LoadSceneAsync(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= catalog.Count) { Log.Error($"Scene with build index {buildIndex} couldn't be loaded: the catalog has {catalog.Count} scenes."); return null; }
        return StartAsync(buildIndex);
    }

    static SceneLoad StartAsync(int index)
    {
        var load = new SceneLoad { TargetIndex = index, SceneName = catalog.NameAt(index) };
        asyncLoads.Add(load);
        return load;
    }

    /// <summary>Loads a scene at once (hosts use this for the first scene).</summary>
    public static void LoadImmediately(int index) => Activate(index);

    internal static void ProcessPendingLoad()
    {
        for (int i = 0; i < asyncLoads.Count; i++)
        {
            var l = asyncLoads[i];
            // Progress goes 0.3, 0.6, 0.9 over three calls, so activation comes on the fourth at
            // the earliest. A waiting LoadScene request goes first.
            if (l.progress < 0.9f) l.progress = MathF.Min(0.9f, l.progress + AsyncStep);
            else if (l.AllowActivation && pendingIndex < 0)
            {
                // Removed before activating, because the builder may start loads of its own;
                // returning afterwards avoids walking a changed list and limits a call to one
                // activation.
                asyncLoads.RemoveAt(i);
                Activate(l.TargetIndex);
                l.progress = 1f;
                l.IsDone = true;
                return;
            }
        }
        if (pendingIndex >= 0)
        {
            int idx = pendingIndex;
            // Cleared first, so a LoadScene made by the builder or a SceneLoaded handler survives
            // until the next call.
            pendingIndex = -1;
            Activate(idx);
        }
    }

    static void Activate(int index)
    {
        if (active.BuildIndex >= 0) SceneUnloading?.Invoke(active);
        SceneLoading?.Invoke(index, catalog.NameAt(index));
        if (active.BuildIndex >= 0) Runtime.UnloadScene(active.Handle);
        active = new Scene(catalog.NameAt(index), index, nextHandle++);
        Runtime.ActiveSceneHandle = active.Handle;
        Time.sceneLoadTime = Time.gameTime;
        Log.Info($"Scene \"{active.Name}\" loaded.");
        try { catalog.BuilderAt(index)(); }
        catch (Exception e) { Log.Error($"{e.GetType().Name} while building scene \"{active.Name}\": {e.Message}\n{e.StackTrace}"); }
        SceneLoaded?.Invoke(active);
    }

    internal static void Reset()
    {
        catalog = new SceneCatalog();
        active = new Scene("", -1, 0);
        nextHandle = 1;
        pendingIndex = -1;
        asyncLoads.Clear();
        SceneLoaded = null;
        SceneUnloading = null;
        SceneLoading = null;
    }
}
