/*
 * Gives automation scripts reflective access to live program state: a dotted path is turned into a
 * value to read, a member to write or a method to call. A path's first word goes through FindType,
 * which uses a lazily built name index; ResolveOwner then reads step by step up to the holder of
 * the last member, and Get, Set or Call finishes the job. Convert turns script text into a typed
 * value, while SplitOperator, Compare and Show serve the expectations. The index is shared static
 * state, dropped whenever an assembly is registered or Reset runs. Failures surface as
 * InvalidOperationException or FormatException, whose messages are meant for the script's reader.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;

namespace Overtake.Engine.Automation;

/// <summary>Resolves "Type.member.member..." for scripts against the engine's types and those of the assemblies registered with <see cref="RegisterAssembly"/>.</summary>
public static class MemberPath
{
    /// <summary>
    /// FlattenHierarchy adds the public and protected statics of base classes; a base class's
    /// private statics stay out of reach.
    /// </summary>
    const BindingFlags Static = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
    const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    // the engine's own types are always reachable; the game adds its assemblies, whose types win a tie
    static readonly List<Assembly> registered = new();
    /// <summary>
    /// Simple type name to the types bearing it; null means the next FindType must rebuild it.
    /// </summary>
    static Dictionary<string, List<Type>>? types;

    /// <summary>Lets scripts name the assembly's types; a type registered here wins over an engine type of the same name.</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        lock (registered)
        {
            if (registered.Contains(assembly)) return;
            registered.Add(assembly);
            // The old index lacks the new assembly's types, so it is dropped here and rebuilt on
            // the next lookup.
            types = null;
        }
    }

    /// <summary>
    /// Throws for an unknown name instead of returning null, so callers can use the result
    /// unchecked.
    /// </summary>
    public static Type FindType(string simpleName)
    {
        var index = types ??= BuildIndex();
        if (!index.TryGetValue(simpleName, out var list)) throw new InvalidOperationException($"no type named \"{simpleName}\"");
        if (list.Count == 1) return list[0];
        // Several types share the name, so the engine's own are set aside. One engine type and one
        // registered type gives the registered one; two registered types, or none, stay ambiguous
        // and throw.
        var registeredOnes = list.Where(t => t.Assembly != typeof(MemberPath).Assembly).ToList();
        if (registeredOnes.Count == 1) return registeredOnes[0];
        throw new InvalidOperationException($"type name \"{simpleName}\" is ambiguous: {string.Join(", ", list.Select(t => t.FullName))}");
    }

    /// <summary>
    /// Keys are case-sensitive simple names without namespace, which is why one name can map to
    /// several types.
    /// </summary>
    static Dictionary<string, List<Type>> BuildIndex()
    {
        var d = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        Assembly[] assemblies;
        // The list is copied under the lock so the slow type scan runs outside it. Distinct keeps
        // the engine's types from being indexed twice if its own assembly was registered too; a
        // doubled type would look ambiguous.
        lock (registered) assemblies = registered.Prepend(typeof(MemberPath).Assembly).Distinct().ToArray();
        foreach (var asm in assemblies)
        {
            Type[] all;
            // When some types fail to load, the exception still carries those that did, with null
            // in place of the rest; these are kept so one bad dependency does not hide a whole
            // assembly.
            try { all = asm.GetTypes(); } catch (ReflectionTypeLoadException e) { all = e.Types.Where(t => t != null).ToArray()!; }
            foreach (var t in all)
            {
                // Nested types cannot be named from a script, and names containing '<' are
                // generated by the compiler.
                if (t.IsNested || t.Name.Contains('<')) continue;
                // Reflection appends the arity to a generic type's name, so Pool`1 is indexed as
                // Pool.
                string name = t.IsGenericType ? t.Name[..t.Name.IndexOf('`')] : t.Name;
                if (!d.TryGetValue(name, out var l)) d[name] = l = new List<Type>();
                l.Add(t);
            }
        }
        return d;
    }

    /// <summary>The value at the path; null when a step meets null or a destroyed object.</summary>
    public static object? Get(string path)
    {
        var (owner, target, member) = ResolveOwner(path);
        // Both null means the walk met null. A null target with an owner is a static member and is
        // read normally.
        if (target == null && owner == null) return null;
        return Read(owner!, target, member);
    }

    /// <summary>
    /// Converts the text to the member's own type before assigning. Unlike Get, it throws when the
    /// path passes through null, since there is nothing to write to.
    /// </summary>
    public static void Set(string path, string text)
    {
        var (owner, target, member) = ResolveOwner(path);
        if (owner == null) throw new InvalidOperationException($"\"{path}\" passes through null");
        var m = FindMember(owner, target == null, member) ?? throw new InvalidOperationException($"{owner.Name} has no member \"{member}\"");
        switch (m)
        {
            // Constants and readonly fields are refused before the general field case below, which
            // would otherwise try to write them.
            case FieldInfo { IsLiteral: true }: throw new InvalidOperationException($"{owner.Name}.{member} is a constant and cannot be set");
            case FieldInfo { IsInitOnly: true }: throw new InvalidOperationException($"{owner.Name}.{member} is read-only and cannot be set");
            case FieldInfo f: f.SetValue(target, Convert(text, f.FieldType)); break;
            // CanWrite is also true for a private setter, so such properties can be set.
            case PropertyInfo p when p.CanWrite: p.SetValue(target, Convert(text, p.PropertyType)); break;
            default: throw new InvalidOperationException($"{owner.Name}.{member} cannot be set");
        }
    }

    /// <summary>
    /// Invokes the method with no argument or with one converted from text, and returns its result.
    /// An exception thrown inside the method arrives wrapped in TargetInvocationException, which
    /// ScriptRunner unwraps.
    /// </summary>
    public static object? Call(string path, string? arg)
    {
        var (owner, target, member) = ResolveOwner(path);
        if (owner == null) throw new InvalidOperationException($"\"{path}\" passes through null");
        var flags = target == null ? Static : Instance;
        var candidates = owner.GetMethods(flags).Where(m => m.Name == member && !m.IsGenericMethodDefinition).ToList();
        // GetMethods on the derived type leaves out private methods of its base classes, so the
        // chain is searched for those as well.
        if (target != null)
            candidates.AddRange(AllInstanceMethods(owner).Where(m => m.Name == member && !candidates.Contains(m)));
        if (candidates.Count == 0) throw new InvalidOperationException($"{owner.Name} has no method \"{member}\"");
        if (arg == null)
        {
            var m = candidates.FirstOrDefault(m => m.GetParameters().Length == 0) ?? throw new InvalidOperationException($"{owner.Name}.{member} needs an argument");
            return m.Invoke(target, null);
        }
        // Keeps the first conversion error, to explain the failure if no overload accepts the
        // text.
        string? why = null;
        foreach (var m in candidates.Where(m => m.GetParameters().Length == 1))
        {
            object? value;
            // A FormatException only means this overload does not fit, so the next is tried. With
            // overloads for int and string, "abc" can only reach the string one.
            try { value = Convert(arg, m.GetParameters()[0].ParameterType); }
            catch (FormatException e) { why ??= e.Message; continue; }
            return m.Invoke(target, new[] { value });
        }
        throw new InvalidOperationException($"{owner.Name}.{member} takes no argument like \"{arg}\"" + (why == null ? "" : $": {why}"));
    }

    /// <summary>
    /// Private methods are returned only by the type that declares them, hence the walk up the base
    /// classes with DeclaredOnly.
    /// </summary>
    static IEnumerable<MethodInfo> AllInstanceMethods(Type t)
    {
        for (var x = t; x != null; x = x.BaseType)
            foreach (var m in x.GetMethods(Instance | BindingFlags.DeclaredOnly)) yield return m;
    }

    /// <summary>Walks all but the last step; returns the type and instance (null for static) that hold the last member.</summary>
    static (Type? owner, object? target, string member) ResolveOwner(string path)
    {
        var parts = path.Split('.');
        // At least a type and a member are needed, and empty steps as in "Game..x" are rejected.
        if (parts.Length < 2 || parts.Any(p => p.Length == 0)) throw new InvalidOperationException($"\"{path}\" is not a Type.member path");
        var type = FindType(parts[0]);
        if (parts.Length == 2) return (type, null, parts[1]);
        object? current = Read(type, null, parts[1]);
        // For "Game.Instance.Player.Health", Instance is read above, this loop reads Player, and
        // Health is handed back unread with Player as its target.
        for (int i = 2; i < parts.Length - 1; i++)
        {
            if (IsGone(current)) return (null, null, parts[^1]);
            current = Read(current!.GetType(), current, parts[i]);
        }
        if (IsGone(current)) return (null, null, parts[^1]);
        // The run-time type is used, not the declared one, so members added by a derived class can
        // be reached.
        return (current!.GetType(), current, parts[^1]);
    }

    /// <summary>
    /// A destroyed engine object is still a non-null reference, so it has to be asked whether it is
    /// alive.
    /// </summary>
    static bool IsGone(object? o) => o == null || o is EngineObject e && !e.IsAlive();

    static MemberInfo? FindMember(Type owner, bool isStatic, string name)
    {
        if (isStatic)
            return (MemberInfo?)owner.GetField(name, Static) ?? owner.GetProperty(name, Static);
        // Searching one level at a time finds private members of base classes, and lets the most
        // derived declaration win where a name is hidden. Indexers are skipped because they cannot
        // be read without an argument.
        for (var t = owner; t != null; t = t.BaseType)
        {
            var f = t.GetField(name, Instance | BindingFlags.DeclaredOnly);
            if (f != null) return f;
            var p = t.GetProperty(name, Instance | BindingFlags.DeclaredOnly);
            if (p != null && p.GetIndexParameters().Length == 0) return p;
        }
        return null;
    }

    static object? Read(Type owner, object? target, string name)
    {
        // On a list a numeric step is an index, as in "Race.cars.0.name"; a word such as Count
        // falls through to the member lookup. Set does not come through here for its last step, so
        // it cannot assign a list element.
        if (target is IList list && int.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index))
            return index >= 0 && index < list.Count ? list[index] : throw new InvalidOperationException($"index {index} is outside 0..{list.Count - 1}");
        var m = FindMember(owner, target == null, name) ?? throw new InvalidOperationException($"{owner.Name} has no {(target == null ? "static " : "")}member \"{name}\"");
        var value = m switch { FieldInfo f => f.GetValue(target), PropertyInfo p => p.GetValue(target), _ => null };
        // Destroyed objects become null here, so an expectation of null holds for them.
        return IsGone(value) ? null : value;
    }

    /// <summary>
    /// Text that does not fit the type throws FormatException, and Call relies on exactly that type
    /// to move on to another overload.
    /// </summary>
    public static object? Convert(string text, Type type)
    {
        var t = Nullable.GetUnderlyingType(type) ?? type;
        // The word null becomes a null reference only for reference types, strings included.
        if (text == "null" && !t.IsValueType) return null;
        if (t == typeof(string)) return text;
        if (t == typeof(bool)) return text switch { "true" or "True" or "1" => true, "false" or "False" or "0" => false, _ => throw new FormatException($"\"{text}\" is not true or false") };
        if (t.IsEnum)
        {
            // Case is ignored, and TryParse also accepts the number behind an enum value.
            if (Enum.TryParse(t, text, true, out var e)) return e;
            throw new FormatException($"\"{text}\" is not a {t.Name}");
        }
        if (t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte))
        {
            if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l)) throw new FormatException($"\"{text}\" is not a whole number in range");
            // ChangeType checks the range: "300" parses as a long, overflows a byte, and is
            // reported as a FormatException.
            try { return System.Convert.ChangeType(l, t, CultureInfo.InvariantCulture); }
            catch (OverflowException) { throw new FormatException($"{text} is out of range for a {t.Name}"); }
        }
        if (t == typeof(float) || t == typeof(double) || t == typeof(decimal))
        {
            if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) || !double.IsFinite(d)) throw new FormatException($"\"{text}\" is not a finite number");
            // Converting a double such as 1e39 to float gives infinity rather than an exception,
            // so the range is checked by hand. Decimal does throw, and is caught below.
            if (t == typeof(float) && Math.Abs(d) > float.MaxValue) throw new FormatException($"{text} is out of range for a Single");
            try { return System.Convert.ChangeType(d, t, CultureInfo.InvariantCulture); }
            catch (OverflowException) { throw new FormatException($"{text} is out of range for a {t.Name}"); }
        }
        throw new FormatException($"a {t.Name} cannot be written from a script");
    }

    /// <summary>Compares an actual value with the script's expectation by the value's type.</summary>
    public static bool Compare(object? actual, Type? declared, string op, string expected, out string shown)
    {
        shown = Show(actual);
        if (expected == "null") return op switch { "==" => actual == null, "!=" => actual != null, _ => false };
        // A missing value differs from whatever was expected, so only != holds; ordering against
        // it is false.
        if (actual == null) return op == "!=";
        switch (actual)
        {
            case bool b:
            {
                bool e = (bool)Convert(expected, typeof(bool))!;
                return op switch { "==" => b == e, "!=" => b != e, _ => throw new FormatException("booleans compare only with == or !=") };
            }
            case string s:
                // Strings are ordered by character code, so "10" < "9" is true here.
                return op switch { "==" => s == expected, "!=" => s != expected, _ => string.CompareOrdinal(s, expected) is var c && Order(op, c) };
            case Enum en:
            {
                // A number is compared with the enum's underlying value and may use the ordering
                // operators; a name can only be equal or unequal, ignoring case.
                if (double.TryParse(expected, NumberStyles.Float, CultureInfo.InvariantCulture, out var num))
                    return CompareNumbers(System.Convert.ToDouble(en, CultureInfo.InvariantCulture), num, op, false);
                bool same = string.Equals(en.ToString(), expected, StringComparison.OrdinalIgnoreCase);
                return op switch { "==" => same, "!=" => !same, _ => throw new FormatException("enum names compare only with == or !=") };
            }
            case IConvertible when IsNumber(actual):
            {
                if (!double.TryParse(expected, NumberStyles.Float, CultureInfo.InvariantCulture, out var e)) throw new FormatException($"\"{expected}\" is not a number");
                bool isFloat = actual is float or double or decimal;
                return CompareNumbers(System.Convert.ToDouble(actual, CultureInfo.InvariantCulture), e, op, isFloat);
            }
            default:
            {
                string s = actual.ToString() ?? "";
                return op switch { "==" => s == expected, "!=" => s != expected, _ => throw new FormatException($"a {actual.GetType().Name} compares only with == or !=") };
            }
        }
    }

    static bool IsNumber(object o) => o is int or long or short or byte or sbyte or uint or ulong or ushort or float or double or decimal;

    static bool CompareNumbers(double a, double e, string op, bool isFloat)
    {
        // Floating values are equal within 0.001, and the strict operators need a larger gap:
        // 0.9995 passes == 1 but fails < 1. Whole numbers compare exactly.
        double tol = isFloat ? 0.001 : 0;
        return op switch
        {
            "==" => Math.Abs(a - e) <= tol,
            "!=" => Math.Abs(a - e) > tol,
            "<" => a < e - tol,
            "<=" => a <= e + tol,
            ">" => a > e + tol,
            ">=" => a >= e - tol,
            _ => false,
        };
    }

    static bool Order(string op, int c) => op switch { "<" => c < 0, "<=" => c <= 0, ">" => c > 0, ">=" => c >= 0, _ => false };

    /// <summary>
    /// Text for failure messages, independent of the machine's culture. Floating values show at
    /// most three decimals, so 0.12345 reads 0.123.
    /// </summary>
    public static string Show(object? v) => v switch
    {
        null => "null",
        bool b => b ? "true" : "false",
        float f => f.ToString("0.###", CultureInfo.InvariantCulture),
        double d => d.ToString("0.###", CultureInfo.InvariantCulture),
        IFormattable fm => fm.ToString(null, CultureInfo.InvariantCulture),
        _ => v.ToString() ?? "",
    };

    /// <summary>Splits an optional leading operator from the expected value.</summary>
    public static (string op, string value) SplitOperator(string text)
    {
        text = text.Trim();
        foreach (var op in new[] { "==", "!=", "<=", ">=", "<", ">" })
        {
            if (!text.StartsWith(op, StringComparison.Ordinal)) continue;
            string after = text[op.Length..];
            if (after.Length == 0 || after[0] == ' ' || after[0] == '-' || after[0] == '.' || char.IsDigit(after[0])) return (op, after.Trim());
        }
        return ("==", text);
    }

    /// <summary>
    /// Drops only the index; registered assemblies stay and are scanned again at the next lookup.
    /// </summary>
    internal static void Reset() => types = null;
}
