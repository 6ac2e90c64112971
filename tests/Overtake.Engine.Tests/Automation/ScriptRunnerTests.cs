/*
 * Checks the script language at both stages: lines that ScriptParser must reject up front, and
 * commands that ScriptRunner carries out frame by frame. The constructor resets the static fields,
 * registers this assembly and offers the scenes Menu and Level1, so scripts can reach the fields
 * by paths such as ScriptRunnerTests.Counter. Run parses a script, attaches a runner, drives the
 * headless host and detaches the runner again. Tests then read the runner's Failure and ExitCode,
 * or the state the script left in the engine.
 */
using Overtake.Engine;
using Overtake.Engine.Automation;

namespace Overtake.Engine.Tests.Automation;

public class ScriptRunnerTests : EngineTest
{
    /// <summary>
    /// Scripts reach these members by name, so renaming one also means changing the script strings
    /// and the expected messages.
    /// </summary>
    public static int Counter;
    public static float Speed;
    public static string Label = "";
    public static Holder? Current;
    /// <summary>
    /// A constant and a read-only field: set-static must refuse both, each with a message of its
    /// own.
    /// </summary>
    public const int Limit = 5;
    public static readonly int Fixed = 5;

    /// <summary>
    /// Sits behind the static field Current, so paths can step through an object to its fields,
    /// list items and methods.
    /// </summary>
    public sealed class Holder
    {
        public int Lives = 2;
        public bool Dead;
        public List<int> Scores = new() { 5, 10 };
        public void Kill() => Dead = true;
        public void AddLives(int n) => Lives += n;
        /// <summary>
        /// The failure must carry this message itself, not that of the exception reflection wraps
        /// around it.
        /// </summary>
        public void Throw() => throw new IndexOutOfRangeException("the game broke");
    }

    sealed class KeyWatcher : Behaviour
    {
        /// <summary>
        /// HeldFrames counts each frame in which Up is down, Downs only the frames in which P goes
        /// down.
        /// </summary>
        public int HeldFrames, Downs;
        protected internal override void Update()
        {
            if (Input.GetKey(Key.Up)) HeldFrames++;
            if (Input.GetKeyDown(Key.P)) Downs++;
        }
    }

    public ScriptRunnerTests()
    {
        // Static fields outlive the instance xunit creates for each test, so they are set back
        // here.
        Counter = 0; Speed = 0; Label = ""; Current = new Holder();
        MemberPath.RegisterAssembly(typeof(ScriptRunnerTests).Assembly);
        // Only Level1 creates a Car, so whether a Car exists tells the two scenes apart.
        SceneManager.Use(new SceneCatalog().Add("Menu", () => { }).Add("Level1", () => new SceneObject("Car")));
        SceneManager.LoadImmediately(0);
    }

    /// <summary>
    /// The frame limit keeps a script that does not finish from hanging the test run.
    /// </summary>
    ScriptRunner Run(string script, int maxFrames = 10_000)
    {
        // A finished script leaves a quit request behind. Without clearing it, a second Run in the
        // same test would stop before its first frame.
        EngineLoop.QuitRequested = false;
        var runner = new ScriptRunner(ScriptParser.Parse(script), Host.State, headless: true, Host.FrameDelta);
        runner.Attach();
        Host.RunUntil(maxFrames: maxFrames);
        runner.Detach();
        return runner;
    }

