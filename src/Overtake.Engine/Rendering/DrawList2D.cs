using System.Numerics;

namespace Overtake.Engine.Rendering;

public enum TextAlign { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public enum FillMethod { Horizontal, Vertical, Radial360 }

public enum DrawKind { Rect, RoundedRect, Sprite, Text, PushClip, PopClip }

/// <summary>One 2D drawing command in screen pixels (origin top left).</summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Rect Rect;
    public Color Color;
    public float Radius;
    public Sprite? Sprite;
    /// <summary>Sliced: draw the sprite as a nine-slice using its border, scaled by <see cref="Radius"/> as the border scale.</summary>
    public bool Sliced;
    public bool Filled;
    public FillMethod FillMethod;
    /// <summary>0 = from the left/bottom/top(radial), 1 = from the right/top.</summary>
    public int FillOrigin;
    public float FillAmount;
    public bool FillClockwise;
    /// <summary>Rotation in degrees about the rect's centre (steering wheel, needles).</summary>
    public float Rotation;
    public string? Text;
    public float FontSize;
    public TextAlign Align;
    public bool Wrap;
    public Color OutlineColor;
    public float OutlineWidth;
    public Vector2 ShadowOffset;
    public Color ShadowColor;
}

/// <summary>The 2D overlay of a frame: the UI fills it in draw order, a window host draws it over the 3D image.</summary>
public sealed class DrawList2D
{
    DrawCommand[] items = new DrawCommand[256];
    int count;

    public int Count => count;
    public ref readonly DrawCommand this[int i] => ref items[i];

    public void Clear()
    {
        // keep the array; drop references so sprites and strings can be collected
        for (int i = 0; i < count; i++) { items[i].Sprite = null; items[i].Text = null; }
        count = 0;
    }

    public ref DrawCommand Add(DrawKind kind)
    {
        if (count == items.Length) Array.Resize(ref items, count * 2);
        ref var c = ref items[count++];
        c = default;
        c.Kind = kind;
        return ref c;
    }

    public void FillRect(Rect r, Color color)
    {
        ref var c = ref Add(DrawKind.Rect);
        c.Rect = r; c.Color = color;
    }

    public void RoundedRect(Rect r, float radius, Color color)
    {
        ref var c = ref Add(DrawKind.RoundedRect);
        c.Rect = r; c.Radius = radius; c.Color = color;
    }

    public void Text(string text, Rect r, float fontSize, Color color, TextAlign align = TextAlign.MiddleCenter, bool wrap = false)
    {
        ref var c = ref Add(DrawKind.Text);
        c.Rect = r; c.Text = text; c.FontSize = fontSize; c.Color = color; c.Align = align; c.Wrap = wrap;
    }

    public void PushClip(Rect r)
    {
        ref var c = ref Add(DrawKind.PushClip);
        c.Rect = r;
    }

    public void PopClip() => Add(DrawKind.PopClip);
}

/// <summary>Where the UI leaves this frame's 2D overlay for the window host.</summary>
public static class Overlay2D
{
    public static DrawList2D Current { get; } = new();
}

/// <summary>Text size estimates; a window host installs its font's real measure.</summary>
public static class TextMetrics
{
    /// <summary>Width in pixels of a line of text at a font size.</summary>
    public static Func<string, float, float> MeasureWidth { get; set; } = Approximate;

    public static float Approximate(string text, float fontSize) => text.Length * fontSize * 0.55f;
}
