/*
 * Interface pictures are painted from signed distance functions, negative inside a shape, so
 * Math.Min joins shapes, Math.Max keeps their overlap and a minus sign selects the outside.
 * Coordinates are fractions of the image height with y running down, and angles therefore grow
 * clockwise on screen. Each picture is a series of fills and erases on a SpritePainter, where a
 * later step covers or cuts the earlier ones, and ToSprite ends it. The shared shapes, the
 * chequered flag and the icons are painted on first request and kept in static fields, while Flag
 * paints anew on each call.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;

namespace Overtake.Game.Content.Ui;

/// <summary>Every picture of the interface, drawn in code once and shared.</summary>
public static class UiSprites
{
    /// <summary>
    /// Icon shapes are laid out in fractions of this side, so changing it alters the sharpness and
    /// not the layout.
    /// </summary>
    const int IconSize = 96;
    /// <summary>
    /// Filled only by Get, one entry per icon asked for; entries are never removed.
    /// </summary>
    static readonly Dictionary<Icon, Sprite> icons = new();
    /// <summary>
    /// Null until the matching property is first read, which paints the sprite and keeps it.
    /// </summary>
    static Sprite? panel, button, pill, circle, chequered;
    static readonly Color Gold = Color.FromHex("#F5B820"), GoldDark = Color.FromHex("#B97C06");

    /// <summary>A rounded panel, nine-sliced (24 px borders, 20 px corners).</summary>
    public static Sprite Panel => panel ??= Rounded(64, 20f, 24f, "panel");

    /// <summary>A rounded button face, nine-sliced (20 px borders, 16 px corners).</summary>
    public static Sprite Button => button ??= Rounded(64, 16f, 20f, "button");

    /// <summary>A fully rounded bar end to end (slider tracks and fills), nine-sliced.</summary>
    public static Sprite Pill => pill ??= Rounded(64, 32f, 31f, "pill");

    /// <summary>
    /// The radius of 0.48 is 61.44 px of 128, which leaves about 2.5 px clear at each side. No
    /// border is passed, unlike the nine-sliced shapes.
    /// </summary>
    public static Sprite Circle => circle ??= new SpritePainter(128).Fill(p => Sdf.Circle(p, new(0.5f), 0.48f), Color.White).ToSprite("circle");

    /// <summary>
    /// The radius comes in pixels and is divided by the size to suit the painter: 20 px of 64 gives
    /// 0.3125. The border stays in pixels and sets what remains to stretch: 24 leaves a 16 px
    /// middle, and the pill's 31 leaves 2 px.
    /// </summary>
    static Sprite Rounded(int size, float radiusPx, float border, string name)
    {
        float r = radiusPx / size;
        // The half extent stops half a pixel short of the image edge, 0.4922 for 64 px.
        return new SpritePainter(size).Fill(p => Sdf.Box(p, new(0.5f), new(0.5f - 0.5f / size), r), Color.White).ToSprite(name, border);
    }

    public static Sprite Get(Icon icon)
    {
        // The sprite is stored only once Paint has returned, so an exception there leaves no entry
        // and the next call tries again.
        if (!icons.TryGetValue(icon, out var s)) icons[icon] = s = Paint(icon);
        return s;
    }

    /// <summary>A flag swatch of equal stripes, top to bottom or left to right, with softly rounded corners.</summary>
    public static Sprite Flag(bool vertical, params Color[] stripes)
    {
        // Nothing is cached here, so a caller that shows the same flag repeatedly should keep the
        // sprite.
        const int w = 72, h = 48;
        var p = new SpritePainter(w, h);
        float unitW = (float)w / h; // the painter measures in heights for wide sprites
        for (int i = 0; i < stripes.Length; i++)
        {
            // A for loop has one i shared by every lambda made in it; the copy ties each shape to
            // its own stripe whenever it is evaluated.
            int k = i;
            float n = stripes.Length;
            // Three vertical stripes on the 1.5 wide image centre at 0.25, 0.75 and 1.25 with half
            // width 0.25. The extra 0.002 makes neighbours overlap rather than just touch.
            if (vertical) p.Fill(q => Sdf.Box(q, new((k + 0.5f) / n * unitW, 0.5f), new(0.5f / n * unitW + 0.002f, 0.5f)), stripes[k]);
            else p.Fill(q => Sdf.Box(q, new(unitW / 2f, (k + 0.5f) / n), new(unitW / 2f, 0.5f / n + 0.002f)), stripes[k]);
        }
        // round the corners by cutting outside a rounded box
        p.Erase(q => -Sdf.Box(q, new(unitW / 2f, 0.5f), new(unitW / 2f - 0.01f, 0.49f), 0.08f));
        return p.ToSprite("flag");
    }

    /// <summary>The finish-line flag.</summary>
    public static Sprite ChequeredFlag => chequered ??= Chequer();

    static Sprite Chequer()
    {
        const int w = 72, h = 48;
        var p = new SpritePainter(w, h);
        // The whole 1.5 by 1 field is white first, so only the black squares need drawing.
        p.Fill(q => Sdf.Box(q, new(0.75f, 0.5f), new(0.75f, 0.5f)), Color.White);
        for (int x = 0; x < 6; x++)
            for (int y = 0; y < 4; y++)
            {
                // Squares are 0.25 wide, six by four. An even sum stays white, so the top left
                // corner is white and (1, 0) is the first black one, centred at (0.375, 0.125).
                if ((x + y) % 2 == 0) continue;
                int cx = x, cy = y;
                p.Fill(q => Sdf.Box(q, new((cx + 0.5f) * 0.25f, (cy + 0.5f) * 0.25f), new(0.125f)), Color.Black);
            }
        p.Erase(q => -Sdf.Box(q, new(0.75f, 0.5f), new(0.74f, 0.49f), 0.08f));
        return p.ToSprite("flag-chequered");
    }

    /// <summary>
    /// An icon without a case in the switch comes out with nothing painted, so a new Icon value
    /// needs a case here.
    /// </summary>
    static Sprite Paint(Icon icon)
    {
        var p = new SpritePainter(IconSize);
        var W = Color.White;
        var c = new Vector2(0.5f);
        switch (icon)
        {
            case Icon.ArrowLeft:
                p.Fill(q => Math.Min(Sdf.Segment(q, new(0.62f, 0.2f), new(0.32f, 0.5f), 0.15f), Sdf.Segment(q, new(0.32f, 0.5f), new(0.62f, 0.8f), 0.15f)), W);
                break;
            case Icon.ArrowRight:
                p.Fill(q => Math.Min(Sdf.Segment(q, new(0.38f, 0.2f), new(0.68f, 0.5f), 0.15f), Sdf.Segment(q, new(0.68f, 0.5f), new(0.38f, 0.8f), 0.15f)), W);
                break;
            case Icon.Accelerator:
                p.Fill(q => Sdf.Box(q, c, new(0.22f, 0.42f), 0.09f), W);
                // y is declared inside the loop body, so each lambda keeps its own groove: 0.28,
                // 0.43, 0.58 and 0.73.
                for (int i = 0; i < 4; i++) { float y = 0.28f + i * 0.15f; p.Erase(q => Sdf.Segment(q, new(0.38f, y), new(0.62f, y), 0.05f)); }
                break;
            case Icon.Brake:
                p.Fill(q => Sdf.Box(q, c, new(0.4f, 0.28f), 0.09f), W);
                for (int i = 0; i < 3; i++) { float y = 0.36f + i * 0.14f; p.Erase(q => Sdf.Segment(q, new(0.24f, y), new(0.76f, y), 0.05f)); }
                break;
            case Icon.SteeringWheel:
                p.Fill(q => Sdf.Ring(q, c, 0.38f, 0.1f), W);
                p.Fill(q => Sdf.Circle(q, c, 0.1f), W);
                p.Fill(q => Math.Min(Sdf.Segment(q, new(0.13f, 0.5f), c, 0.08f),
                    Math.Min(Sdf.Segment(q, new(0.87f, 0.5f), c, 0.08f), Sdf.Segment(q, new(0.5f, 0.87f), c, 0.08f))), W);
                break;
            case Icon.Pause:
                p.Fill(q => Math.Min(Sdf.Box(q, new(0.36f, 0.5f), new(0.085f, 0.3f), 0.03f), Sdf.Box(q, new(0.64f, 0.5f), new(0.085f, 0.3f), 0.03f)), W);
                break;
            case Icon.Play:
                // Subtracting 0.02 from the distance grows the triangle by that much and rounds
                // its corners.
                p.Fill(q => Sdf.Polygon(q, new Vector2[] { new(0.32f, 0.2f), new(0.8f, 0.5f), new(0.32f, 0.8f) }) - 0.02f, W);
                break;
            case Icon.Close:
                p.Fill(q => Math.Min(Sdf.Segment(q, new(0.25f, 0.25f), new(0.75f, 0.75f), 0.14f), Sdf.Segment(q, new(0.75f, 0.25f), new(0.25f, 0.75f), 0.14f)), W);
                break;
            case Icon.Camera:
                p.Fill(q => Math.Min(Sdf.Box(q, new(0.5f, 0.56f), new(0.4f, 0.27f), 0.07f), Sdf.Box(q, new(0.5f, 0.27f), new(0.13f, 0.07f), 0.03f)), W);
                p.Erase(q => Sdf.Circle(q, new(0.5f, 0.56f), 0.16f));
                p.Fill(q => Sdf.Circle(q, new(0.5f, 0.56f), 0.09f), W);
                break;
            case Icon.SwitchView:
                // two arrows chasing each other round an eye
                p.Fill(q => Math.Min(Sdf.Arc(q, c, 0.36f, 0.08f, 200f, 320f), Sdf.Arc(q, c, 0.36f, 0.08f, 20f, 140f)), W);
                // The heads sit 10° past the arcs' ends at 320° and 140°. Each tip reaches about
                // 20° further, to roughly 350° and 170°, short of where the other arc starts.
                p.Fill(q => Math.Min(ArrowHead(q, c, 0.36f, 330f), ArrowHead(q, c, 0.36f, 150f)), W);
                // The overlap of two circles of radius 0.22, centred 0.28 apart, is an almond
                // about 0.34 wide and 0.16 tall.
                p.Fill(q => Math.Max(Sdf.Circle(q, new(0.5f, 0.64f), 0.22f), Sdf.Circle(q, new(0.5f, 0.36f), 0.22f)), W);
                p.Erase(q => Sdf.Circle(q, c, 0.075f));
                p.Fill(q => Sdf.Circle(q, c, 0.04f), W);
                break;
            case Icon.SoundOn:
                Speaker(p);
                // The sweep passes through 0°, so both waves open to the right, away from the
                // speaker.
                p.Fill(q => Math.Min(Sdf.Arc(q, new(0.48f, 0.5f), 0.16f, 0.07f, 315f, 45f), Sdf.Arc(q, new(0.48f, 0.5f), 0.3f, 0.07f, 315f, 45f)), W);
                break;
            case Icon.SoundOff:
                Speaker(p);
                p.Fill(q => Math.Min(Sdf.Segment(q, new(0.62f, 0.38f), new(0.86f, 0.62f), 0.08f), Sdf.Segment(q, new(0.86f, 0.38f), new(0.62f, 0.62f), 0.08f)), W);
                break;
            case Icon.MusicOn:
                Note(p);
                break;
            case Icon.MusicOff:
                Note(p);
                // The wide cut comes before the narrower stroke, leaving a clear gap on both
                // sides; without it the white slash would merge with the white note.
                p.Erase(q => Sdf.Segment(q, new(0.12f, 0.12f), new(0.88f, 0.88f), 0.2f));
                p.Fill(q => Sdf.Segment(q, new(0.14f, 0.14f), new(0.86f, 0.86f), 0.08f), W);
                break;
            case Icon.Coin:
                p.Fill(q => Sdf.Circle(q, c, 0.46f), Gold);
                p.Fill(q => Sdf.Ring(q, c, 0.36f, 0.05f), GoldDark);
                p.Fill(q => StarShape(q, c, 0.22f), GoldDark);
                break;
            case Icon.Star:
                // A five-pointed star reaches further up than down from its centre, so the centre
                // sits at 0.53: the star spans about 0.07 to 0.90.
                p.Fill(q => StarShape(q, new(0.5f, 0.53f), 0.46f), Gold);
                break;
            case Icon.Tick:
                p.Fill(q => Math.Min(Sdf.Segment(q, new(0.2f, 0.52f), new(0.42f, 0.74f), 0.15f), Sdf.Segment(q, new(0.42f, 0.74f), new(0.82f, 0.28f), 0.15f)), W);
                break;
            case Icon.Magnet:
                // 0° to 180° is the lower half of the circle. The legs stand at 0.5 ± 0.24, the
                // arc's radius, so they continue its ends upwards.
                p.Fill(q => Math.Min(Sdf.Arc(q, new(0.5f, 0.52f), 0.24f, 0.15f, 0f, 180f),
                    Math.Min(Sdf.Segment(q, new(0.26f, 0.52f), new(0.26f, 0.16f), 0.15f), Sdf.Segment(q, new(0.74f, 0.52f), new(0.74f, 0.16f), 0.15f))), W);
                // the poles' tips
                p.Erase(q => Sdf.Segment(q, new(0.1f, 0.29f), new(0.9f, 0.29f), 0.05f));
                break;
            case Icon.Lock:
                // 180° to 360° is the upper half; the legs run down to 0.5, inside the body whose
                // top edge is at 0.43, so no gap shows.
                p.Fill(q => Math.Min(Sdf.Arc(q, new(0.5f, 0.38f), 0.17f, 0.09f, 180f, 360f),
                    Math.Min(Sdf.Segment(q, new(0.33f, 0.38f), new(0.33f, 0.5f), 0.09f), Sdf.Segment(q, new(0.67f, 0.38f), new(0.67f, 0.5f), 0.09f))), W);
                p.Fill(q => Sdf.Box(q, new(0.5f, 0.65f), new(0.3f, 0.22f), 0.05f), W);
                p.Erase(q => Math.Min(Sdf.Circle(q, new(0.5f, 0.61f), 0.06f), Sdf.Segment(q, new(0.5f, 0.61f), new(0.5f, 0.74f), 0.05f)));
                break;
            case Icon.Gamepad:
                p.Fill(q => Math.Min(Sdf.Box(q, new(0.5f, 0.46f), new(0.4f, 0.17f), 0.15f),
                    Math.Min(Sdf.Circle(q, new(0.25f, 0.6f), 0.15f), Sdf.Circle(q, new(0.75f, 0.6f), 0.15f))), W);
                p.Erase(q => Math.Min(Sdf.Box(q, new(0.28f, 0.48f), new(0.1f, 0.03f)), Sdf.Box(q, new(0.28f, 0.48f), new(0.03f, 0.1f))));
                p.Erase(q => Math.Min(Sdf.Circle(q, new(0.68f, 0.43f), 0.04f), Sdf.Circle(q, new(0.77f, 0.52f), 0.04f)));
                break;
            case Icon.Headset:
                p.Fill(q => Sdf.Segment(q, new(0.06f, 0.44f), new(0.94f, 0.44f), 0.06f), W);
                p.Fill(q => Sdf.Box(q, new(0.5f, 0.52f), new(0.38f, 0.2f), 0.09f), W);
                // Cut last, so that the eye holes go through the strap as well as the box.
                p.Erase(q => Math.Min(Sdf.Circle(q, new(0.5f, 0.74f), 0.1f), Math.Min(Sdf.Circle(q, new(0.33f, 0.5f), 0.08f), Sdf.Circle(q, new(0.67f, 0.5f), 0.08f))));
                break;
        }
        return p.ToSprite("icon-" + icon);
    }

    /// <summary>An arrow head on a circle at <paramref name="deg"/>, pointing clockwise along it.</summary>
    static float ArrowHead(Vector2 q, Vector2 c, float r, float deg)
    {
        var radial = Sdf.Dir(deg);
        // The radial turned by 90°: at 0° it points down the screen, which is clockwise.
        var along = new Vector2(-radial.Y, radial.X);
        var at = c + r * radial;
        return Sdf.Polygon(q, new[] { at + along * 0.13f, at - along * 0.03f + radial * 0.11f, at - along * 0.03f - radial * 0.11f });
    }

    /// <summary>
    /// Stays left of x = 0.5, leaving the right side free for the waves or the cross that Paint
    /// adds.
    /// </summary>
    static void Speaker(SpritePainter p)
    {
        p.Fill(q => Math.Min(Sdf.Box(q, new(0.24f, 0.5f), new(0.08f, 0.12f), 0.02f),
            Sdf.Polygon(q, new Vector2[] { new(0.28f, 0.38f), new(0.5f, 0.18f), new(0.5f, 0.82f), new(0.28f, 0.62f) })), Color.White);
    }

    static void Note(SpritePainter p)
    {
        // The right head and stem are the left ones moved up by 0.08, and the slanted beam covers
        // both stem tops.
        p.Fill(q => Math.Min(Math.Min(Sdf.Circle(q, new(0.33f, 0.74f), 0.11f), Sdf.Circle(q, new(0.71f, 0.66f), 0.11f)),
            Math.Min(Math.Min(Sdf.Segment(q, new(0.42f, 0.74f), new(0.42f, 0.26f), 0.06f), Sdf.Segment(q, new(0.8f, 0.66f), new(0.8f, 0.18f), 0.06f)),
                Sdf.Polygon(q, new Vector2[] { new(0.39f, 0.2f), new(0.83f, 0.1f), new(0.83f, 0.26f), new(0.39f, 0.36f) }))), Color.White);
    }

    static float StarShape(Vector2 q, Vector2 c, float r)
    {
        var v = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Even corners are the points and odd ones the notches: a radius of 0.22 gives notches
            // at 0.099. Starting at -90° puts the first point at the top.
            float rad = i % 2 == 0 ? r : r * 0.45f;
            v[i] = c + rad * Sdf.Dir(-90f + i * 36f);
        }
        return Sdf.Polygon(q, v);
    }
}
