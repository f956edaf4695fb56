using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quillo.Content.LevelLoading;
using Quillo.Levels.Lint;
using Quillo.Levels.Reports;
using Quillo.Levels.Running;

namespace Quillo.Editor.Editing;

/// <summary>
/// A level file being edited: its JSON, the comments at its top, and every change made to it, so
/// each one can be undone and redone. The editor builds the level from <see cref="Source"/> after
/// each change; saving writes the file in the shipped format.
/// </summary>
public sealed class LevelEdit
{
    /// <summary>What a new level starts from: the hero over the water, between two walls, with no props yet.</summary>
    public const string EmptyTemplate = """
        {
          // A new level.
          "time": 30,
          "props": [],
          "grounds": [
            { "prefab": "Wall", "name": "WallLeft", "position": [-2.55, -0.6], "scale": [0.5, 8] },
            { "prefab": "Wall", "name": "WallRight", "position": [2.55, -0.6], "scale": [0.5, 8] },
            { "prefab": "Ground", "name": "Ledge", "position": [0, 0], "scale": [1.6, 0.5] },
            { "prefab": "Stickman", "position": [0, 1.05] },
            { "prefab": "Water", "position": [0, -3.4] }
          ],
          "hints": []
        }
        """;

    private static readonly JsonDocumentOptions Reading = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly List<string> undone = [];
    private readonly List<string> done = [];
    private JsonObject level;

    private LevelEdit(string path, string text)
    {
        Path = path;
        Header = HeaderComments(text);
        level = Parse(text);
    }

    /// <summary>Where the level is saved.</summary>
    public string Path { get; }

    /// <summary>The comment lines at the top of the file, kept as they were.</summary>
    public IReadOnlyList<string> Header { get; }

    public JsonObject Level => level;

    public bool CanUndo => done.Count > 0;

    public bool CanRedo => undone.Count > 0;

    /// <summary>The file to edit; a file not there yet starts from the empty template.</summary>
    public static LevelEdit Open(string path) => new(path, File.Exists(path) ? File.ReadAllText(path) : EmptyTemplate);

    public static LevelEdit FromText(string path, string text) => new(path, text);

    /// <summary>The file as it would be saved now.</summary>
    public string Text => LevelFileWriter.Write(level, Header);

    /// <summary>The level files of the checkout the editor runs in (the shipped ones beside the build outside a checkout).</summary>
    public static string LevelFolder
    {
        get
        {
            try
            {
                return RepositoryFolders.Levels(RepositoryFolders.Root(Environment.CurrentDirectory));
            }
            catch (DirectoryNotFoundException)
            {
                return LevelLibrary.ShippedFolder;
            }
        }
    }

    /// <summary>The level as it stands, named as the game names a level of its own folder ("levels/level03.json"), or by its path.</summary>
    public LevelSource Source
    {
        get
        {
            var full = System.IO.Path.GetFullPath(Path);
            var folder = System.IO.Path.GetDirectoryName(full);
            var shipped = folder == System.IO.Path.GetFullPath(LevelFolder) || folder == System.IO.Path.GetFullPath(LevelLibrary.ShippedFolder);
            return new LevelSource(shipped ? $"levels/{System.IO.Path.GetFileName(full)}" : full, Text);
        }
    }

    public IEnumerable<EntryRef> Entries =>
        List(EntryRef.Props).Select((_, i) => new EntryRef(EntryRef.Props, i))
            .Concat(List(EntryRef.Grounds).Select((_, i) => new EntryRef(EntryRef.Grounds, i)));

    public JsonObject Entry(EntryRef entry) => (JsonObject)List(entry.List)[entry.Index]!;

    /// <summary>The entry's object name: its own, else its prefab's.</summary>
    public string NameOf(EntryRef entry) =>
        TextOf(Entry(entry), "name") ?? TextOf(Entry(entry), "prefab") ?? (Entry(entry).ContainsKey("rope") ? "Rope" : "Object");

    /// <summary>The entry's path in the level ("Props/Box1"), as hints and references name it.</summary>
    public string PathOf(EntryRef entry) => $"{entry.Folder}/{NameOf(entry)}";

    public EntryRef? Find(string path) => Entries.Cast<EntryRef?>().FirstOrDefault(entry => PathOf(entry!.Value) == path);

    public Vector2 PositionOf(EntryRef entry) => Entry(entry)["position"] is JsonArray { Count: 2 } at
        ? new Vector2(Float(at[0]), Float(at[1]))
        : Vector2.Zero;

    public float RotationOf(EntryRef entry) => Float(Entry(entry)["rotation"]);

    public Vector2 ScaleOf(EntryRef entry) => Entry(entry)["scale"] switch
    {
        JsonArray { Count: 2 } xy => new Vector2(Float(xy[0]), Float(xy[1])),
        JsonValue one => new Vector2(Float(one)),
        _ => Vector2.One,
    };

    /// <summary>A prefab instance placed at the point, named after the prefab and the first free number.</summary>
    public EntryRef Place(string prefab, string list, Vector2 at)
    {
        Change();
        var entries = List(list);
        entries.Add(new JsonObject { ["prefab"] = prefab, ["name"] = FreeName(list, prefab), ["position"] = Point(at) });
        return new EntryRef(list, entries.Count - 1);
    }

    public void Move(EntryRef entry, Vector2 to)
    {
        Change();
        Entry(entry)["position"] = Point(to);
    }

    public void Turn(EntryRef entry, float degrees)
    {
        Change();
        var turned = ((degrees % 360f) + 360f) % 360f;
        Set(Entry(entry), "rotation", turned == 0f ? null : LevelFileWriter.Number(turned));
    }

