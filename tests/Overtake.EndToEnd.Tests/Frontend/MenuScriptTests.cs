/*
 * Plays a first launch as one long script of taps and expectations, then reads the files the run
 * left behind. The script checks what shows on screen as it goes; the test afterwards checks the
 * stored preferences, the analytics lines and the log. The steps depend on one another, since each
 * tap needs the panel that the step before it opened.
 */
using System.Text.Json;

namespace Overtake.EndToEnd.Tests.Frontend;

/// <summary>The front end played headless from a plain launch: welcome, bonus, settings, quit, a run and back.</summary>
public class MenuScriptTests : ScriptLaunchTest
{
    /// <summary>
    /// Sound is tapped twice and music once, so Sounds returns to 0 while BG stays 1; that lasting
    /// 1 is what the later checks look for. The half-second waits let a panel change finish before
    /// the next tap or expectation.
    /// </summary>
    const string FirstEvening = """
        expect-scene Startup
        wait-scene MainMenu 1
        wait 0.5
        # the privacy notice shows over the first launch's welcome
        expect-active GDPRNotice
        expect-active FirstTime_VR_Mode
        expect-pref FirstTime 1
        expect-pref VrMode 1
        expect-pref ControllerType 0
        expect-active VrTick
        expect-inactive NonVrTick
        tap GDPR_Yes
        expect-inactive GDPRNotice
        expect-inactive QuitPanel_Normal
        tap FirtTime_VRMode
        expect-inactive FirstTime_VR_Mode
        expect-pref TotalCurrency 500
        wait 2
        expect-text TotalCoins 500
        tap Btn_Option
        wait 0.5
        expect-active SettingPanel
        expect-static Menus.currentMenu SettingPanel
        tap Btn_Sound
        expect-pref Sounds 1
        tap Btn_Music
        expect-pref BG 1
        tap Btn_Sound
        expect-pref Sounds 0
        tap Btn_Back_SettingPanel
        wait 0.5
        expect-inactive SettingPanel
        expect-active MainMenu_Panel
        key Escape
        wait 0.5
        expect-active QuitPanel_Normal
        expect-static Menus.currentMenu QuitPanel
        tap Btn_No_QuitPanel
        wait 0.5
        expect-inactive QuitPanel_Normal
        expect-static Menus.currentMenu MainMenu
        # a screen-view run chosen through the menu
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
        expect-active NonVRLoading
        expect-static MainMenu.isLevelLoading true
        wait-scene Level1 3
        expect-pref CameraStatus 1
        wait 4.5
        tap Btn_Pause
        expect-active PauseMenu
        tap Btn_PauseMenu
        tap Btn_LeaveRun
        wait-scene MainMenu 2
        wait 0.3
        expect-static MainMenu.isLevelLoading false
        expect-static Menus.currentMenu MainMenu
        expect-active MainMenu_Panel
        expect-inactive FirstTime_VR_Mode
        expect-text TotalCoins 500
        expect-pref BG 1
        # the notice comes once a launch, not again when the menu scene loads after a run
        expect-inactive GDPRNotice
        expect-static Menus.currentMenu MainMenu
        tap Btn_Exit
        wait 0.5
        # yes ends the run: the script's last line, or the lines after it would fail as never run
        tap Btn_Yes_QuitPanel
        """;

    [Fact]
    public void A_first_launch_collects_the_bonus_changes_settings_declines_quitting_drives_and_comes_back()
    {
        // The script has no quit line: confirming the quit panel must end the process with code 0.
        var (code, err) = Launch(FirstEvening);
        Assert.Equal("", err);
        Assert.Equal(0, code);
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")));
        // Still 500, the welcome bonus alone: leaving the run from the pause menu added no coins.
        Assert.Equal(500, prefs.RootElement.GetProperty("TotalCurrency").GetProperty("int").GetInt32());
        Assert.Equal(1, prefs.RootElement.GetProperty("BG").GetProperty("int").GetInt32());
        var events = File.ReadAllLines(Path.Combine(dir, "analytics.jsonl"));
        // Single fails on zero lines as well as on two, so the whole evening, including the return
        // to the menu, must log exactly one event.
        Assert.Contains("\"event\": \"GameSplash\"", Assert.Single(events));
        // The log line shows that the run ended through the game's own quit request.
        Assert.Contains("Application quit requested.", File.ReadAllText(Path.Combine(dir, "player.log")));
    }
}
