using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Overtake.Engine;

/// <summary>By-name calls of parameterless methods, bound once per type and name.</summary>
internal static class MessageDispatch
{
    static readonly ConcurrentDictionary<(Type, string), Action<object>?> actions = new();
    static readonly ConcurrentDictionary<(Type, string), Func<object, IEnumerator>?> routines = new();

    public static MethodInfo? FindMethod(Type type, string name, Func<MethodInfo, bool> accept)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == name && !m.IsGenericMethodDefinition && accept(m)) return m;
        }
        return null;
    }

    // bound as open delegates through one generic helper, whose code every class type shares: compiling an
    // expression per method cost the first by-name call of a launch tens of milliseconds
    public static Action<object>? Resolve(Type type, string name) => actions.GetOrAdd((type, name), static key =>
    {
        var m = FindMethod(key.Item1, key.Item2, m => m.GetParameters().Length == 0);
        if (m == null) return null;
        if (m.ReturnType == typeof(void) && !key.Item1.IsValueType) return (Action<object>)Bound(nameof(BindAction), key.Item1, m);
        return o => Call(m, o);
    });

    public static Func<object, IEnumerator>? ResolveRoutine(Type type, string name) => routines.GetOrAdd((type, name), static key =>
    {
        var m = FindMethod(key.Item1, key.Item2, m => m.GetParameters().Length == 0 && typeof(IEnumerator).IsAssignableFrom(m.ReturnType));
        if (m == null) return null;
        if (!m.ReturnType.IsValueType && !key.Item1.IsValueType) return (Func<object, IEnumerator>)Bound(nameof(BindRoutine), key.Item1, m);
        return o => (IEnumerator)Call(m, o)!;
    });

    static object Bound(string helper, Type type, MethodInfo m) =>
        typeof(MessageDispatch).GetMethod(helper, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(type).Invoke(null, new object[] { m })!;

    static Action<object> BindAction<T>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T>>();
        return o => call((T)o);
    }

    static Func<object, IEnumerator> BindRoutine<T>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Func<T, IEnumerator>>();
        return o => call((T)o);
    }

    // a method that returns a value can't bind to an action; it is rare enough to go through reflection
    static object? Call(MethodInfo m, object target)
    {
        try { return m.Invoke(target, null); }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }

    /// <summary>Calls the method on every behaviour of the object; true when any had it.</summary>
    public static bool Send(SceneObject go, string name)
    {
        bool any = false;
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || b.destroyed) continue;
            var a = Resolve(b.GetType(), name);
            if (a == null) continue;
            any = true;
            Runtime.Guard(b, name, a);
        }
        return any;
    }
}
