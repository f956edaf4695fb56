using System.Numerics;

namespace Quillo.Engine.Physics;

/// <summary>The first collider a ray met; <see cref="Collider"/> is null when it met nothing.</summary>
public readonly record struct RaycastHit2D(Collider2D? Collider, Vector2 Point, Vector2 Normal, float Distance)
{
    public bool Hit => Collider is not null;

    public Rigidbody2D? Rigidbody => Collider?.attachedRigidbody;
}
