/*
 * Gives a component its lifecycle virtuals, which do nothing until overridden, plus timed calls
 * and coroutines that are handed to Scheduler and Coroutines with this behaviour as their owner.
 * The constructor looks up the traits for the runtime type, so the override flags are there from
 * the start. A change to Enabled stores the flag and then has Runtime evaluate the behaviour;
 * WantsOn combines that flag with the other conditions for being live.
 */
using System.Collections;

namespace Overtake.Engine;

/// <summary>A component with a lifecycle: the engine calls its virtuals as the object lives.</summary>
public abstract class Behaviour : Component
{
    bool enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool startQueued;
    internal int updateSlot = -1, fixedSlot = -1, lateSlot = -1;
    internal readonly BehaviourTraits traits;

    /// <summary>
    /// GetType() gives the most derived type even inside this base constructor, so the traits
    /// describe the subclass.
    /// </summary>
    protected Behaviour() => traits = BehaviourTraits.Of(GetType());

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            // The owner is null until the component joins an object; before that, a change only
            // stores the flag.
            if (owner != null) Runtime.Evaluate(this);
        }
    }

    public bool IsActiveAndEnabled => isOn;

    internal void SetEnabledSilently(bool value) => enabled = value;

    /// <summary>
    /// All four must hold, so enabling a behaviour on an inactive object leaves this false. The
    /// owner is read last and isn't touched while awoken is false.
    /// </summary>
    internal override bool WantsOn => awoken && enabled && !destroyQueued && owner.activeInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Physics.Collider other) { }
    protected internal virtual void OnTriggerStay(Physics.Collider other) { }
    protected internal virtual void OnTriggerExit(Physics.Collider other) { }
    protected internal virtual void OnCollisionEnter(Physics.Collision collision) { }
    protected internal virtual void OnCollisionStay(Physics.Collision collision) { }
    protected internal virtual void OnCollisionExit(Physics.Collision collision) { }

    /// <summary>Calls the named method after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => Scheduler.Invoke(this, methodName, delay, -1f);

    /// <summary>Calls the named method after <paramref name="delay"/>, then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate)
    {
        // Invoke passes a rate of -1 for a single call, so a repeating call needs a rate above 0
        // to be told apart from it.
        if (rate <= 0f) { Log.Error($"InvokeRepeating {methodName} on \"{Name}\": the rate must be above 0."); return; }
        Scheduler.Invoke(this, methodName, delay, rate);
    }

    public void CancelInvoke() => Scheduler.Cancel(this, null);
    public void CancelInvoke(string methodName) => Scheduler.Cancel(this, methodName);
    public bool IsInvoking() => Scheduler.IsInvoking(this, null);
    public bool IsInvoking(string methodName) => Scheduler.IsInvoking(this, methodName);

    /// <summary>Runs the routine up to its first yield now, then on from frame to frame.</summary>
    public Coroutine? StartCoroutine(IEnumerator routine) => Coroutines.Start(this, routine);

    public Coroutine? StartCoroutine(string methodName) => Coroutines.Start(this, methodName);

    public void StopCoroutine(Coroutine? routine) => Coroutines.Stop(this, routine);
    public void StopCoroutine(IEnumerator? routine) => Coroutines.Stop(this, routine);
    public void StopCoroutine(string methodName) => Coroutines.Stop(this, methodName);
    public void StopAllCoroutines() => Coroutines.StopAll(this);
}
