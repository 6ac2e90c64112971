using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Platform.Device;

namespace Overtake.Game.Core;

/// <summary>
/// The language the game speaks. Builders and rules write English; every label shows its text through here, so
/// a text found in the <see cref="StringTable"/> reads in the chosen language, and choosing another changes every
/// visible label at once. Texts that hold numbers match the table's <c>{0}</c> entries.
/// </summary>
public static class Localization
{
    /// <summary>Language codes in the settings drop-down's order.</summary>
    public static readonly string[] Codes = { "en", "de", "fr", "it", "es", "pt", "nl", "pl", "sv" };

    static StringTable? table;
    static Dictionary<string, string>? keyOfEnglish;
    static List<(Regex match, string key)>? patterns;
    static readonly Dictionary<string, string> shownCache = new(StringComparer.Ordinal);
    static readonly HashSet<string> loggedMissing = new(StringComparer.Ordinal);
    const int CacheLimit = 2048;

    /// <summary>The index of the language in use (0 English).</summary>
    public static int Language { get; private set; }

    public static StringTable Table => table ??= StringTable.LoadShipped();

    /// <summary>Another table in place of the shipped one (tests).</summary>
    internal static void UseTable(StringTable other)
    {
        table = other;
        keyOfEnglish = null;
        patterns = null;
        shownCache.Clear();
        TextLocalizer.Translate = Translate;
    }

    /// <summary>Puts the table between the game's labels and the screen, and follows the stored language at each scene load.</summary>
    public static void Install()
    {
        TextLocalizer.Translate = Translate;
        SceneManager.SceneLoaded -= OnSceneLoaded;
        SceneManager.SceneLoaded += OnSceneLoaded;
        Use(StoredLanguage());
    }

    static void OnSceneLoaded(Scene _) => Use(StoredLanguage());

    /// <summary>
    /// The stored "LanguageNumber"; before one is stored, the device's language when the game has it, else English.
    /// </summary>
    public static int StoredLanguage()
    {
        if (Prefs.HasKey(StoredKeys.LanguageNumber.Name)) return StoredKeys.LanguageNumber.GetIndex(Codes.Length);
        return LanguageOf(DeviceServices.Current.Culture);
    }

    /// <summary>The game's language for a culture (its own or its parent's two-letter code), English when there is none.</summary>
    public static int LanguageOf(CultureInfo culture)
    {
        int i = Array.IndexOf(Codes, culture.TwoLetterISOLanguageName);
        return i < 0 ? 0 : i;
    }

    /// <summary>Speaks the language at <paramref name="index"/> from now on (outside the list: English).</summary>
    public static void Use(int index)
    {
        if (index < 0 || index >= Codes.Length) index = 0;
        if (index == Language) return;
        Language = index;
        shownCache.Clear();
        TextLocalizer.Changed();
    }

    /// <summary>What the player reads for an English <paramref name="text"/>.</summary>
    public static string Translate(string text)
    {
        if (Language == 0 || text.Length == 0) return text;
        if (shownCache.TryGetValue(text, out var shown)) return shown;
        shown = Lookup(text);
        if (shownCache.Count >= CacheLimit) shownCache.Clear();
        shownCache[text] = shown;
        return shown;
    }

    /// <summary>Whether the table has <paramref name="text"/>: as an English text, a filled-in one, or a name.</summary>
    public static bool Knows(string text)
    {
        Index();
        if (keyOfEnglish!.ContainsKey(text) || Table.Names.Contains(text)) return true;
        foreach (var (match, _) in patterns!) if (match.IsMatch(text)) return true;
        if (text.Contains(Separator, StringComparison.Ordinal) && !keyOfEnglish.ContainsKey(text))
        {
            var parts = text.Split(Separator, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            if (parts.Length > 1 && parts.All(Knows)) return true;
        }
        // numbers with units: every word is a name ("160 km/h   11.5 s")
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            if (LetterCount(word) >= 2 && !Table.Names.Contains(word)) return false;
        return true;
    }

    static int LetterCount(string s)
    {
        int n = 0;
        foreach (var c in s) if (char.IsLetter(c)) n++;
        return n;
    }

    static string Lookup(string text)
    {
        Index();
        if (keyOfEnglish!.TryGetValue(text, out var key)) return Pick(key, Table.Texts[key]);
        if (text.Contains(Separator, StringComparison.Ordinal)) return JoinedLookup(text);
        if (!HasDigit(text)) return text;
        foreach (var (match, patternKey) in patterns!)
        {
            var m = match.Match(text);
            if (!m.Success) continue;
            var args = new object[m.Groups.Count - 1];
            for (int g = 1; g < m.Groups.Count; g++) args[g - 1] = m.Groups[g].Value;
            return string.Format(CultureInfo.InvariantCulture, Pick(patternKey, Table.Texts[patternKey]), args);
        }
        return text;
    }

    /// <summary>Texts put together from others with three spaces ("HIGHWAY   BEST 1,200") read part by part.</summary>
    const string Separator = "   ";

    static string JoinedLookup(string text)
    {
        var parts = text.Split(Separator);
        for (int i = 0; i < parts.Length; i++)
        {
            var part = parts[i].Trim();
            if (part.Length > 0) parts[i] = parts[i].Replace(part, Lookup(part));
        }
        return string.Join(Separator, parts);
    }

    static string Pick(string key, string[] values)
    {
        var v = Language < values.Length ? values[Language] : "";
        if (v.Length > 0) return v;
        if (loggedMissing.Add(key + "/" + Codes[Language]))
            Log.Warn($"Text \"{key}\" has no {Codes[Language]} translation; English shows.");
        return values[0];
    }

    static bool HasDigit(string s)
    {
        foreach (var c in s) if (c >= '0' && c <= '9') return true;
        return false;
    }

    static void Index()
    {
        if (keyOfEnglish != null) return;
        keyOfEnglish = new Dictionary<string, string>(StringComparer.Ordinal);
        patterns = new List<(Regex, string)>();
        foreach (var (key, values) in Table.Texts)
        {
            var english = values[0];
            if (english.Contains("{0}", StringComparison.Ordinal)) patterns.Add((PatternOf(english), key));
            else keyOfEnglish.TryAdd(english, key);
        }
        // the most specific pattern first: "BAY {0} OF {1}" before "BAY {0}"
        patterns.Sort((a, b) => b.match.ToString().Length.CompareTo(a.match.ToString().Length));
    }

    /// <summary>An English text with <c>{n}</c> holes as a whole-text match whose holes take numbers and times.</summary>
    static Regex PatternOf(string english)
    {
        var sb = new StringBuilder("^");
        int i = 0;
        foreach (Match hole in Regex.Matches(english, @"\{\d\}"))
        {
            sb.Append(Regex.Escape(english[i..hole.Index]));
            sb.Append(@"(-?\d[\d.,:]*)");
            i = hole.Index + hole.Length;
        }
        sb.Append(Regex.Escape(english[i..])).Append('$');
        return new Regex(sb.ToString(), RegexOptions.CultureInvariant);
    }

    internal static void Reset()
    {
        Language = 0;
        table = null;
        keyOfEnglish = null;
        patterns = null;
        shownCache.Clear();
        loggedMissing.Clear();
        SceneManager.SceneLoaded -= OnSceneLoaded;
    }
}
