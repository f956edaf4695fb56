using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quillo.Levels.Running;

namespace Quillo.Levels.Lint;

/// <summary>
/// What a level is made of, as the near-duplicate check compares it: each piece of its props and
/// grounds by kind (its prefab, or "rope"/"conveyor" for a short form), place and size, where the
/// hero stands, and its hint route as the kinds of the props the hints point at, in order. Stars,
/// water, the hero himself and the walls at the sides of the picture are left out: every level has them.
/// </summary>
public sealed record LevelLayout(string File, Vector2 Hero, IReadOnlyList<LevelLayout.Piece> Pieces, IReadOnlyList<string> HintKinds)
{
    private static readonly string[] HeroKinds = ["Stickman", "Quillo"];

    private static readonly string[] Everywhere = ["Star", "Water", .. HeroKinds];

    private static readonly string[] ShortForms = ["rope", "conveyor"];

    /// <summary>A wall this far from the middle is the side of the picture.</summary>
    private const float SideWall = 2.5f;

    /// <summary>One prop or ground: its kind, where it stands, its size, its turn in degrees and whether the player taps it.</summary>
    public readonly record struct Piece(string Kind, Vector2 Position, Vector2 Scale, float Rotation, bool Tappable);

    public static LevelLayout Of(LevelSource level)
    {
        var root = JsonNode.Parse(level.Json, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })
            ?? throw new FormatException($"{level.File}: not a level");
        var entries = new List<(JsonObject Entry, string Folder)>();
        foreach (var folder in new[] { "props", "grounds" })
        {
            foreach (var entry in root[folder]?.AsArray() ?? [])
            {
                if (entry is JsonObject node)
                {
                    entries.Add((node, folder));
                }
            }
        }

        var hero = entries.Find(e => HeroKinds.Contains(KindOf(e.Entry))).Entry is { } found ? VectorOf(found["position"], Vector2.Zero) : Vector2.Zero;
        var pieces = entries
            .Select(e => new Piece(KindOf(e.Entry), PlaceOf(e.Entry), VectorOf(e.Entry["scale"], Vector2.One), e.Entry["rotation"]?.GetValue<float>() ?? 0f, e.Folder == "props"))
            .Where(piece => !Everywhere.Contains(piece.Kind) && !(piece.Kind == "Wall" && Math.Abs(piece.Position.X) >= SideWall))
            .ToList();

        var hintKinds = new List<string>();
        foreach (var hint in root["hints"]?.AsArray() ?? [])
        {
            var path = hint?["objectHint"]?.GetValue<string>() ?? "";
            var name = path[(path.IndexOf('/', StringComparison.Ordinal) + 1)..];
            var named = entries.Find(e => e.Entry["name"]?.GetValue<string>() == name).Entry;
            hintKinds.Add(named is null ? path : KindOf(named));
        }

        return new LevelLayout(level.File, hero, pieces, hintKinds);
    }

    private static string KindOf(JsonObject entry) =>
        entry["prefab"]?.GetValue<string>() ?? ShortForms.FirstOrDefault(entry.ContainsKey) ?? "node";

    /// <summary>Where an entry stands; a rope, which has no position, stands at its top.</summary>
    private static Vector2 PlaceOf(JsonObject entry) =>
        entry["rope"] is JsonObject rope ? VectorOf(rope["from"] ?? rope["nodes"]?[0], Vector2.Zero) : VectorOf(entry["position"], Vector2.Zero);

    private static Vector2 VectorOf(JsonNode? node, Vector2 otherwise) =>
        node is JsonArray { Count: 2 } pair ? new Vector2(pair[0]!.GetValue<float>(), pair[1]!.GetValue<float>()) : otherwise;
}
