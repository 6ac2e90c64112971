using System.Globalization;
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;
using Overtake.Game.Content.Cars;
using Overtake.Game.Content.Ui;
using Overtake.Game.Core;
using Overtake.Game.Frontend;
using Overtake.Game.Highway;
using static Overtake.Game.Frontend.WorkshopNames;

namespace Overtake.Game.Scenes;

/// <summary>
/// The workshop: on the left the car browser, its four upgrades with their levels and prices, and its paints;
/// on the right, under the showroom's car, the card of what the next level of each upgrade gives; and the
/// notice shown when the coins do not reach.
/// </summary>
internal static class WorkshopPanelBuilder
{
    static readonly Vector2 PanelSize = new(560, 650);
    const float Inset = 32f, RowHeight = 62f, RowStep = 70f, RowsTop = -160f, Swatch = 52f;
    static readonly Vector2 TopLeft = new(0, 1);
    /// <summary>The panel's foot above the canvas's bottom (it is centred 10 below the middle).</summary>
    static readonly float FootY = 720f / 2 - 10 - PanelSize.Y / 2;

    public static void Build(MenuSceneParts parts, ShowroomCar showroom)
    {
        var plain = MainMenuScene.PlainPanel(parts, WorkshopPanel, WorkshopTexts.Workshop, Btn_Back_Workshop, Tween, PanelSize, new Vector2(0, 0.5f), new Vector2(28, -10));
        var root = plain.Root;
        parts.Menu.WorkshopPanel = root;
        var panel = root.Transform;
        var shop = Hidden(root).AddComponent<Workshop>();
        shop.showroom = showroom;
        shop.view = SceneObject.FindWithTag(GameTags.MainCamera)?.Transform;
        if (shop.view != null) shop.viewShift = -shop.view.Right * 2.4f;
        var cars = PlayerCars.List;
        shop.names = Array.ConvertAll(cars, c => c.Name.ToUpperInvariant());
        shop.topSpeeds = Array.ConvertAll(cars, c => c.TopSpeed);
        shop.sprints = Array.ConvertAll(cars, c => c.Acceleration0To100);
        shop.ownPaints = Array.ConvertAll(cars, c => c.Paint);
        shop.priceColor = UiTheme.Text;
        shop.shortColor = UiTheme.Danger;
        shop.pipOn = UiTheme.Accent;
        shop.pipOff = UiTheme.Track;

        // which car: the arrows either side of its name
        MainMenuScene.MenuIconButton(panel, Btn_WorkshopPrev, UiSprites.Get(Icon.ArrowLeft), TopLeft, new Vector2(Inset, -88), 64f);
        MainMenuScene.MenuIconButton(panel, Btn_WorkshopNext, UiSprites.Get(Icon.ArrowRight), new Vector2(1, 1), new Vector2(-Inset, -88), 64f);
        shop.carName = UiFactory.Label(panel, "WorkshopCarName", "", new Vector2(0.5f, 1), new Vector2(0, -88), new Vector2(340, 64), UiTheme.HeadingSize);
        shop.carName.Color = UiTheme.Accent;

        int kinds = WorkshopNames.UpgradeButtons.Length;
        shop.prices = new Label?[kinds];
        shop.priceCoins = new SceneObject?[kinds];
        shop.pips = new Image?[kinds * UpgradeTable.MaxLevel];
        var rows = new Selectable[kinds];
        for (int k = 0; k < kinds; k++) rows[k] = UpgradeRow(panel, shop, k);
        shop.browseRows = rows;

        var paintCaption = UiFactory.Label(panel, "PaintCaption", WorkshopTexts.Paint, TopLeft, new Vector2(Inset, RowsTop - kinds * RowStep + 2), new Vector2(200, 30), UiTheme.SmallSize, TextAlign.MiddleLeft);
        paintCaption.Color = UiTheme.TextMuted;
        var each = UiFactory.Label(panel, "PaintPrice", string.Format(CultureInfo.InvariantCulture, WorkshopTexts.PaintEach, UpgradeTable.PaintPrice), new Vector2(1, 1), new Vector2(-Inset, RowsTop - kinds * RowStep + 2), new Vector2(200, 30), UiTheme.SmallSize, TextAlign.MiddleRight);
        each.Color = UiTheme.TextMuted;
        shop.swatches = new Image?[UpgradeTable.PaintCount];
        shop.paintLocks = new SceneObject?[UpgradeTable.PaintCount];
        shop.paintTicks = new SceneObject?[UpgradeTable.PaintCount];
        float gap = (PanelSize.X - 2 * Inset - UpgradeTable.PaintCount * Swatch) / (UpgradeTable.PaintCount - 1);
        for (int i = 0; i < UpgradeTable.PaintCount; i++)
            PaintButton(panel, shop, i, new Vector2(Inset + i * (Swatch + gap), RowsTop - kinds * RowStep - 32));

        // right of the car, at the window's edge however wide it is
        var side = new SceneObject("WorkshopSide", parts.Panels);
        side.AddComponent<RectTransform>().Stretch();
        StatsCard(side.Transform, shop);
        Notice(side.Transform, shop);
        side.SetActive(false);
        shop.side = side;
        root.GetComponent<DefaultSelection>()!.first = rows[0];
    }

