using System.Diagnostics;
using Overtake.Engine;

namespace Overtake.EndToEnd.Tests.Release;

/// <summary>
/// The Linux and Windows downloads started as a player starts them: unpacked, with no .NET on the PATH (Linux) or
/// under Wine (Windows), headless into Level1 and in a window. Each run checks the data folder the game chose by
/// itself, so the system's convention is tested in the shipped build, not only in the path logic.
/// </summary>
[Collection("window")]
public sealed class DownloadLaunchTests : IClassFixture<UnpackedDownloads>, IDisposable
{
    readonly UnpackedDownloads downloads;
    readonly string work = Path.Combine(Path.GetTempPath(), "overtake-download-run-" + Guid.NewGuid().ToString("N"));

    // the window session puts a display (a fresh Xvfb when none is set) into DISPLAY for the child processes
    public DownloadLaunchTests(UnpackedDownloads downloads, WindowSession session)
    {
        _ = session;
        this.downloads = downloads;
        Directory.CreateDirectory(work);
    }

    public void Dispose()
    {
        if (wine != null)
            try { UnpackedDownloads.Run(Wine("wineserver", "-k"), 30); } catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException) { }
        try { Directory.Delete(work, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    const string Level1Script = "wait-scene Level1 20\nwait 1\nexpect-scene Level1\n";

    /// <summary>env -i PATH=/usr/bin:/bin HOME=...: nothing of this machine's .NET can help the download along.</summary>
    ProcessStartInfo Linux(string home, params string[] args)
    {
        var psi = new ProcessStartInfo(Path.Combine(downloads.For("linux-x64"), "Overtake")) { WorkingDirectory = work };
        foreach (var a in args) psi.ArgumentList.Add(a);
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        psi.Environment.Clear();
        psi.Environment["PATH"] = "/usr/bin:/bin";
        psi.Environment["HOME"] = home;
        if (display != null) psi.Environment["DISPLAY"] = display;
        return psi;
    }

    [DownloadTheory]
    [InlineData("linux-x64")]
    public void The_Linux_download_runs_headless_with_no_dotnet_on_the_path_and_keeps_its_data_in_the_XDG_folder(string rid)
    {
        Assert.Equal("linux-x64", rid);
        string home = Path.Combine(work, "home");
        string expected = Path.Combine(home, ".local", "share", "overtake");
        File.WriteAllText(Path.Combine(work, "check.txt"), Level1Script + $"expect-static Boot.DataDir {expected}\nquit\n");

        var (code, stdout, stderr) = UnpackedDownloads.Run(Linux(home, "--version"));
        Assert.True(code == 0, stderr);
        Assert.Equal($"Overtake {App.Version}", stdout.Trim());

        (code, _, stderr) = UnpackedDownloads.Run(Linux(home, "--headless", "--scene", "Level1", "--script", "check.txt"));
        Assert.True(code == 0, stderr);
        Assert.StartsWith($"Overtake {App.Version}", File.ReadAllLines(Path.Combine(expected, "player.log"))[0][25..]);
    }

    /// <summary>
    /// The download's framework is trimmed: every scene is played for a while from the shipped build, so code the game
    /// reaches only by reflection (messages and invokes by name, button calls, the copier, scripts) is shown to be
    /// there. A missing method is an error line in player.log, not a crash.
    /// </summary>
    [DownloadTheory]
    [InlineData("linux-x64")]
    public void Every_scene_of_the_Linux_download_plays_without_an_error(string rid)
    {
        File.WriteAllText(Path.Combine(work, "sweep.txt"), """
            wait 2
            hold Up 5
            key C
            hold Left 2
            hold Right 2
            key Escape
            wait 1
            key Escape
            hold Up 8
            key Space
            hold Down 2
            expect-static Boot.DataDir != none
            quit
            """);
        var problems = new List<string>();
        foreach (var scene in Overtake.Game.Scenes.GameScenes.Build().Names)
        {
            string home = Path.Combine(work, "sweep-" + scene);
            var (code, _, stderr) = UnpackedDownloads.Run(Linux(home, "--headless", "--seed", "3", "--scene", scene, "--script", "sweep.txt"));
            if (code != 0) problems.Add($"{scene}: exit {code}: {stderr.Trim()}");
            var log = Path.Combine(home, ".local", "share", "overtake", "player.log");
            problems.AddRange(File.ReadLines(log).Where(l => l.Contains("[error]") || l.Contains("Exception")).Select(l => $"{scene}: {l}"));
        }
        Assert.True(problems.Count == 0, $"{rid}:\n" + string.Join("\n", problems));
    }

    [DownloadTheory]
    [InlineData("linux-x64")]
    public void The_Linux_download_draws_Level1_in_a_window(string rid)
    {
        var shot = Path.Combine(work, "linux-level1.png");
        File.WriteAllText(Path.Combine(work, "shot.txt"), Level1Script + $"hold Up 2\nscreenshot {shot}\nquit\n");
        var (code, _, stderr) = UnpackedDownloads.Run(Linux(Path.Combine(work, "home"), "--scene", "Level1", "--script", "shot.txt", "--seed", "1"));
        Assert.True(code == 0, stderr);
        AssertRoadAndHud(Png.Load(shot), rid);
    }

    string? wine;
    string? winePrefix;

    /// <summary>Wine with no display unless the run is windowed, so nothing in the prefix's start-up can wait on a dialog.</summary>
    ProcessStartInfo Wine(string program, params string[] args) => Wine(false, program, args);

    ProcessStartInfo Wine(bool window, string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program == "wineserver" ? Path.Combine(Path.GetDirectoryName(wine)!, "wineserver") : wine!) { WorkingDirectory = work };
        if (program != "wineserver") psi.ArgumentList.Add(program);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["WINEPREFIX"] = winePrefix;
        psi.Environment["WINEDEBUG"] = "-all";
        // no menu entries on this machine for the prefix's programs, and a crash ends the run instead of opening the
        // debugger's window (mscoree must stay: Wine's loader needs it to load .NET assemblies)
        psi.Environment["WINEDLLOVERRIDES"] = "winemenubuilder.exe=d;winedbg.exe=d";
        // Wine's double mapping of the runtime's write-xor-execute code memory lost generated reflection code now and
        // then (an internal runtime error in a finalizer, about one windowed run in six); without it, none in ten
        psi.Environment["DOTNET_EnableWriteXorExecute"] = "0";
        if (!window) psi.Environment.Remove("DISPLAY");
        return psi;
    }

    /// <summary>Starts Wine on a fresh prefix of its own; the Windows user's roaming folder inside it.</summary>
    (string exe, string appDataOnDisk, string appDataInWindows) StartWine()
    {
        wine = UnpackedDownloads.FindWine();
        Assert.True(wine != null, "Wine is not installed (apt-get install wine64); .ci/run installs it");
        winePrefix = Path.Combine(work, "wine");
        string exe = Path.Combine(downloads.For("win-x64"), "Overtake.exe");
        // the first start makes the prefix, so the user's folder exists afterwards
        var (code, stdout, stderr) = UnpackedDownloads.Run(Wine(exe, "--version"));
        Assert.True(code == 0, stderr);
        Assert.Equal($"Overtake {App.Version}", stdout.Trim());
        string user = Directory.GetDirectories(Path.Combine(winePrefix, "drive_c", "users")).Select(Path.GetFileName).Single(n => n != "Public")!;
        return (exe, Path.Combine(winePrefix, "drive_c", "users", user, "AppData", "Roaming", "Overtake"), $@"C:\users\{user}\AppData\Roaming\Overtake");
    }

    [DownloadTheory]
    [InlineData("win-x64")]
    public void The_Windows_download_runs_under_Wine_headless_and_in_a_window_keeping_its_data_in_APPDATA(string rid)
    {
        Assert.Equal("win-x64", rid);
        var (exe, onDisk, inWindows) = StartWine();
        File.WriteAllText(Path.Combine(work, "check.txt"), Level1Script + $"expect-static Boot.DataDir {inWindows}\nquit\n");
        var (code, _, stderr) = UnpackedDownloads.Run(Wine(exe, "--headless", "--scene", "Level1", "--script", "check.txt"));
        Assert.True(code == 0, stderr);
        Assert.StartsWith($"Overtake {App.Version}", File.ReadAllLines(Path.Combine(onDisk, "player.log"))[0][25..]);

        // a relative screenshot name lands in the data folder
        File.WriteAllText(Path.Combine(work, "shot.txt"), Level1Script + "hold Up 2\nscreenshot win-level1.png\nquit\n");
        (code, _, stderr) = UnpackedDownloads.Run(Wine(true, exe, "--scene", "Level1", "--script", "shot.txt", "--seed", "1"));
        Assert.True(code == 0, stderr);
        AssertRoadAndHud(Png.Load(Path.Combine(onDisk, "win-level1.png")), rid);
    }

    /// <summary>
    /// The run was drawn: sky above, asphalt across the lower half, and the HUD's coin counter (its yellow coin on a
    /// dark panel) and timer in the top corners.
    /// </summary>
    static void AssertRoadAndHud(Png png, string rid)
    {
        Assert.Equal((1280, 720), (png.Width, png.Height));
        int asphalt = 0, lower = 0;
        for (int y = png.Height / 2; y < png.Height; y += 4)
            for (int x = 0; x < png.Width; x += 4, lower++)
            {
                var (r, g, b) = png.At(x, y);
                if (Math.Abs(r - g) < 16 && Math.Abs(g - b) < 20 && r is > 25 and < 150) asphalt++;
            }
        Assert.True(asphalt > lower / 5, $"{rid}: only {asphalt} of {lower} samples of the lower half look like road");
        var sky = png.MeanAround(0.5f, 0.04f, 6);
        Assert.True(sky.b > sky.r, $"{rid}: no sky at the top ({sky})");
        int coin = 0, panel = 0;
        for (int y = 10; y < 110; y++)
            for (int x = 10; x < 260; x++)
            {
                var (r, g, b) = png.At(x, y);
                if (r > 200 && g > 140 && b < 90) coin++;
                if (r < 70 && g < 70 && b < 80) panel++;
            }
        Assert.True(coin > 200, $"{rid}: no coin icon in the HUD's corner ({coin} yellow pixels)");
        Assert.True(panel > 2000, $"{rid}: no HUD panel behind the coin counter ({panel} dark pixels)");
    }
}
