using Quillo.Engine.Core;
using Quillo.Engine.UI;

namespace Quillo.Game.Meta;

/// <summary>One day tile of the daily gift; the gift drawn on it is the tile's own artwork.</summary>
public sealed class Reward : Component
{
    /// <summary>The mark on the days of the cycle already taken.</summary>
    public SceneObject? UnLockObj;

    public Text? title;
    public Text? amountText;
    public Image? iconType;
    public Image? iconReward;

    /// <summary>The highlight of today's tile.</summary>
    public Image? todayBG;

    /// <summary>For the tile's animations to call; it does nothing.</summary>
    public void PlaySound() { }
}
