/*
 * Plays through the skin screen and the gift of skin 1 after level 20 in the shipped scene. Open
 * brings up the screen and Click presses a skin's button, after which the tests compare the stored
 * choice, the button faces, the coins and the skin on the character's skeleton. Skin ids count
 * from 0, while skeleton skins and sprite folders count from 1, so id 2 appears as "cost3". A new
 * game starts with 1000 coins and only skin 0 owned.
 */
using Quillo.Engine.Core;
using Quillo.Engine.Skeleton;
using Quillo.Engine.UI;
using Quillo.Game.AudioEffects;
using Quillo.Game.GameFlow;
using Quillo.Game.Mechanics;
using Quillo.Game.Meta;

namespace Quillo.Game.Tests.Meta;

/// <summary>The shipped skin screen and the level-20 gift.</summary>
public sealed class SkinTests
{
    private const string Screen = "Canvas/Panels/Skins/Screen";
    private const string Content = Screen + "/Card/Scroll/Content";

    private readonly ShippedGame game = new();

    private World World => game.World;

    private PrefData Prefs => PrefData.Instance(World);

    private SkinManager Skins => SkinManager.Instance(World);

    /// <summary>
    /// Read from the skeleton itself, so it tells what the character wears even where that differs
    /// from the stored choice.
    /// </summary>
    private string CharacterSkin => game.Get<SkeletonAnimation>("Character/Spine").Skeleton.Skin!.Name;

