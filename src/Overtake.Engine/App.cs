using System.Diagnostics;
using System.Reflection;

namespace Overtake.Engine;

public enum RuntimePlatform { LinuxPlayer, WindowsPlayer, OSXPlayer, Android, Headless }

/// <summary>Application services: quitting, links, identity and frame pacing.</summary>
public static class App
{
    static readonly string[] allowedSchemes = { "http", "https", "mailto", "market" };
    static readonly List<string> opened = new();

    public const string ProductName = "Overtake";
    const string DefaultIdentifier = "com.overtake.highway";
    public static string Identifier { get; set; } = DefaultIdentifier;
    public static string Version { get; } = typeof(App).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion?.Split('+')[0] ?? "1.0.0";
    internal static readonly RuntimePlatform DefaultPlatform = OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;
    /// <summary>Set by the host (<see cref="Hosting.HostBackends"/>).</summary>
    public static RuntimePlatform Platform { get; internal set; } = DefaultPlatform;
    public static bool IsHeadless { get; internal set; }
    /// <summary>Developer keys and shortcuts are live (--dev or OVERTAKE_DEV=1).</summary>
    public static bool DeveloperMode { get; set; }

    /// <summary>Frames per second the window host aims at; -1 leaves pacing to vertical sync.</summary>
    public static int TargetFrameRate { get; set; } = 60;
    public static bool VSync { get; set; }
    public static bool RunInBackground { get; set; } = true;

    /// <summary>Links that were asked to open (every one when headless, where nothing is launched).</summary>
    public static IReadOnlyList<string> OpenedUrls => opened;

    /// <summary>Opens the desktop's handler when set by the window host; headless leaves it null.</summary>
    public static Action<string>? UrlLauncher { get; set; }

    public static void Quit()
    {
        Log.Info("Application quit requested.");
        EngineLoop.RequestQuit();
    }

    /// <summary>Opens a web, mail or store link; anything else is refused.</summary>
    public static bool OpenUrl(string url)
    {
        if (!IsAllowed(url))
        {
            Log.Warn($"OpenUrl refused \"{url}\": only http, https, mailto and market links are opened.");
            return false;
        }
        opened.Add(url);
        Log.Info($"OpenUrl {url}");
        var launcher = UrlLauncher;
        if (launcher == null) return true;
        try { launcher(url); }
        catch (Exception e) { Log.Error($"OpenUrl failed for \"{url}\": {e.Message}"); return false; }
        return true;
    }

    public static bool IsAllowed(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Any(char.IsControl)) return false;
        int colon = url.IndexOf(':');
        if (colon <= 0) return false;
        string scheme = url[..colon].ToLowerInvariant();
        if (!allowedSchemes.Contains(scheme)) return false;
        if (scheme is "http" or "https")
            return Uri.TryCreate(url, UriKind.Absolute, out var u) && !string.IsNullOrEmpty(u.Host);
        return url.Length > colon + 1;
    }

    /// <summary>The desktop opener, started with an argument list and no shell.</summary>
    public static void LaunchWithDesktopOpener(string url)
    {
        var psi = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows()) { psi.FileName = "rundll32"; psi.ArgumentList.Add("url.dll,FileProtocolHandler"); }
        else if (OperatingSystem.IsMacOS()) psi.FileName = "open";
        else psi.FileName = "xdg-open";
        psi.ArgumentList.Add(url);
        using var p = Process.Start(psi);
    }

    internal static void Reset()
    {
        opened.Clear();
        UrlLauncher = null;
        Identifier = DefaultIdentifier;
        RunInBackground = true;
        TargetFrameRate = 60;
        VSync = false;
        IsHeadless = false;
        Platform = DefaultPlatform;
        DeveloperMode = false;
    }
}