    public void Resize(EntryRef entry, Vector2 scale)
    {
        Change();
        Set(Entry(entry), "scale", scale == Vector2.One ? null : scale.X == scale.Y ? LevelFileWriter.Number(scale.X) : Point(scale));
    }

    public void Delete(EntryRef entry)
    {
        Change();
        List(entry.List).RemoveAt(entry.Index);
    }

    /// <summary>A copy of the entry a little to the right and below, under a name of its own.</summary>
    public EntryRef Duplicate(EntryRef entry)
    {
        Change();
        var copy = (JsonObject)Entry(entry).DeepClone();
        copy["name"] = FreeName(entry.List, NameOf(entry).TrimEnd("0123456789".ToCharArray()));
        var entries = List(entry.List);
        entries.Insert(entry.Index + 1, copy);
        var moved = new EntryRef(entry.List, entry.Index + 1);
        copy["position"] = Point(PositionOf(moved) + new Vector2(0.25f, -0.25f));
        return moved;
    }

    /// <summary>Sets a field of one of the entry's components (null takes the override away).</summary>
    public void SetField(EntryRef entry, string component, string field, JsonNode? value)
    {
        Change();
        var node = Entry(entry);
        var components = node["components"] as JsonObject ?? [];
        node["components"] = components;
        var fields = components[component] as JsonObject ?? [];
        components[component] = fields;
        Set(fields, field, value?.DeepClone());
        if (fields.Count == 0)
        {
            components.Remove(component);
        }

        if (components.Count == 0)
        {
            node.Remove("components");
        }
    }

    /// <summary>The override the entry writes for a component's field, if it writes one.</summary>
    public JsonNode? FieldOf(EntryRef entry, string component, string field) => Entry(entry)["components"]?[component]?[field];

    public float Time => Float(level["time"]);

    public bool IsTutorial => level["isTutorial"]?.GetValue<bool>() ?? false;

    public void SetTime(float seconds)
    {
        Change();
        level["time"] = LevelFileWriter.Number(Math.Max(0f, seconds));
    }

    public void SetTutorial(bool tutorial)
    {
        Change();
        Set(level, "isTutorial", tutorial ? true : null);
    }

    /// <summary>The hint steps: the prop's path and the seconds before its pointer shows.</summary>
    public IReadOnlyList<(string Prop, float Delay)> Hints =>
        [.. (level["hints"] as JsonArray ?? []).OfType<JsonObject>().Select(h => (TextOf(h, "objectHint") ?? "", Float(h["timeDelay"])))];

    public void SetHints(IEnumerable<(string Prop, float Delay)> hints)
    {
        Change();
        level["hints"] = new JsonArray([.. hints.Select(h => (JsonNode)new JsonObject { ["timeDelay"] = LevelFileWriter.Number(h.Delay), ["objectHint"] = h.Prop })]);
    }

    public bool Undo() => Swap(done, undone);

    public bool Redo() => Swap(undone, done);

    public void Save()
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
        File.WriteAllText(Path, Text);
    }

    /// <summary>The lint's findings on the level as it stands, with the shipped levels it repeats.</summary>
    public List<LintFinding> Lint(LevelRunner runner) =>
        [.. new LevelLint(runner).Check(Source), .. NearDuplicateCheck.Against(Source, LevelSource.ShippedPaths().Select(LevelSource.FromPath))];

    /// <summary>A note of the level before a change, for undo; a new change drops what was undone.</summary>
    private void Change()
    {
        done.Add(level.ToJsonString());
        undone.Clear();
    }

    private bool Swap(List<string> from, List<string> to)
    {
        if (from.Count == 0)
        {
            return false;
        }

        to.Add(level.ToJsonString());
        level = Parse(from[^1]);
        from.RemoveAt(from.Count - 1);
        return true;
    }

    private JsonArray List(string list)
    {
        if (level[list] is not JsonArray entries)
        {
            entries = [];
            level[list] = entries;
        }

        return entries;
    }

    private string FreeName(string list, string stem)
    {
        var taken = List(list).OfType<JsonObject>().Select(e => TextOf(e, "name") ?? TextOf(e, "prefab")).ToHashSet();
        var n = 1;
        while (taken.Contains($"{stem}{n}"))
        {
            n++;
        }

        return $"{stem}{n}";
    }

    private static void Set(JsonObject target, string key, JsonNode? value)
    {
        if (value is null)
        {
            target.Remove(key);
        }
        else
        {
            target[key] = value;
        }
    }

    private static JsonArray Point(Vector2 at) => [LevelFileWriter.Number(at.X), LevelFileWriter.Number(at.Y)];

    /// <summary>A number of the file, read in the file or set by the editor; 0 when there is none.</summary>
    private static float Float(JsonNode? node) => node is JsonValue value && value.TryGetValue(out double number) ? (float)number : 0f;

    private static string? TextOf(JsonObject node, string key) => node[key] is JsonValue value && value.TryGetValue(out string? text) ? text : null;

    private static JsonObject Parse(string text) =>
        JsonNode.Parse(text, documentOptions: Reading) as JsonObject ?? throw new FormatException("a level file is one JSON object");

    /// <summary>The comment lines between the opening brace and the first key.</summary>
    private static List<string> HeaderComments(string text)
    {
        var header = new List<string>();
        var opened = false;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (!opened)
            {
                opened = line.StartsWith('{');
                continue;
            }

            if (!line.StartsWith("//", StringComparison.Ordinal))
            {
                break;
            }

            header.Add(line);
        }

        return header;
    }
}
