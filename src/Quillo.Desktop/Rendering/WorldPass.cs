using System.Numerics;
using Quillo.Engine.Particles;
using Quillo.Engine.Rendering;
using Quillo.Engine.Skeleton;
using Raylib_cs;

namespace Quillo.Desktop.Rendering;

/// <summary>Draws the world renderers in their sorted order through the orthographic camera, in pixels of the logical canvas.</summary>
public sealed class WorldPass(SpriteTextures sprites, ParticlePainter particlePainter)
{
    /// <summary>The material property whose x scrolls a sprite's picture along its own x.</summary>
    public const string ScrollOffset = "_Offset";

    private readonly TiledSpritePainter tiles = new(sprites);

    public void Draw(DrawList drawList)
    {
        var camera = drawList.Camera;
        if (camera is null)
        {
            return;
        }

        var pixelsPerUnit = 1f / camera.UnitsPerPixel;
        var renderers = drawList.WorldRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            switch (renderers[i])
            {
                case SpriteRenderer spriteRenderer:
                    DrawSprite(spriteRenderer, camera, pixelsPerUnit);
                    break;
                case SkeletonAnimation skeleton:
                    DrawSkeleton(skeleton, camera, pixelsPerUnit);
                    break;
                case ParticleSystem particles:
                    particlePainter.Draw(particles, ScreenMapping.Of(camera));
                    break;
            }
        }
    }

    /// <summary>Each slot's picture in slot order, centred on its attachment pose.</summary>
    private void DrawSkeleton(SkeletonAnimation skeleton, Camera camera, float pixelsPerUnit)
    {
        var colour = Colours.ToRaylib(skeleton.color);
        var mirrored = skeleton.Transform.LossyScale.X < 0;
        var slots = skeleton.Skeleton.SlotCount;
        for (var slot = 0; slot < slots; slot++)
        {
            if (!skeleton.TryGetWorldAttachment(slot, out var pose))
            {
                continue;
            }

            var (texture, source) = sprites.Store.Get(pose.Attachment.Image);
            if (mirrored)
            {
                source.Width = -source.Width;
            }

            var size = pose.Size * pixelsPerUnit;
            var position = camera.WorldToScreenPoint(pose.Position);
            Raylib.DrawTexturePro(texture, source, new Rectangle(position.X, position.Y, size.X, size.Y), size / 2f, -pose.Rotation, colour);
        }
    }

    private void DrawSprite(SpriteRenderer renderer, Camera camera, float pixelsPerUnit)
    {
        var sprite = renderer.sprite;
        if (sprite is null || renderer.color.a <= 0f)
        {
            return;
        }

        if (renderer.tiled)
        {
            tiles.Draw(renderer, sprite, camera, pixelsPerUnit);
            return;
        }

        var transform = renderer.Transform;
        var (texture, source) = sprites.Get(sprite);
        var scale = transform.LossyScale;
        var size = sprite.WorldSize * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * pixelsPerUnit;
        if (renderer.flipX ^ (scale.X < 0))
        {
            source.Width = -source.Width;
        }

        if (renderer.flipY ^ (scale.Y < 0))
        {
            source.Height = -source.Height;
        }

        var position = camera.WorldToScreenPoint(transform.Position);
        var origin = new Vector2(sprite.Pivot.X * size.X, (1f - sprite.Pivot.Y) * size.Y);
        var scroll = renderer.material.vectors.Count == 0 ? 0f : renderer.material.GetVector(ScrollOffset).X;
        if (scroll != 0f)
        {
            DrawScrolling(texture, source, position, origin, size, MathF.Abs(scale.X), scroll, -transform.Rotation, Colours.ToRaylib(renderer.color));
            return;
        }

        // The world turns counter-clockwise with y up; the screen turns clockwise with y down.
        Raylib.DrawTexturePro(
            texture,
            source,
            new Rectangle(position.X, position.Y, size.X, size.Y),
            origin,
            -transform.Rotation,
            Colours.ToRaylib(renderer.color));
    }

    /// <summary>
    /// A sprite whose material scrolls: its picture repeats once per unit of x scale (a belt
    /// stretched to 4 shows four pictures, not one stretched) and every repeat is shifted along
    /// its x by the offset's fraction, wrapping round, so the belt's pattern runs.
    /// </summary>
    private static void DrawScrolling(Texture2D texture, Rectangle source, Vector2 position, Vector2 origin, Vector2 size, float repeatsWanted, float offset, float rotation, Raylib_cs.Color colour)
    {
        var repeats = Math.Max(1, (int)MathF.Round(repeatsWanted));
        var tile = size.X / repeats;
        var shift = offset - MathF.Floor(offset);
        var mirrored = source.Width < 0f;
        var width = MathF.Abs(source.Width);

        // Each repeat in two pieces: the end of the picture pushed in from the left, then its start.
        for (var i = 0; i < repeats; i++)
        {
            var left = i * tile;
            DrawPiece(texture, source, position, origin, size, left, shift * tile, 1f - shift, shift, mirrored, width, rotation, colour);
            DrawPiece(texture, source, position, origin, size, left + (shift * tile), (1f - shift) * tile, 0f, 1f - shift, mirrored, width, rotation, colour);
        }
    }

    /// <summary>A part of the picture (from a fraction of its width, over a fraction) drawn over a part of the sprite's box.</summary>
    private static void DrawPiece(Texture2D texture, Rectangle source, Vector2 position, Vector2 origin, Vector2 size, float x, float pieceWidth, float from, float span, bool mirrored, float width, float rotation, Raylib_cs.Color colour)
    {
        if (pieceWidth < 0.5f)
        {
            return;
        }

        var start = source.X + (from * width);
        var part = new Rectangle(start, source.Y, (mirrored ? -span : span) * width, source.Height);
        var boxX = mirrored ? size.X - x - pieceWidth : x;
        Raylib.DrawTexturePro(texture, part, new Rectangle(position.X, position.Y, pieceWidth, size.Y), origin - new Vector2(boxX, 0f), rotation, colour);
    }
}
