/*
 * Checks the two ways of playing clips: Animation plays a clip by name or on activation, and
 * Animator picks a motion from bool parameters. Tests attach the component to a SceneObject,
 * advance frames with Host.Step and read the transforms of the object or of the children that the
 * tracks name by path. A frame is 1/60 s of game time, so 15 frames are a quarter second. Two
 * tests also measure that playing allocates nothing once warmed up.
 */
using System.Numerics;
using Overtake.Engine.Rendering;

namespace Overtake.Engine.Tests.Rendering;

public sealed class AnimationTests : EngineTest
{
    /// <summary>The score flash: grows to 1.5 and back in 0.5 s while its alpha fades from 1 to 0.</summary>
    static AnimationClip Flash(List<float> alphas) => new("ScoreFlash", AnimationWrap.Once,
        AnimationTrack.Keys("", AnimatedProperty.Scale, (0f, 1f), (0.25f, 1.5f), (0.5f, 1f)),
        AnimationTrack.Custom("", (_, a) => alphas.Add(a), (0f, 1f), (0.5f, 0f)));

    [Fact]
    public void A_clip_played_once_runs_on_game_time_then_stops_holding_its_last_pose()
    {
        var alphas = new List<float>();
        var go = new SceneObject("Score");
        var anim = go.AddComponent<Animation>();
        // Without this the clip could start by itself and blur what Play does.
        anim.PlayAutomatically = false;
        anim.AddClip(Flash(alphas));
        Assert.False(anim.IsPlaying);
        Assert.True(anim.Play("ScoreFlash"));
        Assert.True(anim.IsPlaying && anim.IsClipPlaying("ScoreFlash"));
        Host.Step(15); // 0.25 s
        // At 0.25 s the scale is on its middle key, and the alpha is halfway through its fade.
        Assert.Equal(1.5f, go.Transform.LocalScale.X, 2);
        Assert.Equal(0.5f, alphas[^1], 2);
        Host.Step(15);
        Assert.False(anim.IsPlaying);
        // Exactly one, not nearly: the end pose must be applied even though the clip ends on this
        // frame.
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        Assert.Equal(0f, alphas[^1], 3);
        // The custom track adds an entry each time it is sampled, so an unchanged count proves
        // that the clip no longer runs.
        int samples = alphas.Count;
        Host.Step(10);
        Assert.Equal(samples, alphas.Count); // stopped clips leave the object alone
    }

    [Fact]
    public void Time_scale_zero_freezes_a_clip_and_stop_ends_it_where_it_is()
    {
        var go = new SceneObject("Score");
        var anim = go.AddComponent<Animation>();
        anim.Clip = Flash(new List<float>());
        // A tenth of a second leaves the scale in mid-growth, near 1.2, so neither a rewind nor a
        // jump to the end could pass for a freeze.
        Host.Step(6);
        Assert.True(anim.IsPlaying, "plays automatically on activation");
        var scale = go.Transform.LocalScale;
        Time.TimeScale = 0f;
        Host.Step(30);
        Assert.Equal(scale, go.Transform.LocalScale);
        Assert.True(anim.IsPlaying);
        // Time must run again before Stop is tested, or the unchanged scale would prove nothing.
        Time.TimeScale = 1f;
        anim.Stop();
        Host.Step(5);
        Assert.Equal(scale, go.Transform.LocalScale);
        Assert.False(anim.IsPlaying);
        // An unknown name is reported by the return value, not by an exception.
        Assert.False(anim.Play("missing"));

        // showing the object again flashes again
        go.SetActive(false);
        go.SetActive(true);
        Host.Step(1);
        Assert.True(anim.IsPlaying);
    }

    [Theory]
    [InlineData(AnimationWrap.Loop, 1.25f, 0.25f)]
    [InlineData(AnimationWrap.PingPong, 1.25f, 0.75f)]
    [InlineData(AnimationWrap.ClampForever, 1.25f, 1f)]
    [InlineData(AnimationWrap.Once, 0.5f, 0.5f)]
    public void Wrap_modes_fold_elapsed_time_into_one_pass(AnimationWrap wrap, float elapsed, float expected)
    {
        // The last key makes one pass 1 s long. At 1.25 s Loop starts again at 0.25, PingPong is
        // on its way back at 2 - 1.25 = 0.75, and ClampForever stays at 1.
        var clip = new AnimationClip("c", wrap, AnimationTrack.Keys("", AnimatedProperty.PositionX, (0f, 0f), (1f, 1f)));
        Assert.Equal(expected, clip.WrapTime(elapsed), 4);
    }

