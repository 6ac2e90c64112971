/*
 * Pins down when Behaviour callbacks run, and how destruction, lookup and SendMessage follow an
 * object's state. Probe writes "id:callback" strings to the static Probe.Journal, which the
 * constructor replaces for each test, since xUnit creates a new instance of the class per test.
 * The tests change activation or enabling, step Host and compare the journal, often clearing it
 * first so that only the latest phase is left in it.
 */
using Overtake.Engine;

namespace Overtake.Engine.Tests;

public class LifecycleTests : EngineTest
{
    public LifecycleTests() => Probe.Journal = new();

    static Probe Make(string id, Transform? parent = null, bool active = true)
    {
        var go = SceneObject.Create(id, parent, active);
        var p = go.AddComponent<Probe>();
        p.Id = id;
        return p;
    }

    [Fact]
    public void Awake_and_OnEnable_run_at_once_Start_before_the_first_Update()
    {
        var p = Make("a");
        Assert.Equal(new[] { ":Awake", ":OnEnable" }, Probe.Journal); // Id is set after AddComponent returns
        Probe.Journal.Clear();
        Host.Step(2);
        Assert.Equal(new[] { "a:Start", "a:Update", "a:Update" }, Probe.Journal);
    }

    [Fact]
    public void Inactive_parent_holds_children_until_it_is_activated()
    {
        var root = SceneObject.Create("root", active: false);
        var child = new SceneObject("child", root.Transform);
        var probe = child.AddComponent<Probe>();
        // The root is inactive, so no callback has run yet and the id is in place before Awake is
        // journalled, unlike with Make on an active object.
        probe.Id = "c";
        Host.Step(3);
        Assert.Empty(Probe.Journal);
        Assert.False(probe.IsActiveAndEnabled);

        root.SetActive(true);
        Assert.Equal(new[] { "c:Awake", "c:OnEnable" }, Probe.Journal);
        Host.Step(1);
        // Entries 0 and 1 are the Awake and OnEnable written during SetActive, so Start comes
        // next, at index 2.
        Assert.Equal("c:Start", Probe.Journal[2]);

        Probe.Journal.Clear();
        // Switching off and on again repeats OnEnable but not Awake, and both entries appear
        // without a step in between.
        root.SetActive(false);
        root.SetActive(true);
        Assert.Equal(new[] { "c:OnDisable", "c:OnEnable" }, Probe.Journal);
    }

    [Fact]
    public void Disabled_behaviour_wakes_with_its_object_but_neither_starts_nor_updates()
    {
        var root = SceneObject.Create("root", active: false);
        var p = root.AddComponent<Probe>();
        p.Id = "p";
        p.Enabled = false;
        root.SetActive(true);
        Host.Step(2);
        Assert.Equal(new[] { "p:Awake" }, Probe.Journal);
        // Enabling releases what was held back: by the end of the next frame OnEnable, Start and
        // Update have run in that order, and Awake is not repeated.
        p.Enabled = true;
        Host.Step(1);
        Assert.Equal(new[] { "p:Awake", "p:OnEnable", "p:Start", "p:Update" }, Probe.Journal);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_children_included()
    {
        var parent = Make("p");
        var child = Make("c", parent.Transform);
        Host.Step(1);
        Probe.Journal.Clear();
        EngineObject.Destroy(parent.SceneObject);
        Assert.True(parent.SceneObject.IsAlive());
        Host.Step(1);
        Assert.False(parent.SceneObject.IsAlive());
        Assert.False(child.IsAlive());
        Assert.Contains("c:OnDisable", Probe.Journal);
        Assert.Contains("c:OnDestroy", Probe.Journal);
        Assert.True(Probe.Journal.IndexOf("p:OnDisable") < Probe.Journal.IndexOf("p:OnDestroy"));
        Assert.Null(SceneObject.Find("c"));
    }

    [Fact]
    public void Delayed_destroy_waits_for_game_time()
    {
        var p = Make("p");
        EngineObject.Destroy(p.SceneObject, 1f);
        // At 60 frames a second, 59 steps make about 0.98 s, just short of the delay. Two more
        // make about 1.02 s, which is past it.
        Host.Step(59);
        Assert.True(p.IsAlive());
        Host.Step(2);
        Assert.False(p.IsAlive());
    }

    [Fact]
    public void Find_sees_active_objects_only()
    {
        var a = SceneObject.Create("Hidden", active: false);
        a.Tag = "Player";
        Assert.Null(SceneObject.Find("Hidden"));
        Assert.Null(SceneObject.FindWithTag("Player"));
        Assert.Null(SceneObject.FindFirstObjectOfType<Probe>());
        a.AddComponent<Probe>();
        a.SetActive(true);
        Assert.Same(a, SceneObject.Find("Hidden"));
        Assert.Same(a, SceneObject.FindWithTag("Player"));
        Assert.NotNull(SceneObject.FindFirstObjectOfType<Probe>());
    }

    [Fact]
    public void SendMessage_reaches_disabled_behaviours_and_a_missing_receiver_is_logged_only_when_required()
    {
        var p = Make("p");
        p.Enabled = false;
        // Drops what Make and the switch to disabled have written, so that only the message is
        // left to compare.
        Probe.Journal.Clear();
        p.SceneObject.SendMessage("Ping");
        Assert.Equal(new[] { "p:Ping" }, Probe.Journal);
        // The quiet call has to come first: the log is not cleared in between, and the plain call
        // below puts the word "Nothing" into it.
        p.SceneObject.SendMessage("Nothing", SendMessageOptions.DontRequireReceiver);
        Assert.False(Log.Contains("Nothing"));
        p.SceneObject.SendMessage("Nothing");
        Assert.True(Log.Contains("SendMessage Nothing has no receiver"));
    }

    [Fact]
    public void An_exception_in_one_callback_is_logged_with_names_and_the_frame_goes_on()
    {
        new SceneObject("Bomb").AddComponent<Thrower>();
        var p = Make("ok");
        // Thrower fails in its Update while the other object's Counter must still reach 3, one for
        // each step.
        Host.Step(3);
        Assert.Equal(3, p.Counter);
        Assert.True(Log.Contains("InvalidOperationException in Thrower.Update on \"Bomb\""));
    }

    sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}

/// <summary>
/// Activating a root has to mark the whole subtree active before any callback runs. If each object
/// were woken as soon as it was reached, the parent's Awake would still find its child inactive.
/// </summary>
public class ActivationOrderTests : EngineTest
{
    sealed class ChildWatcher : Behaviour
    {
        /// <summary>
        /// Recorded inside the callbacks, because once SetActive has returned the child is active
        /// whichever order was used.
        /// </summary>
        public bool ChildActiveAtAwake, ChildActiveAtEnable;
        protected internal override void Awake() => ChildActiveAtAwake = Transform.GetChild(0).SceneObject.ActiveInHierarchy;
        protected internal override void OnEnable() => ChildActiveAtEnable = Transform.GetChild(0).SceneObject.ActiveInHierarchy;
    }

    [Fact]
    public void A_parent_waking_on_activation_already_sees_its_children_active()
    {
        var root = SceneObject.Create("root", active: false);
        new SceneObject("child", root.Transform);
        var w = root.AddComponent<ChildWatcher>();
        root.SetActive(true);
        Assert.True(w.ChildActiveAtAwake);
        Assert.True(w.ChildActiveAtEnable);
    }
}
