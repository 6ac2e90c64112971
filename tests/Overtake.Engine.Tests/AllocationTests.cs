/*
 * Checks that a warmed-up engine runs 300 frames without allocating managed memory on the test's
 * thread. A thousand Busy behaviours supply the load through their update methods, repeated
 * invokes and coroutines.
 */
using System.Collections;
using Overtake.Engine;

namespace Overtake.Engine.Tests;

public class AllocationTests : EngineTest
{
    sealed class Busy : Behaviour
    {
        /// <summary>
        /// The waits are shared static objects; creating new ones inside Loop would itself allocate
        /// and spoil the measurement.
        /// </summary>
        static readonly WaitForSeconds tenth = new(0.1f);
        static readonly WaitForSecondsRealtime realTenth = new(0.1f);
        public float Sum;
        protected internal override void Update() => Sum += Time.DeltaTime;
        protected internal override void FixedUpdate() => Sum += 1f;
        protected internal override void LateUpdate() => Sum -= 1f;
        public void Ping() => Sum += 2f;
        public IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                yield return tenth;
                yield return realTenth;
            }
        }
    }

    [Fact]
    public void Steady_frames_allocate_nothing_with_a_thousand_behaviours_invokes_and_coroutines()
    {
        for (int i = 0; i < 1000; i++)
        {
            var b = new SceneObject("b" + i).AddComponent<Busy>();
            // Remainders 0 and 1 pick different objects: 100 get a repeating invoke and another
            // 100 a coroutine.
            if (i % 10 == 0) b.InvokeRepeating("Ping", 0.05f, 0.05f);
            if (i % 10 == 1) b.StartCoroutine(b.Loop());
        }
        Host.Step(120); // warm up: starts, caches, list growth
        // This counter covers the current thread only, so allocations made on other threads would
        // not show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
