using Quillo.Content.LevelLoading;
using Quillo.Levels.Checking;
using Quillo.Levels.Lint;
using Quillo.Levels.Running;

namespace Quillo.Game.Tests.Levels;

/// <summary>
/// Every shipped level is won by its own hints, even with each tap 3 frames late (5 where something
/// runs on a path); its three stars
/// are won by the route stored beside the hints (or by the hints); it is not won by doing nothing,
/// plays the same twice and keeps every lint rule. What a chapter's rework has not reached yet is
/// listed in the level folder's known findings, which may only shrink. Every level is played at
/// once on all cores the first time a test asks; the tests read the results.
/// </summary>
public sealed class LevelCheckerTests
{
    private static readonly KnownFindings Known = KnownFindings.Load(Path.Combine(LevelLibrary.ShippedFolder, KnownFindings.FileName));

    private static readonly Lazy<IReadOnlyDictionary<string, LevelCheck>> Checks = new(() =>
        LevelChecker.CheckAll([.. LevelSource.ShippedPaths().Select(LevelSource.FromPath)], LevelRunner.ForShippedSprites()));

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
        var check = CheckOf(file);

        Assert.True(check.Hints.Won, $"{file}: not won after taps {LevelTap.FormatList(check.Hints.Taps)} ({check.Hints.Outcome})");
        Assert.Equal(check.HintSteps, check.Hints.Taps.Count);
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void The_hint_route_still_wins_with_each_tap_a_few_frames_late(string file)
    {
        var check = CheckOf(file);
        var late = check.Late;

        Assert.True(late.Won, $"{file}: taps {LevelTap.FormatList(late.Taps)} ({check.LateFrames} frames late) end {late.Outcome}");
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Three_stars_are_won_by_the_stored_route(string file)
    {
        var check = CheckOf(file);
        var result = check.ThreeStars;
        var proven = result.Won && result.Stars == 3;
        var known = Known.Contains(KnownFindings.KeyOf(check.Level.File, "Stars", KnownFindings.ThreeStars));

        Assert.True(
            proven != known,
            proven
                ? $"{check.Level.File}: three stars are won now; take its line out of {KnownFindings.FileName}"
                : $"{check.Level.File}: {(check.ThreeStarRoute.Count > 0 ? $"the stored route {LevelTap.FormatList(check.ThreeStarRoute)}" : "the hints")} end {result.Outcome} with {result.Stars} stars; "
                    + "find a three-star route with `dotnet run --project tools/Quillo.LevelLab -- solve N --store`");
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Level_keeps_every_lint_rule(string file)
    {
        var check = CheckOf(file);
        var keys = check.Findings.Select(f => KnownFindings.KeyOf(f.File, f.Prop, f.Rule)).ToHashSet();

        var fresh = check.Findings.Where(f => !Known.Contains(KnownFindings.KeyOf(f.File, f.Prop, f.Rule))).ToList();
        var gone = Known.Lines.Where(line => line.StartsWith(check.Level.File + ":", StringComparison.Ordinal) && !line.EndsWith(KnownFindings.ThreeStars, StringComparison.Ordinal) && !keys.Contains(line)).ToList();

        Assert.True(fresh.Count == 0, string.Join("\n", fresh));
        Assert.True(gone.Count == 0, $"fixed, take out of {KnownFindings.FileName}:\n{string.Join("\n", gone)}");
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Level_is_not_won_by_doing_nothing(string file)
    {
        var idle = CheckOf(file).Idle;

        Assert.False(idle.Won, $"{file}: won without a tap at frame {idle.Frames}");
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void The_same_taps_at_the_same_frames_give_the_same_poses(string file)
    {
        var check = CheckOf(file);

        Assert.Equal(check.Hints.Taps, check.HintsAgain.Taps);
        Assert.Equal(check.Hints.Frames, check.HintsAgain.Frames);
        Assert.Equal(check.Hints.PoseHash, check.HintsAgain.PoseHash);
    }

    private static LevelCheck CheckOf(string file) => Checks.Value[$"levels/{file}"];
}
