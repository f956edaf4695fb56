using System.Text.Json.Nodes;
using Quillo.Content.LevelLoading;
using Quillo.Levels.Reports;

namespace Quillo.Game.Tests.Levels;

public sealed class LevelSchemaTests
{
    private static readonly JsonNode Schema = JsonNode.Parse(LevelSchema.Shipped())!;

    [Fact]
    public void The_schema_file_matches_the_components_fields()
    {
        var path = RepositoryFolders.LevelSchema(RepositoryFolders.Root(AppContext.BaseDirectory));

        Assert.True(
            File.Exists(path) && File.ReadAllText(path).ReplaceLineEndings() == LevelSchema.Shipped().ReplaceLineEndings(),
            $"{LevelSchema.ContentPath} is stale: run `dotnet run --project tools/Quillo.LevelLab -- schema`");
    }

    [Fact]
    public void A_component_field_carries_its_kind_range_and_help()
    {
        var definitions = Schema["definitions"]!;
        var bow = definitions["component:Bow"]!["properties"]!;
        var mass = definitions["component:Rigidbody2D"]!["properties"]!["mass"]!;

        Assert.Equal("number", bow["force"]!["type"]!.GetValue<string>());
        Assert.Equal("Template of a flying arrow (sprite, rigid body, collider, Arrow), kept inactive.", bow["arrowTemplate"]!["description"]!.GetValue<string>());
        Assert.Equal(0, mass["minimum"]!.GetValue<double>());
        Assert.Null(definitions["component:Rigidbody2D"]!["properties"]!["massValue"]);
        Assert.Contains("Stone", definitions["entry"]!["properties"]!["prefab"]!["enum"]!.AsArray().Select(name => name!.GetValue<string>()));
    }

    [Fact]
    public void Every_key_of_every_shipped_level_is_one_the_schema_names()
    {
        var levelKeys = Schema["properties"]!.AsObject().Select(key => key.Key).ToHashSet();
        var entryKeys = Schema["definitions"]!["entry"]!["properties"]!.AsObject().Select(key => key.Key).ToHashSet();
        var components = Schema["definitions"]!["components"]!["properties"]!.AsObject();
        foreach (var path in LevelSource.ShippedPaths())
        {
            var level = JsonNode.Parse(File.ReadAllText(path), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
            Assert.Subset(levelKeys, level.Select(key => key.Key).ToHashSet());
            foreach (var entry in level["props"]!.AsArray().Concat(level["grounds"]!.AsArray()))
            {
                Assert.Subset(entryKeys, entry!.AsObject().Select(key => key.Key).ToHashSet());
                foreach (var (component, fields) in entry["components"]?.AsObject() ?? [])
                {
                    var known = components[component]?["$ref"]?.GetValue<string>() is { } reference
                        ? Schema["definitions"]![reference["#/definitions/".Length..]]!["properties"]!.AsObject().Select(field => field.Key).ToHashSet()
                        : throw new Xunit.Sdk.XunitException($"{Path.GetFileName(path)}: {component} is not in the schema");
                    Assert.Subset(known, fields!.AsObject().Select(field => field.Key).ToHashSet());
                }
            }
        }
    }
}
