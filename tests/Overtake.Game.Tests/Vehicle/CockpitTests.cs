using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Game.Content.Cars;
using Overtake.Game.Platform.Vehicle;

namespace Overtake.Game.Tests.Vehicle;

/// <summary>
/// From the driver's seat the shell is hidden, so the cockpit alone must close the car below the glass: every
/// sight line from either eye to the road under the car meets the cockpit before the road.
/// </summary>
public class CockpitTests
{
    public static IEnumerable<object[]> Cars => Enumerable.Range(0, PlayerCars.List.Length).Select(i => new object[] { i });

    [Theory]
    [MemberData(nameof(Cars))]
    public void No_road_under_the_car_shows_through_the_cockpit_from_either_eye(int index)
    {
        var data = PlayerCars.List[index];
        var car = PlayerCars.Template(index);
        var ctl = car.GetComponent<CarController>()!;
        var triangles = ctl.InteriorRenderers.SelectMany(WorldTriangles).ToList();
        var camera = ctl.DriverCamera!.Transform;
        // the headset's second eye sits 8 cm to the right of the seat's camera
        var eyes = new[] { camera.Position, camera.Position + camera.Right * 0.08f };
        float hl = data.Length * 0.5f - 0.1f, hw = data.Width * 0.5f - 0.1f;
        var seen = new List<string>();
        foreach (var eye in eyes)
            for (float z = -hl; z <= hl; z += 0.1f)
                for (float x = -hw; x <= hw; x += 0.1f)
                {
                    var road = car.Transform.Position + new Vector3(x, 0.01f, z);
                    if (!triangles.Any(t => Blocks(eye, road, t))) seen.Add($"({x:F1}, {z:F1})");
                }
        Assert.True(seen.Count == 0, $"{data.Name}: the road shows at {seen.Count} points, e.g. {string.Join(" ", seen.Take(6))}");
    }

    static IEnumerable<(Vector3, Vector3, Vector3)> WorldTriangles(MeshRenderer r)
    {
        var m = r.Mesh!;
        for (int i = 0; i < m.Triangles.Length; i += 3)
            yield return (r.Transform.TransformPoint(m.Vertices[m.Triangles[i]]), r.Transform.TransformPoint(m.Vertices[m.Triangles[i + 1]]), r.Transform.TransformPoint(m.Vertices[m.Triangles[i + 2]]));
    }

    /// <summary>Whether the segment from <paramref name="from"/> to <paramref name="to"/> passes through the triangle.</summary>
    static bool Blocks(Vector3 from, Vector3 to, (Vector3 a, Vector3 b, Vector3 c) t)
    {
        var d = to - from;
        var e1 = t.b - t.a; var e2 = t.c - t.a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-9f) return false;
        var s = from - t.a;
        float u = Vector3.Dot(s, p) / det;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) / det;
        if (v < 0f || u + v > 1f) return false;
        float k = Vector3.Dot(e2, q) / det;
        return k > 0f && k < 1f;
    }
}
