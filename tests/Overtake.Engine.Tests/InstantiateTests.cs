/*
 * Checks how EngineObject.Instantiate treats component fields by filling in a template, copying it
 * and comparing the two object graphs. Holder, Shapes and PlainHolder supply the field kinds:
 * references into the template's tree must end up in the copy's tree, references out of it are
 * kept, and data is duplicated. Caches, [NonSerialized] fields and unmarked classes start with a
 * new component's own values. Delegates are either bound to the copy or dropped, and Log.Lines
 * shows whether a field was refused.
 */
using System.Numerics;
using Overtake.Engine;

namespace Overtake.Engine.Tests;

public class InstantiateTests : EngineTest
{
    /// <summary>
    /// The attribute marks this class as data that the cloner may duplicate field by field.
    /// </summary>
    [Serializable]
    public sealed class Record
    {
        public string Label = "";
        public int[] Values = Array.Empty<int>();
        public Transform? Point;
    }

    public sealed class Holder : Behaviour
    {
        public Transform? Inside;
        public SceneObject? Outside;
        public Holder? Self;
        public List<Transform> Points = new();
        public Transform?[] Array = new Transform?[0];
        public Record Data = new();
        public Record[] Records = System.Array.Empty<Record>();
        public Dictionary<string, int> Cache = new();
        [NonSerialized] public int RuntimeOnly;
        /// <summary>
        /// Private and without any attribute, yet it belongs to the copied state: the test writes
        /// 42 through Secret and expects 42 in the copy.
        /// </summary>
        private int secret;
        public Action? Callback;
        public int Calls;
        public int Secret { get => secret; set => secret = value; }
        public void Hit() => Calls++;
        /// <summary>
        /// Static, so it adds up the Awake calls of all holders and keeps its value from one test
        /// to the next. A test has to set it to 0 before relying on it.
        /// </summary>
        public static int Awakes;
        protected internal override void Awake() => Awakes++;
    }

    [Fact]
    public void References_inside_the_copy_are_remapped_and_outside_ones_kept()
    {
        var outside = new SceneObject("World");
        var template = SceneObject.CreateTemplate("Car");
        var wheel = new SceneObject("Wheel", template.Transform);
        var h = template.AddComponent<Holder>();
        h.Inside = wheel.Transform;
        h.Outside = outside;
        h.Self = h;
        h.Points.Add(wheel.Transform);
        h.Points.Add(outside.Transform);
        h.Array = new Transform?[] { wheel.Transform, null };
        h.Data = new Record { Label = "a", Values = new[] { 1, 2 }, Point = wheel.Transform };
        h.Records = new[] { h.Data };
        h.Cache["k"] = 1;
        h.RuntimeOnly = 7;
        h.Secret = 42;
        // The delegate's target is the template's own holder. Calling the copied delegate must
        // raise Calls on the copy to 1 and leave the template's at 0, which proves that the target
        // was swapped.
        h.Callback = h.Hit;

        var copy = EngineObject.Instantiate(template, new Vector3(0, 0, 50), Quaternion.Identity);
        var ch = copy.GetComponent<Holder>()!;

        var copyWheel = copy.Transform.Find("Wheel")!;
        Assert.NotSame(wheel.Transform, copyWheel);
        Assert.Same(copyWheel, ch.Inside);
        Assert.Same(outside, ch.Outside);
        Assert.Same(ch, ch.Self);
        // Assert.Equal compares the elements in order here: the first point is remapped to the
        // copied wheel, the second is still the outside transform.
        Assert.Equal(new[] { copyWheel, outside.Transform }, ch.Points);
        Assert.NotSame(h.Points, ch.Points);
        Assert.Same(copyWheel, ch.Array[0]);
        Assert.NotSame(h.Data, ch.Data);
        Assert.Equal("a", ch.Data.Label);
        Assert.NotSame(h.Data.Values, ch.Data.Values);
        Assert.Same(copyWheel, ch.Data.Point);
        Assert.Same(ch.Data, ch.Records[0]); // one record reached twice stays one record
        Assert.Empty(ch.Cache);              // runtime caches start fresh, never shared
        Assert.Equal(0, ch.RuntimeOnly);
        Assert.Equal(42, ch.Secret);
        ch.Callback!();
        Assert.Equal(1, ch.Calls);
        Assert.Equal(0, h.Calls);
        Assert.Equal(new Vector3(0, 0, 50), copy.Transform.Position);
        Assert.Equal("Car(Clone)", copy.Name);
    }

