namespace Overtake.Engine.Audio;

/// <summary>
/// Keeps the master mix under a ceiling without clipping: a short look-ahead sees a peak coming and the gain glides
/// down before it arrives (a running minimum of the gain each sample needs, then a moving average of the same length,
/// so the glide always reaches the needed gain in time), and recovers slowly after it.
/// </summary>
internal sealed class MasterLimiter
{
    public readonly float Ceiling;
    readonly int look;
    readonly float[] need, held, delayL, delayR;
    int at, delayAt;
    double heldSum;
    float envelope = 1f;
    readonly float release;

    /// <summary>The ceiling in dBFS: a little under -1, so a scene's peaks stay below -1 dBFS.</summary>
    public const float CeilingDb = -1.2f;

    public MasterLimiter(int rate, float ceilingDb = CeilingDb, float lookAheadSeconds = 0.0015f, float releaseSeconds = 0.25f)
    {
        Ceiling = MathF.Pow(10f, ceilingDb / 20f);
        look = Math.Max(2, (int)(lookAheadSeconds * rate));
        need = new float[look];
        held = new float[look];
        Array.Fill(need, 1f);
        Array.Fill(held, 1f);
        heldSum = look;
        delayL = new float[look - 1];
        delayR = new float[look - 1];
        release = 1f - MathF.Exp(-1f / (releaseSeconds * rate));
    }

    /// <summary>The gain applied to the last sample (1 while nothing is held down).</summary>
    public float Gain { get; private set; } = 1f;

    /// <summary>Limits interleaved stereo in place; the output runs <c>look - 1</c> samples behind the input.</summary>
    public void Process(Span<float> stereo)
    {
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            float l = stereo[i], r = stereo[i + 1];
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            need[at] = peak > Ceiling ? Ceiling / peak : 1f;
            float lowest = 1f;
            for (int k = 0; k < look; k++) lowest = MathF.Min(lowest, need[k]);
            envelope = lowest < envelope ? lowest : MathF.Min(lowest, envelope + (1f - envelope) * release);
            heldSum += envelope - held[at];
            held[at] = envelope;
            if (++at == look) { at = 0; heldSum = 0; for (int k = 0; k < look; k++) heldSum += held[k]; }
            float g = (float)(heldSum / look);
            Gain = g;
            float dl = delayL[delayAt], dr = delayR[delayAt];
            delayL[delayAt] = l;
            delayR[delayAt] = r;
            if (++delayAt == delayL.Length) delayAt = 0;
            // the last guard against rounding: never past the ceiling
            stereo[i] = Math.Clamp(dl * g, -Ceiling, Ceiling);
            stereo[i + 1] = Math.Clamp(dr * g, -Ceiling, Ceiling);
        }
    }
}
