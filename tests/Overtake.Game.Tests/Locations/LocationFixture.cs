using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Game.Content.Cars;
using Overtake.Game.Scenes;
using Overtake.Game.Scenes.Run;
using Overtake.Game.Tests.Frame;

namespace Overtake.Game.Tests.Locations;

/// <summary>
/// A small location for the run builder's rules: two open patches to a tunnel, two road-works a patch, one row of
/// markers down the road, a small traffic mix and the cars' lamps; the four real locations beside it.
/// </summary>
public abstract class LocationFixture : FrameTest
{
    public const string FixtureScene = "Fixture";

    protected static readonly HighwayLocation Small = new()
    {
        SceneName = FixtureScene,
        DisplayName = "Test Strip",
        Sky = new Color(0.1f, 0.2f, 0.3f),
        Ambient = new Color(0.3f, 0.3f, 0.3f),
        Road = new RoadPalette(Color.Black, Color.White, Color.White, new Color(0f, 0.5f, 0f), Color.Gray, Color.Gray),
        Roadside = new[] { new RoadsideRow(Marker, 10f, 5f, 30f) },
        OpenPatches = 2,
        TunnelPatches = 1,
        HurdlesPerPatch = 2,
        OneWayTraffic = new[] { (TrafficCarKind.Sedan, 3), (TrafficCarKind.Bus, 1), (TrafficCarKind.Van, 0) },
        TwoWaySameWay = new[] { (TrafficCarKind.Van, 2) },
        TwoWayOncoming = new[] { (TrafficCarKind.Hatchback, 2) },
        CarLamps = true,
    };

    /// <summary>What the last load of a location built.</summary>
    protected RunSceneParts Parts = null!;

    protected LocationFixture()
    {
        var catalog = new SceneCatalog().Add("Run", () => { });
        catalog.Add(FixtureScene, () => Parts = RunScene.Build(Small));
        foreach (var l in HighwayLocations.All) catalog.Add(l.SceneName, () => Parts = RunScene.Build(l));
        catalog.Add("MainMenu", () => new SceneObject("MenuMarker"));
        SceneManager.Use(catalog);
    }

    static void Marker(Transform patch, Vector3 foot, float side, int index)
    {
        var go = new SceneObject("Marker", patch);
        go.Transform.LocalPosition = foot;
    }

    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var l in HighwayLocations.All) data.Add(l.SceneName);
        return data;
    }
}
