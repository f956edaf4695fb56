/*
 * Checks that a recorded play can be run again to the same end. A LevelPlay is played by hints or
 * by taps, PlayRecorder hands over the recording for its world, and LevelReplay runs that against
 * the same level and sprites. Outcome, stars, frame count and a hash of the final poses are
 * compared, so a replay that drifts from the play is caught even if it still wins.
 */
using Quillo.Content.SpriteLoading;
using Quillo.Game.Replays;
using Quillo.Levels.Replays;
using Quillo.Levels.Running;

namespace Quillo.Levels.Tests.Replays;

public sealed class LevelReplayTests
{
    /// <summary>
    /// Loaded once and shared, since xUnit creates a new test object for each case.
    /// </summary>
    private static readonly SpriteLibrary Sprites = SpriteLibrary.LoadShipped();

    [Theory]
    [InlineData("level01.json")]
    [InlineData("level06.json")]
    [InlineData("level13.json")]
    [InlineData("level21.json")]
    [InlineData("level30.json")]
    [InlineData("level44.json")]
    public void A_play_by_the_hints_replays_from_its_file_to_the_same_end(string file)
    {
        var level = LevelSource.Shipped(file);
        var play = new LevelPlay(level, Sprites);
        var result = play.PlayHints();
        // Written to JSON and parsed back before the replay, so a value lost or rounded in the
        // file would show as a different end.
        var recorded = PlayRecording.Parse(RecordingOf(play).ToJson());

        var replayed = LevelReplay.Run(recorded, level, Sprites);

        Assert.Equal(PlayOutcome.Won, recorded.Outcome);
        Assert.Equal(result.Stars, recorded.Stars);
        Assert.Equal((recorded.Outcome, recorded.Stars, recorded.PoseHash, recorded.FrameCount), (replayed.Outcome, replayed.Stars, replayed.PoseHash, replayed.Frames));
    }

    [Fact]
    public void Taps_at_their_frames_and_a_loss_replay_too()
    {
        var level = LevelSource.Shipped("level02.json");
        // The hint play serves only to get a winning list of taps; a fresh play then makes those
        // taps at their frames, without the hints.
        var route = new LevelPlay(level, Sprites).PlayHints().Taps;
        var tapped = new LevelPlay(level, Sprites);
        tapped.Play(route);
        var idle = new LevelPlay(level, Sprites);
        // With no taps at all the level is lost, which covers a recording that has frames but no
        // presses.
        idle.Play([]);

        foreach (var play in new[] { tapped, idle })
        {
            var recorded = RecordingOf(play);
            Assert.True(LevelReplay.Run(recorded, level, Sprites).Matches(recorded), recorded.ToString());
        }

        Assert.Equal(PlayStart.Level, RecordingOf(tapped).Start);
        Assert.Equal(route.Count, RecordingOf(tapped).Presses.Count);
        Assert.Equal(PlayOutcome.Lost, RecordingOf(idle).Outcome);
    }

    [Fact]
    public void A_recording_names_its_level_by_content_so_a_changed_file_shows()
    {
        var level = LevelSource.Shipped("level02.json");
        var play = new LevelPlay(level, Sprites);
        play.PlayHints();
        var recorded = RecordingOf(play);

        Assert.Equal("levels/level02.json", recorded.Level);
        Assert.False(ReplaySource.Changed(recorded, ReplaySource.Find(recorded)!));
        // One more space after the colon leaves the parsed level the same but changes its text, so
        // the recording must be tied to the file's exact content and not to its values.
        Assert.True(ReplaySource.Changed(recorded, level with { Json = level.Json.Replace("\"time\": ", "\"time\":  ", StringComparison.Ordinal) }));
    }

    /// <summary>
    /// The rows break one thing each: not an object, a run of zero frames, a press at frame 3 of a
    /// 2-frame play, and an unknown start. The whole message is compared.
    /// </summary>
    [Theory]
    [InlineData("[]", "a replay is one JSON object")]
    [InlineData("""{"frames":[[0,0.016,1]],"presses":[]}""", "frames are runs of [count, seconds, time scale]")]
    [InlineData("""{"frames":[[2,0.016,1]],"presses":[{"frame":3,"x":0,"y":0}]}""", "a press is { \"frame\", \"x\", \"y\" } at a frame of the play's 2")]
    [InlineData("""{"frames":[],"presses":[],"level":"levels/a.json","levelHash":"x","start":"Sideways"}""", "start is one of Level, Hint")]
    public void A_broken_recording_says_what_is_wrong(string json, string problem) =>
        Assert.Equal(problem, Assert.Throws<FormatException>(() => PlayRecording.Parse(json)).Message);

    /// <summary>
    /// The recorder is looked up by the play's world, so the play must have run before this is
    /// called; otherwise the exception fails the test.
    /// </summary>
    private static PlayRecording RecordingOf(LevelPlay play) =>
        PlayRecorder.For(play.World).LastRecording ?? throw new InvalidOperationException("the play left no recording");
}
