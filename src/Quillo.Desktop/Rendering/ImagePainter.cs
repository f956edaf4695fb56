using System.Numerics;
using Quillo.Engine.UI;
using Raylib_cs;
using Image = Quillo.Engine.UI.Image;

namespace Quillo.Desktop.Rendering;

/// <summary>
/// Draws UI images in their screen boxes: stretched, nine-sliced, or partly filled (across,
/// up, or as a pie sweep). Parts are given as rectangles in the box's own pixels, so a turned box
/// turns its parts with it. An image without a sprite is a plain tinted rectangle.
/// </summary>
public sealed class ImagePainter(SpriteTextures sprites)
{
    private const float RadialStepDegrees = 6f;

    public void Draw(Image image, UIDrawItem item)
    {
        var colour = Colours.ToRaylib(item.Shade(image.color));
        if (colour.A == 0)
        {
            return;
        }

        var (texture, source) = image.sprite is null ? (WhiteTexture(), new Rectangle(0, 0, 1, 1)) : sprites.Get(image.sprite);
        var box = item.Box;
        var size = box.Rect.Size;
        var area = new Rectangle(0, 0, size.X, size.Y);
        if (image.preserveAspect && image.sprite is not null)
        {
            area = FitAspect(size, image.sprite.Rect.Size);
        }

        switch (image.type)
        {
            case ImageType.Sliced when image.sprite is not null && image.sprite.Border != Vector4.Zero:
                DrawSliced(texture, source, image.sprite.Border, item, colour);
                break;
            case ImageType.Filled when image.fillMethod == FillMethod.Radial360:
                DrawRadial(texture, source, area, image, box, colour);
                break;
            case ImageType.Filled:
                DrawLinearFill(texture, source, area, image, box, colour);
                break;
            default:
                DrawPart(texture, source, box, area, colour);
                break;
        }
    }

    /// <summary>Draws the source rectangle over a part of the box given in the box's pixels (y down).</summary>
    private static void DrawPart(Texture2D texture, Rectangle source, ScreenBox box, Rectangle part, Raylib_cs.Color colour)
    {
        if (part.Width <= 0f || part.Height <= 0f)
        {
            return;
        }

        var origin = box.OriginPoint;
        Raylib.DrawTexturePro(
            texture,
            source,
            new Rectangle(origin.X, origin.Y, part.Width, part.Height),
            box.Origin - new Vector2(part.X, part.Y),
            box.Rotation,
            colour);
    }

    private static void DrawLinearFill(Texture2D texture, Rectangle source, Rectangle area, Image image, ScreenBox box, Raylib_cs.Color colour)
    {
        var fill = image.fillAmount;
        var fromEnd = image.fillOrigin == 1;
        if (image.fillMethod == FillMethod.Horizontal)
        {
            var width = area.Width * fill;
            var x = fromEnd ? area.X + area.Width - width : area.X;
            var sourceWidth = source.Width * fill;
            var sourceX = fromEnd ? source.X + source.Width - sourceWidth : source.X;
            DrawPart(texture, new Rectangle(sourceX, source.Y, sourceWidth, source.Height), box, new Rectangle(x, area.Y, width, area.Height), colour);
        }
        else
        {
            // Vertical fills grow from the bottom edge (origin 0) or the top edge (origin 1); y runs down.
            var height = area.Height * fill;
            var y = fromEnd ? area.Y : area.Y + area.Height - height;
            var sourceHeight = source.Height * fill;
            var sourceY = fromEnd ? source.Y : source.Y + source.Height - sourceHeight;
            DrawPart(texture, new Rectangle(source.X, sourceY, source.Width, sourceHeight), box, new Rectangle(area.X, y, area.Width, height), colour);
        }
    }

