using Overtake.Desktop;

namespace Overtake.EndToEnd.Tests;

public sealed class AutoRenderScaleTests
{
    const double Budget = 1.0 / 60;

    /// <summary>Frames whose work is the cost at full scale times the share of pixels drawn, plus a fixed part.</summary>
    static float Drive(AutoRenderScale auto, int frames, double fullCost, double fixedCost = 0)
    {
        for (int i = 0; i < frames; i++) auto.Record(fixedCost + fullCost * auto.Scale * auto.Scale, Budget);
        return auto.Scale;
    }

    [Fact]
    public void A_frame_that_keeps_missing_its_budget_steps_down_until_it_fits_and_no_lower_than_half()
    {
        var auto = new AutoRenderScale();
        Assert.Equal(0.75f, Drive(auto, 100, Budget * 1.3));
        Assert.Equal(0.75f, Drive(auto, 400, Budget * 1.3));
        var slow = new AutoRenderScale();
        Assert.Equal(AutoRenderScale.Min, Drive(slow, 1000, Budget * 3));
    }

    [Fact]
    public void Long_room_to_spare_steps_back_up_to_full_scale()
    {
        var auto = new AutoRenderScale();
        Drive(auto, 100, Budget * 1.3);
        Assert.Equal(0.75f, auto.Scale);
        Assert.Equal(1f, Drive(auto, 400, Budget * 0.2));
    }

    [Fact]
    public void A_step_down_that_saves_nothing_is_taken_back_and_not_tried_again()
    {
        var auto = new AutoRenderScale();
        // all of the cost is fixed: fewer pixels change nothing
        Assert.Equal(1f, Drive(auto, 2000, 0, fixedCost: Budget * 1.5));
    }

    [Fact]
    public void When_three_quarters_saves_nothing_but_half_does_half_is_kept()
    {
        // a software renderer's tiles: three quarters costs what full scale does, half a good deal less
        var auto = new AutoRenderScale();
        for (int i = 0; i < 2000; i++) auto.Record(auto.Scale > 0.6f ? Budget * 1.2 : Budget * 0.8, Budget);
        Assert.Equal(0.5f, auto.Scale);
    }

    [Fact]
    public void When_no_step_pays_the_scale_goes_back_to_where_it_was_kept()
    {
        // three quarters pays; below it nothing more is saved, so the scale returns there and stays
        var auto = new AutoRenderScale();
        for (int i = 0; i < 3000; i++) auto.Record(auto.Scale > 0.9f ? Budget * 2 : Budget * 1.2, Budget);
        Assert.Equal(0.75f, auto.Scale);
        // a light stretch takes it back up; when the load returns, the step that paid is taken again, and only that one
        for (int i = 0; i < 400; i++) auto.Record(Budget * 0.2, Budget);
        Assert.Equal(1f, auto.Scale);
        for (int i = 0; i < 3000; i++) auto.Record(auto.Scale > 0.9f ? Budget * 2 : Budget * 1.2, Budget);
        Assert.Equal(0.75f, auto.Scale);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(-1.0)]
    public void Without_a_budget_or_on_hitches_the_scale_stays(double budget)
    {
        var auto = new AutoRenderScale();
        for (int i = 0; i < 500; i++) auto.Record(0.5, budget);
        Assert.Equal(1f, auto.Scale);
        // a scene load now and then is no reason to draw blurrier
        for (int i = 0; i < 500; i++) auto.Record(i % 50 == 0 ? Budget * 10 : Budget * 0.5, Budget);
        Assert.Equal(1f, auto.Scale);
    }
}
