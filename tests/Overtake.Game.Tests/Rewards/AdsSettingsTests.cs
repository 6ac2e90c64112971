/*
 * Checks how ad settings are put together. With lays a spec of key=value pairs over existing
 * settings, and Resolve starts from the defaults, applies an ads.json found in the given folder,
 * then the command line's spec. Each case has its own temporary folder, made in the constructor
 * and deleted in Dispose. CommandLineSpec and the log are static, so GameStatics.ResetAll runs on
 * both sides of a case.
 */
using Overtake.Engine;
using Overtake.Game.Platform.Ads;

namespace Overtake.Game.Tests.Rewards;

public class AdsSettingsTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "overtake-adsjson-" + Guid.NewGuid().ToString("N"));

    public AdsSettingsTests()
    {
        GameStatics.ResetAll();
        Log.ToConsole = false;
        Directory.CreateDirectory(dir);
    }

    public void Dispose()
    {
        GameStatics.ResetAll();
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// The empty spec shows the defaults: both networks fill, 5 s long, 0.5 s latency. The third
    /// row also proves that key order and a space after the comma don't matter.
    /// </summary>
    [Theory]
    [InlineData("", AdFill.Fill, AdFill.Fill, 5f, 0.5f)]
    [InlineData("first=empty", AdFill.Empty, AdFill.Fill, 5f, 0.5f)]
    [InlineData("second=fail, first=fail", AdFill.Fail, AdFill.Fail, 5f, 0.5f)]
    [InlineData("length=2.5,latency=0", AdFill.Fill, AdFill.Fill, 2.5f, 0f)]
    public void A_spec_sets_the_keys_it_names_and_leaves_the_rest(string spec, AdFill first, AdFill second, float length, float latency) =>
        Assert.Equal(new AdsSettings(first, second, length, latency), AdsSettings.Default.With(spec));

    /// <summary>
    /// Zero is refused for length but accepted for latency, as the rows above show. NaN parses as a
    /// float, so it takes a range check to refuse it.
    /// </summary>
    [Theory]
    [InlineData("first=full")]
    [InlineData("third=fill")]
    [InlineData("first")]
    [InlineData("length=abc")]
    [InlineData("length=0")]
    [InlineData("latency=-1")]
    [InlineData("length=NaN")]
    [InlineData("=fill")]
    public void A_bad_spec_is_refused(string spec) => Assert.Throws<FormatException>(() => AdsSettings.Default.With(spec));

    [Fact]
    public void The_command_line_wins_over_ads_json_key_by_key()
    {
        File.WriteAllText(Path.Combine(dir, "ads.json"), """{"first": "empty", "second": "fail", "length": 3}""");
        // Expected result by key: first stays empty from the file, second turns from fail to fill,
        // length 3 comes from the file, and latency, named by neither, keeps 0.5.
        AdsSettings.CommandLineSpec = "second=fill";
        Assert.Equal(new AdsSettings(AdFill.Empty, AdFill.Fill, 3f, 0.5f), AdsSettings.Resolve(dir));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("""{"first": "sometimes"}""")]
    [InlineData("[1,2]")]
    public void A_bad_ads_json_is_logged_and_the_defaults_stand(string content)
    {
        File.WriteAllText(Path.Combine(dir, "ads.json"), content);
        Assert.Equal(AdsSettings.Default, AdsSettings.Resolve(dir));
        Assert.True(Log.Contains("ads.json ignored"));
    }

    [Fact]
    public void An_ads_json_that_is_a_folder_is_named_in_one_message_and_the_defaults_stand()
    {
        Directory.CreateDirectory(Path.Combine(dir, "ads.json"));
        // Counted first so that Assert.Single sees just the lines Resolve writes.
        int before = Log.Lines.Count;
        Assert.Equal(AdsSettings.Default, AdsSettings.Resolve(dir));
        var said = Assert.Single(Log.Lines.Skip(before));
        Assert.Contains("ads.json ignored", said);
        Assert.Contains(Path.Combine(dir, "ads.json") + " is a folder", said);
    }
}
