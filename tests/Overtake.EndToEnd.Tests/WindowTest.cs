/*
 * Gives each window test a reset engine inside the shared window, with helpers that build a scene
 * and read back its picture. The constructor resets the engine, loads an empty scene and only then
 * attaches the session's host, because a reset drops installed backends. A test then adds cameras
 * and boxes, calls Shot and compares pixels through Rgb.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;

namespace Overtake.EndToEnd.Tests;

/// <summary>A freshly reset engine drawn in the shared window, with helpers to build small scenes of known colours.</summary>
[Collection("window")]
public abstract class WindowTest : IDisposable
{
    protected readonly WindowSession Session;
    protected static readonly Color Sky = Color.FromBytes(20, 40, 200);

    protected WindowTest(WindowSession session)
    {
        Session = session;
        EngineStatics.ResetAll(7);
        Log.ToConsole = false;
        SceneManager.Use(new SceneCatalog().Add("Window", () => { }));
        SceneManager.LoadImmediately(0);
        session.Host.Attach();
        Overlay2D.Current.Clear();
    }

    public virtual void Dispose()
    {
        Overlay2D.Current.Clear();
        EngineStatics.ResetAll();
    }

    protected static Camera AddCamera(string name, Vector3 position, Color clear, Rect? viewport = null, float depth = 0f)
    {
        var go = new SceneObject(name) { Tag = "MainCamera" };
        go.Transform.Position = position;
        var cam = go.AddComponent<Camera>();
        cam.ClearColor = clear;
        cam.Depth = depth;
        // With no viewport given, the camera keeps the component's own default.
        if (viewport is Rect v) cam.Viewport = v;
        return cam;
    }

    protected static MeshRenderer AddBox(string name, Vector3 position, Color color, bool unlit = true, float size = 1f)
    {
        var go = new SceneObject(name);
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Box(size, size, size);
        r.Material = new Material(color) { Unlit = unlit };
        return r;
    }

    /// <summary>Runs a few frames in the window, then saves and reads back a screenshot.</summary>
    protected Png Shot(string name, int factor = 1, int frames = 2)
    {
        // The frames draw what the test has just added; capturing first would miss it.
        Session.Host.Run(maxFrames: frames);
        var path = Path.Combine(Session.Folder, name);
        // Checked before loading, so a failed capture is reported as such and not as a missing
        // file.
        Assert.True(ScreenCapture.Capture(path, factor), "the screenshot was not saved");
        return Png.Load(path);
    }

    protected static (int r, int g, int b) Rgb(Color c) => (c.R8, c.G8, c.B8);
}
