namespace Overtake.Engine.Rendering;

/// <summary>
/// Drives procedural motions from named bool parameters (walk, run, attack...) on game time.
/// A newly chosen motion starts from its beginning; a disabled animator holds the last pose, and when switched on
/// again starts its motion over, as a fresh one does.
/// </summary>
public sealed class Animator : SwitchableComponent
{
    public AnimatorController? Controller;
    public float Speed = 1f;

    [NonSerialized] Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    [NonSerialized] AnimatorMotion? current;
    [NonSerialized] float elapsed;
    [NonSerialized] Transform?[] targets = Array.Empty<Transform?>();
    // each motion's bones, found once: a zombie goes from walking to dying to walking again without new arrays
    [NonSerialized] Dictionary<AnimatorMotion, Transform?[]>? targetsByMotion;
    [NonSerialized] EulerMemory? turns;

    public void SetBool(string name, bool value) => bools[name] = value;
    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    /// <summary>The clip being played, if any.</summary>
    public string? CurrentMotion => current?.Clip.Name;
    public float MotionTime => elapsed;

    internal override void OnCloned(Component source)
    {
        // parameters are runtime state, but a copy of a configured template keeps them
        bools = new Dictionary<string, bool>(((Animator)source).bools, StringComparer.Ordinal);
    }

    internal override void OnActivityChanged(bool on)
    {
        if (!on) current = null;
        RenderWorld.Track(RenderWorld.Instance.animators, this, on);
    }

    internal override void OnRemoved() => RenderWorld.Existing?.animators.Remove(this);

    internal void Advance(float dt)
    {
        if (Controller == null) return;
        var next = Controller.Select(bools);
        if (!ReferenceEquals(next, current))
        {
            current = next;
            elapsed = 0f;
            targets = next == null ? Array.Empty<Transform?>() : TargetsOf(next);
        }
        if (current == null) return;
        elapsed += dt * Speed;
        var clip = current.Clip;
        float len = clip.Length;
        // motions loop; wave-only clips have no length and run on the raw time
        float t = len <= 0f ? elapsed : clip.Wrap == AnimationWrap.Once ? clip.WrapTime(elapsed) : Mathf.Repeat(elapsed, len);
        clip.Sample(SceneObject, t, targets, turns ??= new EulerMemory());
    }

    Transform?[] TargetsOf(AnimatorMotion motion)
    {
        targetsByMotion ??= new Dictionary<AnimatorMotion, Transform?[]>(4, ReferenceEqualityComparer.Instance);
        int n = motion.Clip.Tracks.Count;
        if (!targetsByMotion.TryGetValue(motion, out var known) || known.Length != n)
            targetsByMotion[motion] = known = new Transform?[n];
        return known;
    }
}
