/*
 * Checks how a host connects to the engine's static state and how the shared loop ends.
 * HostBackends.Install places input, audio, rendering, capture and screen hooks into static
 * members, and Remove takes out those that are still its own. Tests that install their own
 * backends first dispose the headless Host they inherit, so that its hooks are gone. The last test
 * drives HostLoop.Run with a counting host and varies which stop condition comes first.
 */
using Overtake.Engine.Audio;
using Overtake.Engine.Hosting;
using Overtake.Engine.Rendering;

namespace Overtake.Engine.Tests;

public sealed class HostingTests : EngineTest
{
    /// <summary>
    /// Holds Space on every poll, so a key read as down after a frame proves that this backend was
    /// polled.
    /// </summary>
    sealed class Pad : IInputBackend
    {
        public void Poll(InputState state) => state.Keys[(int)Key.Space] = true;
    }

    sealed class Speaker : IAudioBackend
    {
        public void Write(ReadOnlySpan<float> stereo) { }
    }

    /// <summary>
    /// Counts rendered frames, so a renderer registered twice shows as two per frame and a removed
    /// one as no change.
    /// </summary>
    sealed class Painter : EngineSystem
    {
        public int Frames;
        public override void Render() => Frames++;
    }

    /// <summary>
    /// Stands for a windowed host: it keeps its backends as fields for identity checks and records
    /// each call the engine makes to its hooks.
    /// </summary>
    sealed class Window
    {
        public readonly Pad Pad = new();
        public readonly Speaker Speaker = new();
        public readonly Painter Painter = new();
        public readonly List<string> Opened = new(), Shots = new();
        public readonly List<(int, int, bool)> Resizes = new();

        public HostBackends Backends() => new()
        {
            Platform = RuntimePlatform.Android, // never a desktop default, so a leftover shows
            Input = Pad,
            Audio = Speaker,
            Renderer = Painter,
            Capture = (path, factor) => { Shots.Add($"{path}@{factor}"); return true; },
            Screen = () => (800, 450, true),
            ResolutionRequested = (w, h, f) => Resizes.Add((w, h, f)),
            OpenUrl = Opened.Add,
            GraphicsDeviceName = "probe GL",
            MeasureText = (text, size) => 7f * text.Length,
        };
    }

    [Fact]
    public void Install_plugs_in_every_backend_and_remove_leaves_the_engine_defaults()
    {
        Host.Dispose();
        var window = new Window();
        var backends = window.Backends();
        backends.Install();

        Assert.False(App.IsHeadless);
        Assert.Equal(RuntimePlatform.Android, App.Platform);
        Assert.Equal("probe GL", SystemInfo.GraphicsDeviceName);
        Assert.Same(window.Pad, Input.Backend);
        Assert.Same(window.Speaker, AudioWorld.Backend);
        Assert.Equal((800, 450, true), (Screen.Width, Screen.Height, Screen.FullScreen));
        // Two characters at 7 each give 14 whatever the size, a result that shows the installed
        // measure was used.
        Assert.Equal(14f, TextMetrics.MeasureWidth("ab", 12f));
        EngineLoop.Frame(1f / 60f);
        Assert.Equal(1, window.Painter.Frames);
        Assert.True(Input.GetKey(Key.Space));
        Assert.True(ScreenCapture.Backend!("shot.png", 2));
        Assert.True(App.OpenUrl("https://example.com/privacy"));
        Screen.SetResolution(1024, 576, false);
        Assert.Equal(new[] { (1024, 576, false) }, window.Resizes);
        Assert.Equal(new[] { "https://example.com/privacy" }, window.Opened);
        Assert.Equal(new[] { "shot.png@2" }, window.Shots);

        backends.Remove();

        Assert.Equal(new HostBackends().Platform, App.Platform);
        Assert.Null(Input.Backend);
        Assert.Null(AudioWorld.Backend);
        Assert.Null(ScreenCapture.Backend);
        Assert.Null(App.UrlLauncher);
        Assert.Equal(TextMetrics.Approximate("ab", 12f), TextMetrics.MeasureWidth("ab", 12f));
        // The count stays at 1 after another frame, so the renderer is really out of the loop and
        // not just forgotten by the backends.
        EngineLoop.Frame(1f / 60f);
        Assert.Equal(1, window.Painter.Frames);
        // With the handler gone the new size goes straight into Screen, and no second entry
        // appears in Resizes.
        Screen.SetResolution(640, 360, false);
        Assert.Single(window.Resizes);
        Assert.Equal((640, 360), (Screen.Width, Screen.Height));
    }

