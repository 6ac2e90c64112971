/*
 * Checks which collision and trigger callbacks physics sends, to which objects and how often, and
 * how bodies behave when colliders are moved, switched off, resized or destroyed. Each test builds
 * a small scene with the base class helpers, advances it with Steps, then looks at positions,
 * raycasts and the counters of its probes. ContactProbe instances also write to one static
 * Journal, as receiver:event:other, so its order covers the whole scene. Changes to a scene are
 * followed by at least one step before their events are checked.
 */
using System.Numerics;
using Overtake.Engine.Physics;

namespace Overtake.Engine.Tests.Physics;

using Physics = Overtake.Engine.Physics.Physics;

public class ContactTests : PhysicsTest
{
    /// <summary>
    /// The journal is static and xUnit builds a new instance for each test, so replacing it here
    /// keeps entries of an earlier test out of this one.
    /// </summary>
    public ContactTests() => ContactProbe.Journal = new();

    /// <summary>
    /// The probe goes on the object that owns the given component, so a body, a collider or a
    /// transform will do as the argument.
    /// </summary>
    static ContactProbe Probe(Component c) => c.SceneObject.AddComponent<ContactProbe>();

    [Fact]
    public void A_box_driven_into_another_reports_collision_enter_with_the_relative_speed_on_both()
    {
        var a = Box("a", new Vector3(0, 0, 0));
        var b = Box("b", new Vector3(0, 0, 5));
        a.UseGravity = b.UseGravity = false;
        var pa = Probe(a); var pb = Probe(b);
        a.Velocity = new Vector3(0, 0, 10);
        b.Velocity = new Vector3(0, 0, -2);
        Steps(40);
        Assert.Equal(1, pa.Enters);
        Assert.Equal(1, pb.Enters);
        // The closing speed is 10 - (-2) = 12, with half a unit of tolerance on either side for
        // the solver.
        Assert.InRange(pa.LastRelativeVelocity.Length(), 11.5f, 12.5f);
        Assert.InRange(pb.LastRelativeVelocity.Length(), 11.5f, 12.5f);
        // Relative velocity is the other body's minus the receiver's own: -2 - 10 = -12 along Z
        // for a, and 10 - (-2) = 12 for b.
        Assert.True(pa.LastRelativeVelocity.Z < 0f, "a sees b coming at it");
        Assert.True(pb.LastRelativeVelocity.Z > 0f);
        Assert.NotEmpty(pa.LastContacts);
        Assert.InRange(pa.LastContacts[0].Point.Z, 0.5f, 4.5f);
        Assert.True(pa.LastContacts[0].Normal.Z < -0.9f, $"normal on a points away from b: {pa.LastContacts[0].Normal}");
        Assert.Contains("a:CollisionEnter:b", ContactProbe.Journal);
        Assert.Contains("b:CollisionEnter:a", ContactProbe.Journal);
    }

    [Fact]
    public void Collision_exit_follows_when_bodies_part()
    {
        Ground();
        var rb = Box("box", new Vector3(0, 0.5f, 0));
        var p = Probe(rb);
        Steps(10);
        Assert.Equal(1, p.Enters);
        // Thrown upwards from rest, the box leaves the ground once, which must give a single exit
        // and not one per step of separation.
        rb.Velocity = new Vector3(0, 8, 0);
        Steps(20);
        Assert.Equal(1, p.Exits);
        Assert.Contains("box:CollisionExit:Ground", ContactProbe.Journal);
    }

    [Fact]
    public void A_child_collider_reports_to_its_object_and_the_rigidbody_object()
    {
        Ground();
        var car = new SceneObject("car");
        car.Transform.Position = new Vector3(0, 1, 0);
        car.AddComponent<Rigidbody>();
        // The collider sits on the child and the rigidbody on the parent, so neither object has
        // both; one contact still has to reach the probes on each.
        var part = new SceneObject("part", car.Transform);
        part.AddComponent<BoxCollider>();
        Probe(car.Transform); Probe(part.Transform);
        Steps(60);
        Assert.Contains("car:CollisionEnter:Ground", ContactProbe.Journal);
        Assert.Contains("part:CollisionEnter:Ground", ContactProbe.Journal);
    }

