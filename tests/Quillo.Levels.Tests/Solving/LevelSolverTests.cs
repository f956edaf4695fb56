/*
 * Checks what LevelSolver reports for fixtures whose answer is known: shortcuts past the hints,
 * winning orders, soft locks and how far a hint tap may shift in time.
 */
using Quillo.Levels.Running;
using Quillo.Levels.Solving;

namespace Quillo.Levels.Tests.Solving;

public sealed class LevelSolverTests
{
    private readonly LevelSolver solver = new(Fixtures.Runner);

    [Fact]
    public void The_bottom_box_alone_is_found_as_a_shortcut_past_the_two_hint_taps()
    {
        var report = solver.Solve(Fixtures.Level("Solver", "shortcut.json"));

        Assert.True(report.Hints.Won);
        Assert.Equal(["Props/Top", "Props/Bottom"], report.Hints.Taps.Select(tap => tap.Prop));
        // The hints tap Top and then Bottom, so a win by Bottom alone skips a tap and must be the
        // only shortcut listed.
        var shortcut = Assert.Single(report.Shortcuts);
        Assert.Equal("Props/Bottom", LevelSolver.OrderOf(shortcut));
        Assert.Equal(1, report.BestStars);
        Assert.Empty(report.SoftLocks);
    }

    [Fact]
    public void Only_the_box_before_the_ramp_wins_and_the_ramp_first_is_a_soft_lock()
    {
        var report = solver.Solve(Fixtures.Level("Solver", "one-order.json"));

        Assert.True(report.HintTimeline.Won);
        Assert.NotEmpty(report.WinningOrders);
        Assert.All(report.WinningOrders, order => Assert.StartsWith("Props/Box1", order, StringComparison.Ordinal));
        // A route of one tap: after the ramp alone no later tap can win.
        Assert.Contains(report.SoftLocks, route => route.Count == 1 && route[0].Prop == "Props/Ramp");
        // Both ends are shut out: random play must win sometimes, but not nearly always.
        Assert.InRange(report.RandomWinShare, 0.05f, 0.95f);
        // One hint tap gives one tolerance entry, with room on both sides of its frame.
        var (early, late) = Assert.Single(report.Tolerance);
        Assert.True(early > 0 && late > 0, $"the hint tap may come {early} frames early and {late} late");
    }

    [Fact]
    public void A_box_whose_winning_pop_comes_later_than_a_round_waits_is_no_soft_lock()
    {
        // The bubble's balloon turns up some 330 frames after the box: a round, which waits at most
        // 180 frames for the next tap, finds no win after the box alone.
        var report = solver.Solve(Fixtures.Level("Solver", "late-pop.json"));

        Assert.True(report.HintTimeline.Won);
        // Guards the fixture itself: unless the gap between the two taps exceeds the longest wait,
        // the test would no longer cover a win that a round misses.
        Assert.True(report.HintTimeline.Taps[1].Frame - report.HintTimeline.Taps[0].Frame > new SolverOptions().LongestWait);
        Assert.Empty(report.SoftLocks);
    }
}
