using System.Globalization;
using System.Text;
using Quillo.Content.LevelLoading;
using Quillo.Levels.Running;
using Quillo.Levels.Solving;

namespace Quillo.Levels.Reports;

/// <summary>
/// The table of every level (chapter, mechanics, time, hint taps, difficulty, stars by hints) that
/// the level folder's README shows. The lab writes it; a test fails when the file no longer
/// matches the levels.
/// </summary>
public static class LevelTable
{
    public const string FileName = "README.md";

    public static IReadOnlyList<LevelRow> Rows(IReadOnlyList<LevelSource> levels, LevelRunner runner)
    {
        var solver = new LevelSolver(runner, new SolverOptions { RandomSequences = 100 });
        var rows = new LevelRow[levels.Count];
        Parallel.For(0, levels.Count, i =>
        {
            var level = levels[i];
            var play = runner.Start(level);
            var copy = play.StartUntilPlaced();
            var hints = runner.PlayHints(level);

            // A level is numbered by its file, so a chapter built ahead of the one below it keeps its own numbers.
            var number = LevelFileOrder.NumberOf(level.File) ?? i + 1;
            rows[i] = new LevelRow(
                number,
                Path.GetFileName(level.File),
                ((number - 1) / 16) + 1,
                LevelMechanics.Of(copy),
                play.Infor.time,
                play.Controller.hintManager?.hints.Length ?? 0,
                1f - solver.RandomWinShare(level),
                hints.Won ? hints.Stars : 0);
        });

        return rows;
    }

    public static string Markdown(IReadOnlyList<LevelRow> rows)
    {
        var text = new StringBuilder();
        text.AppendLine("# Levels");
        text.AppendLine();
        text.AppendLine("One file per level, played in file-name order; the format is described on `LevelDocument`");
        text.AppendLine("(src/Quillo.Content/LevelLoading/LevelDocument.cs). This table is written by the level lab");
        text.AppendLine("(`dotnet run --project tools/Quillo.LevelLab -- table`) and the tests fail when it is stale.");
        text.AppendLine("Difficulty is the share of 100 random tap sequences that do not win (0 anything wins, 1 nothing");
        text.AppendLine("random does); stars are what the hint route collects.");
        text.AppendLine();
        text.AppendLine("| Level | File | Chapter | Mechanics | Time (s) | Hint taps | Difficulty | Stars by hints |");
        text.AppendLine("|---:|---|---:|---|---:|---:|---:|---:|");
        foreach (var row in rows)
        {
            text.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"| {row.Number} | {row.File} | {row.Chapter} | {row.Mechanics} | {row.Time:0.#} | {row.HintTaps} | {row.Difficulty:0.00} | {row.HintStars} |"));
        }

        return text.ToString();
    }
}
