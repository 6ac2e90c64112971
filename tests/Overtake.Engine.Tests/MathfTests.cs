/*
 * Checks the scalar, quaternion, bounds and layer-name helpers against numbers worked out by hand.
 * The helpers need no frame loop, so the class does not derive from EngineTest. Scalar calls are
 * evaluated while the theory data is built, and Scalar_helpers only compares each result with its
 * expected value; the other tests call the helpers themselves.
 */
using System.Numerics;
using Overtake.Engine;

namespace Overtake.Engine.Tests;

public class MathfTests
{
    /// <summary>
    /// Integer results are widened to float so that one table serves all helpers. Two rows worked
    /// out: InverseLerp(20, 10, 12) is (12 - 20) / (10 - 20) = 0.8, and SmoothStep at t = 0.25 is t
    /// * t * (3 - 2t) = 0.15625 of the span of 10, or 1.5625.
    /// </summary>
    public static TheoryData<string, float, float> Scalars => new()
    {
        // unclamped goes past both ends; the inverse clamps to 0..1 and a zero span gives 0
        { "LerpUnclamped(10, 20, 1.5)", Mathf.LerpUnclamped(10, 20, 1.5f), 25f },
        { "LerpUnclamped(10, 20, -1)", Mathf.LerpUnclamped(10, 20, -1f), 0f },
        { "InverseLerp(10, 20, 15)", Mathf.InverseLerp(10, 20, 15), 0.5f },
        { "InverseLerp(20, 10, 12)", Mathf.InverseLerp(20, 10, 12), 0.8f },
        { "InverseLerp(10, 20, 30)", Mathf.InverseLerp(10, 20, 30), 1f },
        { "InverseLerp(5, 5, 7)", Mathf.InverseLerp(5, 5, 7), 0f },
        // smooth step: eased ends, the middle exact, clamped outside
        { "SmoothStep(0, 10, 0.5)", Mathf.SmoothStep(0, 10, 0.5f), 5f },
        { "SmoothStep(0, 10, 0.25)", Mathf.SmoothStep(0, 10, 0.25f), 1.5625f },
        { "SmoothStep(0, 10, 2)", Mathf.SmoothStep(0, 10, 2f), 10f },
        // rounding halves to even, floors and ceilings below zero
        { "RoundToInt(2.5)", Mathf.RoundToInt(2.5f), 2f },
        { "RoundToInt(3.5)", Mathf.RoundToInt(3.5f), 4f },
        { "RoundToInt(-2.6)", Mathf.RoundToInt(-2.6f), -3f },
        { "FloorToInt(-0.5)", Mathf.FloorToInt(-0.5f), -1f },
        { "CeilToInt(-0.5)", Mathf.CeilToInt(-0.5f), 0f },
        { "CeilToInt(1.01)", Mathf.CeilToInt(1.01f), 2f },
    };

    [Theory]
    [MemberData(nameof(Scalars))]
    public void Scalar_helpers(string call, float actual, float expected) => Assert.True(MathF.Abs(actual - expected) < 1e-5f, $"{call} = {actual}, not {expected}");

    /// <summary>
    /// The tolerance scales with the values: a gap of 0.0005 passes at 1000, while 0.001 fails at
    /// 1. Next to zero there is little to scale by, so 1e-5 already counts as different.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f + 1e-7f, true)]
    [InlineData(1000f, 1000.0005f, true)]
    [InlineData(1f, 1.001f, false)]
    [InlineData(0f, 1e-5f, false)]
    public void Approximately_allows_a_relative_hair(float a, float b, bool same) => Assert.Equal(same, Mathf.Approximately(a, b));

