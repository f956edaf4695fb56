using System.Globalization;
using Quillo.Engine.Core;
using Quillo.Engine.UI;
using Quillo.Game.GameFlow;

namespace Quillo.Game.Meta;

/// <summary>
/// The one way coins and hints are credited or spent; it keeps every counter on screen in step
/// with the stored balances and holds none of its own.
/// </summary>
public sealed class CoinManager : Component
{
    /// <summary>Objects that each carry a <see cref="CoinPanel"/>.</summary>
    public SceneObject[] coinsPanel = [];

    public Text[] hintTexts = [];

    public static CoinManager Instance(World world) => world.Instances.Get<CoinManager>();

    protected override void OnCreate()
    {
        World.Instances.RegisterFirst(this);
        UpdateCoin();
    }

    /// <summary>Adds a signed amount of coins; a spend is negative and is not checked here.</summary>
    public void SetCoin(int coin)
    {
        PrefData.Instance(World).SetCoin(coin);
        UpdateCoin();
    }

    public void SetHint(int hint)
    {
        PrefData.Instance(World).AddHint(hint);
        UpdateHint();
    }

    public void UpdateCoin()
    {
        foreach (var holder in coinsPanel)
        {
            var panel = holder.GetComponent<CoinPanel>();
            panel?.Effect();
            panel?.UpdateCoin();
        }
    }

    public void UpdateHint()
    {
        var total = PrefData.Instance(World).GetTotalHint().ToString(CultureInfo.InvariantCulture);
        foreach (var text in hintTexts)
        {
            text.text = total;
        }
    }
}
