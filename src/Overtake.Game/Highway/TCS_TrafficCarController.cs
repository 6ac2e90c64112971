/*
 * Drives one traffic car that travels the player's way. OnTriggerStay records the distance to
 * traffic inside the look-ahead volume, and FixedUpdate turns it into a speed and eases velocity
 * and heading towards it. The pool calls OnReAligned on each placement to clear the crash state
 * and draw a new top speed. A collision outside the short protection time sets immobilized, which
 * stops the speed from following the distance until the next placement.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Physics;

namespace Overtake.Game.Highway;

/// <summary>A same-direction traffic car: keeps its lane, slows behind traffic ahead, stops adapting once it crashed.</summary>
public class TCS_TrafficCarController : Behaviour
{
    public Rigidbody? rigid;
    public BoxCollider? bodyCollider;
    public BoxCollider? triggerCollider;
    public float maximumSpeed = 10f;
    /// <summary>
    /// The base speed saved in Awake. Random speeds are drawn from it and not from maximumSpeed, so
    /// they don't creep up with each placement.
    /// </summary>
    public float _maximumSpeed = 10f;
    public float desiredSpeed;
    public float distance = 50f;
    public bool immobilized;
    /// <summary>
    /// Seconds since the last placement. Contacts during the first half second don't count as
    /// crashes.
    /// </summary>
    public float spawnProtection;
    public bool debugThisVal;
    public Transform[] wheelModels = Array.Empty<Transform>();
    public float wheelRotation;
    public Quaternion steeringAngle = Quaternion.Identity;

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
        // Height, pitch and roll are locked, so the car stays level on the road and can only yaw.
        if (rigid != null) rigid.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        _maximumSpeed = maximumSpeed;
        // Must follow BuildLookAhead: all parts go on the traffic layer first, then the volume
        // gets its own.
        trafficLayer = TrafficCarParts.PutOnTrafficLayers(SceneObject, triggerCollider);
    }

    protected override void Start() => Invoke(nameof(SpeedUp), 4f);

    public void SpeedUp() => distance = 50f;

    /// <summary>
    /// TCS_TrafficPooling calls this by name through SendMessage, so a rename must be made there
    /// too.
    /// </summary>
    public void OnReAligned()
    {
        immobilized = false;
        spawnProtection = 0f;
        if (rigid != null)
        {
            rigid.Velocity = Vector3.Zero;
            rigid.AngularVelocity = Vector3.Zero;
        }
        // A base speed of 10 gives a top speed between 10 and 15.
        maximumSpeed = Engine.Random.Range(_maximumSpeed, _maximumSpeed * 1.5f);
        distance = 50f;
    }

    protected override void Update()
    {
        spawnProtection += Time.DeltaTime;
        for (int i = 0; i < wheelModels.Length; i++)
        {
            wheelRotation += desiredSpeed * 20f * Time.DeltaTime;
            if (wheelModels[i] != null) wheelModels[i].LocalRotation = Quat.Euler(wheelRotation, 0f, 0f);
        }
    }

    protected override void FixedUpdate()
    {
        float f = Time.FixedDeltaTime;
        // The speed share is (distance - 10) / 50, held between 0 and 1: at 60 or more the car
        // runs at full speed, at 50 it reaches 80 percent, at 35 half, and at 10 or less it stops.
        if (!immobilized) desiredSpeed = maximumSpeed * HighwayMath.Clamp01((distance - 10f) / 50f);
        else if (debugThisVal) desiredSpeed += (0f - desiredSpeed) * HighwayMath.Clamp01(f);

        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, steeringAngle, HighwayMath.Clamp01(3f * f));
        // The target returns to straight ahead after each step, so a steering angle set from
        // outside must be set again for every step.
        steeringAngle = Quaternion.Identity;

        if (rigid == null) return;
        rigid.Velocity = HighwayMath.Slerp(rigid.Velocity, Transform.Forward * desiredSpeed, 3f * f);
        rigid.AngularVelocity = HighwayMath.Slerp(rigid.AngularVelocity, Vector3.Zero, 10f * f);
    }

    protected override void OnTriggerStay(Collider other)
    {
        // Look-ahead volumes are on a layer of their own, so this reacts to car bodies and not to
        // other cars' volumes.
        if (other.SceneObject.Layer == trafficLayer) distance = Vector3.Distance(Transform.Position, other.Transform.Position);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.Rigidbody?.SceneObject ?? collision.SceneObject;
        if (other.CompareTag("Road") || immobilized || spawnProtection < 0.5f) return;
        immobilized = true;
    }
}
