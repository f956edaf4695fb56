using System.Diagnostics;

namespace Quillo.Engine.Preferences;

/// <summary>
/// A preference store opened on a thread of its own, so the start can build the scene meanwhile:
/// every read, write and status asks wait until it is open, and then go to it, so nothing is ever
/// answered from a store that has not read the file yet. A fault in the opening is thrown at the
/// first use, as if the store had been opened there.
/// </summary>
public sealed class OpeningPreferenceStore : IPreferenceStore, IDisposable
{
    private readonly Task<SqlitePreferenceStore> opening;
    private TimeSpan openingTime;

    /// <param name="open">Opens the store; run once, on a thread of its own rather than the pool's (the start keeps the pool busy).</param>
    public OpeningPreferenceStore(Func<SqlitePreferenceStore> open)
    {
        opening = Task.Factory.StartNew(
            () =>
            {
                var began = Stopwatch.GetTimestamp();
                var store = open();
                openingTime = Stopwatch.GetElapsedTime(began);
                return store;
            },
            CancellationToken.None,
            TaskCreationOptions.LongRunning,
            TaskScheduler.Default);
    }

    public SaveStatus Status => Store.Status;

    /// <summary>How long the opening took (the start's timings print it); waits for it.</summary>
    public TimeSpan OpeningTime
    {
        get
        {
            _ = Store;
            return openingTime;
        }
    }

    /// <summary>The open store, waited for.</summary>
    private SqlitePreferenceStore Store => opening.GetAwaiter().GetResult();

    public int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => Store.SetInt(key, value);

    public string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public void SetString(string key, string value) => Store.SetString(key, value);

    public bool HasKey(string key) => Store.HasKey(key);

    public void DeleteKey(string key) => Store.DeleteKey(key);

    public void DeleteAll() => Store.DeleteAll();

    public void WriteTogether(Action writes) => Store.WriteTogether(writes);

    public IReadOnlyDictionary<string, object> Snapshot() => Store.Snapshot();

    /// <summary>Waits for the opening and closes the store; one that failed to open has nothing to close.</summary>
    public void Dispose()
    {
        try
        {
            opening.Wait();
        }
        catch (AggregateException)
        {
            return;
        }

        opening.Result.Dispose();
    }
}
