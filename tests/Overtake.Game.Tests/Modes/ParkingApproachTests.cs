using Overtake.Engine;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Game.Core;
using Overtake.Game.Frontend;
using Overtake.Game.Highway;
using Overtake.Game.Scenes;
using Overtake.Game.Tests.Frame;
using Xunit.Abstractions;

namespace Overtake.Game.Tests.Modes;

/// <summary>The car park's first bay driven as a player drives it, with a player's uneven timing.</summary>
public class ParkingApproachTests : FrameTest
{
    readonly ITestOutputHelper output;

    public ParkingApproachTests(ITestOutputHelper output)
    {
        this.output = output;
        SceneManager.Use(new SceneCatalog()
            .Add(ParkingJamMode.SceneName, () => ParkingJamMode.Build())
            .Add("MainMenu", () => new SceneObject("MenuMarker")));
    }

    static ParkingJamGame Game => ParkingJamGame.Instance!;

    float Nose()
    {
        var body = Car.GetComponent<BoxCollider>()!;
        return Car.Transform.TransformPoint(body.Center).Z + body.Size.Z * 0.5f;
    }

    /// <summary>
    /// Throttle to a speed of 10-15 km/h, let go, brake as the nose reaches the bay's entry line, let go of the brake
    /// once stopped; every moment off by up to 0.25 s either way (early moments as a player anticipates them).
    /// True when the bay is parked.
    /// </summary>
    bool Approach(int seed, int car)
    {
        var rng = new System.Random(seed);
        float Jitter() => (float)(rng.NextDouble() * 0.5 - 0.25);
        StoredKeys.CurrentCar.Set(car);
        GameModeSelection.ParkingJam = true;
        StartLevel(mode: 6, scene: ParkingJamMode.SceneName);
        Seconds(1.6f);
        var bay = Game.bays[0];
        float line = bay.StopLinePoint.Z;
        float target = 10f + 5f * (float)rng.NextDouble();

        float release = Jitter();
        Host.Press(Key.Up);
        float last = Car.Speed;
        Assert.True(Host.RunUntil(() =>
        {
            float rate = (Car.Speed - last) / Host.FrameDelta;
            last = Car.Speed;
            return Car.Speed - rate * release >= target;
        }, 600) < 600, "reaches the speed");
        Host.Release(Key.Up);

        float brake = Jitter();
        Assert.True(Host.RunUntil(() => Nose() - Car.ForwardSpeed / 3.6f * brake >= line || Car.Speed < 0.5f, 900) < 900);
        float atLine = Car.Speed;
        Host.Press(Key.Down);
        Host.RunUntil(() => Car.Speed < 0.5f, 600);
        Seconds(0.25f + Jitter());
        Host.Release(Key.Down);
        bool parked = Host.RunUntil(() => Game.current == 1 || Game.ended, 180) < 180 && Game.current == 1;
        output.WriteLine($"seed {seed}: released at {target:0.0}{release:+0.00;-0.00} s, braked {brake:+0.00;-0.00} s: nose {Nose() - line:0.00} m past the line, at {atLine:0.0} km/h {(parked ? "parked" : ParkingJamGame.FitOf(bay, Car).ToString())}");
        return parked;
    }

    [Fact]
    public void An_arrow_at_the_screen_s_edge_points_to_a_bay_out_of_sight_and_goes_when_it_shows()
    {
        GameModeSelection.ParkingJam = true;
        StartLevel(mode: 6, scene: ParkingJamMode.SceneName);
        Seconds(1.6f);
        var pointer = SceneObject.FindFirstObjectOfType<BayPointer>()!;
        var arrow = pointer.arrow!;
        Host.Step(2);
        Assert.False(pointer.Pointing, "the first bay lies ahead in sight");
        Assert.False(arrow.Enabled);

        // turned about, the bay is behind the camera: the arrow stands at the bottom edge
        Car.Rigid.Rotation = Quat.Euler(0f, 180f, 0f);
        Car.Transform.Rotation = Quat.Euler(0f, 180f, 0f);
        Seconds(1.5f);
        Assert.True(pointer.Pointing);
        Assert.True(arrow.Enabled);
        Assert.True(arrow.RectTransform.AnchoredPosition.Y < -150f, $"at {arrow.RectTransform.AnchoredPosition}");

        // facing along the aisle to the right, the bay is off to the left
        Car.Rigid.Rotation = Quat.Euler(0f, 90f, 0f);
        Car.Transform.Rotation = Quat.Euler(0f, 90f, 0f);
        Seconds(1.5f);
        Assert.True(pointer.Pointing);
        Assert.True(arrow.RectTransform.AnchoredPosition.X < -150f, $"at {arrow.RectTransform.AnchoredPosition}");
    }

    [Theory]
    [MemberData(nameof(Overtake.Game.Tests.Vehicle.DrivingTest.AllCars), MemberType = typeof(Overtake.Game.Tests.Vehicle.DrivingTest))]
    public void A_plain_approach_parks_the_first_bay_in_at_least_9_of_10_tries(int car)
    {
        int parked = 0;
        for (int seed = 1; seed <= 10; seed++)
        {
            if (Approach(seed, car)) parked++;
            Host.Step(1);
        }
        Assert.True(parked >= 9, $"{parked} of 10 parked");
    }
}
