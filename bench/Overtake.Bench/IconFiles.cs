/*
 * Packs raw RGBA pixels into PNG files, and finished PNGs into Windows and macOS icon containers,
 * with everything built in memory and returned as byte arrays. Png compresses the rows and hands
 * each section to Chunk, which frames it and adds the checksum from Crc32. Ico and Icns take PNG
 * bytes as they are and write only the headers, sizes and offsets around them.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Overtake.Bench;

/// <summary>PNG, Windows .ico and macOS .icns files from RGBA pixels; both icon kinds hold PNG images.</summary>
public static class IconFiles
{
    public static byte[] Png(byte[] rgba, int size)
    {
        // The compressor must be disposed before raw is read, since only then are its last block
        // and checksum written; leaveOpen keeps raw usable afterwards.
        using var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
            for (int y = 0; y < size; y++)
            {
                z.WriteByte(0); // no filter
                z.Write(rgba, y * size * 4, size * 4);
            }
        using var png = new MemoryStream();
        png.Write(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A });
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, size);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), size);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    /// <summary>
    /// The length field counts the data alone, while the checksum covers the four type letters and
    /// the data, so an empty IEND has length 0 but still a checksum.
    /// </summary>
    static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> n = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(n, data.Length);
        s.Write(n);
        var typeAndData = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(typeAndData);
        BinaryPrimitives.WriteUInt32BigEndian(n, Crc32(typeAndData));
        s.Write(n);
    }

    static uint Crc32(byte[] data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (var b in data)
        {
            crc ^= b;
            // Works bit by bit from the low end, so the polynomial is in its reflected form.
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }

    /// <summary>A Windows icon: a directory of sizes, each a PNG (256 is written as 0).</summary>
    public static byte[] Ico(IReadOnlyList<(int size, byte[] png)> images)
    {
        using var s = new MemoryStream();
        using var w = new BinaryWriter(s);
        w.Write((ushort)0); w.Write((ushort)1); w.Write((ushort)images.Count);
        // Image data starts after the 6-byte header and one 16-byte entry per image: with two
        // images the first PNG lies at 38, the second at 38 plus the first one's length.
        int offset = 6 + 16 * images.Count;
        foreach (var (size, png) in images)
        {
            w.Write((byte)(size >= 256 ? 0 : size)); w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0); w.Write((byte)0);
            w.Write((ushort)1); w.Write((ushort)32);
            w.Write(png.Length); w.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in images) w.Write(png);
        return s.ToArray();
    }

    /// <summary>A macOS icon: big-endian chunks, each size under its PNG type code.</summary>
    public static byte[] Icns(IReadOnlyList<(string type, byte[] png)> images)
    {
        using var s = new MemoryStream();
        Span<byte> n = stackalloc byte[4];
        s.Write("icns"u8);
        // Lengths here include their own 8 bytes of type and length, unlike a PNG chunk's: one
        // 100-byte image gives 108 for its chunk and 116 for the file.
        BinaryPrimitives.WriteInt32BigEndian(n, 8 + images.Sum(i => 8 + i.png.Length));
        s.Write(n);
        foreach (var (type, png) in images)
        {
            s.Write(Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteInt32BigEndian(n, 8 + png.Length);
            s.Write(n);
            s.Write(png);
        }
        return s.ToArray();
    }
}
