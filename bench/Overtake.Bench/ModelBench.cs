using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Game.Content.Cars;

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
        foreach (var kind in Enum.GetValues<TrafficCarKind>()) Report("traffic " + kind, TrafficCars.Template(kind));
        for (int i = 0; i < PlayerCars.List.Length; i++) Report("player " + PlayerCars.List[i].Name, PlayerCars.Template(i));
    }

    static void Report(string name, SceneObject model)
    {
        var renderers = model.GetComponentsInChildren<MeshRenderer>(true);
        int triangles = renderers.Sum(r => r.Mesh?.TriangleCount ?? 0);
        Console.WriteLine($"{name,-28} {triangles,6} triangles in {renderers.Length,2} draws");
    }
}