    [Fact]
    public void Trigger_enter_stay_and_exit_follow_a_body_through_a_trigger()
    {
        var zone = Trigger("zone", new Vector3(0, 0, 5), new Vector3(4, 4, 2));
        var rb = Box("car", Vector3.Zero);
        rb.UseGravity = false;
        rb.Velocity = new Vector3(0, 0, 10);
        var pz = Probe(zone); var pc = Probe(rb);
        Steps(100);
        // The whole journal is compared, so this fixes the order too: the trigger hears of each
        // event before the body. Stays are counted by the probe and do not appear here.
        Assert.Equal(new[] { "zone:TriggerEnter:car", "car:TriggerEnter:zone", "zone:TriggerExit:car", "car:TriggerExit:zone" }, ContactProbe.Journal);
        // The zone spans Z 4 to 6, so a box one unit deep overlaps it from 3.5 to 6.5: 3 units at
        // 10 m/s, or 0.3 s of steps.
        Assert.InRange(pz.TriggerStays, 1, 20);
        Assert.Equal(0, pc.Enters); // triggers never collide
        Assert.True(rb.Transform.Position.Z > 9f);
    }

    [Fact]
    public void A_static_trigger_moved_onto_a_resting_body_fires_at_its_new_place()
    {
        Ground();
        var rb = Box("car", new Vector3(0, 0.5f, 0));
        var coin = Trigger("coin", new Vector3(0, 0.5f, 50), new Vector3(1, 1, 1));
        var p = Probe(coin);
        Steps(20);
        Assert.Equal(0, p.TriggerEnters);
        // Neither side has a velocity here: the overlap arises only because the static trigger's
        // transform was set, so the physics side must pick up the new place by itself.
        coin.Transform.Position = new Vector3(0, 0.5f, 0.2f);
        Steps(2);
        Assert.Equal(1, p.TriggerEnters);
        coin.Transform.Position = new Vector3(0, 0.5f, -50f);
        Steps(2);
        Assert.Equal(1, p.TriggerExits);
    }

    [Fact]
    public void Deactivating_an_object_inside_a_trigger_sends_exit_and_reactivating_enters_again()
    {
        var zone = Trigger("zone", Vector3.Zero, new Vector3(4, 4, 4));
        var rb = Box("car", Vector3.Zero);
        rb.UseGravity = false;
        var p = Probe(zone);
        Steps(3);
        Assert.Equal(1, p.TriggerEnters);
        // The body vanishes without moving out of the zone, so the exit has to come from the
        // deactivation itself.
        rb.SceneObject.SetActive(false);
        Steps(2);
        Assert.Equal(1, p.TriggerExits);
        Assert.Contains("zone:TriggerExit:car", ContactProbe.Journal);
        rb.SceneObject.SetActive(true);
        Steps(2);
        Assert.Equal(2, p.TriggerEnters);
        // Destroying the object while it is inside must also close the open enter, leaving two
        // enters matched by two exits.
        EngineObject.Destroy(rb.SceneObject);
        Steps(3);
        Assert.Equal(2, p.TriggerExits);
    }

    [Fact]
    public void Disabling_a_collider_takes_it_out_and_enabling_brings_it_back()
    {
        Ground();
        var rb = Box("box", new Vector3(0, 0.5f, 0));
        Steps(10);
        var ground = SceneObject.Find("Ground")!.GetComponent<BoxCollider>()!;
        ground.Enabled = false;
        Steps(25);
        Assert.True(rb.Transform.Position.Y < -0.5f);
        // By now the box has fallen below the floor, so it is lifted above it and its fall speed
        // cleared before the floor returns; otherwise it would go on falling.
        rb.Position = new Vector3(0, 2, 0);
        rb.Velocity = Vector3.Zero;
        ground.Enabled = true;
        Steps(100);
        Assert.InRange(rb.Transform.Position.Y, 0.45f, 0.55f);
    }

    sealed class EnterCounter : Behaviour
    {
        public int TriggerEnters;
        protected internal override void OnTriggerEnter(Collider other) => TriggerEnters++;
    }

    /// <summary>
    /// What is altered while the floor is inactive. Resized goes through the transform's scale and
    /// Reshaped through the collider's own Size, two separate routes that both leave a floor 2
    /// units wide.
    /// </summary>
    public enum WhileOff { Nothing, Moved, Resized, Reshaped }

