namespace Quillo.Desktop.Sprites;

/// <summary>
/// A sprite's picture as the cache gives it: the PNG it kept, or, rasterised just now, the pixels
/// themselves (RGBA, straight alpha, row after row), so a first start does not encode a PNG only
/// to decode it again.
/// </summary>
public sealed record SpritePicture(byte[]? Png, byte[]? Rgba, int Width, int Height)
{
    public static SpritePicture Cached(byte[] png) => new(png, null, 0, 0);

    public static SpritePicture Fresh(byte[] rgba, int width, int height) => new(null, rgba, width, height);
}
