using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Game.Zombie;
using static Overtake.Engine.Rendering.AnimatedProperty;

namespace Overtake.Game.Content.Zombies;

/// <summary>
/// The zombie's animator motions, chosen by the bool parameters "death", "Attack", "Run" and "Walk" in that order of
/// precedence, and the walk onto the road that a running zombie's parent plays.
/// </summary>
public static class ZombieMotions
{
    /// <summary>
    /// Paths start below the object that holds the Animator and follow the parent chain built by
    /// Figure. Renaming or moving a joint there needs the same change here.
    /// </summary>
    const string Body = "Body", Torso = "Body/Torso", Head = "Body/Torso/Head";
    /// <summary>
    /// The arms hang from the torso, so its lean and twist carry them along.
    /// </summary>
    const string ArmL = "Body/Torso/ArmL", ArmR = "Body/Torso/ArmR", ForearmL = "Body/Torso/ArmL/ForearmL", ForearmR = "Body/Torso/ArmR/ForearmR";
    /// <summary>
    /// The legs hang from the body beside the torso, so a torso turn leaves them alone.
    /// </summary>
    const string LegL = "Body/LegL", LegR = "Body/LegR", ShinL = "Body/LegL/ShinL", ShinR = "Body/LegR/ShinR";

    static AnimatorController? controller;

    /// <summary>
    /// The order of this list is the precedence. ZombieFigures sets "Walk" to true when it builds a
    /// zombie, so the motions meant to override it must stand before it: with "Attack" and "Walk"
    /// both true, "Attack" plays. The empty name needs no parameter and stays last as the fallback.
    /// </summary>
    public static AnimatorController Controller => controller ??= new AnimatorController("Zombie",
        new AnimatorMotion("death", Death()),
        new AnimatorMotion("Attack", Attack()),
        new AnimatorMotion("Run", Run()),
        new AnimatorMotion("Walk", Walk()),
        new AnimatorMotion("", Idle()));

    /// <summary>A shuffle with the arms held out, legs stiff, limping: the body rolls onto the good leg and the head lolls.</summary>
    static AnimationClip Walk() => new("Walk", AnimationWrap.Loop,
        AnimationTrack.Wave(Body, PositionY, 0.03f, 1.6f, 0f, ZombieBody.HipHeight),
        AnimationTrack.Wave(Body, RotationZ, 7f, 0.8f, 0.25f),
        AnimationTrack.Wave(Head, RotationX, 9f, 0.8f, 0.6f, 12f),
        AnimationTrack.Wave(Torso, RotationX, 3f, 1.6f, 0f, 15f),
        AnimationTrack.Wave(Torso, RotationY, 7f, 0.8f),
        AnimationTrack.Wave(Head, RotationZ, 12f, 0.4f),
        AnimationTrack.Wave(ArmL, RotationX, 8f, 0.8f, 0.5f, -80f),
        AnimationTrack.Wave(ArmR, RotationX, 8f, 0.8f, 0f, -75f),
        AnimationTrack.Wave(ForearmL, RotationX, 6f, 0.8f, 0.25f, -10f),
        AnimationTrack.Wave(ForearmR, RotationX, 6f, 0.8f, 0.75f, -15f),
        AnimationTrack.Wave(LegL, RotationX, 24f, 0.8f, 0f),
        AnimationTrack.Wave(LegR, RotationX, 24f, 0.8f, 0.5f),
        AnimationTrack.Wave(ShinL, RotationX, 12f, 0.8f, 0.25f, 14f),
        AnimationTrack.Wave(ShinR, RotationX, 12f, 0.8f, 0.75f, 14f)) { Length = 1.25f };

    /// <summary>A lunging sprint, arms pumping wildly.</summary>
    static AnimationClip Run() => new("Run", AnimationWrap.Loop,
        AnimationTrack.Wave(Body, PositionY, 0.05f, 3.2f, 0f, ZombieBody.HipHeight - 0.03f),
        AnimationTrack.Wave(Torso, RotationX, 4f, 3.2f, 0f, 28f),
        AnimationTrack.Wave(Torso, RotationY, 10f, 1.6f),
        AnimationTrack.Wave(ArmL, RotationX, 45f, 1.6f, 0f, -45f),
        AnimationTrack.Wave(ArmR, RotationX, 45f, 1.6f, 0.5f, -45f),
        AnimationTrack.Wave(ForearmL, RotationX, 15f, 1.6f, 0f, -40f),
        AnimationTrack.Wave(ForearmR, RotationX, 15f, 1.6f, 0.5f, -40f),
        AnimationTrack.Wave(LegL, RotationX, 45f, 1.6f, 0.5f, -8f),
        AnimationTrack.Wave(LegR, RotationX, 45f, 1.6f, 0f, -8f),
        AnimationTrack.Wave(ShinL, RotationX, 30f, 1.6f, 0.75f, 38f),
        AnimationTrack.Wave(ShinR, RotationX, 30f, 1.6f, 0.25f, 38f)) { Length = 0.625f };

