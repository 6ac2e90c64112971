using Overtake.Engine;
using Overtake.Engine.UI;

namespace Overtake.Game.Tests.Frame;

/// <summary>
/// The run's HUD rectangles in window pixels, and the pairs of them that overlap, for each steering scheme. Shared
/// by the headless layout test and the window test.
/// </summary>
public static class HudLayout
{
    /// <summary>The sizes the HUD must fit: 4:3 small and large, 16:9 at three sizes and 21:9.</summary>
    public static readonly (int w, int h)[] Sizes = { (640, 480), (800, 600), (1280, 720), (1920, 1080), (2560, 1080) };

    /// <summary>What can show at the same time in the screen view, whatever the steering scheme.</summary>
    static readonly string[] Always =
    {
        "CoinsPanel", "TimerPanel", "Btn_Pause", "Btn_Camera", "SpeedPanel", "ControlsHint", "StartCountdown", "ScoreFlash",
        "Btn_Accelerator", "Btn_Brake", "Btn_Handbrake", "Btn_Boost",
    };

    static readonly string[][] Schemes = { new[] { "Btn_Left", "Btn_Right" }, new[] { "Btn_SteeringWheel" }, new[] { "TiltHint" } };

    /// <summary>
    /// The first points end the controls hint, so the score flash never shows with it; a mode's hint waits for the
    /// controls hint to go and takes its place.
    /// </summary>
    static bool NeverTogether(string a, string b) => (a, b) is ("ControlsHint", "ScoreFlash") or ("ScoreFlash", "ControlsHint")
        or ("ControlsHint", "ModeHint") or ("ModeHint", "ControlsHint");

    public static Rect ScreenRectOf(string name)
    {
        var t = SceneObject.FindObjectsOfType<RectTransform>(true).FirstOrDefault(r => r.SceneObject.Name == name);
        Assert.True(t != null, $"no HUD element {name}");
        return t!.ScreenRect;
    }

    /// <summary>
    /// Every overlap and every element outside the window, described for the failure message; a mode's scene adds
    /// <paramref name="extra"/> pieces of its own and may never show some of the run's (<paramref name="hidden"/>).
    /// </summary>
    public static List<string> Faults(string[]? extra = null, string[]? hidden = null)
    {
        var faults = new List<string>();
        var screen = new Rect(0, 0, Screen.Width, Screen.Height);
        foreach (var scheme in Schemes)
        {
            var names = Always.Concat(scheme).Concat(extra ?? Array.Empty<string>()).Except(hidden ?? Array.Empty<string>()).ToArray();
            var rects = names.Select(ScreenRectOf).ToArray();
            for (int i = 0; i < names.Length; i++)
            {
                var r = rects[i];
                if (r.X < -0.5f || r.Y < -0.5f || r.XMax > screen.Width + 0.5f || r.YMax > screen.Height + 0.5f) faults.Add($"{names[i]} {r} leaves the {Screen.Width}x{Screen.Height} window");
                for (int j = i + 1; j < names.Length; j++)
                    if (!NeverTogether(names[i], names[j]) && rects[i].Overlaps(rects[j])) faults.Add($"{names[i]} {rects[i]} overlaps {names[j]} {rects[j]}");
            }
        }
        return faults.Distinct().ToList();
    }
}
