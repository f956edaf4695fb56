using Quillo.Engine.Preferences;
using Quillo.Game.GameFlow;

namespace Quillo.Game.Tests.Monkey;

/// <summary>Random play of the shipped game never crashes, never breaks its rules and never leaves the player stuck.</summary>
public sealed class MonkeyPlayTests
{
    public const int FramesPerRun = 6000;

    /// <summary>Odd seeds start on a fresh device, the others on the device of a player who has come some way.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void Random_play_keeps_the_game_whole(int seed)
    {
        new MonkeyPlayer(seed, Device(seed)).Play(FramesPerRun);
    }

    /// <summary>Odd seeds a fresh device; even ones a player who has won the first 6 or, every fourth seed, 14 levels.</summary>
    internal static MemoryPreferenceStore Device(int seed) =>
        seed % 2 == 1 ? new MemoryPreferenceStore() : ReturningPlayer(seed % 4 == 0 ? 14 : 6);

    /// <summary>The levels up to the one given won, the next open, a few hints in hand.</summary>
    private static MemoryPreferenceStore ReturningPlayer(int won)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(PrefData.TotalHintKey, 5);

        // Last played a few days ago: the daily gift opens at start-up.
        store.SetString(PrefData.LastDailyRewardKey, "2026-11-20T00:00:00");
        store.SetInt(PrefData.CurrentDailyRewardKey, won % 8);
        for (var level = 1; level <= won; level++)
        {
            store.SetInt(PrefData.LevelPassedKey + level, 1);
            store.SetInt(PrefData.StarLevelKey + level, level % 4);
            store.SetInt(PrefData.LevelUnlockKey + (level + 1), 1);
        }

        return store;
    }
}
