namespace Quillo.Game.Services;

/// <summary>
/// Remote configuration from a source the host picks (an address, or the defaults shipped with
/// the game). A fetch that throws, for whatever reason, is a failed fetch; the values fetched
/// become active only when activated. Safe to use from any thread.
/// </summary>
public sealed class LocalRemoteConfig(Func<CancellationToken, Task<IReadOnlyDictionary<string, string>>> source) : IRemoteConfig
{
    private readonly Lock gate = new();
    private IReadOnlyDictionary<string, string> active = new Dictionary<string, string>();
    private IReadOnlyDictionary<string, string>? fetched;
    private FetchStatus lastFetchStatus = FetchStatus.Pending;

    /// <summary>A configuration with nothing in it that fetches at once: the one a World given no other uses.</summary>
    public static LocalRemoteConfig Empty() => new(_ => Task.FromResult<IReadOnlyDictionary<string, string>>(new Dictionary<string, string>()));

    public FetchStatus LastFetchStatus
    {
        get
        {
            lock (gate)
            {
                return lastFetchStatus;
            }
        }
    }

    public IReadOnlyDictionary<string, string> Values
    {
        get
        {
            lock (gate)
            {
                return active;
            }
        }
    }

    /// <summary>Nothing to install on a desktop: the client is part of the game.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.Available);

    public async Task FetchAsync(TimeSpan cacheExpiration)
    {
        try
        {
            var values = await source(CancellationToken.None).ConfigureAwait(false);
            lock (gate)
            {
                fetched = values;
                lastFetchStatus = FetchStatus.Success;
            }
        }
        catch (Exception)
        {
            // An unreachable address, an error status, a timeout or a broken file: the fetch failed, whatever the cause.
            lock (gate)
            {
                lastFetchStatus = FetchStatus.Failure;
            }
        }
    }

    public Task<bool> ActivateAsync()
    {
        lock (gate)
        {
            if (fetched is null)
            {
                return Task.FromResult(false);
            }

            active = fetched;
            fetched = null;
            return Task.FromResult(true);
        }
    }
}
