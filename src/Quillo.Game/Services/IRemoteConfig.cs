namespace Quillo.Game.Services;

/// <summary>
/// The services' client as start-up uses it: the prerequisite check and the remote configuration.
/// Its tasks complete on any thread; callers hand their follow-up work back to the game's thread.
/// </summary>
public interface IRemoteConfig
{
    /// <summary>The outcome of the last fetch; <see cref="FetchStatus.Pending"/> before any has ended.</summary>
    FetchStatus LastFetchStatus { get; }

    /// <summary>The active values, by key.</summary>
    IReadOnlyDictionary<string, string> Values { get; }

    /// <summary>Checks (and where it can, mends) what the services need on this device.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>Fetches the values; with a zero expiration the source is always asked, never a cache. Never faults: a failure is a status.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the fetched values the active ones; false when there was nothing new.</summary>
    Task<bool> ActivateAsync();
}
