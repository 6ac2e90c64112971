/*
 * Measures a fixed physics step on a made-up highway of car boxes, road patches, trigger zones and
 * coins. Run loads the scene from Build, then calls FixedStep directly rather than through host
 * frames, with Recycle before each call to hold speeds and wrap cars back. After the warm-up it
 * sorts the step times and reads the median and percentiles by index. Environment variables can
 * replace the timing with a pose checksum or add a breakdown by phase.
 */
using System.Diagnostics;
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Hosting;
using Overtake.Engine.Physics;

namespace Overtake.Bench;

/// <summary>
/// One physics step of a busy highway: 60 dynamic car-sized boxes driving on a static road of 12 patches,
/// with 12 trigger volumes and 200 trigger coins.
/// </summary>
public sealed class PhysicsBench : IBenchmark
{
    public string Name => "physics";

    /// <summary>
    /// Hits is not cleared after the warm-up, so the total Run prints covers every step since the
    /// scene was loaded.
    /// </summary>
    sealed class CoinProbe : Behaviour
    {
        public int Hits;
        protected internal override void OnTriggerEnter(Collider other) => Hits++;
    }

    public void Run()
    {
        if (Environment.GetEnvironmentVariable("PHYSICS_CHECKSUM") == "1") { Console.WriteLine($"pose checksum after 1500 steps: {Checksum():R} (compare across runs)"); return; }
        EngineStatics.ResetAll(1);
        Log.ToConsole = false;
        var host = new HeadlessHost();
        SceneManager.Use(new SceneCatalog().Add("Bench", Build));
        SceneManager.LoadImmediately(0);
        // These frames come before Existing is read, since the code below counts on a physics
        // system being there by then.
        host.Step(3);
        var sys = PhysicsSystem.Existing!;
        const float dt = 0.02f;
        // warm up: lists and tables reach their working sizes, and for seconds rather than steps, since tiered
        // compilation swaps in its optimized code only after a while (fewer steps measure the quick first-tier code)
        var cars = SceneObject.FindObjectsOfType<Rigidbody>();
        var warm = Stopwatch.StartNew();
        for (int i = 0; i < 500; i++) { Recycle(cars); sys.FixedStep(dt); }
        // what a run's first seconds cost, before the optimized code arrives (a precompiled game starts nearer the end figure)
        var early = new double[1000];
        // Recycle runs before the timestamp is taken, so moving the cars is not part of the step's
        // time.
        for (int i = 0; i < early.Length; i++) { Recycle(cars); long e0 = Stopwatch.GetTimestamp(); sys.FixedStep(dt); early[i] = Stopwatch.GetElapsedTime(e0).TotalMilliseconds; }
        Array.Sort(early);
        // The clock started before the first 500 steps, so the three seconds include both loops
        // above.
        while (warm.Elapsed.TotalSeconds < 3) { Recycle(cars); sys.FixedStep(dt); }

        const int steps = 3000;
        var times = new double[steps];
        // Cleared here so that the printed count covers the measured steps and not the cars moved
        // during warm-up.
        recycled = 0;
        long alloc = 0;
        int allocatingSteps = 0;
        bool split = Environment.GetEnvironmentVariable("PHYSICS_SPLIT") == "1";
        PhysicsSystem.Profile = split;
        for (int i = 0; i < steps; i++)
        {
            Recycle(cars);
            // The allocation counter is read outside the two timestamps, so reading it does not
            // lengthen the step. It sees this thread's allocations only.
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            sys.FixedStep(dt);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            alloc += bytes;
            if (bytes > 0) allocatingSteps++;
        }
        PhysicsSystem.Profile = false;
        Array.Sort(times);
        // The road's top is at y 0 and a car box is 1.4 m high, so a car standing flat has its
        // centre at 0.7. More than 5 cm either way counts as upset.
        int upset = cars.Count(rb => MathF.Abs(rb.Transform.Position.Y - 0.7f) > 0.05f);
        if (split) foreach (var rb in cars) if (MathF.Abs(rb.Transform.Position.Y - 0.7f) > 0.05f) Console.WriteLine($"  upset {rb.Name} at {rb.Transform.Position} up {rb.Transform.Up} v {rb.Velocity}");
        int hits = 0;
        foreach (var c in SceneObject.FindObjectsOfType<CoinProbe>()) hits += c.Hits;
        Console.WriteLine($"physics step, 60 cars / 12 road patches / 12 trigger volumes / 200 coins: median {times[steps / 2]:F3} ms, " +
            $"p10 {times[steps / 10]:F3} ms, p90 {times[steps * 9 / 10]:F3} ms, {alloc} bytes in {steps} steps, {allocatingSteps} steps allocated, {recycled} cars moved back ({hits} coin trigger enters, {sys.World.RawData.ActiveContacts.Length} contacts, {upset} cars off their wheels); just after start-up, jit-compiled: median {early[early.Length / 2]:F3} ms");

        if (split)
        {
            // Labels match the profile slots by position, so a change to the order of phases in
            // PhysicsSystem needs the same change here.
            string[] names = { "flush+sync", "forces+wheels", "world step", "write back", "events" };
            for (int k = 0; k < names.Length; k++) Console.WriteLine($"  {names[k]}: {PhysicsSystem.ProfileMs[k] / steps:F4} ms, {PhysicsSystem.ProfileBytes[k]} bytes");
            // Jitter2's own phases, averaged over a further stretch of steps
            var phases = new double[(int)Jitter2.World.Timings.Last];
            for (int i = 0; i < 1000; i++)
            {
                Recycle(cars);
                sys.FixedStep(dt);
                var t = sys.World.DebugTimings;
                for (int k = 0; k < phases.Length; k++) phases[k] += t[k];
            }
            for (int k = 0; k < phases.Length; k++)
                if (phases[k] > 0) Console.WriteLine($"    jitter {(Jitter2.World.Timings)k}: {phases[k] / 1000:F4} ms");
        }
        EngineStatics.ResetAll();
    }

