using Overtake.Game.Content.Sounds;
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Game.Content.Cars;
using Overtake.Game.Content.Scenery;
using Overtake.Game.Scenes.Run;
using static Overtake.Game.Scenes.Run.RunScene;

namespace Overtake.Game.Scenes;

/// <summary>
/// The first highway location: a four-lane motorway through green country by day, lamp posts and trees along it,
/// office blocks by the open stretches and a concrete tunnel; rain on weather runs.
/// </summary>
public static class Level1
{
    public const string SceneName = "Level1";

    static readonly Material Trunk = Paint(new Color(0.38f, 0.25f, 0.14f));
    static readonly Material Leaves = Paint(new Color(0.16f, 0.4f, 0.16f));
    const int OfficeLooks = 3;

    public static readonly HighwayLocation Location = new()
    {
        SceneName = SceneName,
        DisplayName = "GREEN VALLEY",
        Music = SoundBank.MusicValley,
        About = "Four lanes through fields and woods, a tunnel and road works. Rain on some runs.",
        Sky = new Color(0.55f, 0.72f, 0.9f),
        Ambient = new Color(0.45f, 0.47f, 0.52f),
        Road = new RoadPalette(
            Asphalt: new Color(0.2f, 0.2f, 0.22f), Lines: new Color(0.92f, 0.92f, 0.9f), Centre: new Color(0.95f, 0.75f, 0.1f),
            Verge: new Color(0.3f, 0.52f, 0.22f), Rail: new Color(0.7f, 0.72f, 0.74f), Posts: new Color(0.4f, 0.4f, 0.42f)),
        Roadside = new RoadsideRow[]
        {
            new(LampPost, 9f, 12.5f, 25f),
            new(Tree, 13f, 6f, 11f),
        },
        Landmarks = new RoadsideRow[] { new(Office, 30f, 15f, 32f) },
        OneWayTraffic = new[] { (TrafficCarKind.Sedan, 2), (TrafficCarKind.Hatchback, 1), (TrafficCarKind.Suv, 1), (TrafficCarKind.Van, 1), (TrafficCarKind.Pickup, 1), (TrafficCarKind.Truck, 1), (TrafficCarKind.Bus, 1) },
        TwoWaySameWay = new[] { (TrafficCarKind.Sedan, 1), (TrafficCarKind.Hatchback, 1), (TrafficCarKind.Suv, 1), (TrafficCarKind.Van, 1), (TrafficCarKind.Truck, 1) },
        TwoWayOncoming = new[] { (TrafficCarKind.Sedan, 2), (TrafficCarKind.Hatchback, 1), (TrafficCarKind.Suv, 1), (TrafficCarKind.Bus, 1) },
        Weather = WeatherKind.Rain,
        // rain under low grey cloud
        WeatherSky = new Color(0.5f, 0.55f, 0.61f),
        WeatherAmbient = new Color(0.36f, 0.38f, 0.43f),
        WeatherSunIntensity = 0.45f,
    };

    public static void Build() => RunScene.Build(Location);

    /// <summary>A lamp post by the rail, its head reaching over the hard shoulder.</summary>
    static void LampPost(Transform t, Vector3 foot, float side, int _) => SceneryPieces.StreetLamp(t, foot, -side);

    /// <summary>A round-topped tree, set back by a varying distance so the rows do not read as lines.</summary>
    static void Tree(Transform t, Vector3 foot, float side, int _)
    {
        float x = foot.X + side * (foot.Z * 7f % 9f);
        Part(t, "Trunk", Box, Trunk, new Vector3(x, 1.4f, foot.Z), new Vector3(0.45f, 2.8f, 0.45f));
        Part(t, "Crown", SphereMesh, Leaves, new Vector3(x, 3.9f, foot.Z), new Vector3(3.2f, 3.6f, 3.2f));
    }

    /// <summary>Three office blocks a side, each further out and taller than the one before.</summary>
    static void Office(Transform t, Vector3 foot, float side, int i)
    {
        if (i >= OfficeLooks) return;
        float height = 12f + 5f * i;
        SceneryPieces.CityBuilding(t, new Vector3(foot.X + side * 4f * i, 0f, foot.Z), new Vector3(10f, height, 12f), lit: 0f, variant: i, roadSide: -side);
    }

    // the road every location shares, under the names the first location has always had
    public static readonly Vector3 PlayerStart = HighwayRoad.PlayerStart;
    public static readonly Vector3 TrafficParking = HighwayRoad.TrafficParking;
    public static readonly float[] Lanes = HighwayRoad.Lanes;
    public const float PatchLength = HighwayRoad.PatchLength, FirstPatchZ = HighwayRoad.FirstPatchZ, BarrierX = HighwayRoad.BarrierX;
    public const float RailWallHeight = HighwayRoad.RailWallHeight, RailWallThickness = HighwayRoad.RailWallThickness, FallDepth = HighwayRoad.FallDepth;
    public const int HintRuns = RunScene.HintRuns;
    public static (string action, string keys, string gamepad)[] ControlsTable => RunScene.ControlsTable;

    /// <summary>A run copy of garage car <paramref name="index"/>, dressed for this location.</summary>
    public static SceneObject PlayerCar(int index) => RunScene.PlayerCar(Location, index);

    public static SceneObject TrafficCar(TrafficCarKind kind, float maximumSpeed, bool oncoming) => RunScene.TrafficCar(kind, maximumSpeed, oncoming);
}
