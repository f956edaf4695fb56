using System.Text.Json;
using System.Text.Json.Nodes;
using Quillo.Engine.Serialization;

namespace Quillo.Content.Levels;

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
///   "hints":   [ { "timeDelay": 0.5, "objectHint": "Props/Box1" } ]           // the solution, step by step
/// }
/// </code>
/// <para>Each entry of props and grounds is a document node (see <see cref="DocumentLoader"/>),
/// usually a prefab instance with a position and overrides. Paths inside a level (hints, references
/// between props) start at the level's template: "Props/Box1", "Grounds/Stickman".</para>
/// <para>The level object it builds carries the level's <c>LevelInfor</c>; its child 0 is the
/// inactive template holding "Props" (child 0, the tappable list), "Grounds" and "Hints" (the
/// <c>HintManager</c>, whose child 0 is the hidden hint pointer).</para>
/// </remarks>
public static class LevelDocument
{
    public const string TemplateName = "Template";

    private const string PropsPath = "$.children[0].children[0].children";
    private const string GroundsPath = "$.children[0].children[1].children";
    private const string HintsPath = "$.children[0].children[2].components.HintManager.hints";
    private const string InforPath = "$.components.LevelInfor";

    private static readonly string[] LevelKeys = ["name", "time", "isTutorial", "props", "grounds", "hints"];

    /// <summary>The loader document of a level file; a malformed file is a <see cref="LoadException"/>.</summary>
    public static string ToDocument(string file, string json, string levelName)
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

        var infor = new JsonObject();
        CopyIfPresent(level, infor, "time");
        CopyIfPresent(level, infor, "isTutorial");
        if (!infor.ContainsKey("time"))
        {
            throw new LoadException(file, "$.time", "missing: every level needs its time limit in seconds");
        }

        var hints = TakeArray(file, level, "hints");
        foreach (var hint in hints)
        {
            if (hint is JsonObject step && step["objectHint"] is JsonValue target && target.TryGetValue(out string? path))
            {
                step["objectHint"] = $"{TemplateName}/{path}";
            }
        }

        var root = new JsonObject
        {
            ["name"] = level["name"]?.GetValue<string>() ?? levelName,
            ["active"] = false,
            ["components"] = new JsonObject { ["LevelInfor"] = infor },
            ["children"] = new JsonArray(new JsonObject
            {
                ["name"] = TemplateName,
                ["active"] = false,
                ["children"] = new JsonArray(
                    new JsonObject { ["name"] = "Props", ["children"] = TakeArray(file, level, "props") },
                    new JsonObject { ["name"] = "Grounds", ["children"] = TakeArray(file, level, "grounds") },
                    new JsonObject
                    {
                        ["prefab"] = "Hints",
                        ["components"] = new JsonObject { ["HintManager"] = new JsonObject { ["hints"] = hints } },
                    }),
            }),
        };

        return root.ToJsonString();
    }

    /// <summary>Speaks of a place in the built document in terms of the level file the author wrote.</summary>
    public static string ToLevelPath(string documentPath)
    {
        foreach (var (built, written) in new[] { (PropsPath, "$.props"), (GroundsPath, "$.grounds"), (HintsPath, "$.hints"), (InforPath, "$") })
        {
            if (documentPath.StartsWith(built, StringComparison.Ordinal))
            {
                return written + documentPath[built.Length..];
            }
        }

        return documentPath;
    }

    private static void CopyIfPresent(JsonObject from, JsonObject to, string key)
    {
        if (from[key] is { } value)
        {
            to[key] = value.DeepClone();
        }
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
