using Overtake.Engine.Audio;

namespace Overtake.Game.Tests.Audio;

/// <summary>Measures on a captured mix (interleaved stereo at the mixer's rate).</summary>
internal static class Ears
{
    const int Rate = AudioMixer.Rate;

    public static float[] Mono(float[] stereo, double from, double to)
    {
        int a = Math.Clamp((int)(from * Rate), 0, stereo.Length / 2), b = Math.Clamp((int)(to * Rate), a, stereo.Length / 2);
        var m = new float[b - a];
        for (int i = 0; i < m.Length; i++) m[i] = 0.5f * (stereo[2 * (a + i)] + stereo[2 * (a + i) + 1]);
        return m;
    }

    /// <summary>
    /// The fundamental of a pitched sound between <paramref name="minHz"/> and <paramref name="maxHz"/>, by the
    /// normalized autocorrelation's highest peak (its first near-highest one, so a sub-octave does not win).
    /// </summary>
    public static double Fundamental(float[] x, double minHz, double maxHz)
    {
        int minLag = (int)(Rate / maxHz), maxLag = (int)(Rate / minHz);
        int n = x.Length - maxLag;
        var r = new double[maxLag + 1];
        double best = 0;
        for (int lag = minLag; lag <= maxLag; lag++)
        {
            double sum = 0, e0 = 0, e1 = 0;
            for (int i = 0; i < n; i += 2)
            {
                sum += x[i] * x[i + lag];
                e0 += x[i] * x[i];
                e1 += x[i + lag] * x[i + lag];
            }
            r[lag] = sum / Math.Sqrt(e0 * e1 + 1e-12);
            best = Math.Max(best, r[lag]);
        }
        for (int lag = minLag + 1; lag < maxLag; lag++)
            if (r[lag] >= 0.9 * best && r[lag] >= r[lag - 1] && r[lag] >= r[lag + 1]) return Rate / (double)lag;
        return 0;
    }

    /// <summary>The level, in dB, of one frequency over a stretch of mono samples (Goertzel, scaled to a sine's amplitude).</summary>
    public static float ToneDb(float[] x, double hz, double from, double to)
    {
        int a = Math.Clamp((int)(from * Rate), 0, x.Length), b = Math.Clamp((int)(to * Rate), a, x.Length);
        double w = 2 * Math.Cos(2 * Math.PI * hz / Rate), p1 = 0, p2 = 0;
        for (int i = a; i < b; i++)
        {
            double p = x[i] + w * p1 - p2;
            p2 = p1;
            p1 = p;
        }
        double power = p1 * p1 + p2 * p2 - w * p1 * p2;
        return MixStats.Db(2 * Math.Sqrt(Math.Max(0, power)) / Math.Max(1, b - a));
    }
}
