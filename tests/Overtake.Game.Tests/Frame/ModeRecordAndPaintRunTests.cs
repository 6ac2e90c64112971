/*
 * Checks that what is stored outside a run reaches it, and that its result is stored again. The
 * record tests write the old bests first, start a level, set totalCoins by hand instead of driving
 * for coins, and call the end of the run directly. The paint test stores the car, paint and levels
 * before the load, then compares the run's car with the unchanged template it comes from.
 */
using Overtake.Game.Scenes.Run;
using Overtake.Game.Content.Cars;
using Overtake.Game.Core;
using Overtake.Game.Highway;
using Overtake.Game.Scenes;

namespace Overtake.Game.Tests.Frame;

/// <summary>What the workshop and the records mean in a run: the car's paint and levels, and each mode's best run.</summary>
public class ModeRecordAndPaintRunTests : FrameTest
{
    /// <summary>
    /// The rows cover no record yet, a lower result, one coin more and a tie. A tie of 250 with 250
    /// is not a new record.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 250, true)]
    [InlineData(1, 300, 250, false)]
    [InlineData(3, 300, 301, true)]
    [InlineData(5, 250, 250, false)]
    public void A_run_that_beats_its_modes_record_keeps_it_and_the_end_screen_says_so(int mode, int record, int coins, bool beaten)
    {
        // With 0 nothing is written, so that row also covers a mode whose record was never stored.
        if (record > 0) ModeRecords.Key(mode).Set(record);
        // another mode's record stays out of it
        ModeRecords.Key(mode == 0 ? 1 : 0).Set(99999);
        StartLevel(mode: mode);
        Seconds(0.5f);
        GamePlayManager.totalCoins = coins;
        Gm.NonVrGameEndShow();
        Assert.True(Active("EndScreen"));
        Assert.Equal(beaten, Active("NewRecord"));
        Assert.Equal(beaten ? coins : record, ModeRecords.Best(mode));
        Assert.Equal(99999, ModeRecords.Best(mode == 0 ? 1 : 0));
    }

    /// <summary>
    /// 250 coins beat the mode's empty record in both rows. With 0 as the overall best they beat
    /// that too and only TopScore shows; with 9999 only the mode's notice remains.
    /// </summary>
    [Theory]
    [InlineData(0, true, false)]
    [InlineData(9999, false, true)]
    public void The_end_screen_names_a_new_best_once_whether_it_is_the_best_of_all_runs_or_of_the_mode(int bestOfAll, bool best, bool record)
    {
        StoredKeys.BestScore.Set(bestOfAll);
        StartLevel(mode: 0);
        Seconds(0.5f);
        GamePlayManager.totalCoins = 250;
        Gm.NonVrGameEndShow();
        // The doubling offer stands before the finish menu and has to be declined first.
        Tap("Btn_NoThanks");
        Assert.True(Active("FinishMenu"));
        Assert.Equal(best, Active("TopScore"));
        Assert.Equal(record, Active("NewRecord"));
    }

    [Fact]
    public void The_headset_runs_end_keeps_the_record_too_and_both_eyes_say_so()
    {
        StartLevel(headset: true, mode: 2);
        Seconds(0.5f);
        GamePlayManager.totalCoins = 40;
        // The headset run ends through MissionEnd, not NonVrGameEndShow, so the record has to be
        // kept on this path as well.
        Gm.MissionEnd();
        Assert.Equal(40, ModeRecords.Best(2));
        // both eyes say so
        Assert.Equal(2, Gm.newRecordVR.Count(r => r is { ActiveInHierarchy: true }));
    }

    [Fact]
    public void The_run_car_wears_its_chosen_paint_and_drives_with_its_levels()
    {
        StoredKeys.CurrentCar.Set(1);
        CarUpgrades.MarkOwned(1, 5);
        CarUpgrades.SetPaint(1, 5);
        CarUpgrades.SetLevel(1, UpgradeKind.Speed, 5);
        CarUpgrades.SetLevel(1, UpgradeKind.Grip, 2);
        StartLevel();
        Seconds(0.5f);
        var car = Car;
        var stock = RunCarsBuilder.PlayerCar(Level1.Location, 1).GetComponent<Platform.Vehicle.CarController>()!;
        // Paint numbers run one ahead of the table: paint 5 is Paints[4].
        Assert.Equal(UpgradeTable.Paints[4], CarPaint.Of(car.SceneObject));
        // Speed level 5 and grip level 2 are the second and fourth arguments of Tuning; the zeros
        // are the kinds left without levels. The expected value is the template's figure times the
        // factor, equal to three decimals.
        Assert.Equal(stock.TopSpeed * UpgradeTable.Tuning(0, 5, 0, 2).TopSpeed, car.TopSpeed, 3);
        Assert.Equal(stock.TurnAcceleration * UpgradeTable.Tuning(0, 5, 0, 2).TurnRate, car.TurnAcceleration, 3);
        // Neither speed nor grip levels touch the torque, so it must equal the template's.
        Assert.Equal(stock.EngineTorque, car.EngineTorque, 3);
        // the bonnet in view from the driver's seat is painted alike; the run's template keeps its own
        Assert.Equal(UpgradeTable.Paints[4], car.SceneObject.GetComponentsInChildren<Engine.Rendering.MeshRenderer>(true).Single(r => r.SceneObject.Name == CarPaint.BonnetPaint).Material!.Color);
        Assert.Equal(PlayerCars.List[1].Paint, CarPaint.Of(RunCarsBuilder.PlayerCar(Level1.Location, 1)));
    }
}
