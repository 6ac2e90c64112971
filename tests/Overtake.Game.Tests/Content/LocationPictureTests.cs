/*
 * Checks the packed picture format and the lookup of location pictures by level name. Valid files
 * come from Sample and Written, which use the game's own writer, while Gzip and Header build files
 * by hand so that one thing at a time can be wrong in them. PictureFile.Read must give back either
 * the same pixels with no error, or null with a reason. The last tests compare what
 * LocationPictures.For returns with the baked and the painted source it can draw on.
 */
using System.IO.Compression;
using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Game.Content.Ui;
using Overtake.Game.Scenes;

namespace Overtake.Game.Tests.Content;

/// <summary>The location list's pictures: the baked frames read back whole, and a damaged file is refused, not shown.</summary>
public class LocationPictureTests
{
    /// <summary>
    /// The cast keeps the low eight bits, so index 40 gives 280 + 8 = 288, stored as 32. The i / 5
    /// term stops the pattern from repeating every 256 bytes, so shifted or swapped blocks show up
    /// in the comparison.
    /// </summary>
    static Sprite Sample(int w, int h)
    {
        var s = new Sprite(w, h, "sample");
        for (int i = 0; i < s.Pixels.Length; i++) s.Pixels[i] = (byte)(i * 7 + i / 5);
        return s;
    }

    static byte[] Written(Sprite s)
    {
        using var m = new MemoryStream();
        PictureFile.Write(m, s);
        return m.ToArray();
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(320, 180)]
    [InlineData(7, 300)]
    public void A_written_picture_reads_back_pixel_for_pixel(int w, int h)
    {
        var s = Sample(w, h);
        var back = PictureFile.Read(new MemoryStream(Written(s)), "back", out var error);
        Assert.Null(error);
        Assert.NotNull(back);
        Assert.Equal((w, h), (back!.Width, back.Height));
        Assert.Equal(s.Pixels, back.Pixels);
    }

    /// <summary>
    /// The inner using closes the gzip stream before ToArray, because its last block and trailer
    /// are written on closing.
    /// </summary>
    static byte[] Gzip(byte[] raw)
    {
        using var m = new MemoryStream();
        using (var z = new GZipStream(m, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);
        return m.ToArray();
    }

    static byte[] Header(string magic, int w, int h)
    {
        var b = new List<byte>(System.Text.Encoding.ASCII.GetBytes(magic));
        b.AddRange(BitConverter.GetBytes(w));
        b.AddRange(BitConverter.GetBytes(h));
        return b.ToArray();
    }

    /// <summary>
    /// The 2 by 2 case carries its full 16 bytes, so the magic alone is wrong. A 4 by 4 picture
    /// needs 64 bytes at four per pixel, so 40 is short. The huge case asks for 2^42 bytes, more
    /// than an int can count.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "not gzip", new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 } },
        { "another magic", Gzip(Header("PNG!", 2, 2).Concat(new byte[16]).ToArray()) },
        { "cut short", Gzip(Header("OTPX", 4, 4).Concat(new byte[40]).ToArray()) },
        { "header only", Gzip(Header("OTPX", 4, 4)) },
        { "zero width", Gzip(Header("OTPX", 0, 4)) },
        { "huge", Gzip(Header("OTPX", 1 << 20, 1 << 20)) },
        { "empty", Array.Empty<byte>() },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_picture_file_is_refused_with_a_reason(string what, byte[] file)
    {
        var back = PictureFile.Read(new MemoryStream(file), what, out var error);
        Assert.Null(back);
        Assert.False(string.IsNullOrEmpty(error), what);
    }

    [Fact]
    public void The_first_location_shows_a_frame_baked_from_its_run()
    {
        var baked = LocationPictures.Baked("Level1");
        Assert.NotNull(baked);
        Assert.Equal((320, 180), (baked!.Width, baked.Height));
        // a frame of the road, not a flat fill: many distinct colours and opaque throughout
        var colours = new HashSet<int>();
        for (int i = 0; i < baked.Pixels.Length; i += 4)
        {
            Assert.Equal(255, baked.Pixels[i + 3]);
            colours.Add(baked.Pixels[i] << 16 | baked.Pixels[i + 1] << 8 | baked.Pixels[i + 2]);
        }
        Assert.True(colours.Count > 500, $"{colours.Count} colours");
        // For has to prefer the baked frame when one exists.
        Assert.Equal(baked.Pixels, LocationPictures.For("Level1").Pixels);
    }

    [Fact]
    public void A_location_not_baked_yet_gets_a_painted_picture()
    {
        Assert.Null(LocationPictures.Baked("Level99"));
        var p = LocationPictures.For("Level99");
        Assert.Equal(LocationPictures.Painted("Level99").Pixels, p.Pixels);
    }
}
