/*
 * Shows that a level played inside the full game can be reproduced without it. A script drives the
 * game through HeadlessDriver, the recording lands in a memory store, and LevelReplay runs it
 * again on the level alone.
 */
using Quillo.Content;
using Quillo.Content.SpriteLoading;
using Quillo.Desktop.Headless;
using Quillo.Desktop.Tests.Headless;
using Quillo.Engine.Platform;
using Quillo.Engine.Preferences;
using Quillo.Game.Replays;
using Quillo.Game.Services;
using Quillo.Levels.Replays;

namespace Quillo.Desktop.Tests.Replays;

/// <summary>Plays in the whole game, its menus and HUD around the level, replay in a World holding the level alone.</summary>
public sealed class GamePlayReplayTests
{
    [Theory]
    [InlineData("shipped-level1-win.jsonl", PlayStart.Hint)]
    [InlineData("shipped-level5-hint.jsonl", PlayStart.Hint)]
    [InlineData("replay-level2-taps.jsonl", PlayStart.Level)]
    public void A_play_in_the_game_replays_alone_to_the_same_end(string script, PlayStart start)
    {
        var store = new MemoryReplayStore();
        var platform = new ManualPlatform();
        // ThrowHookExceptions is on so that an error in game code fails the test.
        var world = GameWorld.Create(
            new() { Platform = platform, Preferences = new MemoryPreferenceStore(), ThrowHookExceptions = true }, TestAssets.Shipped, new GameServices { Replays = store });
        LoopScript.Play(new HeadlessDriver(world, platform), script);
        // The recording goes through JSON and back, so the replay depends only on what the saved
        // form keeps.
        var recorded = PlayRecording.Parse(store.Last!.ToJson());

        var replayed = LevelReplay.Run(recorded, ReplaySource.Find(recorded)!, SpriteLibrary.LoadShipped());

        Assert.Equal(start, recorded.Start);
        Assert.Equal(PlayOutcome.Won, recorded.Outcome);
        // The frame count and pose hash are compared too, because two plays could both win with
        // equal stars and still have diverged.
        Assert.Equal((recorded.Outcome, recorded.Stars, recorded.PoseHash, recorded.FrameCount), (replayed.Outcome, replayed.Stars, replayed.PoseHash, replayed.Frames));
    }
}
