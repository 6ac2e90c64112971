namespace Overtake.Engine.Audio;

/// <summary>The ears of the scene (usually on the main camera), and the master volume and pause.</summary>
public sealed class AudioListener : Component
{
    static float volume = 1f;

    /// <summary>Master volume 0..1.</summary>
    public static float Volume { get => volume; set => volume = Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 1f); }

    /// <summary>Pauses every sound; playback resumes where it was.</summary>
    public static bool Pause { get; set; }

    internal override void OnActivityChanged(bool on) => AudioWorld.Instance.TrackListener(this, on);

    internal override void OnRemoved() => AudioWorld.Existing?.TrackListener(this, false);

    internal static void Reset() { volume = 1f; Pause = false; }

    static AudioListener() => EngineStatics.RegisterReset(Reset);
}
