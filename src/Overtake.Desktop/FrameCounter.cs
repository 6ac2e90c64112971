using System.Globalization;
using Overtake.Engine;
using Overtake.Engine.Rendering;

namespace Overtake.Desktop;

/// <summary>
/// The frame counter overlay (F3, or <c>--show-fps</c>): frames per second, the frame's interval and its busy part
/// (pacing left out), the renderer in use, the 3D render scale and the last frame's draws. Its text changes twice a second, so it costs
/// next to nothing while it shows.
/// </summary>
internal sealed class FrameCounter
{
    const double Refresh = 0.5;
    int frames;
    double interval, busy, since;
    string line1 = "-- fps", line2 = "";
    // both lines and their width at the last size drawn, kept until the lines change: the box is drawn every frame
    string text = "-- fps\n";
    float measuredSize = -1f, measuredWidth;

    public bool Visible { get; set; }

    /// <summary>What the second line names; the driver's renderer string.</summary>
    public string Renderer { get; set; } = "unknown renderer";

    public string Text => text;

    /// <summary>Takes one frame: the time since the previous one and the work it took (seconds).</summary>
    public void Record(double frameSeconds, double workSeconds, float renderScale, int draws, int triangles)
    {
        frames++;
        interval += frameSeconds;
        busy += workSeconds;
        since += frameSeconds;
        if (since < Refresh) return;
        var c = CultureInfo.InvariantCulture;
        line1 = string.Format(c, "{0:F0} fps  {1:F1} ms  (busy {2:F1} ms)", frames / interval, interval * 1000 / frames, busy * 1000 / frames);
        line2 = string.Format(c, "{0}  3D at {1:F0}%  {2} draws  {3:F1}k triangles", Renderer, renderScale * 100, draws, triangles / 1000f);
        text = line1 + "\n" + line2;
        measuredSize = -1f;
        frames = 0;
        interval = busy = since = 0;
    }

    /// <summary>Where the box was last drawn, in window pixels.</summary>
    public Rect Box { get; private set; }

    /// <summary>
    /// A small dark box at the left edge with the two lines, over everything else: below the top row, where the
    /// game's own corner panels sit, and above the steering buttons.
    /// </summary>
    public void Draw(DrawList2D list, int screenHeight)
    {
        list.Clear();
        if (!Visible) return;
        float size = MathF.Max(12f, 14f * screenHeight / 720f);
        if (size != measuredSize)
        {
            measuredWidth = MathF.Max(TextMetrics.MeasureWidth(line1, size), TextMetrics.MeasureWidth(line2, size));
            measuredSize = size;
        }
        float width = measuredWidth + size;
        var box = Box = new Rect(6, MathF.Round(screenHeight * 0.15f), width, size * 2.9f);
        list.FillRect(box, new Color(0f, 0f, 0f, 0.6f));
        list.Text(text, new Rect(box.X + size * 0.5f, box.Y + size * 0.3f, width, size * 2.4f), size, new Color(0.85f, 1f, 0.85f), TextAlign.UpperLeft);
    }
}
