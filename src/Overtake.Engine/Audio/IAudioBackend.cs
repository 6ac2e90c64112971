namespace Overtake.Engine.Audio;

/// <summary>
/// A host's sound device. The engine decides what plays and for how long; the backend only follows.
/// Without one (headless, or no device) everything runs silently and behaves the same.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Begins (or restarts, after a loop wraps) playing the voice from its time.</summary>
    void Start(AudioVoice voice);
    /// <summary>Volume, pitch, pan or pause changed (called once a frame for each live voice).</summary>
    void Update(AudioVoice voice);
    void Stop(AudioVoice voice);
}
