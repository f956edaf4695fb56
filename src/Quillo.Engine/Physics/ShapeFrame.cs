using System.Numerics;
using Transform = Quillo.Engine.Core.Transform;

namespace Quillo.Engine.Physics;

/// <summary>
/// Maps a collider's local points into the frame of the body that carries it: the collider's
/// scale, then its pose relative to the body's object.
/// </summary>
internal readonly record struct ShapeFrame(Vector2 Origin, float Rotation, Vector2 Scale)
{
    private const float Tolerance = 1e-5f;

    /// <summary>The frame of a collider on <paramref name="collider"/> carried by a body on <paramref name="owner"/> (null: its own body).</summary>
    public static ShapeFrame Of(Transform collider, Transform? owner)
    {
        var scale = collider.LossyScale;
        if (owner is null || owner == collider)
        {
            return new ShapeFrame(Vector2.Zero, 0f, scale);
        }

        var origin = Transform.Rotate(collider.Position - owner.Position, -owner.Rotation);
        return new ShapeFrame(origin, collider.Rotation - owner.Rotation, scale);
    }

    public Vector2 Map(Vector2 local) => Origin + Transform.Rotate(local * Scale, Rotation);

    /// <summary>Radius of a circle after scaling: the larger scale wins.</summary>
    public float MapRadius(float radius) => radius * MathF.Max(MathF.Abs(Scale.X), MathF.Abs(Scale.Y));

    public bool IsCloseTo(ShapeFrame other) =>
        Vector2.DistanceSquared(Origin, other.Origin) < Tolerance * Tolerance
        && MathF.Abs(Rotation - other.Rotation) < Tolerance
        && Vector2.DistanceSquared(Scale, other.Scale) < Tolerance * Tolerance;
}
