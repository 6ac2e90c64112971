namespace Overtake.Engine.Audio;

/// <summary>
/// A host's sound device. The engine mixes every voice itself (<see cref="AudioMixer"/>) and hands the device the
/// finished mix once a frame; the device only has to play it. Without one (headless, or no device) nothing is mixed
/// unless a capture is running, and everything behaves the same.
/// </summary>
public interface IAudioBackend
{
    /// <summary>One frame's mix: interleaved stereo at <see cref="AudioMixer.Rate"/>, already under the master limiter.</summary>
    void Write(ReadOnlySpan<float> stereo);
}
