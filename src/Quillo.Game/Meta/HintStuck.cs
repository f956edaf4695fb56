using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Game.AudioEffects;
using Quillo.Game.GameFlow;
using Quillo.Game.Services;

namespace Quillo.Game.Meta;

/// <summary>
/// The out-of-hints dialog, open while the level is frozen: one free hint for a video. Closing it
/// lets the level run again.
/// </summary>
public sealed class HintStuck : Component
{
    public const int FreeHints = 1;

    public void FreeHint()
    {
        SoundManager.Instance(World).PlaySFX(SFX.buttonclick, 1f);
        DataCallbackControl.Instance(World).ShowReward(RewardType.FreeHint, Vector3.Zero);
    }

    /// <summary>
    /// The video was watched: the hint pops up at once and holds still while the game is frozen, and
    /// flies to the hint button once the message is dismissed and time runs again.
    /// </summary>
    public void OnRewardedHint()
    {
        RewardEffect.Deliver(World, FreeHints, PrizeType.Hint);
        var message = Message.Instance(World);
        message.SetUp("Congratulation!", "You received " + FreeHints.ToString(CultureInfo.InvariantCulture) + " hint", "Thank you!");
        message.Active();
        StartCoroutine(WaitForMessage());
    }

    public void Close() => PanelClose.Trigger(SceneObject, "close", DeActive);

    /// <summary>The end of the closing animation.</summary>
    public void DeActive()
    {
        Time.TimeScale = 1f;
        SceneObject.SetActive(false);
    }

    private IEnumerator WaitForMessage()
    {
        var message = Message.Instance(World).SceneObject;
        while (message.ActiveInHierarchy)
        {
            yield return null;
        }

        Close();
    }
}
