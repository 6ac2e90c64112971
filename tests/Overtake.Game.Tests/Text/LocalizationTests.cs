/*
 * Exercises Localization, StringTable and the label texts of built scenes, from a bare Translate
 * call up to a menu whose language is changed in its settings. Language, stored keys, log and
 * scenes are reached through statics, so the constructor resets them before making a host and
 * Dispose resets them again. Tests that need a screen hand a catalog to SceneManager, store their
 * keys, load a scene by index and step the host before they read labels. A label's Text stays
 * English and serves as the lookup key, while ShownText is what the player reads.
 */
using System.Globalization;
using Overtake.Engine;
using Overtake.Engine.Hosting;
using Overtake.Engine.UI;
using Overtake.Game.Core;
using Overtake.Game.Frontend;
using Overtake.Game.Scenes;

namespace Overtake.Game.Tests.Text;

/// <summary>The language a player chose, from the stored key to the labels on screen.</summary>
public sealed class LocalizationTests : IDisposable
{
    readonly HeadlessHost host;

    public LocalizationTests()
    {
        GameStatics.ResetAll(seed: 5);
        Log.ToConsole = false;
        host = new HeadlessHost();
    }

    public void Dispose() => GameStatics.ResetAll();

    /// <summary>
    /// The number is the language's place in the list, 0 being English and 1 German. Numbers inside
    /// a text are carried over, so "BAY 2 OF 5" gives "BUCHT 2 VON 5", and a text without an entry
    /// comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData(0, "PLAY", "PLAY")]
    [InlineData(1, "PLAY", "SPIELEN")]
    [InlineData(7, "SETTINGS", "USTAWIENIA")]
    [InlineData(1, "BAY 2 OF 5", "BUCHT 2 VON 5")]
    [InlineData(1, "BAY 2", "BUCHT 2")]
    [InlineData(2, "Volume 30%", "Volume 30 %")]
    [InlineData(8, "FREE IN 01:45", "GRATIS OM 01:45")]
    [InlineData(4, "Thanks for downloading Overtake. Here are 500 coins to get going.", "Gracias por descargar Overtake. Aquí tienes 500 monedas para empezar.")]
    [InlineData(1, "160 km/h   11.5 s", "160 km/h   11.5 s")]
    [InlineData(1, "BRUTE", "BRUTE")]
    [InlineData(1, "a text the table does not have", "a text the table does not have")]
    [InlineData(3, "HAND\nBRAKE", "FRENO A\nMANO")]
    [InlineData(1, "ZOMBIE MODE   BEST 1,200", "ZOMBIE-MODUS   BESTWERT 1,200")]
    [InlineData(1, "HIGHWAY   NO RECORD YET", "AUTOBAHN   NOCH KEIN REKORD")]
    public void A_text_reads_in_the_language_in_use(int language, string english, string shown)
    {
        Localization.Install();
        Localization.Use(language);
        Assert.Equal(shown, Localization.Translate(english));
    }

    /// <summary>
    /// The region plays no part: de-DE and de-AT both give 1. A language the game lacks, such as
    /// ja-JP, falls back to 0, English.
    /// </summary>
    [Theory]
    [InlineData("de-DE", 1)]
    [InlineData("de-AT", 1)]
    [InlineData("fr-CA", 2)]
    [InlineData("pt-BR", 5)]
    [InlineData("nl-BE", 6)]
    [InlineData("pl-PL", 7)]
    [InlineData("sv-SE", 8)]
    [InlineData("ja-JP", 0)]
    [InlineData("", 0)]
    public void Before_a_language_is_stored_the_devices_language_is_chosen_when_the_game_has_it(string culture, int language)
    {
        Assert.Equal(language, Localization.LanguageOf(new CultureInfo(culture)));
    }

    [Fact]
    public void A_stored_language_wins_over_the_devices_and_one_outside_the_list_reads_english()
    {
        StoredKeys.LanguageNumber.Set(6);
        Assert.Equal(6, Localization.StoredLanguage());
        StoredKeys.LanguageNumber.Set(42);
        Assert.Equal(0, Localization.StoredLanguage());
    }

