using System.Text.RegularExpressions;
using Quillo.Content;

namespace Quillo.Editor.Editing;

/// <summary>Every prefab a level can place, with the sprite that stands for it and the list it goes to.</summary>
public static partial class Palette
{
    /// <param name="Icon">The name of the first sprite the prefab draws, or null.</param>
    /// <param name="List">"props" for what the player taps (the prefab carries a HookController), else "grounds".</param>
    public sealed record Item(string Prefab, string? Icon, string List);

    public static IReadOnlyList<Item> Shipped { get; } = Load(ContentFolder.Of("prefabs"));

    public static IReadOnlyList<Item> Load(string prefabs)
    {
        var files = Directory.EnumerateFiles(prefabs, "*.json", SearchOption.AllDirectories)
            .ToDictionary(path => Path.GetFileNameWithoutExtension(path), File.ReadAllText, StringComparer.Ordinal);
        var items = new List<Item>();
        foreach (var folder in new[] { "props", "hero" })
        {
            foreach (var path in Directory.EnumerateFiles(Path.Combine(prefabs, folder), "*.json").Order(StringComparer.Ordinal))
            {
                var name = Path.GetFileNameWithoutExtension(path);
                var list = files[name].Contains("\"HookController\"", StringComparison.Ordinal) ? EntryRef.Props : EntryRef.Grounds;
                items.Add(new Item(name, Icon(name, files, depth: 0), list));
            }
        }

        return items;
    }

    /// <summary>
    /// The prefab's own sprite, passing over a balloon's string; for a prefab made of others (a
    /// tied balloon, an open door) the sprite of the first one it is made of.
    /// </summary>
    private static string? Icon(string prefab, Dictionary<string, string> files, int depth)
    {
        if (depth > 4 || !files.TryGetValue(prefab, out var json))
        {
            return null;
        }

        var sprites = SpriteName().Matches(json).Select(found => found.Groups[1].Value).ToList();
        return sprites.FirstOrDefault(sprite => !sprite.Contains("String", StringComparison.Ordinal))
            ?? PrefabName().Matches(json).Select(found => Icon(found.Groups[1].Value, files, depth + 1)).FirstOrDefault(icon => icon is not null)
            ?? sprites.FirstOrDefault();
    }

    [GeneratedRegex("\"sprite\"\\s*:\\s*\"([^\"]+)\"")]
    private static partial Regex SpriteName();

    [GeneratedRegex("\"prefab\"\\s*:\\s*\"([^\"]+)\"")]
    private static partial Regex PrefabName();
}
