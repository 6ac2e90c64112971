/*
 * Runs the action of a ZibButton for many of its ButtonType values and checks the effect on
 * objects, stored preferences, time, events, opened pages and scenes. Button builds a configured
 * button and the tests call ButtonAction directly, so neither the pointer nor the name matching
 * between buttons takes part. Results are read back from the engine's static state and from the
 * Heard record of the base class, which sets up a new host and scene for each test.
 */
using Overtake.Engine;
using Overtake.Game.Core;

namespace Overtake.Game.Tests.Core;

public class ButtonActionTests : CoreTest
{
    /// <summary>
    /// Has no behaviour of its own; its Enabled switch is what the script buttons flip.
    /// </summary>
    sealed class Flag : Behaviour { }

    /// <summary>
    /// Each call makes another object under the same name, which the log checks look for. The setup
    /// runs while the object is still inactive, so the fields are filled before the button wakes.
    /// </summary>
    ZibButton Button(Action<ZibButton> setUp) => Make("Btn_Action", setUp);

    [Fact]
    public void Activate_and_deactivate_go_in_that_order_and_scripts_switch()
    {
        var show = SceneObject.Create("Show", active: false);
        var hide = SceneObject.Create("Hide");
        var flag = Make<Flag>("Flag");
        Button(b => { b.SelectedButtonType = ButtonType.TargetActiveDeactiveParent; b.ObjectToActivate = show; b.ObjectToDeActivate = hide; }).ButtonAction();
        Assert.True(show.ActiveSelf);
        Assert.False(hide.ActiveSelf);

        var off = Button(b => { b.SelectedButtonType = ButtonType.ScriptDisable; b.behaviour = flag; });
        off.ButtonAction();
        Assert.False(flag.Enabled);
        // Reusing the same button shows that the type is read when the action runs, not fixed when
        // the button is activated.
        off.SelectedButtonType = ButtonType.ScriptActive;
        off.ButtonAction();
        Assert.True(flag.Enabled);
    }

    [Fact]
    public void A_text_written_by_a_button_reads_back_under_the_configured_key()
    {
        // For these types levelToLoad carries the value to store, and stringValue the key. The
        // integer button is given no key here and its value lands under PlayerIndex.
        Button(b => { b.SelectedButtonType = ButtonType.SetPlayerPrefence; b.stringValue = "NextScene"; b.levelToLoad = "Level3"; }).ButtonAction();
        Button(b => { b.SelectedButtonType = ButtonType.SetPlayerPrefenceInt; b.levelToLoad = "-42"; }).ButtonAction();

        // GamePlay is the fallback for a missing key, so getting Level3 proves that the text was
        // stored.
        Assert.Equal("Level3", Prefs.GetString("NextScene", "GamePlay"));
        Assert.Equal(-42, Prefs.GetInt("PlayerIndex"));
    }

    [Theory]
    [InlineData("4x")]
    [InlineData("")]
    [InlineData("99999999999")]
    public void An_integer_button_with_bad_text_abandons_after_the_click(string text)
    {
        // Starting from 7 exposes a failed parse that writes 0. The texts cover trailing letters,
        // nothing at all, and a number above the int limit of 2147483647.
        Prefs.SetInt("PlayerIndex", 7);
        Button(b => { b.SelectedButtonType = ButtonType.SetPlayerPrefenceInt; b.levelToLoad = text; }).ButtonAction();

        Assert.Equal(7, Prefs.GetInt("PlayerIndex"));
        // The click comes before the parse fails, so it is heard even though nothing is stored.
        Assert.Equal(new[] { "single:Click" }, Heard);
        Assert.Contains(Log.Lines, l => l.StartsWith("[error]") && l.Contains("Btn_Action"));
    }

    [Fact]
    public void Pause_and_resume_switch_time_and_raise_the_master_volume_events()
    {
        var raised = new List<string>();
        ZibEvents.MuteSound += (_, _) => raised.Add("mute");
        ZibEvents.playSound += (_, _) => raised.Add("play");

        Button(b => b.SelectedButtonType = ButtonType.GamePaused).ButtonAction();
        Assert.Equal(0f, Time.TimeScale);
        Button(b => b.SelectedButtonType = ButtonType.Gameresumed).ButtonAction();
        Assert.Equal(1f, Time.TimeScale);
        Button(b => b.SelectedButtonType = ButtonType.StopMusic).ButtonAction();
        Button(b => b.SelectedButtonType = ButtonType.StartMusic).ButtonAction();

        // Pausing and stopping the music both raise the mute event, and resuming and starting it
        // both raise play, so the list alternates over the four presses.
        Assert.Equal(new[] { "mute", "play", "mute", "play" }, raised);
    }

