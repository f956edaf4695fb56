/*
 * Checks the eight-day reward panel: when it opens, what a day pays, how a tripling video and a
 * plain claim exclude each other, and how an older saved date is read. The constructor builds the
 * panel with its eight tiles afresh, as xUnit makes a new instance for each test case. StartOn
 * moves the platform clock and runs the daily check, which opens the panel or leaves it shut.
 * Payments arrive in flight, so balances are final only after UntilLanded.
 */
using System.Globalization;
using Quillo.Engine.Core;
using Quillo.Engine.UI;
using Quillo.Game.GameFlow;
using Quillo.Game.Meta;
using Quillo.Game.Services;

namespace Quillo.Game.Tests.Meta;

public sealed class DailyRewardTests
{
    private static readonly DateTime FirstDay = new(2026, 12, 1, 9, 0, 0);

    private readonly RewardFixture reward = new();
    private readonly DailyRewardController daily;

    public DailyRewardTests()
    {
        reward.Hub.Game.Platform.Now = FirstDay;
        // Starts inactive, so a panel found active later was opened by the daily check.
        var panel = reward.World.CreateInactiveObject("DailyReward");
        daily = panel.AddComponent<DailyRewardController>();
        daily.listDaily = new SceneObject[DailyRewardController.CycleDays];
        for (var i = 0; i < daily.listDaily.Length; i++)
        {
            var tile = reward.World.CreateObject("Day" + (i + 1), panel.Transform);
            var day = tile.AddComponent<Reward>();
            day.title = tile.AddComponent<Text>();
            day.UnLockObj = reward.World.CreateObject("Claimed", tile.Transform);
            day.todayBG = reward.World.CreateObject("Today", tile.Transform).AddComponent<Image>();
            daily.listDaily[i] = tile;
        }
    }

    private Message Message => reward.Hub.Game.UI.message!;

    /// <summary>The game starts on the given day of the test, counted from the first.</summary>
    private void StartOn(int day)
    {
        reward.Hub.Game.Platform.Now = FirstDay.AddDays(day);
        daily.CheckDailyActive();
    }

    /// <summary>
    /// Days count from 1 and the array from 0: day 8 is listDaily[7].
    /// </summary>
    private Reward Tile(int day) => daily.listDaily[day - 1].GetComponent<Reward>()!;

    /// <summary>
    /// The message's closing takes effect over the next frames, so two are run before the panel is
    /// looked at.
    /// </summary>
    private void Dismiss()
    {
        Message.Close();
        reward.Frames(2);
    }

