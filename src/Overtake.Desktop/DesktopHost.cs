using Overtake.Engine;
using Overtake.Engine.Audio;
using Overtake.Engine.Hosting;
using Raylib_cs;

namespace Overtake.Desktop;

/// <summary>
/// Runs the engine in a native window: "Overtake", 1280x720 unless told otherwise, resizable, F11 for full
/// screen, paced to <see cref="App.TargetFrameRate"/> (or vertical sync). Closing the window ends the loop;
/// the caller then shuts the engine down so stored settings are flushed.
/// </summary>
public sealed class DesktopHost : IHost, IDisposable
{
    static bool windowOpen;

    readonly HostOptions options;
    readonly RaylibInput input = new();
    SceneRenderer? renderer;
    RenderSystem? renderSystem;
    HostBackends? backends;
    RaylibAudio? audio;
    bool firstFrame = true;
    readonly FrameCounter counter = new();
    readonly AutoRenderScale autoScale = new();
    bool software;
    long lastFrameStart, frameStart;
    double sincePrevious;
    double frameTimeCarry;

    public DesktopHost(HostOptions options)
    {
        this.options = options;
        RenderScale = options.RenderScale;
    }

    /// <summary>Keys and taps an automation script sets; merged with the real devices every frame.</summary>
    public InputState ScriptInput => input.Script;

    public bool IsOpen => renderer != null;
    public bool HasAudio => audio != null;
    public bool HasTrueTypeFont => renderer?.HasTrueTypeFont ?? false;
    internal SceneRenderer? Renderer => renderer;
    internal FrameCounter Counter => counter;

    /// <summary>The 3D view's internal resolution (0.25..1) as <c>--render-scale</c> sets it; null: full, or chosen automatically on a software renderer that misses its frame budget.</summary>
    public float? RenderScale { get; set; }

    /// <summary>Whether the window draws through a renderer that rasterises on the processor.</summary>
    public bool SoftwareRenderer => software;

