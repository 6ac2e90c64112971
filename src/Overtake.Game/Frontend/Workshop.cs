using System.Globalization;
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Core;

namespace Overtake.Game.Frontend;

/// <summary>
/// The workshop panel: browse the garage's cars on the showroom's stand, buy upgrade levels and paints with
/// coins, and choose a bought paint. Every purchase spends through the wallet's count, and is stored at once.
/// A press the balance cannot pay says so, spends nothing, and offers the coin store.
/// </summary>
public class Workshop : Zib
{
    public ShowroomCar? showroom;
    /// <summary>The showroom camera, moved by <see cref="viewShift"/> while the workshop shows, so the car clears the panel.</summary>
    public Transform? view;
    public Vector3 viewShift;

    public Label? carName;
    /// <summary>The garage cars' names and figures, by car id.</summary>
    public string[] names = Array.Empty<string>();
    public float[] topSpeeds = Array.Empty<float>(), sprints = Array.Empty<float>();

    /// <summary>By kind: each upgrade button's price label, its coin icon, and its five level pips.</summary>
    public Label?[] prices = Array.Empty<Label?>();
    public SceneObject?[] priceCoins = Array.Empty<SceneObject?>();
    /// <summary>Kind * 5 + level.</summary>
    public Image?[] pips = Array.Empty<Image?>();
    /// <summary>The stats card, by kind: the figure now and after the next level.</summary>
    public Label?[] statNow = Array.Empty<Label?>(), statNext = Array.Empty<Label?>();

    /// <summary>By paint: the swatch, the lock shown until it is bought, and the tick on the paint in use.</summary>
    public Image?[] swatches = Array.Empty<Image?>();
    public SceneObject?[] paintLocks = Array.Empty<SceneObject?>(), paintTicks = Array.Empty<SceneObject?>();
    /// <summary>The car's own colour, by car id (paint 0).</summary>
    public Color[] ownPaints = Array.Empty<Color>();

    /// <summary>The stats card and the notice sit at the window's right edge, outside the panel; they show with it.</summary>
    public SceneObject? side;
    /// <summary>Left and Right on these (the upgrade rows) browse the cars.</summary>
    public Selectable[] browseRows = Array.Empty<Selectable>();
    public SceneObject? notice;
    public Label? noticeText;
    public Color priceColor = Color.White, shortColor = Color.Red, pipOn = Color.White, pipOff = Color.Black;
    /// <summary>Seconds the not-enough-coins notice stays.</summary>
    public float noticeTime = 4f;

    /// <summary>The car on show.</summary>
    public int Car { get; private set; }

    bool shifted;
    SceneObject? focusBefore;
    int shownBalance = int.MinValue;
    float noticeLeft;

    protected override void OnEnable()
    {
        base.OnEnable();
        Car = StoredKeys.CurrentCar.GetIndex(Math.Max(1, names.Length));
        if (view != null && !shifted)
        {
            view.Position += viewShift;
            shifted = true;
        }
        side?.SetActive(true);
        HideNotice();
        Refresh();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        side?.SetActive(false);
        focusBefore = null;
        showroom?.ShowStored();
        if (view != null && shifted) view.Position -= viewShift;
        shifted = false;
    }

    protected override void Update()
    {
        int step = BrowseKeys();
        if (step != 0) Browse(step);
        // the balance moves under the panel (a video, a count): the prices' colours follow it
        if (StoredKeys.TotalCurrency.Get() != shownBalance) Refresh();
        if (noticeLeft > 0f)
        {
            noticeLeft -= Time.UnscaledDeltaTime;
            if (noticeLeft <= 0f) HideNotice();
        }
    }

    protected override void LateUpdate() => focusBefore = EventSystem.Current.CurrentSelected;

