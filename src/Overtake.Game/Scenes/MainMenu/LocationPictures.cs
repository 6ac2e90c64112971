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
        // the location's own colours: its sky, its verges, its asphalt and its centre line
        var l = Run.HighwayLocations.Find(scene) ?? Run.HighwayLocations.All[0];
        var c = (Sky: l.Sky, Verge: l.Road.Verge, Asphalt: l.Road.Asphalt, Lines: l.Road.Centre);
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
