/*
 * Covers what a ZibAction does once it is set off: configured events, sounds, activation,
 * transforms, messages, coins, score and destruction. Each test configures an action through the
 * Action helper, then starts it by raising ZibActionCall, by switching its object on or off, or by
 * calling ProcessAction directly. Results are read from the scene, from Heard, from the log or
 * from listeners the test adds to ZibEvents. Several tests change the fields of a live action and
 * run it again, which works because the fields are read at each run.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Game.Core;

namespace Overtake.Game.Tests.Core;

public class SceneActionTests : CoreTest
{
    /// <summary>
    /// Counts calls by method name, so the string "Ping" in the message test must stay equal to the
    /// method's name.
    /// </summary>
    sealed class Receiver : Behaviour
    {
        public int Calls;
        public void Ping() => Calls++;
    }

    ZibAction Action(string name, Action<ZibAction> setUp, Transform? parent = null) => Make(name, setUp, parent);

    [Fact]
    public void A_script_call_runs_only_the_enabled_script_call_actions_with_that_id()
    {
        // Four actions differ from the matching case in one respect each: id, state or enabled
        // flag. Only "Intro" meets all three conditions.
        var runs = new List<string>();
        Action("Intro", a => { a.SelectionState = ActionState.ScriptCall; a.ScriptName = "Intro"; a.SelectionActionType = ActionType.ConfiguredEvents; a.configuredEvents.AddListener(() => runs.Add("intro")); });
        Action("Outro", a => { a.SelectionState = ActionState.ScriptCall; a.ScriptName = "Outro"; a.SelectionActionType = ActionType.ConfiguredEvents; a.configuredEvents.AddListener(() => runs.Add("outro")); });
        // Carries the matching id but waits for a trigger, so a run here would show that the state
        // was ignored. The object's name plays no part.
        Action("OnEnable", a => { a.SelectionState = ActionState.TriggerEntered; a.ScriptName = "Intro"; a.SelectionActionType = ActionType.ConfiguredEvents; a.configuredEvents.AddListener(() => runs.Add("wrong state")); });
        var off = Action("Off", a => { a.SelectionState = ActionState.ScriptCall; a.ScriptName = "Intro"; a.SelectionActionType = ActionType.ConfiguredEvents; a.configuredEvents.AddListener(() => runs.Add("disabled")); });
        off.Enabled = false;

        ZibEvents.Raise(ZibEvents.ZibActionCall, "Intro");
        // An empty or null id must run nothing, and neither may throw.
        ZibEvents.Raise(ZibEvents.ZibActionCall, "");
        ZibEvents.Raise(ZibEvents.ZibActionCall, null);

        Assert.Equal(new[] { "intro" }, runs);
    }

    [Fact]
    public void Enable_and_disable_states_run_each_time_the_object_switches()
    {
        // The sound is heard during creation, because making the object enables the action with
        // its state already set.
        var onShow = Action("OnShow", a => { a.SelectionState = ActionState.Enabled; a.selectedTask = TaskType.PlaySingleShotSound; a.value = "Click"; });
        var onHide = Action("OnHide", a => { a.SelectionState = ActionState.Disabled; a.selectedTask = TaskType.PlayLoopSound; a.value = "Rain"; });
        Assert.Equal(new[] { "single:Click" }, Heard);

        // Hiding onShow adds no sound, since its state reacts to enabling only; showing it again
        // gives the second "single:Click".
        onHide.SceneObject.SetActive(false);
        onShow.SceneObject.SetActive(false);
        onShow.SceneObject.SetActive(true);

        Assert.Equal(new[] { "single:Click", "loop:Rain", "single:Click" }, Heard);
    }

    [Fact]
    public void A_target_that_cannot_be_found_logs_an_error_and_nothing_happens()
    {
        // The target exists under the right name but is inactive, so the lookup by name comes back
        // empty. The action must then log the failure and leave the object hidden.
        var hidden = SceneObject.Create("Shown", active: false);
        Action("OnShow", a => { a.SelectionState = ActionState.Enabled; a.selectedTask = TaskType.Activate; a.findMethod = TargetFindMedhtod.byName; a.value = "Shown"; });
        Assert.False(hidden.ActiveSelf); // finding by name sees only active objects
        Assert.Contains(Log.Lines, l => l.StartsWith("[error]") && l.Contains("no target"));
    }

    [Fact]
    public void Position_and_rotation_follow_the_frameworks_world_when_local_is_set_rule()
    {
        // The parent's offset of 100 tells the two spaces apart: the same (1, 2, 3) ends at world
        // x = 1 when isLocal is set, and at 100 + 1 = 101 when it is clear.
        var parent = SceneObject.Create("Parent");
        parent.Transform.Position = new Vector3(100, 0, 0);
        var world = Action("World", a => { a.selectedTask = TaskType.SetPosition; a.isLocal = true; a.position = new Vector3(1, 2, 3); a.SelectionState = ActionState.ScriptCall; }, parent.Transform);
        var local = Action("Local", a => { a.selectedTask = TaskType.SetPosition; a.isLocal = false; a.position = new Vector3(1, 2, 3); a.SelectionState = ActionState.ScriptCall; }, parent.Transform);

        world.ProcessAction();
        local.ProcessAction();

        AssertNear(new Vector3(1, 2, 3), world.Transform.Position);
        AssertNear(new Vector3(1, 2, 3), local.Transform.LocalPosition);
        AssertNear(new Vector3(101, 2, 3), local.Transform.Position);
    }

    [Fact]
    public void Set_transform_places_turns_then_scales_and_translate_moves_in_own_space_when_local_is_clear()
    {
        // isLocal is left clear here, so the position is applied in local space; with no parent
        // given, the test goes on to compare world positions from the same starting point.
        var a = Action("Mover", x =>
        {
            x.SelectionState = ActionState.ScriptCall;
            x.selectedTask = TaskType.SetTransfrom;
            x.position = new Vector3(0, 0, 5);
            x.rotation = new Vector3(0, 90, 0);
            x.Scale = new Vector3(2, 2, 2);
        });
        a.ProcessAction();
        AssertNear(new Vector3(0, 0, 5), a.Transform.LocalPosition);
        AssertNear(new Vector3(2, 2, 2), a.Transform.LocalScale);

        a.selectedTask = TaskType.Translate;
        // The step is one unit long even though the object is scaled by 2: the scale must not
        // stretch the move, so (0, 0, 5) becomes (1, 0, 5) and not (2, 0, 5).
        a.position = new Vector3(0, 0, 1);
        a.ProcessAction(); // own space: forward is +x after the 90 degree turn
        AssertNear(new Vector3(1, 0, 5), a.Transform.Position);

        a.isLocal = true;
        a.ProcessAction(); // world space
        AssertNear(new Vector3(1, 0, 6), a.Transform.Position);
    }

    [Fact]
    public void A_delayed_action_waits_game_time_and_stands_still_at_time_scale_zero()
    {
        var runs = 0;
        var a = Action("Later", x => { x.SelectionState = ActionState.ScriptCall; x.SelectionActionType = ActionType.ConfiguredEvents; x.DelayInAction = 1f; x.configuredEvents.AddListener(() => runs++); });
        a.ProcessAction();
        // Game time stands at 0.9 s when the scale drops to zero, and the 3 s that follow add
        // nothing. The last 0.15 s brings it to 1.05 s, past the 1 s delay.
        Seconds(0.9f);
        Time.TimeScale = 0f;
        Seconds(3f);
        Assert.Equal(0, runs);
        Time.TimeScale = 1f;
        Seconds(0.15f);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void Messages_reach_the_target_and_its_children_without_needing_a_receiver()
    {
        var target = SceneObject.Create("Target");
        var own = target.AddComponent<Receiver>();
        // The child holds its own receiver, which separates the two tasks: SendMessage stops at
        // the target, while BroadCastMessage also goes down to children. The target therefore ends
        // with 2 calls and the child with 1.
        var child = SceneObject.Create("Child", target.Transform).AddComponent<Receiver>();
        var send = Action("Send", a => { a.SelectionState = ActionState.ScriptCall; a.selectedTask = TaskType.SendMessage; a.findMethod = TargetFindMedhtod.byName; a.value = "Target"; a.functionName = "Ping"; });
        send.ProcessAction();
        send.selectedTask = TaskType.BroadCastMessage;
        send.ProcessAction();
        // No receiver has this method; the message must pass without an error in the log.
        send.functionName = "Nobody";
        send.ProcessAction();

        Assert.Equal(2, own.Calls);
        Assert.Equal(1, child.Calls);
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("[error]"));
    }

    [Theory]
    [InlineData(TaskType.AddCoins, "250", 250)]
    [InlineData(TaskType.AddScore, "-5", -5)]
    public void Coin_and_score_tasks_raise_the_parsed_number(TaskType task, string text, int expected)
    {
        // Both events write to one list with a label, so a task that raised the wrong event, or
        // both, would fail the comparison.
        var got = new List<object?>();
        ZibEvents.AddCoins += (s, _) => got.Add(("coins", s));
        ZibEvents.AddScore += (s, _) => got.Add(("score", s));
        Action("Give", a => { a.SelectionState = ActionState.ScriptCall; a.selectedTask = task; a.value = text; }).ProcessAction();

        // The cast to object gives the expected tuple the same type as the recorded ones. Without
        // it the tuple would be (string, int), which never equals a (string, object) even when the
        // values match. It also requires the event to carry an int and not the text.
        Assert.Equal(new object?[] { (task == TaskType.AddCoins ? "coins" : "score", (object)expected) }, got);
    }

    [Fact]
    public void A_coin_task_with_bad_text_logs_an_error_and_raises_nothing()
    {
        var got = 0;
        ZibEvents.AddCoins += (_, _) => got++;
        // Text that does not parse must be caught inside the action: the call may not throw, the
        // event is not raised, and the log quotes the bad text.
        Action("Give", a => { a.SelectionState = ActionState.ScriptCall; a.selectedTask = TaskType.AddCoins; a.value = "lots"; }).ProcessAction();
        Assert.Equal(0, got);
        Assert.Contains(Log.Lines, l => l.StartsWith("[error]") && l.Contains("lots"));
    }

    [Fact]
    public void Destroy_tasks_remove_the_own_object_or_the_found_target()
    {
        var tagged = SceneObject.Create("Crate");
        tagged.Tag = "Hurdle";
        var a = Action("Breaker", x => { x.SelectionState = ActionState.ScriptCall; x.selectedTask = TaskType.DestroyTarget; x.findMethod = TargetFindMedhtod.byTag; x.value = "Hurdle"; });
        a.ProcessAction();
        // The object is checked only after a frame has run, so the test does not require it to be
        // gone as soon as the task returns.
        Host.Step();
        Assert.False(tagged.IsAlive());
        Assert.True(a.IsAlive());

        a.selectedTask = TaskType.DestroyThisObject;
        a.ProcessAction();
        Host.Step();
        Assert.False(a.IsAlive());
    }

    /// <summary>
    /// Compares by distance because a turn through 90 degrees leaves small rounding errors in the
    /// components, which exact equality would reject.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
