/*
 * Builds a whole game world over a temporary folder of two levels and plays one script file per
 * case through a headless driver. xUnit makes a new instance of the class for each case, so the
 * constructor gives every script a fresh world, empty preferences and its own level folder, and
 * Dispose removes the folder afterwards.
 */
using Quillo.Content;
using Quillo.Content.LevelLoading;
using Quillo.Desktop.Headless;
using Quillo.Engine.Platform;
using Quillo.Engine.Preferences;

namespace Quillo.Desktop.Tests.Headless;

/// <summary>The game's loops played through the headless driver from the scripts in Scripts/, on two copies of the starter level.</summary>
public sealed class GameLoopScriptTests : IDisposable
{
    private readonly string levelFolder = Directory.CreateTempSubdirectory("quillo-levels-").FullName;
    private readonly HeadlessDriver driver;

    public GameLoopScriptTests()
    {
        File.WriteAllText(Path.Combine(levelFolder, "level01.json"), StarterLevel.Json);
        // The second level differs only in its name, so a script can tell which of the two is
        // loaded.
        File.WriteAllText(Path.Combine(levelFolder, "level02.json"), StarterLevel.Json.Replace("Level 1", "Level 2", StringComparison.Ordinal));
        // World and driver must share this platform, since the driver acts on the world through
        // it.
        var platform = new ManualPlatform();
        var world = GameWorld.Create(new() { Platform = platform, Preferences = new MemoryPreferenceStore(), ThrowHookExceptions = true }, TestAssets.Shipped, levelFolder);
        driver = new HeadlessDriver(world, platform);
    }

    public void Dispose() => Directory.Delete(levelFolder, recursive: true);

    [Theory]
    [InlineData("win-next.jsonl")]
    [InlineData("lose-replay.jsonl")]
    [InlineData("back-from-hud.jsonl")]
    [InlineData("skip-esc.jsonl")]
    [InlineData("keys-replay-hint.jsonl")]
    [InlineData("free-coin-video.jsonl")]
    [InlineData("closed-video.jsonl")]
    [InlineData("reward-popup.jsonl")]
    [InlineData("out-of-hints.jsonl")]
    [InlineData("shop.jsonl")]
    [InlineData("spin.jsonl")]
    [InlineData("daily.jsonl")]
    public void The_script_plays_through_with_every_expectation_met(string script) => LoopScript.Play(driver, script);
}
