using System.Globalization;
using Quillo.Engine.Core;
using Quillo.Engine.Preferences;
using Quillo.Game.Meta;

namespace Quillo.Game.GameFlow;

/// <summary>
/// The player's progress between runs, as named operations over the device's preference store.
/// Every read and write goes straight to the store; nothing is cached here.
/// </summary>
public sealed class PrefData : Component
{
    public const string LevelPassedKey = "LevelPassed";
    public const string LevelUnlockKey = "LevelUnlock";
    public const string StarLevelKey = "StarLevel";
    public const string TotalHintKey = "TotalHint";
    public const string CoinKey = "Coin";
    public const string RateKey = "Rate";
    public const string SkinUnlockKey = "SkinUnlock";
    public const string CurrentSkinKey = "CurrentSkin";
    public const string CurrentDailyRewardKey = "Current_Daily_Reward";
    public const string LastDailyRewardKey = "Get_Last_Daily_Reward";

    /// <summary>
    /// Dates are stored as ISO 8601 text, the same whatever the device's language. The separators
    /// are quoted: unquoted, each one makes the parser look for a time-zone word there with the
    /// culture's collation, which loads it (50 ms on the first frame's path).
    /// </summary>
    public const string StoredDateFormat = "yyyy'-'MM'-'dd'T'HH':'mm':'ss";
    public const string CurrentLevelKey = "CurrentLevel";
    public const string SoundOnKey = "SoundOn";
    public const string MusicOnKey = "MusicOn";

    /// <summary>Every level counts as unlocked and a fresh wallet starts at 50000 coins.</summary>
    public bool isTestMode;

    /// <summary>Wipes the whole store when the component is created.</summary>
    public bool isClearData;

    public static PrefData Instance(World world) => world.Instances.Get<PrefData>();

    private IPreferenceStore Store => World.Preferences;

    protected override void OnCreate()
    {
        World.Instances.RegisterFirst(this);
        if (isClearData)
        {
            DeleteAll();
        }
    }

    public bool IsLevelPassed(int level) => IsFlagSet(LevelPassedKey + level);

    /// <summary>Runs the writes as one save: a crash in the middle keeps all of them or none.</summary>
    public void SaveTogether(Action writes) => Store.WriteTogether(writes);

    public void SetLevelPassed(int level) => Store.SetInt(LevelPassedKey + level, 1);

    public bool IsLevelUnLock(int level) => level == 1 || isTestMode || IsFlagSet(LevelUnlockKey + level);

    public void SetLevelUnLock(int level) => Store.SetInt(LevelUnlockKey + level, 1);

    public int GetStarLevel(int level) => Store.GetInt(StarLevelKey + level, 0);

    /// <summary>Keeps the best result: a lower star count never overwrites a higher one.</summary>
    public void SetStarLevel(int level, int star)
    {
        if (GetStarLevel(level) > star)
        {
            return;
        }

        Store.SetInt(StarLevelKey + level, star);
    }

    public int GetTotalLevelUnlock()
    {
        var total = 0;
        var levels = LevelCount();
        for (var level = 1; level <= levels; level++)
        {
            if (IsLevelUnLock(level))
            {
                total++;
            }
        }

        return total;
    }

    public int GetTotalStar()
    {
        var total = 0;
        var levels = LevelCount();
        for (var level = 1; level <= levels; level++)
        {
            total += GetStarLevel(level);
        }

        return total;
    }

    public int GetTotalHint() => Store.GetInt(TotalHintKey, 1);

    /// <summary>Adds a signed amount to the hint balance; the wallet checks before it spends.</summary>
    public void AddHint(int hint) => Store.SetInt(TotalHintKey, Sum(GetTotalHint(), hint));

    public int GetCoin() => Store.GetInt(CoinKey, isTestMode ? 50000 : 1000);

    /// <summary>Adds a signed amount to the coin balance (the name is kept from the wallet's calls).</summary>
    public void SetCoin(int coin) => Store.SetInt(CoinKey, Sum(GetCoin(), coin));

    public bool IsRate() => IsFlagSet(RateKey);

    public void SetRate() => Store.SetInt(RateKey, 1);

    public bool IsUnlockSkin(int id) => id == 0 || IsFlagSet(SkinUnlockKey + id);

    public void SetSkinUnlock(int id) => Store.SetInt(SkinUnlockKey + id, 1);

    /// <summary>A stored skin this build does not have (saved by another version, or edited) reads as skin 0.</summary>
    public int GetCurrentSkin()
    {
        var id = Store.GetInt(CurrentSkinKey, 0);
        var skins = World.Instances.Find<SkinManager>()?.listSkins.Count;
        return id < 0 || id >= skins ? 0 : id;
    }

    public void SetCurrentSkin(int currentSkin) => Store.SetInt(CurrentSkinKey, currentSkin);

    public int GetCurrentDaily() => Store.GetInt(CurrentDailyRewardKey, 0);

    public void SetCurrentDaily(int day) => Store.SetInt(CurrentDailyRewardKey, day);

    /// <summary>
    /// The day the daily-reward panel last opened. The date is read in the locale-free form it is
    /// written in, then in the device locale's general form that older saves hold; a fresh device,
    /// or a text neither reads, starts from today.
    /// </summary>
    public DateTime GetLastDailyReward()
    {
        var text = Store.GetString(LastDailyRewardKey, "");
        if (Store.HasKey(LastDailyRewardKey)
            && (DateTime.TryParseExact(text, StoredDateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var stored)
                || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out stored)))
        {
            return stored;
        }

        var today = World.Platform.Today;
        SetLastDailyReward(today);
        return today;
    }

    /// <summary>Stores the date in a form no change of the device language can misread.</summary>
    public void SetLastDailyReward(DateTime date) =>
        Store.SetString(LastDailyRewardKey, date.ToString(StoredDateFormat, CultureInfo.InvariantCulture));

    public void DeleteAll() => Store.DeleteAll();

    /// <summary>Balances stop at the ends of the int range rather than wrapping round to the other sign.</summary>
    private static int Sum(int balance, int amount) => (int)Math.Clamp((long)balance + amount, int.MinValue, int.MaxValue);

    private bool IsFlagSet(string key) => Store.GetInt(key, 0) == 1;

    private int LevelCount() => LevelManager.LevelsPerChapter * World.Instances.Get<LevelManager>().chapters;
}
