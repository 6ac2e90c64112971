/*
 * Stores a balance just under int.MaxValue, brings coins in by one of five routes and expects the
 * stored balance to stop exactly at int.MaxValue. The route is picked by the row's text, which
 * must match a case label. A wallet is made for some routes and not for others, so the wallet's
 * own figure is checked when one exists.
 */
using Overtake.Engine;
using Overtake.Game.Core;
using Overtake.Game.Rewards;

namespace Overtake.Game.Tests.Rewards;

/// <summary>A balance at the top of the counter: every way coins come in stops there instead of wrapping to a debt.</summary>
public class CoinCeilingTests : AdsTest
{
    /// <summary>
    /// The room left, 40, must stay below the smallest gift used here, the doubling's 45, or that
    /// route would never reach the ceiling.
    /// </summary>
    const int NearTop = int.MaxValue - 40;

    TotalCurrency Wallet()
    {
        var w = Make<TotalCurrency>("TotalCurrency");
        Host.Step();
        return w;
    }

    [Theory]
    [InlineData("wallet")]
    [InlineData("developer key")]
    [InlineData("free coins")]
    [InlineData("free coins, no wallet")]
    [InlineData("doubling")]
    public void Coins_added_to_a_balance_near_the_top_stop_at_the_top(string path)
    {
        StoredKeys.ONETIMECASH.Mark();
        StoredKeys.TotalCurrency.Set(NearTop);
        switch (path)
        {
            case "wallet":
                Wallet().AddCurrency(500);
                break;
            case "developer key":
                App.DeveloperMode = true;
                Wallet();
                Host.Press(Key.P);
                Host.Step();
                Host.Release(Key.P);
                break;
            case "free coins":
            case "free coins, no wallet":
                // Without a wallet the 500 coins must still reach the stored balance, and be
                // capped there.
                if (path == "free coins") Wallet();
                StartAds();
                Ads.RewardedAdShowMultiple(AdManager.FreeCoins);
                WatchToTheEnd();
                break;
            case "doubling":
                StartAds();
                // Grants the doubling directly, with no video watched.
                DoublingOffer(45, out _, out _).DoubleCoinsGiven();
                break;
        }
        // Leaves time for the wallet's count-up; while cashCounterBool is set, score is the figure
        // to compare.
        Seconds(2f);
        Assert.Equal(int.MaxValue, Balance);
        // and the wallet shows it, counted up to or at once
        if (TotalCurrency.Static is { } wallet) Assert.Equal(int.MaxValue, TotalCurrency.cashCounterBool ? wallet.score : wallet.totalCurrency);
    }
}
