using Quillo.Engine.Core;
using Quillo.Game.Mechanics;
using Quillo.Levels.Lint;
using Quillo.Levels.Running;

namespace Quillo.Levels.Checking;

/// <summary>
/// Checks every level at once on all cores: its hints twice, its hints 3 frames late (5 where a
/// platform or a sliding ground runs on a path, whose timing a player has to catch), idle, its
/// three-star route and the lint, with the near-duplicates among them named on the later level of
/// each pair. The checker's tests read the results level by level.
/// </summary>
public static class LevelChecker
{
    /// <summary>A tap this many frames late must still win.</summary>
    public const int LateFrames = 3;

    /// <summary>A tap this many frames late must still win where something runs on a path.</summary>
    public const int PathLateFrames = 5;

    public static IReadOnlyDictionary<string, LevelCheck> CheckAll(IReadOnlyList<LevelSource> levels, LevelRunner runner)
    {
        var checks = new LevelCheck[levels.Count];
        Parallel.For(0, levels.Count, i => checks[i] = Check(levels[i], runner));
        var alike = NearDuplicateCheck.Check(levels).ToLookup(finding => finding.File, StringComparer.Ordinal);
        return checks
            .Select(check => check with { Findings = [.. check.Findings, .. alike[check.Level.File]] })
            .ToDictionary(check => check.Level.File, StringComparer.Ordinal);
    }

    public static LevelCheck Check(LevelSource level, LevelRunner runner)
    {
        var play = runner.Start(level);
        var hints = play.PlayHints();
        var lateFrames = RunsOnAPath(play.Level) ? PathLateFrames : LateFrames;
        var late = runner.Play(level, [.. hints.Taps.Select(tap => tap with { Frame = tap.Frame + lateFrames })]);
        var route = level.ThreeStarRoute();
        return new LevelCheck(
            level,
            play.Controller.hintManager?.hints.Length ?? 0,
            hints,
            runner.PlayHints(level),
            late,
            runner.Play(level, []),
            route,
            route.Count > 0 ? runner.Play(level, route) : hints,
            new LevelLint(runner).Check(level),
            lateFrames);
    }

    private static bool RunsOnAPath(SceneObject level) =>
        level.GetComponentsInChildren<MoveablePlatform>(includeInactive: true).Length > 0
        || level.GetComponentsInChildren<GroundMove>(includeInactive: true).Length > 0;
}
