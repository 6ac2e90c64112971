using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Physics;
using Random = Overtake.Engine.Random;

namespace Overtake.Game.Zombie;

/// <summary>The ragdoll a hit zombie leaves: turned a random way and thrown along the road, limbs flailing.</summary>
public class DeadZombie : Behaviour
{
    /// <summary>The push, in newton seconds, each body part gets.</summary>
    public float Force = 25f;
    /// <summary>The main body (the pelvis).</summary>
    public Rigidbody? rb;

    [NonSerialized] List<SceneObject>? carriedParts;

    protected override void Start()
    {
        Transform.Rotate(new Vector3(0f, 60f * Random.Range(0, 6), 0f), Space.Self);
        rb?.AddForce(Vector3.UnitZ * (Force * Random.Range(4, 7)), ForceMode.Impulse);
        // riding ahead of the car in the headset view, the ragdoll keeps the car's pace
        var carriedBy = Transform.Parent?.SceneObject.GetComponentInParent<Rigidbody>();
        var carried = carriedBy != null ? carriedBy.Velocity : Vector3.Zero;
        foreach (var t in GetComponentsInChildren<Transform>())
        {
            var body = t.GetComponent<Rigidbody>();
            if (body == null) continue;
            body.AddForce(t.Forward * Force, ForceMode.Impulse);
            if (carriedBy == null) continue;
            body.AddForce(carried, ForceMode.VelocityChange);
            // bodies under a moving car would be dragged about by its every move: they tumble free and go with this object
            if (t != Transform)
            {
                t.SetParent(null, true);
                (carriedParts ??= new()).Add(t.SceneObject);
            }
        }
    }

    protected override void OnDestroy()
    {
        if (carriedParts == null) return;
        foreach (var part in carriedParts) Destroy(part);
    }
}
