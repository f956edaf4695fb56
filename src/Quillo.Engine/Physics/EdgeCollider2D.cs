using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Quillo.Engine.Physics;

/// <summary>An open line through <see cref="PointsCollider2D.points"/> (local space, shifted by the offset), for ground outlines.</summary>
public sealed class EdgeCollider2D() : PointsCollider2D([new Vector2(-0.5f, 0f), new Vector2(0.5f, 0f)])
{
    internal override void CreateShapes(ShapeFrame frame, List<Shape> shapes) => ShapeBuilder.AddChain(frame, points, offset, shapes);
}
