using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Hosting;
using Overtake.Engine.Physics;
using Overtake.Game.Content.Cars;
using Overtake.Game.Platform.Vehicle;

namespace Overtake.Game.Tests.Vehicle;

/// <summary>A freshly launched game on a manual clock with one long flat road to drive on.</summary>
public abstract class DrivingTest : IDisposable
{
    protected HeadlessHost Host = null!;
    /// <summary>The road runs along z from -RoadStart to well past 8 km.</summary>
    protected const float RoadStart = 1000f;

    protected DrivingTest() => Launch();

    /// <summary>Starts the game afresh, as a new launch would.</summary>
    protected void Launch()
    {
        GameStatics.ResetAll(seed: 1234);
        Log.ToConsole = false;
        Host = new HeadlessHost();
        SceneManager.Use(new SceneCatalog().Add("Road", BuildRoad));
        SceneManager.LoadImmediately(0);
    }

    static void BuildRoad()
    {
        var road = new SceneObject("Road");
        road.Transform.Position = new Vector3(0, -0.5f, 4000f - RoadStart);
        var box = road.AddComponent<BoxCollider>();
        box.Size = new Vector3(3000f, 1f, 8000f);
        box.SmoothSeams = true; // as the game's roads
    }

    public virtual void Dispose()
    {
        Input.SetAxisOverride("Horizontal", null);
        Host.Dispose();
        GameStatics.ResetAll();
    }

    /// <summary>A copy of player car <paramref name="index"/>, settled on its wheels at the start of the road.</summary>
    protected CarController Spawn(int index, float z = -RoadStart + 150f, float x = 0f)
    {
        var car = EngineObject.Instantiate(PlayerCars.Template(index), new Vector3(x, 0.05f, z), Quaternion.Identity);
        Seconds(1.2f);
        return car.GetComponent<CarController>()!;
    }

    /// <summary>Runs frames at 60 per second (physics steps at 50 per second in between).</summary>
    protected void Frames(int frames) => Host.Step(frames);

    protected void Seconds(float s) => Host.RunSeconds(s);

    /// <summary>Runs frames until the condition holds or the time is up; returns the seconds it took (or NaN).</summary>
    protected float SecondsUntil(Func<bool> done, float limit)
    {
        float start = Time.GameTime;
        while (Time.GameTime - start < limit)
        {
            if (done()) return Time.GameTime - start;
            Host.Step(1);
        }
        return float.NaN;
    }

    /// <summary>Holds full throttle until the car reaches <paramref name="kmh"/>.</summary>
    protected void ReachSpeed(CarController car, float kmh, float limit = 60f)
    {
        Host.Press(Key.W);
        float t = SecondsUntil(() => car.Speed >= kmh, limit);
        Host.Release(Key.W);
        Assert.False(float.IsNaN(t), $"{car.CarName} never reached {kmh} km/h (got {car.Speed:0.0})");
    }

    public static IEnumerable<object[]> AllCars => Enumerable.Range(0, PlayerCars.List.Length).Select(i => new object[] { i });
}
