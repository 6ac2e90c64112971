/*
 * Checks ball and hinge joints by running the simulation and measuring where the bodies end up.
 * LinkBody makes a link with its anchor point at the top, Join puts a joint on the lower body and
 * points it at the upper one, and Chain repeats this downwards. A test then kicks, pulls or
 * disables bodies, advances time with Steps and reads geometry through Gap and AngleBetween.
 * Because results come from a solver, the checks use tolerance bands. Step counts stand for time
 * at 50 steps per second, so changing the step rate also changes what the tests wait for.
 */
using System.Numerics;
using Overtake.Engine.Physics;

namespace Overtake.Engine.Tests.Physics;

public class JointTests : PhysicsTest
{
    /// <summary>
    /// Length of a link in metres. The ends are at local y +0.3 and -0.3, and Join, Chain and Gap
    /// all rely on the collider having this height.
    /// </summary>
    const float Link = 0.6f;

    /// <summary>A link hanging from its top end: a capsule-like box 0.2 x 0.6 x 0.2 whose anchor is its top.</summary>
    static Rigidbody LinkBody(string name, Vector3 centre, Transform? parent = null)
    {
        var go = new SceneObject(name, parent);
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider>().Size = new Vector3(0.2f, Link, 0.2f);
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 2f;
        // the air a real chain swings in: without it a jointed chain swings for minutes
        rb.Drag = 1f;
        rb.AngularDrag = 1f;
        return rb;
    }

    /// <summary>
    /// The joint sits on rb, the lower body, with its anchor at rb's top end in local space. A null
    /// target pins that anchor to a fixed point in the world. The axis starts as the link's own
    /// length, and a caller that needs another one sets it afterwards, before the first step.
    /// </summary>
    static T Join<T>(Rigidbody rb, Rigidbody? to) where T : Joint, new()
    {
        var j = rb.SceneObject.AddComponent<T>();
        j.ConnectedBody = to;
        j.Anchor = new Vector3(0, Link / 2f, 0);
        j.Axis = Vector3.UnitY;
        return j;
    }

    /// <summary>Five links hanging from a point 5 m up, each joined to the one above by a ball joint.</summary>
    static Rigidbody[] Chain(Vector3 top, float swing = 179.9f, Transform? parent = null)
    {
        var links = new Rigidbody[5];
        for (int i = 0; i < links.Length; i++)
        {
            // Centres lie half a link below each joint: for a top at y = 5 they are 4.7, 4.1, 3.5,
            // 2.9 and 2.3. The top of each link so meets the bottom of the one before, and the
            // joints start with no error to pull out.
            links[i] = LinkBody("link" + i, top - new Vector3(0, Link * (i + 0.5f), 0), parent);
            // Links are made from the top down because each joint needs the body above it to exist
            // already.
            var j = Join<BallSocketJoint>(links[i], i == 0 ? null : links[i - 1]);
            j.SwingLimit = swing;
            j.TwistLimit = 180f;
        }
        return links;
    }

    /// <summary>
    /// Distance in world space between the bottom end of the upper link and the top end of the
    /// lower one. It is zero when the joint holds perfectly, however the two are turned.
    /// </summary>
    static float Gap(Rigidbody upper, Rigidbody lower) =>
        Vector3.Distance(upper.Transform.TransformPoint(new Vector3(0, -Link / 2f, 0)), lower.Transform.TransformPoint(new Vector3(0, Link / 2f, 0)));

