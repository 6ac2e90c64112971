using Overtake.Engine;
using Raylib_cs;

namespace Overtake.Desktop;

/// <summary>Finds a TrueType font on the system (DejaVu, Liberation, Noto) and loads it; else raylib's built-in font.</summary>
internal static class FontLibrary
{
    /// <summary>Pixel size the glyph atlas is baked at; smaller text is minified with mipmaps.</summary>
    public const int BakeSize = 64;

    static readonly string[] preferred =
    {
        "DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf", "DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf", "NotoSans-Bold.ttf",
    };

    public static IEnumerable<string> FontFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        yield return "/usr/share/fonts";
        yield return "/usr/local/share/fonts";
        yield return Path.Combine(home, ".local", "share", "fonts");
        yield return Path.Combine(home, ".fonts");
        yield return "/Library/Fonts";
        yield return "/System/Library/Fonts";
        var win = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (!string.IsNullOrEmpty(win)) yield return win;
    }

    /// <summary>The path of the first preferred font found, or null.</summary>
    public static string? Find()
    {
        foreach (var name in preferred)
            foreach (var dir in FontFolders())
            {
                if (!Directory.Exists(dir)) continue;
                try
                {
                    var hit = Directory.EnumerateFiles(dir, name, SearchOption.AllDirectories).FirstOrDefault();
                    if (hit != null) return hit;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        return null;
    }

    /// <summary>Latin text, Latin-1 letters and the few symbols the game shows.</summary>
    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x20AC, 0x2022, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x00D7, 0x2026, 0x2013, 0x2014 });
        return list.ToArray();
    }

    /// <summary>A font's glyphs rasterized into an atlas with its mipmaps, all on the processor; only the upload is left.</summary>
    sealed unsafe class Baked
    {
        public required string Path;
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public int Count;
        public Image Atlas;
    }

    static Task<Baked?>? baking;

    /// <summary>
    /// Starts rasterizing the font on a worker thread; the window opening meanwhile takes longer than the glyphs
    /// do, and making the atlas's mipmaps on the processor beats the software renderer's mipmap generation.
    /// </summary>
    public static void StartBaking() => baking ??= Task.Run(Bake);

    static unsafe Baked? Bake()
    {
        var path = Find();
        if (path == null) return null;
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        var cps = Codepoints();
        var baked = new Baked { Path = path, Count = cps.Length };
        fixed (byte* d = data)
        fixed (int* c = cps)
            baked.Glyphs = Raylib.LoadFontData(d, data.Length, BakeSize, c, cps.Length, FontType.Default);
        if (baked.Glyphs == null) return null;
        Rectangle* recs = null;
        baked.Atlas = Raylib.GenImageFontAtlas(baked.Glyphs, &recs, cps.Length, BakeSize, GlyphPadding, 0);
        baked.Recs = recs;
        Raylib.ImageMipmaps(ref baked.Atlas);
        return baked;
    }

    // raylib's own padding between atlas glyphs
    const int GlyphPadding = 4;

    public static unsafe Font Load(out bool isTrueType)
    {
        StartBaking();
        var baked = baking!.Result;
        baking = null;
        if (baked != null && baked.Atlas.Width > 0)
        {
            var font = new Font
            {
                BaseSize = BakeSize,
                GlyphCount = baked.Count,
                GlyphPadding = GlyphPadding,
                Glyphs = baked.Glyphs,
                Recs = baked.Recs,
                Texture = Raylib.LoadTextureFromImage(baked.Atlas),
            };
            Raylib.UnloadImage(baked.Atlas);
            if (font.Texture.Id != 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                isTrueType = true;
                Log.Info($"Font: {System.IO.Path.GetFileName(baked.Path)}");
                return font;
            }
            Raylib.UnloadFont(font);
        }
        Log.Warn("No TrueType font (DejaVu, Liberation or Noto) found in the system font folders; using the built-in font.");
        isTrueType = false;
        return Raylib.GetFontDefault();
    }
}
