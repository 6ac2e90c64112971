using System.Diagnostics;

namespace Overtake.Bench;

/// <summary>
/// Twenty seeded Level1 runs of up to three minutes with random steering, throttle and brake changed ten times a
/// second: each must end by the crash hand-off or by time, the car never further below the road than the safety
/// net allows. Prints how each run ended.
/// </summary>
public sealed class DriveSoakBench : IBenchmark
{
    public string Name => "drive-soak";

    public void Run()
    {
        var clock = Stopwatch.StartNew();
        int crashes = 0, timeouts = 0, faults = 0;
        for (int run = 0; run < 30; run++)
        {
            // twenty runs through traffic, ten on an empty road that only the hurdles can end early
            bool traffic = run < 20;
            int seed = run + 1;
            var r = Soak.Drive(seed, 180f, traffic);
            Console.WriteLine($"soak: seed {seed,2} {(traffic ? "traffic" : "no traffic")}: {r}");
            if (!r.Held) faults++;
            else if (r.Crashed) crashes++;
            else timeouts++;
        }
        Console.WriteLine($"soak: {crashes} crash hand-offs, {timeouts} full three minutes, {faults} faults, {clock.Elapsed.TotalSeconds:0} s");
    }
}
