using System.Numerics;
using Overtake.Engine;

namespace Overtake.Engine.Tests;

public class InstantiateTests : EngineTest
{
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
        private int secret;
        public Action? Callback;
        public int Calls;
        public int Secret { get => secret; set => secret = value; }
        public void Hit() => Calls++;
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
        h.Callback = h.Hit;

        var copy = EngineObject.Instantiate(template, new Vector3(0, 0, 50), Quaternion.Identity);
        var ch = copy.GetComponent<Holder>()!;

        var copyWheel = copy.Transform.Find("Wheel")!;
        Assert.NotSame(wheel.Transform, copyWheel);
        Assert.Same(copyWheel, ch.Inside);
        Assert.Same(outside, ch.Outside);
        Assert.Same(ch, ch.Self);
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
        template.AddComponent<Holder>();
        Assert.Equal(0, Holder.Awakes);
        var a = EngineObject.Instantiate(template);
        Assert.Equal(1, Holder.Awakes);
        Assert.True(a.ActiveInHierarchy);

        var inactive = new SceneObject("Inactive");
        inactive.AddComponent<Holder>();
        inactive.SetActive(false);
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
        Assert.True(EngineObject.Instantiate(new SceneObject("On").AddComponent<Overtake.Engine.Rendering.MeshRenderer>()).Enabled);
    }
}
