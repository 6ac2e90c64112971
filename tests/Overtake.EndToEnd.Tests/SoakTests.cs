namespace Overtake.EndToEnd.Tests;

/// <summary>Every scene of the build order, played for ten simulated minutes by seeded random input.</summary>
public class SoakTests : ScriptLaunchTest
{
    public static TheoryData<string> Scenes => new(Soak.Scenes());

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Ten_minutes_of_random_play_raise_no_exception_and_no_error(string scene)
    {
        var r = Soak.Run(scene, minutes: 10, seed: 19, dir);
        Assert.True(r.Exceptions == 0 && r.Unexpected.Count == 0, $"{scene}: {r.Exceptions} exception(s), {r.Errors} error(s):\n" + string.Join("\n", r.Unexpected));
        Assert.True(r.Runs >= 10, $"{scene} was played {r.Runs} time(s); the soak retries and changes scenes");
        Assert.Equal(10, r.Minutes, 3);
    }
}
