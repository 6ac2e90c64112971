using System.Text.RegularExpressions;
using Overtake.Game;

namespace Overtake.EndToEnd.Tests.Frontend;

/// <summary>The workshop from a plain launch: a level bought by taps is felt in the next run.</summary>
public class WorkshopScriptTests : ScriptLaunchTest
{
    const string Menu = """
        wait-scene MainMenu 2
        wait 0.5
        tap GDPR_Yes
        tap FirtTime_VRMode
        set-pref TotalCurrency int 100000
        wait 0.6
        tap Btn_Workshop
        wait 0.6
        expect-active WorkshopPanel
        """;

    const string Buy = """
        tap Btn_UpgradeEngine
        expect-pref Upgrade_0_Engine 1
        expect-pref TotalCurrency 99750
        """;

    // the same way into Level1 with car 0, and full throttle once the countdown has given control
    const string Run = """
        key Escape
        wait 0.6
        expect-active MainMenu_Panel
        tap Btn_Next
        wait 0.5
        tap Btn_Mode0
        tap Btn_OneWay
        wait 0.5
        tap Btn_Car0
        wait 0.5
        tap Btn_Location0
        wait 0.5
        tap Btn_ScreenView
        tap Btn_ViewNext
        wait-scene Level1 3
        expect-pref CurrentCar 0
        wait 4.5
        press W
        """;

    const int Probes = 200;

    /// <summary>Seconds of full throttle until the car passes 100 km/h: the script's first failing probe says when.</summary>
    float SecondsTo100(bool buy)
    {
        var script = Menu + "\n" + (buy ? Buy + "\n" : "") + Run + "\n";
        int firstProbe = script.Split('\n').Length;
        for (int i = 0; i < Probes; i++) script += "wait 0.1\nexpect-static CarController.Static.Speed < 100\n";
        var (code, err) = Launch(script);
        Assert.Equal(1, code);
        var m = Regex.Match(err, @"line (\d+): expect-static: CarController\.Static\.Speed is ([\d.]+), expected < 100");
        Assert.True(m.Success, err);
        int probe = (int.Parse(m.Groups[1].Value) - firstProbe) / 2;
        Assert.InRange(probe, 10, Probes - 1);
        return (probe + 1) * 0.1f;
    }

    [Fact]
    public void Engine_level_one_bought_by_taps_reaches_100_km_h_sooner_in_the_next_run()
    {
        float stock = SecondsTo100(buy: false);
        GameStatics.ResetAll();
        Directory.Delete(dir, true);
        Directory.CreateDirectory(dir);
        float tuned = SecondsTo100(buy: true);
        Assert.Equal(1, StoredInt("Upgrade_0_Engine"));
        Assert.True(tuned < stock, $"with level 1 {tuned:0.0} s, stock {stock:0.0} s");
    }
}
