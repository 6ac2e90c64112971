/*
 * Replays the frame's 2D commands as raylib calls in list order, so later commands cover earlier
 * ones. Draw stores the scale and resets the clip stack, then hands each command to the method for
 * its kind, which does its own scaling; command rects and stored clips stay unscaled. Sprites get
 * their textures from GpuResources. Text passes through one shared UTF-8 buffer that each encoding
 * overwrites, so a line has to be measured or drawn before the next one is encoded.
 */
using System.Numerics;
using System.Text;
using Overtake.Engine.Rendering;
using Raylib_cs;
using EColor = Overtake.Engine.Color;
using ERect = Overtake.Engine.Rect;
using RColor = Raylib_cs.Color;

namespace Overtake.Desktop;

/// <summary>Draws the frame's 2D list (rects, rounded rects, sprites, text, clips) in window pixels, scaled for big screenshots.</summary>
internal sealed unsafe class OverlayRenderer
{
    readonly GpuResources gpu;
    Font font;
    /// <summary>
    /// Indexed in step with FontLibrary.OutlineRadii. When empty, outlines are drawn as offset
    /// copies of the plain font.
    /// </summary>
    readonly Font[] outlinedFonts;
    /// <summary>
    /// Scratch for the text last encoded, ended by a zero byte. It grows on demand and does not
    /// shrink.
    /// </summary>
    byte[] utf8 = new byte[1024];
    /// <summary>
    /// Each entry is already cut to the one below it, so the top entry alone is the area to clip
    /// to.
    /// </summary>
    readonly ERect[] clips = new ERect[32];
    int clipDepth;
    float scale = 1f;
    const float Spacing = 0f;

    public bool HasTrueTypeFont { get; }

    public OverlayRenderer(GpuResources gpu)
    {
        this.gpu = gpu;
        font = FontLibrary.Load(out var ttf, out outlinedFonts);
        HasTrueTypeFont = ttf;
    }

    /// <summary>
    /// Works at the size given and ignores the draw scale, so the width is in the same units as the
    /// size.
    /// </summary>
    public float MeasureWidth(string text, float size)
    {
        if (string.IsNullOrEmpty(text)) return 0f;
        int n = Encode(text, 0, text.Length);
        fixed (byte* p = utf8) return Raylib.MeasureTextEx(font, (sbyte*)p, size, Spacing).X;
    }

    public void Draw(DrawList2D list, float scale)
    {
        this.scale = scale;
        clipDepth = 0;
        for (int i = 0; i < list.Count; i++)
        {
            ref readonly var c = ref list[i];
            switch (c.Kind)
            {
                case DrawKind.Rect: DrawRect(c); break;
                case DrawKind.RoundedRect: DrawRounded(c); break;
                case DrawKind.Sprite: DrawSprite(c); break;
                case DrawKind.Text: DrawText(c); break;
                case DrawKind.PushClip: PushClip(c.Rect); break;
                case DrawKind.PopClip: PopClip(); break;
            }
        }
        // The list may end with clips still pushed; a scissor left on would cut whatever is drawn
        // next.
        if (clipDepth > 0) { Raylib.EndScissorMode(); clipDepth = 0; }
    }

    Rectangle Scaled(ERect r) => new(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);

    static RColor Rl(EColor c) => new(c.R8, c.G8, c.B8, c.A8);

    void DrawRect(in DrawCommand c)
    {
        var r = Scaled(c.Rect);
        // Raylib turns a rectangle about its origin point, so the origin is set to the middle and
        // the position moved there to match. A rect at 10,20 of 100 by 40 is passed as 60,40 with
        // origin 50,20.
        if (c.Rotation != 0f)
            Raylib.DrawRectanglePro(new Rectangle(r.X + r.Width / 2, r.Y + r.Height / 2, r.Width, r.Height), new Vector2(r.Width / 2, r.Height / 2), c.Rotation, Rl(c.Color));
        else Raylib.DrawRectangleRec(r, Rl(c.Color));
    }

    void DrawRounded(in DrawCommand c)
    {
        var r = Scaled(c.Rect);
        float shortest = MathF.Min(r.Width, r.Height);
        // An empty rect has nothing to show and would divide by zero below.
        if (shortest <= 0f) return;
        // Raylib takes roundness as a share of half the shorter side: radius 10 on 100 by 40 gives
        // 20 / 40 = 0.5. A radius beyond half that side is held at 1, which gives fully round
        // ends.
        float roundness = Math.Clamp(2f * c.Radius * scale / shortest, 0f, 1f);
        Raylib.DrawRectangleRounded(r, roundness, 8, Rl(c.Color));
    }

