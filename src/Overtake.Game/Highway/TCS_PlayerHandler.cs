/*
 * Turns what the car's physics meets into score, pick-ups and crashes. While a run is started,
 * each physics step casts a ray to both sides and pays when a traffic car that was alongside is
 * gone. Triggers handle coins, the magnet and tunnel ends; collisions give sparks, then pass a
 * chain of tests that can end in a shield hit or a crash. A crash sets the static
 * OneTimeCollision, which blocks further ones, and tells the car by message to disable its
 * controller.
 */
using System.Collections;
using System.Numerics;
using Overtake.Engine;
using Overtake.Game.Core;
using Overtake.Engine.Audio;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Game.Platform.Vehicle;

namespace Overtake.Game.Highway;

/// <summary>The run's eyes on the player's car: near misses, coins, the magnet, tunnels, sparks and crashes.</summary>
public class TCS_PlayerHandler : Behaviour
{
    static TCS_PlayerHandler? instance;

    public static TCS_PlayerHandler? Instance
    {
        get
        {
            if (!instance.IsAlive()) instance = SceneObject.FindFirstObjectOfType<TCS_PlayerHandler>();
            return instance;
        }
    }

    /// <summary>A crash is being handled; later hits do not count until a revive.</summary>
    public static bool OneTimeCollision;
    public static bool shieldIsOn;
    public static bool tunnelStart;

    public Rigidbody? rigid;
    public SceneObject? closeCallGo;
    public float nearPointValue = 2.5f;
    /// <summary>
    /// Name of the traffic car last seen on this side, kept until the ray comes clear; null when no
    /// pass is under way.
    /// </summary>
    public string? currentTrafficCarNameLeft;
    public string? currentTrafficCarNameRight;
    /// <summary>
    /// Shared by both side rays: after CheckNearMiss it holds the right ray's result.
    /// </summary>
    public RaycastHit hit;
    /// <summary>
    /// Shield hits left. It drops by 1 and is compared with exactly 0, so it must start as a whole
    /// number above 0.
    /// </summary>
    public float hitCounter = 3f;
    public float totalEnergy = 100f;

    public ParticleSystem? coinsPickup_Particle_Go;
    public ParticleSystem? HitEffect;
    public SceneObject? sparkEffectRight;
    public SceneObject? sparkEffectLeft;
    public SceneObject? magnetGo;
    public SceneObject? magnetGoThirdPerson;
    /// <summary>Heard when the magnet is picked up.</summary>
    public AudioClip? magnetSound;

    public SceneObject? firstPersonCam;
    public SceneObject? firstPersonView;
    public SceneObject? driverHand;
    public MeshRenderer[] thirdPersonView = Array.Empty<MeshRenderer>();
    public SceneObject? numberPlate;

    [NonSerialized] AudioSource? oneShots;

    protected override void Awake()
    {
        rigid = GetComponent<Rigidbody>();
        // The flag is static, so one left from an earlier crash would make this car ignore its
        // own.
        OneTimeCollision = false;
    }

    protected override void Start()
    {
        tunnelStart = false;
        shieldIsOn = StoredKeys.GameMode.Get() == 4;
    }

    protected override void OnEnable() => CheckGroundGap();

    protected override void FixedUpdate()
    {
        var handler = TCS_GameplayHandler.Instance;
        if (handler != null && handler.gameStarted) CheckNearMiss();
    }

    /// <summary>One near-miss test of both sides.</summary>
    public void CheckNearMiss()
    {
        // The offset is read in the car's space, which suits a direct child; without closeCallGo
        // the rays start at the car's origin.
        var origin = Transform.TransformPoint(closeCallGo != null ? closeCallGo.Transform.LocalPosition : Vector3.Zero);
        var right = Transform.Right;
        int trafficLayer = Layers.NameToLayer(TCS_Properties.Instance.trafficCarsLayer);
        Side(origin, -right, trafficLayer, ref currentTrafficCarNameLeft);
        Side(origin, right, trafficLayer, ref currentTrafficCarNameRight);
    }

    /// <summary>
    /// Pays when the ray comes clear, not when it hits: a car alongside for ten steps only stores
    /// its name, and the first free step awards once. A trigger as the nearest hit counts as clear.
    /// A solid hit that is not traffic keeps the stored name, so the award waits until the side is
    /// free.
    /// </summary>
    void Side(Vector3 origin, Vector3 direction, int trafficLayer, ref string? stored)
    {
        if (Physics.Raycast(origin, direction, out hit, nearPointValue) && !hit.Collider.IsTrigger)
        {
            if (hit.SceneObject.Layer == trafficLayer) stored = hit.SceneObject.Name;
            return;
        }
        if (stored != null) AwardNearMiss();
        stored = null;
    }

