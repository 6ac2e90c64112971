/*
 * Drives simulated bodies into a trigger zone or a wall and checks which contacts make a ZibAction
 * run. Zone and Driver build the two sides, Seconds advances the physics, and the outcome is read
 * from Heard or from the active state of the body that was met. Positions, sizes and speed
 * together fix when each contact happens, so changing one of them shifts the waits in the tests.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Physics;
using Overtake.Game.Core;

namespace Overtake.Game.Tests.Core;

public class SceneActionContactTests : CoreTest
{
    ZibAction Zone(Action<ZibAction> setUp)
    {
        // The object stays inactive until setUp has run, so the action is first enabled with its
        // state and filter already in place.
        var go = SceneObject.Create("Zone", active: false);
        go.Transform.Position = new Vector3(0, 0, 10);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(4, 4, 2);
        box.IsTrigger = true;
        var a = go.AddComponent<ZibAction>();
        setUp(a);
        go.SetActive(true);
        return a;
    }

    static Rigidbody Driver(string name, string tag = "Untagged", float x = 0f)
    {
        var go = SceneObject.Create(name);
        go.Tag = tag;
        go.Transform.Position = new Vector3(x, 0, 0);
        go.AddComponent<BoxCollider>().Size = Vector3.One;
        var rb = go.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        // At 10 units a second the unit box touches the zone's near face (z = 9) after 0.85 s and
        // clears the far face (z = 11) after 1.15 s.
        rb.Velocity = new Vector3(0, 0, 10);
        return rb;
    }

    [Fact]
    public void A_trigger_action_runs_only_for_contacts_whose_name_contains_the_filter()
    {
        Zone(a => { a.SelectionState = ActionState.TriggerEntered; a.SelectedObject = OtherObject.SpecifiedName; a.otherObjectName = "Player"; a.selectedTask = TaskType.PlaySingleShotSound; a.value = "Coin"; });
        Driver("TrafficCar");
        Driver("PlayerCar_2(Clone)", x: 0.2f);
        Seconds(2f);
        Assert.Equal(new[] { "single:Coin" }, Heard);
    }

    [Fact]
    public void The_object_met_at_a_trigger_exit_becomes_the_target()
    {
        var passed = new List<string>();
        // The tag filter matches by containment too: "HurdleSmall" passes "Hurdle", while the
        // car's "Untagged" does not.
        Zone(a => { a.SelectionState = ActionState.TriggerExited; a.SelectedObject = OtherObject.SpecifiedTag; a.otherObjectName = "Hurdle"; a.selectedTask = TaskType.Deactivate; a.findMethod = TargetFindMedhtod.byTriggered; });
        var cone = Driver("Cone", tag: "HurdleSmall");
        var car = Driver("Car", x: 0.2f);
        Seconds(0.9f);
        Assert.True(cone.SceneObject.ActiveSelf); // inside the zone, not out yet
        Seconds(1f);
        Assert.False(cone.SceneObject.ActiveSelf);
        Assert.True(car.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_collision_action_hears_any_body_when_unfiltered()
    {
        var wall = SceneObject.Create("Wall", active: false);
        // The near face lies at z = 4.5, so a driver's front reaches it after about 0.4 s.
        wall.Transform.Position = new Vector3(0, 0, 5);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 1);
        var a = wall.AddComponent<ZibAction>();
        a.SelectionState = ActionState.CollisionEntered;
        a.selectedTask = TaskType.StopLoopSound;
        a.value = "Engine";
        wall.SetActive(true);

        Driver("Anything");
        Seconds(1f);
        Assert.Equal(new[] { "stop:Engine" }, Heard);
    }
}
