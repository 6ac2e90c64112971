using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Overtake.Engine;

/// <summary>
/// Deep copy of a template hierarchy. Engine objects inside the copied hierarchy are remapped to their copies,
/// outside ones are kept; arrays and lists are copied element by element; [Serializable] plain records are copied
/// by value; assets, strings and other references are shared. Fields marked [NonSerialized] keep the fresh value.
/// </summary>
internal static class ObjectCloner
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();
    static readonly HashSet<Type> engineBases = new() { typeof(EngineObject), typeof(Component), typeof(Behaviour), typeof(Transform) };

    public static T Clone<T>(T template, Vector3? position, Quaternion? rotation, Transform? parent) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.destroyed) throw new ArgumentException($"cannot copy the destroyed object \"{template.Name}\"");
        var srcRoot = template switch
        {
            SceneObject s => s,
            Component c => c.SceneObject,
            _ => throw new ArgumentException($"{template.GetType().Name} cannot be instantiated"),
        };

        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var created = new List<Component>();
        var dstRoot = CloneTree(srcRoot, null, map, created);
        dstRoot.Name = srcRoot.Name + "(Clone)";

        foreach (var c in created) CopyFields(c.sourceForClone!, c, map);

        var t = dstRoot.Transform;
        if (parent != null)
        {
            t.parent = parent;
            parent.children.Add(t);
            dstRoot.sceneHandle = parent.SceneObject.sceneHandle;
        }
        else Runtime.AddRoot(dstRoot);
        if (position.HasValue) t.Position = position.Value;
        if (rotation.HasValue) t.Rotation = rotation.Value;
        t.MarkDirty();

        foreach (var c in created)
        {
            var src = (Component)c.sourceForClone!;
            c.sourceForClone = null;
            if (c is Behaviour b) b.traits = BehaviourTraits.Of(b.GetType());
            try { c.OnCloned(src); }
            catch (Exception e) { Runtime.Report(c, "copy", e); }
        }
        Runtime.HierarchyOrderChanged();
        dstRoot.RefreshActivity();
        return (T)map[template];
    }

    static SceneObject CloneTree(SceneObject src, SceneObject? dstParent, Dictionary<object, object> map, List<Component> created)
    {
        var dst = new SceneObject(src.Name, null, register: false)
        {
            Tag = src.Tag,
        };
        dst.SetLayerSilently(src.Layer);
        dst.activeSelf = src.activeSelf;
        dst.activeInHierarchy = false;
        dst.sceneHandle = Runtime.ActiveSceneHandle;
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        dst.Transform.SetLocalPositionAndRotation(src.Transform.LocalPosition, src.Transform.LocalRotation);
        dst.Transform.LocalScale = src.Transform.LocalScale;
        if (dstParent != null)
        {
            dst.Transform.parent = dstParent.Transform;
            dstParent.Transform.children.Add(dst.Transform);
        }
        foreach (var c in src.components)
        {
            if (c is Transform || c.destroyed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            copy.owner = dst;
            copy.sourceForClone = c;
            dst.components.Add(copy);
            map[c] = copy;
            created.Add(copy);
        }
        foreach (var child in src.Transform.children)
            if (!child.SceneObject.destroyed) CloneTree(child.SceneObject, dst, map, created);
        return dst;
    }

    static FieldInfo[] FieldsOf(Type type) => fieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var x = t; x != null && x != typeof(object) && !engineBases.Contains(x); x = x.BaseType)
        {
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                list.Add(f);
            }
        }
        return list.ToArray();
    });

    static void CopyFields(object src, object dst, Dictionary<object, object> map)
    {
        if (src is Behaviour sb && dst is Behaviour db) db.SetEnabledSilently(sb.Enabled);
        foreach (var f in FieldsOf(src.GetType()))
        {
            var value = f.GetValue(src);
            if (TryCopyValue(value, f.FieldType, map, out var copied)) f.SetValue(dst, copied);
        }
    }

    /// <summary>The value to store in the copy; false keeps the copy's own fresh value.</summary>
    static bool TryCopyValue(object? value, Type declared, Dictionary<object, object> map, out object? result)
    {
        result = value;
        if (value == null) return true;
        var type = value.GetType();
        if (type.IsValueType || value is string || value is Asset || value is Type) return true;
        if (value is EngineObject eo)
        {
            result = map.TryGetValue(eo, out var mapped) ? mapped : eo;
            return true;
        }
        if (map.TryGetValue(value, out var seen)) { result = seen; return true; }
        if (value is Delegate d) { result = RemapDelegate(d, map); return true; }
        if (value is Array arr)
        {
            var elem = type.GetElementType()!;
            var copy = Array.CreateInstance(elem, arr.Length);
            map[value] = copy;
            for (int i = 0; i < arr.Length; i++)
                copy.SetValue(TryCopyValue(arr.GetValue(i), elem, map, out var e) ? e : null, i);
            result = copy;
            return true;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var src = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, src.Count)!;
            map[value] = copy;
            var elem = type.GetGenericArguments()[0];
            foreach (var item in src) copy.Add(TryCopyValue(item, elem, map, out var e) ? e : null);
            result = copy;
            return true;
        }
        if (type.IsDefined(typeof(SerializableAttribute), false) && !typeof(IEnumerable).IsAssignableFrom(type))
        {
            var copy = RuntimeHelpers.GetUninitializedObject(type);
            map[value] = copy;
            for (var x = type; x != null && x != typeof(object); x = x.BaseType)
                foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                    f.SetValue(copy, TryCopyValue(f.GetValue(value), f.FieldType, map, out var e) ? e : null);
                }
            result = copy;
            return true;
        }
        // runtime-only state (dictionaries, caches, handles): the copy starts with its own
        return false;
    }

    static Delegate? RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (var part in d.GetInvocationList())
        {
            var target = part.Target;
            Delegate next = part;
            if (target is EngineObject eo && map.TryGetValue(eo, out var mapped))
                next = Delegate.CreateDelegate(part.GetType(), mapped, part.Method);
            result = Delegate.Combine(result, next);
        }
        return result;
    }
}
