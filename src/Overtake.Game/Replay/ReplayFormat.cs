/*
 * Turns a RunReplay into bytes and back. Encode deflates what WriteBody produces and puts the head
 * before it; Decode goes through DecodeAnyVersion, which checks the head and the checksum before
 * ReadBody parses the body. The body carries no field names, so ReadBody must read exactly the
 * types and order WriteBody writes, and a change to one needs the same change in the other. Input
 * is stored as differences: Changes gives a bit mask, WriteChanges writes the parts it names, and
 * ReadChanges applies them to a copy of the frame before.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Overtake.Engine;
using Overtake.Game.Platform.Ads;

namespace Overtake.Game.Replay;

/// <summary>
/// The replay file: a fixed head ("OVTKRPLY", the format's number, the body's length and checksum) and a deflated
/// body holding the run's description, its start state and every frame's input as changes only, run-length coded.
/// The README describes the layout.
/// </summary>
public static class ReplayFormat
{
    /// <summary>
    /// Stored in two bytes, so it must stay below 65,536. DecodeAnyVersion refuses every other
    /// number, so raising it makes existing files unreadable, and leaving it after a layout change
    /// lets them be misread.
    /// </summary>
    public const int FormatVersion = 1;
    public const string Extension = ".replay";
    static readonly byte[] Magic = "OVTKRPLY"u8.ToArray();
    /// <summary>
    /// Name, format, body length and checksum, 22 bytes in all; the offsets 8, 10 and 14 used in
    /// DecodeAnyVersion follow from these sizes.
    /// </summary>
    const int HeadLength = 8 + 2 + 4 + 8;

    public static byte[] Encode(RunReplay r)
    {
        var body = new MemoryStream();
        using (var z = new DeflateStream(body, CompressionLevel.SmallestSize, leaveOpen: true))
        using (var w = new BinaryWriter(z, Encoding.UTF8, leaveOpen: true))
            WriteBody(w, r);
        // Both streams above are disposed by now, which makes the deflate stream write its last
        // block; taking the bytes any earlier would give a truncated body.
        var bytes = body.ToArray();
        var file = new MemoryStream(HeadLength + bytes.Length);
        using (var w = new BinaryWriter(file, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write((ushort)FormatVersion);
            w.Write(bytes.Length);
            // The checksum covers the compressed bytes, so the reader can test it before inflating
            // anything.
            w.Write(Hash(bytes));
            w.Write(bytes);
        }
        return file.ToArray();
    }

    /// <summary>Reads a replay; a damaged file or one of another format or build is a <see cref="ReplayFormatException"/>.</summary>
    public static RunReplay Decode(byte[] data, string expectedVersion)
    {
        var r = DecodeAnyVersion(data);
        // The versions must be equal, not merely compatible: a replay feeds recorded input to the
        // game's own code, so it gives the same run only where that code is the same.
        if (r.Version != expectedVersion)
            throw new ReplayFormatException($"it was recorded by Overtake {r.Version} and this is {expectedVersion}");
        return r;
    }

    /// <summary>
    /// Takes a replay from any game version, though still only of this file format. The checks go
    /// from the name to the format, length and checksum, so the message tells the first thing that
    /// is wrong.
    /// </summary>
    public static RunReplay DecodeAnyVersion(byte[] data)
    {
        // The size is tested first, so that the reads at fixed offsets below stay inside the
        // array.
        if (data.Length < HeadLength || !data.AsSpan(0, 8).SequenceEqual(Magic)) throw new ReplayFormatException("it is not an Overtake replay");
        int format = BitConverter.ToUInt16(data, 8);
        if (format != FormatVersion) throw new ReplayFormatException($"its format {format} is not this build's format {FormatVersion}");
        int length = BitConverter.ToInt32(data, 10);
        // The length must match exactly: a file of 122 bytes has to state a body of 100.
        if (length < 0 || length != data.Length - HeadLength) throw new ReplayFormatException("it is cut short or has bytes added");
        var body = data.AsSpan(HeadLength).ToArray();
        if (BitConverter.ToUInt64(data, 14) != Hash(body)) throw new ReplayFormatException("it is damaged (its checksum does not match)");
        try
        {
            using var z = new DeflateStream(new MemoryStream(body), CompressionMode.Decompress);
            using var rd = new BinaryReader(z, Encoding.UTF8);
            // A body can match its checksum and still not parse, so the errors that reading raises
            // for bad values or an early end become the one exception type callers expect; types
            // outside the filter pass through.
            return ReadBody(rd);
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or IOException or ArgumentException or FormatException or OverflowException)
        {
            throw new ReplayFormatException($"it is damaged ({e.Message})");
        }
    }

    /// <summary>
    /// 64-bit FNV-1a: each byte is xored in before the multiplication, which relies on overflow
    /// wrapping round. An empty body gives the starting value.
    /// </summary>
    static ulong Hash(ReadOnlySpan<byte> data)
    {
        ulong h = 14695981039346656037UL;
        foreach (var b in data) { h ^= b; h *= 1099511628211UL; }
        return h;
    }

    static void WriteBody(BinaryWriter w, RunReplay r)
    {
        w.Write(r.Version);
        w.Write(r.Seed);
        w.Write(r.Scene);
        w.Write(r.Mode); w.Write(r.Car); w.Write(r.View); w.Write(r.Controller); w.Write(r.Camera);
        w.Write(r.RecordedUtc.Ticks);

        var s = r.Start;
        w.Write(s.Random.S0); w.Write(s.Random.S1);
        var t = s.Time;
        w.Write(t.TimeScale); w.Write(t.FrameDelta); w.Write(t.UnscaledFrameDelta); w.Write(t.GameTime); w.Write(t.RealTime);
        w.Write(t.SceneLoadTime); w.Write(t.FixedTime); w.Write(t.SmoothDelta); w.Write(t.FixedDeltaTime); w.Write(t.FrameCount);
        w.Write(s.Prefs);
        w.Write(s.Statics.Count);
        // Sorted by name, so that equal statics give equal bytes whatever order the dictionary
        // yields.
        foreach (var (name, v) in s.Statics.OrderBy(k => k.Key, StringComparer.Ordinal))
        {
            w.Write(name);
            // The values are untyped here, so a kind byte goes before each one; the numbers must
            // match the switch in ReadBody. A static of another type stops the encoding.
            switch (v)
            {
                case bool b: w.Write((byte)0); w.Write(b); break;
                case int i: w.Write((byte)1); w.Write(i); break;
                case float f: w.Write((byte)2); w.Write(f); break;
                case double d: w.Write((byte)3); w.Write(d); break;
                case long l: w.Write((byte)4); w.Write(l); break;
                case string str: w.Write((byte)5); w.Write(str); break;
                default: throw new ArgumentException($"static {name} holds a {v.GetType().Name}");
            }
        }
        w.Write(s.ScreenWidth); w.Write(s.ScreenHeight);
        w.Write((byte)s.Ads.First); w.Write((byte)s.Ads.Second); w.Write(s.Ads.Length); w.Write(s.Ads.Latency);
        // The start input is written as its changes from a blank frame, its elapsed time included,
        // so one pair of methods serves both it and the run's frames.
        WriteChanges(w, new InputFrame(), s.Input);
        w.Write7BitEncodedInt(0);
        w.Write(s.InputCaptured);
        w.Write(s.DeviceNow.Ticks);

        w.Write(r.Frames.Count);
        // the frame times as a column of their own: nearly all are a byte, and alike bytes pack well
        foreach (var f in r.Frames) WriteDelta(w, f.Delta);
        // Runs of unchanged frames are counted, then the next changed one is written. With start
        // input A and frames A A B B B, this gives 2, the changes to B, 2, and the closing 0.
        var prev = s.Input;
        int same = 0;
        foreach (var f in r.Frames)
        {
            // Time is left out of the comparison, since it has its own column; otherwise a
            // jittering frame time would break every run. Frames with no changes are only counted,
            // so a mask of 0 is never written here and stays free as the end mark.
            if (Changes(prev, f, withDelta: false) == 0) { same++; continue; }
            w.Write7BitEncodedInt(same);
            same = 0;
            WriteChanges(w, prev, f, withDelta: false);
            prev = f;
        }
        // The last run is written even when it is 0, because the reader expects a count before
        // each mask, the closing one too.
        w.Write7BitEncodedInt(same);
        w.Write7BitEncodedInt(0);

        w.Write(r.Reachability.Count);
        foreach (var b in r.Reachability) w.Write(b);

        w.Write(r.Summary.Coins); w.Write(r.Summary.Distance); w.Write(r.Summary.Seconds); w.Write((byte)r.Summary.EndedBy);
        Write(w, r.FinalCarPosition);
        w.Write(r.Track.Count);
        foreach (var p in r.Track) { w.Write(p.Time); Write(w, p.Position); w.Write(p.Yaw); }
    }

    static RunReplay ReadBody(BinaryReader rd)
    {
        // Initialisers and arguments are evaluated in the order they are written, so reordering
        // these members would change which bytes each one gets.
        var r = new RunReplay
        {
            Version = rd.ReadString(),
            Seed = rd.ReadInt32(),
            Scene = rd.ReadString(),
            Mode = rd.ReadInt32(), Car = rd.ReadInt32(), View = rd.ReadInt32(), Controller = rd.ReadInt32(), Camera = rd.ReadInt32(),
            RecordedUtc = new DateTime(Checked(rd.ReadInt64(), 0, DateTime.MaxValue.Ticks), DateTimeKind.Utc),
        };
        var s = r.Start;
        s.Random = (rd.ReadUInt64(), rd.ReadUInt64());
        s.Time = new TimeState(rd.ReadSingle(), rd.ReadSingle(), rd.ReadSingle(), rd.ReadDouble(), rd.ReadDouble(), rd.ReadDouble(),
            rd.ReadDouble(), rd.ReadSingle(), rd.ReadSingle(), rd.ReadInt32());
        s.Prefs = rd.ReadString();
        int statics = Count(rd.ReadInt32());
        for (int i = 0; i < statics; i++)
        {
            string name = rd.ReadString();
            // The arms have no common type, so each value is boxed as it was read: kind 1 stays an
            // int and is not widened to a double.
            s.Statics[name] = rd.ReadByte() switch
            {
                0 => rd.ReadBoolean(),
                1 => rd.ReadInt32(),
                2 => rd.ReadSingle(),
                3 => rd.ReadDouble(),
                4 => rd.ReadInt64(),
                5 => rd.ReadString(),
                var k => throw new InvalidDataException($"static {name} has an unknown kind {k}"),
            };
        }
        s.ScreenWidth = rd.ReadInt32(); s.ScreenHeight = rd.ReadInt32();
        s.Ads = new AdsSettings(Fill(rd.ReadByte()), Fill(rd.ReadByte()), rd.ReadSingle(), rd.ReadSingle());
        s.Input = new InputFrame();
        int mask = rd.Read7BitEncodedInt();
        ReadChanges(rd, s.Input, mask);
        // The start input stands alone, so its changes must be followed directly by the end mark.
        if (rd.Read7BitEncodedInt() != 0) throw new InvalidDataException("the start input does not end");
        s.InputCaptured = rd.ReadBoolean();
        // Only the ticks are stored, so this time comes back with an unspecified kind, whereas
        // RecordedUtc is marked as UTC.
        s.DeviceNow = new DateTime(Checked(rd.ReadInt64(), 0, DateTime.MaxValue.Ticks));

        int frames = Count(rd.ReadInt32());
        var deltas = new float[frames];
        // The whole column of times comes before the input, so it is held here until the frames
        // are built.
        for (int i = 0; i < frames; i++) deltas[i] = ReadDelta(rd);
        r.Frames = new List<InputFrame>(frames);
        var prev = s.Input;
        void Add(InputFrame input)
        {
            // frames share their input until it changes; each has its own time
            var f = input.Clone();
            // The count is taken before the frame is added, so it is this frame's own index.
            f.Delta = deltas[r.Frames.Count];
            r.Frames.Add(f);
        }
        while (true)
        {
            int same = rd.Read7BitEncodedInt();
            if (same < 0 || r.Frames.Count + same > frames) throw new InvalidDataException("more frames than the file says");
            for (int i = 0; i < same; i++) Add(prev);
            int changes = rd.Read7BitEncodedInt();
            if (changes == 0) break;
            // A changed frame is one more frame, so once the stated number is reached only the end
            // mark may follow.
            if (r.Frames.Count >= frames) throw new InvalidDataException("more frames than the file says");
            // At first prev is the start input itself, so applying the changes to it in place
            // would alter the replay's start state.
            var f = prev.Clone();
            ReadChanges(rd, f, changes);
            Add(f);
            prev = f;
        }
        // Catches an end mark that comes too early, which the checks inside the loop let through.
        if (r.Frames.Count != frames) throw new InvalidDataException($"{r.Frames.Count} frames where the file says {frames}");

        int answers = Count(rd.ReadInt32());
        for (int i = 0; i < answers; i++) r.Reachability.Add(rd.ReadBoolean());
        r.Summary = new RunSummary(rd.ReadInt32(), rd.ReadInt32(), rd.ReadSingle(), (RunEnd)Checked(rd.ReadByte(), 0, 2));
        r.FinalCarPosition = ReadVector3(rd);
        int track = Count(rd.ReadInt32());
        for (int i = 0; i < track; i++) r.Track.Add(new TrackPoint(rd.ReadSingle(), ReadVector3(rd), rd.ReadSingle()));
        // Reads the inflated stream, so it finds leftover data inside the body, which the head's
        // length check cannot see.
        if (rd.BaseStream.ReadByte() != -1) throw new InvalidDataException("bytes after the end");
        return r;
    }

    /// <summary>
    /// Limits a stored count before it sizes an array or drives a loop; 0 is allowed and means an
    /// empty list.
    /// </summary>
    static int Count(int n) => n is >= 0 and <= 10_000_000 ? n : throw new InvalidDataException($"a count of {n}");
    /// <summary>
    /// Both ends are inclusive. It keeps a stored number from becoming a date or an enum value
    /// outside the given range.
    /// </summary>
    static long Checked(long v, long min, long max) => v >= min && v <= max ? v : throw new InvalidDataException($"a value of {v}");
    static AdFill Fill(byte b) => b <= 2 ? (AdFill)b : throw new InvalidDataException($"an ad fill of {b}");

    // which parts of a frame differ from the one before
    const int DeltaBit = 1, KeysBit = 2, PointerBit = 4, ButtonsBit = 8, WheelBit = 16, LeftBit = 32, RightBit = 64, TriggersBit = 128,
        JoysticksBit = 256, AccelBit = 512, GyroBit = 1024, AxesBit = 2048, JoyOverrideBit = 4096, AccelOverrideBit = 8192;

    /// <summary>
    /// Packs three flags into one byte: pointer pressed with gyro supported is 1 + 4 = 5.
    /// ReadChanges unpacks the same bits.
    /// </summary>
    static int Buttons(InputState s) => (s.PointerPressed ? 1 : 0) | (s.SecondaryPressed ? 2 : 0) | (s.GyroSupported ? 4 : 0);

    /// <summary>
    /// Returns the mask of the parts in which b differs from a, 0 when they match. A moved pointer
    /// and a moved left stick give 4 + 32 = 36.
    /// </summary>
    static int Changes(InputFrame a, InputFrame b, bool withDelta = true)
    {
        var x = a.State; var y = b.State;
        int m = 0;
        // Compares the bits, not the values, because the time has to come back exactly; 0 and -0
        // count as different.
        if (withDelta && BitConverter.SingleToInt32Bits(a.Delta) != BitConverter.SingleToInt32Bits(b.Delta)) m |= DeltaBit;
        if (!x.Keys.AsSpan().SequenceEqual(y.Keys)) m |= KeysBit;
        if (x.PointerPosition != y.PointerPosition) m |= PointerBit;
        if (Buttons(x) != Buttons(y)) m |= ButtonsBit;
        if (x.Wheel != y.Wheel) m |= WheelBit;
        if (x.LeftStick != y.LeftStick) m |= LeftBit;
        if (x.RightStick != y.RightStick) m |= RightBit;
        if (x.LeftTrigger != y.LeftTrigger || x.RightTrigger != y.RightTrigger) m |= TriggersBit;
        if (!SameNames(x.Joysticks, y.Joysticks)) m |= JoysticksBit;
        if (x.Acceleration != y.Acceleration) m |= AccelBit;
        if (x.GyroAttitude != y.GyroAttitude) m |= GyroBit;
        if (!a.Axes.AsSpan().SequenceEqual(b.Axes)) m |= AxesBit;
        // An override can be null, meaning none, and that differs from an empty list. The same
        // array or two nulls are no change, null against an array is one, and two arrays are
        // compared name by name.
        if (a.Joysticks != b.Joysticks && !(a.Joysticks != null && b.Joysticks != null && SameNames(a.Joysticks, b.Joysticks))) m |= JoyOverrideBit;
        if (a.Acceleration != b.Acceleration) m |= AccelOverrideBit;
        return m;
    }

    /// <summary>
    /// Order matters. A null array would compare as an empty one, which is why the override check
    /// above handles null itself.
    /// </summary>
    static bool SameNames(string[] a, string[] b) => ReferenceEquals(a, b) || a.AsSpan().SequenceEqual(b);

    /// <summary>
    /// Writes the mask, then the new value of each part it names, from the lowest bit up;
    /// ReadChanges must test the bits in the same order. With no changes it still writes the mask
    /// 0.
    /// </summary>
    static void WriteChanges(BinaryWriter w, InputFrame prev, InputFrame f, bool withDelta = true)
    {
        int m = Changes(prev, f, withDelta);
        var s = f.State;
        w.Write7BitEncodedInt(m);
        if ((m & DeltaBit) != 0) WriteDelta(w, f.Delta);
        if ((m & KeysBit) != 0)
        {
            // Only the indexes of keys that flipped are stored: pressing key 3 while releasing key
            // 7 gives 2, 3, 7. The reader flips them back, so it must start from the same previous
            // frame.
            var toggled = new List<int>();
            for (int i = 0; i < s.Keys.Length; i++) if (s.Keys[i] != prev.State.Keys[i]) toggled.Add(i);
            w.Write7BitEncodedInt(toggled.Count);
            foreach (int i in toggled) w.Write7BitEncodedInt(i);
        }
        if ((m & PointerBit) != 0) Write(w, s.PointerPosition);
        if ((m & ButtonsBit) != 0) w.Write((byte)Buttons(s));
        if ((m & WheelBit) != 0) w.Write(s.Wheel);
        if ((m & LeftBit) != 0) Write(w, s.LeftStick);
        if ((m & RightBit) != 0) Write(w, s.RightStick);
        if ((m & TriggersBit) != 0) { w.Write(s.LeftTrigger); w.Write(s.RightTrigger); }
        if ((m & JoysticksBit) != 0) WriteNames(w, s.Joysticks);
        if ((m & AccelBit) != 0) Write(w, s.Acceleration);
        if ((m & GyroBit) != 0) { w.Write(s.GyroAttitude.X); w.Write(s.GyroAttitude.Y); w.Write(s.GyroAttitude.Z); w.Write(s.GyroAttitude.W); }
        if ((m & AxesBit) != 0)
        {
            // One changed axis rewrites them all: a byte of presence bits, then the values that
            // are set. Null, 0.5, 1 gives 6, then 0.5 and 1. The byte has room for eight axes, so
            // the list of axis names must not grow beyond that.
            int present = 0;
            for (int i = 0; i < f.Axes.Length; i++) if (f.Axes[i] != null) present |= 1 << i;
            w.Write((byte)present);
            foreach (var a in f.Axes) if (a is float v) w.Write(v);
        }
        if ((m & JoyOverrideBit) != 0)
        {
            // The flag tells a removed override from one that names no joysticks.
            w.Write(f.Joysticks != null);
            if (f.Joysticks != null) WriteNames(w, f.Joysticks);
        }
        if ((m & AccelOverrideBit) != 0)
        {
            w.Write(f.Acceleration != null);
            if (f.Acceleration is { } a) Write(w, a);
        }
    }

    /// <summary>
    /// Changes f in place, so on entry f must hold the input of the frame before; parts not in the
    /// mask keep their values.
    /// </summary>
    static void ReadChanges(BinaryReader rd, InputFrame f, int m)
    {
        // The highest known bit is 8192, so valid masks run from 0 to 16,383.
        if (m < 0 || m >= AccelOverrideBit << 1) throw new InvalidDataException($"an unknown change mask {m}");
        var s = f.State;
        if ((m & DeltaBit) != 0)
        {
            f.Delta = ReadDelta(rd);
            // Written as a negated range so that NaN, which fails both comparisons, is refused
            // too.
            if (!(f.Delta >= 0f && f.Delta <= 1f)) throw new InvalidDataException($"a frame of {f.Delta} s");
        }
        if ((m & KeysBit) != 0)
        {
            int n = rd.Read7BitEncodedInt();
            if (n < 0 || n > s.Keys.Length) throw new InvalidDataException($"{n} keys changing at once");
            for (int i = 0; i < n; i++)
            {
                int k = rd.Read7BitEncodedInt();
                if (k < 0 || k >= s.Keys.Length) throw new InvalidDataException($"an unknown key {k}");
                s.Keys[k] = !s.Keys[k];
            }
        }
        if ((m & PointerBit) != 0) s.PointerPosition = ReadVector2(rd);
        if ((m & ButtonsBit) != 0)
        {
            int b = rd.ReadByte();
            s.PointerPressed = (b & 1) != 0; s.SecondaryPressed = (b & 2) != 0; s.GyroSupported = (b & 4) != 0;
        }
        if ((m & WheelBit) != 0) s.Wheel = rd.ReadSingle();
        if ((m & LeftBit) != 0) s.LeftStick = ReadVector2(rd);
        if ((m & RightBit) != 0) s.RightStick = ReadVector2(rd);
        if ((m & TriggersBit) != 0) { s.LeftTrigger = rd.ReadSingle(); s.RightTrigger = rd.ReadSingle(); }
        if ((m & JoysticksBit) != 0) s.Joysticks = ReadNames(rd);
        if ((m & AccelBit) != 0) s.Acceleration = ReadVector3(rd);
        if ((m & GyroBit) != 0) s.GyroAttitude = new Quaternion(rd.ReadSingle(), rd.ReadSingle(), rd.ReadSingle(), rd.ReadSingle());
        if ((m & AxesBit) != 0)
        {
            int present = rd.ReadByte();
            // An axis without its bit is set to null, which clears an override carried over from
            // the frame before.
            for (int i = 0; i < f.Axes.Length; i++) f.Axes[i] = (present & (1 << i)) != 0 ? rd.ReadSingle() : null;
        }
        if ((m & JoyOverrideBit) != 0) f.Joysticks = rd.ReadBoolean() ? ReadNames(rd) : null;
        if ((m & AccelOverrideBit) != 0) f.Acceleration = rd.ReadBoolean() ? ReadVector3(rd) : null;
    }

    /// <summary>Frame times that are whole 1/960 s (the window's, 1/60 s headless) go as their count, others in full.</summary>
    const int TicksPerSecond = 960;

    /// <summary>
    /// Writes the tick count plus one, as 0 announces a full float: 1/60 s is 16 ticks and goes as
    /// 17, in one byte.
    /// </summary>
    static void WriteDelta(BinaryWriter w, float delta)
    {
        float t = MathF.Round(delta * TicksPerSecond);
        // The short form is used only if the reader's division gives back the very same bits. The
        // limit keeps the written number within the 100,000 that ReadDelta accepts; NaN and
        // negative times fail the test and go in full.
        if (t >= 0 && t < 100_000 && BitConverter.SingleToInt32Bits((int)t / (float)TicksPerSecond) == BitConverter.SingleToInt32Bits(delta))
        {
            w.Write7BitEncodedInt((int)t + 1);
            return;
        }
        w.Write7BitEncodedInt(0);
        w.Write(delta);
    }

    /// <summary>
    /// Undoes WriteDelta: 17 gives 16/960 s, 1 gives a time of zero, and 0 means the float itself
    /// follows.
    /// </summary>
    static float ReadDelta(BinaryReader rd)
    {
        int t = rd.Read7BitEncodedInt();
        if (t < 0 || t > 100_000) throw new InvalidDataException($"a frame of {t} ticks");
        return t == 0 ? rd.ReadSingle() : (t - 1) / (float)TicksPerSecond;
    }

    static void WriteNames(BinaryWriter w, string[] names)
    {
        w.Write7BitEncodedInt(names.Length);
        foreach (var n in names) w.Write(n);
    }

    static string[] ReadNames(BinaryReader rd)
    {
        int n = rd.Read7BitEncodedInt();
        // Tested before the array is allocated; up to 16 names are accepted, and none gives an
        // empty array, not null.
        if (n < 0 || n > 16) throw new InvalidDataException($"{n} joysticks");
        var names = new string[n];
        for (int i = 0; i < n; i++) names[i] = rd.ReadString();
        return names;
    }

    static void Write(BinaryWriter w, Vector2 v) { w.Write(v.X); w.Write(v.Y); }
    static void Write(BinaryWriter w, Vector3 v) { w.Write(v.X); w.Write(v.Y); w.Write(v.Z); }
    /// <summary>
    /// X is read before Y because arguments are evaluated left to right, matching the order in
    /// Write.
    /// </summary>
    static Vector2 ReadVector2(BinaryReader rd) => new(rd.ReadSingle(), rd.ReadSingle());
    static Vector3 ReadVector3(BinaryReader rd) => new(rd.ReadSingle(), rd.ReadSingle(), rd.ReadSingle());
}
