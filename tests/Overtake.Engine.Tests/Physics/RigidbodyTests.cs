/*
 * Checks how rigid bodies move: falling and resting, forces, drag, frozen axes, explosions, bad
 * input, repeatability, interpolation, copying and compound shapes. Most tests build bodies with
 * Box, switch gravity off where it would blur the numbers, step, and compare with a value worked
 * out by hand. Forces and velocities are given between steps and take effect in the next one, so a
 * step must run before the result is read. One step is 0.02 seconds.
 */
using System.Numerics;
using Overtake.Engine.Physics;

namespace Overtake.Engine.Tests.Physics;

public class RigidbodyTests : PhysicsTest
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the static journal is replaced before every
    /// one of them.
    /// </summary>
    public RigidbodyTests() => ContactProbe.Journal = new();

    [Fact]
    public void A_box_falls_onto_the_ground_and_comes_to_rest_on_it()
    {
        Ground();
        var rb = Box("box", new Vector3(0, 3, 0));
        Steps(150);
        Assert.InRange(rb.Transform.Position.Y, 0.45f, 0.53f);
        Assert.True(rb.Velocity.Length() < 0.05f, $"velocity {rb.Velocity}");
    }

    [Fact]
    public void A_stack_of_boxes_and_a_rotated_box_come_to_rest()
    {
        Ground();
        // Centres are 1.01 apart for cubes of size 1, so the boxes start with gaps of 1 cm and
        // settle onto each other instead of starting in overlap.
        var stack = Enumerable.Range(0, 4).Select(i => Box("s" + i, new Vector3(0, 0.5f + i * 1.01f, 0))).ToArray();
        var tilted = Box("tilted", new Vector3(5, 2, 0), new Vector3(1.8f, 1.4f, 4.2f), 1200f);
        tilted.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.4f);
        Steps(250);
        for (int i = 0; i < stack.Length; i++)
        {
            // Box i should rest at 0.5 + i. The upper bound grows by 1.01 per box, so the topmost
            // may lie between 3.45 and 3.59.
            Assert.InRange(stack[i].Transform.Position.Y, 0.45f + i, 0.56f + i * 1.01f);
            Assert.InRange(MathF.Abs(stack[i].Transform.Position.X), 0f, 0.05f);
            Assert.True(stack[i].Velocity.Length() < 0.05f);
        }
        Assert.InRange(tilted.Transform.Position.Y, 0.65f, 0.75f); // settled on its 1.4 m side
        Assert.True(tilted.Velocity.Length() < 0.05f && tilted.AngularVelocity.Length() < 0.05f);
    }

    [Fact]
    public void Gravity_pulls_at_9_81_and_can_be_switched_off_per_body()
    {
        var rb = Box("free", new Vector3(0, 100, 0));
        var floating = Box("floating", new Vector3(5, 100, 0));
        floating.UseGravity = false;
        Steps(50); // one second
        // 50 steps of 0.02 s give 9.81 m/s, and 49 give about 9.61; the band takes in both.
        Assert.InRange(rb.Velocity.Y, -9.85f, -9.55f); // Jitter2 feeds gravity in one step late
        Assert.Equal(100f, floating.Transform.Position.Y, 3);
    }

    [Fact]
    public void Velocity_set_directly_moves_the_body_from_the_next_step()
    {
        var rb = Box("b", Vector3.Zero);
        rb.UseGravity = false;
        rb.Velocity = new Vector3(2, 0, 0);
        Steps(50);
        Assert.InRange(rb.Transform.Position.X, 1.98f, 2.02f);
        rb.Position = new Vector3(10, 0, 0);
        Steps(1);
        // Setting the position must keep the velocity: one more step at 2 m/s adds 0.04 to the 10.
        Assert.InRange(rb.Transform.Position.X, 10.03f, 10.05f);
    }

    [Fact]
    public void Drag_divides_the_velocity_by_one_plus_drag_times_dt_each_step()
    {
        var rb = Box("b", Vector3.Zero);
        rb.UseGravity = false;
        rb.Drag = 1f;
        rb.Velocity = new Vector3(10, 0, 0);
        Steps(51);
        // Drag 1 over 0.02 s divides the speed by 1.02 each step, leaving about 3.6 m/s after 51
        // steps. The band allows for two steps fewer, about 3.8, plus a margin of 0.1 on each
        // side.
        Assert.InRange(rb.Velocity.X, 10f / MathF.Pow(1.02f, 51) - 0.1f, 10f / MathF.Pow(1.02f, 49) + 0.1f);
        var spinner = Box("s", new Vector3(5, 0, 0));
        spinner.UseGravity = false;
        // The requested spin of 50 must be cut down to this cap by the time the steps have run.
        spinner.MaxAngularVelocity = 2f;
        spinner.AngularVelocity = new Vector3(0, 50, 0);
        Steps(2);
        Assert.InRange(spinner.AngularVelocity.Length(), 1.9f, 2.001f);
    }

    [Fact]
    public void Force_modes_change_velocity_as_their_names_say()
    {
        var rb = Box("b", Vector3.Zero, mass: 2f);
        rb.UseGravity = false;
        Steps(1);
        rb.AddForce(new Vector3(10, 0, 0), ForceMode.Impulse);          // 5 m/s
        rb.AddForce(new Vector3(1, 0, 0), ForceMode.VelocityChange);    // 1 m/s
        rb.AddForce(new Vector3(100, 0, 0), ForceMode.Force);           // 100/2*0.02 = 1 m/s
        rb.AddForce(new Vector3(50, 0, 0), ForceMode.Acceleration);     // 50*0.02 = 1 m/s
        Steps(1);
        // The four pushes add up within a single step: 5 + 1 + 1 + 1 = 8 m/s.
        Assert.InRange(rb.Velocity.X, 7.9f, 8.01f);
        rb.AddRelativeForce(new Vector3(0, 0, 2), ForceMode.VelocityChange);
        Steps(1);
        Assert.InRange(rb.Velocity.Z, 1.99f, 2.01f);
    }

    [Fact]
    public void Torque_and_off_centre_forces_spin_the_body()
    {
        var rb = Box("b", Vector3.Zero);
        rb.UseGravity = false;
        // With no angular drag the spin keeps its full value, so the narrow bands below can be
        // used.
        rb.AngularDrag = 0f;
        Steps(1);
        rb.AddTorque(new Vector3(0, 1, 0), ForceMode.VelocityChange);
        Steps(1);
        Assert.InRange(rb.AngularVelocity.Y, 0.99f, 1.01f);
        // Placed 5 m away so that the first body, still spinning, does not touch it.
        var other = Box("c", new Vector3(5, 0, 0));
        other.UseGravity = false;
        other.AngularDrag = 0f;
        Steps(1);
        other.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(5.5f, 0, 0), ForceMode.Impulse);
        Steps(1);
        Assert.InRange(other.Velocity.Z, 0.99f, 1.01f);
        // a unit cube of 1 kg has inertia 1/6: spin = 0.5 * 1 / (1/6) = 3, pushing +z at +x turns +z toward... -y axis in this convention
        Assert.InRange(MathF.Abs(other.AngularVelocity.Y), 2.9f, 3.1f);
    }

    [Fact]
    public void Frozen_axes_hold_under_impulses()
    {
        Ground();
        var rb = Box("b", new Vector3(0, 0.5f, 0));
        rb.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotation;
        Steps(5);
        // The x part must be blocked and the z part let through, which shows that axes are frozen
        // one by one.
        rb.AddForce(new Vector3(50, 0, 20), ForceMode.Impulse);
        rb.AddTorque(new Vector3(30, 30, 30), ForceMode.Impulse);
        rb.AddForceAtPosition(new Vector3(0, 0, 30), new Vector3(0.5f, 0.5f, 0), ForceMode.Impulse);
        Steps(30);
        Assert.Equal(0f, rb.Transform.Position.X, 3);
        Assert.True(rb.Transform.Position.Z > 1f);
        // The dot product with the identity is the cosine of half the turn, so this bound allows
        // only about half a degree.
        Assert.True(Quaternion.Dot(rb.Transform.Rotation, Quaternion.Identity) > 0.99999f, $"rotation {rb.Transform.Rotation}");
        // The body is still sliding along z here, so freezing has to stop existing motion as well
        // as resist the new impulse.
        rb.Constraints = RigidbodyConstraints.FreezeAll;
        var p = rb.Transform.Position;
        rb.AddForce(new Vector3(0, 100, 100), ForceMode.Impulse);
        Steps(10);
        Assert.True(Vector3.Distance(p, rb.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void Explosion_pushes_away_from_the_centre_with_linear_fall_off()
    {
        Rigidbody At(float x)
        {
            var rb = Box("b" + x, new Vector3(x, 0, 0));
            rb.UseGravity = false;
            return rb;
        }
        // With radius 10 and mass 1, the body at 12 is out of range and must stay at exactly zero.
        // The one at -4 gets 100 * (1 - 4/10) = 60, pointing towards -x.
        var near = At(2f); var far = At(6f); var outside = At(12f); var behind = At(-4f);
        Steps(1);
        foreach (var rb in new[] { near, far, outside, behind }) rb.AddExplosionForce(100f, Vector3.Zero, 10f, 0f, ForceMode.Impulse);
        Steps(1);
        Assert.InRange(near.Velocity.X, 79.9f, 80.1f);   // 100 * (1 - 2/10)
        Assert.InRange(far.Velocity.X, 39.9f, 40.1f);    // 100 * (1 - 6/10)
        Assert.Equal(Vector3.Zero, outside.Velocity);
        Assert.InRange(behind.Velocity.X, -60.1f, -59.9f);
        Assert.Equal(0f, near.Velocity.Y, 3);

        var lifted = At(20f);
        Steps(1);
        // The body is 3 m from the centre along z and level with it, so any upward speed has to
        // come from the lift value of 3.
        lifted.AddExplosionForce(100f, new Vector3(20, 0, -3), 10f, 3f, ForceMode.Impulse);
        Steps(1);
        Assert.True(lifted.Velocity.Y > 30f && lifted.Velocity.Z > 30f, $"{lifted.Velocity}");
    }

    [Fact]
    public void Bad_values_are_refused_with_a_warning_and_never_poison_the_world()
    {
        Ground();
        var rb = Box("b", new Vector3(0, 2, 0));
        // A refused mass has to leave a positive one in place, since forces are divided by it.
        rb.Mass = -5f;
        Assert.True(rb.Mass > 0f);
        rb.Velocity = new Vector3(float.NaN, 0, 0);
        rb.AddForce(new Vector3(float.PositiveInfinity, 0, 0));
        rb.AngularVelocity = new Vector3(0, float.NaN, 0);
        var zero = new SceneObject("flat").AddComponent<BoxCollider>();
        zero.Size = Vector3.Zero;
        Assert.True(zero.Size.X > 0f);
        rb.Mass = 1f;
        Steps(100);
        Assert.True(float.IsFinite(rb.Transform.Position.Y));
        // The box still falls and rests at its half height, so none of the refused values reached
        // the simulation.
        Assert.InRange(rb.Transform.Position.Y, 0.4f, 0.6f);
        Assert.Contains(Log.Lines, l => l.Contains("Rigidbody.Mass -5"));
        Assert.Contains(Log.Lines, l => l.Contains("Rigidbody.Velocity") && l.Contains("non-finite"));
        Assert.Contains(Log.Lines, l => l.Contains("BoxCollider.Size"));
    }

    [Fact]
    public void The_same_inputs_give_the_same_poses()
    {
        // Each run resets the static engine state and builds its own host and scene, so nothing
        // carries over from the first run to the second. The scene has to be loaded before any
        // object is made.
        Vector3[] Run()
        {
            EngineStatics.ResetAll(1);
            Log.ToConsole = false;
            var host = new Hosting.HeadlessHost();
            SceneManager.Use(new SceneCatalog().Add("T", () => { }));
            SceneManager.LoadImmediately(0);
            Ground();
            var list = new List<Rigidbody>();
            for (int i = 0; i < 12; i++)
            {
                // The offsets in x and z and the differing spins make the boxes collide and
                // tumble, so a change in solving order would show in the end poses.
                var rb = Box("b" + i, new Vector3(i * 0.3f, 1 + i * 1.1f, (i % 3) * 0.4f));
                rb.AngularVelocity = new Vector3(i, 1, 0);
                list.Add(rb);
            }
            host.Step(240);
            return list.Select(r => r.Transform.Position).ToArray();
        }
        // Compares positions exactly, with no tolerance, because repeatability means equal floats
        // and not merely close ones.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Interpolation_shows_poses_between_steps()
    {
        var rb = Box("b", Vector3.Zero);
        rb.UseGravity = false;
        rb.Interpolation = RigidbodyInterpolation.Interpolate;
        rb.Velocity = new Vector3(3, 0, 0);
        var seen = new List<float>();
        // Goes frame by frame instead of through Steps, because the poses between fixed steps are
        // what is being checked. Without interpolation, a frame in which no step runs would show
        // no movement and fall outside the band.
        for (int i = 0; i < 30; i++) { Host.Step(1); seen.Add(rb.Transform.Position.X); }
        // at 60 frames per second over 50 steps per second every frame moves, by about 3/60 each
        for (int i = 5; i < seen.Count; i++)
            Assert.InRange(seen[i] - seen[i - 1], 0.02f, 0.08f);
        // The body's own position is that of the latest step, and the shown transform trails it or
        // equals it.
        Assert.True(rb.Position.X >= rb.Transform.Position.X);
    }

    [Fact]
    public void A_copied_template_gets_its_own_body()
    {
        Ground();
        var template = SceneObject.CreateTemplate("T");
        template.AddComponent<BoxCollider>();
        var trb = template.AddComponent<Rigidbody>();
        trb.Mass = 3f;
        // The copies are 3 m apart so that each lands on its own, and each must carry over the
        // template's mass.
        var a = EngineObject.Instantiate(template, new Vector3(0, 2, 0), Quaternion.Identity);
        var b = EngineObject.Instantiate(template, new Vector3(3, 2, 0), Quaternion.Identity);
        Steps(100);
        Assert.Equal(3f, a.GetComponent<Rigidbody>()!.Mass);
        Assert.InRange(a.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(b.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Equal(3f, b.Transform.Position.X, 2);
    }

    [Fact]
    public void Child_colliders_make_one_compound_body()
    {
        Ground();
        var go = new SceneObject("car");
        go.Transform.Position = new Vector3(0, 2, 0);
        var rb = go.AddComponent<Rigidbody>();
        // The root has no collider of its own; the body takes its shape from the two children.
        // They are equal cubes at x = -1 and 1, so the centre of mass falls on the root, and the
        // car rests with its root at y = 0.5.
        var left = new SceneObject("l", go.Transform); left.Transform.LocalPosition = new Vector3(-1, 0, 0); left.AddComponent<BoxCollider>();
        var right = new SceneObject("r", go.Transform); right.Transform.LocalPosition = new Vector3(1, 0, 0); right.AddComponent<BoxCollider>();
        Steps(120);
        Assert.InRange(go.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Equal(0f, go.Transform.Position.X, 2);
        Assert.Same(rb, left.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.Equal(Vector3.Zero, rb.CenterOfMass);
    }
}
