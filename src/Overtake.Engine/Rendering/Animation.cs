namespace Overtake.Engine.Rendering;

/// <summary>
/// Plays named clips on its object, one at a time, advancing on game time after the behaviours' LateUpdate.
/// A clip that plays once stops at its end, leaving the last pose.
/// </summary>
public sealed class Animation : SwitchableComponent
{



    /// <summary>The default clip, played by <see cref="Play()"/> and on activation when <see cref="PlayAutomatically"/>.</summary>
    public AnimationClip? Clip;
    public bool PlayAutomatically = true;
    public float Speed = 1f;
    public List<AnimationClip> Clips = new();

    [NonSerialized] AnimationClip? current;
    [NonSerialized] float elapsed;
    [NonSerialized] Transform?[] targets = Array.Empty<Transform?>();

    public bool IsPlaying => current != null;
    public bool IsClipPlaying(string name) => current != null && current.Name == name;
    /// <summary>Seconds into the current clip.</summary>
    public float Time => elapsed;
    public AnimationClip? Current => current;

    public void AddClip(AnimationClip clip)
    {
        if (!Clips.Contains(clip)) Clips.Add(clip);
        Clip ??= clip;
    }

    public AnimationClip? GetClip(string name)
    {
        foreach (var c in Clips) if (c.Name == name) return c;
        return Clip != null && Clip.Name == name ? Clip : null;
    }

    /// <summary>Starts the default clip from the beginning; false without one.</summary>
    public bool Play() => Clip != null && Start(Clip);

    public bool Play(string name)
    {
        var c = GetClip(name);
        if (c == null) { Log.Warn($"Animation on \"{Name}\" has no clip \"{name}\"."); return false; }
        return Start(c);
    }

    bool Start(AnimationClip c)
    {
        current = c;
        elapsed = 0f;
        targets = new Transform?[c.Tracks.Count];
        c.Sample(SceneObject, 0f, targets);
        return true;
    }

    /// <summary>Stops where it is; the pose stays.</summary>
    public void Stop() => current = null;

    public void Stop(string name) { if (IsClipPlaying(name)) current = null; }

    /// <summary>Puts the current clip's pose at a time without playing.</summary>
    public void Sample(string name, float time) => GetClip(name)?.Sample(SceneObject, time);

    internal override void OnActivityChanged(bool on)
    {
        var w = RenderWorld.Instance;
        RenderWorld.Track(w.animations, this, on);
        // every activation plays again (pooled popups flash each time they show)
        if (on && PlayAutomatically) w.autoplay.Add(this);
        if (!on) current = null;
    }

    internal override void OnRemoved() => RenderWorld.Existing?.animations.Remove(this);

    internal void Advance(float dt)
    {
        var c = current;
        if (c == null) return;
        elapsed += dt * Speed;
        float len = c.Length;
        bool done = c.Wrap == AnimationWrap.Once && elapsed >= len;
        c.Sample(SceneObject, c.WrapTime(elapsed), targets);
        if (done && current == c) current = null;
    }
}
