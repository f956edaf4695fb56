/*
 * Each seed drives one repeatable run: 48 damaged level files go into a temporary folder, a
 * headless world starts on them, and each level that loaded is started, stepped and cleaned in
 * turn. An exception from any of these steps fails the test, so most of the checking is simply
 * getting to the end.
 */
using Quillo.Content;
using Quillo.Content.LevelLoading;
using Quillo.Engine.Platform;
using Quillo.Engine.Preferences;
using Quillo.Game.GameFlow;

namespace Quillo.Desktop.Tests.Robustness;

/// <summary>The game started on damaged copies of the shipped level files: it starts, and every level that loads plays without stopping the game.</summary>
public sealed class LevelFuzzTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("quillo-fuzzed-levels-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Damaged_level_files_are_skipped_or_played_and_the_game_never_stops(int seed)
    {
        var random = new Random(seed);
        // The order of GetFiles is not guaranteed, so the ordinal sort is what makes a seed pick
        // the same files on each machine.
        var shipped = Directory.GetFiles(LevelLibrary.ShippedFolder, "*.json").Order(StringComparer.Ordinal).ToArray();
        for (var i = 0; i < 48; i++)
        {
            File.WriteAllText(Path.Combine(folder, $"level{i:00}.json"), Mutator.Mutate(File.ReadAllText(shipped[random.Next(shipped.Length)]), random));
        }

        var platform = new ManualPlatform();
        var world = GameWorld.Create(new() { Platform = platform, Preferences = new MemoryPreferenceStore() }, TestAssets.Shipped, folder);
        world.StepFrames(2);
        var controller = GameController.Instance(world);
        var levels = controller.levelLoader!.levelList.Length;
        for (var level = 0; level < levels; level++)
        {
            controller.StartLevel(level);
            world.StepFrames(120);
            controller.Clean();
            world.StepFrames(1);
        }

        // Without loaded levels the loop above would prove nothing, and without a skipped one the
        // damage would have been too mild.
        Assert.True(levels > 0);
        Assert.Contains(platform.LogLines, line => line.StartsWith("Level skipped: levels/", StringComparison.Ordinal));
    }
}
