using System.Globalization;
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Automation;
using Overtake.Engine.Hosting;
using Overtake.Engine.UI;
using Overtake.Game;
using Overtake.Game.Scenes;
using Random = System.Random;

namespace Overtake;

/// <summary>
/// Plays each scene of the build order headless with seeded random input (keys, sticks, taps on the visible
/// buttons, pauses, reloads and scene changes) and counts what went wrong. The soak's own chance is separate
/// from the game's, so the game's seeded run is not disturbed by how the soak picks its moves.
/// </summary>
public static class Soak
{
    public sealed record SceneResult(string Scene, double Minutes, int Runs, int Exceptions, int Errors, int Warnings, IReadOnlyList<string> Unexpected);

    static readonly Key[] keys =
    {
        Key.Up, Key.Down, Key.Left, Key.Right, Key.W, Key.A, Key.S, Key.D, Key.Space, Key.LeftShift, Key.C,
        Key.Escape, Key.P, Key.Enter, Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6,
    };

    /// <summary>
    /// Error lines the game writes on purpose today: the run's home buttons go to the menu scene, and until the
    /// build has one that load is refused with an error. Once the scene is in, the same line counts as a fault.
    /// </summary>
    public static bool Expected(string error) => !Scenes().Contains("MainMenu") && error.Contains("'MainMenu' couldn't be loaded", StringComparison.Ordinal);

    /// <summary>Every scene of the build order, in order.</summary>
    public static IReadOnlyList<string> Scenes() => GameScenes.Build().Names.ToList();

    /// <summary>
    /// Soaks one scene for the given simulated minutes. <paramref name="expected"/> tells error lines that the game
    /// means to write (by default <see cref="Expected"/>) from faults; every other error and every exception is listed in the result.
    /// </summary>
    public static SceneResult Run(string scene, double minutes, int seed, string dataDir, Func<string, bool>? expected = null)
    {
        GameStatics.ResetAll(seed);
        bool toConsole = Log.ToConsole;
        Log.ToConsole = false;
        int runs = 0, exceptions = 0, errors = 0, warnings = 0;
        var unexpected = new List<string>();
        try
        {
            var host = new HeadlessHost();
            if (!Boot.Start(new HostOptions { Headless = true, DataDir = dataDir, Seed = seed, SceneName = scene }, GameScenes.Build()))
                return new SceneResult(scene, 0, 0, 0, 1, 0, new[] { $"\"{scene}\" did not start" });
            Log.MessageLogged += (level, message) =>
            {
                if (level == LogLevel.Info)
                {
                    if (message.StartsWith("Scene \"", StringComparison.Ordinal)) runs++;
                    return;
                }
                if (level == LogLevel.Warning) { warnings++; return; }
                errors++;
                if (message.Contains("Exception", StringComparison.Ordinal)) exceptions++;
                if (!(expected ?? Expected)(message) && unexpected.Count < 50) unexpected.Add(message);
            };
            runs = 1;
            var rng = new Random(seed);
            var state = host.State;
            var catalog = SceneManager.Catalog;
            int frames = (int)Math.Round(minutes * 60 * 60);
            int nextMove = 0;
            int tapRelease = -1;
            for (int f = 0; f < frames; f++)
            {
                if (f == tapRelease) state.PointerPressed = false;
                if (f >= nextMove)
                {
                    Move(rng, state, scene, catalog, f, ref tapRelease);
                    nextMove = f + rng.Next(5, 90);
                }
                // a "quit" only raises a flag the hosts obey; the soak plays on through it
                EngineLoop.Frame(host.FrameDelta);
            }
            EngineLoop.Shutdown();
            return new SceneResult(scene, frames / 3600.0, runs, exceptions, errors, warnings, unexpected);
        }
        finally
        {
            GameStatics.ResetAll();
            Log.ToConsole = toConsole;
        }
    }

    static void Move(Random rng, InputState state, string scene, SceneCatalog catalog, int frame, ref int tapRelease)
    {
        int roll = rng.Next(100);
        if (roll < 40)
        {
            var k = keys[rng.Next(keys.Length)];
            state.Keys[(int)k] = !state.Keys[(int)k];
        }
        else if (roll < 55)
        {
            state.LeftStick = new Vector2(rng.NextSingle() * 2 - 1, rng.NextSingle() * 2 - 1);
            state.RightTrigger = rng.NextSingle();
            state.LeftTrigger = rng.Next(3) == 0 ? rng.NextSingle() : 0f;
            state.Acceleration = new Vector3(rng.NextSingle() * 2 - 1, 0f, -1f);
        }
        else if (roll < 85)
        {
            // a tap on one of the buttons the player can see and press, else anywhere on the screen
            var buttons = SceneObject.FindObjectsOfType<Button>().Where(b => b.IsInteractable()).ToArray();
            Vector2 point = new(rng.NextSingle() * Screen.Width, rng.NextSingle() * Screen.Height);
            if (buttons.Length > 0 && AutomationHooks.Current.TryLocateTapTarget(buttons[rng.Next(buttons.Length)].Name, out var p, out _)) point = p;
            state.PointerPosition = point;
            state.PointerPressed = true;
            tapRelease = frame + 1;
        }
        else if (roll < 92)
        {
            Array.Clear(state.Keys);
            state.LeftStick = Vector2.Zero;
            state.LeftTrigger = state.RightTrigger = 0f;
        }
        else if (roll < 97)
        {
            // back to the soaked scene: a retry, or a return from wherever the buttons led
            SceneManager.LoadScene(scene);
        }
        else
        {
            SceneManager.LoadScene(rng.Next(catalog.Count));
        }
    }

    /// <summary>Soaks every scene and prints one line per scene (with its unexpected errors) and a total; 1 on any exception or unexpected error.</summary>
    public static int Report(double minutesPerScene, int seed, TextWriter output)
    {
        string dir = Path.Combine(Path.GetTempPath(), "overtake-soak-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        double minutes = 0;
        int runs = 0, exceptions = 0, errors = 0, unexpected = 0, warnings = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        foreach (var scene in Scenes())
        {
            var r = Run(scene, minutesPerScene, seed, dir);
            output.WriteLine($"{r.Scene,-16} {r.Minutes,6:0.0} min  {r.Runs,5} runs  {r.Exceptions} exceptions  {r.Errors} errors ({r.Unexpected.Count} unexpected)  {r.Warnings} warnings");
            foreach (var u in r.Unexpected) output.WriteLine("    " + u.Split('\n')[0]);
            (minutes, runs, exceptions, errors, unexpected, warnings) = (minutes + r.Minutes, runs + r.Runs, exceptions + r.Exceptions, errors + r.Errors, unexpected + r.Unexpected.Count, warnings + r.Warnings);
        }
        output.WriteLine($"total: {minutes:0.0} simulated minutes, {runs} runs, {exceptions} exceptions, {errors} errors ({unexpected} unexpected), {warnings} warnings, {clock.Elapsed.TotalSeconds:0.0} s");
        try { Directory.Delete(dir, true); } catch (IOException) { }
        return exceptions == 0 && unexpected == 0 ? 0 : 1;
    }
}
