using System.Reflection;

namespace Overtake.Game.Replay;

/// <summary>
/// The game's plain statics (numbers, switches, texts, enums) by "Type.field": what a run reads of earlier runs
/// (counters, choices, first-time flags) without it being in the stored settings.
/// </summary>
public static class StaticSnapshot
{
    static readonly Lazy<Dictionary<string, FieldInfo>> fields = new(Find);

    static Dictionary<string, FieldInfo> Find()
    {
        var found = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        foreach (var t in typeof(StaticSnapshot).Assembly.GetTypes())
        {
            // the replay's own state is not part of the run
            if (t.IsGenericTypeDefinition || t.Namespace == typeof(StaticSnapshot).Namespace) continue;
            foreach (var f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsLiteral && !f.IsInitOnly && IsPlain(f.FieldType)) found[t.FullName + "." + f.Name] = f;
        }
        return found;
    }

    public static bool IsPlain(Type t) => t == typeof(bool) || t == typeof(int) || t == typeof(float) || t == typeof(double)
        || t == typeof(long) || t == typeof(string) || t.IsEnum;

    public static Dictionary<string, object> Capture()
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var (name, f) in fields.Value)
        {
            var v = f.GetValue(null);
            if (v != null) values[name] = f.FieldType.IsEnum ? Convert.ToInt64(v, System.Globalization.CultureInfo.InvariantCulture) : v;
        }
        return values;
    }

    /// <summary>Sets every known static to its value; one missing from the snapshot goes to its type's default.</summary>
    public static void Restore(IReadOnlyDictionary<string, object> values)
    {
        foreach (var (name, f) in fields.Value)
        {
            object? v = values.TryGetValue(name, out var stored) ? stored : null;
            try
            {
                if (f.FieldType.IsEnum) f.SetValue(null, Enum.ToObject(f.FieldType, v is long l ? l : 0L));
                else if (v != null && v.GetType() == f.FieldType) f.SetValue(null, v);
                else f.SetValue(null, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);
            }
            catch (Exception e) when (e is FieldAccessException or ArgumentException) { }
        }
    }
}
