/*
 * Starts the built game as a child process with a window and checks what can be seen from outside:
 * exit code, output, screenshot, settings and captured sound. Run writes the script into the
 * test's own folder, sets the display for the child and collects its output. The tests expect 0
 * for a finished script, 1 for a failing script line and 2 for a display that cannot be used.
 * OneConnectionDisplay stands between the game and the real display to produce a refusal on
 * demand.
 */
using System.Diagnostics;

namespace Overtake.EndToEnd.Tests;

/// <summary>The game executable in window mode, as a player (or CI) starts it.</summary>
[Collection("window")]
public sealed class LauncherWindowTests : IDisposable
{
    /// <summary>
    /// The fresh GUID gives each test instance its own folder for script, settings, screenshots and
    /// sound, so no settings carry over between launches.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "overtake-launch-" + Guid.NewGuid().ToString("N"));

    // taking the session makes sure its display (perhaps a fresh Xvfb) is up and in DISPLAY for the child process
    public LauncherWindowTests(WindowSession session) { _ = session; Directory.CreateDirectory(dir); }

    /// <summary>
    /// A folder that cannot be deleted because of an I/O error is left behind rather than failing a
    /// test that has already been decided.
    /// </summary>
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    (int code, string stdout, string stderr) Run(string script, string? display, params string[] extra)
    {
        var scriptPath = Path.Combine(dir, "run.txt");
        File.WriteAllText(scriptPath, script);
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Overtake.dll"));
        foreach (var a in new[] { "--script", scriptPath, "--data-dir", dir, "--seed", "1" }.Concat(extra)) psi.ArgumentList.Add(a);
        // The child inherits this process's environment, so a null display has to remove the
        // variable. WAYLAND_DISPLAY goes as well, which leaves DISPLAY to decide where the window
        // opens.
        if (display == null) psi.Environment.Remove("DISPLAY"); else psi.Environment["DISPLAY"] = display;
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(psi)!;
        // Error output is read in the background while standard output is read here. Reading one
        // after the other could hang: the child would block on a full pipe that nobody empties.
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(60000), "the game did not exit");
        return (p.ExitCode, output, err.Result);
    }

    [WindowFact]
    public void A_script_in_a_window_saves_a_screenshot_at_the_window_size_and_flushes_settings_on_quit()
    {
        var (code, _, err) = Run("frames 3\nset-pref Launched int 1\nscreenshot shots/first.png\nquit\n", Environment.GetEnvironmentVariable("DISPLAY"), "--window", "400x300");
        // Uses True with the error text as its message, so a failure shows what the game said and
        // not just the code.
        Assert.True(code == 0, err);
        var png = Png.Load(Path.Combine(dir, "shots", "first.png"));
        Assert.Equal((400, 300), (png.Width, png.Height));
        Assert.Contains("\"Launched\"", File.ReadAllText(Path.Combine(dir, "prefs.json")));
    }

    [WindowFact]
    public void A_window_without_a_sound_device_still_captures_its_mix()
    {
        var wav = Path.Combine(dir, "window.wav");
        var (code, _, err) = Run("wait-scene MainMenu 20\nwait 2\nquit\n", Environment.GetEnvironmentVariable("DISPLAY"), "--window", "400x300", "--audio-capture", wav);
        Assert.True(code == 0, err);
        var bytes = File.ReadAllBytes(wav);
        // Offsets in a plain WAV header: 24 holds the sample rate, 22 the channel count and 40 the
        // size of the sound data in bytes.
        Assert.Equal(44100u, BitConverter.ToUInt32(bytes, 24));
        Assert.Equal((ushort)2, BitConverter.ToUInt16(bytes, 22));
        // real time: at least the two seconds waited, and the menu's music in them
        Assert.True(BitConverter.ToUInt32(bytes, 40) / 4 >= 2 * 44100 - 4410);
        // A stereo 16-bit frame takes 4 bytes, so this looks at the last second only and wants one
        // sample louder than 1000. The cast to int matters, as Math.Abs throws on the lowest
        // short.
        Assert.Contains(bytes.Skip(bytes.Length - 4 * 44100).Chunk(2), b => Math.Abs((int)BitConverter.ToInt16(b)) > 1000);
    }

    [WindowFact]
    public void A_failing_line_in_a_window_exits_1_with_its_number()
    {
        var (code, _, err) = Run("frames 1\nexpect-scene Nowhere\n", Environment.GetEnvironmentVariable("DISPLAY"), "--window", "320x240");
        Assert.Equal(1, code);
        Assert.Contains("line 2", err);
    }

    [WindowFact]
    public void Scripted_gamepad_presses_in_a_window_are_released_so_the_menu_walks_in_and_back_out()
    {
        // GamepadEast is pressed twice: the first press leads back to MainMenu, the second to
        // QuitPanel. The second counts as a new press only if the first was released.
        var (code, _, err) = Run("""
            wait-scene MainMenu 2
            wait 0.5
            tap GDPR_Yes
            tap FirtTime_VRMode
            wait 0.5
            key GamepadSouth
            wait 0.6
            expect-active GameModeSelectionPanel
            key GamepadEast
            wait 0.5
            expect-static Menus.currentMenu MainMenu
            key GamepadEast
            wait 0.5
            expect-static Menus.currentMenu QuitPanel
            quit
            """, Environment.GetEnvironmentVariable("DISPLAY"), "--window", "640x360");
        Assert.True(code == 0, err);
    }

    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":1999", "\":1999\"")]
    public void Without_a_usable_display_the_game_exits_2_naming_the_problem(string? display, string expected)
    {
        var (code, stdout, err) = Run("quit\n", display);
        Assert.Equal(2, code);
        Assert.Contains(expected, err);
        // Three spaces and "at" begin a .NET stack trace line, so neither output stream may
        // contain one.
        Assert.DoesNotContain("   at ", err + stdout); // a message, not a stack
    }

    [WindowFact]
    public void A_display_that_answers_the_first_connection_and_turns_the_window_away_exits_2_naming_the_problem()
    {
        using var gate = OneConnectionDisplay.Start(Environment.GetEnvironmentVariable("DISPLAY")!);
        var (code, stdout, err) = Run("quit\n", gate.Display);
        Assert.True(gate.Accepted >= 2, $"the window library should have come back after the game's own check ({gate.Accepted} connections)");
        Assert.True(code == 2, $"exit {code}: {err}");
        Assert.Contains("turned the connection away", err);
        Assert.Contains(gate.Display, err);
        Assert.DoesNotContain("   at ", err + stdout);
    }

    /// <summary>
    /// A display in front of a real one that lets the first client through (the game's own check) and closes every
    /// later connection at once, as a loaded X server sometimes turns the window library away.
    /// </summary>
    sealed class OneConnectionDisplay : IDisposable
    {
        readonly System.Net.Sockets.Socket listener;
        readonly string path;
        readonly string target;
        /// <summary>
        /// Written by the accept loop on a pool thread and read by the test, hence the Interlocked
        /// and Volatile access.
        /// </summary>
        int accepted;

        public string Display { get; }
        public int Accepted => Volatile.Read(ref accepted);

        OneConnectionDisplay(System.Net.Sockets.Socket listener, string path, string display, string target)
        {
            this.listener = listener;
            this.path = path;
            this.target = target;
            Display = display;
            // Started last, when the fields are set and the socket is already listening.
            _ = Task.Run(Serve);
        }

        public static OneConnectionDisplay Start(string real)
        {
            // Takes the number after the colon and drops the screen: ":99.0" gives 99, which leads
            // to the socket X99.
            string number = real[(real.IndexOf(':') + 1)..].Split('.')[0];
            string target = $"/tmp/.X11-unix/X{number}";
            for (int n = 1700; n < 1800; n++)
            {
                string path = $"/tmp/.X11-unix/X{n}";
                // A socket or lock file marks the number as taken. Should another process claim it
                // between this check and Bind, the exception moves the search on to the next
                // number.
                if (File.Exists(path) || File.Exists($"/tmp/.X{n}-lock")) continue;
                var s = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
                try { s.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(path)); }
                catch (System.Net.Sockets.SocketException) { s.Dispose(); continue; }
                s.Listen(16);
                return new OneConnectionDisplay(s, path, $":{n}", target);
            }
            throw new InvalidOperationException("no free display number for the gate");
        }

        async Task Serve()
        {
            while (true)
            {
                System.Net.Sockets.Socket client;
                try { client = await listener.AcceptAsync(); }
                catch (Exception e) when (e is System.Net.Sockets.SocketException or ObjectDisposedException) { return; }
                // Increment returns the new count, so the first client gets 1 and is relayed,
                // while the second and later ones are closed at once.
                if (Interlocked.Increment(ref accepted) > 1) { client.Dispose(); continue; }
                var server = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
                await server.ConnectAsync(new System.Net.Sockets.UnixDomainSocketEndPoint(target));
                var a = new System.Net.Sockets.NetworkStream(client, ownsSocket: true);
                var b = new System.Net.Sockets.NetworkStream(server, ownsSocket: true);
                // Copies both ways until either side ends, then closes both. It is not awaited,
                // because the loop must go on accepting to turn later clients away while the first
                // is still connected.
                _ = Task.WhenAny(a.CopyToAsync(b), b.CopyToAsync(a)).ContinueWith(_ => { a.Dispose(); b.Dispose(); });
            }
        }

        public void Dispose()
        {
            // Disposing the listener makes the pending accept throw, which ends Serve; deleting
            // the socket file frees the display number.
            listener.Dispose();
            try { File.Delete(path); } catch (IOException) { }
        }
    }
}
