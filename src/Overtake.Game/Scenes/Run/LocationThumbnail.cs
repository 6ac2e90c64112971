/*
 * Paints a location's picture in layers from its own colours, sky and verge first, then road,
 * lines and sun, and keeps the finished sprite for later requests.
 */
using System.Numerics;
using Overtake.Engine.Rendering;
using Overtake.Game.Content.Ui;

namespace Overtake.Game.Scenes.Run;

/// <summary>A location's picture for the garage: its sky over its verges, the road running into the distance.</summary>
public static class LocationThumbnail
{
    /// <summary>
    /// Keyed by the location object itself, since HighwayLocation defines no equality: a second
    /// instance with equal values gets its own picture.
    /// </summary>
    static readonly Dictionary<HighwayLocation, Sprite> painted = new();

    public static Sprite Paint(HighwayLocation l)
    {
        if (painted.TryGetValue(l, out var done)) return done;
        const int w = 320, h = 180;
        // unit coordinates: x runs 0..16/9, y 0..1 downward
        const float right = w / (float)h, horizon = 0.45f, mid = right / 2f;
        var p = new SpritePainter(w, h);
        // The 0.01 margins push the box past the picture's edges and the horizon: the sky spans y
        // -0.01 to 0.46 and the verge starts at 0.44, so no gap shows between them.
        p.Fill(q => Sdf.Box(q, new Vector2(mid, horizon / 2f), new Vector2(mid + 0.01f, horizon / 2f + 0.01f)), l.Sky);
        p.Fill(q => Sdf.Box(q, new Vector2(mid, (1f + horizon) / 2f), new Vector2(mid + 0.01f, (1f - horizon) / 2f + 0.01f)), l.Road.Verge);
        // the road narrows toward the horizon
        p.Fill(q => Sdf.Polygon(q, new[] { new Vector2(mid - 0.03f, horizon), new Vector2(mid + 0.03f, horizon), new Vector2(mid + 0.75f, 1.01f), new Vector2(mid - 0.75f, 1.01f) }), l.Road.Asphalt);
        // The sign mirrors the line about the middle; 0.028 and 0.68 keep it within the asphalt's
        // half-widths of 0.03 and 0.75.
        foreach (float edge in new[] { -1f, 1f })
            p.Fill(q => Sdf.Segment(q, new Vector2(mid + edge * 0.028f, horizon + 0.01f), new Vector2(mid + edge * 0.68f, 1f), 0.012f), l.Road.Lines);
        p.Fill(q => Sdf.Segment(q, new Vector2(mid, horizon + 0.01f), new Vector2(mid, 1f), 0.01f), l.Road.Centre);
        p.Fill(q => Sdf.Circle(q, new Vector2(right * 0.78f, 0.16f), 0.08f), l.SunColour);
        return painted[l] = p.ToSprite("location-" + l.SceneName);
    }
}
