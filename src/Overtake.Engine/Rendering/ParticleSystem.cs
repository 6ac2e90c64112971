using System.Numerics;

namespace Overtake.Engine.Rendering;

/// <summary>
/// Emits and moves particles on game time, on every host; a window draws them as camera-facing squares.
/// Bursts fire once per cycle at their time; a looping system repeats its cycle of <see cref="Duration"/> seconds.
/// </summary>
public sealed class ParticleSystem : SwitchableComponent
{



    public float Duration = 5f;
    public bool Looping = true;
    public bool PlayOnAwake = true;
    public float StartLifetime = 2f;
    public float StartSpeed = 5f;
    public float StartSize = 0.2f;
    public Color StartColor = Color.White;
    /// <summary>Colour multiplied in by the end of a particle's life (alpha 0 fades out).</summary>
    public Color EndColor = Color.White;
    public float EndSizeFactor = 1f;
    public float EmissionRate = 10f;
    public List<(float time, int count)> Bursts = new();
    public ParticleShape Shape = ParticleShape.Sphere;
    public float ShapeRadius = 0.5f;
    /// <summary>Cone half-angle in degrees.</summary>
    public float ConeAngle = 25f;
    public Vector3 BoxSize = Vector3.One;
    /// <summary>Metres per second squared added to each particle's velocity (negative y falls).</summary>
    public Vector3 Gravity;
    public int MaxParticles = 1000;
    /// <summary>Additive blending for glow (sparks, explosions); otherwise alpha blending.</summary>
    public bool Additive;
    /// <summary>
    /// Seconds of travel each particle is drawn stretched over, along its velocity: falling rain reads as streaks,
    /// where round drops a few pixels wide vanish. Zero draws round particles facing the camera.
    /// </summary>
    public float VelocityStretch;
    /// <summary>Live particles are carried along as the emitter moves: a burst thrown up by a moving car stays with it.</summary>
    public bool FollowEmitter;

    [NonSerialized] Particle[] live = Array.Empty<Particle>();
    [NonSerialized] int count;
    [NonSerialized] bool playing;
    [NonSerialized] bool emitting;
    [NonSerialized] float cycleTime;
    [NonSerialized] float emitDebt;
    [NonSerialized] int nextBurst;
    [NonSerialized] uint rng;
    [NonSerialized] Vector3 emitterWas;
    static uint seedCounter;

    static ParticleSystem() => EngineStatics.RegisterReset(() => seedCounter = 0);

    /// <summary>True while emitting or while particles are still alive.</summary>
    public bool IsPlaying => playing && (emitting || count > 0);
    public bool IsEmitting => playing && emitting;
    public int ParticleCount => count;
    public ReadOnlySpan<Particle> Particles => live.AsSpan(0, count);

