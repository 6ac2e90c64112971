/*
 * Opens one real window for the tests of the "window" collection, after starting a virtual display
 * if none is present. As a collection fixture, the session is built by xunit before the
 * collection's first test and disposed after its last. The display must exist before the host
 * opens, and it is stopped only after the host is disposed.
 */
using Overtake.Desktop;
using Overtake.Engine;
using Overtake.Engine.Hosting;

namespace Overtake.EndToEnd.Tests;

/// <summary>One window for the whole run (raylib has one per process), on a virtual display when none is set.</summary>
public sealed class WindowSession : IDisposable
{
    public const int Width = 640, Height = 360;
    readonly VirtualDisplay? xvfb;
    public DesktopHost Host { get; }
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "overtake-window-tests-" + Environment.ProcessId);

    public WindowSession()
    {
        if (!VirtualDisplay.HaveDisplay)
        {
            // wide enough for the 2560x1080 HUD check
            xvfb = VirtualDisplay.Start(out var reason, 2560, 1440);
            if (xvfb == null) throw new InvalidOperationException(reason);
        }
        Directory.CreateDirectory(Folder);
        EngineStatics.ResetAll(1);
        Log.ToConsole = false;
        Host = new DesktopHost(new HostOptions { WindowWidth = Width, WindowHeight = Height });
        if (!Host.Open(out var error)) throw new InvalidOperationException(error);
    }

    public void Dispose()
    {
        Host.Dispose();
        xvfb?.Dispose();
        // Set the variable to 1 to keep the screenshots for inspection. An IOException while
        // deleting is swallowed, so a locked file cannot fail the run.
        if (Environment.GetEnvironmentVariable("OVERTAKE_KEEP_SHOTS") != "1")
            try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}

[CollectionDefinition("window")]
public sealed class WindowCollection : ICollectionFixture<WindowSession> { }
