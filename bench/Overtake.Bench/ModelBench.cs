/*
 * Builds the road's models without a window and prints how many triangles and mesh renderers each
 * holds. Run resets the engine statics, then hands car templates, road pieces and scenery to
 * Report one at a time. The pieces hang under one shared parent, but Report counts from the object
 * it is given, so they do not add to each other's figures.
 */
using Overtake.Engine;
using Overtake.Engine.Rendering;
using System.Numerics;
using Overtake.Game.Content.Cars;
using Overtake.Game.Content.Road;
using Overtake.Game.Content.Scenery;

namespace Overtake.Bench;

/// <summary>
/// Triangles and draws of every procedural model the road uses: the software renderer's cost grows with both,
/// so a model that gets richer shows here first.
/// </summary>
public sealed class ModelBench : IBenchmark
{
    public string Name => "models";

    public void Run()
    {
        EngineStatics.ResetAll(1);
        Log.ToConsole = false;
        // The kinds come from the enum, so a new traffic car is reported without a change here.
        foreach (var kind in Enum.GetValues<TrafficCarKind>()) Report("traffic " + kind, TrafficCars.Template(kind));
        for (int i = 0; i < PlayerCars.List.Length; i++) Report("player " + PlayerCars.List[i].Name, PlayerCars.Template(i));
        var road = new SceneObject("Pieces").Transform;
        Report("coin", RoadPieces.Coin(road, Vector3.Zero).SceneObject);
        Report("road-works barrier", RoadPieces.Hurdle(road, Vector3.Zero));
        Report("street lamp", SceneryPieces.StreetLamp(road, Vector3.Zero, 1f));
        foreach (var kind in Enum.GetValues<SignKind>()) Report("sign " + kind, SceneryPieces.Sign(road, Vector3.Zero, kind));
        Report("snow bank, 12 m", SceneryPieces.SnowBank(road, Vector3.Zero));
        Report("winter tree", SceneryPieces.WinterTree(road, Vector3.Zero));
        Report("desert rock", SceneryPieces.DesertRock(road, Vector3.Zero));
        Report("cactus", SceneryPieces.Cactus(road, Vector3.Zero));
        Report("palm", SceneryPieces.Palm(road, Vector3.Zero));
        Report("city building 10x24x12", SceneryPieces.CityBuilding(road, Vector3.Zero, new Vector3(10f, 24f, 12f), 0.4f));
        Report("tunnel, 40 m", SceneryPieces.Tunnel(road, Vector3.Zero));
    }

    static void Report(string name, SceneObject model)
    {
        var renderers = model.GetComponentsInChildren<MeshRenderer>(true);
        // A renderer without a mesh adds no triangles but still counts as a draw: a 12-triangle
        // box beside an empty renderer prints 12 triangles in 2 draws. A mesh shared by two
        // renderers is counted twice.
        int triangles = renderers.Sum(r => r.Mesh?.TriangleCount ?? 0);
        Console.WriteLine($"{name,-28} {triangles,6} triangles in {renderers.Length,2} draws");
    }
}
