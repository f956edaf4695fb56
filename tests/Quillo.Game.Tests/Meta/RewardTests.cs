/*
 * Follows a prize from the pop-up or the hub to the wallet. RewardController words the prize and
 * starts the payment, and RewardEffect flies pooled icons that each credit one unit as they land,
 * so a balance is complete only after UntilLanded. The tests compare against a balance read
 * beforehand and count landings by their sound. The fixture starts in the hub's function-test
 * mode; a test that needs a simulated video calls Videos first and WatchVideo after the request.
 */
using System.Numerics;
using Quillo.Game.Meta;
using Quillo.Game.Services;

namespace Quillo.Game.Tests.Meta;

public sealed class RewardTests
{
    private readonly RewardFixture reward = new();

    /// <summary>
    /// Only the hint wording follows the amount; a single coin still reads "coins".
    /// </summary>
    [Theory]
    [InlineData(1, PrizeType.Hint, "You get 1 hint")]
    [InlineData(3, PrizeType.Hint, "You get 3 hints")]
    [InlineData(100, PrizeType.Coin, "You get 100 coins")]
    [InlineData(1, PrizeType.Coin, "You get 1 coins")]
    public void The_pop_up_names_the_prize(int amount, PrizeType type, string text)
    {
        reward.PopUp.SetUp(amount, null, type);

        Assert.Equal(text, reward.PopUp.amountText!.text);
        Assert.True(reward.PopUp.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_claim_of_100_coins_pays_80_at_once_and_20_one_per_landing_icon_then_closes_after_2_seconds()
    {
        var before = reward.Coins;
        reward.PopUp.SetUp(100, null, PrizeType.Coin);

        reward.PopUp.Claim();
        // Twenty coins are kept back for the icons, so 100 - 20 = 80 arrive before any frame runs.
        Assert.Equal(before + 80, reward.Coins);
        reward.Seconds(1f);
        var landed = reward.Landings;
        // The bounds require the flight to be under way but unfinished. The next check then ties
        // each landing sound to exactly one coin.
        Assert.InRange(landed, 1, 19);
        Assert.Equal(before + 80 + landed, reward.Coins);
        Assert.True(reward.PopUp.SceneObject.ActiveSelf);
        // This brings the time to 2.05 seconds, just past the closing delay. The remaining icons
        // keep flying and paying after the pop-up has gone.
        reward.Seconds(1.05f);
        Assert.False(reward.PopUp.SceneObject.ActiveSelf);

        reward.UntilLanded();
        Assert.Equal(before + 100, reward.Coins);
        Assert.Equal(20, reward.Landings);
    }

    [Fact]
    public void A_coin_prize_below_20_still_flies_20_icons_so_the_balance_dips_first()
    {
        var before = reward.Coins;
        reward.PopUp.SetUp(5, null, PrizeType.Coin);

        reward.PopUp.Claim();
        // The part paid at once is 5 - 20 = -15, and the 20 landings bring it back to +5.
        Assert.Equal(before - 15, reward.Coins);
        reward.UntilLanded();

        Assert.Equal(before + 5, reward.Coins);
        Assert.Equal(20, reward.Landings);
    }

    [Fact]
    public void A_hint_prize_flies_every_hint_and_a_second_claim_pays_nothing()
    {
        var before = reward.Hints;
        reward.PopUp.SetUp(3, null, PrizeType.Hint);

        reward.PopUp.Claim();
        // Once the first claim has started, both further calls must be ignored: the end result is
        // 3 hints, not 6 or more, and no video event is sent.
        reward.PopUp.Claim();
        reward.PopUp.DupReward();
        // Hints have no part paid up front, so the balance stays put until icons land.
        Assert.Equal(before, reward.Hints);
        reward.Seconds(1.05f);
        Assert.False(reward.PopUp.SceneObject.ActiveSelf);
        reward.UntilLanded();

        Assert.Equal(before + 3, reward.Hints);
        Assert.Equal(3, reward.Landings);
        Assert.Empty(reward.Hub.Game.Analytics.SentEvents);
    }

    [Theory]
    [InlineData(3, PrizeType.Hint, "You get 6 hints", 0, 6)]
    [InlineData(1, PrizeType.Hint, "You get 2 hints", 0, 2)]
    [InlineData(50, PrizeType.Coin, "You get 100 coins", 100, 0)]
    public void A_watched_doubling_video_pays_the_prize_twice_over(int amount, PrizeType type, string text, int coins, int hints)
    {
        var (coinsBefore, hintsBefore) = (reward.Coins, reward.Hints);
        reward.Videos(VideoOutcome.Complete);
        reward.PopUp.SetUp(amount, null, type);

        reward.PopUp.DupReward();
        // Claiming while the video is pending must add nothing: 50 coins end as +100, not +150.
        reward.PopUp.Claim();
        reward.WatchVideo();
        Assert.Equal(text, reward.PopUp.amountText!.text);
        reward.UntilLanded();

        Assert.Equal(coinsBefore + coins, reward.Coins);
        Assert.Equal(hintsBefore + hints, reward.Hints);
        Assert.Equal(["FREE_ADS_DupReward"], reward.Hub.Game.Analytics.SentEvents);
    }

    [Fact]
    public void A_doubling_video_closed_early_leaves_the_prize_to_claim_or_double_again()
    {
        var before = reward.Coins;
        reward.Videos(VideoOutcome.CloseEarly);
        reward.PopUp.SetUp(100, null, PrizeType.Coin);

        reward.PopUp.DupReward();
        reward.WatchVideo();
        // With isActive false again the pop-up accepts another request, and the second video pays
        // 2 * 100 in full.
        Assert.False(reward.PopUp.isActive);
        Assert.Equal(before, reward.Coins);

        reward.Videos(VideoOutcome.Complete);
        reward.PopUp.DupReward();
        reward.WatchVideo();
        reward.UntilLanded();

        Assert.Equal(before + 200, reward.Coins);
    }

    [Fact]
    public void Effects_asked_for_while_one_runs_wait_their_turn_and_every_unit_arrives()
    {
        var (coins, hints) = (reward.Coins, reward.Hints);

        // All three are requested within one frame, so the second and third have to queue. They
        // make 20 + 3 + 20 = 43 landings.
        reward.Effect.SetUp(20, Vector2.Zero, false, false, PrizeType.Coin);
        reward.Effect.SetUp(3, Vector2.Zero, false, false, PrizeType.Hint);
        reward.Effect.SetUp(20, Vector2.Zero, false, false, PrizeType.Coin);
        reward.UntilLanded();

        Assert.Equal(coins + 40, reward.Coins);
        Assert.Equal(hints + 3, reward.Hints);
        Assert.Equal(43, reward.Landings);
        // Landed icons are reused: 43 flights need no more than the 20 icons of the largest single
        // effect.
        Assert.Equal(20, reward.Effect.listTransform.Count);
    }

    [Fact]
    public void An_icon_pops_in_13_frames_holds_at_time_scale_0_flies_to_its_counter_and_shrinks_in_4()
    {
        reward.Effect.SetUp(1, Vector2.Zero, false, false, PrizeType.Hint);
        var icon = reward.Effect.listTransform[0];
        // The first sample is taken before any frame, at 0.14 / √3, about 0.081, so index 12 holds
        // the thirteenth sample and the first at full size.
        var scales = new List<float> { icon.LocalScale.X };
        for (var i = 0; i < 13; i++)
        {
            reward.Frames(1);
            scales.Add(icon.LocalScale.X);
        }

        Assert.Equal(0.14f / MathF.Sqrt(3f), scales[0], 4);
        Assert.True(scales[11] < 1f);
        Assert.Equal(1f, scales[12]);
        Assert.True(icon.LocalPosition.Length() <= RewardEffect.SpawnRadius);

        reward.World.Clock.TimeScale = 0f;
        var held = icon.LocalPosition;
        reward.Frames(60);
        Assert.Equal(held, icon.LocalPosition);
        Assert.Equal(1f, icon.LocalScale.X);

        reward.World.Clock.TimeScale = 1f;
        var frames = 0;
        while (icon.LocalPosition != RewardFixture.HintTarget)
        {
            reward.Frames(1);
            // The limit turns a flight that misses its target into a failure instead of an endless
            // loop.
            Assert.True(++frames < 60, "the icon never reached the hint counter");
        }

        // Read on arrival, before the hint is credited, so the final check places the credit
        // during the shrink.
        var before = reward.Hints;
        var shrink = new List<float> { icon.LocalScale.X };
        while (icon.SceneObject.ActiveSelf)
        {
            reward.Frames(1);
            shrink.Add(icon.LocalScale.X);
        }

        // The arrival frame already shows 0.711, and each frame takes off about 0.289 until 0. The
        // second 0 is the frame that switches the icon off.
        Assert.Equal([0.711f, 0.423f, 0.134f, 0f, 0f], shrink.Select(scale => MathF.Round(scale, 3)));
        Assert.Equal(before + 1, reward.Hints);
    }

    /// <summary>
    /// At 60 frames a second, 0.9 / 20 = 0.045 seconds is 2.7 frames, rounded up to 3, hence 20 * 3
    /// = 60. One icon waits 54 frames, and six quick ones wait 3 each, hence 18.
    /// </summary>
    [Theory]
    [InlineData(20, false, 60)]
    [InlineData(1, false, 54)]
    [InlineData(6, true, 18)]
    public void An_effect_releases_an_icon_every_0_9_or_0_3_seconds_over_the_amount_each_wait_ending_on_a_frame(int amount, bool quick, int frames)
    {
        reward.Effect.SetUp(amount, Vector2.Zero, false, quick, PrizeType.Coin);

        // The end is pinned to a small window: still active two frames before the expected count,
        // finished one frame after it.
        reward.Frames(frames - 2);
        Assert.True(reward.Effect.isActive);
        reward.Frames(3);
        Assert.False(reward.Effect.isActive);
        Assert.Equal(amount, reward.Effect.listTransform.Count);
    }

    [Fact]
    public void An_effect_of_nothing_ends_at_once_and_credits_nothing()
    {
        var before = reward.Coins;

        reward.Effect.SetUp(0, Vector2.Zero, false, false, PrizeType.Coin);

        Assert.False(reward.Effect.isActive);
        reward.UntilLanded();
        Assert.Equal(before, reward.Coins);
        Assert.Equal(0, reward.Landings);
    }

    [Fact]
    public void A_free_coin_video_flies_its_last_20_coins_to_the_counter()
    {
        var before = reward.Coins;

        reward.Hub.Hub.ShowReward(RewardType.FreeCoin, Vector3.Zero);
        // Read before any frame runs, so it holds only the part paid up front. The test measures
        // from it because it does not assume a fixed prize.
        var atOnce = reward.Coins - before;
        reward.UntilLanded();

        Assert.Equal(20, reward.Landings);
        Assert.Equal(atOnce + 20, reward.Coins - before);
    }
}
