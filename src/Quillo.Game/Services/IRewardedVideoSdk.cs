namespace Quillo.Game.Services;

/// <summary>
/// The operations and the seven rewarded-video events of an ad network, as an adapter sees them.
/// Events arrive on the game's thread, between frames.
/// </summary>
public interface IRewardedVideoSdk
{
    event Action? VideoOpened;

    event Action? VideoClosed;

    event Action<bool>? AvailabilityChanged;

    event Action? VideoStarted;

    event Action? VideoEnded;

    event Action<VideoPlacement>? RewardEarned;

    event Action<VideoError>? ShowFailed;

    /// <summary>Starts the network under the application key; it fetches videos by itself from then on.</summary>
    void Init(string appKey);

    /// <summary>A diagnostic of the set-up, written to the log; nothing reads its result.</summary>
    void ValidateIntegration();

    /// <summary>Answers at once whether a video could be shown now.</summary>
    bool IsRewardedVideoAvailable();

    /// <summary>Plays a video over the game; later raises the reward or the show-failed event.</summary>
    void ShowRewardedVideo();

    /// <summary>Keeps the network in step with the game being paused (window in the background) or resumed.</summary>
    void OnApplicationPause(bool isPaused);
}
