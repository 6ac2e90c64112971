using Overtake.Desktop;

namespace Overtake.EndToEnd.Tests;

/// <summary>
/// A test that needs a real window. It is skipped, with the reason, only when no X server can be had
/// (no DISPLAY and no Xvfb); on CI (CI or OVERTAKE_REQUIRE_WINDOW set) it always runs, so a missing server fails loudly.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")) || Environment.GetEnvironmentVariable("OVERTAKE_REQUIRE_WINDOW") == "1") return;
        if (VirtualDisplay.HaveDisplay || VirtualDisplay.FindXvfb() != null) return;
        Skip = "No X server can be had: DISPLAY is not set and Xvfb is not installed (apt-get install xvfb).";
    }
}

/// <summary>A table of window cases, skipped and enforced as <see cref="WindowFactAttribute"/> is.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")) || Environment.GetEnvironmentVariable("OVERTAKE_REQUIRE_WINDOW") == "1") return;
        if (VirtualDisplay.HaveDisplay || VirtualDisplay.FindXvfb() != null) return;
        Skip = "No X server can be had: DISPLAY is not set and Xvfb is not installed (apt-get install xvfb).";
    }
}
