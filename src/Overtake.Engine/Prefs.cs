using System.Globalization;
using System.Text.Json;

namespace Overtake.Engine;

/// <summary>The typed key-value store, kept in prefs.json and replaced atomically when it changed.</summary>
public static class Prefs
{
    enum Kind { Int, Float, String }

    readonly record struct Value(Kind Kind, int I, float F, string? S);

    static readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    static string? path;
    static bool dirty;

    /// <summary>Where the store lives on disk; null keeps it in memory only.</summary>
    public static string? FilePath => path;

    public static int GetInt(string key, int defaultValue = 0)
        => values.TryGetValue(key, out var v) && v.Kind == Kind.Int ? v.I : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f)
        => values.TryGetValue(key, out var v) && v.Kind == Kind.Float ? v.F : defaultValue;

    public static string GetString(string key, string defaultValue = "")
        => values.TryGetValue(key, out var v) && v.Kind == Kind.String ? v.S! : defaultValue;

    public static bool HasKey(string key) => values.ContainsKey(key);

    public static void SetInt(string key, int value) => Set(key, new Value(Kind.Int, value, 0, null));

    public static void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) { Log.Warn($"Prefs.SetFloat(\"{key}\") refused a non-finite value."); return; }
        Set(key, new Value(Kind.Float, 0, value, null));
    }

    public static void SetString(string key, string value) => Set(key, new Value(Kind.String, 0, 0, value ?? ""));

    static void Set(string key, Value v)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old == v) return;
        values[key] = v;
        dirty = true;
    }

    public static void DeleteKey(string key)
    {
        if (values.Remove(key)) dirty = true;
    }

    public static void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        dirty = true;
    }

    /// <summary>Writes now if anything changed since the last write.</summary>
    public static void Save() => Flush();

    /// <summary>Uses prefs.json in the folder: loads it (setting a corrupt one aside) and writes it there from now on.</summary>
    public static void Open(string directory)
    {
        values.Clear();
        dirty = false;
        Directory.CreateDirectory(directory);
        path = Path.Combine(directory, "prefs.json");
        if (!File.Exists(path)) return;
        try
        {
            Parse(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidDataException or IOException)
        {
            values.Clear();
            string aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddTHHmmssfffZ", CultureInfo.InvariantCulture);
            try { File.Move(path, aside); }
            catch (IOException) { }
            Log.Error($"prefs.json could not be read ({e.Message}); kept aside as {Path.GetFileName(aside)}, starting with empty settings.");
        }
    }

    static void Parse(byte[] data)
    {
        using var doc = JsonDocument.Parse(data);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the top level is not an object");
        foreach (var prop in doc.RootElement.EnumerateObject())
        {
            var e = prop.Value;
            if (e.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"\"{prop.Name}\" is not an object");
            int n = 0;
            Value v = default;
            foreach (var inner in e.EnumerateObject())
            {
                n++;
                v = inner.Name switch
                {
                    "int" => new Value(Kind.Int, inner.Value.GetInt32(), 0, null),
                    "float" => new Value(Kind.Float, 0, inner.Value.GetSingle(), null),
                    "string" => new Value(Kind.String, 0, 0, inner.Value.GetString() ?? throw new InvalidDataException($"\"{prop.Name}\" has a null string")),
                    _ => throw new InvalidDataException($"\"{prop.Name}\" has an unknown type \"{inner.Name}\""),
                };
            }
            if (n != 1) throw new InvalidDataException($"\"{prop.Name}\" must hold exactly one value");
            values[prop.Name] = v;
        }
    }

    internal static void FlushIfDirty()
    {
        if (dirty) Flush();
    }

    /// <summary>Replaces the file: a temporary file is written and flushed, then renamed over the old one.</summary>
    public static void Flush()
    {
        if (!dirty || path == null) { dirty = dirty && path != null; return; }
        string tmp = path + ".tmp";
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true }))
                {
                    w.WriteStartObject();
                    foreach (var (key, v) in values.OrderBy(k => k.Key, StringComparer.Ordinal))
                    {
                        w.WriteStartObject(key);
                        switch (v.Kind)
                        {
                            case Kind.Int: w.WriteNumber("int", v.I); break;
                            case Kind.Float: w.WriteNumber("float", v.F); break;
                            default: w.WriteString("string", v.S); break;
                        }
                        w.WriteEndObject();
                    }
                    w.WriteEndObject();
                }
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
            dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"prefs.json could not be written: {e.Message}");
        }
    }

    /// <summary>Text form of a stored value for scripts: the number or the text; null when missing.</summary>
    public static string? Describe(string key, out string? kind)
    {
        kind = null;
        if (!values.TryGetValue(key, out var v)) return null;
        switch (v.Kind)
        {
            case Kind.Int: kind = "int"; return v.I.ToString(CultureInfo.InvariantCulture);
            case Kind.Float: kind = "float"; return v.F.ToString("R", CultureInfo.InvariantCulture);
            default: kind = "string"; return v.S;
        }
    }

    internal static void Reset()
    {
        values.Clear();
        path = null;
        dirty = false;
    }
}
