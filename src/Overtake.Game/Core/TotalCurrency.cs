using System.Globalization;
using Overtake.Engine;
using Overtake.Engine.UI;

namespace Overtake.Game.Core;

/// <summary>
/// The menu scene's coin wallet: changes the stored balance, shows it, and counts the label to a new
/// balance instead of jumping: <see cref="CountUpBy"/> and <see cref="CountDownBy"/> change the balance and count the
/// label to it.
/// </summary>
public class TotalCurrency : Behaviour
{
    const string CoinSound = "CoinIncrement";

    /// <summary>The wallet of the current menu scene, set on its first frame.</summary>
    public static TotalCurrency? Static;
    /// <summary>Counting animation on; it stays on, holding the target, until switched off.</summary>
    public static bool cashCounterBool;
    /// <summary>Progress of the count, 0 to 1 and beyond.</summary>
    public static float lerp;
    /// <summary>Seconds of game time a count takes.</summary>
    public static float duration = 1.5f;

    /// <summary>Coins granted once, on the very first launch.</summary>
    public int firstTimeCash;
    /// <summary>The number the count starts from, then the number shown.</summary>
    public int score;
    /// <summary>The count's target.</summary>
    public int scoretemp;
    /// <summary>The last balance read.</summary>
    public int totalCurrency;
    /// <summary>The balance label; it carries the ZibTweener that punches while counting.</summary>
    public Label? TotalCurrencytext;

    bool reportedMissingLabel;

    protected override void Start()
    {
        UpdateCurrency();
        Static = this;
        Time.TimeScale = 1f;
        if (!StoredKeys.ONETIMECASH.IsSet)
        {
            AddCurrency(firstTimeCash);
            StoredKeys.ONETIMECASH.Mark();
        }
        if (StoredKeys.BG.Get() == 0) ZibEvents.Raise(ZibEvents.PlayLoopSound, LoopSounds.MainMenuMusic);
    }

    protected override void Update()
    {
        // one stray key must not hand out coins or wipe a player's progress
        if (App.DeveloperMode)
        {
            if (Input.GetKeyDown(Key.P)) AddCurrency(100000);
            if (Input.GetKeyDown(Key.Q)) Prefs.DeleteAll();
        }
        if (cashCounterBool) updateCash();
    }

    // A new wallet starts counting from 0 to 0, so a count left on when the menu goes would show a
    // zero balance in the next menu.
    protected override void OnDestroy()
    {
        if (Static == this) cashCounterBool = false;
    }

    /// <summary>One counting step: each frame starts from the number shown, so the count slows towards the target.</summary>
    void updateCash()
    {
        // The step re-lerps from the number shown, so it would keep closing in even with the clock
        // stopped; a stopped clock must hold the count where it is.
        if (Time.DeltaTime <= 0f) return;
        lerp += Time.DeltaTime / duration;
        double t = Math.Clamp(lerp, 0f, 1f);
        score = (int)(score + ((long)scoretemp - score) * t);
        Show(score);
        // enabling a running punch does nothing, so it plays once per count
        var punch = TotalCurrencytext?.GetComponent<ZibTweener>();
        if (punch != null) punch.Enabled = true;
    }

    /// <summary>A balance with coins added: at the counter's top it stays there instead of wrapping round to a debt.</summary>
    public static int Plus(int balance, int coins) => (int)Math.Clamp((long)balance + coins, int.MinValue, int.MaxValue);

    /// <summary>Adds <paramref name="coins"/> to the stored balance and counts the label up from the old balance to the new.</summary>
    public void CountUpBy(int coins)
    {
        CountTo(Plus(StoredKeys.TotalCurrency.Get(), coins));
        AddCurrency(coins);
    }

    /// <summary>Spends <paramref name="coins"/> from the stored balance and counts the label down to what is left.</summary>
    public void CountDownBy(int coins)
    {
        CountTo(StoredKeys.TotalCurrency.Get() - coins);
        SubtractCurrency(coins);
    }

    /// <summary>Starts the label's count from the stored balance to <paramref name="target"/>.</summary>
    void CountTo(int target)
    {
        lerp = 0f;
        score = StoredKeys.TotalCurrency.Get();
        scoretemp = target;
        cashCounterBool = true;
    }

    public void AddCurrency(int AddingCurrency)
    {
        if (AddingCurrency != 0) ZibEvents.Raise(ZibEvents.PlaySingleShotSound, CoinSound);
        StoredKeys.TotalCurrency.Set(Plus(StoredKeys.TotalCurrency.Get(), AddingCurrency));
        UpdateCurrency();
    }

    /// <summary>No floor: a spend larger than the balance leaves it negative.</summary>
    public void SubtractCurrency(int SubtractingCurrency)
    {
        StoredKeys.TotalCurrency.Set(StoredKeys.TotalCurrency.Get() - SubtractingCurrency);
        ZibEvents.Raise(ZibEvents.PlaySingleShotSound, CoinSound);
        UpdateCurrency();
    }

    public void UpdateCurrency()
    {
        totalCurrency = StoredKeys.TotalCurrency.Get();
        Show(totalCurrency);
    }

    public int getCurrencyCount() => StoredKeys.TotalCurrency.Get();

    public void FirstTimeCash() => AddCurrency(firstTimeCash);

    /// <summary>Erases every stored setting, not only the coins.</summary>
    public void ClearCurrency() => Prefs.DeleteAll();

    public void cashCounterBoolFalse() => cashCounterBool = false;

    void Show(int coins)
    {
        if (TotalCurrencytext != null)
        {
            TotalCurrencytext.Text = coins.ToString(CultureInfo.InvariantCulture);
            return;
        }
        if (reportedMissingLabel) return;
        reportedMissingLabel = true;
        Log.Error($"TotalCurrency on \"{Name}\" has no TotalCurrencytext label; the balance is stored but not shown.");
    }

    internal static void Reset()
    {
        Static = null;
        cashCounterBool = false;
        lerp = 0f;
        duration = 1.5f;
    }
}
