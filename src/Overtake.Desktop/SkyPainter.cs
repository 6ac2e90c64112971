using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Overtake.Desktop;

/// <summary>
/// What hangs in the sky behind everything: the sun's or the moon's disc and glow where the scene's sun shines from,
/// and stars after dark. Drawn right after a camera clears, far out along each direction from the camera, without
/// depth, so the scene covers it; the fog colour of the horizon is the camera's own clear colour.
/// </summary>
internal sealed class SkyPainter : IDisposable
{
    const int StarCount = 420;
    const float Far = 0.8f;
    readonly Texture2D glow;
    readonly Vector3[] stars = new Vector3[StarCount];
    readonly float[] starSize = new float[StarCount];

    public SkyPainter(Texture2D softDot)
    {
        glow = softDot;
        // the same sky every launch: a small generator of our own, not the game's random numbers
        uint h = 0x9E3779B9u;
        float Next() { h ^= h << 13; h ^= h >> 17; h ^= h << 5; return (h & 0xFFFFFF) / (float)0xFFFFFF; }
        for (int i = 0; i < StarCount; i++)
        {
            // the upper half of the sky, thinning toward the horizon where the haze is
            float y = 0.04f + 0.96f * MathF.Sqrt(Next());
            float a = Next() * MathF.Tau, r = MathF.Sqrt(1f - y * y);
            stars[i] = new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
            starSize[i] = Next() < 0.1f ? 2.2f : 1f + Next() * 0.6f;
        }
    }

    public static bool HasWork => RenderSettings.SkyGlow.A > 0f || RenderSettings.Stars > 0f;

    /// <summary>Draws the sky bodies for a camera at <paramref name="camPos"/> whose far plane is <paramref name="far"/>.</summary>
    public void Draw(Camera cam, Vector3 camPos, Vector3 sunDir, float far, float pixelAngle)
    {
        if (!HasWork) return;
        float dist = far * Far;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Additive);
        var right = cam.Transform.Right;
        var up = cam.Transform.Up;
        var forward = cam.Transform.Forward;
        float starLight = Math.Clamp(RenderSettings.Stars, 0f, 1f);
        if (starLight > 0f)
        {
            Rlgl.SetTexture(glow.Id);
            Rlgl.Begin((int)DrawMode.Quads);
            // about two pixels across whatever the distance and window
            float px = dist * pixelAngle;
            for (int i = 0; i < StarCount; i++)
            {
                var d = stars[i];
                if (Vector3.Dot(d, forward) < 0.2f) continue;
                byte b = (byte)(255 * starLight * (0.45f + 0.55f * MathF.Min(1f, starSize[i] - 1f + 0.4f)));
                Quad(camPos + d * dist, right, up, px * 1.6f * starSize[i], new Color(b, b, (byte)Math.Min(255, b + 20), (byte)255));
            }
            Rlgl.End();
        }
        var g = RenderSettings.SkyGlow;
        if (g.A > 0f && sunDir.Y < 0.2f)
        {
            var toSun = -Vector3.Normalize(sunDir);
            if (Vector3.Dot(toSun, forward) > -0.2f)
            {
                var at = camPos + toSun * dist;
                float disc = dist * MathF.Tan(RenderSettings.SkyDiscSize * Mathf.Deg2Rad * 0.5f);
                Rlgl.SetTexture(glow.Id);
                Rlgl.Begin((int)DrawMode.Quads);
                // a wide faint halo, a tighter glow and the bright disc itself
                Quad(at, right, up, disc * 7f, Scale(g, 0.25f * g.A));
                Quad(at, right, up, disc * 2.6f, Scale(g, 0.5f * g.A));
                Quad(at, right, up, disc * 1.1f, Scale(new Overtake.Engine.Color(1f, 1f, 0.95f), g.A));
                Quad(at, right, up, disc * 0.8f, Scale(new Overtake.Engine.Color(1f, 1f, 0.95f), g.A));
                Rlgl.End();
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    static Color Scale(Overtake.Engine.Color c, float k) => new((byte)(Math.Clamp(c.R * k, 0f, 1f) * 255), (byte)(Math.Clamp(c.G * k, 0f, 1f) * 255), (byte)(Math.Clamp(c.B * k, 0f, 1f) * 255), (byte)255);

    static void Quad(Vector3 p, Vector3 right, Vector3 up, float half, Color c)
    {
        if (Rlgl.CheckRenderBatchLimit(4)) Rlgl.Begin((int)DrawMode.Quads);
        var r = right * half; var u = up * half;
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(p.X - r.X - u.X, p.Y - r.Y - u.Y, p.Z - r.Z - u.Z);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(p.X + r.X - u.X, p.Y + r.Y - u.Y, p.Z + r.Z - u.Z);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(p.X + r.X + u.X, p.Y + r.Y + u.Y, p.Z + r.Z + u.Z);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(p.X - r.X + u.X, p.Y - r.Y + u.Y, p.Z - r.Z + u.Z);
    }

    public void Dispose() { }
}
