using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Content.Ui;
using Overtake.Game.Core;
using Overtake.Game.Rewards;
using Overtake.Game.Scenes.Rewards;

namespace Overtake.Game.Scenes;

/// <summary>
/// The free-coins pieces of the menu on one screen, for playing and looking at them on their own: the
/// menu's video button and offer on the left, the coin store on the right, one wallet for both.
/// </summary>
public static class RewardsFixture
{
    public const string SceneName = "RewardsFixture";

    public static void Build()
    {
        var canvas = UiFactory.Canvas("RewardsCanvas");
        canvas.ShrinkToFit = true;
        var root = canvas.Transform;
        UiFactory.HudLabel(root, "FixtureTitle", "FREE COINS", new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(800, 72), UiTheme.TitleSize);

        var menu = UiFactory.Panel(root, "MenuSide", new Vector2(0.5f), new Vector2(-340, -30), new Vector2(520, 520));
        UiFactory.Label(menu.Transform, "MenuTitle", "MAIN MENU", new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(520, 72), UiTheme.HeadingSize);
        var store = UiFactory.Panel(root, "CoinStorePanel", new Vector2(0.5f), new Vector2(300, -30), new Vector2(640, 520));

        var dialogs = new SceneObject("RewardDialogs", root).AddComponent<RectTransform>().Stretch();
        var offer = MenuRewardOfferContent.Build(menu.RectTransform, new Vector2(0.5f), new Vector2(0, -20), dialogs);
        var storeParts = CoinStoreContent.Build(store.RectTransform);

        var wallet = new SceneObject("Wallet").AddComponent<TotalCurrency>();
        wallet.TotalCurrencytext = storeParts.Balance;
        FreeCoinsButtons.Attach(new SceneObject("FreeCoinsButtons"), storeParts, offer);
    }
}
