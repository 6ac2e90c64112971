/*
 * Checks sphere queries against layers and triggers, torque and point velocity in a body's own
 * space, and the centre of mass when set and reset. Each test steps the world after a change
 * before it reads the result. Gravity is off for the bodies, so the expected values follow from
 * the setup alone.
 */
using System.Numerics;
using Overtake.Engine.Physics;

namespace Overtake.Engine.Tests.Physics;

public class QueryAndMotionTests : PhysicsTest
{
    [Fact]
    public void CheckSphere_sees_colliders_in_its_mask_and_triggers_only_when_asked()
    {
        var wall = new SceneObject("Wall") { Layer = 8 };
        wall.Transform.Position = new Vector3(0, 0, 5);
        wall.AddComponent<BoxCollider>().Size = Vector3.One;
        Trigger("Zone", new Vector3(10, 0, 0), Vector3.One);
        Host.Step(1);

        // The wall's near face is at z = 4.5. A sphere at z = 4 reaches 4.6 and touches it, while
        // one at z = 3 reaches only 3.6.
        Assert.True(Engine.Physics.Physics.CheckSphere(new Vector3(0, 0, 4), 0.6f));
        Assert.False(Engine.Physics.Physics.CheckSphere(new Vector3(0, 0, 3), 0.6f));                 // out of reach
        Assert.False(Engine.Physics.Physics.CheckSphere(new Vector3(0, 0, 4), 0.6f, layerMask: 1 << 9)); // masked out
        // The zone ends at z = 0.5 and the sphere reaches 0.4, so only the trigger setting decides
        // between this check and the next.
        Assert.True(Engine.Physics.Physics.CheckSphere(new Vector3(10, 0, 1), 0.6f, queryTriggerInteraction: QueryTriggerInteraction.Collide));
        Assert.False(Engine.Physics.Physics.CheckSphere(new Vector3(10, 0, 1), 0.6f, queryTriggerInteraction: QueryTriggerInteraction.Ignore));
    }

    [Fact]
    public void Relative_torque_turns_about_the_body_s_own_axes_and_point_velocity_follows_the_spin()
    {
        var rb = Box("Spinner", new Vector3(0, 5, 0));
        rb.UseGravity = false;
        rb.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2); // local y now points along -x
        Host.Step(1);
        rb.AddRelativeTorque(new Vector3(0, 1, 0), ForceMode.VelocityChange);
        Steps(1);
        var spin = rb.AngularVelocity;
        Assert.True(spin.X < -0.5f && MathF.Abs(spin.Y) < 0.05f, $"spin about world -x, got {spin}");

        // a point one unit along the body's local z moves with the spin: w x r
        var expected = Vector3.Cross(spin, Vector3.Transform(Vector3.UnitZ, rb.Rotation)) + rb.Velocity;
        var actual = rb.GetRelativePointVelocity(Vector3.UnitZ);
        Assert.True(Vector3.Distance(expected, actual) < 0.05f * MathF.Max(1f, expected.Length()), $"expected {expected}, got {actual}");
        // Without this, two zero velocities would also pass the comparison above.
        Assert.True(actual.Length() > 0.5f);
    }

    [Fact]
    public void Resetting_the_centre_of_mass_goes_back_to_the_colliders_volume_centre()
    {
        var rb = Box("Crate", new Vector3(0, 10, 0));
        var shell = rb.SceneObject.GetComponent<BoxCollider>()!;
        shell.Center = new Vector3(0, 0.5f, 0);
        rb.UseGravity = false;
        Steps(1);
        Assert.Equal(new Vector3(0, 0.5f, 0), rb.CenterOfMass);

        rb.CenterOfMass = new Vector3(0, -1f, 0);
        Steps(1);
        Assert.Equal(new Vector3(0, -1f, 0), rb.CenterOfMass);
        // The centre is given in local space: the body at y = 10 with an offset of -1 has its
        // world centre at 9. After the reset the collider's offset of 0.5 gives 10.5.
        Assert.Equal(9f, rb.WorldCenterOfMass.Y, 3);

        rb.ResetCenterOfMass();
        Steps(1);
        Assert.Equal(new Vector3(0, 0.5f, 0), rb.CenterOfMass);
        Assert.Equal(10.5f, rb.WorldCenterOfMass.Y, 3);
    }
}
