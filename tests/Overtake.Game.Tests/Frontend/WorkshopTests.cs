/*
 * Plays the workshop through taps, keys and gamepad buttons, then checks the stored wallet, levels
 * and paints against what the panel and the showroom car display. OpenWorkshop stores the car and
 * coins, opens the menu and taps into the panel; levels a test needs are stored before that. A
 * purchase changes the stored balance at once, while TotalCurrency counts the visible number
 * towards it over the next moments. That is why tests check the stored key straight after a tap
 * and the label only after some seconds.
 */
using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;
using Overtake.Game.Content.Cars;
using Overtake.Game.Core;
using Overtake.Game.Frontend;

namespace Overtake.Game.Tests.Frontend;

/// <summary>The workshop played in the real menu scene: buying levels and paints with the wallet, and refusing what the coins do not pay.</summary>
public class WorkshopTests : MenuTest
{
    /// <summary>
    /// The car and the coins are stored before the menu opens, so it starts from them. Heard is
    /// cleared last, so that tests see only the sounds made inside the workshop.
    /// </summary>
    Workshop OpenWorkshop(int coins, int car = 0)
    {
        StoredKeys.CurrentCar.Set(car);
        StoredKeys.TotalCurrency.Set(coins);
        OpenMenu();
        // the panels slide in; a tap lands once they rest
        Seconds(0.5f);
        Tap(WorkshopNames.Btn_Workshop);
        Seconds(0.5f);
        Heard.Clear();
        Assert.Equal(MenuStates.WorkshopPanel, Menus.currentMenu);
        Assert.False(Shown(Menu.MainMenu_Panel));
        return Obj(WorkshopNames.WorkshopPanel).GetComponent<Workshop>()!;
    }

    /// <summary>
    /// The path is relative to the parent, so the same child name can be read from different
    /// buttons or cards.
    /// </summary>
    static string Text(Transform parent, string path) => parent.Find(path)!.SceneObject.GetComponent<Label>()!.Text;

    /// <summary>
    /// Pairs each kind with the levels 0 to MaxLevel - 1, those from which one more can be bought.
    /// The top level is left out because nothing is for sale there.
    /// </summary>
    public static TheoryData<UpgradeKind, int> EveryLevel()
    {
        var d = new TheoryData<UpgradeKind, int>();
        foreach (var kind in Enum.GetValues<UpgradeKind>())
            for (int level = 0; level < UpgradeTable.MaxLevel; level++) d.Add(kind, level);
        return d;
    }

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void A_tap_buys_the_next_level_spends_its_price_stores_it_and_moves_the_card_on(UpgradeKind kind, int level)
    {
        // Prices are indexed by the level the car already has, so entry 0 pays for level 1. The
        // seven spare coins make the balance prove the exact price: 257 less 250 leaves 7.
        int price = UpgradeTable.LevelPrices[level];
        CarUpgrades.SetLevel(2, kind, level);
        var shop = OpenWorkshop(price + 7, car: 2);
        var card = Obj("WorkshopStats").Transform;
        // Read before the tap, because the purchase moves this text into the now column.
        string nextBefore = Text(card, "StatNext" + (int)kind);
        var before = CarUpgrades.Tuning(2);
        Tap(WorkshopNames.UpgradeButtons[(int)kind]);
        Assert.Equal(level + 1, CarUpgrades.UpgradeKey(2, kind).Get());
        Assert.Equal(7, StoredKeys.TotalCurrency.Get());
        Assert.Contains("single:CoinIncrement", Heard);
        // the count runs down from the old balance to the new one
        Assert.True(TotalCurrency.cashCounterBool);
        // The shown score is still above 7 while its target, scoretemp, is already there. The
        // lower bound of 8 proves that the count has not finished.
        Assert.InRange(TotalCurrency.Static!.score, 8, price + 7);
        Assert.Equal(7, TotalCurrency.Static.scoretemp);
        // what the card called next is now, and the car's multipliers moved for this kind only
        Assert.Equal(nextBefore, Text(card, "StatNow" + (int)kind));
        var after = CarUpgrades.Tuning(2);
        Assert.NotEqual(before, after);
        // Each line compares whether this kind was bought with whether its multiplier rose, so it
        // fails both when the bought one stays put and when another one rises.
        Assert.Equal(kind == UpgradeKind.Engine, after.EngineTorque > before.EngineTorque);
        Assert.Equal(kind == UpgradeKind.Speed, after.TopSpeed > before.TopSpeed);
        Assert.Equal(kind == UpgradeKind.Brakes, after.BrakeTorque > before.BrakeTorque);
        Assert.Equal(kind == UpgradeKind.Grip, after.CorneringGrip > before.CorneringGrip);
        // the pips count the levels bought
        var button = Obj(WorkshopNames.UpgradeButtons[(int)kind]).Transform;
        // Pips start at 0, so buying from level 2 lights pips 0, 1 and 2, three for level 3.
        for (int i = 0; i < UpgradeTable.MaxLevel; i++)
            Assert.Equal(i <= level ? shop.pipOn : shop.pipOff, button.Find("Pip" + i)!.SceneObject.GetComponent<Image>()!.Color);
        // Gives the count time to end, after which the label must agree with the stored balance.
        Seconds(2f);
        Assert.Equal("7", Text(Obj("TotalCoins").Transform.Parent!, "TotalCoins"));
    }

