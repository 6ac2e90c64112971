using Overtake;
using Overtake.Engine;
using Overtake.Engine.Hosting;
using Overtake.Game;

namespace Overtake.EndToEnd.Tests;

public class CommandLineTests : ScriptLaunchTest
{
    [Theory]
    [InlineData("--bogus", "unknown option \"--bogus\"")]
    [InlineData("--seed", "--seed needs a value")]
    [InlineData("--seed x", "--seed needs a whole number")]
    [InlineData("--window 100x100", "--window needs WIDTHxHEIGHT")]
    [InlineData("--window big", "--window needs WIDTHxHEIGHT")]
    [InlineData("--scene --headless", "--scene needs a value")]
    [InlineData("--render-scale 0.2", "--render-scale needs a number from 0.25 to 1")]
    [InlineData("--render-scale 1.5", "--render-scale needs a number from 0.25 to 1")]
    [InlineData("--render-scale half", "--render-scale needs a number from 0.25 to 1")]
    [InlineData("--render-scale NaN", "--render-scale needs a number from 0.25 to 1")]
    [InlineData("--render-scale", "--render-scale needs a value")]
    public void Bad_options_are_one_line_usage_errors(string args, string message)
    {
        var e = Assert.Throws<CommandLine.UsageError>(() => CommandLine.Parse(args.Split(' ')));
        Assert.Contains(message, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--headless --help")]
    public void Help_prints_the_usage_to_standard_output_and_exits_0_without_launching(string args)
    {
        var (code, output, error, launched) = Start(args);
        Assert.Equal(0, code);
        Assert.StartsWith("usage: Overtake", output);
        Assert.Contains("--data-dir DIR", output);
        Assert.Equal("", error);
        Assert.False(launched);
    }

    [Theory]
    [InlineData("--version")]
    [InlineData("--headless --scene Level1 --version")]
    public void Version_prints_the_game_and_its_version_and_exits_0_without_launching(string args)
    {
        var (code, output, error, launched) = Start(args);
        Assert.Equal(0, code);
        Assert.Equal($"Overtake {App.Version}", output.TrimEnd());
        Assert.Matches(@"^\d+\.\d+\.\d+$", App.Version);
        Assert.Equal("", error);
        Assert.False(launched);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--window 10x10")]
    public void A_bad_option_prints_one_line_and_a_usage_hint_on_standard_error_and_exits_2(string args)
    {
        var (code, output, error, launched) = Start(args);
        Assert.Equal(2, code);
        Assert.Equal("", output);
        var lines = error.TrimEnd().Split('\n');
        Assert.Equal(2, lines.Length);
        Assert.Equal(CommandLine.UsageHint, lines[1].TrimEnd());
        Assert.False(launched);
    }

    [Fact]
    public void Good_options_go_to_the_launch_and_its_code_is_the_exit_code()
    {
        HostOptions? seen = null;
        int code = CommandLine.Start(new[] { "--headless", "--seed", "3" }, TextWriter.Null, TextWriter.Null, o => { seen = o; return 5; });
        Assert.Equal(5, code);
        Assert.Equal(3, seen!.Seed);
    }

    static (int code, string output, string error, bool launched) Start(string args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        bool launched = false;
        int code = CommandLine.Start(args.Split(' '), output, error, _ => { launched = true; return 0; });
        return (code, output.ToString(), error.ToString(), launched);
    }

    [Fact]
    public void Options_are_read_into_the_host_settings()
    {
        var o = CommandLine.Parse(new[] { "--headless", "--seed", "7", "--scene", "Level1", "--data-dir", "d", "--window", "1024x768", "--fullscreen", "--script", "s.txt" });
        Assert.True(o.Headless);
        Assert.Equal(7, o.Seed);
        Assert.Equal("Level1", o.SceneName);
        Assert.Equal((1024, 768), (o.WindowWidth, o.WindowHeight));
        Assert.True(o.FullScreen);
        Assert.Equal("s.txt", o.ScriptPath);
        Assert.EndsWith("d", o.ResolvedDataDir);
        Assert.Null(o.RenderScale);
        Assert.False(o.ShowFps);
    }

    [Theory]
    [InlineData("0.25", 0.25f)]
    [InlineData("0.5", 0.5f)]
    [InlineData("1", 1f)]
    public void The_render_scale_and_the_frame_counter_are_read(string value, float expected)
    {
        var o = CommandLine.Parse(new[] { "--render-scale", value, "--show-fps" });
        Assert.Equal(expected, o.RenderScale);
        Assert.True(o.ShowFps);
    }

    [Fact]
    public void A_headless_script_that_holds_exits_0_and_flushes_prefs()
    {
        var (code, err) = Launch("set-pref TotalCurrency int 620\nexpect-scene Startup\nwait-scene MainMenu 2\nexpect-pref TotalCurrency 620\n");
        Assert.Equal(0, code);
        Assert.Equal("", err);
        Assert.Contains("\"TotalCurrency\"", File.ReadAllText(Path.Combine(dir, "prefs.json")));
        Assert.True(File.Exists(Path.Combine(dir, "player.log")));
    }

    [Fact]
    public void A_failing_line_exits_1_with_its_number_on_standard_error()
    {
        var (code, err) = Launch("wait 0.1\n# note\nexpect-scene Level9\n");
        Assert.Equal(1, code);
        Assert.Contains("line 3", err);
        Assert.Contains("Level9", err);
    }

    [Fact]
    public void A_bad_line_exits_1_before_anything_runs()
    {
        var (code, err) = Launch("set-pref A int 1\njump\n");
        Assert.Equal(1, code);
        Assert.Contains("line 2", err);
        Assert.False(File.Exists(Path.Combine(dir, "prefs.json")));
    }

    [Fact]
    public void An_unknown_start_scene_exits_2()
    {
        var (code, _) = Launch("quit\n", scene: "Nowhere");
        Assert.Equal(2, code);
    }
}
