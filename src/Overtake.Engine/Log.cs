using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

namespace Overtake.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine's debug log: console, player.log in the data folder, and an in-memory record for scripts and tests.
/// A warning or error that repeats from the same place is written once and then only counted, with a summary line
/// every minute and on quit, so a fault that recurs every frame cannot flood the disk.
/// </summary>
public static class Log
{
    const int MaxKept = 20000;
    /// <summary>Real seconds between two summaries of the repeats from one place.</summary>
    public const double SummaryEvery = 60;

    sealed class Repeat
    {
        public required string Shown;
        public required LogLevel Level;
        public int Suppressed;
        public double Since;
    }

    static readonly List<string> lines = new();
    static readonly Dictionary<string, Repeat> repeats = new(StringComparer.Ordinal);
    static StreamWriter? file;
    static readonly object gate = new();

    /// <summary>Raised for every line, after it is recorded.</summary>
    public static event Action<LogLevel, string>? MessageLogged;

    /// <summary>Whether lines also go to standard output (tests turn this off).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>Whether informational lines reach the console too; warnings and errors always do. player.log has them all.</summary>
    public static bool InfoToConsole { get; set; } = true;

    public static IReadOnlyList<string> Lines { get { lock (gate) return lines.ToArray(); } }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warn(string message, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(LogLevel.Warning, message, file, line);
    public static void Error(string message, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Write(LogLevel.Error, message, file, line);

    public static bool Contains(string text)
    {
        lock (gate)
        {
            foreach (var l in lines) if (l.Contains(text, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    public static void Write(LogLevel level, string message, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0)
    {
        if (level != LogLevel.Info)
        {
            double now = Time.RealTimeAsDouble;
            string? summary = null;
            lock (gate)
            {
                string key = Place(file, line, message);
                if (repeats.TryGetValue(key, out var r))
                {
                    r.Suppressed++;
                    if (now - r.Since < SummaryEvery) return;
                    summary = Summary(r, now);
                }
                else repeats[key] = new Repeat { Shown = FirstLine(message), Level = level, Since = now };
            }
            if (summary != null) { Emit(level, summary); return; }
        }
        Emit(level, message);
    }

    static void Emit(LogLevel level, string message)
    {
        string prefix = level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "" };
        string line = prefix + message;
        lock (gate)
        {
            if (lines.Count >= MaxKept) lines.RemoveRange(0, MaxKept / 4);
            lines.Add(line);
            WriteToFile(line);
        }
        if (ToConsole && (level != LogLevel.Info || InfoToConsole))
        {
            if (level == LogLevel.Error) Console.Error.WriteLine(line); else Console.WriteLine(line);
        }
        MessageLogged?.Invoke(level, message);
    }

    static void WriteToFile(string line)
    {
        if (file == null) return;
        try
        {
            file.Write(DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ ", CultureInfo.InvariantCulture));
            file.WriteLine(line);
            file.Flush();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // a full disk: the console still has every line
            file.Dispose();
            file = null;
            Console.Error.WriteLine("[error] player.log stopped: " + e.Message);
        }
    }

    // The same call site with the same text, numbers aside: a frame count or a speed in the text is still a repeat.
    static string Place(string file, int line, string message)
    {
        var sb = new StringBuilder(file.Length + 64).Append(file).Append(':').Append(line).Append(' ');
        bool inNumber = false;
        foreach (char c in FirstLine(message))
        {
            bool digit = char.IsAsciiDigit(c) || inNumber && c == '.';
            if (!digit) sb.Append(c);
            else if (!inNumber) sb.Append('#');
            inNumber = digit;
        }
        return sb.ToString();
    }

    static string FirstLine(string message)
    {
        int nl = message.IndexOf('\n');
        return nl < 0 ? message : message[..nl];
    }

    static string? Summary(Repeat r, double now)
    {
        int count = r.Suppressed;
        double span = now - r.Since;
        r.Suppressed = 0;
        r.Since = now;
        return count == 0 ? null : string.Create(CultureInfo.InvariantCulture, $"(repeated {count} more time(s) in {span:0} s) {r.Shown}");
    }

    /// <summary>Writes the pending repeat counts; the engine calls it on quit.</summary>
    public static void FlushRepeats()
    {
        double now = Time.RealTimeAsDouble;
        var pending = new List<(LogLevel, string)>();
        lock (gate)
        {
            foreach (var r in repeats.Values)
                if (Summary(r, now) is { } s) pending.Add((r.Level, s));
        }
        foreach (var (level, s) in pending) Emit(level, s);
    }

    /// <summary>
    /// Starts writing player.log in the given folder (replacing the previous run's file): the header first, then
    /// what was logged before the folder was known (the window, audio and fonts come up before it).
    /// </summary>
    public static void OpenFile(string directory, IEnumerable<string>? header = null)
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            try
            {
                Directory.CreateDirectory(directory);
                file = new StreamWriter(Path.Combine(directory, "player.log"), false, new UTF8Encoding(false));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Console.Error.WriteLine($"[error] player.log cannot be written in {directory}: {e.Message}; the log goes to the console only.");
                return;
            }
            foreach (var h in header ?? Array.Empty<string>()) WriteToFile(h);
            foreach (var l in lines) WriteToFile(l);
        }
    }

    internal static void Reset()
    {
        lock (gate)
        {
            lines.Clear();
            repeats.Clear();
            file?.Dispose();
            file = null;
        }
        MessageLogged = null;
    }
}