    static SceneObject Hidden(SceneObject go)
    {
        go.SetActive(false);
        return go;
    }

    /// <summary>An upgrade's button: its name and what it improves, five level pips, and the next level's price.</summary>
    static Button UpgradeRow(Transform panel, Workshop shop, int k)
    {
        var b = MainMenuScene.MenuButton(panel, WorkshopNames.UpgradeButtons[k], WorkshopTexts.UpgradeNames[k], new Vector2(0.5f, 1), new Vector2(0, RowsTop - k * RowStep), new Vector2(PanelSize.X - 2 * Inset, RowHeight), out var label, ButtonStyle.Secondary);
        label.Alignment = TextAlign.MiddleLeft;
        // longer names (other languages) shrink rather than run into the pips
        label.BestFit = true;
        label.FontSize = UiTheme.BodySize;
        label.RectTransform.Stretch(18, 24, NameInset, 2);
        var about = UiFactory.Label(b.Transform, "About", WorkshopTexts.UpgradeAbouts[k], new Vector2(0, 0), Vector2.Zero, Vector2.Zero, 20f, TextAlign.MiddleLeft);
        about.BestFit = true;
        about.RectTransform.Stretch(18, 4, NameInset, 36);
        about.Color = UiTheme.TextMuted;
        about.RaycastTarget = false;
        for (int i = 0; i < UpgradeTable.MaxLevel; i++)
        {
            var pip = UiFactory.Icon(b.Transform, "Pip" + i.ToString(CultureInfo.InvariantCulture), UiSprites.Circle, new Vector2(1, 0.5f), new Vector2(-160 - (UpgradeTable.MaxLevel - 1 - i) * 20, 0), 16f);
            shop.pips[k * UpgradeTable.MaxLevel + i] = pip;
        }
        var coin = UiFactory.Icon(b.Transform, "PriceCoin", UiSprites.Get(Icon.Coin), new Vector2(1, 0.5f), new Vector2(-118, 0), 30f);
        shop.priceCoins[k] = coin.SceneObject;
        var price = UiFactory.Label(b.Transform, "Price", "", new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(100, 40), UiTheme.BodySize, TextAlign.MiddleRight);
        price.RaycastTarget = false;
        shop.prices[k] = price;
        return b;
    }

    /// <summary>A paint's button: the colour, a lock until it is bought, a tick on the paint in use.</summary>
    static void PaintButton(Transform panel, Workshop shop, int i, Vector2 at)
    {
        var b = MainMenuScene.MenuButton(panel, WorkshopNames.PaintButton(i), "", TopLeft, at, new Vector2(Swatch), ButtonStyle.Secondary);
        var swatch = UiFactory.Icon(b.Transform, "Swatch", UiSprites.Circle, new Vector2(0.5f), Vector2.Zero, Swatch - 14f);
        shop.swatches[i] = swatch;
        var lockIcon = UiFactory.Icon(b.Transform, "Lock", UiSprites.Get(Icon.Lock), new Vector2(1, 0), new Vector2(6, -6), 24f);
        shop.paintLocks[i] = lockIcon.SceneObject;
        var tick = UiFactory.Icon(b.Transform, "Tick", UiSprites.Get(Icon.Tick), new Vector2(1, 1), new Vector2(6, 6), 26f);
        tick.Color = UiTheme.Success;
        shop.paintTicks[i] = tick.SceneObject;
    }

