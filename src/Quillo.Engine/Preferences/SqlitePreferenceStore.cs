using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Quillo.Engine.Preferences;

/// <summary>
/// The player's preferences in a SQLite file in the user data folder. Every write is its own
/// committed transaction, so nothing is lost when the game is killed. A file that cannot be opened
/// or is corrupt is moved aside under a timestamped name and the game starts on defaults.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    public const string FileName = "preferences.db";

    private readonly SqliteConnection connection;
    private readonly Action<string> log;

    /// <summary>Opens (or creates) the store in the directory; the user data folder when none is given.</summary>
    public SqlitePreferenceStore(string? directory = null, Action<string>? log = null)
    {
        this.log = log ?? (_ => { });
        var folder = directory ?? DefaultDirectory();
        FilePath = Path.GetFullPath(Path.Combine(folder, FileName));
        connection = OpenOrRecover();
    }

    /// <summary>The database file; an empty store in memory is used when it could not be made at all.</summary>
    public string FilePath { get; }

    /// <summary>
    /// Where the game keeps its data: %LOCALAPPDATA%\Quillo on Windows, otherwise
    /// $XDG_DATA_HOME/quillo or ~/.local/share/quillo.
    /// </summary>
    public static string DefaultDirectory()
    {
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Quillo");
        }

        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome))
        {
            dataHome = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return Path.Combine(dataHome, "quillo");
    }

    public int GetInt(string key, int defaultValue = 0) =>
        ReadValue(key) is long number ? (int)number : defaultValue;

    public void SetInt(string key, int value) => Write(key, value);

    public string GetString(string key, string defaultValue = "") =>
        ReadValue(key) is string text ? text : defaultValue;

    public void SetString(string key, string value) => Write(key, value);

    public bool HasKey(string key) => ReadValue(key) is not null;

    public void DeleteKey(string key) => Execute("DELETE FROM prefs WHERE key = $key", key);

    public void DeleteAll() => Execute("DELETE FROM prefs", null);

    public IReadOnlyDictionary<string, object> Snapshot()
    {
        var values = new SortedDictionary<string, object>(StringComparer.Ordinal);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            values[reader.GetString(0)] = reader.GetValue(1) is long number ? (int)number : reader.GetString(1);
        }

        return values;
    }

    public void Dispose() => connection.Dispose();

    private SqliteConnection OpenOrRecover()
    {
        try
        {
            return Open(FilePath);
        }
        catch (Exception error) when (error is SqliteException or IOException or UnauthorizedAccessException)
        {
            var movedTo = MoveAside();
            log(movedTo is null
                ? $"Preferences at {FilePath} could not be opened ({error.Message}); starting on defaults"
                : $"Preferences at {FilePath} could not be opened ({error.Message}); moved aside to {movedTo}, starting on defaults");
        }

        try
        {
            return Open(FilePath);
        }
        catch (Exception error) when (error is SqliteException or IOException or UnauthorizedAccessException)
        {
            log($"Preferences at {FilePath} still cannot be opened ({error.Message}); this session's progress will not be kept");
            return Open(":memory:");
        }
    }

    private static SqliteConnection Open(string path)
    {
        if (path != ":memory:")
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }

        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        try
        {
            connection.Open();
            using var command = connection.CreateCommand();

            // A file that is not a database, or a damaged one, fails here rather than at the first read.
            command.CommandText = "PRAGMA quick_check";
            var check = command.ExecuteScalar() as string;
            if (check != "ok")
            {
                throw new SqliteException($"integrity check failed: {check}", 11);
            }

            command.CommandText = """
                PRAGMA journal_mode = WAL;
                PRAGMA synchronous = FULL;
                CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, value NOT NULL) WITHOUT ROWID;
                """;
            command.ExecuteNonQuery();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Renames the bad file (and its journal files) with a timestamp; null when there was nothing to move or it would not move.</summary>
    private string? MoveAside()
    {
        if (!File.Exists(FilePath) && !Directory.Exists(FilePath))
        {
            return null;
        }

        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{FilePath}.broken-{stamp}";
        for (var n = 2; File.Exists(target) || Directory.Exists(target); n++)
        {
            target = $"{FilePath}.broken-{stamp}-{n}";
        }

        try
        {
            if (Directory.Exists(FilePath))
            {
                Directory.Move(FilePath, target);
            }
            else
            {
                File.Move(FilePath, target);
            }

            foreach (var suffix in (string[])["-wal", "-shm"])
            {
                if (File.Exists(FilePath + suffix))
                {
                    File.Move(FilePath + suffix, target + suffix);
                }
            }

            return target;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log($"Preferences at {FilePath} could not be moved aside: {error.Message}");
            return null;
        }
    }

    private object? ReadValue(string key)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM prefs WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar();
    }

    private void Write(string key, object value)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "INSERT INTO prefs (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
        command.Parameters.AddWithValue("$key", key);
        command.Parameters.AddWithValue("$value", value);
        command.ExecuteNonQuery();
    }

    private void Execute(string sql, string? key)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        if (key is not null)
        {
            command.Parameters.AddWithValue("$key", key);
        }

        command.ExecuteNonQuery();
    }
}
