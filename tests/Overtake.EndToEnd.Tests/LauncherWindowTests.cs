using System.Diagnostics;

namespace Overtake.EndToEnd.Tests;

/// <summary>The game executable in window mode, as a player (or CI) starts it.</summary>
[Collection("window")]
public sealed class LauncherWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "overtake-launch-" + Guid.NewGuid().ToString("N"));

    // taking the session makes sure its display (perhaps a fresh Xvfb) is up and in DISPLAY for the child process
    public LauncherWindowTests(WindowSession session) { _ = session; Directory.CreateDirectory(dir); }

    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    (int code, string stdout, string stderr) Run(string script, string? display, params string[] extra)
    {
        var scriptPath = Path.Combine(dir, "run.txt");
        File.WriteAllText(scriptPath, script);
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Overtake.dll"));
        foreach (var a in new[] { "--script", scriptPath, "--data-dir", dir, "--seed", "1" }.Concat(extra)) psi.ArgumentList.Add(a);
        if (display == null) psi.Environment.Remove("DISPLAY"); else psi.Environment["DISPLAY"] = display;
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(60000), "the game did not exit");
        return (p.ExitCode, output, err.Result);
    }

    [WindowFact]
    public void A_script_in_a_window_saves_a_screenshot_at_the_window_size_and_flushes_settings_on_quit()
    {
        var (code, _, err) = Run("frames 3\nset-pref Launched int 1\nscreenshot shots/first.png\nquit\n", Environment.GetEnvironmentVariable("DISPLAY"), "--window", "400x300");
        Assert.True(code == 0, err);
        var png = Png.Load(Path.Combine(dir, "shots", "first.png"));
        Assert.Equal((400, 300), (png.Width, png.Height));
        Assert.Contains("\"Launched\"", File.ReadAllText(Path.Combine(dir, "prefs.json")));
    }

    [WindowFact]
    public void A_failing_line_in_a_window_exits_1_with_its_number()
    {
        var (code, _, err) = Run("frames 1\nexpect-scene Nowhere\n", Environment.GetEnvironmentVariable("DISPLAY"), "--window", "320x240");
        Assert.Equal(1, code);
        Assert.Contains("line 2", err);
    }

    [WindowFact]
    public void Scripted_gamepad_presses_in_a_window_are_released_so_the_menu_walks_in_and_back_out()
    {
        var (code, _, err) = Run("""
            wait-scene MainMenu 2
            wait 0.5
            tap GDPR_Yes
            tap FirtTime_VRMode
            wait 0.5
            key GamepadSouth
            wait 0.6
            expect-active GameModeSelectionPanel
            key GamepadEast
            wait 0.5
            expect-static Menus.currentMenu MainMenu
            key GamepadEast
            wait 0.5
            expect-static Menus.currentMenu QuitPanel
            quit
            """, Environment.GetEnvironmentVariable("DISPLAY"), "--window", "640x360");
        Assert.True(code == 0, err);
    }

    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":1999", "\":1999\"")]
    public void Without_a_usable_display_the_game_exits_2_naming_the_problem(string? display, string expected)
    {
        var (code, stdout, err) = Run("quit\n", display);
        Assert.Equal(2, code);
        Assert.Contains(expected, err);
        Assert.DoesNotContain("   at ", err + stdout); // a message, not a stack
    }
}
