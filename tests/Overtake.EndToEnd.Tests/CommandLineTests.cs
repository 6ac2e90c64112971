/*
 * Checks the command line at three depths. CommandLine.Parse is called directly for option values
 * and error messages; CommandLine.Start runs with a stub in place of the launch, which records
 * whether it was reached; and whole scripts are played through Launch or Launcher.Run. Together
 * they pin the exit codes: 0 for success, help and version, 1 for a failed script, 2 for a usage
 * error, and otherwise whatever the launch returns.
 */
using Overtake;
using Overtake.Engine;
using Overtake.Engine.Hosting;
using Overtake.Game;

namespace Overtake.EndToEnd.Tests;

public class CommandLineTests : ScriptLaunchTest
{
    /// <summary>
    /// "--scene --headless" shows that an option is not swallowed as the value of the one before
    /// it. 100x100 has the right form and is refused all the same. NaN compares false with both
    /// limits, so a check that only rejects values below or above them would let it through.
    /// </summary>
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
        // Start prints the message and then the hint, and the tests below count exactly two lines.
        Assert.DoesNotContain('\n', e.Message);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--headless --help")]
    public void Help_prints_the_usage_to_standard_output_and_exits_0_without_launching(string args)
    {
        // The stub would also return 0, so the launched flag is what tells printing help from
        // starting the game.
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
        // The second row shows that --version wins over options that would otherwise start a run.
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
        // Splitting on \n leaves a \r on Windows, which is why the hint is trimmed before it is
        // compared.
        var lines = error.TrimEnd().Split('\n');
        Assert.Equal(2, lines.Length);
        Assert.Equal(CommandLine.UsageHint, lines[1].TrimEnd());
        Assert.False(launched);
    }

    /// <summary>
    /// Given as arrays because splitting on spaces would break the blank folder name into several
    /// empty arguments. "level1" differs from the real Level1 only in case, so scene names are
    /// matched exactly.
    /// </summary>
    public static TheoryData<string[], string> BadNames => new()
    {
        { new[] { "--headless", "--data-dir", "" }, "--data-dir needs a folder" },
        { new[] { "--data-dir", "   " }, "--data-dir needs a folder" },
        { new[] { "--headless", "--scene", "Nowhere" }, "--scene: no scene \"Nowhere\"" },
        { new[] { "--scene", "level1" }, "--scene: no scene \"level1\"" },
    };

