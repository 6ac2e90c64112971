/*
 * Turns two events, a component being added and an object's activity changing, into component
 * callbacks. Both end in Evaluate, which compares what a component wants with its isOn flag and
 * calls Awake, OnEnable or OnDisable for the difference. Evaluate also enters behaviours in the
 * per-phase slot lists and the start queue, which the Run methods walk. The update phases ask for
 * started behaviours, so RunStarts has to come before them. User callbacks go through Guard, so
 * one that throws is logged and the walk goes on.
 */
namespace Overtake.Engine;

/// <summary>Awake, OnEnable, OnDisable and Start as objects come and go, and the per-frame update lists.</summary>
internal static partial class Runtime
{
    static readonly SlotList updateList = new(), fixedList = new(), lateList = new();
    static readonly List<Behaviour?> startQueue = new();

    public static void ComponentAdded(Component c)
    {
        HierarchyOrderChanged();
        Evaluate(c);
    }

    /// <summary>
    /// One list per nesting level: a callback may call SetActive and re-enter ApplyActivity while
    /// the outer list is still being walked. An OnEnable that activates another object uses list 1
    /// while list 0 stays intact.
    /// </summary>
    static readonly List<List<SceneObject>> activationPool = new();
    static int activationDepth;

    /// <summary>
    /// Sets the new activity on the whole subtree first, then runs the callbacks object by object (parents first),
    /// so a parent's Awake or OnEnable already sees its children as active.
    /// </summary>
    public static void ApplyActivity(SceneObject go, bool now)
    {
        // Also the way out when activeSelf changes under an inactive parent: the effective state
        // stays false, so nothing is called.
        if (go.activeInHierarchy == now) return;
        if (activationDepth == activationPool.Count) activationPool.Add(new List<SceneObject>());
        var changed = activationPool[activationDepth++];
        try
        {
            MarkActivity(go, now, changed);
            for (int k = 0; k < changed.Count; k++)
            {
                var obj = changed[k];
                if (obj.activeInHierarchy != now) continue; // changed again by an earlier callback
                if (!now) Coroutines.StopAllOn(obj);
                var comps = obj.components;
                // Count is read again on each turn, so a component added by a callback is reached
                // too; if it has already been evaluated, the second call finds nothing to change.
                for (int i = 0; i < comps.Count; i++) Evaluate(comps[i]);
            }
        }
        finally
        {
            // Runs even if something outside Guard throws, so the depth stays balanced and the
            // pooled list goes back empty, holding no objects.
            changed.Clear();
            activationDepth--;
        }
        HierarchyOrderChanged();
    }

