/*
 * Checks the static Prefs store: typed values kept in memory and saved to prefs.json, and what
 * happens when that file is damaged, locked or unwritable. The usual path is Open, some Set calls,
 * Host.Step to end the frame and start a save beside it, WaitForSave before the file is inspected,
 * then Open again so that reads come from disk. Unreadable content is expected beside the store
 * under a name starting with prefs.json.corrupt-, together with a line in Log.Lines.
 */
using System.Text.Json;
using Overtake.Engine;

namespace Overtake.Engine.Tests;

public class PrefsTests : EngineTest
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "overtake-prefs-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        base.Dispose();
        // Tests that never open a store leave no folder; DirectoryNotFoundException is an
        // IOException, so that case passes quietly.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    string FilePath => Path.Combine(dir, "prefs.json");

    [Fact]
    public void Values_round_trip_through_the_file_with_their_types()
    {
        Prefs.Open(dir);
        Prefs.SetInt("TotalCurrency", 620);
        Prefs.SetFloat("Volume", 0.25f);
        Prefs.SetString("Name", "Zoë \"quoted\"");
        Host.Step(1); // saved from the end of the frame, beside the next ones
        Prefs.WaitForSave();

        // Each key holds an object whose one property names the type, as in {"TotalCurrency":
        // {"int": 620}}; this is how a value keeps its type on disk.
        using (var doc = JsonDocument.Parse(File.ReadAllText(FilePath)))
            Assert.Equal(620, doc.RootElement.GetProperty("TotalCurrency").GetProperty("int").GetInt32());

        // Opening again drops the values in memory, so the reads below prove what the file holds.
        Prefs.Open(dir);
        Assert.Equal(620, Prefs.GetInt("TotalCurrency"));
        Assert.Equal(0.25f, Prefs.GetFloat("Volume"));
        Assert.Equal("Zoë \"quoted\"", Prefs.GetString("Name"));
        Assert.True(Prefs.HasKey("Volume"));
    }

    [Fact]
    public void A_sandbox_plays_on_a_copy_that_is_never_written_and_the_real_store_comes_back_untouched()
    {
        Prefs.Open(dir);
        Prefs.SetInt("TotalCurrency", 620);
        Host.Step(1);
        Prefs.WaitForSave();
        string written = File.ReadAllText(FilePath);
        string copy = Prefs.ExportJson();

        Prefs.BeginSandbox(copy);
        Assert.Equal(620, Prefs.GetInt("TotalCurrency"));
        Prefs.SetInt("TotalCurrency", 9999);
        Prefs.SetString("Extra", "x");
        // The end of a frame, Flush and WaitForSave are the ways a change could reach the disk;
        // none may do so while the sandbox is on.
        Host.Step(1);
        Prefs.Flush();
        Prefs.WaitForSave();
        Assert.Equal(written, File.ReadAllText(FilePath));
        Prefs.EndSandbox();

        Assert.Equal(620, Prefs.GetInt("TotalCurrency"));
        Assert.False(Prefs.HasKey("Extra"));
        Assert.False(Prefs.Sandboxed);
        // Saving has to work again after the sandbox, so a new value is followed through to the
        // file.
        Prefs.SetInt("TotalCurrency", 621);
        Host.Step(1);
        Prefs.WaitForSave();
        Assert.Contains("621", File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_read_under_another_type_or_of_a_missing_key_gives_the_default()
    {
        Prefs.SetInt("Coins", 5);
        // There is no conversion between types: the stored int 5 read as a float gives the
        // caller's default 7, not 5.
        Assert.Equal(7f, Prefs.GetFloat("Coins", 7f));
        Assert.Equal("x", Prefs.GetString("Coins", "x"));
        Assert.Equal(3, Prefs.GetInt("Missing", 3));
        Assert.False(Prefs.HasKey("Missing"));
    }

    [Theory]
    [InlineData("{\"TotalCurrency\": {\"float\": 620.5}, \"Good\": {\"int\": 7}}")]
    [InlineData("{\"TotalCurrency\": {\"string\": \"620\"}, \"Good\": {\"int\": 7}}")]
    public void A_value_of_another_kind_than_the_game_reads_is_kept_aside_and_said_once_before_a_save_replaces_it(string content)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, content);
        Prefs.Open(dir);
        // Both entries are well formed, so opening finds nothing wrong. Only the first read under
        // another type shows the mismatch and makes the copy.
        Assert.Empty(Directory.GetFiles(dir, "prefs.json.corrupt-*"));
        Assert.Equal(0, Prefs.GetInt("TotalCurrency"));
        // The second read must add neither a log line nor another copy, as the single matches
        // below check.
        Assert.Equal(0, Prefs.GetInt("TotalCurrency"));
        Assert.Single(Log.Lines, l => l.Contains("prefs.json holds \"TotalCurrency\""));
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(dir, "prefs.json.corrupt-*"))));
        // Writing the key replaces the mismatched entry in the file; the untouched Good entry has
        // to survive that save.
        Prefs.SetInt("TotalCurrency", 5);
        Prefs.Flush();
        Prefs.Open(dir);
        Assert.Equal(5, Prefs.GetInt("TotalCurrency"));
        Assert.Equal(7, Prefs.GetInt("Good"));
        // the value the game wrote itself is its own kind: nothing more is said
        Assert.Single(Log.Lines, l => l.Contains("prefs.json holds"));
    }

    [Fact]
    public void DeleteAll_empties_the_store_and_the_file()
    {
        Prefs.Open(dir);
        Prefs.SetInt("A", 1);
        Host.Step(1);
        Prefs.DeleteAll();
        Host.Step(1);
        Prefs.Open(dir);
        Assert.False(Prefs.HasKey("A"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"A\": {\"int\": 1, \"float\": 2}}")]
    [InlineData("{\"A\": {\"bool\": true}}")]
    [InlineData("{\"A\": 5}")]
    public void An_unreadable_file_is_kept_aside_logged_and_the_store_starts_empty(string content)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, content);
        Prefs.Open(dir);
        // The cases are broken JSON, a root that is not an object, two types in one entry, an
        // unknown type and a bare value; none leaves a usable entry.
        Assert.False(Prefs.HasKey("A"));
        Assert.True(Log.Contains("prefs.json could not be read"));
        var aside = Directory.GetFiles(dir, "prefs.json.corrupt-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        // The file is moved, not copied, and with nothing to store no new one has been written in
        // its place.
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void The_file_is_replaced_whole_never_left_half_written()
    {
        Prefs.Open(dir);
        Prefs.SetString("Big", new string('x', 100_000));
        Host.Step(1);
        Prefs.WaitForSave();
        var before = File.ReadAllText(FilePath);
        // a reader of the old file: a write into that file would show through its handle, a renamed-in one does not
        using var oldFile = new StreamReader(new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
        // a leftover temporary file from a crash in mid-write must not matter
        File.WriteAllText(FilePath + ".tmp", "{ garbage");
        Prefs.SetInt("Other", 2);
        Host.Step(1);
        Prefs.WaitForSave();
        // The reader has read nothing until now, so it sees the old text only if the save put a
        // new file under the name and left the opened one alone.
        Assert.Equal(before, oldFile.ReadToEnd());
        Assert.False(File.Exists(FilePath + ".tmp"));
        using var doc = JsonDocument.Parse(File.ReadAllText(FilePath));
        Assert.Equal(2, doc.RootElement.GetProperty("Other").GetProperty("int").GetInt32());
        Assert.Equal(100_000, doc.RootElement.GetProperty("Big").GetProperty("string").GetString()!.Length);
    }

    [Fact]
    public void Nothing_is_written_while_nothing_changes()
    {
        Prefs.Open(dir);
        Prefs.SetInt("A", 1);
        Host.Step(1);
        Prefs.WaitForSave();
        var stamp = File.GetLastWriteTimeUtc(FilePath);
        // Set an hour back so that any write would show, even one within the clock resolution of
        // the first.
        File.SetLastWriteTimeUtc(FilePath, stamp.AddHours(-1));
        Prefs.SetInt("A", 1); // same value
        Host.Step(3);
        Prefs.WaitForSave();
        Assert.Equal(stamp.AddHours(-1), File.GetLastWriteTimeUtc(FilePath));
    }

    // every entry kind the file can get wrong; each used to stop the game on the first read
    [Theory]
    [InlineData("{\"A\": {\"int\": \"620\"}, \"Good\": {\"int\": 7}}")]
    [InlineData("{\"A\": {\"int\": null}, \"Good\": {\"int\": 7}}")]
    [InlineData("{\"A\": {\"int\": true}, \"Good\": {\"int\": 7}}")]
    [InlineData("{\"A\": {\"int\": 1.5}, \"Good\": {\"int\": 7}}")]
    [InlineData("{\"A\": {\"int\": 99999999999}, \"Good\": {\"int\": 7}}")]
    [InlineData("{\"A\": {\"float\": \"x\"}, \"Good\": {\"int\": 7}}")]
    [InlineData("{\"A\": {\"float\": 1e39}, \"Good\": {\"int\": 7}}")]
    [InlineData("{\"A\": {\"float\": -1e39}, \"Good\": {\"int\": 7}}")]
    [InlineData("{\"A\": {\"string\": 5}, \"Good\": {\"int\": 7}}")]
    [InlineData("{\"A\": {\"string\": null}, \"Good\": {\"int\": 7}}")]
    [InlineData("{\"A\": {\"string\": \"\\ud800\"}, \"Good\": {\"int\": 7}}")]
    [InlineData("{\"\\udc00A\": {\"int\": 1}, \"Good\": {\"int\": 7}}")]
    public void A_bad_entry_is_skipped_the_file_kept_aside_and_the_rest_is_read_and_saved_clean(string content)
    {
        // Among the bad values, 99999999999 is above the int limit of 2147483647, 1e39 is beyond
        // the float limit of about 3.4e38, and a lone surrogate is not valid text, whether in a
        // value or in a key.
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, content);
        Prefs.Open(dir);
        Assert.Equal(7, Prefs.GetInt("Good"));
        Assert.False(Prefs.HasKey("A"));
        Assert.Single(Log.Lines, l => l.Contains("prefs.json could not be read"));
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(dir, "prefs.json.corrupt-*"))));
        // No value is set here: having skipped an entry is reason enough for the store to write
        // itself anew at the end of the frame.
        Host.Step(1);
        Prefs.Open(dir);
        Assert.Equal(7, Prefs.GetInt("Good"));
        Assert.Single(Directory.GetFiles(dir, "prefs.json.corrupt-*")); // the rewritten file is clean
    }

    [Fact]
    public void Invalid_utf8_in_a_text_is_set_aside_not_fatal()
    {
        Directory.CreateDirectory(dir);
        byte[] head = "{\"Good\": {\"int\": 7}, \"A\": {\"string\": \""u8.ToArray();
        // 0xC3 opens a two-byte UTF-8 sequence that 0x28 cannot continue, and 0xFF occurs nowhere
        // in UTF-8, so the text cannot be decoded although the JSON around it is sound.
        File.WriteAllBytes(FilePath, [.. head, 0xC3, 0x28, 0xFF, .. "\"}}"u8.ToArray()]);
        Prefs.Open(dir);
        Assert.False(Prefs.HasKey("A"));
        Assert.Single(Log.Lines, l => l.Contains("prefs.json could not be read"));
        Assert.Single(Directory.GetFiles(dir, "prefs.json.corrupt-*"));
        Host.Step(1);
        Prefs.WaitForSave();
        Assert.Equal(JsonValueKind.Object, JsonDocument.Parse(File.ReadAllBytes(FilePath)).RootElement.ValueKind);
    }

    [Fact]
    public void A_byte_order_mark_is_accepted()
    {
        Directory.CreateDirectory(dir);
        // The first three bytes are the UTF-8 byte order mark, which some editors add and which
        // Utf8JsonReader does not accept as part of the JSON.
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. "{\"TotalCurrency\": {\"int\": 620}}"u8.ToArray()]);
        Prefs.Open(dir);
        Assert.Equal(620, Prefs.GetInt("TotalCurrency"));
        Assert.Empty(Directory.GetFiles(dir, "prefs.json.corrupt-*"));
        Assert.DoesNotContain(Log.Lines, l => l.Contains("prefs.json"));
    }

    [Fact]
    public void A_file_the_game_may_not_open_is_set_aside_and_the_game_starts_empty()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, "{\"A\": {\"int\": 1}}");
        // an unprivileged player gets "access denied" from mode 000; root reads anything (and Windows has no modes),
        // so there the file is held locked instead
        bool modes = !OperatingSystem.IsWindows() && Environment.UserName != "root";
        using var held = modes ? null : new FileStream(FilePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        // Mode 000 denies the owner too, so the file exists but opening it fails.
        if (!OperatingSystem.IsWindows() && modes) File.SetUnixFileMode(FilePath, UnixFileMode.None);
        OpensOnceLoggedThenSaves();
        Assert.False(Prefs.HasKey("A"));
        Assert.Single(Directory.GetFiles(dir, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_set_aside_and_the_store_is_written()
    {
        // File.Exists answers false for a folder, so the store cannot tell by that alone that the
        // name is taken.
        Directory.CreateDirectory(FilePath);
        OpensOnceLoggedThenSaves();
    }

    /// <summary>Opens the store over a file it cannot read: one error, and a new value is saved and read back.</summary>
    void OpensOnceLoggedThenSaves()
    {
        Prefs.Open(dir);
        Assert.Single(Log.Lines, l => l.Contains("prefs.json could not be read"));
        Prefs.SetInt("B", 2);
        Host.Step(1);
        // Opened straight after the frame with no WaitForSave, so Open itself must cope with a
        // save that is still running.
        Prefs.Open(dir);
        Assert.Equal(2, Prefs.GetInt("B"));
    }

    [Fact]
    public void A_store_that_cannot_be_written_says_so_once_keeps_the_values_and_writes_when_it_can_again()
    {
        Prefs.Open(dir);
        Directory.CreateDirectory(FilePath + ".tmp"); // the temporary file cannot be created
        // Each frame changes the value, so there is a reason to save in each of them, yet the
        // failure may be logged only once.
        for (int i = 0; i < 300; i++)
        {
            Prefs.SetInt("Frame", i);
            Host.Step(1);
        }
        // the saves run beside the frames: the last one's answer too
        Prefs.WaitForSave();
        Assert.Single(Log.Lines, l => l.Contains("prefs.json could not be written"));
        Assert.Equal(299, Prefs.GetInt("Frame"));
        Directory.Delete(FilePath + ".tmp");
        // No value is set during these 31 s: the store must still hold 299 as unsaved and write it
        // once the way is free.
        Host.Step(Host.FramesFor(31f));
        Prefs.Open(dir);
        Assert.Equal(299, Prefs.GetInt("Frame"));
    }

    [Theory]
    [InlineData("file")]
    [InlineData("file/below")]
    public void A_data_folder_that_cannot_be_created_keeps_the_store_in_memory(string where)
    {
        Directory.CreateDirectory(dir);
        // A plain file takes the name, so neither it nor a folder below it can be created as the
        // data folder.
        File.WriteAllText(Path.Combine(dir, "file"), "");
        Prefs.Open(Path.Combine(dir, where));
        // A null path marks a store that lives in memory only; frames then pass without a failed
        // write being reported, as checked at the end.
        Assert.Null(Prefs.FilePath);
        Assert.Single(Log.Lines, l => l.Contains("Settings are kept in memory"));
        Prefs.SetInt("A", 1);
        Host.Step(3);
        Assert.Equal(1, Prefs.GetInt("A"));
        Assert.DoesNotContain(Log.Lines, l => l.Contains("could not be written"));
    }

    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NaN)]
    public void A_value_that_cannot_be_stored_is_refused_with_one_warning(float value)
    {
        Prefs.Open(dir);
        Prefs.SetFloat("Volume", 0.5f);
        // JSON has no number for infinity or NaN, so the call is refused and the earlier 0.5 stays
        // in place.
        Prefs.SetFloat("Volume", value);
        // A lone surrogate has no UTF-8 form; the key was not set before, so after the refusal it
        // must not exist at all.
        Prefs.SetString("Name", "\ud800");
        Host.Step(1);
        Assert.Equal(0.5f, Prefs.GetFloat("Volume"));
        Assert.False(Prefs.HasKey("Name"));
        Prefs.Open(dir);
        Assert.Equal(0.5f, Prefs.GetFloat("Volume"));
        Assert.DoesNotContain(Log.Lines, l => l.Contains("could not be written"));
    }

    [Fact]
    public void A_deleted_key_is_gone_from_the_file_and_Save_writes_before_the_frame_ends()
    {
        Prefs.Open(dir);
        Prefs.SetInt("Keep", 1);
        Prefs.SetInt("Drop", 2);
        // Save returns with the file already written, which is why it is read next without a Step
        // or WaitForSave.
        Prefs.Save();
        using (var doc = JsonDocument.Parse(File.ReadAllText(FilePath)))
            Assert.Equal(2, doc.RootElement.GetProperty("Drop").GetProperty("int").GetInt32());

        Prefs.DeleteKey("Drop");
        // Deleting a key that does not exist must do nothing and not throw.
        Prefs.DeleteKey("Never there");
        Assert.False(Prefs.HasKey("Drop"));
        Prefs.Save();
        Prefs.Open(dir);
        Assert.False(Prefs.HasKey("Drop"));
        Assert.Equal(1, Prefs.GetInt("Keep"));
    }
}
