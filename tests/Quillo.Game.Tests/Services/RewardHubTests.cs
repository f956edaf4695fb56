/*
 * Follows a reward from the request to the payout. ShowReward leaves a request waiting and starts
 * a video; when the simulated video ends, the hub grants the waiting reward, which sends an event
 * and, for free coins, raises the balance and fills in the message. Tests either step HubFixture
 * through the length of the video or set isFuntionTest, which grants within the call. The last two
 * tests cover the store and fan pages that the hub opens.
 */
using System.Globalization;
using System.Numerics;
using Quillo.Engine.Platform;
using Quillo.Game.Services;

namespace Quillo.Game.Tests.Services;

public sealed class RewardHubTests
{
    /// <summary>
    /// Reads the number between the fixed words, so "You received 75 coins" gives 75. Both ends are
    /// asserted first, so that changed wording fails there and not in the slicing or parsing.
    /// </summary>
    private static int AmountInMessage(HubFixture hub)
    {
        var line = hub.Game.UI.message!.content1Text!.text;
        Assert.StartsWith("You received ", line, StringComparison.Ordinal);
        Assert.EndsWith(" coins", line, StringComparison.Ordinal);
        return int.Parse(line["You received ".Length..^" coins".Length], CultureInfo.InvariantCulture);
    }

    [Fact]
    public void A_watched_free_coin_video_pays_the_amount_the_message_names()
    {
        var hub = new HubFixture();
        var before = hub.Balance;

        hub.Hub.ShowReward(RewardType.FreeCoin, Vector3.Zero);
        // The extra tenth of a second gives the completion time to reach the hub after the video's
        // full length.
        hub.Seconds(SimulatedAdSdk.DefaultVideoSeconds + 0.1f);

        var amount = AmountInMessage(hub);
        // The amount varies from run to run of the reward, so the message supplies the expected
        // value and the balance must agree with it.
        Assert.Equal(before + amount, hub.Balance);
        Assert.Equal("Congratulation!", hub.Game.UI.message!.titleText!.text);
        Assert.Equal("Thank you!", hub.Game.UI.message.content2Text!.text);
        Assert.True(hub.Game.UI.message.SceneObject.ActiveSelf);
        Assert.Equal(["FREE_ADS_FreeCoin"], hub.Game.Analytics.SentEvents);
        Assert.Empty(hub.NotEarned);
    }

    [Fact]
    public void Free_coins_are_50_to_99_or_doubled_one_time_in_eight()
    {
        var hub = new HubFixture();
        // In test mode the reward is granted inside ShowReward, so each message can be read
        // without stepping a frame.
        hub.Hub.isFuntionTest = true;
        var amounts = new List<int>();
        for (var i = 0; i < 400; i++)
        {
            hub.Hub.ShowReward(RewardType.FreeCoin, Vector3.Zero);
            amounts.Add(AmountInMessage(hub));
        }

        // Doubling 50 to 99 gives even amounts from 100 to 198. The two ranges do not overlap, so
        // 100 is enough to tell a doubled payout below.
        Assert.All(amounts, amount => Assert.True(amount is >= 50 and <= 99 || (amount is >= 100 and <= 198 && amount % 2 == 0), $"{amount} coins"));
        var doubled = amounts.Count(amount => amount >= 100);
        // One in eight of 400 draws is 50, with a standard deviation of about 6.6; the wide bounds
        // allow for chance.
        Assert.InRange(doubled, 25, 80);
    }

    [Fact]
    public void Only_a_waiting_request_is_granted_and_only_once()
    {
        var hub = new HubFixture();
        var before = hub.Balance;

        // With no request waiting, a completion must neither pay nor report anything.
        hub.Hub.OnRewarded();
        Assert.Equal(before, hub.Balance);
        Assert.Empty(hub.Game.Analytics.SentEvents);

        hub.Hub.ShowReward(RewardType.FreeCoin, Vector3.Zero);
        hub.Seconds(SimulatedAdSdk.DefaultVideoSeconds + 0.1f);
        var granted = hub.Balance;
        // The first grant used up the request, so repeated completions change nothing.
        hub.Hub.OnRewarded();
        hub.Hub.OnRewarded();

        Assert.Equal(granted, hub.Balance);
        Assert.Equal(["FREE_ADS_FreeCoin"], hub.Game.Analytics.SentEvents);
    }

