using Overtake.Engine.Audio;
using Overtake.Engine.Rendering;

namespace Overtake.Engine.Hosting;

/// <summary>
/// Everything a host plugs into the engine, installed and removed in one place: input, rendering and screenshots,
/// audio, the screen, and the device (platform, link opener, graphics device, text measure). The frame clock is the
/// host's own <see cref="IHost.BeginFrame"/>.
/// </summary>
public sealed class HostBackends
{
    public bool Headless { get; init; }
    public RuntimePlatform Platform { get; init; } = App.DefaultPlatform;
    public IInputBackend? Input { get; init; }
    public IAudioBackend? Audio { get; init; }
    /// <summary>The frame's render phase.</summary>
    public EngineSystem? Renderer { get; init; }
    /// <summary>Saves a screenshot at a whole factor of the screen's size.</summary>
    public Func<string, int, bool>? Capture { get; init; }
    /// <summary>The screen as it is when installed: width, height, full screen.</summary>
    public Func<(int Width, int Height, bool FullScreen)> Screen { get; init; } = static () => (1280, 720, false);
    /// <summary>Carries out <see cref="Overtake.Engine.Screen.SetResolution"/>.</summary>
    public Action<int, int, bool>? ResolutionRequested { get; init; }
    public Action<string>? OpenUrl { get; init; }
    public string? GraphicsDeviceName { get; init; }
    /// <summary>The width of a text at a font size, as the renderer's font draws it.</summary>
    public Func<string, float, float>? MeasureText { get; init; }

    /// <summary>
    /// Plugs in every backend this host has; one it lacks leaves the engine's default, or what a test put in its
    /// place. Call again after the engine's statics are reset.
    /// </summary>
    public void Install()
    {
        App.IsHeadless = Headless;
        App.Platform = Platform;
        if (OpenUrl != null) App.UrlLauncher = OpenUrl;
        if (GraphicsDeviceName != null) SystemInfo.GraphicsDeviceName = GraphicsDeviceName;
        Overtake.Engine.Input.Backend = Input;
        if (Audio != null) AudioWorld.Backend = Audio;
        if (Renderer != null) EngineLoop.AddSystem(Renderer);
        if (Capture != null) ScreenCapture.Backend = Capture;
        if (MeasureText != null) TextMetrics.MeasureWidth = MeasureText;
        if (ResolutionRequested != null)
        {
            Overtake.Engine.Screen.ResolutionRequested -= ResolutionRequested;
            Overtake.Engine.Screen.ResolutionRequested += ResolutionRequested;
        }
        var (width, height, fullScreen) = Screen();
        Overtake.Engine.Screen.FullScreen = fullScreen;
        Overtake.Engine.Screen.SetSize(width, height);
    }

    /// <summary>Unplugs what this host installed and is still in place, leaving the engine's defaults.</summary>
    public void Remove()
    {
        if (Renderer != null) EngineLoop.RemoveSystem(Renderer);
        if (Input != null && ReferenceEquals(Overtake.Engine.Input.Backend, Input)) Overtake.Engine.Input.Backend = null;
        if (Audio != null && ReferenceEquals(AudioWorld.Backend, Audio)) AudioWorld.Backend = null;
        if (Capture != null && ReferenceEquals(ScreenCapture.Backend, Capture)) ScreenCapture.Backend = null;
        if (MeasureText != null && ReferenceEquals(TextMetrics.MeasureWidth, MeasureText)) TextMetrics.MeasureWidth = TextMetrics.Approximate;
        if (OpenUrl != null && ReferenceEquals(App.UrlLauncher, OpenUrl)) App.UrlLauncher = null;
        if (ResolutionRequested != null) Overtake.Engine.Screen.ResolutionRequested -= ResolutionRequested;
        App.IsHeadless = false;
        App.Platform = App.DefaultPlatform;
    }
}
