using System.Numerics;
using Overtake.Engine.Rendering;

namespace Overtake.Engine.Audio;

/// <summary>
/// Keeps every voice's clock, volume and pan each frame and, while a sound device or a capture listens, has the mixer
/// play the frame's stretch of every voice and hands the mix to both.
/// </summary>
internal sealed class AudioWorld : EngineSystem
{
    static AudioWorld? instance;
    bool joined;

    /// <summary>Set by a host with a sound device; null plays silently.</summary>
    internal static IAudioBackend? Backend;

    readonly List<AudioVoice> voices = new();
    readonly Dictionary<AudioVoice, AudioSource> owners = new(ReferenceEqualityComparer.Instance);
    readonly List<AudioSource> sources = new();
    readonly List<AudioListener> listeners = new();
    readonly Stack<AudioVoice> pool = new();
    readonly AudioMixer mixer = new();
    // sources that play on activation, started before the next Update
    internal readonly List<AudioSource> autoplay = new();

    public override int Order => 900;

    public static AudioWorld Instance
    {
        get
        {
            instance ??= new AudioWorld();
            // Joins the engine loop on first use, and again after ResetState has cleared the flag.
            if (!instance.joined) { instance.joined = true; EngineLoop.AddSystem(instance); }
            return instance;
        }
    }

    /// <summary>
    /// Lets removal code reach the world without creating it or joining the loop.
    /// </summary>
    public static AudioWorld? Existing => instance;

    /// <summary>Every voice now sounding or paused.</summary>
    internal IReadOnlyList<AudioVoice> Voices => voices;

    public void TrackSource(AudioSource s, bool on) { if (on) { if (!sources.Contains(s)) sources.Add(s); } else sources.Remove(s); }
    public void TrackListener(AudioListener l, bool on) { if (on) { if (!listeners.Contains(l)) listeners.Add(l); } else listeners.Remove(l); }

    public AudioVoice StartVoice(AudioSource source, AudioClip clip, bool loop, float scale, bool oneShot)
    {
        var v = pool.Count > 0 ? pool.Pop() : new AudioVoice();
        v.Clip = clip; v.Time = 0f; v.Loop = loop; v.Scale = scale; v.OneShot = oneShot; v.Paused = false; v.Channel = null;
        v.LastDistance = -1f; v.Doppler = 1f;
        voices.Add(v);
        owners[v] = source;
        Mix(v, source, ListenerTransform(), 0f);
        return v;
    }

    public void StopVoice(AudioVoice v)
    {
        int i = voices.IndexOf(v);
        if (i < 0) return;
        Remove(i);
    }

    public void StopAllOf(AudioSource s)
    {
        // Backwards, because Remove shifts the later entries down.
        for (int i = voices.Count - 1; i >= 0; i--)
            if (owners.TryGetValue(voices[i], out var o) && o == s) Remove(i);
        s.main = null;
        s.oneShots = 0;
    }

    void Remove(int i)
    {
        var v = voices[i];
        voices.RemoveAt(i);
        if (owners.Remove(v, out var s))
        {
            if (v.OneShot) s.oneShots = Math.Max(0, s.oneShots - 1);
            else if (s.main == v) s.main = null;
        }
        mixer.Release(v);
        pool.Push(v);
    }

    /// <summary>
    /// The first tracked listener wins, then the main camera; with neither, Mix skips distance and
    /// pan.
    /// </summary>
    Transform? ListenerTransform()
    {
        if (listeners.Count > 0) return listeners[0].Transform;
        return Camera.Main?.Transform;
    }

    /// <summary>
    /// Distance fall-off: full up to the minimum distance, then minimum over distance out to the maximum, then a
    /// fade to silence by twice the maximum, so a source that drives away fades rather than stopping dead.
    /// </summary>
    internal static float Rolloff(float distance, float min, float max)
    {
        min = MathF.Max(min, 1e-3f);
        max = MathF.Max(max, min);
        if (distance <= min) return 1f;
        float att = min / MathF.Min(distance, max);
        if (distance <= max) return att;
        return att * MathF.Max(0f, 1f - (distance - max) / max);
    }

