using System.Buffers.Binary;

namespace Overtake.EndToEnd.Tests.Release;

/// <summary>Just enough of ELF, Mach-O and PE headers to tell which system and processor a file is built for.</summary>
public static class Executables
{
    public static string Kind(byte[] b)
    {
        if (b.Length > 20 && b[0] == 0x7F && b[1] == 'E' && b[2] == 'L' && b[3] == 'F')
            return BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(0x12)) switch { 0x3E => "elf-x64", 0xB7 => "elf-arm64", var m => $"elf-{m:x}" };
        if (b.Length > 8 && BinaryPrimitives.ReadUInt32LittleEndian(b) == 0xFEEDFACF)
            return BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(4)) switch { 0x01000007 => "macho-x64", 0x0100000C => "macho-arm64", var c => $"macho-{c:x}" };
        if (b.Length > 0x40 && b[0] == 'M' && b[1] == 'Z')
        {
            int pe = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(0x3C));
            return BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(pe + 4)) switch { 0x8664 => "pe-x64", 0xAA64 => "pe-arm64", var m => $"pe-{m:x}" };
        }
        return "unknown";
    }

    /// <summary>Whether a 64-bit Mach-O file carries a code signature (Apple processors start nothing without one).</summary>
    public static bool HasCodeSignature(byte[] b)
    {
        int commands = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(16));
        for (int i = 0, at = 32; i < commands; i++)
        {
            if (BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(at)) == 0x1D) return true;
            at += BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(at + 4));
        }
        return false;
    }

    /// <summary>A PE file's subsystem (2: a windowed program, 3: a console program).</summary>
    public static int PeSubsystem(byte[] b)
    {
        int optional = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(0x3C)) + 24;
        return BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(optional + 68));
    }

    /// <summary>The resource type ids at the top of a 64-bit PE file's resource tree (3: icon, 14: icon group).</summary>
    public static IReadOnlyList<int> PeResourceTypes(byte[] b)
    {
        int pe = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(0x3C));
        int sections = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(pe + 6));
        int optionalSize = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(pe + 20));
        int optional = pe + 24;
        // PE32+: data directories start 112 bytes in; the resource table is the third
        uint rva = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(optional + 112 + 2 * 8));
        if (rva == 0) return Array.Empty<int>();
        int table = optional + optionalSize;
        for (int s = 0; s < sections; s++)
        {
            var h = b.AsSpan(table + s * 40);
            uint va = BinaryPrimitives.ReadUInt32LittleEndian(h[12..]), size = BinaryPrimitives.ReadUInt32LittleEndian(h[8..]);
            uint raw = BinaryPrimitives.ReadUInt32LittleEndian(h[20..]);
            if (rva < va || rva >= va + size) continue;
            int dir = (int)(rva - va + raw);
            int named = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(dir + 12)), ids = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(dir + 14));
            var types = new List<int>();
            for (int i = named; i < named + ids; i++) types.Add((int)BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(dir + 16 + i * 8)));
            return types;
        }
        return Array.Empty<int>();
    }
}
