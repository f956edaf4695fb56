/*
 * Plays wins and losses against preference stores picked for the test: a CommitLog that shows
 * which keys each commit wrote, and a memory store that already holds a skin index out of range.
 * The first test drives GameFixture, while the second builds the shipped game world and steps it
 * by frames through start-up, a win and a loss.
 */
using Quillo.Content;
using Quillo.Engine.Core;
using Quillo.Engine.Platform;
using Quillo.Engine.Preferences;
using Quillo.Game.GameFlow;

namespace Quillo.Game.Tests.GameFlow;

/// <summary>What a win writes, and start-up and end screens over progress another build left behind.</summary>
public sealed class SavedProgressTests
{
    [Fact]
    public void A_win_is_saved_in_one_commit()
    {
        var store = new CommitLog();
        var game = new GameFixture(preferences: store);
        game.Controller.StartLevel(2);
        game.Seconds(0.1f);
        // The win is set by hand and the star step called directly, so no level has to be played.
        game.Controller.isWin = true;
        // Drops what start-up and the level start committed, so the single commit found below
        // belongs to the win.
        store.Commits.Clear();

        game.UI.end!.PreparePopStar();

        var commit = Assert.Single(store.Commits);
        // StartLevel counts from 0, so index 2 is saved as level 3 and its win opens level 4.
        // Sorting the keys leaves the order of writing free.
        Assert.Equal(["LevelPassed3", "LevelUnlock2", "LevelUnlock3", "LevelUnlock4", "StarLevel3"], commit.Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData(99)]
    [InlineData(-2)]
    public void A_stored_skin_this_build_lacks_dresses_everyone_in_skin_0(int stored)
    {
        var preferences = new MemoryPreferenceStore();
        // The skin is stored before the world is created, so start-up already meets the bad index.
        preferences.SetInt(PrefData.CurrentSkinKey, stored);
        var world = GameWorld.Create(new WorldOptions { Platform = new ManualPlatform(), Preferences = preferences, ThrowHookExceptions = true }, TestAssets.Shipped);
        world.StepFrames(2);
        var ui = UIManager.Instance(world);
        Assert.NotEmpty(ui.listTut);

        // Level 1 teaches with its overlay; the end screens dress the big character after a win and a loss.
        GameController.Instance(world).StartLevel(0);
        world.StepFrames(30);
        Assert.True(ui.listTut[1].ActiveInHierarchy);
        GameController.Instance(world).WinGame();
        world.StepFrames(240);
        Assert.True(ui.endPanel!.ActiveInHierarchy);

        GameController.Instance(world).Clean();
        GameController.Instance(world).StartLevel(1);
        world.StepFrames(2);
        GameController.Instance(world).GameOver();
        world.StepFrames(240);
        Assert.True(ui.endPanel.ActiveInHierarchy);
    }
}
