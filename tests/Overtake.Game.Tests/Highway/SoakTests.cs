using Overtake.Bench;
using Overtake.Game.Scenes;
using Overtake.Game.Scenes.Run;

namespace Overtake.Game.Tests.Highway;

/// <summary>Random driving of Level1 ends by a crash or by time, never by a fall: twenty seeded runs through traffic, five on an empty road.</summary>
public sealed class SoakTests : IDisposable
{
    public static TheoryData<int, bool> Runs()
    {
        var runs = new TheoryData<int, bool>();
        for (int seed = 1; seed <= 20; seed++) runs.Add(seed, true);
        for (int seed = 21; seed <= 25; seed++) runs.Add(seed, false);
        return runs;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void Three_minutes_of_random_driving_end_only_by_a_crash_or_by_time(int seed, bool traffic)
    {
        var r = Soak.Drive(seed, 180f, traffic);
        Assert.True(r.Held, r.ToString());
        Assert.True(r.Crashed || r.Seconds >= 179.9f, r.ToString());
        Assert.True(r.LowestY > -HighwayRoad.FallDepth, r.ToString());
    }

    public void Dispose() => GameStatics.ResetAll();
}
