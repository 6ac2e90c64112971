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
        var triangles = ctl.InteriorRenderers.SelectMany(SightLines.WorldTriangles).ToList();
        var camera = ctl.DriverCamera!.Transform;
        // the headset's second eye sits 8 cm to the right of the seat's camera
        var eyes = new[] { camera.Position, camera.Position + camera.Right * 0.08f };
        float hl = data.Length * 0.5f - 0.1f, hw = data.Width * 0.5f - 0.1f;
        var seen = eyes.SelectMany(eye => SightLines.RoadSeen(eye, triangles, car.Transform.Position, Vector3.UnitX, Vector3.UnitZ, hl, hw, car.Transform.Position.Y + 0.01f)).ToList();
        Assert.True(seen.Count == 0, $"{data.Name}: the road shows at {seen.Count} points, e.g. {string.Join(" ", seen.Take(6))}");
    }
}
