using Overtake.Engine.Rendering;
using Overtake.Engine.UI;

namespace Overtake.Engine.Tests.UI;

/// <summary>
/// A label shows its text through the installed string table, and a longer translation shrinks into the room the
/// label had. Measured with the headless estimate (0.55 of the size a character).
/// </summary>
public class TextFitTests : UiTest
{
    static Label MakeLabel(string text, float width, float height, bool wrap = false)
    {
        var canvas = MakeCanvas();
        var go = new SceneObject("L", canvas.Transform);
        var label = go.AddComponent<Label>();
        Rect(go).Place(new System.Numerics.Vector2(0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(width, height));
        label.Text = text;
        label.FontSize = 20f;
        label.Wrap = wrap;
        return label;
    }

    [Fact]
    public void A_label_shows_the_tables_text_and_keeps_its_own_and_follows_a_change_of_language()
    {
        var label = MakeLabel("PLAY", 200, 40);
        Assert.Equal("PLAY", label.ShownText);
        string language = "de";
        TextLocalizer.Translate = t => t == "PLAY" ? (language == "de" ? "SPIELEN" : "JOUER") : t;
        Assert.Equal("SPIELEN", label.ShownText);
        language = "fr";
        Assert.Equal("SPIELEN", label.ShownText); // nothing said the language changed
        TextLocalizer.Changed();
        Assert.Equal("JOUER", label.ShownText);
        Assert.Equal("PLAY", label.Text);
    }

    [Theory]
    // width 110 holds 10 characters at size 20
    [InlineData("SHORT", "KURZ", 20f)]          // fits: full size
    [InlineData("SHORT", "LANGERTEXT", 20f)]    // 10 characters: just fits
    [InlineData("SHORT", "VIEL LANGER TEXT", 12.5f)]  // 16 characters: shrinks to the width
    [InlineData("SHORT", "EIN SEHR VIEL LAENGERER TEXT", 12f)] // would need 7.9: stops at 60 %
    public void A_longer_translation_shrinks_to_the_width_down_to_sixty_percent(string english, string translated, float expected)
    {
        var label = MakeLabel(english, 110, 40);
        TextLocalizer.Translate = t => t == english ? translated : t;
        Assert.Equal(expected, label.EffectiveFontSize(110, 40), 2);
    }

    [Fact]
    public void A_translation_too_wide_even_at_its_smallest_is_cut_short_with_an_ellipsis()
    {
        TextMetrics.MeasureWidth = TextMetrics.Approximate;
        Assert.Equal("LANGERTEXT", TextFit.Ellipsize("LANGERTEXT", 20f, 110));
        var cut = TextFit.Ellipsize("EIN SEHR VIEL LAENGERER TEXT", 12f, 110);
        Assert.EndsWith("\u2026", cut);
        Assert.True(TextMetrics.Approximate(cut, 12f) <= 110f);
        Assert.StartsWith("EIN SEHR VIEL", cut);
    }

    [Fact]
    public void An_english_text_wider_than_its_rectangle_lets_its_translation_take_as_much_room()
    {
        // the English spills to 22 characters' width; the translation may use that much
        var label = MakeLabel("TWENTY-TWO CHARACTERS!", 110, 40);
        TextLocalizer.Translate = t => "TWENTY-TWO  ZEICHEN!!!";
        Assert.Equal(20f, label.EffectiveFontSize(110, 40), 2);
    }

    [Fact]
    public void A_wrapped_translation_shrinks_until_its_lines_fit_the_height()
    {
        var label = MakeLabel("one two three", 110, 40, wrap: true);
        TextLocalizer.Translate = t => "eins zwei drei vier fünf sechs sieben acht";
        float size = label.EffectiveFontSize(110, 40);
        // the English itself takes two lines (43 high), so the translation may too
        float room = TextFit.WrappedHeight("one two three", 20f, 110);
        Assert.True(size < 20f && size >= 12f, $"size {size}");
        Assert.True(TextFit.WrappedHeight(label.ShownText, size, 110) <= room, $"size {size}: {TextFit.WrappedHeight(label.ShownText, size, 110)} high of {room}");
        Assert.True(TextFit.WrappedHeight(label.ShownText, size / 0.95f, 110) > room, "shrank further than it had to");
    }

    [Fact]
    public void Without_a_table_texts_show_as_given_and_keep_their_size()
    {
        var label = MakeLabel("A VERY LONG ENGLISH TEXT INDEED", 110, 40);
        Assert.Equal(label.Text, label.ShownText);
        Assert.Equal(20f, label.EffectiveFontSize(110, 40));
        Assert.Equal(TextMetrics.Approximate("AB", 20f), TextFit.WidestLine("AB\nA", 20f));
    }
}
