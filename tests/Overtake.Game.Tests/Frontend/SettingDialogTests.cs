/*
 * Checks the settings panel from both sides: what it shows for values already stored, and what it
 * stores when a control is used. Tests that care about the starting picture write StoredKeys
 * first, then OpenSettings opens the menu, presses the option button and hands back the live
 * SettingDialog. The tests then click or close and reopen, and compare sprites, button states and
 * keys. The stored keys are the state shared between the test and the panel, so the order of
 * writing and opening matters.
 */
using Overtake.Engine.UI;
using Overtake.Game.Content.Ui;
using Overtake.Game.Core;
using Overtake.Game.Frontend;

namespace Overtake.Game.Tests.Frontend;

/// <summary>The settings panel: switches stored at once, the headset lock on steering, the language and its flag.</summary>
public class SettingDialogTests : MenuTest
{
    /// <summary>
    /// The panel is reached by its real button. A vrMode of 0 gives the screen view and 1 the
    /// headset view.
    /// </summary>
    SettingDialog OpenSettings(int vrMode = 0)
    {
        OpenMenu(vrMode: vrMode);
        Press("Btn_Option");
        return Menu.SettingPanel!.GetComponent<SettingDialog>()!;
    }

    /// <summary>
    /// The key is inverted: 0 goes with the on picture and 1 with the off picture, so the first
    /// click must store 1 and the second 0.
    /// </summary>
    [Fact]
    public void Sound_toggles_its_key_and_picture_and_raises_nothing()
    {
        var s = OpenSettings();
        Assert.Same(s.soundOnSprite, s.soundImg!.Sprite);
        // Anything heard while the menu opened is dropped, so the last check sees only the two
        // clicks.
        Heard.Clear();
        s.soundButtonClick();
        Assert.Equal(1, StoredKeys.Sounds.Get());
        Assert.Same(s.soundOFfSprite, s.soundImg.Sprite);
        s.soundButtonClick();
        Assert.Equal(0, StoredKeys.Sounds.Get());
        Assert.DoesNotContain(Heard, h => h.StartsWith("loop:") || h.StartsWith("stop:"));
    }

    /// <summary>
    /// Filtering on the music's name ignores other sounds but keeps the order: the stop must come
    /// from the first click and the loop from the second.
    /// </summary>
    [Fact]
    public void Music_off_then_on_stops_and_starts_the_menu_music()
    {
        var s = OpenSettings();
        Heard.Clear();
        s.musicButonClick();
        Assert.Equal(1, StoredKeys.BG.Get());
        Assert.Same(s.musicOffSprite, s.musicImg!.Sprite);
        s.musicButonClick();
        Assert.Equal(0, StoredKeys.BG.Get());
        Assert.Equal(new[] { "stop:MainMenuMusic", "loop:MainMenuMusic" }, Heard.Where(h => h.Contains("MainMenuMusic")));
    }

    /// <summary>
    /// The same dialog instance is checked after closing and reopening, so reading the keys only at
    /// creation would fail here.
    /// </summary>
    [Theory]
    // the screen view chosen in the run panels
    [InlineData("VrMode")]
    // the pause menu's steering, sound and music switches
    [InlineData("ControllerType")]
    [InlineData("Sounds")]
    [InlineData("BG")]
    [InlineData("LanguageNumber")]
    public void Opened_again_the_settings_show_what_was_stored_while_they_were_closed(string key)
    {
        StoredKeys.ControllerType.Set(0);
        // The VrMode case starts in the headset view, so that storing 0 below is a real change.
        var s = OpenSettings(vrMode: key == "VrMode" ? 1 : 0);
        Key(Engine.Key.Escape);
        Assert.False(Shown(Menu.SettingPanel));
        switch (key)
        {
            case "VrMode": StoredKeys.VrMode.Set(0); break;
            case "ControllerType": StoredKeys.ControllerType.Set(1); break;
            case "Sounds": StoredKeys.Sounds.Set(1); break;
            case "BG": StoredKeys.BG.Set(1); break;
            case "LanguageNumber": StoredKeys.LanguageNumber.Set(3); break;
        }
        Press("Btn_Option");
        Assert.True(Shown(Menu.SettingPanel));
        // The expected pictures are worked out from the keys. With ControllerType 1 on the screen,
        // only SteeringImg is on; in the headset view the answer is 2, tilt, whatever is stored.
        bool headset = StoredKeys.VrMode.Get() != 0;
        int chosen = headset ? 2 : StoredKeys.ControllerType.Get();
        Assert.Equal(!headset, s.BtnArrow!.Interactable);
        Assert.Equal(!headset, s.BtnSteering!.Interactable);
        Assert.Same(chosen == 0 ? s.Control_On : s.Control_Off, s.ArrowImg!.Sprite);
        Assert.Same(chosen == 1 ? s.Control_On : s.Control_Off, s.SteeringImg!.Sprite);
        Assert.Same(chosen == 2 ? s.Control_On : s.Control_Off, s.TiltImg!.Sprite);
        Assert.Same(StoredKeys.Sounds.Get() != 0 ? s.soundOFfSprite : s.soundOnSprite, s.soundImg!.Sprite);
        Assert.Same(StoredKeys.BG.Get() != 0 ? s.musicOffSprite : s.musicOnSprite, s.musicImg!.Sprite);
        Assert.Equal(StoredKeys.LanguageNumber.Get(), s.dropDownLanguage!.Value);
        Assert.Same(s.flagList[StoredKeys.LanguageNumber.Get()], s.flagImgGo!.Sprite);
    }

