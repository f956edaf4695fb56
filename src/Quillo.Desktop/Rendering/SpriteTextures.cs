using Quillo.Desktop.Sprites;
using Quillo.Engine.Rendering;
using Raylib_cs;

namespace Quillo.Desktop.Rendering;

/// <summary>The texture of a sprite and the part of it the sprite covers, in texture pixels.</summary>
public sealed class SpriteTextures(TextureStore store)
{
    public TextureStore Store { get; } = store;

    /// <summary>The sprite's texture and source rectangle (y down); a placeholder covers itself whole.</summary>
    public (Texture2D Texture, Rectangle Source) Get(Sprite sprite)
    {
        var (texture, region) = Store.Get(sprite.ImageName);
        if (texture.Id == Store.Placeholder.Id)
        {
            return (texture, region);
        }

        // The sprite's rectangle is in image pixels from the bottom left; the region holds the image at the raster density.
        var density = Store.Density;
        var rect = sprite.Rect;
        var imageHeight = region.Height / density;
        return (texture, new Rectangle(
            region.X + (rect.x * density),
            region.Y + ((imageHeight - rect.y - rect.height) * density),
            rect.width * density,
            rect.height * density));
    }
}
