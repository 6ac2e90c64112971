using System.Diagnostics;

namespace Overtake.Engine.Hosting;

/// <summary>
/// Milestones of the launch in milliseconds since the process started, so a slow start-up can be told apart
/// (runtime, window, scene build, first frame); the hosts log them once after the first frame.
/// </summary>
public static class StartupClock
{
    static readonly List<(string What, double Ms)> marks = new();
    static bool reported;

    /// <summary>Milliseconds since the operating system started this process.</summary>
    public static double SinceLaunch
    {
        get
        {
            try { return (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds; }
            catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception) { return 0; }
        }
    }

    public static void Mark(string what)
    {
        if (!reported) marks.Add((what, SinceLaunch));
    }

    public static bool Reported => reported;

    /// <summary>Marks the last milestone (if named) and logs them all; later calls do nothing.</summary>
    public static void Report(string? last)
    {
        if (reported) return;
        if (last != null) Mark(last);
        reported = true;
        var c = System.Globalization.CultureInfo.InvariantCulture;
        Log.Info("Start-up: " + string.Join(", ", marks.Select(m => string.Format(c, "{0} {1:F0} ms", m.What, m.Ms))) + " after launch.");
    }
}
