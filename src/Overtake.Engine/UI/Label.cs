using System.Numerics;
using Overtake.Engine.Rendering;

namespace Overtake.Engine.UI;

/// <summary>Text on a canvas. Drawing never allocates: the string is kept as given until the text changes.</summary>
public class Label : Graphic
{
    string text = "";
    [NonSerialized] float fittedFor = -1f;
    [NonSerialized] float fittedSize;
    [NonSerialized] float fittedForHeight = -1f;
    [NonSerialized] string fittedDrawn = "";
    [NonSerialized] string? fittedText;
    [NonSerialized] string? shownFor;
    [NonSerialized] int shownVersion = -1;
    [NonSerialized] string shown = "";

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

    /// <summary>The text as the player reads it: <see cref="Text"/> in the chosen language.</summary>
    public string ShownText
    {
        get
        {
            if (!ReferenceEquals(shownFor, text) || shownVersion != TextLocalizer.Version)
            {
                shown = TextLocalizer.Shown(text);
                shownFor = text;
                shownVersion = TextLocalizer.Version;
            }
            return shown;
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

    /// <summary>
    /// The font size drawn, in canvas units. Best fit shrinks a line to the width. A translated text may take as much
    /// room as its rectangle or the original text, whichever is larger, and shrinks (down to <see cref="MinFontSize"/>,
    /// and no further than 60 % of <see cref="FontSize"/>) to stay in it, so a longer language keeps the layout.
    /// </summary>
    public float EffectiveFontSize(float width, float height)
    {
        var s = ShownText;
        if (s.Length == 0) return FontSize;
        bool translated = !ReferenceEquals(s, text) && !string.Equals(s, text, StringComparison.Ordinal);
        if (!translated && (!BestFit || Wrap)) return FontSize;
        if (ReferenceEquals(fittedText, s) && fittedFor == width && fittedForHeight == height) return fittedSize;
        fittedSize = translated ? TextFit.FitTranslation(text, s, FontSize, MinFontSize, width, height, Wrap, BestFit)
            : TextFit.FitLine(s, FontSize, MinFontSize, width);
        // a translation still too wide at its smallest is cut short rather than spilling out of its control
        fittedDrawn = translated && !Wrap ? TextFit.Ellipsize(s, fittedSize, BestFit ? width : Math.Max(width, TextFit.WidestLine(text, FontSize))) : s;
        fittedText = s;
        fittedFor = width;
        fittedForHeight = height;
        return fittedSize;
    }

    internal override void Draw(DrawList2D list, Rect rect, float scale, float groupAlpha)
    {
        var shownText = ShownText;
        if (shownText.Length == 0) return;
        var color = DrawColor;
        color = color with { A = color.A * groupAlpha };
        if (color.A <= 0f) return;
        ref var c = ref list.Add(DrawKind.Text);
        c.Rect = rect;
        float unit = Math.Max(scale, 1e-6f);
        c.FontSize = EffectiveFontSize(rect.Width / unit, rect.Height / unit) * scale;
        c.Text = ReferenceEquals(fittedText, shownText) ? fittedDrawn : shownText;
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
