using Overtake.Engine.Rendering;

namespace Overtake.Engine.UI;

/// <summary>Font sizes that keep a label's text inside its room, measured with the window's font when there is one.</summary>
public static class TextFit
{
    /// <summary>How far a translation may shrink below its label's font size.</summary>
    public const float SmallestShare = 0.6f;

    /// <summary>Shrinks one line to the width, down to the minimum.</summary>
    public static float FitLine(string text, float size, float min, float width)
    {
        float w = WidestLine(text, size);
        return w <= width || w <= 0f ? size : Math.Max(min, size * width / w);
    }

    /// <summary>
    /// The size at which <paramref name="shown"/> fits the room that <paramref name="source"/> had: the label's
    /// rectangle, or the source's own extent where it spilled past it.
    /// </summary>
    public static float FitTranslation(string source, string shown, float size, float min, float width, float height, bool wrap, bool bestFit)
    {
        float floor = Math.Min(size, Math.Max(min, size * SmallestShare));
        if (!wrap)
        {
            float room = bestFit ? width : Math.Max(width, WidestLine(source, size));
            float w = WidestLine(shown, size);
            return w <= room || w <= 0f ? size : Math.Max(floor, size * room / w);
        }
        if (float.IsInfinity(height) || height <= 0f) return size;
        float roomHeight = Math.Max(height, WrappedHeight(source, size, width));
        for (float s = size; s > floor; s *= 0.95f)
            if (WrappedHeight(shown, s, width) <= roomHeight) return s;
        return floor;
    }

    /// <summary>The text as it fits one line of <paramref name="width"/>: whole, or cut after a word with "…".</summary>
    public static string Ellipsize(string text, float size, float width)
    {
        if (text.IndexOf('\n') >= 0 || TextMetrics.MeasureWidth(text, size) <= width * 1.01f) return text;
        for (int end = text.Length - 1; end > 0; end--)
        {
            var cut = text[..end].TrimEnd() + "\u2026";
            if (TextMetrics.MeasureWidth(cut, size) <= width) return cut;
        }
        return text;
    }

    /// <summary>Width of the widest of the text's lines.</summary>
    public static float WidestLine(string text, float size)
    {
        if (text.IndexOf('\n') < 0) return TextMetrics.MeasureWidth(text, size);
        float widest = 0f;
        foreach (var line in text.Split('\n')) widest = Math.Max(widest, TextMetrics.MeasureWidth(line, size));
        return widest;
    }

    /// <summary>Height of the text word-wrapped to the width, as the window draws it (lines 1.15 sizes apart).</summary>
    public static float WrappedHeight(string text, float size, float width)
    {
        int lines = 0;
        foreach (var paragraph in text.Split('\n'))
        {
            lines++;
            float line = 0f, space = TextMetrics.MeasureWidth(" ", size);
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                float w = TextMetrics.MeasureWidth(word, size);
                if (line > 0f && line + space + w > width) { lines++; line = w; }
                else line += (line > 0f ? space : 0f) + w;
            }
        }
        return lines * size * 1.15f - size * 0.15f;
    }
}
