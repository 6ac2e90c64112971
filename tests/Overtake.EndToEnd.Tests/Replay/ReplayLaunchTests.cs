/*
 * Plays scripted runs and their recordings inside the test process and compares the summary lines
 * they print. LaunchCapturing records a run through the base class's Launch, and Replay then
 * starts the launcher again with only the recorded file. Both swap the process-wide console
 * writers while the game runs and put them back in a finally block. The files pass from one to the
 * other through the shared data folder.
 */
using Overtake;
using Overtake.Game.Replay;

namespace Overtake.EndToEnd.Tests.Replay;

/// <summary>Runs and their replays through the real launcher, headless: the two summary lines, and files it refuses.</summary>
public class ReplayLaunchTests : ScriptLaunchTest
{
    (int Code, string Out, string Err) LaunchCapturing(string script, string? scene, GameOptions? game = null)
    {
        // Launch already returns the error text, so only standard output has to be caught here.
        var output = new StringWriter();
        var old = Console.Out;
        Console.SetOut(output);
        try
        {
            var (code, err) = Launch(script, scene, game);
            return (code, output.ToString(), err);
        }
        finally { Console.SetOut(old); }
    }

    /// <summary>--replay FILE alone, as a player types it.</summary>
    (int Code, string Out, string Err) Replay(string file)
    {
        // The recording ran in this same process, so its static state is cleared first; otherwise
        // the replay could start from what the run left behind.
        Game.GameStatics.ResetAll();
        var output = new StringWriter();
        var error = new StringWriter();
        var (oldOut, oldErr) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            int code = Launcher.Run(new Engine.Hosting.HostOptions { Headless = true, DataDir = dir }, new GameOptions { ReplayPath = file });
            return (code, output.ToString(), error.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }
    }

    /// <summary>
    /// Fails unless exactly one line starts with the prefix, so a summary printed twice is caught
    /// as well as a missing one. The colon and space are part of the match, and a carriage return
    /// is trimmed so that comparisons hold on Windows.
    /// </summary>
    static string OnlyLine(string output, string prefix)
    {
        var lines = output.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith(prefix + ": ", StringComparison.Ordinal)).ToArray();
        return Assert.Single(lines);
    }

    string Replays => Path.Combine(dir, ReplayStore.FolderName);

    [Theory]
    // left for the menu: the run ends by quit
    [InlineData("Level1", "wait 4.5\nhold Up 5\nhold Left 0.3\nhold Up 3\nload-scene MainMenu\nwait 1\nquit", "quit")]
    // the car park's run into the cars beside the first bay
    [InlineData("ParkingJamMode", "wait 4.5\nhold Up 2\nhold Right 1\npress Up\nwait 12\nquit", "crash")]
    public void A_run_prints_its_line_when_it_ends_and_its_replay_prints_the_same_line(string scene, string script, string endedBy)
    {
        var (code, output, err) = LaunchCapturing(script, scene);
        Assert.Equal("", err);
        Assert.Equal(0, code);
        string run = OnlyLine(output, "run");
        Assert.Matches(@"^run: coins \d+, distance \d+ m, time \d+\.\d s, ended by " + endedBy + "$", run);
        Assert.Contains(run, File.ReadAllText(Path.Combine(dir, "player.log")));

        // The run leaves two kinds of file: its own recording and a best one for the scene. The
        // recording is the one played back.
        var file = Assert.Single(Directory.GetFiles(Replays, "run-*"));
        Assert.Single(Directory.GetFiles(Replays, "best-" + scene + "-*"));
        var (replayCode, replayOutput, replayErr) = Replay(file);
        Assert.Equal("", replayErr);
        Assert.Equal(0, replayCode);
        // Only the prefixes may differ, so they are cut off: what follows "run: " must equal what
        // follows "replay: ", down to the tenth of a second.
        Assert.Equal(run["run: ".Length..], OnlyLine(replayOutput, "replay")["replay: ".Length..]);
        // a replay is not a run: nothing new in the folder
        Assert.Single(Directory.GetFiles(Replays, "run-*"));
    }

    [Theory]
    [InlineData("missing", "cannot play replay")]
    [InlineData("empty", "not an Overtake replay")]
    [InlineData("cut", "cut short")]
    [InlineData("foreign", "recorded by Overtake 0.0.1")]
    public void A_replay_that_cannot_be_played_is_one_line_and_exit_2(string kind, string reason)
    {
        string path = Path.Combine(dir, kind + ".replay");
        var good = ReplayFormat.Encode(new RunReplay { Version = Engine.App.Version, Scene = "Level1" });
        // "missing" has no case on purpose: nothing is written and the path points at no file.
        // "cut" drops the last four bytes of a valid encoding, and "foreign" is complete but
        // carries another version.
        switch (kind)
        {
            case "empty": File.WriteAllBytes(path, Array.Empty<byte>()); break;
            case "cut": File.WriteAllBytes(path, good[..^4]); break;
            case "foreign": File.WriteAllBytes(path, ReplayFormat.Encode(new RunReplay { Version = "0.0.1", Scene = "Level1" })); break;
        }
        var (code, output, err) = Replay(path);
        Assert.Equal(2, code);
        Assert.DoesNotContain("replay: ", output);
        // TrimEnd removes the closing line break, which would otherwise count as a second, empty
        // line.
        var line = Assert.Single(err.TrimEnd().Split('\n'));
        Assert.StartsWith("cannot play replay " + path, line);
        Assert.Contains(reason, line);
    }
}
