using System.Collections.Immutable;
using System.Globalization;
using System.Text.Json;

namespace Overtake.Engine;

/// <summary>
/// The typed key-value store, kept in prefs.json and replaced atomically when it changed. The store is an immutable
/// map, so a save takes the map as it stands at the end of the frame and writes it beside the frames: however large
/// the store, a frame only hands the map over.
/// </summary>
public static class Prefs
{
    enum Kind { Int, Float, String }

    readonly record struct Value(Kind Kind, int I, float F, string? S);

    static ImmutableDictionary<string, Value> values = ImmutableDictionary.Create<string, Value>(StringComparer.Ordinal);
    static string? path;
    // false for a data folder that can be read but not written: what it holds is read, changes stay in memory
    static bool writable = true;
    static bool dirty;
    // the save running beside the frames, and what it said (null: written)
    static Task<string?>? saving;
    // keys as the file gave them, not written since: a read of one under another kind is the file's fault
    static readonly HashSet<string> fromFile = new(StringComparer.Ordinal);
    static readonly HashSet<string> wrongKindReported = new(StringComparer.Ordinal);
    static bool keptAsideForKind;
    static bool writeFailed;
    static double retryAt;
    const double RetrySeconds = 30;

    /// <summary>Where the store lives on disk; null keeps it in memory only.</summary>
    public static string? FilePath => path;

