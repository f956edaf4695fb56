using System.Numerics;
using Quillo.Engine.Particles;
using Quillo.Engine.Rendering;
using Quillo.Engine.Skeleton;
using Raylib_cs;

namespace Quillo.Desktop.Rendering;

/// <summary>Draws the world renderers in their sorted order through the orthographic camera, in pixels of the logical canvas.</summary>
public sealed class WorldPass(SpriteTextures sprites, ParticlePainter particlePainter)
{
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
        // The world turns counter-clockwise with y up; the screen turns clockwise with y down.
        Raylib.DrawTexturePro(
            texture,
            source,
            new Rectangle(position.X, position.Y, size.X, size.Y),
            origin,
            -transform.Rotation,
            Colours.ToRaylib(renderer.color));
    }
}
