namespace Overtake.Engine.Audio;

/// <summary>Levels of a captured mix (interleaved stereo at <see cref="AudioMixer.Rate"/>), in dB of full scale.</summary>
public readonly record struct MixStats(float RmsDb, float LoudestDb, float PeakDb, float AtCeiling)
{
    const float Floor = -120f;

    public static float Db(double linear) => linear <= 1e-6 ? Floor : (float)(20 * Math.Log10(linear));

    /// <summary>RMS level of a stretch of interleaved samples.</summary>
    public static float LevelDb(ReadOnlySpan<float> s)
    {
        if (s.Length == 0) return Floor;
        double sum = 0;
        foreach (var v in s) sum += (double)v * v;
        return Db(Math.Sqrt(sum / s.Length));
    }

    /// <summary>RMS level of stereo frames <paramref name="fromSeconds"/> to <paramref name="toSeconds"/>.</summary>
    public static float LevelDb(float[] stereo, double fromSeconds, double toSeconds)
    {
        int a = Math.Clamp((int)(fromSeconds * AudioMixer.Rate) * 2, 0, stereo.Length);
        int b = Math.Clamp((int)(toSeconds * AudioMixer.Rate) * 2, a, stereo.Length);
        return LevelDb(stereo.AsSpan(a, b - a));
    }

    /// <summary>RMS level of each consecutive window of <paramref name="seconds"/>.</summary>
    public static float[] Windows(float[] stereo, double seconds)
    {
        int w = Math.Max(2, (int)(seconds * AudioMixer.Rate) * 2);
        var levels = new float[stereo.Length / w];
        for (int i = 0; i < levels.Length; i++) levels[i] = LevelDb(stereo.AsSpan(i * w, w));
        return levels;
    }

    public static float PeakDbOf(ReadOnlySpan<float> s)
    {
        float peak = 0f;
        foreach (var v in s) peak = MathF.Max(peak, MathF.Abs(v));
        return Db(peak);
    }

    public static MixStats Of(float[] stereo)
    {
        float ceiling = MathF.Pow(10f, MasterLimiter.CeilingDb / 20f) - 1e-3f;
        int at = 0;
        foreach (var v in stereo) if (MathF.Abs(v) >= ceiling) at++;
        var windows = Windows(stereo, 3.0);
        return new MixStats(LevelDb(stereo), windows.Length > 0 ? windows.Max() : LevelDb(stereo), PeakDbOf(stereo), stereo.Length == 0 ? 0f : at / (float)stereo.Length);
    }
}
