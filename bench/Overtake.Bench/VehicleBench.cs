/*
 * Measures the cars on a flat, empty road without a window, and prints two kinds of result.
 * Figures drives each car by key presses through sprint, top speed, braking, lane change and full
 * steering lock, at no upgrades and at the top level. StepCost times a group of cars weaving, then
 * the same group with controllers disabled, and takes the difference as the controllers' share.
 * Both get a fresh world from Launch, which resets the game's statics, so a car from an earlier
 * launch must not be used after the next one.
 */
using System.Diagnostics;
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Hosting;
using Overtake.Engine.Physics;
using Overtake.Game;
using Overtake.Game.Content.Cars;
using Overtake.Game.Core;
using Overtake.Game.Platform.Vehicle;

namespace Overtake.Bench;

/// <summary>
/// The vehicle controller: each car's measured figures against its published ones, stock and with every workshop
/// upgrade at its top level, and the cost of a physics step
/// with driven cars, with the controllers' own share and the bytes allocated.
/// </summary>
public sealed class VehicleBench : IBenchmark
{
    public string Name => "vehicle";

    public void Run()
    {
        Figures();
        foreach (int cars in new[] { 1, 20 }) StepCost(cars);
    }

    /// <summary>
    /// The box is 1 m thick and centred at -0.5, so the road surface is at height 0. It runs from z
    /// -1000 to 7000, which leaves 7800 m ahead of cars placed at z -800.
    /// </summary>
    static HeadlessHost Launch()
    {
        GameStatics.ResetAll(1);
        Log.ToConsole = false;
        var host = new HeadlessHost();
        SceneManager.Use(new SceneCatalog().Add("Road", () =>
        {
            var road = new SceneObject("Road");
            road.Transform.Position = new Vector3(0, -0.5f, 3000f);
            var box = road.AddComponent<BoxCollider>();
            box.Size = new Vector3(3000f, 1f, 8000f);
            box.SmoothSeams = true;
        }));
        SceneManager.LoadImmediately(0);
        return host;
    }

    /// <summary>
    /// Returns game seconds, not real ones, and steps whole frames, so a result is only as fine as
    /// one frame. A condition that already holds gives 0; running into the limit gives NaN, which
    /// is printed as such in the table.
    /// </summary>
    static float Until(HeadlessHost host, Func<bool> done, float limit)
    {
        float start = Time.GameTime;
        while (Time.GameTime - start < limit) { if (done()) return Time.GameTime - start; host.Step(1); }
        return float.NaN;
    }

    /// <summary>A copy of car <paramref name="index"/> with every workshop upgrade at <paramref name="level"/>, settled on its wheels.</summary>
    static CarController Spawn(HeadlessHost host, int index, int level, bool engineOnly = false)
    {
        var car = EngineObject.Instantiate(PlayerCars.Template(index), new Vector3(0, 0.05f, -800f), Quaternion.Identity).GetComponent<CarController>()!;
        (engineOnly ? UpgradeTable.Tuning(level, 0, 0, 0) : UpgradeTable.Tuning(level, level, level, level)).ApplyTo(car);
        // The car starts 5 cm above the road; this lets it drop and come to rest before a
        // measurement begins.
        host.RunSeconds(1.2f);
        return car;
    }