    [Fact]
    public void Copies_of_an_animated_template_run_their_own_clock_and_share_the_clip()
    {
        var template = SceneObject.CreateTemplate("Coin");
        var anim = template.AddComponent<Animation>();
        var clip = new AnimationClip("Spin", AnimationWrap.Loop, AnimationTrack.Keys("", AnimatedProperty.RotationY, (0f, 0f), (1f, 90f)));
        anim.Clip = clip;
        var first = EngineObject.Instantiate(template);
        // The first copy gets a head start of 30 frames. At 90 degrees a second it ends at 45
        // frames or 67.5 degrees, the second at 15 frames or 22.5.
        Host.Step(30);
        var second = EngineObject.Instantiate(template);
        Host.Step(15);
        Assert.Same(clip, second.GetComponent<Animation>()!.Clip);
        Assert.InRange(first.Transform.LocalEulerAngles.Y, 67f, 68f);
        Assert.InRange(second.Transform.LocalEulerAngles.Y, 22f, 23f);
    }

    /// <summary>
    /// The order is the priority: the first motion whose parameter is set wins, and the empty name
    /// is the fallback when none is.
    /// </summary>
    static AnimatorController Walker() => new("Zombie",
        new AnimatorMotion("run", new AnimationClip("Run", AnimationWrap.Loop, AnimationTrack.Wave("LegL", AnimatedProperty.RotationX, 60f, 2f))),
        new AnimatorMotion("walk", new AnimationClip("Walk", AnimationWrap.Loop, AnimationTrack.Wave("LegL", AnimatedProperty.RotationX, 30f, 1f))),
        new AnimatorMotion("", new AnimationClip("Idle", AnimationWrap.Loop, AnimationTrack.Keys("LegL", AnimatedProperty.RotationX, (0f, 0f)))));

    [Fact]
    public void Bool_parameters_pick_the_motion_in_order_and_a_new_motion_starts_from_its_beginning()
    {
        var body = new SceneObject("Zombie");
        var leg = new SceneObject("LegL", body.Transform);
        var animator = body.AddComponent<Animator>();
        animator.Controller = Walker();
        Host.Step();
        Assert.Equal("Idle", animator.CurrentMotion);

        animator.SetBool("walk", true);
        Host.Step(15); // a quarter of the walk cycle: the swing's peak
        Assert.Equal("Walk", animator.CurrentMotion);
        // Compared as a signed angle because a small backward swing can read as nearly 360.
        Assert.Equal(30f, Signed(leg.Transform.LocalEulerAngles.X), 0);

        animator.SetBool("run", true); // listed first, so it wins while both are set
        Host.Step(1);
        Assert.Equal("Run", animator.CurrentMotion);
        // One frame is about 0.0167 s, so the new motion's clock began at zero instead of taking
        // over walk's.
        Assert.True(animator.MotionTime < 0.02f);
        // Being outranked does not clear a parameter.
        Assert.True(animator.GetBool("walk"));

        animator.Enabled = false;
        var held = leg.Transform.LocalRotation;
        Host.Step(10);
        Assert.Equal(held, leg.Transform.LocalRotation);
        animator.Enabled = true;
        animator.SetBool("run", false);
        animator.SetBool("walk", false);
        Host.Step(1);
        Assert.Equal("Idle", animator.CurrentMotion);
        // Idle's single key puts the leg back to zero; without that track it would keep the last
        // swing.
        Assert.Equal(0f, Signed(leg.Transform.LocalEulerAngles.X), 2);
    }

    [Fact]
    public void An_animator_switched_on_again_starts_its_motion_over()
    {
        var body = new SceneObject("Runner");
        var animator = body.AddComponent<Animator>();
        animator.Controller = new AnimatorController("Dash",
            new AnimatorMotion("", new AnimationClip("Dash", AnimationWrap.Once, AnimationTrack.Keys("", AnimatedProperty.PositionX, (0f, 0f), (1f, 4f)))));
        // 1.5 s is past the end of the 1 s clip, which therefore rests on its last key.
        Host.Step(90);
        Assert.Equal(4f, body.Transform.LocalPosition.X, 3);
        animator.Enabled = false;
        // Moved by hand while the animator is off; a disabled animator must not write the position
        // back.
        body.Transform.LocalPosition = Vector3.Zero;
        Host.Step(30);
        Assert.Equal(0f, body.Transform.LocalPosition.X);
        animator.Enabled = true;
        Host.Step(15);
        // A quarter of the way from 0 to 4 is 1. A clock that had carried on would show 4 instead.
        Assert.InRange(body.Transform.LocalPosition.X, 0.9f, 1.1f);
        Assert.True(animator.MotionTime < 0.3f);
    }

