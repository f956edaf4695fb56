/*
 * Preferences kept in an SQLite file must survive closing and reopening, answer with defaults
 * where no fitting value exists, and keep working when the file is garbage or cannot be created.
 * Each test gets its own temporary folder and collects the store's messages in a list, so that it
 * can check both the values and what was reported. Opening a second store on the same folder shows
 * what really reached the file.
 */
using Quillo.Engine.Preferences;

namespace Quillo.Engine.Tests.Preferences;

public sealed class SqlitePreferenceStoreTests : IDisposable
{
    private readonly string directory = Path.Combine(Path.GetTempPath(), "quillo-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> log = [];

    /// <summary>
    /// There is no check for existence: each test creates the folder, by itself or by opening a
    /// store in it.
    /// </summary>
    public void Dispose() => Directory.Delete(directory, recursive: true);

    private SqlitePreferenceStore Open() => new(directory, log.Add);

    [Fact]
    public void Values_round_trip_and_missing_keys_give_defaults()
    {
        using var store = Open();
        store.SetInt("Coin", 250);
        store.SetString("LastDay", "2026-12-01");
        store.SetInt("Coin", 260);

        Assert.Equal(260, store.GetInt("Coin"));
        Assert.Equal("2026-12-01", store.GetString("LastDay"));
        Assert.Equal(7, store.GetInt("Missing", 7));
        Assert.Equal("none", store.GetString("Missing", "none"));
        // A value of the wrong type counts as missing: text that is no number gives the default,
        // and a number is not turned into text.
        Assert.Equal(-1, store.GetInt("LastDay", -1));
        Assert.Equal("x", store.GetString("Coin", "x"));
        Assert.True(store.HasKey("Coin"));
        Assert.False(store.HasKey("Missing"));
        // The second write to Coin replaced the first. Values are compared as objects, so the
        // number must come back as an int, not a long.
        Assert.Equal(new Dictionary<string, object> { ["Coin"] = 260, ["LastDay"] = "2026-12-01" }, store.Snapshot());
    }

    [Fact]
    public void Delete_key_and_delete_all_forget_values()
    {
        using var store = Open();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetString("c", "three");

        store.DeleteKey("a");
        Assert.False(store.HasKey("a"));
        Assert.Equal(2, store.GetInt("b"));

        store.DeleteAll();
        Assert.Empty(store.Snapshot());
        Assert.Equal(0, store.GetInt("b"));
    }

    [Fact]
    public void A_new_store_on_the_same_file_sees_every_write()
    {
        using (var first = Open())
        {
            first.SetInt("Level", 12);
            first.SetString("Skin", "pirate");
        }

        using var second = Open();
        Assert.Equal(12, second.GetInt("Level"));
        Assert.Equal("pirate", second.GetString("Skin"));
        // An ordinary opening reports nothing.
        Assert.Empty(log);
    }

    [Fact]
    public void Writes_are_visible_to_another_connection_before_the_first_closes()
    {
        using var writer = Open();
        writer.SetInt("Level", 3);

        // The writer is still open here, so its value can only be seen if it was committed at
        // once.
        using var reader = Open();
        Assert.Equal(3, reader.GetInt("Level"));
    }

    [Fact]
    public void A_corrupt_file_is_moved_aside_and_the_store_starts_on_defaults()
    {
        Directory.CreateDirectory(directory);
        var path = Path.Combine(directory, SqlitePreferenceStore.FileName);
        // The text lacks the SQLite header, so the file cannot be opened as a database.
        File.WriteAllText(path, "this is not a database, just some garbage bytes that fill a page or so");

        using (var store = Open())
        {
            Assert.Empty(store.Snapshot());
            store.SetInt("Coin", 5);
        }

        var moved = Assert.Single(Directory.GetFiles(directory, SqlitePreferenceStore.FileName + ".broken-*"));
        // The damaged file is renamed with its content intact, so nothing in it is lost.
        Assert.StartsWith("this is not a database", File.ReadAllText(moved));
        var line = Assert.Single(log);
        Assert.Contains("not a preferences database", line);
        Assert.Contains(moved, line);

        // Reading the value back shows that a working database took the old file's place.
        using var reopened = Open();
        Assert.Equal(5, reopened.GetInt("Coin"));
    }

    [Fact]
    public void A_store_that_cannot_be_created_runs_on_defaults_in_memory()
    {
        Directory.CreateDirectory(directory);
        var blocker = Path.Combine(directory, "file");
        // A file stands where a parent folder is needed, so creating the store's folder must fail.
        File.WriteAllText(blocker, "a file where the folder should be");

        using var store = new SqlitePreferenceStore(Path.Combine(blocker, "quillo"), log.Add);
        store.SetInt("Coin", 9);

        Assert.Equal(9, store.GetInt("Coin"));
        // The value above is readable, yet the status admits that it lives in memory only.
        Assert.Equal(SaveStatus.NotSaved, store.Status);
        Assert.Contains(log, line => line.Contains("will not be saved", StringComparison.Ordinal));
    }
}
