using System.Runtime.InteropServices;

namespace Overtake;

/// <summary>
/// The Windows download is a windowed program, so double-clicking it opens no console beside the game; started from
/// a terminal, it writes into that terminal instead (--version, --help, script failures).
/// </summary>
internal static class WindowsConsole
{
    const int StdOutput = -11, ParentProcess = -1;

    [DllImport("kernel32.dll")] static extern nint GetStdHandle(int which);
    [DllImport("kernel32.dll")] static extern int AttachConsole(int processId);

    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        // redirected output (a pipe, a file) already has somewhere to go
        var output = GetStdHandle(StdOutput);
        if (output != 0 && output != -1) return;
        AttachConsole(ParentProcess);
    }
}
