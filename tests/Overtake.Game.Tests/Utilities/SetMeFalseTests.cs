/*
 * Compares two delayed switches that set a target object active or inactive: SetMeFalse counts
 * game time and starts over at each enable, while SetMeFalseRealtime counts real time and fires
 * once. The tests run the host to just before and just after a due time and read the target's
 * state at both points. Changing the time scale or enabling the components again brings out the
 * difference between the two.
 */
using Overtake.Engine;
using Overtake.Game.Utilities;

namespace Overtake.Game.Tests.Utilities;

/// <summary>The timed switches: on game time at every enable, or on real time once.</summary>
public class SetMeFalseTests : UtilityTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Switches_the_target_to_its_state_when_the_delay_is_up_and_not_before(bool statusSet)
    {
        // The target starts in the opposite state, so the switch shows as a change. Both switches
        // share it, due at 2 s and 3 s, and the checks fall at 1.9, 2.1, 2.9 and 3.1 s.
        var target = Thing("Target", active: !statusSet);
        Put<SetMeFalse>("Switch", s => { s.timeToFalse = 2f; s.targetGO = target; s.statusSet = statusSet; });
        Put<SetMeFalseRealtime>("RealSwitch", s => { s.timeToFalse = 3f; s.targetGO = target; s.statusSet = !statusSet; });

        Host.RunSeconds(1.9f);
        Assert.Equal(!statusSet, target.ActiveSelf);
        Host.RunSeconds(0.2f);
        Assert.Equal(statusSet, target.ActiveSelf);
        // the real-time one is due a second later and gives the opposite state
        Host.RunSeconds(0.8f);
        Assert.Equal(statusSet, target.ActiveSelf);
        Host.RunSeconds(0.2f);
        Assert.Equal(!statusSet, target.ActiveSelf);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.00001f)] // the pause menu's scale
    public void While_paused_only_the_real_time_switch_fires(float pausedScale)
    {
        var gameTimed = Thing("GameTimed");
        var realTimed = Thing("RealTimed");
        Put<SetMeFalse>("Switch", s => { s.timeToFalse = 2f; s.targetGO = gameTimed; });
        Put<SetMeFalseRealtime>("RealSwitch", s => { s.timeToFalse = 2f; s.targetGO = realTimed; });
        Time.TimeScale = pausedScale;

        // At a scale of 0.00001 these 10 seconds add only 0.0001 s of game time, far short of the
        // 2 s delay, while the real-time switch is long overdue.
        Host.RunSeconds(10f);

        Assert.True(gameTimed.ActiveSelf, "game time stood still, so the game-timed switch must wait");
        Assert.False(realTimed.ActiveSelf);
        Time.TimeScale = 1f;
        // The game-timed switch needs nearly its whole delay after the pause, as next to nothing
        // was counted during it.
        Host.RunSeconds(2.1f);
        Assert.False(gameTimed.ActiveSelf);
    }

    [Fact]
    public void The_game_timed_switch_fires_again_after_every_enable_and_the_real_time_one_only_once()
    {
        var a = Thing("A");
        var b = Thing("B");
        var gameTimed = Put<SetMeFalse>("Switch", s => { s.timeToFalse = 1f; s.targetGO = a; });
        var realTimed = Put<SetMeFalseRealtime>("RealSwitch", s => { s.timeToFalse = 1f; s.targetGO = b; });
        Host.RunSeconds(1.2f);
        Assert.False(a.ActiveSelf);
        Assert.False(b.ActiveSelf);

        a.SetActive(true);
        b.SetActive(true);
        foreach (var s in new Behaviour[] { gameTimed, realTimed }) { s.Enabled = false; s.Enabled = true; }
        // Switching the whole object off and on is tried as well as the component alone; neither
        // may arm the real-time switch again.
        realTimed.SceneObject.SetActive(false);
        realTimed.SceneObject.SetActive(true);
        // The delay is 1 s from the new enable, so the target must still be active at 0.8 s and be
        // off at 1.2 s.
        Host.RunSeconds(0.8f);
        Assert.True(a.ActiveSelf, "not before the delay after the new enable");
        Host.RunSeconds(0.4f);
        Assert.False(a.ActiveSelf);
        Host.RunSeconds(3f);
        Assert.True(b.ActiveSelf, "the real-time switch runs once per life");
    }

    [Fact]
    public void A_missing_target_is_logged_and_play_goes_on()
    {
        var other = Thing("Other");
        Put<SetMeFalse>("Broken", s => s.timeToFalse = 0.5f);
        Put<SetMeFalse>("Fine", s => { s.timeToFalse = 0.5f; s.targetGO = other; });
        Host.RunSeconds(1f);
        // Both switches are due at the same moment, so this shows that the failure of one does not
        // stop the other.
        Assert.False(other.ActiveSelf);
        // The log line must name both the object and the method, spelled exactly as here, so
        // renaming the method breaks this check.
        Assert.Contains(Log.Lines, l => l.Contains("Broken", StringComparison.Ordinal) && l.Contains("SetTargetFasle", StringComparison.Ordinal));
    }
}
