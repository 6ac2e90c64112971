/*
 * Finds the benchmarks by reflection and runs those named on the command line, or all in name
 * order. A new one needs a parameterless constructor and a name unique regardless of case, or
 * ToDictionary throws.
 */
using Overtake.Bench;

// dotnet run -c Release --project bench/Overtake.Bench [-- NAME...]   (no name: every benchmark)
var all = typeof(IBenchmark).Assembly.GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name)
    .ToDictionary(b => b.Name, StringComparer.OrdinalIgnoreCase);
var chosen = args.Length == 0 ? all.Keys.ToArray() : args;
foreach (var name in chosen)
{
    // Names are checked one by one, so benchmarks listed before an unknown one have already run.
    if (!all.TryGetValue(name, out var bench)) { Console.Error.WriteLine($"unknown benchmark \"{name}\"; known: {string.Join(", ", all.Keys)}"); return 2; }
    Console.WriteLine($"== {bench.Name}");
    bench.Run();
}
return 0;
