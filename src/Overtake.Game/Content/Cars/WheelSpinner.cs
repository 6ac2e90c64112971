using System.Numerics;
using Overtake.Engine;

namespace Overtake.Game.Content.Cars;

/// <summary>Turns a traffic car's wheel meshes by how far the car has rolled since the last frame.</summary>
public sealed class WheelSpinner : Behaviour
{
    public Transform[] Wheels = Array.Empty<Transform>();
    public float Radius = 0.33f;
    [NonSerialized] Vector3 last;
    [NonSerialized] bool started;
    [NonSerialized] float angle;

    /// <summary>The wheels' turn in degrees so far.</summary>
    public float Angle => angle;

    protected override void OnEnable() => started = false;

    protected override void LateUpdate()
    {
        var p = Transform.Position;
        if (!started) { last = p; started = true; return; }
        float rolled = Vector3.Dot(p - last, Transform.Forward);
        last = p;
        if (rolled == 0f) return;
        angle = (angle + rolled / Radius * Mathf.Rad2Deg) % 360f;
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle * Mathf.Deg2Rad);
        for (int i = 0; i < Wheels.Length; i++) Wheels[i].LocalRotation = spin;
    }
}
