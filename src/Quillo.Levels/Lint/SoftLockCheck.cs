using System.Globalization;
using Quillo.Levels.Running;
using Quillo.Levels.Solving;

namespace Quillo.Levels.Lint;

/// <summary>
/// Names a level where the solver finds a tap sequence that leaves no way to win while the level
/// waits undecided for its time-out more than 5 s: the player can only sit and watch. It plays the
/// solver's search, so it costs seconds of all cores per level; the lab's lint runs it, the
/// checker in the tests does not.
/// </summary>
public static class SoftLockCheck
{
    public const string Rule = "soft-lock";

    private static readonly SolverOptions FirstOnly = new() { SoftLocksReported = 1 };

    /// <summary>The level's first soft lock, named by the prop of its last tap, with the whole sequence.</summary>
    public static List<LintFinding> Check(LevelSource level, LevelRunner runner)
    {
        var locks = new LevelSolver(runner, FirstOnly).SoftLocks(level);
        if (locks.Count == 0)
        {
            return [];
        }

        var taps = locks[0];
        var seconds = (runner.Start(level).Infor.time * 60f - taps[^1].Frame) / 60f;
        var wait = seconds.ToString("0.0", CultureInfo.InvariantCulture);
        return [new LintFinding(level.File, taps[^1].Prop, Rule, $"after the taps {LevelTap.FormatList(taps)} no tap wins, and the level waits {wait} s for its time-out")];
    }
}