    /// <summary>
    /// The open window's icon (square RGBA pixels) for its title bar and the task bar; GLFW copies them. macOS shows the
    /// bundle's icon instead, and a system without window icons ignores it.
    /// </summary>
    public unsafe void SetIcon(byte[] rgba, int size)
    {
        if (!windowOpen || rgba.Length != size * size * 4) return;
        fixed (byte* pixels = rgba)
            Raylib.SetWindowIcon(new Image { Data = pixels, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }

    /// <summary>Opens the window, the renderer and the sound device; false with a one-line reason when no window can open.</summary>
    public bool Open(out string? error)
    {
        error = null;
        if (windowOpen) { error = "A window is already open in this process."; return false; }
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            error = "Cannot open a window: no display (DISPLAY is not set). Start an X server (for example Xvfb) or run with --headless.";
            return false;
        }
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) && NativeX11.CanConnect() == false)
        {
            error = $"Cannot open a window: the X display \"{Environment.GetEnvironmentVariable("DISPLAY")}\" does not answer. Start the X server (for example Xvfb) or run with --headless.";
            return false;
        }
        FontLibrary.StartBaking();
        var flags = ConfigFlags.ResizableWindow;
        if (App.VSync || App.TargetFrameRate < 0) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        WindowStartWatch.Begin();
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, App.ProductName);
        WindowStartWatch.End();
        StartupClock.Mark("window");
        if (!Raylib.IsWindowReady())
        {
            var display = Environment.GetEnvironmentVariable("DISPLAY") ?? Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
            error = $"Cannot open a window on display \"{display}\": the X server is not reachable or offers no OpenGL 3.3. Run with --headless to play without one.";
            return false;
        }
        windowOpen = true;
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        Raylib.SetWindowMinSize(320, 240);
        if (options.FullScreen) ToggleFullScreen();
        renderer = new SceneRenderer();
        var rendererName = NativeGl.RendererName();
        software = NativeGl.IsSoftware(rendererName);
        // "llvmpipe (LLVM 15.0.6, 256 bits)": the name alone fits a small window
        counter.Renderer = rendererName == null ? "unknown renderer" : rendererName.Split(" (")[0] + (software ? " (software)" : "");
        counter.Visible = options.ShowFps;
        // pacing is done here rather than by raylib, so a frame's own work can be told from its wait
        Raylib.SetTargetFPS(0);
        renderSystem = new RenderSystem(renderer);
        audio = RaylibAudio.TryOpen();
        var r = renderer;
        backends = new HostBackends
        {
            Headless = false,
            Input = input,
            Audio = audio,
            Renderer = renderSystem,
            Capture = (path, factor) => RenderSystem.Capture(r, path, factor),
            Screen = static () => (Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen()),
            ResolutionRequested = OnResolutionRequested,
            OpenUrl = App.LaunchWithDesktopOpener,
            GraphicsDeviceName = GlInfo.Describe(),
            MeasureText = r.MeasureText,
        };
        Attach();
        return true;
    }

    /// <summary>Hooks the window into the engine's statics; call again after the engine statics are reset.</summary>
    public void Attach()
    {
        if (backends == null) throw new InvalidOperationException("the window is not open");
        backends.Install();
    }

    public HostBackends Backends => backends ?? throw new InvalidOperationException("the window is not open");

    void OnResolutionRequested(int width, int height, bool fullScreen)
    {
        bool isFull = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (fullScreen != isFull) ToggleFullScreen();
        if (!fullScreen) Raylib.SetWindowSize(width, height);
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    static void ToggleFullScreen()
    {
        // borderless at the monitor's size: no mode switch, and it behaves under a virtual X server too
        Raylib.ToggleBorderlessWindowed();
        Screen.FullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
    }

    /// <summary>Runs frames until the game quits, the window is closed, or <paramref name="done"/> holds.</summary>
    public int Run(Func<bool>? done = null, int maxFrames = int.MaxValue) => HostLoop.Run(this, done, maxFrames);

    /// <summary>One engine frame drawn into the window.</summary>
    public void Frame()
    {
        if (!((IHost)this).BeginFrame(out var dt)) return;
        if (EngineLoop.Driver is { } drive) drive(dt); else EngineLoop.Frame(dt);
        ((IHost)this).EndFrame();
    }

    bool IHost.BeginFrame(out float deltaTime)
    {
        deltaTime = 0f;
        if (!IsOpen) return false;
        if (Raylib.WindowShouldClose())
        {
            Log.Info("Window closed.");
            return false;
        }
        if (Raylib.IsWindowResized()) Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        frameStart = System.Diagnostics.Stopwatch.GetTimestamp();
        sincePrevious = lastFrameStart == 0 ? 0 : System.Diagnostics.Stopwatch.GetElapsedTime(lastFrameStart, frameStart).TotalSeconds;
        lastFrameStart = frameStart;
        deltaTime = firstFrame ? 1f / 60f : WholeTicks(Raylib.GetFrameTime());
        firstFrame = false;
        counter.Draw(renderer!.HostOverlay, Raylib.GetScreenHeight());
        Raylib.BeginDrawing();
        return true;
    }

    /// <summary>Frame times in whole 1/960 s (1/60 s is 16 of them), the rest carried to the next frame, so a recorded run stores a small number per frame.</summary>
    float WholeTicks(float frameTime)
    {
        frameTimeCarry += frameTime;
        int ticks = (int)Math.Round(frameTimeCarry * FrameTicksPerSecond);
        float delta = ticks / (float)FrameTicksPerSecond;
        frameTimeCarry -= delta;
        return delta;
    }

    public const int FrameTicksPerSecond = 960;

    void IHost.EndFrame()
    {
        Raylib.EndDrawing();
        // through the engine's input, so a script's key press toggles them as a player's does
        if (Input.GetKeyDown(Key.F11)) { ToggleFullScreen(); Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()); }
        if (Input.GetKeyDown(Key.F3)) counter.Visible = !counter.Visible;
        double work = System.Diagnostics.Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
        // paced by vertical sync the swap itself waits, so the work figure says nothing about the budget
        bool paced = App.TargetFrameRate > 0 && !App.VSync;
        double budget = paced ? 1.0 / App.TargetFrameRate : 0;
        renderer!.RenderScale = RenderScale is float fixedScale ? Math.Clamp(fixedScale, 0.25f, 1f) : software ? autoScale.Record(work, budget) : 1f;
        counter.Record(sincePrevious, work, renderer.AppliedRenderScale, renderer.DrawCalls, renderer.Triangles);
        if (paced && work < budget) Raylib.WaitTime(budget - work);
    }

    public void Dispose()
    {
        if (renderer == null) return;
        backends?.Remove();
        backends = null;
        audio?.Dispose();
        audio = null;
        renderer.Dispose();
        renderer = null;
        Raylib.CloseWindow();
        windowOpen = false;
    }
}
