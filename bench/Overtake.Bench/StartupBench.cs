/*
 * Times the start-up of one or more built executables by launching them as child processes and
 * reading the milestones from their output. Run collects the builds, plays a number of rounds over
 * the launch kinds and builds, and groups the readings by build and launch before printing
 * medians. Launch handles a single child process and returns its milestones, or null when it
 * failed. The children share one temporary folder, which is deleted once the rounds end, even
 * after an exception.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Overtake.Desktop;

namespace Overtake.Bench;

/// <summary>
/// Launches the real executable (src/Overtake's Release build: build it first) again and again and reads the
/// milestones it logs after its first frames: headless into the start-up scene and on to the menu, headless
/// straight into Level1, and in a window (on a virtual display when none is set). OVERTAKE_BASELINE=PATH names
/// other builds' executables (separated like PATH) to alternate with, round by round; OVERTAKE_ROUNDS sets the rounds (default 7).
/// Figures are medians in milliseconds since the process started.
/// </summary>
public sealed partial class StartupBench : IBenchmark
{
    public string Name => "startup";

    /// <summary>
    /// The label is also the key of the results and the array order is the order of the report; the
    /// label "window" marks the launch that needs a display.
    /// </summary>
    static readonly (string Label, string Args, string Script)[] launches =
    {
        ("headless", "--headless", "wait-scene MainMenu 20\nframes 1\nquit\n"),
        ("headless Level1", "--headless --scene Level1", "frames 2\nquit\n"),
        ("window", "", "wait-scene MainMenu 20\nframes 1\nquit\n"),
    };

    public void Run()
    {
        var exe = FindExecutable();
        if (exe == null) { Console.WriteLine("startup: build src/Overtake in Release first (dotnet build src/Overtake -c Release)"); return; }
        var builds = new List<(string Name, string Exe)> { ("this build", exe) };
        if (Environment.GetEnvironmentVariable("OVERTAKE_BASELINE") is { Length: > 0 } baselines)
        {
            var paths = baselines.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
            // Inserting at i keeps the given order and leaves this build last: two paths give
            // "baseline 1", "baseline 2", "this build".
            for (int i = 0; i < paths.Length; i++) builds.Insert(i, (paths.Length == 1 ? "baseline" : $"baseline {i + 1}", paths[i]));
        }
        // A missing, unreadable, zero or negative value falls back to 7.
        int rounds = int.TryParse(Environment.GetEnvironmentVariable("OVERTAKE_ROUNDS"), out var r) && r > 0 ? r : 7;

        // A virtual display is started only when there is none, and lives until Run returns; if
        // that yields null too, the window launches are skipped and the headless ones still run.
        using var xvfb = VirtualDisplay.HaveDisplay ? null : VirtualDisplay.Start(out _, 1920, 1080);
        bool window = VirtualDisplay.HaveDisplay || xvfb != null;
        // Holds the script and the data folder for all launches, so whatever one launch leaves in
        // the data folder is there for the next, whichever build that is.
        var dir = Directory.CreateTempSubdirectory("overtake-startup-");
        var results = new Dictionary<(string Build, string Launch), List<Dictionary<string, double>>>();
        try
        {
            // Rounds are the outer loop, so the builds take turns and a slow spell of the machine
            // falls on them alike rather than on one build's whole series.
            for (int i = 0; i < rounds; i++)
                foreach (var (label, args, script) in launches)
                {
                    if (label == "window" && !window) continue;
                    foreach (var (build, path) in builds)
                    {
                        var marks = Launch(path, args, script, dir.FullName);
                        // A failed launch adds no sample, so a build that fails throughout has no
                        // row in the report.
                        if (marks == null) continue;
                        if (!results.TryGetValue((build, label), out var list)) results[(build, label)] = list = new();
                        list.Add(marks);
                    }
                }
        }
        finally { dir.Delete(true); }

        Console.WriteLine($"startup: {rounds} rounds, {Environment.ProcessorCount} cores, load {Load()}");
        foreach (var ((build, label), list) in results.OrderBy(p => Array.FindIndex(launches, l => l.Label == p.Key.Launch)).ThenBy(p => p.Key.Build))
        {
            // Runs may log different milestones, so each name's median is taken over just the runs
            // that have it.
            var names = list.SelectMany(m => m.Keys).Distinct().ToList();
            var parts = names.Select(n => $"{n} {Median(list.Where(m => m.ContainsKey(n)).Select(m => m[n])):F0}");
            Console.WriteLine($"  {label,-16} {build,-11} {string.Join(", ", parts)}");
            // This is the median of the per-run gaps, which can differ from the gap between the
            // two medians printed above.
            if (list[0].ContainsKey("window") && list[0].ContainsKey("first interactive frame"))
                Console.WriteLine($"  {"",-16} {"",-11} window to first interactive frame {Median(list.Select(m => m["first interactive frame"] - m["window"])):F0}");
        }
    }

    static Dictionary<string, double>? Launch(string exe, string args, string script, string dir)
    {
        var scriptPath = Path.Combine(dir, "launch.txt");
        File.WriteAllText(scriptPath, script);
        var psi = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args.Split(' ', StringSplitOptions.RemoveEmptyEntries)) psi.ArgumentList.Add(a);
        foreach (var a in new[] { "--script", scriptPath, "--data-dir", Path.Combine(dir, "data"), "--seed", "1" }) psi.ArgumentList.Add(a);
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        // Standard error is drained in the background while standard output is read to its end;
        // reading them in turn could hang once the child fills the pipe nobody is reading.
        var stderr = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        // Counted by this process from just before the launch, so it includes creating the
        // process; the other milestones are figures the child reports itself.
        double exit = sw.Elapsed.TotalMilliseconds;
        var line = output.Split('\n').FirstOrDefault(l => l.Contains("Start-up: "));
        if (p.ExitCode != 0)
        {
            Console.WriteLine($"  {exe} {args}: exit {p.ExitCode} {stderr.Result.Trim()}");
            return null;
        }
        // a build that logs no milestones is still compared by its time to exit
        var marks = new Dictionary<string, double>();
        // The 10 skips the length of "Start-up: ", so matching begins at the first milestone's
        // name.
        if (line != null)
            foreach (Match m in Milestone().Matches(line[(line.IndexOf("Start-up: ", StringComparison.Ordinal) + 10)..]))
                marks[m.Groups[1].Value.Trim()] = double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
        marks["exit"] = exit;
        return marks;
    }

    /// <summary>
    /// The name is matched lazily up to a number followed by "ms": "window 120 ms, menu 180 ms"
    /// gives "window" with 120, then " menu" with 180, whose leading space the caller trims.
    /// </summary>
    [GeneratedRegex(@"([A-Za-z0-9 ]+?) (\d+) ms,?")]
    private static partial Regex Milestone();

    static double Median(IEnumerable<double> values)
    {
        // An odd count takes the middle value, an even one the mean of the middle two: 1, 2, 3, 4
        // gives 2.5. No values give NaN.
        var v = values.OrderBy(x => x).ToArray();
        return v.Length == 0 ? double.NaN : v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }

    /// <summary>
    /// Keeps the first three fields, the load averages over 1, 5 and 15 minutes; systems without
    /// that file report "unknown".
    /// </summary>
    static string Load() => File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";

    /// <summary>src/Overtake's Release executable, found from this benchmark's own folder up to the solution.</summary>
    static string? FindExecutable()
    {
        // The climb ends at the nearest folder holding the solution: if the executable is missing
        // there the result is null, with no search further up.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (!File.Exists(Path.Combine(d.FullName, "Overtake.sln"))) continue;
            var exe = Path.Combine(d.FullName, "src", "Overtake", "bin", "Release", "net10.0", OperatingSystem.IsWindows() ? "Overtake.exe" : "Overtake");
            return File.Exists(exe) ? exe : null;
        }
        return null;
    }
}
