using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Quillo.Engine.Core;

namespace Quillo.Engine.Physics;

/// <summary>A filled outline through <see cref="points"/> (local space, shifted by the offset); concave outlines are split into convex parts.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    [Serialized] private Vector2[] pointsValue = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    /// <summary>The outline; assign a new array to change it.</summary>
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
        Span<Vector2> outline = pointsValue.Length <= 64 ? stackalloc Vector2[pointsValue.Length] : new Vector2[pointsValue.Length];
        for (var i = 0; i < pointsValue.Length; i++)
        {
            outline[i] = pointsValue[i] + offset;
        }

        ShapeBuilder.AddPolygon(frame, outline, shapes);
    }
}
