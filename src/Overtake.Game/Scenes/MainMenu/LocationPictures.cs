using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Game.Content.Ui;

namespace Overtake.Game.Scenes;

/// <summary>
/// The location list's pictures: a frame of the location's own run baked into the resources (the
/// location-pictures bench renders them); a location not baked yet gets its sky over its verges, its road running to
/// the horizon.
/// </summary>
internal static class LocationPictures
{
    public const string ResourcePrefix = "location-";

    readonly record struct Palette(Color Sky, Color Verge, Color Asphalt, Color Lines);

    static readonly Dictionary<string, Palette> Palettes = new()
    {
        ["Level1"] = new(new Color(0.55f, 0.72f, 0.9f), new Color(0.3f, 0.52f, 0.22f), new Color(0.2f, 0.2f, 0.22f), new Color(0.95f, 0.75f, 0.1f)),
        ["Level2"] = new(new Color(0.78f, 0.84f, 0.9f), new Color(0.92f, 0.94f, 0.97f), new Color(0.25f, 0.26f, 0.28f), new Color(0.92f, 0.92f, 0.9f)),
        ["Level3"] = new(new Color(0.95f, 0.78f, 0.5f), new Color(0.86f, 0.68f, 0.42f), new Color(0.3f, 0.27f, 0.25f), new Color(0.95f, 0.9f, 0.8f)),
        ["Level4"] = new(new Color(0.06f, 0.07f, 0.16f), new Color(0.14f, 0.15f, 0.2f), new Color(0.12f, 0.12f, 0.14f), new Color(1f, 0.8f, 0.3f)),
    };

    static readonly Dictionary<string, Sprite> pictures = new();

    public static Sprite For(string scene)
    {
        if (pictures.TryGetValue(scene, out var done)) return done;
        return pictures[scene] = Baked(scene) ?? Painted(scene);
    }

    /// <summary>The frame baked from the scene, or null when none is in the resources.</summary>
    public static Sprite? Baked(string scene)
    {
        using var stream = typeof(LocationPictures).Assembly.GetManifestResourceStream(ResourcePrefix + scene);
        if (stream == null) return null;
        var picture = PictureFile.Read(stream, ResourcePrefix + scene, out var error);
        if (picture == null) Log.Warn($"The picture of location {scene} is damaged ({error}); a painted one stands in.");
        return picture;
    }

    public static Sprite Painted(string scene)
    {
        var c = Palettes.TryGetValue(scene, out var p) ? p : Palettes["Level1"];
        const int w = 320, h = 180;
        const float right = w / (float)h, horizon = 0.46f, mid = right / 2f;
        var s = new SpritePainter(w, h)
            .Fill(q => Sdf.Box(q, new Vector2(mid, horizon / 2f), new Vector2(mid + 0.01f, horizon / 2f + 0.01f)), c.Sky)
            .Fill(q => Sdf.Box(q, new Vector2(mid, (1f + horizon) / 2f), new Vector2(mid + 0.01f, (1f - horizon) / 2f + 0.01f)), c.Verge)
            .Fill(q => Sdf.Polygon(q, new[] { new Vector2(mid - 0.03f, horizon), new Vector2(mid + 0.03f, horizon), new Vector2(mid + 0.8f, 1.01f), new Vector2(mid - 0.8f, 1.01f) }), c.Asphalt)
            .Fill(q => Sdf.Segment(q, new Vector2(mid, horizon + 0.01f), new Vector2(mid, 1f), 0.012f), c.Lines);
        return s.ToSprite(ResourcePrefix + scene);
    }
}
