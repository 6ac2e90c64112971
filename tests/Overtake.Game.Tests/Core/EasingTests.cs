using System.Numerics;
using Overtake.Game.Core;

namespace Overtake.Game.Tests.Core;

public class EasingTests
{
    const float B = 10f, C = 20f, D = 2f;

    // Table index, then the fraction of the change reached at half time, worked out by hand from each curve.
    public static TheoryData<int, double> HalfWay => new()
    {
        { 0, 0.5 },
        { 1, 0.25 }, { 2, 0.75 }, { 3, 0.5 }, { 4, 0.5 },
        { 5, 0.125 }, { 6, 0.875 }, { 7, 0.5 }, { 8, 0.5 },
        { 9, 0.0625 }, { 10, 0.9375 }, { 11, 0.5 }, { 12, 0.5 },
        { 13, 0.03125 }, { 14, 0.96875 }, { 15, 0.5 }, { 16, 0.5 },
        { 17, 1 - Math.Sqrt(0.5) }, { 18, Math.Sqrt(0.5) }, { 19, 0.5 }, { 20, 0.5 },
        { 21, 1.0 / 32 }, { 22, 1 - 1.0 / 32 }, { 23, 0.5 }, { 24, 0.5 },
        { 25, 1 - Math.Sqrt(0.75) }, { 26, Math.Sqrt(0.75) }, { 27, 0.5 }, { 28, 0.5 },
        // elastic: 2^-5 * sin(pi/6) below and above
        { 29, -1.0 / 64 }, { 30, 1 + 1.0 / 64 }, { 31, 0.5 }, { 32, 0.5 },
        // back: 0.25 * (2.70158 * 0.5 - 1.70158)
        { 33, -0.0876975 }, { 34, 1.0876975 }, { 35, 0.5 }, { 36, 0.5 },
        // bounce: the second arc at u = 0.5 sits at 7.5625 * (0.5 - 1.5/2.75)^2 + 0.75
        { 37, 0.234375 }, { 38, 0.765625 }, { 39, 0.5 }, { 40, 0.5 },
    };

    [Theory]
    [MemberData(nameof(HalfWay))]
    public void Every_entry_starts_at_the_start_reaches_its_half_way_value_and_lands_on_the_end(int index, double half)
    {
        var f = EasingTable.Equations[index];
        Assert.Equal(B, f(0f, B, C, D), 4);
        Assert.Equal(B + C * half, f(D / 2f, B, C, D), 4);
        Assert.Equal(B + C, f(D, B, C, D), 4);
        // a falling change mirrors the rising one
        Assert.Equal(B - C * half, f(D / 2f, B, -C, D), 4);
    }

    [Theory]
    [InlineData(Ease.EaseOutInQuad, 3)]
    [InlineData(Ease.EaseOutQuint, 13)]
    [InlineData(Ease.EaseOutInExpo, 23)]
    [InlineData(Ease.EaseOutBack, 33)]
    [InlineData(Ease.EaseOutInBounce, 30)]
    [InlineData(Ease.Linear, 0)]
    [InlineData(Ease.EaseInOutQuint, 15)]
    [InlineData(Ease.EaseOutBounce, 38)]
    [InlineData(Ease.EaseInOutBounce, 39)]
    public void Enum_values_index_the_table(Ease ease, int index)
    {
        Assert.Equal(index, (int)ease);
        Assert.Same(EasingTable.Equations[index], EasingTable.Of(ease));
    }

    [Fact]
    public void The_five_repeated_names_play_the_curve_of_the_entry_they_index()
    {
        // out-quint is fast at first; the name plays in-quint, which is slow at first
        Assert.Equal(B + C * 0.03125, EasingTable.Evaluate(Ease.EaseOutQuint, 1f, B, C, D), 4);
        Assert.Equal(B + C * (1 + 1.0 / 64), EasingTable.Evaluate(Ease.EaseOutInBounce, 1f, B, C, D), 4);
        Assert.Equal(B + C * -0.0876975, EasingTable.Evaluate(Ease.EaseOutBack, 1f, B, C, D), 4);
        // only a number reaches the entries those names would have meant
        Assert.Equal(B + C * 0.96875, EasingTable.Evaluate((Ease)14, 1f, B, C, D), 4);
        Assert.Equal(B + C * 0.5, EasingTable.Evaluate((Ease)40, 1f, B, C, D), 4);
        Assert.Equal(41, Enum.GetNames<Ease>().Length);
        Assert.Equal(36, Enum.GetValues<Ease>().Distinct().Count());
    }

    [Fact]
    public void Vectors_ease_per_component_and_a_nan_component_becomes_zero()
    {
        var v = EasingTable.Evaluate(Ease.EaseInQuad, 1f, new Vector3(0, 10, 100), new Vector3(4, -8, 0), D);
        Assert.Equal(new Vector3(1, 8, 100), v);

        // a zero duration divides 0 by 0 at the start: NaN must not reach a transform
        var nan = EasingTable.Evaluate(Ease.Linear, 0f, new Vector3(1, 2, 3), new Vector3(1, 1, 1), 0f);
        Assert.Equal(Vector3.Zero, nan);
    }
}