    // a source right beside the ear still leaks into the other one, as real ears hear it
    const float PanWidth = 0.8f;

    const float SpeedOfSound = 343f;
    // faster than any car closes on another: a source that jumped was put there (a pooled car, a camera switch)
    const float MaxClosing = 100f;

    /// <summary>
    /// The pitch shift of a source closing on (or drawing away from) the listener at <paramref name="closing"/> m/s:
    /// a passing car's note drops as it goes by. Kept within a fifth either way.
    /// </summary>
    internal static float Doppler(float closing) => Math.Clamp(SpeedOfSound / (SpeedOfSound - closing), 0.67f, 1.5f);

    static void Mix(AudioVoice v, AudioSource s, Transform? ear, float dt)
    {
        float vol = s.Mute ? 0f : Math.Clamp(s.Volume, 0f, 1f) * v.Scale * AudioListener.Volume;
        float pan = 0f;
        float shift = 1f;
        if (s.SpatialBlend > 0f && ear != null)
        {
            var d = s.Transform.Position - ear.Position;
            float dist = d.Length();
            if (dt > 0f && v.LastDistance >= 0f && MathF.Abs(dist - v.LastDistance) < MaxClosing * dt)
                v.Doppler += (Doppler((v.LastDistance - dist) / dt) - v.Doppler) * 0.5f;
            v.LastDistance = dist;
            shift = 1f + (v.Doppler - 1f) * Math.Clamp(s.SpatialBlend, 0f, 1f);
            float att = Rolloff(dist, s.MinDistance, s.MaxDistance);
            vol *= 1f + (att - 1f) * Math.Clamp(s.SpatialBlend, 0f, 1f);
            if (dist > 1e-4f) pan = Vector3.Dot(d / dist, ear.Right) * s.SpatialBlend * PanWidth;
        }
        v.Volume = vol;
        v.Pan = Math.Clamp(pan, -1f, 1f);
        v.Pitch = Math.Clamp(s.Pitch * shift, 0.05f, 8f);
        v.Loop = v.OneShot ? false : s.Loop;
    }

    public override void PreUpdate() => StartAutoplay();

    void StartAutoplay()
    {
        if (autoplay.Count == 0) return;
        // Sources switched off or left without a clip since activation are dropped, not retried.
        for (int i = 0; i < autoplay.Count; i++)
            if (autoplay[i].isOn && autoplay[i].PlayOnAwake && autoplay[i].Clip != null) autoplay[i].Play();
        autoplay.Clear();
    }

    public override void LateUpdate()
    {
        StartAutoplay();
        float dt = Time.UnscaledDeltaTime;
        bool paused = AudioListener.Pause;
        var ear = ListenerTransform();
        var capture = AudioCapture.Current;
        bool heard = Backend != null || capture != null;
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (!owners.TryGetValue(v, out var s)) { Remove(i); continue; }
            Mix(v, s, ear, dt);
        }
        // in start order, so the mixer knows which of a clip's one-shots is oldest
        if (heard) foreach (var v in voices) mixer.Follow(v, paused || v.Paused);
        // the frame's sound is mixed before the clocks move on, so a one-shot's last stretch is heard before it ends
        if (heard)
        {
            var mix = mixer.Render(dt);
            Backend?.Write(mix);
            capture?.Write(mix);
        }
        else if (mixer.Busy)
        {
            foreach (var v in voices) v.Channel = null;
            mixer.Clear();
        }
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (paused || v.Paused) continue;
            v.Time += dt * v.Pitch;
            float len = v.Clip.Length;
            if (v.Time < len) continue;
            if (v.Loop && len > 0f) v.Time %= len;
            else Remove(i);
        }
    }

    /// <summary>The mixer's limiter gain on the last sample (1 while the mix is under the ceiling).</summary>
    internal float LimiterGain => mixer.LimiterGain;

    public override void ResetState()
    {
        foreach (var v in voices) v.Channel = null;
        mixer.Clear();
        voices.Clear(); owners.Clear(); autoplay.Clear(); sources.Clear(); listeners.Clear();
        joined = false;
    }
}
