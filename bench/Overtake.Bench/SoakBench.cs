using System.Globalization;

namespace Overtake.Bench;

/// <summary>
/// The long soak: every scene of the build order played for 30 simulated minutes (SOAK_MINUTES to change it,
/// SOAK_SEED for another game) by seeded random input; prints minutes, runs, exceptions, errors and warnings.
/// </summary>
public sealed class SoakBench : IBenchmark
{
    public string Name => "soak";

    public void Run()
    {
        double minutes = double.TryParse(Environment.GetEnvironmentVariable("SOAK_MINUTES"), NumberStyles.Float, CultureInfo.InvariantCulture, out var m) && m > 0 ? m : 30;
        int seed = int.TryParse(Environment.GetEnvironmentVariable("SOAK_SEED"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) ? s : 19;
        if (Overtake.Soak.Report(minutes, seed, Console.Out) != 0) Console.WriteLine("soak: FAILED (an exception or an unexpected error, listed above)");
    }
}
