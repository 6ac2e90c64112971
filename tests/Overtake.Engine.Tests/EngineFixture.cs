/*
 * Gives engine tests a fresh start and a way to record lifecycle calls. xunit creates a new test
 * class instance for each test, so the EngineTest constructor and Dispose bracket each one. Engine
 * state is static, so two of these tests must not run at the same time.
 */
using Overtake.Engine;
using Overtake.Engine.Hosting;

namespace Overtake.Engine.Tests;

/// <summary>A freshly launched engine with one empty scene and a headless host for every test.</summary>
public abstract class EngineTest : IDisposable
{
    protected readonly HeadlessHost Host;

    protected EngineTest()
    {
        // The reset comes before the host is created, as it would drop the host's input backend.
        EngineStatics.ResetAll(seed: 1234);
        Log.ToConsole = false;
        Host = new HeadlessHost();
        SceneManager.Use(new SceneCatalog().Add("Test", () => { }).Add("Other", () => { }));
        SceneManager.LoadImmediately(0);
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        EngineStatics.ResetAll();
    }
}

/// <summary>Records lifecycle calls of every probe into one shared journal.</summary>
public class Probe : Behaviour
{
    /// <summary>
    /// Nothing here empties the journal, so a test that reads it should clear it first.
    /// </summary>
    public static List<string> Journal = new();
    public string Id = "";
    public Probe? Other;
    public int Counter;

    void Note(string what) => Journal.Add($"{Id}:{what}");
    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    /// <summary>
    /// Only Update stops writing at 500 entries, so a long run cannot flood the journal; Counter
    /// goes on and other calls are still noted.
    /// </summary>
    protected internal override void Update() { Counter++; if (Journal.Count < 500) Note("Update"); }
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
    public void Ping() => Note("Ping");
}
