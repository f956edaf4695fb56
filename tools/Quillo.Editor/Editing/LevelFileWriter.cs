using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quillo.Editor.Editing;

/// <summary>
/// Writes a level file the way the shipped ones are written: the comments at its top, its keys in
/// a fixed order, one line per entry and hint while it fits, a longer entry with its place on the
/// first line and each component (or override, child) on a line of its own.
/// </summary>
public static class LevelFileWriter
{
    private const int Width = 120;

    private static readonly string[] LevelOrder = ["$schema", "name", "time", "isTutorial", "props", "grounds", "hints", "threeStarRoute"];
    private static readonly string[] EntryOrder = ["prefab", "name", "tag", "layer", "active", "position", "rotation", "scale", "rope", "conveyor", "wires", "components", "overrides", "children"];
    private static readonly string[] Composite = ["rope", "conveyor", "wires", "components", "overrides", "children"];
    private static readonly JsonSerializerOptions Text = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Write(JsonObject level, IReadOnlyList<string> header)
    {
        var text = new StringBuilder("{\n");
        foreach (var line in header)
        {
            text.Append("  ").Append(line).Append('\n');
        }

        var keys = Ordered(level, LevelOrder);
        for (var i = 0; i < keys.Count; i++)
        {
            var (key, value) = keys[i];
            var comma = i < keys.Count - 1 ? "," : "";
            text.Append("  ").Append(Quote(key)).Append(": ");
            if (value is JsonArray { Count: > 0 } list && key is "props" or "grounds" or "hints")
            {
                text.Append("[\n");
                for (var j = 0; j < list.Count; j++)
                {
                    text.Append(Entry(list[j], "    ")).Append(j < list.Count - 1 ? ",\n" : "\n");
                }

                text.Append("  ]").Append(comma).Append('\n');
            }
            else
            {
                text.Append(Inline(value)).Append(comma).Append('\n');
            }
        }

        return text.Append("}\n").ToString();
    }

    /// <summary>One entry at the indent: on one line while it fits, else its place first and each composite key below.</summary>
    private static string Entry(JsonNode? node, string indent)
    {
        var line = indent + Inline(node);
        if (line.Length <= Width || node is not JsonObject entry)
        {
            return line;
        }

        var keys = Ordered(entry, EntryOrder);
        var inner = indent + "  ";
        var lines = new List<string>();
        var simple = keys.Where(k => !Composite.Contains(k.Key)).Select(k => $"{Quote(k.Key)}: {Inline(k.Value)}").ToList();
        if (simple.Count > 0)
        {
            lines.Add(inner + string.Join(", ", simple));
        }

        foreach (var (key, value) in keys.Where(k => Composite.Contains(k.Key)))
        {
            var oneLine = $"{inner}{Quote(key)}: {Inline(value)}";
            if (oneLine.Length <= Width || value is not (JsonObject or JsonArray))
            {
                lines.Add(oneLine);
                continue;
            }

            var parts = value is JsonObject members
                ? members.Select(m => $"{inner}  {Quote(m.Key)}: {Inline(m.Value)}").ToList()
                : value.AsArray().Select(item => Entry(item, inner + "  ")).ToList();
            var (open, close) = value is JsonObject ? ("{", "}") : ("[", "]");
            lines.Add($"{inner}{Quote(key)}: {open}\n{string.Join(",\n", parts)}\n{inner}{close}");
        }

        return $"{indent}{{\n{string.Join(",\n", lines)}\n{indent}}}";
    }

    /// <summary>A value on one line: objects and arrays with a space inside their brackets and after each comma.</summary>
    public static string Inline(JsonNode? node) => node switch
    {
        null => "null",
        JsonObject { Count: 0 } => "{}",
        JsonObject members => "{ " + string.Join(", ", Ordered(members, EntryOrder).Select(m => $"{Quote(m.Key)}: {Inline(m.Value)}")) + " }",
        JsonArray { Count: 0 } => "[]",
        JsonArray items when items.All(item => item is JsonValue) => "[" + string.Join(", ", items.Select(Inline)) + "]",
        JsonArray items => "[ " + string.Join(", ", items.Select(Inline)) + " ]",
        _ => node.ToJsonString(Text),
    };

    /// <summary>A number as a level file writes it: four decimals at most, no trailing zeros.</summary>
    public static JsonNode Number(float value) => JsonValue.Create(Math.Round((double)value, 4))!;

    private static string Quote(string key) => JsonSerializer.Serialize(key, Text);

    /// <summary>The object's keys, the known ones in their order first, then the rest as they stand.</summary>
    private static List<(string Key, JsonNode? Value)> Ordered(JsonObject node, string[] order)
    {
        var keys = new List<(string, JsonNode?)>();
        foreach (var key in order)
        {
            if (node.TryGetPropertyValue(key, out var value))
            {
                keys.Add((key, value));
            }
        }

        foreach (var (key, value) in node)
        {
            if (Array.IndexOf(order, key) < 0)
            {
                keys.Add((key, value));
            }
        }

        return keys;
    }
}
