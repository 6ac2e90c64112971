/*
 * Holds generated sound as one float array, checked once in the constructor so that the duration
 * arithmetic can divide by channels and frequency without guarding against zero. Synthesize fills
 * such an array from a function of time and hands it to that constructor as a mono clip.
 */
namespace Overtake.Engine.Audio;

/// <summary>Sound made in code: interleaved float samples in -1..1.</summary>
public sealed class AudioClip : Asset
{
    public float[] Samples { get; }
    public int Channels { get; }
    public int Frequency { get; }
    /// <summary>
    /// Counts frames, not floats: 44100 floats in stereo are 22050 frames, half a second at 44100
    /// Hz.
    /// </summary>
    public int SampleCount => Samples.Length / Channels;
    /// <summary>Seconds at pitch 1.</summary>
    public float Length => (float)SampleCount / Frequency;

    public AudioClip(string name, float[] samples, int channels = 1, int frequency = 44100)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "mono or stereo");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        if (samples.Length % channels != 0) throw new ArgumentException("sample count is not a multiple of the channel count");
        Name = name;
        // Kept by reference, so later writes to the caller's array change the clip.
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
    }

    /// <summary>A clip of <paramref name="seconds"/> whose sample i is <paramref name="wave"/>(i / frequency).</summary>
    public static AudioClip Synthesize(string name, float seconds, Func<float, float> wave, int frequency = 22050)
    {
        // At least one sample, so even zero seconds gives a clip of non-zero length.
        int n = Math.Max(1, (int)(seconds * frequency));
        var s = new float[n];
        for (int i = 0; i < n; i++) s[i] = Math.Clamp(wave((float)i / frequency), -1f, 1f);
        return new AudioClip(name, s, 1, frequency);
    }
}
