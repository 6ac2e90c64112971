/*
 * Round-trips recorded runs through ReplayFormat and ReplayStore and checks what survives, what is
 * refused and which files stay. Sample builds one deterministic RunReplay, and the format tests
 * encode it, sometimes alter the bytes, then decode them with the version the reader claims to be.
 * The store tests write real files into a temporary folder and read them back with the same
 * decoder. The last test leaves files aside and checks that a snapshot of the game's static fields
 * can be restored. Because those statics are shared by the whole process, they are reset before
 * and after each test.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Game.Highway;
using Overtake.Game.Platform.Ads;
using Overtake.Game.Replay;

namespace Overtake.Game.Tests.Replay;

/// <summary>The replay file: what goes in comes out, damage and other builds are refused, the folder keeps what it should.</summary>
public class ReplayFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the Guid gives every case its own folder.
    /// Nothing creates it here; tests that only work on bytes never have one.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "overtake-replayfile-" + Guid.NewGuid().ToString("N"));

    public ReplayFileTests()
    {
        // Statics left by an earlier test would otherwise leak into this one; Dispose resets them
        // again for the next.
        GameStatics.ResetAll();
        Log.ToConsole = false;
    }

    public void Dispose()
    {
        GameStatics.ResetAll();
        // For a test that wrote nothing the folder is missing, and the DirectoryNotFoundException
        // this raises is an IOException, so it is swallowed as well.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>A run of <paramref name="frames"/> frames whose input changes as a player's does, in a window's uneven frames.</summary>
    static RunReplay Sample(int frames = 600, int coins = 120, string version = "1.2.3", string scene = "Level1", int mode = 0)
    {
        // The fixed seed makes every call with the same arguments yield the same frames, so the
        // size and damage tests do not vary from run to run.
        var rnd = new System.Random(4);
        var r = new RunReplay
        {
            Version = version, Seed = 77, Scene = scene, Mode = mode, Car = 3, View = 0, Controller = 1, Camera = 1,
            RecordedUtc = new DateTime(2026, 12, 24, 10, 0, 0, DateTimeKind.Utc),
            Summary = new RunSummary(coins, 812, 61.4f, RunEnd.Crash),
            FinalCarPosition = new Vector3(1.25f, 0.5f, 812.0625f),
        };
        r.Start.Random = (0x1234_5678_9abc_def0UL, 42UL);
        r.Start.Time = new TimeState(1f, 1f / 60, 1f / 60, 12.5, 13.25, 7.5, 12.48, 0.0167f, 0.02f, 750);
        r.Start.Prefs = """{"CurrentCar":{"int":3},"SteerSpeed":{"float":1.5},"Time":{"string":"x"}}""";
        // The statics mix bool, int, float, double, long and string values, so the format has to
        // carry the type of each along with its value.
        r.Start.Statics["A.b"] = true; r.Start.Statics["A.i"] = 7; r.Start.Statics["A.f"] = 2.5f;
        r.Start.Statics["A.d"] = 3.25; r.Start.Statics["A.e"] = 2L; r.Start.Statics["A.s"] = "text";
        r.Start.Ads = new AdsSettings(AdFill.Empty, AdFill.Fail, 3f, 0.25f);
        r.Start.Input.State.Keys[(int)Key.Enter] = true;
        r.Start.DeviceNow = new DateTime(2026, 12, 24, 11, 0, 0);
        var f = r.Start.Input;
        for (int i = 0; i < frames; i++)
        {
            // Each frame needs its own copy before anything is changed. Without it every list
            // entry, and Start.Input too, would be one object showing the last frame's values.
            // Input not touched in a step carries over from the frame before.
            f = f.Clone();
            // the window counts frame times in 1/960 s; a few odd ones (a test host's) go in full
            f.Delta = i % 200 == 3 ? (float)(0.012 + rnd.NextDouble() * 0.01) : rnd.Next(11, 22) / 960f;
            // The modulo tests toggle, so a key stays as it is between hits: Up flips at frames 0,
            // 30, 60 and so on. Long unchanged stretches with changes at differing intervals are
            // what the encoder has to handle.
            if (i % 30 == 0) f.State.Keys[(int)Key.Up] = !f.State.Keys[(int)Key.Up];
            if (i % 45 == 0) f.State.Keys[(int)Key.Left] = !f.State.Keys[(int)Key.Left];
            if (i % 50 == 0) f.State.PointerPosition = new Vector2(rnd.Next(1280), rnd.Next(720));
            if (i % 100 == 7) f.State.PointerPressed = !f.State.PointerPressed;
            // The one-off changes at frames 10, 20 and 30 touch sticks, axes, joystick names and
            // sensors, and axis 0 goes from null to 1 and back to null. A sample of 30 frames or
            // fewer misses some of them; the 10-frame samples of the store tests have none.
            if (i == 10) { f.State.LeftStick = new Vector2(-0.5f, 0.25f); f.State.RightTrigger = 0.75f; f.State.Joysticks = new[] { "Pad" }; }
            if (i == 20) { f.Axes[0] = 1f; f.Joysticks = Array.Empty<string>(); f.Acceleration = new Vector3(0.1f, 0, 0); }
            if (i == 30) { f.Axes[0] = null; f.State.GyroAttitude = new Quaternion(0, 0.5f, 0, 0.8660254f); f.State.GyroSupported = true; f.State.Acceleration = Vector3.UnitY; }
            r.Frames.Add(f);
        }
        r.Reachability.AddRange(new[] { true, true, false, true });
        r.Track.Add(new TrackPoint(0.25f, new Vector3(0, 0.5f, 3), 0.01f));
        return r;
    }

    [Fact]
    public void A_replay_comes_back_from_its_bytes_frame_for_frame()
    {
        var r = Sample();
        var back = ReplayFormat.Decode(ReplayFormat.Encode(r), "1.2.3");
        Assert.Equal((r.Version, r.Seed, r.Scene, r.Mode, r.Car, r.View, r.Controller, r.Camera, r.RecordedUtc), (back.Version, back.Seed, back.Scene, back.Mode, back.Car, back.View, back.Controller, back.Camera, back.RecordedUtc));
        Assert.Equal(r.Start.Random, back.Start.Random);
        Assert.Equal(r.Start.Time, back.Start.Time);
        Assert.Equal(r.Start.Prefs, back.Start.Prefs);
        // Sorting by key keeps the order in which the entries are enumerated out of the
        // comparison.
        Assert.Equal(r.Start.Statics.OrderBy(k => k.Key), back.Start.Statics.OrderBy(k => k.Key));
        Assert.Equal(r.Start.Ads, back.Start.Ads);
        Assert.True(back.Start.Input.State.Keys[(int)Key.Enter]);
        Assert.Equal(r.Start.DeviceNow, back.Start.DeviceNow);
        Assert.Equal(r.Frames.Count, back.Frames.Count);
        for (int i = 0; i < r.Frames.Count; i++)
        {
            InputFrame a = r.Frames[i], b = back.Frames[i];
            // Comparing bits allows no rounding at all, which matters for the odd deltas at frames
            // 3, 203 and 403 that are not multiples of 1/960 s.
            Assert.Equal(BitConverter.SingleToInt32Bits(a.Delta), BitConverter.SingleToInt32Bits(b.Delta));
            Assert.Equal(a.State.Keys, b.State.Keys);
            Assert.Equal((a.State.PointerPosition, a.State.PointerPressed, a.State.LeftStick, a.State.RightTrigger, a.State.GyroAttitude, a.State.GyroSupported, a.State.Acceleration),
                (b.State.PointerPosition, b.State.PointerPressed, b.State.LeftStick, b.State.RightTrigger, b.State.GyroAttitude, b.State.GyroSupported, b.State.Acceleration));
            Assert.Equal(a.State.Joysticks, b.State.Joysticks);
            Assert.Equal(a.Axes, b.Axes);
            Assert.Equal(a.Joysticks, b.Joysticks);
            Assert.Equal(a.Acceleration, b.Acceleration);
        }
        Assert.Equal(r.Reachability, back.Reachability);
        Assert.Equal(r.Summary, back.Summary);
        Assert.Equal(r.FinalCarPosition, back.FinalCarPosition);
        Assert.Equal(r.Track, back.Track);
    }

    [Fact]
    public void Three_minutes_of_a_window_s_uneven_frames_with_busy_input_fit_in_50_KB()
    {
        // Three minutes at 60 frames a second are 10,800 frames, so the limit of 51,200 bytes
        // leaves under five bytes a frame, with the head and start state included.
        int bytes = ReplayFormat.Encode(Sample(frames: 3 * 60 * 60)).Length;
        Assert.True(bytes <= 50 * 1024, $"{bytes} bytes");
        Console.WriteLine($"three minutes: {bytes} bytes");
    }

    /// <summary>
    /// Each row holds a label for the failure message, a function that damages a good file, and a
    /// piece of the expected reason. The functions that change single bytes clone the array first.
    /// Byte 8 belongs to the format number, which is why writing 9 there is reported as format 9,
    /// while the byte tenth from the end lies in the body and trips the checksum.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damages => new()
    {
        { "empty", _ => Array.Empty<byte>(), "not an Overtake replay" },
        { "another file", b => "PNG......................"u8.ToArray(), "not an Overtake replay" },
        { "cut short", b => b[..(b.Length / 2)], "cut short" },
        { "bytes added", b => b.Concat(new byte[] { 1, 2, 3 }).ToArray(), "cut short or has bytes added" },
        { "a byte flipped", b => { var c = (byte[])b.Clone(); c[^10] ^= 0x40; return c; }, "checksum" },
        { "a later format", b => { var c = (byte[])b.Clone(); c[8] = 9; return c; }, "format 9" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_refused_with_the_reason(string what, Func<byte[], byte[]> damage, string reason)
    {
        var e = Assert.Throws<ReplayFormatException>(() => ReplayFormat.Decode(damage(ReplayFormat.Encode(Sample())), "1.2.3"));
        Assert.True(e.Message.Contains(reason), $"{what}: \"{e.Message}\"");
    }

    [Fact]
    public void A_body_that_checks_out_but_does_not_decode_is_refused_as_damaged()
    {
        var good = ReplayFormat.Encode(Sample());
        // a well-formed head and checksum around bytes that are no deflated replay
        var junk = Enumerable.Range(0, 64).Select(i => (byte)(i * 37)).ToArray();
        // The layout is ten bytes of head taken from a good file, four of body length, eight left
        // for the checksum, then the body. With 64 junk bytes that makes 86.
        var file = good[..10].Concat(BitConverter.GetBytes(junk.Length)).Concat(new byte[8]).Concat(junk).ToArray();
        // This is 64-bit FNV-1a over the body alone. It goes to offset 14, just past the ten head
        // bytes and the four of length, so the checksum matches and the refusal has to come from
        // decoding the body.
        ulong h = 14695981039346656037UL;
        foreach (var b in junk) { h ^= b; h *= 1099511628211UL; }
        BitConverter.GetBytes(h).CopyTo(file, 14);
        var e = Assert.Throws<ReplayFormatException>(() => ReplayFormat.Decode(file, "1.2.3"));
        Assert.Contains("damaged", e.Message);
    }

    [Fact]
    public void A_replay_of_another_build_is_refused_naming_both_versions()
    {
        // The file itself is intact; only the version stored in it differs from the one passed to
        // Decode.
        var e = Assert.Throws<ReplayFormatException>(() => ReplayFormat.Decode(ReplayFormat.Encode(Sample(version: "0.9.0")), "1.2.3"));
        Assert.Contains("0.9.0", e.Message);
        Assert.Contains("1.2.3", e.Message);
    }

    [Fact]
    public void The_folder_keeps_the_last_twenty_runs_and_each_location_s_and_mode_s_best()
    {
        // The 25 runs alternate between modes 0 and 1. The highest even entry is 400 at index 4
        // and the highest odd one is 900 at index 1. Both fall among the five oldest runs, so the
        // bests must outlive the removal of their own run files.
        var coins = new[] { 50, 900, 10, 30, 400, 20, 70, 5, 60, 1, 2, 3, 4, 6, 7, 8, 9, 11, 12, 13, 14, 15, 16, 17, 18 };
        for (int i = 0; i < coins.Length; i++)
        {
            var r = Sample(frames: 10, coins: coins[i], version: App.Version, mode: i % 2);
            // Recording times one minute apart give the run files names that sort in the order of
            // the runs, so the oldest one left is number 5, at five past midnight.
            r.RecordedUtc = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddMinutes(i);
            ReplayStore.Write(dir, r);
        }
        var runs = Directory.GetFiles(dir, "run-*").Select(Path.GetFileName).OrderBy(n => n).ToArray();
        Assert.Equal(ReplayStore.KeptRuns, runs.Length);
        Assert.Contains("0005", runs[0]); // the first five are gone
        Assert.Equal(900, ReplayFormat.Decode(File.ReadAllBytes(ReplayStore.BestPath(dir, "Level1-m1")), App.Version).Summary.Coins);
        Assert.Equal(400, ReplayFormat.Decode(File.ReadAllBytes(ReplayStore.BestPath(dir, "Level1-m0")), App.Version).Summary.Coins);
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(0, 40, true)]
    [InlineData(5, 0, true)]
    public void A_run_left_before_it_went_anywhere_is_not_kept_as_the_best(int coins, int distance, bool kept)
    {
        var r = Sample(frames: 10, coins: coins, version: App.Version);
        // Sample always gives a distance of 812, so the case's own value has to replace it. Coins
        // or distance above zero is enough to be kept as best; the run file is written in all
        // three cases.
        r.Summary = r.Summary with { Distance = distance };
        ReplayStore.Write(dir, r);
        Assert.Single(Directory.GetFiles(dir, "run-*"));
        Assert.Equal(kept, File.Exists(ReplayStore.BestPath(dir, "Level1-m0")));
    }

    [Fact]
    public void The_game_s_plain_statics_come_back_as_they_were_taken()
    {
        GamePlayManager.isRateusShow = 2;
        TCS_GameplayHandler.counter = 2;
        var taken = StaticSnapshot.Capture();
        GamePlayManager.isRateusShow = 0;
        // Zeroing both fields after the capture means the 2s checked below can only have come from
        // Restore.
        TCS_GameplayHandler.counter = 0;
        StaticSnapshot.Restore(taken);
        Assert.Equal(2, GamePlayManager.isRateusShow);
        Assert.Equal(2, TCS_GameplayHandler.counter);
    }
}
