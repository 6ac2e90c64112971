/*
 * Holds the catalogue of stored keys to a written table of names, kinds and defaults. The table
 * drives one theory that reads each key fresh, writes through it and reads the value back from
 * Prefs, and a separate test compares the table's names with the fields of StoredKeys. Adding,
 * renaming or removing a key therefore means changing the table as well. The first reads need an
 * empty store.
 */
using Overtake.Engine;
using Overtake.Game.Core;

namespace Overtake.Game.Tests.Core;

public class StoredKeysTests : CoreTest
{
    // the documented table: key, kind, default as read from a fresh store
    public static TheoryData<string, string, object> Table => new()
    {
        { "TotalCurrency", "int", 0 }, { "VrMode", "int", 0 }, { "ControllerType", "int", 0 },
        { "CameraStatus", "int", 0 }, { "GameMode", "int", 0 }, { "CurrentCar", "int", 0 },
        { "CurrentLocation", "int", 0 }, { "Sounds", "int", 0 }, { "BG", "int", 0 },
        { "PlayerVolume", "int", 0 }, { "LanguageNumber", "int", 0 }, { "SteerMode", "int", 0 },
        { "ThrottleMode", "int", 0 }, { "SteerSpeed", "float", 0f }, { "Controller", "int", 0 },
        { "RateUsDone", "int", 0 }, { "BestScore", "int", 0 }, { "TotalHighwayPlays", "int", 0 },
        { "AlreadyShownCount", "int", 0 }, { "Time", "text", "" }, { "nextLevel", "text", "Level_2" },
        { "number", "int", 0 }, { "FirsTime", "int", 0 },
        { "ONETIMECASH", "presence", false }, { "FirstTime", "presence", false }, { "firstTimeThirdPerson", "presence", false },
    };

    /// <summary>
    /// Finds the key by its field name, so field and stored name must agree; a missing field fails
    /// with the name instead of a null reference.
    /// </summary>
    static object KeyOf(string name) => typeof(StoredKeys).GetField(name)?.GetValue(null) ?? throw new Xunit.Sdk.XunitException($"no key {name}");

    [Theory]
    [MemberData(nameof(Table))]
    public void Every_key_reads_its_default_from_a_fresh_store_and_keeps_what_is_written(string name, string kind, object fresh)
    {
        // Matches the key's runtime type together with the documented kind, so an int key listed
        // as "text" falls through to the failing default.
        switch (KeyOf(name), kind)
        {
            case (IntKey k, "int"):
                Assert.Equal(name, k.Name);
                Assert.Equal(fresh, k.Get());
                k.Set(3);
                // Reads past the key, straight from the store, which proves the value was written
                // under this exact name and as this type.
                Assert.Equal(3, Prefs.GetInt(name));
                break;
            case (FloatKey k, "float"):
                Assert.Equal(name, k.Name);
                Assert.Equal(fresh, k.Get());
                k.Set(0.75f);
                Assert.Equal(0.75f, Prefs.GetFloat(name));
                break;
            case (TextKey k, "text"):
                Assert.Equal(name, k.Name);
                Assert.Equal(fresh, k.Get());
                k.Set("Level_5");
                Assert.Equal("Level_5", Prefs.GetString(name));
                break;
            case (PresenceKey k, "presence"):
                Assert.Equal(name, k.Name);
                Assert.Equal(fresh, k.IsSet);
                k.Mark();
                Assert.True(k.IsSet);
                // Presence is stored as the int 1, although only the existence of the key is asked
                // for.
                Assert.Equal(1, Prefs.GetInt(name));
                break;
            default:
                Assert.Fail($"{name} is not a {kind} key");
                break;
        }
    }

    [Fact]
    public void The_catalogue_holds_exactly_the_documented_keys()
    {
        // Reflection promises no field order, so both lists are sorted, by ordinal value to keep
        // the result independent of culture.
        var names = typeof(StoredKeys).GetFields().Select(f => f.Name).OrderBy(n => n, StringComparer.Ordinal);
        var documented = Table.Select(row => (string)row[0]).OrderBy(n => n, StringComparer.Ordinal);
        Assert.Equal(documented, names);
    }

    [Fact]
    public void Erasing_everything_brings_every_default_back()
    {
        // One text, one presence and one int key are changed. "Level_2" matters most, as it shows
        // that the default comes from the key and not from the store.
        StoredKeys.nextLevel.Set("Level_9");
        StoredKeys.ONETIMECASH.Mark();
        StoredKeys.TotalCurrency.Set(500);
        Prefs.DeleteAll();
        Assert.Equal("Level_2", StoredKeys.nextLevel.Get());
        Assert.False(StoredKeys.ONETIMECASH.IsSet);
        Assert.Equal(0, StoredKeys.TotalCurrency.Get());
    }
}
