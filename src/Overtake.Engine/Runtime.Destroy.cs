namespace Overtake.Engine;

/// <summary>Destroys: queued to the end of the frame (or later), then OnDisable and OnDestroy for the whole subtree.</summary>
internal static partial class Runtime
{
    static readonly List<(EngineObject? obj, double due)> destroyQueue = new();
    static readonly List<Component> scratch = new();

    public static void QueueDestroy(EngineObject obj, float delay)
    {
        if (float.IsNaN(delay) || delay < 0f) delay = 0f;
        destroyQueue.Add((obj, Time.GameTimeAsDouble + delay));
    }

    public static void ProcessDestroys()
    {
        if (destroyQueue.Count == 0) return;
        double now = Time.GameTimeAsDouble;
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            var (obj, due) = destroyQueue[i];
            if (obj == null || due > now + 1e-9) continue;
            destroyQueue[i] = (null, 0); // a destroy may queue more; holes go after the pass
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
        scratch.Clear(); // holding on would keep the destroyed components alive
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
        destroyQueue.RemoveAll(static e => e.obj == null || e.obj.destroyed);
    }
}
