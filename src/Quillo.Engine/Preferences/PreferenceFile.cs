using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Quillo.Engine.Preferences;

/// <summary>
/// Opens the preferences file as well as it can be opened. Only a file SQLite itself rejects (not
/// a database, damaged, or holding some other schema) is moved aside; a busy, locked, read-only or
/// full file is kept as it is, read as far as it reads, and written when it can be.
/// </summary>
internal sealed class PreferenceFile
{
    private const int Busy = 5;
    private const int Locked = 6;
    private const int ReadOnly = 8;
    private const int IoError = 10;
    private const int Corrupt = 11;
    private const int Full = 13;
    private const int CannotOpen = 14;
    private const int NotADatabase = 26;

    private PreferenceFile(SqliteConnection? connection, Dictionary<string, object> values, SaveStatus status, string? problem)
    {
        Connection = connection;
        Values = values;
        Status = status;
        Problem = problem;
    }

    /// <summary>The open file, or null when the session runs in memory.</summary>
    public SqliteConnection? Connection { get; }

    /// <summary>Every key and value the file held when it was opened.</summary>
    public Dictionary<string, object> Values { get; }

    /// <summary>Saved when writes may go to the file; otherwise why they cannot, for now or for good.</summary>
    public SaveStatus Status { get; }

    /// <summary>What went wrong, for the log; null when nothing did.</summary>
    public string? Problem { get; }

