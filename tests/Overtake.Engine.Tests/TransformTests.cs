/*
 * Pins down the transform conventions that placement code relies on: forward is +z, right is +x,
 * and positive yaw turns forward toward +x. The tests build small hierarchies, change position,
 * rotation, scale or parent, and compare world and local results with values worked out by hand.
 * Comparisons allow a small tolerance because rotations go through floating-point trigonometry.
 * Parent links and sibling order are compared exactly.
 */
using System.Numerics;
using Overtake.Engine;

namespace Overtake.Engine.Tests;

public class TransformTests : EngineTest
{
    /// <summary>
    /// Compares by distance, not component by component, so the tolerance bounds the total error.
    /// The message shows both vectors, which a bare Assert.True would not.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void Positive_yaw_turns_forward_toward_plus_x()
    {
        var t = new SceneObject("t").Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, t.Forward);
        Near(-Vector3.UnitZ, t.Right);
    }

    [Fact]
    public void Child_world_placement_composes_parent_rotation_scale_and_position()
    {
        var parent = new SceneObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);
        // Scale comes first, then rotation, then position: (0,0,1) becomes (0,0,2), yaw turns it
        // to (2,0,0), and the parent's (10,0,0) makes 12.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));

        // moving the parent later moves the cached child too
        parent.Position = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.Position);
    }

    [Fact]
    public void SetParent_keeps_the_world_placement_or_the_local_one()
    {
        var a = new SceneObject("a").Transform;
        a.Position = new Vector3(5, 0, 0);
        a.EulerAngles = new Vector3(0, 45, 0);
        var b = new SceneObject("b").Transform;
        b.Position = new Vector3(1, 2, 3);

        // To stay put in the world, b needs a new local position and a local rotation that cancels
        // the parent's 45 degrees, so both position and rotation are checked.
        b.SetParent(a, worldPositionStays: true);
        Near(new Vector3(1, 2, 3), b.Position);
        Assert.True(Quat.Angle(Quaternion.Identity, b.Rotation) < 0.01f);

        var c = new SceneObject("c").Transform;
        c.LocalPosition = new Vector3(1, 0, 0);
        // Here the local values are kept and the world position follows from the new parent.
        c.SetParent(a, worldPositionStays: false);
        Near(new Vector3(1, 0, 0), c.LocalPosition);
        Near(a.TransformPoint(new Vector3(1, 0, 0)), c.Position);

        // Detaching with the world placement kept must leave c at the point it had under a.
        c.SetParent(null, true);
        Near(a.TransformPoint(new Vector3(1, 0, 0)), c.Position);
        Assert.Null(c.Parent);
    }

    [Fact]
    public void Parenting_under_a_descendant_is_refused()
    {
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b", a).Transform;
        // Accepting this would make a loop of parents. The refusal leaves both links as they were
        // and throws nothing.
        a.SetParent(b);
        Assert.Null(a.Parent);
        Assert.Same(a, b.Parent);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(-30, 170, -60)]
    [InlineData(80, 300, 5)]
    public void Euler_angles_round_trip_to_the_same_rotation(float x, float y, float z)
    {
        var q = Quat.Euler(x, y, z);
        // Different angle triples can describe the same turn, so the rotations are compared and
        // not the numbers. A pitch of 80 comes near the pole, where yaw and roll start to merge.
        var back = Quat.Euler(Quat.ToEuler(q));
        Assert.True(Quat.Angle(q, back) < 0.05f);
        // z is applied first, then x, then y
        var composed = Quat.Euler(0, y, 0) * Quat.Euler(x, 0, 0) * Quat.Euler(0, 0, z);
        Assert.True(Quat.Angle(q, composed) < 0.05f);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        var t = new SceneObject("t").Transform;
        t.Position = new Vector3(1, 1, 1);
        t.LookAt(new Vector3(4, 5, 1));
        // The offset to the target is (3,4,0) with length 5, so forward must be (0.6, 0.8, 0).
        Near(Vector3.Normalize(new Vector3(3, 4, 0)), t.Forward);
        // Forward alone leaves the roll open; this rules out a result that hangs upside down.
        Assert.True(t.Up.Y > 0);
    }

    [Fact]
    public void Find_walks_child_paths_and_Root_IsChildOf_answer_the_hierarchy()
    {
        var car = new SceneObject("Car").Transform;
        var body = new SceneObject("Body", car).Transform;
        var wheel = new SceneObject("Wheel", body).Transform;
        Assert.Same(wheel, car.Find("Body/Wheel"));
        // A bare name matches direct children only, so a grandchild needs its full path.
        Assert.Null(car.Find("Wheel"));
        Assert.Same(car, wheel.Root);
        Assert.True(wheel.IsChildOf(car));
        Assert.False(car.IsChildOf(wheel));
        Assert.Equal(1, car.ChildCount);
        Assert.Same(body, car.GetChild(0));
    }
}

