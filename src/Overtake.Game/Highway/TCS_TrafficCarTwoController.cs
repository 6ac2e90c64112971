/*
 * Drives one oncoming traffic car. FixedUpdate sets the speed from the distance that OnTriggerStay
 * last measured and pushes the car along its own forward direction, which comes from the
 * template's rotation. SpeedUp clears that distance at regular intervals, and TCS_Pool calls
 * OnReAligned2 on each placement to make the car drivable again. After a crash, immobilized keeps
 * the speed from following the distance.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Audio;
using Overtake.Engine.Physics;

namespace Overtake.Game.Highway;

/// <summary>An oncoming traffic car: like the same-direction car, with an engine loop and no heading correction.</summary>
public class TCS_TrafficCarTwoController : Behaviour
{
    public Rigidbody? rigid;
    public BoxCollider? bodyCollider;
    public BoxCollider? triggerCollider;
    public float maximumSpeed = 10f;
    /// <summary>
    /// Keeps the speed the car was set up with, as the fixed base for the random draws in
    /// OnReAligned2.
    /// </summary>
    public float _maximumSpeed = 10f;
    public float desiredSpeed;
    public float distance = 50f;
    public bool immobilized;
    public float spawnProtection;
    /// <summary>
    /// Only matters after a crash: when set, desiredSpeed fades towards 0, otherwise it keeps its
    /// last value.
    /// </summary>
    public bool debugThisVal;
    public Transform[] wheelModels = Array.Empty<Transform>();
    public float wheelRotation;
    public AudioClip? engineSound;
    public AudioSource? engineSoundSource;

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
        // Whether the car has an engine loop is decided once, here, so turning sounds on later
        // does not add one to a car already made.
        if (GamePlayManager.soundBool) engineSoundSource = TrafficCarParts.EngineSound(this, engineSound);
        if (rigid != null) rigid.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        _maximumSpeed = maximumSpeed;
        // Sets the layer that OnTriggerStay compares with. The look-ahead volume must exist by
        // now, as it is moved to a separate layer in the same call.
        trafficLayer = TrafficCarParts.PutOnTrafficLayers(SceneObject, triggerCollider);
    }

    /// <summary>
    /// Repeats every four seconds, because OnTriggerStay only writes a distance while traffic is
    /// inside the volume. Without the repeat, the last short distance would keep the car slow after
    /// the road had cleared.
    /// </summary>
    protected override void Start() => InvokeRepeating(nameof(SpeedUp), 4f, 4f);

    public void SpeedUp() => distance = 50f;

    public void OnReAligned2()
    {
        immobilized = false;
        // Restarts the protection time, so a bump within half a second of being placed does not
        // immobilize the car.
        spawnProtection = 0f;
        if (rigid != null)
        {
            rigid.Velocity = Vector3.Zero;
            rigid.AngularVelocity = Vector3.Zero;
        }
        // The upper end is one and a half times the base: 12 gives a speed from 12 to 18.
        maximumSpeed = Engine.Random.Range(_maximumSpeed, _maximumSpeed * 1.5f);
        distance = 50f;
    }

    protected override void Update()
    {
        spawnProtection += Time.DeltaTime;
        for (int i = 0; i < wheelModels.Length; i++)
        {
            wheelRotation += desiredSpeed * 20f * Time.DeltaTime;
            var w = wheelModels[i];
            if (w == null) continue;
            var q = w.LocalRotation;
            w.LocalRotation = Quat.Euler(wheelRotation, q.Y, q.Z);
        }
    }

    protected override void FixedUpdate()
    {
        float f = Time.FixedDeltaTime;
        // Example with a maximum of 12: a distance of 50 gives 12 * 0.8 = 9.6, a distance of 20
        // gives 2.4, and 10 or less gives 0.
        if (!immobilized) desiredSpeed = maximumSpeed * HighwayMath.Clamp01((distance - 10f) / 50f);
        else if (debugThisVal) desiredSpeed += (0f - desiredSpeed) * HighwayMath.Clamp01(f);

        if (rigid == null) return;
        // Velocity is eased and not set outright, so a push from a collision fades over several
        // steps. A turned car keeps driving where it points.
        rigid.Velocity = HighwayMath.Slerp(rigid.Velocity, Transform.Forward * desiredSpeed, 3f * f);
        rigid.AngularVelocity = HighwayMath.Slerp(rigid.AngularVelocity, Vector3.Zero, 10f * f);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.SceneObject.Layer == trafficLayer) distance = Vector3.Distance(Transform.Position, other.Transform.Position);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // The tag is read from the rigid body's object if there is one, since the collider that
        // was hit may be an untagged child.
        var other = collision.Rigidbody?.SceneObject ?? collision.SceneObject;
        if (other.CompareTag("Road") || immobilized || spawnProtection < 0.5f) return;
        immobilized = true;
    }
}
