/*
 * Each test brings the preference file into a difficult state, often through a second raw SQLite
 * connection, then uses the store and checks its values, its status and its log. Seed, Connect,
 * Execute and Value reach the file without going through the store, so they show what is really on
 * disk. The status separates three outcomes: saved, not saved for the moment, and not saved for
 * the whole session.
 */
using System.Runtime.Versioning;
using Microsoft.Data.Sqlite;
using Quillo.Engine.Preferences;

namespace Quillo.Engine.Tests.Preferences;

/// <summary>The store under what real disks do to it: other programs, read-only folders, foreign files, odd values.</summary>
public sealed class StoreFaultTests : IDisposable
{
    private readonly string directory = Path.Combine(Path.GetTempPath(), "quillo-faults-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> log = [];

    /// <summary>
    /// SQLite creates a missing file but not a missing folder, and some tests connect before any
    /// store has been opened.
    /// </summary>
    public StoreFaultTests() => Directory.CreateDirectory(directory);

    private string FilePath => Path.Combine(directory, SqlitePreferenceStore.FileName);

    public void Dispose() => Directory.Delete(directory, recursive: true);

    [Fact]
    public void Writes_made_together_reach_the_file_in_one_commit()
    {
        using var store = Open();
        // The second connection opens after the store, which has created the table by then.
        using var other = Connect();

        store.WriteTogether(() =>
        {
            store.SetInt("StarLevel3", 2);
            store.WriteTogether(() => store.SetInt("LevelPassed3", 1));
            Assert.Equal(1, store.GetInt("LevelPassed3"));
            // The inner call has ended, yet the other connection sees nothing: only the outermost
            // WriteTogether commits.
            Assert.Null(Value(other, "StarLevel3"));
            store.SetInt("LevelUnlock4", 1);
        });

        // SQLite returns integers as long, hence 2L.
        Assert.Equal(2L, Value(other, "StarLevel3"));
        Assert.Equal(1L, Value(other, "LevelPassed3"));
        Assert.Equal(1L, Value(other, "LevelUnlock4"));
    }

    [Fact]
    public void A_file_another_program_is_writing_keeps_its_progress_and_saves_once_free()
    {
        Seed(("Coin", 500L));
        using var other = Connect();
        // BEGIN IMMEDIATE takes the write lock but still lets others read, so the store can load
        // 500 and then fails to write.
        Execute(other, "BEGIN IMMEDIATE; UPDATE prefs SET value = 600 WHERE key = 'Coin'");

        using var store = Open();
        Assert.Equal(500, store.GetInt("Coin"));
        store.SetInt("Coin", 520);

        Assert.Equal(SaveStatus.NotSavedNow, store.Status);
        Assert.Equal(520, store.GetInt("Coin"));
        // The problem is reported in one line.
        Assert.Single(log, line => line.Contains("cannot be saved right now", StringComparison.Ordinal));

        // The rollback drops the 600 and frees the lock.
        Execute(other, "ROLLBACK");
        // This write must also carry the earlier one that failed, so Coin reaches the file as 520
        // along with TotalHint.
        store.SetInt("TotalHint", 4);

        Assert.Equal(SaveStatus.Saved, store.Status);
        Assert.Equal(520L, Value(other, "Coin"));
        Assert.Equal(4L, Value(other, "TotalHint"));
        // A busy file must not be mistaken for a broken one and moved aside.
        Assert.Empty(Directory.GetFiles(directory, "*.broken-*"));
    }

    [Fact]
    public void A_file_locked_outright_at_start_up_is_left_alone_and_nothing_is_written_over_it()
    {
        Seed(("Coin", 500L));
        using (var other = Connect())
        {
            // In WAL mode BEGIN EXCLUSIVE alone would still admit readers; the exclusive locking
            // mode shuts them out there too.
            Execute(other, "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE prefs SET value = 700 WHERE key = 'Coin'");

            using var store = Open();
            store.SetInt("Coin", 20);

            Assert.Equal(SaveStatus.NotSaved, store.Status);
            Assert.Equal(20, store.GetInt("Coin"));
            // The lock ends while the store is still open, and even then its 20 must not replace
            // the other program's 700.
            Execute(other, "COMMIT");
        }

        Assert.Empty(Directory.GetFiles(directory, "*.broken-*"));
        // Exclusive locking mode can hold the file until its connection closes, so the reopening
        // waits until after the block.
        using var reopened = Open();
        Assert.Equal(700, reopened.GetInt("Coin"));
    }

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void A_read_only_folder_shows_its_progress_and_takes_writes_for_the_session_only()
    {
        // The values have to be written before the folder becomes read-only.
        Seed(("Coin", 500L), ("LevelPassed1", 1L));
        using (new ReadOnlyFolder(directory))
        {
            using var store = Open();
            Assert.Equal(SaveStatus.NotSaved, store.Status);
            Assert.Equal(500, store.GetInt("Coin"));

            store.WriteTogether(() =>
            {
                store.SetInt("Coin", 480);
                store.SetInt("LevelPassed2", 1);
            });
            // Deletions, like writes, count only for the session.
            store.DeleteKey("LevelPassed1");

            Assert.Equal(480, store.GetInt("Coin"));
            Assert.Equal(1, store.GetInt("LevelPassed2"));
            Assert.False(store.HasKey("LevelPassed1"));
            Assert.Single(log, line => line.Contains("will not be saved", StringComparison.Ordinal));
        }

        // The permissions are back by now, and the file still holds exactly the seeded values.
        using var reopened = Open();
        Assert.Equal(new Dictionary<string, object> { ["Coin"] = 500, ["LevelPassed1"] = 1 }, reopened.Snapshot());
    }

    [Theory]
    [InlineData("CREATE TABLE prefs (name TEXT, amount INTEGER)")]
    [InlineData("CREATE TABLE prefs (key TEXT, value)")]
    [InlineData("CREATE TABLE things (key TEXT PRIMARY KEY, value); CREATE VIEW prefs AS SELECT * FROM things")]
    public void A_database_with_another_schema_is_moved_aside_with_one_line(string schema)
    {
        // The connection is closed before the store opens, so the schema is the only obstacle.
        using (var other = Connect())
        {
            Execute(other, schema);
        }

        using var store = Open();
        store.SetInt("Coin", 5);

        Assert.Equal(SaveStatus.Saved, store.Status);
        Assert.Equal(5, store.GetInt("Coin"));
        Assert.Single(Directory.GetFiles(directory, SqlitePreferenceStore.FileName + ".broken-*"));
        Assert.Contains("not a preferences database", Assert.Single(log), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(4294967301L, int.MaxValue)]
    [InlineData(-1099511627776L, int.MinValue)]
    [InlineData(1e99, int.MaxValue)]
    [InlineData(2.9, 2)]
    [InlineData("1", 1)]
    [InlineData(" 12 ", 12)]
    [InlineData("99999999999", int.MaxValue)]
    [InlineData("NaN", -7)]
    [InlineData("pirate", -7)]
    public void Stored_numbers_read_clamped_and_numbers_stored_as_text_count(object stored, int read)
    {
        Seed(("Value", stored));

        using var store = Open();

        // The default of -7 matches none of the readable values, so it shows clearly when a text
        // was rejected.
        Assert.Equal(read, store.GetInt("Value", -7));
    }

    private SqlitePreferenceStore Open() => new(directory, log.Add);

    private SqliteConnection Connect()
    {
        // Without pooling, closing the connection really releases the file and its locks. The
        // short timeout makes a blocked command give up after about a second.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = FilePath, Pooling = false, DefaultTimeout = 1 }.ToString());
        connection.Open();
        return connection;
    }

    /// <summary>A store file holding exactly these values, written past the store as another program (or an older build) might.</summary>
    private void Seed(params (string Key, object Value)[] values)
    {
        // Opening and closing a store creates the table in its own schema, which the inserts below
        // rely on.
        using (new SqlitePreferenceStore(directory))
        {
        }

        using var connection = Connect();
        foreach (var (key, value) in values)
        {
            using var command = connection.CreateCommand();
            command.CommandText = "INSERT INTO prefs (key, value) VALUES ($key, $value)";
            command.Parameters.AddWithValue("$key", key);
            command.Parameters.AddWithValue("$value", value);
            command.ExecuteNonQuery();
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static object? Value(SqliteConnection connection, string key)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM prefs WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        // The result is null when there is no such row.
        return command.ExecuteScalar();
    }
}