    /// <summary>The room right of an upgrade's name: its pips, coin and price.</summary>
    const float NameInset = 256f;
    const float NowX = 184f, NextX = 304f, ValueWidth = 112f, HeadSize = 20f;

    /// <summary>Under the showroom's car: each upgrade's figure now and after its next level.</summary>
    static void StatsCard(Transform panel, Workshop shop)
    {
        // level with the panel's foot
        var card = UiFactory.Panel(panel, "WorkshopStats", new Vector2(1, 0), new Vector2(-28, FootY), new Vector2(440, 250));
        var c = card.Transform;
        // the column heads in a smaller size, so "NEXT LEVEL" and its translations keep to their column
        var now = UiFactory.Label(c, "NowCaption", WorkshopTexts.Now, TopLeft, new Vector2(NowX, -14), new Vector2(ValueWidth, 36), HeadSize, TextAlign.MiddleRight);
        now.Color = UiTheme.TextMuted;
        var next = UiFactory.Label(c, "NextCaption", WorkshopTexts.Next, TopLeft, new Vector2(NextX - 14, -14), new Vector2(ValueWidth + 14, 36), HeadSize, TextAlign.MiddleRight);
        next.Color = UiTheme.Accent;
        next.BestFit = true;
        int kinds = WorkshopTexts.StatCaptions.Length;
        shop.statNow = new Label?[kinds];
        shop.statNext = new Label?[kinds];
        for (int k = 0; k < kinds; k++)
        {
            float y = -56 - k * 46;
            var caption = UiFactory.Label(c, "StatCaption" + k.ToString(CultureInfo.InvariantCulture), WorkshopTexts.StatCaptions[k], TopLeft, new Vector2(24, y), new Vector2(NowX - 30, 42), UiTheme.SmallSize, TextAlign.MiddleLeft);
            caption.Color = UiTheme.TextMuted;
            shop.statNow[k] = UiFactory.Label(c, "StatNow" + k.ToString(CultureInfo.InvariantCulture), "", TopLeft, new Vector2(NowX, y), new Vector2(ValueWidth, 42), UiTheme.SmallSize, TextAlign.MiddleRight);
            var n = UiFactory.Label(c, "StatNext" + k.ToString(CultureInfo.InvariantCulture), "", TopLeft, new Vector2(NextX, y), new Vector2(ValueWidth, 42), UiTheme.SmallSize, TextAlign.MiddleRight);
            n.Color = UiTheme.Accent;
            shop.statNext[k] = n;
        }
    }

    /// <summary>Not enough coins: how many are missing, and the way to the coin store.</summary>
    static void Notice(Transform panel, Workshop shop)
    {
        var box = UiFactory.Panel(panel, WorkshopNotice, new Vector2(1, 0), new Vector2(-28, FootY + 262), new Vector2(440, 180));
        box.Color = UiTheme.Panel with { A = 1f };
        var b = box.Transform;
        UiFactory.Label(b, "NoticeTitle", WorkshopTexts.NotEnoughTitle, new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(400, 44), UiTheme.BodySize).Color = UiTheme.Danger;
        shop.noticeText = UiFactory.Label(b, "NoticeText", "", new Vector2(0.5f, 1), new Vector2(0, -56), new Vector2(400, 34), UiTheme.SmallSize);
        shop.noticeText.Color = UiTheme.TextMuted;
        MainMenuScene.MenuButton(b, Btn_WorkshopGetCoins, WorkshopTexts.GetCoins, new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(280, 72));
        shop.notice = box.SceneObject;
        box.SceneObject.SetActive(false);
    }
}
