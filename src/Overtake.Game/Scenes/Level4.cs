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
/// The city highway at night: tower blocks with lit windows close to the road, tall street lamps over the lanes,
/// underpasses, and the cars' own lights on the road; dense traffic of cars, vans and buses.
/// </summary>
public static class Level4
{
    public const string SceneName = "Level4";

    static readonly Material Pole = Paint(new Color(0.3f, 0.31f, 0.34f));
    static readonly Material Sign = Paint(new Color(0.1f, 0.45f, 0.25f), 0.5f);

    public static readonly HighwayLocation Location = new()
    {
        SceneName = SceneName,
        DisplayName = "CITY NIGHTS",
        Music = SoundBank.MusicCity,
        About = "Downtown after dark under the street lights.",
        Sky = new Color(0.04f, 0.05f, 0.1f),
        Haze = new Color(0.09f, 0.09f, 0.15f),
        FogStart = 40f,
        FogEnd = 320f,
        Ambient = new Color(0.24f, 0.24f, 0.32f),
        // moonlight
        SunAngles = new Vector3(35f, -60f, 0f),
        SunColour = new Color(0.6f, 0.68f, 0.9f),
        SunIntensity = 0.35f,
        Ground = Content.Surfaces.GroundKind.Pavement,
        // a pale moon and a clear starry night over the city
        SkyGlow = new Color(0.55f, 0.62f, 0.8f, 0.9f),
        SkyDiscSize = 3f,
        Stars = 1f,
        Horizon = Skylines.City,
        HorizonBase = new Color(0.05f, 0.06f, 0.1f),
        HorizonTop = new Color(0.09f, 0.1f, 0.16f),
        Clouds = 0f,
        Road = new RoadPalette(
            Asphalt: new Color(0.13f, 0.13f, 0.15f), Lines: new Color(0.9f, 0.9f, 0.86f), Centre: new Color(0.95f, 0.7f, 0.1f),
            Verge: new Color(0.22f, 0.22f, 0.24f), Rail: new Color(0.55f, 0.56f, 0.6f), Posts: new Color(0.3f, 0.3f, 0.33f)),
        Roadside = new RoadsideRow[]
        {
            new(StreetLamp, 9f, 10f, 20f),
            // once a side per patch: the row's blocks are built as one piece
            new(Towers, 22f, 0f, HighwayRoad.PatchLength),
        },
        Landmarks = new RoadsideRow[] { new(Gantry, 0f, 50f, 100f) },
        OpenPatches = 1,
        TunnelPatches = 1,
        OneWayTraffic = new[] { (TrafficCarKind.Sedan, 2), (TrafficCarKind.Hatchback, 2), (TrafficCarKind.Suv, 1), (TrafficCarKind.Van, 2), (TrafficCarKind.Bus, 1) },
        TwoWaySameWay = new[] { (TrafficCarKind.Sedan, 1), (TrafficCarKind.Hatchback, 2), (TrafficCarKind.Van, 1), (TrafficCarKind.Bus, 1) },
        TwoWayOncoming = new[] { (TrafficCarKind.Sedan, 2), (TrafficCarKind.Hatchback, 1), (TrafficCarKind.Van, 1), (TrafficCarKind.Bus, 1) },
        CarLamps = true,
    };

    public static void Build() => RunScene.Build(Location);

    /// <summary>Lamps over both carriageways; the right-hand ones light the road itself, the rest only glow.</summary>
    static void StreetLamp(Transform t, Vector3 foot, float side, int i) =>
        SceneryPieces.StreetLamp(t, foot, -side, pointLight: false, pool: true);

    /// <summary>A tower block every 20 m along the patch.</summary>
    const float TowerSpacing = 20f, FirstTowerZ = 10f;

    /// <summary>Tower blocks close to the road with lit windows; heights, facades and setbacks vary.</summary>
    static void Towers(Transform t, Vector3 foot, float side, int _)
    {
        var blocks = new List<(Vector3, Vector3, int)>();
        int i = 0;
        for (float z = FirstTowerZ; z < HighwayRoad.PatchLength; z += TowerSpacing, i++)
        {
            int k = i * 7 + (side > 0 ? 3 : 0);
            float h = 18f + 9f * (k % 5);
            blocks.Add((new Vector3(side * 2f * (i % 2), 0f, z), new Vector3(12f, h, 16f), k));
        }
        SceneryPieces.CityBlocks(t, new Vector3(foot.X, 0f, 0f), side > 0 ? "Level4 Right" : "Level4 Left", blocks, lit: 0.55f, roadSide: -side);
    }

    /// <summary>A sign gantry across the road, its green board facing the traffic.</summary>
    static void Gantry(Transform t, Vector3 foot, float side, int _)
    {
        if (side < 0) return;
        Part(t, "GantryBeam", Box, Pole, new Vector3(0, 7.4f, foot.Z), new Vector3(17f, 0.4f, 0.4f));
        foreach (float s in new[] { -1f, 1f })
            Part(t, "GantryLeg", Box, Pole, new Vector3(s * 8.4f, 3.7f, foot.Z), new Vector3(0.35f, 7.4f, 0.35f));
        Part(t, "GantrySign", Box, Sign, new Vector3(3.75f, 6.2f, foot.Z - 0.3f), new Vector3(6f, 2.2f, 0.1f));
    }
}
