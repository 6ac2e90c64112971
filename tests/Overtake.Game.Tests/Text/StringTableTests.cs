/*
 * Checks the shipped string table for completeness and consistency, and the parser for its
 * refusals. A text's translations are an array in the order of the table's languages with English
 * first, so the checks tie position to language.
 */
using System.Text.RegularExpressions;
using Overtake.Game.Core;

namespace Overtake.Game.Tests.Text;

/// <summary>The shipped string table: every text in every language, with the same numbers to fill in.</summary>
public class StringTableTests
{
    static readonly StringTable Table = StringTable.LoadShipped();

    [Fact]
    public void The_table_speaks_the_nine_languages_of_the_drop_down_in_its_order()
    {
        Assert.Equal(Localization.Codes, Table.Languages);
    }

    [Fact]
    public void No_text_is_missing_in_any_language()
    {
        var missing = Table.Texts
            .SelectMany(t => t.Value.Select((text, i) => (t.Key, i, text)))
            .Where(e => string.IsNullOrWhiteSpace(e.text))
            .Select(e => $"{e.Key} [{Table.Languages[e.i]}]")
            .ToList();
        Assert.True(missing.Count == 0, "missing: " + string.Join(", ", missing));
    }

    [Fact]
    public void Every_translation_fills_in_the_same_numbers_as_the_english()
    {
        // Sorted, so a translation may reorder its numbers: "{1} / {0}" and "{0} / {1}" both give
        // "{0},{1}". A hole used twice counts twice.
        static string Holes(string s) => string.Join(",", Regex.Matches(s, @"\{\d\}").Select(m => m.Value).OrderBy(h => h));
        // Skip(1) drops the English, so i restarts at 0 for the second language and i + 1 finds
        // its code.
        var wrong = Table.Texts
            .SelectMany(t => t.Value.Skip(1).Select((text, i) => (t.Key, lang: Table.Languages[i + 1], text, english: t.Value[0])))
            .Where(e => Holes(e.text) != Holes(e.english))
            .Select(e => $"{e.Key} [{e.lang}]: \"{e.text}\"")
            .ToList();
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void Each_english_text_names_one_entry()
    {
        // Translate is given the English text, not a key, so two entries sharing one English text
        // would leave the choice between them open.
        var twice = Table.Texts.GroupBy(t => t.Value[0]).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.Empty(twice);
    }

    [Theory]
    [InlineData("{\"languages\": [\"de\"], \"texts\": {}}", "first language")]
    [InlineData("{\"languages\": [\"en\", \"de\"], \"texts\": {\"a\": [\"\", \"x\"]}}", "no English")]
    [InlineData("{\"languages\": [\"en\"]}", "malformed")]
    [InlineData("not json", "malformed")]
    public void A_malformed_table_is_refused_with_what_is_wrong(string json, string reason)
    {
        var e = Assert.Throws<FormatException>(() => StringTable.Parse(json));
        Assert.Contains(reason, e.Message);
    }
}
