/*
 * Stands in for an ad network in the hub tests, with no timing or outcome of its own. Calls coming
 * in are only counted or listed for the test to read, and events go out only through the Raise
 * methods, on the caller's thread, so a test decides exactly when each callback arrives.
 */
using Quillo.Game.Services;

namespace Quillo.Game.Tests.Services;

/// <summary>An ad network that does only what the test makes it do: raise any of its events.</summary>
internal sealed class ScriptedNetwork : IRewardedVideoSdk
{
    public event Action? VideoOpened;

    public event Action? VideoClosed;

    public event Action<bool>? AvailabilityChanged;

    public event Action? VideoStarted;

    public event Action? VideoEnded;

    public event Action<VideoPlacement>? RewardEarned;

    public event Action<VideoError>? ShowFailed;

    /// <summary>
    /// False until a test sets it, so by default the network reports no video to show.
    /// </summary>
    public bool Available { get; set; }

    public int Shows { get; private set; }

    public List<bool> Pauses { get; } = [];

    public void Init(string appKey)
    {
    }

    public void ValidateIntegration()
    {
    }

    public bool IsRewardedVideoAvailable() => Available;

    /// <summary>
    /// Only counts the call: no opened, reward or closed event follows unless the test raises it.
    /// </summary>
    public void ShowRewardedVideo() => Shows++;

    public void OnApplicationPause(bool isPaused) => Pauses.Add(isPaused);

    public void RaiseAvailability(bool available) => AvailabilityChanged?.Invoke(available);

    public void RaiseReward() => RewardEarned?.Invoke(new VideoPlacement("Test", "Reward", 1));

    /// <summary>Satisfies the compiler that every event is raised somewhere.</summary>
    public void RaiseTheRest()
    {
        VideoOpened?.Invoke();
        VideoStarted?.Invoke();
        VideoEnded?.Invoke();
        VideoClosed?.Invoke();
        ShowFailed?.Invoke(new VideoError("test", 1));
    }
}