    [Fact]
    public void SmoothDamp_reaches_the_target_without_overshooting_and_keeps_to_its_top_speed()
    {
        // SmoothDamp keeps its velocity in v through the ref argument, so v has to live across the
        // calls. 300 steps of 1/60 s are 5 s, ten times the smoothing time.
        float x = 0f, v = 0f, fastest = 0f;
        for (int i = 0; i < 300; i++)
        {
            float before = x;
            x = Mathf.SmoothDamp(x, 10f, ref v, 0.5f, 1f / 60f);
            Assert.True(x <= 10f + 1e-4f, $"overshot to {x}");
            Assert.True(x >= before - 1e-6f, "never turns back");
            fastest = MathF.Max(fastest, (x - before) * 60f);
        }
        Assert.Equal(10f, x, 2);

        // The target is so far off that the cap sets the pace. The lower bound of 3 leaves room
        // for getting up to speed.
        float y = 0f, w = 0f;
        for (int i = 0; i < 60; i++) y = Mathf.SmoothDamp(y, 100f, ref w, 0.5f, 1f / 60f, maxSpeed: 5f);
        Assert.InRange(y, 3f, 5.01f); // one second at no more than 5 units a second
    }

    [Fact]
    public void Quaternion_helpers_turn_about_the_axis_by_degrees_and_step_toward_a_target()
    {
        var q = Quat.AngleAxis(90f, new Vector3(0, 2, 0)); // the axis need not be unit length
        // Turning +z onto +x fixes the sign of the rotation: a positive angle about +y goes this
        // way round.
        var fwd = Vector3.Transform(Vector3.UnitZ, q);
        Assert.True(Vector3.Distance(fwd, Vector3.UnitX) < 1e-5f, $"+z turned to {fwd}");

        var target = Quat.AngleAxis(90f, Vector3.UnitY);
        var step = Quat.RotateTowards(Quaternion.Identity, target, 30f);
        Assert.Equal(30f, Quat.Angle(Quaternion.Identity, step), 2);
        Assert.True(Quat.Angle(target, Quat.RotateTowards(Quaternion.Identity, target, 200f)) < 0.01f); // never past it
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 2f, 2f, 2f)]     // inside: unchanged
    [InlineData(3f, 0f, 0f, 1f, 0f, 0f, 4f, 2f, 2f)]     // beyond +x: grows that way only
    [InlineData(-2f, 5f, -1.5f, -0.5f, 2f, -0.25f, 3f, 6f, 2.5f)]
    public void Encapsulating_a_point_grows_the_box_just_enough_to_hold_it(float px, float py, float pz, float cx, float cy, float cz, float sx, float sy, float sz)
    {
        // The box spans -1 to 1 on each axis. In the last row x = -2 stretches it to -2..1 (centre
        // -0.5, size 3), y = 5 to -1..5 (centre 2, size 6) and z = -1.5 to -1.5..1 (centre -0.25,
        // size 2.5).
        var box = new Bounds(Vector3.Zero, new Vector3(2f));
        var grown = box.Encapsulate(new Vector3(px, py, pz));
        Assert.Equal(new Bounds(new Vector3(cx, cy, cz), new Vector3(sx, sy, sz)), grown);
        Assert.True(grown.Contains(new Vector3(px, py, pz)));
        Assert.True(grown.Contains(box.Min) && grown.Contains(box.Max));
    }

    [Fact]
    public void Layer_names_come_back_for_built_in_and_defined_layers_and_nothing_outside_the_range()
    {
        Assert.Equal("Ignore Raycast", Layers.LayerToName(Layers.IgnoreRaycast));
        Assert.Equal("", Layers.LayerToName(3));
        Assert.Equal("", Layers.LayerToName(20));
        Layers.Define(20, "Traffic");
        Assert.Equal("Traffic", Layers.LayerToName(20));
        Assert.Equal(20, Layers.NameToLayer(Layers.LayerToName(20)));
        // Layer numbers run from 0 to 31, so -1 and 32 lie just outside and give an empty name,
        // not an exception.
        Assert.Equal("", Layers.LayerToName(-1));
        Assert.Equal("", Layers.LayerToName(32));
    }
}
