using Quillo.Game.GameFlow;
using Quillo.Levels.Running;

namespace Quillo.Levels.Solving;

/// <summary>
/// Searches a level's tap orders and tap frames: each round adds one more tap (any prop not tapped
/// yet, on a grid of frames after the last tap) to the open routes, plays every new route to its
/// end on all cores, keeps those that won, and carries the most promising of the routes still open
/// (not won, or won short of three stars) to the next round. Routes that end in the same poses are
/// one route (a tap that changed nothing is pruned). A route lost to the time-out long after its
/// last tap, with no win found from it, is looked at again by a deeper search before it is called a
/// soft lock.
/// </summary>
public sealed class LevelSolver(LevelRunner runner, SolverOptions? options = null)
{
    /// <summary>A soft lock leaves the player waiting longer than this for the time-out.</summary>
    public const int SoftLockFrames = 300;

    private readonly SolverOptions options = options ?? new SolverOptions();

    public SolverReport Solve(LevelSource level)
    {
        var hints = runner.PlayHints(level);
        var hintTimeline = runner.Play(level, hints.Taps);
        var search = Search(level, hints);
        var plays = search.Plays + 2;
        var won = search.Won;
        var best = won.OrderByDescending(r => r.Stars).ThenBy(r => r.Taps.Count).ThenBy(r => r.TimeUsed).FirstOrDefault();
        if (hintTimeline.Won && (best is null || hintTimeline.Stars >= best.Stars && hintTimeline.Taps.Count <= best.Taps.Count))
        {
            best = hintTimeline;
        }

        var tolerance = Tolerance(level, hintTimeline, ref plays);
        var share = RandomShare(level, search.Props, search.Limit);
        plays += options.RandomSequences;
        var shortcuts = won.Where(r => r.Taps.Count < hints.Taps.Count).DistinctBy(OrderOf).ToList();
        var orders = won.Select(OrderOf).Distinct().Order(StringComparer.Ordinal).ToList();
        return new SolverReport(hints, hintTimeline, best, tolerance, share, won, orders, shortcuts, search.SoftLocks, plays);
    }

    /// <summary>The soft locks alone, as the lint asks for them: the search's rounds and the deeper look, without the figures.</summary>
    public IReadOnlyList<IReadOnlyList<LevelTap>> SoftLocks(LevelSource level) => Search(level, runner.PlayHints(level)).SoftLocks;

    private sealed record SearchResult(List<string> Props, int Limit, List<LevelResult> Won, List<IReadOnlyList<LevelTap>> SoftLocks, int Plays);

    private SearchResult Search(LevelSource level, LevelResult hints)
    {
        // A prop that turns up in play (a caught bubble's balloon) is known from the hint route.
        var props = TappableProps(level).Union(hints.Taps.Select(tap => tap.Prop)).ToList();
        var limit = (int)(runner.Start(level).Infor.time * 60f);

        var won = new List<LevelResult>();
        var explored = new List<LevelResult>();
        var open = new List<LevelResult> { runner.Play(level, []) };
        var plays = 1;
        for (var depth = 0; depth < props.Count && open.Count > 0; depth++)
        {
            var candidates = open.SelectMany(route => Extensions(route, props, limit)).ToArray();
            var results = new LevelResult[candidates.Length];
            Parallel.For(0, candidates.Length, i => results[i] = runner.Play(level, candidates[i].Taps));
            plays += results.Length;

            var seen = new HashSet<int>();
            var next = new List<LevelResult>();
            for (var i = 0; i < results.Length; i++)
            {
                var result = results[i];
                if (result.Won)
                {
                    won.Add(result);
                }

                // A win short of three stars stays open: a tap before the win lands (a blast as the
                // hero falls past) may still collect more. A tap that changed nothing is its route before.
                if ((!result.Won || result.Stars < 3) && result.Taps.Count == depth + 1
                    && !SameEnd(result, candidates[i].Before) && seen.Add(result.PoseHash))
                {
                    next.Add(result);
                }
            }

            open = [.. next.OrderByDescending(r => r.Stars).ThenBy(r => r.Taps[^1].Frame).Take(options.Beam)];
            explored.AddRange(open);
        }

        var suspects = explored
            .Where(route => IsSoftLock(route, limit) && !won.Exists(w => StartsWith(w.Taps, route.Taps)))
            .OrderBy(route => route.Taps.Count)
            .ThenBy(route => route.Taps[^1].Frame);
        var search = new SoftLockSearch(runner, level, props, limit, options);
        // One soft lock is named per order of props: the same taps a little later are the same lock.
        var softLocks = new List<IReadOnlyList<LevelTap>>();
        var lockedOrders = new HashSet<string>(StringComparer.Ordinal);
        foreach (var suspect in suspects)
        {
            if (softLocks.Count == options.SoftLocksReported)
            {
                break;
            }

            if (!lockedOrders.Contains(OrderOf(suspect)) && !search.CanStillWin(suspect))
            {
                softLocks.Add(suspect.Taps);
                lockedOrders.Add(OrderOf(suspect));
            }
        }

        return new SearchResult(props, limit, won, softLocks, plays + search.Plays);
    }

