/*
 * Plants damaged files, blocked paths or unusable script values in a test folder, plays the game
 * by script, and checks the exit code, error text, log and stored settings. A test puts its files
 * in place before it launches, since they are what the start has to cope with. Launch plays a
 * script and returns the exit code and error text; LaunchIn does so for a data folder of the
 * test's choosing and also collects logged warnings and errors. AssertReadableStore parses what a
 * run left on disk.
 */
using System.Reflection;
using System.Text;
using System.Text.Json;
using Overtake.Engine.Hosting;
using Overtake.Game.Core;

namespace Overtake.EndToEnd.Tests;

/// <summary>
/// Whatever the player's files or a script hold, the game starts, plays and leaves a store it can read next time:
/// a bad file that stopped one start would stop every start after it.
/// </summary>
public class BadInputTests : ScriptLaunchTest
{
    // from the start-up screen into the run, and a few seconds of it
    // the launch shows the menu; the run is loaded from there
    const string PlayAFewSeconds = "load-scene Level1\nwait-scene Level1 5\nwait 3\nexpect-scene Level1\n";

    string PrefsPath => Path.Combine(dir, "prefs.json");

    /// <summary>
    /// Parsing throws on malformed JSON, and every entry has to be an object with exactly one type
    /// tag: {"TotalCurrency": {"int": 5}} passes, while an entry holding both "int" and "float"
    /// fails.
    /// </summary>
    void AssertReadableStore()
    {
        // A run that left no store passes: there is nothing the next start could trip over.
        if (!File.Exists(PrefsPath)) return;
        using var doc = JsonDocument.Parse(File.ReadAllBytes(PrefsPath));
        Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
        foreach (var entry in doc.RootElement.EnumerateObject())
        {
            var value = Assert.Single(entry.Value.EnumerateObject());
            Assert.Contains(value.Name, new[] { "int", "float", "string" });
        }
    }

    /// <summary>
    /// The rows cover values of the wrong JSON type, a lone surrogate that is valid JSON but not
    /// valid text, a number beyond float's range (about 3.4e38), a leading byte order mark, and
    /// text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"TotalCurrency\": {\"int\": \"620\"}}")]
    [InlineData("{\"TotalCurrency\": {\"int\": null}}")]
    [InlineData("{\"TotalCurrency\": {\"int\": true}}")]
    [InlineData("{\"SteerSpeed\": {\"float\": \"x\"}}")]
    [InlineData("{\"Time\": {\"string\": 5}}")]
    [InlineData("{\"Time\": {\"string\": \"\\ud800\"}}")]
    [InlineData("{\"SteerSpeed\": {\"float\": 1e39}}")]
    [InlineData("\uFEFF{\"TotalCurrency\": {\"int\": 620}}")]
    [InlineData("{ not json at all")]
    public void A_garbage_store_still_starts_the_game_and_leaves_a_readable_store(string content)
    {
        File.WriteAllText(PrefsPath, content, new UTF8Encoding(false));
        // The write comes after the bad read, so the 5 checked below shows that settings can still
        // be stored; no row starts with that value.
        var (code, err) = Launch(PlayAFewSeconds + "set-pref TotalCurrency int 5\n");
        Assert.True(code == 0, err);
        AssertReadableStore();
        Assert.Equal(5, StoredInt("TotalCurrency"));
    }

    [Fact]
    public void Invalid_utf8_in_the_store_still_starts_the_game()
    {
        // Written as raw bytes because encoding a string could not produce them: 0xFF occurs
        // nowhere in UTF-8, and 0xC3 needs a continuation byte but meets the closing quote.
        File.WriteAllBytes(PrefsPath, [.. "{\"Time\": {\"string\": \""u8.ToArray(), 0xFF, 0xC3, .. "\"}}"u8.ToArray()]);
        var (code, err) = Launch(PlayAFewSeconds);
        Assert.True(code == 0, err);
        AssertReadableStore();
    }

    [Fact]
    public void A_folder_in_place_of_the_store_still_starts_the_game_without_a_flood_of_errors()
    {
        Directory.CreateDirectory(PrefsPath);
        var (code, err) = Launch(PlayAFewSeconds + "set-pref TotalCurrency int 5\nwait 1\n");
        Assert.True(code == 0, err);
        Assert.Equal(5, StoredInt("TotalCurrency"));
        // The script waits four seconds in all, so an error on every frame would pass this limit
        // at anything above 15 frames a second.
        Assert.True(File.ReadAllLines(Path.Combine(dir, "player.log")).Length < 60, "player.log stays short");
    }

