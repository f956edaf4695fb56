/*
 * Opens levels through LevelShortcut.Open on a small set of level files, so the valid range is
 * known to be 1 to 3. The constructor writes the files before GameWorld.Create is given their
 * folder, and Dispose deletes them after each case.
 */
using Quillo.Content;
using Quillo.Content.LevelLoading;
using Quillo.Engine.Core;
using Quillo.Engine.Preferences;
using Quillo.Game.GameFlow;

namespace Quillo.Desktop.Tests;

/// <summary>The game on three copies of the starter level, opened straight into a level as <c>--level N</c> asks.</summary>
public sealed class LevelShortcutTests : IDisposable
{
    private readonly string levelFolder = Directory.CreateTempSubdirectory("quillo-levels-").FullName;
    private readonly World world;

    public LevelShortcutTests()
    {
        for (var level = 1; level <= 3; level++)
        {
            // The copies differ only in the "Level N" text; for level 1 the replacement changes
            // nothing.
            File.WriteAllText(Path.Combine(levelFolder, $"level0{level}.json"), StarterLevel.Json.Replace("Level 1", $"Level {level}", StringComparison.Ordinal));
        }

        world = GameWorld.Create(new() { Preferences = new MemoryPreferenceStore(), ThrowHookExceptions = true }, TestAssets.Shipped, levelFolder);
    }

    public void Dispose() => Directory.Delete(levelFolder, recursive: true);

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_fresh_game_starts_up_and_opens_the_level_counted_from_one(int level)
    {
        // Null means the level opened; a string would be the message for the user.
        Assert.Null(LevelShortcut.Open(world, level));

        // The controller counts from 0, so level 3 is index 2.
        Assert.Equal(level - 1, GameController.Instance(world).currentLevel);
        // The menu label and the active level are read after one frame has passed.
        world.Step(1f / 60f);
        Assert.Equal($"LEVEL {level}", world.Instances.Get<GameMenu>().levelText!.text);
        Assert.True(GameController.Instance(world).levelLoader!.GetLevel(level - 1).ActiveSelf);
    }

    /// <summary>
    /// These are the nearest numbers outside the range, one on each side.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void A_level_past_the_ends_is_a_message_and_the_menu_stays(int level)
    {
        var problem = LevelShortcut.Open(world, level);

        Assert.Equal($"--level {level}: there is no such level, the game has levels 1 to 3", problem);
        Assert.All(GameController.Instance(world).levelLoader!.levelList, shown => Assert.False(shown.ActiveSelf));
    }
}
