namespace Overtake.Engine;

/// <summary>One frame of the engine, in a fixed order; hosts call <see cref="Frame"/> with the elapsed real time.</summary>
public static class EngineLoop
{
    static readonly List<EngineSystem> systems = new();
    static EngineSystem[] ordered = Array.Empty<EngineSystem>();

    /// <summary>Runs before input is polled (the automation script acts here).</summary>
    public static event Action? BeforeFrame;

    public static bool QuitRequested { get; internal set; }

    /// <summary>
    /// While set, the host hands each of its frames' elapsed time to this instead of running one frame: a replay
    /// runs the frames it recorded, as many as its speed asks (and may draw without simulating).
    /// </summary>
    public static Action<float>? Driver { get; set; }

    public static void AddSystem(EngineSystem system)
    {
        if (systems.Contains(system)) return;
        systems.Add(system);
        // OrderBy is stable, so systems with equal Order keep the order they were added in. A new
        // array is built each time, which leaves a frame in progress on its own snapshot.
        ordered = systems.OrderBy(s => s.Order).ToArray();
    }

    public static void RemoveSystem(EngineSystem system)
    {
        if (systems.Remove(system)) ordered = systems.OrderBy(s => s.Order).ToArray();
    }

    public static T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in systems) if (s is T t) return t;
        return null;
    }

    public static void Frame(float rawDelta) => Frame(rawDelta, render: true);

    /// <summary>
    /// One frame; without <paramref name="render"/> it is simulated but not drawn (a replay catching up), and the
    /// automation script gets no turn in it: it acts on frames that can be seen.
    /// </summary>
    public static void Frame(float rawDelta, bool render)
    {
        if (render) BeforeFrame?.Invoke();
        Input.Poll();
        Time.Advance(rawDelta);
        var sys = ordered;

        // fixed steps catch up with game time
        float fdt = Time.FixedDeltaTime;
        int steps = 0;
        while (Time.fixedTime + fdt <= Time.gameTime + 1e-7)
        {
            if (++steps > Time.MaxFixedStepsPerFrame)
            {
                // the clock ran further ahead than a frame can follow: the steps left are dropped, not owed
                Time.fixedTime = Time.gameTime;
                break;
            }
            Time.fixedTime += fdt;
            Time.inFixedStep = true;
            try
            {
                Runtime.RunFixedUpdate();
                for (int i = 0; i < sys.Length; i++) Safe(sys[i], static (s, dt) => s.FixedStep(dt), fdt);
                Coroutines.Resume(Coroutine.Wait.FixedUpdate);
            }
            finally { Time.inFixedStep = false; }
        }

        for (int i = 0; i < sys.Length; i++) Safe(sys[i], static (s, _) => s.PreUpdate(), 0f);
        Runtime.RunStarts();
        Runtime.RunUpdate();
        Scheduler.Run();
        Coroutines.Resume(Coroutine.Wait.Frame);
        Runtime.RunLateUpdate();
        for (int i = 0; i < sys.Length; i++) Safe(sys[i], static (s, _) => s.LateUpdate(), 0f);
        if (render) for (int i = 0; i < sys.Length; i++) Safe(sys[i], static (s, _) => s.Render(), 0f);

        Coroutines.Resume(Coroutine.Wait.EndOfFrame);
        Runtime.ProcessDestroys();
        SceneManager.ProcessPendingLoad();
        Runtime.Compact();
        for (int i = 0; i < sys.Length; i++) Safe(sys[i], static (s, _) => s.EndOfFrame(), 0f);
        Prefs.FlushIfDirty();
    }

    /// <summary>
    /// An exception is logged and ends only this system's call; the other systems still get their
    /// turn. Passing dt as an argument lets the lambdas stay static and capture nothing.
    /// </summary>
    static void Safe(EngineSystem s, Action<EngineSystem, float> call, float dt)
    {
        try { call(s, dt); }
        catch (Exception e) { Log.Error($"{e.GetType().Name} in {s.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
    }

    /// <summary>
    /// A frame that advances nothing: the automation script gets its turn and the world is drawn as it stands (a
    /// paused replay whose camera moves).
    /// </summary>
    public static void RenderOnly()
    {
        BeforeFrame?.Invoke();
        var sys = ordered;
        for (int i = 0; i < sys.Length; i++) Safe(sys[i], static (s, _) => s.Render(), 0f);
    }

    internal static void RequestQuit() => QuitRequested = true;

    /// <summary>Ends the run: flushes stored settings. Hosts call this once when their loop stops.</summary>
    public static void Shutdown()
    {
        Prefs.Flush();
        Log.FlushRepeats();
    }

    internal static void ResetSystems()
    {
        foreach (var s in systems.ToArray()) s.ResetState();
        systems.Clear();
        ordered = Array.Empty<EngineSystem>();
        BeforeFrame = null;
        QuitRequested = false;
        Driver = null;
    }
}
