namespace Quillo.Engine.Preferences;

/// <summary>The device's key-value store of player progress. Every write is kept at once, and reads never throw.</summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Runs the writes as one commit: a crash keeps all of them or none. A call inside another joins it.</summary>
    void WriteTogether(Action writes);

    /// <summary>Whether writes reach the disk; the window tells the player when they do not.</summary>
    SaveStatus Status { get; }

    /// <summary>Every key and its value as text, for the headless driver's dump.</summary>
    IReadOnlyDictionary<string, object> Snapshot();
}
