using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Overtake.Desktop;

/// <summary>
/// What lies flat on the ground between the opaque surfaces and the see-through ones: blob shadows, tyre marks and
/// lamps' light pools, each kind as one run of textured quads. Nothing here is kept between frames, and nothing allocates.
/// </summary>
internal sealed class GroundDecals : IDisposable
{
    // above the road's paint (2 cm), below anything standing on it
    const float ShadowLift = 0.035f, MarkLift = 0.03f, PoolLift = 0.04f;
    /// <summary>A shadow fades out as its caster rises this far over its resting height.</summary>
    const float FadeRise = 3f;

    // the box's soft footprint in the left half, the disc in the right: shadows of both kinds and the marks go out as one draw
    readonly Texture2D atlas;
    /// <summary>Where in the atlas a mark reads its colour: the middle of the box, flat and opaque.</summary>
    const float SolidU = 0.25f, SolidV = 0.5f;
    float shade = 1f;

    /// <summary>Quads drawn in the last frame (all cameras).</summary>
    public int Quads { get; private set; }

    public GroundDecals()
    {
        atlas = MakeAtlas(64);
    }

    public void BeginFrame() => Quads = 0;

    /// <summary>Two soft shapes side by side, each <paramref name="n"/> square: a box with rounded corners for a car's footprint, and a disc.</summary>
    static Texture2D MakeAtlas(int n)
    {
        var img = Raylib.GenImageColor(2 * n, n, new Color(255, 255, 255, 0));
        for (int half = 0; half < 2; half++)
        {
            bool round = half == 1;
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                {
                    float dx = MathF.Abs((x + 0.5f) / n * 2 - 1), dy = MathF.Abs((y + 0.5f) / n * 2 - 1);
                    float d = round ? MathF.Sqrt(dx * dx + dy * dy) : MathF.Pow(MathF.Pow(dx, 4f) + MathF.Pow(dy, 4f), 0.25f);
                    // flat in the middle, soft over the outer part
                    float a = Math.Clamp((1f - d) / (round ? 0.6f : 0.3f), 0f, 1f);
                    a = a * a * (3f - 2f * a);
                    Raylib.ImageDrawPixel(ref img, half * n + x, y, new Color((byte)255, (byte)255, (byte)255, (byte)(a * 255)));
                }
        }
        return Upload(img);
    }

