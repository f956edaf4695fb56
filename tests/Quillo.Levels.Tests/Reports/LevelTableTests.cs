/*
 * Keeps the level table in the repository in step with the shipped levels by building it anew and
 * comparing it with the file, and checks the columns of one row on a small fixture.
 */
using Quillo.Levels.Reports;
using Quillo.Levels.Running;

namespace Quillo.Levels.Tests.Reports;

public sealed class LevelTableTests
{
    [Fact]
    public void The_level_folders_table_matches_the_levels()
    {
        var levels = LevelSource.ShippedPaths().Select(LevelSource.FromPath).ToList();
        var path = Path.Combine(RepositoryFolders.Levels(RepositoryFolders.Root(AppContext.BaseDirectory)), LevelTable.FileName);

        var expected = LevelTable.Markdown(LevelTable.Rows(levels, Fixtures.Runner));

        // A missing file counts as stale and is never read. Line endings are evened out first, so
        // a checkout with other endings still matches.
        Assert.True(
            File.Exists(path) && File.ReadAllText(path).ReplaceLineEndings() == expected.ReplaceLineEndings(),
            $"{LevelTable.FileName} of the level folder is stale: run `dotnet run --project tools/Quillo.LevelLab -- table`");
    }

    [Fact]
    public void A_row_gives_chapter_mechanics_time_hint_taps_difficulty_and_stars()
    {
        var row = Assert.Single(LevelTable.Rows([Fixtures.Level("Solver", "shortcut.json")], Fixtures.Runner));

        Assert.Equal((1, "shortcut.json", 1, "boxes", 12f, 2, 1), (row.Number, row.File, row.Chapter, row.Mechanics, row.Time, row.HintTaps, row.HintStars));
        // Only the range is checked, so the difficulty formula can be tuned without breaking this
        // test.
        Assert.InRange(row.Difficulty, 0f, 1f);
    }
}
