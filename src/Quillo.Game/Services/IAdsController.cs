namespace Quillo.Game.Services;

/// <summary>An ad-network adapter in the rewarded-video chain: shows a video if its network has one, else hands the request on.</summary>
public interface IAdsController
{
    /// <summary>Remembers the controller to report to, starts the network and listens to its video events.</summary>
    void Init(MasterAdsController ctr);

    void LoadRewardedVideo();

    /// <summary>Shows a video now if the network has one, else passes the request to the next adapter.</summary>
    void ShowRewardedVideo();

    /// <summary>Reports a completed video to the controller.</summary>
    void OnRewarded();

    void SetNext(IAdsController ctr);
}
