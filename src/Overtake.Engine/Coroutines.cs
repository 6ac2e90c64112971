/*
 * Keeps the started routines in one list and steps them when EngineLoop calls Resume for a phase.
 * Start runs a routine up to its first real wait; Step records that wait in the Coroutine, and
 * Ready later tests it against the phase. Stopping, finishing and throwing all go through Finish,
 * which only marks the routine. The list itself is compacted at the end of the EndOfFrame pass, so
 * a routine may start or stop others while a pass is running.
 */
using System.Collections;

namespace Overtake.Engine;

/// <summary>Steps coroutines at their resume points; they stop with their object's deactivation or their behaviour's destroy.</summary>
internal static class Coroutines
{
    static readonly List<Coroutine> live = new();
    static bool dirty;

    public static Coroutine? Start(Behaviour b, IEnumerator? routine)
    {
        if (routine == null) { Log.Error($"StartCoroutine on \"{b.Name}\": the routine is null."); return null; }
        if (b.destroyed || b.destroyQueued || !b.owner.activeInHierarchy)
        {
            Log.Error($"Coroutine couldn't be started because the the object \"{b.Name}\" is inactive!");
            return null;
        }
        var co = new Coroutine(b, routine);
        live.Add(co);
        // Added to the list before this first step, so a StopAll made from inside the routine
        // already finds it. The returned routine may be done already, if it never had to wait or
        // threw.
        Step(co);
        return co;
    }

    public static Coroutine? Start(Behaviour b, string methodName)
    {
        var f = MessageDispatch.ResolveRoutine(b.GetType(), methodName);
        if (f == null) { Log.Error($"Coroutine '{methodName}' couldn't be started: {b.GetType().Name} has no such routine."); return null; }
        IEnumerator routine;
        try { routine = f(b); }
        catch (Exception e) { Runtime.Report(b, methodName, e); return null; }
        var co = Start(b, routine);
        if (co != null) co.MethodName = methodName;
        return co;
    }

    public static void Stop(Behaviour b, Coroutine? co)
    {
        // A behaviour can stop only the routines it owns; others are ignored.
        if (co == null || co.Owner != b) return;
        Finish(co);
    }

    public static void Stop(Behaviour b, IEnumerator? routine)
    {
        if (routine == null) return;
        // Finish leaves the list untouched, which keeps this enumeration valid.
        foreach (var co in live) if (co.Owner == b && co.Root == routine && !co.IsDone) Finish(co);
    }

    public static void Stop(Behaviour b, string name)
    {
        foreach (var co in live) if (co.Owner == b && co.MethodName == name && !co.IsDone) Finish(co);
    }

    public static void StopAll(Behaviour b)
    {
        foreach (var co in live) if (co.Owner == b && !co.IsDone) Finish(co);
    }

    public static void StopAllOn(SceneObject go)
    {
        for (int i = 0; i < live.Count; i++)
        {
            var co = live[i];
            if (!co.IsDone && co.Owner.owner == go) Finish(co);
        }
    }

    static void Finish(Coroutine co)
    {
        co.IsDone = true;
        co.Stack.Clear();
        dirty = true;
    }

    /// <summary>Resumes every routine waiting on the given kind of point whose wait is over.</summary>
    public static void Resume(Coroutine.Wait phase)
    {
        // Routines started during the pass land beyond n and are not visited; Start has already
        // run their first step.
        int n = live.Count;
        for (int i = 0; i < n; i++)
        {
            var co = live[i];
            if (co.IsDone) continue;
            if (!Ready(co, phase)) continue;
            Step(co);
        }
        if (dirty && phase == Coroutine.Wait.EndOfFrame)
        {
            live.RemoveAll(static c => c.IsDone);
            dirty = false;
        }
    }

