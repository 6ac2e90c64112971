/*
 * Starts the built game as a separate process twice, first headless to record a scripted run, then
 * in a window to play the recording. Run launches the game with the test's own data folder and
 * collects its output, and Line picks the one summary line to compare. The folder carries the
 * script and the recording between the two processes.
 */
using System.Diagnostics;

namespace Overtake.EndToEnd.Tests.Replay;

/// <summary>A run recorded headless and played with --replay in a window: the window's replay ends the way the run did.</summary>
[Collection("window")]
public sealed class ReplayWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "overtake-replaywin-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The session is not used here, as the game opens its own window; asking for it ties the class
    /// to the window collection's fixture.
    /// </summary>
    public ReplayWindowTests(WindowSession session) { _ = session; Directory.CreateDirectory(dir); }

    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    (int Code, string Out, string Err) Run(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Overtake.dll"));
        foreach (var a in new[] { "--data-dir", dir }.Concat(args)) psi.ArgumentList.Add(a);
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(psi)!;
        // Standard error is read in the background while standard output is read to its end, so
        // neither pipe can fill up and stall the game.
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(90000), "the game did not exit");
        return (p.ExitCode, output, err.Result);
    }

    static string Line(string output, string prefix) =>
        Assert.Single(output.Split('\n').Select(l => l.TrimEnd('\r')), l => l.StartsWith(prefix + ": ", StringComparison.Ordinal));

    [WindowFact]
    public void A_car_park_run_recorded_headless_plays_in_a_window_to_the_same_line()
    {
        var script = Path.Combine(dir, "run.txt");
        File.WriteAllText(script, "wait 4.5\nhold Up 2\nhold Right 1\npress Up\nwait 12\nquit\n");
        var (code, output, err) = Run("--headless", "--scene", "ParkingJamMode", "--seed", "5", "--script", script);
        Assert.True(code == 0, err);
        string run = Line(output, "run");
        Assert.EndsWith("ended by crash", run);
        var file = Assert.Single(Directory.GetFiles(Path.Combine(dir, "replays"), "run-*"));

        // No scene, seed or script is given this time, so the ending can match only if the
        // recording supplies what the run depended on.
        var (replayCode, replayOutput, replayErr) = Run("--replay", file, "--window", "640x360");
        Assert.True(replayCode == 0, replayErr);
        Assert.Equal(run["run: ".Length..], Line(replayOutput, "replay")["replay: ".Length..]);
    }
}