    [Fact]
    public void The_cycle_opens_once_a_day_from_the_second_and_wraps_after_day_8()
    {
        // The first start ever opens nothing; it only gives the next day something to be compared
        // with. That is why most tests call StartOn(0) before StartOn(1).
        StartOn(0);
        Assert.False(daily.SceneObject.ActiveSelf);

        for (var day = 1; day <= 9; day++)
        {
            StartOn(day);
            // Day 1 of the test gives (0 % 8) + 1 = 1, day 8 gives 8, and day 9 gives (8 % 8) + 1
            // = 1 again.
            var cycleDay = ((day - 1) % 8) + 1;
            Assert.True(daily.SceneObject.ActiveSelf, $"day {day}");
            Assert.Equal(cycleDay, daily.currentDaily);
            // The day is stored when the panel opens, before any claim.
            Assert.Equal(cycleDay, reward.Hub.Game.Prefs.GetCurrentDaily());
            for (var tile = 1; tile <= 8; tile++)
            {
                Assert.Equal("DAY " + tile, Tile(tile).title!.text);
                // Earlier tiles show as claimed although this test claims nothing: the mark
                // follows from the position in the cycle alone. On day 9 the marks are all gone
                // again.
                Assert.Equal(tile < cycleDay, Tile(tile).UnLockObj!.ActiveSelf);
                Assert.Equal(tile == cycleDay, Tile(tile).todayBG!.SceneObject.ActiveSelf);
            }

            daily.Close();
            reward.Frames(1);
            Assert.False(daily.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void The_same_day_twice_and_a_clock_set_back_open_nothing_and_a_gap_moves_on_one_day()
    {
        StartOn(0);
        StartOn(1);
        daily.Close();
        reward.Frames(1);

        StartOn(1);
        Assert.False(daily.SceneObject.ActiveSelf);
        // Three days before the first start, so the date differs from the saved one but lies
        // behind it; a mere test for "another day" would open the panel here.
        StartOn(-3);
        Assert.False(daily.SceneObject.ActiveSelf);

        // Nine days after the last opening the cycle still moves from day 1 to day 2, not to day
        // 10 or back to the start.
        StartOn(10);
        Assert.True(daily.SceneObject.ActiveSelf);
        Assert.Equal(2, daily.currentDaily);
    }

    /// <summary>
    /// Amounts already include the multiplier: 15000 coins is 3 × 5000 and 15 hints is 3 × 5. Day 5
    /// ends in "gift" where the others say "gifts", and the text must match exactly.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "You received 100 coins.", "Come back tomorrow to receive more gifts.", 100, 0)]
    [InlineData(3, 1, "You received 2 hints.", "Come back tomorrow to receive more gifts.", 0, 2)]
    [InlineData(5, 1, "You received 3 hints.", "Come back tomorrow to receive more gift.", 0, 3)]
    [InlineData(7, 3, "You received 15000 coins.", "Come back tomorrow to receive more gifts.", 15000, 0)]
    [InlineData(8, 3, "You received 15 hints.", "Come back tomorrow to receive more gifts.", 0, 15)]
    public void A_day_pays_its_gift_times_the_multiplier_and_says_so_letter_for_letter(int day, int multi, string line1, string line2, int coins, int hints)
    {
        var (coinsBefore, hintsBefore) = (reward.Coins, reward.Hints);
        daily.SceneObject.SetActive(true);
        daily.currentDaily = day;
        daily.multi = multi;

        daily.ClaimReward(day);
        // All but 20 coins are booked at once and the last 20 arrive with the flight: a gift of
        // 15000 adds 14980 now and 20 on landing. Hints are booked wholly on landing.
        Assert.Equal(coinsBefore + (coins > 0 ? coins - 20 : 0), reward.Coins);
        Assert.Equal(hintsBefore, reward.Hints);
        Assert.Equal(("Congratulation!", line1, line2), (Message.titleText!.text, Message.content1Text!.text, Message.content2Text!.text));
        reward.UntilLanded();

        Assert.Equal(coinsBefore + coins, reward.Coins);
        Assert.Equal(hintsBefore + hints, reward.Hints);
    }

    [Fact]
    public void A_watched_tripling_video_triples_the_gift_and_nothing_pays_twice()
    {
        StartOn(0);
        StartOn(1);
        var before = reward.Coins;
        reward.Videos(VideoOutcome.Complete);

        daily.TrippleReward();
        // A claim made while the video is pending must be ignored; otherwise 100 coins would be
        // paid on top of the 300.
        daily.Claim();
        reward.WatchVideo();
        Assert.Equal("You received 300 coins.", Message.content1Text!.text);
        daily.Claim();
        daily.TrippleReward();
        reward.UntilLanded();

        Assert.Equal(before + 300, reward.Coins);
        Assert.Equal(["FREE_ADS_Daily"], reward.Hub.Game.Analytics.SentEvents);
        // The panel stays open behind the message and closes once the message is dismissed.
        Assert.True(daily.SceneObject.ActiveSelf);
        Dismiss();
        Assert.False(daily.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_claim_pays_once_and_a_tripling_video_after_it_pays_nothing_more()
    {
        StartOn(0);
        StartOn(1);
        var before = reward.Coins;

        daily.Claim();
        daily.Claim();
        // Calls the video's reward callback directly, as if a video had finished after the plain
        // claim.
        daily.OnTrippleReward();
        reward.UntilLanded();

        Assert.Equal(before + 100, reward.Coins);
    }

    [Fact]
    public void A_tripling_video_closed_early_leaves_the_gift_to_take()
    {
        StartOn(0);
        StartOn(1);
        var before = reward.Coins;
        reward.Videos(VideoOutcome.CloseEarly);

        daily.TrippleReward();
        reward.WatchVideo();
        // The waiting state has to end when the video is closed early, or the claim that follows
        // would be turned away.
        Assert.False(daily.isWaitingVideo);
        daily.Claim();
        reward.UntilLanded();

        Assert.Equal(before + 100, reward.Coins);
    }

    [Fact]
    public void Opening_the_panel_and_closing_it_without_a_claim_spends_the_day()
    {
        StartOn(0);
        StartOn(1);
        // Closing without a claim does not hold the gift back: the next day opens as day 2.
        daily.Close();
        reward.Frames(1);

        StartOn(2);
        Assert.Equal(2, daily.currentDaily);
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    public void An_older_save_with_yesterday_in_the_locale_form_opens_today(string locale)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(locale);
            // Writes the date in the culture's general format, month first in one locale and day
            // first in the other. It stands in for StartOn(0), so the first check already finds a
            // yesterday.
            reward.World.Preferences.SetString("Get_Last_Daily_Reward", FirstDay.ToString("G", CultureInfo.CurrentCulture));

            StartOn(1);
            Assert.True(daily.SceneObject.ActiveSelf);
            // After opening, the date is stored again in a culture-independent form with the time
            // cut to midnight, so later reads no longer depend on the locale.
            Assert.Equal("2026-12-02T00:00:00", reward.World.Preferences.GetString("Get_Last_Daily_Reward"));
        }
        finally
        {
            // The culture belongs to the running thread, so it is put back even after a failed
            // assert, before other tests use it.
            CultureInfo.CurrentCulture = saved;
        }
    }
}
