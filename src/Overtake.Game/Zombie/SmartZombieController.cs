using Overtake.Engine;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Game.Highway;
using Overtake.Game.Platform.Vehicle;

namespace Overtake.Game.Zombie;

/// <summary>
/// A zombie that waits by the road watching the car and breaks into a run at it when the car comes close; the
/// faster the car, the earlier it runs. Its parent's animation carries it onto the road.
/// </summary>
public class SmartZombieController : Behaviour
{
    public enum ZombieStates { walk = 0, jumpToCar = 1, Attack = 2, dead = 3, none = 4, run = 5 }

    public Animator? ZombieAnim;
    public Animator? myParentAnim;
    public SceneObject? DeadZombie;
    /// <summary>The car being watched.</summary>
    public Transform? PlayerTransform;
    /// <summary>How close the car may come before the zombie runs.</summary>
    public float playerDistance;
    /// <summary>The last measured distance to the car.</summary>
    public float distance;
    public ZombieStates PresentState;
    public bool isOnce, isRight, isLeft, middle;

    [NonSerialized] Transform? myTransform;
    [NonSerialized] Rigidbody? myRigidbody;
    [NonSerialized] Collider? myCollider;

    protected override void OnEnable() => Invoke(nameof(DelayStart), 2f);

    public void DelayStart()
    {
        Cache();
        PlayerTransform = RunModes.HeadsetView
            ? CarDashboard.Current?.Car?.Transform
            : GamePlayManager.Instance?.thirdPersonCamera?.Target;
    }

    void Cache()
    {
        myTransform = Transform;
        myRigidbody = GetComponent<Rigidbody>();
        myCollider = GetComponent<Collider>();
    }

    protected override void Update()
    {
        if (!PlayerTransform.IsAlive()) return;
        distance = System.Numerics.Vector3.Distance((myTransform ?? Transform).Position, PlayerTransform!.Position);
        playerDistance = TriggerDistance(CarDashboard.Current?.Speed ?? 0f, playerDistance);
        if (distance < playerDistance)
        {
            if (myParentAnim != null) myParentAnim.Enabled = true;
            ZombieAnim?.SetBool("Run", true);
            ZombieAnim?.SetBool("Walk", false);
        }
    }

    /// <summary>The trigger distance for a dashboard speed; at a band's exact edge, or from 200 up, it stays as it was.</summary>
    public static float TriggerDistance(float speed, float current)
    {
        if (speed < 35f) return 30f;
        if (speed > 35f && speed < 60f) return 50f;
        if (speed > 60f && speed < 100f) return 60f;
        if (speed > 100f && speed < 150f) return 70f;
        if (speed > 150f && speed < 200f) return 80f;
        return current;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!ZombieKill.IsCar(other) || !SceneObject.ActiveInHierarchy) return;
        // a car that arrives before the 2 s watch began still hits
        if (myCollider == null) Cache();
        if (myCollider != null) myCollider.IsTrigger = true;
        GamePlayManager.Instance?.playDeathSound();
        ZombieKill.RagdollAt(DeadZombie, other);
        ZombieKill.Score();
        (Transform.Parent?.SceneObject ?? SceneObject).SetActive(false);
    }
}
