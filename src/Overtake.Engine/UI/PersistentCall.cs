/*
 * Holds one call configured in scene data and runs it by reflection. Invoke checks that the target
 * is alive, has Resolve find a method by name and parameter type, then passes the argument that
 * Argument selects. A missing target or method is logged and skipped, and an exception thrown by
 * the called method is logged instead of reaching the caller.
 */
using System.Globalization;
using System.Reflection;

namespace Overtake.Engine.UI;

/// <summary>
/// One call stored with an event as scene data: a target object, a method name and an optional fixed argument.
/// Copies made by Instantiate point at the copied target when the target was copied too.
/// </summary>
[Serializable]
public sealed class PersistentCall
{
    public EngineObject? Target;
    public string Method = "";
    public CallArgument Argument;
    public int IntValue;
    public float FloatValue;
    public string? StringValue;
    public bool BoolValue;

    /// <summary>
    /// Lookup cache, valid while the target's type equals resolvedOn. A failed lookup leaves this
    /// null, so the next Invoke searches again.
    /// </summary>
    [NonSerialized] MethodInfo? resolved;
    [NonSerialized] Type? resolvedOn;
    /// <summary>
    /// Shared by the dead-target and missing-method cases: once either is logged, this instance
    /// stays silent about both.
    /// </summary>
    [NonSerialized] bool reported;

    internal void Invoke(Component? source, object? value, Type? valueType)
    {
        if (!Target.IsAlive())
        {
            if (!reported) Log.Warn($"{Describe(source)}: the target of {Method} is gone; the call is skipped.");
            reported = true;
            return;
        }
        var target = Target;
        var m = Resolve(target.GetType(), valueType);
        if (m == null)
        {
            if (!reported) Log.Error($"{Describe(source)}: {target.GetType().Name} \"{target.Name}\" has no method {Method}({Describe(valueType)}).");
            reported = true;
            return;
        }
        // Only the field matching Argument is read; the default arm forwards the value the event
        // was raised with.
        object?[]? args = Argument switch
        {
            CallArgument.None => null,
            CallArgument.Int => new object?[] { IntValue },
            CallArgument.Float => new object?[] { FloatValue },
            CallArgument.String => new object?[] { StringValue ?? "" },
            CallArgument.Bool => new object?[] { BoolValue },
            _ => new object?[] { value },
        };
        // Reflection wraps whatever the method throws, so the inner exception is logged to show
        // the real type and stack trace.
        try { m.Invoke(target, args); }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            Log.Error($"{e.InnerException.GetType().Name} in {target.GetType().Name}.{Method} called by {Describe(source)}: {e.InnerException.Message}\n{e.InnerException.StackTrace}");
        }
    }

    /// <summary>"Button \"Play\"": who raised the event, for log lines (built only when something is logged).</summary>
    internal static string Describe(Component? source) => source == null ? "an event" : $"{source.GetType().Name} \"{source.Name}\"";

    MethodInfo? Resolve(Type type, Type? valueType)
    {
        if (resolved != null && resolvedOn == type) return resolved;
        var want = ParameterType(valueType);
        resolved = null;
        // Goes from the most derived type up, one level at a time, because reflection on a derived
        // type does not return private methods of its bases. A match nearer the target's own type
        // wins.
        for (var t = type; t != null && resolved == null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != Method || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                // With an int argument, M(int) and M(object) match but M(float) does not, since
                // IsAssignableFrom ignores numeric widening.
                if (want == null ? ps.Length == 0 : ps.Length == 1 && ps[0].ParameterType.IsAssignableFrom(want)) { resolved = m; break; }
            }
        }
        resolvedOn = type;
        return resolved;
    }

    Type? ParameterType(Type? valueType) => Argument switch
    {
        CallArgument.None => null,
        CallArgument.Int => typeof(int),
        CallArgument.Float => typeof(float),
        CallArgument.String => typeof(string),
        CallArgument.Bool => typeof(bool),
        _ => valueType,
    };

    string Describe(Type? valueType) => ParameterType(valueType)?.Name ?? "";

    /// <summary>
    /// The invariant culture prints 0.5 with a point on any locale.
    /// </summary>
    public override string ToString() => Argument switch
    {
        CallArgument.None or CallArgument.Dynamic => $"{Target?.Name}.{Method}",
        CallArgument.Int => $"{Target?.Name}.{Method}({IntValue})",
        CallArgument.Float => $"{Target?.Name}.{Method}({FloatValue.ToString(CultureInfo.InvariantCulture)})",
        CallArgument.String => $"{Target?.Name}.{Method}(\"{StringValue}\")",
        _ => $"{Target?.Name}.{Method}({(BoolValue ? "true" : "false")})",
    };
}
