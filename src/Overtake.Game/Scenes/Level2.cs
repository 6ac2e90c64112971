using Overtake.Game.Content.Sounds;
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Game.Content.Cars;
using Overtake.Game.Content.Scenery;
using Overtake.Game.Scenes.Run;
using static Overtake.Game.Scenes.Run.RunScene;
using static Overtake.Game.Scenes.Run.RoadBuilder;
using static Overtake.Game.Scenes.Run.RunCarsBuilder;

namespace Overtake.Game.Scenes;

/// <summary>
/// The winter highway: ploughed snow banked against the rails, white fields, dark pines and snowy hills under a low
/// grey sky that closes in early; snow on weather runs.
/// </summary>
public static class Level2
{
    public const string SceneName = "Level2";

    static readonly Material Hill = Paint(new Color(0.86f, 0.89f, 0.94f));
    static readonly Material Rock = Paint(new Color(0.42f, 0.44f, 0.48f));

    public static readonly HighwayLocation Location = new()
    {
        SceneName = SceneName,
        DisplayName = "SNOWY PASS",
        Music = SoundBank.MusicSnow,
        About = "A winter highway between snow banks and pines. Snow on some runs.",
        Sky = new Color(0.74f, 0.79f, 0.86f),
        FogStart = 50f,
        FogEnd = 300f,
        Ambient = new Color(0.55f, 0.58f, 0.65f),
        SunAngles = new Vector3(24f, 40f, 0f),
        SunColour = new Color(0.88f, 0.92f, 1f),
        SunIntensity = 0.85f,
        Ground = Content.Surfaces.GroundKind.Snow,
        // snow-capped peaks all round the pass
        Horizon = Skylines.Mountains,
        HorizonBase = new Color(0.42f, 0.48f, 0.58f),
        HorizonTop = new Color(0.95f, 0.97f, 1f),
        Clouds = 0.8f,
        Road = new RoadPalette(
            Asphalt: new Color(0.17f, 0.18f, 0.2f), Lines: new Color(0.85f, 0.87f, 0.9f), Centre: new Color(0.9f, 0.72f, 0.2f),
            Verge: new Color(0.9f, 0.92f, 0.96f), Rail: new Color(0.62f, 0.66f, 0.7f), Posts: new Color(0.34f, 0.36f, 0.4f)),
        Roadside = new RoadsideRow[]
        {
            new(SnowBank, 9.2f, 6f, 12.5f),
            new(LampPost, 9f, 12.5f, 50f),
            new(Fir, 12f, 4f, 9f),
            new(Signs, 10f, 70f, 100f),
        },
        Landmarks = new RoadsideRow[] { new(SnowyHill, 70f, 20f, 40f) },
        OneWayTraffic = new[] { (TrafficCarKind.Sedan, 1), (TrafficCarKind.Hatchback, 1), (TrafficCarKind.Suv, 2), (TrafficCarKind.Van, 1), (TrafficCarKind.Pickup, 2), (TrafficCarKind.Truck, 1), (TrafficCarKind.Bus, 1) },
        TwoWaySameWay = new[] { (TrafficCarKind.Suv, 2), (TrafficCarKind.Pickup, 1), (TrafficCarKind.Van, 1), (TrafficCarKind.Truck, 1) },
        TwoWayOncoming = new[] { (TrafficCarKind.Suv, 2), (TrafficCarKind.Pickup, 1), (TrafficCarKind.Sedan, 1), (TrafficCarKind.Truck, 1) },
        Weather = WeatherKind.Snow,
        // low and far ahead: slow flakes must still be falling when the car reaches them
        WeatherPlace = new Vector3(0f, 7f, 40f),
        // a snowstorm closes the grey sky further
        WeatherSky = new Color(0.64f, 0.68f, 0.74f),
        WeatherAmbient = new Color(0.5f, 0.53f, 0.6f),
        WeatherSunIntensity = 0.5f,
    };

    public static void Build() => RunScene.Build(Location);

    /// <summary>Ploughed snow heaped against the rail.</summary>
    static void SnowBank(Transform t, Vector3 foot, float side, int i) =>
        SceneryPieces.SnowBank(t, foot + new Vector3(side * 0.4f, 0f, 0f), 12f);

    static void LampPost(Transform t, Vector3 foot, float side, int _) => SceneryPieces.StreetLamp(t, foot, -side);

    /// <summary>Firs with snow on their tiers, set back by a varying distance, some taller.</summary>
    static void Fir(Transform t, Vector3 foot, float side, int i) =>
        SceneryPieces.WinterTree(t, foot + new Vector3(side * (foot.Z * 5f % 11f), 0f, 0f), 6f + 2f * (i % 3));

    /// <summary>A warning of ice on the right, a direction board on the left, once a patch.</summary>
    static void Signs(Transform t, Vector3 foot, float side, int _) =>
        SceneryPieces.Sign(t, foot, side > 0 ? SignKind.Warning : SignKind.Direction);

    /// <summary>Snowy hills far out, a bare rock face on the road's side.</summary>
    static void SnowyHill(Transform t, Vector3 foot, float side, int i)
    {
        float h = 26f + 12f * (i % 2);
        Part(t, "Hill", DomeMesh, Hill, new Vector3(foot.X + side * 10f * i, 0f, foot.Z), new Vector3(60f, h * 2f, 55f));
        Part(t, "HillRock", SphereMesh, Rock, new Vector3(foot.X - side * (20f - 10f * i), 2f, foot.Z - 8f), new Vector3(14f, 10f, 12f));
    }
}
