/*
 * Feeds the headless driver 1500 mutated script lines per seed, all to one game, so damage done by
 * an early line can show up later. The lines come from the JSON commands in the Scripts folder,
 * altered by Mutator.
 */
using Quillo.Content;
using Quillo.Desktop.Headless;
using Quillo.Engine.Platform;
using Quillo.Engine.Preferences;

namespace Quillo.Desktop.Tests.Robustness;

/// <summary>The headless driver fed damaged script lines: every line is answered, and the game plays on.</summary>
public sealed class DriverFuzzTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_damaged_line_gets_one_answer_and_the_game_still_steps(int seed)
    {
        var corpus = Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "Scripts"), "*.jsonl", SearchOption.AllDirectories)
            .SelectMany(File.ReadLines)
            .Where(line => line.TrimStart().StartsWith('{'))
            .ToArray();
        var platform = new ManualPlatform();
        var world = GameWorld.Create(new() { Platform = platform, Preferences = new MemoryPreferenceStore() }, TestAssets.Shipped);
        var driver = new HeadlessDriver(world, platform);
        // One seeded generator picks and mutates the lines, so a failing seed can be run again.
        var random = new Random(seed);
        var crashes = new List<string>();

        for (var i = 0; i < 1500; i++)
        {
            var line = Mutator.Mutate(corpus[random.Next(corpus.Length)], random);
            var answer = driver.Execute(line);
            // An answer with ok set to false is a proper refusal; only one with no ok value is
            // collected as a crash.
            if (answer["ok"] is null)
            {
                crashes.Add($"{line} -> {HeadlessDriver.ToLine(answer)}");
            }
        }

        Assert.Empty(crashes);
        // The game must still run frames and answer a valid command after all the damage.
        world.StepFrames(60);
        Assert.Equal(true, driver.Execute("""{"cmd":"state"}""")["ok"]?.GetValue<bool>());
    }
}