    [Fact]
    public void A_later_request_before_the_completion_is_the_one_granted()
    {
        var hub = new HubFixture();
        hub.Hub.ShowReward(RewardType.FreeSpin, Vector3.Zero);
        hub.Seconds(1f);
        // The second request arrives one second into the first video. It replaces the waiting
        // reward but opens no second video, so one completion pays free coins and the spin is
        // dropped.
        hub.Hub.ShowReward(RewardType.FreeCoin, Vector3.Zero);
        hub.Seconds(SimulatedAdSdk.DefaultVideoSeconds);

        Assert.Equal(["FREE_ADS_FreeCoin"], hub.Game.Analytics.SentEvents);
        Assert.Equal(1, hub.Log.Count(line => line == "REWARDED VIDEO IS : OPEN"));
    }

    [Fact]
    public void In_test_mode_a_request_is_granted_at_once_without_a_video_or_a_network()
    {
        var probe = new SwitchedWebProbe { Online = false };
        var hub = new HubFixture(new GameServices { Probe = probe });
        hub.Hub.isFuntionTest = true;
        var before = hub.Balance;

        hub.Hub.ShowReward(RewardType.FreeCoin, Vector3.Zero);

        Assert.True(hub.Balance > before);
        Assert.Equal(["FREE_ADS_FreeCoin"], hub.Game.Analytics.SentEvents);
        Assert.Equal(0, hub.Video.ShowRequests);
    }

    /// <summary>
    /// The event is sent even though nothing is paid. The pending flag must still be cleared, or
    /// the dropped request would stay waiting.
    /// </summary>
    [Theory]
    [InlineData(RewardType.FreeHint)]
    [InlineData(RewardType.Daily)]
    [InlineData(RewardType.DupReward)]
    public void A_reward_whose_feature_is_not_there_is_logged_and_dropped(RewardType type)
    {
        var hub = new HubFixture();
        hub.Hub.isFuntionTest = true;
        var before = hub.Balance;

        hub.Hub.ShowReward(type, Vector3.Zero);

        Assert.Equal(["FREE_ADS_" + type], hub.Game.Analytics.SentEvents);
        Assert.Contains(hub.Log, line => line.StartsWith($"{type} reward not handed on", StringComparison.Ordinal));
        Assert.Equal(before, hub.Balance);
        Assert.False(hub.Hub.isRewardPending);
    }

    [Fact]
    public void The_store_page_is_opened_for_exactly_the_package_id_escaped()
    {
        var opener = new RecordingAddressOpener();
        var hub = new HubFixture(new GameServices { Opener = opener, Settings = new ServiceSettings { StoreAddress = "https://store.test/app?id=" } });
        hub.Game.Platform.PackageId = "com.quillo.game&x=1 2";

        hub.Hub.OpenStore();

        // Escaping turns & into %26, = into %3D and the space into %20, so the whole id remains a
        // single value of the query.
        Assert.Equal(["https://store.test/app?id=com.quillo.game%26x%3D1%202"], opener.Opened);
    }

    [Fact]
    public void The_fan_page_is_reported_and_opened_unchanged()
    {
        var opener = new RecordingAddressOpener();
        var hub = new HubFixture(new GameServices { Opener = opener, Settings = new ServiceSettings { FanPageAddress = "https://fans.test/quillo" } });

        hub.Hub.OpenPage();

        // Unlike the store address, this one is opened exactly as set, with nothing appended or
        // escaped.
        Assert.Equal(["https://fans.test/quillo"], opener.Opened);
        Assert.Equal(["CLICK_FANPAGE"], hub.Game.Analytics.SentEvents);
        Assert.Contains("LOG fanpage", hub.Log);
    }
}
