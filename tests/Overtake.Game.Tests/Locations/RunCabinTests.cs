using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Game.Content.Cars;
using Overtake.Game.Core;
using Overtake.Game.Highway;
using Overtake.Game.Tests.Vehicle;

namespace Overtake.Game.Tests.Locations;

/// <summary>
/// The run's own copy of each car, once the run has set its view up: what is drawn of it from the driver's seat or
/// from the headset's two eyes (whose pivot the headset view moves) closes the car below the glass.
/// </summary>
public class RunCabinTests : LocationFixture
{
    public static TheoryData<int, bool> CarsAndViews()
    {
        var data = new TheoryData<int, bool>();
        for (int i = 0; i < PlayerCars.List.Length; i++) { data.Add(i, false); data.Add(i, true); }
        return data;
    }

    [Theory]
    [MemberData(nameof(CarsAndViews))]
    public void No_road_under_the_run_s_car_shows_through_its_cabin_from_the_seat_or_either_headset_eye(int index, bool headset)
    {
        StoredKeys.CurrentCar.Set(index);
        StartLevel(headset: headset, scene: FixtureScene);
        Host.Step(3);
        var car = Car;
        var mode = ModeManager.Instance!;
        Assert.Same(car.SceneObject, mode.playerBody);

        var drawn = car.SceneObject.GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.Enabled && r.SceneObject.ActiveInHierarchy && r.Mesh != null)
            .SelectMany(SightLines.WorldTriangles).ToList();
        var eyes = new[] { mode.camera1!, mode.camera2! }.Where(c => c.SceneObject.ActiveInHierarchy && c.Enabled).ToArray();
        Assert.Equal(headset ? 2 : 1, eyes.Length);

        var data = PlayerCars.List[index];
        var t = car.Transform;
        var seen = eyes.SelectMany(eye => SightLines.RoadSeen(eye.Transform.Position, drawn, t.Position, t.Right, t.Forward,
            data.Length * 0.5f - 0.1f, data.Width * 0.5f - 0.1f, 0.01f)).ToList();
        Assert.True(seen.Count == 0, $"{data.Name}: the road shows at {seen.Count} points, e.g. {string.Join(" ", seen.Take(6))}");
    }
}
