/*
 * Joins a transform and a list of components into one node of the hierarchy. The constructor
 * places it under a parent or among Runtime's roots. SetActive works out the effective activity
 * and AddComponent attaches a component, and both then hand over to Runtime, which runs the
 * callbacks. Component lookups walk the list in order of adding, and the tree versions recurse
 * through the transform's children. Lookups skip destroyed components, which may still be in the
 * list.
 */
namespace Overtake.Engine;

/// <summary>An object in a scene: a transform, a set of components, a name, tag and layer.</summary>
public sealed class SceneObject : EngineObject
{
    internal readonly List<Component> components = new();
    internal bool activeSelf = true;
    /// <summary>
    /// Stored, not computed on reading: true only when this object and its ancestors are switched
    /// on. The constructor sets it and Runtime's activity pass keeps it current.
    /// </summary>
    internal bool activeInHierarchy;
    internal bool keptAcrossLoads;
    /// <summary>
    /// Position in Runtime's root list, or -1 when not a root; RemoveRoot searches the list if it
    /// doesn't match.
    /// </summary>
    internal int rootIndex = -1;
    internal int sceneHandle;
    int layer;
    string tag = "Untagged";

    public Transform Transform { get; }

    public SceneObject() : this("New Object") { }

    public SceneObject(string name, Transform? parent = null) : this(name, parent, true) { }

    internal SceneObject(string name, Transform? parent, bool register)
    {
        Name = name;
        Transform = new Transform { owner = this };
        // Added directly, not through AddComponent, so the transform is the first component and
        // gets no attach or lifecycle calls here.
        components.Add(Transform);
        sceneHandle = Runtime.ActiveSceneHandle;
        // Templates stop here: no parent, no place among the roots, and activeInHierarchy stays
        // false, so behaviours added to them don't get Awake.
        if (!register) return;
        if (parent != null)
        {
            Transform.parent = parent;
            parent.children.Add(Transform);
            // A child belongs to its parent's scene, which can differ from the active one when the
            // parent was kept from an earlier scene.
            sceneHandle = parent.SceneObject.sceneHandle;
        }
        else Runtime.AddRoot(this);
        // Written without an activity pass, as there are no behaviours yet to call.
        activeInHierarchy = activeSelf && (parent == null || parent.SceneObject.activeInHierarchy);
    }

    /// <summary>Creates an object with the given components added in order.</summary>
    public static SceneObject Create(string name, Transform? parent = null, bool active = true)
    {
        var go = new SceneObject(name, parent, true);
        // Switched off before the caller can add anything, so components added later wait for
        // activation to get their Awake.
        if (!active) go.SetActive(false);
        return go;
    }