    /// <summary>The props in the order the route taps them: "Props/Box1 > Props/Box2".</summary>
    public static string OrderOf(LevelResult route) => string.Join(" > ", route.Taps.Select(tap => tap.Prop));

    /// <summary>The props a tap acts on; a tutorial lets the player tap only what its hints point at.</summary>
    private List<string> TappableProps(LevelSource level)
    {
        var play = runner.Start(level);
        var copy = play.StartUntilPlaced();
        var names = new List<string>();
        if (play.Infor.isTutorial)
        {
            foreach (var hint in play.Controller.hintManager?.hints ?? [])
            {
                if (hint.objectHint is { } prop)
                {
                    names.Add(play.PathInPlay(prop));
                }
            }

            return [.. names.Distinct()];
        }

        var list = copy.Transform.GetChild(0);
        for (var i = 0; i < list.ChildCount; i++)
        {
            var prop = list.GetChild(i).SceneObject;
            if (prop.GetComponent<HookController>() is not null)
            {
                names.Add(play.PathInPlay(prop));
            }
        }

        return names;
    }

    /// <summary>One more tap on each prop not tapped yet, on the grid of frames after the last tap and before the play ended.</summary>
    private IEnumerable<(LevelResult Before, LevelTap[] Taps)> Extensions(LevelResult route, List<string> props, int limit)
    {
        var after = route.Taps.Count == 0 ? 0 : route.Taps[^1].Frame + 2;
        var until = Math.Min(Math.Min(after + options.LongestWait, limit), route.Frames);
        foreach (var prop in props)
        {
            if (route.Taps.Any(tap => tap.Prop == prop))
            {
                continue;
            }

            for (var frame = after; frame <= until; frame += options.FrameStep)
            {
                yield return (route, [.. route.Taps, new LevelTap(frame, prop)]);
            }
        }
    }

    private static bool StartsWith(IReadOnlyList<LevelTap> route, IReadOnlyList<LevelTap> prefix) =>
        route.Count >= prefix.Count && route.Take(prefix.Count).SequenceEqual(prefix);

    /// <summary>The same outcome, stars and poses at the end: the last tap made no difference.</summary>
    private static bool SameEnd(LevelResult route, LevelResult before) =>
        route.Outcome == before.Outcome && route.Stars == before.Stars && route.PoseHash == before.PoseHash;

    /// <summary>Lost to the time-out long after the last tap.</summary>
    private static bool IsSoftLock(LevelResult route, int limit) =>
        route.Outcome == LevelOutcome.Lost && route.Frames >= limit - 2 && route.Taps.Count > 0 && limit - route.Taps[^1].Frame > SoftLockFrames;

    private List<(int Early, int Late)> Tolerance(LevelSource level, LevelResult timeline, ref int plays)
    {
        var tolerance = new List<(int, int)>();
        if (!timeline.Won)
        {
            return tolerance;
        }

        for (var i = 0; i < timeline.Taps.Count; i++)
        {
            var early = Reach(level, timeline.Taps, i, -1);
            var late = Reach(level, timeline.Taps, i, +1);
            plays += early.Plays + late.Plays;
            tolerance.Add((early.Frames, late.Frames));
        }

        return tolerance;
    }

    /// <summary>How far the tap may move in the direction and still win; every shift is tried in parallel.</summary>
    private (int Frames, int Plays) Reach(LevelSource level, IReadOnlyList<LevelTap> taps, int index, int direction)
    {
        var shifts = Enumerable.Range(1, options.LongestShift)
            .Where(shift => taps[index].Frame + (shift * direction) >= 0)
            .ToArray();
        var wins = new bool[shifts.Length];
        Parallel.For(0, shifts.Length, i =>
        {
            var moved = taps.ToArray();
            moved[index] = moved[index] with { Frame = moved[index].Frame + (shifts[i] * direction) };
            wins[i] = runner.Play(level, [.. moved.OrderBy(tap => tap.Frame)]).Won;
        });

        var reach = Array.IndexOf(wins, false);
        return (reach < 0 ? shifts.Length : reach, shifts.Length);
    }

    /// <summary>The share of random tap sequences that win: random props in a random order at random frames in the first half of the time.</summary>
    public float RandomWinShare(LevelSource level) =>
        RandomShare(level, TappableProps(level), (int)(runner.Start(level).Infor.time * 60f));

    private float RandomShare(LevelSource level, List<string> props, int limit)
    {
        var random = new Random(options.Seed);
        var sequences = new LevelTap[options.RandomSequences][];
        for (var i = 0; i < sequences.Length; i++)
        {
            var order = props.OrderBy(_ => random.Next()).Take(random.Next(1, props.Count + 1)).ToArray();
            var frames = order.Select(_ => random.Next(0, Math.Max(1, limit / 2))).Order().ToArray();
            sequences[i] = [.. order.Select((prop, k) => new LevelTap(frames[k], prop))];
        }

        var wins = 0;
        Parallel.For(0, sequences.Length, i =>
        {
            if (runner.Play(level, sequences[i]).Won)
            {
                Interlocked.Increment(ref wins);
            }
        });
        return sequences.Length == 0 ? 0f : (float)wins / sequences.Length;
    }
}
