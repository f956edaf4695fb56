/*
 * Checks what PrefData reads and writes in a world's preference store: coins, hints, stars, unlock
 * flags, the current skin and the daily reward date. Create puts a PrefData and a LevelManager on
 * one object, because the level totals depend on the number of chapters. Tests then use PrefData's
 * own methods, or write raw keys to world.Preferences to set up values such as text in a flag or a
 * damaged date. xUnit builds the class anew for each test case, so each case has its own platform
 * and world.
 */
using System.Globalization;
using Quillo.Engine.Core;
using Quillo.Engine.Platform;
using Quillo.Game.GameFlow;
using Quillo.Game.Meta;

namespace Quillo.Game.Tests.GameFlow;

public class PrefDataTests
{
    /// <summary>
    /// The afternoon hour matters: the daily reward tests expect midnight of this day, so a first
    /// read that kept the time of day would fail.
    /// </summary>
    private readonly ManualPlatform platform = new() { Now = new DateTime(2026, 12, 23, 15, 30, 0, DateTimeKind.Local) };
    private readonly World world;

    public PrefDataTests()
    {
        world = new World(new WorldOptions { Platform = platform, ThrowHookExceptions = true });
    }

    /// <summary>
    /// The object stays inactive until the switches and the chapter count are set, so they are in
    /// place when it is activated. Setting isClearData after activation would be too late for a
    /// wipe that happens at creation.
    /// </summary>
    private PrefData Create(bool testMode = false, bool clearData = false, int chapters = 12)
    {
        var managers = world.CreateInactiveObject("Managers");
        var prefs = managers.AddComponent<PrefData>();
        prefs.isTestMode = testMode;
        prefs.isClearData = clearData;
        managers.AddComponent<LevelManager>().chapters = chapters;
        managers.SetActive(true);
        return prefs;
    }

    [Fact]
    public void A_fresh_device_reads_the_defaults()
    {
        var prefs = Create();

        Assert.Equal(1000, prefs.GetCoin());
        Assert.Equal(1, prefs.GetTotalHint());
        Assert.True(prefs.IsLevelUnLock(1));
        Assert.False(prefs.IsLevelUnLock(2));
        Assert.Equal(0, prefs.GetStarLevel(7));
        Assert.Equal(0, prefs.GetCurrentSkin());
        Assert.True(prefs.IsUnlockSkin(0));
        Assert.False(prefs.IsUnlockSkin(1));
        Assert.False(prefs.IsRate());
        Assert.Equal(1, prefs.GetTotalLevelUnlock());
        Assert.Equal(0, prefs.GetTotalStar());
    }

