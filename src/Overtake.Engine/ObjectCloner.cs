using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Overtake.Engine;

/// <summary>
/// Deep copy of a template hierarchy. Engine objects inside the copied hierarchy are remapped to their copies,
/// outside ones are kept, also inside structs; arrays and lists are copied element by element; [Serializable] plain
/// records and the captured locals of closures are copied by value; assets and strings are shared. Fields marked
/// [NonSerialized] and base-library runtime state (dictionaries, builders) keep the copy's fresh value; any other
/// class that cannot be copied keeps it too, with one warning naming the field.
/// </summary>
internal static class ObjectCloner
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();
    static readonly ConcurrentDictionary<Type, FieldInfo[]> recordFieldCache = new();
    static readonly ConcurrentDictionary<Type, bool> structCache = new();
    static readonly HashSet<string> refused = new();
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
            if (TryCopyValue(value, f, map, out var copied)) f.SetValue(dst, copied);
        }
    }

    /// <summary>
    /// The value to store in the copy; false keeps the copy's own fresh value. <paramref name="field"/> is the
    /// nearest field on the way to the value, named when a value cannot be copied.
    /// </summary>
    static bool TryCopyValue(object? value, FieldInfo field, Dictionary<object, object> map, out object? result)
    {
        result = value;
        if (value == null) return true;
        var type = value.GetType();
        if (type.IsValueType)
        {
            if (HoldsReferences(type)) result = CopyStruct(value, type, field, map);
            return true;
        }
        if (value is string || value is Asset || value is Type) return true;
        if (value is EngineObject eo)
        {
            result = map.TryGetValue(eo, out var mapped) ? mapped : eo;
            return true;
        }
        if (map.TryGetValue(value, out var seen)) { result = seen; return true; }
        if (value is Delegate d) return TryRemapDelegate(d, field, map, out result);
        if (value is Array arr)
        {
            var elem = type.GetElementType()!;
            var copy = Array.CreateInstance(elem, arr.Length);
            map[value] = copy;
            for (int i = 0; i < arr.Length; i++)
                copy.SetValue(TryCopyValue(arr.GetValue(i), field, map, out var e) ? e : null, i);
            result = copy;
            return true;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var src = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, src.Count)!;
            map[value] = copy;
            foreach (var item in src) copy.Add(TryCopyValue(item, field, map, out var e) ? e : null);
            result = copy;
            return true;
        }
        if (type.IsDefined(typeof(SerializableAttribute), false) && !typeof(IEnumerable).IsAssignableFrom(type))
        {
            result = CopyRecord(value, type, field, map);
            return true;
        }
        // runtime-only state of the base library (dictionaries, caches, builders): the copy starts with its own.
        // Any other class would silently lose its data, so say which field and how to fix it.
        if (!IsBaseLibrary(type)) Refuse(field, $"holds a {Describe(type)}, which is not [Serializable]");
        return false;
    }

    /// <summary>A [Serializable] record, or the compiler's record of a closure's captured locals, copied field by field.</summary>
    static object CopyRecord(object value, Type type, FieldInfo field, Dictionary<object, object> map)
    {
        var copy = RuntimeHelpers.GetUninitializedObject(type);
        map[value] = copy;
        foreach (var f in RecordFieldsOf(type))
            f.SetValue(copy, TryCopyValue(f.GetValue(value), field, map, out var e) ? e : null);
        return copy;
    }

    /// <summary>A struct copied field by field, so the engine objects it holds are remapped like any other reference.</summary>
    static object CopyStruct(object boxed, Type type, FieldInfo field, Dictionary<object, object> map)
    {
        var copy = RuntimeHelpers.GetUninitializedObject(type);
        foreach (var f in RecordFieldsOf(type))
            f.SetValue(copy, TryCopyValue(f.GetValue(boxed), field, map, out var e) ? e : null);
        return copy;
    }

    static FieldInfo[] RecordFieldsOf(Type type) => recordFieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var x = t; x != null && x != typeof(object); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsDefined(typeof(NonSerializedAttribute), false)) list.Add(f);
        return list.ToArray();
    });

    /// <summary>Whether a struct carries a reference anywhere inside it (Vector3 and the like do not and are copied as they are).</summary>
    static bool HoldsReferences(Type type) => !type.IsPrimitive && !type.IsEnum && structCache.GetOrAdd(type, static t =>
        t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Any(f => !f.FieldType.IsValueType || HoldsReferences(f.FieldType)));

    /// <summary>
    /// Each part of a delegate is bound to the copy of its target: an engine object or record inside the copy, or a
    /// closure, whose captured locals are copied by the same rules. A closure over something that cannot be copied
    /// is refused, since the copy would otherwise call into the template.
    /// </summary>
    static bool TryRemapDelegate(Delegate d, FieldInfo field, Dictionary<object, object> map, out object? result)
    {
        Delegate? combined = null;
        foreach (var part in d.GetInvocationList())
        {
            var target = part.Target;
            object? bound = null;
            if (target is EngineObject eo) map.TryGetValue(eo, out bound);
            else if (target != null && !map.TryGetValue(target, out bound) && IsClosure(target.GetType()))
            {
                foreach (var f in RecordFieldsOf(target.GetType()))
                {
                    var kind = f.GetValue(target)?.GetType();
                    if (kind != null && !CanCopy(kind))
                    {
                        Refuse(field, $"calls a closure over \"{f.Name}\" ({Describe(kind)}), which cannot be copied");
                        result = null;
                        return false;
                    }
                }
                bound = CopyRecord(target, target.GetType(), field, map);
            }
            combined = Delegate.Combine(combined, bound == null ? part : Delegate.CreateDelegate(part.GetType(), bound, part.Method));
        }
        result = combined;
        return true;
    }

    /// <summary>The class the compiler makes for captured locals; the shared one for lambdas that capture nothing has no fields.</summary>
    static bool IsClosure(Type type) =>
        type.IsDefined(typeof(CompilerGeneratedAttribute), false) && RecordFieldsOf(type).Length > 0;

    static bool CanCopy(Type type) =>
        type.IsValueType || type == typeof(string) || typeof(Asset).IsAssignableFrom(type) || typeof(Type).IsAssignableFrom(type)
        || typeof(EngineObject).IsAssignableFrom(type) || typeof(Delegate).IsAssignableFrom(type) || type.IsArray
        || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        || (type.IsDefined(typeof(SerializableAttribute), false) && !typeof(IEnumerable).IsAssignableFrom(type))
        || IsClosure(type);

    static bool IsBaseLibrary(Type type)
    {
        var name = type.Assembly.GetName().Name ?? "";
        return type.Assembly == typeof(object).Assembly || name.StartsWith("System.", StringComparison.Ordinal)
            || name.StartsWith("Microsoft.", StringComparison.Ordinal) || name is "System" or "mscorlib" or "netstandard";
    }

    static string Describe(Type type) => type.IsDefined(typeof(CompilerGeneratedAttribute), false) ? "closure" : type.Name;

    /// <summary>One warning per field and reason for the life of the process, however many copies are made.</summary>
    static void Refuse(FieldInfo field, string why)
    {
        var line = $"Instantiate: {field.DeclaringType?.Name}.{field.Name} {why}; the copy keeps its own fresh value";
        lock (refused)
            if (!refused.Add(line)) return;
        Log.Warn(line);
    }

    internal static void Reset()
    {
        lock (refused) refused.Clear();
    }
}