    [Fact]
    public void Copy_wakes_only_when_active_and_the_template_never_does()
    {
        Holder.Awakes = 0;
        var template = SceneObject.CreateTemplate("T");
        // On an ordinary active object AddComponent runs Awake at once; on a template it must not,
        // so the counter is still 0 afterwards.
        template.AddComponent<Holder>();
        Assert.Equal(0, Holder.Awakes);
        var a = EngineObject.Instantiate(template);
        Assert.Equal(1, Holder.Awakes);
        Assert.True(a.ActiveInHierarchy);

        var inactive = new SceneObject("Inactive");
        inactive.AddComponent<Holder>();
        inactive.SetActive(false);
        // The source was active when its holder was added, so that holder has already woken.
        // Clearing the counter here leaves only the copy's wake-ups to be counted.
        Holder.Awakes = 0;
        var b = EngineObject.Instantiate(inactive);
        Assert.Equal(0, Holder.Awakes);
        Assert.False(b.ActiveSelf);
        b.SetActive(true);
        Assert.Equal(1, Holder.Awakes);
    }

    [Fact]
    public void Copy_under_a_parent_and_of_a_component_returns_the_copied_component()
    {
        var parent = new SceneObject("Parent");
        var src = new SceneObject("Src");
        var h = src.AddComponent<Holder>();
        // Given a component, Instantiate copies the object it sits on, places that copy under the
        // parent and returns the matching component of the copy.
        var copy = EngineObject.Instantiate(h, parent.Transform);
        Assert.NotSame(h, copy);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Same(copy, copy.SceneObject.GetComponent<Holder>());
    }

    [Fact]
    public void Switched_off_engine_components_stay_off_in_the_copy()
    {
        var src = new SceneObject("Lamp");
        var r = src.AddComponent<Overtake.Engine.Rendering.MeshRenderer>();
        r.Enabled = false;
        var copy = EngineObject.Instantiate(src);
        Assert.False(copy.GetComponent<Overtake.Engine.Rendering.MeshRenderer>()!.Enabled);
        // The opposite case: a copier that switched every renderer off would pass the line above
        // but fail here.
        Assert.True(EngineObject.Instantiate(new SceneObject("On").AddComponent<Overtake.Engine.Rendering.MeshRenderer>()).Enabled);
    }

    /// <summary>A class without [Serializable]: the cloner cannot know it is data.</summary>
    public sealed class Plain
    {
        public int Value = 1;
    }

    /// <summary>
    /// Carries no [Serializable], but as a struct it is copied by value, so it is accepted without
    /// a log line. Only the reference inside it needs remapping.
    /// </summary>
    public struct Anchor
    {
        public Transform? Point;
        public float Weight;
    }

    public sealed class PlainHolder : Behaviour
    {
        public Plain Settings = new();
    }

    public sealed class Shapes : Behaviour
    {
        public Anchor Anchor;
        public Anchor[] Anchors = System.Array.Empty<Anchor>();
        public Action? Callback;
        public Func<int>? Reader;
        public int Calls;
    }

    [Fact]
    public void A_plain_class_is_refused_with_one_line_naming_the_type_and_field()
    {
        var template = SceneObject.CreateTemplate("T");
        template.AddComponent<PlainHolder>().Settings = new Plain { Value = 42 };

        var a = EngineObject.Instantiate(template).GetComponent<PlainHolder>()!;
        var b = EngineObject.Instantiate(template).GetComponent<PlainHolder>()!;

        Assert.Equal(1, a.Settings.Value); // the copy's own fresh value, never the template's object
        Assert.Equal(1, b.Settings.Value);
        var lines = Log.Lines.Where(l => l.Contains("PlainHolder.Settings", StringComparison.Ordinal)).ToList();
        var line = Assert.Single(lines); // once, however many copies
        Assert.Contains("Plain", line);
        Assert.Contains("[Serializable]", line);
    }

