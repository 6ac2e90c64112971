using Overtake.Engine;
using Overtake.Engine.Hosting;

namespace Overtake.Game.Tests.Utilities;

/// <summary>A freshly launched game with empty scenes named as the game's own, played on the headless host.</summary>
public abstract class UtilityTest : IDisposable
{
    protected readonly HeadlessHost Host;

    protected UtilityTest()
    {
        GameStatics.ResetAll(seed: 99);
        Log.ToConsole = false;
        Host = new HeadlessHost();
        SceneManager.Use(new SceneCatalog()
            .Add("Menu", () => { })
            .Add("Level1", () => { })
            .Add("Level2", () => { })
            .Add("Level3", () => { }));
        SceneManager.LoadImmediately(0);
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        GameStatics.ResetAll();
    }

    protected static void Load(string scene) => SceneManager.LoadImmediately(SceneManager.Catalog.IndexOf(scene));

    /// <summary>Adds the behaviour as a scene would: its fields are set before it wakes.</summary>
    protected static T Put<T>(string name, Action<T>? setup = null, Transform? parent = null) where T : Behaviour, new()
    {
        var go = SceneObject.Create(name, parent, active: false);
        var b = go.AddComponent<T>();
        setup?.Invoke(b);
        go.SetActive(true);
        return b;
    }

    protected static SceneObject Thing(string name, bool active = true) => SceneObject.Create(name, null, active);

    protected static int Errors() => Log.Lines.Count(l => l.StartsWith("[error]", StringComparison.Ordinal));
}
