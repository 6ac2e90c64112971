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

    public static Font Load(out bool isTrueType)
    {
        var path = Find();
        if (path != null)
        {
            var cps = Codepoints();
            var font = Raylib.LoadFontEx(path, BakeSize, cps, cps.Length);
            if (font.Texture.Id != 0 && font.GlyphCount > 0)
            {
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                isTrueType = true;
                Log.Info($"Font: {Path.GetFileName(path)}");
                return font;
            }
        }
        Log.Warn("No TrueType font (DejaVu, Liberation or Noto) found in the system font folders; using the built-in font.");
        isTrueType = false;
        return Raylib.GetFontDefault();
    }
}
