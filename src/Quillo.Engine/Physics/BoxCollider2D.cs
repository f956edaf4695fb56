/*
 * Supplies a rectangle to the base collider, whose Refresh calls CreateShapes when body, pose or
 * shape changed; setting a different size only marks the shape for that rebuild.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Quillo.Engine.Core;

namespace Quillo.Engine.Physics;

/// <summary>A rectangle of <see cref="size"/> centred on <see cref="Collider2D.offset"/>.</summary>
public sealed class BoxCollider2D : Collider2D
{
    [Serialized] private Vector2 sizeValue = Vector2.One;

    public Vector2 size
    {
        get => sizeValue;
        set
        {
            if (sizeValue == value)
            {
                return;
            }

            sizeValue = value;
            MarkShapeChanged();
        }
    }

    internal override void CreateShapes(ShapeFrame frame, List<Shape> shapes)
    {
        // The scaled extents serve only this test: a box too thin on either axis adds no shape.
        var scaled = Vector2.Abs(sizeValue * frame.Scale);
        if (scaled.X < ShapeBuilder.MinimumExtent || scaled.Y < ShapeBuilder.MinimumExtent)
        {
            return;
        }

        // Left unscaled because AddConvex also receives the frame. Abs turns size (2, -1) into
        // half (1, 0.5), keeping the corners counter-clockwise.
        var half = Vector2.Abs(sizeValue) * 0.5f;
        Span<Vector2> corners =
        [
            new(-half.X, -half.Y),
            new(half.X, -half.Y),
            new(half.X, half.Y),
            new(-half.X, half.Y),
        ];
        ShapeBuilder.AddConvex(frame, corners, offset, shapes);
    }
}