    [Theory]
    [InlineData(WhileOff.Nothing)]
    [InlineData(WhileOff.Moved)]
    [InlineData(WhileOff.Resized)]
    [InlineData(WhileOff.Reshaped)]
    public void A_static_collider_switched_off_and_on_again_stands_where_and_as_it_now_is(WhileOff change)
    {
        var ground = Ground(size: 20f);
        var floor = ground.GetComponent<BoxCollider>()!;
        var rb = Box("box", new Vector3(0, 0.5f, 0));
        Steps(10);
        ground.SetActive(false);
        Steps(2);
        // top is the height of the floor's surface after the change; x is a point just inside its
        // new edge, and stays 0 when the width is unchanged.
        float top = 0f, x = 0f;
        switch (change)
        {
            case WhileOff.Moved: ground.Transform.Position += new Vector3(0, -1f, 0); top = -1f; break;
            // scaled to a strip 2 wide, still under the box
            case WhileOff.Resized: ground.Transform.LocalScale = new Vector3(0.1f, 1f, 1f); x = 0.99f; break;
            case WhileOff.Reshaped: floor.Size = new Vector3(2f, 1f, 20f); x = 0.99f; break;
        }
        // The box's centre starts 1 above the surface and settles at 0.5 above it, half its
        // height, so its resting place shows where the floor really is.
        rb.Position = new Vector3(0, top + 1f, 0);
        rb.Velocity = Vector3.Zero;
        ground.SetActive(true);
        Steps(60);
        Assert.InRange(rb.Transform.Position.Y, top + 0.45f, top + 0.55f);
        // where the floor ends now, a ray from above passes its edge
        if (x > 0f)
        {
            // With the box out of the way only the floor can answer the rays. A floor 2 wide ends
            // at x = 1, so 0.99 hits and 1.04 misses.
            rb.SceneObject.SetActive(false);
            Assert.True(Physics.Raycast(new Vector3(x, 5, 0), -Vector3.UnitY, out _, 20f));
            Assert.False(Physics.Raycast(new Vector3(x + 0.05f, 5, 0), -Vector3.UnitY, out _, 20f));
        }
    }

