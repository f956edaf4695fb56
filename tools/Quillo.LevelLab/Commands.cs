/*
 * Carries out the level lab's commands: levels come from the arguments or the repository's levels
 * folder, go through the runner, solver or checks, and the results are printed or written to
 * files. No state is kept between commands. Exit code 0 means the command ran through; Lint
 * returns 1 when there are findings, and Solve returns 1 when it should store a three-star route
 * but has none. Commands that need a single argument get it through One, which throws on any other
 * count.
 */
using System.Diagnostics;
using System.Globalization;
using Quillo.Content.LevelLoading;
using Quillo.Game.Replays;
using Quillo.Levels.Checking;
using Quillo.Levels.Lint;
using Quillo.Levels.Reports;
using Quillo.Levels.Running;
using Quillo.Levels.Solving;

namespace Quillo.LevelLab;

/// <summary>What each of the lab's commands does; each returns the process's exit code.</summary>
public static class Commands
{
    /// <summary>
    /// Plays one level, by the given taps or else by its hints. The exit code is 0 even when the
    /// level is lost, so scripts must read the outcome from the printed line.
    /// </summary>
    public static int Play(LabArguments lab, string repository, LevelRunner runner)
    {
        var level = LabArguments.Resolve(One(lab), repository);
        var play = runner.Start(level);
        using var shots = lab.Flag("--shots") is { } folder ? LevelShots.Open(folder, lab.Flag("--data-dir")) : null;
        if (shots is not null)
        {
            // Has to be attached before the play runs, or the frames would pass unseen; End is
            // called once the result is there.
            play.AfterFrame = shots.Watch;
        }

        var result = lab.Flag("--taps") is { } taps ? play.Play(LevelTap.ParseList(taps)) : play.PlayHints();
        shots?.End(play);
        Console.WriteLine($"{level.File}: {result.Outcome}, {result.Stars} stars, {result.TimeUsed:0.00} s of {play.Infor.time:0.#} s used, {result.Frames} frames");
        Console.WriteLine($"taps: {(result.Taps.Count == 0 ? "none" : LevelTap.FormatList(result.Taps))}");
        // The path holds one position per PathEvery frames, and 60 frames make a second: if
        // PathEvery were 30, the entry at index 3 would be labelled 1.5s.
        Console.WriteLine("hero: " + string.Join(" ", result.HeroPath.Select((at, i) => $"{i * LevelPlay.PathEvery / 60f:0.0}s({at.X:0.00},{at.Y:0.00})")));
        foreach (var written in shots?.Written ?? [])
        {
            Console.WriteLine($"shot: {written}");
        }

        if (lab.Flag("--replay") is { } replay)
        {
            WriteReplay(play, One(lab), replay);
        }

        return 0;
    }

    public static int Solve(LabArguments lab, string repository, LevelRunner runner)
    {
        var name = One(lab);
        var level = LabArguments.Resolve(name, repository);
        var options = lab.Flag("--step") is { } step ? new SolverOptions { FrameStep = int.Parse(step, CultureInfo.InvariantCulture) } : null;
        var report = new LevelSolver(runner, options).Solve(level);
        Console.WriteLine($"{level.File}: {report.Plays} plays");
        Console.WriteLine($"hints: {report.Hints.Outcome}, {report.Hints.Stars} stars, taps {LevelTap.FormatList(report.Hints.Taps)}");
        Console.WriteLine($"hint route as taps: {report.HintTimeline.Outcome}, {report.HintTimeline.Stars} stars");
        Console.WriteLine("hint taps may come early/late by (frames): " + string.Join(", ", report.Tolerance.Select(t => $"-{t.Early}/+{t.Late}")));
        Console.WriteLine($"best: {report.BestStars} stars" + (report.Best is { } best ? $" by {LevelTap.FormatList(best.Taps)}" : ""));
        // Difficulty is the share of random plays that don't win: a win share of 0.25 prints as
        // 0.75.
        Console.WriteLine($"random taps win: {report.RandomWinShare:0.00} (difficulty {1f - report.RandomWinShare:0.00})");
        Console.WriteLine($"winning routes found: {report.Wins.Count}; orders: " + string.Join(" | ", report.WinningOrders));
        Console.WriteLine("shortcuts: " + (report.Shortcuts.Count == 0 ? "none" : string.Join(" | ", report.Shortcuts.Select(s => LevelTap.FormatList(s.Taps)))));
        Console.WriteLine($"soft locks: {report.SoftLocks.Count}" + string.Concat(report.SoftLocks.Take(5).Select(s => $"\n  {LevelTap.FormatList(s)}")));
        if (lab.Has("--store"))
        {
            // Matches both no route at all and a best route below three stars, and leaves before
            // the level file is touched.
            if (report.Best is not { Stars: 3 } three)
            {
                Console.Error.WriteLine("lab: no three-star route found; nothing stored");
                return 1;
            }

            var path = LabArguments.PathOf(name, repository);
            // Overwrites the level's own file with the text that includes the route.
            File.WriteAllText(path, level.WithThreeStarRoute(three.Taps));
            Console.WriteLine($"stored in {Path.GetRelativePath(repository, path)}");
        }

        return 0;
    }

