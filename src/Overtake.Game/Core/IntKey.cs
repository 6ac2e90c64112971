using Overtake.Engine;

namespace Overtake.Game.Core;

/// <summary>A stored integer, always read with the same default.</summary>
public sealed record IntKey(string Name, int Default = 0)
{
    public int Get() => Prefs.GetInt(Name, Default);
    public void Set(int value) => Prefs.SetInt(Name, value);
    public override string ToString() => Name;
}
