using System.Globalization;
using Overtake.Engine;

namespace Overtake.Game.Replay;

/// <summary>A run's result as its one summary line tells it.</summary>
public readonly record struct RunSummary(int Coins, int Distance, float Seconds, RunEnd EndedBy)
{
    /// <summary>"run: coins N, distance D m, time T s, ended by crash|quit|time" with the given first word.</summary>
    public string Line(string prefix) => string.Create(CultureInfo.InvariantCulture,
        $"{prefix}: coins {Coins}, distance {Distance} m, time {Seconds:0.0} s, ended by {EndedBy.ToString().ToLowerInvariant()}");

    /// <summary>Prints the line on standard output and writes it once into the log.</summary>
    public string Announce(string prefix)
    {
        string line = Line(prefix);
        bool toConsole = Log.ToConsole;
        Log.ToConsole = false;
        try { Log.Info(line); }
        finally { Log.ToConsole = toConsole; }
        Console.Out.WriteLine(line);
        return line;
    }
}
