using Quillo.Content.LevelLoading;
using Quillo.Levels.Lint;
using Quillo.Levels.Running;

namespace Quillo.Game.Tests.Levels;

/// <summary>
/// Every shipped level is won by its own hints, even with each tap 3 frames late; its three stars
/// are won by the route stored beside the hints (or by the hints); it is not won by doing nothing,
/// plays the same twice and keeps every lint rule. What a chapter's rework has not reached yet is
/// listed in the level folder's known findings, which may only shrink.
/// </summary>
public sealed class LevelCheckerTests
{
    private static readonly LevelRunner Runner = LevelRunner.ForShippedSprites();
    private static readonly KnownFindings Known = KnownFindings.Load(Path.Combine(LevelLibrary.ShippedFolder, KnownFindings.FileName));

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
    public void The_hint_route_still_wins_with_each_tap_3_frames_late(string file)
    {
        var level = LevelSource.Shipped(file);
        var hints = Runner.PlayHints(level);

        var late = Runner.Play(level, [.. hints.Taps.Select(tap => tap with { Frame = tap.Frame + 3 })]);

        Assert.True(late.Won, $"{file}: taps {LevelTap.FormatList(late.Taps)} end {late.Outcome}");
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Three_stars_are_won_by_the_stored_route(string file)
    {
        var level = LevelSource.Shipped(file);
        var route = level.ThreeStarRoute();
        var result = route.Count > 0 ? Runner.Play(level, route) : Runner.PlayHints(level);
        var proven = result.Won && result.Stars == 3;
        var known = Known.Contains(KnownFindings.KeyOf(level.File, "Stars", KnownFindings.ThreeStars));

        Assert.True(
            proven != known,
            proven
                ? $"{level.File}: three stars are won now; take its line out of {KnownFindings.FileName}"
                : $"{level.File}: {(route.Count > 0 ? $"the stored route {LevelTap.FormatList(route)}" : "the hints")} end {result.Outcome} with {result.Stars} stars; "
                    + "find a three-star route with `dotnet run --project tools/Quillo.LevelLab -- solve N --store`");
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Level_keeps_every_lint_rule(string file)
    {
        var level = LevelSource.Shipped(file);
        var findings = new LevelLint(Runner).Check(level);
        var keys = findings.Select(f => KnownFindings.KeyOf(f.File, f.Prop, f.Rule)).ToHashSet();

        var fresh = findings.Where(f => !Known.Contains(KnownFindings.KeyOf(f.File, f.Prop, f.Rule))).ToList();
        var gone = Known.Lines.Where(line => line.StartsWith(level.File + ":", StringComparison.Ordinal) && !line.EndsWith(KnownFindings.ThreeStars, StringComparison.Ordinal) && !keys.Contains(line)).ToList();

        Assert.True(fresh.Count == 0, string.Join("\n", fresh));
        Assert.True(gone.Count == 0, $"fixed, take out of {KnownFindings.FileName}:\n{string.Join("\n", gone)}");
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