    public static int Lint(LabArguments lab, string repository, LevelRunner runner)
    {
        // Read even when levels are named, because the near-duplicate check compares those with
        // the shipped ones.
        var shipped = ShippedFrom(repository);
        var levels = lab.Levels.Count > 0 ? lab.Levels.Select(name => LabArguments.Resolve(name, repository)).ToList() : shipped;
        // One slot per level: each parallel round writes only its own index, so no lock is needed
        // and findings print in level order whichever finishes first. The lint and the runner are
        // shared by the rounds and must bear concurrent calls.
        var findings = new List<LintFinding>[levels.Count];
        var lint = new LevelLint(runner);
        var softLocks = !lab.Has("--quick");
        Parallel.For(0, levels.Count, i => findings[i] = [.. lint.Check(levels[i]), .. softLocks ? SoftLockCheck.Check(levels[i], runner) : []]);
        var all = findings.SelectMany(list => list).ToList();
        all.AddRange(lab.Levels.Count > 0
            ? levels.SelectMany(level => NearDuplicateCheck.Against(level, shipped.TakeWhile(other => other.File != level.File)))
            : NearDuplicateCheck.Check(shipped));
        all.ForEach(Console.WriteLine);
        Console.WriteLine($"{levels.Count} levels, {all.Count} findings");
        return all.Count == 0 ? 0 : 1;
    }

    public static int Table(string repository, LevelRunner runner)
    {
        var path = Path.Combine(RepositoryFolders.Levels(repository), LevelTable.FileName);
        File.WriteAllText(path, LevelTable.Markdown(LevelTable.Rows(ShippedFrom(repository), runner)));
        Console.WriteLine($"wrote {Path.GetRelativePath(repository, path)}");
        return 0;
    }

    /// <summary>
    /// The single argument is the file to write, not a level; the chart covers all shipped levels.
    /// </summary>
    public static int Chart(LabArguments lab, string repository, LevelRunner runner)
    {
        var output = One(lab);
        DifficultyChart.Write(LevelTable.Rows(ShippedFrom(repository), runner), output);
        Console.WriteLine($"wrote {output}");
        return 0;
    }

    /// <summary>
    /// The level checker's plays of every level (hints twice, hints 3 frames late, idle, the
    /// stored three-star route, the lint's idle watch not counted) on all cores, three rounds, as a
    /// multiple of real time: the figure in bench/README.md.
    /// </summary>
    public static int Throughput(string repository, LevelRunner runner)
    {
        var levels = ShippedFrom(repository);
        for (var round = 1; round <= 3; round++)
        {
            var clock = Stopwatch.StartNew();
            var frames = LevelChecker.CheckAll(levels, runner).Values.Sum(check => check.Frames);
            var seconds = clock.Elapsed.TotalSeconds;
            // Frames over 60 give seconds of play, divided by the seconds measured: 36000 frames
            // are 600 s, and done in 2 s they print as 300x.
            Console.WriteLine($"round {round}: {levels.Count} levels, {frames} frames of play in {seconds:0.00} s = {frames / 60.0 / seconds:0}x real time on {Environment.ProcessorCount} cores");
        }

        return 0;
    }

    public static int Schema(string repository)
    {
        var path = RepositoryFolders.LevelSchema(repository);
        File.WriteAllText(path, LevelSchema.Shipped());
        Console.WriteLine($"wrote {Path.GetRelativePath(repository, path)}");
        return 0;
    }

    /// <summary>The play as a replay file: a level given by number is named as the game names it, a file by its path.</summary>
    private static void WriteReplay(LevelPlay play, string level, string path)
    {
        var recorder = PlayRecorder.For(play.World);
        // Prefers the recorder's last recording and falls back to a snapshot of the current one;
        // with neither there is nothing to write, and it throws.
        var recording = recorder.LastRecording ?? recorder.Snapshot() ?? throw new InvalidOperationException("the play never began");
        // NumberStyles.None admits digits only, so 12 keeps the recorded name while -3 or a file
        // name counts as a path. The path is made absolute so that it doesn't depend on the
        // working directory.
        var named = int.TryParse(level, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out _)
            ? recording
            : recording with { Level = Path.GetFullPath(level) };
        File.WriteAllText(path, named.ToJson());
        Console.WriteLine($"replay: {path} ({named.Outcome}; the game plays it again with --replay {path})");
    }

    /// <summary>
    /// Directory enumeration promises no order, so the files are sorted; Lint relies on it to
    /// decide which levels come before another.
    /// </summary>
    private static List<LevelSource> ShippedFrom(string repository) =>
        [.. LevelFileOrder.Sort(Directory.EnumerateFiles(RepositoryFolders.Levels(repository), "*.json")).Select(LevelSource.FromPath)];

    private static string One(LabArguments lab) =>
        lab.Levels.Count == 1 ? lab.Levels[0] : throw new ArgumentException($"{lab.Command} takes one level (a file or a number)");
}
