using Quillo.Levels.Running;

namespace Quillo.Levels.Solving;

/// <summary>
/// Looks harder at a tap sequence the solver's rounds could not win from: it goes on from the
/// sequence's taps with any prop still there (a bow tapped again shoots again), at any frame left in
/// the level's time, round after round, and stops at the first continuation that wins. Only a
/// sequence it cannot win from either is a soft lock.
/// </summary>
internal sealed class SoftLockSearch(LevelRunner runner, LevelSource level, IReadOnlyList<string> props, int limit, SolverOptions options)
{
    private int plays;

    public int Plays => plays;

    /// <summary>True when some continuation of the route's taps wins.</summary>
    public bool CanStillWin(LevelResult route)
    {
        var open = new List<LevelResult> { route };
        var seen = new HashSet<int> { route.PoseHash };
        for (var round = 1; round <= props.Count && open.Count > 0; round++)
        {
            var candidates = open.AsParallel().AsOrdered().SelectMany(route => Continuations(route).ToList()).ToArray();
            var results = new LevelResult?[candidates.Length];
            var won = false;
            Parallel.For(0, candidates.Length, (i, loop) =>
            {
                results[i] = runner.Play(level, candidates[i]);
                Interlocked.Increment(ref plays);
                if (results[i]!.Won)
                {
                    won = true;
                    loop.Stop();
                }
            });

            if (won)
            {
                return true;
            }

            var taps = route.Taps.Count + round;
            var fresh = results.OfType<LevelResult>().Where(r => r.Taps.Count == taps && seen.Add(r.PoseHash)).ToList();

            // The soonest routes of each prop go on, so that every prop keeps a share of the beam.
            var perProp = Math.Max(1, options.SoftLockBeam / props.Count);
            open = [.. fresh.GroupBy(r => r.Taps[^1].Prop).SelectMany(group => group.OrderBy(r => r.Taps[^1].Frame).Take(perProp))];
        }

        return false;
    }

    /// <summary>One more tap on each prop still in play, on the grid of frames from after the last tap to the end of the level's time.</summary>
    private IEnumerable<LevelTap[]> Continuations(LevelResult route)
    {
        var after = route.Taps.Count == 0 ? 0 : route.Taps[^1].Frame + 2;
        var until = Math.Min(limit, route.Frames);
        foreach (var prop in StillTappable(route))
        {
            for (var frame = after; frame <= until; frame += options.FrameStep)
            {
                yield return [.. route.Taps, new LevelTap(frame, prop)];
            }
        }
    }

    /// <summary>The props the route has not tapped, and those it tapped that are still there once it has played out (a popped box or hook takes no second tap).</summary>
    private List<string> StillTappable(LevelResult route)
    {
        var play = runner.Start(level);
        play.Play(route.Taps);
        Interlocked.Increment(ref plays);
        return [.. props.Where(prop => route.Taps.All(tap => tap.Prop != prop) || play.InPlay(prop) is { ActiveInHierarchy: true })];
    }
}
