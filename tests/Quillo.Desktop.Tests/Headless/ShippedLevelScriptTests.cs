/*
 * Plays script files against the shipped levels and checks the commands that the driver must
 * refuse there. The constructor builds one world and one driver, and xUnit runs it again for each
 * theory row, so no script inherits progress or preferences from another. LoopScript.Play carries
 * the expectations of the scripts, while refusals are compared here with their exact error text.
 */
using Quillo.Content;
using Quillo.Content.LevelLoading;
using Quillo.Desktop.Headless;
using Quillo.Engine.Platform;
using Quillo.Engine.Preferences;

namespace Quillo.Desktop.Tests.Headless;

/// <summary>Scripts from Scripts/ played through the headless driver on the levels the game ships.</summary>
public sealed class ShippedLevelScriptTests
{
    private readonly HeadlessDriver driver;

    public ShippedLevelScriptTests()
    {
        var platform = new ManualPlatform();
        // Preferences live in memory, so a run neither reads nor changes settings saved on the
        // machine.
        var world = GameWorld.Create(new() { Platform = platform, Preferences = new MemoryPreferenceStore(), ThrowHookExceptions = true }, TestAssets.Shipped);
        driver = new HeadlessDriver(world, platform);
    }

    [Theory]
    [InlineData("shipped-level1-win.jsonl")]
    [InlineData("shipped-level5-hint.jsonl")]
    [InlineData("keys-level1.jsonl")]
    [InlineData("keys-menus.jsonl")]
    [InlineData("keys-level-select.jsonl")]
    [InlineData("settings.jsonl")]
    [InlineData("skins.jsonl")]
    [InlineData("rate-store.jsonl")]
    [InlineData("rate-feedback.jsonl")]
    [InlineData("exit-prompt.jsonl")]
    [InlineData("Screenshots/levels.jsonl")]
    [InlineData("Screenshots/play.jsonl")]
    [InlineData("Screenshots/win.jsonl")]
    [InlineData("Screenshots/lose.jsonl")]
    [InlineData("Screenshots/message.jsonl")]
    [InlineData("Screenshots/shop.jsonl")]
    [InlineData("Screenshots/coins-flying.jsonl")]
    [InlineData("Screenshots/out-of-hints.jsonl")]
    [InlineData("Screenshots/spin-turning.jsonl")]
    [InlineData("Screenshots/spin-landed.jsonl")]
    public void The_script_plays_through_with_every_expectation_met(string script) => LoopScript.Play(driver, script);

    /// <summary>Commands the driver refuses, with its answer; the level range follows the shipped level files.</summary>
    public static TheoryData<string, string> RefusedCommands()
    {
        // Level indexes start at 0, so the last one is the file count less one. With 20 files,
        // last is 19, index 20 is refused and the message names the range 0 to 19. Adding a level
        // file needs no edit here.
        var last = Directory.GetFiles(LevelLibrary.ShippedFolder, "*.json").Length - 1;
        return new()
        {
            { $$"""{"cmd":"startLevel","index":{{last + 1}}}""", $"startLevel needs \"index\" from 0 to {last}, got {last + 1}" },
            { """{"cmd":"startLevel","index":-1}""", $"startLevel needs \"index\" from 0 to {last}, got -1" },
            { """{"cmd":"tapHint"}""", "the hint pointer is not shown" },
        };
    }

    [Theory]
    [MemberData(nameof(RefusedCommands))]
    public void Level_commands_refuse_what_the_game_cannot_do(string line, string error)
    {
        // The game runs two frames first, so the refusal comes from a world that has already been
        // stepped.
        driver.Execute("""{"cmd":"frames","n":2}""");

        var answer = driver.Execute(line);

        Assert.False(answer["ok"]!.GetValue<bool>());
        Assert.Equal(error, answer["error"]!.GetValue<string>());
    }
}
