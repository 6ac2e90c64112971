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

    /// <summary>Energy per frequency bin (bin width Rate / 8192) over a stretch, Hann-windowed and averaged over 8192-sample frames.</summary>
    public static double[] Spectrum(float[] x)
    {
        const int n = 8192;
        var sum = new double[n / 2];
        var re = new double[n];
        var im = new double[n];
        for (int start = 0; start + n <= x.Length; start += n / 2)
        {
            for (int i = 0; i < n; i++)
            {
                re[i] = x[start + i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / n));
                im[i] = 0;
            }
            Fft(re, im);
            for (int k = 0; k < n / 2; k++) sum[k] += re[k] * re[k] + im[k] * im[k];
        }
        return sum;
    }

    /// <summary>The share of a spectrum's energy between two frequencies.</summary>
    public static double Share(double[] spectrum, double fromHz, double toHz)
    {
        double bin = Rate / 8192.0, all = 0, band = 0;
        for (int k = 1; k < spectrum.Length; k++)
        {
            all += spectrum[k];
            if (k * bin >= fromHz && k * bin < toHz) band += spectrum[k];
        }
        return all > 0 ? band / all : 0;
    }

    /// <summary>Energy between two frequencies, in dB.</summary>
    public static float BandDb(double[] spectrum, double fromHz, double toHz)
    {
        double bin = Rate / 8192.0, band = 0;
        for (int k = 1; k < spectrum.Length; k++) if (k * bin >= fromHz && k * bin < toHz) band += spectrum[k];
        return (float)(10 * Math.Log10(band + 1e-12));
    }

    static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double a = -2 * Math.PI / len, wr = Math.Cos(a), wi = Math.Sin(a);
            for (int i = 0; i < n; i += len)
            {
                double cr = 1, ci = 0;
                for (int k = 0; k < len / 2; k++)
                {
                    int p = i + k, q = p + len / 2;
                    double tr = re[q] * cr - im[q] * ci, ti = re[q] * ci + im[q] * cr;
                    re[q] = re[p] - tr; im[q] = im[p] - ti;
                    re[p] += tr; im[p] += ti;
                    double nr = cr * wr - ci * wi;
                    ci = cr * wi + ci * wr;
                    cr = nr;
                }
            }
        }
    }
}
