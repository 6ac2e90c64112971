using System.Numerics;

namespace Overtake.Engine.Rendering;

/// <summary>A named procedural motion: tracks sampled at a time, shared by every object that plays it.</summary>
public sealed class AnimationClip : Asset
{
    public List<AnimationTrack> Tracks { get; } = new();
    public AnimationWrap Wrap { get; set; }
    float length = -1f;

    public AnimationClip(string name, AnimationWrap wrap = AnimationWrap.Once, params AnimationTrack[] tracks)
    {
        Name = name;
        Wrap = wrap;
        Tracks.AddRange(tracks);
    }

    /// <summary>Seconds of one pass: the last key of any track unless set.</summary>
    public float Length
    {
        get
        {
            if (length >= 0f) return length;
            float end = 0f;
            foreach (var t in Tracks) end = MathF.Max(end, t.End);
            return end;
        }
        set => length = value;
    }

    /// <summary>Puts every track's value at time <paramref name="t"/> on the object and its children.</summary>
    public void Sample(SceneObject root, float t) => Sample(root, t, null);

    /// <summary>As <see cref="Sample(SceneObject, float)"/>, remembering each track's target between calls in <paramref name="targets"/>.</summary>
    internal void Sample(SceneObject root, float t, Transform?[]? targets) => Sample(root, t, targets, null);

    /// <summary>
    /// With <paramref name="turns"/>, the angles each target was last turned to: read back while the target still
    /// stands as it was left, in place of taking its rotation apart again (dearer, and a limb raised past 90 degrees
    /// would come back as another triple of angles).
    /// </summary>
    internal void Sample(SceneObject root, float t, Transform?[]? targets, EulerMemory? turns)
    {
        for (int i = 0; i < Tracks.Count; i++)
        {
            var track = Tracks[i];
            Transform? target;
            if (track.Path.Length == 0) target = root.Transform;
            else if (targets != null && i < targets.Length && targets[i] is { } known && known.IsAlive() && known.IsChildOf(root.Transform)) target = known;
            else
            {
                target = root.Transform.Find(track.Path);
                if (targets != null && i < targets.Length) targets[i] = target;
            }
            if (target == null) continue;
            float v = track.Evaluate(t);
            if (turns != null && track.Property is AnimatedProperty.RotationX or AnimatedProperty.RotationY or AnimatedProperty.RotationZ)
                turns.Turn(target, track.Property, v);
            else ApplyTo(target, track, v);
        }
    }

    static void ApplyTo(Transform tr, AnimationTrack track, float v)
    {
        switch (track.Property)
        {
            case AnimatedProperty.PositionX: tr.LocalPosition = tr.LocalPosition with { X = v }; break;
            case AnimatedProperty.PositionY: tr.LocalPosition = tr.LocalPosition with { Y = v }; break;
            case AnimatedProperty.PositionZ: tr.LocalPosition = tr.LocalPosition with { Z = v }; break;
            case AnimatedProperty.RotationX: tr.LocalEulerAngles = Euler(tr) with { X = v }; break;
            case AnimatedProperty.RotationY: tr.LocalEulerAngles = Euler(tr) with { Y = v }; break;
            case AnimatedProperty.RotationZ: tr.LocalEulerAngles = Euler(tr) with { Z = v }; break;
            case AnimatedProperty.ScaleX: tr.LocalScale = tr.LocalScale with { X = v }; break;
            case AnimatedProperty.ScaleY: tr.LocalScale = tr.LocalScale with { Y = v }; break;
            case AnimatedProperty.ScaleZ: tr.LocalScale = tr.LocalScale with { Z = v }; break;
            case AnimatedProperty.Scale: tr.LocalScale = new Vector3(v); break;
            case AnimatedProperty.Custom: track.Apply?.Invoke(tr.SceneObject, v); break;
        }
    }

    // Euler read back from a quaternion wraps into 0..360; keep signed angles for limbs near zero
    internal static Vector3 Euler(Transform tr)
    {
        var e = tr.LocalEulerAngles;
        return new Vector3(Signed(e.X), Signed(e.Y), Signed(e.Z));
    }

    static float Signed(float a) => a > 180f ? a - 360f : a;

    /// <summary>The time within one pass for a clip that has run <paramref name="elapsed"/> seconds.</summary>
    public float WrapTime(float elapsed)
    {
        float len = Length;
        if (len <= 0f) return elapsed;
        return Wrap switch
        {
            AnimationWrap.Loop => Mathf.Repeat(elapsed, len),
            AnimationWrap.PingPong => Mathf.PingPong(elapsed, len),
            _ => MathF.Min(elapsed, len),
        };
    }
}

/// <summary>The local angles an animator last gave each transform it turns, with the rotation they made.</summary>
internal sealed class EulerMemory
{
    Transform?[] turned = new Transform?[8];
    Quaternion[] left = new Quaternion[8];
    Vector3[] angles = new Vector3[8];
    int count;

    public void Turn(Transform tr, AnimatedProperty axis, float degrees)
    {
        int slot = -1;
        for (int i = 0; i < count; i++) if (ReferenceEquals(turned[i], tr)) { slot = i; break; }
        var e = slot >= 0 && tr.LocalRotation == left[slot] ? angles[slot] : AnimationClip.Euler(tr);
        e = axis switch
        {
            AnimatedProperty.RotationX => e with { X = degrees },
            AnimatedProperty.RotationY => e with { Y = degrees },
            _ => e with { Z = degrees },
        };
        tr.LocalEulerAngles = e;
        if (slot < 0)
        {
            if (count == turned.Length)
            {
                Array.Resize(ref turned, count * 2);
                Array.Resize(ref left, count * 2);
                Array.Resize(ref angles, count * 2);
            }
            slot = count++;
            turned[slot] = tr;
        }
        left[slot] = tr.LocalRotation;
        angles[slot] = e;
    }
}
