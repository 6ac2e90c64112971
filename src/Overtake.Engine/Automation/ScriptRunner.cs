/*
 * Runs parsed commands against the game from a hook called before each frame. OnBeforeFrame first
 * settles the pending wait, then passes commands to Execute until one returns true to let frames
 * pass, one fails or the list ends. A wait lives in fields that Execute sets and a later
 * OnBeforeFrame tests and clears, so a new kind of wait needs its part in both. Fail records the
 * line and asks the engine to quit. Attach must be called for anything to run, and GameEnded when
 * the game stops by itself, so that lines not reached count as a failure.
 */
using System.Globalization;
using System.Numerics;
using Overtake.Engine.Hosting;

namespace Overtake.Engine.Automation;

/// <summary>
/// Plays an automation script inside the frame loop: it acts before each frame's input poll, so a key pressed
/// by a line is seen by that frame. Waits count frames on the headless clock and real seconds in a window.
/// </summary>
public sealed class ScriptRunner
{
    readonly List<ScriptCommand> commands;
    readonly InputState input;
    readonly bool headless;
    readonly float frameDelta;
    /// <summary>
    /// Index of the next command to run. It is advanced before Execute, so during a wait the
    /// command that is waiting is commands[pc - 1].
    /// </summary>
    int pc;
    /// <summary>
    /// Frames still to let pass. Timed waits use it only when headless; frames, key and tap use it
    /// in a window too.
    /// </summary>
    int waitFrames;
    double waitUntil = double.NaN;
    /// <summary>
    /// Runs once when the frame or time wait is over, before the next command; key and hold release
    /// their key with it.
    /// </summary>
    Action? afterWait;
    string? waitScene;
    double waitSceneDeadline;
    // wait-until: the object, whether it is to be active, and until when
    string? waitObject;
    bool waitObjectActive;
    double waitObjectDeadline;
    string? loadAfterStartup;
    double handOverDeadline;

    /// <summary>How long a <c>load-scene</c> given while the start-up scene still shows waits for it to hand over.</summary>
    public const float HandOverSeconds = 30;

    /// <summary>
    /// The scene that loads its successor by itself (the game's start-up scene); a <c>load-scene</c> met while it
    /// shows waits for the hand-over, else the start-up's own load would override the script's.
    /// </summary>
    public string? HandOverFrom { get; init; }
    bool tapRelease;

    public bool Finished { get; private set; }
    /// <summary>The line and reason of the first failure; null while every line held.</summary>
    public string? Failure { get; private set; }
    /// <summary>
    /// Also 0 while the script still runs, so it is a verdict only once Finished is true.
    /// </summary>
    public int ExitCode => Failure == null ? 0 : 1;

    /// <summary>
    /// The commands should come from ScriptParser.Parse, as Execute reads numbers and keys without
    /// checking them. frameDelta matters only when headless, where it turns seconds into frames.
    /// </summary>
    public ScriptRunner(List<ScriptCommand> commands, InputState input, bool headless, float frameDelta = 1f / 60f)
    {
        this.commands = commands;
        this.input = input;
        this.headless = headless;
        this.frameDelta = frameDelta;
    }

    /// <summary>Hooks the runner into the frame loop.</summary>
    public void Attach() => EngineLoop.BeforeFrame += OnBeforeFrame;

    public void Detach() => EngineLoop.BeforeFrame -= OnBeforeFrame;

