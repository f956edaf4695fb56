/*
 * Follows a rewarded-video request from the hub through the chain of ad controllers to a simulated
 * or scripted network, and checks what comes back: log lines, balance, analytics events and the
 * list of rewards not earned. Most tests build a HubFixture, call ShowReward, then advance time
 * with Seconds or Frames, because the outcome arrives only as frames run. The last two build a
 * World directly, to check the countdown screen and the rule that one ads component survives.
 */
using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.UI;
using Quillo.Game.Services;

namespace Quillo.Game.Tests.Services;

public sealed class RewardedVideoTests
{
    [Fact]
    public void The_chain_is_built_in_child_order_and_started_with_its_log_lines()
    {
        var hub = new HubFixture(null, new SimulatedAdSdk(VideoOutcome.NoFill), new SimulatedAdSdk());

        Assert.Equal(2, hub.Controller.adsControllers.Count);
        var first = (IronSourceAdManager)hub.Controller.adsControllers[0];
        Assert.Same(hub.Controller.adsControllers[1], first.next);
        Assert.Null(((IronSourceAdManager)hub.Controller.adsControllers[1]).next);
        // The log is read from the first controller's start line on, so lines written earlier
        // while the fixture was built don't shift the expected six.
        var start = hub.Log.ToList().IndexOf("INIT ADS CONTROLLER");
        Assert.Equal(
            ["INIT ADS CONTROLLER", "INIT IS ADS CONTROLLER", "LOAD REWARD EVENTS", "INIT IS ADS CONTROLLER", "LOAD REWARD EVENTS", "2"],
            hub.LogSince(start).Where(line => !line.StartsWith("Simulated", StringComparison.Ordinal)).Take(6));
    }

    /// <summary>
    /// Each row lists the log lines in the order the outcome must produce them. Complete is the
    /// only row that grants; NoFill stops before "SHOW REWARD IS" because no network is asked to
    /// show.
    /// </summary>
    [Theory]
    [InlineData(VideoOutcome.Complete, true, new[] { "SHOW REWARD MAC", "SHOW REWARD IS", "REWARDED VIDEO IS : OPEN", "ON REWARDed IS ", "ON REWARD MAC", "FREE_ADS_FreeCoin" })]
    [InlineData(VideoOutcome.CloseEarly, false, new[] { "SHOW REWARD MAC", "SHOW REWARD IS", "REWARDED VIDEO IS : OPEN", "NO REWARD MAC" })]
    [InlineData(VideoOutcome.FailToShow, false, new[] { "SHOW REWARD MAC", "SHOW REWARD IS", "SHOW FAIL REWARD IS", "NO REWARD MAC" })]
    [InlineData(VideoOutcome.NoFill, false, new[] { "SHOW REWARD MAC", "NO REWARD MAC" })]
    public void Each_outcome_travels_the_chain_to_the_hub(VideoOutcome outcome, bool granted, string[] flow)
    {
        var hub = new HubFixture(new GameServices { AdSdk = new SimulatedAdSdk(outcome) });
        var before = hub.Balance;
        // Marks the end of the start-up log, so only lines caused by this request are compared.
        var mark = hub.Log.Count;

        hub.Hub.ShowReward(RewardType.FreeCoin, Vector3.Zero);
        // A tenth of a second past the video's length, so the frames surely cross its end.
        hub.Seconds(SimulatedAdSdk.DefaultVideoSeconds + 0.1f);

        // Lines outside the expected flow are dropped, so other logging may come between them, but
        // a listed line that is missing, repeated or out of order fails.
        Assert.Equal(flow, hub.LogSince(mark).Where(line => Array.IndexOf(flow, line) >= 0));
        Assert.Equal(granted, hub.Balance > before);
        Assert.Equal(granted ? [] : [RewardType.FreeCoin], hub.NotEarned);
        Assert.False(hub.Hub.isRewardPending);
        Assert.False(hub.Video.IsShowing);
    }

    [Fact]
    public void Closing_the_video_before_its_end_grants_nothing_and_ends_the_request()
    {
        var hub = new HubFixture();
        var before = hub.Balance;
        hub.Hub.ShowReward(RewardType.Daily, Vector3.Zero);
        hub.Seconds(2f);
        Assert.True(hub.Video.IsShowing);

        hub.Video.Close();
        // Waits a full video length after the close, so a countdown that kept running would reach
        // its end and show up as a changed balance or a sent event.
        hub.Seconds(SimulatedAdSdk.DefaultVideoSeconds);

        Assert.Equal(before, hub.Balance);
        Assert.Empty(hub.Game.Analytics.SentEvents);
        Assert.Equal([RewardType.Daily], hub.NotEarned);
    }

