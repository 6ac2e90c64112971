using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Physics;
using Overtake.Game.Platform.Vehicle;

namespace Overtake.Game.Highway;

/// <summary>
/// Catches any car that leaves the road's space, whatever a road patch lets through: fallen below the road, beyond the
/// rails, or with a position physics could not compute. The player's car crashes as on any hit (a revive puts it back
/// in a lane); a traffic car is placed ahead again as a passed one is.
/// </summary>
public class RoadSafetyNet : Behaviour
{
    /// <summary>A car's centre further than this from the road's middle has left it.</summary>
    public float playableHalfWidth = 8.5f;
    /// <summary>How far below the road (this object's height) a car may sink before it counts as fallen.</summary>
    public float fallDepth = 3f;
    /// <summary>A caught player car comes back no further out than this (the outer lanes' centres).</summary>
    public float returnHalfWidth = 5.6f;

    [NonSerialized] TCS_TrafficPooling[] sameWay = Array.Empty<TCS_TrafficPooling>();
    [NonSerialized] TCS_Pool[] oncoming = Array.Empty<TCS_Pool>();

    static readonly Quaternion Oncoming = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    protected override void Start()
    {
        sameWay = SceneObject.FindObjectsOfType<TCS_TrafficPooling>(true);
        oncoming = SceneObject.FindObjectsOfType<TCS_Pool>(true);
    }

    /// <summary>Whether a point lies outside the space cars may be in.</summary>
    public bool Outside(Vector3 p) =>
        !float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)
        || MathF.Abs(p.X - Transform.Position.X) > playableHalfWidth || p.Y < Transform.Position.Y - fallDepth;

    protected override void FixedUpdate()
    {
        CatchPlayer();
        foreach (var pool in sameWay)
            for (int i = 0; i < pool._trafficCars.Count; i++)
            {
                var car = pool._trafficCars[i];
                if (Caught(car.SceneObject, car.rigid, Quaternion.Identity)) pool.ReAlignTraffic(car);
            }
        foreach (var pool in oncoming)
            for (int i = 0; i < pool._trafficCars.Count; i++)
            {
                var car = pool._trafficCars[i];
                if (Caught(car.SceneObject, car.rigid, Oncoming)) pool.ReAlignTraffic(car);
            }
    }

    void CatchPlayer()
    {
        var car = CarController.Static;
        if (!car.IsAlive() || !car.SceneObject.ActiveInHierarchy || CarController.isPlayerDeath) return;
        var rb = car.Rigid;
        var p = rb.Position;
        if (!Outside(p) && float.IsFinite(rb.Velocity.X + rb.Velocity.Y + rb.Velocity.Z)) return;
        // one crash at a time: a car already handed off waits, frozen, for the revive or the end screen
        if (TCS_PlayerHandler.OneTimeCollision || rb.Constraints == RigidbodyConstraints.FreezeAll) { PutBack(car, p); return; }

        Log.Warn($"Road safety net: the player's car left the road at {Describe(p)}; it crashes");
        PutBack(car, p);
        TCS_PlayerHandler.OneTimeCollision = true;
        car.SendMessage(nameof(CarController.DisableController), SendMessageOptions.DontRequireReceiver);
    }

    /// <summary>Stands the car still in the nearest lane at the same distance down the road, wheels on the asphalt.</summary>
    void PutBack(CarController car, Vector3 p)
    {
        var road = Transform.Position;
        float z = float.IsFinite(p.Z) ? p.Z : road.Z;
        float x = float.IsFinite(p.X) ? Math.Clamp(p.X - road.X, -returnHalfWidth, returnHalfWidth) + road.X : road.X;
        var rb = car.Rigid;
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        // the body takes the transform's pose at the next step
        car.Transform.Position = new Vector3(x, road.Y + 1f, z);
        car.Transform.Rotation = Quaternion.Identity;
        car.GetComponent<TCS_PlayerHandler>()?.CheckGroundGap();
    }

    bool Caught(SceneObject car, Rigidbody? rb, Quaternion facing)
    {
        if (!car.ActiveInHierarchy) return false;
        var p = car.Transform.Position;
        if (!Outside(p)) return false;
        Log.Warn($"Road safety net: traffic car {car.Name} left the road at {Describe(p)}; placed ahead again");
        // back on the road's level and upright before the pool picks its new place
        car.Transform.Position = new Vector3(Transform.Position.X, Transform.Position.Y, float.IsFinite(p.Z) ? p.Z : Transform.Position.Z);
        car.Transform.Rotation = facing;
        if (rb != null)
        {
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
            rb.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        }
        return true;
    }

    static string Describe(Vector3 p) => FormattableString.Invariant($"({p.X:0.0}, {p.Y:0.0}, {p.Z:0.0})");
}