    [Fact]
    public void Test_mode_unlocks_every_level_and_only_seeds_an_absent_wallet()
    {
        // Two chapters hold 32 levels, 16 in each, so level 32 is the last one and the unlocked
        // total must equal it.
        var prefs = Create(testMode: true, chapters: 2);

        Assert.True(prefs.IsLevelUnLock(32));
        Assert.Equal(32, prefs.GetTotalLevelUnlock());
        Assert.Equal(50000, prefs.GetCoin());

        // Once a coin value is stored it is returned as it is, even in test mode; the 50000 stands
        // in for a missing value.
        world.Preferences.SetInt("Coin", 70);
        Assert.Equal(70, prefs.GetCoin());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void Totals_are_zero_without_chapters(int chapters)
    {
        // Three stars are stored for level 1 so that the total of 0 must come from the chapter
        // count and not from an empty store. The unlocked total is 0 too, although level 1 is open
        // by default.
        var prefs = Create(chapters: chapters);
        prefs.SetStarLevel(1, 3);

        Assert.Equal(0, prefs.GetTotalLevelUnlock());
        Assert.Equal(0, prefs.GetTotalStar());
    }

    [Fact]
    public void Stars_keep_the_best_result_and_totals_add_them_up()
    {
        var prefs = Create(chapters: 1);
        prefs.SetStarLevel(5, 3);
        // A worse result after a better one must leave the 3 in place.
        prefs.SetStarLevel(5, 2);
        Assert.Equal(3, prefs.GetStarLevel(5));

        prefs.SetStarLevel(5, 3);
        // Level 16 is the last of the single chapter, so the total is 3 + 2 = 5 and the stars of
        // level 17 stay out of it.
        prefs.SetStarLevel(16, 2);
        prefs.SetStarLevel(17, 3); // beyond the one chapter: not counted
        Assert.Equal(3, prefs.GetStarLevel(5));
        Assert.Equal(5, prefs.GetTotalStar());
        Assert.Equal(3, world.Preferences.GetInt("StarLevel5"));
    }

    [Fact]
    public void Balances_add_signed_amounts_without_a_floor()
    {
        // Both methods add to the balance and do not replace it. Coins start at the default 1000,
        // so 1000 - 20 - 1000 = -20; hints start at 1, so 1 - 1 - 1 = -1.
        var prefs = Create();
        prefs.SetCoin(-20);
        prefs.SetCoin(-1000);
        prefs.AddHint(-1);
        prefs.AddHint(-1);

        Assert.Equal(-20, prefs.GetCoin());
        Assert.Equal(-1, prefs.GetTotalHint());
    }

    [Theory]
    [InlineData("LevelPassed3")]
    [InlineData("LevelUnlock3")]
    [InlineData("SkinUnlock3")]
    [InlineData("Rate")]
    public void A_flag_holding_anything_but_1_reads_false(string key)
    {
        var prefs = Create();
        // Reads afresh on each call through the getter that belongs to the key; the last arm
        // serves SkinUnlock3. Number 3 is used because level 1 and skin 0 are open by default and
        // would hide a false reading.
        bool Read() => key switch
        {
            "Rate" => prefs.IsRate(),
            "LevelPassed3" => prefs.IsLevelPassed(3),
            "LevelUnlock3" => prefs.IsLevelUnLock(3),
            _ => prefs.IsUnlockSkin(3),
        };

        world.Preferences.SetInt(key, 2);
        Assert.False(Read());
        world.Preferences.SetString(key, "yes");
        Assert.False(Read());
        world.Preferences.SetInt(key, 1);
        Assert.True(Read());
        // The text "1" counts like the number 1, so a flag's value decides and not the type it was
        // stored with.
        world.Preferences.SetString(key, "1");
        Assert.True(Read());
    }

    [Fact]
    public void Balances_stop_at_the_ends_of_the_number_range()
    {
        var prefs = Create();
        // Each balance starts one step from its limit, so plain int addition would wrap:
        // int.MaxValue - 1 + 5 would turn negative. The sum has to stop at the limit instead.
        world.Preferences.SetInt("TotalHint", int.MaxValue - 1);
        world.Preferences.SetInt("Coin", int.MinValue + 1);

        prefs.AddHint(5);
        prefs.SetCoin(-5);

        Assert.Equal(int.MaxValue, prefs.GetTotalHint());
        Assert.Equal(int.MinValue, prefs.GetCoin());
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    [InlineData(99)]
    public void A_current_skin_outside_the_skin_list_reads_as_skin_0(int stored)
    {
        var prefs = Create();
        // With one skin in the list, index 0 is valid, and the stored 1 is the first index past
        // the end.
        world.Find("Managers")!.AddComponent<SkinManager>().listSkins.Add(new Skin());
        world.Preferences.SetInt("CurrentSkin", stored);

        Assert.Equal(0, prefs.GetCurrentSkin());
    }

    [Fact]
    public void The_first_daily_read_stores_today()
    {
        var prefs = Create();

        Assert.Equal(new DateTime(2026, 12, 23), prefs.GetLastDailyReward());
        // The read itself must have written the key; the second read then has to return the same
        // day from the store.
        Assert.True(world.Preferences.HasKey("Get_Last_Daily_Reward"));
        Assert.Equal(new DateTime(2026, 12, 23), prefs.GetLastDailyReward());
    }

    [Theory]
    [InlineData("en-US", "de-DE")]
    [InlineData("de-DE", "en-US")]
    [InlineData("ja-JP", "fr-FR")]
    public void A_date_is_written_in_iso_form_and_reads_back_after_a_change_of_locale(string written, string read)
    {
        // The culture belongs to the running thread, which other tests may use later, so it is put
        // back even when an assertion fails.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            var prefs = Create();
            // Day 3 and month 2 could be swapped and still form a valid date, so a locale mix-up
            // would show as a wrong date and not just as a failed parse.
            var date = new DateTime(2026, 2, 3, 17, 45, 12);
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(written);
            prefs.SetLastDailyReward(date);
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(read);

            Assert.Equal("2026-02-03T17:45:12", world.Preferences.GetString("Get_Last_Daily_Reward"));
            Assert.Equal(date, prefs.GetLastDailyReward());
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("ja-JP")]
    public void An_older_save_in_the_locale_form_still_reads(string locale)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(locale);
            var prefs = Create();
            var date = new DateTime(2026, 2, 3, 17, 45, 12);
            // The "G" format writes the date and the time down to the second in the current
            // locale, so the value read back can equal the date exactly.
            world.Preferences.SetString("Get_Last_Daily_Reward", date.ToString("G", CultureInfo.CurrentCulture));

            Assert.Equal(date, prefs.GetLastDailyReward());
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void A_stored_date_that_no_longer_parses_reads_as_absent()
    {
        var prefs = Create();
        // Text that is no date must lead to today's date, as a missing key does, and not to an
        // exception; the second read checks that the answer stays the same.
        world.Preferences.SetString("Get_Last_Daily_Reward", "not a date");

        Assert.Equal(new DateTime(2026, 12, 23), prefs.GetLastDailyReward());
        Assert.Equal(new DateTime(2026, 12, 23), prefs.GetLastDailyReward());
    }

    [Fact]
    public void The_clear_data_switch_wipes_the_store_at_creation_and_the_first_store_wins()
    {
        // Both values are stored before Create, because the wipe happens as PrefData comes to
        // life. "Unrelated" is no key of PrefData, so its loss shows that the whole store is
        // emptied.
        world.Preferences.SetInt("Coin", 5);
        world.Preferences.SetString("Unrelated", "x");
        var first = Create(clearData: true);

        Assert.False(world.Preferences.HasKey("Unrelated"));
        Assert.Equal(1000, first.GetCoin());
        // A second PrefData in the same world must not take over: world.Instances keeps handing
        // out the first.
        var second = Create();
        Assert.Same(first, world.Instances.Get<PrefData>());
        Assert.NotSame(second, first);
    }
}
