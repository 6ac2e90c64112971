/*
 * Runs small text scripts against a headless engine and checks what they do to input, scenes,
 * prefs and static members, or which failure they report. ScriptParser turns text into commands
 * and rejects bad lines before a frame runs; ScriptRunner then carries them out while the host
 * steps. The constructor resets the static members that scripts reach by path and loads the Menu
 * scene, since these outlive a test instance. Most tests go through Run, which attaches a runner,
 * lets the host loop until it ends and returns the runner for its Failure and ExitCode.
 */
using Overtake.Engine;
using Overtake.Engine.Automation;

namespace Overtake.Engine.Tests.Automation;

public class ScriptRunnerTests : EngineTest
{
    /// <summary>
    /// Targets for paths such as ScriptRunnerTests.Counter. They are public and static because a
    /// script path starts at a type name and has no instance to begin from.
    /// </summary>
    public static int Counter;
    public static float Speed;
    public static string Label = "";
    public static Holder? Current;
    /// <summary>
    /// A constant and a read-only field are refused with different messages, so the failure cases
    /// need one of each.
    /// </summary>
    public const int Limit = 5;
    public static readonly int Fixed = 5;

    /// <summary>
    /// Gives paths something to walk into past the static member: fields, a list reached by index
    /// or Count, and methods with no argument, with one, and one that throws.
    /// </summary>
    public sealed class Holder
    {
        public int Lives = 2;
        public bool Dead;
        public List<int> Scores = new() { 5, 10 };
        public void Kill() => Dead = true;
        public void AddLives(int n) => Lives += n;
        public void Throw() => throw new IndexOutOfRangeException("the game broke");
    }

    /// <summary>
    /// HeldFrames grows on each frame Up is down, while Downs grows only on a frame where P goes
    /// down, so the two tell a hold from separate presses.
    /// </summary>
    sealed class KeyWatcher : Behaviour
    {
        public int HeldFrames, Downs;
        protected internal override void Update()
        {
            if (Input.GetKey(Key.Up)) HeldFrames++;
            if (Input.GetKeyDown(Key.P)) Downs++;
        }
    }

    public ScriptRunnerTests()
    {
        Counter = 0; Speed = 0; Label = ""; Current = new Holder();
        // Type names in scripts are looked up in registered assemblies, so ScriptRunnerTests must
        // be made known before a script names it.
        MemberPath.RegisterAssembly(typeof(ScriptRunnerTests).Assembly);
        // Car exists only once Level1 has loaded, which lets scripts use its absence in Menu as a
        // starting state.
        SceneManager.Use(new SceneCatalog().Add("Menu", () => { }).Add("Level1", () => new SceneObject("Car")));
        SceneManager.LoadImmediately(0);
    }

    ScriptRunner Run(string script, int maxFrames = 10_000)
    {
        // A script that reaches its end leaves QuitRequested set, and a leftover true would end
        // the next run's loop early. Tests that call Run twice depend on this reset.
        EngineLoop.QuitRequested = false;
        var runner = new ScriptRunner(ScriptParser.Parse(script), Host.State, headless: true, Host.FrameDelta);
        runner.Attach();
        // The frame limit bounds a script that would otherwise wait on. At 60 frames a second the
        // default of 10,000 is about 167 s of simulated time.
        Host.RunUntil(maxFrames: maxFrames);
        runner.Detach();
        return runner;
    }

