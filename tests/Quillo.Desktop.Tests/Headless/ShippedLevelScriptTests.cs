using Quillo.Content;
using Quillo.Desktop.Headless;
using Quillo.Engine.Platform;
using Quillo.Engine.Preferences;

namespace Quillo.Desktop.Tests.Headless;

/// <summary>Scripts from Scripts/ played through the headless driver on the levels the game ships.</summary>
public sealed class ShippedLevelScriptTests
{
    [Theory]
    [InlineData("shipped-level1-win.jsonl")]
    public void The_script_plays_through_with_every_expectation_met(string script)
    {
        var platform = new ManualPlatform();
        var world = GameWorld.Create(new() { Platform = platform, Preferences = new MemoryPreferenceStore(), ThrowHookExceptions = true });

        LoopScript.Play(new HeadlessDriver(world, platform), script);
    }
}
