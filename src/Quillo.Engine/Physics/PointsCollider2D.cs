using System.Numerics;
using Quillo.Engine.Core;

namespace Quillo.Engine.Physics;

/// <summary>A collider built from a list of <see cref="points"/> in local space, shifted by the offset.</summary>
public abstract class PointsCollider2D : Collider2D
{
    [Serialized] private Vector2[] pointsValue;

    private protected PointsCollider2D(Vector2[] points)
    {
        pointsValue = points;
    }

    /// <summary>Assign a new array to change the shape.</summary>
    public Vector2[] points
    {
        get => pointsValue;
        set
        {
            pointsValue = value ?? [];
            MarkShapeChanged();
        }
    }
}
