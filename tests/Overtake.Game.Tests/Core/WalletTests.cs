/*
 * Checks the currency wallet: its first frame, the starting grant, spending and earning, and the
 * animated count. The stored balance changes at once, while the shown score moves towards it over
 * later frames, so tests read the two separately. Most tests set the stored keys first, then
 * create the wallet, then step the host, because the wallet picks up those keys as it starts.
 * Sound requests are read from the list the base class records.
 */
using Overtake.Engine;
using Overtake.Game.Core;

namespace Overtake.Game.Tests.Core;

public class WalletTests : CoreTest
{
    TotalCurrency Wallet(int firstTimeCash = 0)
    {
        // The grant is set while the object is still inactive, so it is in place before the
        // component first runs. The step then plays the first frame.
        var w = Make<TotalCurrency>("TotalCurrency", x => x.firstTimeCash = firstTimeCash);
        Host.Step();
        return w;
    }

    [Fact]
    public void The_first_frame_publishes_the_wallet_resets_time_and_starts_the_music()
    {
        Time.TimeScale = 0f;
        var w = Wallet();
        Assert.Same(w, TotalCurrency.Static);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(new[] { "loop:MainMenuMusic" }, Heard);
    }

    [Fact]
    public void Music_off_keeps_the_menu_music_from_starting()
    {
        // A stored 1 means music off.
        StoredKeys.BG.Set(1);
        Wallet();
        Assert.DoesNotContain("loop:MainMenuMusic", Heard);
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(250, 250, true)]
    public void The_starting_grant_is_paid_once_and_marked_even_when_zero(int grant, int balance, bool sound)
    {
        Wallet(grant);
        Assert.Equal(balance, StoredKeys.TotalCurrency.Get());
        Assert.True(StoredKeys.ONETIMECASH.IsSet);
        Assert.Equal(sound, Heard.Contains("single:CoinIncrement"));

        // The scene change makes way for a second wallet with the same grant. The stored mark must
        // keep it from paying again, so 250 stays 250 and does not become 500.
        SceneManager.LoadScene("Other");
        Host.Step();
        Wallet(grant);
        Assert.Equal(balance, StoredKeys.TotalCurrency.Get());
    }

    [Fact]
    public void A_free_coins_reward_stores_at_once_and_counts_up_within_one_and_a_half_seconds()
    {
        // With the grant already marked as paid, the wallet opens on exactly the balance set here.
        StoredKeys.ONETIMECASH.Mark();
        StoredKeys.TotalCurrency.Set(120);
        var w = Wallet();

        w.CountUpBy(500);
        Assert.Equal(620, StoredKeys.TotalCurrency.Get());
        Assert.Equal(620, w.totalCurrency);

        var shown = new List<int>();
        for (int f = 0; f < Host.FramesFor(1.5f); f++) { Host.Step(); shown.Add(w.score); }

        // The count starts from the old balance of 120 and already moves on its first frame.
        Assert.InRange(shown[0], 121, 140);
        Assert.True(shown.Zip(shown.Skip(1)).All(p => p.First <= p.Second), "the count never goes back");
        // 370 is the midpoint of 120 and 620, so a steady count would only just be there at half
        // time.
        Assert.True(shown[Host.FramesFor(0.75f)] > 370, "the count is fast at first");
        // The count must use its full time: still short on the frame before last, exact one step
        // after the loop.
        Assert.True(shown[^2] < 620);
        Host.Step();
        Assert.Equal(620, w.score);
        Seconds(1f);
        Assert.Equal(620, w.score); // held at the target until switched off
    }

    [Fact]
    public void A_spend_counts_down_and_the_count_stands_still_while_time_does()
    {
        StoredKeys.ONETIMECASH.Mark();
        StoredKeys.TotalCurrency.Set(1500);
        var w = Wallet();

        w.CountDownBy(1000);
        Assert.Equal(500, StoredKeys.TotalCurrency.Get());
        Seconds(0.5f);
        int midway = w.score;
        Assert.InRange(midway, 501, 1499);

        Time.TimeScale = 0f;
        Seconds(2f);
        Assert.Equal(midway, w.score);

        Time.TimeScale = 1f;
        // With the 0.5 s before the pause this makes 1.6 s of running time, enough to finish only
        // if the pause neither cancelled nor restarted the count.
        Seconds(1.1f);
        Assert.Equal(500, w.score);
    }

    [Fact]
    public void Adding_nothing_is_silent_but_subtracting_nothing_plays_the_coin_sound()
    {
        StoredKeys.ONETIMECASH.Mark();
        var w = Wallet();
        // Drops the music request made at start, so that only the sounds of the calls below
        // remain.
        Heard.Clear();
        w.AddCurrency(0);
        Assert.Empty(Heard);
        w.SubtractCurrency(0);
        Assert.Equal(new[] { "single:CoinIncrement" }, Heard);
    }

    [Fact]
    public void A_spend_beyond_the_balance_goes_negative()
    {
        StoredKeys.ONETIMECASH.Mark();
        StoredKeys.TotalCurrency.Set(100);
        var w = Wallet();
        // The wallet does not refuse the spend: 100 less 300 is stored as -200, so a caller must
        // check the balance first.
        w.SubtractCurrency(300);
        Assert.Equal(-200, w.getCurrencyCount());
    }

    [Theory]
    [InlineData(false, 0, true)]
    [InlineData(true, 100000, false)]
    public void Developer_keys_work_only_in_developer_mode(bool developer, int coins, bool keptSettings)
    {
        App.DeveloperMode = developer;
        StoredKeys.ONETIMECASH.Mark();
        Wallet();

        // P adds 100000 coins and Q clears the stored keys, seen here by the grant mark vanishing.
        // Outside developer mode both do nothing.
        Host.Press(Key.P);
        Host.Step();
        Host.Release(Key.P);
        Host.Step();
        Assert.Equal(coins, StoredKeys.TotalCurrency.Get());

        Host.Press(Key.Q);
        Host.Step();
        Assert.Equal(keptSettings, StoredKeys.ONETIMECASH.IsSet);
    }

    [Fact]
    public void A_count_left_on_does_not_follow_the_player_into_the_next_menu()
    {
        StoredKeys.ONETIMECASH.Mark();
        StoredKeys.TotalCurrency.Set(400);
        Wallet().CountUpBy(500);
        // Long enough for the count to finish, yet it stays switched on, and its flag is static
        // and so outlives the scene.
        Seconds(2f);

        SceneManager.LoadScene("Other");
        Host.Step();
        var next = Wallet();
        Seconds(0.5f);

        Assert.False(TotalCurrency.cashCounterBool);
        // The new wallet opens on the stored 400 + 500.
        Assert.Equal(900, next.totalCurrency);
    }
}
