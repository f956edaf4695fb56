using System.Text.Json.Nodes;
using Quillo.Content;
using Quillo.Content.Levels;
using Quillo.Desktop.Headless;
using Quillo.Engine.Platform;
using Quillo.Engine.Preferences;

namespace Quillo.Desktop.Tests.Headless;

/// <summary>
/// The game's loops played through the headless driver from the scripts in Scripts/, on two
/// copies of the starter level. A script line may carry "expect": fields its answer must hold
/// (objects are matched key by key, so a few preferences can be checked among many); the rest
/// of the line goes to the driver.
/// </summary>
public sealed class GameLoopScriptTests : IDisposable
{
    private readonly string levelFolder = Directory.CreateTempSubdirectory("quillo-levels-").FullName;
    private readonly HeadlessDriver driver;

    public GameLoopScriptTests()
    {
        File.WriteAllText(Path.Combine(levelFolder, "level01.json"), StarterLevel.Json);
        File.WriteAllText(Path.Combine(levelFolder, "level02.json"), StarterLevel.Json.Replace("Level 1", "Level 2", StringComparison.Ordinal));
        var platform = new ManualPlatform();
        var world = GameWorld.Create(new() { Platform = platform, Preferences = new MemoryPreferenceStore(), ThrowHookExceptions = true }, levelFolder);
        driver = new HeadlessDriver(world, platform);
    }

    public void Dispose() => Directory.Delete(levelFolder, recursive: true);

    [Theory]
    [InlineData("win-next.jsonl")]
    [InlineData("lose-replay.jsonl")]
    [InlineData("back-from-hud.jsonl")]
    [InlineData("skip-esc.jsonl")]
    public void The_script_plays_through_with_every_expectation_met(string script)
    {
        var lineNumber = 0;
        foreach (var line in File.ReadLines(Path.Combine(AppContext.BaseDirectory, "Scripts", script)))
        {
            lineNumber++;
            if (string.IsNullOrWhiteSpace(line) || line.TrimStart().StartsWith('#'))
            {
                continue;
            }

            // The expectations are the test's, not the driver's.
            var command = JsonNode.Parse(line)!.AsObject();
            var expected = command["expect"]?.DeepClone();
            command.Remove("expect");
            var answer = driver.Execute(command.ToJsonString());
            var where = $"{script}:{lineNumber}: {line}\n  answered {HeadlessDriver.ToLine(answer)}";
            Assert.True(answer["ok"]!.GetValue<bool>(), where);
            Assert.True(expected is null || Holds(expected, answer), where);
        }
    }

    /// <summary>Every expected field is in the answer with that value; expected objects may leave keys out.</summary>
    private static bool Holds(JsonNode? expected, JsonNode? actual)
    {
        if (expected is JsonObject fields)
        {
            return actual is JsonObject found && fields.All(field => Holds(field.Value, found[field.Key]));
        }

        return JsonNode.DeepEquals(expected, actual);
    }
}
