namespace Quillo.Game.Tests.Levels;

/// <summary>
/// The game paused at any frame of a play leaves it as it would have gone: level 154's trapdoor,
/// a turned door whose panel its animation slides as a kinematic body, opens while the crate is
/// still in the air, and a pause then once nudged the panel by a rounding error that the rest of
/// the play carried on.
/// </summary>
public sealed class PauseDuringPlayTests
{
    private const string File = "level154.json";

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void A_pause_at_any_frame_while_the_trapdoor_opens_leaves_the_hint_play_as_it_was(int pauseFrames)
    {
        var unpaused = new LevelPlay(File);
        unpaused.PlayHints();
        var differing = new List<string>();
        Parallel.For(36, 76, pauseAt =>
        {
            var play = new LevelPlay(File);
            play.AfterFrame = PauseOnceAt(pauseAt, pauseFrames);
            play.PlayHints();
            if (play.Frame != unpaused.Frame || play.PoseHash() != unpaused.PoseHash())
            {
                lock (differing)
                {
                    differing.Add($"{pauseAt} (won {play.Controller.isWin} at frame {play.Frame})");
                }
            }
        });

        Assert.True(differing.Count == 0, $"{File} (won at frame {unpaused.Frame}) plays otherwise when paused after frame {string.Join(", ", differing.Order())}");
    }

    /// <summary>Pauses once after the frame, as a dialog does; never inside a hint step, which has frozen time itself.</summary>
    private static Action<LevelPlay> PauseOnceAt(int frame, int frames)
    {
        var paused = false;
        return play =>
        {
            var clock = play.World.Clock;
            if (!paused && play.Frame == frame && clock.TimeScale == 1f)
            {
                paused = true;
                clock.TimeScale = 0f;
                play.World.StepFrames(frames, LevelStage.Frame);
                clock.TimeScale = 1f;
            }
        };
    }
}
