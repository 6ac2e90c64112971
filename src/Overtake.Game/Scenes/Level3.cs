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
/// The desert road at sunset: sand to the horizon, cacti and boulders by the road, red mesas far out and a low sun
/// ahead; telegraph poles instead of lamps, few tunnels and more road-works.
/// </summary>
public static class Level3
{
    public const string SceneName = "Level3";

    static readonly Material Mesa = Paint(new Color(0.66f, 0.3f, 0.2f));
    static readonly Material MesaTop = Paint(new Color(0.8f, 0.5f, 0.3f));
    static readonly Material Wood = Paint(new Color(0.35f, 0.24f, 0.16f));

    public static readonly HighwayLocation Location = new()
    {
        SceneName = SceneName,
        DisplayName = "DESERT ROAD",
        Music = SoundBank.MusicDesert,
        About = "Cacti, red mesas and a low sun ahead: the desert at sunset.",
        Sky = new Color(0.96f, 0.62f, 0.4f),
        Haze = new Color(0.93f, 0.6f, 0.45f),
        FogStart = 120f,
        FogEnd = 520f,
        Ambient = new Color(0.52f, 0.4f, 0.38f),
        // low, ahead of the driver
        SunAngles = new Vector3(9f, 170f, 0f),
        SunColour = new Color(1f, 0.72f, 0.45f),
        SunIntensity = 1.05f,
        Ground = Content.Surfaces.GroundKind.Sand,
        // the low sun a great orange ball over the desert
        SkyGlow = new Color(1f, 0.62f, 0.3f),
        SkyDiscSize = 6f,
        Horizon = Skylines.Mesas,
        HorizonBase = new Color(0.62f, 0.36f, 0.26f),
        HorizonTop = new Color(0.72f, 0.44f, 0.3f),
        Clouds = 0.3f,
        CloudColour = new Color(1f, 0.8f, 0.65f, 0.6f),
        Road = new RoadPalette(
            Asphalt: new Color(0.3f, 0.26f, 0.25f), Lines: new Color(0.94f, 0.9f, 0.82f), Centre: new Color(0.96f, 0.7f, 0.12f),
            Verge: new Color(0.84f, 0.64f, 0.42f), Rail: new Color(0.66f, 0.62f, 0.58f), Posts: new Color(0.42f, 0.36f, 0.32f)),
        Roadside = new RoadsideRow[]
        {
            new(TelegraphPole, 10.5f, 20f, 33f),
            new(Saguaro, 13f, 7f, 15f),
            new(Boulder, 17f, 12f, 19f),
            new(Oasis, 14f, 62f, 100f),
        },
        Landmarks = new RoadsideRow[] { new(FlatTop, 80f, 30f, 45f) },
        OpenPatches = 2,
        TunnelPatches = 1,
        HurdlesPerPatch = 2,
        OneWayTraffic = new[] { (TrafficCarKind.Sedan, 1), (TrafficCarKind.Suv, 1), (TrafficCarKind.Pickup, 2), (TrafficCarKind.Van, 1), (TrafficCarKind.Truck, 2), (TrafficCarKind.Bus, 1) },
        TwoWaySameWay = new[] { (TrafficCarKind.Pickup, 2), (TrafficCarKind.Suv, 1), (TrafficCarKind.Truck, 2) },
        TwoWayOncoming = new[] { (TrafficCarKind.Pickup, 1), (TrafficCarKind.Sedan, 1), (TrafficCarKind.Truck, 2), (TrafficCarKind.Bus, 1) },
    };

    public static void Build() => RunScene.Build(Location);

    static void TelegraphPole(Transform t, Vector3 foot, float side, int _)
    {
        Part(t, "Pole", Box, Wood, foot + new Vector3(0, 3.5f, 0), new Vector3(0.22f, 7f, 0.22f));
        Part(t, "Crossbar", Box, Wood, foot + new Vector3(0, 6.6f, 0), new Vector3(1.8f, 0.14f, 0.14f));
    }

    /// <summary>A saguaro, set back by a varying distance, 3 to 5 m tall.</summary>
    static void Saguaro(Transform t, Vector3 foot, float side, int i) =>
        SceneryPieces.Cactus(t, foot + new Vector3(side * (foot.Z * 3f % 7f), 0f, 0f), 3f + (i % 3));

    static void Boulder(Transform t, Vector3 foot, float side, int i) =>
        SceneryPieces.DesertRock(t, foot + new Vector3(side * (i % 3) * 2f, 0f, 0f), 1.8f + (i % 4) * 0.8f, i);

    /// <summary>A pair of palms at a roadside stop, once a patch on the left.</summary>
    static void Oasis(Transform t, Vector3 foot, float side, int i)
    {
        if (side > 0) return;
        SceneryPieces.Palm(t, foot, 8f);
        SceneryPieces.Palm(t, foot + new Vector3(-3f, 0f, 4f), 6.5f);
    }

    /// <summary>A mesa far out: steep red sides under a paler cap.</summary>
    static void FlatTop(Transform t, Vector3 foot, float side, int i)
    {
        float h = 22f + 10f * (i % 2), w = 36f - 8f * i;
        var at = new Vector3(foot.X + side * 14f * i, h * 0.5f, foot.Z);
        Part(t, "Mesa", Box, Mesa, at, new Vector3(w, h, 30f));
        Part(t, "MesaTop", Box, MesaTop, at + new Vector3(0, h * 0.5f + 0.8f, 0), new Vector3(w * 0.9f, 1.6f, 27f));
    }
}