    /// <summary>
    /// Angle in degrees, from 0 to 180. Rounding can take the dot product of two unit vectors
    /// slightly past 1, where Acos returns NaN, hence the clamp.
    /// </summary>
    static float AngleBetween(Vector3 a, Vector3 b) => MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void A_chain_knocked_sideways_swings_back_and_settles_hanging_straight_down_with_its_links_together()
    {
        var top = new Vector3(0, 5, 0);
        var links = Chain(top);
        Steps(2);
        // Only the lowest link is kicked, and along both x and z, so the joints above must pass
        // the motion up the chain.
        links[4].Velocity = new Vector3(6, 0, 3);
        Steps(30);
        Assert.True(links[4].Transform.Position.X > 0.3f, "the kick swung the chain out");
        // 900 steps are 18 seconds, long enough for the drag set in LinkBody to take the swing
        // out.
        Steps(900);
        Assert.InRange(Vector3.Distance(links[0].Transform.TransformPoint(new Vector3(0, Link / 2f, 0)), top), 0f, 0.03f);
        for (int i = 1; i < links.Length; i++) Assert.InRange(Gap(links[i - 1], links[i]), 0f, 0.03f);
        var bottom = links[4].Transform.Position;
        Assert.InRange(bottom.X, -0.05f, 0.05f);
        Assert.InRange(bottom.Z, -0.05f, 0.05f);
        // The last centre should hang 4.5 links below the top, at 5 - 2.7 = 2.3. The band runs
        // from 1.95 to 2.35.
        Assert.InRange(bottom.Y, top.Y - 5 * Link - 0.05f, top.Y - 4.5f * Link + 0.05f);
        Assert.All(links, l => Assert.True(l.Velocity.Length() < 0.05f, $"{l.Name} still moves at {l.Velocity}"));
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(45f)]
    public void A_ball_joint_holds_its_swing_limit_against_a_sideways_pull(float swing)
    {
        var link = LinkBody("arm", new Vector3(0, 5 - Link / 2f, 0));
        var j = Join<BallSocketJoint>(link, null);
        j.SwingLimit = swing;
        float widest = 0f;
        for (int i = 0; i < 200; i++)
        {
            // The pull is added again before each step. Taken as 60 N at the foot against a weight
            // of about 20 N at the middle, it would balance near 81 degrees, well beyond both
            // limits, so only the limit can stop the link.
            link.AddForceAtPosition(new Vector3(60, 0, 0), link.Transform.TransformPoint(new Vector3(0, -Link / 2f, 0)));
            Steps(1);
            widest = MathF.Max(widest, AngleBetween(link.Transform.Up, Vector3.UnitY));
        }
        // the limit is a stiff spring: the swing overshoots a little as it hits, then rests on the limit
        Assert.InRange(AngleBetween(link.Transform.Up, Vector3.UnitY), swing - 1f, swing + 1.5f);
        // The lower bound proves that the link did reach its limit, and the upper one caps the
        // overshoot.
        Assert.InRange(widest, swing, swing + 15f);
    }

    [Fact]
    public void A_ball_joint_holds_its_twist_limit()
    {
        var link = LinkBody("neck", new Vector3(0, 5 - Link / 2f, 0));
        var j = Join<BallSocketJoint>(link, null);
        j.SwingLimit = 30f;
        j.TwistLimit = 25f;
        for (int i = 0; i < 120; i++) { link.AddTorque(new Vector3(0, 3, 0)); Steps(1); }
        var forward = Vector3.Transform(Vector3.UnitZ, link.Transform.Rotation);
        // Twist is read as the heading of the link's local z axis: 0 when unturned, positive when
        // z turns towards +x, the way the torque pushes. This reading holds while the link stays
        // close to upright.
        float twist = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        Assert.InRange(twist, 20f, 29f);
    }

    /// <summary>
    /// Each row gives the push direction, the two limits and the limit that should stop the shin. A
    /// push towards +z bends it positively, so with limits -30 to 60 it rests at 60, and the
    /// opposite push rests at -30.
    /// </summary>
    [Theory]
    [InlineData(1f, -60f, 0f, 0f)]
    [InlineData(-1f, -60f, 0f, -60f)]
    [InlineData(1f, -30f, 60f, 60f)]
    [InlineData(-1f, -30f, 60f, -30f)]
    public void A_hinge_turns_about_its_axis_only_and_rests_on_the_limit_it_is_pushed_against(float pushSign, float min, float max, float rest)
    {
        var upper = LinkBody("thigh", new Vector3(0, 5 - Link / 2f, 0));
        // A kinematic thigh stays put under the pull, so the bend of the shin can be measured
        // against the world's vertical.
        upper.IsKinematic = true;
        var shin = LinkBody("shin", new Vector3(0, 5 - Link * 1.5f, 0));
        var knee = Join<HingeJoint>(shin, upper);
        // Replaces the lengthwise axis from Join, so that the shin swings in the y-z plane.
        knee.Axis = Vector3.UnitX;
        knee.MinAngle = min;
        knee.MaxAngle = max;
        float lo = 0f, hi = 0f, sideways = 0f, bend = 0f;
        for (int i = 0; i < 240; i++)
        {
            // a push at the foot, along the road and a little sideways, which the hinge must not follow
            shin.AddForceAtPosition(new Vector3(8, 0, 60 * pushSign), shin.Transform.TransformPoint(new Vector3(0, -Link / 2f, 0)));
            Steps(1);
            var down = -shin.Transform.Up;
            // A shin hanging straight has down = (0, -1, 0) and bend 0. With down = (0, -0.5,
            // 0.87) the result is 60 degrees.
            bend = MathF.Atan2(down.Z, -down.Y) * 180f / MathF.PI;
            lo = MathF.Min(lo, bend); hi = MathF.Max(hi, bend);
            // The x part of the unit vector is how far the shin leans out of the hinge plane; the
            // 0.05 allowed below is about 3 degrees.
            sideways = MathF.Max(sideways, MathF.Abs(down.X));
        }
        Assert.InRange(Gap(upper, shin), 0f, 0.03f);
        Assert.True(sideways < 0.05f, $"the shin left the hinge plane ({sideways})");
        Assert.InRange(bend, rest - 2f, rest + 2f);
        // The joint's own angle must agree with the measured bend in both sign and unit.
        Assert.InRange(knee.Angle, rest - 2f, rest + 2f);
        // a stiff spring at the stop: a little overshoot as the shin swings into it, never a way past
        Assert.True(lo >= min - 15f && hi <= max + 15f, $"the bend ran {lo}..{hi} for limits {min}..{max}");
    }