    static void MarkActivity(SceneObject go, bool now, List<SceneObject> changed)
    {
        // A branch already in the wanted state is skipped whole; this relies on children being
        // active only under an active parent.
        if (go.activeInHierarchy == now) return;
        go.activeInHierarchy = now;
        changed.Add(go);
        var kids = go.Transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            var child = kids[i].SceneObject;
            // A child with activeSelf false stays off when its parent comes on, and the walk ends
            // there; one queued for destruction isn't switched on again. With now false the result
            // is false for the whole branch.
            MarkActivity(child, child.activeSelf && now && !child.destroyQueued, changed);
        }
    }

    /// <summary>Brings a component's live state in line with its object and flags, calling Awake/OnEnable/OnDisable.</summary>
    public static void Evaluate(Component c)
    {
        if (c.destroyed) return;
        if (c is Behaviour b)
        {
            // Awake depends on the object being active, not on WantsOn, so a behaviour that
            // doesn't want to be on still gets it. The flag is set before the call so a nested
            // Evaluate can't run Awake twice.
            if (!b.awoken && !b.destroyQueued && b.owner.activeInHierarchy)
            {
                b.awoken = true;
                Guard(b, "Awake", static x => ((Behaviour)x).Awake());
                if (b.destroyed) return;
            }
        }
        // Read after Awake, so whatever Awake changed about it already counts.
        bool want = c.WantsOn;
        if (want == c.isOn) return;
        // Set before the callbacks, so a nested Evaluate compares with the new state. A behaviour
        // switched off inside its own OnEnable gets OnDisable at once, and its slots are already
        // there to release.
        c.isOn = want;
        if (c is Behaviour bh)
        {
            if (want)
            {
                Register(bh);
                c.OnActivityChanged(true);
                Guard(bh, "OnEnable", static x => ((Behaviour)x).OnEnable());
            }
            else
            {
                Unregister(bh);
                c.OnActivityChanged(false);
                Guard(bh, "OnDisable", static x => ((Behaviour)x).OnDisable());
            }
        }
        else c.OnActivityChanged(want);
    }

    /// <summary>
    /// The slots are remembered so Unregister can remove without searching; a negative slot means
    /// not listed. startQueued stays set, so going off and on before Start doesn't queue the
    /// behaviour twice.
    /// </summary>
    static void Register(Behaviour b)
    {
        if (b.traits.HasUpdate) b.updateSlot = updateList.Add(b);
        if (b.traits.HasFixedUpdate) b.fixedSlot = fixedList.Add(b);
        if (b.traits.HasLateUpdate) b.lateSlot = lateList.Add(b);
        if (!b.started && !b.startQueued) { b.startQueued = true; startQueue.Add(b); }
    }

    static void Unregister(Behaviour b)
    {
        if (b.updateSlot >= 0) { updateList.Remove(b.updateSlot); b.updateSlot = -1; }
        if (b.fixedSlot >= 0) { fixedList.Remove(b.fixedSlot); b.fixedSlot = -1; }
        if (b.lateSlot >= 0) { lateList.Remove(b.lateSlot); b.lateSlot = -1; }
    }

    // ---- frame phases ----

    public static void RunStarts()
    {
        // Starts may enable more behaviours; those start in this pass too.
        for (int i = 0; i < startQueue.Count; i++)
        {
            var b = startQueue[i];
            if (b == null) continue;
            if (b.destroyed || b.started) { startQueue[i] = null; continue; }
            // Switched off before its Start: the entry stays queued for a later pass.
            if (!b.isOn) continue;
            // Marked and taken out of the queue before the call, so a Start that throws isn't
            // tried again.
            b.started = true;
            startQueue[i] = null;
            Guard(b, "Start", static x => ((Behaviour)x).Start());
        }
        startQueue.RemoveAll(static b => b == null || b.destroyed || b.started);
    }

    public static void RunUpdate() => updateList.ForEach("Update", static x => ((Behaviour)x).Update(), requireStarted: true);
    public static void RunFixedUpdate() => fixedList.ForEach("FixedUpdate", static x => ((Behaviour)x).FixedUpdate(), requireStarted: true);
    public static void RunLateUpdate() => lateList.ForEach("LateUpdate", static x => ((Behaviour)x).LateUpdate(), requireStarted: true);

    /// <summary>
    /// Compacting can move entries, so each behaviour is handed its new slot; with an old one,
    /// Unregister would remove the wrong entry.
    /// </summary>
    public static void Compact()
    {
        updateList.Compact(static (b, slot) => b.updateSlot = slot);
        fixedList.Compact(static (b, slot) => b.fixedSlot = slot);
        lateList.Compact(static (b, slot) => b.lateSlot = slot);
    }

    /// <summary>Runs a callback; an exception is logged with the object's and component's names and play goes on.</summary>
    public static void Guard(Component c, string what, Action<object> call)
    {
        try { call(c); }
        catch (Exception e) { Report(c, what, e); }
    }

    public static void Report(Component c, string what, Exception e)
    {
        // Calls made through reflection wrap the real exception; the inner one names the actual
        // error and its stack.
        if (e is System.Reflection.TargetInvocationException { InnerException: { } inner }) e = inner;
        Log.Error($"{e.GetType().Name} in {c.GetType().Name}.{what} on \"{c.owner?.Name}\": {e.Message}\n{e.StackTrace}");
    }
}
