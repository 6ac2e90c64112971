namespace Overtake.Engine.UI;

/// <summary>Compares objects by where they come in a depth-first walk of the scene, without allocating.</summary>
internal static class HierarchyOrder
{
    static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.parent; p != null; p = p.parent) d++;
        return d;
    }

    public static int Compare(Transform a, Transform b)
    {
        if (a == b) return 0;
        int da = Depth(a), db = Depth(b);
        var x = a; var y = b;
        while (da > db) { x = x.parent!; da--; }
        while (db > da) { y = y.parent!; db--; }
        if (x == y) return Depth(a) > Depth(b) ? 1 : -1; // the ancestor comes first
        while (x.parent != y.parent) { x = x.parent!; y = y.parent!; }
        int ix = Index(x), iy = Index(y);
        return ix.CompareTo(iy);
    }

    static int Index(Transform t) => t.parent == null ? t.SceneObject.RootIndex : t.parent.children.IndexOf(t);
}
