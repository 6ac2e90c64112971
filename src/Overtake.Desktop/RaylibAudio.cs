using Overtake.Engine;
using Overtake.Engine.Audio;
using Raylib_cs;

namespace Overtake.Desktop;

/// <summary>
/// Plays the engine's finished mix through one raylib audio stream. The game mixes a frame's worth of sound each
/// frame; this keeps it in a short queue and tops up the stream's buffers as they drain, dropping the oldest sound
/// if the queue ever runs far ahead of the device (so latency stays a few frames).
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    // stereo frames per stream buffer: about 23 ms, so two buffers cover a slow frame
    const int BufferFrames = 1024;
    const int MaxQueuedFrames = BufferFrames * 6;

    readonly AudioStream stream;
    readonly float[] queue = new float[MaxQueuedFrames * 2];
    readonly float[] chunk = new float[BufferFrames * 2];
    int head, count; // in samples

    RaylibAudio()
    {
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        stream = Raylib.LoadAudioStream(AudioMixer.Rate, 32, 2);
        Raylib.PlayAudioStream(stream);
    }

    /// <summary>Opens the device; null (after one log line) when there is none.</summary>
    public static RaylibAudio? TryOpen()
    {
        if (OperatingSystem.IsLinux() && !AnyLinuxSoundServer())
        {
            Log.Warn("No audio device (no sound card and no sound server); the game runs silently.");
            return null;
        }
        try
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudio();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        Log.Warn("No audio device could be opened; the game runs silently.");
        return null;
    }

    // probing ALSA without a card floods the console, so look before opening
    static bool AnyLinuxSoundServer()
    {
        // The directory can exist without a card, so a pcm entry is looked for.
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any()) return true;
        var run = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(run) && (File.Exists(Path.Combine(run, "pulse", "native")) || File.Exists(Path.Combine(run, "pipewire-0")))) return true;
        // The variable can name a server that has no local socket.
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"));
    }

    public void Write(ReadOnlySpan<float> stereo)
    {
        foreach (var v in stereo)
        {
            if (count == queue.Length) { head = (head + 1) % queue.Length; count--; }
            queue[(head + count) % queue.Length] = v;
            count++;
        }
        // a buffer goes out only when it can be filled whole: a short one would put silence inside the sound
        while (count >= chunk.Length && Raylib.IsAudioStreamProcessed(stream))
        {
            for (int i = 0; i < chunk.Length; i++) chunk[i] = queue[(head + i) % queue.Length];
            head = (head + chunk.Length) % queue.Length;
            count -= chunk.Length;
            fixed (float* p = chunk) Raylib.UpdateAudioStream(stream, p, BufferFrames);
        }
    }

    public void Dispose()
    {
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
