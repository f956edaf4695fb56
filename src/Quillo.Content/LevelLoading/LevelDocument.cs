using System.Text.Json;
using System.Text.Json.Nodes;
using Quillo.Engine.Serialization;

namespace Quillo.Content.LevelLoading;

/// <summary>
/// A level file in its compact form, turned into the object tree the game controller expects.
/// </summary>
/// <remarks>
/// <code>
/// {
///   "time": 30,                      // seconds on the countdown
///   "isTutorial": false,             // starts through the free hint sequence with its overlay
///   "props":   [ { "prefab": "Box", "name": "Box1", "position": [0, 1] } ],   // what the player taps
///   "grounds": [ { "prefab": "Stickman", "position": [0, -2] }, ... ],        // hero, ground, water, stars, hazards
///   "hints":   [ { "timeDelay": 0.5, "objectHint": "Props/Box1" } ],          // the solution, step by step
///   "threeStarRoute": "30:Props/Box1"  // taps at frames that win all three stars; the level checker replays them
/// }
/// </code>
/// <para>Each entry of props and grounds is a document node (see <see cref="DocumentLoader"/>),
/// usually a prefab instance with a position and overrides. Paths inside a level (hints, references
/// between props) start at the level's template: "Props/Box1", "Grounds/Stickman".</para>
/// <para>The document it makes is the level's template: "Props" (child 0, the tappable list),
/// "Grounds" and "Hints" (the <c>HintManager</c>, whose child 0 is the hidden hint pointer). The
/// library builds it, inactive, as child 0 of a level object carrying the level's <c>LevelInfor</c>.</para>
/// </remarks>
public static class LevelDocument
{
    public const string TemplateName = "Template";

    private const string PropsPath = "$.children[0].children";
    private const string GroundsPath = "$.children[1].children";
    private const string HintsPath = "$.children[2].components.HintManager.hints";

    /// <summary>The longest countdown a level may have, in seconds.</summary>
    public const double LongestTime = 3600;

    /// <summary>Most entries a level may list in its props and grounds together; the shipped levels use a few dozen.</summary>
    public const int MostObjects = 300;

    private static readonly string[] LevelKeys = ["$schema", "name", "time", "isTutorial", "props", "grounds", "hints", "threeStarRoute"];

    /// <summary>Reads a level file; a malformed one is a <see cref="LoadException"/>.</summary>
    public static LevelFile Parse(string file, string json)
    {
        JsonObject level;
        try
        {
            level = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            }) as JsonObject ?? throw new LoadException(file, "$", "a level file is one JSON object");
        }
        catch (JsonException error)
        {
            throw new LoadException(file, $"$ (line {error.LineNumber + 1})", $"not valid JSON: {error.Message}");
        }

        foreach (var (key, _) in level)
        {
            if (Array.IndexOf(LevelKeys, key) < 0)
            {
                throw new LoadException(file, $"$.{key}", $"unknown key; a level has {string.Join(", ", LevelKeys)}");
            }
        }

        var time = level["time"] is JsonValue t && t.TryGetValue(out double seconds)
            ? seconds is > 0 and <= LongestTime
                ? (float)seconds
                : throw new LoadException(file, "$.time", $"the time limit must be more than 0 and at most {LongestTime} seconds, not {seconds}")
            : throw new LoadException(file, "$.time", "every level needs its time limit, a number of seconds");
        var name = level["name"] switch
        {
            null => null,
            JsonValue v when v.TryGetValue(out string? text) => text,
            _ => throw new LoadException(file, "$.name", "must be text"),
        };
        var isTutorial = level["isTutorial"] switch
        {
            null => false,
            JsonValue v when v.TryGetValue(out bool flag) => flag,
            _ => throw new LoadException(file, "$.isTutorial", "must be true or false"),
        };

        var props = TakeArray(file, level, "props");
        var grounds = TakeArray(file, level, "grounds");
        CompactEntries.Expand(file, props, grounds);

        if (props.Count + grounds.Count > MostObjects)
        {
            throw new LoadException(file, "$", $"{props.Count + grounds.Count} props and grounds; a level has at most {MostObjects}");
        }

        var template = new JsonObject
        {
            ["name"] = TemplateName,
            ["active"] = false,
            ["children"] = new JsonArray(
                new JsonObject { ["name"] = "Props", ["children"] = props },
                new JsonObject { ["name"] = "Grounds", ["children"] = grounds },
                new JsonObject
                {
                    ["prefab"] = "Hints",
                    ["components"] = new JsonObject { ["HintManager"] = new JsonObject { ["hints"] = TakeArray(file, level, "hints") } },
                }),
        };

        return new LevelFile(name, time, isTutorial, template.ToJsonString());
    }

    /// <summary>Speaks of a place in the built document in terms of the level file the author wrote.</summary>
    public static string ToLevelPath(string documentPath)
    {
        foreach (var (built, written) in new[] { (PropsPath, "$.props"), (GroundsPath, "$.grounds"), (HintsPath, "$.hints") })
        {
            if (documentPath.StartsWith(built, StringComparison.Ordinal))
            {
                return written + documentPath[built.Length..];
            }
        }

        return documentPath;
    }

    private static JsonArray TakeArray(string file, JsonObject level, string key)
    {
        switch (level[key])
        {
            case null:
                return [];
            case JsonArray array:
                return (JsonArray)array.DeepClone();
            default:
                throw new LoadException(file, $"$.{key}", "must be an array");
        }
    }
}
