/*
 * Drives the car at a steady 120 km/h and checks that the game recycles what it has instead of
 * making more. One test counts scene objects once a simulated second for two minutes on Level1;
 * the other measures managed memory over 240 frames beside a single pooled traffic car. Both
 * impose the velocity directly instead of pressing keys, and both take their baseline only after
 * start-up work is over.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Game.Content.Cars;
using Overtake.Game.Highway;
using Overtake.Game.Scenes;
using Overtake.Game.Scenes.Run;

namespace Overtake.Game.Tests.Highway;

public class SteadyDrivingTests : HighwayTest
{
    /// <summary>
    /// Passing true counts inactive objects too, so a pooled car that is merely switched off does
    /// not change the figures.
    /// </summary>
    static (int objects, int patches, int coins, int traffic) Count() => (
        SceneObject.FindObjectsOfType<Transform>(true).Length,
        SceneObject.FindObjectsOfType<TriggerEnterCar>(true).Length,
        SceneObject.FindObjectsOfType<CoinsMovment>(true).Length,
        SceneObject.FindObjectsOfType<TCS_TrafficCarController>(true).Length);

    void DriveLevel1AtSpeed()
    {
        Load(Level1.SceneName);
        Seconds(1.6f, Vector3.Zero);
        // crashes would stop the drive; the car ploughs on through the traffic instead
        TCS_PlayerHandler.OneTimeCollision = true;
        Seconds(2f, Kmh(120f));
        // The flag turns false when traffic starts. The baseline must come after that, or filling
        // the pool would look like growth.
        Assert.False(Platform.Vehicle.CarController.oneWayBool, "traffic started");
    }

    [Fact]
    public void After_the_traffic_start_two_minutes_of_driving_create_no_object()
    {
        DriveLevel1AtSpeed();
        var before = Count();
        Assert.Equal((12, 8), (before.patches, before.traffic));
        for (int i = 0; i < 120; i++)
        {
            Seconds(1f, Kmh(120f));
            Assert.Equal(before, Count());
        }
        // 120 seconds at 33.3 m/s is about 4000 m, so this proves the car really moved while the
        // counts held.
        Assert.True(Car.Transform.Position.Z > 3500f, "the car drove about four kilometres");
        Assert.True(GamePlayManager.totalCoins > 100, "coins came back lap after lap");
    }

    [Fact]
    public void Steady_driving_beside_cycling_traffic_allocates_nothing_per_frame()
    {
        // a slow car in the next lane but one, never beside the car; between two placements nothing but driving happens
        Extra = () =>
        {
            var go = new SceneObject("Pool");
            var pool = go.AddComponent<TCS_TrafficPooling>();
            var lane = new SceneObject("Lane", go.Transform);
            lane.Transform.Position = new Vector3(HighwayRoad.Lanes[3], 0, 0);
            pool.lines = new[] { lane.Transform };
            pool.trafficCars = new[] { new TrafficCar { trafficCar = RunCarsBuilder.TrafficCar(TrafficCarKind.Sedan, 0.5f, false), frequence = 1 } };
        };
        StartRun();
        var pool = SceneObject.FindFirstObjectOfType<TCS_TrafficPooling>()!;
        // Fills _trafficCars, so it has to run before the first car is read.
        pool.GameplayHandler_OnPlayerSpawned(Player);
        var car = pool._trafficCars[0];
        var v = Kmh(120f);
        // wait for a placement: the next one is at least 150 units (over four seconds) away
        float z = car.Transform.Position.Z;
        Assert.True(Host.RunUntil(() => { Car.Rigid.Velocity = v; return car.Transform.Position.Z > z + 100f; }, 1200) < 1200);
        Frames(2, v);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // 240 frames at 60 a second cover about 133 units, short of the 150 to the next placement.
        for (int i = 0; i < 240; i++)
        {
            Car.Rigid.Velocity = v;
            Host.Step(1);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.True(car.SceneObject.ActiveInHierarchy && car.desiredSpeed > 0f, "the traffic car drives on");
    }
}
