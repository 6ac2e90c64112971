using System.IO.Compression;
using System.Text;
using Overtake.Engine.Rendering;

namespace Overtake.Game.Content.Ui;

/// <summary>
/// A picture baked into the game's resources: a short header and the sprite's RGBA rows, top row first, gzipped.
/// The base library reads no PNG, and this keeps a baked picture byte for byte what the renderer uploads.
/// </summary>
internal static class PictureFile
{
    static readonly byte[] Magic = Encoding.ASCII.GetBytes("OTPX");
    /// <summary>Larger than any picture the game bakes; a damaged header must not ask for gigabytes.</summary>
    const int MaxSide = 4096;

    public static void Write(Stream output, Sprite picture)
    {
        using var zip = new GZipStream(output, CompressionLevel.SmallestSize, leaveOpen: true);
        using var w = new BinaryWriter(zip, Encoding.ASCII, leaveOpen: true);
        w.Write(Magic);
        w.Write(picture.Width);
        w.Write(picture.Height);
        w.Write(picture.Pixels);
    }

    /// <summary>The picture, or null (with the reason) when the stream is not a whole picture file.</summary>
    public static Sprite? Read(Stream input, string name, out string? error)
    {
        error = null;
        try
        {
            using var zip = new GZipStream(input, CompressionMode.Decompress, leaveOpen: true);
            using var r = new BinaryReader(zip, Encoding.ASCII, leaveOpen: true);
            if (!r.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic)) { error = "not a picture file"; return null; }
            int w = r.ReadInt32(), h = r.ReadInt32();
            if (w <= 0 || h <= 0 || w > MaxSide || h > MaxSide) { error = $"bad size {w}x{h}"; return null; }
            var sprite = new Sprite(w, h, name);
            int got = 0;
            while (got < sprite.Pixels.Length)
            {
                int n = zip.Read(sprite.Pixels, got, sprite.Pixels.Length - got);
                if (n == 0) { error = $"cut short after {got} of {sprite.Pixels.Length} bytes"; return null; }
                got += n;
            }
            return sprite;
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
        {
            error = e.Message;
            return null;
        }
    }
}
