/*
 * Checks the JSON schema for level files in two forms: the text LevelSchema.Shipped() returns,
 * parsed once and only read, and the schema file committed in the repository. One test samples
 * single definitions of the first; the other runs KnowsEveryKey over the shipped levels with both
 * and expects null from each.
 */
using System.Text.Json.Nodes;
using Quillo.Content.LevelLoading;
using Quillo.Levels.Reports;

namespace Quillo.Game.Tests.Levels;

public sealed class LevelSchemaTests
{
    private static readonly JsonNode Schema = JsonNode.Parse(LevelSchema.Shipped())!;

    [Fact]
    public void A_component_field_carries_its_kind_range_and_help()
    {
        var definitions = Schema["definitions"]!;
        var bow = definitions["component:Bow"]!["properties"]!;
        var mass = definitions["component:Rigidbody2D"]!["properties"]!["mass"]!;

        Assert.Equal("number", bow["force"]!["type"]!.GetValue<string>());
        Assert.Equal("Template of a flying arrow (sprite, rigid body, collider, Arrow), kept inactive.", bow["arrowTemplate"]!["description"]!.GetValue<string>());
        Assert.Equal(0, mass["minimum"]!.GetValue<double>());
        // The indexer of a JSON object gives null for an absent key, so this asserts that the
        // schema offers no such name beside "mass".
        Assert.Null(definitions["component:Rigidbody2D"]!["properties"]!["massValue"]);
        Assert.Contains("Stone", definitions["entry"]!["properties"]!["prefab"]!["enum"]!.AsArray().Select(name => name!.GetValue<string>()));
    }

    /// <summary>
    /// The schema file as committed knows every key the shipped levels use; when a level takes up a
    /// field the file does not know yet, it is written again from the fields.
    /// </summary>
    [Fact]
    public void Every_key_of_every_shipped_level_is_one_the_schema_file_names()
    {
        var path = RepositoryFolders.LevelSchema(RepositoryFolders.Root(AppContext.BaseDirectory));
        var file = JsonNode.Parse(File.ReadAllText(path))!;
        var unknown = KnowsEveryKey(file);
        Assert.True(unknown is null, $"{unknown}: {LevelSchema.ContentPath} is stale, run `dotnet run --project tools/Quillo.LevelLab -- schema`");
        // The same walk with the schema from LevelSchema.Shipped(): a key missing here is not
        // cured by writing the file again.
        Assert.Null(KnowsEveryKey(Schema));
    }

    /// <summary>The first key of a shipped level the schema does not name ("level02.json: Hook.speed"), or null.</summary>
    private static string? KnowsEveryKey(JsonNode schema)
    {
        // A null node gives an empty set, so a definition without "properties" knows no keys.
        static HashSet<string> Keys(JsonNode? node) => [.. node?.AsObject().Select(key => key.Key) ?? []];
        var definitions = schema["definitions"]!;
        var levelKeys = Keys(schema["properties"]);
        var entryKeys = Keys(definitions["entry"]!["properties"]);
        var components = definitions["components"]!["properties"]!;
        foreach (var path in LevelSource.ShippedPaths())
        {
            var file = Path.GetFileName(path);
            // The parser throws on comments by default, so Skip is what lets a level file contain
            // them.
            var level = JsonNode.Parse(File.ReadAllText(path), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
            // The query is lazy: it grows below and runs at FirstOrDefault, so keys come out in
            // the order level, props, grounds, and an entry's own keys before its component
            // fields.
            var unknown = Keys(level).Except(levelKeys).Select(key => $"{file}: {key}");
            foreach (var entry in level["props"]!.AsArray().Concat(level["grounds"]!.AsArray()))
            {
                unknown = unknown.Concat(Keys(entry).Except(entryKeys).Select(key => $"{file}: {key}"));
                foreach (var (component, fields) in entry!["components"]?.AsObject() ?? [])
                {
                    // A reference such as "#/definitions/component:Bow" is cut to "component:Bow"
                    // and looked up. A component the schema does not list gets an empty set, so
                    // its fields count as unknown.
                    var known = components[component]?["$ref"]?.GetValue<string>() is { } reference
                        ? Keys(definitions[reference["#/definitions/".Length..]]!["properties"])
                        : [];
                    unknown = unknown.Concat(Keys(fields).Except(known).Select(field => $"{file}: {component}.{field}"));
                }
            }

            if (unknown.FirstOrDefault() is { } first)
            {
                return first;
            }
        }

        return null;
    }
}