    public string Tag
    {
        get => tag;
        set => tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    public int Layer
    {
        get => layer;
        set
        {
            // A bad value is logged and the old layer kept: 32 is refused, 31 is the highest
            // allowed.
            if (value < 0 || value > 31) { Log.Warn($"Layer {value} of \"{Name}\" is out of range 0..31; kept {layer}."); return; }
            layer = value;
            // Components learn of a new layer through the same hook as a transform change.
            for (int i = 0; i < components.Count; i++) components[i].OnTransformChanged();
        }
    }

    /// <summary>
    /// Skips both the range check and the notice to components, so the caller answers for the
    /// value.
    /// </summary>
    internal void SetLayerSilently(int value) => layer = value;

    /// <summary>A template: never active, never in a scene, only copied with Instantiate.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null, register: false);

    public bool ActiveSelf => activeSelf;
    /// <summary>
    /// The destroyed check matters because Runtime.Reset marks objects destroyed without clearing
    /// activeInHierarchy.
    /// </summary>
    public bool ActiveInHierarchy => activeInHierarchy && !destroyed;
    public bool CompareTag(string t) => tag == t;
    internal int RootIndex => rootIndex;
    internal void SetRootIndex(int index) => Runtime.MoveRoot(this, index);

    /// <summary>The scene this object belongs to ("DontDestroyOnLoad" for kept objects).</summary>
    public string SceneName => Transform.Root.SceneObject.keptAcrossLoads ? "DontDestroyOnLoad" : Runtime.SceneNameOf(sceneHandle);

    public void SetActive(bool value)
    {
        // Calls on a destroyed object, or with the value it already has, do nothing.
        if (destroyed || activeSelf == value) return;
        activeSelf = value;
        RefreshActivity();
    }

    /// <summary>Recomputes activity for this object and below, running Awake/OnEnable/OnDisable as it changes.</summary>
    internal void RefreshActivity()
    {
        var p = Transform.parent;
        // An object with activeSelf true under an inactive parent comes out false; it turns on
        // later, when the parent's own change walks down to it.
        bool now = activeSelf && !destroyed && (p == null || p.SceneObject.activeInHierarchy);
        Runtime.ApplyActivity(this, now);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        // Abstract types can't be created, and the transform already comes with the object.
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} cannot be added as a component", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component c)
    {
        if (destroyed) throw new InvalidOperationException($"\"{Name}\" is destroyed");
        // The order matters: ComponentAdded may run Awake at once, and by then the component needs
        // its owner, its place in the list and its OnAttached. On an active object Awake has
        // therefore run before this method returns, while Start waits for RunStarts.
        c.owner = this;
        components.Add(c);
        c.OnAttached();
        Runtime.ComponentAdded(c);
        return c;
    }

    /// <summary>
    /// Returns the earliest added match; T may also be a base class or an interface.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < components.Count; i++)
            if (type.IsInstanceOfType(components[i]) && !components[i].destroyed) return components[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On a miss the out value is null despite its non-null type, so callers must check the
        // result first.
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (c is T t && !c.destroyed) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch, even if it holds a match
        // itself.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// Fills the caller's list, parents before children, so one list can gather several trees.
    /// Runtime uses it with includeInactive to collect everything that goes away with a destroyed
    /// object.
    /// </summary>
    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components) if (c is T t && !c.destroyed) into.Add(t);
        foreach (var child in Transform.children) child.SceneObject.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and climbs to the root; inactive objects are searched too.
        for (var t = Transform; t != null; t = t.parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Calls the named parameterless method on every behaviour of this object, enabled or not.</summary>
    public void SendMessage(string method, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        bool received = MessageDispatch.Send(this, method);
        if (!received && options == SendMessageOptions.RequireReceiver)
            Log.Error($"SendMessage {method} has no receiver on \"{Name}\".");
    }

    /// <summary>As <see cref="SendMessage"/>, on this object and every object below it.</summary>
    public void BroadcastMessage(string method, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        // The error appears only if no object in the whole tree took the message; one receiver
        // anywhere is enough.
        bool received = Broadcast(this, method);
        if (!received && options == SendMessageOptions.RequireReceiver)
            Log.Error($"BroadcastMessage {method} has no receiver on \"{Name}\".");
    }

    static bool Broadcast(SceneObject go, string method)
    {
        bool any = MessageDispatch.Send(go, method);
        // Children are indexed with a fresh Count because a called method may add or remove some,
        // which would break a foreach. The |= still calls Broadcast once any is true, so an
        // earlier receiver doesn't stop the rest from getting the message.
        for (int i = 0; i < go.Transform.children.Count; i++)
            any |= Broadcast(go.Transform.children[i].SceneObject, method);
        return any;
    }

    /// <summary>The first active object with this name (a path "a/b" walks down from a root).</summary>
    public static SceneObject? Find(string name) => Runtime.Find(name);

    public static SceneObject? FindWithTag(string tag) => Runtime.FindWithTag(tag);

    public static SceneObject[] FindGameObjectsWithTag(string tag) => Runtime.FindAllWithTag(tag);

    public static T? FindFirstObjectOfType<T>(bool includeInactive = false) where T : class => Runtime.FindFirstOfType<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class => Runtime.FindAllOfType<T>(includeInactive);
}
