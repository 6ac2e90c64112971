using System.Text.Json;
using Overtake.Engine;
using Overtake.Engine.Hosting;
using Overtake.Game;

namespace Overtake.EndToEnd.Tests;

/// <summary>Plays automation scripts through the real launcher, headless, each test in a data folder of its own.</summary>
public abstract class ScriptLaunchTest : IDisposable
{
    protected readonly string dir = Path.Combine(Path.GetTempPath(), "overtake-script-" + Guid.NewGuid().ToString("N"));

    protected ScriptLaunchTest()
    {
        GameStatics.ResetAll();
        Log.ToConsole = false;
        Directory.CreateDirectory(dir);
    }

    public virtual void Dispose()
    {
        GameStatics.ResetAll();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>Runs the script from the first scene (or <paramref name="scene"/>); the exit code and standard error.</summary>
    protected (int code, string err) Launch(string script, string? scene = null, GameOptions? game = null)
    {
        var path = Path.Combine(dir, "script.txt");
        File.WriteAllText(path, script);
        var err = new StringWriter();
        var old = Console.Error;
        Console.SetError(err);
        try
        {
            int code = Launcher.Run(new HostOptions { Headless = true, ScriptPath = path, DataDir = dir, Seed = 1, SceneName = scene }, game);
            return (code, err.ToString());
        }
        finally { Console.SetError(old); }
    }

    protected int StoredInt(string key)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")));
        return doc.RootElement.GetProperty(key).GetProperty("int").GetInt32();
    }
}
