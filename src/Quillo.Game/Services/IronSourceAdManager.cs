using Quillo.Engine.Core;

namespace Quillo.Game.Services;

/// <summary>
/// The ad-network adapter: wraps the World's ad network (or the one set in <see cref="sdk"/>),
/// shows its rewarded videos and passes requests it cannot serve down the chain.
/// </summary>
public sealed class IronSourceAdManager : Component, IAdsController
{
    /// <summary>The application key the network is started under.</summary>
    public string apiKey = "";

    [NonSerialized]
    public MasterAdsController? masterAdsController;

    [NonSerialized]
    public IAdsController? next;

    /// <summary>The network this adapter wraps; the World's own unless set before <see cref="Init"/>.</summary>
    [NonSerialized]
    public IRewardedVideoSdk? sdk;

    // Whether the video on screen has granted its reward; a close before that ends the request empty-handed.
    private bool isShowing;
    private bool isRewardEarned;

    private IRewardedVideoSdk Sdk => sdk ??= GameServices.Of(World).AdSdk;

    public void Init(MasterAdsController ctr)
    {
        masterAdsController = ctr;
        World.Log("INIT IS ADS CONTROLLER");
        Sdk.Init(apiKey);
        LoadRewardEvents();
        Sdk.ValidateIntegration();
    }

    /// <summary>The network fetches its videos by itself once started.</summary>
    public void LoadRewardedVideo()
    {
    }

    public void ShowRewardedVideo()
    {
        if (Sdk.IsRewardedVideoAvailable())
        {
            World.Log("SHOW REWARD IS");
            isShowing = true;
            isRewardEarned = false;
            Sdk.ShowRewardedVideo();
        }
        else
        {
            PassOn();
        }
    }

    public void OnRewarded()
    {
        World.Log("ON REWARDed IS ");
        masterAdsController?.OnRewarded();
    }

    public void SetNext(IAdsController ctr) => next = ctr;

    public void LoadRewardEvents()
    {
        World.Log("LOAD REWARD EVENTS");
        Sdk.VideoOpened += RewardedVideoAdOpenedEvent;
        Sdk.VideoClosed += RewardedVideoAdClosedEvent;
        Sdk.AvailabilityChanged += RewardedVideoAvailabilityChangedEvent;
        Sdk.VideoStarted += RewardedVideoAdStartedEvent;
        Sdk.VideoEnded += RewardedVideoAdEndedEvent;
        Sdk.RewardEarned += RewardedVideoAdRewardedEvent;
        Sdk.ShowFailed += RewardedVideoAdShowFailedEvent;
    }

    public void RewardedVideoAdOpenedEvent() => World.Log("REWARDED VIDEO IS : OPEN");

    public void RewardedVideoAdClosedEvent()
    {
        var endedEmpty = isShowing && !isRewardEarned;
        isShowing = false;
        if (endedEmpty)
        {
            masterAdsController?.OnNoReward();
        }
    }

    public void RewardedVideoAvailabilityChangedEvent(bool available) => World.Log("REWARD AVAIL:" + available);

    public void RewardedVideoAdStartedEvent()
    {
    }

    public void RewardedVideoAdEndedEvent()
    {
    }

    public void RewardedVideoAdRewardedEvent(VideoPlacement placement)
    {
        isRewardEarned = true;
        OnRewarded();
    }

    public void RewardedVideoAdShowFailedEvent(VideoError error)
    {
        World.Log("SHOW FAIL REWARD IS");
        isShowing = false;
        PassOn();
    }

    protected override void OnApplicationFocus(bool focused) => Sdk.OnApplicationPause(!focused);

    protected override void OnDestroy()
    {
        if (sdk is null)
        {
            return;
        }

        sdk.VideoOpened -= RewardedVideoAdOpenedEvent;
        sdk.VideoClosed -= RewardedVideoAdClosedEvent;
        sdk.AvailabilityChanged -= RewardedVideoAvailabilityChangedEvent;
        sdk.VideoStarted -= RewardedVideoAdStartedEvent;
        sdk.VideoEnded -= RewardedVideoAdEndedEvent;
        sdk.RewardEarned -= RewardedVideoAdRewardedEvent;
        sdk.ShowFailed -= RewardedVideoAdShowFailedEvent;
    }

    /// <summary>Hands the request to the next adapter; the last one ends it without a reward.</summary>
    private void PassOn()
    {
        if (next is not null)
        {
            next.ShowRewardedVideo();
        }
        else
        {
            masterAdsController?.OnNoReward();
        }
    }
}