    void DrawSprite(in DrawCommand c)
    {
        var r = Scaled(c.Rect);
        var tint = Rl(c.Color);
        if (c.Sprite == null) { Raylib.DrawRectangleRec(r, tint); return; }
        var s = c.Sprite;
        var tex = gpu.TextureFor(s, repeat: false);
        var src = new Rectangle(0, 0, s.Width, s.Height);
        // A partial fill cuts picture and target by the same share, so the picture is uncovered in
        // place instead of squeezed.
        if (c.Filled && c.FillAmount < 1f)
        {
            float k = Math.Clamp(c.FillAmount, 0f, 1f);
            if (k <= 0f) return;
            switch (c.FillMethod)
            {
                case FillMethod.Horizontal:
                    // Origin 1 keeps the right end: at k = 0.25 a target 200 wide starts 150
                    // further right and is 50 wide.
                    if (c.FillOrigin == 1) { src.X += src.Width * (1 - k); r.X += r.Width * (1 - k); }
                    src.Width *= k; r.Width *= k;
                    break;
                case FillMethod.Vertical:
                    // origin 0 fills from the bottom up, 1 from the top down
                    if (c.FillOrigin == 0) { src.Y += src.Height * (1 - k); r.Y += r.Height * (1 - k); }
                    src.Height *= k; r.Height *= k;
                    break;
                case FillMethod.Radial360:
                    DrawRadial(tex, r, k, c.FillOrigin, c.FillClockwise, tint);
                    return;
            }
        }
        // For a sliced sprite Radius is the scale of its borders, not a corner radius; zero or
        // less means 1.
        if (c.Sliced && s.Border != Vector4.Zero) { DrawSliced(tex, s, r, c.Radius <= 0f ? scale : c.Radius * scale, tint); return; }
        if (c.Rotation != 0f)
            Raylib.DrawTexturePro(tex, src, new Rectangle(r.X + r.Width / 2, r.Y + r.Height / 2, r.Width, r.Height), new Vector2(r.Width / 2, r.Height / 2), c.Rotation, tint);
        else Raylib.DrawTexturePro(tex, src, r, Vector2.Zero, 0f, tint);
    }