    /// <summary>A decal's picture onto the GPU, mipmapped and clamped at its rim; the image is freed.</summary>
    internal static Texture2D Upload(Image img)
    {
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    /// <summary>Draws every decal the camera can see; the depth test is on and the depth buffer is left as it was.</summary>
    public bool Draw(Camera cam, in Frustum frustum, Vector3 camPos, Vector3 sunDir, Vector3 sunColour)
    {
        // a weak sun (the moon, thick cloud) casts weak shadows
        shade = Math.Clamp(MathF.Max(sunColour.X, MathF.Max(sunColour.Y, sunColour.Z)), 0.3f, 1f);
        var shadows = RenderView.Shadows;
        var marks = RenderView.Marks;
        var pools = RenderView.LightPools;
        if (shadows.Length == 0 && marks.Length == 0 && pools.Length == 0) return false;
        int before = Quads;
        int mask = cam.CullingMask;
        BeginGroundQuads();
        SceneRenderer.SceneBlend();

        // the sun pushes a shadow away from itself; low suns push far, so the push is held to a few heights
        var flat = new Vector2(sunDir.X, sunDir.Z);
        float down = MathF.Max(-sunDir.Y, 0.35f);
        var push = flat / down * 0.5f;
        Rlgl.SetTexture(atlas.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        for (int i = 0; i < shadows.Length; i++)
        {
            var s = shadows[i];
            if ((mask & (1 << s.SceneObject.Layer)) == 0) continue;
            Shadow(s, frustum, camPos, push);
            // tall things also cast a long soft shadow away from the sun, round whatever their footprint
            if (s.Height > TallCaster) CastShadow(s, frustum, camPos, push);
        }
        float now = Time.GameTime;
        for (int m = 0; m < marks.Length; m++)
        {
            var g = marks[m];
            if ((mask & (1 << g.SceneObject.Layer)) == 0) continue;
            var strips = g.Strips;
            for (int i = 0; i < strips.Length; i++) Mark(strips[i], g, now, frustum, camPos);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        if (pools.Length > 0)
        {
            Rlgl.SetBlendMode(BlendMode.Additive);
            Rlgl.SetTexture(atlas.Id);
            Rlgl.Begin((int)DrawMode.Quads);
            for (int i = 0; i < pools.Length; i++)
            {
                var p = pools[i];
                if ((mask & (1 << p.SceneObject.Layer)) == 0) continue;
                Pool(p, frustum, camPos);
            }
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
        }
        EndGroundQuads();
        return Quads > before;
    }

    /// <summary>Quads laid on the ground: tested against the depth buffer but leaving it as it was, seen from either side.</summary>
    internal static void BeginGroundQuads()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>Back to the scene's own state after <see cref="BeginGroundQuads"/>.</summary>
    internal static void EndGroundQuads()
    {
        Rlgl.SetTexture(0);
        SceneRenderer.SceneBlend();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Casters taller than this throw a second, long shadow besides the one at their foot.</summary>
    public const float TallCaster = 2.5f;

    internal static float FogKeep(Vector3 p, Vector3 camPos)
    {
        if (!RenderSettings.Fog) return 1f;
        float start = RenderSettings.FogStartDistance, end = RenderSettings.FogEndDistance;
        return 1f - Math.Clamp((Vector3.Distance(p, camPos) - start) / MathF.Max(end - start, 0.001f), 0f, 1f);
    }

    /// <summary>The object's own axes laid flat on the ground (its yaw only).</summary>
    static void FlatAxes(Overtake.Engine.Transform t, out Vector3 right, out Vector3 forward)
    {
        var f = t.Forward;
        f.Y = 0f;
        if (f.LengthSquared() < 1e-6f) { f = t.Up; f.Y = 0f; }
        if (f.LengthSquared() < 1e-6f) f = Vector3.UnitZ;
        forward = Vector3.Normalize(f);
        right = new Vector3(forward.Z, 0f, -forward.X);
    }

    void Shadow(BlobShadow s, in Frustum frustum, Vector3 camPos, Vector2 push)
    {
        var t = s.Transform;
        var at = t.Position + Vector3.Transform(s.Offset, t.Rotation);
        float rise = at.Y - s.GroundY;
        float fade = 1f - Math.Clamp(rise / FadeRise, 0f, 1f);
        if (fade <= 0f) return;
        // a short caster's patch leans a little away from the sun but stays mostly under it, where the ground gets
        // no sky light either; a tall one keeps it at the foot and casts a long one
        var lean = s.Height <= TallCaster ? push * (s.Height * 0.4f) : Vector2.Zero;
        var c = new Vector3(at.X + lean.X, s.GroundY + ShadowLift, at.Z + lean.Y);
        FlatAxes(t, out var right, out var forward);
        var a = right * (s.Size.X * 0.5f);
        var b = forward * (s.Size.Y * 0.5f);
        var ext = Vector3.Abs(a) + Vector3.Abs(b);
        if (!frustum.Intersects(new Bounds(c, new Vector3(2f * ext.X, 0.2f, 2f * ext.Z)))) return;
        float alpha = s.Strength * shade * fade * FogKeep(c, camPos);
        if (alpha <= 0.004f) return;
        Emit(c, a, b, 0, 0, 0, (byte)(alpha * 255), s.Round ? 0.5f : 0f, s.Lengthwise ? 0.5f : 0f, s.Lengthwise ? 0.5f : 1f);
    }

    void CastShadow(BlobShadow s, in Frustum frustum, Vector3 camPos, Vector2 push)
    {
        var t = s.Transform;
        var at = t.Position + Vector3.Transform(s.Offset, t.Rotation);
        var lean = push * s.Height;
        float len = lean.Length();
        if (len < 0.05f) return;
        var u = new Vector3(lean.X / len, 0f, lean.Y / len);
        var v = new Vector3(u.Z, 0f, -u.X);
        float r = s.Size.X * 0.5f;
        var c = new Vector3(at.X + lean.X, s.GroundY + ShadowLift, at.Z + lean.Y);
        float reach = 2f * (len + r);
        if (!frustum.Intersects(new Bounds(c, new Vector3(reach, 0.2f, reach)))) return;
        float alpha = s.Strength * shade * 0.75f * FogKeep(c, camPos);
        if (alpha <= 0.004f) return;
        Emit(c, v * r, u * MathF.Max(len * 0.8f, r), 0, 0, 0, (byte)(alpha * 255), 0.5f);
    }

    void Mark(in GroundMarks.Strip m, GroundMarks g, float now, in Frustum frustum, Vector3 camPos)
    {
        float age = now - m.Born;
        if (age < 0f || age >= g.Lifetime) return;
        var d = m.To - m.From;
        d.Y = 0f;
        float len = d.Length();
        if (len < 1e-4f) return;
        var c = (m.From + m.To) * 0.5f;
        c.Y += MarkLift;
        if (!frustum.Intersects(new Bounds(c, new Vector3(len + m.Width, 0.2f, len + m.Width)))) return;
        // fresh marks are dark; they fade with time and into the distance
        float alpha = g.Color.A * m.Strength * (1f - age / g.Lifetime) * FogKeep(c, camPos);
        if (alpha <= 0.004f) return;
        var along = d / len;
        var side = new Vector3(along.Z, 0f, -along.X) * (m.Width * 0.5f);
        EmitSolid(c, side, d * 0.5f, g.Color.R8, g.Color.G8, g.Color.B8, (byte)(alpha * 255));
    }

    void Pool(LightPool p, in Frustum frustum, Vector3 camPos)
    {
        var at = p.Transform.Position;
        var c = new Vector3(at.X, p.GroundY + PoolLift, at.Z);
        if (!frustum.Intersects(new Bounds(c, new Vector3(2f * p.Radius, 0.2f, 2f * p.Radius)))) return;
        float keep = FogKeep(c, camPos);
        if (keep <= 0.004f) return;
        var col = p.Color;
        Emit(c, new Vector3(p.Radius, 0, 0), new Vector3(0, 0, p.Radius), (byte)(col.R8 * keep), (byte)(col.G8 * keep), (byte)(col.B8 * keep), 255, 0.5f);
    }

    /// <summary>One quad centred on <paramref name="c"/> spanning ±a and ±b, facing up, showing the atlas half from <paramref name="u0"/>.</summary>
    void Emit(Vector3 c, Vector3 a, Vector3 b, byte r, byte g, byte bl, byte alpha, float u0, float v0 = 0f, float v1 = 1f)
    {
        // a full batch is drawn and started again, without the texture it had
        if (Rlgl.CheckRenderBatchLimit(4)) { Rlgl.SetTexture(atlas.Id); Rlgl.Begin((int)DrawMode.Quads); }
        Rlgl.Color4ub(r, g, bl, alpha);
        float u1 = u0 + 0.5f;
        V(c - a - b, u0, v1); V(c + a - b, u1, v1); V(c + a + b, u1, v0); V(c - a + b, u0, v0);
        Quads++;
    }

    /// <summary>One quad in its colour alone, read from a flat, opaque spot of the atlas.</summary>
    void EmitSolid(Vector3 c, Vector3 a, Vector3 b, byte r, byte g, byte bl, byte alpha)
    {
        if (Rlgl.CheckRenderBatchLimit(4)) { Rlgl.SetTexture(atlas.Id); Rlgl.Begin((int)DrawMode.Quads); }
        Rlgl.Color4ub(r, g, bl, alpha);
        V(c - a - b, SolidU, SolidV); V(c + a - b, SolidU, SolidV); V(c + a + b, SolidU, SolidV); V(c - a + b, SolidU, SolidV);
        Quads++;
    }

    internal static void V(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(atlas);
    }
}
