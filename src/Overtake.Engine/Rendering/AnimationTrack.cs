namespace Overtake.Engine.Rendering;

/// <summary>
/// One animated value of a clip: a target below the animated object (a '/' path of child names, "" for the
/// object itself), a property, and either keyframes (linear between them) or a wave (offset + amplitude * sin).
/// </summary>
public sealed class AnimationTrack
{
    public string Path { get; }
    public AnimatedProperty Property { get; }
    readonly (float time, float value)[] keys;
    readonly float amplitude, frequency, phase, offset;
    readonly bool wave;

    /// <summary>Applies a value for <see cref="AnimatedProperty.Custom"/> tracks.</summary>
    public Action<SceneObject, float>? Apply { get; }

    AnimationTrack(string path, AnimatedProperty property, (float, float)[] keys, Action<SceneObject, float>? apply)
    {
        Path = path; Property = property; this.keys = keys; Apply = apply;
        if (keys.Length == 0) throw new ArgumentException("a keyframe track needs at least one key");
        for (int i = 1; i < keys.Length; i++)
            if (keys[i].Item1 < keys[i - 1].Item1) throw new ArgumentException("keys must be in time order");
    }

    AnimationTrack(string path, AnimatedProperty property, float amplitude, float frequency, float phase, float offset)
    {
        Path = path; Property = property; keys = Array.Empty<(float, float)>();
        this.amplitude = amplitude; this.frequency = frequency; this.phase = phase; this.offset = offset; wave = true;
    }

    public static AnimationTrack Keys(string path, AnimatedProperty property, params (float time, float value)[] keys) => new(path, property, keys, null);

    public static AnimationTrack Custom(string path, Action<SceneObject, float> apply, params (float time, float value)[] keys) => new(path, AnimatedProperty.Custom, keys, apply);

    /// <summary>offset + amplitude * sin(2 pi (frequency t + phase)): limb swings of walk and run cycles.</summary>
    public static AnimationTrack Wave(string path, AnimatedProperty property, float amplitude, float frequency, float phase = 0f, float offset = 0f)
        => new(path, property, amplitude, frequency, phase, offset);

    public float End => wave ? 0f : keys[^1].time;

    public float Evaluate(float t)
    {
        if (wave) return offset + amplitude * MathF.Sin(MathF.Tau * (frequency * t + phase));
        if (t <= keys[0].time) return keys[0].value;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].time) continue;
            var (t0, v0) = keys[i - 1];
            var (t1, v1) = keys[i];
            return t1 <= t0 ? v1 : v0 + (v1 - v0) * (t - t0) / (t1 - t0);
        }
        return keys[^1].value;
    }
}
