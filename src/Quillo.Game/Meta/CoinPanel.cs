using System.Globalization;
using Quillo.Engine.Animation;
using Quillo.Engine.Core;
using Quillo.Engine.UI;
using Quillo.Game.GameFlow;

namespace Quillo.Game.Meta;

/// <summary>One coin counter on screen; its icon bounces whenever the balance is touched.</summary>
public sealed class CoinPanel : Component
{
    public Text? coinText;
    public Image? icon;

    public void Effect() => icon?.GetComponent<Animator>()?.SetTrigger("Active");

    public void UpdateCoin() => coinText?.text = PrefData.Instance(World).GetCoin().ToString(CultureInfo.InvariantCulture);
}
