namespace Overtake.Engine.Hosting;

/// <summary>Where each system keeps a user's game data by its own convention; --data-dir overrides it.</summary>
public static class DataFolder
{
    /// <summary>This machine's folder for the game's data.</summary>
    public static string Default() =>
        // not verified: a home that does not exist yet is still the place, and the folders under it are made
        For(App.DefaultPlatform, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify));

    /// <summary>
    /// The folder on the given system, from its environment and the user's home: Linux (and anything else)
    /// $XDG_DATA_HOME/overtake else ~/.local/share/overtake, Windows %APPDATA%\Overtake,
    /// macOS ~/Library/Application Support/Overtake. A variable that is empty or not an absolute path is ignored,
    /// as the XDG rules ask.
    /// </summary>
    public static string For(RuntimePlatform system, Func<string, string?> environment, string home)
    {
        switch (system)
        {
            case RuntimePlatform.WindowsPlayer:
            {
                var appData = environment("APPDATA");
                return IsWindowsAbsolute(appData) ? Join('\\', appData!, App.ProductName) : Join('\\', home, "AppData", "Roaming", App.ProductName);
            }
            case RuntimePlatform.OSXPlayer:
                return Join('/', home, "Library", "Application Support", App.ProductName);
            default:
            {
                var xdg = environment("XDG_DATA_HOME");
                return xdg is { Length: > 0 } && xdg[0] == '/' ? Join('/', xdg, "overtake") : Join('/', home, ".local", "share", "overtake");
            }
        }
    }

    // C:\... or \\server\share; a drive-relative "C:foo" is not a place to keep things
    static bool IsWindowsAbsolute(string? p) =>
        (p is { Length: >= 3 } && char.IsAsciiLetter(p[0]) && p[1] == ':' && p[2] is '\\' or '/') || (p is { Length: > 2 } && p.StartsWith(@"\\", StringComparison.Ordinal));

    // the target system's separator, not this machine's, so the choice for each system can be checked anywhere
    static string Join(char separator, string first, params string[] rest)
    {
        var s = first.TrimEnd('/', separator);
        foreach (var part in rest) s += separator + part;
        return s;
    }
}
