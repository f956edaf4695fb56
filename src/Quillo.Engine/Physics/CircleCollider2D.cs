using nkast.Aether.Physics2D.Collision.Shapes;
using Quillo.Engine.Core;

namespace Quillo.Engine.Physics;

/// <summary>A circle of <see cref="radius"/> centred on <see cref="Collider2D.offset"/>; the larger of the object's scales scales it.</summary>
public sealed class CircleCollider2D : Collider2D
{
    [Serialized] private float radiusValue = 0.5f;

    public float radius
    {
        get => radiusValue;
        set
        {
            if (radiusValue == value)
            {
                return;
            }

            radiusValue = value;
            MarkShapeChanged();
        }
    }

    internal override void CreateShapes(ShapeFrame frame, List<Shape> shapes)
    {
        var scaled = frame.MapRadius(radiusValue);
        if (scaled < ShapeBuilder.MinimumExtent)
        {
            return;
        }

        shapes.Add(new CircleShape(scaled, 0f) { Position = frame.Map(offset).ToAether() });
    }
}
