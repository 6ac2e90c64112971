using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;

namespace Overtake.Game.Content.Ui;

/// <summary>The menu's pictures drawn in code: language flags, the control switch faces and our other games' cards.</summary>
public static class MenuArt
{
    /// <summary>The languages of the settings drop-down, in its order, each with its flag.</summary>
    public static readonly (string Name, Func<Sprite> Flag)[] Languages =
    {
        ("English", () => CrossFlag(Color.White, Color.FromHex("#CE1124"))),
        ("Deutsch", () => UiSprites.Flag(false, Color.Black, Color.FromHex("#DD0000"), Color.FromHex("#FFCE00"))),
        ("Français", () => UiSprites.Flag(true, Color.FromHex("#0055A4"), Color.White, Color.FromHex("#EF4135"))),
        ("Italiano", () => UiSprites.Flag(true, Color.FromHex("#009246"), Color.White, Color.FromHex("#CE2B37"))),
        ("Español", () => UiSprites.Flag(false, Color.FromHex("#AA151B"), Color.FromHex("#F1BF00"), Color.FromHex("#F1BF00"), Color.FromHex("#AA151B"))),
        ("Português", () => UiSprites.Flag(true, Color.FromHex("#006600"), Color.FromHex("#006600"), Color.FromHex("#FF0000"), Color.FromHex("#FF0000"), Color.FromHex("#FF0000"))),
        ("Nederlands", () => UiSprites.Flag(false, Color.FromHex("#AE1C28"), Color.White, Color.FromHex("#21468B"))),
        ("Polski", () => UiSprites.Flag(false, Color.White, Color.FromHex("#DC143C"))),
        ("Svenska", () => CrossFlag(Color.FromHex("#006AA7"), Color.FromHex("#FECC02"), 0.38f)),
    };

    static Sprite[]? flags;

    public static Sprite[] Flags => flags ??= Array.ConvertAll(Languages, l => l.Flag());

    /// <summary>A plain field with a cross; <paramref name="crossAt"/> places the upright (0.5 centred, less toward the hoist).</summary>
    static Sprite CrossFlag(Color field, Color cross, float crossAt = 0.5f)
    {
        const int w = 72, h = 48;
        float unitW = (float)w / h;
        var p = new SpritePainter(w, h);
        p.Fill(q => Sdf.Box(q, new(unitW / 2f, 0.5f), new(unitW / 2f, 0.5f)), field);
        float x = unitW * crossAt;
        p.Fill(q => MathF.Min(Sdf.Box(q, new(x, 0.5f), new(0.1f, 0.5f)), Sdf.Box(q, new(unitW / 2f, 0.5f), new(unitW / 2f, 0.1f))), cross);
        p.Erase(q => -Sdf.Box(q, new(unitW / 2f, 0.5f), new(unitW / 2f - 0.01f, 0.49f), 0.08f));
        return p.ToSprite("flag-cross");
    }

    static Sprite? controlOn, controlOff, screen, focus;

    /// <summary>The keyboard focus: a white rounded outline, nine-sliced.</summary>
    public static Sprite FocusRing => focus ??= new SpritePainter(64)
        .Fill(q => Sdf.Box(q, new(0.5f), new(0.49f), 0.3f), Color.White)
        .Erase(q => Sdf.Box(q, new(0.5f), new(0.41f), 0.24f)).ToSprite("focus-ring", 24f);

    /// <summary>A chosen control: an amber rim round a deep amber face, nine-sliced.</summary>
    public static Sprite ControlOn => controlOn ??= new SpritePainter(64)
        .Fill(q => Sdf.Box(q, new(0.5f), new(0.49f), 0.25f), UiTheme.Accent)
        // a deep amber face inside the bright rim: the white caption stays readable on it
        .Fill(q => Sdf.Box(q, new(0.5f), new(0.42f), 0.2f), new Color(0.5f, 0.31f, 0.04f, 1f)).ToSprite("control-on", 20f);

