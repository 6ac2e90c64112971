using System.Collections.Concurrent;
using System.Globalization;
using Overtake.Engine;
using Overtake.Engine.Hosting;

namespace Overtake.Game.Replay;

/// <summary>
/// The replays folder in the data folder: every run is written there off the game's thread, atomically; the last
/// <see cref="KeptRuns"/> runs stay, and each location's and mode's best run stays as "best-SCENE-mMODE.replay".
/// </summary>
public static class ReplayStore
{
    public const string FolderName = "replays";
    public const int KeptRuns = 20;
    const string BestPrefix = "best-";

    static BlockingCollection<(string Folder, RunReplay Replay)> queue = new();
    static Thread? worker;
    static int pending;
    static readonly object gate = new();

    /// <summary>The data folder's replays folder; empty when the game has no data folder.</summary>
    public static string Folder => Boot.DataDir.Length == 0 ? "" : Path.Combine(Boot.DataDir, FolderName);

    /// <summary>Path of the most recent run written (or being written), for WATCH REPLAY.</summary>
    public static string? LastWritten { get; private set; }

    public static string BestPath(string folder, string bestKey) => Path.Combine(folder, BestPrefix + bestKey + ReplayFormat.Extension);

    /// <summary>Queues the run to be written; the game goes on at once.</summary>
    public static void Save(RunReplay replay)
    {
        string folder = Folder;
        // the start-up already said the data folder cannot be written
        if (folder.Length == 0 || !Boot.DataDirWritable) return;
        lock (gate)
        {
            pending++;
            worker ??= StartWorker(queue);
            LastWritten = Path.Combine(folder, RunFileName(replay));
            queue.Add((folder, replay));
        }
    }

    /// <summary>Waits (at most the given time) until every queued run is on disk; the game calls it as it quits.</summary>
    public static bool WaitUntilWritten(int milliseconds = 5000)
    {
        var until = Environment.TickCount64 + milliseconds;
        while (Volatile.Read(ref pending) > 0)
        {
            if (Environment.TickCount64 > until) return false;
            Thread.Sleep(2);
        }
        return true;
    }

    static Thread StartWorker(BlockingCollection<(string Folder, RunReplay Replay)> jobs)
    {
        var t = new Thread(() =>
        {
            foreach (var (folder, replay) in jobs.GetConsumingEnumerable())
            {
                try { Write(folder, replay); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or ReplayFormatException)
                {
                    Log.Warn($"The run's replay could not be written ({e.Message}).");
                }
                finally { Interlocked.Decrement(ref pending); }
            }
        }) { IsBackground = true, Name = "replay writer" };
        t.Start();
        return t;
    }

    static string RunFileName(RunReplay r) =>
        "run-" + r.RecordedUtc.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + "-" + r.BestKey + ReplayFormat.Extension;

    /// <summary>Writes the run, keeps it as the best of its location and mode when it is, and lets the oldest runs go.</summary>
    public static void Write(string folder, RunReplay replay)
    {
        Directory.CreateDirectory(folder);
        var bytes = ReplayFormat.Encode(replay);
        WriteAtomically(Path.Combine(folder, RunFileName(replay)), bytes);
        string best = BestPath(folder, replay.BestKey);
        if (IsBetter(replay, best)) WriteAtomically(best, bytes);
        Prune(folder);
    }

    static bool IsBetter(RunReplay run, string bestPath)
    {
        // a run left before it went anywhere is no one's best: its ghost would only stand at the start
        if (run.Summary.Coins <= 0 && run.Summary.Distance <= 0) return false;
        if (!File.Exists(bestPath)) return true;
        try
        {
            var old = ReplayFormat.DecodeAnyVersion(File.ReadAllBytes(bestPath));
            // a best from another build cannot be raced against any more
            if (old.Version != run.Version) return true;
            return run.Summary.Coins > old.Summary.Coins
                || run.Summary.Coins == old.Summary.Coins && run.Summary.Distance > old.Summary.Distance;
        }
        catch (ReplayFormatException) { return true; }
    }

    static void WriteAtomically(string path, byte[] bytes)
    {
        string tmp = path + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        File.Move(tmp, path, overwrite: true);
    }

    static void Prune(string folder)
    {
        var runs = Directory.GetFiles(folder, "run-*" + ReplayFormat.Extension).OrderByDescending(Path.GetFileName, StringComparer.Ordinal).ToArray();
        foreach (var old in runs.Skip(KeptRuns))
        {
            try { File.Delete(old); } catch (IOException) { }
        }
    }

    /// <summary>The best run of a location and mode recorded by this build, or null.</summary>
    public static RunReplay? LoadBest(string bestKey)
    {
        string folder = Folder;
        if (folder.Length == 0) return null;
        string path = BestPath(folder, bestKey);
        if (!File.Exists(path)) return null;
        try { return ReplayFormat.Decode(File.ReadAllBytes(path), App.Version); }
        catch (Exception e) when (e is ReplayFormatException or IOException or UnauthorizedAccessException) { return null; }
    }

    internal static void Reset()
    {
        lock (gate)
        {
            queue.CompleteAdding();
            worker?.Join(5000);
            worker = null;
            queue = new();
            pending = 0;
            LastWritten = null;
        }
    }
}