    void AwardNearMiss()
    {
        var props = TCS_Properties.Instance;
        // A pass that is too slow earns nothing, and Side still forgets the car, so speeding up
        // afterwards does not claim it.
        if (CarController.Static == null || CarController.Static.Speed <= props.minimumSpeedForOverSpeed) return;
        PlayOneShot(props.nearMissAudioClip, NearMissVolume);
        GetComponent<Scenes.Run.CarEffects>()?.NearMiss();
        if (!RunModes.HeadsetView) TCS_Viewport.Instance?.ShowPoints(100);
        GamePlayManager.totalCoins += 100;
        GamePlayManager.Instance?.scoreUpdate();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.SceneObject;
        if (go.CompareTag(GameTags.Coin))
        {
            go.SetActive(false);
            GamePlayManager.totalCoins += 5;
            PlayOneShot(TCS_Properties.Instance.earnedCoin, OneShotVolume);
            GamePlayManager.Instance?.scoreUpdate();
            coinsPickup_Particle_Go?.Play();
        }
        else if (go.CompareTag(GameTags.Magnet))
        {
            go.SetActive(false);
            // the first pick-up's end stands: a second one while on does not lengthen it
            if (!MagnetOn) magnetEnds = Time.GameTime + MagnetTime;
            PlayOneShot(magnetSound, MagnetVolume);
            // Showing either object makes MagnetOn true, so the end time has to be set before
            // this.
            if (StoredKeys.CameraStatus.Get() != 0) magnetGoThirdPerson?.SetActive(true);
            else magnetGo?.SetActive(true);
            Invoke(nameof(DisableIt), MagnetTime);
        }
        else if (go.CompareTag(GameTags.TunnelStart)) tunnelStart = true;
        else if (go.CompareTag(GameTags.TunnelEnd)) tunnelStart = false;
    }

    /// <summary>Seconds a magnet lasts.</summary>
    public const float MagnetTime = 10f;
    /// <summary>
    /// Game time at which the magnet ends, meaningful only while MagnetOn: picked up at 42 it is
    /// 52, so at 49 MagnetLeft gives 3.
    /// </summary>
    [NonSerialized] float magnetEnds;

    /// <summary>The coin magnet is on.</summary>
    public bool MagnetOn => magnetGo is { ActiveSelf: true } || magnetGoThirdPerson is { ActiveSelf: true };

    /// <summary>Seconds of game time the magnet has left, 0 when off.</summary>
    public float MagnetLeft => MagnetOn ? MathF.Max(0f, magnetEnds - Time.GameTime) : 0f;

    public void DisableIt()
    {
        magnetGo?.SetActive(false);
        magnetGoThirdPerson?.SetActive(false);
    }

