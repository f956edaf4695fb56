using System.Text.Json;
using Quillo.Engine.Core;

namespace Quillo.Engine.Serialization;

/// <summary>
/// Builds scene objects from JSON documents: prefabs, scenes and levels.
/// </summary>
/// <remarks>
/// <para>A document is one object node. A node is a JSON object with these keys, all optional but <c>name</c>:</para>
/// <code>
/// {
///   "name": "Hook",                  // object name (a prefab instance defaults to the prefab's)
///   "tag": "Hook",                   // default "Untagged"
///   "layer": 8,                      // physics layer 0-31, default 0
///   "active": false,                 // default true
///   "position": [1.5, -2],           // local position
///   "rotation": 90,                  // local rotation in degrees about z
///   "scale": 0.5,                    // local scale: one number, or [x, y]
///   "components": {                  // by class name; "Joint#2" is a second Joint on the object
///     "SpriteRenderer": { "sprite": "hook", "color": "#FFCC00" },
///     "Hook": { "holds": "Box:Rigidbody", "Enabled": false }
///   },
///   "children": [ { "name": "Box" } ]
/// }
/// </code>
/// <para>Component entries set the component's authored fields (its public fields and [Serialized]
/// private ones) or public settable properties, by their exact names in code. Values are written as:
/// numbers; <c>true</c>/<c>false</c>; strings; enum members by name (<c>"Coin"</c>); colours
/// <c>"#RRGGBB"</c> or <c>"#RRGGBBAA"</c>; vectors <c>[x, y]</c> (<c>[x, y, z]</c>, <c>[x, y, z, w]</c>); arrays and lists as JSON arrays;
/// plain records as objects of their fields (set over the record the field already holds, if any);
/// assets (sprites, clips...) by name; <c>null</c> for an empty reference or asset.</para>
/// <para>A field that holds a scene object, a transform or a component takes a path inside the
/// document: object names from the document's root joined by "/" (<c>"Grounds/Stickman"</c>,
/// <c>"."</c> for the root itself), optionally followed by ":" and a component class
/// (<c>"Grounds/Stickman:Rigidbody"</c>). Without a class the field's own type is looked up on the object.
/// References are resolved once the whole document is built, so they may point forwards.</para>
/// <para>A prefab instance is a node with <c>"prefab"</c>: the prefab's tree is built and the node's
/// other keys are laid over its root. Given keys replace the prefab's values; component entries set
/// fields on the root's component of that class (adding it when the prefab lacks one); children
/// are added after the prefab's own. <c>"overrides"</c> edits objects deeper inside the instance,
/// keyed by their path from the instance root, with the same keys as a node (no prefab):</para>
/// <code>
/// { "prefab": "Bow", "name": "Bow2", "position": [2, 3], "rotation": 45,
///   "components": { "Bow": { "isAuto": true, "target": "Balloon1" } },
///   "overrides": { "Arrow": { "active": false }, "Arrow/Tip": { "scale": [2, 1] } } }
/// </code>
/// <para>Paths in a prefab's own file are relative to the prefab's root; paths written in the instance node
/// (its components, children and overrides) are relative to the root of the document that holds the node.
/// Comments and trailing commas are allowed. Everything is built inactive, all fields and references
/// are set, then objects take their active flags, so creation hooks see complete data. Anything
/// unknown or malformed is a <see cref="LoadException"/> naming the file, the JSON path and the
/// problem, and nothing of the failed document stays in the scene.</para>
/// </remarks>
public sealed class DocumentLoader(World world, AssetCatalog? assets = null, ComponentTypes? types = null)
{
    internal static readonly JsonDocumentOptions JsonOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly Dictionary<string, (string File, string Json)> prefabSources = new(StringComparer.Ordinal);
    private readonly Dictionary<string, JsonElement> parsedPrefabs = new(StringComparer.Ordinal);

    public World World { get; } = world;

    public AssetCatalog Assets { get; } = assets ?? new AssetCatalog();

    public ComponentTypes Types { get; } = types ?? ComponentTypes.Loaded;

    /// <summary>The names of the prefabs documents may use, in name order.</summary>
    public IEnumerable<string> PrefabNames => prefabSources.Keys.Order(StringComparer.Ordinal);

    /// <summary>Makes a prefab available to documents by name; the file names it in errors.</summary>
    public void AddPrefab(string name, string json, string file)
    {
        if (!prefabSources.TryAdd(name, (file, json)))
        {
            throw new ArgumentException($"prefab '{name}' is added twice ({prefabSources[name].File} and {file})", nameof(name));
        }
    }

    /// <summary>Adds every .json file in the folder and below it as a prefab named after the file.</summary>
    public void AddPrefabs(string directory)
    {
        var label = Path.GetFileName(Path.TrimEndingDirectorySeparator(directory));
        foreach (var path in Directory.EnumerateFiles(directory, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var file = Path.Combine(label, Path.GetRelativePath(directory, path)).Replace('\\', '/');
            AddPrefab(Path.GetFileNameWithoutExtension(path), File.ReadAllText(path), file);
        }
    }

    /// <summary>Builds the document under the parent (a root when none) and returns its root object.</summary>
    public SceneObject Load(string file, string json, Transform? parent = null) =>
        new DocumentBuild(this).Run(() => Parse(file, json), file, parent);

    /// <summary>Reads and builds a document file; the file is named in errors as given.</summary>
    public SceneObject LoadFile(string path, Transform? parent = null)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new LoadException(path, "$", $"cannot read the file: {error.Message}");
        }

        return Load(path, json, parent);
    }

    /// <summary>Builds a fresh instance of the prefab under the parent.</summary>
    public SceneObject InstantiatePrefab(string name, Transform? parent = null)
    {
        var json = $"{{\"prefab\":{JsonSerializer.Serialize(name)}}}";
        return Load($"prefab '{name}'", json, parent);
    }

    internal bool TryGetPrefab(string name, out string file, out JsonElement root)
    {
        root = default;
        file = "";
        if (!prefabSources.TryGetValue(name, out var source))
        {
            return false;
        }

        file = source.File;
        if (!parsedPrefabs.TryGetValue(name, out root))
        {
            root = Parse(source.File, source.Json);
            parsedPrefabs[name] = root;
        }

        return true;
    }

    private static JsonElement Parse(string file, string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json, JsonOptions);
            return document.RootElement.Clone();
        }
        catch (JsonException error)
        {
            var where = error.LineNumber is { } line ? $"line {line + 1}, column {(error.BytePositionInLine ?? 0) + 1}" : "$";
            throw new LoadException(file, where, $"not valid JSON: {FirstSentence(error.Message)}");
        }
    }

    /// <summary>The parser's message without its own position suffix, which the exception already carries.</summary>
    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut < 0 ? message : message[..cut]).TrimEnd(' ', '.');
    }
}