    [Theory]
    [MemberData(nameof(BadNames))]
    public void An_empty_data_folder_or_an_unknown_scene_is_a_usage_error_before_anything_starts(string[] args, string message)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        bool launched = false;
        int code = CommandLine.Start(args, output, error, _ => { launched = true; return 0; });
        Assert.Equal(2, code);
        Assert.False(launched, "nothing starts, so nothing is written to player.log");
        var lines = error.ToString().TrimEnd().Split('\n');
        Assert.Equal(2, lines.Length);
        Assert.Contains(message, lines[0]);
        Assert.Equal(CommandLine.UsageHint, lines[1].TrimEnd());
    }

    [Fact]
    public void Good_options_go_to_the_launch_and_its_code_is_the_exit_code()
    {
        HostOptions? seen = null;
        // The tests of Start above see 0 and 2, so a 5 can only have come from the launch.
        int code = CommandLine.Start(new[] { "--headless", "--seed", "3" }, TextWriter.Null, TextWriter.Null, o => { seen = o; return 5; });
        Assert.Equal(5, code);
        Assert.Equal(3, seen!.Seed);
    }

    /// <summary>
    /// Splits on single spaces, so a row cannot hold a value that contains one. The stub launch
    /// only sets the flag; no game starts.
    /// </summary>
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
        // Only the ending is compared, which holds for a relative and an absolute folder alike.
        Assert.EndsWith("d", o.ResolvedDataDir);
        // Options not given keep their defaults; null tells "no scale chosen" apart from a chosen
        // 1.
        Assert.Null(o.RenderScale);
        Assert.False(o.ShowFps);
    }

    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "--headless", "--verbose" }, true)]
    public void Verbose_asks_for_the_informational_lines_on_the_console(string[] args, bool verbose)
    {
        CommandLine.Parse(args, out var game);
        Assert.Equal(verbose, game.Verbose);
    }

    /// <summary>
    /// 0.25 and 1 are the inclusive ends of the range. All three values are exact in binary, so
    /// they compare without a tolerance.
    /// </summary>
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
    public void A_headless_run_with_an_audio_capture_writes_the_menus_mix_as_44_1_kHz_stereo()
    {
        Assert.Equal("mix.wav", CommandLine.Parse(new[] { "--audio-capture", "mix.wav" }).AudioCapturePath);
        // Nothing here creates the "sound" folder, so the run has to.
        var wav = Path.Combine(dir, "sound", "mix.wav");
        var script = Path.Combine(dir, "listen.txt");
        File.WriteAllText(script, "wait-scene MainMenu 3\nwait 2\n");
        int code = Launcher.Run(new HostOptions { Headless = true, ScriptPath = script, DataDir = dir, Seed = 1, AudioCapturePath = wav });
        Assert.Equal(0, code);
        var bytes = File.ReadAllBytes(wav);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // In a WAV header with a 16-byte format chunk, the channel count is at byte 22, the sample
        // rate at 24 and the size of the sound data at 40.
        Assert.Equal((ushort)2, BitConverter.ToUInt16(bytes, 22));
        Assert.Equal(44100u, BitConverter.ToUInt32(bytes, 24));
        // A stereo frame of 16-bit samples takes 4 bytes, so 882000 bytes are 882000 / 4 / 44100 =
        // 5 seconds. The script waits at least 2 seconds and at most 3 + 2, plus some slack.
        double seconds = BitConverter.ToUInt32(bytes, 40) / 4.0 / 44100;
        Assert.InRange(seconds, 2.0, 5.5);
        // the menu music plays in the last two seconds
        int loud = 0;
        // The last two seconds are 352800 bytes, or 176400 samples; the lower bound on the length
        // above keeps the start index past the header. The cast to int matters because Math.Abs
        // throws on a short of -32768.
        for (int i = bytes.Length - 4 * 44100 * 2; i < bytes.Length; i += 2) if (Math.Abs((int)BitConverter.ToInt16(bytes, i)) > 1000) loud++;
        Assert.True(loud > 10000, $"{loud} loud samples");
    }

    [Fact]
    public void A_headless_script_that_holds_exits_0_and_flushes_prefs()
    {
        // The value is set in the start-up scene and read in the menu, so it also has to survive
        // the scene change.
        var (code, err) = Launch("set-pref TotalCurrency int 620\nexpect-scene Startup\nwait-scene MainMenu 2\nexpect-pref TotalCurrency 620\n");
        Assert.Equal(0, code);
        Assert.Equal("", err);
        Assert.Contains("\"TotalCurrency\"", File.ReadAllText(Path.Combine(dir, "prefs.json")));
        Assert.True(File.Exists(Path.Combine(dir, "player.log")));
    }

    [Fact]
    public void A_failing_line_exits_1_with_its_number_on_standard_error()
    {
        // The comment line counts, which makes the failing line number 3.
        var (code, err) = Launch("wait 0.1\n# note\nexpect-scene Level9\n");
        Assert.Equal(1, code);
        Assert.Contains("line 3", err);
        Assert.Contains("Level9", err);
    }

    [Fact]
    public void A_bad_line_exits_1_before_anything_runs()
    {
        // The first line is valid, so a missing prefs.json shows that the whole script is checked
        // before any of it runs.
        var (code, err) = Launch("set-pref A int 1\njump\n");
        Assert.Equal(1, code);
        Assert.Contains("line 2", err);
        Assert.False(File.Exists(Path.Combine(dir, "prefs.json")));
    }

    /// <summary>A first launch into the menu, past the privacy notice and the welcome: six lines.</summary>
    const string IntoTheMenu = """
        wait-scene MainMenu 5
        wait-until GDPRNotice active 2
        wait 0.5
        tap GDPR_Yes
        tap FirtTime_VRMode
        wait 0.5

        """;

    [Fact]
    public void A_script_ended_by_the_quit_dialog_s_yes_with_lines_left_exits_1_naming_the_first_line_not_run()
    {
        var (code, err) = Launch(IntoTheMenu + """
            tap Btn_Exit
            wait-until QuitPanel_Normal active 3
            wait 0.5
            tap Btn_Yes_QuitPanel
            wait 1
            expect-scene MainMenu
            """);
        Assert.Equal(1, code);
        Assert.Contains("line 11: wait: not run, the game quit first", err);
    }

    [Fact]
    public void A_quoted_name_reaches_the_object_with_spaces_in_its_name()
    {
        // Without the quotes the space would split the name in two. Here quit is the last line, so
        // nothing is left unrun and the exit code is 0.
        var (code, err) = Launch(IntoTheMenu + """
            wait-until "Btn_VR Mode" active 3
            tap "Btn_VR Mode"
            expect-active "Btn_VR Mode"
            quit
            """);
        Assert.True(code == 0, err);
    }

    [Fact]
    public void An_unknown_start_scene_exits_2()
    {
        // The script would succeed on its own, so the 2 comes from the scene name.
        var (code, _) = Launch("quit\n", scene: "Nowhere");
        Assert.Equal(2, code);
    }
}