    /// <summary>The shoulders browse from anywhere; Left and Right from an upgrade row (the arrows' own row is above).</summary>
    int BrowseKeys()
    {
        if (Input.GetKeyDown(Key.GamepadLeftShoulder)) return -1;
        if (Input.GetKeyDown(Key.GamepadRightShoulder)) return 1;
        var row = Array.Find(browseRows, r => r.SceneObject == focusBefore);
        if (row == null) return 0;
        int step = Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.GamepadDPadLeft) ? -1
            : Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.GamepadDPadRight) ? 1 : 0;
        // the event system has already taken the focus sideways to the nearest arrow: it stays on the row
        if (step != 0 && EventSystem.Current.CurrentSelected != row.SceneObject) row.Select();
        return step;
    }

    public override void OnButtonClick(object? sender, EventArgs args)
    {
        string name = ZibEvents.TextOf(sender) ?? "";
        switch (name)
        {
            case WorkshopNames.Btn_WorkshopPrev:
                Browse(-1);
                return;
            case WorkshopNames.Btn_WorkshopNext:
                Browse(1);
                return;
            case WorkshopNames.Btn_WorkshopGetCoins:
                HideNotice();
                MainMenu.Static?.cashMethod();
                return;
        }
        int kind = Array.IndexOf(WorkshopNames.UpgradeButtons, name);
        if (kind >= 0)
        {
            BuyUpgrade((UpgradeKind)kind);
            return;
        }
        if (name.StartsWith(WorkshopNames.Btn_PaintPrefix, StringComparison.Ordinal)
            && int.TryParse(name.AsSpan(WorkshopNames.Btn_PaintPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int paint)
            && paint < UpgradeTable.PaintCount)
            ChoosePaint(paint);
    }

    public void Browse(int step)
    {
        int n = Math.Max(1, names.Length);
        Car = ((Car + step) % n + n) % n;
        PlayerSingleShotSound("Click");
        HideNotice();
        Refresh();
    }

    /// <summary>The next level of <paramref name="kind"/> for the car on show, if the balance pays for it.</summary>
    public void BuyUpgrade(UpgradeKind kind)
    {
        int level = CarUpgrades.Level(Car, kind);
        if (level >= UpgradeTable.MaxLevel)
        {
            PlayerSingleShotSound("Click");
            return;
        }
        if (!Spend(UpgradeTable.PriceOfNext(level))) return;
        CarUpgrades.SetLevel(Car, kind, level + 1);
        Refresh();
    }

    /// <summary>A bought paint goes on the car; another is bought first, if the balance pays for it.</summary>
    public void ChoosePaint(int paint)
    {
        if (!CarUpgrades.Owns(Car, paint))
        {
            if (!Spend(UpgradeTable.PaintPrice)) return;
            CarUpgrades.MarkOwned(Car, paint);
        }
        else PlayerSingleShotSound("Click");
        CarUpgrades.SetPaint(Car, paint);
        Refresh();
    }

    /// <summary>
    /// Spends <paramref name="price"/> through the wallet's count. The stored balance is the truth, also while a
    /// count is still running: the count restarts from it, so nothing is lost or paid twice.
    /// </summary>
    bool Spend(int price)
    {
        int balance = StoredKeys.TotalCurrency.Get();
        var wallet = TotalCurrency.Static;
        if (balance < price || wallet == null)
        {
            if (wallet == null) Log.Error("Workshop: no coin wallet in the scene; nothing is bought.");
            ShowShortfall(price - balance);
            return false;
        }
        HideNotice();
        wallet.CountDownBy(price);
        return true;
    }

    void ShowShortfall(int missing)
    {
        PlayerSingleShotSound("Click");
        if (noticeText != null) noticeText.Text = string.Format(CultureInfo.InvariantCulture, WorkshopTexts.NotEnoughText, Math.Max(1, missing).ToString("N0", CultureInfo.InvariantCulture));
        notice?.SetActive(true);
        noticeLeft = noticeTime;
    }

    void HideNotice()
    {
        notice?.SetActive(false);
        noticeLeft = 0f;
    }

    /// <summary>Shows the car on show as stored: its model and paint, levels, prices and figures.</summary>
    public void Refresh()
    {
        shownBalance = StoredKeys.TotalCurrency.Get();
        int car = Car;
        showroom?.Show(car);
        if (carName != null && car < names.Length) carName.Text = names[car];
        for (int k = 0; k < prices.Length; k++)
        {
            var kind = (UpgradeKind)k;
            int level = CarUpgrades.Level(car, kind);
            int price = UpgradeTable.PriceOfNext(level);
            if (prices[k] is { } p)
            {
                p.Text = level >= UpgradeTable.MaxLevel ? WorkshopTexts.Max : price.ToString("N0", CultureInfo.InvariantCulture);
                p.Color = level < UpgradeTable.MaxLevel && price > shownBalance ? shortColor : priceColor;
            }
            if (k < priceCoins.Length) priceCoins[k]?.SetActive(level < UpgradeTable.MaxLevel);
            for (int i = 0; i < UpgradeTable.MaxLevel; i++)
                if (k * UpgradeTable.MaxLevel + i < pips.Length && pips[k * UpgradeTable.MaxLevel + i] is { } pip) pip.Color = i < level ? pipOn : pipOff;
            if (k < statNow.Length && statNow[k] is { } now) now.Text = Figure(kind, car, level);
            if (k < statNext.Length && statNext[k] is { } next) next.Text = level >= UpgradeTable.MaxLevel ? WorkshopTexts.Max : Figure(kind, car, level + 1);
        }
        int chosen = CarUpgrades.Paint(car);
        var own = car < ownPaints.Length ? ownPaints[car] : Color.White;
        for (int i = 0; i < swatches.Length; i++)
        {
            if (swatches[i] is { } s) s.Color = UpgradeTable.PaintColor(own, i);
            bool owned = CarUpgrades.Owns(car, i);
            if (i < paintLocks.Length) paintLocks[i]?.SetActive(!owned);
            if (i < paintTicks.Length) paintTicks[i]?.SetActive(i == chosen);
        }
    }

    /// <summary>What <paramref name="kind"/> at <paramref name="level"/> gives car <paramref name="car"/>, as the card shows it.</summary>
    string Figure(UpgradeKind kind, int car, int level)
    {
        float share = UpgradeTable.Share(kind, level);
        return kind switch
        {
            UpgradeKind.Engine when car < sprints.Length => UpgradeTable.Sprint(sprints[car], level).ToString("0.0", CultureInfo.InvariantCulture) + " s",
            UpgradeKind.Speed when car < topSpeeds.Length => (topSpeeds[car] * (1f + share)).ToString("0", CultureInfo.InvariantCulture) + " km/h",
            _ => string.Format(CultureInfo.InvariantCulture, WorkshopTexts.Share, (share * 100f).ToString("0", CultureInfo.InvariantCulture)),
        };
    }
}
