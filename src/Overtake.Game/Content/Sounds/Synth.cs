using System.Runtime.CompilerServices;

namespace Overtake.Game.Content.Sounds;

/// <summary>
/// Small synthesis toolkit over sample buffers. Writes wrap around the buffer end when asked, so a
/// note's tail that spills past the end of a loop lands at its start and the loop stays seamless.
/// </summary>
internal sealed class Synth
{
    public readonly int Rate;
    public readonly float[] Buffer;
    readonly bool wrap;

    public Synth(int rate, float seconds, bool wrap)
    {
        Rate = rate;
        Buffer = new float[(int)MathF.Round(seconds * rate)];
        this.wrap = wrap;
    }

    public int Length => Buffer.Length;

    public static double Midi(int note) => 440.0 * Math.Pow(2.0, (note - 69) / 12.0);

    /// <summary>Where a run of samples written with <see cref="Put"/> starts: the index itself, or wrapped for a loop.</summary>
    int Cursor(int i) => wrap ? ((i % Length) + Length) % Length : i;

    /// <summary>Adds a sample at the cursor and moves it on; a run of samples costs no division per sample this way.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Put(ref int at, float v)
    {
        if (wrap)
        {
            Buffer[at] += v;
            if (++at == Buffer.Length) at = 0;
        }
        else
        {
            if ((uint)at < (uint)Buffer.Length) Buffer[at] += v;
            at++;
        }
    }

    /// <summary>Adds a tone: partials (multiple of the base, amplitude) under an attack and an exponential decay.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Tone(double start, double seconds, double hz, float amp, double attack, double decay, params (double mul, float amp)[] partials)
    {
        if (partials.Length == 0) partials = new[] { (1.0, 1f) };
        int s0 = (int)(start * Rate), n = (int)(seconds * Rate);
        int fade = Math.Max(1, (int)(0.01 * Rate));
        // each partial is a phasor turned by a fixed angle per sample and the decay a fixed factor per sample:
        // the bank is made at start-up, and a sine and an exponential per sample made that slow
        int m = partials.Length;
        Span<double> re = stackalloc double[m], im = stackalloc double[m], stepRe = stackalloc double[m], stepIm = stackalloc double[m];
        for (int p = 0; p < m; p++)
        {
            double w = 2 * Math.PI * hz * partials[p].mul / Rate;
            re[p] = 1;
            im[p] = 0;
            stepRe[p] = Math.Cos(w);
            stepIm[p] = Math.Sin(w);
        }
        double fall = Math.Exp(-1.0 / (decay * Rate)), decayed = 1;
        int at = Cursor(s0);
        for (int k = 0; k < n; k++)
        {
            double t = k / (double)Rate;
            double env = (attack > 0 && t < attack ? t / attack : 1.0) * decayed;
            if (k > n - fade) env *= (n - k) / (double)fade; // no click where the note is cut
            double v = 0;
            for (int p = 0; p < m; p++)
            {
                v += partials[p].amp * im[p];
                double r = re[p] * stepRe[p] - im[p] * stepIm[p];
                im[p] = re[p] * stepIm[p] + im[p] * stepRe[p];
                re[p] = r;
            }
            decayed *= fall;
            Put(ref at, (float)(amp * env * v));
        }
    }

    /// <summary>Adds a tone whose pitch glides exponentially from one frequency to another.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Glide(double start, double seconds, double fromHz, double toHz, float amp, double attack, double decay, params (double mul, float amp)[] partials)
    {
        if (partials.Length == 0) partials = new[] { (1.0, 1f) };
        int s0 = (int)(start * Rate), n = (int)(seconds * Rate);
        double phase = 0, hz = fromHz, glide = Math.Pow(toHz / fromHz, 1.0 / n);
        double fall = Math.Exp(-1.0 / (decay * Rate)), decayed = 1;
        int at = Cursor(s0);
        for (int k = 0; k < n; k++)
        {
            double t = k / (double)Rate;
            phase += 2 * Math.PI * hz / Rate;
            hz *= glide;
            double env = (attack > 0 && t < attack ? t / attack : 1.0) * decayed * Math.Min(1.0, (n - k) / (0.01 * Rate));
            decayed *= fall;
            double v = 0;
            foreach (var (mul, a) in partials) v += a * Math.Sin(phase * mul);
            Put(ref at, (float)(amp * env * v));
        }
    }