    /// <summary>
    /// The order matters: the pointer is lifted, pending waits are tested, afterWait runs, and only
    /// then do new commands start. When a wait is met the method falls through, so the next command
    /// runs in this same frame.
    /// </summary>
    void OnBeforeFrame()
    {
        if (Finished) return;
        if (tapRelease) { input.PointerPressed = false; tapRelease = false; }
        if (waitScene != null)
        {
            // The scene is tested before the deadline, so one that arrives just as the time runs
            // out still passes.
            if (SceneManager.ActiveScene.Name == waitScene) waitScene = null;
            else if (Time.HostTimeAsDouble >= waitSceneDeadline) { Fail(commands[pc - 1], $"scene is \"{SceneManager.ActiveScene.Name}\", not \"{waitScene}\", after the wait"); return; }
            else return;
        }
        if (waitObject != null)
        {
            // Find gives null for an inactive object as well as for a missing one, so a wait for
            // inactive also ends when no such object exists.
            if ((SceneObject.Find(waitObject) != null) == waitObjectActive) waitObject = null;
            else if (Time.RealTimeAsDouble >= waitObjectDeadline)
            {
                var c = commands[pc - 1];
                Fail(c, $"\"{waitObject}\" is still {(waitObjectActive ? "not active" : "active")} after {c.Args[2]} s");
                return;
            }
            else return;
        }
        if (loadAfterStartup != null)
        {
            if (SceneManager.ActiveScene.Name == HandOverFrom)
            {
                if (Time.HostTimeAsDouble < handOverDeadline) return;
                Fail(commands[pc - 1], $"the start-up scene did not hand over within {HandOverSeconds:0} s, so \"{loadAfterStartup}\" was not loaded");
                return;
            }
            SceneManager.LoadScene(loadAfterStartup);
            loadAfterStartup = null;
        }
        // Goes on in the frame that reaches 0: "frames 3" run in frame 10 continues in frame 13.
        if (waitFrames > 0) { waitFrames--; if (waitFrames > 0) return; }
        if (!double.IsNaN(waitUntil)) { if (Time.HostTimeAsDouble < waitUntil - 1e-9) return; waitUntil = double.NaN; }
        if (afterWait != null) { var a = afterWait; afterWait = null; a(); }
        // Commands that return false run one after another within the same frame, before its input
        // poll.
        while (pc < commands.Count && !Finished)
        {
            var c = commands[pc++];
            try
            {
                if (Execute(c)) return; // this command waits for frames
            }
            catch (Exception e)
            {
                // whatever a line provokes (an overflow, a constant, a fault in the called game code) fails that line, never the game
                var inner = e is System.Reflection.TargetInvocationException { InnerException: { } ie } ? ie : e;
                Fail(c, inner.Message);
                return;
            }
        }
        if (!Finished) Finish();
    }

    /// <summary>
    /// Finished is set before the quit request, so a GameEnded that follows returns at once and
    /// reports no failure.
    /// </summary>
    void Finish()
    {
        Finished = true;
        EngineLoop.RequestQuit();
    }

    /// <summary>
    /// The game ended the run (its own quit, a closed window) before the script did: the first line that did not
    /// run, or the wait it was still in, fails.
    /// </summary>
    public void GameEnded()
    {
        if (Finished) return;
        Finished = true;
        // These three waits have a condition that has not held yet, so the waiting line is blamed.
        // During wait, frames, key, hold or tap the next line is blamed instead, and with none
        // left the script counts as passed.
        bool waitingOnLine = waitScene != null || waitObject != null || loadAfterStartup != null;
        if (waitingOnLine) Failure = $"line {commands[pc - 1].Line}: {commands[pc - 1].Name}: the game quit before it held";
        else if (pc < commands.Count) Failure = $"line {commands[pc].Line}: {commands[pc].Name}: not run, the game quit first";
        else return;
        Log.Error("Script failed at " + Failure);
    }

    void Fail(ScriptCommand c, string reason)
    {
        Failure = $"line {c.Line}: {c.Name}: {reason}";
        Log.Error("Script failed at " + Failure);
        Finish();
    }

