using System.Numerics;
using System.Text.Json.Nodes;
using Quillo.Engine.Serialization;

namespace Quillo.Content.LevelLoading;

/// <summary>
/// Writes out the short forms a level file may use for props that are many objects: a rope, a
/// conveyor, and a button wired to doors by name. Each entry stays one node in its place.
/// </summary>
/// <remarks>
/// <code>
/// { "rope": { "from": [0, 3], "to": [0, 1], "top": "Props/Hook1/Pin", "below": "Grounds/Stickman/body" }, "name": "Rope1" }
///     // links of the "link" prefab (default "RopeLink") from the top point down to the bottom one
///     // ("nodes": [[x, y], ...] instead of from/to for a bent rope, top first), each hinged to the
///     // link below it; the Rope hooks the top link to the top object's last hinge and the bottom link to the body below
/// { "conveyor": { "length": 4, "speed": 2 }, "name": "Belt1", "position": [0, -1] }
///     // the "Conveyor" prefab with its wheels "length" apart and its belts that long
/// { "prefab": "Button", "name": "Button1", "position": [1, -2], "wires": ["Door1", "Door2"] }
///     // the button's DoorButton.obj: the level entries of those names, in props or grounds
/// </code>
/// </remarks>
internal static class CompactEntries
{
    public const string RopeLinkPrefab = "RopeLink";

    /// <summary>Length of one rope link at scale 1, along its up axis.</summary>
    public const float RopeLinkLength = 0.375f;

    private const float WheelRadius = 0.25f;
    private const float BeltThickness = 0.25f;

    public static void Expand(string file, JsonArray props, JsonArray grounds)
    {
        var places = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (list, folder) in new[] { (props, "Props"), (grounds, "Grounds") })
        {
            foreach (var entry in list)
            {
                if (entry?["name"] is JsonValue name && name.TryGetValue(out string? text))
                {
                    places.TryAdd(text, $"{folder}/{text}");
                }
            }
        }

