using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.Coroutines;
using Quillo.Engine.Rendering;
using Quillo.Engine.UI;
using Quillo.Game.AudioEffects;
using Quillo.Game.GameFlow;
using Quillo.Game.Services;

namespace Quillo.Game.Meta;

/// <summary>
/// The reward pop-up: announces a prize of coins or hints and lets the player claim it, or watch a
/// video to have it doubled. Either pays once; the pop-up then closes by itself.
/// </summary>
public sealed class RewardController : Component
{
    /// <summary>The pop-up starts closing this long after paying coins (hints: <see cref="HintCloseDelay"/>).</summary>
    public const float CoinCloseDelay = 2f;

    public const float HintCloseDelay = 1f;

    public Text? amountText;
    public Image? icon;

    /// <summary>The prize; doubled by a watched video, less the flying coins once a coin prize is paid.</summary>
    public int amountReward;

    public PrizeType typeReward;

    /// <summary>A claim or a doubling is under way: further presses wait for the next prize.</summary>
    [NonSerialized]
    public bool isActive;

    public static string PrizeText(int amount, PrizeType type, bool plural) => type switch
    {
        PrizeType.Hint => "You get " + amount.ToString(CultureInfo.InvariantCulture) + (plural ? " hints" : " hint"),
        _ => "You get " + amount.ToString(CultureInfo.InvariantCulture) + " coins",
    };

    /// <summary>Shows the prize and opens the pop-up.</summary>
    public void SetUp(int amount, Sprite? _icon, PrizeType type)
    {
        isActive = false;
        amountReward = amount;
        typeReward = type;
        ShowText(amount > 1);
        icon?.sprite = _icon;
        Active();
    }

    public void Claim()
    {
        if (isActive)
        {
            return;
        }

        isActive = true;
        SoundManager.Instance(World).PlaySFX(SFX.buttonclick, 1f);
        Pay(amountReward > 1);
    }

    /// <summary>Asks for the doubling video; the hub calls <see cref="OnDupReward"/> once it has been watched.</summary>
    public void DupReward()
    {
        if (isActive)
        {
            return;
        }

        isActive = true;
        SoundManager.Instance(World).PlaySFX(SFX.buttonclick, 1f);
        DataCallbackControl.Instance(World).ShowReward(RewardType.DupReward, Vector3.Zero);
    }

    /// <summary>The doubling video was watched: the doubled prize is paid (a doubled hint prize always reads plural).</summary>
    public void OnDupReward()
    {
        amountReward *= 2;
        Pay(plural: true);
    }

    public void Active() => SceneObject.SetActive(true);

    public void DeActive() => SceneObject.SetActive(false);

    public void Close() => PanelClose.Trigger(SceneObject, "close", DeActive);

    protected override void OnEnable() => Hub()?.RewardNotEarned += OnRewardNotEarned;

    protected override void OnDisable() => Hub()?.RewardNotEarned -= OnRewardNotEarned;

    private DataCallbackControl? Hub() => World.Instances.Find<DataCallbackControl>();

    // A doubling video that was not watched leaves the prize as it was, still to claim or double.
    private void OnRewardNotEarned(RewardType type)
    {
        if (type == RewardType.DupReward)
        {
            isActive = false;
        }
    }

    private void Pay(bool plural)
    {
        switch (typeReward)
        {
            case PrizeType.Coin:
                StartCoroutine(CloseAfter(CoinCloseDelay));
                ShowText(plural);
                amountReward -= DataCallbackControl.FlyingCoins;
                CoinManager.Instance(World).SetCoin(amountReward);
                RewardEffect.Deliver(World, DataCallbackControl.FlyingCoins, PrizeType.Coin);
                break;
            case PrizeType.Hint:
                StartCoroutine(CloseAfter(HintCloseDelay));
                ShowText(plural);
                RewardEffect.Deliver(World, amountReward, PrizeType.Hint);
                break;
        }
    }

    private void ShowText(bool plural)
    {
        if (typeReward is PrizeType.Coin or PrizeType.Hint)
        {
            amountText?.text = PrizeText(amountReward, typeReward, plural);
        }
    }

    private IEnumerator CloseAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        Close();
    }
}