    /// <summary>
    /// In the last row steering is asked for in the headset view: the key stays 0 and tilt is lit.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "ArrowImg")]
    [InlineData(0, 1, "SteeringImg")]
    [InlineData(0, 2, "TiltImg")]
    [InlineData(1, 1, "TiltImg")]
    public void Steering_choice_is_stored_in_the_screen_view_and_locked_to_tilt_in_the_headset_view(int vrMode, int choice, string chosen)
    {
        StoredKeys.ControllerType.Set(0);
        var s = OpenSettings(vrMode);
        s.ControllerTypeSet(choice);
        Assert.Equal(vrMode == 0 ? choice : 0, StoredKeys.ControllerType.Get());
        foreach (var (name, img) in new[] { ("ArrowImg", s.ArrowImg), ("SteeringImg", s.SteeringImg), ("TiltImg", s.TiltImg) })
            Assert.Same(name == chosen ? s.Control_On : s.Control_Off, img!.Sprite);
        Assert.Equal(vrMode == 0, s.BtnArrow!.Interactable);
        Assert.Equal(vrMode == 0, s.BtnSteering!.Interactable);
    }

    [Fact]
    public void A_tap_on_a_greyed_steering_button_changes_nothing_in_the_headset_view()
    {
        // Storing 1 makes a tap that got through visible, since the arrow choice is 0.
        StoredKeys.ControllerType.Set(1);
        OpenSettings(vrMode: 1);
        Seconds(0.5f);
        Tap("Btn_Arrow");
        Assert.Equal(1, StoredKeys.ControllerType.Get());
    }

    [Fact]
    public void A_view_change_while_open_reapplies_the_control_pictures()
    {
        StoredKeys.ControllerType.Set(1);
        var s = OpenSettings();
        Assert.Same(s.Control_On, s.SteeringImg!.Sprite);
        // The event carries null, so the new view can only be read from the key, which must be set
        // before raising it.
        StoredKeys.VrMode.Set(1);
        ZibEvents.Raise(ZibEvents.VRModeChange, null);
        Assert.Same(s.Control_On, s.TiltImg!.Sprite);
        Assert.Same(s.Control_Off, s.SteeringImg.Sprite);
        Assert.False(s.BtnSteering!.Interactable);
    }

    [Fact]
    public void Every_language_of_the_drop_down_has_its_own_flag_and_choosing_one_stores_it()
    {
        var s = OpenSettings();
        Assert.True(s.dropDownLanguage!.Options.Count >= 6);
        // Flags are picked by the drop-down's value, so the two lists must match in length.
        Assert.Equal(s.dropDownLanguage.Options.Count, s.flagList.Length);
        Assert.Equal(s.flagList.Length, s.flagList.Distinct().Count());
        s.dropDownLanguage.Value = 3;
        Assert.Equal(3, StoredKeys.LanguageNumber.Get());
        Assert.Same(s.flagList[3], s.flagImgGo!.Sprite);
    }

    /// <summary>
    /// An outside number falls back to entry 0 and is not clamped to the nearest end: 9 gives 0,
    /// not the last language.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(9)]
    [InlineData(int.MaxValue)]
    public void A_stored_language_outside_the_list_shows_the_first_flag_and_keeps_the_drop_down_valid(int stored)
    {
        StoredKeys.LanguageNumber.Set(stored);
        var s = OpenSettings();
        Assert.Equal(0, s.dropDownLanguage!.Value);
        Assert.Same(MenuArt.Flags[0], s.flagImgGo!.Sprite);
        s.LanguageChange();
        Assert.Same(MenuArt.Flags[0], s.flagImgGo.Sprite);
    }

    [Fact]
    public void A_stored_language_inside_the_list_is_shown_when_the_panel_is_created()
    {
        // Value, flag and caption must all come from this one index.
        StoredKeys.LanguageNumber.Set(2);
        var s = OpenSettings();
        Assert.Equal(2, s.dropDownLanguage!.Value);
        Assert.Same(MenuArt.Flags[2], s.flagImgGo!.Sprite);
        Assert.Equal(MenuArt.Languages[2].Name, s.dropDownLanguage.CaptionText!.Text);
    }
}
