using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Audio;

namespace Overtake.Game.Platform.Vehicle;

/// <summary>
/// Audio sources for cars and game sounds. A one-shot source appears where it is asked for and goes away when its
/// clip ends; behind that, finished sources wait in a per-scene pool and are handed out again, so steady play
/// creates no objects.
/// </summary>
public static class CarAudio
{
    const string PoolName = "One Shot Sounds";
    static SceneObject? poolRoot;
    static readonly Stack<PooledSound> free = new();

    /// <summary>
    /// An audio source named <paramref name="name"/> on <paramref name="host"/>. With <paramref name="destroyAfterFinished"/>
    /// it is a short-lived child that disappears once its clip has played; otherwise it stays on the host.
    /// </summary>
    public static AudioSource NewSource(SceneObject host, string name, float minDistance, float maxDistance, float volume,
        AudioClip? clip, bool loop, bool playNow, bool destroyAfterFinished = false)
    {
        AudioSource source;
        if (destroyAfterFinished)
        {
            var pooled = Take();
            pooled.Transform.SetParent(host.Transform, false);
            pooled.Transform.LocalPosition = Vector3.Zero;
            pooled.SceneObject.Name = name;
            source = pooled.Source!;
        }
        else
        {
            var go = new SceneObject(name, host.Transform);
            source = go.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
        }
        source.MinDistance = minDistance;
        source.MaxDistance = maxDistance;
        source.Volume = volume;
        source.Clip = clip;
        source.Loop = loop && !destroyAfterFinished;
        source.Pitch = 1f;
        source.SpatialBlend = minDistance > 0f || maxDistance > 0f ? 1f : 0f;
        if (playNow && clip != null) source.Play();
        return source;
    }

    /// <summary>Plays a clip once on <paramref name="host"/>; the temporary source is removed when it ends.</summary>
    public static AudioSource? PlayOneShot(SceneObject host, AudioClip? clip, float volume = 1f, float minDistance = 0f, float maxDistance = 0f)
    {
        if (clip == null) return null;
        return NewSource(host, "One Shot Audio", minDistance, maxDistance, volume, clip, loop: false, playNow: true, destroyAfterFinished: true);
    }

    /// <summary>Plays a clip once at a place in the world.</summary>
    public static AudioSource? PlayOneShot(Vector3 position, AudioClip? clip, float volume = 1f)
    {
        if (clip == null) return null;
        var pooled = Take();
        pooled.Transform.Position = position;
        var s = pooled.Source!;
        s.Clip = clip; s.Volume = volume; s.Loop = false; s.Pitch = 1f;
        s.MinDistance = 2f; s.MaxDistance = 80f; s.SpatialBlend = 1f;
        s.Play();
        return s;
    }

    /// <summary>Sources now waiting in the pool (tests watch it).</summary>
    public static int PooledCount => free.Count;

    static PooledSound Take()
    {
        if (!poolRoot.IsAlive())
        {
            // a new scene destroyed the last pool with everything in it
            free.Clear();
            poolRoot = new SceneObject(PoolName);
        }
        PooledSound? p = null;
        while (free.Count > 0)
        {
            var candidate = free.Pop();
            if (candidate.IsAlive()) { p = candidate; break; }
        }
        if (p == null)
        {
            var go = new SceneObject("One Shot Audio", poolRoot.Transform);
            var source = go.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            p = go.AddComponent<PooledSound>();
            p.Source = source;
        }
        else
        {
            p.Transform.SetParent(poolRoot.Transform, false);
        }
        p.SceneObject.SetActive(true);
        p.Playing = true;
        return p;
    }

    internal static void Return(PooledSound p)
    {
        p.Playing = false;
        p.Source?.Stop();
        if (poolRoot.IsAlive()) p.Transform.SetParent(poolRoot.Transform, false);
        p.SceneObject.SetActive(false);
        free.Push(p);
    }

    internal static void Reset()
    {
        poolRoot = null;
        free.Clear();
    }
}
