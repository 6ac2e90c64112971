namespace Overtake.Engine.Audio;

/// <summary>
/// Records the game's final mix, the very samples the speakers get, as 44.1 kHz stereo: into a 16-bit WAV file, into
/// memory, or both. While one runs the mixer works even without a sound device. Only one runs at a time.
/// </summary>
public sealed class AudioCapture : IDisposable
{
    /// <summary>The capture now running, if any.</summary>
    public static AudioCapture? Current { get; private set; }

    readonly FileStream? file;
    readonly List<float>? memory;
    long frames;
    readonly byte[] pcm = new byte[4 * 2048];

    AudioCapture(string? path, bool keep)
    {
        if (path != null)
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            file.Write(Header(0));
        }
        if (keep) memory = new List<float>(AudioMixer.Rate * 2 * 10);
    }

    /// <summary>Starts capturing to a WAV file (and, with <paramref name="keepInMemory"/>, into <see cref="Samples"/>); ends a capture already running.</summary>
    public static AudioCapture ToFile(string path, bool keepInMemory = false) => Begin(new AudioCapture(path, keepInMemory));

    /// <summary>Starts capturing into <see cref="Samples"/> only.</summary>
    public static AudioCapture ToMemory() => Begin(new AudioCapture(null, true));

    static AudioCapture Begin(AudioCapture c)
    {
        Current?.Dispose();
        Current = c;
        return c;
    }

    public int SampleRate => AudioMixer.Rate;

    /// <summary>Stereo frames captured so far.</summary>
    public long Frames => frames;

    public double Seconds => frames / (double)AudioMixer.Rate;

    /// <summary>Interleaved left/right samples captured so far (memory captures).</summary>
    public float[] Samples => memory?.ToArray() ?? Array.Empty<float>();

    internal void Write(ReadOnlySpan<float> stereo)
    {
        frames += stereo.Length / 2;
        if (memory != null) foreach (var v in stereo) memory.Add(v);
        if (file == null) return;
        for (int start = 0; start < stereo.Length; start += pcm.Length / 2)
        {
            int n = Math.Min(pcm.Length / 2, stereo.Length - start);
            for (int i = 0; i < n; i++)
            {
                short q = (short)Math.Clamp(MathF.Round(stereo[start + i] * 32767f), -32767f, 32767f);
                pcm[2 * i] = (byte)q;
                pcm[2 * i + 1] = (byte)(q >> 8);
            }
            file.Write(pcm, 0, 2 * n);
        }
    }

    static byte[] Header(long frames)
    {
        long data = frames * 4;
        var h = new byte[44];
        using var w = new BinaryWriter(new MemoryStream(h));
        w.Write("RIFF"u8);
        w.Write((uint)Math.Min(uint.MaxValue, 36 + data));
        w.Write("WAVEfmt "u8);
        w.Write(16u);
        w.Write((ushort)1); // PCM
        w.Write((ushort)2);
        w.Write((uint)AudioMixer.Rate);
        w.Write((uint)(AudioMixer.Rate * 4));
        w.Write((ushort)4);
        w.Write((ushort)16);
        w.Write("data"u8);
        w.Write((uint)Math.Min(uint.MaxValue, data));
        return h;
    }

    /// <summary>Ends the capture; a file gets its final lengths and is closed.</summary>
    public void Dispose()
    {
        if (ReferenceEquals(Current, this)) Current = null;
        if (file == null || !file.CanWrite) return;
        file.Position = 0;
        file.Write(Header(frames));
        file.Dispose();
    }
}
