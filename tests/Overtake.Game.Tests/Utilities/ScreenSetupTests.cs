/*
 * Covers two components that set themselves up from the device: ScreenResolution may lower the
 * resolution and the quality level, and ZibResolutionManager picks a static UI scale from the
 * aspect ratio. Screen size or memory has to be set before Put, because that is when set-up
 * begins. ScreenResolution is checked without stepping a frame, while the manager is given one
 * step first.
 */
using Overtake.Engine;
using Overtake.Game.Utilities;

namespace Overtake.Game.Tests.Utilities;

/// <summary>Resolution, quality and UI-scale set-up at scene start.</summary>
public class ScreenSetupTests : UtilityTest
{
    /// <summary>
    /// The rows fit one rule: the longer side must be above 1300, measured by height in portrait
    /// and by width in landscape. So 1000 x 1300 stays and 1200 x 1400 drops.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 720, 1280, true)]   // a tall portrait screen
    [InlineData(1200, 1400, 720, 1280, true)]
    [InlineData(2400, 1080, 1280, 720, true)]   // a wide landscape screen
    [InlineData(2560, 1440, 1280, 720, true)]   // tall but landscape: the width rule applies
    [InlineData(1280, 720, 1280, 720, false)]
    [InlineData(1300, 700, 1300, 700, false)]   // exactly 1300 is not above it
    [InlineData(1000, 1300, 1000, 1300, false)]
    [InlineData(1350, 1200, 1280, 720, true)]
    public void Large_screens_drop_to_720p_full_screen_in_their_orientation(int w, int h, int expectW, int expectH, bool fullScreen)
    {
        Screen.SetSize(w, h);
        Put<ScreenResolution>("Resolution");
        Assert.Equal((expectW, expectH, fullScreen), (Screen.Width, Screen.Height, Screen.FullScreen));
    }

    [Theory]
    [InlineData(512, 0)]
    [InlineData(599, 0)]
    [InlineData(600, 3)]
    [InlineData(8192, 3)]
    public void Devices_short_of_memory_run_at_the_lowest_quality(int memoryMb, int expectedLevel)
    {
        SystemInfo.ReportMemoryMb(memoryMb);
        // Confirms the starting level, so an expected 3 means the quality was left alone. The
        // limit lies between 599 and 600 MB.
        Assert.Equal(3, QualitySettings.Level);
        Put<ScreenResolution>("Resolution");
        Assert.Equal(expectedLevel, QualitySettings.Level);
    }

    /// <summary>
    /// The ratio is width over height, rounded: 1920 x 1080 and 1280 x 720 both come to 1.78 and
    /// share a scale. An expected 0 relies on the static scale still having its launch value.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.8f)]
    [InlineData(1280, 720, 0.8f)]
    [InlineData(2160, 1080, 0.88f)]  // 2.0
    [InlineData(1440, 960, 0.88f)]   // 1.5
    [InlineData(1600, 1000, 0.88f)]  // 1.6
    [InlineData(800, 480, 0.88f)]    // 1.67
    [InlineData(1197, 700, 0.88f)]   // 1.71
    [InlineData(1024, 768, 1f)]      // 1.33
    [InlineData(1280, 1024, 1f)]     // 1.25
    [InlineData(2340, 1080, 0.65f)]  // 2.17
    [InlineData(2220, 1080, 0.65f)]  // 2.06
    [InlineData(2400, 1080, 0f)]     // 2.22: not in the table, the launch value stays
    [InlineData(1000, 1000, 0f)]
    public void The_aspect_ratio_to_two_decimals_picks_the_ui_scale(int w, int h, float expected)
    {
        Screen.SetSize(w, h);
        var manager = Put<ZibResolutionManager>("Resolution");
        Host.Step();
        Assert.Same(manager, ZibResolutionManager.Instance);
        Assert.Equal(expected, ZibResolutionManager.scaler);
        Assert.Equal((float)w, ZibResolutionManager._width);
        Assert.Equal((float)h, ZibResolutionManager._height);
    }

    [Fact]
    public void The_ui_scale_is_picked_once_per_launch()
    {
        Screen.SetSize(1920, 1080);
        Put<ZibResolutionManager>("Resolution");
        Host.Step();
        Screen.SetSize(1024, 768);
        Load("Level1");
        var second = Put<ZibResolutionManager>("Resolution");
        Host.Step();
        // The new manager takes over as Instance but must not pick again: 1024 x 768 on its own
        // would give a scale of 1.
        Assert.Same(second, ZibResolutionManager.Instance);
        Assert.Equal(0.8f, ZibResolutionManager.scaler);
        Assert.Equal(1920f, ZibResolutionManager._width);
        // GetScale works from its arguments, 1024 / 768, and not from the stored 1920 width.
        Assert.Equal(4f / 3f, second.GetScale(768, 1024), 5);
    }
}