    /// <summary>
    /// Parse alone is called, so these cases need no runner. Blank and comment lines count towards
    /// the line number, as the case expecting 3 shows. The limit of one day is 86400 s, so 86401
    /// fails; a frame count of 2147483647 fits an int and meets the same limit, while 99999999999
    /// does not fit and fails as a frame count.
    /// </summary>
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
    [InlineData("wait-until Car maybe 1", 1, "active or inactive, not \"maybe\"")]
    [InlineData("wait-until Car active 1e9", 1, "more than one simulated day")]
    [InlineData("wait-until Car active", 1, "takes 3")]
    [InlineData("tap \"Btn_VR Mode", 1, "no closing quote")]
    [InlineData("expect-active \"\"", 1, "quoted name is empty")]
    [InlineData("tap \"Btn_VR Mode\"x", 1, "followed by a space")]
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
        // Half a second at 1/60 s a frame is 30 held frames. The three frames between the two key
        // commands let P come up, so it counts as two presses.
        var r = Run("hold Up 0.5\nkey P\nframes 3\nkey P\nwait 0.1");
        Assert.Null(r.Failure);
        Assert.Equal(30, w.HeldFrames);
        Assert.Equal(2, w.Downs);
        Assert.True(EngineLoop.QuitRequested);
    }

    [Fact]
    public void Statics_are_read_compared_set_and_called_through_paths()
    {
        // The lines share state and must keep their order: Lives goes from 2 to 5 through AddLives
        // 3, and Current is set to null last. With no operator the comparison is equality, and for
        // floats it has some tolerance, since 61.5 passes as 61.5004. A path that runs through
        // null reads as null instead of failing.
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

    /// <summary>
    /// Each script parses and then fails while running, so the reason comes from the runner. The
    /// text is matched as a part of Failure, which lets some cases leave out the line prefix. For a
    /// called method that throws, the game's own message must come through, not the wrapper
    /// reflection puts around it.
    /// </summary>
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
    [InlineData("set-static Time.TimeScale 1e30", "line 1: set-static: Time.TimeScale takes 0 to 100, not 1E+30")]
    [InlineData("set-static Time.TimeScale -1", "Time.TimeScale takes 0 to 100")]
    [InlineData("set-static Time.TimeScale NaN", "not a finite number")]
    [InlineData("set-static Time.FixedDeltaTime 0", "line 1: set-static: Time.FixedDeltaTime takes 0.001 to 0.1 s, not 0")]
    [InlineData("set-static Time.FixedDeltaTime 5", "Time.FixedDeltaTime takes 0.001 to 0.1 s")]
    [InlineData("frames 2\nwait-until Car active 0.5\nquit", "line 2: wait-until: \"Car\" is still not active after 0.5 s")]
    [InlineData("wait-until \"Btn_VR Mode\" active 0.25", "line 1: wait-until: \"Btn_VR Mode\" is still not active after 0.25 s")]
    public void A_failing_line_stops_the_run_with_its_number_and_reason(string script, string failure)
    {
        var r = Run(script);
        Assert.Equal(1, r.ExitCode);
        Assert.Contains(failure, r.Failure);
    }

    [Fact]
    public void Scenes_prefs_and_objects_are_checked_by_name()
    {
        // An object that does not exist passes expect-inactive, which is why Car is checked before
        // Level1 loads. Values after the name keep their spaces, as in Big Car. The script's own
        // quit ends the run without a failure, so the last line, which would fail, is not reached.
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
        // The overrides are read after Run has detached the runner, so they must stay in Input
        // beyond the script. Joystick names are split at commas and may hold spaces.
        var r = Run("axis Horizontal -0.5\ntilt 0.3\njoysticks Pad One, Wheel\nframes 1");
        Assert.Null(r.Failure);
        Assert.Equal(-0.5f, Input.GetAxis("Horizontal"));
        Assert.Equal(0.3f, Input.Acceleration.X, 4);
        Assert.Equal(new[] { "Pad One", "Wheel" }, Input.GetJoystickNames());
        // With no names the command is still valid and empties the list.
        Run("joysticks");
        Assert.Empty(Input.GetJoystickNames());
    }

    /// <summary>Switches its object off after a number of frames.</summary>
    sealed class OffAfter : Behaviour
    {
        public int Frames;
        /// <summary>
        /// Counts down before testing, so a start value of 30 switches the object off in its 30th
        /// Update.
        /// </summary>
        protected internal override void Update() { if (--Frames <= 0) SceneObject.SetActive(false); }
    }

    [Fact]
    public void A_name_in_quotes_holds_its_spaces_and_wait_until_waits_for_the_object_only_as_long_as_it_takes()
    {
        var dialog = new SceneObject("Btn_VR Mode");
        dialog.AddComponent<OffAfter>().Frames = 30;
        // A second object whose name is the start of the first one's shows that names are matched
        // whole: Btn_VR stays active after the other goes off.
        new SceneObject("Btn_VR");
        // The wait may take 2 s, or 120 frames, but the object goes off after about 30. The check
        // that FrameCount is below 40 proves the wait ended with the condition, not with its time
        // limit.
        var r = Run("""
            expect-active "Btn_VR Mode"
            expect-active Btn_VR
            wait-until "Btn_VR Mode" inactive 2
            expect-inactive "Btn_VR Mode"
            expect-static Time.FrameCount < 40
            wait-until Btn_VR active 1
            """);
        Assert.True(r.Failure == null, r.Failure);
    }

    [Fact]
    public void Time_kept_in_its_bounds_never_spirals_and_a_frame_runs_at_most_its_cap_of_fixed_steps()
    {
        // 100 and 0.001 are the ends of the accepted ranges and pass, so this is the heaviest load
        // of fixed steps a script can ask for.
        var r = Run("set-static Time.TimeScale 100\nset-static Time.FixedDeltaTime 0.001\nframes 3\nexpect-static Time.TimeScale 100");
        Assert.True(r.Failure == null, r.Failure);
        // a frame of 1/60 s at 100 times is 1.67 s of game time, 1667 steps of 1 ms: the frame runs its cap, and the
        // fixed clock does not fall behind by the rest
        EngineLoop.QuitRequested = false;
        var counter = new SceneObject("steps").AddComponent<FixedCounter>();
        Host.Step(1);
        // The frame in which the counter first runs is left out of the count, so that two full
        // frames in a row are measured.
        counter.Steps = 0;
        Host.Step(1);
        Assert.Equal(Time.MaxFixedStepsPerFrame, counter.Steps);
        counter.Steps = 0;
        Host.Step(1);
        Assert.Equal(Time.MaxFixedStepsPerFrame, counter.Steps);
    }

    sealed class FixedCounter : Behaviour
    {
        public int Steps;
        protected internal override void FixedUpdate() => Steps++;
    }

    [Fact]
    public void A_script_the_game_ends_with_lines_left_fails_naming_the_first_line_not_run()
    {
        var quitter = new SceneObject("QuitDialog").AddComponent<OffAfter>();
        quitter.Frames = 1_000_000;
        EngineLoop.QuitRequested = false;
        var runner = new ScriptRunner(ScriptParser.Parse("wait 0.5\n# the player says YES here\nwait 1\nexpect-scene Menu"), Host.State, headless: true, Host.FrameDelta);
        runner.Attach();
        Host.RunUntil(maxFrames: 40);
        runner.Detach();
        // the game's own quit: the host's loop ends with the script mid-way
        runner.GameEnded();
        Assert.Equal(1, runner.ExitCode);
        Assert.Equal("line 4: expect-scene: not run, the game quit first", runner.Failure);
        // a script that ran to its end is not failed by the quit that follows
        var done = Run("wait 0.1");
        // GameEnded must tell a finished script from a cut one, as a script's normal end also
        // leads to a quit.
        done.GameEnded();
        Assert.Equal(0, done.ExitCode);
    }
}
