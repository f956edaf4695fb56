/*
 * Parses a JSON manifest once into a table of sprites keyed by name; Load fills the table before
 * handing the library out, and lookups afterwards are answered from memory without reading the
 * file again.
 */
using System.Numerics;
using System.Text.Json;
using Quillo.Engine.Rendering;

namespace Quillo.Content.SpriteLoading;

/// <summary>
/// Every sprite of the game by name ("props/box"), read from sprites/sprites.json. The host
/// rasterises the SVG of the same name; the World only needs sizes, pivots and scales.
/// </summary>
public sealed class SpriteLibrary
{
    /// <summary>
    /// Ordinal keys make lookups case-sensitive: "props/Box" does not find "props/box".
    /// </summary>
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Names => sprites.Keys;

    public static SpriteLibrary Load(string manifestPath)
    {
        var library = new SpriteLibrary();
        using var document = JsonDocument.Parse(File.ReadAllText(manifestPath));
        foreach (var entry in document.RootElement.GetProperty("sprites").EnumerateArray())
        {
            var name = entry.GetProperty("name").GetString()!;
            var size = ReadVector(entry, "size", Vector2.One);
            var pivot = ReadVector(entry, "pivot", new Vector2(0.5f, 0.5f));
            var pixelsPerUnit = entry.TryGetProperty("pixelsPerUnit", out var ppu) ? ppu.GetSingle() : 128f;
            // Used only with exactly four numbers, kept in array order; a missing border or
            // another length gives zero.
            var border = entry.TryGetProperty("border", out var b) && b.GetArrayLength() == 4
                ? new Vector4(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle())
                : Vector4.Zero;
            // Assigning through the indexer lets a later entry with the same name replace the
            // earlier one, where Add would throw.
            library.sprites[name] = new Sprite(name, new Rect(0, 0, size.X, size.Y), pivot, pixelsPerUnit, border);
        }

        return library;
    }

    public static SpriteLibrary LoadShipped() => Load(Path.Combine(ContentFolder.Of("sprites"), "sprites.json"));

    public Sprite? Find(string name) => sprites.GetValueOrDefault(name);

    /// <summary>
    /// An array of the wrong length counts as missing, so a size of [64] becomes (1, 1); a value
    /// that is not an array throws.
    /// </summary>
    private static Vector2 ReadVector(JsonElement entry, string key, Vector2 fallback) =>
        entry.TryGetProperty(key, out var value) && value.GetArrayLength() == 2
            ? new Vector2(value[0].GetSingle(), value[1].GetSingle())
            : fallback;
}