    /// <summary>
    /// The wallet is one coin short, the tightest case of the price check, and the notice must name
    /// that single coin.
    /// </summary>
    [Theory]
    [InlineData(UpgradeKind.Engine, 0)]
    [InlineData(UpgradeKind.Grip, 4)]
    public void Without_the_coins_nothing_is_spent_the_price_is_red_and_the_notice_offers_the_store(UpgradeKind kind, int level)
    {
        CarUpgrades.SetLevel(0, kind, level);
        int price = UpgradeTable.LevelPrices[level];
        var shop = OpenWorkshop(price - 1);
        var button = Obj(WorkshopNames.UpgradeButtons[(int)kind]).Transform;
        Assert.Equal(shop.shortColor, button.Find("Price")!.SceneObject.GetComponent<Label>()!.Color);
        Assert.False(Shown(SceneObject.Find(WorkshopNames.WorkshopNotice)));
        Tap(WorkshopNames.UpgradeButtons[(int)kind]);
        Assert.Equal(level, CarUpgrades.Level(0, kind));
        Assert.Equal(price - 1, StoredKeys.TotalCurrency.Get());
        Assert.DoesNotContain("single:CoinIncrement", Heard);
        Assert.True(Shown(Obj(WorkshopNames.WorkshopNotice)));
        Assert.Equal("You need 1 more coins.", Text(Obj(WorkshopNames.WorkshopNotice).Transform, "NoticeText"));

        // the store, and back into the workshop
        Tap(WorkshopNames.Btn_WorkshopGetCoins);
        Assert.Equal(MenuStates.CoinStorePanel, Menus.currentMenu);
        // The store keeps the workshop as the previous menu, and Escape has to lead back there and
        // not to the main menu.
        Assert.Equal(MenuStates.WorkshopPanel, Menus.previousMenu);
        Assert.True(Shown(Menu.CoinStorePanel));
        Assert.False(Shown(Menu.WorkshopPanel));
        Seconds(0.5f);
        Key(Engine.Key.Escape);
        Seconds(0.5f);
        Assert.Equal(MenuStates.WorkshopPanel, Menus.currentMenu);
        Assert.True(Shown(Menu.WorkshopPanel));
        Assert.False(Shown(Menu.CoinStorePanel));
    }

    /// <summary>
    /// The wallet is large, so the unchanged balance can't be put down to a lack of coins.
    /// </summary>
    [Fact]
    public void A_kind_at_its_top_level_costs_nothing_and_shows_max()
    {
        CarUpgrades.SetLevel(1, UpgradeKind.Speed, UpgradeTable.MaxLevel);
        OpenWorkshop(100000, car: 1);
        var button = Obj(WorkshopNames.Btn_UpgradeSpeed).Transform;
        Assert.Equal(WorkshopTexts.Max, Text(button, "Price"));
        Assert.False(button.Find("PriceCoin")!.SceneObject.ActiveSelf);
        Tap(WorkshopNames.Btn_UpgradeSpeed);
        Assert.Equal(100000, StoredKeys.TotalCurrency.Get());
        Assert.Equal(UpgradeTable.MaxLevel, CarUpgrades.Level(1, UpgradeKind.Speed));
        // The card's rows are numbered by the kind's value, and Speed is row 1.
        Assert.Equal(WorkshopTexts.Max, Text(Obj("WorkshopStats").Transform, "StatNext1"));
    }