    [Theory]
    [InlineData(-160f, 0f)]
    [InlineData(-170f, 20f)]
    [InlineData(120f, -35f)]
    [InlineData(-45f, 10f)]
    public void A_limb_turned_past_ninety_degrees_holds_its_pose_frame_after_frame(float pitch, float yaw)
    {
        var body = new SceneObject("Zombie");
        var arm = new SceneObject("Arm", body.Transform).Transform;
        var animator = body.AddComponent<Animator>();
        animator.Controller = new AnimatorController("Claw", new AnimatorMotion("", new AnimationClip("Claw", AnimationWrap.Loop,
            AnimationTrack.Keys("Arm", AnimatedProperty.RotationX, (0f, pitch), (1f, pitch)),
            AnimationTrack.Keys("Arm", AnimatedProperty.RotationY, (0f, yaw), (1f, yaw)))));
        var want = Quat.Euler(pitch, yaw, 0f);
        // Several frames are needed: if one track read the other's axis back from the rotation,
        // past ninety degrees it could get a different but equal set of angles, and the pose would
        // jump from frame to frame.
        for (int i = 0; i < 6; i++)
        {
            Host.Step(1);
            // Quaternions are compared because equal poses can have different Euler angles; the
            // absolute value is taken since q and -q are the same rotation.
            float dot = MathF.Abs(Quaternion.Dot(want, arm.LocalRotation));
            Assert.True(dot > 0.9999f, $"frame {i}: {arm.LocalEulerAngles} for ({pitch}, {yaw}, 0)");
        }
    }

    [Fact]
    public void Motions_switched_back_and_forth_and_the_animator_off_and_on_move_their_own_limbs_without_allocating()
    {
        var body = new SceneObject("Zombie");
        var hip = new SceneObject("Hip", body.Transform).Transform;
        var leg = new SceneObject("Leg", hip).Transform;
        var arm = new SceneObject("Arm", body.Transform).Transform;
        var animator = body.AddComponent<Animator>();
        animator.Controller = new AnimatorController("Walker",
            new AnimatorMotion("walk", new AnimationClip("Walk", AnimationWrap.Loop, AnimationTrack.Keys("Hip/Leg", AnimatedProperty.PositionX, (0f, 1f), (1f, 1f)))),
            new AnimatorMotion("attack", new AnimationClip("Attack", AnimationWrap.Loop,
                AnimationTrack.Keys("Arm", AnimatedProperty.PositionY, (0f, 2f), (1f, 2f)), AnimationTrack.Keys("Hip", AnimatedProperty.PositionZ, (0f, 3f), (1f, 3f)))));
        void Play(string motion)
        {
            animator.SetBool("walk", motion == "walk");
            animator.SetBool("attack", motion == "attack");
            // Zeroed before stepping, so that a non-zero coordinate can only have been written by
            // the motion now playing.
            leg.LocalPosition = hip.LocalPosition = arm.LocalPosition = Vector3.Zero;
            Host.Step(2);
        }
        // the poses seen, kept outside the measured stretch's asserts
        var seen = new Vector3[42];
        int n = 0;
        // One coordinate per limb: walk must give (1, 0, 0) and attack (0, 2, 3). These local
        // functions are called directly and never turned into delegates, so they add no allocation
        // of their own.
        Vector3 Pose() => new(leg.LocalPosition.X, arm.LocalPosition.Y, hip.LocalPosition.Z);
        void Round()
        {
            Play("walk");
            seen[n++] = Pose();
            Play("attack");
            seen[n++] = Pose();
            animator.Enabled = false;
            Host.Step(1);
            animator.Enabled = true;
        }
        // The first round may allocate, for compiling methods and first-time setup, so it runs
        // before the count starts.
        Round();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) Round();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Even entries are walk and odd ones attack, as Round stores them; checking waits until
        // the allocation has been read.
        for (int i = 0; i < n; i++) Assert.Equal(i % 2 == 0 ? new Vector3(1f, 0f, 0f) : new Vector3(0f, 2f, 3f), seen[i]);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Playing_motions_on_child_limbs_allocates_nothing_per_frame()
    {
        var body = new SceneObject("Zombie");
        var hip = new SceneObject("Hip", body.Transform);
        new SceneObject("LegL", hip.Transform);
        var animator = body.AddComponent<Animator>();
        animator.Controller = new AnimatorController("Walker",
            new AnimatorMotion("walk", new AnimationClip("Walk", AnimationWrap.Loop, AnimationTrack.Wave("Hip/LegL", AnimatedProperty.RotationX, 30f, 1f))));
        animator.SetBool("walk", true);
        var spinner = body.AddComponent<Animation>();
        spinner.Clip = new AnimationClip("Bob", AnimationWrap.Loop, AnimationTrack.Keys("Hip", AnimatedProperty.PositionY, (0f, 0f), (0.5f, 0.2f), (1f, 0f)));
        Host.Step(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Two seconds, so both 1 s loops wrap around within the measured stretch.
        Host.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against a pass because nothing moved: after 130 frames Bob is about 0.17 s into
        // its loop, with the hip near 0.07.
        Assert.NotEqual(0f, hip.Transform.LocalPosition.Y);
    }

    /// <summary>
    /// Maps 330 to -30 and leaves angles up to 180 as they are; it expects input from 0 to 360.
    /// </summary>
    static float Signed(float a) => a > 180f ? a - 360f : a;
}