    [Fact]
    public void A_store_that_cannot_be_written_is_reported_once_and_the_game_plays_on()
    {
        // The folder occupies the name prefs.json.tmp, so no file can be created there, while
        // prefs.json itself stays free.
        Directory.CreateDirectory(PrefsPath + ".tmp");
        // Setting the value first leaves the seconds of play for a repeated report to show up;
        // expect-pref then reads the value that never reached the disk.
        var (code, err) = Launch("set-pref TotalCurrency int 5\n" + PlayAFewSeconds + "expect-pref TotalCurrency 5\n");
        Assert.True(code == 0, err);
        Assert.Single(File.ReadAllLines(Path.Combine(dir, "player.log")), l => l.Contains("could not be written"));
        Assert.Single(err.Split('\n'), l => l.Contains("could not be written"));
    }

    /// <summary>Plays <paramref name="script"/> with its data in <paramref name="dataDir"/>: the exit code, standard error, and every warning or error logged.</summary>
    (int code, string err, List<string> problems) LaunchIn(string dataDir, string script)
    {
        // The script goes into the test's own folder, because dataDir may be unusable.
        var path = Path.Combine(dir, "script.txt");
        File.WriteAllText(path, script);
        var err = new StringWriter();
        var old = Console.Error;
        var problems = new List<string>();
        void Count(Engine.LogLevel level, string line) { if (level != Engine.LogLevel.Info) problems.Add(line); }
        // Console.Error and the log event are shared by the whole process, so both are put back in
        // the finally block even if the launch throws; otherwise later tests would write into this
        // run's buffers.
        Console.SetError(err);
        Engine.Log.MessageLogged += Count;
        int code;
        try { code = Launcher.Run(new HostOptions { Headless = true, ScriptPath = path, DataDir = dataDir, Seed = 1 }); }
        finally
        {
            Engine.Log.MessageLogged -= Count;
            Console.SetError(old);
        }
        return (code, err.ToString(), problems);
    }

    [Theory]
    [InlineData("a-file")]
    [InlineData("a-file/below")]
    public void A_data_folder_that_cannot_be_used_is_one_message_and_the_game_runs_with_settings_in_memory(string dataDir)
    {
        // A file stands where a folder is needed: as the data folder itself in one row, as its
        // parent in the other.
        File.WriteAllText(Path.Combine(dir, "a-file"), "");
        var (code, err, problems) = LaunchIn(Path.Combine(dir, dataDir), "set-pref TotalCurrency int 5\n" + PlayAFewSeconds + "expect-pref TotalCurrency 5\n");
        Assert.True(code == 0, err);
        var said = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("cannot be written", said);
        Assert.Contains("changes are kept in memory", said);
        // the analytics and the consent file say nothing more about the same folder
        Assert.True(problems.Count == 1, string.Join("\n", problems));
    }

