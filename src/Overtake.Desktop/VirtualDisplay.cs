using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Overtake.Desktop;

/// <summary>
/// An X server for machines without a screen: starts Xvfb on a free display number and stops it on dispose.
/// Window tests and the render benchmark use it when DISPLAY is not set.
/// </summary>
internal sealed partial class VirtualDisplay : IDisposable
{
    const int FirstDisplay = 90, LastDisplay = 999;

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Signal(int pid, int signal);

    Process? server;
    public string Display { get; }

    /// <summary>What DISPLAY said before this server took it; put back when the server stops.</summary>
    readonly string previousDisplay;

    VirtualDisplay(Process p, string display, string previous) { server = p; Display = display; previousDisplay = previous; }

    /// <summary>Whether a window can be opened now (a display is set).</summary>
    public static bool HaveDisplay => OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string? FindXvfb()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            var p = Path.Combine(dir, "Xvfb");
            if (File.Exists(p)) return p;
        }
        return null;
    }

    /// <summary>Starts Xvfb and points DISPLAY at it; null with a reason when that cannot be done.</summary>
    public static VirtualDisplay? Start(out string? reason, int width = 1920, int height = 1080)
    {
        var exe = FindXvfb();
        if (exe == null) { reason = "no X server: DISPLAY is not set and Xvfb is not installed (Debian package xvfb)"; return null; }
        for (int n = FirstDisplay; n <= LastDisplay; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var psi = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", "-noreset" }) psi.ArgumentList.Add(a);
            Process p;
            try { p = Process.Start(psi)!; }
            catch (Exception e) { reason = $"Xvfb could not be started: {e.Message}"; return null; }
            p.ErrorDataReceived += (_, _) => { };
            p.OutputDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var sw = Stopwatch.StartNew();
            while (sw.Elapsed.TotalSeconds < 10 && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(50);
            if (p.HasExited) continue; // lost a race for this number; try the next
            if (!File.Exists($"/tmp/.X11-unix/X{n}")) { try { p.Kill(); } catch (InvalidOperationException) { } continue; }
            Thread.Sleep(100);
            string previous = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
            NativeEnv.Set("DISPLAY", $":{n}");
            reason = null;
            return new VirtualDisplay(p, $":{n}", previous);
        }
        reason = $"Xvfb did not come up on any display number from :{FirstDisplay} to :{LastDisplay}";
        return null;
    }

    public void Dispose()
    {
        if (server == null) return;
        // asked to stop, the server removes its lock and socket; killed outright it leaves them and uses up the number
        try
        {
            if (!server.HasExited && !OperatingSystem.IsWindows()) { Signal(server.Id, 15); server.WaitForExit(2000); }
            if (!server.HasExited) { server.Kill(); server.WaitForExit(5000); }
        }
        catch (InvalidOperationException) { }
        server.Dispose();
        server = null;
        // a DISPLAY left pointing at the stopped server would make the next window in this process fail to open
        if (Environment.GetEnvironmentVariable("DISPLAY") == Display) NativeEnv.Set("DISPLAY", previousDisplay);
    }
}
