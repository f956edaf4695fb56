using System.Globalization;
using Quillo.Engine.Core;

namespace Quillo.Game.Services;

/// <summary>
/// The rewarded-video controller the reward hub talks to. Its children each carry one ad-network
/// adapter; they form a chain in sibling order and every request goes to the first.
/// </summary>
public sealed class MasterAdsController : Component
{
    public DataCallbackControl? masterControl;

    [NonSerialized]
    public List<IAdsController> adsControllers = [];

    protected override void OnCreate()
    {
        World.Log("INIT ADS CONTROLLER");
        adsControllers = [];
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (child.GetComponent<IAdsController>() is not { } adapter)
            {
                World.Log($"Ad controller child {child.Name} carries no adapter; skipped");
                continue;
            }

            if (adsControllers.Count > 0)
            {
                adsControllers[^1].SetNext(adapter);
            }

            adsControllers.Add(adapter);
            adapter.Init(this);
        }

        World.Log(adsControllers.Count.ToString(CultureInfo.InvariantCulture));
        if (adsControllers.Count > 0)
        {
            adsControllers[0].LoadRewardedVideo();
        }
    }

    public void ShowRewardedVideo()
    {
        World.Log("SHOW REWARD MAC");
        if (adsControllers.Count == 0)
        {
            OnNoReward();
            return;
        }

        adsControllers[0].ShowRewardedVideo();
    }

    public void LoadRewardedVideo()
    {
        World.Log("LOAD REWARD MAC");
        if (adsControllers.Count > 0)
        {
            adsControllers[0].LoadRewardedVideo();
        }
    }

    public void OnRewarded()
    {
        World.Log("ON REWARD MAC");
        masterControl?.OnRewarded();
    }

    /// <summary>
    /// An adapter reports that the request ended without a reward: no video anywhere in the chain,
    /// the last one failed to show, or the player closed it early.
    /// </summary>
    public void OnNoReward()
    {
        World.Log("NO REWARD MAC");
        masterControl?.OnNoReward();
    }
}
