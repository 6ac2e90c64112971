namespace Overtake.Engine.UI;

/// <summary>
/// Where a label's shown text comes from. A label keeps the text the game gave it; the game installs a string table
/// here that turns it into the chosen language's text. Without one, texts show as given.
/// </summary>
public static class TextLocalizer
{
    static Func<string, string>? translate;

    /// <summary>Counts changes of the table or the language; labels look their text up again when it moves.</summary>
    public static int Version { get; private set; }

    public static Func<string, string>? Translate
    {
        get => translate;
        set { translate = value; Version++; }
    }

    /// <summary>The language changed: every label shows its text anew.</summary>
    public static void Changed() => Version++;

    public static string Shown(string text) => translate == null || text.Length == 0 ? text : translate(text);

    internal static void Reset()
    {
        translate = null;
        Version++;
    }
}