    static void DrawSliced(Texture2D tex, Sprite s, Rectangle r, float borderScale, RColor tint)
    {
        var b = s.Border; // left, top, right, bottom in picture pixels
        float l = b.X * borderScale, t = b.Y * borderScale, rr = b.Z * borderScale, bb = b.W * borderScale;
        // shrink borders that do not fit
        if (l + rr > r.Width) { float k = r.Width / (l + rr); l *= k; rr *= k; }
        // Both borders shrink by one factor until they just meet: 30 and 30 in a height of 40
        // become 20 and 20, and the middle band is left with no height.
        if (t + bb > r.Height) { float k = r.Height / (t + bb); t *= k; bb *= k; }
        // Four cuts on each axis bound three bands. sx and sy are in picture pixels, dx and dy on
        // screen; corners keep their scaled size while the middle bands stretch.
        Span<float> sx = stackalloc float[] { 0, b.X, s.Width - b.Z, s.Width };
        Span<float> sy = stackalloc float[] { 0, b.Y, s.Height - b.W, s.Height };
        Span<float> dx = stackalloc float[] { r.X, r.X + l, r.X + r.Width - rr, r.X + r.Width };
        Span<float> dy = stackalloc float[] { r.Y, r.Y + t, r.Y + r.Height - bb, r.Y + r.Height };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                // half a texel in from inner seams, so filtering never blends a neighbouring slice into this one
                float x0 = sx[i] + (i > 0 ? 0.5f : 0f), x1 = sx[i + 1] - (i < 2 ? 0.5f : 0f);
                float y0 = sy[j] + (j > 0 ? 0.5f : 0f), y1 = sy[j + 1] - (j < 2 ? 0.5f : 0f);
                var src = new Rectangle(x0, y0, x1 - x0, y1 - y0);
                var dst = new Rectangle(dx[i], dy[j], dx[i + 1] - dx[i], dy[j + 1] - dy[j]);
                // A border of zero leaves a source band of -0.5 after the half-texel inset. It has
                // to be skipped, as raylib mirrors a picture with a negative source size.
                if (src.Width <= 0 || src.Height <= 0 || dst.Width <= 0 || dst.Height <= 0) continue;
                Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0f, tint);
            }
    }

    /// <summary>A pie of the picture: origin 0 bottom, 1 right, 2 top, 3 left, sweeping clockwise or not.</summary>
    static void DrawRadial(Texture2D tex, Rectangle r, float amount, int origin, bool clockwise, RColor tint)
    {
        const int steps = 48;
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        float start = origin switch { 1 => 0f, 2 => -MathF.PI / 2, 3 => MathF.PI, _ => MathF.PI / 2 }; // screen angles, y down
        // With y down, a growing angle turns clockwise on screen. From origin 2 (top, -90 degrees)
        // an amount of 0.25 clockwise ends at 0 degrees, the right side.
        float sweep = amount * MathF.Tau * (clockwise ? 1f : -1f);
        // A full turn takes 48 slices, a quarter 12, and the smallest amount still gets one.
        int n = Math.Max(1, (int)MathF.Ceiling(steps * amount));
        // quads, not triangles: starting a batch in another mode drops the texture set for it, and the pie came
        // out as the plain rectangle
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 0; i < n; i++)
        {
            // A slice ends at the very angle the next one starts from, so no gap opens between
            // them.
            var a = EdgePoint(r, centre, start + sweep * i / n);
            var b = EdgePoint(r, centre, start + sweep * (i + 1) / n);
            // keep every slice counter-clockwise on screen so culling never drops it; the last corner repeats
            Vector2 p1 = clockwise ? b : a, p2 = clockwise ? a : b;
            Vertex(r, centre); Vertex(r, p1); Vertex(r, p2); Vertex(r, p2);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The texture coordinate follows from the point's place in the rect, so the pie shows the
    /// picture unmoved. It is set first because rlgl attaches the current coordinate to the vertex
    /// that follows.
    /// </summary>
    static void Vertex(Rectangle r, Vector2 p)
    {
        Rlgl.TexCoord2f((p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>
    /// Follows a ray from the centre to the rect's outline: the distances to the upright and the
    /// level sides are worked out and the nearer one wins. In a 200 by 100 rect, angle 0 gives 100
    /// and float.MaxValue, so it stops on the right side. The 1e-6 test keeps a ray parallel to a
    /// side from dividing by zero.
    /// </summary>
    static Vector2 EdgePoint(Rectangle r, Vector2 c, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : (r.Width / 2) / MathF.Abs(d.X);
        float ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : (r.Height / 2) / MathF.Abs(d.Y);
        return c + d * MathF.Min(tx, ty);
    }

    void PushClip(ERect rect)
    {
        var r = rect;
        // A nested clip can only narrow the one around it.
        if (clipDepth > 0) r = r.Intersect(clips[clipDepth - 1]);
        if (clipDepth < clips.Length) clips[clipDepth] = r;
        clipDepth = Math.Min(clipDepth + 1, clips.Length);
        ApplyClip(r);
    }

    void PopClip()
    {
        // A pop without a push is ignored.
        if (clipDepth == 0) return;
        clipDepth--;
        // Raylib holds a single scissor area, not a stack, so the enclosing clip has to be set
        // again.
        if (clipDepth == 0) Raylib.EndScissorMode();
        else ApplyClip(clips[clipDepth - 1]);
    }

    void ApplyClip(ERect r)
    {
        var s = Scaled(r);
        Raylib.BeginScissorMode((int)MathF.Floor(s.X), (int)MathF.Floor(s.Y), (int)MathF.Ceiling(s.Width), (int)MathF.Ceiling(s.Height));
    }

    // ---- text ----

    int Encode(string text, int start, int length)
    {
        // Room for the worst case plus the ending zero. Growing to at least double keeps
        // reallocations rare.
        int need = Encoding.UTF8.GetMaxByteCount(length) + 1;
        if (need > utf8.Length) utf8 = new byte[Math.Max(need, utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text.AsSpan(start, length), utf8);
        // Raylib reads up to the zero; without it the tail of an earlier, longer text would show.
        utf8[n] = 0;
        return n;
    }

    float Width(string text, int start, int length, float size)
    {
        if (length <= 0) return 0f;
        Encode(text, start, length);
        fixed (byte* p = utf8) return Raylib.MeasureTextEx(font, (sbyte*)p, size, Spacing).X;
    }

    void DrawText(in DrawCommand c)
    {
        var text = c.Text;
        if (string.IsNullOrEmpty(text) || c.FontSize <= 0f) return;
        float size = c.FontSize * scale;
        var r = Scaled(c.Rect);
        float lineHeight = size * 1.15f;

        // lines: explicit breaks, and word wrap inside the rect when asked
        Span<(int start, int length)> lines = stackalloc (int, int)[64];
        int count = 0, i = 0;
        // The test allows i to equal the length, so a trailing line break yields an empty last
        // line that counts towards the height.
        while (i <= text.Length && count < lines.Length)
        {
            int nl = text.IndexOf('\n', i);
            int end = nl < 0 ? text.Length : nl;
            int s = i;
            // Wrapping leaves one slot free, which takes the rest of the paragraph unbroken. Text
            // beyond 64 lines is not drawn.
            while (c.Wrap && count < lines.Length - 1 && Width(text, s, end - s, size) > r.Width)
            {
                int cut = LastFit(text, s, end, size, r.Width);
                lines[count++] = (s, cut - s);
                s = cut;
                while (s < end && text[s] == ' ') s++;
            }
            lines[count++] = (s, end - s);
            if (nl < 0) break;
            i = nl + 1;
        }

        // The last line counts without its gap: three lines of size 20 take 3 * 23 - 3 = 66.
        float total = count * lineHeight - (lineHeight - size);
        // Align counts across three columns, row by row: 5 is row 1, column 2, the middle right.
        int row = (int)c.Align / 3, col = (int)c.Align % 3;
        float y = row switch { 0 => r.Y, 1 => r.Y + (r.Height - total) / 2, _ => r.Y + r.Height - total };
        for (int k = 0; k < count; k++, y += lineHeight)
        {
            var (s, len) = lines[k];
            // An empty line draws nothing, but the loop still moves y down for it.
            if (len <= 0) continue;
            float w = Width(text, s, len, size); // leaves the line encoded in the buffer
            float x = col switch { 0 => r.X, 1 => r.X + (r.Width - w) / 2, _ => r.X + r.Width - w };
            var pos = new Vector2(MathF.Round(x), MathF.Round(y));
            fixed (byte* p = utf8)
            {
                var sp = (sbyte*)p;
                // The shadow goes first so that outline and text cover it.
                if (c.ShadowColor.A > 0f && c.ShadowOffset != Vector2.Zero)
                    Raylib.DrawTextEx(font, sp, pos + c.ShadowOffset * scale, size, Spacing, Rl(c.ShadowColor));
                // One call draws outline and text. The tint multiplies the glyph's colours, so the
                // black outline stays black under any text colour.
                if (c.OutlineWidth > 0f && c.OutlineColor.A > 0f && OutlinedFont(c, size) is int ready)
                    Raylib.DrawTextEx(outlinedFonts[ready], sp, pos, size, Spacing, Rl(c.Color));
                else if (c.OutlineWidth > 0f && c.OutlineColor.A > 0f)
                {
                    float o = c.OutlineWidth * scale;
                    var oc = Rl(c.OutlineColor);
                    Raylib.DrawTextEx(font, sp, pos + new Vector2(-o, 0), size, Spacing, oc);
                    Raylib.DrawTextEx(font, sp, pos + new Vector2(o, 0), size, Spacing, oc);
                    Raylib.DrawTextEx(font, sp, pos + new Vector2(0, -o), size, Spacing, oc);
                    Raylib.DrawTextEx(font, sp, pos + new Vector2(0, o), size, Spacing, oc);
                    Raylib.DrawTextEx(font, sp, pos, size, Spacing, Rl(c.Color));
                }
                else Raylib.DrawTextEx(font, sp, pos, size, Spacing, Rl(c.Color));
            }
        }
    }

    /// <summary>
    /// The ready-outlined font whose outline comes nearest the wanted width, when its look stands in for the four
    /// offset copies: its outline is black and as opaque as the text (copies at 85 % overlap to nearly that).
    /// </summary>
    int? OutlinedFont(in DrawCommand c, float size)
    {
        if (outlinedFonts.Length == 0 || RenderTuning.Legacy || RenderTuning.OutlineCopies) return null;
        var o = c.OutlineColor;
        // The tint can neither colour the outline nor fade it apart from the text, so coloured or
        // much fainter outlines are left to the copies.
        if (o.R > 0.05f || o.G > 0.05f || o.B > 0.05f || o.A < 0.6f * c.Color.A) return null;
        // Converts the width to the size the fonts were baked at: drawn at half that size, a 2
        // pixel outline needs radius 4.
        float radius = c.OutlineWidth * scale * FontLibrary.BakeSize / size;
        // Closeness goes by ratio, not difference: for a wanted 2, radii 1 and 4 are equally near,
        // and the earlier one is kept.
        int best = 0;
        for (int k = 1; k < outlinedFonts.Length; k++)
            if (MathF.Abs(MathF.Log(FontLibrary.OutlineRadii[k] / radius)) < MathF.Abs(MathF.Log(FontLibrary.OutlineRadii[best] / radius))) best = k;
        return best;
    }

    /// <summary>Where to break [start, end) so the first part fits: after the last space that fits, else mid-word.</summary>
    int LastFit(string text, int start, int end, float size, float width)
    {
        int best = -1;
        for (int j = start + 1; j < end; j++)
        {
            if (text[j] != ' ') continue;
            // A longer start is wider, so the search ends at the first space that does not fit.
            // With room for "one two" in "one two three", spaces 3 and 7 both fit and 7 is
            // returned.
            if (Width(text, start, j - start, size) <= width) best = j; else break;
        }
        if (best > start) return best;
        int k = start + 1;
        while (k < end && Width(text, start, k + 1 - start, size) <= width) k++;
        // At least one character is taken even if it is too wide, or the wrapping loop would never
        // move on.
        return Math.Max(start + 1, k);
    }
}