    [Fact]
    public void A_static_collider_destroyed_while_switched_off_leaves_the_world()
    {
        var ground = Ground(size: 20f);
        Steps(2);
        ground.SetActive(false);
        Steps(2);
        EngineObject.Destroy(ground);
        Steps(2);
        var world = PhysicsSystem.Existing!.World;
        // Static colliders are found by the Collider in their body's Tag. The floor was the only
        // collider made, so none may remain, even though it was already inactive when destroyed.
        Assert.DoesNotContain(world.RigidBodies, b => b.Tag is Collider);
        Assert.False(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _, 20f));
    }

    [Fact]
    public void Static_colliders_switched_off_and_on_as_road_patches_are_allocate_nothing_once_each_has_been_round()
    {
        var patches = new SceneObject[6];
        for (int i = 0; i < patches.Length; i++)
        {
            patches[i] = new SceneObject("patch" + i);
            patches[i].Transform.Position = new Vector3(0, -0.5f, i * 10f);
            patches[i].AddComponent<BoxCollider>().Size = new Vector3(8, 1, 10);
            var zombie = Trigger("zombie" + i, new Vector3(1, 1, i * 10f), new Vector3(0.8f, 2f, 0.8f));
            // The trigger is placed in world coordinates first and parented afterwards, so from
            // here on it goes off, moves and comes back together with its patch.
            zombie.Transform.SetParent(patches[i].Transform, true);
        }
        var car = Box("car", new Vector3(1, 0.5f, 0));
        // the journal's strings would allocate: a bare count
        var probe = car.SceneObject.AddComponent<EnterCounter>();
        void Round(int k)
        {
            // the patch behind goes off, moves ahead and comes on again; the car is carried onto it
            var p = patches[k % patches.Length];
            p.SetActive(false);
            Steps(1);
            // Six patches of length 10 make a strip of 60, so the rearmost one moves ahead by 60:
            // patch 0 goes from Z 0 to 60, right after patch 5 at 50.
            p.Transform.Position += new Vector3(0, 0, patches.Length * 10f);
            p.SetActive(true);
            car.Position = new Vector3(1, 0.5f, p.Transform.Position.Z);
            car.Velocity = Vector3.Zero;
            Steps(3);
        }
        // Twelve unmeasured rounds take each patch round twice, so that whatever is created on
        // first use exists before counting starts.
        for (int k = 0; k < patches.Length * 2; k++) Round(k);
        int enters = probe.TriggerEnters;
        const int rounds = 48;
        // a loaded machine can have the runtime allocate once on this thread (tiering, its bookkeeping); what the
        // patches allocate, they allocate on every try, so the quietest of three tries is the one to hold to zero
        long allocated = long.MaxValue;
        for (int attempt = 0; attempt < 3 && allocated > 0; attempt++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            // 48 rounds give each of the six patches eight more trips. The assertions come after
            // the measurement, so what they allocate is not counted in this try.
            for (int k = 0; k < rounds; k++) Round(k);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
            // every return meets the patch's trigger again, and the car rides on the patch
            Assert.Equal(enters + rounds, probe.TriggerEnters);
            // Taken as the new base, since a further try adds another 48 enters on top.
            enters = probe.TriggerEnters;
            Assert.InRange(car.Transform.Position.Y, 0.4f, 0.6f);
        }
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_kinematic_body_gets_trigger_events_from_static_triggers()
    {
        var zone = Trigger("zone", new Vector3(0, 0, 5), new Vector3(2, 2, 2));
        var rb = Box("kin", Vector3.Zero);
        rb.IsKinematic = true;
        var p = Probe(rb);
        Steps(2);
        // The last target is 49 * 0.2 = 9.8, well past the zone's far side at 6, so one enter and
        // one exit are due. The body moves only as far as MovePosition takes it.
        for (int i = 0; i < 50; i++) { rb.MovePosition(new Vector3(0, 0, i * 0.2f)); Steps(1); }
        Assert.Equal(1, p.TriggerEnters);
        Assert.Equal(1, p.TriggerExits);
        Assert.InRange(rb.Transform.Position.Z, 9.7f, 9.9f);
    }

    [Fact]
    public void The_layer_matrix_decides_which_layers_meet()
    {
        Layers.Define(8, "Ghost");
        Ground();
        var ghost = Box("ghost", new Vector3(0, 1, 0));
        ghost.SceneObject.Layer = 8;
        Physics.IgnoreLayerCollision(8, Layers.Default);
        // Asked with the layers the other way round, because the matrix has to be symmetric.
        Assert.True(Physics.GetIgnoreLayerCollision(Layers.Default, 8));
        Steps(40);
        Assert.True(ghost.Transform.Position.Y < -1f);
        // Passing false lets the pair collide again, which also undoes the change to the static
        // setting for whoever runs next.
        Physics.IgnoreLayerCollision(8, Layers.Default, false);
        ghost.Position = new Vector3(0, 2, 0); ghost.Velocity = Vector3.Zero;
        Steps(100);
        Assert.InRange(ghost.Transform.Position.Y, 0.45f, 0.55f);
    }

    /// <summary>Four boxes end to end, and a heavy box driven along them at 25 m/s: how far it got, how low it tipped, where it rides.</summary>
    (float z, float lowestUp, float y) SlideOverSeams(bool smoothSeams)
    {
        // The centres lie at 10, 30, 50 and 70, so the patches cover Z 0 to 80 with their tops at
        // height 0 and seams at 20, 40 and 60.
        for (int i = 0; i < 4; i++)
        {
            var patch = new SceneObject("Road" + i);
            patch.Transform.Position = new Vector3(0, -0.5f, i * 20f + 10f);
            var road = patch.AddComponent<BoxCollider>();
            road.Size = new Vector3(10, 1, 20);
            road.SmoothSeams = smoothSeams;
        }
        var car = Box("car", new Vector3(0, 0.7f, 2f), new Vector3(1.8f, 1.4f, 4.2f), 1200f);
        float lowest = 1f;
        for (int i = 0; i < 150; i++)
        {
            // Forward speed is renewed each step so that friction or a bump cannot stop the run,
            // while the vertical part is kept so that gravity and any trip still show.
            car.Velocity = new Vector3(0, car.Velocity.Y, 25f);
            Steps(1);
            // The dot product is 1 when the box is level and falls as it tips, so the minimum
            // catches a trip that has righted itself by the end.
            lowest = MathF.Min(lowest, Vector3.Dot(car.Transform.Up, Vector3.UnitY));
            // Stops short of the last patch's end at 80, where the box would tip over the edge and
            // spoil the minimum.
            if (car.Transform.Position.Z > 75f) break;
        }
        return (car.Transform.Position.Z, lowest, car.Transform.Position.Y);
    }

    [Fact]
    public void A_box_sliding_over_road_patch_seams_does_not_trip()
    {
        var (z, lowest, y) = SlideOverSeams(smoothSeams: true);
        // The last seam is at 60, so passing 70 means that all three were crossed.
        Assert.True(z > 70f);
        // 0.999 allows a tilt of about 2.6 degrees; the height check below allows 0.04 around the
        // resting height of 0.7, half of 1.4.
        Assert.True(lowest > 0.999f, $"tipped to up.y {lowest}");
        Assert.InRange(y, 0.66f, 0.74f);
    }

    [Fact]
    public void Boxes_that_do_not_ask_for_seam_support_collide_plainly_at_their_joins()
    {
        // the rule is the road's to ask for: a box elsewhere meets the next box's edge and trips on it
        var (_, lowest, y) = SlideOverSeams(smoothSeams: false);
        // An up.y below 0.9 means the box leaned by more than about 26 degrees at some moment of
        // the run.
        Assert.True(lowest < 0.9f, $"rode level across plain joins (up.y {lowest}, y {y})");
    }

    [Fact]
    public void A_low_barrier_still_stops_a_box_sliding_into_it()
    {
        Ground();
        var rail = new SceneObject("rail");
        rail.Transform.Position = new Vector3(5, 0.3f, 0);
        rail.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.6f, 30);
        var car = Box("car", new Vector3(0, 0.7f, 0), new Vector3(1.8f, 1.4f, 4.2f), 1200f);
        Steps(5);
        car.Velocity = new Vector3(12, 0, 0);
        Steps(100);
        // The rail's near face is at 4.9 and the box is 0.9 from centre to side, so it should stop
        // at about 4.0; 4.1 leaves room for slight penetration.
        Assert.True(car.Transform.Position.X < 4.1f, $"car at {car.Transform.Position}");
    }

    [Fact]
    public void Removing_the_rigidbody_leaves_its_colliders_static_and_adding_one_makes_them_move()
    {
        Ground();
        var rb = Box("box", new Vector3(0, 3, 0));
        Steps(5);
        var go = rb.SceneObject;
        // Only the component is destroyed; the object and its collider stay, and the collider must
        // now hang in the air as static geometry.
        EngineObject.Destroy(rb);
        Steps(30);
        float y = go.Transform.Position.Y;
        Assert.True(y > 2f);
        Assert.Null(go.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Same(go, hit.SceneObject);
        // The same collider must attach itself to the new body and fall to the ground with it.
        var again = go.AddComponent<Rigidbody>();
        Steps(100);
        Assert.InRange(go.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Same(again, go.GetComponent<BoxCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void Resting_contact_reports_stay_every_step()
    {
        Ground();
        var rb = Box("box", new Vector3(0, 0.5f, 0));
        var stay = rb.SceneObject.AddComponent<StayCounter>();
        Steps(20);
        // The step that reports the enter gives no stay, and first contact may take a few steps to
        // settle, hence a range just under the 20 steps made.
        Assert.InRange(stay.Stays, 15, 20);
        Assert.Equal("Ground", stay.Last);
    }

    [Fact]
    public void A_kinematic_body_pushes_dynamic_ones_and_reports_the_collision()
    {
        Ground();
        var pusher = Box("pusher", new Vector3(0, 0.5f, 0));
        pusher.IsKinematic = true;
        var crate = Box("crate", new Vector3(0, 0.5f, 3));
        var p = Probe(crate);
        Steps(5);
        for (int i = 0; i < 60; i++) { pusher.MovePosition(new Vector3(0, 0.5f, i * 0.1f)); Steps(1); }
        // Pushing is one long contact, so it must not break and start again as the crate slides
        // ahead.
        Assert.Single(ContactProbe.Journal, e => e == "crate:CollisionEnter:pusher");
        // The pusher ends at 59 * 0.1 = 5.9 and the two half depths add up to 1, so the crate
        // should be near 6.9 or beyond.
        Assert.True(crate.Transform.Position.Z > 6.5f, $"crate at {crate.Transform.Position}");
        Assert.Equal(5.9f, pusher.Transform.Position.Z, 2);
    }

    class StayCounter : Behaviour
    {
        public int Stays;
        public string Last = "";
        /// <summary>
        /// The collision's SceneObject is the other party, as the test expects to read Ground here.
        /// </summary>
        protected internal override void OnCollisionStay(Collision c) { Stays++; Last = c.SceneObject.Name; }
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_step_goes_on()
    {
        var zone = Trigger("zone", Vector3.Zero, new Vector3(4, 4, 4));
        zone.SceneObject.AddComponent<Thrower>();
        var rb = Box("car", Vector3.Zero);
        rb.UseGravity = false;
        var p = Probe(zone);
        Steps(3);
        // The thrower sits on the same object as this probe, so the count shows that its exception
        // did not keep the event from the other component.
        Assert.Equal(1, p.TriggerEnters);
        Assert.Contains(Log.Lines, l => l.Contains("InvalidOperationException") && l.Contains("Thrower"));
    }

    class Thrower : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