    public void SparkOff()
    {
        sparkEffectRight?.SetActive(false);
        sparkEffectLeft?.SetActive(false);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // the car's tag, layer and body are those of its rigid body's object, as for any compound body
        var other = collision.Rigidbody?.SceneObject ?? collision.SceneObject;
        // Sparks come before the speed test below, so even a light scrape shows them.
        if (other.CompareTag(GameTags.RightBarrier))
        {
            sparkEffectRight?.SetActive(true);
            Invoke(nameof(SparkOff), 1f);
        }
        else if (other.CompareTag(GameTags.LeftBarrier))
        {
            sparkEffectLeft?.SetActive(true);
            Invoke(nameof(SparkOff), 1f);
        }

        var handler = TCS_GameplayHandler.Instance;
        // Without a gameplay handler this test can pass, but highway is then false and nothing
        // beyond the sparks happens.
        if (collision.RelativeVelocity.Length() < 10f || OneTimeCollision || (handler != null && !handler.gameStarted)) return;
        bool highway = handler != null && handler._gameType == GameType.highwayMode;

        if (highway && other.CompareTag(GameTags.Hurdle))
        {
            OneTimeCollision = true;
            // A hurdle stops the car even with the shield on; with its collider off, the car
            // cannot hit it again.
            collision.Collider.Enabled = false;
            SendMessage(nameof(CarController.DisableController), SendMessageOptions.DontRequireReceiver);
            HideSteeringWheel();
            return;
        }

        if (!highway || other.Layer != HighwayLayers.TrafficCar) return;

        if (StoredKeys.GameMode.Get() != 4 || !shieldIsOn)
        {
            FatalCrash(collision);
            return;
        }

        var body = collision.Rigidbody;
        if (other.CompareTag(GameTags.Traffic))
        {
            // The blast is centred one unit ahead of the traffic car and, as a velocity change,
            // ignores its mass.
            body?.AddExplosionForce(50f, other.Transform.Position + other.Transform.Forward, 2f, 3f, ForceMode.VelocityChange);
            // The first argument is a direction, not angles: the car turns to face along positive
            // X, across the road.
            other.Transform.Rotation = Quat.LookRotation(new Vector3(180f, 0f, 0f), Vector3.UnitY);
            if (body != null) body.Constraints = RigidbodyConstraints.None;
            StartCoroutine(SetFasleOnCollision(other));
            return;
        }

        hitCounter -= 1f;
        if (body != null)
        {
            // Stopped first, so the speed after the push does not depend on the speed before it.
            body.Velocity = Vector3.Zero;
            body.AddForceAtPosition(new Vector3(0f, 0f, 1f), Vector3.Zero, ForceMode.Impulse);
            body.AddForce(new Vector3(0f, 0f, 100f), ForceMode.VelocityChange);
            body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        }
        HitEffect?.Play();
        PlayOneShot(TCS_Properties.Instance.CrashSound, OneShotVolume);
        // From 3 the hits leave 2, 1 and 0, so the third is fatal; the refill gives a revived car
        // three again.
        if (hitCounter == 0f)
        {
            FatalCrash(collision);
            hitCounter = 3f;
        }
    }

    void FatalCrash(Collision collision)
    {
        OneTimeCollision = true;
        var root = collision.Collider.Transform.Parent ?? collision.Collider.Transform;
        // Moves the struck car 20 units back down the road, out of the player's way. Only the
        // collider's direct parent is moved, or the collider's own object if it has none.
        root.Position -= new Vector3(0f, 0f, 20f);
        SendMessage(nameof(CarController.DisableController), SendMessageOptions.DontRequireReceiver);
        HideSteeringWheel();
    }

    static void HideSteeringWheel()
    {
        var wheel = GamePlayManager.Instance?.Steeringbtn;
        if (wheel != null && RunModes.SteeringWheelInUse) wheel.SetActive(false);
    }

    /// <summary>Parks a car the shield threw away; its pool places it again later.</summary>
    public IEnumerator SetFasleOnCollision(SceneObject car)
    {
        yield return new WaitForSeconds(1f);
        var p = car.Transform.LocalPosition;
        // The blast may have lifted the car, so its local height returns to 0 before it is parked.
        car.Transform.LocalPosition = new Vector3(p.X, 0f, p.Z);
        car.SetActive(false);
    }

    /// <summary>Rests the car's wheels on the road below it.</summary>
    public void CheckGroundGap()
    {
        var wheel = GetComponentInChildren<WheelCollider>();
        if (wheel == null) return;
        float d = Transform.Position.Y - wheel.Transform.Position.Y;
        if (!Physics.Raycast(wheel.Transform.Position, -Vector3.UnitY, out var ground, 10f)) return;
        var p = Transform.Position;
        // Keeps the root's height over the first wheel found and allows for half the suspension
        // travel. With the root at 1, the wheel at 0.6, radius 0.35, travel 0.2 and ground at 0,
        // the root lands at 0.4 + 0.35 + 0.1 = 0.85. No ground within 10 below the wheel leaves
        // the car where it is.
        Transform.Position = new Vector3(p.X, ground.Point.Y + d + wheel.Radius + wheel.SuspensionDistance * 0.5f, p.Z);
    }

    // the car's one-shots play at a quarter; the near miss, the run's reward, stands over the engine at full
    const float OneShotVolume = 0.25f, NearMissVolume = 1f, MagnetVolume = 0.5f;

    /// <summary>One-shot effect sound on the car, when sounds are on.</summary>
    void PlayOneShot(AudioClip? clip, float volume)
    {
        if (!GamePlayManager.soundBool || clip == null) return;
        // Found or added on the first sound and kept for later ones.
        oneShots ??= GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        oneShots.PlayOnAwake = false;
        oneShots.PlayOneShot(clip, volume);
    }

    internal static void Reset()
    {
        instance = null;
        OneTimeCollision = shieldIsOn = tunnelStart = false;
    }
}
