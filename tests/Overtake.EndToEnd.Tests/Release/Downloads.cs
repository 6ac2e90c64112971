/*
 * Locates this version's archives in the repository's dist folder and reads one fully into memory,
 * as a dictionary from path to entry. Read takes either archive format and gives the same shape
 * for both, so its callers need not know which one a platform ships.
 */
using System.Formats.Tar;
using System.IO.Compression;
using Overtake.Engine;

namespace Overtake.EndToEnd.Tests.Release;

/// <summary>The download archives' files, read the way a player's unpacker reads them: path, bytes, executable bit.</summary>
public static class Downloads
{
    /// <summary>
    /// Walks up from the test binaries to the nearest folder holding Overtake.sln.
    /// </summary>
    public static string RepositoryRoot
    {
        get
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Overtake.sln"))) return d.FullName;
            throw new InvalidOperationException("the repository root is not above " + AppContext.BaseDirectory);
        }
    }

    public static string Folder => Path.Combine(RepositoryRoot, "dist");

    /// <summary>
    /// Path repeats the dictionary key. Executable means the owner's bit in a tar, but any of the
    /// three execute bits in a zip.
    /// </summary>
    public sealed record Entry(string Path, byte[] Bytes, bool Executable);

    /// <summary>
    /// Names both the archive, before its extension, and the single folder inside it.
    /// </summary>
    public static string NameFor(string rid) => $"overtake-{App.Version}-{rid}";

    public static Dictionary<string, Entry> Read(string rid)
    {
        string name = NameFor(rid);
        string zip = Path.Combine(Folder, name + ".zip"), tgz = Path.Combine(Folder, name + ".tar.gz");
        var entries = new Dictionary<string, Entry>();
        // If both formats exist, the tar.gz is read and the zip ignored.
        if (File.Exists(tgz))
        {
            using var file = File.OpenRead(tgz);
            using var gz = new GZipStream(file, CompressionMode.Decompress);
            using var tar = new TarReader(gz);
            while (tar.GetNextEntry() is { } e)
            {
                // Folders and links are dropped, so a file shipped as a link counts as missing.
                if (e.EntryType is not (TarEntryType.RegularFile or TarEntryType.V7RegularFile)) continue;
                using var bytes = new MemoryStream();
                // An entry without data has no stream and ends up as an empty array.
                e.DataStream?.CopyTo(bytes);
                entries[e.Name] = new Entry(e.Name, bytes.ToArray(), (e.Mode & UnixFileMode.UserExecute) != 0);
            }
        }
        else
        {
            Assert.True(File.Exists(zip), $"no {name}.zip or .tar.gz in {Folder}: run bash release/build.sh {rid}");
            using var archive = ZipFile.OpenRead(zip);
            foreach (var e in archive.Entries)
            {
                if (e.FullName.EndsWith('/')) continue;
                using var s = e.Open();
                using var bytes = new MemoryStream();
                s.CopyTo(bytes);
                // the unix mode sits in the high half of the external attributes
                entries[e.FullName] = new Entry(e.FullName, bytes.ToArray(), ((e.ExternalAttributes >> 16) & 0b001_001_001) != 0);
            }
        }
        return entries;
    }
}