    [Fact]
    public void The_grid_holds_a_button_per_skin_in_content_500_high_per_full_row_with_only_the_first_skin_worn()
    {
        Open();

        Assert.Equal(10, Skins.listSkins.Count);
        // Ten skins fill three rows, 3 * 500 = 1500. The tenth button starts a fourth row, which
        // adds no height.
        Assert.Equal(1500f, game.Get<RectTransform>(Content).sizeDelta.Y);
        Assert.Equal(10, game.Find(Content).Transform.ChildCount);
        Assert.Equal([true, false, false], States(0));
        for (var id = 1; id < 10; id++)
        {
            Assert.Equal([false, false, true], States(id));
            Assert.Equal(Skins.listSkins[id].coinPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), Button(id).coinText!.text);
            Assert.Same(Skins.listSkins[id].icon, Button(id).icon!.sprite);
        }
    }

    [Fact]
    public void Every_skin_is_drawn_from_its_own_sprites_at_a_whole_price()
    {
        for (var id = 0; id < Skins.listSkins.Count; id++)
        {
            var skin = Skins.listSkins[id];
            var folder = $"hero/skin{id + 1}/";
            foreach (var sprite in new[] { skin.icon, skin.head, skin.body, skin.handUp, skin.handDown, skin.legUp, skin.legDown })
            {
                Assert.StartsWith(folder, sprite!.ImageName, StringComparison.Ordinal);
            }

            // A price with a fraction cannot be bought, so each listed price has to equal its own
            // floor.
            Assert.Equal(MathF.Floor(skin.coinPrice), skin.coinPrice);
            Assert.InRange(skin.coinPrice, 0f, SkinButton.PriceLimit - 1f);
        }
    }

    /// <summary>
    /// The second case spends the balance to exactly 0, which shows that a price equal to the coins
    /// held is accepted.
    /// </summary>
    [Theory]
    [InlineData(1000, 2, 500)]
    [InlineData(800, 3, 0)]
    public void Buying_with_enough_coins_spends_the_price_and_puts_the_skin_on_at_once(int coins, int id, int left)
    {
        // SetCoin adds to the balance instead of replacing it, so the difference is passed: for
        // 800 coins that is 800 - 1000 = -200.
        Prefs.SetCoin(coins - Prefs.GetCoin());
        Open();

        Click(id);

        Assert.Equal(left, Prefs.GetCoin());
        Assert.True(Prefs.IsUnlockSkin(id));
        Assert.Equal(id, Prefs.GetCurrentSkin());
        Assert.Equal([true, false, false], States(id));
        // The skin taken off stays owned and offers to be worn again.
        Assert.Equal([false, true, false], States(0));
        // The event carries the id as it is, while the skeleton name checked next uses id + 1.
        Assert.Equal($"BUY_COIN_{id}", game.Events[^1]);
        Assert.Equal($"cost{id + 1}", CharacterSkin);
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Get<Text>(Screen + "/Card/Coins/Text").text);
    }

    [Fact]
    public void Too_few_coins_open_the_shop_and_spend_unlock_and_equip_nothing()
    {
        Open();

        Click(9);

        Assert.True(game.Find("Canvas/Panels/Shop").ActiveSelf);
        Assert.Equal(1000, Prefs.GetCoin());
        Assert.False(Prefs.IsUnlockSkin(9));
        Assert.Equal(0, Prefs.GetCurrentSkin());
        Assert.DoesNotContain(game.Events, name => name.StartsWith("BUY_COIN", StringComparison.Ordinal));
    }

    [Fact]
    public void An_owned_skin_is_put_on_free_and_the_worn_one_again_changes_nothing()
    {
        // Stored before the screen opens, so the button is met as owned and not as one for sale.
        Prefs.SetSkinUnlock(4);
        Open();

        Click(4);
        // The second press falls on the skin already worn and must neither take it off nor charge
        // for it.
        Click(4);

        Assert.Equal(1000, Prefs.GetCoin());
        Assert.Equal(4, Prefs.GetCurrentSkin());
        Assert.Equal([true, false, false], States(4));
    }

    [Fact]
    public void The_price_is_the_skins_own_whatever_its_text_says_and_a_fractional_price_buys_nothing()
    {
        Open();
        Button(2).coinText!.text = "5.00"; // as a locale that groups digits might print 500
        // The price comes from listSkins, so 1000 - 500 = 500 coins remain, where the printed text
        // would have left 995.
        Click(2);
        Assert.Equal(500, Prefs.GetCoin());
        Assert.True(Prefs.IsUnlockSkin(2));

        // 10.5 is well within the 500 coins left, so the refusal comes from the fraction and not
        // from a lack of money.
        Skins.listSkins[3].coinPrice = 10.5f;
        Click(3);
        Assert.Equal(500, Prefs.GetCoin());
        Assert.False(Prefs.IsUnlockSkin(3));
        Assert.Equal(2, Prefs.GetCurrentSkin());
    }

    [Fact]
    public void The_skin_put_on_dresses_the_hero_of_the_next_level()
    {
        Prefs.SetCoin(5000);
        Open();
        Click(6);

        GameController.Instance(World).StartLevel(1);
        game.Frames(2);

        var hero = Hero();
        Assert.Same(Skins.listSkins[6].head, hero.head!.sprite);
        Assert.Same(Skins.listSkins[6].body, hero.body!.sprite);
    }

    [Fact]
    public void A_stored_skin_outside_the_list_dresses_the_character_and_the_hero_in_skin_0()
    {
        // The list ends at id 9, so 42 has no entry. The refresh, the unlock display and the hero
        // of a level must each fall back to skin 0 instead of indexing past the end.
        Prefs.SetCurrentSkin(42);

        UIManager.Instance(World).UpdateSkinForChar(false);
        Assert.Equal("cost1", CharacterSkin);
        UIManager.Instance(World).UnlockChar(42);
        Assert.Equal("cost1", CharacterSkin);

        GameController.Instance(World).StartLevel(1);
        game.Frames(2);
        Assert.Same(Skins.listSkins[0].head, Hero().head!.sprite);
    }

    /// <summary>
    /// Both exits leave skin 1 owned; they differ only in whether it is also put on.
    /// </summary>
    [Theory]
    [InlineData("Card/ChangeNow", 1)]
    [InlineData("Card/Close", 0)]
    public void The_gift_after_level_20_unlocks_skin_1_with_fireworks_and_either_exit_leads_to_the_end_panel(string exit, int worn)
    {
        // Opening and closing the screen first builds its buttons while skin 1 is still locked, so
        // the last check proves that they are refreshed after the gift.
        Open();
        game.Press(Screen + "/Card/Close");
        // Index 19 is level 20, and Skip below ends it without playing it.
        GameController.Instance(World).StartLevel(19);
        game.Frames(2);

        GameController.Instance(World).Skip();
        game.Frames(15);

        Assert.True(game.Find("Canvas/Panels/Unlock").ActiveSelf);
        Assert.True(Prefs.IsUnlockSkin(1));
        // The character shows skin 1 before the player has chosen. The stored choice is compared
        // only after an exit is pressed.
        Assert.Equal("cost2", CharacterSkin);
        Assert.Contains("firework", game.Sounds);
        Assert.True(game.Find("Canvas/Panels/Fireworks/Top").ActiveInHierarchy);
        Assert.Same(Skins.listSkins[1].icon, game.Get<Image>("Canvas/Panels/Unlock/Card/Hero/Icon").sprite);
        // The end panel is held back until the gift panel is left.
        Assert.False(game.Find("Canvas/EndPanel").ActiveSelf);

        game.Press("Canvas/Panels/Unlock/" + exit);
        game.Frames(2);

        Assert.False(game.Find("Canvas/Panels/Unlock").ActiveSelf);
        Assert.True(game.Find("Canvas/EndPanel").ActiveSelf);
        Assert.True(Prefs.IsUnlockSkin(1));
        Assert.Equal(worn, Prefs.GetCurrentSkin());
        Assert.Equal(1000, Prefs.GetCoin());

        // The skin screen, built before the gift, shows skin 1 owned rather than its price.
        Assert.Equal(worn == 1 ? [true, false, false] : [false, true, false], States(1));
    }

    [Fact]
    public void The_gift_is_given_once()
    {
        // Owning skin 1 is what marks the gift as given, so finishing level 20 now leads straight
        // to the end panel.
        Prefs.SetSkinUnlock(1);
        GameController.Instance(World).StartLevel(19);
        game.Frames(2);

        GameController.Instance(World).Skip();
        game.Frames(2);

        Assert.False(game.Find("Canvas/Panels/Unlock").ActiveSelf);
        Assert.True(game.Find("Canvas/EndPanel").ActiveSelf);
    }

    /// <summary>
    /// Opens the screen from the main menu and checks that the press was logged as the latest
    /// event.
    /// </summary>
    private void Open()
    {
        game.Press("Canvas/MainMenu/Skins");
        game.Frames(15);
        Assert.True(game.Find(Screen).ActiveSelf);
        Assert.Equal("PRESS_SKIN", game.Events[^1]);
    }

    private SkinButton Button(int id) => Skins.listSkinButtons[id].GetComponent<SkinButton>()!;

    /// <summary>
    /// Fails when the button refuses the press, then steps one frame before the caller checks the
    /// result.
    /// </summary>
    private void Click(int id)
    {
        Assert.True(Skins.listSkinButtons[id].GetComponent<Button>()!.Press());
        game.Frames(1);
    }

    // In use, owned and not worn, locked: as the button shows them, whether or not the screen is open.
    private bool[] States(int id)
    {
        var button = Button(id);
        // The worn and not-worn marks keep flags of their own, so they count only while the owned
        // face is on.
        var owned = button.unlock!.ActiveSelf;
        return [owned && button.inUse!.ActiveSelf, owned && button.notUse!.ActiveSelf, button.locked!.ActiveSelf];
    }

    // The hero of the play copy of the level being played.
    private Stickman Hero()
    {
        var controller = GameController.Instance(World);
        // The play copy is the level's second child, so this index depends on the order of the
        // children.
        return controller.levelLoader!.GetLevel(controller.currentLevel).Transform.GetChild(1).SceneObject.GetComponentInChildren<Stickman>()!;
    }
}
