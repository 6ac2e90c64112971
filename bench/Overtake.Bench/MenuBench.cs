/*
 * Times the way from a fresh game state to a usable main menu, five launches in a row, then the
 * cost of a settled menu frame. Launch resets the game statics, puts in an analytics service that
 * does nothing and a consent file in the temp folder, and loads scene 0; Run then steps the
 * returned headless host itself. The state is static, so each Launch replaces what the previous
 * one set up.
 */
using System.Diagnostics;
using Overtake.Engine;
using Overtake.Engine.Hosting;
using Overtake.Game;
using Overtake.Game.Core;
using Overtake.Game.Frontend;
using Overtake.Game.Platform.Analytics;
using Overtake.Game.Platform.Consent;
using Overtake.Game.Scenes;

namespace Overtake.Bench;

/// <summary>Launch to an interactive main menu headless (start-up scene, load, first frames), and a menu frame's cost.</summary>
public sealed class MenuBench : IBenchmark
{
    public string Name => "menu";

    sealed class NoAnalytics : IAnalyticsService
    {
        public void CustomEvent(string eventName) { }
    }

    public void Run()
    {
        for (int run = 0; run < 5; run++)
        {
            var sw = Stopwatch.StartNew();
            var host = Launch();
            // The menu object existing is not enough: it must also be active and be the current
            // menu state, so the time runs up to a menu that is really showing.
            int frames = host.RunUntil(() => MainMenu.Static != null && MainMenu.Static.IsActiveAndEnabled && Menus.currentMenu == MenuStates.MainMenu, 600);
            sw.Stop();
            Console.WriteLine($"launch to main menu {(run == 0 ? "(cold)" : "(warm)"),-7}: {sw.Elapsed.TotalMilliseconds,7:F1} ms, {frames} frames");
        }

        var menu = Launch();
        menu.RunUntil(() => MainMenu.Static != null, 600);
        menu.Step(600); // past the welcome counting and the first promotion turn
        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 500) menu.Step();
        const int count = 2000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var t = Stopwatch.StartNew();
        menu.Step(count);
        t.Stop();
        long alloc = GC.GetAllocatedBytesForCurrentThread() - before;
        // Milliseconds times 1000 over the count gives microseconds: 50 ms for 2000 frames prints
        // 25.0. The byte figure is an integer division, so a total under 2000 bytes prints 0.
        Console.WriteLine($"main menu frame                 : {t.Elapsed.TotalMilliseconds * 1000 / count,7:F1} us/frame, {alloc / count,5} bytes/frame");
    }

    static HeadlessHost Launch()
    {
        GameStatics.ResetAll(1);
        Log.ToConsole = false;
        AnalyticsService.Current = new NoAnalytics();
        ConsentService.Current = new DesktopConsentService(Path.Combine(Path.GetTempPath(), "overtake-bench-consent.json"));
        var host = new HeadlessHost();
        SceneManager.Use(GameScenes.Build());
        SceneManager.LoadImmediately(0);
        return host;
    }
}
