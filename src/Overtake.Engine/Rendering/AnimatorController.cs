namespace Overtake.Engine.Rendering;

/// <summary>
/// Which motion an animator plays: the first motion whose bool parameter is true, in the order listed,
/// else the idle motion (the one with an empty parameter), else none. Shared by every animator that uses it.
/// </summary>
public sealed class AnimatorController : Asset
{
    public List<AnimatorMotion> Motions { get; } = new();

    public AnimatorController(string name, params AnimatorMotion[] motions)
    {
        Name = name;
        Motions.AddRange(motions);
    }

    internal AnimatorMotion? Select(Dictionary<string, bool> bools)
    {
        AnimatorMotion? idle = null;
        foreach (var m in Motions)
        {
            if (m.Parameter.Length == 0) { idle ??= m; continue; }
            if (bools.TryGetValue(m.Parameter, out var on) && on) return m;
        }
        return idle;
    }
}
