/*
 * Checks the analytics calls of FireBaseManager against a table of expected event names and debug
 * lines, and checks that a throwing sink does not disturb the caller. Create builds a fresh world
 * for each case, with a ManualPlatform that keeps the log lines and a MemoryAnalyticsSink that
 * keeps what was sent. The theory takes one table row at a time and compares three records of the
 * same call: the manager's SentEvents, the sink's last line and the platform's log.
 */
using Quillo.Engine.Core;
using Quillo.Engine.Platform;
using Quillo.Game.Services;

namespace Quillo.Game.Tests.Services;

/// <summary>
/// Padding differs by kind of number: levels are filled to at least three digits, so 7 gives
/// LEVEL_007 and 1024 stays LEVEL_1024, while effect and pen ids are filled to two. The debug line
/// can differ from the event name, as with BUY_EFFECT_ID_05 and BUY_EFFECT_ID05, so the table
/// spells out both.
/// </summary>
public sealed class AnalyticsVocabularyTests
{
    /// <summary>Every operation of the vocabulary: the call, the event name sent and the debug line logged (null where the line is free).</summary>
    public static readonly TheoryData<string, Action<FireBaseManager>, string, string?> Vocabulary = new()
    {
        { "LogLevel(1)", m => m.LogLevel(1), "LEVEL_001", "LOG LEVEL 1" },
        { "LogLevel(7)", m => m.LogLevel(7), "LEVEL_007", "LOG LEVEL 7" },
        { "LogLevel(10)", m => m.LogLevel(10), "LEVEL_010", "LOG LEVEL 10" },
        { "LogLevel(42)", m => m.LogLevel(42), "LEVEL_042", "LOG LEVEL 42" },
        { "LogLevel(100)", m => m.LogLevel(100), "LEVEL_100", "LOG LEVEL 100" },
        { "LogLevel(1024)", m => m.LogLevel(1024), "LEVEL_1024", "LOG LEVEL 1024" },
        { "LogLevelPassed(3)", m => m.LogLevelPassed(3), "LEVEL_PASSED_003", "LOG LEVEL PASSED 3" },
        { "LogUseHint(5)", m => m.LogUseHint(5), "HINT_LEVEL_005", "LOG USE HINT 005" },
        { "LogUseSkip(5)", m => m.LogUseSkip(5), "SKIP_LEVEL_005", "LOG USE Skip 5" },
        { "LogPressSkin", m => m.LogPressSkin(), "PRESS_SKIN", "LOG SKIN" },
        { "LogPressSettings", m => m.LogPressSettings(), "SETTINGS", "LOG SETTINGS" },
        { "LogBuySkin(3)", m => m.LogBuySkin(3), "BUY_COIN_3", "LOG_BUY_SKIN" },
        { "LogFreeAds(FreeCoin)", m => m.LogFreeAds(RewardType.FreeCoin), "FREE_ADS_FreeCoin", "FREE_ADS_FreeCoin" },
        { "LogFreeAds(FreeHint)", m => m.LogFreeAds(RewardType.FreeHint), "FREE_ADS_FreeHint", "FREE_ADS_FreeHint" },
        { "LogFreeAds(FreeSpin)", m => m.LogFreeAds(RewardType.FreeSpin), "FREE_ADS_FreeSpin", "FREE_ADS_FreeSpin" },
        { "LogFreeAds(Daily)", m => m.LogFreeAds(RewardType.Daily), "FREE_ADS_Daily", "FREE_ADS_Daily" },
        { "LogFreeAds(DupReward)", m => m.LogFreeAds(RewardType.DupReward), "FREE_ADS_DupReward", "FREE_ADS_DupReward" },
        { "LogToFanpage", m => m.LogToFanpage(), "CLICK_FANPAGE", "LOG fanpage" },
        { "LogRateStar(4)", m => m.LogRateStar(4), "RATE_STAR_4", "LOG rate star" },
        { "LogReview(2)", m => m.LogReview(2), "FEEDBACK_REVIEW_2", "LOG reivew 2" },
        { "LogPressHint", m => m.LogPressHint(), "HINT", "LOG HINT" },
        { "LogPressSkip", m => m.LogPressSkip(), "SKIP", "LOG SKIP" },
        { "LogFreeHint", m => m.LogFreeHint(), "FREE_HINT", "LOG FREE_HINT" },
        { "LogTopPress", m => m.LogTopPress(), "TOP_BUTTON", "LOG TOP_BUTTON" },
        { "LogBottomPress", m => m.LogBottomPress(), "BOTTOM_BUTTON", null },
        { "LogToCurrentPress", m => m.LogToCurrentPress(), "CURRENT_BUTTON", null },
        { "LogWaiting", m => m.LogWaiting(), "WAIT_BUTTON", "LOG WAITING" },
        { "LogMessage(daily)", m => m.LogMessage("daily"), "CLICK_NOTI_daily", "LOG mess" },
        { "LogPressDailyChallenge", m => m.LogPressDailyChallenge(), "PRESS_DAILYCHALLENGE_MODE", "LOG daly" },
        { "LogPressHardestMode", m => m.LogPressHardestMode(), "PRESS_HARDEST_MODE", "LOG hard" },
        { "LogPressHalloween", m => m.LogPressHalloween(), "PRESS_HALLOWEEN_BUTTON", "PRESS_HALLOWEEN_BUTTON" },
        { "LogBuyEffect(5)", m => m.LogBuyEffect(5), "BUY_EFFECT_ID_05", "BUY_EFFECT_ID05" },
        { "LogBuyEffect(12)", m => m.LogBuyEffect(12), "BUY_EFFECT_ID_12", "BUY_EFFECT_ID12" },
        { "LogBuyPen(7)", m => m.LogBuyPen(7), "BUY_PEN_ID_07", "BUY_PEN_ID07" },
        { "LogMultiRewardPress", m => m.LogMultiRewardPress(), "MULTI_REWARD", "MULTI_REWARD_PRESS" },
        { "LogFreeCoinInShop", m => m.LogFreeCoinInShop(), "FREE_COIN_SHOP", "LOG_FREECOIN_SHOP" },
        { "LogCoinHome", m => m.LogCoinHome(), "COIN_HOME_PRESS", "COIN_HOME_PRESS" },
        { "LogEvent(Share, _3)", m => m.LogEvent(CustomEvent.Share, "_3"), "EVENT_Share_3", "LOG Share" },
        { "LogEvent(NativeAds, '')", m => m.LogEvent(CustomEvent.NativeAds, ""), "EVENT_NativeAds", "LOG NativeAds" },
    };

