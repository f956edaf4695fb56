namespace Quillo.Game.Services;

/// <summary>Keeps what was sent in memory, one line per call: the sink of a World given no other.</summary>
public sealed class MemoryAnalyticsSink : IAnalyticsSink
{
    private readonly List<string> lines = [];

    /// <summary>"event NAME", "property NAME=VALUE", "user ID" or "collection true|false", oldest first.</summary>
    public IReadOnlyList<string> Lines => lines;

    public void SetAnalyticsCollectionEnabled(bool enabled) => lines.Add(enabled ? "collection true" : "collection false");

    public void SetUserProperty(string name, string value) => lines.Add($"property {name}={value}");

    public void SetUserId(string id) => lines.Add($"user {id}");

    public void LogEvent(string name) => lines.Add($"event {name}");
}
