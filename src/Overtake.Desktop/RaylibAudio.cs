/*
 * Gives each engine voice its own raylib alias while voices of one clip share its samples. TryOpen
 * opens the device, which has to happen before any sound is loaded. Start loads the clip on first
 * use and keeps the alias in the voice's Handle, Update carries over volume, pitch, pan and pause,
 * and Stop frees the alias. Voices should be stopped before Dispose, since aliases point into the
 * sounds it unloads.
 */
using Overtake.Engine;
using Overtake.Engine.Audio;
using Raylib_cs;

namespace Overtake.Desktop;

/// <summary>Plays the engine's voices through raylib's audio device: one sound per clip, an alias per voice so one-shots overlap.</summary>
internal sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    readonly List<Sound> loaded = new();
    /// <summary>
    /// Keyed by reference, so two clip objects with equal content are loaded separately.
    /// </summary>
    readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);

    sealed class VoiceHandle
    {
        public Sound Alias;
        /// <summary>
        /// What raylib was last told, so Update calls it only when the state changes.
        /// </summary>
        public bool Paused;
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

    Sound SoundFor(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var known)) return known;
        Sound s;
        // Pinned only during loading: raylib converts the samples into a buffer of its own.
        fixed (float* data = clip.Samples)
        {
            var wave = new Wave { SampleCount = (uint)clip.SampleCount, SampleRate = (uint)clip.Frequency, SampleSize = 32, Channels = (uint)clip.Channels, Data = data };
            s = Raylib.LoadSoundFromWave(wave);
        }
        sounds.Add(clip, s);
        loaded.Add(s);
        return s;
    }

    public void Start(AudioVoice v)
    {
        // A voice that still has its alias reuses it, and PlaySound starts it from the beginning.
        if (v.Handle is not VoiceHandle h)
        {
            h = new VoiceHandle { Alias = Raylib.LoadSoundAlias(SoundFor(v.Clip)) };
            v.Handle = h;
        }
        Apply(v, h);
        Raylib.PlaySound(h.Alias);
        h.Paused = false;
    }

    public void Update(AudioVoice v)
    {
        if (v.Handle is not VoiceHandle h) return;
        Apply(v, h);
        if (v.Paused && !h.Paused) { Raylib.PauseSound(h.Alias); h.Paused = true; }
        else if (!v.Paused && h.Paused) { Raylib.ResumeSound(h.Alias); h.Paused = false; }
    }

    /// <summary>
    /// Pan -1 becomes 1, 0 becomes 0.5 and 1 becomes 0.
    /// </summary>
    static void Apply(AudioVoice v, VoiceHandle h)
    {
        Raylib.SetSoundVolume(h.Alias, v.Volume);
        Raylib.SetSoundPitch(h.Alias, v.Pitch);
        // raylib pans 0 (right) .. 1 (left) around 0.5
        Raylib.SetSoundPan(h.Alias, 0.5f - v.Pan * 0.5f);
    }

    public void Stop(AudioVoice v)
    {
        if (v.Handle is not VoiceHandle h) return;
        Raylib.StopSound(h.Alias);
        Raylib.UnloadSoundAlias(h.Alias);
        // With the handle gone, a second Stop or a late Update does nothing.
        v.Handle = null;
    }

    public void Dispose()
    {
        // Sounds are unloaded while the device that plays them is still open.
        foreach (var s in loaded) Raylib.UnloadSound(s);
        loaded.Clear();
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