    /// <summary>
    /// The returned memory sink is connected only when no sink is passed in; with a sink of the
    /// caller's own it stays unattached, and the caller should ignore it.
    /// </summary>
    private static (FireBaseManager Manager, ManualPlatform Platform, MemoryAnalyticsSink Sink) Create(IAnalyticsSink? sink = null)
    {
        var platform = new ManualPlatform();
        var world = new World(new WorldOptions { Platform = platform, ThrowHookExceptions = true });
        var memory = new MemoryAnalyticsSink();
        // The services are attached before the manager is added, so the sink is in place at
        // whatever point the component looks it up.
        new GameServices { Analytics = sink ?? memory }.AttachTo(world);
        var manager = world.CreateObject("Analytics").AddComponent<FireBaseManager>();
        return (manager, platform, memory);
    }

    /// <summary>
    /// The call text of a row has no effect on the test itself; it labels the case and serves as
    /// the failure message.
    /// </summary>
    [Theory]
    [MemberData(nameof(Vocabulary))]
    public void Each_operation_sends_its_name_and_logs_its_line(string call, Action<FireBaseManager> send, string eventName, string? debugLine)
    {
        var (manager, platform, sink) = Create();
        // The mark is taken after the setup, so lines logged while the manager was created are not
        // counted against the call.
        var logged = platform.LogLines.Count;

        send(manager);

        // Comparing the whole list proves that the call sent exactly one event and that creating
        // the manager sent none.
        Assert.True(manager.SentEvents.SequenceEqual([eventName]), call);
        Assert.Equal("event " + eventName, sink.Lines[^1]);
        // One new line is required even where the table has null; null only frees its wording.
        Assert.Single(platform.LogLines.Skip(logged));
        if (debugLine is not null)
        {
            Assert.Equal(debugLine, platform.LogLines[^1]);
        }
    }

    /// <summary>
    /// Each member throws, so the failure occurs whichever one the manager calls first.
    /// </summary>
    private sealed class BrokenSink : IAnalyticsSink
    {
        public void SetAnalyticsCollectionEnabled(bool enabled) => throw new IOException("disk full");

        public void SetUserProperty(string name, string value) => throw new IOException("disk full");

        public void SetUserId(string id) => throw new IOException("disk full");

        public void LogEvent(string name) => throw new IOException("disk full");
    }

    [Fact]
    public void A_failing_service_never_reaches_the_caller_and_is_named_once()
    {
        // No mark is taken here: the whole log is searched, so a failure reported during setup
        // already counts as the single allowed line.
        var (manager, platform, _) = Create(new BrokenSink());

        // Three different operations are sent, and an exception let through by any of them would
        // end the test here, before the log is checked.
        manager.LogLevel(1);
        manager.LogFreeAds(RewardType.Daily);
        manager.LogRateStar(5);

        Assert.Single(platform.LogLines, line => line.Contains("disk full", StringComparison.Ordinal));
    }
}
