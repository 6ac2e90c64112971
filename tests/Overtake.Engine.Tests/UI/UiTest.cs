/*
 * Supplies the builders and the click helper that the UI tests derive from. Each builder creates a
 * scene object, adds its component and returns that component, and MakeButton builds on MakeImage.
 * Nothing is stepped while building, so a test calls Host.Step or Click before it expects input to
 * have been handled.
 */
using System.Numerics;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;

namespace Overtake.Engine.Tests.UI;

/// <summary>A fresh engine plus small builders for canvases and controls.</summary>
public abstract class UiTest : EngineTest
{
    protected static Canvas MakeCanvas(string name = "Canvas", int sortOrder = 0)
    {
        var go = new SceneObject(name);
        var c = go.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>
    /// The object must already have a RectTransform. In derived tests Rect(x) is this lookup, while
    /// new Rect(...) makes a window rectangle.
    /// </summary>
    protected static RectTransform Rect(SceneObject go) => go.GetComponent<RectTransform>()!;

    protected static Image MakeImage(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new SceneObject(name, parent);
        // Must come before Rect(go): the Image brings the RectTransform that Place works on.
        var img = go.AddComponent<Image>();
        Rect(go).Place(anchor, position, size);
        return img;
    }

    protected static Button MakeButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var img = MakeImage(name, parent, anchor, position, size);
        return img.SceneObject.AddComponent<Button>();
    }

    /// <summary>
    /// Takes window pixels. Press and release need separate steps to be seen as two changes, and
    /// the pointer stays at this spot afterwards, so hover remains.
    /// </summary>
    protected void Click(Vector2 at)
    {
        Host.PointerAt(at, true);
        Host.Step();
        Host.PointerAt(at, false);
        Host.Step();
    }

    protected static int CountKind(DrawKind kind)
    {
        int n = 0;
        var list = Overlay2D.Current;
        for (int i = 0; i < list.Count; i++) if (list[i].Kind == kind) n++;
        return n;
    }
}
