/*
 * Checks which links App.OpenUrl accepts, how a quit request ends the loop, and which quality
 * levels are accepted. Links are observed either through a launcher that records them or, with no
 * launcher set, through App.OpenedUrls.
 */
using Overtake.Engine;

namespace Overtake.Engine.Tests;

public class AppTests : EngineTest
{
    [Theory]
    [InlineData("https://play.example.com/store/apps/details?id=com.overtake.highway", true)]
    [InlineData("http://example.com", true)]
    [InlineData("mailto:support@example.com?subject=Overtake", true)]
    [InlineData("market://details?id=com.overtake.highway", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("https://", false)]
    [InlineData("https://ok.example.com/\nrm -rf", false)]
    [InlineData("", false)]
    public void Only_web_mail_and_store_links_are_opened(string url, bool opened)
    {
        var launched = new List<string>();
        App.UrlLauncher = launched.Add;
        Assert.Equal(opened, App.OpenUrl(url));
        // An accepted link reaches the launcher once and unchanged; a refused one does not reach
        // it.
        Assert.Equal(opened ? new[] { url } : Array.Empty<string>(), launched);
        if (!opened) Assert.True(Log.Contains("OpenUrl refused"));
    }

    [Fact]
    public void Headless_runs_record_links_instead_of_opening_them_and_Quit_ends_the_loop()
    {
        Assert.True(App.OpenUrl("https://example.com/privacy"));
        Assert.Contains("https://example.com/privacy", App.OpenedUrls);
        // Quit comes before the loop starts, so RunUntil must return 0 without running even one
        // frame.
        App.Quit();
        int frames = Host.RunUntil(maxFrames: 100);
        Assert.Equal(0, frames);
        Assert.Equal("Overtake", App.ProductName);
        Assert.True(SystemInfo.MemoryMb > 0);
    }

    [Fact]
    public void Quality_levels_stay_within_zero_to_five()
    {
        QualitySettings.SetQualityLevel(5);
        // Values out of range are ignored, not clamped: clamping -1 would leave level 0 instead of
        // the 5 set first.
        QualitySettings.SetQualityLevel(6);
        QualitySettings.SetQualityLevel(-1);
        Assert.Equal(5, QualitySettings.GetQualityLevel());
    }
}
