using Overtake.Engine;

namespace Overtake.Game.Core;

/// <summary>A stored float, always read with the same default.</summary>
public sealed record FloatKey(string Name, float Default = 0f)
{
    public float Get() => Prefs.GetFloat(Name, Default);
    public void Set(float value) => Prefs.SetFloat(Name, value);
    public override string ToString() => Name;
}
