using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;

namespace Overtake.Game.Platform.Vehicle;

/// <summary>
/// The chase camera: it hangs <see cref="Distance"/> behind and <see cref="Height"/> above its target, swings round
/// after it smoothly and looks a little ahead of it, further the faster it goes.
/// </summary>
public sealed class CarCamera : Behaviour
{
    /// <summary>What the camera follows; change it with <see cref="SetTarget"/> to jump there at once.</summary>
    public Transform? Target;
    public float Distance = 7.2f;
    public float Height = 2.6f;
    /// <summary>Metres ahead of the target the camera looks at standstill; speed adds to it.</summary>
    public float LookAhead = 3f;
    /// <summary>How quickly position and heading catch up, per second.</summary>
    public float PositionDamping = 8f, HeadingDamping = 4f;
    /// <summary>Field of view at rest and at full speed.</summary>
    public float MinFieldOfView = 58f, MaxFieldOfView = 70f;

    [NonSerialized] float heading;
    [NonSerialized] bool placed;
    [NonSerialized] Camera? cam;
    [NonSerialized] Rigidbody? targetBody;
    [NonSerialized] Transform? bodyOf;

    public void SetTarget(Transform? target)
    {
        Target = target;
        placed = false;
        Follow(1f, snap: true);
    }

    protected override void Awake() => cam = GetComponent<Camera>();

    protected override void LateUpdate() => Follow(Time.DeltaTime, snap: !placed);

    void Follow(float dt, bool snap)
    {
        var t = Target;
        if (t == null || !t.IsAlive() || !t.SceneObject.ActiveInHierarchy) return;
        if (bodyOf != t) { bodyOf = t; targetBody = t.SceneObject.GetComponent<Rigidbody>(); }
        var fwd = t.Forward;
        float targetHeading = MathF.Atan2(fwd.X, fwd.Z) * Mathf.Rad2Deg;
        heading = snap ? targetHeading : Mathf.LerpAngle(heading, targetHeading, 1f - MathF.Exp(-HeadingDamping * dt));
        float h = heading * Mathf.Deg2Rad;
        var ahead = new Vector3(MathF.Sin(h), 0f, MathF.Cos(h));
        float speed = targetBody != null ? targetBody.Velocity.Length() : 0f;

        var desired = t.Position - ahead * Distance + Vector3.UnitY * Height;
        var pos = snap ? desired : Vector3.Lerp(Transform.Position, desired, 1f - MathF.Exp(-PositionDamping * dt));
        // never lag so far that the car runs away from the camera at top speed
        var offset = pos - desired;
        if (offset.Length() > Distance * 0.6f) pos = desired + Vector3.Normalize(offset) * Distance * 0.6f;
        Transform.Position = pos;
        var look = t.Position + ahead * (LookAhead + speed * 0.08f) + Vector3.UnitY * 0.7f;
        Transform.LookAt(look);
        if (cam != null) cam.FieldOfView = Mathf.Lerp(MinFieldOfView, MaxFieldOfView, speed / 60f);
        placed = true;
    }
}
