/*
 * Checks that LevelRunner gives the same result for the same level, whether plays run alone or in
 * parallel and whether they follow the hints or the equivalent taps. It also covers the text form
 * of a tap list, "frame:prop" joined by commas.
 */
using Quillo.Levels.Running;

namespace Quillo.Levels.Tests.Running;

public sealed class LevelRunnerTests
{
    private static readonly LevelRunner Runner = LevelRunner.ForShippedSprites();

    [Fact]
    public void Plays_on_many_threads_at_once_end_as_they_do_one_after_another()
    {
        var levels = LevelSource.ShippedPaths().Select(LevelSource.FromPath).ToArray();
        var alone = levels.Select(level => Runner.PlayHints(level)).ToArray();

        var together = new LevelResult[levels.Length];
        // One runner serves all threads, so state shared between plays would show as a different
        // result. Each iteration writes only its own slot, which keeps the results in level order
        // without a lock.
        Parallel.For(0, levels.Length, i => together[i] = Runner.PlayHints(levels[i]));

        for (var i = 0; i < levels.Length; i++)
        {
            Assert.Equal((alone[i].Outcome, alone[i].Stars, alone[i].Frames, alone[i].PoseHash), (together[i].Outcome, together[i].Stars, together[i].Frames, together[i].PoseHash));
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(1)] // a tutorial: its taps wait for the pointer of each hint step
    public void The_hint_route_as_a_tap_timeline_wins_as_the_hints_do(int number)
    {
        var level = LevelSource.ShippedNumber(number);
        var hints = Runner.PlayHints(level);

        // The taps the hint play reported are fed back as input, and the replay must report the
        // same list, frames included.
        var replayed = Runner.Play(level, hints.Taps);

        Assert.True(hints.Won);
        Assert.True(replayed.Won);
        Assert.Equal(hints.Taps, replayed.Taps);
    }

    /// <summary>
    /// Spaces around entries are dropped on reading and not written back, slashes within a prop
    /// path are kept, and empty text is an empty list.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("30:Props/Box1", "30:Props/Box1")]
    [InlineData(" 30:Props/Box1 , 95:Props/Hook2/Hook ", "30:Props/Box1,95:Props/Hook2/Hook")]
    public void A_tap_list_reads_and_writes_frame_and_prop(string text, string written) =>
        Assert.Equal(written, LevelTap.FormatList(LevelTap.ParseList(text)));

    /// <summary>
    /// In turn: no frame, a frame that is no number, a negative frame, and a frame with no prop.
    /// </summary>
    [Theory]
    [InlineData("Props/Box1")]
    [InlineData("x:Props/Box1")]
    [InlineData("-3:Props/Box1")]
    [InlineData("30:")]
    public void A_tap_without_a_frame_and_a_prop_is_refused(string text) =>
        Assert.Throws<FormatException>(() => LevelTap.ParseList(text));
}
