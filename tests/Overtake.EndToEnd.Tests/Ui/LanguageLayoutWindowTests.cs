/*
 * Builds a scene from the real game catalogue in the shared window session, runs three frames,
 * then switches through the languages and measures the labels found, inactive ones included. Check
 * adds a line to a shared list for an untranslated or overflowing text, so one failure reports a
 * scene's faults in all languages together. Game state is static, so it is reset before the scene
 * is built and again once the base class has disposed.
 */
using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game;
using Overtake.Game.Core;
using Overtake.Game.Scenes;

namespace Overtake.EndToEnd.Tests.Ui;

/// <summary>
/// Every panel of the menu and the run scenes in every language, measured with the window's font: no text is left
/// in English where the table has it, and no text outgrows its label's room.
/// </summary>
public sealed class LanguageLayoutWindowTests : WindowTest
{
    public LanguageLayoutWindowTests(WindowSession s) : base(s) { }

    public override void Dispose()
    {
        base.Dispose();
        GameStatics.ResetAll();
    }

    public static TheoryData<string> Scenes => new() { MainMenuScene.SceneName, "Level1", "ZombieMode", "ParkingJamMode" };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_label_reads_in_each_language_and_fits_its_room(string scene)
    {
        GameStatics.ResetAll(7);
        Log.ToConsole = false;
        SceneManager.Use(GameScenes.Build());
        StoredKeys.FirstTime.Mark();
        SceneManager.LoadImmediately(SceneManager.Catalog.IndexOf(scene));
        Session.Host.Attach();
        Session.Host.Run(maxFrames: 3);

        var faults = new List<string>();
        for (int language = 0; language < Localization.Codes.Length; language++)
        {
            Localization.Use(language);
            foreach (var label in SceneObject.FindObjectsOfType<Label>(includeInactive: true))
                Check(label, language, faults);
        }
        // Labels with the same path, text and fault collapse into one line, and the cap of 120
        // keeps the message readable.
        Assert.True(faults.Count == 0, $"{scene}:\n" + string.Join("\n", faults.Distinct().Take(120)));
    }

    static void Check(Label label, int language, List<string> faults)
    {
        var english = label.Text;
        // A text without two letters side by side, such as "x2" or "100", has nothing to translate
        // and is passed over.
        if (!HasWord(english) || label.GetComponent<RectTransform>() is not { } rt) return;
        string where = $"[{Localization.Codes[language]}] {Path(label.SceneObject)} \"{english.Replace("\n", "\\n")}\"";
        // Language 0 needs no table entry. A missing entry ends the check here, because measuring
        // the untranslated text would say nothing about the translation.
        if (language > 0 && !Localization.Knows(english)) { faults.Add(where + " is not in the string table"); return; }

        // Dividing by the pixel scale turns screen pixels into the label's own units: 300 pixels
        // at scale 1.5 are 200 units. The floor keeps a zero scale from dividing by zero.
        float unit = Math.Max(rt.PixelScale, 1e-6f);
        float width = rt.ScreenRect.Width / unit, height = rt.ScreenRect.Height / unit;
        if (width <= 1f) return; // a label sized by its text, not by a rectangle
        var shown = label.ShownText;
        float size = label.EffectiveFontSize(width, height);
        if (label.Wrap)
        {
            float room = height;
            float need = TextFit.WrappedHeight(shown, size, width);
            // The slack is 2% plus 2 units, so a room of 100 accepts up to 104.
            if (need > room * 1.02f + 2f) faults.Add($"{where} needs {need:0} of {room:0} high as \"{shown}\"");
        }
        else
        {
            float room = width;
            float need = TextFit.WidestLine(shown, size);
            if (need > room * 1.02f + 2f) faults.Add($"{where} needs {need:0} of {room:0} wide as \"{shown}\"");
        }
    }

    static bool HasWord(string s)
    {
        for (int i = 1; i < s.Length; i++) if (char.IsLetter(s[i]) && char.IsLetter(s[i - 1])) return true;
        return false;
    }

    static string Path(SceneObject go)
    {
        var parts = new List<string>();
        // The walk goes from the label up to its root, hence the reversal below.
        for (var t = go.Transform; t != null; t = t.Parent) parts.Add(t.SceneObject.Name);
        parts.Reverse();
        return string.Join("/", parts);
    }
}
