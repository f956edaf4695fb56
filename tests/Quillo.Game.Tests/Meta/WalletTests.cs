/*
 * Checks that the wallet adds coins and hints to the stored balances and copies them to the
 * counters it is given. The constructor wires one coin panel and one hint text to a CoinManager
 * while both holders are inactive, then activates them; each test calls SetCoin or SetHint and
 * compares the stored preferences with the texts. The expected numbers rest on a fresh store of
 * 1000 coins and 1 hint.
 */
using Quillo.Engine.Animation;
using Quillo.Engine.UI;
using Quillo.Game.Meta;

namespace Quillo.Game.Tests.Meta;

public sealed class WalletTests
{
    private readonly GameFixture game = new();
    private readonly CoinManager wallet;
    private readonly Text coinText;
    private readonly Animator icon;
    private readonly Text hintText;

    public WalletTests()
    {
        var panel = game.World.CreateInactiveObject("Coins");
        var counter = panel.AddComponent<CoinPanel>();
        coinText = counter.coinText = panel.AddComponent<Text>();
        var iconObject = game.World.CreateObject("Icon", panel.Transform);
        counter.icon = iconObject.AddComponent<Image>();
        icon = iconObject.AddComponent<Animator>();
        hintText = game.World.CreateObject("Hints").AddComponent<Text>();
        // A text no balance could produce, so a write at creation would be noticed.
        hintText.text = "scene text";

        var holder = game.World.CreateInactiveObject("Wallet");
        wallet = holder.AddComponent<CoinManager>();
        wallet.coinsPanel = [panel];
        wallet.hintTexts = [hintText];
        panel.SetActive(true);
        holder.SetActive(true);
    }

    [Fact]
    public void At_creation_the_counters_show_the_stored_coins_and_the_hint_texts_keep_their_scene_text()
    {
        Assert.Equal("1000", coinText.text);
        Assert.True(icon.IsTriggerSet("Active"));
        Assert.Equal("scene text", hintText.text);
    }

    [Theory]
    [InlineData(150, "1150")]
    [InlineData(0, "1000")]
    [InlineData(-1200, "-200")]
    public void Coins_are_added_and_every_counter_bounces_even_for_nothing(int amount, string shown)
    {
        // Creation has already set the trigger; without this reset the last assertion would pass
        // even if SetCoin never bounced the icon.
        icon.ResetTrigger("Active");

        wallet.SetCoin(amount);

        Assert.Equal(shown, coinText.text);
        Assert.True(icon.IsTriggerSet("Active"));
    }

    /// <summary>
    /// A credit below 20 starts with a negative payment: for 5, the balance goes from 1000 to 985,
    /// then 20 single coins bring it to 1005. For 100 it goes to 1080 and then 1100, never below
    /// the start.
    /// </summary>
    [Theory]
    [InlineData(100)]
    [InlineData(5)]
    public void A_credit_of_n_paid_as_n_less_20_and_20_single_coins_totals_n(int amount)
    {
        var start = game.Prefs.GetCoin();

        wallet.SetCoin(amount - 20);
        var lowest = game.Prefs.GetCoin();
        for (var i = 0; i < 20; i++)
        {
            wallet.SetCoin(1);
        }

        Assert.Equal(start + amount, game.Prefs.GetCoin());
        Assert.Equal(start - Math.Max(0, 20 - amount), Math.Min(lowest, start));
    }

    [Fact]
    public void Hints_are_added_and_written_to_every_hint_text()
    {
        wallet.SetHint(3);

        Assert.Equal(4, game.Prefs.GetTotalHint());
        Assert.Equal("4", hintText.text);
    }

    [Fact]
    public void Without_counters_the_setters_only_store()
    {
        wallet.coinsPanel = [];
        wallet.hintTexts = [];

        wallet.SetCoin(7);
        wallet.SetHint(2);

        Assert.Equal(1007, game.Prefs.GetCoin());
        Assert.Equal(3, game.Prefs.GetTotalHint());
        // The panel is no longer listed, so its text stays at the value written at creation.
        Assert.Equal("1000", coinText.text);
    }
}
