using System.Diagnostics;
using System.Text;
using System.Text.Json;

namespace Overtake.EndToEnd.Tests;

/// <summary>
/// The game killed at random moments while it rewrites prefs.json every frame: after every kill the file reads
/// whole and still holds every key written before. (The hundred-kill version: OVERTAKE_KILLS=100.)
/// </summary>
public class PrefsKillTests : ScriptLaunchTest
{
    const int Keys = 40;

    Process Start(string script)
    {
        File.WriteAllText(Path.Combine(dir, "kill.txt"), script);
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Overtake.dll"), "--headless", "--scene", "UiGallery", "--data-dir", dir, "--script", Path.Combine(dir, "kill.txt") })
            psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    [Fact]
    public void A_kill_during_a_write_never_leaves_a_broken_store_or_loses_a_key()
    {
        int kills = int.TryParse(Environment.GetEnvironmentVariable("OVERTAKE_KILLS"), out var k) && k > 0 ? k : 8;
        var first = new StringBuilder();
        for (int i = 0; i < Keys; i++) first.Append($"set-pref Key{i} string {new string('x', 2000)}\n");
        using (var p = Start(first + "frames 2\n"))
        {
            Assert.True(p.WaitForExit(60_000));
            Assert.Equal(0, p.ExitCode);
        }
        // every frame changes every key, so the store is rewritten all the time
        var churn = new StringBuilder();
        for (int f = 0; f < 3000; f++) churn.Append($"set-pref Key{f % Keys} int {f}\nframes 1\n");
        var rng = new System.Random(19);
        for (int n = 0; n < kills; n++)
        {
            using var p = Start(churn.ToString());
            Thread.Sleep(rng.Next(400, 1500));
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dir, "prefs.json")));
            for (int i = 0; i < Keys; i++) Assert.True(doc.RootElement.TryGetProperty($"Key{i}", out _), $"Key{i} lost after kill {n + 1}");
            Assert.Empty(Directory.GetFiles(dir, "prefs.json.corrupt-*"));
        }
    }
}
