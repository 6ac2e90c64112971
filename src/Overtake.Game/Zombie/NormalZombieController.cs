using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Game.Highway;

namespace Overtake.Game.Zombie;

/// <summary>A zombie that shuffles straight ahead until the car runs it down (100 coins) or the player taps it.</summary>
public class NormalZombieController : Behaviour
{
    public enum ZombieStates { walk = 0, dead = 1, none = 2 }

    /// <summary>Walking speed, units per second.</summary>
    public float moveSpeed = 1f;
    public Animator? ZombieAnim;
    public SceneObject? DeadZombie;
    /// <summary>Where the zombie rests on its patch, in its parent's space.</summary>
    public Vector3 tempPos;
    public ZombieStates PresentState;
    public int zombiehealth = 3;
    public bool isRight, isLeft, middle;
    public SceneObject? playerobject;

    [NonSerialized] Transform? myTransform;
    [NonSerialized] Rigidbody? myRigidbody;
    [NonSerialized] Collider? myCollider;

    protected override void OnEnable()
    {
        tempPos = Transform.LocalPosition;
        PresentState = ZombieStates.walk;
        myTransform = Transform;
        myRigidbody = GetComponent<Rigidbody>();
        myCollider = GetComponent<Collider>();
        ZombieAnim ??= GetComponent<Animator>();
        if (ZombieAnim == null) return;
        ZombieAnim.SetBool("Walk", true);
        ZombieAnim.Enabled = true;
    }

    protected override void Update()
    {
        switch (PresentState)
        {
            case ZombieStates.walk:
                var t = myTransform ?? Transform;
                t.Position += t.Forward * (moveSpeed * Time.DeltaTime);
                if (Input.PointerDown && ZombieTap.Hits(myCollider)) OnMouseDown();
                break;
            case ZombieStates.dead:
                ZombieAnim?.SetBool("death", true);
                PresentState = ZombieStates.none;
                break;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!ZombieKill.IsCar(other) || !SceneObject.ActiveInHierarchy) return;
        PresentState = ZombieStates.dead;
        if (RunModes.HeadsetView) ZombieKill.RagdollAhead(DeadZombie, other);
        else ZombieKill.RagdollAt(DeadZombie, other);
        ZombieKill.Score();
        GamePlayManager.Instance?.playDeathSound();
        SceneObject.SetActive(false);
    }

    /// <summary>A tap drops the zombie where it stands; no coins for that.</summary>
    public void OnMouseDown()
    {
        Log.Info("dumb zombie is destroyed");
        PresentState = ZombieStates.dead;
    }

    /// <summary>Back to its resting place on the patch, facing the oncoming car, and on again.</summary>
    public void ResetPosition()
    {
        if (ZombieAnim == null)
        {
            ZombieAnim = GetComponent<Animator>();
            tempPos = Transform.LocalPosition;
        }
        Transform.EulerAngles = new Vector3(0f, -180f, 0f);
        Transform.LocalPosition = tempPos;
        SceneObject.SetActive(true);
    }
}
