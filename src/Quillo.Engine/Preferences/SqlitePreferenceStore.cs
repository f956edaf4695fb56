using Microsoft.Data.Sqlite;

namespace Quillo.Engine.Preferences;

/// <summary>
/// The player's preferences in a SQLite file in the user data folder. Each write, or each group
/// of writes made together, is one committed transaction, so a kill keeps all of it or none.
/// Nothing here throws: a file that cannot take a write keeps the write in memory, says so in
/// <see cref="Status"/>, and tries again with the next one; only a file SQLite rejects outright
/// is moved aside (see <see cref="PreferenceFile"/>).
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    public const string FileName = "preferences.db";

    private const int ReadOnlyCode = 8;

    private readonly Action<string> log;
    private readonly SqliteConnection? connection;
    private readonly bool writable;

    /// <summary>What the file held when last read or written: the answer whenever the file itself cannot give one.</summary>
    private readonly Dictionary<string, object> known;

    /// <summary>Writes not yet in the file; a null value is a deleted key.</summary>
    private readonly Dictionary<string, object?> unsaved = new(StringComparer.Ordinal);

    private bool unsavedDeleteAll;
    private int batchDepth;

    /// <summary>Whether the file is in write-ahead mode with its table made; a full or busy file at start-up is prepared at the first write that gets through.</summary>
    private bool prepared;

    /// <summary>Opens (or creates) the store in the directory; the user data folder when none is given.</summary>
    public SqlitePreferenceStore(string? directory = null, Action<string>? log = null)
    {
        this.log = log ?? (_ => { });
        FilePath = Path.GetFullPath(Path.Combine(directory ?? DefaultDirectory(), FileName));
        var file = PreferenceFile.Open(FilePath, this.log);
        connection = file.Connection;
        known = file.Values;
        writable = connection is not null && file.Status != SaveStatus.NotSaved;
        Status = file.Status;
        prepared = file.Status == SaveStatus.Saved;
        if (file.Problem is not null)
        {
            this.log($"Preferences at {FilePath}: {file.Problem}; {Consequence(file.Status)}");
        }
    }

    /// <summary>The database file.</summary>
    public string FilePath { get; }

    public SaveStatus Status { get; private set; }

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

    public int GetInt(string key, int defaultValue = 0) => StoredNumber.AsInt(Read(key)) ?? defaultValue;

    public void SetInt(string key, int value) => Write(key, value);

    public string GetString(string key, string defaultValue = "") => Read(key) as string ?? defaultValue;

    public void SetString(string key, string value) => Write(key, value);

    public bool HasKey(string key) => Read(key) is not null;

    public void DeleteKey(string key) => Write(key, null);

    public void DeleteAll()
    {
        unsaved.Clear();
        unsavedDeleteAll = true;
        FlushUnlessGrouped();
    }

    public void WriteTogether(Action writes)
    {
        batchDepth++;
        try
        {
            writes();
        }
        finally
        {
            batchDepth--;
            FlushUnlessGrouped();
        }
    }

    public IReadOnlyDictionary<string, object> Snapshot()
    {
        var values = new SortedDictionary<string, object>(StringComparer.Ordinal);
        if (!unsavedDeleteAll)
        {
            foreach (var (key, value) in ReadAllOrKnown())
            {
                values[key] = value is long number ? StoredNumber.Clamp(number) : value;
            }
        }

        foreach (var (key, value) in unsaved)
        {
            if (value is null)
            {
                values.Remove(key);
            }
            else
            {
                values[key] = value;
            }
        }

        return values;
    }

    /// <summary>Closes the file after one last try at writes that could not be saved before.</summary>
    public void Dispose()
    {
        Flush();
        connection?.Dispose();
    }

    private static string Consequence(SaveStatus status) => status switch
    {
        SaveStatus.Saved => "progress is saved again",
        SaveStatus.NotSavedNow => "progress cannot be saved right now; it is kept and saved with the next write that succeeds",
        _ => "progress will not be saved this session",
    };

    private object? Read(string key)
    {
        if (unsaved.TryGetValue(key, out var pending))
        {
            return pending;
        }

        if (unsavedDeleteAll)
        {
            return null;
        }

        // A file that is unwell answers from memory: asking it again would wait on its lock at every read.
        if (connection is null || Status != SaveStatus.Saved)
        {
            return known.GetValueOrDefault(key);
        }

        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT value FROM prefs WHERE key = $key";
            command.Parameters.AddWithValue("$key", key);
            var value = command.ExecuteScalar();
            if (value is null)
            {
                known.Remove(key);
            }
            else
            {
                known[key] = value;
            }

            return value;
        }
        catch (SqliteException error)
        {
            ChangeStatus(SaveStatus.NotSavedNow, error.Message);
            return known.GetValueOrDefault(key);
        }
    }

    private IEnumerable<KeyValuePair<string, object>> ReadAllOrKnown()
    {
        if (connection is not null && Status == SaveStatus.Saved)
        {
            try
            {
                return PreferenceFile.ReadAll(connection);
            }
            catch (SqliteException error)
            {
                ChangeStatus(SaveStatus.NotSavedNow, error.Message);
            }
        }

        return known;
    }

    private void Write(string key, object? value)
    {
        unsaved[key] = value;
        FlushUnlessGrouped();
    }

    private void FlushUnlessGrouped()
    {
        if (batchDepth == 0)
        {
            Flush();
        }
    }

    /// <summary>Everything not yet saved, in one transaction; on failure it all stays unsaved and is tried again next time.</summary>
    private void Flush()
    {
        if (connection is null || !writable || (unsaved.Count == 0 && !unsavedDeleteAll))
        {
            return;
        }

        if (!prepared)
        {
            var (status, problem) = PreferenceFile.Prepare(connection);
            if (status != SaveStatus.Saved)
            {
                ChangeStatus(status, problem);
                return;
            }

            prepared = true;
        }

        try
        {
            using var transaction = connection.BeginTransaction();
            using var command = connection.CreateCommand();
            command.Transaction = transaction;
            if (unsavedDeleteAll)
            {
                command.CommandText = "DELETE FROM prefs";
                command.ExecuteNonQuery();
            }

            foreach (var (key, value) in unsaved)
            {
                command.Parameters.Clear();
                command.Parameters.AddWithValue("$key", key);
                if (value is null)
                {
                    command.CommandText = "DELETE FROM prefs WHERE key = $key";
                }
                else
                {
                    command.CommandText = "INSERT INTO prefs (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
                    command.Parameters.AddWithValue("$value", value);
                }

                command.ExecuteNonQuery();
            }

            transaction.Commit();
        }
        catch (SqliteException error)
        {
            ChangeStatus(error.SqliteErrorCode == ReadOnlyCode ? SaveStatus.NotSaved : SaveStatus.NotSavedNow, error.Message);
            return;
        }

        RememberSaved();
        ChangeStatus(SaveStatus.Saved, null);
    }

    private void RememberSaved()
    {
        if (unsavedDeleteAll)
        {
            known.Clear();
        }

        foreach (var (key, value) in unsaved)
        {
            if (value is null)
            {
                known.Remove(key);
            }
            else
            {
                known[key] = value;
            }
        }

        unsaved.Clear();
        unsavedDeleteAll = false;
    }

    /// <summary>One log line when the state changes, not one per write: a long session with a locked file must not fill the log.</summary>
    private void ChangeStatus(SaveStatus status, string? reason)
    {
        if (status == Status)
        {
            return;
        }

        Status = status;
        log(reason is null
            ? $"Preferences at {FilePath}: {Consequence(status)}"
            : $"Preferences at {FilePath}: {reason.TrimEnd('.')}; {Consequence(status)}");
    }
}
