using Quillo.Engine.Core;
using Quillo.Engine.UI;

namespace Quillo.Game.Meta;

/// <summary>One sector of the spin wheel: its prize's icon and amount, and the highlight of a win.</summary>
public sealed class PrizeItem : Component
{
    public Image? icon;

    /// <summary>The highlight shown on the sector that won.</summary>
    public SceneObject? active;

    public Text? amountText;
}
