using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Overtake.Engine;

/// <summary>By-name calls of parameterless methods, compiled once per type and name.</summary>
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

    public static Action<object>? Resolve(Type type, string name) => actions.GetOrAdd((type, name), static key =>
    {
        var m = FindMethod(key.Item1, key.Item2, m => m.GetParameters().Length == 0);
        if (m == null) return null;
        var p = Expression.Parameter(typeof(object));
        Expression call = Expression.Call(Expression.Convert(p, key.Item1), m);
        return Expression.Lambda<Action<object>>(call, p).Compile();
    });

    public static Func<object, IEnumerator>? ResolveRoutine(Type type, string name) => routines.GetOrAdd((type, name), static key =>
    {
        var m = FindMethod(key.Item1, key.Item2, m => m.GetParameters().Length == 0 && typeof(IEnumerator).IsAssignableFrom(m.ReturnType));
        if (m == null) return null;
        var p = Expression.Parameter(typeof(object));
        Expression call = Expression.Convert(Expression.Call(Expression.Convert(p, key.Item1), m), typeof(IEnumerator));
        return Expression.Lambda<Func<object, IEnumerator>>(call, p).Compile();
    });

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
