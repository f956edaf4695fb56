using Quillo.Levels.Running;

namespace Quillo.Levels.Solving;

/// <summary>What the solver found for one level.</summary>
/// <param name="Hints">The hint sequence played as the game plays it.</param>
/// <param name="HintTimeline">The hint route as taps at frames, played without the hint sequence.</param>
/// <param name="Best">The winning route with the most stars (then the fewest taps, then the soonest), if any won.</param>
/// <param name="Tolerance">For each hint tap, how many frames early and late it may come with the others on time and still win.</param>
/// <param name="RandomWinShare">The share of random tap sequences that win: the difficulty figure (lower is harder).</param>
/// <param name="Wins">Every winning route the search found.</param>
/// <param name="WinningOrders">Every order of props that won in the search (each by the props' paths).</param>
/// <param name="Shortcuts">Winning routes with fewer taps than the hints.</param>
/// <param name="SoftLocks">Tap sequences (one per order of props, at most <see cref="SolverOptions.SoftLocksReported"/>) whose last tap changed the play, after which no continuation the deeper search tries wins (a prop tapped again, a tap late in the time), yet the level waits undecided more than 5 s for its time-out.</param>
/// <param name="Plays">How many plays the search took.</param>
public sealed record SolverReport(
    LevelResult Hints,
    LevelResult HintTimeline,
    LevelResult? Best,
    IReadOnlyList<(int Early, int Late)> Tolerance,
    float RandomWinShare,
    IReadOnlyList<LevelResult> Wins,
    IReadOnlyList<string> WinningOrders,
    IReadOnlyList<LevelResult> Shortcuts,
    IReadOnlyList<IReadOnlyList<LevelTap>> SoftLocks,
    int Plays)
{
    public int BestStars => Best?.Stars ?? 0;
}
