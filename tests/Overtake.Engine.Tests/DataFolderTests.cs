/*
 * Checks where DataFolder puts saved data on each platform, and that HostOptions prefers a folder
 * given by the caller. Platform, environment lookup and home folder are passed in as arguments, so
 * the rules for all three systems can be tested on any machine.
 */
using Overtake.Engine.Hosting;

namespace Overtake.Engine.Tests;

public sealed class DataFolderTests
{
    /// <summary>
    /// A name not in the list gives null, as an unset variable would: FirstOrDefault then returns
    /// an empty tuple whose value is null.
    /// </summary>
    static Func<string, string?> Env(params (string name, string value)[] vars) =>
        name => vars.FirstOrDefault(v => v.name == name).value;

    /// <summary>
    /// Expected paths use the separators of the platform passed in, so joining and the test for an
    /// absolute path must follow that platform and not the machine running the test. A trailing
    /// separator is not doubled. C:roaming names a drive but is relative to its current folder, so
    /// it falls back like an empty or relative XDG value.
    /// </summary>
    [Theory]
    // Linux: the XDG data home when it is an absolute path, else ~/.local/share
    [InlineData(RuntimePlatform.LinuxPlayer, "XDG_DATA_HOME", "/srv/xdg", "/home/ann", "/srv/xdg/overtake")]
    [InlineData(RuntimePlatform.LinuxPlayer, "XDG_DATA_HOME", "/srv/xdg/", "/home/ann", "/srv/xdg/overtake")]
    [InlineData(RuntimePlatform.LinuxPlayer, "XDG_DATA_HOME", "", "/home/ann", "/home/ann/.local/share/overtake")]
    [InlineData(RuntimePlatform.LinuxPlayer, "XDG_DATA_HOME", "relative/xdg", "/home/ann", "/home/ann/.local/share/overtake")]
    [InlineData(RuntimePlatform.LinuxPlayer, "APPDATA", @"C:\Users\ann\AppData\Roaming", "/home/ann", "/home/ann/.local/share/overtake")]
    // Windows: %APPDATA%, whatever XDG says; without it the roaming folder under the profile
    [InlineData(RuntimePlatform.WindowsPlayer, "APPDATA", @"C:\Users\ann\AppData\Roaming", @"C:\Users\ann", @"C:\Users\ann\AppData\Roaming\Overtake")]
    [InlineData(RuntimePlatform.WindowsPlayer, "APPDATA", @"D:\Profiles\ann\", @"C:\Users\ann", @"D:\Profiles\ann\Overtake")]
    [InlineData(RuntimePlatform.WindowsPlayer, "APPDATA", @"\\server\profiles\ann", @"C:\Users\ann", @"\\server\profiles\ann\Overtake")]
    [InlineData(RuntimePlatform.WindowsPlayer, "APPDATA", "C:roaming", @"C:\Users\ann", @"C:\Users\ann\AppData\Roaming\Overtake")]
    [InlineData(RuntimePlatform.WindowsPlayer, "XDG_DATA_HOME", "/srv/xdg", @"C:\Users\ann", @"C:\Users\ann\AppData\Roaming\Overtake")]
    // macOS: Application Support in the home folder; XDG is a Linux convention and does not move it
    [InlineData(RuntimePlatform.OSXPlayer, "XDG_DATA_HOME", "/srv/xdg", "/Users/ann", "/Users/ann/Library/Application Support/Overtake")]
    [InlineData(RuntimePlatform.OSXPlayer, "APPDATA", @"C:\x", "/Users/ann/", "/Users/ann/Library/Application Support/Overtake")]
    public void Each_system_keeps_the_data_in_its_own_place(RuntimePlatform system, string variable, string value, string home, string expected) =>
        Assert.Equal(expected, DataFolder.For(system, Env((variable, value)), home));

    [Fact]
    public void The_data_dir_option_wins_over_the_system_folder()
    {
        // The temp path is already absolute, so it is expected back unchanged, while the default
        // is compared after GetFullPath.
        var dir = Path.Combine(Path.GetTempPath(), "overtake-chosen");
        Assert.Equal(dir, new HostOptions { DataDir = dir }.ResolvedDataDir);
        Assert.Equal(Path.GetFullPath(DataFolder.Default()), new HostOptions().ResolvedDataDir);
    }
}
