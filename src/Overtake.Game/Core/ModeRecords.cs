using System.Globalization;

namespace Overtake.Game.Core;

/// <summary>Each mode's best run, in coins, under "ModeBest&lt;GameMode&gt;" (beside "BestScore", which keeps its own rules).</summary>
public static class ModeRecords
{
    public static IntKey Key(int mode) => new("ModeBest" + mode.ToString(CultureInfo.InvariantCulture));

    /// <summary>The mode's record; an edited negative value reads as none.</summary>
    public static int Best(int mode) => Math.Max(0, Key(mode).Get());

    /// <summary>Keeps a finished run's coins when they beat the mode's record; true when they did.</summary>
    public static bool Submit(int mode, int coins)
    {
        if (coins <= Best(mode)) return false;
        Key(mode).Set(coins);
        return true;
    }
}
