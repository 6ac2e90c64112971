using System.Text.Json;

namespace Overtake.Game.Core;

/// <summary>
/// Every text a player reads, by name, in the languages of the settings' drop-down (English first). Texts with
/// <c>{0}</c>, <c>{1}</c> hold numbers the game fills in. Names (cars, places, the game's own) read the same in
/// every language. The table is <c>Content/Text/strings.json</c>.
/// </summary>
public sealed class StringTable
{
    public const string ResourceName = "strings";

    public IReadOnlyList<string> Languages { get; }
    /// <summary>Per name, the text in each language, in <see cref="Languages"/>' order; an empty entry is missing.</summary>
    public IReadOnlyDictionary<string, string[]> Texts { get; }
    public IReadOnlySet<string> Names { get; }

    StringTable(IReadOnlyList<string> languages, IReadOnlyDictionary<string, string[]> texts, IReadOnlySet<string> names)
    {
        Languages = languages;
        Texts = texts;
        Names = names;
    }

    /// <summary>Reads the table built into the game.</summary>
    public static StringTable LoadShipped()
    {
        using var stream = typeof(StringTable).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException("the string table is not built into the game");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd());
    }

    /// <summary>Reads a table; a malformed one throws <see cref="FormatException"/> naming what is wrong.</summary>
    public static StringTable Parse(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            var languages = root.GetProperty("languages").EnumerateArray().Select(e => e.GetString() ?? "").ToArray();
            if (languages.Length == 0 || languages[0] != "en") throw new FormatException("the first language must be \"en\"");
            var names = root.TryGetProperty("names", out var n) ? n.EnumerateArray().Select(e => e.GetString() ?? "").ToHashSet(StringComparer.Ordinal) : new HashSet<string>();
            var texts = new Dictionary<string, string[]>(StringComparer.Ordinal);
            foreach (var entry in root.GetProperty("texts").EnumerateObject())
            {
                var values = entry.Value.EnumerateArray().Select(e => e.GetString() ?? "").ToArray();
                if (values.Length == 0 || values[0].Length == 0) throw new FormatException($"\"{entry.Name}\" has no English text");
                if (values.Length < languages.Length) Array.Resize(ref values, languages.Length);
                for (int i = 0; i < values.Length; i++) values[i] ??= "";
                if (!texts.TryAdd(entry.Name, values)) throw new FormatException($"\"{entry.Name}\" stands twice");
            }
            return new StringTable(languages, texts, names);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            throw new FormatException("the string table is malformed: " + e.Message, e);
        }
    }
}