    [Fact]
    public void A_network_without_a_video_hands_the_request_to_the_next_one()
    {
        var hub = new HubFixture(null, new SimulatedAdSdk(VideoOutcome.NoFill), new SimulatedAdSdk());
        var second = (SimulatedAdSdk)hub.Networks[1];

        hub.Hub.ShowReward(RewardType.FreeCoin, Vector3.Zero);
        hub.Seconds(SimulatedAdSdk.DefaultVideoSeconds + 0.1f);

        // The network without a video is passed over with no show call at all, and the second gets
        // exactly one, so a single reward event is sent.
        Assert.Equal(0, hub.Video.ShowRequests);
        Assert.Equal(1, second.ShowRequests);
        Assert.Equal(["FREE_ADS_FreeCoin"], hub.Game.Analytics.SentEvents);
    }

    [Fact]
    public void A_single_network_without_a_video_has_no_effect_but_ending_the_request()
    {
        // Available keeps its default of false and no second network follows, so the request can
        // only end as not earned.
        var network = new ScriptedNetwork();
        var hub = new HubFixture(null, network);

        hub.Hub.ShowReward(RewardType.FreeHint, Vector3.Zero);
        hub.Frames(2);

        Assert.Equal(0, network.Shows);
        Assert.Empty(hub.Game.Analytics.SentEvents);
        Assert.Equal([RewardType.FreeHint], hub.NotEarned);
    }

    [Fact]
    public void Availability_and_a_reward_nobody_asked_for_reach_the_hub_as_logged()
    {
        var network = new ScriptedNetwork();
        var hub = new HubFixture(null, network);
        var before = hub.Balance;

        network.RaiseAvailability(true);
        // No ShowReward came before this, so the reward passes up the chain to the hub, which logs
        // it and leaves the balance alone.
        network.RaiseReward();

        Assert.Contains("REWARD AVAIL:True", hub.Log);
        Assert.Contains("ON REWARD MAC", hub.Log);
        Assert.Contains(hub.Log, line => line.StartsWith("A completed video with no reward waiting is ignored", StringComparison.Ordinal));
        Assert.Equal(before, hub.Balance);
        // Raised after the asserts: the handlers of the remaining events run once, and only an
        // exception from them could still fail the test.
        network.RaiseTheRest();
    }

    [Fact]
    public void Losing_the_focus_pauses_the_network_and_its_countdown()
    {
        var network = new ScriptedNetwork();
        var hub = new HubFixture(null, network);

        hub.World.SetFocus(false);
        // The repeated loss of focus must not reach the network: false, false, true gives one
        // pause and one resume.
        hub.World.SetFocus(false);
        hub.World.SetFocus(true);

        Assert.Equal([true, false], network.Pauses);

        var video = new SimulatedAdSdk();
        video.Init("");
        video.ShowRewardedVideo();
        // Paused before the tick, so the ten seconds passed in leave the whole countdown standing.
        video.OnApplicationPause(true);
        video.Tick(10f);
        Assert.Equal(SimulatedAdSdk.DefaultVideoSeconds, video.SecondsLeft);
    }

    [Fact]
    public void The_video_screen_counts_down_in_unscaled_time_while_the_game_is_frozen()
    {
        var world = new World(new WorldOptions { ThrowHookExceptions = true });
        var services = new GameServices();
        services.AttachTo(world);
        var sdk = (SimulatedAdSdk)services.AdSdk;
        var layer = world.CreateObject("VideoCanvas");
        // The screen starts inactive and the view sits on its parent, so the ActiveSelf checks
        // show the view switching it on and off.
        var screen = world.CreateInactiveObject("Screen", layer.Transform);
        var view = layer.AddComponent<RewardedVideoScreen>();
        view.screen = screen;
        view.countdownText = world.CreateObject("Countdown", screen.Transform).AddComponent<Text>();
        var rewards = 0;
        sdk.RewardEarned += _ => rewards++;
        sdk.Init("");
        // With a time scale of zero a countdown in scaled time would stand still, so the changing
        // text proves unscaled time is used.
        world.Clock.TimeScale = 0f;

        sdk.ShowRewardedVideo();
        world.StepFrames(60);
        Assert.True(screen.ActiveSelf);
        Assert.Equal("Reward in 4", view.countdownText.text);

        // 60 + 239 = 299 frames, one short of the end: the text still reads 1 and no reward has
        // come. The 300th frame hides the screen and pays once.
        world.StepFrames(239);
        Assert.Equal("Reward in 1", view.countdownText.text);
        Assert.Equal(0, rewards);
        world.StepFrames(1);
        Assert.False(screen.ActiveSelf);
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void A_second_ad_component_removes_its_own_object()
    {
        var world = new World(new WorldOptions { ThrowHookExceptions = true });
        var first = world.CreateObject("Ads").AddComponent<AdsManager>();
        var copy = world.CreateObject("AdsCopy");
        copy.AddComponent<AdsManager>();
        // The copy is given one frame to remove itself, and the object that goes must be its own,
        // not the first one's.
        world.StepFrames(1);

        Assert.Same(first, world.Instances.Get<AdsManager>());
        Assert.True(copy.IsDestroyed);
        Assert.False(first.SceneObject.IsDestroyed);
    }
}
