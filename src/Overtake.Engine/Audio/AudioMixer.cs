namespace Overtake.Engine.Audio;

/// <summary>
/// The game's own mixer: every voice resampled to <see cref="Rate"/>, panned, summed and held under the master limiter.
/// A loop's read head runs round its clip inside the stream, so a loop sounds like one endless clip; volume and pan
/// glide across each block, so moving sources do not crackle; a stopped voice fades out over a few milliseconds
/// instead of cutting off.
/// </summary>
public sealed class AudioMixer
{
    public const int Rate = 44100;
    /// <summary>
    /// Voices of one clip heard at once. A further one-shot takes the place of the oldest (which fades out but, for
    /// its source, plays on in silence); of looping voices the loudest are heard and the rest keep time in silence.
    /// </summary>
    public const int VoicesPerClip = 3;
    /// <summary>The mix's level before the limiter: room for a busy scene without the limiter working all the time.</summary>
    public const float MasterGain = 0.8f;

    /// <summary>A voice's read head in the mixer.</summary>
    internal sealed class Channel
    {
        public AudioClip Clip = null!;
        public double Cursor;
        public double Step;
        public float GainL, GainR, TargetL, TargetR, Volume;
        public bool Loop, Paused, Releasing, Fresh, OneShot, Replaced;
    }

    /// <summary>For before-and-after measures only: the mix goes out unlimited (and may clip).</summary>
    internal static bool LimiterOff;

    readonly List<Channel> channels = new();
    readonly Stack<Channel> spare = new();
    MasterLimiter limiter = new(Rate);
    float[] block = new float[2 * 2048];
    double owed;

    /// <summary>The limiter's gain on the last sample mixed (tests and benchmarks watch how hard it works).</summary>
    internal float LimiterGain => limiter.Gain;

    internal float Ceiling => limiter.Ceiling;

    /// <summary>Brings the voice's read head up to date with its volume, pan, pitch and pause (once a frame).</summary>
    internal void Follow(AudioVoice v, bool paused)
    {
        var c = v.Channel;
        if (c == null)
        {
            c = spare.Count > 0 ? spare.Pop() : new Channel();
            c.Clip = v.Clip;
            c.Cursor = v.Time * (double)v.Clip.Frequency;
            c.Releasing = c.Replaced = false;
            c.Fresh = true;
            c.OneShot = v.OneShot;
            channels.Add(c);
            v.Channel = c;
        }
        float pan = Math.Clamp(v.Pan, -1f, 1f);
        // a balance law that keeps a centred sound at full level in both ears
        c.Volume = paused || c.Replaced ? 0f : v.Volume * MasterGain;
        c.TargetL = c.Volume * MathF.Min(1f, 1f - pan);
        c.TargetR = c.Volume * MathF.Min(1f, 1f + pan);
        c.Step = v.Pitch * (double)v.Clip.Frequency / Rate;
        c.Loop = v.Loop;
        c.Paused = paused;
    }

    /// <summary>The voice has stopped: its read head fades out over the next block and is let go.</summary>
    internal void Release(AudioVoice v)
    {
        var c = v.Channel;
        if (c == null) return;
        v.Channel = null;
        c.Releasing = true;
        c.TargetL = c.TargetR = 0f;
        if (c.Fresh) { channels.Remove(c); spare.Push(c); }
    }

    internal bool Busy => channels.Count > 0;

    internal void Clear()
    {
        foreach (var c in channels) spare.Push(c);
        channels.Clear();
        owed = 0;
        // nothing of the last mix (its look-ahead, its held-down gain) carries into the next
        limiter = new MasterLimiter(Rate);
    }

    /// <summary>Mixes <paramref name="seconds"/> of sound (whole samples; the fraction is carried to the next call).</summary>
    internal ReadOnlySpan<float> Render(double seconds)
    {
        owed += Math.Clamp(seconds, 0, 0.5) * Rate;
        int frames = (int)owed;
        owed -= frames;
        return Render(frames);
    }

    internal ReadOnlySpan<float> Render(int frames)
    {
        if (block.Length < frames * 2) block = new float[frames * 2];
        var outp = block.AsSpan(0, frames * 2);
        outp.Clear();
        if (frames == 0) return outp;
        HushCrowds();
        for (int i = channels.Count - 1; i >= 0; i--)
        {
            var c = channels[i];
            Play(c, outp, frames);
            c.Fresh = false;
            if (c.Releasing) { channels.RemoveAt(i); spare.Push(c); }
        }
        if (!LimiterOff) limiter.Process(outp);
        return outp;
    }

    /// <summary>More than <see cref="VoicesPerClip"/> voices of a clip: the oldest one-shots go, all but the loudest loops glide to silence.</summary>
    void HushCrowds()
    {
        for (int i = 0; i < channels.Count; i++)
        {
            var c = channels[i];
            if (c.Releasing || c.Volume <= 0f) continue;
            int ahead = 0;
            for (int j = 0; j < channels.Count && ahead < VoicesPerClip; j++)
            {
                var o = channels[j];
                if (j == i || o.Releasing || o.Replaced || o.Clip != c.Clip || o.OneShot != c.OneShot) continue;
                // channels are in start order: a one-shot gives way to newer ones, a loop to louder ones
                if (c.OneShot ? j > i : o.Volume > c.Volume || (o.Volume == c.Volume && j < i)) ahead++;
            }
            if (ahead < VoicesPerClip) continue;
            c.TargetL = c.TargetR = 0f;
            if (c.OneShot) c.Replaced = true;
        }
    }

    static void Play(Channel c, Span<float> outp, int frames)
    {
        // a new voice starts at its level (its clip has its own attack); later changes glide over the block
        if (c.Fresh && !c.Releasing) { c.GainL = c.TargetL; c.GainR = c.TargetR; }
        float gl = c.GainL, gr = c.GainR;
        float dl = (c.TargetL - gl) / frames, dr = (c.TargetR - gr) / frames;
        c.GainL = c.TargetL;
        c.GainR = c.TargetR;
        // a paused voice that has faded holds its place without reading on
        if (gl == 0f && gr == 0f && dl == 0f && dr == 0f && (c.Paused || c.Releasing)) return;

        var s = c.Clip.Samples;
        int n = c.Clip.SampleCount, chans = c.Clip.Channels;
        double pos = c.Cursor, step = c.Step;
        bool loop = c.Loop;
        for (int i = 0; i < frames; i++, gl += dl, gr += dr)
        {
            if (pos >= n)
            {
                if (!loop) { pos = n; break; }
                pos -= n * Math.Floor(pos / n);
            }
            int i0 = (int)pos;
            float f = (float)(pos - i0);
            int i1 = i0 + 1;
            bool last = i1 >= n;
            if (last) i1 = 0;
            float l, r;
            if (chans == 1)
            {
                float a = s[i0], b = last && !loop ? 0f : s[i1];
                l = r = a + (b - a) * f;
            }
            else
            {
                float a0 = s[2 * i0], a1 = s[2 * i0 + 1];
                float b0 = last && !loop ? 0f : s[2 * i1], b1 = last && !loop ? 0f : s[2 * i1 + 1];
                l = a0 + (b0 - a0) * f;
                r = a1 + (b1 - a1) * f;
            }
            outp[2 * i] += l * gl;
            outp[2 * i + 1] += r * gr;
            pos += step;
        }
        c.Cursor = pos;
    }
}
