using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;
using EMaterial = Overtake.Engine.Rendering.Material;

namespace Overtake.Desktop;

/// <summary>
/// A rain-wet road. Surfaces whose material is wet (<see cref="EMaterial.Wetness"/>) take a variant of the lit shader
/// that mirrors the sky the more the flatter they are seen, with the sun's glint; bright lamps standing over them (tail
/// and brake lamps, headlights, street lamps) lay long soft streaks of reflection toward the camera, as one run of
/// additive quads after the opaque pass. A dry frame costs a look-up per draw and nothing else.
/// </summary>
internal sealed class WetRoad : IDisposable
{
    /// <summary>Lamps whose emission is dimmer than this (coins, glowing paint) lay no streak.</summary>
    const float LampEmission = 0.35f;
    const float StreakLift = 0.045f;
    const int MaxAreas = 32, MaxLamps = 96;

    readonly Texture2D streakTex;
    readonly Vector4[] areas = new Vector4[MaxAreas];
    readonly float[] areaTop = new float[MaxAreas];
    readonly MeshRenderer?[] lamps = new MeshRenderer?[MaxLamps];
    int areaCount, lampCount;
    float seen;

    /// <summary>Streaks drawn in the last frame (all cameras).</summary>
    public int Streaks { get; private set; }

    public WetRoad() => streakTex = MakeStreak(32, 64);

    public void BeginFrame() => Streaks = 0;

    /// <summary>How wet the material is; a wet one drawn this pass lets its lamps' streaks be laid after the opaque surfaces.</summary>
    public float WetnessOf(EMaterial m)
    {
        if (RenderTuning.PlainLook || RenderTuning.DryRoad) return 0f;
        float w = m.GetFloat(EMaterial.Wetness);
        if (w > seen) seen = w;
        return w;
    }

    // the lit fragment stage's marked lines, filled for the wet variant and emptied for the rest
    const string DeclarationsMark = "// wet: declarations", SheenMark = "// wet: sheen";

    const string Declarations = """
        uniform float wetness;
        // a flat wet surface mirrors the sky, more the flatter it is seen (Schlick's curve), and the sun in a glint
        vec3 wetSheen(vec3 c, vec3 pos)
        {
            vec3 v = viewPos - pos;
            float d = max(length(v), 0.001);
            float x = 1.0 - clamp(v.y / d, 0.0, 1.0);
            float x2 = x * x;
            float mirror = wetness * (0.03 + 0.97 * x2 * x2 * x);
            float g = max(dot(vec3(v.x, -v.y, v.z), sunDir) / d, 0.0);
            g *= g; g *= g; g *= g; g *= g; g *= g; g *= g;
            return mix(c, fogColor * 0.88 + 0.12, mirror) + sunColor * (wetness * g * 1.5);
        }
        """;

    const string Apply = "c = wetSheen(c, fragPosition);";

    /// <summary>The lit fragment source with the sheen filled in (wet) or its marks taken out.</summary>
    public static string Sheen(string fragment, bool wet) =>
        fragment.Replace(DeclarationsMark, wet ? Declarations : "").Replace(SheenMark, wet ? Apply : "");

    /// <summary>Where along a streak (from its far end) the lamp's mirror image lies, brightest.</summary>
    const float ImageAt = 0.25f;

