/*
 * Checks rays and sphere overlaps for distance, layer masks, trigger handling and collider shape.
 * Colliders are placed on or near the z axis, and rays mostly start at the origin along +z, so an
 * expected distance is the centre's z less the half depth. Most tests query without stepping
 * first, so they also require that new or moved colliders are seen at once.
 */
using System.Numerics;
using Overtake.Engine.Physics;

namespace Overtake.Engine.Tests.Physics;

using Physics = Overtake.Engine.Physics.Physics;

public class RaycastTests : PhysicsTest
{
    [Fact]
    public void A_ray_reports_point_normal_distance_and_what_it_hit()
    {
        // The box is 4 deep and centred at z = 10, so its near face is at 8. That is why the 7.5
        // ray falls short, and the ray at y = 5 passes above the top at y = 1.
        var rb = Box("car", new Vector3(0, 0, 10), new Vector3(2, 2, 4));
        rb.UseGravity = false;
        Steps(1);
        Assert.True(Physics.Raycast(new Vector3(0, 0, 0), Vector3.UnitZ, out var hit, 100f));
        Assert.Equal(8f, hit.Distance, 2);
        Assert.Equal(8f, hit.Point.Z, 2);
        Assert.True(hit.Normal.Z < -0.99f);
        Assert.Same(rb, hit.Rigidbody);
        Assert.Same(rb.Transform, hit.Transform);
        Assert.False(Physics.Raycast(new Vector3(0, 0, 0), Vector3.UnitZ, 7.5f));
        Assert.False(Physics.Raycast(new Vector3(0, 5, 0), Vector3.UnitZ, 100f));
    }

    [Fact]
    public void Static_colliders_are_hit_where_their_transform_now_is()
    {
        var wall = new SceneObject("wall");
        wall.AddComponent<BoxCollider>();
        wall.Transform.Position = new Vector3(0, 0, 5);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(4.5f, hit.Distance, 2);
        // No step runs between the move and the next ray, so the query itself must pick up the new
        // position.
        wall.Transform.Position = new Vector3(0, 0, 20);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(19.5f, hit.Distance, 2);
        Assert.Null(hit.Rigidbody);
    }

    [Fact]
    public void Masks_skip_layers_and_the_default_skips_ignore_raycast()
    {
        // The name must be defined before GetMask can turn it into the bit for layer 9.
        Layers.Define(9, "Traffic");
        var near = new SceneObject("near"); near.AddComponent<SphereCollider>(); near.Transform.Position = new Vector3(0, 0, 3);
        var far = new SceneObject("far"); far.AddComponent<SphereCollider>(); far.Transform.Position = new Vector3(0, 0, 8); far.Layer = 9;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("near", hit.Collider.Name);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, Layers.GetMask("Traffic")));
        Assert.Equal("far", hit.Collider.Name);
        Assert.Equal(7.5f, hit.Distance, 2);
        // The nearer sphere now drops out of the default mask, so the ray goes on to the far one.
        // AllLayers still includes it.
        near.Layer = Layers.IgnoreRaycast;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal("far", hit.Collider.Name);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, Physics.AllLayers));
        Assert.Equal("near", hit.Collider.Name);
        Assert.Equal(2, Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f, Physics.AllLayers).Length);
    }

    [Fact]
    public void Triggers_are_hit_or_skipped_as_asked()
    {
        Trigger("coin", new Vector3(0, 0, 3), Vector3.One);
        var wall = new SceneObject("wall"); wall.AddComponent<BoxCollider>(); wall.Transform.Position = new Vector3(0, 0, 10);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide));
        Assert.Equal("coin", hit.Collider.Name);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("wall", hit.Collider.Name);
        // This is a static setting, and the call below, which names no trigger mode, has to follow
        // it.
        Physics.QueriesHitTriggers = false;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal("wall", hit.Collider.Name);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_does_not_hit_it_and_shapes_hit_true()
    {
        // The box spans z from -2 to 2, so the ray begins inside it and must report the capsule
        // behind.
        var self = new SceneObject("self"); self.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 4);
        // Direction 2 lays the capsule along z. Its height of 4 includes the round ends, so it
        // spans z from 8 to 12, and a ray from above meets its side at y = 0.5.
        var capsule = new SceneObject("capsule"); var cap = capsule.AddComponent<CapsuleCollider>(); cap.Radius = 0.5f; cap.Height = 4f; cap.Direction = 2;
        capsule.Transform.Position = new Vector3(0, 0, 10);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("capsule", hit.Collider.Name);
        Assert.Equal(8f, hit.Distance, 2);
        Assert.True(Physics.Raycast(new Vector3(0, 5, 10), -Vector3.UnitY, out hit));
        Assert.Equal(4.5f, hit.Distance, 2);
        var b = capsule.GetComponent<CapsuleCollider>()!.Bounds;
        Assert.Equal(4f, b.Size.Z, 1);
        Assert.Equal(1f, b.Size.X, 1);
    }

    [Fact]
    public void Overlap_sphere_finds_what_it_touches()
    {
        var a = new SceneObject("a"); a.AddComponent<SphereCollider>(); a.Transform.Position = new Vector3(1, 0, 0);
        var b = new SceneObject("b"); b.AddComponent<BoxCollider>(); b.Transform.Position = new Vector3(5, 0, 0);
        // The default sphere at x = 1 comes as near as 0.5 and the box at x = 5 as near as 4.5.
        // Radius 1 therefore finds one of them and 4.6 finds both.
        var found = Physics.OverlapSphere(Vector3.Zero, 1f);
        Assert.Single(found);
        Assert.Equal("a", found[0].Name);
        Assert.Equal(2, Physics.OverlapSphere(Vector3.Zero, 4.6f).Length);
    }
}
