/*
 * Checks the engine's delayed calls, coroutines and fixed updates by stepping a test host frame by
 * frame and reading what a Clock recorded. A test makes a Clock, schedules work on it, advances
 * time with Host.Step and compares the Events, Ticks and FixedSteps left behind. Frames count as
 * 1/60 s unless a test sets Host.FrameDelta, so time scale and frame length must be set before the
 * step they are meant to affect.
 */
using System.Collections;
using Overtake.Engine;

namespace Overtake.Engine.Tests;

public class SchedulingTests : EngineTest
{
    sealed class Clock : Behaviour
    {
        /// <summary>
        /// Entries have the form label@frame, so one list shows both the order of resumes and the
        /// frame they happened in.
        /// </summary>
        public readonly List<string> Events = new();
        public int Ticks;
        public int FixedSteps;
        static readonly WaitForSeconds one = new(1f);
        static readonly WaitForSecondsRealtime oneReal = new(1f);

        public void Tick() { Ticks++; Events.Add($"tick@{Time.FrameCount}"); }
        public void Ring() => Events.Add($"ring@{Time.FrameCount}");
        protected internal override void FixedUpdate() => FixedSteps++;

        public IEnumerator GameSecond() { yield return one; Events.Add($"game@{Time.FrameCount}"); }
        public IEnumerator RealSecond() { yield return oneReal; Events.Add($"real@{Time.FrameCount}"); }
        public IEnumerator NextFrame() { Events.Add($"first@{Time.FrameCount}"); yield return null; Events.Add($"next@{Time.FrameCount}"); }
        /// <summary>
        /// Yields the handle of a second coroutine, so this one stays suspended through both of
        /// Inner's waits.
        /// </summary>
        public IEnumerator Outer() { yield return StartCoroutine(Inner()); Events.Add($"outer@{Time.FrameCount}"); }
        public IEnumerator Inner() { yield return null; yield return null; Events.Add($"inner@{Time.FrameCount}"); }
        public IEnumerator Forever() { while (true) { Ticks++; yield return null; } }
        public IEnumerator EndOfFrame() { yield return new WaitForEndOfFrame(); Events.Add($"eof@{Time.FrameCount}"); }
    }

    Clock Make() => new SceneObject("clock").AddComponent<Clock>();