    /// <summary>A control not chosen: a dark face with a thin light rim, nine-sliced.</summary>
    public static Sprite ControlOff => controlOff ??= new SpritePainter(64)
        .Fill(q => Sdf.Box(q, new(0.5f), new(0.49f), 0.25f), new Color(0.75f, 0.8f, 0.86f, 0.6f))
        .Fill(q => Sdf.Box(q, new(0.5f), new(0.44f), 0.21f), new Color(0.19f, 0.235f, 0.3f, 1f)).ToSprite("control-off", 20f);

    /// <summary>A phone screen held sideways: the screen view.</summary>
    public static Sprite ScreenView => screen ??= new SpritePainter(96)
        .Fill(q => Sdf.Box(q, new(0.5f), new(0.42f, 0.26f), 0.07f), Color.White)
        .Erase(q => Sdf.Box(q, new(0.47f, 0.5f), new(0.3f, 0.18f), 0.02f))
        .Fill(q => Sdf.Circle(q, new(0.85f, 0.5f), 0.035f), Color.White).ToSprite("icon-screen");

    static Sprite[]? promos;

    /// <summary>One card per promoted game, in the order of the promotion list.</summary>
    public static Sprite[] PromoCards => promos ??= new[]
    {
        PromoCard(Color.FromHex("#C2410C"), Color.FromHex("#FDBA74"), RallyMark),
        PromoCard(Color.FromHex("#1E3A8A"), Color.FromHex("#93C5FD"), TruckMark),
        PromoCard(Color.FromHex("#166534"), Color.FromHex("#86EFAC"), ParkingMark),
    };

    static Sprite PromoCard(Color back, Color mark, Action<SpritePainter, Color> draw)
    {
        const int w = 192, h = 108;
        float unitW = (float)w / h;
        var p = new SpritePainter(w, h);
        p.Fill(q => Sdf.Box(q, new(unitW / 2f, 0.5f), new(unitW / 2f - 0.01f, 0.49f), 0.1f), back);
        // a road running into the distance
        p.Fill(q => Sdf.Polygon(q, new Vector2[] { new(unitW * 0.3f, 1f), new(unitW * 0.47f, 0.55f), new(unitW * 0.53f, 0.55f), new(unitW * 0.7f, 1f) }), new Color(0f, 0f, 0f, 0.35f));
        draw(p, mark);
        return p.ToSprite("promo-card");
    }

    // a rally car's wing and wheels
    static void RallyMark(SpritePainter p, Color c)
    {
        p.Fill(q => Sdf.Box(q, new(0.89f, 0.42f), new(0.42f, 0.1f), 0.06f), c);
        p.Fill(q => Sdf.Box(q, new(0.82f, 0.3f), new(0.22f, 0.06f), 0.04f), c);
        p.Fill(q => MathF.Min(Sdf.Circle(q, new(0.62f, 0.55f), 0.08f), Sdf.Circle(q, new(1.16f, 0.55f), 0.08f)), c);
    }

    // a truck's cab and trailer
    static void TruckMark(SpritePainter p, Color c)
    {
        p.Fill(q => Sdf.Box(q, new(0.78f, 0.38f), new(0.3f, 0.14f), 0.03f), c);
        p.Fill(q => Sdf.Box(q, new(1.2f, 0.42f), new(0.1f, 0.1f), 0.04f), c);
        p.Fill(q => MathF.Min(Sdf.Circle(q, new(0.6f, 0.56f), 0.06f), MathF.Min(Sdf.Circle(q, new(0.95f, 0.56f), 0.06f), Sdf.Circle(q, new(1.22f, 0.56f), 0.06f))), c);
    }

    // a parking sign
    static void ParkingMark(SpritePainter p, Color c)
    {
        p.Fill(q => Sdf.Box(q, new(0.89f, 0.4f), new(0.2f, 0.2f), 0.05f), c);
        p.Erase(q => MathF.Min(Sdf.Segment(q, new(0.83f, 0.28f), new(0.83f, 0.53f), 0.05f), Sdf.Ring(q, new(0.9f, 0.35f), 0.07f, 0.05f)));
    }
}
