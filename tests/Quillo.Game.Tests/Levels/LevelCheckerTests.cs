using Quillo.Levels.Running;

namespace Quillo.Game.Tests.Levels;

/// <summary>Every shipped level is won by its own hints, is not won by doing nothing, and plays the same twice.</summary>
public sealed class LevelCheckerTests
{
    private static readonly LevelRunner Runner = LevelRunner.ForShippedSprites();

    public static TheoryData<string> ShippedLevels()
    {
        var files = new TheoryData<string>();
        foreach (var path in LevelSource.ShippedPaths())
        {
            files.Add(Path.GetFileName(path));
        }

        return files;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Level_is_won_by_its_hints_within_its_time(string file)
    {
        var play = Runner.Start(LevelSource.Shipped(file));

        var result = play.PlayHints();

        Assert.True(result.Won, $"{file}: not won after taps {LevelTap.FormatList(result.Taps)} ({result.Outcome})");
        Assert.Equal(play.Controller.hintManager!.hints.Length, result.Taps.Count);
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Level_is_not_won_by_doing_nothing(string file)
    {
        var result = Runner.Play(LevelSource.Shipped(file), []);

        Assert.False(result.Won, $"{file}: won without a tap at frame {result.Frames}");
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void The_same_taps_at_the_same_frames_give_the_same_poses(string file)
    {
        var first = Runner.PlayHints(LevelSource.Shipped(file));
        var second = Runner.PlayHints(LevelSource.Shipped(file));

        Assert.Equal(first.Taps, second.Taps);
        Assert.Equal(first.Frames, second.Frames);
        Assert.Equal(first.PoseHash, second.PoseHash);
    }
}
