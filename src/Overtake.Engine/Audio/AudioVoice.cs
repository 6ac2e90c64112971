namespace Overtake.Engine.Audio;

/// <summary>One sound being heard: a source's clip or a one-shot. The engine keeps its clock; the mixer plays it.</summary>
public sealed class AudioVoice
{
    public AudioClip Clip { get; internal set; } = null!;
    /// <summary>Seconds into the clip.</summary>
    public float Time { get; internal set; }
    /// <summary>After source volume, one-shot scale, distance and the master volume.</summary>
    public float Volume { get; internal set; }
    public float Pitch { get; internal set; } = 1f;
    /// <summary>-1 left .. 1 right.</summary>
    public float Pan { get; internal set; }
    public bool Loop { get; internal set; }
    public bool Paused { get; internal set; }
    internal bool OneShot;
    internal float Scale = 1f;
    // distance to the listener last frame (negative: not yet known) and the smoothed pitch shift it gave
    internal float LastDistance = -1f, Doppler = 1f;
    /// <summary>The mixer's read head for this voice, while something listens.</summary>
    internal AudioMixer.Channel? Channel;
}
