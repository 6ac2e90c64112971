using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Hosting;
using Overtake.Engine.UI;
using Overtake.Game.Core;

namespace Overtake.Game.Tests.Core;

/// <summary>A freshly launched game with an empty scene, a headless host and a record of the bus.</summary>
public abstract class CoreTest : IDisposable
{
    protected readonly HeadlessHost Host;
    /// <summary>Every sound request raised on the bus, as "event:name".</summary>
    protected readonly List<string> Heard = new();

    protected CoreTest()
    {
        GameStatics.ResetAll(seed: 1234);
        Log.ToConsole = false;
        Host = new HeadlessHost();
        SceneManager.Use(new SceneCatalog().Add("Test", () => { }).Add("Other", () => { }));
        SceneManager.LoadImmediately(0);
        ZibEvents.PlaySingleShotSound += (s, _) => Heard.Add("single:" + s);
        ZibEvents.PlayLoopSound += (s, _) => Heard.Add("loop:" + s);
        ZibEvents.StopLoopSound += (s, _) => Heard.Add("stop:" + s);
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        GameStatics.ResetAll();
    }

    /// <summary>Builds an object inactive, lets the caller set it up, then activates it, as scene builders do.</summary>
    protected static T Make<T>(string name, Action<T>? setUp = null, Transform? parent = null) where T : Behaviour, new()
    {
        var go = SceneObject.Create(name, parent, active: false);
        var c = go.AddComponent<T>();
        setUp?.Invoke(c);
        go.SetActive(true);
        return c;
    }

    protected void Seconds(float s) => Host.RunSeconds(s);

    Canvas? canvas;
    int controls;

    /// <summary>A framework button on its own spot of a screen canvas, so the pointer can reach it.</summary>
    protected ZibButton UiButton(string name, Action<ZibButton>? setUp = null)
    {
        canvas ??= SceneObject.Create("Canvas").AddComponent<Canvas>();
        var go = SceneObject.Create(name, canvas.Transform, active: false);
        go.AddComponent<Image>().RectTransform.Place(new Vector2(0, 1), new Vector2(80 + 120 * (controls % 10), -60 - 120 * (controls / 10)), new Vector2(100, 100));
        controls++;
        var b = go.AddComponent<ZibButton>();
        setUp?.Invoke(b);
        go.SetActive(true);
        return b;
    }

    /// <summary>Pointer down on the control for one frame, then up.</summary>
    protected void Tap(Component control)
    {
        var at = control.GetComponent<RectTransform>()!.ScreenRect.Center;
        Host.PointerAt(at, true);
        Host.Step();
        Host.PointerAt(at, false);
        Host.Step();
    }
}
