using System.Numerics;
using Overtake.Engine.Rendering;

namespace Overtake.Engine.UI;

/// <summary>Text on a canvas. Drawing never allocates: the string is kept as given until the text changes.</summary>
public class Label : Graphic
{
    string text = "";
    [NonSerialized] float fittedFor = -1f;
    [NonSerialized] float fittedSize;
    [NonSerialized] string? fittedText;

    public Label() => RaycastTarget = false;

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (string.Equals(text, value, StringComparison.Ordinal)) return;
            text = value;
        }
    }

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 32f;
    public TextAlign Alignment { get; set; } = TextAlign.MiddleCenter;
    public bool Wrap { get; set; }
    /// <summary>Shrinks a line that would overflow the width, down to <see cref="MinFontSize"/>.</summary>
    public bool BestFit { get; set; }
    public float MinFontSize { get; set; } = 12f;
    public Color OutlineColor { get; set; } = Color.Black;
    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }
    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.6f);
    /// <summary>Shadow offset in canvas units, right and down; zero draws none.</summary>
    public Vector2 ShadowOffset { get; set; }

    /// <summary>The font size drawn, in canvas units, after best fit.</summary>
    public float EffectiveFontSize(float width)
    {
        if (!BestFit || Wrap || text.Length == 0) return FontSize;
        if (ReferenceEquals(fittedText, text) && fittedFor == width) return fittedSize;
        float w = TextMetrics.MeasureWidth(text, FontSize);
        fittedSize = w <= width || w <= 0f ? FontSize : Math.Max(MinFontSize, FontSize * width / w);
        fittedText = text;
        fittedFor = width;
        return fittedSize;
    }

    internal override void Draw(DrawList2D list, Rect rect, float scale, float groupAlpha)
    {
        if (text.Length == 0) return;
        var color = DrawColor;
        color = color with { A = color.A * groupAlpha };
        if (color.A <= 0f) return;
        ref var c = ref list.Add(DrawKind.Text);
        c.Rect = rect;
        c.Text = text;
        c.FontSize = EffectiveFontSize(rect.Width / Math.Max(scale, 1e-6f)) * scale;
        c.Color = color;
        c.Align = Alignment;
        c.Wrap = Wrap;
        float fade = color.A;
        if (OutlineWidth > 0f)
        {
            c.OutlineWidth = OutlineWidth * scale;
            c.OutlineColor = OutlineColor with { A = OutlineColor.A * fade };
        }
        if (ShadowOffset != Vector2.Zero)
        {
            c.ShadowOffset = ShadowOffset * scale;
            c.ShadowColor = ShadowColor with { A = ShadowColor.A * fade };
        }
    }
}
