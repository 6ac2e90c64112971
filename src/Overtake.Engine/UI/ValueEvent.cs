/*
 * Keeps two lists of things to call when a value changes: stored calls that name a target and
 * method, and delegates added by code. Invoke runs the stored calls first, handing them the value
 * and its type, then the delegates. Only the stored calls are serialized; the delegate list is
 * created on first use and may be null.
 */
namespace Overtake.Engine.UI;

/// <summary>An event carrying a value (a slider's value, a dropdown's index); stored calls may take it or a fixed argument.</summary>
[Serializable]
public sealed class ValueEvent<T>
{
    List<PersistentCall> calls = new();
    [NonSerialized] List<Action<T>>? listeners;

    public int PersistentCallCount => calls.Count;
    public PersistentCall GetPersistentCall(int index) => calls[index];

    /// <summary>A stored call that receives the event's value.</summary>
    public void AddPersistentListener(EngineObject target, string method) => Add(target, method, CallArgument.Dynamic);
    /// <summary>A stored call that ignores the value and takes no argument.</summary>
    public void AddPersistentListenerWithoutValue(EngineObject target, string method) => Add(target, method, CallArgument.None);
    /// <summary>
    /// Add returns the call it has just stored, so the fixed argument is filled in on the object
    /// already in the list.
    /// </summary>
    public void AddPersistentListener(EngineObject target, string method, int argument) => Add(target, method, CallArgument.Int).IntValue = argument;
    public void AddPersistentListener(EngineObject target, string method, float argument) => Add(target, method, CallArgument.Float).FloatValue = argument;
    public void AddPersistentListener(EngineObject target, string method, string argument) => Add(target, method, CallArgument.String).StringValue = argument;
    public void AddPersistentListener(EngineObject target, string method, bool argument) => Add(target, method, CallArgument.Bool).BoolValue = argument;

    PersistentCall Add(EngineObject target, string method, CallArgument arg)
    {
        ArgumentNullException.ThrowIfNull(target);
        var call = new PersistentCall { Target = target, Method = method, Argument = arg };
        calls.Add(call);
        return call;
    }

    public void AddListener(Action<T> listener) => (listeners ??= new()).Add(listener);
    /// <summary>
    /// Removes one occurrence, so a delegate added twice still runs once afterwards.
    /// </summary>
    public void RemoveListener(Action<T> listener) => listeners?.Remove(listener);
    public void RemoveAllListeners() => listeners?.Clear();

    public void Invoke(T value, Component? owner = null)
    {
        for (int i = 0; i < calls.Count; i++) calls[i].Invoke(owner, value, typeof(T));
        if (listeners == null) return;
        // Count is read on each pass, so a listener added during the event still runs in it, and
        // one that removes itself makes its successor slip past this index.
        for (int i = 0; i < listeners.Count; i++)
        {
            try { listeners[i](value); }
            catch (Exception e) { Log.Error($"{e.GetType().Name} in a listener of {PersistentCall.Describe(owner)}: {e.Message}\n{e.StackTrace}"); }
        }
    }
}
