/*
 * Turns the play and stop requests of audio sources into pooled voices and steps them once a
 * frame. A source calls StartVoice, which mixes the voice and hands it to the backend; LateUpdate
 * then remixes it, advances its clock, and loops or removes it at the end of its clip. Clocks run
 * here without a backend too, so sounds still end on a silent host. Voices leave through Remove,
 * which keeps the source's own main and oneShots in step, except in ResetState, which clears the
 * lists outright.
 */
using System.Numerics;
using Overtake.Engine.Rendering;

namespace Overtake.Engine.Audio;

/// <summary>Keeps every voice's clock, volume and pan each frame and tells the backend (if any) what to do.</summary>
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

    public void TrackSource(AudioSource s, bool on) { if (on) { if (!sources.Contains(s)) sources.Add(s); } else sources.Remove(s); }
    public void TrackListener(AudioListener l, bool on) { if (on) { if (!listeners.Contains(l)) listeners.Add(l); } else listeners.Remove(l); }

    public AudioVoice StartVoice(AudioSource source, AudioClip clip, bool loop, float scale, bool oneShot)
    {
        var v = pool.Count > 0 ? pool.Pop() : new AudioVoice();
        // A pooled voice still carries its last sound, so its state is set anew here, and Mix
        // fills in volume, pan and pitch before the backend starts it.
        v.Clip = clip; v.Time = 0f; v.Loop = loop; v.Scale = scale; v.OneShot = oneShot; v.Paused = false; v.Handle = null;
        voices.Add(v);
        owners[v] = source;
        Mix(v, source, ListenerTransform());
        Backend?.Start(v);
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

    /// <summary>
    /// Detaches the voice from its source before pooling it; a reference kept past this point may
    /// soon describe another sound.
    /// </summary>
    void Remove(int i)
    {
        var v = voices[i];
        voices.RemoveAt(i);
        if (owners.Remove(v, out var s))
        {
            if (v.OneShot) s.oneShots = Math.Max(0, s.oneShots - 1);
            else if (s.main == v) s.main = null;
        }
        Backend?.Stop(v);
        v.Handle = null;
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

    static void Mix(AudioVoice v, AudioSource s, Transform? ear)
    {
        float vol = s.Mute ? 0f : Math.Clamp(s.Volume, 0f, 1f) * v.Scale * AudioListener.Volume;
        float pan = 0f;
        if (s.SpatialBlend > 0f && ear != null)
        {
            var d = s.Transform.Position - ear.Position;
            float dist = d.Length();
            float att = dist >= s.MaxDistance ? 0f : dist <= s.MinDistance ? 1f : s.MinDistance / dist;
            // Blends between flat and attenuated: MinDistance 2 at distance 8 gives att 0.25, and
            // a SpatialBlend of 0.5 then scales the volume by 0.625.
            vol *= 1f + (att - 1f) * Math.Clamp(s.SpatialBlend, 0f, 1f);
            if (dist > 1e-4f) pan = Vector3.Dot(d / dist, ear.Right) * s.SpatialBlend;
        }
        v.Volume = vol;
        v.Pan = Math.Clamp(pan, -1f, 1f);
        v.Pitch = Math.Clamp(s.Pitch, 0.05f, 8f);
        // Read from the source on each mix, so switching Loop off mid-play lets the clip end.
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
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (!owners.TryGetValue(v, out var s)) { Remove(i); continue; }
            Mix(v, s, ear);
            bool still = paused || v.Paused;
            if (!still)
            {
                v.Time += dt * v.Pitch;
                float len = v.Clip.Length;
                if (v.Time >= len)
                {
                    if (v.Loop && len > 0f)
                    {
                        // Keeps the overshoot: 2.03 s into a 2 s clip becomes 0.03. An empty clip
                        // never gets here, as the remainder by zero would be NaN.
                        v.Time %= len;
                        Backend?.Start(v);
                    }
                    else { Remove(i); continue; }
                }
            }
            if (Backend != null)
            {
                bool wasPaused = v.Paused;
                // The backend sees one flag for both kinds of pause; the voice's own is restored
                // afterwards, so lifting the global pause does not resume a voice paused by
                // itself.
                v.Paused = still;
                Backend.Update(v);
                v.Paused = wasPaused;
            }
        }
    }

    public override void ResetState()
    {
        if (Backend != null) foreach (var v in voices) Backend.Stop(v);
        voices.Clear(); owners.Clear(); autoplay.Clear(); sources.Clear(); listeners.Clear();
        joined = false;
    }
}
