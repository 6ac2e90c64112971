namespace Overtake.Engine.UI;

/// <summary>
/// An event without a value (a button's click): stored calls bound by scene data, then listeners added by code.
/// Instantiate copies the stored calls (remapped to copied targets) but not the code listeners.
/// </summary>
[Serializable]
public sealed class UiEvent
{
    List<PersistentCall> calls = new();
    [NonSerialized] List<Action>? listeners;

    public int PersistentCallCount => calls.Count;
    public PersistentCall GetPersistentCall(int index) => calls[index];

    public void AddPersistentListener(EngineObject target, string method) => Add(target, method, CallArgument.None);
    public void AddPersistentListener(EngineObject target, string method, int argument) => Add(target, method, CallArgument.Int).IntValue = argument;
    public void AddPersistentListener(EngineObject target, string method, float argument) => Add(target, method, CallArgument.Float).FloatValue = argument;
    public void AddPersistentListener(EngineObject target, string method, string argument) => Add(target, method, CallArgument.String).StringValue = argument;
    public void AddPersistentListener(EngineObject target, string method, bool argument) => Add(target, method, CallArgument.Bool).BoolValue = argument;

    public void RemovePersistentListeners() => calls.Clear();

    PersistentCall Add(EngineObject target, string method, CallArgument arg)
    {
        ArgumentNullException.ThrowIfNull(target);
        var call = new PersistentCall { Target = target, Method = method, Argument = arg };
        calls.Add(call);
        return call;
    }

    public void AddListener(Action listener) => (listeners ??= new()).Add(listener);
    public void RemoveListener(Action listener) => listeners?.Remove(listener);
    public void RemoveAllListeners() => listeners?.Clear();

    /// <summary>Runs the stored calls in order, then the listeners; one failing call does not stop the rest.</summary>
    public void Invoke(Component? owner = null)
    {
        for (int i = 0; i < calls.Count; i++) calls[i].Invoke(owner, null, null);
        if (listeners == null) return;
        for (int i = 0; i < listeners.Count; i++)
        {
            try { listeners[i](); }
            catch (Exception e) { Log.Error($"{e.GetType().Name} in a listener of {PersistentCall.Describe(owner)}: {e.Message}\n{e.StackTrace}"); }
        }
    }
}
