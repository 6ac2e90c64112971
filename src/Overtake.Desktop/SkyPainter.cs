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
internal sealed unsafe class SkyPainter : IDisposable
{
    const int StarCount = 420;
    const float Far = 0.8f;
    readonly Texture2D glow;
    // the stars and the skyline stand still round the camera: built when what they depend on changes, drawn moved to it
    readonly QuadMesh<(float dist, float size, float light)> starMesh = new();
    readonly QuadMesh<(float dist, Overtake.Engine.Color low, Overtake.Engine.Color high, Overtake.Engine.Color fog, float[] profile)> ringMesh = new();
    Raylib_cs.Material glowMaterial, plainMaterial;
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
        for (int i = 0; i < CloudCount; i++)
        {
            cloudYaw[i] = MathF.Tau * (i + 0.5f * Next()) / CloudCount;
            cloudRise[i] = 0.12f + 0.22f * Next();
            cloudSize[i] = 0.1f + 0.08f * Next();
        }
    }

    public static bool HasWork => RenderSettings.SkyGlow.A > 0f || RenderSettings.Stars > 0f || RenderSettings.Horizon != null || RenderSettings.Clouds > 0f;

    const int CloudCount = 14, PuffsPerCloud = 5;
    /// <summary>Degrees a second the clouds drift round the sky.</summary>
    public const float CloudDrift = 0.35f;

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
        if (glowMaterial.Maps == null)
        {
            glowMaterial = Raylib.LoadMaterialDefault();
            glowMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = glow;
            plainMaterial = Raylib.LoadMaterialDefault();
        }
        float starLight = Math.Clamp(RenderSettings.Stars, 0f, 1f);
        if (starLight > 0f)
        {
            // about two pixels across whatever the distance and window
            float px = dist * pixelAngle;
            if (starMesh.Stale((dist, px, starLight))) BuildStars(dist, px, starLight);
            starMesh.Draw(glowMaterial, camPos);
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
        if (RenderSettings.Clouds > 0f) Clouds(camPos, right, up, forward, dist);
        if (RenderSettings.Horizon is { Length: >= 3 } profile) Horizon(profile, camPos, dist);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Soft puffs in clusters high over the horizon, drifting slowly round the sky with game time.</summary>
    void Clouds(Vector3 camPos, Vector3 right, Vector3 up, Vector3 forward, float dist)
    {
        var col = RenderSettings.CloudColor;
        int count = Math.Clamp((int)MathF.Round(CloudCount * RenderSettings.Clouds), 1, CloudCount);
        float drift = Time.GameTime * CloudDrift * Mathf.Deg2Rad;
        SceneRenderer.SceneBlend();
        Rlgl.SetTexture(glow.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        for (int i = 0; i < count; i++)
        {
            float yaw = cloudYaw[i] + drift, rise = cloudRise[i];
            var d = new Vector3(MathF.Sin(yaw), rise, MathF.Cos(yaw));
            d = Vector3.Normalize(d);
            if (Vector3.Dot(d, forward) < 0.1f) continue;
            var centre = camPos + d * dist;
            float size = dist * cloudSize[i];
            // flat clouds: wider than tall, the puffs along a line with the biggest in the middle
            for (int k = 0; k < PuffsPerCloud; k++)
            {
                float u = (k - (PuffsPerCloud - 1) * 0.5f) / PuffsPerCloud;
                var at = centre + right * (u * size * 1.6f) + up * (size * 0.12f * MathF.Cos(u * 3f));
                float half = size * (0.5f - 0.5f * MathF.Abs(u));
                byte shade = (byte)(255 * Math.Clamp(col.R * (0.92f + 0.08f * k / PuffsPerCloud), 0f, 1f));
                QuadAspect(at, right, up, half, half * 0.55f, new Color(shade, (byte)(col.G * 255), (byte)(col.B * 255), (byte)(col.A * 255)));
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Additive);
    }

    readonly float[] cloudYaw = new float[CloudCount], cloudRise = new float[CloudCount], cloudSize = new float[CloudCount];

    /// <summary>Two rings of skyline round the camera: the far one in the haze, a nearer, darker one turned round.</summary>
    void Horizon(float[] profile, Vector3 camPos, float dist)
    {
        SceneRenderer.SceneBlend();
        var baseCol = RenderSettings.HorizonBase;
        var top = RenderSettings.HorizonTop;
        var fog = RenderSettings.FogColor;
        if (ringMesh.Stale((dist, baseCol, top, fog, profile)))
        {
            ringMesh.Start(2 * profile.Length);
            Ring(ringMesh, profile, dist, 0f, 1f, Overtake.Engine.Color.Lerp(baseCol, fog, 0.45f), Overtake.Engine.Color.Lerp(top, fog, 0.45f));
            Ring(ringMesh, profile, dist * 0.8f, 2.4f, 0.6f, baseCol, Overtake.Engine.Color.Lerp(baseCol, top, 0.6f));
            ringMesh.Upload();
        }
        ringMesh.Draw(plainMaterial, camPos);
        Rlgl.SetBlendMode(BlendMode.Additive);
    }

    /// <summary>One ring of radius <paramref name="r"/> round the camera's place (the origin of the ring's mesh).</summary>
    static void Ring(QuadMesh<(float, Overtake.Engine.Color, Overtake.Engine.Color, Overtake.Engine.Color, float[])> mesh, float[] profile, float r, float turn, float scale, Overtake.Engine.Color low, Overtake.Engine.Color high)
    {
        int n = profile.Length;
        // from a little under the eye's level, so the ring's foot hides behind the ground's far edge
        float foot = -r * 0.03f;
        var lo = new Color(low.R8, low.G8, low.B8, (byte)255);
        for (int i = 0; i < n; i++)
        {
            float a0 = turn + MathF.Tau * i / n, a1 = turn + MathF.Tau * (i + 1) / n;
            float h0 = profile[i] * scale * r, h1 = profile[(i + 1) % n] * scale * r;
            float x0 = MathF.Sin(a0) * r, z0 = MathF.Cos(a0) * r, x1 = MathF.Sin(a1) * r, z1 = MathF.Cos(a1) * r;
            var t1 = Overtake.Engine.Color.Lerp(low, high, Math.Clamp(h1 / (r * 0.12f), 0f, 1f));
            var t0 = Overtake.Engine.Color.Lerp(low, high, Math.Clamp(h0 / (r * 0.12f), 0f, 1f));
            mesh.Add(new Vector3(x0, foot, z0), new Vector3(x1, foot, z1), new Vector3(x1, h1, z1), new Vector3(x0, h0, z0),
                lo, lo, new Color(t1.R8, t1.G8, t1.B8, (byte)255), new Color(t0.R8, t0.G8, t0.B8, (byte)255));
        }
    }

    /// <summary>The stars as small quads facing the camera's place, far out along their directions.</summary>
    void BuildStars(float dist, float px, float starLight)
    {
        starMesh.Start(StarCount);
        for (int i = 0; i < StarCount; i++)
        {
            var d = stars[i];
            byte b = (byte)(255 * starLight * (0.45f + 0.55f * MathF.Min(1f, starSize[i] - 1f + 0.4f)));
            var c = new Color(b, b, (byte)Math.Min(255, b + 20), (byte)255);
            var side = Vector3.Normalize(Vector3.Cross(d, MathF.Abs(d.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX));
            var rise = Vector3.Cross(side, d);
            float half = px * 1.6f * starSize[i];
            var r = side * half; var u = rise * half; var p = d * dist;
            starMesh.Add(p - r - u, p + r - u, p + r + u, p - r + u, c, c, c, c);
        }
        starMesh.Upload();
    }

    static void QuadAspect(Vector3 p, Vector3 right, Vector3 up, float halfW, float halfH, Color c)
    {
        if (Rlgl.CheckRenderBatchLimit(4)) Rlgl.Begin((int)DrawMode.Quads);
        var r = right * halfW; var u = up * halfH;
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(p.X - r.X - u.X, p.Y - r.Y - u.Y, p.Z - r.Z - u.Z);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(p.X + r.X - u.X, p.Y + r.Y - u.Y, p.Z + r.Z - u.Z);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(p.X + r.X + u.X, p.Y + r.Y + u.Y, p.Z + r.Z + u.Z);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(p.X - r.X + u.X, p.Y - r.Y + u.Y, p.Z - r.Z + u.Z);
    }

    static Color Scale(Overtake.Engine.Color c, float k) => new((byte)(Math.Clamp(c.R * k, 0f, 1f) * 255), (byte)(Math.Clamp(c.G * k, 0f, 1f) * 255), (byte)(Math.Clamp(c.B * k, 0f, 1f) * 255), (byte)255);

    static void Quad(Vector3 p, Vector3 right, Vector3 up, float half, Color c) => QuadAspect(p, right, up, half, half, c);

    public void Dispose()
    {
        starMesh.Dispose();
        ringMesh.Dispose();
        if (glowMaterial.Maps != null)
        {
            // the glow texture belongs to the renderer: unloading the material must leave it
            glowMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault() };
            Raylib.UnloadMaterial(glowMaterial);
            Raylib.UnloadMaterial(plainMaterial);
            glowMaterial = plainMaterial = default;
        }
    }
}