    [Fact]
    public void A_paint_is_bought_once_chosen_and_shown_on_the_showroom_car_and_the_own_paint_is_free()
    {
        var shop = OpenWorkshop(UpgradeTable.PaintPrice + 50);
        var showroom = SceneObject.FindFirstObjectOfType<ShowroomCar>()!;
        Tap(WorkshopNames.PaintButton(4));
        Assert.Equal(50, StoredKeys.TotalCurrency.Get());
        Assert.Equal(4, CarUpgrades.PaintKey(0).Get());
        // The owned paints are a bit mask with one bit per paint number. Bit 0 is the car's own
        // paint, so owning paint 4 as well gives 16 + 1 = 17.
        Assert.Equal((1 << 4) | 1, CarUpgrades.PaintOwnedKey(0).Get());
        // Paint 0 is the car's own and is not in the table, so paint n sits at index n - 1: button
        // 4 shows Paints[3].
        Assert.Equal(UpgradeTable.Paints[3], CarPaint.Of(showroom.models[0]));
        Assert.False(Obj(WorkshopNames.PaintButton(4)).Transform.Find("Lock")!.SceneObject.ActiveSelf);
        Assert.True(Obj(WorkshopNames.PaintButton(4)).Transform.Find("Tick")!.SceneObject.ActiveSelf);

        // back to the car's own paint and to the bought one again: both free now
        Tap(WorkshopNames.PaintButton(0));
        Assert.Equal(0, CarUpgrades.Paint(0));
        Assert.Equal(PlayerCars.List[0].Paint, CarPaint.Of(showroom.models[0]));
        Tap(WorkshopNames.PaintButton(4));
        Assert.Equal(4, CarUpgrades.Paint(0));
        Assert.Equal(50, StoredKeys.TotalCurrency.Get());

        // another paint is more than the 50 left
        Tap(WorkshopNames.PaintButton(6));
        Assert.Equal(50, StoredKeys.TotalCurrency.Get());
        Assert.Equal(4, CarUpgrades.Paint(0));
        Assert.False(CarUpgrades.Owns(0, 6));
        Assert.True(Shown(Obj(WorkshopNames.WorkshopNotice)));

        // the garage's car (the stored one) keeps the paint after the workshop closes
        Key(Engine.Key.Escape);
        Assert.Equal(MenuStates.MainMenu, Menus.currentMenu);
        Assert.Equal(UpgradeTable.Paints[3], CarPaint.Of(showroom.models[0]));
        Assert.Equal(0, showroom.Shown);
        _ = shop;
    }

    [Fact]
    public void The_arrows_browse_every_car_round_on_the_stand_and_leaving_brings_back_the_stored_one()
    {
        var shop = OpenWorkshop(0, car: 1);
        var showroom = SceneObject.FindFirstObjectOfType<ShowroomCar>()!;
        Assert.Equal(1, shop.Car);
        Assert.Equal(PlayerCars.List[1].Name.ToUpperInvariant(), shop.carName!.Text);
        Tap(WorkshopNames.Btn_WorkshopPrev);
        Tap(WorkshopNames.Btn_WorkshopPrev);
        // From car 1 the two steps back go to 0 and then round to the last car; the next step
        // forward wraps to 0 again.
        Assert.Equal(PlayerCars.List.Length - 1, shop.Car);
        Assert.Equal(shop.Car, showroom.Shown);
        Tap(WorkshopNames.Btn_WorkshopNext);
        Assert.Equal(0, shop.Car);
        Assert.Equal(PlayerCars.List[0].Name.ToUpperInvariant(), shop.carName.Text);
        // what the card shows is this car's
        Assert.Equal(PlayerCars.List[0].TopSpeed.ToString("0") + " km/h", Text(Obj("WorkshopStats").Transform, "StatNow1"));
        Tap(WorkshopNames.Btn_Back_Workshop);
        // Browsing never wrote CurrentCar, so closing can put car 1 back on the stand.
        Assert.Equal(1, showroom.Shown);
        Assert.Equal(1, StoredKeys.CurrentCar.Get());
    }

    [Fact]
    public void A_purchase_while_the_wallet_still_counts_a_reward_up_loses_and_doubles_nothing()
    {
        OpenWorkshop(120);
        // a free-coins reward, as the ad manager pays it: the count runs from 120 to 620
        var wallet = TotalCurrency.Static!;
        // Sets up a running count by hand: lerp at its start, score as the number shown, scoretemp
        // as the goal, and the flag that keeps it going. AddCurrency then puts the 500 in the
        // stored balance.
        TotalCurrency.lerp = 0f;
        wallet.score = 120;
        wallet.scoretemp = 620;
        TotalCurrency.cashCounterBool = true;
        wallet.AddCurrency(500);
        Seconds(0.3f);
        // Both ends are excluded, which proves that the tap below falls in the middle of the
        // count.
        Assert.InRange(wallet.score, 121, 619);
        Tap(WorkshopNames.Btn_UpgradeEngine);
        Assert.Equal(1, CarUpgrades.Level(0, UpgradeKind.Engine));
        // 120 + 500 - 250 = 370, worked from the stored balance. Taking the price from the
        // half-counted number on screen would lose part of the reward.
        Assert.Equal(370, StoredKeys.TotalCurrency.Get());
        // a second press at once: 370 pays for level 2's 500 no more than it did before
        Tap(WorkshopNames.Btn_UpgradeEngine);
        Assert.Equal(1, CarUpgrades.Level(0, UpgradeKind.Engine));
        Seconds(2f);
        Assert.Equal(370, StoredKeys.TotalCurrency.Get());
        // Once the count has ended, the score and the label must have settled on the stored
        // balance, not on the old goal of 620.
        Assert.Equal(370, wallet.score);
        Assert.Equal("370", Obj("TotalCoins").GetComponent<Label>()!.Text);
    }