        Expand(file, props, "Props", "$.props", places);
        Expand(file, grounds, "Grounds", "$.grounds", places);
    }

    private static void Expand(string file, JsonArray list, string folder, string where, Dictionary<string, string> places)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not JsonObject entry)
            {
                continue;
            }

            var at = $"{where}[{i}]";
            if (entry["rope"] is not null)
            {
                ExpandRope(file, entry, folder, at);
            }

            if (entry["conveyor"] is not null)
            {
                ExpandConveyor(file, entry, at);
            }

            if (entry["wires"] is not null)
            {
                ExpandWires(file, entry, at, places);
            }
        }
    }

    private static void ExpandRope(string file, JsonObject entry, string folder, string at)
    {
        var rope = entry["rope"] as JsonObject ?? throw new LoadException(file, $"{at}.rope", "a rope is an object: from, to (or nodes), top, below, link");
        entry.Remove("rope");
        var name = NameOf(file, entry, at);
        var nodes = rope["nodes"] is JsonArray listed
            ? ReadPoints(file, listed, $"{at}.rope.nodes")
            : [ReadPoint(file, rope["from"], $"{at}.rope.from"), ReadPoint(file, rope["to"], $"{at}.rope.to")];
        if (nodes.Count < 2)
        {
            throw new LoadException(file, $"{at}.rope.nodes", "a rope runs through at least two points");
        }

        var top = ReadText(file, rope["top"], $"{at}.rope.top");
        var below = ReadText(file, rope["below"], $"{at}.rope.below");
        var link = rope["link"] is null ? RopeLinkPrefab : ReadText(file, rope["link"], $"{at}.rope.link");

        // Links run from the bottom up: the first one holds what hangs below, the last one hangs from the top.
        var children = entry["children"] as JsonArray ?? [];
        entry["children"] = children;
        var index = 0;
        for (var segment = nodes.Count - 1; segment > 0; segment--)
        {
            var from = nodes[segment];
            var to = nodes[segment - 1];
            var span = Vector2.Distance(from, to);
            var count = Math.Max(1, (int)MathF.Round(span / RopeLinkLength));
            var step = span / count;
            var up = span > 0f ? (to - from) / span : Vector2.UnitY;
            var turn = float.RadiansToDegrees(MathF.Atan2(up.Y, up.X)) - 90f;
            for (var k = 0; k < count; k++)
            {
                var centre = from + (up * (step * (k + 0.5f)));
                var node = new JsonObject
                {
                    ["prefab"] = link,
                    ["name"] = $"Link{index}",
                    ["position"] = Point(centre),
                    ["rotation"] = Round(turn),
                    ["scale"] = new JsonArray(1, Round(step / RopeLinkLength)),
                };
                if (index > 0)
                {
                    node["components"] = new JsonObject
                    {
                        ["HingeJoint2D"] = new JsonObject { ["connectedBody"] = $"{folder}/{name}/Link{index - 1}:Rigidbody2D" },
                    };
                }

                children.Add(node);
                index++;
            }
        }

        var components = entry["components"] as JsonObject ?? [];
        entry["components"] = components;
        components["Rope"] = new JsonObject
        {
            ["topHook"] = $"{top}:HingeJoint2D",
            ["belowHook"] = $"{below}:Rigidbody2D",
            ["nodes"] = new JsonArray([.. nodes.Select(Point)]),
        };
    }

    private static void ExpandConveyor(string file, JsonObject entry, string at)
    {
        var belt = entry["conveyor"] as JsonObject ?? throw new LoadException(file, $"{at}.conveyor", "a conveyor is an object: length, speed");
        entry.Remove("conveyor");
        var length = ReadNumber(file, belt["length"], $"{at}.conveyor.length");
        if (!(length > 0f))
        {
            throw new LoadException(file, $"{at}.conveyor.length", "a conveyor needs a length above 0");
        }

        entry["prefab"] ??= "Conveyor";
        if (belt["speed"] is not null)
        {
            var components = entry["components"] as JsonObject ?? [];
            entry["components"] = components;
            var conveyor = components["Conveyor"] as JsonObject ?? [];
            components["Conveyor"] = conveyor;
            conveyor["speed"] = ReadNumber(file, belt["speed"], $"{at}.conveyor.speed");
        }

        var half = Round(length / 2f);
        var overrides = entry["overrides"] as JsonObject ?? [];
        entry["overrides"] = overrides;
        overrides["CircleL"] = new JsonObject { ["position"] = new JsonArray(-half, 0) };
        overrides["CircleR"] = new JsonObject { ["position"] = new JsonArray(half, 0) };
        overrides["ConveyTop"] = new JsonObject { ["position"] = new JsonArray(0, BeltThickness / 2f), ["scale"] = new JsonArray(Round(length), 1) };
        overrides["ConveyBot"] = new JsonObject { ["position"] = new JsonArray(0, -BeltThickness / 2f), ["scale"] = new JsonArray(Round(length), 1) };
    }

    private static void ExpandWires(string file, JsonObject entry, string at, Dictionary<string, string> places)
    {
        var wires = entry["wires"] as JsonArray ?? throw new LoadException(file, $"{at}.wires", "wires are a list of the names of level entries");
        entry.Remove("wires");
        var paths = new JsonArray();
        for (var i = 0; i < wires.Count; i++)
        {
            var name = ReadText(file, wires[i], $"{at}.wires[{i}]");
            paths.Add(places.TryGetValue(name, out var path) ? path : throw new LoadException(file, $"{at}.wires[{i}]", $"no level entry named '{name}'"));
        }

        var components = entry["components"] as JsonObject ?? [];
        entry["components"] = components;
        var button = components["DoorButton"] as JsonObject ?? [];
        components["DoorButton"] = button;
        button["obj"] = paths;
    }

    private static string NameOf(string file, JsonObject entry, string at) =>
        entry["name"] is JsonValue name && name.TryGetValue(out string? text)
            ? text
            : throw new LoadException(file, $"{at}.name", "a rope needs a name, so its links can name each other");

    private static List<Vector2> ReadPoints(string file, JsonArray list, string at)
    {
        var points = new List<Vector2>();
        for (var i = 0; i < list.Count; i++)
        {
            points.Add(ReadPoint(file, list[i], $"{at}[{i}]"));
        }

        return points;
    }

    private static Vector2 ReadPoint(string file, JsonNode? node, string at) =>
        node is JsonArray { Count: 2 } pair && pair[0] is JsonValue x && x.TryGetValue(out float px) && pair[1] is JsonValue y && y.TryGetValue(out float py)
            ? new Vector2(px, py)
            : throw new LoadException(file, at, "must be a point [x, y]");

    private static float ReadNumber(string file, JsonNode? node, string at) =>
        node is JsonValue value && value.TryGetValue(out float number) ? number : throw new LoadException(file, at, "must be a number");

    private static string ReadText(string file, JsonNode? node, string at) =>
        node is JsonValue value && value.TryGetValue(out string? text) ? text : throw new LoadException(file, at, "must be a text");

    private static JsonArray Point(Vector2 point) => new(Round(point.X), Round(point.Y));

    /// <summary>Four decimals are plenty for a level and keep the built document readable.</summary>
    private static float Round(float value) => MathF.Round(value, 4);
}
