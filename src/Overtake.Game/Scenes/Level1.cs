using Overtake.Game.Content.Sounds;
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Game.Content.Cars;
using Overtake.Game.Content.Surfaces;
using Overtake.Game.Content.Scenery;
using Overtake.Game.Scenes.Run;
using static Overtake.Game.Scenes.Run.RunScene;
using static Overtake.Game.Scenes.Run.RoadBuilder;
using static Overtake.Game.Scenes.Run.RunCarsBuilder;

namespace Overtake.Game.Scenes;

/// <summary>
/// The first highway location: a four-lane motorway through green farm country by day, lamp posts and three kinds
/// of tree along it, hedges, fences and fields beyond, an office block or a barn by the open stretches and a
/// concrete tunnel; rain on weather runs.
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
        Horizon = Skylines.Hills,
        HorizonBase = new Color(0.3f, 0.45f, 0.3f),
        HorizonTop = new Color(0.42f, 0.56f, 0.42f),
        Road = new RoadPalette(
            Asphalt: new Color(0.2f, 0.2f, 0.22f), Lines: new Color(0.92f, 0.92f, 0.9f), Centre: new Color(0.95f, 0.75f, 0.1f),
            Verge: new Color(0.3f, 0.52f, 0.22f), Rail: new Color(0.7f, 0.72f, 0.74f), Posts: new Color(0.4f, 0.4f, 0.42f)),
        Roadside = new RoadsideRow[]
        {
            new(LampPost, 9f, 12.5f, 25f),
            new(Tree, 13f, 6f, 11f),
            new(Hedge, 18.5f, 12f, 25f),
            new(Fence, 23f, 50f, 100f),
            new(Field, 62f, 50f, 100f),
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

    /// <summary>
    /// Trees of three kinds (a round oak, a fir, a slim birch) taking turns down the row, each set back by a varying
    /// distance and a little taller or shorter, so the rows do not read as lines.
    /// </summary>
    static void Tree(Transform t, Vector3 foot, float side, int i)
    {
        float x = foot.X + side * (foot.Z * 7f % 9f);
        var at = new Vector3(x, 0f, foot.Z);
        switch ((i * 7 + (int)(foot.Z * 0.37f)) % 3)
        {
            case 0:
                var trunk = Part(t, "Trunk", Box, Trunk, new Vector3(x, 1.4f, foot.Z), new Vector3(0.45f, 2.8f, 0.45f)).SceneObject;
                Part(t, "Crown", SphereMesh, Leaves, new Vector3(x, 3.9f, foot.Z), new Vector3(3.2f, 3.6f, 3.2f));
                var shade = SceneryPieces.Shadow(trunk, 3.2f, 5.5f);
                shade.Offset = new Vector3(0f, -1.4f, 0f);
                shade.GroundY = 0f;
                break;
            case 1:
                SceneryPieces.Fir(t, at, i % 2 == 0 ? 8f : 9.5f);
                break;
            default:
                SceneryPieces.Birch(t, at, i % 2 == 0 ? 7f : 6f);
                break;
        }
    }

    /// <summary>Clipped hedges along the field edges, with gaps.</summary>
    static void Hedge(Transform t, Vector3 foot, float side, int _) => SceneryPieces.Hedge(t, foot, 20f);

    /// <summary>A farm fence the length of the patch.</summary>
    static void Fence(Transform t, Vector3 foot, float side, int _) => SceneryPieces.Fence(t, foot, HighwayRoad.PatchLength);

    static readonly Material[] FieldPaint =
    {
        FieldMaterial(new Color(0.42f, 0.58f, 0.2f), new Color(0.36f, 0.28f, 0.18f)),
        FieldMaterial(new Color(0.78f, 0.66f, 0.3f), new Color(0.5f, 0.4f, 0.26f)),
    };

    static Material FieldMaterial(Color crop, Color soil) =>
        SurfaceTextures.Textured(SurfaceTextures.Field(crop, soil), new Vector2(36f / 4f, HighwayRoad.PatchLength / 4f), "Field");

    /// <summary>Fields beyond the hedges: green crops on one side, ripe corn on the other.</summary>
    static void Field(Transform t, Vector3 foot, float side, int _) =>
        Part(t, "Field", Box, FieldPaint[side < 0 ? 0 : 1], new Vector3(foot.X, 0f, foot.Z), new Vector3(36f, 0.02f, HighwayRoad.PatchLength)).ReceivePointLights = false;

    /// <summary>An office block, a barn and its silo, and a taller block a side, each further out than the one before.</summary>
    static void Office(Transform t, Vector3 foot, float side, int i)
    {
        if (i >= OfficeLooks) return;
        if (i == 1)
        {
            SceneryPieces.Barn(t, new Vector3(foot.X + side * 6f, 0f, foot.Z), -side);
            return;
        }
        float height = 12f + 5f * i;
        SceneryPieces.CityBuilding(t, new Vector3(foot.X + side * 4f * i, 0f, foot.Z), new Vector3(10f, height, 12f), lit: 0f, variant: i, roadSide: -side);
    }
}
