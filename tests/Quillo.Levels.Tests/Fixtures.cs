using Quillo.Levels.Running;

namespace Quillo.Levels.Tests;

/// <summary>The small level files the tests play, copied beside the test assembly.</summary>
internal static class Fixtures
{
    public static readonly LevelRunner Runner = LevelRunner.ForShippedSprites();

    public static LevelSource Level(string folder, string file) =>
        LevelSource.FromPath(Path.Combine(AppContext.BaseDirectory, "Fixtures", folder, file));
}