public class TransformSpaceTests : EngineTest
{
    [Fact]
    public void Directions_ignore_scale_and_vectors_carry_it_both_ways()
    {
        var go = new SceneObject("Scaled");
        go.Transform.Position = new Vector3(5, 0, 0);
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        go.Transform.LocalScale = new Vector3(2, 2, 2);

        var dir = go.Transform.InverseTransformDirection(Vector3.UnitX); // the turn took local +z to world +x
        // A length of 1 shows that the scale of 2 was left out; TransformVector below doubles the
        // same axis.
        Assert.True(Vector3.Distance(dir, Vector3.UnitZ) < 1e-5f, $"direction {dir}");
        var vec = go.Transform.TransformVector(Vector3.UnitZ);
        Assert.True(Vector3.Distance(vec, new Vector3(2, 0, 0)) < 1e-5f, $"vector {vec}"); // turned and scaled, not moved
        var back = go.Transform.InverseTransformVector(vec);
        Assert.True(Vector3.Distance(back, Vector3.UnitZ) < 1e-5f, $"back {back}");
    }

    [Fact]
    public void RotateAround_moves_the_position_on_a_circle_and_turns_the_object_with_it()
    {
        var go = new SceneObject("Orbit");
        go.Transform.Position = new Vector3(10, 1, 0);
        go.Transform.RotateAround(new Vector3(0, 1, 0), Vector3.UnitY, 90f);
        // The offset from the pivot is (10,0,0), and a quarter turn about y takes +x to -z. The
        // height stays at 1 because the pivot is at the same height.
        Assert.True(Vector3.Distance(go.Transform.Position, new Vector3(0, 1, -10)) < 1e-4f, $"at {go.Transform.Position}");
        Assert.True(Vector3.Distance(go.Transform.Forward, Vector3.UnitX) < 1e-5f, $"facing {go.Transform.Forward}");
    }

    [Fact]
    public void Sibling_order_can_be_read_and_an_object_moved_to_the_end()
    {
        var parent = new SceneObject("Parent");
        var a = new SceneObject("A", parent.Transform);
        var b = new SceneObject("B", parent.Transform);
        var c = new SceneObject("C", parent.Transform);
        Assert.Equal(new[] { 0, 1, 2 }, new[] { a, b, c }.Select(x => x.Transform.GetSiblingIndex()));
        a.Transform.SetAsLastSibling();
        // Moving A to the end shifts B and C down by one, so indexes read before the move no
        // longer hold.
        Assert.Equal(new[] { "B", "C", "A" }, Enumerable.Range(0, 3).Select(i => parent.Transform.GetChild(i).SceneObject.Name));
        Assert.Equal(2, a.Transform.GetSiblingIndex());
        var root = new SceneObject("Root");
        // A root has no parent to be counted under, so its index is its place in the engine's list
        // of roots.
        Assert.Equal(Runtime.roots.IndexOf(root), root.Transform.GetSiblingIndex());
    }
}