    /// <summary>
    /// The traffic driver: each car holds its lane speed, and cars near the end of the road go back 900 m,
    /// as the game recycles traffic (the step then moves their bodies).
    /// </summary>
    static int recycled;

    /// <summary>
    /// Runs the same scene for 1500 steps, 30 simulated seconds, and folds the cars' final
    /// positions into one number. The axes have unequal weights so that equal and opposite shifts
    /// on two axes still change the sum. Rotations and velocities are not part of it.
    /// </summary>
    static double Checksum()
    {
        EngineStatics.ResetAll(1);
        Log.ToConsole = false;
        var host = new HeadlessHost();
        SceneManager.Use(new SceneCatalog().Add("Bench", Build));
        SceneManager.LoadImmediately(0);
        host.Step(3);
        var sys = PhysicsSystem.Existing!;
        var cars = SceneObject.FindObjectsOfType<Rigidbody>();
        double sum = 0;
        // Holds the cars already traced, so each one is printed only at the first step that finds
        // it too high.
        var seen = new HashSet<Rigidbody>();
        for (int i = 0; i < 1500; i++)
        {
            Recycle(cars);
            // Taken after Recycle, so a car that was just wrapped shows its new place as the start
            // of the step.
            var before = cars.Select(c => c.Transform.Position).ToArray();
            sys.FixedStep(0.02f);
            if (Environment.GetEnvironmentVariable("PHYSICS_TRACE") == "1")
                for (int k = 0; k < cars.Length; k++)
                    if (cars[k].Transform.Position.Y > 0.73f && seen.Add(cars[k]))
                        Console.WriteLine($"step {i}: {cars[k].Name} from {before[k]} to {cars[k].Transform.Position} up {cars[k].Transform.Up} w {cars[k].AngularVelocity}");
        }
        foreach (var rb in cars) sum += rb.Transform.Position.X * 1.3 + rb.Transform.Position.Y * 7.1 + rb.Transform.Position.Z;
        return sum;
    }

    /// <summary>
    /// Sets the velocities for the coming step. A car's index alone fixes its lane and speed: car 7
    /// gives 7 % 6 = 1, so lane x -4.5 and 22 m/s.
    /// </summary>
    static void Recycle(Rigidbody[] cars)
    {
        for (int i = 0; i < cars.Length; i++)
        {
            var rb = cars[i];
            var p = rb.Transform.Position;
            // The road ends at z 1200, so the wrap comes 100 m before the edge: a car at 1105 goes
            // to 205. Only Z changes, so the p read above still serves for steering.
            if (p.Z > 1100f) { rb.Transform.Position = new Vector3(p.X, p.Y, p.Z - 900f); recycled++; }
            // steer back to the lane centre, as a traffic driver would
            float lane = -7.5f + (i % 6) * 3f;
            // Sideways speed is twice the distance from the lane centre, 1 m/s at half a metre
            // off. The vertical speed is passed through, so gravity and contacts still decide the
            // height.
            rb.Velocity = new Vector3((lane - p.X) * 2f, rb.Velocity.Y, 20f + (i % 6) * 2f);
        }
    }

    static void Build()
    {
        for (int i = 0; i < 12; i++)
        {
            var patch = new SceneObject("Road" + i);
            // Centres at 50, 150 and so on with a length of 100 make the patches meet end to end
            // from z 0 to 1200, with their top at y 0.
            patch.Transform.Position = new Vector3(0, -0.5f, i * 100f + 50f);
            var road = patch.AddComponent<BoxCollider>();
            road.Size = new Vector3(20f, 1f, 100f);
            road.SmoothSeams = true;

            var zone = new SceneObject("Zone" + i);
            zone.Transform.Position = new Vector3(0, 2f, i * 100f + 10f);
            var z = zone.AddComponent<BoxCollider>();
            z.Size = new Vector3(20f, 4f, 2f);
            z.IsTrigger = true;
        }
        for (int i = 0; i < 200; i++)
        {
            var coin = new SceneObject("Coin" + i);
            coin.Transform.Position = new Vector3(-6f + (i % 4) * 4f, 1f, 20f + i * 5.5f);
            var s = coin.AddComponent<SphereCollider>();
            s.Radius = 0.5f;
            s.IsTrigger = true;
            coin.AddComponent<CoinProbe>();
        }
        for (int i = 0; i < 60; i++)
        {
            var car = new SceneObject("Car" + i);
            // Ten rows of six cars, 25 m apart, start 1 cm above their resting height. The lane
            // and speed formulas are repeated in Recycle; change both together, or the cars will
            // swerve at the first step.
            car.Transform.Position = new Vector3(-7.5f + (i % 6) * 3f, 0.71f, 10f + (i / 6) * 25f);
            car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 4.2f);
            var rb = car.AddComponent<Rigidbody>();
            rb.Mass = 1200f;
            rb.Velocity = new Vector3(0, 0, 20f + (i % 6) * 2f);
            rb.Drag = 0f;
        }
    }
}