    static bool Ready(Coroutine co, Coroutine.Wait phase)
    {
        // a routine that waited during this frame's pass resumes no earlier than the next frame
        if (phase == Coroutine.Wait.Frame && co.SinceFrame == Time.FrameCount) return false;
        switch (co.Kind)
        {
            case Coroutine.Wait.Frame: return phase == Coroutine.Wait.Frame;
            // The small tolerance keeps rounding from costing a frame: with ResumeAt 2.5, a game
            // time of 2.4999999995 counts as due.
            case Coroutine.Wait.GameTime: return phase == Coroutine.Wait.Frame && Time.GameTimeAsDouble >= co.ResumeAt - 1e-9;
            case Coroutine.Wait.RealTime: return phase == Coroutine.Wait.Frame && Time.RealTimeAsDouble >= co.ResumeAt - 1e-9;
            case Coroutine.Wait.EndOfFrame: return phase == Coroutine.Wait.EndOfFrame;
            // The frame check above doesn't apply to this phase, so a routine can resume in
            // several fixed steps of one frame.
            case Coroutine.Wait.FixedUpdate: return phase == Coroutine.Wait.FixedUpdate;
            // Finish also sets IsDone for a stopped or failed routine, so the waiter is released
            // in those cases too.
            case Coroutine.Wait.Other: return phase == Coroutine.Wait.Frame && (co.Awaiting == null || co.Awaiting.IsDone);
            case Coroutine.Wait.Until: return phase == Coroutine.Wait.Frame && SafeUntil(co);
            default: return false;
        }
    }

    static bool SafeUntil(Coroutine co)
    {
        // A throwing predicate ends its routine; returning false then keeps the caller from
        // stepping it.
        try { return co.Until == null || co.Until(); }
        catch (Exception e) { Runtime.Report(co.Owner, "WaitUntil", e); Finish(co); return false; }
    }

    /// <summary>
    /// Runs the routine until it has to wait or ends. When a nested enumerator ends, its parent
    /// goes on in the same call, without losing a frame.
    /// </summary>
    static void Step(Coroutine co)
    {
        while (!co.IsDone && co.Stack.Count > 0)
        {
            var top = co.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Runtime.Report(co.Owner, co.MethodName ?? "coroutine", e);
                // An exception in a nested enumerator ends the whole routine; the enumerators
                // below it are not resumed.
                Finish(co);
                return;
            }
            if (co.IsDone) return; // stopped from inside itself
            // Must follow the IsDone check: Finish empties the stack, and Pop on an empty stack
            // throws.
            if (!more) { co.Stack.Pop(); continue; }
            co.SinceFrame = Time.FrameCount;
            switch (top.Current)
            {
                case null: co.Kind = Coroutine.Wait.Frame; return;
                case WaitForSeconds w: co.Kind = Coroutine.Wait.GameTime; co.ResumeAt = Time.GameTimeAsDouble + w.Seconds; return;
                case WaitForSecondsRealtime w: co.Kind = Coroutine.Wait.RealTime; co.ResumeAt = Time.RealTimeAsDouble + w.Seconds; return;
                case WaitForEndOfFrame: co.Kind = Coroutine.Wait.EndOfFrame; return;
                case WaitForFixedUpdate: co.Kind = Coroutine.Wait.FixedUpdate; return;
                // A condition that already holds costs no frame: the loop goes straight on.
                case WaitUntil u: co.Kind = Coroutine.Wait.Until; co.Until = u.Predicate; if (SafeUntil(co)) continue; return;
                case Coroutine other: co.Kind = Coroutine.Wait.Other; co.Awaiting = other; if (other.IsDone) continue; return;
                case IEnumerator nested: co.Stack.Push(nested); continue;
                // An unrecognised value, such as a yielded number, waits one frame just as null
                // does.
                default: co.Kind = Coroutine.Wait.Frame; return;
            }
        }
        // Reached with an empty stack once the root enumerator has run out.
        if (!co.IsDone) Finish(co);
    }

    public static void Reset()
    {
        live.Clear();
        dirty = false;
    }
}
