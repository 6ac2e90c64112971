/*
 * Unpacks release archives on demand and offers helpers to start what is inside them. For extracts
 * a target's archive on the first request and afterwards answers from a dictionary, so tests
 * sharing an instance share the unpacked files too. FindWine and Run are static and need no
 * instance. Dispose removes the whole temporary folder, so paths handed out by For are of no use
 * after it.
 */
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;

namespace Overtake.EndToEnd.Tests.Release;

/// <summary>The Linux and Windows downloads unpacked once into a temporary folder, as a player unpacks them.</summary>
public sealed class UnpackedDownloads : IDisposable
{
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "overtake-downloads-" + Guid.NewGuid().ToString("N"));
    readonly Dictionary<string, string> unpacked = new();

    /// <summary>The unpacked folder of the download for the target.</summary>
    public string For(string rid)
    {
        // The lock is held through the extraction, so a second caller waits for the finished
        // folder instead of unpacking into the same place.
        lock (unpacked)
        {
            if (unpacked.TryGetValue(rid, out var done)) return done;
            string name = Downloads.NameFor(rid), into = Path.Combine(Folder, rid);
            Directory.CreateDirectory(into);
            string tgz = Path.Combine(Downloads.Folder, name + ".tar.gz"), zip = Path.Combine(Downloads.Folder, name + ".zip");
            if (File.Exists(tgz))
            {
                using var file = File.OpenRead(tgz);
                using var gz = new GZipStream(file, CompressionMode.Decompress);
                TarFile.ExtractToDirectory(gz, into, overwriteFiles: false);
            }
            else
            {
                Assert.True(File.Exists(zip), $"no {name} archive in {Downloads.Folder}: run bash release/build.sh {rid}");
                ZipFile.ExtractToDirectory(zip, into);
            }
            // Stored only once extraction has succeeded, so a failure is not remembered as done.
            // The added name is the archive's own top folder.
            return unpacked[rid] = Path.Combine(into, name);
        }
    }

    /// <summary>Wine's start command, or null when Wine is not installed (Debian package wine64).</summary>
    public static string? FindWine()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':').Append("/usr/lib/wine"))
            foreach (var name in new[] { "wine64", "wine" })
                if (File.Exists(Path.Combine(dir, name))) return Path.Combine(dir, name);
        return null;
    }

    /// <summary>Runs a program and waits for it: exit code, standard output, standard error.</summary>
    public static (int code, string stdout, string stderr) Run(ProcessStartInfo psi, int timeoutSeconds = 180)
    {
        psi.UseShellExecute = false;
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.RedirectStandardInput = true;
        using var p = Process.Start(psi)!;
        p.StandardInput.Close();
        // Both pipes are drained at the same time; a child that filled an unread one would block
        // and never exit.
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"{psi.FileName} {string.Join(' ', psi.ArgumentList)} did not end within {timeoutSeconds} s");
        }
        p.WaitForExit();
        return (p.ExitCode, output.Result, err.Result);
    }

    public void Dispose()
    {
        // A folder that was never created raises DirectoryNotFoundException, which is an
        // IOException, so disposing without any unpacking passes quietly.
        try { Directory.Delete(Folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
