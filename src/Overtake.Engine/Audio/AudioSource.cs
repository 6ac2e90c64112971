namespace Overtake.Engine.Audio;

/// <summary>
/// Plays clips at its object's place. Playback time runs on the real clock times the pitch (as sound does),
/// stands still while paused or while <see cref="AudioListener.Pause"/> is set, and ends a clip that does not
/// loop, with or without a sound device.
/// </summary>
public sealed class AudioSource : SwitchableComponent
{



    public AudioClip? Clip;
    public float Volume = 1f;
    public float Pitch = 1f;
    public bool Loop;
    public bool PlayOnAwake = true;
    public bool Mute;
    /// <summary>0 plays flat (music, menus); 1 attenuates with distance from the listener and pans.</summary>
    public float SpatialBlend;
    /// <summary>Full volume up to this distance, then falling as MinDistance / distance.</summary>
    public float MinDistance = 1f;
    /// <summary>Silent beyond this distance.</summary>
    public float MaxDistance = 500f;

    [NonSerialized] internal AudioVoice? main;
    [NonSerialized] internal int oneShots;

    /// <summary>The source's own clip is playing (not paused), or a one-shot is still sounding.</summary>
    public bool IsPlaying => (main != null && !main.Paused) || oneShots > 0;

    /// <summary>Seconds into the source's own clip.</summary>
    public float Time => main?.Time ?? 0f;

    public void Play()
    {
        if (Clip == null) { Log.Warn($"AudioSource on \"{Name}\" has no clip to play."); return; }
        if (!isOn) return;
        var w = AudioWorld.Instance;
        if (main != null) w.StopVoice(main);
        main = w.StartVoice(this, Clip, Loop, 1f, oneShot: false);
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !isOn) return;
        AudioWorld.Instance.StartVoice(this, clip, false, volumeScale, oneShot: true);
        oneShots++;
    }

    public void Stop()
    {
        if (main != null) { AudioWorld.Instance.StopVoice(main); main = null; }
    }

    public void Pause() { if (main != null) main.Paused = true; }

    public void UnPause() { if (main != null) main.Paused = false; }

    internal override void OnActivityChanged(bool on)
    {
        var w = AudioWorld.Instance;
        if (on)
        {
            w.TrackSource(this, true);
            if (PlayOnAwake) w.autoplay.Add(this);
        }
        else
        {
            w.StopAllOf(this);
            w.TrackSource(this, false);
        }
    }

    internal override void OnRemoved()
    {
        AudioWorld.Existing?.StopAllOf(this);
        AudioWorld.Existing?.TrackSource(this, false);
    }
}