    [Fact]
    public void References_inside_structs_are_remapped_and_outside_ones_kept()
    {
        var outside = new SceneObject("World");
        var template = SceneObject.CreateTemplate("T");
        var wheel = new SceneObject("Wheel", template.Transform);
        var s = template.AddComponent<Shapes>();
        s.Anchor = new Anchor { Point = wheel.Transform, Weight = 0.5f };
        s.Anchors = new[] { new Anchor { Point = wheel.Transform }, new Anchor { Point = outside.Transform, Weight = 2 } };

        var copy = EngineObject.Instantiate(template);
        var c = copy.GetComponent<Shapes>()!;
        var copyWheel = copy.Transform.Find("Wheel")!;

        Assert.Same(copyWheel, c.Anchor.Point);
        Assert.Equal(0.5f, c.Anchor.Weight);
        Assert.Same(copyWheel, c.Anchors[0].Point);
        Assert.Same(outside.Transform, c.Anchors[1].Point);
        Assert.Equal(2f, c.Anchors[1].Weight);
        Assert.Same(wheel.Transform, s.Anchor.Point); // the template is untouched
        Assert.DoesNotContain(Log.Lines, l => l.Contains("Instantiate:", StringComparison.Ordinal));
    }

    [Fact]
    public void Closures_over_locals_are_bound_to_the_copy()
    {
        var template = SceneObject.CreateTemplate("T");
        var wheel = new SceneObject("Wheel", template.Transform);
        var s = template.AddComponent<Shapes>();
        // Both lambdas use locals only, so their target is a closure object holding shapes, point
        // and step, not the component. The cloner has to copy that object, remap shapes and point,
        // and keep step at 3; one call then takes the copy's Calls from 0 to 3.
        var shapes = s;               // a captured local, not this
        var point = wheel.Transform;
        int step = 3;
        s.Callback = () => shapes.Calls += step;
        s.Reader = () => point.ChildCount + shapes.Calls;
        // A static lambda has no captured state to rebind. Adding it gives Callback two entries,
        // and the copy must keep both.
        Action nothingCaptured = static () => { };
        s.Callback += nothingCaptured;

        var copy = EngineObject.Instantiate(template);
        var c = copy.GetComponent<Shapes>()!;
        // Only the copy's wheel gets a child, so the copy's Reader gives 1 child + 3 calls = 4,
        // while the template's gives 0 + 0.
        new SceneObject("Extra", copy.Transform.Find("Wheel")!);

        c.Callback!();
        Assert.Equal(3, c.Calls);
        Assert.Equal(0, s.Calls);
        Assert.Equal(4, c.Reader!()); // the copy's wheel, with its new child, and the copy's count
        Assert.Equal(0, s.Reader!());
        Assert.Equal(2, c.Callback.GetInvocationList().Length);
    }

    [Fact]
    public void A_closure_over_something_that_cannot_be_copied_is_refused()
    {
        var template = SceneObject.CreateTemplate("T");
        var s = template.AddComponent<Shapes>();
        // A Dictionary field simply starts fresh in a copy, but one captured by a closure cannot
        // be replaced without changing what the lambda works on. The whole callback is therefore
        // null in the copy, and the log line names both the field and the captured variable.
        var seen = new Dictionary<int, int>();
        s.Callback = () => { seen[1] = 1; s.Calls++; };

        var c = EngineObject.Instantiate(template).GetComponent<Shapes>()!;

        Assert.Null(c.Callback); // never a call into the template
        var line = Assert.Single(Log.Lines, l => l.Contains("Shapes.Callback", StringComparison.Ordinal));
        Assert.Contains("seen", line);
    }
}