    /// <summary>Adds noise through a band-pass whose centre moves along <paramref name="centreHz"/>(0..1), shaped by <paramref name="envelope"/>(0..1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Noise(ref Noise rng, double start, double seconds, Func<double, double> centreHz, double q, Func<double, double> envelope, float amp)
    {
        int s0 = (int)(start * Rate), n = (int)(seconds * Rate);
        double low = 0, band = 0;
        int at = Cursor(s0);
        for (int k = 0; k < n; k++)
        {
            double u = k / (double)n;
            double f = 2 * Math.Sin(Math.PI * Math.Min(centreHz(u), Rate / 6.0) / Rate);
            double x = rng.Next();
            low += f * band;
            double high = x - low - q * band;
            band += f * high;
            Put(ref at, (float)(amp * envelope(u) * band));
        }
    }

    /// <summary>One-pole low-pass; for loops the filter runs round once first so the seam carries no step.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void LowPass(double cutoffHz)
    {
        double a = 1 - Math.Exp(-2 * Math.PI * cutoffHz / Rate), y = 0;
        if (wrap) for (int i = 0; i < Length; i++) y += a * (Buffer[i] - y);
        for (int i = 0; i < Length; i++) { y += a * (Buffer[i] - y); Buffer[i] = (float)y; }
    }

    /// <summary>
    /// Makes the noise written so far loop without a seam: the buffer is blended with itself turned half way round,
    /// each at a weight that is zero where the other's seam lies (sine and cosine, so noise keeps its power). Tones
    /// would swell through the blend, so they are added after.
    /// </summary>
    public void Seamless()
    {
        var copy = (float[])Buffer.Clone();
        int n = Length, half = n / 2;
        for (int i = 0; i < n; i++)
        {
            double a = Math.PI * i / n;
            Buffer[i] = (float)(copy[i] * Math.Sin(a) + copy[(i + half) % n] * Math.Abs(Math.Cos(a)));
        }
    }

    /// <summary>Scales to a loudness (RMS) rather than a peak, so layers that crossfade match; never past <paramref name="maxPeak"/>.</summary>
    public float[] NormalizedRms(float rms, float maxPeak)
    {
        double sum = 0, peak = 0;
        foreach (var v in Buffer) { sum += (double)v * v; peak = Math.Max(peak, Math.Abs(v)); }
        double now = Math.Sqrt(sum / Math.Max(1, Length));
        if (now <= 0) return Buffer;
        double k = Math.Min(rms / now, maxPeak / peak);
        for (int i = 0; i < Length; i++) Buffer[i] = (float)(Buffer[i] * k);
        return Buffer;
    }

    /// <summary>Scales so the loudest sample sits at <paramref name="peak"/>.</summary>
    public float[] Normalized(float peak)
    {
        float max = 0;
        foreach (var v in Buffer) max = MathF.Max(max, MathF.Abs(v));
        if (max > 0) for (int i = 0; i < Length; i++) Buffer[i] *= peak / max;
        return Buffer;
    }
}

/// <summary>
/// A fixed-seed noise source. The sounds must come out the same on every start and must not draw
/// from the game's seeded random numbers, which would shift every later game choice.
/// </summary>
internal struct Noise
{
    uint state;
    public Noise(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Uniform in -1..1.</summary>
    public double Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (double)uint.MaxValue * 2.0 - 1.0;
    }

    /// <summary>Uniform in 0..1.</summary>
    public double Unit() => (Next() + 1) * 0.5;
}
