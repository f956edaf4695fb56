using Quillo.Engine.Core;
using Quillo.Engine.UI;
using Quillo.Game.AudioEffects;
using Quillo.Game.GameFlow;
using Quillo.Game.Services;

namespace Quillo.Game.Meta;

/// <summary>One skin on the skin screen: a click buys it when locked (or opens the shop when the coins fall short) and puts it on.</summary>
public sealed class SkinButton : Component
{
    /// <summary>Prices are whole numbers of coins below this.</summary>
    public const float PriceLimit = 10_000_000f;

    /// <summary>The skin id; set when the skin screen lays the button out.</summary>
    public int id;

    public Image? icon;

    /// <summary>The price, as the player reads it.</summary>
    public Text? coinText;

    /// <summary>Shown for an owned skin.</summary>
    public SceneObject? unlock;

    /// <summary>The mark of the skin being worn.</summary>
    public SceneObject? inUse;

    /// <summary>The mark of an owned skin that is not worn.</summary>
    public SceneObject? notUse;

    /// <summary>Shown for a locked skin, with its price.</summary>
    public SceneObject? locked;

    /// <summary>
    /// The price is taken from the skin itself, not read back from its text, so a locale that
    /// groups digits cannot make a purchase fail; a price that is not a whole number of coins
    /// below ten million makes the click do nothing.
    /// </summary>
    public void Click()
    {
        SoundManager.Instance(World).PlaySFX(SFX.buttonclick, 1f);
        var price = SkinManager.Instance(World).listSkins[id].coinPrice;
        if (price < 0f || price >= PriceLimit || price != MathF.Floor(price))
        {
            World.Log($"Skin {id} has no whole price: {price}");
            return;
        }

        var prefs = PrefData.Instance(World);
        if (!prefs.IsUnlockSkin(id))
        {
            var coins = (int)price;
            if (prefs.GetCoin() < coins)
            {
                UIManager.Instance(World).ShowShop();
                return;
            }

            // The coins and the skin are saved in one commit: never one without the other.
            prefs.SaveTogether(() =>
            {
                CoinManager.Instance(World).SetCoin(-coins);
                prefs.SetSkinUnlock(id);
            });
            FireBaseManager.Instance(World).LogBuySkin(id);
        }

        SwitchState();
    }

    /// <summary>Puts the skin on, whether it was just bought or owned already.</summary>
    public void SwitchState()
    {
        var prefs = PrefData.Instance(World);
        var previous = prefs.GetCurrentSkin();
        prefs.SetCurrentSkin(id);
        SkinManager.Instance(World).UpdateUsingSkin(previous, id);
    }
}
