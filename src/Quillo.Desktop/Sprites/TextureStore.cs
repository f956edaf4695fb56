using System.Collections.Concurrent;
using Raylib_cs;

namespace Quillo.Desktop.Sprites;

/// <summary>
/// The sprites' pictures on the GPU, loaded on first use: packed onto the atlas, or on a texture of
/// their own when too large for it. A sprite that is missing or does not rasterise draws as a loud
/// checkerboard and is reported once; the game goes on.
/// </summary>
public sealed class TextureStore(string spritesRoot, SpriteCache cache, Action<string> log) : IDisposable
{
    private readonly Dictionary<string, SpriteImage> images = new(StringComparer.Ordinal);

    // Pictures read ahead on worker threads (ReadAhead), decoded and waiting for their textures;
    // an entry stays once its picture is taken, so a name read ahead twice is read once.
    private readonly ConcurrentDictionary<string, Task<Image>> readingAhead = new(StringComparer.Ordinal);

    // The names whose read-ahead picture has been taken to go onto the GPU.
    private readonly ConcurrentDictionary<string, bool> taken = new(StringComparer.Ordinal);
    private readonly List<Texture2D> ownTextures = [];
    private readonly TextureAtlas atlas = new();
    private Texture2D placeholder;
    private IReadOnlyList<string> firstFrameBefore = [];

    /// <summary>Texture pixels per SVG pixel.</summary>
    public float Density => cache.Density;

    /// <summary>The texture of a sprite named by its path under the sprites folder, with or without ".svg".</summary>
    public SpriteImage Get(string spriteName)
    {
        if (!images.TryGetValue(spriteName, out var image))
        {
            image = Load(spriteName);
            images[spriteName] = image;
        }

        return image;
    }

    /// <summary>
    /// Loads the named sprites not loaded yet. Their pictures are read from the cache (or
    /// rasterised, on a cold cache) and decoded side by side on all cores; the textures are then
    /// made here, on the thread that owns the window.
    /// </summary>
    public void Preload(IEnumerable<string> spriteNames)
    {
        var missing = spriteNames.Where(name => !images.ContainsKey(name)).Distinct(StringComparer.Ordinal).ToArray();
        var pictures = new Image[missing.Length];
        Parallel.For(0, missing.Length, i => pictures[i] = TakePicture(missing[i]));
        for (var i = 0; i < missing.Length; i++)
        {
            images[missing[i]] = Upload(pictures[i]);
        }
    }

    /// <summary>
    /// Starts reading (or, on a cold cache, rasterising) and decoding the named pictures on
    /// worker threads, while the window opens and the game starts; their textures are made when
    /// they are first asked for. Safe on any thread.
    /// </summary>
    public void ReadAhead(IEnumerable<string> spriteNames)
    {
        foreach (var name in spriteNames)
        {
            readingAhead.GetOrAdd(name, key => Task.Run(() => ReadPicture(key)));
        }
    }

    /// <summary>
    /// Starts reading ahead the pictures the last start's first frame showed (<see cref="FirstFramePictures"/>),
    /// so they can go onto the GPU while the scene is still being built.
    /// </summary>
    public void ReadAheadFirstFrame()
    {
        firstFrameBefore = FirstFramePictures.Read(cache.CacheDir, spritesRoot);
        ReadAhead(firstFrameBefore);
    }

    /// <summary>Keeps the names of the pictures loaded by now (call after the first frame) for the next start.</summary>
    public void RememberFirstFrame() => FirstFramePictures.Remember(cache.CacheDir, images.Keys, firstFrameBefore);

    /// <summary>Puts the pictures read ahead and already decoded onto the GPU, without waiting for the others; on the window's thread.</summary>
    public void UploadReadAhead()
    {
        foreach (var (name, reading) in readingAhead)
        {
            if (reading.IsCompleted && !images.ContainsKey(name) && taken.TryAdd(name, true))
            {
                images[name] = Upload(reading.Result);
            }
        }
    }

    /// <summary>The SVG file of a sprite name, which may come with or without ".svg".</summary>
    public static string FileOf(string spriteName) =>
        spriteName.EndsWith(".svg", StringComparison.OrdinalIgnoreCase) ? spriteName : spriteName + ".svg";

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
        foreach (var (name, reading) in readingAhead)
        {
            if (taken.TryAdd(name, true))
            {
                Raylib.UnloadImage(reading.Result);
            }
        }

        cache.Flush();

        foreach (var texture in ownTextures)
        {
            Raylib.UnloadTexture(texture);
        }

        ownTextures.Clear();
        images.Clear();
        atlas.Dispose();
        if (placeholder.Id != 0)
        {
            Raylib.UnloadTexture(placeholder);
            placeholder = default;
        }
    }

    private SpriteImage Load(string spriteName) => Upload(TakePicture(spriteName));

    /// <summary>The picture read ahead, waited for if still on its way, else read now.</summary>
    private Image TakePicture(string spriteName) =>
        readingAhead.TryGetValue(spriteName, out var reading) && taken.TryAdd(spriteName, true) ? reading.Result : ReadPicture(spriteName);

    /// <summary>The sprite's picture, decoded; an empty image (logged) when it cannot be had. Safe on any thread.</summary>
    private Image ReadPicture(string spriteName)
    {
        var path = Path.Combine(spritesRoot, FileOf(spriteName));
        SpritePicture picture;
        try
        {
            picture = cache.Get(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log($"sprite {spriteName}: {error.Message}; drawing a placeholder");
            return default;
        }

        var image = ToImage(picture);
        if (image.Width == 0)
        {
            // A cached picture that looks whole but does not decode is made again, once.
            image = ToImage(cache.Get(path, rebuild: true));
        }

        if (image.Width == 0)
        {
            log($"sprite {spriteName}: the rasterised image does not load; drawing a placeholder");
        }
        else if (!TextureAtlas.Fits(image))
        {
            // A picture too large for the atlas gets a texture of its own, drawn scaled down:
            // its smaller sizes are made here, off the window's thread, rather than by the driver.
            Raylib.ImageMipmaps(ref image);
        }

        return image;
    }

    /// <summary>The picture as a raylib image: a PNG decoded, fresh pixels copied into raylib's memory; gives the picture's buffer back.</summary>
    private static unsafe Image ToImage(SpritePicture picture)
    {
        using (picture)
        {
            if (!picture.IsFresh)
            {
                fixed (byte* png = picture.Png)
                fixed (byte* fileType = ".png\0"u8)
                {
                    return Raylib.LoadImageFromMemory((sbyte*)fileType, png, picture.Png.Length);
                }
            }

            var rgba = picture.Rgba;
            var data = Raylib.MemAlloc((uint)rgba.Length);
            rgba.CopyTo(new Span<byte>(data, rgba.Length));
            return new Image { Data = data, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
    }

    /// <summary>The picture on the atlas, or on a texture of its own when too large; frees the picture.</summary>
    private SpriteImage Upload(Image image)
    {
        if (image.Width == 0)
        {
            return PlaceholderImage;
        }

        try
        {
            if (atlas.TryAdd(image, out var placed))
            {
                return placed;
            }

            var texture = Raylib.LoadTextureFromImage(image);
            if (texture.Mipmaps <= 1)
            {
                Raylib.GenTextureMipmaps(ref texture);
            }

            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            ownTextures.Add(texture);
            return new SpriteImage(texture, new Rectangle(0, 0, texture.Width, texture.Height));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private SpriteImage PlaceholderImage => new(Placeholder, new Rectangle(0, 0, Placeholder.Width, Placeholder.Height));
}
