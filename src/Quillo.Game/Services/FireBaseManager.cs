using System.Globalization;
using Quillo.Engine.Core;

namespace Quillo.Game.Services;

/// <summary>
/// Reports what the player does as a stream of named analytics events, to the World's analytics
/// sink. Sent events are also kept in order so the headless driver can show them; a failure to
/// report never reaches the caller. Its start-up (the services and the remote configuration) is
/// in FireBaseManager.Startup.cs.
/// </summary>
public sealed partial class FireBaseManager : Component
{
    /// <summary>The newest events: the headless driver shows them, and a long session must not hoard them.</summary>
    private readonly RecentItems<string> sentEvents = new(5000);
    private bool isSinkFailureLogged;

    public static FireBaseManager Instance(World world) => world.Instances.Get<FireBaseManager>();

    /// <summary>The events sent lately (the last few thousand), oldest first.</summary>
    public IReadOnlyList<string> SentEvents => sentEvents;

    /// <summary>Only the first manager registers, and only it starts the services.</summary>
    protected override void OnCreate()
    {
        World.Instances.RegisterFirst(this);
        if (World.Instances.Find<FireBaseManager>() == this)
        {
            Init();
        }
    }

    public void LogLevel(int level) => Send("LEVEL_" + Pad3(level), "LOG LEVEL " + level);

    public void LogUseHint(int level) => Send("HINT_LEVEL_" + Pad3(level), "LOG USE HINT " + Pad3(level));

    public void LogUseSkip(int level) => Send("SKIP_LEVEL_" + Pad3(level), "LOG USE Skip " + level);

    public void LogLevelPassed(int level) => Send("LEVEL_PASSED_" + Pad3(level), "LOG LEVEL PASSED " + level);

    public void LogPressSkin() => Send("PRESS_SKIN", "LOG SKIN");

    public void LogPressSettings() => Send("SETTINGS", "LOG SETTINGS");

    public void LogBuySkin(int skin) => Send("BUY_COIN_" + Number(skin), "LOG_BUY_SKIN");

    public void LogFreeAds(RewardType type) => Send("FREE_ADS_" + type, "FREE_ADS_" + type);

    public void LogToFanpage() => Send("CLICK_FANPAGE", "LOG fanpage");

    public void LogRateStar(int index) => Send("RATE_STAR_" + Number(index), "LOG rate star");

    public void LogReview(int reviewId) => Send("FEEDBACK_REVIEW_" + Number(reviewId), "LOG reivew " + Number(reviewId));

    // Scene controls may be wired to the operations below; no game code calls them.
    public void LogPressHint() => Send("HINT", "LOG HINT");

    public void LogPressSkip() => Send("SKIP", "LOG SKIP");

    public void LogFreeHint() => Send("FREE_HINT", "LOG FREE_HINT");

    public void LogTopPress() => Send("TOP_BUTTON", "LOG TOP_BUTTON");

    public void LogBottomPress() => Send("BOTTOM_BUTTON", "LOG BOTTOM_BUTTON");

    public void LogToCurrentPress() => Send("CURRENT_BUTTON", "LOG CURRENT_BUTTON");

    public void LogWaiting() => Send("WAIT_BUTTON", "LOG WAITING");

    public void LogMessage(string key) => Send("CLICK_NOTI_" + key, "LOG mess");

    public void LogPressDailyChallenge() => Send("PRESS_DAILYCHALLENGE_MODE", "LOG daly");

    public void LogPressHardestMode() => Send("PRESS_HARDEST_MODE", "LOG hard");

    public void LogPressHalloween() => Send("PRESS_HALLOWEEN_BUTTON", "PRESS_HALLOWEEN_BUTTON");

    public void LogBuyEffect(int _id) => Send("BUY_EFFECT_ID_" + Pad2(_id), "BUY_EFFECT_ID" + Pad2(_id));

    public void LogBuyPen(int _id) => Send("BUY_PEN_ID_" + Pad2(_id), "BUY_PEN_ID" + Pad2(_id));

    public void LogMultiRewardPress() => Send("MULTI_REWARD", "MULTI_REWARD_PRESS");

    public void LogFreeCoinInShop() => Send("FREE_COIN_SHOP", "LOG_FREECOIN_SHOP");

    public void LogCoinHome() => Send("COIN_HOME_PRESS", "COIN_HOME_PRESS");

    public void LogEvent(CustomEvent customEvent, string param) => Send("EVENT_" + customEvent + param, "LOG " + customEvent);

    /// <summary>Level numbers in event names carry at least three digits: 7 → 007, 42 → 042, 1024 → 1024.</summary>
    public static string Pad3(int level) => level.ToString("000", CultureInfo.InvariantCulture);

    /// <summary>Ids in event names carry at least two digits: 7 → 07, 12 → 12.</summary>
    public static string Pad2(int id) => id.ToString("00", CultureInfo.InvariantCulture);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private void Send(string eventName, string debugLine)
    {
        try
        {
            World.Log(debugLine);
            sentEvents.Add(eventName);
            Sink.LogEvent(eventName);
        }
        catch (Exception error)
        {
            // Analytics must never disturb play; a sink that fails once usually fails for good, so say it once.
            if (!isSinkFailureLogged)
            {
                isSinkFailureLogged = true;
                World.Log($"Analytics event {eventName} dropped: {error.Message}");
            }
        }
    }
}