    static void Figures()
    {
        // "engine" is the 0-100 time with only the engine upgraded, beside the figure the workshop's card shows for it
        Console.WriteLine($"{"car",-10} {"lv",2} {"drive",5} {"0-100 s",8} {"engine",7} {"card",5} {"top km/h",9} {"figure",7} {"100-0 m",8} {"lane s",7} {"lock lean",9} {"lock slip",9}");
        for (int i = 0; i < PlayerCars.List.Length; i++)
            foreach (int level in new[] { 0, UpgradeTable.MaxLevel })
            {
                var host = Launch();
                var car = Spawn(host, i, level);
                host.Press(Key.W);
                float t100 = Until(host, () => car.Speed >= 100f, 30f);
                // Top speed is the speed after another 60 s at full throttle, not the highest
                // value seen on the way.
                host.RunSeconds(60f);
                float top = car.Speed;
                host.Release(Key.W);

                // A new launch gives this car a standing start on an empty road, with the other
                // three upgrades left at 0.
                host = Launch();
                var engine = Spawn(host, i, level, engineOnly: true);
                host.Press(Key.W);
                float engine100 = Until(host, () => engine.Speed >= 100f, 30f);
                host.Release(Key.W);

                host = Launch();
                car = Spawn(host, i, level);
                host.Press(Key.W);
                Until(host, () => car.Speed >= 100f, 30f);
                host.Release(Key.W);
                // The braking distance counts from the moment the throttle is released at 100
                // km/h, and is measured along z only, the direction the car was driving in.
                float z = car.Transform.Position.Z;
                host.Press(Key.S);
                Until(host, () => car.ForwardSpeed < 0.3f, 10f);
                host.Release(Key.S);
                float stop = car.Transform.Position.Z - z;

                // one lane to the right at 120 km/h, the key held until the car is a lane over
                host.Press(Key.W);
                Until(host, () => car.Speed >= 120f, 40f);
                host.Release(Key.W);
                float x = car.Transform.Position.X;
                host.Press(Key.D);
                // Timed from the key press, so the steering's build-up is included. The throttle
                // is already released, so the car is coasting through the change.
                float lane = Until(host, () => car.Transform.Position.X - x >= Overtake.Game.Scenes.TestTrack.LaneWidth, 10f);
                host.Release(Key.D);

                host.Press(Key.W);
                Until(host, () => car.Speed >= 150f, 40f);
                host.Press(Key.D);
                float lean = 0f, slip = 0f;
                for (int f = 0; f < 240; f++)
                {
                    host.Step(1);
                    // Lean is the angle between the car's up axis and the vertical. The clamp
                    // matters because rounding can push the value just past 1, where Acos gives
                    // NaN.
                    lean = MathF.Max(lean, MathF.Acos(Math.Clamp(car.Transform.Up.Y, -1f, 1f)) * Mathf.Rad2Deg);
                    var v = car.Rigid.Velocity; v.Y = 0;
                    var fw = car.Transform.Forward; fw.Y = 0;
                    // Slip is the angle between where the car points and where it moves, both
                    // flattened to the ground. Below 1 m/s it is skipped, as the direction of so
                    // small a velocity means little and a zero one cannot be normalized.
                    if (v.Length() > 1f) slip = MathF.Max(slip, MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(v), Vector3.Normalize(fw)), -1f, 1f)) * Mathf.Rad2Deg);
                }
                Console.WriteLine($"{car.CarName,-10} {level,2} {car.Drive,5} {t100,8:F2} {engine100,7:F2} {UpgradeTable.Sprint(PlayerCars.List[i].Acceleration0To100, level),5:F1} {top,9:F1} {car.TopSpeed,7:F0} {stop,8:F1} {lane,7:F2} {lean,8:F1}° {slip,8:F1}°");
            }
    }

    static void StepCost(int count)
    {
        var host = Launch();
        var cars = new CarController[count];
        // Rows of ten, 60 m apart both ways: car 0 stands at x -270, z -800 and car 11 at x -210,
        // z -740. The car models repeat once the list is used up.
        for (int i = 0; i < count; i++)
            cars[i] = EngineObject.Instantiate(PlayerCars.Template(i % PlayerCars.List.Length), new Vector3((i % 10) * 60f - 270f, 0.05f, -800f + (i / 10) * 60f), Quaternion.Identity).GetComponent<CarController>()!;
        host.RunSeconds(1.2f);
        // weave at part throttle, so gears, steering and the aids all work; far apart, so no two cars touch
        foreach (var c in cars) c.ReceiveControls(0.8f, 0f, 0.4f, 0f, 0f);
        host.Step(120);

        double withControllers = Measure(host, cars, 1200, out long bytes);
        // Measure still sends its inputs to the disabled controllers, so the cost of those calls
        // is in both timings and largely cancels out.
        foreach (var c in cars) c.Enabled = false;
        host.Step(30);
        double without = Measure(host, cars, 1200, out _);
        // 1200 frames at 60 a second are 20 s, which at 50 physics steps a second makes 1000
        // steps.
        int steps = 1200 * 50 / 60;
        // Milliseconds become microseconds per step: with 20 cars, 30 ms with controllers and 10
        // ms without give 30 us per step and a share of 1 us per car.
        Console.WriteLine($"{count,2} driven cars: {withControllers * 1000 / steps,7:F1} us per physics step and frame work, " +
            $"controllers' share {(withControllers - without) * 1000 / steps / count,5:F1} us per car per step, {bytes} bytes allocated over {steps} steps");
    }

    static double Measure(HeadlessHost host, CarController[] cars, int frames, out long bytes)
    {
        // This counter covers the calling thread only; allocations made on other threads do not
        // show up in the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        for (int f = 0; f < frames; f++)
        {
            // a steady weave: the input flips every two seconds
            if (f % 120 == 0) foreach (var c in cars) c.ReceiveControls(0.8f, 0f, f % 240 == 0 ? 0.4f : -0.4f, 0f, 0f);
            host.Step(1);
        }
        var elapsed = Stopwatch.GetElapsedTime(t0);
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return elapsed.TotalMilliseconds;
    }
}
