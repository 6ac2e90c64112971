/*
 * Exercises the window host end to end: instanced drawing, scripted keys, re-attaching after an
 * engine reset, resizing and full screen. Tests change the scene or the script input, let the host
 * run some frames, then read the engine's static state or a screenshot. The window session comes
 * from outside the class, so tests that change the window's size or mode put it back in a finally
 * block.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;

namespace Overtake.EndToEnd.Tests;

public sealed class WindowHostTests : WindowTest
{
    public WindowHostTests(WindowSession s) : base(s) { }

    [WindowFact]
    public void Many_copies_of_one_mesh_and_material_draw_like_single_ones_turned_and_stretched()
    {
        // eight boxes share a mesh and a lit material (one instanced draw); a ninth with its own material is drawn alone
        RenderSettings.AmbientLight = new Color(0.1f, 0.1f, 0.1f);
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Quat.Euler(0, 20, 0);
        // A directional light meets all the front faces at the same angle, so a box's place in the
        // row can't explain a colour difference and the tolerance of 3 can stay small.
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional; light.Intensity = 0.8f;
        AddCamera("Cam", new Vector3(0, 0, -12), Color.Black);
        var mesh = Mesh.Box(1, 1, 1);
        var shared = new Material(Color.White);
        var positions = new List<Vector3>();
        for (int i = 0; i < 8; i++)
        {
            // The copies stand at x -7, -5 and so on up to 7. Each is one unit wide, which leaves
            // a gap of one between neighbours, so a sample at a centre can't hit the next box.
            var r = AddBox("Copy" + i, new Vector3(-7 + i * 2f, 2f, 0), Color.White, unlit: false);
            r.Mesh = mesh; r.Material = shared;
            r.Transform.LocalScale = new Vector3(1f, 2f, 0.5f);
            positions.Add(r.Transform.Position);
        }
        var alone = AddBox("Alone", new Vector3(1f, -2f, 0), Color.White, unlit: false);
        alone.Transform.LocalScale = new Vector3(1f, 2f, 0.5f);
        var png = Shot("instanced.png");
        var cam = Camera.Main!;
        // Projected points are used directly as pixel positions in the image, so the screen size
        // has to match the screenshot before anything is projected.
        Screen.SetSize(png.Width, png.Height);
        (int r, int g, int b) At(Vector3 p) { var s = cam.WorldToScreenPoint(p); return png.At((int)s.X, (int)s.Y); }
        var single = At(alone.Transform.Position);
        // The reference box is checked first; otherwise copies and single could agree by all being
        // black or all unlit white.
        Assert.InRange(single.r, 150, 240); // lit, not flat white, not black
        foreach (var p in positions)
            Assert.True(Png.Near(At(p), single, 3), $"copy at {p} is {At(p)}, the single draw is {single}");
    }

    [WindowFact]
    public void Script_keys_reach_the_game_and_the_tilt_follows_steering_smoothly()
    {
        AddCamera("Cam", Vector3.Zero, Color.Black);
        var host = Session.Host;
        // A scripted key stays down until it is cleared, so D is still held through the 120 frames
        // below and the tilt keeps building.
        host.ScriptInput.Keys[(int)Key.D] = true;
        host.Run(maxFrames: 1);
        Assert.True(Input.GetKey(Key.D));
        Assert.Equal(1f, Input.GetAxis("Horizontal"));
        float first = Input.Acceleration.X;
        Assert.InRange(first, 0.001f, 0.9f); // moving toward full tilt, not there in one frame
        host.Run(maxFrames: 120);
        Assert.True(Input.Acceleration.X > 0.9f, $"after two seconds the tilt is {Input.Acceleration.X}");
        host.ScriptInput.Keys[(int)Key.D] = false;
        host.ScriptInput.Keys[(int)Key.Escape] = true;
        // Exactly one frame is run, because GetKeyDown reports a press only in the frame where the
        // key goes down.
        host.Run(maxFrames: 1);
        Assert.True(Input.GetKeyDown(Key.Escape));
        Assert.True(host.IsOpen, "Escape is the back key; it must not close the window");
        host.ScriptInput.Keys[(int)Key.Escape] = false;
        Assert.True(Input.Gyro.IsSupported);
    }

    [WindowFact]
    public void Attaching_after_a_reset_puts_back_the_window_platform_device_name_and_text_measure()
    {
        // the fixture reset every engine static and attached the window again
        Assert.False(App.IsHeadless);
        Assert.NotEqual(RuntimePlatform.Headless, App.Platform);
        Assert.Contains("OpenGL", SystemInfo.GraphicsDeviceName);
        // Same compares references, so the text measure must be the very delegate this host
        // supplies; another one giving equal widths would fail.
        Assert.Same(Session.Host.Backends.MeasureText, TextMetrics.MeasureWidth);
        Assert.Equal((WindowSession.Width, WindowSession.Height), (Screen.Width, Screen.Height));
        Assert.NotNull(ScreenCapture.Backend);
    }

    [WindowFact]
    public void Resizing_the_window_updates_the_screen_size_and_the_next_screenshot()
    {
        AddCamera("Cam", Vector3.Zero, Sky);
        try
        {
            Screen.SetResolution(480, 320, false);
            // The new size is read only after a few frames, so the window has had time to take it
            // on.
            Session.Host.Run(maxFrames: 3);
            Assert.Equal((480, 320), (Screen.Width, Screen.Height));
            var png = Shot("resized.png");
            Assert.Equal((480, 320), (png.Width, png.Height));
        }
        finally
        {
            // Runs even when an assertion fails, so the session's window doesn't keep the odd
            // size; the frames let the change take effect.
            Screen.SetResolution(WindowSession.Width, WindowSession.Height, false);
            Session.Host.Run(maxFrames: 2);
        }
    }

    [WindowFact]
    public void A_scripted_F11_toggles_full_screen_and_back()
    {
        AddCamera("Cam", Vector3.Zero, Sky);
        var keys = Session.Host.ScriptInput.Keys;
        try
        {
            Assert.False(Screen.FullScreen);
            // Each toggle is a full press and release with frames after both. Without the release
            // in between, the second press would look like the same key still held, and full
            // screen would not be left.
            keys[(int)Key.F11] = true;
            Session.Host.Run(maxFrames: 2);
            keys[(int)Key.F11] = false;
            Session.Host.Run(maxFrames: 2);
            Assert.True(Screen.FullScreen, "F11 from a script goes full screen");
            // Needs a display wider than the session's window, since the full-screen width must be
            // strictly larger.
            Assert.True(Screen.Width > WindowSession.Width, $"full screen is {Screen.Width}x{Screen.Height}");
            keys[(int)Key.F11] = true;
            Session.Host.Run(maxFrames: 2);
            keys[(int)Key.F11] = false;
            Session.Host.Run(maxFrames: 2);
            Assert.False(Screen.FullScreen, "a second F11 comes back to the window");
        }
        finally
        {
            // A failed assertion can leave F11 down or the window full screen, so the key is
            // cleared first and windowed mode is then asked for at the session's size.
            keys[(int)Key.F11] = false;
            Screen.SetResolution(WindowSession.Width, WindowSession.Height, false);
            Session.Host.Run(maxFrames: 2);
        }
    }
}