    public static int GetInt(string key, int defaultValue = 0)
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        if (v.Kind == Kind.Int) return v.I;
        WrongKind(key, v.Kind, Kind.Int);
        return defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        if (v.Kind == Kind.Float) return v.F;
        WrongKind(key, v.Kind, Kind.Float);
        return defaultValue;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        if (v.Kind == Kind.String) return v.S!;
        WrongKind(key, v.Kind, Kind.String);
        return defaultValue;
    }

    /// <summary>
    /// A key read under another kind than it holds reads as the default. When the file gave it so, the file is the
    /// fault (a hand edit, another version): it is copied aside before the next save replaces the value, and said once.
    /// </summary>
    static void WrongKind(string key, Kind stored, Kind read)
    {
        if (!wrongKindReported.Add(key)) return;
        string name(Kind k) => k.ToString().ToLowerInvariant();
        if (!fromFile.Contains(key) || outside != null)
        {
            Log.Warn($"Prefs: \"{key}\" holds a {name(stored)} and is read as a {name(read)}; it reads as its default.");
            return;
        }
        string kept = "";
        if (!keptAsideForKind && path != null)
        {
            keptAsideForKind = true;
            WaitForSave();
            string aside = AsideName();
            try
            {
                File.Copy(path, aside);
                kept = $" a copy of the file is kept as {Path.GetFileName(aside)};";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                kept = $" a copy could not be kept ({e.Message});";
            }
        }
        Log.Error($"prefs.json holds \"{key}\" as a {name(stored)} where the game reads a {name(read)}:{kept} it reads as its default.");
    }

    static string AsideName() => path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddTHHmmssfffZ", CultureInfo.InvariantCulture);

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
        values = values.SetItem(key, v);
        fromFile.Remove(key);
        dirty = true;
    }

    public static void DeleteKey(string key)
    {
        if (!values.ContainsKey(key)) return;
        values = values.Remove(key);
        fromFile.Remove(key);
        dirty = true;
    }

    public static void DeleteAll()
    {
        if (values.Count == 0) return;
        values = values.Clear();
        fromFile.Clear();
        dirty = true;
    }

    static (ImmutableDictionary<string, Value> Values, string? Path, bool Dirty)? outside;

    /// <summary>Whether a sandbox stands in for the real store (<see cref="BeginSandbox"/>).</summary>
    public static bool Sandboxed => outside != null;

    /// <summary>
    /// Sets the real store aside and plays on a copy made from <paramref name="json"/> (prefs.json's form) that is
    /// never written; <see cref="EndSandbox"/> puts the real one back untouched. A replay plays on its run's settings.
    /// </summary>
    public static void BeginSandbox(string json)
    {
        if (outside == null)
        {
            WaitForSave();
            outside = (values, path, dirty);
        }
        values = values.Clear();
        path = null;
        dirty = false;
        string? problem = Parse(System.Text.Encoding.UTF8.GetBytes(json));
        if (problem != null) Log.Warn($"A sandboxed store skipped entries: {problem}.");
    }

    public static void EndSandbox()
    {
        if (outside is not { } o) return;
        outside = null;
        values = o.Values;
        path = o.Path;
        dirty = o.Dirty;
    }

    /// <summary>Every entry in prefs.json's form.</summary>
    public static string ExportJson()
    {
        using var ms = new MemoryStream();
        Write(ms, values, indented: false);
        return System.Text.Encoding.UTF8.GetString(ms.ToArray());
    }

    static void Write(Stream stream, ImmutableDictionary<string, Value> snapshot, bool indented)
    {
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = indented });
        w.WriteStartObject();
        foreach (var (key, v) in snapshot.OrderBy(k => k.Key, StringComparer.Ordinal))
        {
            w.WriteStartObject(key);
            switch (v.Kind)
            {
                case Kind.Int: w.WriteNumber("int", v.I); break;
                case Kind.Float: w.WriteNumber("float", v.F); break;
                default: w.WriteString("string", v.S); break;
            }
            w.WriteEndObject();
            // a large store goes out as it is written, not gathered whole in memory first
            if (w.BytesPending > 1 << 16) w.Flush();
        }
        w.WriteEndObject();
    }

    /// <summary>Writes now if anything changed since the last write.</summary>
    public static void Save() => Flush();

    /// <summary>
    /// Uses prefs.json in the folder: loads what it can (a file that cannot be read whole is set aside) and writes
    /// there from now on. A folder that cannot be created leaves the store in memory for the run.
    /// </summary>
    public static void Open(string directory) => Open(directory, canWrite: true);

    /// <summary>
    /// Reads prefs.json from a folder that cannot be written (its owner said so once): the settings it holds are
    /// read, and changes stay in memory for the run. A file that cannot be read is left where it is.
    /// </summary>
    public static void OpenReadOnly(string directory) => Open(directory, canWrite: false);

    static void Open(string directory, bool canWrite)
    {
        // what the store held goes to its own file first, as the end of the frame would have written it
        Flush();
        Clear();
        writable = canWrite;
        if (!canWrite)
        {
            path = Path.Combine(directory, "prefs.json");
            if (File.Exists(path)) Load();
            return;
        }
        try { Directory.CreateDirectory(directory); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            InMemoryOnly($"the data folder {directory} cannot be created ({e.Message})");
            return;
        }
        path = Path.Combine(directory, "prefs.json");
        if (Directory.Exists(path)) { SetAside("it is a folder", moveFolder: true); return; }
        if (File.Exists(path)) Load();
    }

    /// <summary>Reads the file at <see cref="path"/>; one that cannot be read whole is set aside, what it held kept.</summary>
    static void Load()
    {
        byte[] data;
        try { data = File.ReadAllBytes(path!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside(e.Message);
            return;
        }
        string? problem;
        try { problem = Parse(data); }
        catch (Exception e) when (e is JsonException or InvalidDataException or InvalidOperationException or FormatException or ArgumentException)
        {
            values = values.Clear();
            problem = e.Message;
        }
        fromFile.UnionWith(values.Keys);
        if (problem == null) return;
        SetAside(problem);
        // what could be read is written back clean at the end of the first frame
        dirty = values.Count > 0;
    }

    /// <summary>Starts an empty store that is never written, for a run whose data folder cannot be used.</summary>
    public static void OpenInMemory() => Clear();

    static void Clear()
    {
        WaitForSave();
        values = values.Clear();
        fromFile.Clear();
        wrongKindReported.Clear();
        keptAsideForKind = false;
        dirty = false;
        path = null;
        writable = true;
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
        string rest = values.Count == 0 ? "starting with empty settings" : $"starting with the {values.Count} setting(s) that could be read";
        if (!writable)
        {
            Log.Error($"prefs.json could not be read ({why}); it is left as it is in the folder that cannot be written, {rest}.");
            return;
        }
        string aside = AsideName();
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
        var read = ImmutableDictionary.CreateBuilder<string, Value>(StringComparer.Ordinal);
        foreach (var prop in doc.RootElement.EnumerateObject())
        {
            string? name = null;
            try
            {
                name = prop.Name;
                read[name] = Entry(name, prop.Value);
            }
            catch (Exception e) when (e is InvalidDataException or InvalidOperationException or FormatException)
            {
                if (name != null) read.Remove(name);
                bad++;
                problem ??= e is InvalidDataException ? e.Message : $"\"{name ?? "?"}\" is not valid text";
            }
        }
        values = read.ToImmutable();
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

    /// <summary>
    /// The end of a frame: takes in the outcome of a save that has landed, then starts the next if anything changed.
    /// One save runs at a time; changes meanwhile go with the next.
    /// </summary>
    internal static void FlushIfDirty()
    {
        if (saving != null)
        {
            if (!saving.IsCompleted) return;
            Landed();
        }
        // after a failed write the next tries are spaced out, so a full disk or a locked folder does not cost every frame
        if (dirty && (!writeFailed || Time.RealTimeAsDouble >= retryAt)) StartSave();
    }

    // apart, so a frame with nothing to save makes no closure
    static void StartSave()
    {
        if (!CanSave(out var target)) return;
        var snapshot = values;
        dirty = false;
        saving = Task.Run(() => Write(snapshot, target));
    }

    /// <summary>Writes now, waiting for a save in progress first (quit, scripts, tests).</summary>
    public static void Flush()
    {
        WaitForSave();
        if (!dirty || !CanSave(out var target)) return;
        var snapshot = values;
        dirty = false;
        saving = Task.FromResult(Write(snapshot, target));
        Landed();
    }

    /// <summary>Waits until the save running beside the frames, if any, has landed on disk.</summary>
    public static void WaitForSave()
    {
        if (saving == null) return;
        saving.Wait();
        Landed();
    }

    static bool CanSave(out string target)
    {
        target = path ?? "";
        if (path == null || !writable) { dirty = false; return false; }
        return true;
    }

    static void Landed()
    {
        string? error = saving!.Result;
        saving = null;
        if (error == null)
        {
            if (writeFailed) Log.Info("prefs.json is written again.");
            writeFailed = false;
            return;
        }
        // the values stay in memory and go with the next try
        dirty = true;
        retryAt = Time.RealTimeAsDouble + RetrySeconds;
        if (writeFailed) return;
        writeFailed = true;
        string line = $"prefs.json could not be written ({error}); settings are kept in memory and tried again every {RetrySeconds:0} s and on quit.";
        Console.Error.WriteLine("[error] " + line);
        Log.Error(line);
    }

    /// <summary>
    /// Replaces the file with <paramref name="snapshot"/>: a temporary file is written and flushed, renamed over the
    /// old one, and the folder flushed. Runs on any thread; the reason it failed, or null.
    /// </summary>
    static string? Write(ImmutableDictionary<string, Value> snapshot, string target)
    {
        string tmp = target + ".tmp";
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
            {
                Write(fs, snapshot, indented: true);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, target, overwrite: true);
            FolderSync.Flush(Path.GetDirectoryName(target)!);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            try { File.Delete(tmp); } catch (Exception) { }
            return e.Message;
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
        Clear();
        retryAt = 0;
        outside = null;
    }
}
