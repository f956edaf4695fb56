using System.Numerics;
using Quillo.Engine.Physics;

namespace Quillo.Levels.Lint;

/// <summary>How deep two convex shapes sink into each other, by the separating-axis test.</summary>
public static class ShapeOverlap
{
    /// <summary>
    /// The smallest push along any tested axis that would part the shapes; zero or less when they
    /// are apart or only touch. Axes: the edge normals of both, and from a circle's centre to every
    /// corner of the other (enough for the boxes, circles and polygons levels are made of).
    /// </summary>
    public static float Depth(ColliderOutline a, ColliderOutline b)
    {
        var depth = float.PositiveInfinity;
        foreach (var axis in Axes(a, b))
        {
            var (minA, maxA) = Project(a, axis);
            var (minB, maxB) = Project(b, axis);
            depth = MathF.Min(depth, MathF.Min(maxA, maxB) - MathF.Max(minA, minB));
            if (depth <= 0f)
            {
                return depth;
            }
        }

        return depth;
    }

    private static IEnumerable<Vector2> Axes(ColliderOutline a, ColliderOutline b)
    {
        foreach (var (shape, other) in new[] { (a, b), (b, a) })
        {
            var points = shape.Points;
            if (points.Length == 1)
            {
                foreach (var corner in other.Points)
                {
                    if (corner != points[0])
                    {
                        yield return Vector2.Normalize(corner - points[0]);
                    }
                }

                continue;
            }

            for (var i = 0; i < points.Length; i++)
            {
                var edge = points[(i + 1) % points.Length] - points[i];
                if (edge != Vector2.Zero)
                {
                    yield return Vector2.Normalize(new Vector2(-edge.Y, edge.X));
                }
            }
        }
    }

    private static (float Min, float Max) Project(ColliderOutline shape, Vector2 axis)
    {
        var min = float.PositiveInfinity;
        var max = float.NegativeInfinity;
        foreach (var point in shape.Points)
        {
            var along = Vector2.Dot(point, axis);
            min = MathF.Min(min, along);
            max = MathF.Max(max, along);
        }

        return (min - shape.Radius, max + shape.Radius);
    }
}