    [Theory]
    [InlineData(1f, 60)]      // 1 s of game time at 60 frames per second
    [InlineData(0.5f, 120)]
    public void Invoke_fires_after_its_delay_of_game_time(float timeScale, int frame)
    {
        var c = Make();
        Time.TimeScale = timeScale;
        c.Invoke("Ring", 1f);
        Assert.True(c.IsInvoking("Ring"));
        // The expected frame is delay / scale * 60, so 1 / 0.5 * 60 = 120. The five extra frames
        // give a one-shot call time to leave the queue before IsInvoking is read.
        Host.Step(frame + 5);
        Assert.Equal(new[] { $"ring@{frame}" }, c.Events.ToArray()[..1]);
        Assert.False(c.IsInvoking("Ring"));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.00001f)]
    public void Paused_time_freezes_invokes_game_time_waits_and_fixed_steps(float timeScale)
    {
        var c = Make();
        // One frame runs before the pause, and the steps it made are taken as the baseline.
        Host.Step(1);
        int stepsBefore = c.FixedSteps;
        Time.TimeScale = timeScale;
        c.Invoke("Ring", 0.5f);
        c.InvokeRepeating("Tick", 0.1f, 0.1f);
        c.StartCoroutine(c.GameSecond());
        Host.Step(600); // ten seconds of real time
        Assert.Empty(c.Events);
        // At scale 0.00001, 600 frames add only 0.0001 s of game time. That can still complete one
        // fixed step if the time already gathered was just short of 0.02 s, hence the allowance of
        // 1.
        Assert.True(c.FixedSteps - stepsBefore <= (timeScale == 0f ? 0 : 1));
        Time.TimeScale = 1f;
        // 61 frames pass the 0.5 s call and the 1 s wait. Ticks land in the same list, so the
        // checks search it instead of comparing it whole.
        Host.Step(61);
        Assert.Contains(c.Events, e => e.StartsWith("ring@"));
        Assert.Contains(c.Events, e => e.StartsWith("game@"));
    }

    [Fact]
    public void Realtime_waits_run_while_paused()
    {
        var c = Make();
        Time.TimeScale = 0f;
        c.StartCoroutine(c.RealSecond());
        // 59 frames are 0.983 s, just short of the wait; two more make 1.017 s.
        Host.Step(59);
        Assert.Empty(c.Events);
        Host.Step(2);
        Assert.Single(c.Events);
        Assert.StartsWith("real@", c.Events[0]);
    }

    [Fact]
    public void Fixed_steps_run_fifty_times_per_second_of_game_time()
    {
        var c = Make();
        Host.Step(60);
        // One second / 0.02 s gives 50 steps, with one either way for start-up and rounding.
        Assert.InRange(c.FixedSteps, 49, 51);
        Assert.Equal(0.02f, Time.FixedDeltaTime);
    }

    [Fact]
    public void A_long_frame_is_capped_at_a_third_of_a_second()
    {
        var c = Make();
        Host.Step(1); // started: fixed updates run from now on
        c.FixedSteps = 0;
        Host.FrameDelta = 5f;
        Host.Step(1);
        Assert.Equal(1f / 3f, Time.DeltaTime, 4);
        // The 5 s frame counts as 0.333 s, and 0.333 / 0.02 = 16.7, so the time carried over
        // decides between 16 and 17 steps.
        Assert.InRange(c.FixedSteps, 16, 17);
    }

    [Fact]
    public void InvokeRepeating_repeats_until_cancelled_and_survives_disable_and_deactivation()
    {
        var c = Make();
        c.InvokeRepeating("Tick", 0f, 0.5f);
        Host.Step(31);          // t = 0, 0.5 -> two calls
        Assert.Equal(2, c.Ticks);
        c.Enabled = false;
        c.SceneObject.SetActive(false);
        // Frame 61 is at 1.017 s, so the call due at 1.0 s falls in this stretch, with both the
        // component and its object switched off.
        Host.Step(30);
        Assert.Equal(3, c.Ticks);
        c.CancelInvoke("Tick");
        Host.Step(60);
        Assert.Equal(3, c.Ticks);
    }

    [Fact]
    public void Invokes_stop_when_the_behaviour_is_destroyed()
    {
        var c = Make();
        c.InvokeRepeating("Tick", 0.1f, 0.1f);
        EngineObject.Destroy(c);
        Host.Step(60);
        Assert.Equal(0, c.Ticks);
    }

    [Fact]
    public void Coroutine_runs_to_its_first_yield_at_once_and_resumes_the_next_frame()
    {
        var c = Make();
        Host.Step(1);
        int f = Time.FrameCount;
        c.StartCoroutine(c.NextFrame());
        // No frame is stepped between the start and this check, so the first part must have run
        // inside StartCoroutine.
        Assert.Equal(new[] { $"first@{f}" }, c.Events);
        Host.Step(1);
        Assert.Equal($"next@{f + 1}", c.Events[1]);
    }

    [Fact]
    public void Nested_coroutines_finish_before_the_outer_one_goes_on()
    {
        var c = Make();
        c.StartCoroutine("Outer");
        Host.Step(4);
        Assert.Equal(2, c.Events.Count);
        Assert.StartsWith("inner@", c.Events[0]);
        Assert.StartsWith("outer@", c.Events[1]);
    }

    [Fact]
    public void WaitForEndOfFrame_resumes_in_the_same_frame()
    {
        var c = Make();
        Host.Step(1);
        c.StartCoroutine(c.EndOfFrame());
        Host.Step(1);
        Assert.Equal(new[] { $"eof@{Time.FrameCount}" }, c.Events);
    }

    [Fact]
    public void Coroutines_stop_on_deactivation_but_not_on_disable()
    {
        var c = Make();
        c.StartCoroutine(c.Forever());
        Host.Step(5);
        int afterRun = c.Ticks;
        c.Enabled = false;
        Host.Step(5);
        Assert.Equal(afterRun + 5, c.Ticks);
        c.SceneObject.SetActive(false);
        Host.Step(5);
        c.SceneObject.SetActive(true);
        Host.Step(5);
        // Reactivating the object must not revive the loop, so the count stays where deactivation
        // left it.
        Assert.Equal(afterRun + 5, c.Ticks);
    }

    [Fact]
    public void StartCoroutine_on_an_inactive_object_is_refused_with_a_log_line()
    {
        var c = Make();
        c.SceneObject.SetActive(false);
        Assert.Null(c.StartCoroutine(c.Forever()));
        Assert.True(Log.Contains("Coroutine couldn't be started"));
    }

    [Fact]
    public void StopCoroutine_by_name_and_StopAllCoroutines()
    {
        var c = Make();
        c.StartCoroutine("Forever");
        Host.Step(2);
        c.StopCoroutine("Forever");
        int t = c.Ticks;
        Host.Step(3);
        Assert.Equal(t, c.Ticks);
        c.StartCoroutine(c.Forever());
        c.StopAllCoroutines();
        // Forever ticks once inside StartCoroutine, before it is stopped, so the baseline has to
        // be read again here.
        t = c.Ticks;
        Host.Step(3);
        Assert.Equal(t, c.Ticks);
    }

    [Fact]
    public void Invoking_an_unknown_method_is_a_logged_error()
    {
        var c = Make();
        c.Invoke("NoSuchMethod", 0f);
        // No frame is stepped, so the error must come from Invoke itself and not from the moment
        // the call would be due.
        Assert.True(Log.Contains("NoSuchMethod"));
        Assert.False(c.IsInvoking());
    }
}
