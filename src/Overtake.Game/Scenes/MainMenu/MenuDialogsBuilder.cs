/*
 * Builds three pop-ups of the main menu entirely in code and connects their buttons. PrivacyNotice
 * makes a canvas of its own, while the quit dialog and the run notice hang under the shared
 * Dialogs canvas in MenuSceneParts. The methods create the frame through Dialog, add buttons, bind
 * clicks to component methods by name, and leave a reference in the parts or the main menu for
 * later use. PromoTile only serves the quit dialog. The main menu must already be set in the parts
 * before the quit and run dialogs are built.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;
using Overtake.Game.Content.Ui;
using Overtake.Game.Frontend;
using static Overtake.Game.Scenes.MainMenuScene;

namespace Overtake.Game.Scenes;

/// <summary>The menu scene's dialogs: the privacy notice, the quit dialog and the run-unavailable notice.</summary>
internal static class MenuDialogsBuilder
{
    /// <summary>The privacy notice shown at every start, over everything but the consent form, and the consent flow.</summary>
    internal static void PrivacyNotice(MenuSceneParts parts)
    {
        var notice = UiFactory.Canvas("NoticeCanvas", 15);
        notice.ShrinkToFit = true;
        var (dialog, panel) = Dialog(notice.Transform, "GDPRNotice", "YOUR PRIVACY", new Vector2(860, 500),
            "We keep your progress on this device and show rewarded videos from our partners. By playing you agree to our privacy policy.");
        var policy = UiFactory.Button(panel, "Btn_NoticePolicy", "PRIVACY POLICY", new Vector2(0, 0), new Vector2(40, 130), new Vector2(370, 64), ButtonStyle.Secondary);
        var more = UiFactory.Button(panel, "Btn_NoticeMoreGames", "MORE GAMES", new Vector2(1, 0), new Vector2(-40, 130), new Vector2(370, 64), ButtonStyle.Secondary);
        var no = UiFactory.Button(panel, "GDPR_No", "NO THANKS", new Vector2(0, 0), new Vector2(40, 32), new Vector2(370, UiTheme.ButtonHeight), ButtonStyle.Secondary);
        var yes = MenuButton(panel, MenuButtons.GdprYes, "OK", new Vector2(1, 0), new Vector2(-40, 32), new Vector2(370, UiTheme.ButtonHeight));
        Focus(dialog, yes);
        dialog.SetActive(false);

        // The holder is created inactive and switched on only after the dialog reference and the
        // four listeners are in place, so neither component starts on an active object while half
        // wired.
        var go = SceneObject.Create("GDPRManager", active: false);
        var manager = go.AddComponent<GDPRManager>();
        manager.gdprDialog = dialog;
        go.AddComponent<GDPRScript>();
        policy.OnClick.AddPersistentListener(manager, nameof(GDPRManager.openURL));
        more.OnClick.AddPersistentListener(manager, nameof(GDPRManager.OpenPromoAdsLink));
        no.OnClick.AddPersistentListener(manager, nameof(GDPRManager.noBtnClick));
        yes.OnClick.AddPersistentListener(manager, nameof(GDPRManager.yesBtnClick));
        go.SetActive(true);
        parts.Privacy = manager;
    }

    /// <summary>The quit confirmation with two of our other games.</summary>
    internal static void QuitDialog(MenuSceneParts parts)
    {
        var (dialog, panel) = Dialog(parts.Dialogs, "QuitPanel_Normal", "LEAVE THE ROAD?", new Vector2(900, 560), "");
        var exit = Hidden(dialog.Transform).SceneObject.AddComponent<ExitGame>();
        UiFactory.Label(panel, "QuitPromoCaption", "Before you go, try one of our other games:", new Vector2(0.5f, 1), new Vector2(0, -92), new Vector2(820, 40), UiTheme.SmallSize).Color = UiTheme.TextMuted;
        // The last number is the game's index and the position is the tile's offset. Tiles are 380
        // wide and their offsets lie 410 apart, which leaves a gap of 30 between them.
        PromoTile(panel, MenuButtons.QuitPromo1, 0, new Vector2(-205, 20));
        PromoTile(panel, MenuButtons.QuitPromo2, 1, new Vector2(205, 20));
        var stay = MenuButton(panel, MenuButtons.QuitNo, "STAY", new Vector2(0, 0), new Vector2(40, 32), new Vector2(390, UiTheme.ButtonHeight));
        MenuButton(panel, MenuButtons.QuitYes, "QUIT", new Vector2(1, 0), new Vector2(-40, 32), new Vector2(390, UiTheme.ButtonHeight), ButtonStyle.Danger);
        // These indexes must match the ones given to PromoTile above, or a tile would show one
        // game's picture and title and open another's link.
        exit.Quit_Promo_link1 = PromotedGames.All[0].Link;
        exit.Quit_Promo_link2 = PromotedGames.All[1].Link;
        SlideIn(parts, "QuitPanelNormal", panel.GetComponent<RectTransform>()!, new Vector2(0, 700));
        // STAY takes the first focus, so a confirm press right after the dialog opens does not
        // land on QUIT.
        Focus(dialog, stay);
        parts.Menu.QuitPanel_Normal = dialog;
    }

    /// <summary>The notice over the mode list when the chosen run's scene would not load.</summary>
    internal static void RunUnavailableDialog(MenuSceneParts parts)
    {
        var (dialog, panel) = Dialog(parts.Dialogs, "RunUnavailable", "CAN'T START THE RUN", new Vector2(640, 360), "This run is not available.");
        var notice = dialog.AddComponent<RunUnavailableNotice>();
        var ok = UiFactory.Button(panel, "Btn_RunUnavailableOk", "OK", new Vector2(0.5f, 0), new Vector2(0, 32), new Vector2(280, UiTheme.ButtonHeight));
        ok.OnClick.AddPersistentListener(notice, nameof(RunUnavailableNotice.Close));
        // Escape or B closes it, and the back step waits meanwhile so the list stays
        dialog.AddComponent<PopupBackKey>().close = ok;
        Focus(dialog, ok);
        dialog.SetActive(false);
        parts.Menu.RunUnavailable = dialog;
    }

    /// <summary>
    /// The game index picks both the card picture and the title, so MenuArt.PromoCards and
    /// PromotedGames.All must keep the same order and both reach that index; beyond the end the
    /// lookup throws.
    /// </summary>
    internal static void PromoTile(Transform panel, string name, int game, Vector2 position)
    {
        var tile = MenuButton(panel, name, "", new Vector2(0.5f), position, new Vector2(380, 214), ButtonStyle.Secondary);
        var face = tile.GetComponent<Image>()!;
        // The button's own face becomes the picture. Simple drawing avoids slicing it like a
        // button frame, and white leaves its colours untinted.
        face.Sprite = MenuArt.PromoCards[game];
        face.Type = ImageType.Simple;
        face.Color = Color.White;
        UiFactory.HudLabel(tile.Transform, "PromoTitle", PromotedGames.All[game].Title, new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(360, 44), UiTheme.BodySize);
    }
}
