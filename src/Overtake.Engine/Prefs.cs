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
    static bool writeFailed;
    static double retryAt;
    const double RetrySeconds = 30;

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
        if (!IsText(key) || v.S != null && !IsText(v.S)) { Log.Warn($"Prefs refused \"{key}\": not valid text."); return; }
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

    static (Dictionary<string, Value> Values, string? Path, bool Dirty)? outside;

    /// <summary>Whether a sandbox stands in for the real store (<see cref="BeginSandbox"/>).</summary>
    public static bool Sandboxed => outside != null;

    /// <summary>
    /// Sets the real store aside and plays on a copy made from <paramref name="json"/> (prefs.json's form) that is
    /// never written; <see cref="EndSandbox"/> puts the real one back untouched. A replay plays on its run's settings.
    /// </summary>
    public static void BeginSandbox(string json)
    {
        if (outside == null) outside = (new Dictionary<string, Value>(values, StringComparer.Ordinal), path, dirty);
        values.Clear();
        path = null;
        dirty = false;
        string? problem = Parse(System.Text.Encoding.UTF8.GetBytes(json));
        if (problem != null) Log.Warn($"A sandboxed store skipped entries: {problem}.");
    }

    public static void EndSandbox()
    {
        if (outside is not { } o) return;
        outside = null;
        values.Clear();
        foreach (var (k, v) in o.Values) values[k] = v;
        path = o.Path;
        dirty = o.Dirty;
    }

    /// <summary>Every entry in prefs.json's form.</summary>
    public static string ExportJson()
    {
        using var ms = new MemoryStream();
        Write(ms, indented: false);
        return System.Text.Encoding.UTF8.GetString(ms.ToArray());
    }

    static void Write(Stream stream, bool indented)
    {
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = indented });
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

    /// <summary>Writes now if anything changed since the last write.</summary>
    public static void Save() => Flush();

    /// <summary>
    /// Uses prefs.json in the folder: loads what it can (a file that cannot be read whole is set aside) and writes
    /// there from now on. A folder that cannot be created leaves the store in memory for the run.
    /// </summary>
    public static void Open(string directory)
    {
        values.Clear();
        dirty = false;
        path = null;
        writeFailed = false;
        try { Directory.CreateDirectory(directory); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            InMemoryOnly($"the data folder {directory} cannot be created ({e.Message})");
            return;
        }
        path = Path.Combine(directory, "prefs.json");
        if (Directory.Exists(path)) { SetAside("it is a folder", moveFolder: true); return; }
        if (!File.Exists(path)) return;
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside(e.Message);
            return;
        }
        string? problem;
        try { problem = Parse(data); }
        catch (Exception e) when (e is JsonException or InvalidDataException or InvalidOperationException or FormatException or ArgumentException)
        {
            values.Clear();
            problem = e.Message;
        }
        if (problem == null) return;
        SetAside(problem);
        // what could be read is written back clean at the end of the first frame
        dirty = values.Count > 0;
    }

    /// <summary>Starts an empty store that is never written, for a run whose data folder cannot be used.</summary>
    public static void OpenInMemory()
    {
        values.Clear();
        dirty = false;
        path = null;
        writeFailed = false;
    }

    static void InMemoryOnly(string why)
    {
        path = null;
        string line = $"Settings are kept in memory for this run: {why}.";
        Console.Error.WriteLine("[error] " + line);
        Log.Error(line);
    }

    static void SetAside(string why, bool moveFolder = false)
    {
        string aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddTHHmmssfffZ", CultureInfo.InvariantCulture);
        string kept;
        try
        {
            if (moveFolder) Directory.Move(path!, aside); else File.Move(path!, aside);
            kept = "kept aside as " + Path.GetFileName(aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            kept = "it could not be set aside";
            if (moveFolder) path = null; // nothing can be written in its place
        }
        string rest = values.Count == 0 ? "starting with empty settings" : $"starting with the {values.Count} setting(s) that could be read";
        Log.Error($"prefs.json could not be read ({why}); {kept}, {rest}.");
    }

    /// <summary>Reads every well-formed entry; the reason the first bad one was skipped, or null when all were good.</summary>
    static string? Parse(byte[] data)
    {
        ReadOnlyMemory<byte> text = data;
        if (data.AsSpan().StartsWith("\uFEFF"u8)) text = text[3..]; // a byte-order mark some editors add
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the top level is not an object");
        string? problem = null;
        int bad = 0;
        foreach (var prop in doc.RootElement.EnumerateObject())
        {
            string? name = null;
            try
            {
                name = prop.Name;
                values[name] = Entry(name, prop.Value);
            }
            catch (Exception e) when (e is InvalidDataException or InvalidOperationException or FormatException)
            {
                if (name != null) values.Remove(name);
                bad++;
                problem ??= e is InvalidDataException ? e.Message : $"\"{name ?? "?"}\" is not valid text";
            }
        }
        return bad == 0 ? null : bad == 1 ? problem : $"{problem}, and {bad - 1} more";
    }

    static Value Entry(string name, JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"\"{name}\" is not an object");
        int n = 0;
        Value v = default;
        foreach (var inner in e.EnumerateObject())
        {
            n++;
            var x = inner.Value;
            v = inner.Name switch
            {
                "int" => x.ValueKind == JsonValueKind.Number && x.TryGetInt32(out int i) ? new Value(Kind.Int, i, 0, null)
                    : throw new InvalidDataException($"\"{name}\" is not a whole number in int range"),
                "float" => x.ValueKind == JsonValueKind.Number && x.GetDouble() is var d && Math.Abs(d) <= float.MaxValue ? new Value(Kind.Float, 0, (float)d, null)
                    : throw new InvalidDataException($"\"{name}\" is not a finite float"),
                "string" => x.ValueKind == JsonValueKind.String && x.GetString() is { } str && IsText(str) ? new Value(Kind.String, 0, 0, str)
                    : throw new InvalidDataException($"\"{name}\" is not a text"),
                _ => throw new InvalidDataException($"\"{name}\" has an unknown type \"{inner.Name}\""),
            };
        }
        if (n != 1) throw new InvalidDataException($"\"{name}\" must hold exactly one value");
        return v;
    }

    /// <summary>Whether the text can be written as UTF-8: no lone surrogate.</summary>
    static bool IsText(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { i++; continue; }
            if (char.IsSurrogate(s[i])) return false;
        }
        return true;
    }

    internal static void FlushIfDirty()
    {
        // after a failed write the next tries are spaced out, so a full disk or a locked folder does not cost every frame
        if (dirty && (!writeFailed || Time.RealTimeAsDouble >= retryAt)) Flush();
    }

    /// <summary>Replaces the file: a temporary file is written and flushed, renamed over the old one, and the folder flushed.</summary>
    public static void Flush()
    {
        if (!dirty || path == null) { dirty = dirty && path != null; return; }
        string tmp = path + ".tmp";
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                Write(fs, indented: true);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
            FolderSync.Flush(Path.GetDirectoryName(path)!);
            dirty = false;
            if (writeFailed) Log.Info("prefs.json is written again.");
            writeFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            try { File.Delete(tmp); } catch (Exception) { }
            retryAt = Time.RealTimeAsDouble + RetrySeconds;
            if (writeFailed) return;
            writeFailed = true;
            string line = $"prefs.json could not be written ({e.Message}); settings are kept in memory and tried again every {RetrySeconds:0} s and on quit.";
            Console.Error.WriteLine("[error] " + line);
            Log.Error(line);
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
        writeFailed = false;
        retryAt = 0;
        outside = null;
    }
}
