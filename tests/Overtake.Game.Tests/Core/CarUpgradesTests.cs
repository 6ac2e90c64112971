/*
 * Checks car upgrades, paints and mode records against the preference keys that hold them. Tests
 * either write a raw key and read it through the game's classes, or go through those classes and
 * read the raw key. The key strings are spelled out on purpose, since renaming one would lose what
 * players have stored. The base class resets the game's state around each test, so keys start
 * unset.
 */
using Overtake.Engine;
using Overtake.Game.Core;

namespace Overtake.Game.Tests.Core;

/// <summary>The workshop's stored keys as every reader sees them, including values a hand-edited file could hold.</summary>
public class CarUpgradesTests : CoreTest
{
    [Theory]
    [InlineData(9, 5)]
    [InlineData(-1, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(3, 3)]
    public void A_stored_level_out_of_range_reads_as_the_nearest_level_and_tunes_the_car_by_it(int stored, int level)
    {
        Prefs.SetInt("Upgrade_0_Engine", stored);
        Assert.Equal(level, CarUpgrades.Level(0, UpgradeKind.Engine));
        Assert.Equal(UpgradeTable.Tuning(level, 0, 0, 0), CarUpgrades.Tuning(0));
        // another car's keys are its own
        Assert.Equal(0, CarUpgrades.Level(1, UpgradeKind.Engine));
    }

    [Fact]
    public void The_keys_are_named_per_car_and_kind()
    {
        CarUpgrades.SetLevel(3, UpgradeKind.Brakes, 2);
        // Writing is limited as well as reading: 7 is stored as 5.
        CarUpgrades.SetLevel(3, UpgradeKind.Grip, 7);
        Assert.Equal(2, Prefs.GetInt("Upgrade_3_Brakes"));
        Assert.Equal(5, Prefs.GetInt("Upgrade_3_Grip"));
        CarUpgrades.MarkOwned(5, 2);
        CarUpgrades.SetPaint(5, 2);
        // A bit mask with one bit per paint: buying paint 2 sets bit 2, and bit 0, the car's own
        // paint, is set with it.
        Assert.Equal(0b101, Prefs.GetInt("PaintOwned_5"));
        Assert.Equal(2, Prefs.GetInt("Paint_5"));
        Assert.True(ModeRecords.Submit(4, 10));
        Assert.Equal(10, Prefs.GetInt("ModeBest4"));
    }

    /// <summary>
    /// A mask of -1 has every bit set, so those rows are refused for their range and not for
    /// ownership.
    /// </summary>
    [Theory]
    [InlineData(3, 0b1000, 3)]
    [InlineData(3, 0, 0)]      // chosen but never bought
    [InlineData(12, -1, 0)]    // past the last paint
    [InlineData(-2, -1, 0)]
    [InlineData(0, 0, 0)]
    public void A_stored_paint_that_is_not_one_bought_reads_as_the_cars_own(int chosen, int owned, int paint)
    {
        Prefs.SetInt("Paint_0", chosen);
        Prefs.SetInt("PaintOwned_0", owned);
        Assert.Equal(paint, CarUpgrades.Paint(0));
        // The car's own paint counts as owned even when the mask is 0.
        Assert.True(CarUpgrades.Owns(0, 0));
    }

    [Fact]
    public void Level_five_of_speed_is_a_ten_percent_step_and_every_price_rises()
    {
        var top = UpgradeTable.Tuning(0, UpgradeTable.MaxLevel, 0, 0);
        Assert.InRange(top.TopSpeed, 1.08f, 1.12f);
        for (int i = 1; i < UpgradeTable.LevelPrices.Length; i++) Assert.True(UpgradeTable.LevelPrices[i] > UpgradeTable.LevelPrices[i - 1]);
        // With no level left to buy, the price is 0.
        Assert.Equal(0, UpgradeTable.PriceOfNext(UpgradeTable.MaxLevel));
        Assert.Equal(CarTuningStock, UpgradeTable.Tuning(0, 0, 0, 0));
    }

    static Platform.Vehicle.CarTuning CarTuningStock => Platform.Vehicle.CarTuning.Stock;

    [Fact]
    public void A_mode_keeps_only_a_run_that_beats_its_record()
    {
        // A score of 0 does not beat an unset record and leaves no key behind.
        Assert.False(ModeRecords.Submit(1, 0));
        Assert.False(Prefs.HasKey("ModeBest1"));
        Assert.True(ModeRecords.Submit(1, 300));
        Assert.False(ModeRecords.Submit(1, 300));
        Assert.False(ModeRecords.Submit(1, 120));
        Assert.True(ModeRecords.Submit(1, 301));
        Assert.Equal(301, ModeRecords.Best(1));
        Assert.Equal(0, ModeRecords.Best(0));
        Prefs.SetInt("ModeBest2", -50);
        // A negative stored record reads as 0.
        Assert.Equal(0, ModeRecords.Best(2));
        Assert.True(ModeRecords.Submit(2, 5));
    }
}
