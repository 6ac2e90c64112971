using System.Diagnostics;
using Overtake.Engine;
using Overtake.Engine.Hosting;

namespace Overtake.Bench;

/// <summary>
/// What saving prefs.json costs the main thread: a store of 1, 10 and 50 MB (many small keys, or one large text)
/// changed every frame for five seconds at 60 frames a second. Prints each frame's end-of-frame save work (the
/// hand-over of the store to the writer) as median and worst, the saves that landed, a whole save on the writer,
/// the synchronous save of quit for comparison, and the process's peak memory.
/// </summary>
public sealed class PrefsSaveBench : IBenchmark
{
    public string Name => "prefs-save";

    public void Run()
    {
        foreach (int mb in new[] { 1, 10, 50 })
            foreach (bool manyKeys in new[] { true, false })
                Measure(mb, manyKeys);
        Console.WriteLine($"peak working set {Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MB");
    }

    static void Measure(int mb, bool manyKeys)
    {
        EngineStatics.ResetAll(1);
        Log.ToConsole = false;
        string dir = Path.Combine(Path.GetTempPath(), "overtake-prefs-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var host = new HeadlessHost();
            Prefs.Open(dir);
            long bytes = (long)mb * 1024 * 1024;
            if (manyKeys)
            {
                // about 100 bytes a key as written
                string text = new('x', 60);
                for (int i = 0; i < bytes / 100; i++) Prefs.SetString("Key" + i, text);
            }
            else Prefs.SetString("Big", new string('x', (int)bytes));
            var sync = Stopwatch.StartNew();
            Prefs.Flush();
            double syncMs = sync.Elapsed.TotalMilliseconds;
            long size = new FileInfo(Path.Combine(dir, "prefs.json")).Length;

            // the first hand-overs start the thread pool and compile the writer: a launch's first second, not a save's cost
            for (int f = 0; f < 20; f++) { Prefs.SetInt("Frame", -1); Prefs.FlushIfDirty(); Thread.Sleep(16); }
            Prefs.WaitForSave();

            const int frames = 300;
            var frame = new double[frames];
            int landed;
            var pace = Stopwatch.StartNew();
            for (int f = 0; f < frames; f++)
            {
                // the game's write of the frame and the end of the frame's save
                long t0 = Stopwatch.GetTimestamp();
                Prefs.SetInt("Frame", f);
                Prefs.FlushIfDirty();
                frame[f] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                // the rest of a 60 Hz frame passes while the writer works
                while (pace.Elapsed.TotalMilliseconds < (f + 1) * 1000.0 / 60) Thread.Sleep(1);
            }
            var wait = Stopwatch.StartNew();
            Prefs.WaitForSave();
            double tail = wait.Elapsed.TotalMilliseconds;
            // how many of the frames' values reached the file: the last one that landed
            landed = ReadFrame(dir);
            Array.Sort(frame);
            Console.WriteLine($"{mb,3} MB {(manyKeys ? "many keys" : "one text "),-9} file {size / (1024.0 * 1024):0.0} MB: frame's save work median {frame[frames / 2]:0.000} ms, worst {frame[^1]:0.000} ms; "
                + $"synchronous save {syncMs:0} ms; last value on disk frame {landed} of {frames - 1}, last save's tail {tail:0} ms");
        }
        finally
        {
            EngineStatics.ResetAll(1);
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    static int ReadFrame(string dir)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dir, "prefs.json")));
        return doc.RootElement.TryGetProperty("Frame", out var e) ? e.GetProperty("int").GetInt32() : -1;
    }
}
