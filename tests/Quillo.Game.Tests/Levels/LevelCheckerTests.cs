using Quillo.Content.LevelLoading;

namespace Quillo.Game.Tests.Levels;

/// <summary>Every shipped level is won by its own hints, is not won by doing nothing, and plays the same twice.</summary>
public sealed class LevelCheckerTests
{
    public static TheoryData<string> ShippedLevels()
    {
        var files = new TheoryData<string>();
        foreach (var path in Directory.EnumerateFiles(LevelLibrary.ShippedFolder, "*.json").Order(StringComparer.Ordinal))
        {
            files.Add(Path.GetFileName(path));
        }

        return files;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Level_is_won_by_its_hints_within_its_time(string file)
    {
        var play = new LevelPlay(file);

        play.PlayHints();

        Assert.True(play.Controller.isWin, $"{file}: not won after taps {string.Join(", ", play.Taps)} (lost: {play.Controller.isGameOver})");
        Assert.False(play.Controller.isGameOver);
        Assert.Equal(play.Controller.hintManager!.hints.Length, play.Taps.Count);
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Level_is_not_won_by_doing_nothing(string file)
    {
        var play = new LevelPlay(file);

        play.Play([]);

        Assert.False(play.Controller.isWin, $"{file}: won without a tap at frame {play.Frame}");
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void The_same_taps_at_the_same_frames_give_the_same_poses(string file)
    {
        var first = new LevelPlay(file);
        first.PlayHints();
        var firstHash = first.PoseHash();

        var second = new LevelPlay(file);
        second.PlayHints();

        Assert.Equal(first.Taps, second.Taps);
        Assert.Equal(first.Frame, second.Frame);
        Assert.Equal(firstHash, second.PoseHash());
    }
}
