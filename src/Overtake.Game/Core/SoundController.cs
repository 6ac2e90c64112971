using Overtake.Engine;
using Overtake.Engine.Audio;

namespace Overtake.Game.Core;

/// <summary>
/// Plays the menus' sounds and music, asked by name on the event bus. Short sounds come from a named
/// table and play on a fixed pool of sources; loops are sources on child objects, known by the
/// child's name. The "Sounds" and "BG" switches are read at every request.
/// </summary>
public class SoundController : Behaviour
{
    const int PoolSize = 6;

    /// <summary>The pool for single-shot sounds; its last source is kept for coin sounds.</summary>
    public List<AudioSource> audioSources = new();
    /// <summary>The loop sources, each known by its object's name.</summary>
    public List<AudioSource> loopSounds = new();
    public SoundsAndName[] SingleShotSounds = Array.Empty<SoundsAndName>();

    protected override void Awake()
    {
        if (loopSounds.Count <= 3)
        {
            loopSounds.Clear();
            CollectLoopSources();
        }
        // made up front so nothing is created while sounds play
        if (audioSources.Count <= 4)
            for (int i = 0; i < PoolSize; i++) audioSources.Add(SceneObject.AddComponent<AudioSource>());
        foreach (var s in loopSounds)
        {
            s.Enabled = false;
            s.Loop = true;
        }
    }

    protected override void OnEnable()
    {
        ZibEvents.PlaySingleShotSound += playSingleShotSoundFromName;
        ZibEvents.PlayLoopSound += playLoopSoundFromName;
        ZibEvents.StopLoopSound += stopLoopSoundFromName;
        ZibEvents.playSound += StartMusic;
        ZibEvents.MuteSound += StopMusic;
    }

    protected override void OnDisable()
    {
        ZibEvents.PlaySingleShotSound -= playSingleShotSoundFromName;
        ZibEvents.PlayLoopSound -= playLoopSoundFromName;
        ZibEvents.StopLoopSound -= stopLoopSoundFromName;
        ZibEvents.playSound -= StartMusic;
        ZibEvents.MuteSound -= StopMusic;
    }

    /// <summary>Plays every table entry whose name contains the requested one: "Click" also plays "ClickSoft".</summary>
    public void playSingleShotSoundFromName(object? sender, EventArgs args)
    {
        if (sender is not string requested) return;
        if (StoredKeys.Sounds.Get() != 0) return;
        foreach (var entry in SingleShotSounds)
        {
            if (!entry.name.Contains(requested, StringComparison.Ordinal)) continue;
            if (entry.clip == null)
            {
                Log.Info("Audio clip was not attached to clipNamed : " + requested);
                continue;
            }
            if (audioSources.Count == 0) return;
            if (requested.Contains("Coin", StringComparison.Ordinal))
            {
                // coin sounds share one source and overlap on it
                var coin = audioSources[^1];
                coin.PlayOneShot(entry.clip);
                coin.Volume = entry.volume;
                continue;
            }
            var free = audioSources.Find(s => !s.IsPlaying);
            if (free != null)
            {
                free.Volume = entry.volume;
                free.PlayOneShot(entry.clip);
            }
            else audioSources[0].PlayOneShot(entry.clip);
        }
    }

    public void playLoopSoundFromName(object? sender, EventArgs args)
    {
        if (sender is not string requested) return;
        if (StoredKeys.BG.Get() != 0) return;
        foreach (var s in loopSounds)
        {
            if (!s.SceneObject.Name.Contains(requested, StringComparison.Ordinal)) continue;
            s.Enabled = true;
            s.Play();
        }
    }

    /// <summary>Stops whatever the switch says: a loop started before music was switched off must still stop.</summary>
    public void stopLoopSoundFromName(object? sender, EventArgs args)
    {
        if (sender is not string requested) return;
        foreach (var s in loopSounds)
        {
            if (!s.SceneObject.Name.Contains(requested, StringComparison.Ordinal)) continue;
            s.Enabled = false;
            s.Stop();
        }
    }

    public void StartMusic(object? sender, EventArgs args) => AudioListener.Volume = 1f;

    public void StopMusic(object? sender, EventArgs args) => AudioListener.Volume = 0f;

    public void StopSounds() { }

    /// <summary>Authoring aid: names the object, rebuilds the loop list and makes every source here loop.</summary>
    public void SetUpData()
    {
        Name = "SoundController";
        loopSounds.Clear();
        CollectLoopSources();
        foreach (var s in GetComponentsInChildren<AudioSource>(includeInactive: true)) s.Loop = true;
    }

    // Sources on active children, not on this object (those are the pool). Walks by each object's own
    // switch because, while this object is being activated, its children are not marked active yet.
    void CollectLoopSources()
    {
        for (int i = 0; i < Transform.ChildCount; i++) Collect(Transform.GetChild(i).SceneObject);
    }

    void Collect(SceneObject go)
    {
        if (!go.ActiveSelf) return;
        loopSounds.AddRange(go.GetComponents<AudioSource>());
        for (int i = 0; i < go.Transform.ChildCount; i++) Collect(go.Transform.GetChild(i).SceneObject);
    }
}
