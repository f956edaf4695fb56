using System.Globalization;
using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Game.GameFlow;
using Quillo.Game.Meta;

namespace Quillo.Game.Services;

/// <summary>
/// The reward hub: a feature asks for a reward, the hub has a rewarded video shown and, once the
/// player has earned it, grants the reward (free coins itself, the rest through the feature that
/// asked). It also opens the store page and the fan page.
/// </summary>
public sealed class DataCallbackControl : Component
{
    /// <summary>Of a free-coin reward, this many coins fly to the counter one by one; the rest are added at once.</summary>
    public const int FlyingCoins = 20;

    public MasterAdsController? adsController;

    /// <summary>Grant every request at once, with no connectivity check and no video.</summary>
    public bool isFuntionTest;

    /// <summary>The reward the next completed video grants; a later request overwrites it.</summary>
    [NonSerialized]
    public RewardType currentRewardType = RewardType.FreeCoin;

    /// <summary>
    /// A request is waiting for its video. Only a waiting request is granted, and only once: a
    /// completion with none waiting, or a repeated one, grants nothing.
    /// </summary>
    [NonSerialized]
    public bool isRewardPending;

    /// <summary>
    /// A request ended without a reward (no video, a failed one, or one closed early), so the
    /// feature that asked can stop waiting.
    /// </summary>
    public event Action<RewardType>? RewardNotEarned;

    public static DataCallbackControl Instance(World world) => world.Instances.Get<DataCallbackControl>();

    protected override void OnCreate() => World.Instances.RegisterFirst(this);

    /// <summary>Asks for a video that grants the reward; returns at once. Every caller passes the zero vector as pos.</summary>
    public void ShowReward(RewardType type, Vector3 pos)
    {
        currentRewardType = type;
        isRewardPending = true;
        if (isFuntionTest)
        {
            OnRewarded();
            return;
        }

        // The check runs in the background; offline, it tells the player, but it does not hold the video back.
        World.Instances.Find<Checking>()?.CheckConnection();
        if (adsController is null)
        {
            World.Log("No rewarded-video controller is set up");
            OnNoReward();
            return;
        }

        adsController.ShowRewardedVideo();
    }

    /// <summary>The video service reports a completed video: the waiting request is granted.</summary>
    public void OnRewarded()
    {
        if (!isRewardPending)
        {
            World.Log($"A completed video with no reward waiting is ignored ({currentRewardType})");
            return;
        }

        isRewardPending = false;
        FireBaseManager.Instance(World).LogFreeAds(currentRewardType);
        switch (currentRewardType)
        {
            case RewardType.FreeCoin:
                GrantFreeCoins();
                break;
            case RewardType.FreeHint:
                if (World.FindFirst<HintStuck>() is { } dialog)
                {
                    dialog.OnRewardedHint();
                }
                else
                {
                    MissingTarget("no out-of-hints dialog is open");
                }

                break;
            case RewardType.FreeSpin:
                if (World.Instances.Find<SpinManager>() is { } wheel)
                {
                    wheel.Spin();
                }
                else
                {
                    MissingTarget("there is no spin wheel");
                }

                break;
            case RewardType.Daily:
                if (World.Instances.Find<DailyRewardController>() is { } daily)
                {
                    daily.OnTrippleReward();
                }
                else
                {
                    MissingTarget("there is no daily-reward panel");
                }

                break;
            case RewardType.DupReward:
                if (World.FindFirst<RewardController>() is { } popUp)
                {
                    popUp.OnDupReward();
                }
                else
                {
                    MissingTarget("no reward pop-up is open");
                }

                break;
        }
    }

    /// <summary>The video service reports that the request ended without a reward.</summary>
    public void OnNoReward()
    {
        if (!isRewardPending)
        {
            return;
        }

        isRewardPending = false;
        World.Log($"No reward for {currentRewardType}: the video was not watched to the end");
        RewardNotEarned?.Invoke(currentRewardType);
    }

    /// <summary>Opens the store's product page of this app.</summary>
    public void OpenStore()
    {
        var services = GameServices.Of(World);
        services.Opener.Open(services.Settings.StoreAddress + Uri.EscapeDataString(World.Platform.PackageId));
    }

    /// <summary>Opens the maker's fan page.</summary>
    public void OpenPage()
    {
        FireBaseManager.Instance(World).LogToFanpage();
        var services = GameServices.Of(World);
        services.Opener.Open(services.Settings.FanPageAddress);
    }

    /// <summary>50 to 99 coins, doubled one time in eight; the message names the whole amount.</summary>
    private void GrantFreeCoins()
    {
        var amount = World.Random.Range(50, 100);
        if (World.Random.Range(0, 8) == 1)
        {
            amount *= 2;
        }

        var coins = CoinManager.Instance(World);
        coins.SetCoin(amount - FlyingCoins);
        RewardEffect.Deliver(World, FlyingCoins, PrizeType.Coin);
        var message = Message.Instance(World);
        message.SetUp("Congratulation!", "You received " + amount.ToString(CultureInfo.InvariantCulture) + " coins", "Thank you!");
        message.Active();
    }

    private void MissingTarget(string why) => World.Log($"{currentRewardType} reward not handed on: {why}");
}
