using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Quillo.Engine.Core;

namespace Quillo.Engine.Physics;

/// <summary>An open line through <see cref="points"/> (local space, shifted by the offset), for ground outlines.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    [Serialized] private Vector2[] pointsValue = [new(-0.5f, 0f), new(0.5f, 0f)];

    /// <summary>The line's points; assign a new array to change it.</summary>
    public Vector2[] points
    {
        get => pointsValue;
        set
        {
            pointsValue = value ?? [];
            MarkShapeChanged();
        }
    }

    internal override void CreateShapes(ShapeFrame frame, List<Shape> shapes)
    {
        Span<Vector2> line = pointsValue.Length <= 64 ? stackalloc Vector2[pointsValue.Length] : new Vector2[pointsValue.Length];
        for (var i = 0; i < pointsValue.Length; i++)
        {
            line[i] = pointsValue[i] + offset;
        }

        ShapeBuilder.AddChain(frame, line, shapes);
    }
}
