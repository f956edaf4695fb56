/*
 * Keeps ints and strings boxed in one dictionary that every method reads or changes directly, so a
 * write shows in the next read.
 */
namespace Quillo.Engine.Preferences;

/// <summary>A preference store that lives as long as the process: for tests.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, object> values = [];

    public int GetInt(string key, int defaultValue = 0) => StoredNumber.AsInt(values.GetValueOrDefault(key)) ?? defaultValue;

    public void SetInt(string key, int value) => values[key] = value;

    /// <summary>
    /// A key holding an int gives the default, not its digits: after SetInt("a", 5), GetString("a")
    /// returns "".
    /// </summary>
    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var value) && value is string text ? text : defaultValue;

    public void SetString(string key, string value) => values[key] = value;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key) => values.Remove(key);

    public void DeleteAll() => values.Clear();

    public void WriteTogether(Action writes) => writes();

    public SaveStatus Status => SaveStatus.Saved;

    /// <summary>
    /// A sorted copy, so later writes don't alter a snapshot already taken.
    /// </summary>
    public IReadOnlyDictionary<string, object> Snapshot() => new SortedDictionary<string, object>(values, StringComparer.Ordinal);
}
