using Overtake.Engine.Audio;

namespace Overtake.Game.Content.Cars;

/// <summary>The engine's start sequence, made in code (the sound bank has no starter sound).</summary>
internal static class StarterSound
{
    static AudioClip? engineStart;

    /// <summary>The starter cranking, then the engine catching.</summary>
    public static AudioClip Clip => engineStart ??= AudioClip.Synthesize("Engine Start", 0.9f, t =>
    {
        if (t < 0.55f) return 0.3f * MathF.Sin(t * 38f * MathF.Tau) * (0.6f + 0.4f * MathF.Sin(t * 9f * MathF.Tau));
        float k = (t - 0.55f) / 0.35f;
        return 0.4f * Saw(t * (70f - 15f * k)) * (1f - 0.5f * k);
    });

    static float Saw(float phase) => 2f * (phase - MathF.Floor(phase + 0.5f));
}
