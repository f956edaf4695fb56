/*
 * Covers the out-of-hints dialog and the shop, two places that pay through the reward hub. Both
 * are added to the RewardFixture world, so their prizes arrive as flying icons and are counted in
 * its wallet. The dialog tests run with the clock stopped, which holds an icon in place until
 * closing the message or the dialog sets the time scale back to 1.
 */
using Quillo.Game.Meta;
using Quillo.Game.Services;

namespace Quillo.Game.Tests.Meta;

public sealed class ShopAndHintTests
{
    private readonly RewardFixture reward = new();
    private readonly HintStuck dialog;
    private readonly ShopManager shop;

    public ShopAndHintTests()
    {
        // Both objects start inactive, as closed panels, and each test activates the one it needs.
        dialog = reward.World.CreateInactiveObject("OutOfHints").AddComponent<HintStuck>();
        shop = reward.World.CreateInactiveObject("Shop").AddComponent<ShopManager>();
    }

    private void RunOutOfHints()
    {
        reward.World.Clock.TimeScale = 0f;
        dialog.SceneObject.SetActive(true);
    }

    [Fact]
    public void A_free_hint_pops_up_while_frozen_and_flies_once_the_message_is_dismissed()
    {
        var before = reward.Hints;
        RunOutOfHints();

        dialog.FreeHint();
        var message = reward.Hub.Game.UI.message!;
        Assert.True(message.SceneObject.ActiveSelf);
        Assert.Equal(("Congratulation!", "You received 1 hint", "Thank you!"), (message.titleText!.text, message.content1Text!.text, message.content2Text!.text));
        // At time scale 0 the icon still pops to full size but does not fly, so after 120 frames
        // no hint has been credited.
        reward.Frames(120);
        var icon = reward.Effect.listTransform[0];
        Assert.True(icon.SceneObject.ActiveSelf);
        Assert.Equal(1f, icon.LocalScale.X);
        Assert.NotEqual(RewardFixture.HintTarget, icon.LocalPosition);
        Assert.Equal(before, reward.Hints);
        Assert.True(dialog.SceneObject.ActiveSelf);

        // Closing the message restarts the clock at once. The dialog is gone a frame later and the
        // hint lands within another 1.5 seconds.
        message.Close();
        Assert.Equal(1f, reward.World.Clock.TimeScale);
        reward.Frames(1);
        Assert.False(dialog.SceneObject.ActiveSelf);
        reward.Seconds(1.5f);
        Assert.Equal(before + 1, reward.Hints);
        Assert.Equal(["FREE_ADS_FreeHint"], reward.Hub.Game.Analytics.SentEvents);
    }

    [Fact]
    public void A_free_hint_video_closed_early_leaves_the_dialog_open_and_the_game_frozen_until_closed()
    {
        var before = reward.Hints;
        reward.Videos(VideoOutcome.CloseEarly);
        RunOutOfHints();

        dialog.FreeHint();
        reward.WatchVideo();
        Assert.True(dialog.SceneObject.ActiveSelf);
        // A video closed early must not unfreeze the game, because the dialog is still open;
        // closing the dialog does that.
        Assert.Equal(0f, reward.World.Clock.TimeScale);

        dialog.Close();
        Assert.False(dialog.SceneObject.ActiveSelf);
        Assert.Equal(1f, reward.World.Clock.TimeScale);
        // Waits out a full flight, so a hint credited late would show.
        reward.UntilLanded();
        Assert.Equal(before, reward.Hints);
    }

    [Fact]
    public void The_shop_pays_its_video_through_the_hub_and_leaving_it_clicks()
    {
        var before = reward.Coins;
        shop.SceneObject.SetActive(true);

        shop.WatchVideo();
        reward.UntilLanded();
        // The shop's prize is not one fixed sum, so only its range is checked. The last 20 coins
        // of it arrive by icon.
        Assert.InRange(reward.Coins - before, 50, 198);
        Assert.Equal(20, reward.Landings);

        var clicks = reward.Hub.Game.Sounds.Count(sound => sound == "buttonclick");
        shop.DeActive();
        Assert.False(shop.SceneObject.ActiveSelf);
        Assert.Equal(clicks + 1, reward.Hub.Game.Sounds.Count(sound => sound == "buttonclick"));
    }
}
