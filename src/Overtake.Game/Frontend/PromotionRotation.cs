namespace Overtake.Game.Frontend;

/// <summary>
/// Where a promotion banner stands in its list: the next call shows the next game that is not installed;
/// when every game is installed it keeps showing the first.
/// </summary>
public sealed class PromotionRotation
{
    /// <summary>The next place in the list.</summary>
    public int position;
    /// <summary>Installed games met in the current pass.</summary>
    public int installedSeen;

    /// <summary>The index of the picture to show now, or -1 for an empty list.</summary>
    public int Next(string[] packages, Func<string, bool> isInstalled)
    {
        int n = packages.Length;
        if (n == 0) return -1;
        // two passes at most: the second starts clean and finds a game unless every one is installed
        for (int pass = 0; pass < 2; pass++)
        {
            while (position < n)
            {
                int at = position++;
                if (!isInstalled(packages[at])) return at;
                installedSeen++;
            }
            bool allInstalled = installedSeen >= n;
            position = 0;
            installedSeen = 0;
            if (allInstalled) return 0;
        }
        return 0;
    }

    /// <summary>The link of the game showing: the one before the position, or the first before any showed.</summary>
    public int ShowingIndex => position == 0 ? 0 : position - 1;

    public void Reset()
    {
        position = 0;
        installedSeen = 0;
    }
}
