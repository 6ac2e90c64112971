namespace Overtake.Engine;

/// <summary>
/// The live world. This part holds the root objects in hierarchy order; the lifecycle rules and per-frame lists, the
/// deferred destroys and the queries live beside it in Runtime.*.cs.
/// </summary>
internal static partial class Runtime
{
    internal static readonly List<SceneObject> roots = new();
    internal static int ActiveSceneHandle;

    public static Func<int, string> SceneNameResolver = _ => "";
    public static string SceneNameOf(int handle) => SceneNameResolver(handle);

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
}
