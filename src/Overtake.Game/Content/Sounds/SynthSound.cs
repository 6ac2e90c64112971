namespace Overtake.Game.Content.Sounds;

/// <summary>A synthesized mono sound: PCM samples in -1..1 at a sample rate, and whether it is made to loop.</summary>
public sealed class SynthSound
{
    public SynthSound(string name, int sampleRate, float[] samples, bool loop)
    {
        Name = name;
        SampleRate = sampleRate;
        Samples = samples;
        Loop = loop;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public float[] Samples { get; }
    /// <summary>A loop's last sample runs straight into its first, with no click at the seam.</summary>
    public bool Loop { get; }
    public float Duration => Samples.Length / (float)SampleRate;
}
