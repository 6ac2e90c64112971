using Overtake.Engine;

namespace Overtake.Game.Scenes.Run;

/// <summary>Every highway location, in the garage's order; each names the run scene it plays in.</summary>
public static class HighwayLocations
{
    public static readonly IReadOnlyList<HighwayLocation> All = new[] { Level1.Location, Level2.Location, Level3.Location, Level4.Location };

    /// <summary>
    /// The run scene of location <paramref name="index"/> (the stored "CurrentLocation"); a stale index past the list
    /// names no scene, so loading it fails and is logged like any missing scene.
    /// </summary>
    public static string SceneOf(int index) => index >= 0 && index < All.Count ? All[index].SceneName : "";

    /// <summary>The location that plays in <paramref name="scene"/>, or null.</summary>
    public static HighwayLocation? Find(string scene) => All.FirstOrDefault(l => l.SceneName == scene);

    /// <summary>Adds one run scene per location to the build order, in the garage's order.</summary>
    public static SceneCatalog AddTo(SceneCatalog catalog)
    {
        foreach (var l in All) catalog.Add(l.SceneName, () => RunScene.Build(l));
        return catalog;
    }
}
