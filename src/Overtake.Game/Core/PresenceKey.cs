using Overtake.Engine;

namespace Overtake.Game.Core;

/// <summary>A one-time flag: only whether the key exists matters; it is always written as 1.</summary>
public sealed record PresenceKey(string Name)
{
    public bool IsSet => Prefs.HasKey(Name);
    public void Mark() => Prefs.SetInt(Name, 1);
    public override string ToString() => Name;
}
