using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Physics;

namespace Overtake.Game.Highway;

/// <summary>
/// What both traffic car controllers do: keep the lane at a speed that drops behind traffic ahead (read from the
/// look-ahead volume), turn the wheels, and stop adapting once crashed. <see cref="TCS_TrafficCarController"/> and
/// <see cref="TCS_TrafficCarTwoController"/> add only what differs.
/// </summary>
public abstract class TrafficCarDriver : Behaviour
{
    public Rigidbody? rigid;
    public BoxCollider? bodyCollider;
    public BoxCollider? triggerCollider;
    public float maximumSpeed = 10f;
    public float _maximumSpeed = 10f;
    public float desiredSpeed;
    public float distance = 50f;
    public bool immobilized;
    public float spawnProtection;
    public bool debugThisVal;
    public Transform[] wheelModels = Array.Empty<Transform>();
    public float wheelRotation;

    [NonSerialized] int trafficLayer;

    protected override void Awake()
    {
        rigid = GetComponent<Rigidbody>();
        if (rigid != null)
        {
            rigid.Drag = 1f;
            rigid.AngularDrag = 4f;
            rigid.MaxAngularVelocity = 2.5f;
        }
        distance = 50f;
        bodyCollider ??= GetComponentInChildren<BoxCollider>(true);
        triggerCollider ??= TrafficCarParts.BuildLookAhead(this, bodyCollider);
        AwakeExtras();
        if (rigid != null) rigid.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        _maximumSpeed = maximumSpeed;
        trafficLayer = TrafficCarParts.PutOnTrafficLayers(SceneObject, triggerCollider);
    }

    /// <summary>What a controller sets up on waking besides the common parts, before the body is constrained.</summary>
    protected virtual void AwakeExtras() { }

    public void SpeedUp() => distance = 50f;

    /// <summary>A fresh start after the pool placed the car ahead again: still, uncrashed, with a new top speed.</summary>
    protected void Realigned()
    {
        immobilized = false;
        spawnProtection = 0f;
        if (rigid != null)
        {
            rigid.Velocity = Vector3.Zero;
            rigid.AngularVelocity = Vector3.Zero;
        }
        maximumSpeed = Engine.Random.Range(_maximumSpeed, _maximumSpeed * 1.5f);
        distance = 50f;
    }

    protected override void Update()
    {
        spawnProtection += Time.DeltaTime;
        for (int i = 0; i < wheelModels.Length; i++)
        {
            wheelRotation += desiredSpeed * 20f * Time.DeltaTime;
            if (wheelModels[i] != null) TurnWheel(wheelModels[i]);
        }
    }

    /// <summary>Puts <see cref="wheelRotation"/> on one wheel model.</summary>
    protected abstract void TurnWheel(Transform wheel);

    protected override void FixedUpdate()
    {
        float f = Time.FixedDeltaTime;
        if (!immobilized) desiredSpeed = maximumSpeed * HighwayMath.Clamp01((distance - 10f) / 50f);
        else if (debugThisVal) desiredSpeed += (0f - desiredSpeed) * HighwayMath.Clamp01(f);

        Steer(f);

        if (rigid == null) return;
        rigid.Velocity = HighwayMath.Slerp(rigid.Velocity, Transform.Forward * desiredSpeed, 3f * f);
        rigid.AngularVelocity = HighwayMath.Slerp(rigid.AngularVelocity, Vector3.Zero, 10f * f);
    }

    /// <summary>A heading correction each physics step, before the speed is applied; none by default.</summary>
    protected virtual void Steer(float fixedDelta) { }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.SceneObject.Layer == trafficLayer) distance = Vector3.Distance(Transform.Position, other.Transform.Position);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.Rigidbody?.SceneObject ?? collision.SceneObject;
        if (other.CompareTag(GameTags.Road) || immobilized || spawnProtection < 0.5f) return;
        immobilized = true;
    }
}