    public void Play()
    {
        if (rng == 0) rng = 0x9E3779B9u ^ (++seedCounter * 2654435761u);
        playing = true;
        emitting = true;
        cycleTime = 0f;
        emitDebt = 0f;
        nextBurst = 0;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear) Clear();
    }

    public void Clear() => count = 0;

    /// <summary>Makes room for <see cref="MaxParticles"/> now, so a burst later allocates nothing.</summary>
    public void Reserve()
    {
        if (live.Length < MaxParticles) Array.Resize(ref live, MaxParticles);
    }

    /// <summary>Emits particles at once, playing or not.</summary>
    public void Emit(int n)
    {
        if (rng == 0) rng = 0x9E3779B9u ^ (++seedCounter * 2654435761u);
        playing = true;
        for (int i = 0; i < n; i++) Spawn();
    }

    internal override void OnActivityChanged(bool on)
    {
        var w = RenderWorld.Instance;
        RenderWorld.Track(w.particles, this, on);
        if (on && PlayOnAwake) w.autoplay.Add(this);
        if (!on) { playing = emitting = false; count = 0; }
    }

    internal override void OnRemoved() => RenderWorld.Existing?.particles.Remove(this);

    internal void Advance(float dt)
    {
        if (!playing || dt <= 0f) return;
        var carried = Vector3.Zero;
        if (FollowEmitter)
        {
            var at = Transform.Position;
            carried = at - emitterWas;
            emitterWas = at;
        }
        // age and move
        int w = 0;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref live[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt + carried;
            if (w != i) live[w] = p;
            w++;
        }
        count = w;
        if (!emitting) { if (count == 0) playing = false; return; }

        cycleTime += dt;
        for (; nextBurst < Bursts.Count; nextBurst++)
        {
            if (Bursts[nextBurst].time > cycleTime) break;
            for (int k = 0; k < Bursts[nextBurst].count; k++) Spawn();
        }
        emitDebt += EmissionRate * dt;
        while (emitDebt >= 1f) { emitDebt -= 1f; Spawn(); }
        if (cycleTime >= Duration)
        {
            if (Looping) { cycleTime -= Duration; nextBurst = 0; }
            else emitting = false;
        }
    }

    void Spawn()
    {
        if (count >= MaxParticles) return;
        if (count == live.Length) Array.Resize(ref live, Math.Min(MaxParticles, Math.Max(16, live.Length * 2)));
        var t = Transform;
        Vector3 local, dir;
        switch (Shape)
        {
            case ParticleShape.Cone:
            {
                float a = Next() * MathF.Tau, r = MathF.Sqrt(Next()) * MathF.Tan(ConeAngle * Mathf.Deg2Rad);
                dir = Vector3.Normalize(new Vector3(MathF.Cos(a) * r, 1f, MathF.Sin(a) * r));
                local = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * ShapeRadius * Next();
                break;
            }
            case ParticleShape.Box:
                local = new Vector3((Next() - 0.5f) * BoxSize.X, (Next() - 0.5f) * BoxSize.Y, (Next() - 0.5f) * BoxSize.Z);
                dir = Vector3.UnitY;
                break;
            default:
            {
                var d = new Vector3(Next() * 2 - 1, Next() * 2 - 1, Next() * 2 - 1);
                dir = d.LengthSquared() > 1e-6f ? Vector3.Normalize(d) : Vector3.UnitY;
                local = dir * ShapeRadius * Next();
                break;
            }
        }
        if (count == 0) emitterWas = t.Position;
        ref var p = ref live[count++];
        p.Position = t.TransformPoint(local);
        p.Velocity = t.TransformDirection(dir) * StartSpeed;
        p.Age = 0f;
        p.Lifetime = MathF.Max(0.01f, StartLifetime);
        p.Size = StartSize;
        p.Color = StartColor;
    }

    /// <summary>Colour and size of a particle now, after the over-lifetime changes.</summary>
    public void Appearance(in Particle p, out Color color, out float size)
    {
        float k = Math.Clamp(p.Age / p.Lifetime, 0f, 1f);
        color = p.Color * Color.Lerp(Color.White, EndColor, k);
        size = p.Size * (1f + (EndSizeFactor - 1f) * k);
    }

    /// <summary>
    /// The half-axes of the quad a particle of <paramref name="size"/> is drawn as, seen by a camera with these axes:
    /// the camera's right and up, or across and along the particle's path when it is stretched and not coming
    /// straight at the camera.
    /// </summary>
    public void QuadAxes(in Particle p, float size, Vector3 cameraRight, Vector3 cameraUp, Vector3 cameraForward, out Vector3 halfWidth, out Vector3 halfLength)
    {
        float half = size * 0.5f;
        var across = Vector3.Cross(p.Velocity, cameraForward);
        float speed = p.Velocity.Length();
        if (VelocityStretch <= 0f || across.LengthSquared() < 1e-8f * MathF.Max(1f, speed * speed))
        {
            halfWidth = cameraRight * half;
            halfLength = cameraUp * half;
            return;
        }
        halfWidth = Vector3.Normalize(across) * half;
        halfLength = p.Velocity / speed * half + p.Velocity * (VelocityStretch * 0.5f);
    }

    float Next()
    {
        rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5;
        return (rng & 0xFFFFFF) / 16777216f;
    }
}
