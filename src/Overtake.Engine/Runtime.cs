namespace Overtake.Engine;

/// <summary>The live world: root objects, the lifecycle rules, per-frame lists and deferred destroys.</summary>
internal static class Runtime
{
    internal static readonly List<SceneObject> roots = new();
    static readonly SlotList updateList = new(), fixedList = new(), lateList = new();
    static readonly List<Behaviour> startQueue = new();
    static readonly List<(EngineObject obj, double due)> destroyQueue = new();
    static readonly List<Component> scratch = new();
    internal static int ActiveSceneHandle;

    public static Func<int, string> SceneNameResolver = _ => "";
    public static string SceneNameOf(int handle) => SceneNameResolver(handle);

    public static int UpdateCount => updateList.Count;

    // ---- hierarchy ----

    public static void AddRoot(SceneObject go)
    {
        go.rootIndex = roots.Count;
        roots.Add(go);
    }

    public static void RemoveRoot(SceneObject go)
    {
        int i = go.rootIndex;
        if (i < 0 || i >= roots.Count || roots[i] != go) i = roots.IndexOf(go);
        if (i < 0) return;
        roots.RemoveAt(i);
        for (int k = i; k < roots.Count; k++) roots[k].rootIndex = k;
        go.rootIndex = -1;
    }

    public static void MoveRoot(SceneObject go, int index)
    {
        RemoveRoot(go);
        index = Math.Clamp(index, 0, roots.Count);
        roots.Insert(index, go);
        for (int k = index; k < roots.Count; k++) roots[k].rootIndex = k;
        HierarchyOrderChanged();
    }

    /// <summary>Bumped whenever draw order (hierarchy order) may have changed.</summary>
    public static int HierarchyVersion;
    public static void HierarchyOrderChanged() => HierarchyVersion++;

    // ---- lifecycle ----

    public static void ComponentAdded(Component c)
    {
        HierarchyOrderChanged();
        if (c is Behaviour b) b.traits = BehaviourTraits.Of(b.GetType());
        Evaluate(c);
    }

    static readonly List<List<SceneObject>> activationPool = new();
    static int activationDepth;