    [Fact]
    public void A_data_folder_that_can_be_read_but_not_written_gives_its_settings_and_keeps_changes_in_memory()
    {
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        var stored = """{"TotalCurrency": {"int": 620}, "FirstTime": {"int": 1}, "FirsTime": {"int": 1}, "VrMode": {"int": 0}}""";
        File.WriteAllText(Path.Combine(data, "prefs.json"), stored);
        // a player's folder made read-only; root writes anywhere, so there the start-up's write test meets a folder
        bool root = Environment.UserName == "root" || OperatingSystem.IsWindows();
        // The flag also covers Windows, where SetUnixFileMode throws. The process id matches
        // because the launcher runs inside the test process.
        if (root) Directory.CreateDirectory(Path.Combine(data, ".write-test-" + Environment.ProcessId));
        else File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            var (code, err, problems) = LaunchIn(data, "wait-scene MainMenu 5\nexpect-pref TotalCurrency 620\nexpect-pref VrMode 0\nset-pref TotalCurrency int 700\nwait 1\nexpect-pref TotalCurrency 700\n");
            Assert.True(code == 0, err);
            Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("cannot be written"));
            Assert.True(problems.Count == 1, string.Join("\n", problems));
            // The script saw 700, yet the file still holds the original text, so the change stayed
            // in memory.
            Assert.Equal(stored, File.ReadAllText(Path.Combine(data, "prefs.json")));
            Assert.False(File.Exists(Path.Combine(data, "player.log")));
        }
        finally
        {
            // Without write permission on the folder, its contents could not be deleted
            // afterwards.
            if (!root) File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    /// <summary>
    /// Reads the keys by reflection, constants included, so a key added to StoredKeys is tested
    /// without a change here.
    /// </summary>
    static IEnumerable<string> StoredKeyNames() => typeof(StoredKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => f.GetValue(null)!.ToString()!);

    public static TheoryData<string> BadValues => new() { "wrong tag", "-1", "2147483647", "-2147483648", "past the end" };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void Every_stored_key_holding_a_bad_value_still_starts_and_plays_the_game(string kind)
    {
        var file = new Dictionary<string, object>();
        // For "-1" this gives Time {"string": "-1"}, SteerSpeed {"float": -1} and the number keys
        // {"int": -1}. Under "past the end" SteerSpeed gets an int of 99, so its tag is wrong as
        // well. The @ only lets a C# keyword serve as the property name.
        foreach (var name in StoredKeyNames())
            file[name] = kind switch
            {
                // an int where text is stored and text where a number is stored
                "wrong tag" => name is "Time" or "nextLevel" ? new { @int = 3 } : new { @string = "x" },
                "past the end" => name is "Time" or "nextLevel" ? new { @string = "Level_999" } : new { @int = 99 },
                _ => name is "Time" or "nextLevel" ? new { @string = kind } : name == "SteerSpeed" ? new { @float = float.Parse(kind) } : new { @int = int.Parse(kind) },
            };
        File.WriteAllText(PrefsPath, JsonSerializer.Serialize(file));
        var (code, err) = Launch(PlayAFewSeconds + "expect-static CarController.Static != null\n");
        Assert.True(code == 0, err);
        AssertReadableStore();
    }

    /// <summary>
    /// Each reason names the script line, counted from 1. 99999999999 exceeds int's maximum of
    /// 2147483647, and "press 12" checks that a bare number is not taken for a key, as .NET's enum
    /// parsing would.
    /// </summary>
    [Theory]
    [InlineData("load-scene Level1\nwait-scene Level1 5\nset-static GamePlayManager.totalCoins 99999999999\n", "line 3: set-static:")]
    [InlineData("load-scene Level1\nwait-scene Level1 5\nwait 2\ncall TCS_GameplayHandler.Instance.SpawnPlayer 99999999999\n", "line 4: call:")]
    [InlineData("set-static App.ProductName x\n", "line 1: set-static: App.ProductName is a constant")]
    [InlineData("wait 1e30\n", "line 1: ")]
    [InlineData("frames 2147483647\n", "line 1: ")]
    [InlineData("hold Up 3e38\n", "line 1: ")]
    [InlineData("press 12\n", "line 1: unknown key")]
    [InlineData("axis Nope 1\n", "line 1: unknown axis")]
    public void A_bad_script_value_fails_its_line_and_exits_1(string script, string reason)
    {
        var (code, err) = Launch(script);
        Assert.Equal(1, code);
        Assert.Contains(reason, err);
    }

    [Fact]
    public void A_scene_load_at_the_start_waits_for_the_start_up_scene_to_hand_over()
    {
        // The two seconds after the scene arrives give a late hand-over from the start-up scene
        // time to replace it, which the last line would catch.
        var (code, err) = Launch("load-scene UiGallery\nwait-scene UiGallery 1\nwait 2\nexpect-scene UiGallery\n");
        Assert.True(code == 0, err);
    }

    [Fact]
    public void The_log_starts_with_a_header_and_timestamps_every_line()
    {
        var (code, err) = Launch("wait 0.5\n");
        Assert.True(code == 0, err);
        var log = File.ReadAllLines(Path.Combine(dir, "player.log"));
        Assert.Contains(log, l => l.Contains("Overtake ") && l.Contains("started"));
        Assert.Contains(log, l => l.Contains("data folder: " + dir));
        Assert.Contains(log, l => l.Contains("OS: "));
        Assert.Contains(log, l => l.Contains("renderer: "));
        // Holds for each physical line, so a message spread over several lines needs a timestamp
        // on all of them.
        Assert.All(log, l => Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z ", l));
    }
}