    [Fact]
    public void A_joint_leaves_with_a_disabled_body_and_holds_again_when_it_comes_back()
    {
        var links = Chain(new Vector3(0, 5, 0));
        Steps(2);
        var joint = links[2].GetComponent<BallSocketJoint>()!;
        Assert.True(joint.IsJoined);
        // The joint under test sits on link 2 and is connected to link 1, so this removes the
        // connected side. Further down the joint's own object is disabled, which covers the other
        // side.
        links[1].SceneObject.SetActive(false);
        Steps(30);
        Assert.False(joint.IsJoined);
        // Link 4 started at y = 2.3, and 0.6 seconds of free fall is about 1.8 m before drag.
        Assert.True(links[4].Transform.Position.Y < 1.5f, "the lower links fell once the link above left");
        links[1].SceneObject.SetActive(true);
        Steps(1);
        Assert.True(joint.IsJoined);
        joint.SceneObject.SetActive(false);
        Steps(1);
        Assert.False(joint.IsJoined);
    }

    [Fact]
    public void Destroying_a_joined_body_frees_the_other_without_errors()
    {
        var links = Chain(new Vector3(0, 5, 0));
        Steps(5);
        EngineObject.Destroy(links[0].SceneObject);
        Steps(60);
        Assert.False(links[1].GetComponent<BallSocketJoint>()!.IsJoined);
        Assert.True(links[1].Transform.Position.Y < 3f, "the chain fell from the gone top link");
        // Reading the log also catches an exception that was caught and logged during a step
        // instead of reaching the test.
        Assert.DoesNotContain(Log.Lines, l => l.Contains("Exception"));
    }

    [Fact]
    public void A_joint_breaks_above_its_break_force_and_holds_below_it()
    {
        var weak = LinkBody("weak", new Vector3(0, 5 - Link / 2f, 0));
        var wj = Join<BallSocketJoint>(weak, null);
        wj.BreakForce = 30f; // the 2 kg link weighs about 20 N
        var strong = LinkBody("strong", new Vector3(3, 5 - Link / 2f, 0));
        var sj = Join<BallSocketJoint>(strong, null);
        sj.BreakForce = 30f;
        Steps(20);
        Assert.True(wj.IsJoined && sj.IsJoined);
        Assert.InRange(sj.CurrentForce.Length(), 15f, 25f);
        // 200 N s on 2 kg asks for 100 m/s downwards. Holding that within one step of 0.02 s would
        // take about 10000 N, far above the limit of 30.
        weak.AddForce(new Vector3(0, -200, 0), ForceMode.Impulse);
        Steps(3);
        Assert.True(wj.IsBroken);
        Assert.False(wj.IsAlive(), "a broken joint goes");
        Steps(30);
        Assert.True(weak.Transform.Position.Y < 3.5f);
        // The second link has the same limit but carries only its weight, so it shows that the
        // break came from the blow.
        Assert.True(sj.IsJoined);
    }

