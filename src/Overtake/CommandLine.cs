/*
 * Turns the argument array into host options and game options, and the outcome into an exit code.
 * Start answers help and version requests first, then calls Parse and passes both option objects
 * to the launch callback, whose result becomes the exit code. Parse reads the array once from left
 * to right and signals a bad option by throwing UsageError. Start turns that into exit code 2,
 * while a direct caller of Parse has to catch it.
 */
using System.Globalization;
using Overtake.Engine;
using Overtake.Engine.Hosting;
using Overtake.Game.Platform.Ads;

namespace Overtake;

/// <summary>Reads the command line into host options; a bad option is a one-line message.</summary>
public static class CommandLine
{
    public const string Usage =
        "usage: Overtake [--headless] [--script FILE] [--data-dir DIR] [--scene NAME] [--seed N] [--window WxH] [--fullscreen] [--dev] [--ads SPEC] [--offline] [--render-scale F] [--show-fps] [--audio-capture FILE.wav] [--replay FILE] [--version] [--verbose]";

    public const string UsageHint = "run with --help to see the options";

    /// <summary>
    /// Start prints the message as it stands, so it has to fit on one line and name the option at
    /// fault.
    /// </summary>
    public sealed class UsageError : Exception
    {
        public UsageError(string message) : base(message) { }
    }

    /// <summary>Whether the player asked for the usage; it goes to standard output and the run ends well.</summary>
    public static bool WantsHelp(string[] args) => args.Any(a => a is "--help" or "-h");

    /// <summary>Whether the player asked which version this is; it goes to standard output and the run ends well.</summary>
    public static bool WantsVersion(string[] args) => args.Contains("--version");

    /// <summary>The process's start: usage on --help (exit 0), a bad option as one line and a hint (exit 2), else the launch.</summary>
    public static int Start(string[] args, TextWriter output, TextWriter error, Func<HostOptions, int> launch) =>
        Start(args, output, error, (o, _) => launch(o));

    /// <summary>
    /// Help and version are looked for anywhere in the array before parsing, so "--bogus --help"
    /// prints the usage and returns 0.
    /// </summary>
    public static int Start(string[] args, TextWriter output, TextWriter error, Func<HostOptions, GameOptions, int> launch)
    {
        if (WantsHelp(args))
        {
            output.WriteLine(Usage);
            return 0;
        }
        if (WantsVersion(args))
        {
            output.WriteLine($"{App.ProductName} {App.Version}");
            return 0;
        }
        HostOptions options;
        GameOptions game;
        try { options = Parse(args, out game); }
        catch (UsageError e)
        {
            error.WriteLine(e.Message);
            error.WriteLine(UsageHint);
            return 2;
        }
        return launch(options, game);
    }

    public static HostOptions Parse(string[] args) => Parse(args, out _);

    // the names are the catalog's, so a misspelt scene is refused before anything starts or is written
    static IReadOnlyList<string> SceneNames => sceneNames ??= Overtake.Game.Scenes.GameScenes.Build().Names.ToArray();
    /// <summary>
    /// Filled the first time --scene is parsed; a command line without that option never builds the
    /// catalog here.
    /// </summary>
    static IReadOnlyList<string>? sceneNames;

    /// <summary>
    /// A repeated option overwrites its earlier value, so the last one wins. Names and values are
    /// separate arguments: "--seed=5" is an unknown option.
    /// </summary>
    public static HostOptions Parse(string[] args, out GameOptions game)
    {
        var o = new HostOptions();
        var g = game = new GameOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Takes the next argument and moves i past it, so the loop doesn't read the value as
            // an option. Only a leading double dash is refused: "--seed -5" works, "--script
            // --dev" throws. An empty string gets through.
            string Value()
            {
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) throw new UsageError($"{a} needs a value");
                return args[++i];
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--fullscreen": o.FullScreen = true; break;
                case "--dev": o.Developer = true; break;
                case "--show-fps": o.ShowFps = true; break;
                case "--render-scale":
                {
                    var v = Value();
                    // The range test is negated as a whole so that "NaN", which parses, is refused
                    // too: each comparison with it is false. The invariant culture reads "0.5"
                    // alike on every machine.
                    if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var k) || !(k >= 0.25f && k <= 1f))
                        throw new UsageError($"--render-scale needs a number from 0.25 to 1, not \"{v}\"");
                    o.RenderScale = k;
                    break;
                }
                case "--script": o.ScriptPath = Value(); break;
                case "--data-dir":
                    o.DataDir = Value();
                    if (string.IsNullOrWhiteSpace(o.DataDir)) throw new UsageError("--data-dir needs a folder, not an empty name");
                    break;
                case "--scene":
                    o.SceneName = Value();
                    if (!SceneNames.Contains(o.SceneName)) throw new UsageError($"--scene: no scene \"{o.SceneName}\" (known: {string.Join(", ", SceneNames)})");
                    break;
                case "--audio-capture": o.AudioCapturePath = Value(); break;
                case "--seed":
                {
                    var v = Value();
                    // A sign is allowed; a number outside int's range, such as 3000000000, fails
                    // to parse and is refused.
                    if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) throw new UsageError($"--seed needs a whole number, not \"{v}\"");
                    o.Seed = seed;
                    break;
                }
                case "--window":
                {
                    var v = Value();
                    var parts = v.Split('x', 'X');
                    // The length test comes first because it guards both indexes: "1280x720" gives
                    // two parts, "1280x720x2" three. NumberStyles.None takes digits only, without
                    // signs or spaces.
                    if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                        || w < 320 || h < 240 || w > 16384 || h > 16384)
                        throw new UsageError($"--window needs WIDTHxHEIGHT of at least 320x240, not \"{v}\"");
                    o.WindowWidth = w;
                    o.WindowHeight = h;
                    break;
                }
                case "--offline": g.Offline = true; break;
                case "--verbose": g.Verbose = true; break;
                case "--replay": g.ReplayPath = Value(); break;
                case "--ads":
                {
                    var v = Value();
                    // Tried here so that a malformed spec stops the start with exit code 2; the
                    // text itself is kept, and Launcher.Run hands it on.
                    try { AdsSettings.Default.With(v); }
                    catch (FormatException e) { throw new UsageError($"--ads: {e.Message}"); }
                    g.AdsSpec = v;
                    break;
                }
                default: throw new UsageError($"unknown option \"{a}\"");
            }
        }
        // The variable can only switch developer mode on: any value but "1" leaves the choice made
        // by --dev.
        if (Environment.GetEnvironmentVariable("OVERTAKE_DEV") == "1") o.Developer = true;
        return o;
    }
}
