using Overtake.Engine.Audio;

namespace Overtake.Game.Content.Cars;

/// <summary>Stand-in engine sounds made in code, until the game's sound bank provides its own.</summary>
internal static class PlaceholderSounds
{
    static AudioClip? engine, engineStart;

    /// <summary>A one-second loop of a low four-cylinder burble; the controller bends its pitch with the revs.</summary>
    public static AudioClip Engine => engine ??= AudioClip.Synthesize("Engine Loop", 1f, t =>
    {
        float f = 55f;
        float s = 0.5f * Saw(t * f) + 0.25f * Saw(t * f * 2f) + 0.12f * MathF.Sin(t * f * 0.5f * MathF.Tau);
        return 0.35f * s * (0.8f + 0.2f * MathF.Sin(t * f * 0.25f * MathF.Tau));
    });

    /// <summary>The starter cranking, then the engine catching.</summary>
    public static AudioClip EngineStart => engineStart ??= AudioClip.Synthesize("Engine Start", 0.9f, t =>
    {
        if (t < 0.55f) return 0.3f * MathF.Sin(t * 38f * MathF.Tau) * (0.6f + 0.4f * MathF.Sin(t * 9f * MathF.Tau));
        float k = (t - 0.55f) / 0.35f;
        return 0.4f * Saw(t * (70f - 15f * k)) * (1f - 0.5f * k);
    });

    static float Saw(float phase) => 2f * (phase - MathF.Floor(phase + 0.5f));
}
