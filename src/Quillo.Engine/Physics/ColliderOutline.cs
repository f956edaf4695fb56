using System.Numerics;

namespace Quillo.Engine.Physics;

/// <summary>
/// One shape of a collider in world space: a convex polygon's corners, an edge's two ends, or a
/// circle's centre, each grown by <see cref="Radius"/>.
/// </summary>
public readonly record struct ColliderOutline(Vector2[] Points, float Radius);