    [Theory]
    [InlineData("wait 1\nfly away", 2, "unknown command")]
    [InlineData("# comment\n\nwait", 3, "takes 1")]
    [InlineData("press NotAKey", 1, "unknown key")]
    [InlineData("wait -1", 1, "must not be negative")]
    [InlineData("set-pref A bool 1", 1, "int, float or string")]
    [InlineData("set-pref A int x", 1, "not an int")]
    [InlineData("frames 2.5", 1, "frame count")]
    [InlineData("expect-static NoDot 3", 1, "Type.member")]
    [InlineData("wait 1e30", 1, "more than one simulated day")]
    [InlineData("wait 86401", 1, "more than one simulated day")]
    [InlineData("wait NaN", 1, "not a number")]
    [InlineData("frames 2147483647", 1, "more than one simulated day")]
    [InlineData("frames 99999999999", 1, "frame count")]
    [InlineData("hold Up 3e38", 1, "more than one simulated day")]
    [InlineData("wait-scene Level1 1e9", 1, "more than one simulated day")]
    [InlineData("press 12", 1, "unknown key \"12\"")]
    [InlineData("key -1", 1, "unknown key")]
    [InlineData("axis Nope 1", 1, "unknown axis \"Nope\"")]
    [InlineData("axis Horizontal 1e30", 1, "-1 to 1")]
    [InlineData("tilt Infinity", 1, "not a number")]
    [InlineData("set-pref A float 1e39", 1, "not a finite float")]
    [InlineData("set-pref A int 99999999999", 1, "not an int")]
    public void A_bad_line_fails_with_its_number_before_anything_runs(string script, int line, string reason)
    {
        var e = Assert.Throws<ScriptParser.ScriptError>(() => ScriptParser.Parse(script));
        Assert.Equal(line, e.Line);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void Keys_waits_and_holds_reach_the_game_as_frames()
    {
        var w = new SceneObject("w").AddComponent<KeyWatcher>();
        // Holding for 0.5 s gives 30 frames at 60 a second. The three frames between the two P
        // commands let the key come up, so the second one counts as a new press.
        var r = Run("hold Up 0.5\nkey P\nframes 3\nkey P\nwait 0.1");
        Assert.Null(r.Failure);
        Assert.Equal(30, w.HeldFrames);
        Assert.Equal(2, w.Downs);
        // The script has no quit command; reaching its end is enough to ask the loop to stop.
        Assert.True(EngineLoop.QuitRequested);
    }

    [Fact]
    public void Statics_are_read_compared_set_and_called_through_paths()
    {
        // Text values take the rest of the line, spaces included. Scores.1 is the list item at
        // index 1, which is 10. Floats compare with a small tolerance, as 61.5 passes for 61.5004.
        // AddLives turns 2 into 5, and once Current is null, a path through it reads as null
        // instead of failing.
        var r = Run("""
            set-static ScriptRunnerTests.Counter 5
            expect-static ScriptRunnerTests.Counter 5
            expect-static ScriptRunnerTests.Counter >= 5
            expect-static ScriptRunnerTests.Counter != 4
            set-static ScriptRunnerTests.Speed 61.5
            expect-static ScriptRunnerTests.Speed > 61.49
            expect-static ScriptRunnerTests.Speed 61.5004
            set-static ScriptRunnerTests.Label hello world
            expect-static ScriptRunnerTests.Label hello world
            expect-static ScriptRunnerTests.Current.Lives 2
            expect-static ScriptRunnerTests.Current.Scores.1 10
            expect-static ScriptRunnerTests.Current.Scores.Count 2
            call ScriptRunnerTests.Current.Kill
            call ScriptRunnerTests.Current.AddLives 3
            expect-static ScriptRunnerTests.Current.Dead true
            expect-static ScriptRunnerTests.Current.Lives 5
            set-static ScriptRunnerTests.Current null
            expect-static ScriptRunnerTests.Current.Lives null
            """);
        Assert.Null(r.Failure);
        Assert.Equal("hello world", Label);
    }

    [Theory]
    [InlineData("wait 0.1\nexpect-static ScriptRunnerTests.Counter 3", "line 2: expect-static: ScriptRunnerTests.Counter is 0, expected == 3")]
    [InlineData("expect-static ScriptRunnerTests.Nope 1", "line 1: expect-static: ScriptRunnerTests has no static member \"Nope\"")]
    [InlineData("expect-static NoSuchType.X 1", "no type named \"NoSuchType\"")]
    [InlineData("expect-scene Level1", "line 1: expect-scene: scene is \"Menu\", not \"Level1\"")]
    [InlineData("expect-active Car", "no object named \"Car\"")]
    [InlineData("expect-log never said", "no log line contains \"never said\"")]
    [InlineData("tap Btn_Play", "line 1: tap: no object named \"Btn_Play\"")]
    [InlineData("screenshot shot.png", "screenshots need a window")]
    [InlineData("\n\nwait-scene Level1 0.5", "line 3: wait-scene")]
    [InlineData("expect-pref Coins 3", "Coins is null, expected == 3")]
    [InlineData("set-static ScriptRunnerTests.Counter 99999999999", "line 1: set-static: 99999999999 is out of range for a Int32")]
    [InlineData("set-static ScriptRunnerTests.Counter 1.5", "is not a whole number")]
    [InlineData("set-static ScriptRunnerTests.Speed 1e39", "out of range for a Single")]
    [InlineData("set-static ScriptRunnerTests.Speed NaN", "not a finite number")]
    [InlineData("set-static ScriptRunnerTests.Current.Dead maybe", "not true or false")]
    [InlineData("set-static ScriptRunnerTests.Current.Scores x", "cannot be written from a script")]
    [InlineData("set-static ScriptRunnerTests.Limit 3", "line 1: set-static: ScriptRunnerTests.Limit is a constant")]
    [InlineData("set-static ScriptRunnerTests.Fixed 3", "ScriptRunnerTests.Fixed is read-only")]
    [InlineData("set-static App.ProductName x", "App.ProductName is a constant")]
    [InlineData("set-static ScriptRunnerTests.Missing 3", "has no member \"Missing\"")]
    [InlineData("set-static App.Version 2", "App.Version cannot be set")]
    [InlineData("call ScriptRunnerTests.Current.AddLives 99999999999", "line 1: call: Holder.AddLives takes no argument like \"99999999999\": 99999999999 is out of range")]
    [InlineData("call ScriptRunnerTests.Current.Throw", "line 1: call: the game broke")]
    [InlineData("call ScriptRunnerTests.Current.Kill 3", "takes no argument like")]
    public void A_failing_line_stops_the_run_with_its_number_and_reason(string script, string failure)
    {
        var r = Run(script);
        Assert.Equal(1, r.ExitCode);
        // The text is matched as a part, so rows without a line prefix check only the reason.
        Assert.Contains(failure, r.Failure);
    }

    [Fact]
    public void Scenes_prefs_and_objects_are_checked_by_name()
    {
        // expect-inactive passes while there is no Car at all; loading Level1 then creates one.
        // The line after quit would fail if it ran, so a null Failure also shows that quit ends
        // the script at once.
        var r = Run("""
            set-pref GameMode int 2
            set-pref Volume float 0.5
            set-pref Name string Big Car
            expect-pref GameMode 2
            expect-pref Volume 0.5
            expect-pref Name Big Car
            expect-inactive Car
            load-scene Level1
            wait-scene Level1 1
            expect-scene Level1
            expect-active Car
            expect-log Scene "Level1" loaded
            quit
            expect-scene Nowhere
            """);
        Assert.Null(r.Failure);
        Assert.Equal(2, Prefs.GetInt("GameMode"));
    }

    [Fact]
    public void Axis_tilt_and_joystick_overrides_reach_input()
    {
        // Joystick names are split at commas and trimmed, so "Pad One" keeps its inner space. The
        // overrides outlast the runner, since they are read after Run has detached it.
        var r = Run("axis Horizontal -0.5\ntilt 0.3\njoysticks Pad One, Wheel\nframes 1");
        Assert.Null(r.Failure);
        Assert.Equal(-0.5f, Input.GetAxis("Horizontal"));
        Assert.Equal(0.3f, Input.Acceleration.X, 4);
        Assert.Equal(new[] { "Pad One", "Wheel" }, Input.GetJoystickNames());
        // The command without names must leave an empty list, replacing the two names from the
        // first run.
        Run("joysticks");
        Assert.Empty(Input.GetJoystickNames());
    }
}
