using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Game.Content.Cars;
using Overtake.Game.Scenes.Run;
using static Overtake.Game.Scenes.Run.RunScene;

namespace Overtake.Game.Scenes;

/// <summary>
/// The winter highway: ploughed snow banked against the rails, white fields, dark pines and snowy hills under a low
/// grey sky that closes in early; snow on weather runs.
/// </summary>
public static class Level2
{
    public const string SceneName = "Level2";

    static readonly Material Snow = Paint(new Color(0.93f, 0.95f, 0.98f));
    static readonly Material Pine = Paint(new Color(0.1f, 0.24f, 0.17f));
    static readonly Material Bark = Paint(new Color(0.28f, 0.2f, 0.14f));
    static readonly Material Pole = Paint(new Color(0.36f, 0.38f, 0.42f));
    static readonly Material Lamp = Paint(new Color(0.85f, 0.92f, 1f), 1f);
    static readonly Material Hill = Paint(new Color(0.86f, 0.89f, 0.94f));
    static readonly Material Rock = Paint(new Color(0.42f, 0.44f, 0.48f));

    public static readonly HighwayLocation Location = new()
    {
        SceneName = SceneName,
        DisplayName = "Winter Pass",
        Sky = new Color(0.74f, 0.79f, 0.86f),
        FogStart = 50f,
        FogEnd = 300f,
        Ambient = new Color(0.55f, 0.58f, 0.65f),
        SunAngles = new Vector3(24f, 40f, 0f),
        SunColour = new Color(0.88f, 0.92f, 1f),
        SunIntensity = 0.85f,
        Road = new RoadPalette(
            Asphalt: new Color(0.17f, 0.18f, 0.2f), Lines: new Color(0.85f, 0.87f, 0.9f), Centre: new Color(0.9f, 0.72f, 0.2f),
            Verge: new Color(0.9f, 0.92f, 0.96f), Rail: new Color(0.62f, 0.66f, 0.7f), Posts: new Color(0.34f, 0.36f, 0.4f),
            Tunnel: new Color(0.5f, 0.5f, 0.52f)),
        Roadside = new RoadsideRow[]
        {
            new(SnowBank, 9.2f, 6f, 12.5f),
            new(LampPost, 9f, 12.5f, 50f),
            new(Fir, 12f, 4f, 9f),
        },
        Landmarks = new RoadsideRow[] { new(SnowyHill, 70f, 20f, 40f) },
        OneWayTraffic = new[] { (TrafficCarKind.Sedan, 1), (TrafficCarKind.Hatchback, 1), (TrafficCarKind.Suv, 2), (TrafficCarKind.Van, 1), (TrafficCarKind.Pickup, 2), (TrafficCarKind.Truck, 1), (TrafficCarKind.Bus, 1) },
        TwoWaySameWay = new[] { (TrafficCarKind.Suv, 2), (TrafficCarKind.Pickup, 1), (TrafficCarKind.Van, 1), (TrafficCarKind.Truck, 1) },
        TwoWayOncoming = new[] { (TrafficCarKind.Suv, 2), (TrafficCarKind.Pickup, 1), (TrafficCarKind.Sedan, 1), (TrafficCarKind.Truck, 1) },
        Weather = WeatherKind.Snow,
        WeatherPlace = new Vector3(0f, 10f, 14f),
    };

    public static void Build() => RunScene.Build(Location);

    /// <summary>Ploughed snow heaped against the rail, a little higher in the middle.</summary>
    static void SnowBank(Transform t, Vector3 foot, float side, int i)
    {
        float h = 0.7f + 0.25f * (i % 3);
        Part(t, "SnowBank", SphereMesh, Snow, foot + new Vector3(side * 0.6f, 0.1f, 0), new Vector3(2.4f, h * 2f, 13f));
    }

    static void LampPost(Transform t, Vector3 foot, float side, int _)
    {
        Part(t, "LampPole", Box, Pole, foot + new Vector3(0, 4.5f, 0), new Vector3(0.18f, 9f, 0.18f));
        Part(t, "LampHead", Box, Lamp, foot + new Vector3(-side * 0.9f, 8.95f, 0), new Vector3(1.8f, 0.14f, 0.36f));
    }

    /// <summary>A fir: a dark cone of two tiers with snow on top, set back by a varying distance.</summary>
    static void Fir(Transform t, Vector3 foot, float side, int i)
    {
        float x = foot.X + side * (foot.Z * 5f % 11f);
        float s = 0.8f + 0.2f * (i % 3);
        Part(t, "FirTrunk", Box, Bark, new Vector3(x, 0.8f * s, foot.Z), new Vector3(0.4f, 1.6f * s, 0.4f));
        Part(t, "FirLow", SphereMesh, Pine, new Vector3(x, 3f * s, foot.Z), new Vector3(3.2f * s, 4.4f * s, 3.2f * s));
        Part(t, "FirTop", SphereMesh, Snow, new Vector3(x, 5.4f * s, foot.Z), new Vector3(1.6f * s, 2.6f * s, 1.6f * s));
    }

    /// <summary>Snowy hills far out, a bare rock face on the road's side.</summary>
    static void SnowyHill(Transform t, Vector3 foot, float side, int i)
    {
        float h = 26f + 12f * (i % 2);
        Part(t, "Hill", SphereMesh, Hill, new Vector3(foot.X + side * 10f * i, 0f, foot.Z), new Vector3(60f, h * 2f, 55f));
        Part(t, "HillRock", SphereMesh, Rock, new Vector3(foot.X - side * (20f - 10f * i), 2f, foot.Z - 8f), new Vector3(14f, 10f, 12f));
    }
}
