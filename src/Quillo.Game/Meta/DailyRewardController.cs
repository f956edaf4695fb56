using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Game.AudioEffects;
using Quillo.Game.GameFlow;
using Quillo.Game.Services;

namespace Quillo.Game.Meta;

/// <summary>
/// The daily gift: on the first start of a new calendar day the panel opens on the next day of an
/// 8-day cycle and offers its gift, or three times the gift for a video. One gift per opening.
/// </summary>
public sealed class DailyRewardController : Component
{
    public const int CycleDays = 8;

    public const int TripleMultiplier = 3;

    /// <summary>The day tiles in day order, each with a <see cref="Reward"/>.</summary>
    public SceneObject[] listDaily = [];

    /// <summary>The day of the cycle, 1 to 8 while the panel is open.</summary>
    [NonSerialized]
    public int currentDaily;

    [NonSerialized]
    public int multi = 1;

    /// <summary>This opening's gift has been paid.</summary>
    [NonSerialized]
    public bool isClaimed;

    /// <summary>The tripling video is being shown.</summary>
    [NonSerialized]
    public bool isWaitingVideo;

    public static DailyRewardController Instance(World world) => world.Instances.Get<DailyRewardController>();

    /// <summary>At start-up: a calendar day later than the last opening opens the panel on the next day of the cycle.</summary>
    public void CheckDailyActive()
    {
        var prefs = PrefData.Instance(World);
        currentDaily = prefs.GetCurrentDaily();
        if (currentDaily == CycleDays)
        {
            currentDaily = 0;
        }

        var today = World.Platform.Today;
        if (prefs.GetLastDailyReward().Date >= today.Date)
        {
            return;
        }

        currentDaily++;
        Active();

        // The day is spent when the panel opens, whether or not the gift is taken.
        prefs.SetLastDailyReward(today);
        prefs.SetCurrentDaily(currentDaily);
    }

    public void Active()
    {
        SoundManager.Instance(World).PauseMusic();
        SceneObject.SetActive(true);
        Init();
    }

    /// <summary>Marks the days taken and today's tile.</summary>
    public void Init()
    {
        World.Instances.RegisterFirst(this);
        multi = 1;
        isClaimed = false;
        isWaitingVideo = false;
        for (var i = 0; i < listDaily.Length; i++)
        {
            var tile = listDaily[i].GetComponent<Reward>();
            if (tile is null)
            {
                continue;
            }

            tile.title?.text = "DAY " + (i + 1).ToString(CultureInfo.InvariantCulture);
            var taken = i < currentDaily - 1;
            tile.UnLockObj?.SetActive(taken);
            tile.todayBG?.SceneObject.SetActive(!taken && i == currentDaily - 1);
        }
    }

    public void Claim()
    {
        if (isClaimed || isWaitingVideo)
        {
            return;
        }

        SoundManager.Instance(World).PlaySFX(SFX.buttonclick, 1f);
        ClaimReward(currentDaily);
    }

    /// <summary>Asks for the video that triples today's gift.</summary>
    public void TrippleReward()
    {
        if (isClaimed || isWaitingVideo)
        {
            return;
        }

        isWaitingVideo = true;
        SoundManager.Instance(World).PlaySFX(SFX.buttonclick, 1f);
        DataCallbackControl.Instance(World).ShowReward(RewardType.Daily, Vector3.Zero);
    }

    /// <summary>The tripling video was watched; a gift already taken is not paid again.</summary>
    public void OnTrippleReward()
    {
        isWaitingVideo = false;
        if (isClaimed)
        {
            return;
        }

        multi = TripleMultiplier;
        ClaimReward(currentDaily);
    }

    /// <summary>Pays day <paramref name="day"/>'s gift times <see cref="multi"/> and says so; any other day does nothing.</summary>
    public void ClaimReward(int day)
    {
        if (day < 1 || day > DailyGift.Cycle.Length)
        {
            return;
        }

        isClaimed = true;
        var gift = DailyGift.Cycle[day - 1];
        var amount = gift.Amount * multi;
        if (gift.Type == PrizeType.Coin)
        {
            CoinManager.Instance(World).SetCoin(amount - DataCallbackControl.FlyingCoins);
            RewardEffect.Deliver(World, DataCallbackControl.FlyingCoins, PrizeType.Coin);
        }
        else
        {
            RewardEffect.Deliver(World, amount, PrizeType.Hint);
        }

        var unit = gift.Type == PrizeType.Coin ? " coins." : " hints.";
        var message = Message.Instance(World);
        message.SetUp("Congratulation!", "You received " + amount.ToString(CultureInfo.InvariantCulture) + unit, gift.Closing);
        message.Active();

        // A tripling video watched to its end after the panel was closed still pays; there is no panel left to close.
        if (IsActiveAndEnabled)
        {
            StartCoroutine(WaitForMessage());
        }
    }

    /// <summary>The close button: the panel goes once no message is showing.</summary>
    public void Close()
    {
        SoundManager.Instance(World).PlaySFX(SFX.buttonclick, 1f);
        StartCoroutine(WaitForMessage());
    }

    /// <summary>The end of the closing animation.</summary>
    public void DeActive() => SceneObject.SetActive(false);

    protected override void OnEnable() => Hub()?.RewardNotEarned += OnRewardNotEarned;

    protected override void OnDisable() => Hub()?.RewardNotEarned -= OnRewardNotEarned;

    private DataCallbackControl? Hub() => World.Instances.Find<DataCallbackControl>();

    private void OnRewardNotEarned(RewardType type)
    {
        if (type == RewardType.Daily)
        {
            isWaitingVideo = false;
        }
    }

    private IEnumerator WaitForMessage()
    {
        var message = Message.Instance(World).SceneObject;
        while (message.ActiveInHierarchy)
        {
            yield return null;
        }

        PanelClose.Trigger(SceneObject, "close", DeActive);
    }
}
