using System.Numerics;
using Quillo.Engine.Rendering;
using Raylib_cs;

namespace Quillo.Desktop.Rendering;

/// <summary>
/// Draws a tiled sprite: its picture repeated at its own size over the object's scaled extent,
/// the bottom edge strip along the bottom and the outline round it, all turned with the object.
/// </summary>
public sealed class TiledSpritePainter(SpriteTextures sprites)
{
    private static readonly Color Outline = new(0x2B, 0x2D, 0x42, 0xFF);

    public void Draw(SpriteRenderer renderer, Sprite sprite, Camera camera, float pixelsPerUnit)
    {
        var transform = renderer.Transform;
        var scale = transform.LossyScale;
        var extent = sprite.WorldSize * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * pixelsPerUnit;
        var topLeft = new Vector2(-sprite.Pivot.X * extent.X, -(1f - sprite.Pivot.Y) * extent.Y);
        var colour = Colours.ToRaylib(renderer.color);
        var position = camera.WorldToScreenPoint(transform.Position);

        // Tiles are laid out in the object's own frame: move and turn once, then draw unturned.
        Rlgl.PushMatrix();
        Rlgl.Translatef(position.X, position.Y, 0f);
        Rlgl.Rotatef(-transform.Rotation, 0f, 0f, 1f);
        Fill(sprite, topLeft, extent, pixelsPerUnit, colour);
        if (renderer.bottomEdge is { } edge)
        {
            var height = MathF.Min(edge.WorldSize.Y * pixelsPerUnit, extent.Y);
            Fill(edge, topLeft + new Vector2(0f, extent.Y - height), new Vector2(extent.X, height), pixelsPerUnit, colour);
        }

        if (renderer.outlineWidth > 0f)
        {
            var width = renderer.outlineWidth * pixelsPerUnit;
            Raylib.DrawRectangleLinesEx(new Rectangle(topLeft.X, topLeft.Y, extent.X, extent.Y), width, Outline);
        }

        Rlgl.PopMatrix();
    }

    // Rows of tiles from the top left; the last column and row show only the part that fits.
    private void Fill(Sprite sprite, Vector2 topLeft, Vector2 extent, float pixelsPerUnit, Color colour)
    {
        var (texture, source) = sprites.Get(sprite);
        var tile = sprite.WorldSize * pixelsPerUnit;
        if (tile.X <= 0f || tile.Y <= 0f)
        {
            return;
        }

        for (var y = 0f; y < extent.Y - 0.5f; y += tile.Y)
        {
            var height = MathF.Min(tile.Y, extent.Y - y);
            for (var x = 0f; x < extent.X - 0.5f; x += tile.X)
            {
                var width = MathF.Min(tile.X, extent.X - x);
                var part = new Rectangle(source.X, source.Y, source.Width * (width / tile.X), source.Height * (height / tile.Y));
                Raylib.DrawTexturePro(texture, part, new Rectangle(topLeft.X + x, topLeft.Y + y, width, height), Vector2.Zero, 0f, colour);
            }
        }
    }
}
