/*
 * Walks the object trees depth first from the roots, each object before its children, so the first
 * match is the first in hierarchy order. Searches limited to active objects turn back at an
 * inactive one and so leave out everything below it. Nothing is cached: each call walks again, and
 * a miss costs a full walk. Single searches return null on a miss, the others an empty array.
 */
namespace Overtake.Engine;

/// <summary>Finding live objects by name, path, tag and type, in hierarchy order.</summary>
internal static partial class Runtime
{
    public static SceneObject? Find(string name)
    {
        // A slash makes it a path from a root: "/A/B/C" is trimmed to "A/B/C", "A" must be a
        // root's name, and "B/C" goes to that root's Transform.Find. "/A" therefore matches only a
        // root, while "A" matches at any depth.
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
                // Roots may share a name, so a missing or inactive target here moves the search on
                // to the next root.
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
        // Paths aren't split here: "a/b" is compared whole with each object's name.
        foreach (var r in roots)
        {
            var f = FindAnyIn(r, name);
            if (f != null) return f;
        }
        return null;
    }

    static SceneObject? FindAnyIn(SceneObject go, string name)
    {
        // Destroyed objects are the only ones passed over, together with their children.
        if (go.destroyed) return null;
        if (go.Name == name) return go;
        foreach (var c in go.Transform.children)
        {
            var f = FindAnyIn(c.SceneObject, name);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>
    /// An object without a tag of its own carries "Untagged", so searching for that word finds the
    /// first such active object.
    /// </summary>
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

    /// <summary>
    /// T may be an interface or base class, since matching is by type test. Within one object the
    /// component added first wins.
    /// </summary>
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
        // One list is passed through all the roots, which keeps the results in hierarchy order.
        foreach (var r in roots) r.CollectInChildren(list, includeInactive);
        return list.ToArray();
    }
}
