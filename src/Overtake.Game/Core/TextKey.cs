using Overtake.Engine;

namespace Overtake.Game.Core;

/// <summary>A stored text, always read with the same default.</summary>
public sealed record TextKey(string Name, string Default = "")
{
    public string Get() => Prefs.GetString(Name, Default);
    public void Set(string value) => Prefs.SetString(Name, value);
    public override string ToString() => Name;
}
