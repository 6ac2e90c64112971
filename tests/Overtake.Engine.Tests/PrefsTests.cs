using System.Text.Json;
using Overtake.Engine;

namespace Overtake.Engine.Tests;

public class PrefsTests : EngineTest
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "overtake-prefs-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        base.Dispose();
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
        Host.Step(1); // flushed at the end of the frame

        using (var doc = JsonDocument.Parse(File.ReadAllText(FilePath)))
            Assert.Equal(620, doc.RootElement.GetProperty("TotalCurrency").GetProperty("int").GetInt32());

        Prefs.Open(dir);
        Assert.Equal(620, Prefs.GetInt("TotalCurrency"));
        Assert.Equal(0.25f, Prefs.GetFloat("Volume"));
        Assert.Equal("Zoë \"quoted\"", Prefs.GetString("Name"));
        Assert.True(Prefs.HasKey("Volume"));
    }

    [Fact]
    public void A_read_under_another_type_or_of_a_missing_key_gives_the_default()
    {
        Prefs.SetInt("Coins", 5);
        Assert.Equal(7f, Prefs.GetFloat("Coins", 7f));
        Assert.Equal("x", Prefs.GetString("Coins", "x"));
        Assert.Equal(3, Prefs.GetInt("Missing", 3));
        Assert.False(Prefs.HasKey("Missing"));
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
        Assert.False(Prefs.HasKey("A"));
        Assert.True(Log.Contains("prefs.json could not be read"));
        var aside = Directory.GetFiles(dir, "prefs.json.corrupt-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void The_file_is_replaced_whole_never_left_half_written()
    {
        Prefs.Open(dir);
        Prefs.SetString("Big", new string('x', 100_000));
        Host.Step(1);
        var before = File.ReadAllText(FilePath);
        // a reader of the old file: a write into that file would show through its handle, a renamed-in one does not
        using var oldFile = new StreamReader(new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
        // a leftover temporary file from a crash in mid-write must not matter
        File.WriteAllText(FilePath + ".tmp", "{ garbage");
        Prefs.SetInt("Other", 2);
        Host.Step(1);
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
        var stamp = File.GetLastWriteTimeUtc(FilePath);
        File.SetLastWriteTimeUtc(FilePath, stamp.AddHours(-1));
        Prefs.SetInt("A", 1); // same value
        Host.Step(3);
        Assert.Equal(stamp.AddHours(-1), File.GetLastWriteTimeUtc(FilePath));
    }
}
