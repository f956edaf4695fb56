/*
 * Builds one draft-07 JSON schema as a tree of JsonObjects. Shipped gathers component types from
 * three assemblies and prefab names from disk, passes them to Build and serialises the result.
 * Build hands a single definitions object down to Define and Value, which call each other: Define
 * describes a type field by field, and Value turns a field's kind into a fragment, going back to
 * Define for nested records. Fragments point at each other through Ref by name, so a definition
 * may be referred to before it exists. A JsonNode can have only one parent, so the helpers make
 * new nodes on each call.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Quillo.Engine.Core;
using Quillo.Engine.Serialization;
using Quillo.Game.GameFlow;

namespace Quillo.Content.LevelLoading;

/// <summary>
/// The JSON schema of a level file, written from the same description of the components' authored
/// fields that the loader reads: an editor that reads schemas completes prefab and component names,
/// fields and enum members, shows each field's help and flags what the loader would refuse.
/// </summary>
public static class LevelSchema
{
    /// <summary>Where the schema is kept, under the content folder.</summary>
    public const string ContentPath = "schemas/level.schema.json";

    /// <summary>
    /// Six or eight hex digits after the hash: "#FF8800" and "#FF880080" match, "#F80" does not.
    /// </summary>
    private const string ColourPattern = "^#([0-9A-Fa-f]{6}|[0-9A-Fa-f]{8})$";

    /// <summary>The schema of the shipped content, as its file holds it: indented, one newline at the end.</summary>
    public static string Shipped()
    {
        // One marker type for each of the engine, game and content assemblies. The components
        // definition is closed, so a component class from an assembly not listed here would be
        // flagged in editors as an unknown key.
        var types = ComponentTypes.FromAssemblies([typeof(Component).Assembly, typeof(HintManager).Assembly, typeof(LevelSchema).Assembly]);
        // Subfolders are searched but dropped from the name, so a prefab is offered by its bare
        // file name wherever it lies under prefabs.
        var prefabs = Directory.EnumerateFiles(ContentFolder.Of("prefabs"), "*.json", SearchOption.AllDirectories).Select(Path.GetFileNameWithoutExtension);
        return Build(types, prefabs!).ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }) + "\n";
    }

    /// <summary>
    /// Works only from its arguments and reads no files itself. Prefab names may come in any order,
    /// as they are sorted below.
    /// </summary>
    public static JsonObject Build(ComponentTypes types, IEnumerable<string> prefabs)
    {
        var definitions = new JsonObject();
        var components = new JsonObject();
        foreach (var type in types.All)
        {
            // Define fills definitions as a side effect and returns the key, so this one line both
            // describes the type and links its class name to that description.
            components[type.Name] = Ref(Define(definitions, "component", type));
        }

        // A plain class name is checked against that component's own fields. A numbered one such
        // as "Joint#2" only has to be an object: the pattern does not tie it to its class, so its
        // fields go unchecked. Other keys are refused.
        definitions["components"] = new JsonObject
        {
            ["type"] = "object",
            ["description"] = "Components by class name; \"Joint#2\" is a second one of a class on the object.",
            ["properties"] = components,
            ["patternProperties"] = new JsonObject { ["^[A-Za-z0-9_]+#[0-9]+$"] = new JsonObject { ["type"] = "object" } },
            ["additionalProperties"] = false,
        };
        // Ordinal order makes the output independent of the order in which the file system lists
        // files and of the machine's culture. This array is a master copy: it is never attached to
        // the tree, only cloned into it.
        var prefabNames = new JsonArray([.. prefabs.Order(StringComparer.Ordinal).Select(name => (JsonNode)name)]);
        definitions["override"] = Closed(NodeKeys(), "Keys laid over an object inside a prefab instance, by its path from the instance's root.");
        definitions["node"] = Closed(InstanceKeys(prefabNames), "An object: its own keys, or a prefab instance with keys laid over the prefab's root.");
        definitions["entry"] = Closed(EntryKeys(prefabNames), "A level entry: an object or prefab instance, or one of the short forms for a rope, a conveyor or a wired button.");

        // Hint steps are described from the item type of the manager's own list, so a field added
        // to that type reaches the schema by itself. Both null-forgiving marks rest on hints being
        // an authored field that is a list.
        var hintType = AuthoredFields.Find(typeof(HintManager), nameof(HintManager.hints))!.ItemType!;
        return new JsonObject
        {
            ["$schema"] = "http://json-schema.org/draft-07/schema#",
            ["title"] = "Quillo level",
            ["description"] = "One level of the game: its countdown, its props, what stands around them, and its solution step by step.",
            ["type"] = "object",
            ["required"] = new JsonArray("time"),
            ["additionalProperties"] = false,
            ["properties"] = new JsonObject
            {
                ["$schema"] = Typed("string", "The schema this file follows, for editors."),
                ["name"] = Typed("string", "The level object's name; by default \"Level N\" after its place in the list."),
                ["time"] = new JsonObject { ["type"] = "number", ["minimum"] = 0, ["description"] = "Seconds on the countdown." },
                ["isTutorial"] = Typed("boolean", "The level starts through its free hint sequence, with the tutorial's overlay."),
                ["props"] = Entries("What the player taps; paths start \"Props/\"."),
                ["grounds"] = Entries("The hero, the ground, water, stars and hazards; paths start \"Grounds/\"."),
                ["hints"] = new JsonObject
                {
                    ["type"] = "array",
                    ["description"] = "The solution: each step waits its delay, then points at its prop until it is tapped.",
                    ["items"] = Ref(Define(definitions, "record", hintType)),
                },
                ["threeStarRoute"] = new JsonObject
                {
                    ["type"] = "string",
                    ["pattern"] = "^([0-9]+:[^,]+(,[0-9]+:[^,]+)*)?$",
                    ["description"] = "Taps that win all three stars, \"frame:prop,frame:prop\", replayed by the level checker.",
                },
            },
            ["definitions"] = definitions,
        };
    }

    /// <summary>
    /// The keys common to overrides, nodes and entries. It must stay a method that builds a new
    /// object: the callers attach the result to different parents and add keys of their own, and a
    /// shared instance would throw on the second attachment.
    /// </summary>
    private static JsonObject NodeKeys() => new()
    {
        ["name"] = Typed("string", "The object's name; a prefab instance is named after its prefab unless given one."),
        ["tag"] = Typed("string", "The object's tag, which the props' rules test (\"Hook\", \"Box\", \"Stone\"...)."),
        ["layer"] = new JsonObject { ["type"] = "integer", ["minimum"] = 0, ["maximum"] = 31, ["description"] = "The physics layer." },
        ["active"] = Typed("boolean", "Whether the object starts active."),
        ["position"] = Vector(2, "The local position [x, y], in world units."),
        ["rotation"] = Typed("number", "The local rotation in degrees about z, counter-clockwise."),
        ["scale"] = new JsonObject
        {
            ["description"] = "The local scale: one number, or [x, y].",
            ["oneOf"] = new JsonArray(new JsonObject { ["type"] = "number" }, Vector(2, "[x, y]")),
        },
        ["components"] = Ref("components"),
        ["children"] = new JsonObject { ["type"] = "array", ["items"] = Ref("node"), ["description"] = "Objects under this one." },
    };

    private static JsonObject InstanceKeys(JsonArray prefabNames)
    {
        var keys = NodeKeys();
        // Cloned because the same list is needed under several parents.
        keys["prefab"] = new JsonObject { ["enum"] = prefabNames.DeepClone(), ["description"] = "The prefab this object is an instance of." };
        // The keys are paths that cannot be listed beforehand, so additionalProperties is used to
        // accept any key while holding each value to the override definition.
        keys["overrides"] = new JsonObject
        {
            ["type"] = "object",
            ["description"] = "Objects inside the prefab instance, by their path from its root, with keys laid over them.",
            ["additionalProperties"] = Ref("override"),
        };
        return keys;
    }

    /// <summary>
    /// Widens the instance keys with the short forms, which are accepted only directly in props and
    /// grounds; children refer to the narrower node definition.
    /// </summary>
    private static JsonObject EntryKeys(JsonArray prefabNames)
    {
        var keys = InstanceKeys(prefabNames);
        // None of the rope's keys is marked as required, so the choice between from and to or
        // nodes is told only in the descriptions.
        keys["rope"] = Closed(
            new JsonObject
            {
                ["from"] = Vector(2, "The top of a straight rope."),
                ["to"] = Vector(2, "The bottom of a straight rope."),
                ["nodes"] = new JsonObject { ["type"] = "array", ["items"] = Vector(2, "[x, y]"), ["minItems"] = 2, ["description"] = "The points of a bent rope, top first (in place of from and to)." },
                ["top"] = Typed("string", "The object the rope hangs from; its last hinge holds the top link."),
                ["below"] = Typed("string", "The body the bottom link holds."),
                ["link"] = new JsonObject { ["enum"] = prefabNames.DeepClone(), ["description"] = "The prefab of one link; RopeLink by default." },
            },
            "A rope of links from its top point down to its bottom one, each hinged to the one below.");
        keys["conveyor"] = Closed(
            new JsonObject
            {
                ["length"] = new JsonObject { ["type"] = "number", ["exclusiveMinimum"] = 0, ["description"] = "How far apart the wheels stand, and how long the belts are." },
                ["speed"] = Typed("number", "The belt's speed, in world units a second."),
            },
            "The Conveyor prefab with its wheels and belts set to the length.");
        keys["wires"] = new JsonObject
        {
            ["type"] = "array",
            ["items"] = new JsonObject { ["type"] = "string" },
            ["description"] = "The names of the level entries this button opens, in props or grounds.",
        };
        return keys;
    }

    /// <summary>Adds the definition of a component or record of its authored fields (once) and returns its name.</summary>
    private static string Define(JsonObject definitions, string group, Type type)
    {
        // The group prefix keeps a component and a record of the same class name apart, as in
        // "component:HintManager". The namespace is not part of the key, so within a group simple
        // names must be unique.
        var name = $"{group}:{type.Name}";
        if (definitions.ContainsKey(name))
        {
            return name;
        }

        var fields = new JsonObject();
        // Registered while fields is still empty, and filled afterwards through the same
        // reference. A record that contains itself, directly or through a list, then meets its own
        // name above and gets a reference instead of recursing without end.
        definitions[name] = Closed(fields, $"The authored fields of {type.Name}.");
        foreach (var field in AuthoredFields.Of(type))
        {
            // The definition is closed, so a non-public authored field left out here is flagged by
            // an editor when a file sets it.
            if (!field.IsPublic)
            {
                continue;
            }

            var value = Value(definitions, field.Type, field.Kind);
            // The "or" belongs to the pattern, so HasRange guards both kinds. Only the field
            // itself is bounded: a list of numbers gets no limits on its items.
            if (field.HasRange && field.Kind is AuthoredKind.Number or AuthoredKind.WholeNumber)
            {
                // A range open at one end has an infinite bound, which JSON has no number for, so
                // that keyword is left out.
                if (float.IsFinite(field.Min))
                {
                    value["minimum"] = field.Min;
                }

                if (float.IsFinite(field.Max))
                {
                    value["maximum"] = field.Max;
                }
            }

            // Help replaces a description that Value has already set, such as the member note on a
            // flags enum; without help that note stays.
            if (field.Help.Length > 0)
            {
                value["description"] = field.Help;
            }

            fields[field.Name] = value;
        }

        return name;
    }

    /// <summary>
    /// The flags arm must come before the plain Choice arm, since a list of single names would
    /// refuse joined members. Text, references and assets may be null. A list calls back in for its
    /// item type, which must have a kind of its own, and whatever is left becomes a shared record
    /// definition.
    /// </summary>
    private static JsonObject Value(JsonObject definitions, Type type, AuthoredKind kind) => kind switch
    {
        AuthoredKind.Number => new JsonObject { ["type"] = "number" },
        AuthoredKind.WholeNumber => new JsonObject { ["type"] = "integer" },
        AuthoredKind.Flag => new JsonObject { ["type"] = "boolean" },
        AuthoredKind.Text => new JsonObject { ["type"] = new JsonArray("string", "null") },
        AuthoredKind.Choice when type.IsDefined(typeof(FlagsAttribute), inherit: false) =>
            new JsonObject { ["type"] = "string", ["description"] = $"Members of {type.Name}, joined by commas." },
        AuthoredKind.Choice => new JsonObject { ["enum"] = new JsonArray([.. Enum.GetNames(type).Select(name => (JsonNode)name)]) },
        AuthoredKind.Colour => new JsonObject { ["type"] = "string", ["pattern"] = ColourPattern },
        AuthoredKind.Vector => Vector(type == typeof(System.Numerics.Vector2) ? 2 : type == typeof(System.Numerics.Vector3) ? 3 : 4, ""),
        AuthoredKind.Reference => new JsonObject { ["type"] = new JsonArray("string", "null") },
        AuthoredKind.Asset => new JsonObject { ["type"] = new JsonArray("string", "null") },
        AuthoredKind.List => new JsonObject
        {
            ["type"] = "array",
            ["items"] = Value(definitions, AuthoredFields.ItemTypeOf(type)!, AuthoredFields.KindOf(AuthoredFields.ItemTypeOf(type)!)!.Value),
        },
        _ => Ref(Define(definitions, "record", type)),
    };

    private static JsonObject Entries(string description) =>
        new() { ["type"] = "array", ["description"] = description, ["items"] = Ref("entry") };

    /// <summary>
    /// Takes the properties object as it is, without copying; Define relies on this to add fields
    /// after the call. Being closed is what makes an editor flag a misspelt key.
    /// </summary>
    private static JsonObject Closed(JsonObject properties, string description) => new()
    {
        ["type"] = "object",
        ["description"] = description,
        ["properties"] = properties,
        ["additionalProperties"] = false,
    };

    private static JsonObject Typed(string type, string description) => new() { ["type"] = type, ["description"] = description };

    private static JsonObject Vector(int axes, string description)
    {
        // Equal minimum and maximum fix the length: with two axes, [0, -1.5] passes while [0] and
        // [0, 1, 2] are refused.
        var vector = new JsonObject { ["type"] = "array", ["items"] = new JsonObject { ["type"] = "number" }, ["minItems"] = axes, ["maxItems"] = axes };
        if (description.Length > 0)
        {
            vector["description"] = description;
        }

        return vector;
    }

    /// <summary>
    /// The name goes into the JSON pointer unescaped, so a definition's key must not contain "/" or
    /// "~".
    /// </summary>
    private static JsonObject Ref(string definition) => new() { ["$ref"] = $"#/definitions/{definition}" };
}
