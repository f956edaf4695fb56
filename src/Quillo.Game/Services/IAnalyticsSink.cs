namespace Quillo.Game.Services;

/// <summary>Where analytics go: the few operations of an analytics service the game uses. Called on the game's thread only.</summary>
public interface IAnalyticsSink
{
    void SetAnalyticsCollectionEnabled(bool enabled);

    void SetUserProperty(string name, string value);

    void SetUserId(string id);

    /// <summary>Records one event by name, without parameters.</summary>
    void LogEvent(string name);
}
