using Overtake.Engine.Audio;

namespace Overtake.Game.Highway;

/// <summary>The run's short sounds, synthesized once by name.</summary>
public static class HighwaySounds
{
    static readonly Dictionary<string, AudioClip> clips = new();

    /// <summary>The clip of that name; null for none or an unknown name.</summary>
    public static AudioClip? Clip(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (clips.TryGetValue(name, out var c)) return c;
        c = name switch
        {
            "NearMiss" => AudioClip.Synthesize(name, 0.45f, t => Noise(t) * MathF.Sin(MathF.PI * t / 0.45f) * 0.6f),
            "Coin" => AudioClip.Synthesize(name, 0.18f, t => MathF.Sin(2f * MathF.PI * (t < 0.07f ? 988f : 1319f) * t) * (1f - t / 0.18f) * 0.5f),
            "Crash" => AudioClip.Synthesize(name, 0.9f, t => Noise(t) * MathF.Exp(-4f * t)),
            "Death" => AudioClip.Synthesize(name, 0.6f, t => MathF.Sin(2f * MathF.PI * (220f - 150f * t) * t) * (1f - t / 0.6f) * 0.6f),
            "EngineLoop" => AudioClip.Synthesize(name, 1f, t => 0.3f * MathF.Sin(2f * MathF.PI * 55f * t) + 0.15f * MathF.Sin(2f * MathF.PI * 110f * t)),
            "Rain" => AudioClip.Synthesize(name, 2f, t => Noise(t) * 0.2f),
            _ => null,
        };
        if (c != null) clips[name] = c;
        return c;
    }

    // a fixed hash of the time, so the clips are the same on every launch
    static float Noise(float t)
    {
        uint x = (uint)(t * 22050f) * 2654435761u;
        x ^= x >> 13; x *= 0x5bd1e995; x ^= x >> 15;
        return (x & 0xffff) / 32767.5f - 1f;
    }
}