    [Fact]
    public void Joined_bodies_pass_through_each_other_unless_collision_is_enabled()
    {
        foreach (bool collide in new[] { false, true })
        {
            // Both cases run in one world, 10 m apart so that they cannot touch. The unit cubes
            // start face to face, at y = 4.5.
            var a = Box("a" + collide, new Vector3(collide ? 10 : 0, 5, 0));
            a.IsKinematic = true;
            var b = Box("b" + collide, new Vector3(collide ? 10 : 0, 4, 0));
            var j = b.SceneObject.AddComponent<BallSocketJoint>();
            j.ConnectedBody = a;
            j.Anchor = new Vector3(0, 1, 0); // the anchor at a's centre: b must swing through a to hang
            j.SwingLimit = 180f;
            j.EnableCollision = collide;
            Steps(120);
            float below = a.Transform.Position.Y - b.Transform.Position.Y;
            if (collide) Assert.True(below > 0.9f, $"with collision on, b stays clear of a ({below})");
            else Assert.InRange(Vector3.Distance(a.Transform.Position, b.Transform.TransformPoint(j.Anchor)), 0f, 0.05f);
        }
    }

    [Fact]
    public void A_copied_ragdoll_joins_its_own_parts_and_the_template_is_untouched()
    {
        var template = new SceneObject("Ragdoll");
        // Switched off before the links are added, so the template's joints stay unjoined, as the
        // last check confirms.
        template.SetActive(false);
        var links = Chain(new Vector3(0, 5, 0), 60f, template.Transform);
        var copy = EngineObject.Instantiate(template, new Vector3(20, 0, 0), Quaternion.Identity);
        copy.SetActive(true);
        Steps(60);
        var parts = copy.GetComponentsInChildren<Rigidbody>();
        var joints = copy.GetComponentsInChildren<BallSocketJoint>();
        Assert.Equal(5, joints.Length);
        // Starts at 1 because the first joint is tied to the world and has no connected body. The
        // loop also relies on both arrays listing the links from the top down.
        for (int i = 1; i < joints.Length; i++)
        {
            // The reference must point to the copied link above, not to the template's link it was
            // copied from.
            Assert.Same(parts[i - 1], joints[i].ConnectedBody);
            Assert.True(joints[i].IsJoined);
            Assert.InRange(Gap(parts[i - 1], parts[i]), 0f, 0.03f);
        }
        Assert.InRange(parts[0].Transform.Position.X, 19.9f, 20.1f);
        Assert.Same(links[0], links[1].GetComponent<BallSocketJoint>()!.ConnectedBody);
        Assert.False(links[1].GetComponent<BallSocketJoint>()!.IsJoined);
    }

    [Fact]
    public void A_jointed_figure_hit_at_200_kmh_flies_off_whole_and_settles_without_blowing_up()
    {
        // 200 km/h is about 55.6 m/s, or some 780 m over the 14 simulated seconds, so the default
        // ground, 100 m to each side, could be outrun.
        Ground(size: 4000f);
        var figure = new SceneObject("Figure");
        var links = Chain(new Vector3(0, 3.2f, 0), 50f, figure.Transform);
        for (int i = 1; i < links.Length; i++) links[i].GetComponent<BallSocketJoint>()!.TwistLimit = 30f;
        // the top link is a free body too: the figure stands on nothing but its own weight
        EngineObject.Destroy(links[0].GetComponent<BallSocketJoint>()!);
        var car = Box("car", new Vector3(0, 1.2f, -8), new Vector3(1.8f, 1.4f, 4.2f), 1400f);
        car.UseGravity = false;
        // The car covers about 1.1 m per step while a link is 0.2 m thick, so checking only the
        // end positions of steps could miss the hit.
        car.ContinuousCollision = true;
        Steps(2);
        car.Velocity = new Vector3(0, 0, 200f / 3.6f);
        float fastest = 0f;
        for (int i = 0; i < 700; i++)
        {
            Steps(1);
            foreach (var l in links) fastest = MathF.Max(fastest, l.Velocity.Length());
            // Stops the car once it is past z = 30, so that it does not keep driving the figure
            // along while it should settle.
            if (car.Transform.Position.Z > 30f) car.Velocity = Vector3.Zero;
        }
        Assert.True(fastest > 20f, $"the figure was hit ({fastest} m/s)");
        Assert.True(fastest < 120f, $"nothing shoots off ({fastest} m/s)");
        for (int i = 1; i < links.Length; i++) Assert.InRange(Gap(links[i - 1], links[i]), 0f, 0.1f);
        foreach (var l in links)
        {
            Assert.True(float.IsFinite(l.Transform.Position.X) && l.Transform.Position.Y > -0.2f, $"{l.Name} at {l.Transform.Position}");
            Assert.True(l.Velocity.Length() < 1f, $"{l.Name} still moving at {l.Velocity}");
        }
        Assert.DoesNotContain(Log.Lines, l => l.Contains("non-finite"));
    }
}
