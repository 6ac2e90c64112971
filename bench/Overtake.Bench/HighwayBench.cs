using System.Diagnostics;
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Hosting;
using Overtake.Game;
using Overtake.Game.Highway;
using Overtake.Game.Platform.Vehicle;
using Overtake.Game.Scenes;
using Overtake.Game.Scenes.Run;

namespace Overtake.Bench;

/// <summary>
/// The highway's per-frame work with 40 traffic cars: the recycling pass over the pool, the clipping test of a
/// placement, a placement, the road's recycling pass, and whole frames of Level1 driven flat out through traffic.
/// </summary>
public sealed class HighwayBench : IBenchmark
{
    public string Name => "highway";

    public void Run()
    {
        var pool = Setup();
        var cars = pool._trafficCars;
        Console.WriteLine($"highway: {cars.Count} traffic cars, {cars.Count(c => c.SceneObject.ActiveSelf)} active after the first placement");

        Measure("recycling pass (nothing due)", 20000, () => pool.AnimateTraffic());
        var probe = cars[0].triggerCollider;
        Measure("clipping test of one volume", 20000, () => pool.CheckIfClipping(probe));
        int k = 0;
        Measure("placement with its clipping test", 20000, () => pool.ReAlignTraffic(cars[k++ % cars.Count]));

        var road = TCS_RoadPooling.Instance!;
        Measure("road recycling pass (nothing due)", 20000, () => road.AnimateRoads());

        MeasureFrames();
        foreach (var location in HighwayLocations.All) MeasureLocation(location);
    }

    /// <summary>Whole frames of a location with its own traffic mix, the car held at 120 km/h.</summary>
    static void MeasureLocation(HighwayLocation location)
    {
        GameStatics.ResetAll(7);
        Log.ToConsole = false;
        var host = new HeadlessHost();
        SceneManager.Use(new SceneCatalog().Add(location.SceneName, () => RunScene.Build(location)));
        SceneManager.LoadImmediately(0);
        host.Step(2);
        CarController.oneWayBool = false;
        SceneObject.FindFirstObjectOfType<TCS_TrafficPooling>()!.GameplayHandler_OnPlayerSpawned(TCS_PlayerHandler.Instance);
        Drive(host, location.SceneName + " (own traffic)");
    }

    static TCS_TrafficPooling Setup()
    {
        GameStatics.ResetAll(7);
        Log.ToConsole = false;
        var host = new HeadlessHost();
        SceneManager.Use(new SceneCatalog().Add("Bench", () =>
        {
            Level1.Build();
            var one = SceneObject.Find("OneWayTrafficPool") ?? TCS_GameplayHandler.Instance!.OneWayTrafficPool!;
            var pool = one.GetComponent<TCS_TrafficPooling>()!;
            foreach (var entry in pool.trafficCars) entry.frequence = 0;
            pool.trafficCars[0].frequence = 16;
            pool.trafficCars[1].frequence = 12;
            pool.trafficCars[2].frequence = 8;
            pool.trafficCars[3].frequence = 4;
        }));
        SceneManager.LoadImmediately(0);
        host.Step(2);
        var p = TCS_GameplayHandler.Instance!.OneWayTrafficPool!.GetComponent<TCS_TrafficPooling>()!;
        // the traffic starts here rather than at the car's first pass of 70 km/h
        CarController.oneWayBool = false;
        p.GameplayHandler_OnPlayerSpawned(TCS_PlayerHandler.Instance);
        host.Step(1);
        return p;
    }

    static void Measure(string what, int calls, Action call)
    {
        for (int i = 0; i < 2000; i++) call();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < calls; i++) call();
        sw.Stop();
        long alloc = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"  {what,-36} {sw.Elapsed.TotalMilliseconds * 1000 / calls,8:F2} us/call, {alloc / calls} bytes/call");
    }

    static void MeasureFrames()
    {
        var pool = Setup();
        Drive(new HeadlessHost(), $"Level1, {pool._trafficCars.Count} cars");
    }

    /// <summary>
    /// Holds the car at speed in its start lane: knocked aside by the traffic it ploughs through, it would end its run
    /// on the road works of another lane and the frames after would measure a stopped game.
    /// </summary>
    static void Hold(CarController car, Vector3 velocity, float lane)
    {
        car.Rigid.Velocity = velocity;
        var p = car.Rigid.Position;
        if (MathF.Abs(p.X - lane) > 0.05f) car.Rigid.Position = p with { X = lane };
    }

    static void Drive(HeadlessHost host, string what)
    {
        var car = CarController.Static!;
        // the car ploughs on through the traffic rather than ending the run
        TCS_PlayerHandler.OneTimeCollision = true;
        var v = new Vector3(0, 0, 120f / 3.6f);
        float lane = car.Transform.Position.X;
        // warm up for seconds, not frames: tiered compilation swaps in its optimized code only after a while, and a
        // shorter warm-up measures the quick first-tier code instead of the game's steady state
        var warm = Stopwatch.StartNew();
        for (int i = 0; i < 300; i++) { Hold(car, v, lane); host.Step(1); }
        // what a run's first seconds cost, before the optimized code arrives (a precompiled game starts nearer the end figure)
        var early = new double[600];
        for (int i = 0; i < early.Length; i++) { Hold(car, v, lane); long e0 = Stopwatch.GetTimestamp(); host.Step(1); early[i] = Stopwatch.GetElapsedTime(e0).TotalMilliseconds; }
        Array.Sort(early);
        while (warm.Elapsed.TotalSeconds < 3) { Hold(car, v, lane); host.Step(1); }
        const int frames = 1800;
        var times = new double[frames];
        int objects = SceneObject.FindObjectsOfType<Transform>(true).Length;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            Hold(car, v, lane);
            long t0 = Stopwatch.GetTimestamp();
            host.Step(1);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        int traffic = SceneObject.FindObjectsOfType<TCS_TrafficCarController>().Length;
        int created = SceneObject.FindObjectsOfType<Transform>(true).Length - objects;
        if (Time.TimeScale == 0f) Console.WriteLine($"  {what}: the run ended while measuring, so the figures below are of a stopped game");
        Console.WriteLine($"  {what} frame at 120 km/h, {traffic} cars active: median {times[frames / 2] * 1000,8:F1} us, 99th {times[frames * 99 / 100] * 1000:F1} us, " +
            $"{alloc / frames} bytes/frame (patch and car activations and pick-ups included), {car.Transform.Position.Z:F0} units driven, {created} objects created; " +
            $"just after start-up, jit-compiled: median {early[early.Length / 2] * 1000:F1} us");
    }
}
