using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Content.Ui;
using Overtake.Game.Rewards;

namespace Overtake.Game.Scenes.Rewards;

/// <summary>
/// The main menu's free-coins pieces: the menu's video button (with its "no video" twin), the offer dialog
/// it opens, and the "no video" message. The <see cref="RewardOffer"/> goes on the dialog parent's object.
/// </summary>
public static class MenuRewardOfferContent
{
    static readonly Vector2 Middle = new(0.5f);
    static readonly Vector2 Top = new(0.5f, 1f);
    static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <param name="buttons">where the video button goes, at <paramref name="anchor"/> and <paramref name="position"/> (a 240x88 button)</param>
    /// <param name="dialogs">a full-screen layer above the menu for the dialog and the message</param>
    public static MenuRewardOfferParts Build(RectTransform buttons, Vector2 anchor, Vector2 position, RectTransform dialogs)
    {
        var offer = dialogs.SceneObject.GetComponent<RewardOffer>() ?? dialogs.SceneObject.AddComponent<RewardOffer>();
        var size = new Vector2(240, UiTheme.ButtonHeight);

        var video = UiFactory.Button(buttons.Transform, "Btn_Menu_VideoAvialable", "FREE COINS", anchor, position, size);
        video.OnClick.AddPersistentListener(offer, nameof(RewardOffer.ShowRewardOffer));
        var none = UiFactory.Button(buttons.Transform, "Btn_Menu_NoAvaialable", "FREE COINS", anchor, position, size, ButtonStyle.Secondary);
        none.Interactable = false;
        none.SceneObject.SetActive(false);

        var dialog = new SceneObject("Reward_Offer", dialogs.Transform);
        dialog.AddComponent<RectTransform>().Stretch();
        UiFactory.Backdrop(dialog.Transform);
        var face = UiFactory.Panel(dialog.Transform, "Panel", Middle, Vector2.Zero, new Vector2(600, 420));
        // opaque: the menu's own buttons must not show through the question
        face.Color = UiTheme.Panel with { A = 1f };
        var panel = face.Transform;
        UiFactory.Label(panel, "Title", "FREE COINS", Top, new Vector2(0, -20), new Vector2(560, 72), UiTheme.HeadingSize);
        UiFactory.Icon(panel, "OfferCoin", UiSprites.Get(Icon.Coin), Middle, new Vector2(-110, 30), 84f);
        UiFactory.Label(panel, "OfferAmount", "+500", Middle, new Vector2(40, 30), new Vector2(220, 80), UiTheme.TitleSize).Color = UiTheme.Accent;
        var text = UiFactory.Label(panel, "OfferText", "Watch a short video for 500 coins", Middle, new Vector2(0, -50), new Vector2(560, 44), UiTheme.SmallSize);
        text.Color = UiTheme.TextMuted;
        var watch = UiFactory.Button(panel, "Btn_WatchRewardforCoins", "WATCH VIDEO", Bottom, new Vector2(120, 28), new Vector2(300, UiTheme.ButtonHeight));
        watch.OnClick.AddPersistentListener(offer, nameof(RewardOffer.WatchRewardforCoins));
        var later = UiFactory.Button(panel, "Btn_RewardOfferClose", "LATER", Bottom, new Vector2(-165, 28), new Vector2(220, UiTheme.ButtonHeight), ButtonStyle.Secondary);
        later.OnClick.AddPersistentListener(offer, nameof(RewardOffer.DisableRewardOffer));
        dialog.SetActive(false);

        var error = RewardNotice.Build(dialogs.Transform, "ErrorMessageWatchVideoMenu", new Vector2(0.5f, 0.08f), Vector2.Zero, null, "No video is available right now.", UiTheme.Danger);

        offer.Reward_Offer = dialog;
        offer.ErrorMessageWatchVideoMenu = error;
        return new MenuRewardOfferParts(offer, video.SceneObject, none.SceneObject, dialog, error);
    }
}