    /// <summary>Both arms raised and clawing down, over and over.</summary>
    static AnimationClip Attack() => new("Attack", AnimationWrap.Loop,
        AnimationTrack.Keys(Body, PositionY, (0f, ZombieBody.HipHeight)),
        AnimationTrack.Keys(Torso, RotationX, (0f, 15f), (0.35f, 35f), (0.8f, 15f)),
        AnimationTrack.Keys(ArmL, RotationX, (0f, -90f), (0.3f, -160f), (0.5f, -50f), (0.8f, -90f)),
        AnimationTrack.Keys(ArmR, RotationX, (0f, -160f), (0.3f, -90f), (0.55f, -45f), (0.8f, -160f)),
        AnimationTrack.Keys(ForearmL, RotationX, (0f, -20f)),
        AnimationTrack.Keys(ForearmR, RotationX, (0f, -20f)),
        AnimationTrack.Keys(LegL, RotationX, (0f, -10f)),
        AnimationTrack.Keys(LegR, RotationX, (0f, 10f)),
        AnimationTrack.Keys(ShinL, RotationX, (0f, 10f)),
        AnimationTrack.Keys(ShinR, RotationX, (0f, 10f)));

    /// <summary>Knees give, then the body drops backwards flat on the road and stays.</summary>
    static AnimationClip Death() => new("death", AnimationWrap.Once,
        AnimationTrack.Keys(Body, PositionY, (0f, ZombieBody.HipHeight), (0.3f, 0.7f), (0.8f, 0.14f)),
        AnimationTrack.Keys(Body, RotationX, (0f, 0f), (0.3f, -15f), (0.8f, -88f)),
        AnimationTrack.Keys(Torso, RotationX, (0f, 15f), (0.8f, 0f)),
        AnimationTrack.Keys(Head, RotationZ, (0f, 0f), (0.8f, 35f)),
        AnimationTrack.Keys(ArmL, RotationX, (0f, -80f), (0.8f, -170f)),
        AnimationTrack.Keys(ArmR, RotationX, (0f, -80f), (0.8f, -120f)),
        AnimationTrack.Keys(LegL, RotationX, (0f, 0f), (0.3f, -40f), (0.8f, -8f)),
        AnimationTrack.Keys(LegR, RotationX, (0f, 0f), (0.3f, -20f), (0.8f, 6f)),
        AnimationTrack.Keys(ShinL, RotationX, (0f, 0f), (0.3f, 60f), (0.8f, 5f)),
        AnimationTrack.Keys(ShinR, RotationX, (0f, 0f), (0.3f, 40f), (0.8f, 0f)));

    /// <summary>
    /// Plays when none of the four parameters is true. It has tracks for the body, torso, head and
    /// upper arms only; the arms are half a cycle apart, so they sway in opposite directions.
    /// </summary>
    static AnimationClip Idle() => new("Idle", AnimationWrap.Loop,
        AnimationTrack.Wave(Body, PositionY, 0.01f, 0.5f, 0f, ZombieBody.HipHeight),
        AnimationTrack.Wave(Torso, RotationX, 4f, 0.5f, 0f, 18f),
        AnimationTrack.Wave(Head, RotationZ, 10f, 0.3f),
        AnimationTrack.Wave(ArmL, RotationX, 4f, 0.5f, 0f, -20f),
        AnimationTrack.Wave(ArmR, RotationX, 4f, 0.5f, 0.5f, -10f)) { Length = 2f };

    /// <summary>
    /// One clip serves all runners, which works because Dash looks up the resting place of the
    /// parent it is given.
    /// </summary>
    static AnimationClip? lunge;

    /// <summary>
    /// The running zombie's parent: a dash of 4.5 units in 2.5 s from where it rests toward the middle of the road
    /// (x = 0 of the patch it stands on), whichever side it waits on.
    /// </summary>
    public static AnimationClip Lunge => lunge ??= new AnimationClip("ZombieLunge", AnimationWrap.Once,
        AnimationTrack.Custom("", Dash, (0f, 0f), (2.5f, 4.5f)));

    /// <summary>
    /// Called with the track's current value, from 0 to 4.5, as along. The position is worked out
    /// from the resting place each time, not added to the last one, so the number of calls doesn't
    /// affect where the dash ends.
    /// </summary>
    static void Dash(SceneObject parent, float along)
    {
        // The resting place comes from AnimationFix.tempPos, which must hold it before the dash
        // plays. Without that component the dash starts from the parent's local origin.
        var rest = parent.GetComponent<AnimationFix>()?.tempPos ?? Vector3.Zero;
        // From x = 6 the dash ends at 1.5, and from -6 at -1.5. A resting x of exactly 0 goes
        // towards +x.
        float toward = rest.X > 0f ? -1f : 1f;
        // Only x moves; y and z keep their resting values. The distance is fixed, so a start
        // nearer than 4.5 crosses the middle: from 3 it ends at -1.5.
        parent.Transform.LocalPosition = rest + new Vector3(toward * along, 0f, 0f);
    }
}
