using Raylib_cs;

namespace Quillo.Desktop.Sprites;

/// <summary>
/// The GPU textures of the sprites, loaded on first use. A sprite that is missing or does not
/// rasterise draws as a loud checkerboard and is reported once; the game goes on.
/// </summary>
public sealed class TextureStore(string spritesRoot, SpriteCache cache, Action<string> log) : IDisposable
{
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    private Texture2D placeholder;

    /// <summary>Texture pixels per SVG pixel.</summary>
    public float Density => cache.Density;

    /// <summary>The texture of a sprite named by its path under the sprites folder, with or without ".svg".</summary>
    public Texture2D Get(string spriteName)
    {
        if (!textures.TryGetValue(spriteName, out var texture))
        {
            texture = Load(spriteName);
            textures[spriteName] = texture;
        }

        return texture;
    }

    public Texture2D Placeholder
    {
        get
        {
            if (placeholder.Id == 0)
            {
                var image = Raylib.GenImageChecked(64, 64, 16, 16, new Raylib_cs.Color(255, 0, 200, 255), new Raylib_cs.Color(40, 0, 40, 255));
                placeholder = Raylib.LoadTextureFromImage(image);
                Raylib.UnloadImage(image);
            }

            return placeholder;
        }
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values)
        {
            if (texture.Id != placeholder.Id)
            {
                Raylib.UnloadTexture(texture);
            }
        }

        textures.Clear();
        if (placeholder.Id != 0)
        {
            Raylib.UnloadTexture(placeholder);
            placeholder = default;
        }
    }

    private Texture2D Load(string spriteName)
    {
        var file = spriteName.EndsWith(".svg", StringComparison.OrdinalIgnoreCase) ? spriteName : spriteName + ".svg";
        var path = Path.Combine(spritesRoot, file);
        byte[] png;
        try
        {
            png = cache.GetPng(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log($"sprite {spriteName}: {error.Message}; drawing a placeholder");
            return Placeholder;
        }

        var image = Raylib.LoadImageFromMemory(".png", png);
        if (image.Width == 0)
        {
            log($"sprite {spriteName}: the rasterised image does not load; drawing a placeholder");
            return Placeholder;
        }

        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