    [Fact]
    public void Keys_and_the_gamepad_reach_the_workshop_and_buy_in_it()
    {
        // Enough for several first levels, so the balance at the end shows how many were really
        // bought.
        StoredKeys.TotalCurrency.Set(1000);
        OpenMenu();
        Seconds(0.5f);
        // PLAY has the focus; down once is the workshop
        Key(Engine.Key.Down);
        Assert.Equal(WorkshopNames.Btn_Workshop, EventSystem.Current.CurrentSelected?.Name);
        Key(Engine.Key.Enter);
        Assert.Equal(MenuStates.WorkshopPanel, Menus.currentMenu);
        Assert.Equal(WorkshopNames.Btn_UpgradeEngine, EventSystem.Current.CurrentSelected?.Name);
        Key(Engine.Key.GamepadSouth);
        Assert.Equal(1, CarUpgrades.Level(0, UpgradeKind.Engine));
        Key(Engine.Key.Down);
        Assert.Equal(WorkshopNames.Btn_UpgradeSpeed, EventSystem.Current.CurrentSelected?.Name);
        // sideways from a row, and the shoulders from anywhere, browse the cars; the focus stays put
        var shop = Obj(WorkshopNames.WorkshopPanel).GetComponent<Workshop>()!;
        Key(Engine.Key.Right);
        Assert.Equal(1, shop.Car);
        Assert.Equal(WorkshopNames.Btn_UpgradeSpeed, EventSystem.Current.CurrentSelected?.Name);
        // From car 1 the pad's left goes to 0 and the left shoulder round to the last car; the
        // right shoulder then wraps forward to 0.
        Key(Engine.Key.GamepadDPadLeft);
        Key(Engine.Key.GamepadLeftShoulder);
        Assert.Equal(PlayerCars.List.Length - 1, shop.Car);
        Key(Engine.Key.GamepadRightShoulder);
        Assert.Equal(0, shop.Car);
        Key(Engine.Key.GamepadEast);
        Assert.Equal(MenuStates.MainMenu, Menus.currentMenu);
        // 1000 - 250: the one engine level was paid for, and browsing with the focus on an upgrade
        // button bought nothing.
        Assert.Equal(750, StoredKeys.TotalCurrency.Get());
        // back on the main menu, the focus is where the player left it
        Assert.Equal(WorkshopNames.Btn_Workshop, EventSystem.Current.CurrentSelected?.Name);
    }

    [Fact]
    public void The_garage_shows_each_car_in_its_chosen_paint_and_with_its_levels_figures()
    {
        CarUpgrades.MarkOwned(2, 1);
        CarUpgrades.SetPaint(2, 1);
        CarUpgrades.SetLevel(2, UpgradeKind.Speed, 5);
        OpenMenu();
        // The garage is opened by setting the state and showing its panel directly; the step after
        // it lets the rows fill in.
        Menus.currentMenu = MenuStates.CarSelectionsPanel;
        Menu.CarSelectionPanel!.SetActive(true);
        Host.Step();
        var row = Obj("Btn_Car2").Transform;
        Assert.Equal(UpgradeTable.Paints[0], row.Find("Paint")!.SceneObject.GetComponent<Image>()!.Color);
        Assert.Equal(PlayerCars.List[1].Paint, Obj("Btn_Car1").Transform.Find("Paint")!.SceneObject.GetComponent<Image>()!.Color);
        // Speed level 5 multiplies the top speed by 1.1, so a car listed at 200 would read 220
        // km/h. Only the start of the detail text is compared, as more may follow the figure.
        string top = (PlayerCars.List[2].TopSpeed * 1.1f).ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " km/h";
        Assert.StartsWith(top, Text(row, "Detail"));
        // the car under the focus turns on the stand in its paint, its card with the upgraded figure
        EventSystem.Current.SetSelected(row.SceneObject);
        Host.Step(2);
        Assert.Equal(top, Obj("TopSpeed").GetComponent<Label>()!.Text);
        Assert.Equal(UpgradeTable.Paints[0], CarPaint.Of(SceneObject.FindFirstObjectOfType<ShowroomCar>()!.models[2]));
    }
}
