using Quillo.Content.LevelLoading;

namespace Quillo.Levels.Running;

/// <summary>A level file's name, as errors and reports call it ("levels/level03.json"), and its text.</summary>
public sealed record LevelSource(string File, string Json)
{
    /// <summary>The shipped level files in play order: level N is the Nth.</summary>
    public static IReadOnlyList<string> ShippedPaths() =>
        [.. Directory.EnumerateFiles(LevelLibrary.ShippedFolder, "*.json").Order(StringComparer.Ordinal)];

    /// <summary>A shipped level by its file name ("level03.json").</summary>
    public static LevelSource Shipped(string fileName) => FromPath(Path.Combine(LevelLibrary.ShippedFolder, fileName));

    /// <summary>The shipped level of the 1-based number.</summary>
    public static LevelSource ShippedNumber(int number)
    {
        var paths = ShippedPaths();
        return number >= 1 && number <= paths.Count
            ? FromPath(paths[number - 1])
            : throw new ArgumentOutOfRangeException(nameof(number), $"there is no level {number}; the game has levels 1 to {paths.Count}");
    }

    public static LevelSource FromPath(string path) => new($"levels/{Path.GetFileName(path)}", System.IO.File.ReadAllText(path));
}
