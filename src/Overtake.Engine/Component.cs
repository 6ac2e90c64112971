namespace Overtake.Engine;

/// <summary>A part of a scene object. Fields of derived types are copied by Instantiate.</summary>
public abstract class Component : EngineObject
{
    internal SceneObject owner = null!;
    internal bool isOn;
    internal object? sourceForClone;

    /// <summary>Whether the component should be live now; engine components add their own enabled flag.</summary>
    internal virtual bool WantsOn => !destroyQueued && owner.activeInHierarchy;

    public SceneObject SceneObject => owner;
    public Transform Transform => owner.Transform;
    public override string Name { get => owner?.Name ?? ""; set { if (owner != null) owner.Name = value; } }
    public string Tag { get => owner.Tag; set => owner.Tag = value; }
    public bool CompareTag(string tag) => owner.Tag == tag;

    public T? GetComponent<T>() where T : class => owner.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => owner.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => owner.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => owner.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => owner.GetComponentInParent<T>();
    public T[] GetComponents<T>() where T : class => owner.GetComponents<T>();
    public void SendMessage(string method, SendMessageOptions options = SendMessageOptions.RequireReceiver) => owner.SendMessage(method, options);
    public void BroadcastMessage(string method, SendMessageOptions options = SendMessageOptions.RequireReceiver) => owner.BroadcastMessage(method, options);

    /// <summary>Called when the component joins an object (before Awake); engine components set up here.</summary>
    internal virtual void OnAttached() { }

    /// <summary>Engine hook: the object's effective activity or the component's enabled state changed.</summary>
    internal virtual void OnActivityChanged(bool activeAndEnabled) { }

    /// <summary>Engine hook: the component is going away for good.</summary>
    internal virtual void OnRemoved() { }

    /// <summary>Engine hook: the transform (or an ancestor's) moved.</summary>
    internal virtual void OnTransformChanged() { }

    /// <summary>Engine hook after a copy's fields are in place, before its Awake.</summary>
    internal virtual void OnCloned(Component source) { }
}
