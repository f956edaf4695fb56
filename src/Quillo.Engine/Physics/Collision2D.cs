using System.Numerics;
using Quillo.Engine.Core;

namespace Quillo.Engine.Physics;

/// <summary>
/// What a collision hook is told. The bridge reuses one instance for every call: read it during
/// the call and keep the colliders, not the collision.
/// </summary>
public sealed class Collision2D
{
    /// <summary>The other object's collider.</summary>
    public Collider2D Collider { get; private set; } = null!;

    /// <summary>The rigid body the other collider moves with, if any.</summary>
    public Rigidbody2D? Rigidbody => Collider.attachedRigidbody;

    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>Where the two touched when the collision began (world space).</summary>
    public Vector2 Point { get; private set; }

    /// <summary>Unit normal at the contact, pointing from the other collider towards the receiving one.</summary>
    public Vector2 Normal { get; private set; }

    internal void Set(Collider2D other, Vector2 point, Vector2 normal)
    {
        Collider = other;
        Point = point;
        Normal = normal;
    }
}