    /// <summary>
    /// Sets the new activity on the whole subtree first, then runs the callbacks object by object (parents first),
    /// so a parent's Awake or OnEnable already sees its children as active.
    /// </summary>
    public static void ApplyActivity(SceneObject go, bool now)
    {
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
                for (int i = 0; i < comps.Count; i++) Evaluate(comps[i]);
            }
        }
        finally
        {
            changed.Clear();
            activationDepth--;
        }
        HierarchyOrderChanged();
    }

    static void MarkActivity(SceneObject go, bool now, List<SceneObject> changed)
    {
        if (go.activeInHierarchy == now) return;
        go.activeInHierarchy = now;
        changed.Add(go);
        var kids = go.Transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            var child = kids[i].SceneObject;
            MarkActivity(child, child.activeSelf && now && !child.destroyQueued, changed);
        }
    }

    /// <summary>Brings a component's live state in line with its object and flags, calling Awake/OnEnable/OnDisable.</summary>
    public static void Evaluate(Component c)
    {
        if (c.destroyed) return;
        if (c is Behaviour b)
        {
            if (!b.awoken && !b.destroyQueued && b.owner.activeInHierarchy)
            {
                b.awoken = true;
                Guard(b, "Awake", static x => ((Behaviour)x).Awake());
                if (b.destroyed) return;
            }
        }
        bool want = c.WantsOn;
        if (want == c.isOn) return;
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
            if (b.destroyed || b.started) { startQueue[i] = null!; continue; }
            if (!b.isOn) continue;
            b.started = true;
            startQueue[i] = null!;
            Guard(b, "Start", static x => ((Behaviour)x).Start());
        }
        startQueue.RemoveAll(static b => b == null || b.destroyed || b.started);
    }

    public static void RunUpdate() => updateList.ForEach("Update", static x => ((Behaviour)x).Update(), requireStarted: true);
    public static void RunFixedUpdate() => fixedList.ForEach("FixedUpdate", static x => ((Behaviour)x).FixedUpdate(), requireStarted: true);
    public static void RunLateUpdate() => lateList.ForEach("LateUpdate", static x => ((Behaviour)x).LateUpdate(), requireStarted: true);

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
        if (e is System.Reflection.TargetInvocationException { InnerException: { } inner }) e = inner;
        Log.Error($"{e.GetType().Name} in {c.GetType().Name}.{what} on \"{c.owner?.Name}\": {e.Message}\n{e.StackTrace}");
    }

    // ---- destroy ----

    public static void QueueDestroy(EngineObject obj, float delay)
    {
        if (float.IsNaN(delay) || delay < 0f) delay = 0f;
        destroyQueue.Add((obj, Time.GameTimeAsDouble + delay));
    }

    public static int PendingDestroys => destroyQueue.Count;

    public static void ProcessDestroys()
    {
        if (destroyQueue.Count == 0) return;
        double now = Time.GameTimeAsDouble;
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            var (obj, due) = destroyQueue[i];
            if (due > now + 1e-9) continue;
            destroyQueue[i] = (null!, 0);
            DestroyNow(obj);
        }
        destroyQueue.RemoveAll(static e => e.obj == null);
    }

    public static void DestroyNow(EngineObject obj)
    {
        if (obj.destroyed) return;
        switch (obj)
        {
            case SceneObject go: DestroyObject(go); break;
            case Component c: DestroyComponent(c); break;
        }
    }

    static void DestroyComponent(Component c)
    {
        if (c is Transform) return;
        c.destroyQueued = true;
        Evaluate(c);
        FinishComponent(c);
        c.owner.components.Remove(c);
        HierarchyOrderChanged();
    }

    static void FinishComponent(Component c)
    {
        if (c is Behaviour b)
        {
            if (b.awoken) Guard(b, "OnDestroy", static x => ((Behaviour)x).OnDestroy());
            Scheduler.Cancel(b, null);
            Coroutines.StopAll(b);
        }
        c.OnRemoved();
        c.destroyed = true;
    }

    static void DestroyObject(SceneObject go)
    {
        MarkQueued(go);
        // OnDisable for everything below first, then OnDestroy, as one object going away
        ApplyActivity(go, false);
        scratch.Clear();
        go.CollectInChildren(scratch, includeInactive: true);
        var all = scratch.ToArray();
        foreach (var c in all) if (!c.destroyed) Evaluate(c);
        foreach (var c in all) if (!c.destroyed) FinishComponent(c);
        var p = go.Transform.parent;
        if (p != null) { p.children.Remove(go.Transform); go.Transform.parent = null; }
        else RemoveRoot(go);
        MarkDestroyed(go);
        HierarchyOrderChanged();
    }

    static void MarkQueued(SceneObject go)
    {
        go.destroyQueued = true;
        foreach (var c in go.components) c.destroyQueued = true;
        foreach (var t in go.Transform.children) MarkQueued(t.SceneObject);
    }

    static void MarkDestroyed(SceneObject go)
    {
        go.destroyed = true;
        foreach (var c in go.components) c.destroyed = true;
        foreach (var t in go.Transform.children) MarkDestroyed(t.SceneObject);
    }

    /// <summary>Destroys every root object of the given scene that is not kept across loads.</summary>
    public static void UnloadScene(int handle)
    {
        var doomed = new List<SceneObject>();
        foreach (var r in roots) if (!r.keptAcrossLoads && r.sceneHandle == handle) doomed.Add(r);
        foreach (var r in doomed) DestroyNow(r);
        // queued destroys of objects that are gone no longer matter
        destroyQueue.RemoveAll(static e => e.obj.destroyed);
    }

    // ---- queries ----

    public static SceneObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            var trimmed = name.TrimStart('/');
            int slash = trimmed.IndexOf('/');
            string head = slash < 0 ? trimmed : trimmed[..slash];
            foreach (var r in roots)
            {
                if (!r.ActiveInHierarchy || r.Name != head) continue;
                if (slash < 0) return r;
                var t = r.Transform.Find(trimmed[(slash + 1)..]);
                if (t != null && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
            }
            return null;
        }
        foreach (var r in roots)
        {
            var f = FindIn(r, name);
            if (f != null) return f;
        }
        return null;
    }

    static SceneObject? FindIn(SceneObject go, string name)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.Name == name) return go;
        foreach (var c in go.Transform.children)
        {
            var f = FindIn(c.SceneObject, name);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>Like <see cref="Find"/> but also sees inactive objects (automation uses this for clear errors).</summary>
    public static SceneObject? FindIncludingInactive(string name)
    {
        foreach (var r in roots)
        {
            var f = FindAnyIn(r, name);
            if (f != null) return f;
        }
        return null;
    }

    static SceneObject? FindAnyIn(SceneObject go, string name)
    {
        if (go.destroyed) return null;
        if (go.Name == name) return go;
        foreach (var c in go.Transform.children)
        {
            var f = FindAnyIn(c.SceneObject, name);
            if (f != null) return f;
        }
        return null;
    }

    public static SceneObject? FindWithTag(string tag)
    {
        foreach (var r in roots)
        {
            var f = FindTagIn(r, tag);
            if (f != null) return f;
        }
        return null;
    }

    static SceneObject? FindTagIn(SceneObject go, string tag)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.Tag == tag) return go;
        foreach (var c in go.Transform.children)
        {
            var f = FindTagIn(c.SceneObject, tag);
            if (f != null) return f;
        }
        return null;
    }

    public static SceneObject[] FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        void Walk(SceneObject go)
        {
            if (!go.ActiveInHierarchy) return;
            if (go.Tag == tag) list.Add(go);
            foreach (var c in go.Transform.children) Walk(c.SceneObject);
        }
        foreach (var r in roots) Walk(r);
        return list.ToArray();
    }

    public static T? FindFirstOfType<T>(bool includeInactive) where T : class
    {
        foreach (var r in roots)
        {
            var f = r.GetComponentInChildren<T>(includeInactive);
            if (f != null) return f;
        }
        return null;
    }

    public static T[] FindAllOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var r in roots) r.CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Every live object, depth first in hierarchy order.</summary>
    public static void ForEachObject(Action<SceneObject> visit, bool includeInactive)
    {
        void Walk(SceneObject go)
        {
            if (go.destroyed || (!includeInactive && !go.activeInHierarchy)) return;
            visit(go);
            var kids = go.Transform.children;
            for (int i = 0; i < kids.Count; i++) Walk(kids[i].SceneObject);
        }
        for (int i = 0; i < roots.Count; i++) Walk(roots[i]);
    }

    public static void Reset()
    {
        foreach (var r in roots.ToArray()) MarkDestroyed(r);
        roots.Clear();
        updateList.Clear(); fixedList.Clear(); lateList.Clear();
        startQueue.Clear();
        destroyQueue.Clear();
        ActiveSceneHandle = 0;
        HierarchyVersion++;
    }

    /// <summary>A list with stable order whose removals leave holes until the end of the frame.</summary>
    sealed class SlotList
    {
        Behaviour?[] items = new Behaviour?[64];
        int count, holes;

        public int Count => count - holes;

        public int Add(Behaviour b)
        {
            if (count == items.Length) Array.Resize(ref items, count * 2);
            items[count] = b;
            return count++;
        }

        public void Remove(int slot)
        {
            if (slot < count && items[slot] != null) { items[slot] = null; holes++; }
        }

        public void ForEach(string what, Action<object> call, bool requireStarted)
        {
            int n = count; // behaviours added during the pass wait for the next frame
            for (int i = 0; i < n; i++)
            {
                var b = items[i];
                if (b == null || (requireStarted && !b.started)) continue;
                try { call(b); }
                catch (Exception e) { Report(b, what, e); }
            }
        }

        public void Compact(Action<Behaviour, int> moved)
        {
            if (holes == 0) return;
            int w = 0;
            for (int r = 0; r < count; r++)
            {
                var b = items[r];
                if (b == null) continue;
                if (w != r) { items[w] = b; moved(b, w); }
                w++;
            }
            Array.Clear(items, w, count - w);
            count = w;
            holes = 0;
        }

        public void Clear()
        {
            Array.Clear(items, 0, count);
            count = holes = 0;
        }
    }
}
