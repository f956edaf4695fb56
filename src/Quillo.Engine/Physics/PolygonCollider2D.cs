using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Quillo.Engine.Physics;

/// <summary>A filled outline through <see cref="PointsCollider2D.points"/> (local space, shifted by the offset); concave outlines are split into convex parts.</summary>
public sealed class PolygonCollider2D() : PointsCollider2D([new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f), new Vector2(-0.5f, 0.5f)])
{
    internal override void CreateShapes(ShapeFrame frame, List<Shape> shapes) => ShapeBuilder.AddPolygon(frame, points, offset, shapes);
}
