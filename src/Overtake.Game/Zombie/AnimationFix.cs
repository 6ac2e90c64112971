using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;

namespace Overtake.Game.Zombie;

/// <summary>The running zombie's parent: its animation carries the zombie onto the road; the patch reset puts it back.</summary>
public class AnimationFix : Behaviour
{
    public Animator? myParentAnim;
    /// <summary>The child zombie's animator.</summary>
    public Animator? ZombieAnim;
    public Vector3 tempPos;

    protected override void Start() => myParentAnim = GetComponent<Animator>();

    protected override void OnEnable() => tempPos = Transform.LocalPosition;

    /// <summary>For the parent animation's events: starts the dash onto the road.</summary>
    public void PlayLeftAnim()
    {
        if (myParentAnim != null) myParentAnim.Enabled = true;
    }

    /// <summary>For the parent animation's events: the zombie lunges with its claws up.</summary>
    public void PlayAttackAnimation()
    {
        if (ZombieAnim == null) return;
        ZombieAnim.SetBool("Run", true);
        ZombieAnim.SetBool("Walk", false);
        ZombieAnim.SetBool("Attack", true);
    }

    public void ResetPosition()
    {
        if (myParentAnim == null)
        {
            myParentAnim = GetComponent<Animator>();
            tempPos = Transform.LocalPosition;
        }
        if (myParentAnim != null) myParentAnim.Enabled = false;
        Transform.Rotation = Quaternion.Identity;
        Transform.LocalPosition = tempPos;
        SceneObject.SetActive(true);
    }
}
