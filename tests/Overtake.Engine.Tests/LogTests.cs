/*
 * Checks how the static Log thins out repeated messages, which stream each level goes to and what
 * ends up in player.log. Tests log directly or through a Faulty component whose Update runs as
 * Host.Step advances the frames, then read Log.Lines, redirected console writers or the file. Log
 * and Console are process-wide, so a test that changes their settings puts them back, and the file
 * is read only after Shutdown or Reset.
 */
using Overtake.Engine;

namespace Overtake.Engine.Tests;

public class LogTests : EngineTest
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "overtake-log-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        base.Dispose();
        // A test that never opens the log file has no folder to delete; the
        // DirectoryNotFoundException this raises is an IOException and is swallowed here.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    sealed class Faulty : Behaviour
    {
        public string Id = "";
        /// <summary>
        /// The frame number makes the text differ every frame, so these count as repeats only
        /// because Log does not compare the finished text.
        /// </summary>
        protected internal override void Update() => Log.Warn($"{Id} refused a non-finite value at frame {Time.FrameCount}.");
    }

    [Fact]
    public void A_warning_repeated_every_frame_is_written_once_then_counted_every_minute_and_on_quit()
    {
        new SceneObject("a").AddComponent<Faulty>().Id = "Car";
        Host.Step(Host.FramesFor(150f)); // two and a half minutes
        EngineLoop.Shutdown();
        var lines = Log.Lines.Where(l => l.Contains("refused a non-finite value")).ToList();
        // One warning a frame at 60 frames a second makes 9000 in 150 s: 1 written at once, 3600
        // counted in each of two full minutes, and the last 1799 reported by Shutdown.
        Assert.Equal(4, lines.Count);
        Assert.StartsWith("[warn] Car refused", lines[0]);
        Assert.Contains("(repeated 3600 more time(s) in 60 s)", lines[1]);
        Assert.Contains("(repeated 3600 more time(s) in 60 s)", lines[2]);
        Assert.Contains("(repeated 1799 more time(s) in 30 s)", lines[3]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Informational_lines_reach_the_console_only_when_asked_but_player_log_always(bool infoToConsole)
    {
        var (toConsole, info) = (Log.ToConsole, Log.InfoToConsole);
        var (oldOut, oldErr) = (Console.Out, Console.Error);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        try
        {
            Log.OpenFile(dir);
            Log.ToConsole = true;
            Log.InfoToConsole = infoToConsole;
            Console.SetOut(stdout);
            Console.SetError(stderr);
            Log.Info("Countdown Timer Call");
            Log.Warn("a warning here");
            Log.Error("an error here");
        }
        finally
        {
            // Restored before the assertions, so a failing one cannot leave the console redirected
            // for later tests.
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
            (Log.ToConsole, Log.InfoToConsole) = (toConsole, info);
        }
        Assert.Equal(infoToConsole, stdout.ToString().Contains("Countdown Timer Call"));
        Assert.Contains("[warn] a warning here", stdout.ToString());
        Assert.Contains("[error] an error here", stderr.ToString());
        EngineLoop.Shutdown();
        Assert.Contains("Countdown Timer Call", File.ReadAllText(Path.Combine(dir, "player.log")));
    }

    [Fact]
    public void Different_objects_and_different_places_are_each_written()
    {
        new SceneObject("a").AddComponent<Faulty>().Id = "Car";
        new SceneObject("b").AddComponent<Faulty>().Id = "Truck";
        Host.Step(10);
        Log.Warn("another place");
        // Same text as the line before, but another level and another call, so it must not be
        // taken for a repeat.
        Log.Error("another place");
        Assert.Single(Log.Lines, l => l.StartsWith("[warn] Car refused"));
        Assert.Single(Log.Lines, l => l.StartsWith("[warn] Truck refused"));
        Assert.Single(Log.Lines, l => l == "[warn] another place");
        Assert.Single(Log.Lines, l => l == "[error] another place");
    }

    [Fact]
    public void Lines_logged_before_the_file_opens_reach_it_after_the_header_with_timestamps()
    {
        Log.Reset();
        Log.Warn("no audio device; playing silent");
        Log.OpenFile(dir, new[] { "Overtake 1.0, started now" });
        Log.Info("later");
        Log.Reset(); // closes the file
        var file = File.ReadAllLines(Path.Combine(dir, "player.log"));
        // The header, the warning logged before OpenFile, then the later line; Info lines carry no
        // level tag.
        Assert.Equal(3, file.Length);
        Assert.EndsWith(" Overtake 1.0, started now", file[0]);
        Assert.EndsWith(" [warn] no audio device; playing silent", file[1]);
        Assert.EndsWith(" later", file[2]);
        Assert.All(file, l => Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z ", l));
    }
}
