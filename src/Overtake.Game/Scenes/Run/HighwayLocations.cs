using Overtake.Engine;

namespace Overtake.Game.Scenes.Run;

/// <summary>Every highway location, in the garage's order: location index i plays in scene "Level" + (i + 1).</summary>
public static class HighwayLocations
{
    public static readonly IReadOnlyList<HighwayLocation> All = new[] { Level1.Location, Level2.Location, Level3.Location, Level4.Location };

    /// <summary>The location that plays in <paramref name="scene"/>, or null.</summary>
    public static HighwayLocation? Find(string scene) => All.FirstOrDefault(l => l.SceneName == scene);

    /// <summary>Adds one run scene per location to the build order, in the garage's order.</summary>
    public static SceneCatalog AddTo(SceneCatalog catalog)
    {
        foreach (var l in All) catalog.Add(l.SceneName, () => RunScene.Build(l));
        return catalog;
    }
}
