/*
 * Keeps values in a MemoryPreferenceStore and logs each write as a commit, so a test can check
 * which keys were saved together. A write outside WriteTogether is a commit of one key; writes
 * inside it gather in group and become one commit when the outermost call ends.
 */
using Quillo.Engine.Preferences;

namespace Quillo.Game.Tests.GameFlow;

/// <summary>A store in memory that notes which keys went to disk together, one list per commit.</summary>
internal sealed class CommitLog : IPreferenceStore
{
    private readonly MemoryPreferenceStore values = new();
    private List<string>? group;

    public List<List<string>> Commits { get; } = [];

    public SaveStatus Status => SaveStatus.Saved;

    public int GetInt(string key, int defaultValue = 0) => values.GetInt(key, defaultValue);

    public void SetInt(string key, int value)
    {
        values.SetInt(key, value);
        Written(key);
    }

    public string GetString(string key, string defaultValue = "") => values.GetString(key, defaultValue);

    public void SetString(string key, string value)
    {
        values.SetString(key, value);
        Written(key);
    }

    public bool HasKey(string key) => values.HasKey(key);

    public void DeleteKey(string key)
    {
        values.DeleteKey(key);
        Written(key);
    }

    public void DeleteAll()
    {
        values.DeleteAll();
        // DeleteAll has no single key to log, so "*" marks it.
        Written("*");
    }

    public void WriteTogether(Action writes)
    {
        // A nested call joins the group already open, so only the outermost one adds a commit.
        if (group is not null)
        {
            writes();
            return;
        }

        group = [];
        try
        {
            writes();
        }
        finally
        {
            // Runs even if writes throws: the keys written so far are logged, and later writes do
            // not fall into a stale group.
            Commits.Add(group);
            group = null;
        }
    }

    public IReadOnlyDictionary<string, object> Snapshot() => values.Snapshot();

    private void Written(string key)
    {
        if (group is null)
        {
            Commits.Add([key]);
        }
        else
        {
            group.Add(key);
        }
    }
}
