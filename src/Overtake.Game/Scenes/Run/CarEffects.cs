using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Game.Highway;
using Overtake.Game.Platform.Vehicle;

namespace Overtake.Game.Scenes.Run;

/// <summary>
/// What the player's car throws off for the eye: sparks, smoke and debris where it hits traffic or road works, a
/// short shake of the view on a crash and a light one on a near miss, tyre marks under hard braking and the
/// handbrake, and a wider view while boosting (not in the headset, where it would unsettle the eyes). The particle
/// systems and the marks' ring are made with the car; a frame of driving allocates nothing. Sounds can follow
/// <see cref="Impact"/> and <see cref="Skidding"/>.
/// </summary>
public sealed class CarEffects : Behaviour
{
    public ParticleSystem? sparks, smoke, debris;
    /// <summary>The views the shake and the boost's wider angle apply to (the chase and the driver's seat cameras).</summary>
    public Camera[] views = Array.Empty<Camera>();
    /// <summary>The streaks past the view's edges, emitting while the car boosts.</summary>
    public ParticleSystem[] streaks = Array.Empty<ParticleSystem>();
    /// <summary>Streaks a second from each edge at full boost.</summary>
    public const float StreakRate = 110f;

    /// <summary>A crash shakes the view this far (metres) and the shake dies away over <see cref="ShakeTime"/> seconds.</summary>
    public const float CrashShake = 0.22f, NearMissShake = 0.05f, ShakeTime = 0.45f;
    /// <summary>Degrees the view widens at full boost.</summary>
    public const float BoostWidening = 6f;
    /// <summary>Below this speed (km/h) the tyres leave no marks.</summary>
    public const float SkidSpeed = 25f;
    /// <summary>An impact at least this fast (m/s) counts as a crash: the game's own threshold for one.</summary>
    public const float CrashSpeed = 10f;

    /// <summary>Raised on a crash with where it happened and how hard (m/s).</summary>
    public event Action<Vector3, float>? Impact;
    /// <summary>Raised when the tyres start (true) and stop (false) laying marks.</summary>
    public event Action<bool>? Skidding;

    CarController? car;
    GroundMarks? marks;
    float shake, shakeLeft, wide;
    Vector3 lastLeft, lastRight;
    bool skidding;
    uint jitter = 0x2545F491u;

    /// <summary>The marks this car leaves, shared by the scene.</summary>
    public GroundMarks? Marks => marks;
    public bool IsSkidding => skidding;

    protected override void Awake()
    {
        car = GetComponent<CarController>();
        sparks?.Reserve(); smoke?.Reserve(); debris?.Reserve();
        foreach (var s in streaks) s?.Reserve();
    }

    protected override void Start()
    {
        if (views.Length == 0)
        {
            var chase = GamePlayManager.Instance?.thirdPersonCamera?.GetComponent<Camera>();
            var seat = car?.DriverCamera;
            views = chase != null && seat != null ? new[] { chase, seat } : chase != null ? new[] { chase } : seat != null ? new[] { seat } : Array.Empty<Camera>();
        }
        var holder = new SceneObject("SkidMarks");
        marks = holder.AddComponent<GroundMarks>();
    }

    protected override void OnDestroy()
    {
        if (marks.IsAlive()) Destroy(marks!.SceneObject);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.Rigidbody?.SceneObject ?? collision.SceneObject;
        float speed = collision.RelativeVelocity.Length();
        if (speed < CrashSpeed || !(other.Layer == HighwayLayers.TrafficCar || other.CompareTag(GameTags.Hurdle))) return;
        var at = collision.ContactCount > 0 ? collision.GetContact(0).Point : Transform.Position + Transform.Forward * 2f;
        Impact?.Invoke(at, speed);
        // nothing of the look runs without a window
        if (App.IsHeadless) return;
        Burst(sparks, at, 40);
        Burst(smoke, at, 0);
        Burst(debris, at, 0);
        Shake(CrashShake * Math.Clamp(speed / 25f, 0.6f, 1.4f));
    }

    static void Burst(ParticleSystem? ps, Vector3 at, int extra)
    {
        if (ps == null) return;
        ps.Transform.Position = at;
        ps.Play();
        if (extra > 0) ps.Emit(extra);
    }

    /// <summary>A light shake for a near miss.</summary>
    public void NearMiss() => Shake(NearMissShake);

    public void Shake(float metres)
    {
        if (RunModes.HeadsetView) return;
        shake = MathF.Max(shake * (shakeLeft / ShakeTime), metres);
        shakeLeft = ShakeTime;
    }

    protected override void FixedUpdate()
    {
        if (car == null || marks == null) return;
        bool hard = car.HandbrakeInput > 0.5f || (car.BrakeInput > 0.8f && car.ForwardSpeed > 40f);
        bool now = hard && car.Speed > SkidSpeed;
        Wheel(car.RearLeftWheel, ref lastLeft, now);
        Wheel(car.RearRightWheel, ref lastRight, now);
        if (now != skidding) { skidding = now; Skidding?.Invoke(now); }
    }

    void Wheel(WheelCollider? wheel, ref Vector3 last, bool laying)
    {
        if (wheel == null || !wheel.GetGroundHit(out var hit)) { last = default; return; }
        var p = hit.Point;
        if (laying && last != default && Vector3.DistanceSquared(p, last) > 0.04f && !App.IsHeadless) marks!.Add(last, p, wheel.Radius * 0.9f);
        if (!laying || last == default || Vector3.DistanceSquared(p, last) > 0.04f) last = laying ? p : default;
    }

    protected override void LateUpdate()
    {
        if (App.IsHeadless) return;
        float dt = Time.DeltaTime;
        Vector3 offset = default;
        if (shakeLeft > 0f)
        {
            shakeLeft = MathF.Max(0f, shakeLeft - dt);
            float k = shake * (shakeLeft / ShakeTime);
            offset = new Vector3(Next() * k, Next() * k, 0f);
        }
        // the boost's rush widens the view a few degrees, easing in and out
        float target = car != null && car.BoostInput > 0.5f && !RunModes.HeadsetView ? BoostWidening : 0f;
        wide += (target - wide) * Math.Clamp(dt * 4f, 0f, 1f);
        if (wide < 0.01f) wide = 0f;
        float rate = wide > BoostWidening * 0.5f ? StreakRate : 0f;
        for (int i = 0; i < streaks.Length; i++)
            if (streaks[i] != null) streaks[i].EmissionRate = rate;
        for (int i = 0; i < views.Length; i++)
        {
            if (views[i] == null) continue;
            views[i].Shake = offset;
            views[i].WideAngle = wide;
        }
    }

    /// <summary>-1..1 from a small private generator: the shake is for the eye only and must not draw on the game's random numbers.</summary>
    float Next()
    {
        jitter ^= jitter << 13; jitter ^= jitter >> 17; jitter ^= jitter << 5;
        return (jitter & 0xFFFF) / 32767.5f - 1f;
    }
}