    /// <summary>Nine parts: corners keep their size, edges stretch one way, the middle both.</summary>
    private static void DrawSliced(Texture2D texture, Rectangle source, Vector4 border, UIDrawItem item, Raylib_cs.Color colour)
    {
        var box = item.Box;
        var size = box.Rect.Size;
        var density = source.Width / MathF.Max(1f, item.Graphic is Image { sprite: { } sprite } ? sprite.Rect.width : source.Width);

        // Border is left, bottom, right, top in sprite pixels; on screen it keeps its canvas size, shrunk if the box is smaller.
        var left = border.X * item.PixelScale;
        var right = border.Z * item.PixelScale;
        var top = border.W * item.PixelScale;
        var bottom = border.Y * item.PixelScale;
        var shrinkX = MathF.Min(1f, size.X / MathF.Max(1f, left + right));
        var shrinkY = MathF.Min(1f, size.Y / MathF.Max(1f, top + bottom));
        left *= shrinkX;
        right *= shrinkX;
        top *= shrinkY;
        bottom *= shrinkY;

        Span<float> destX = [0f, left, size.X - right, size.X];
        Span<float> destY = [0f, top, size.Y - bottom, size.Y];
        Span<float> sourceX = [source.X, source.X + (border.X * density), source.X + source.Width - (border.Z * density), source.X + source.Width];
        Span<float> sourceY = [source.Y, source.Y + (border.W * density), source.Y + source.Height - (border.Y * density), source.Y + source.Height];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                DrawPart(
                    texture,
                    new Rectangle(sourceX[column], sourceY[row], sourceX[column + 1] - sourceX[column], sourceY[row + 1] - sourceY[row]),
                    box,
                    new Rectangle(destX[column], destY[row], destX[column + 1] - destX[column], destY[row + 1] - destY[row]),
                    colour);
            }
        }
    }

    /// <summary>A pie sweep about the centre as a fan of textured triangles, with a vertex at every corner it passes.</summary>
    private static void DrawRadial(Texture2D texture, Rectangle source, Rectangle area, Image image, ScreenBox box, Raylib_cs.Color colour)
    {
        var sweep = image.fillAmount * MathF.Tau;
        if (sweep <= 0f)
        {
            return;
        }

        // Angles on screen, y down: 0 points right, a quarter turn points down; clockwise adds.
        var start = (image.fillOrigin & 3) switch
        {
            0 => MathF.PI / 2f,
            1 => MathF.PI,
            2 => MathF.PI * 1.5f,
            _ => 0f,
        };
        var direction = image.fillClockwise ? 1f : -1f;
        var half = new Vector2(area.Width, area.Height) / 2f;
        var centre = new Vector2(area.X, area.Y) + half;
        var corner = MathF.Atan2(half.Y, half.X);
        var step = float.DegreesToRadians(RadialStepDegrees);

        // Begin first: starting a new kind of batch resets its texture.
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        var done = 0f;
        var previous = EdgePoint(centre, half, start);
        while (done < sweep)
        {
            var next = MathF.Min(sweep, done + MathF.Min(step, CornerAhead(start + (direction * done), direction, corner)));
            var point = EdgePoint(centre, half, start + (direction * next));
            Vertex(texture, source, area, box, centre);
            if (direction > 0f)
            {
                Vertex(texture, source, area, box, point);
                Vertex(texture, source, area, box, previous);
            }
            else
            {
                Vertex(texture, source, area, box, previous);
                Vertex(texture, source, area, box, point);
            }

            previous = point;
            done = next;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);

        // Flush: the next quad would otherwise join a fresh batch that kept the default texture
        // whenever it shares this texture (an atlas page), and draw white.
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>How far the sweep may go from the angle before it passes a corner of the rectangle.</summary>
    private static float CornerAhead(float angle, float direction, float corner)
    {
        var best = float.PositiveInfinity;
        for (var turn = -1; turn <= 2; turn++)
        {
            for (var quadrant = 0; quadrant < 4; quadrant++)
            {
                var candidate = (turn * MathF.Tau) + quadrant switch
                {
                    0 => corner,
                    1 => MathF.PI - corner,
                    2 => MathF.PI + corner,
                    _ => MathF.Tau - corner,
                };
                var ahead = (candidate - angle) * direction;
                if (ahead > 1e-4f && ahead < best)
                {
                    best = ahead;
                }
            }
        }

        return best;
    }

    /// <summary>Where a ray from the centre at the angle leaves the rectangle.</summary>
    private static Vector2 EdgePoint(Vector2 centre, Vector2 half, float angle)
    {
        var ray = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var reachX = MathF.Abs(ray.X) > 1e-6f ? half.X / MathF.Abs(ray.X) : float.PositiveInfinity;
        var reachY = MathF.Abs(ray.Y) > 1e-6f ? half.Y / MathF.Abs(ray.Y) : float.PositiveInfinity;
        return centre + (ray * MathF.Min(reachX, reachY));
    }

    /// <summary>One vertex given in the box's pixels, textured from the same place of the source.</summary>
    private static void Vertex(Texture2D texture, Rectangle source, Rectangle area, ScreenBox box, Vector2 local)
    {
        var u = source.X + ((local.X - area.X) / area.Width * source.Width);
        var v = source.Y + ((local.Y - area.Y) / area.Height * source.Height);
        Rlgl.TexCoord2f(u / texture.Width, v / texture.Height);
        var turned = Vector2.Transform(local - box.Origin, Matrix3x2.CreateRotation(float.DegreesToRadians(box.Rotation)));
        var screen = box.OriginPoint + turned;
        Rlgl.Vertex2f(screen.X, screen.Y);
    }

    private static Rectangle FitAspect(Vector2 size, Vector2 spriteSize)
    {
        if (spriteSize.X <= 0f || spriteSize.Y <= 0f)
        {
            return new Rectangle(0, 0, size.X, size.Y);
        }

        var scale = MathF.Min(size.X / spriteSize.X, size.Y / spriteSize.Y);
        var fitted = spriteSize * scale;
        return new Rectangle((size.X - fitted.X) / 2f, (size.Y - fitted.Y) / 2f, fitted.X, fitted.Y);
    }

    private static Texture2D WhiteTexture() => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };
}
