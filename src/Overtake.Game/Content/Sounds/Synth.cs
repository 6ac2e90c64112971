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

    /// <summary>Adds a sample at index i (wrapping for loops, dropped past the end otherwise).</summary>
    public void Add(int i, float v)
    {
        if (wrap) Buffer[((i % Length) + Length) % Length] += v;
        else if (i >= 0 && i < Length) Buffer[i] += v;
    }

    /// <summary>Adds a tone: partials (multiple of the base, amplitude) under an attack and an exponential decay.</summary>
    public void Tone(double start, double seconds, double hz, float amp, double attack, double decay, params (double mul, float amp)[] partials)
    {
        if (partials.Length == 0) partials = new[] { (1.0, 1f) };
        int s0 = (int)(start * Rate), n = (int)(seconds * Rate);
        int fade = Math.Max(1, (int)(0.01 * Rate));
        for (int k = 0; k < n; k++)
        {
            double t = k / (double)Rate;
            double env = (attack > 0 && t < attack ? t / attack : 1.0) * Math.Exp(-t / decay);
            if (k > n - fade) env *= (n - k) / (double)fade; // no click where the note is cut
            double v = 0;
            foreach (var (mul, a) in partials) v += a * Math.Sin(2 * Math.PI * hz * mul * t);
            Add(s0 + k, (float)(amp * env * v));
        }
    }

    /// <summary>Adds a tone whose pitch glides exponentially from one frequency to another.</summary>
    public void Glide(double start, double seconds, double fromHz, double toHz, float amp, double attack, double decay, params (double mul, float amp)[] partials)
    {
        if (partials.Length == 0) partials = new[] { (1.0, 1f) };
        int s0 = (int)(start * Rate), n = (int)(seconds * Rate);
        double phase = 0;
        for (int k = 0; k < n; k++)
        {
            double t = k / (double)Rate, u = k / (double)n;
            double hz = fromHz * Math.Pow(toHz / fromHz, u);
            phase += 2 * Math.PI * hz / Rate;
            double env = (attack > 0 && t < attack ? t / attack : 1.0) * Math.Exp(-t / decay) * Math.Min(1.0, (n - k) / (0.01 * Rate));
            double v = 0;
            foreach (var (mul, a) in partials) v += a * Math.Sin(phase * mul);
            Add(s0 + k, (float)(amp * env * v));
        }
    }

    /// <summary>Adds noise through a band-pass whose centre moves along <paramref name="centreHz"/>(0..1), shaped by <paramref name="envelope"/>(0..1).</summary>
    public void Noise(ref Noise rng, double start, double seconds, Func<double, double> centreHz, double q, Func<double, double> envelope, float amp)
    {
        int s0 = (int)(start * Rate), n = (int)(seconds * Rate);
        double low = 0, band = 0;
        for (int k = 0; k < n; k++)
        {
            double u = k / (double)n;
            double f = 2 * Math.Sin(Math.PI * Math.Min(centreHz(u), Rate / 6.0) / Rate);
            double x = rng.Next();
            low += f * band;
            double high = x - low - q * band;
            band += f * high;
            Add(s0 + k, (float)(amp * envelope(u) * band));
        }
    }

    /// <summary>One-pole low-pass; for loops the filter runs round once first so the seam carries no step.</summary>
    public void LowPass(double cutoffHz)
    {
        double a = 1 - Math.Exp(-2 * Math.PI * cutoffHz / Rate), y = 0;
        if (wrap) for (int i = 0; i < Length; i++) y += a * (Buffer[i] - y);
        for (int i = 0; i < Length; i++) { y += a * (Buffer[i] - y); Buffer[i] = (float)y; }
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