    [Fact]
    public void Installing_again_after_a_reset_does_not_double_the_renderer_or_the_resize_handler()
    {
        Host.Dispose();
        var window = new Window();
        var backends = window.Backends();
        backends.Install();
        // Installing twice in a row must leave one renderer and one resize handler, so a single
        // frame and a single resize count once each.
        backends.Install();
        EngineLoop.Frame(1f / 60f);
        Screen.SetResolution(1024, 576, false);
        Assert.Equal(1, window.Painter.Frames);
        Assert.Single(window.Resizes);

        // The reset clears the engine's side without telling the backends object. Install
        // therefore has to hook everything up again, and cannot skip work because it ran before:
        // both counts go from 1 to 2.
        EngineStatics.ResetAll();
        Assert.Null(Input.Backend);
        Assert.False(App.IsHeadless);
        Assert.Equal(new HostBackends().Platform, App.Platform); // the platform a launch starts on
        backends.Install();
        EngineLoop.Frame(1f / 60f);
        Screen.SetResolution(1024, 576, false);
        Assert.Equal(2, window.Painter.Frames);
        Assert.Equal(2, window.Resizes.Count);
        Assert.Same(window.Pad, Input.Backend);
        backends.Remove();
    }

    [Fact]
    public void Remove_leaves_what_someone_else_put_in_place_after_the_host()
    {
        Host.Dispose();
        var backends = new Window().Backends();
        backends.Install();
        // Of the same type as the installed pad but a different instance, so Remove has to compare
        // references to know whether a hook is still its own.
        var other = new Pad();
        var otherSpeaker = new Speaker();
        Func<string, int, bool> otherCapture = (_, _) => false;
        Input.Backend = other;
        AudioWorld.Backend = otherSpeaker;
        ScreenCapture.Backend = otherCapture;
        var launched = new List<string>();
        App.UrlLauncher = launched.Add;

        backends.Remove();

        Assert.Same(other, Input.Backend);
        Assert.Same(otherSpeaker, AudioWorld.Backend);
        Assert.Same(otherCapture, ScreenCapture.Backend);
        Assert.True(App.OpenUrl("https://example.com/"));
        Assert.Single(launched);
    }

    [Fact]
    public void A_disposed_headless_host_no_longer_feeds_input_and_a_new_one_takes_over()
    {
        // A key press reaches Input only when the next step polls the backend, hence the Step
        // before each check.
        Host.Press(Key.Space);
        Host.Step();
        Assert.True(Input.GetKey(Key.Space));
        Assert.True(App.IsHeadless);
        Assert.Equal(RuntimePlatform.Headless, App.Platform);

        Host.Dispose();
        Assert.Null(Input.Backend);
        Assert.False(App.IsHeadless);
        Assert.NotEqual(RuntimePlatform.Headless, App.Platform);

        // Starts with no keys down, so the Space held on the old host must not carry over.
        using var next = new HeadlessHost();
        next.Step();
        Assert.False(Input.GetKey(Key.Space));
        next.Press(Key.Enter);
        next.Step();
        Assert.True(Input.GetKey(Key.Enter));
    }

    /// <summary>
    /// A host that can be closed after OpenFor frames. Begun and Ended count separately, and a
    /// refused BeginFrame adds to neither, so Ended equals the frames that ran to completion.
    /// </summary>
    sealed class CountedHost : IHost
    {
        public int Begun, Ended, OpenFor = int.MaxValue;
        public HostBackends Backends { get; } = new() { Headless = true };

        public bool BeginFrame(out float deltaTime)
        {
            deltaTime = 0.02f;
            if (Begun >= OpenFor) return false;
            Begun++;
            return true;
        }

        public void EndFrame() => Ended++;
    }

    public static TheoryData<int, int, int, bool, int> Loop_ends => new()
    {
        // open for, max frames, done after, quit after the 2nd frame, frames run
        { int.MaxValue, 5, int.MaxValue, false, 5 },
        { 3, 100, int.MaxValue, false, 3 },
        { int.MaxValue, 100, 4, false, 4 },
        { int.MaxValue, 100, int.MaxValue, true, 2 },
        { 0, 100, int.MaxValue, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Loop_ends))]
    public void The_shared_loop_stops_at_the_first_of_host_end_frame_limit_condition_or_quit(int openFor, int maxFrames, int doneAfter, bool quit, int expected)
    {
        // An unused condition is set to int.MaxValue, or to a frame limit of 100, so one cause
        // decides each case.
        var host = new CountedHost { OpenFor = openFor };
        int frames = 0;
        // Quits from inside the second frame, before its work. The expected 2 shows that this
        // frame still finishes and the loop stops afterwards.
        Action count = () => { if (++frames == 2 && quit) App.Quit(); };
        EngineLoop.BeforeFrame += count;
        try
        {
            float before = Time.RealTime;
            // The condition reads Ended, so with doneAfter at 4 it turns true once the fourth
            // frame has closed, and no fifth begins.
            int run = HostLoop.Run(host, () => host.Ended >= doneAfter, maxFrames);
            Assert.Equal(expected, run);
            Assert.Equal(expected, host.Ended);
            Assert.Equal(expected, frames);
            // The clock must advance by the host's own delta and not by real time: 5 frames of
            // 0.02 s give 0.1 s.
            Assert.Equal(expected * 0.02f, Time.RealTime - before, 4);
        }
        finally { EngineLoop.BeforeFrame -= count; }
    }
}
