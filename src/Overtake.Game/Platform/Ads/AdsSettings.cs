using System.Globalization;
using System.Text.Json;
using Overtake.Engine;

namespace Overtake.Game.Platform.Ads;

/// <summary>
/// How the two house networks behave on this machine, so every path of a rewarded video can be played:
/// "first=fill|empty|fail,second=fill|empty|fail,length=SECONDS,latency=SECONDS". The same keys may stand in
/// ads.json in the data folder; the command line wins over the file, key by key.
/// </summary>
public sealed record AdsSettings(AdFill First, AdFill Second, float Length, float Latency)
{
    public const string FileName = "ads.json";

    public static readonly AdsSettings Default = new(AdFill.Fill, AdFill.Fill, 5f, 0.5f);

    /// <summary>The command line's SPEC, already checked; applied over ads.json when the networks start.</summary>
    public static string? CommandLineSpec { get; set; }

    /// <summary>The settings in force; read when the networks start.</summary>
    public static AdsSettings Current { get; set; } = Default;

    /// <summary>Applies a SPEC over these settings; a FormatException names the first bad part.</summary>
    public AdsSettings With(string spec)
    {
        var s = this;
        foreach (var part in spec.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = part.IndexOf('=');
            if (eq <= 0) throw new FormatException($"\"{part}\" is not key=value");
            s = s.With(part[..eq].Trim(), part[(eq + 1)..].Trim());
        }
        return s;
    }

    AdsSettings With(string key, string value) => key switch
    {
        "first" => this with { First = ParseFill(key, value) },
        "second" => this with { Second = ParseFill(key, value) },
        "length" => this with { Length = ParseSeconds(key, value, 0.5f, 120f) },
        "latency" => this with { Latency = ParseSeconds(key, value, 0f, 60f) },
        _ => throw new FormatException($"unknown key \"{key}\" (first, second, length, latency)"),
    };

    static AdFill ParseFill(string key, string value) => value switch
    {
        "fill" => AdFill.Fill,
        "empty" => AdFill.Empty,
        "fail" => AdFill.Fail,
        _ => throw new FormatException($"{key} must be fill, empty or fail, not \"{value}\""),
    };

    static float ParseSeconds(string key, string value, float min, float max)
    {
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v) || v < min || v > max)
            throw new FormatException($"{key} must be seconds from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, not \"{value}\"");
        return v;
    }

    /// <summary>ads.json's keys as a SPEC; a bad file is logged and left out, never fatal.</summary>
    public static AdsSettings FromFile(string path, AdsSettings basis)
    {
        if (Directory.Exists(path))
        {
            Log.Error($"{FileName} ignored: {path} is a folder, not a file.");
            return basis;
        }
        if (!File.Exists(path)) return basis;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("it is not a JSON object");
            var s = basis;
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                string v = p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString()!,
                    JsonValueKind.Number => p.Value.GetRawText(),
                    _ => throw new FormatException($"\"{p.Name}\" must be a text or a number"),
                };
                s = s.With(p.Name, v);
            }
            return s;
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"{FileName} ignored: {e.Message}");
            return basis;
        }
    }

    /// <summary>ads.json from the data folder, then the command line over it.</summary>
    public static AdsSettings Resolve(string dataDir)
    {
        var s = FromFile(Path.Combine(dataDir, FileName), Default);
        return CommandLineSpec == null ? s : s.With(CommandLineSpec);
    }

    internal static void Reset()
    {
        CommandLineSpec = null;
        Current = Default;
    }
}
