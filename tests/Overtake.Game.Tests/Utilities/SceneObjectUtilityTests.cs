/*
 * Runs small scene components for a counted number of frames, at 60 frames to the second, and
 * compares the result with values worked out by hand. Put creates a component and its callback
 * fills in the fields, while poses are set afterwards and before the next step. Components that
 * choose at random are created or applied many times over, so that the set of outcomes can be
 * checked and not just one draw.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;
using Overtake.Game.Utilities;

namespace Overtake.Game.Tests.Utilities;

/// <summary>Spinning, following, hiding, random looks and surviving scene loads.</summary>
public class SceneObjectUtilityTests : UtilityTest
{
    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void The_wind_rotor_turns_about_its_own_x_axis_at_200_degrees_a_second()
    {
        var rotor = Put<WindRotate>("Rotor");
        rotor.Transform.Rotation = Quat.Euler(0, 90, 0); // its own x axis is the world's -z
        // The yaw first points forward along +x, and the quarter turn about the rotor's own x axis
        // then tips it straight down.
        Host.Step(27); // 0.45 s: a quarter turn
        AssertNear(-Vector3.UnitY, rotor.Transform.Forward);
        // At zero time scale 30 more frames must not move it, which shows that the rotor runs on
        // game time.
        Time.TimeScale = 0f;
        Host.Step(30);
        AssertNear(-Vector3.UnitY, rotor.Transform.Forward);
    }

    [Theory]
    [InlineData(Space.Self, 0f, -1f, 0f)]
    [InlineData(Space.World, 1f, 0f, 0f)]
    public void Object_rotate_turns_in_its_chosen_space(Space space, float fx, float fy, float fz)
    {
        // The speed is in degrees per second, so one second makes a quarter turn. About its own x
        // axis the forward direction tips from +x to -y; about the world's x axis it lies along
        // the axis and stays put.
        var o = Put<ObjectRotate>("Spinner", r => { r.speedVector = new Vector3(90, 0, 0); r.space = space; });
        o.Transform.Rotation = Quat.Euler(0, 90, 0);
        Host.RunSeconds(1f);
        AssertNear(new Vector3(fx, fy, fz), o.Transform.Forward);
    }

    [Theory]
    [InlineData("Level1", "Rain")]
    [InlineData("Level2", "Snow")]
    [InlineData("Level3", "OwnTarget")]
    public void Weather_keeps_level_with_its_anchor_down_the_road_only(string scene, string followed)
    {
        Load(scene);
        var rain = Thing("Rain");
        var snow = Thing("Snow");
        var own = Thing("OwnTarget");
        // Supplies the rain and snow anchors, and is created before the weather so that they can
        // be found. The scene name decides which anchor is used: rain in Level1, snow in Level2
        // and the component's own target in Level3.
        Put<NeedleHandler>("Needles", n => { n.rainRefPos = rain.Transform; n.snowRefPos = snow.Transform; });
        var holder = Thing("Car");
        holder.Transform.Position = new Vector3(5, 2, 0);
        var weather = Put<SnowFollow>("Weather", w => w.targetGo = own.Transform, parent: holder.Transform);
        // Under a holder at (5, 2, 0) this offset means (6, 3, 0) in the world. The weather leaves
        // its parent in the first step but keeps that world position, which is where the x and y
        // expected below come from.
        weather.Transform.LocalPosition = new Vector3(1, 1, 0);
        Host.Step();
        Assert.Null(weather.Transform.Parent);

        // Only the followed anchor stands at z 40 and the others at 70, so the final z reveals
        // which one was chosen. Their x and y, and the holder's later move, must have no effect.
        foreach (var anchor in new[] { rain, snow, own }) anchor.Transform.Position = new Vector3(-3, 9, anchor.Name == followed ? 40 : 70);
        holder.Transform.Position = new Vector3(50, 50, 50);
        Host.Step();
        AssertNear(new Vector3(6, 3, 40), weather.Transform.Position);
    }

    [Fact]
    public void The_hide_call_hides_its_object_and_is_harmless_without_one()
    {
        var panel = Thing("Panel");
        var hider = Put<TovrakSelfDisable>("Hider", h => h.Hideme = panel);
        var idle = Put<TovrakSelfDisable>("Idle");
        var gone = Thing("Gone");
        var late = Put<TovrakSelfDisable>("Late", h => h.Hideme = gone);
        EngineObject.Destroy(gone);
        Host.Step();
        // Taken after the destroyed target is gone, so only errors caused by the message itself
        // count.
        int errors = Errors();

        // The method is called by name, so renaming it would not fail to compile. The three hiders
        // cover a live target, none at all and a destroyed one.
        foreach (var h in new[] { hider, idle, late }) h.SceneObject.SendMessage("AutoDisableAnimator");

        Assert.False(panel.ActiveSelf);
        Assert.Equal(errors, Errors());
    }

    [Fact]
    public void A_random_material_is_given_and_every_entry_can_be_chosen()
    {
        var choices = new[] { new Material(Color.Red), new Material(Color.Green), new Material(Color.Blue) };
        var renderers = Enumerable.Range(0, 60).Select(i =>
        {
            var go = SceneObject.Create("Car" + i, null, active: false);
            var r = go.AddComponent<MeshRenderer>();
            go.AddComponent<MaterialRandomChanger>().materials = choices;
            go.SetActive(true);
            return r;
        }).ToList();
        Host.Step();
        Assert.All(renderers, r => Assert.Contains(r.Material, choices));
        // With 60 even draws the chance of missing a given material is (2/3)^60, about 3 in 10^11,
        // so a failure here points to the choice and not to bad luck.
        Assert.Equal(3, renderers.Select(r => r.Material).Distinct().Count());
    }

    /// <summary>
    /// The last column lists the palette indices that must turn up: four colours use 0 to 2 and two
    /// use only 0, but a single colour is still used although it is also the last.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0 })]
    [InlineData(2, new[] { 0 })]
    [InlineData(4, new[] { 0, 1, 2 })]
    public void Tints_come_from_the_list_but_never_its_last_colour(int colourCount, int[] chosen)
    {
        var palette = new[] { Color.Red, Color.Green, Color.Blue, Color.Yellow }.Take(colourCount).ToArray();
        var materials = Enumerable.Range(0, 60).Select(_ => new Material(Color.White)).ToArray();
        Put<MeterialcolorChange>("Tints", t => { t.materials = materials; t.Colors = palette; });
        Host.Step();
        // Turns each tint back into its palette index. A colour from outside the palette would
        // give -1 and fail the comparison.
        var seen = materials.Select(m => Array.IndexOf(palette, m.GetColor("_TintColor"))).Distinct().OrderBy(i => i);
        Assert.Equal(chosen, seen);
    }

    [Fact]
    public void Marked_objects_live_through_scene_loads()
    {
        var kept = Put<DontDestroy>("Kept");
        var plain = Thing("Plain");
        Load("Level1");
        Host.Step();
        Assert.True(kept.SceneObject.IsAlive());
        Assert.False(plain.IsAlive());
        // Finding the same instance by name rules out a copy made anew by the load.
        Assert.Same(kept.SceneObject, SceneObject.Find("Kept"));
    }

    [Fact]
    public void Text_blinks_on_and_off_about_every_second_from_a_random_phase()
    {
        var canvas = Thing("Canvas");
        canvas.AddComponent<Canvas>();
        Label MakeLabel(string n)
        {
            var go = SceneObject.Create(n, canvas.Transform);
            go.AddComponent<RectTransform>();
            return go.AddComponent<Label>();
        }
        var labels = new[] { MakeLabel("Tap"), MakeLabel("ToStart") };
        var blinker = Put<blinkingText>("Blink", b => b.targettext = labels);
        var others = Enumerable.Range(0, 30).Select(i => Put<blinkingText>("Other" + i)).ToList();
        Host.Step();
        // 25 times a whole number from 3 to 7, plus one frame's advance
        Assert.All(others.Append(blinker), b => Assert.Contains((int)MathF.Round(b.timeCounter), new[] { 75, 100, 125, 150, 175 }));
        Assert.True(others.Select(b => b.timeCounter).Distinct().Count() >= 3, "blinkers start at different phases");

        // how long each state lasts, over 10 s
        var runs = new List<int>();
        bool state = labels[0].Enabled;
        int length = 0;
        // Counts frames per state. The frame that shows a change belongs to the new run, hence the
        // restart at 1: starting from on, the frames on, on, off, off, off, on record 2 and then
        // 3. A run still going at the end is not recorded.
        for (int f = 0; f < 600; f++)
        {
            Host.Step();
            Assert.Equal(labels[0].Enabled, labels[1].Enabled);
            if (labels[0].Enabled == state) { length++; continue; }
            runs.Add(length);
            state = labels[0].Enabled;
            length = 1;
        }
        var whole = runs.Skip(1).ToList(); // the first run began before we watched
        // Runs last at most 66 frames. Taking a cut-off run from each end leaves at least 468 of
        // the 600 frames, enough for 7 whole ones.
        Assert.True(whole.Count >= 7, $"only {whole.Count} whole runs");
        Assert.All(whole, n => Assert.InRange(n / 60f, 1.0f, 1.1f));
    }
}
