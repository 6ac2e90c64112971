namespace Overtake.Engine.Hosting;

/// <summary>The run loop every host shares.</summary>
public static class HostLoop
{
    /// <summary>Runs frames until the game quits, the host ends, <paramref name="done"/> holds or <paramref name="maxFrames"/> ran; returns the frames run.</summary>
    public static int Run(IHost host, Func<bool>? done = null, int maxFrames = int.MaxValue)
    {
        int n = 0;
        while (!EngineLoop.QuitRequested && n < maxFrames && !(done?.Invoke() ?? false))
        {
            if (!host.BeginFrame(out var dt)) break;
            Time.AdvanceHost(dt);
            if (EngineLoop.Driver is { } drive) drive(dt); else EngineLoop.Frame(dt);
            host.EndFrame();
            n++;
        }
        return n;
    }
}