    public static PreferenceFile Open(string path, Action<string> log)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return InMemory($"the folder cannot be made ({error.Message})");
        }

        try
        {
            return OpenChecked(path);
        }
        catch (RejectedFileException rejected)
        {
            var movedTo = MoveAside(path, log);
            if (movedTo is null)
            {
                return InMemory($"it is not a preferences database ({rejected.Message}) and could not be moved aside");
            }

            log($"Preferences at {path} are not a preferences database ({rejected.Message}); moved aside to {movedTo}, starting on defaults");
        }

        try
        {
            return OpenChecked(path);
        }
        catch (RejectedFileException rejected)
        {
            return InMemory($"a fresh file is rejected too ({rejected.Message})");
        }
    }

    /// <summary>Every value in the table, as SQLite hands it back.</summary>
    public static Dictionary<string, object> ReadAll(SqliteConnection connection)
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            values[reader.GetString(0)] = reader.GetValue(1);
        }

        return values;
    }

    private static PreferenceFile InMemory(string problem) => new(null, new Dictionary<string, object>(StringComparer.Ordinal), SaveStatus.NotSaved, problem);

    private static PreferenceFile OpenChecked(string path)
    {
        if (Directory.Exists(path))
        {
            throw new RejectedFileException("it is a folder");
        }

        SqliteConnection? connection = null;
        try
        {
            (SaveStatus Status, string Problem)? cannotWrite = null;
            Dictionary<string, object> values;
            try
            {
                connection = Connect(path, SqliteOpenMode.ReadWriteCreate);
                values = ReadChecked(connection);
            }
            catch (SqliteException error) when (error.SqliteErrorCode is ReadOnly or CannotOpen && File.Exists(path))
            {
                // A read-only file or folder: SQLite cannot make its journal files there, but the progress still reads.
                connection?.Dispose();
                connection = ConnectReadOnly(path);
                values = ReadChecked(connection);
                cannotWrite = (SaveStatus.NotSaved, "the file or its folder is read-only");
            }
            catch (SqliteException error) when (error.SqliteErrorCode is IoError or Full && connection is not null && File.Exists(path))
            {
                // A full or failing disk: SQLite cannot make its shared-memory file, but the file reads as it
                // stands (without a log a kill left behind). The connection stays to write once there is room.
                using (var unchanging = ConnectUnchanging(path))
                {
                    values = ReadChecked(unchanging);
                }

                cannotWrite = (SaveStatus.NotSavedNow, $"the disk is full or failing ({error.Message})");
            }

            var (status, problem) = cannotWrite ?? Prepare(connection);
            return new PreferenceFile(connection, values, status, problem);
        }
        catch (SqliteException error) when (error.SqliteErrorCode is Corrupt or NotADatabase)
        {
            connection?.Dispose();
            throw new RejectedFileException(error.Message);
        }
        catch (SqliteException error)
        {
            // Busy past the retries, or failing to read: nothing trustworthy to write over, so nothing is written.
            connection?.Dispose();
            return InMemory($"it cannot be read right now ({error.Message})");
        }
        catch (RejectedFileException)
        {
            connection?.Dispose();
            throw;
        }
    }

    /// <summary>
    /// A short retry on a busy file: SQLite waits up to a second for another process's lock, where
    /// the default half-minute looked like a hang at start-up.
    /// </summary>
    private static SqliteConnection Connect(string path, SqliteOpenMode mode)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false, DefaultTimeout = 1 }.ToString());
        try
        {
            connection.Open();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Read-only, and failing that (a write-ahead log SQLite cannot share in a read-only folder) as an unchanging file.</summary>
    private static SqliteConnection ConnectReadOnly(string path)
    {
        try
        {
            var connection = Connect(path, SqliteOpenMode.ReadOnly);
            ReadChecked(connection);
            return connection;
        }
        catch (SqliteException error) when (error.SqliteErrorCode is ReadOnly or CannotOpen)
        {
            return ConnectUnchanging(path);
        }
    }

    /// <summary>The main file alone, read as a file nothing changes: SQLite makes no journal or shared-memory file for it.</summary>
    private static SqliteConnection ConnectUnchanging(string path) =>
        Connect("file:" + Uri.EscapeDataString(path).Replace("%2F", "/", StringComparison.Ordinal) + "?immutable=1", SqliteOpenMode.ReadOnly);

    /// <summary>Checks the file is a sound database with our table (or none yet) and reads it all.</summary>
    private static Dictionary<string, object> ReadChecked(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        var check = command.ExecuteScalar() as string;
        if (check != "ok")
        {
            throw new RejectedFileException($"integrity check failed: {check}");
        }

        command.CommandText = "SELECT type FROM sqlite_schema WHERE name = 'prefs'";
        switch (command.ExecuteScalar())
        {
            case null:
                return new Dictionary<string, object>(StringComparer.Ordinal);
            case "table" when HasOurColumns(connection):
                return ReadAll(connection);
            case var other:
                throw new RejectedFileException($"its prefs {other} is not the table of keys and values");
        }
    }

    /// <summary>Exactly a key that is the primary key and a value, as the table is made.</summary>
    private static bool HasOurColumns(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT group_concat(name || ':' || pk, ',') FROM (SELECT name, pk FROM pragma_table_info('prefs') ORDER BY cid)";
        return command.ExecuteScalar() as string == "key:1,value:0";
    }

    /// <summary>Write-ahead logging and full sync, so a kill never leaves half a commit; a file that takes no writes now is still read.</summary>
    public static (SaveStatus Status, string? Problem) Prepare(SqliteConnection connection)
    {
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = """
                PRAGMA journal_mode = WAL;
                PRAGMA synchronous = FULL;
                CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, value NOT NULL) WITHOUT ROWID;
                """;
            command.ExecuteNonQuery();
            return (SaveStatus.Saved, null);
        }
        catch (SqliteException error) when (error.SqliteErrorCode is ReadOnly)
        {
            return (SaveStatus.NotSaved, $"the file is read-only ({error.Message})");
        }
        catch (SqliteException error) when (error.SqliteErrorCode is not (Corrupt or NotADatabase))
        {
            var busy = error.SqliteErrorCode is Busy or Locked;
            return (SaveStatus.NotSavedNow, busy ? $"another program holds it ({error.Message})" : error.Message);
        }
    }

    /// <summary>Renames the rejected file (and its journal files) with a timestamp; null when it would not move.</summary>
    private static string? MoveAside(string path, Action<string> log)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.broken-{stamp}";
        for (var n = 2; File.Exists(target) || Directory.Exists(target); n++)
        {
            target = $"{path}.broken-{stamp}-{n}";
        }

        try
        {
            if (Directory.Exists(path))
            {
                Directory.Move(path, target);
            }
            else
            {
                File.Move(path, target);
            }

            foreach (var suffix in (string[])["-wal", "-shm"])
            {
                if (File.Exists(path + suffix))
                {
                    File.Move(path + suffix, target + suffix);
                }
            }

            return target;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log($"Preferences at {path} could not be moved aside: {error.Message}");
            return null;
        }
    }

    private sealed class RejectedFileException(string message) : Exception(message);
}
