using System.Collections;
using Quillo.Engine.Core;

namespace Quillo.Game.Services;

/// <summary>
/// Start-up of the services: the client's prerequisite check, switching analytics on and naming
/// the player, then a fetch of the remote configuration once that is done. The client finishes
/// its work on its own threads; what follows is handed back to the game's thread.
/// </summary>
public sealed partial class FireBaseManager
{
    public const string MultiRewardPercentKey = "MultiRewardPercent";

    /// <summary>Stored under <see cref="MultiRewardPercentKey"/> when the remote configuration cannot be fetched.</summary>
    public const string DefaultMultiRewardPercent = "70-22-8";

    [NonSerialized]
    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;

    /// <summary>Analytics is set up; the waiting fetch goes ahead. Read once a frame.</summary>
    [NonSerialized]
    public volatile bool isReady;

    private GameServices Services => GameServices.Of(World);

    private IAnalyticsSink Sink => Services.Analytics;

    private IRemoteConfig RemoteConfig => Services.RemoteConfig;

    public void Init()
    {
        isReady = false;
        World.Log("Starting analytics and remote configuration");
        var queue = World.MainThread;
        RemoteConfig.CheckAndFixDependenciesAsync().ContinueWith(
            check => queue.Post(() => OnDependenciesChecked(check)),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
        StartCoroutine(FetchWhenReady());
    }

    /// <summary>One more fetch as soon as the services are ready.</summary>
    public void FetchData() => StartCoroutine(FetchWhenReady());

    /// <summary>Asks for a fresh remote configuration, bypassing any cache.</summary>
    public void Fetch()
    {
        World.Log("Fetching data...");
        World.Log("Remote configuration: fetching with cache expiration 0");
        try
        {
            var queue = World.MainThread;
            RemoteConfig.FetchAsync(TimeSpan.Zero).ContinueWith(
                _ => queue.Post(OnFetched),
                CancellationToken.None,
                TaskContinuationOptions.ExecuteSynchronously,
                TaskScheduler.Default);
            World.Log("Remote configuration: fetch requested");
        }
        catch (Exception error)
        {
            World.Log("LOI 5108410284: " + error.Message);
        }
    }

    private IEnumerator FetchWhenReady()
    {
        while (!isReady)
        {
            yield return null;
        }

        Fetch();
    }

    private void OnDependenciesChecked(Task<DependencyStatus> check)
    {
        dependencyStatus = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.UnavailableOther;
        if (dependencyStatus != DependencyStatus.Available)
        {
            World.Log("Could not resolve all analytics dependencies: " + dependencyStatus);
            return;
        }

        World.Log("Enabling data collection.");
        Sink.SetAnalyticsCollectionEnabled(true);
        World.Log("Set user properties.");
        Sink.SetUserProperty("sign_up_method", "Google");
        Sink.SetUserId("uber_user_510");
        isReady = true;
    }

    private void OnFetched()
    {
        switch (RemoteConfig.LastFetchStatus)
        {
            case FetchStatus.Success:
                RemoteConfig.ActivateAsync();
                World.Log("Remote configuration: fetched values activated");
                break;
            case FetchStatus.Failure:
                World.Log("FAIL TO LOAD");
                World.Preferences.SetString(MultiRewardPercentKey, DefaultMultiRewardPercent);
                break;
            default:
                World.Log("PENDING");
                break;
        }
    }
}
