/*
 * Builds the menu's settings panel and the privacy page reached from it, and ties their controls
 * to the components that act on them. SettingsPanels lays out the panel, fills the SettingDialog's
 * fields, sets up the promotion card and ends by calling PrivacyPage. Clicks are wired as a target
 * plus a method name, so the work itself happens in SettingDialog, CrossPromotion and GDPRManager.
 * Both roots are left inactive and handed to the menu through parts.Menu, and parts.Privacy must
 * be set before the build starts.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;
using Overtake.Game.Content.Ui;
using Overtake.Game.Frontend;
using static Overtake.Game.Scenes.MainMenuScene;

namespace Overtake.Game.Scenes;

/// <summary>The settings panel and the privacy page.</summary>
internal static class SettingsPanelBuilder
{
    /// <summary>Settings (sound, music, steering, language, the privacy page and a promotion) and the privacy page.</summary>
    internal static void SettingsPanels(MenuSceneParts parts)
    {
        var m = parts.Menu;
        // Two parents are in use: the settings rows and the promotion card go into the body, while
        // the bottom row of buttons hangs on the panel itself.
        var (panel, bodyRect) = TitledPanel(parts.Panels, "SettingPanel", "SETTINGS", Centre, new Vector2(0, -44), new Vector2(1040, 580));
        var go = panel.SceneObject;
        var body = bodyRect.Transform;
        // Switched off before SettingDialog is added, so the component sits on an inactive object
        // while its images, sprites and flags are still being filled in.
        go.SetActive(false);
        var s = go.AddComponent<SettingDialog>();
        var p = panel.Transform;
        // Anchor at the top left: x grows to the right and rows go down with negative y.
        var left = new Vector2(0, 1);

        Caption(body, "SoundCaption", "SOUND", new Vector2(0, -10));
        // The out argument puts the button's image straight into the dialog, which also gets the
        // on and off sprites below.
        var sound = UiFactory.IconButton(body, "Btn_Sound", UiSprites.Get(Icon.SoundOn), left, new Vector2(200, 0), out s.soundImg, 84f);
        sound.OnClick.AddPersistentListener(s, nameof(SettingDialog.soundButtonClick));
        Caption(body, "MusicCaption", "MUSIC", new Vector2(320, -10));
        var music = UiFactory.IconButton(body, "Btn_Music", UiSprites.Get(Icon.MusicOn), left, new Vector2(500, 0), out s.musicImg, 84f);
        music.OnClick.AddPersistentListener(s, nameof(SettingDialog.musicButonClick));
        s.soundOnSprite = UiSprites.Get(Icon.SoundOn);
        s.soundOFfSprite = UiSprites.Get(Icon.SoundOff);
        s.musicOnSprite = UiSprites.Get(Icon.MusicOn);
        s.musicOffSprite = UiSprites.Get(Icon.MusicOff);

        Caption(body, "SteeringCaption", "STEERING", new Vector2(0, -118));
        s.Control_On = MenuArt.ControlOn;
        s.Control_Off = MenuArt.ControlOff;
        (s.BtnArrow, s.ArrowImg) = ControlChoice(body, "Btn_Arrow", "ARROWS", Icon.ArrowRight, new Vector2(200, -104), s, 0);
        (s.BtnSteering, s.SteeringImg) = ControlChoice(body, "Btn_Steering", "WHEEL", Icon.SteeringWheel, new Vector2(392, -104), s, 1);
        (_, s.TiltImg) = ControlChoice(body, "Btn_Tilt", "TILT", Icon.Headset, new Vector2(584, -104), s, 2);
        Note(body, "SteeringNote", "The headset view always steers by tilting your head.", left, new Vector2(200, -196), new Vector2(560, 32));

        Caption(body, "LanguageCaption", "LANGUAGE", new Vector2(0, -252));
        s.flagImgGo = UiFactory.Icon(body, "LanguageFlag", MenuArt.Flags[0], left, new Vector2(200, -246), 64f);
        // Languages and Flags are matched by index, so entry i of both must mean the same
        // language; with fewer flags than languages the loop fails.
        var options = new DropdownOption[MenuArt.Languages.Length];
        for (int i = 0; i < options.Length; i++) options[i] = new DropdownOption(MenuArt.Languages[i].Name, MenuArt.Flags[i]);
        var language = UiFactory.Dropdown(body, "Dropdown_Language", left, new Vector2(284, -244), new Vector2(476, 68), options);
        // The chosen value reaches saveLanguage, while LanguageChange is called without it.
        language.OnValueChanged.AddPersistentListener(s, nameof(SettingDialog.saveLanguage));
        language.OnValueChanged.AddPersistentListenerWithoutValue(s, nameof(SettingDialog.LanguageChange));
        s.dropDownLanguage = language;
        s.flagList = MenuArt.Flags;

        // our other games, rotating
        var card = UiFactory.Button(body, "Btn_SettingsPromo", "", new Vector2(1, 1), new Vector2(0, 0), new Vector2(200, 330), ButtonStyle.Secondary);
        // The button's own background becomes a faint copy of the promotion picture, at 0.35
        // opacity, with the sharp one laid over it.
        var glow = card.GetComponent<Image>()!;
        glow.Sprite = MenuArt.PromoCards[0];
        glow.Type = ImageType.Simple;
        glow.Color = new Color(1f, 1f, 1f, 0.35f);
        var picture = UiFactory.Icon(card.Transform, "PromoPicture", MenuArt.PromoCards[0], new Vector2(0.5f, 0.5f), new Vector2(0, 20), 184f);
        picture.Color = Color.White;
        UiFactory.HudLabel(card.Transform, "PromoCaption", "MORE GAMES", new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(190, 36), UiTheme.SmallSize);
        // Created inactive so that its arrays and both images are in place before it is switched
        // on; as a child of the settings panel it still waits until that is shown.
        var promo = SceneObject.Create("SettingsPromotion", p, active: false).AddComponent<CrossPromotion>();
        promo.GamesPackageName = PromotedGames.PackageNames();
        promo.MenuPromtionImages = MenuArt.PromoCards;
        promo.MenuUTMLink = PromotedGames.Links();
        promo.MenuPromotion = picture;
        promo.MenuPromotion2 = glow;
        promo.SceneObject.SetActive(true);
        card.OnClick.AddPersistentListener(promo, nameof(CrossPromotion.OpenMenuUTMLink));

        // BACK and PRIVACY get no click listener here, just a name from MenuButtons, unlike the
        // buttons wired above.
        MenuButton(p, MenuButtons.BackSettingPanel, "BACK", new Vector2(0, 0), new Vector2(32, 28), new Vector2(240, UiTheme.ButtonHeight), ButtonStyle.Secondary);
        // between BACK and PRIVACY
        Replay.GhostSetting.Build(p, new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(300, UiTheme.ButtonHeight));
        MenuButton(p, MenuButtons.Privacy, "PRIVACY", new Vector2(1, 0), new Vector2(-32, 28), new Vector2(240, UiTheme.ButtonHeight), ButtonStyle.Secondary);
        SlideIn(parts, "SettingPanel", panel.RectTransform, new Vector2(0, -800));
        Focus(go, sound);
        m.SettingPanel = go;

        PrivacyPage(parts);
    }

    /// <summary>
    /// Captions are 190 wide, so one at x 0 ends just before the controls that start at 200.
    /// </summary>
    internal static void Caption(Transform parent, string name, string text, Vector2 position)
        => UiFactory.Label(parent, name, text, new Vector2(0, 1), position, new Vector2(190, 64), UiTheme.BodySize, TextAlign.MiddleLeft);

    /// <summary>
    /// Makes one steering choice; type (0 arrows, 1 wheel, 2 tilt) is stored with the listener and
    /// passed to ControllerTypeSet on a click. Buttons are 176 wide and placed 192 apart, leaving
    /// gaps of 16: the third runs from 584 to 760, level with the end of the language dropdown.
    /// </summary>
    internal static (Button button, Image face) ControlChoice(Transform parent, string name, string text, Icon icon, Vector2 position, SettingDialog s, int type)
    {
        var b = UiFactory.Button(parent, name, text, new Vector2(0, 1), position, new Vector2(176, 92), out var label, ButtonStyle.Secondary);
        var face = b.GetComponent<Image>()!;
        // A white tint leaves the colours of the face's picture unchanged.
        face.Color = Color.White;
        b.OnClick.AddPersistentListener(s, nameof(SettingDialog.ControllerTypeSet), type);
        label.RectTransform.Stretch(12, 4, 12, 44);
        label.FontSize = UiTheme.SmallSize;
        label.Color = UiTheme.Text;
        // The icon hangs 6 below the top edge and is 44 high, so it ends at 50 of the button's 92;
        // the caption's uneven margins keep it below.
        var pic = UiFactory.Icon(b.Transform, "Icon", UiSprites.Get(icon), new Vector2(0.5f, 1), new Vector2(0, -6), 44f);
        pic.Color = UiTheme.Text;
        return (b, face);
    }

    /// <summary>The privacy page, opened from settings over them.</summary>
    internal static void PrivacyPage(MenuSceneParts parts)
    {
        // Parented to Dialogs rather than Panels, so it is not a child of the settings panel and
        // has to be shown and hidden separately.
        var (page, panel) = Dialog(parts.Dialogs, "PrivacyPanel", "PRIVACY", new Vector2(820, 500),
            "Overtake keeps your settings and coins on this device. Rewarded videos come from our video partners; the full policy says what they may collect.");
        var read = UiFactory.Button(panel, "Btn_PolicyPage", "READ THE POLICY", new Vector2(1, 0), new Vector2(-40, 32), new Vector2(340, UiTheme.ButtonHeight), ButtonStyle.Secondary);
        var back = MenuButton(panel, MenuButtons.PrivacyBack, "BACK", new Vector2(0, 0), new Vector2(40, 32), new Vector2(300, UiTheme.ButtonHeight));
        Focus(page, back);
        parts.Menu.PrivacyPanel = page;
        // Despite its name, this field holds the privacy page's BACK button, not the one on the
        // settings panel.
        parts.Menu.backBtnSetting = back.SceneObject;
        // The exclamation mark checks nothing at run time: parts.Privacy has to be filled before
        // this method runs.
        read.OnClick.AddPersistentListener(parts.Privacy!, nameof(GDPRManager.openURL));
        SlideIn(parts, "PrivacyPanel", panel.GetComponent<RectTransform>()!, new Vector2(0, 700));
        page.SetActive(false);
    }
}
