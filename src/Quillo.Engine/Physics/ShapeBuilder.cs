using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using Vector2 = System.Numerics.Vector2;

namespace Quillo.Engine.Physics;

/// <summary>
/// Turns collider outlines into Aether shapes, skipping outlines too small to simulate. Outlines are
/// in the collider's local space, shifted by its offset before they are mapped into the body's frame.
/// </summary>
internal static class ShapeBuilder
{
    /// <summary>Shapes thinner than this (world units) are left out: the solver cannot handle them.</summary>
    public const float MinimumExtent = 0.005f;

    /// <summary>One convex polygon (at most Aether's vertex limit).</summary>
    public static void AddConvex(ShapeFrame frame, ReadOnlySpan<Vector2> outline, Vector2 offset, List<Shape> shapes)
    {
        var vertices = Map(frame, outline, offset);
        if (vertices is not null)
        {
            shapes.Add(new PolygonShape(vertices, 0f));
        }
    }

    /// <summary>Any simple polygon; concave ones and ones with many corners are split into convex parts.</summary>
    public static void AddPolygon(ShapeFrame frame, ReadOnlySpan<Vector2> outline, Vector2 offset, List<Shape> shapes)
    {
        var vertices = Map(frame, outline, offset);
        if (vertices is null)
        {
            return;
        }

        if (vertices.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && vertices.IsConvex())
        {
            shapes.Add(new PolygonShape(vertices, 0f));
            return;
        }

        foreach (var part in Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Bayazit, true, 0.001f, false))
        {
            if (part.Count >= 3 && MathF.Abs(part.GetSignedArea()) > MinimumExtent * MinimumExtent)
            {
                part.ForceCounterClockWise();
                shapes.Add(new PolygonShape(part, 0f));
            }
        }
    }

    /// <summary>An open line through the points, one-sided like a ground outline.</summary>
    public static void AddChain(ShapeFrame frame, ReadOnlySpan<Vector2> points, Vector2 offset, List<Shape> shapes)
    {
        var vertices = new Vertices(points.Length);
        var last = Vector2.Zero;
        foreach (var point in points)
        {
            var mapped = frame.Map(point + offset);
            if (vertices.Count == 0 || Vector2.Distance(last, mapped) > MinimumExtent)
            {
                vertices.Add(mapped.ToAether());
                last = mapped;
            }
        }

        if (vertices.Count == 2)
        {
            shapes.Add(new EdgeShape(vertices[0], vertices[1]));
        }
        else if (vertices.Count > 2)
        {
            shapes.Add(new ChainShape(vertices, false));
        }
    }

    private static Vertices? Map(ShapeFrame frame, ReadOnlySpan<Vector2> outline, Vector2 offset)
    {
        if (outline.Length < 3)
        {
            return null;
        }

        var vertices = new Vertices(outline.Length);
        foreach (var point in outline)
        {
            vertices.Add(frame.Map(point + offset).ToAether());
        }

        if (MathF.Abs(vertices.GetSignedArea()) < MinimumExtent * MinimumExtent)
        {
            return null;
        }

        vertices.ForceCounterClockWise();
        return vertices;
    }
}
