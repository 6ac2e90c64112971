namespace Overtake.Engine;

/// <summary>A loaded scene: its name and its place in the build order.</summary>
public readonly record struct Scene(string Name, int BuildIndex, int Handle)
{
    public bool IsValid => BuildIndex >= 0;
}