    /// <summary>A streak's brightness: soft across, rising to the lamp's mirror image and fading long from it toward the camera (v = 1).</summary>
    static Texture2D MakeStreak(int w, int h)
    {
        var img = Raylib.GenImageColor(w, h, new Color(255, 255, 255, 0));
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float u = ((x + 0.5f) / w - 0.5f) * 2f, v = (y + 0.5f) / h;
                float across = MathF.Exp(-u * u * 4f);
                float along = v < ImageAt ? MathF.Pow(v / ImageAt, 1.5f) : MathF.Pow((1f - v) / (1f - ImageAt), 1.6f);
                Raylib.ImageDrawPixel(ref img, x, y, new Color((byte)255, (byte)255, (byte)255, (byte)(across * along * 255)));
            }
        return GroundDecals.Upload(img);
    }

    /// <summary>
    /// Lays the streaks of the bright lamps in view that stand over a wet surface drawn this pass; nothing when none was.
    /// The depth test is on and the depth buffer is left as it was.
    /// </summary>
    public bool Draw(Camera cam, in Frustum frustum, Vector3 camPos)
    {
        float wetness = seen;
        seen = 0f;
        if (wetness <= 0f) return false;
        Gather(cam, frustum);
        if (areaCount == 0 || lampCount == 0) { Array.Clear(lamps, 0, lampCount); return false; }
        int before = Streaks;
        GroundDecals.BeginGroundQuads();
        Rlgl.SetBlendMode(BlendMode.Additive);
        Rlgl.SetTexture(streakTex.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        for (int i = 0; i < lampCount; i++) Lamp(lamps[i]!, wetness, frustum, camPos);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        GroundDecals.EndGroundQuads();
        Array.Clear(lamps, 0, lampCount);
        return Streaks > before;
    }

    /// <summary>The wet surfaces' and the bright lamps' renderers in view, each material looked at once per run of it.</summary>
    void Gather(Camera cam, in Frustum frustum)
    {
        areaCount = lampCount = 0;
        int mask = cam.CullingMask;
        EMaterial? last = null;
        int lastVersion = -1;
        bool lastWet = false, lastLamp = false;
        var list = RenderView.Renderers;
        for (int i = 0; i < list.Length; i++)
        {
            var r = list[i];
            var m = r.Material;
            if (m == null || r.Mesh == null || (mask & (1 << r.SceneObject.Layer)) == 0) continue;
            if (!ReferenceEquals(m, last) || m.Version != lastVersion)
            {
                last = m;
                lastVersion = m.Version;
                lastWet = m.GetFloat(EMaterial.Wetness) > 0f;
                var e = m.EmissionColor;
                // a see-through glow (the magnet's field) is an effect round the car, not a lamp
                lastLamp = !lastWet && !m.IsTransparent && MathF.Max(e.R, MathF.Max(e.G, e.B)) >= LampEmission;
            }
            if (!lastWet && !lastLamp) continue;
            var b = r.Bounds;
            if (!frustum.Intersects(b)) continue;
            if (lastWet && areaCount < MaxAreas)
            {
                areas[areaCount] = new Vector4(b.Min.X, b.Min.Z, b.Max.X, b.Max.Z);
                areaTop[areaCount++] = b.Max.Y;
            }
            else if (lastLamp && lampCount < MaxLamps) lamps[lampCount++] = r;
        }
    }

    /// <summary>The top of the wet surface under a point, or NaN when none lies under it.</summary>
    float WetTopUnder(float x, float z)
    {
        for (int i = 0; i < areaCount; i++)
        {
            var a = areas[i];
            if (x >= a.X && x <= a.Z && z >= a.Y && z <= a.W) return areaTop[i];
        }
        return float.NaN;
    }

    void Lamp(MeshRenderer r, float wetness, in Frustum frustum, Vector3 camPos)
    {
        var b = r.Bounds;
        var c = b.Center;
        var toCam = new Vector2(camPos.X - c.X, camPos.Z - c.Z);
        float dist = toCam.Length();
        if (dist < 1.5f) return;
        toCam /= dist;
        // the lamp's mirror image under the surface, seen from the camera, shows where the line to it crosses the
        // surface: the higher the lamp over the camera's height, the nearer the camera (a street lamp's may lie on
        // the road while the lamp stands beside it)
        float top = WetTopUnder(c.X, c.Z);
        if (float.IsNaN(top)) top = areaTop[0];
        float height = c.Y - top, eye = camPos.Y - top;
        if (height < 0.05f || eye < 0.05f) return;
        float toImage = dist * height / (height + eye);
        var image = new Vector2(c.X, c.Z) + toCam * toImage;
        if (float.IsNaN(WetTopUnder(image.X, image.Y))) return;
        // lamps at the front or back of what carries them (a car's) shine that way: one turned away shows no reflection
        float facing = 1f;
        if (r.Transform.Parent is { } holder)
        {
            var ahead = holder.Forward;
            float offset = Vector3.Dot(c - holder.Position, ahead);
            if (MathF.Abs(offset) > 0.4f)
                facing = Math.Clamp(MathF.Sign(offset) * (ahead.X * toCam.X + ahead.Z * toCam.Y) * 2f, 0f, 1f);
        }
        var e = r.Material!.EmissionColor;
        float peak = MathF.Max(e.R, MathF.Max(e.G, e.B));
        float strength = wetness * facing * MathF.Min(peak * 1.6f, 1f) * 0.6f * GroundDecals.FogKeep(c, camPos);
        if (strength <= 0.01f) return;
        // higher lamps and farther ones smear longer down the road, never past the camera
        float rest = dist - toImage;
        float length = MathF.Min(Math.Clamp(1.5f + height * 1.2f + rest * 0.2f, 1.5f, 24f), (rest - 0.5f) / (1f - ImageAt));
        if (length < 0.5f) return;
        var along = new Vector3(toCam.X, 0f, toCam.Y);
        var side = new Vector3(toCam.Y, 0f, -toCam.X);
        var foot = new Vector3(image.X, top + StreakLift, image.Y) - along * (length * ImageAt);
        var reach = foot + along * length;
        if (!frustum.Intersects(new Bounds((foot + reach) * 0.5f, new Vector3(MathF.Abs(reach.X - foot.X) + 2f, 0.2f, MathF.Abs(reach.Z - foot.Z) + 2f)))) return;
        var size = b.Size;
        float across = MathF.Abs(side.X) * size.X + MathF.Abs(side.Z) * size.Z;
        var col = new Color((byte)(e.R / peak * strength * 255), (byte)(e.G / peak * strength * 255), (byte)(e.B / peak * strength * 255), (byte)255);
        // a pair of lamps (a car's) lays a streak under each
        if (across > 0.9f)
        {
            float off = across * 0.5f - 0.2f;
            Streak(foot + side * off, reach + side * off, side * 0.3f, col);
            Streak(foot - side * off, reach - side * off, side * 0.3f, col);
        }
        else Streak(foot, reach, side * MathF.Max(across * 0.5f, 0.2f), col);
    }

    void Streak(Vector3 far, Vector3 near, Vector3 half, Color col)
    {
        if (Rlgl.CheckRenderBatchLimit(4)) { Rlgl.SetTexture(streakTex.Id); Rlgl.Begin((int)DrawMode.Quads); }
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        GroundDecals.V(far - half, 0, 0); GroundDecals.V(far + half, 1, 0); GroundDecals.V(near + half, 1, 1); GroundDecals.V(near - half, 0, 1);
        Streaks++;
    }

    public void Dispose() => Raylib.UnloadTexture(streakTex);
}
