using System.Numerics;
using System.Text.Json;
using Quillo.Engine.Rendering;

namespace Quillo.Desktop.Demo;

/// <summary>The sprites listed in the content's sprites.json, by name.</summary>
public sealed class SpriteManifest
{
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    public static SpriteManifest Load(string path)
    {
        var manifest = new SpriteManifest();
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        foreach (var entry in document.RootElement.GetProperty("sprites").EnumerateArray())
        {
            var name = entry.GetProperty("name").GetString()!;
            var size = entry.GetProperty("size");
            var pivot = entry.GetProperty("pivot");
            manifest.sprites[name] = new Sprite(
                name,
                new Rect(0, 0, size[0].GetSingle(), size[1].GetSingle()),
                new Vector2(pivot[0].GetSingle(), pivot[1].GetSingle()),
                entry.GetProperty("pixelsPerUnit").GetSingle());
        }

        return manifest;
    }

    /// <summary>The sprite of that name; an unknown name gives a sprite whose image is missing, drawn as the placeholder.</summary>
    public Sprite this[string name] => sprites.TryGetValue(name, out var sprite) ? sprite : new Sprite(name, 128, 128, 128);
}