    /// <summary>Runs one command; true when it needs frames to pass before the next.</summary>
    bool Execute(ScriptCommand c)
    {
        switch (c.Name)
        {
            case "wait": WaitSeconds(Float(c.Args[0])); return true;
            // "frames 0" returns false and goes straight on, unlike "wait 0", which returns true
            // and so costs one frame.
            case "frames": waitFrames = int.Parse(c.Args[0], CultureInfo.InvariantCulture); return waitFrames > 0;
            case "press": input.Keys[(int)ScriptParser.ParseKey(c.Args[0])] = true; return false;
            case "release": input.Keys[(int)ScriptParser.ParseKey(c.Args[0])] = false; return false;
            case "key":
            {
                var k = ScriptParser.ParseKey(c.Args[0]);
                input.Keys[(int)k] = true;
                waitFrames = 1;
                afterWait = () => input.Keys[(int)k] = false;
                return true;
            }
            case "hold":
            {
                var k = ScriptParser.ParseKey(c.Args[0]);
                input.Keys[(int)k] = true;
                WaitSeconds(Float(c.Args[1]));
                afterWait = () => input.Keys[(int)k] = false;
                return true;
            }
            case "tap":
            {
                var ui = AutomationHooks.Ui ?? UI.UiAutomation.Instance;
                if (!ui.TryLocateTapTarget(c.Args[0], out var point, out var error)) throw new InvalidOperationException(error);
                input.PointerPosition = point;
                input.PointerPressed = true;
                tapRelease = true;
                // tapRelease lifts the pointer in the next frame; the second frame lets the game
                // see it up before the next line runs.
                waitFrames = 2; // down this frame, up the next
                return true;
            }
            case "axis": Input.SetAxisOverride(c.Args[0], Float(c.Args[1])); return false;
            // The value becomes the x part while z is held at -1: "tilt 0.3" gives (0.3, 0, -1).
            case "tilt": Input.SetAccelerationOverride(new Vector3(Float(c.Args[0]), 0f, -1f)); return false;
            case "joysticks":
                // Split at commas and not at blanks, so a name may hold spaces: "Pad One, Pad Two"
                // gives two names. No argument gives an empty list.
                Input.SetJoystickOverride(c.Args.Length == 0 ? Array.Empty<string>() : c.Rest.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries));
                return false;
            case "set-pref":
            {
                string key = c.Args[0], v = ScriptParser.RestAfter(c, 2);
                switch (c.Args[1])
                {
                    case "int": Prefs.SetInt(key, int.Parse(v, CultureInfo.InvariantCulture)); break;
                    case "float": Prefs.SetFloat(key, float.Parse(v, CultureInfo.InvariantCulture)); break;
                    default: Prefs.SetString(key, v); break;
                }
                return false;
            }
            case "expect-pref":
            {
                string key = c.Args[0];
                var (op, expected) = MemberPath.SplitOperator(ScriptParser.RestAfter(c, 1));
                string? text = Prefs.Describe(key, out var kind);
                object? actual = kind switch
                {
                    "int" => int.Parse(text!, CultureInfo.InvariantCulture),
                    "float" => float.Parse(text!, CultureInfo.InvariantCulture),
                    _ => text,
                };
                if (!MemberPath.Compare(actual, null, op, expected, out var shown))
                    throw new InvalidOperationException($"{key} is {shown}, expected {op} {expected}");
                return false;
            }
            case "expect-scene":
                if (SceneManager.ActiveScene.Name != c.Args[0]) throw new InvalidOperationException($"scene is \"{SceneManager.ActiveScene.Name}\", not \"{c.Args[0]}\"");
                return false;
            case "wait-scene":
                if (SceneManager.ActiveScene.Name == c.Args[0]) return false;
                waitScene = c.Args[0];
                waitSceneDeadline = Time.HostTimeAsDouble + Float(c.Args[1]);
                return true;
            case "expect-active":
            {
                var go = SceneObject.Find(c.Args[0]);
                if (go == null)
                {
                    var any = Runtime.FindIncludingInactive(c.Args[0]);
                    throw new InvalidOperationException(any == null ? $"no object named \"{c.Args[0]}\"" : $"\"{c.Args[0]}\" is inactive");
                }
                return false;
            }
            case "expect-inactive":
                // Passes for an object that does not exist too, as Find gives null for both.
                if (SceneObject.Find(c.Args[0]) != null) throw new InvalidOperationException($"\"{c.Args[0]}\" is active");
                return false;
            case "wait-until":
            {
                bool active = c.Args[1] == "active";
                if ((SceneObject.Find(c.Args[0]) != null) == active) return false;
                waitObject = c.Args[0];
                waitObjectActive = active;
                // OnBeforeFrame must compare this with the same clock, RealTimeAsDouble;
                // wait-scene and the hand-over use HostTimeAsDouble for theirs.
                waitObjectDeadline = Time.RealTimeAsDouble + Float(c.Args[2]);
                return true;
            }
            case "expect-text":
            {
                var ui = AutomationHooks.Ui ?? UI.UiAutomation.Instance;
                string expected = ScriptParser.RestAfter(c, 1);
                if (!ui.TryReadText(c.Args[0], out var text, out var error)) throw new InvalidOperationException(error);
                if (text != expected) throw new InvalidOperationException($"\"{c.Args[0]}\" reads \"{text}\", expected \"{expected}\"");
                return false;
            }
            case "expect-static":
            {
                var (op, expected) = MemberPath.SplitOperator(ScriptParser.RestAfter(c, 1));
                var actual = MemberPath.Get(c.Args[0]);
                if (!MemberPath.Compare(actual, null, op, expected, out var shown))
                    throw new InvalidOperationException($"{c.Args[0]} is {shown}, expected {op} {expected}");
                return false;
            }
            case "set-static": MemberPath.Set(c.Args[0], ScriptParser.RestAfter(c, 1)); return false;
            case "call":
            {
                string rest = ScriptParser.RestAfter(c, 1);
                // Null stands for a call without an argument; otherwise the remaining text goes
                // along as one string, spaces and all.
                MemberPath.Call(c.Args[0], rest.Length == 0 ? null : rest);
                return false;
            }
            case "load-scene":
            {
                int index = SceneManager.Catalog.IndexOf(c.Args[0]);
                if (index < 0) throw new InvalidOperationException($"no scene named \"{c.Args[0]}\"");
                // the start-up scene loads its successor itself, which would override this load: wait for the hand-over
                if (HandOverFrom != null && SceneManager.ActiveScene.Name == HandOverFrom && c.Args[0] != HandOverFrom)
                {
                    loadAfterStartup = c.Args[0];
                    handOverDeadline = Time.HostTimeAsDouble + HandOverSeconds;
                    return true;
                }
                // The next line runs in the same frame; a script that depends on the new scene can
                // follow with wait-scene.
                SceneManager.LoadScene(c.Args[0]);
                return false;
            }
            case "expect-log":
            {
                // Rest is taken whole, so quotes written in the line are part of the text looked
                // for.
                string text = c.Rest;
                if (!Log.Contains(text)) throw new InvalidOperationException($"no log line contains \"{text}\"");
                return false;
            }
            case "screenshot":
                if (headless) throw new InvalidOperationException("screenshots need a window; this run is headless");
                if (!ScreenCapture.Capture(Boot.InDataDir(c.Args[0]))) throw new InvalidOperationException($"the screenshot \"{c.Args[0]}\" could not be saved");
                return false;
            // Returning true leaves the command loop; lines after quit are not run and do not
            // count as failures.
            case "quit": Finish(); return true;
            default: throw new InvalidOperationException($"unknown command \"{c.Name}\"");
        }
    }

    void WaitSeconds(float s)
    {
        // Rounds to whole frames: with a delta of 1/60, 0.5 s is 30 frames and 0.005 s is 0. The
        // callers return true even then, so the next command still waits for the next frame.
        if (headless) waitFrames = Math.Max(0, (int)MathF.Round(s / frameDelta));
        else waitUntil = Time.HostTimeAsDouble + s;
        if (headless && waitFrames == 0) waitFrames = 0;
    }

    /// <summary>
    /// Uses the invariant culture like the parser's checks, so 0.5 reads the same on a machine set
    /// to a decimal comma.
    /// </summary>
    static float Float(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
}
