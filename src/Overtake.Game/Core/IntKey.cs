using Overtake.Engine;

namespace Overtake.Game.Core;

/// <summary>A stored integer, always read with the same default.</summary>
public sealed record IntKey(string Name, int Default = 0)
{
    public int Get() => Prefs.GetInt(Name, Default);

    /// <summary>
    /// The stored value as an index into a list of <paramref name="count"/> entries: a value outside the list
    /// (an edited or stale file) picks the first entry, so a bad setting can never stop the game.
    /// </summary>
    public int GetIndex(int count)
    {
        int v = Get();
        return v >= 0 && v < count ? v : 0;
    }
    public void Set(int value) => Prefs.SetInt(Name, value);
    public override string ToString() => Name;
}
