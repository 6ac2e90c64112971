using System.Text;

namespace Overtake.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>The engine's debug log: console, player.log in the data folder, and an in-memory record for scripts and tests.</summary>
public static class Log
{
    const int MaxKept = 20000;
    static readonly List<string> lines = new();
    static StreamWriter? file;
    static readonly object gate = new();

    /// <summary>Raised for every line, after it is recorded.</summary>
    public static event Action<LogLevel, string>? MessageLogged;

    /// <summary>Whether lines also go to standard output (tests turn this off).</summary>
    public static bool ToConsole { get; set; } = true;

    public static IReadOnlyList<string> Lines { get { lock (gate) return lines.ToArray(); } }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warn(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static bool Contains(string text)
    {
        lock (gate)
        {
            foreach (var l in lines) if (l.Contains(text, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    public static void Write(LogLevel level, string message)
    {
        string prefix = level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "" };
        string line = prefix + message;
        lock (gate)
        {
            if (lines.Count >= MaxKept) lines.RemoveRange(0, MaxKept / 4);
            lines.Add(line);
            try { file?.WriteLine(line); file?.Flush(); } catch (IOException) { }
        }
        if (ToConsole)
        {
            if (level == LogLevel.Error) Console.Error.WriteLine(line); else Console.WriteLine(line);
        }
        MessageLogged?.Invoke(level, message);
    }

    /// <summary>Starts writing player.log in the given folder (replacing the previous run's file).</summary>
    public static void OpenFile(string directory)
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
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine("[error] cannot write player.log: " + e.Message);
            }
        }
    }

    internal static void Reset()
    {
        lock (gate)
        {
            lines.Clear();
            file?.Dispose();
            file = null;
        }
        MessageLogged = null;
    }
}
