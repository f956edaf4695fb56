using System.Text.Json;
using System.Text.Json.Nodes;
using Quillo.Content.LevelLoading;

namespace Quillo.Levels.Running;

/// <summary>A level file's name, as errors and reports call it ("levels/level03.json"), and its text.</summary>
public sealed record LevelSource(string File, string Json)
{
    /// <summary>The shipped level files in play order: level N is the Nth.</summary>
    public static IReadOnlyList<string> ShippedPaths() =>
        [.. LevelFileOrder.Sort(Directory.EnumerateFiles(LevelLibrary.ShippedFolder, "*.json"))];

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

    /// <summary>The taps stored in the file that win all three stars, or none when the file has none.</summary>
    public IReadOnlyList<LevelTap> ThreeStarRoute()
    {
        var level = JsonNode.Parse(Json, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        return level?["threeStarRoute"]?.GetValue<string>() is { } route ? LevelTap.ParseList(route) : [];
    }

    /// <summary>The file's text with its three-star route set to the taps, the rest as written.</summary>
    public string WithThreeStarRoute(IEnumerable<LevelTap> taps)
    {
        var line = $"\"threeStarRoute\": \"{LevelTap.FormatList(taps)}\"";
        var existing = System.Text.RegularExpressions.Regex.Match(Json, "\"threeStarRoute\"\\s*:\\s*\"[^\"]*\"");
        if (existing.Success)
        {
            return string.Concat(Json.AsSpan(0, existing.Index), line, Json.AsSpan(existing.Index + existing.Length));
        }

        var end = Json.LastIndexOf('}');
        var body = Json[..end].TrimEnd();
        var comma = body.EndsWith(',') ? "" : ",";
        return $"{body}{comma}\n  {line}\n}}\n";
    }

    public static LevelSource FromPath(string path) => new($"levels/{Path.GetFileName(path)}", System.IO.File.ReadAllText(path));
}