    [Fact]
    public void A_missing_translation_shows_the_english_and_is_logged_once()
    {
        // The German for t.hello is left empty on purpose, while t.bye is complete and proves
        // further down that German really is in use.
        Localization.UseTable(StringTable.Parse("{\"languages\": [\"en\", \"de\"], \"texts\": {\"t.hello\": [\"HELLO\", \"\"], \"t.bye\": [\"BYE\", \"TSCHÜSS\"]}}"));
        Localization.Use(1);
        Assert.Equal("HELLO", Localization.Translate("HELLO"));
        // Leaving German and coming back must not make the same gap count as new, or the log would
        // hold two lines for t.hello.
        Localization.Use(0);
        Localization.Use(1);
        Assert.Equal("HELLO", Localization.Translate("HELLO"));
        Assert.Equal("TSCHÜSS", Localization.Translate("BYE"));
        Assert.Equal(1, Log.Lines.Count(l => l.Contains("t.hello", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The dialog starts hidden, so the search has to include inactive objects. One frame runs
    /// after it is shown, before a test touches its drop-down.
    /// </summary>
    SettingDialog OpenSettings()
    {
        var settings = SceneObject.FindFirstObjectOfType<SettingDialog>(includeInactive: true)!;
        settings.SceneObject.SetActive(true);
        host.Step(1);
        return settings;
    }

    Label PlayLabel() => SceneObject.Find("Btn_Next")!.GetComponentInChildren<Label>()!;

    [Fact]
    public void A_stored_german_menu_reads_german_and_choosing_english_in_the_settings_reads_play_again_at_once()
    {
        SceneManager.Use(GameScenes.Build());
        StoredKeys.FirstTime.Mark();
        // Must be stored before the menu loads: this test never calls Localization itself, so only
        // the stored number can turn the menu German.
        StoredKeys.LanguageNumber.Set(1);
        SceneManager.LoadImmediately(SceneManager.Catalog.IndexOf(MainMenuScene.SceneName));
        host.Step(2);
        Assert.Equal("SPIELEN", PlayLabel().ShownText);
        Assert.Equal("PLAY", PlayLabel().Text);

        var settings = OpenSettings();
        Assert.Equal(1, settings.dropDownLanguage!.Value);
        settings.dropDownLanguage.Value = 0;
        // No frame is stepped since the drop-down changed, so the label has to follow within the
        // setter itself.
        Assert.Equal("PLAY", PlayLabel().ShownText);
        Assert.Equal(0, StoredKeys.LanguageNumber.Get());

        settings.dropDownLanguage.Value = 2;
        Assert.Equal("JOUER", PlayLabel().ShownText);
    }

    [Fact]
    public void The_next_run_speaks_the_language_chosen_in_the_menu()
    {
        SceneManager.Use(GameScenes.Build());
        StoredKeys.FirstTime.Mark();
        SceneManager.LoadImmediately(SceneManager.Catalog.IndexOf(MainMenuScene.SceneName));
        host.Step(2);
        OpenSettings().dropDownLanguage!.Value = 4;
        SceneManager.LoadImmediately(SceneManager.Catalog.IndexOf("Level1"));
        host.Step(2);
        // Searching by the English Text works in any language; the label may sit in a panel not
        // yet shown, hence the inactive ones too.
        var resume = SceneObject.FindObjectsOfType<Label>(includeInactive: true).First(l => l.Text == "RESUME");
        Assert.Equal("SEGUIR", resume.ShownText);
    }

    /// <summary>Every text of every scene as built, shown or not yet: the table has it, or it is only numbers and names.</summary>
    [Fact]
    public void Every_label_of_every_scene_is_in_the_table()
    {
        // This catalog only supplies the count and the names for the report; each round gives
        // SceneManager a new one.
        var catalog = GameScenes.Build();
        var unknown = new SortedSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < catalog.Count; i++)
        {
            // Each scene gets its own fresh launch, so nothing left by the one before can change
            // its labels.
            GameStatics.ResetAll(seed: 5);
            Log.ToConsole = false;
            var h = new HeadlessHost();
            SceneManager.Use(GameScenes.Build());
            StoredKeys.FirstTime.Mark();
            SceneManager.LoadImmediately(i);
            h.Step(3);
            foreach (var label in SceneObject.FindObjectsOfType<Label>(includeInactive: true))
                if (label.Text.Any(char.IsLetter) && !Localization.Knows(label.Text))
                    unknown.Add($"{catalog.NameAt(i)}/{label.SceneObject.Name}: \"{label.Text}\"");
            // Options are data on the drop-down, so the label search above does not cover them.
            foreach (var dropdown in SceneObject.FindObjectsOfType<Dropdown>(includeInactive: true))
                foreach (var option in dropdown.Options)
                    if (option.Text.Any(char.IsLetter) && !Localization.Knows(option.Text))
                        unknown.Add($"{catalog.NameAt(i)}/{dropdown.SceneObject.Name}: \"{option.Text}\"");
        }
        // Failing only here lists the gaps of all scenes in one run, sorted and without repeats.
        Assert.True(unknown.Count == 0, "not in the string table:\n" + string.Join("\n", unknown));
    }
}