    [Fact]
    public void Link_buttons_open_the_configured_pages_and_the_store_app_page()
    {
        var more = 0;
        ZibEvents.OpenMoreGames += (_, _) => more++;
        GameLinks.DeveloperPage = "https://maker.example/dev";
        App.Identifier = "com.test.overtake";

        Button(b => b.SelectedButtonType = ButtonType.OpenUrl).ButtonAction();
        Button(b => b.SelectedButtonType = ButtonType.FbLike).ButtonAction();
        Button(b => b.SelectedButtonType = ButtonType.PramoteGame).ButtonAction();
        Button(b => b.SelectedButtonType = ButtonType.OpenReview).ButtonAction();

        // The pages must appear in the order of the presses. The first is the configured address,
        // the next two are defaults, and the store address is built from App.Identifier.
        Assert.Equal(new[] { "https://maker.example/dev", GameLinks.DefaultSocialPage, GameLinks.DefaultOtherGamePage, "market://details?id=com.test.overtake" }, App.OpenedUrls);
        // The handler counts over all four presses, and exactly one of them raises OpenMoreGames.
        Assert.Equal(1, more);
    }

    [Theory]
    [InlineData(ButtonType.ZibActionScriptCall, "action")]
    [InlineData(ButtonType.ZibTweenScriptCall, "tween")]
    public void Script_call_buttons_raise_their_event_with_the_script_id(ButtonType type, string expected)
    {
        // The prefix records which event fired, so the exact comparison also fails if the other
        // event is raised as well.
        var raised = new List<string>();
        ZibEvents.ZibActionCall += (s, _) => raised.Add("action:" + s);
        ZibEvents.ZibTweenCall += (s, _) => raised.Add("tween:" + s);

        Button(b => { b.SelectedButtonType = type; b.zibActionScriptIDName = "atomPunch1"; }).ButtonAction();

        Assert.Equal(new[] { expected + ":atomPunch1" }, raised);
    }

    [Fact]
    public void Scene_buttons_load_by_name_by_next_index_and_reload()
    {
        Button(b => { b.SelectedButtonType = ButtonType.LoadLevel; b.levelToLoad = "Other"; }).ButtonAction();
        // The load is not expected at once; the button is given six frames to bring the new scene
        // in.
        Host.Step(6);
        Assert.Equal("Other", SceneManager.ActiveScene.Name);

        // Going back to index 0, the Test scene, makes index 1 the next one, which is Other again.
        SceneManager.LoadImmediately(0);
        Button(b => b.SelectedButtonType = ButtonType.LoadNextLevel).ButtonAction();
        Host.Step(6);
        Assert.Equal("Other", SceneManager.ActiveScene.Name);

        // A reload leaves the scene name unchanged, so the death of this object is the proof that
        // the scene was really rebuilt.
        var marker = SceneObject.Create("Marker");
        Button(b => b.SelectedButtonType = ButtonType.LoadedLevel).ButtonAction();
        Host.Step();
        Assert.Equal("Other", SceneManager.ActiveScene.Name);
        Assert.False(marker.IsAlive());
    }

    [Theory]
    [InlineData(ButtonType.TargetActiveDeactiveParent, "ObjectToActivate")]
    [InlineData(ButtonType.TargetActiveOnly, "ObjectToActivate")]
    [InlineData(ButtonType.ScriptActive, "behaviour")]
    [InlineData(ButtonType.ScriptDisable, "behaviour")]
    public void A_button_without_its_reference_warns_the_author_and_logs_an_error_when_used(ButtonType type, string field)
    {
        var b = Button(x => x.SelectedButtonType = type);
        // The warning about the missing reference has to be there after one frame, before the
        // button is ever used.
        Host.Step();
        Assert.Contains($"[warn] Btn_Action plz give reference to {field} variable", Log.Lines);

        b.ButtonAction();
        Assert.Contains(Log.Lines, l => l.StartsWith("[error]") && l.Contains(field));
        // The click is still heard although the action ends in an error.
        Assert.Equal(new[] { "single:Click" }, Heard);
    }

    [Fact]
    public void A_button_with_its_references_draws_no_warning()
    {
        Button(b => { b.SelectedButtonType = ButtonType.TargetActiveOnly; b.ObjectToActivate = SceneObject.Create("X"); });
        // This type needs no reference, so leaving the fields empty must not draw the warning.
        Button(b => b.SelectedButtonType = ButtonType.EventGenerator);
        Host.Step();
        Assert.DoesNotContain(Log.Lines, l => l.Contains("plz give reference"));
    }
}
