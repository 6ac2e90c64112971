namespace Overtake.Bench;

/// <summary>A benchmark the runner finds by itself: add a class, nothing else.</summary>
public interface IBenchmark
{
    string Name { get; }
    void Run();
}
