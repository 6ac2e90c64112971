using System.Runtime.InteropServices;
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
        // the downloads carry their font, so text looks the same on systems without these families
        yield return Path.Combine(AppContext.BaseDirectory, "fonts");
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

    /// <summary>Latin text, Latin-1 letters, the Polish letters beyond them, and the few symbols the game shows.</summary>
    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x104, 0x105, 0x106, 0x107, 0x118, 0x119, 0x141, 0x142, 0x143, 0x144, 0x152, 0x153, 0x15A, 0x15B, 0x179, 0x17A, 0x17B, 0x17C });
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
        /// <summary>Per outline radius, the glyph rectangles of its outlined copy further down the same atlas.</summary>
        public Rectangle*[] OutlineRecs = new Rectangle*[0];
    }

    static Task<Baked?>? baking;

    /// <summary>
    /// Starts rasterizing the font on a worker thread; the window opening meanwhile takes longer than the glyphs
    /// do, and making the atlas's mipmaps on the processor beats the software renderer's mipmap generation.
    /// </summary>
    public static void StartBaking() => baking ??= Task.Run(Bake);

    /// <summary>
    /// Outline radii, in atlas pixels, that the atlas carries ready-outlined copies of the glyphs for. A label picks
    /// the nearest; the steps are close enough that the outline's width on screen is off by a quarter at most.
    /// </summary>
    public static readonly float[] OutlineRadii = { 1.25f, 2f, 3f, 4.5f };

    // room around each glyph for its widest outline and the filtering's fringe, on both sides of a gap
    const int GlyphPadding = 6;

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
        var plain = Raylib.GenImageFontAtlas(baked.Glyphs, &recs, cps.Length, BakeSize, GlyphPadding, 0);
        baked.Recs = recs;
        baked.Atlas = WithOutlines(plain, recs, cps.Length, out baked.OutlineRecs);
        Raylib.UnloadImage(plain);
        Raylib.ImageMipmaps(ref baked.Atlas);
        return baked;
    }

    /// <summary>
    /// The atlas (gray and alpha, as raylib bakes it) with one outlined copy of every glyph per radius stacked below
    /// it. An outlined texel's alpha covers the glyph and its outline, its gray is the glyph's share of that, so the
    /// text's colour tints the glyph and leaves the outline black: outlined text is one draw instead of five.
    /// </summary>
    internal static unsafe Image WithOutlines(Image plain, Rectangle* recs, int count, out Rectangle*[] outlineRecs)
    {
        int w = plain.Width, h = plain.Height, sets = OutlineRadii.Length;
        var src = (byte*)plain.Data;
        var outside = OutsideDistance(src, w, h);
        var dst = (byte*)Raylib.MemAlloc((uint)(w * h * (sets + 1) * 2));
        Buffer.MemoryCopy(src, dst, (long)w * h * 2, (long)w * h * 2);
        var moved = new nint[sets];
        // the window is still opening: the sets are made side by side
        Parallel.For(0, sets, k =>
        {
            float radius = OutlineRadii[k];
            byte* set = dst + (long)w * h * 2 * (k + 1);
            for (int i = 0; i < w * h; i++)
            {
                float cover = src[i * 2 + 1] / 255f;
                // distances run from the centres of half-covered texels, about half a texel inside the glyph's edge
                float ring = Math.Clamp(radius + 1f - outside[i], 0f, 1f);
                float alpha = cover + (1f - cover) * ring;
                set[i * 2] = (byte)(alpha > 0f ? MathF.Round(255f * cover / alpha) : 0);
                set[i * 2 + 1] = (byte)MathF.Round(255f * alpha);
            }
            var shifted = (Rectangle*)NativeMemory.Alloc((nuint)count, (nuint)sizeof(Rectangle));
            for (int g = 0; g < count; g++) shifted[g] = recs[g] with { Y = recs[g].Y + h * (k + 1) };
            moved[k] = (nint)shifted;
        });
        outlineRecs = new Rectangle*[sets];
        for (int k = 0; k < sets; k++) outlineRecs[k] = (Rectangle*)moved[k];
        return new Image { Data = dst, Width = w, Height = h * (sets + 1), Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
    }

    /// <summary>Per texel, the distance in texels to the nearest one at least half covered (two chamfer passes).</summary>
    internal static unsafe float[] OutsideDistance(byte* grayAlpha, int w, int h)
    {
        const float far = 1e6f, diagonal = 1.41421356f;
        var d = new float[w * h];
        for (int i = 0; i < d.Length; i++) d[i] = grayAlpha[i * 2 + 1] >= 128 ? 0f : far;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = y * w + x;
                float v = d[i];
                if (v == 0f) continue;
                if (x > 0) v = MathF.Min(v, d[i - 1] + 1f);
                if (y > 0)
                {
                    v = MathF.Min(v, d[i - w] + 1f);
                    if (x > 0) v = MathF.Min(v, d[i - w - 1] + diagonal);
                    if (x < w - 1) v = MathF.Min(v, d[i - w + 1] + diagonal);
                }
                d[i] = v;
            }
        for (int y = h - 1; y >= 0; y--)
            for (int x = w - 1; x >= 0; x--)
            {
                int i = y * w + x;
                float v = d[i];
                if (v == 0f) continue;
                if (x < w - 1) v = MathF.Min(v, d[i + 1] + 1f);
                if (y < h - 1)
                {
                    v = MathF.Min(v, d[i + w] + 1f);
                    if (x < w - 1) v = MathF.Min(v, d[i + w + 1] + diagonal);
                    if (x > 0) v = MathF.Min(v, d[i + w - 1] + diagonal);
                }
                d[i] = v;
            }
        return d;
    }

    /// <summary>The font, and per <see cref="OutlineRadii"/> entry the same font drawing outlined glyphs (empty for the built-in font).</summary>
    public static unsafe Font Load(out bool isTrueType, out Font[] outlined)
    {
        StartBaking();
        var baked = baking!.Result;
        baking = null;
        outlined = Array.Empty<Font>();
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
                outlined = new Font[baked.OutlineRecs.Length];
                for (int k = 0; k < outlined.Length; k++) outlined[k] = font with { Recs = baked.OutlineRecs[k] };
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
