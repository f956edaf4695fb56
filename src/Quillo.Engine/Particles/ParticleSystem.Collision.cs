using System.Numerics;
using Quillo.Engine.Physics;

namespace Quillo.Engine.Particles;

public sealed partial class ParticleSystem
{
    // Keeps a bounced particle just off the surface so its next ray does not start inside.
    private const float SurfaceGap = 0.01f;

    public ParticleCollision collision = new();

    /// <summary>
    /// Casts the particle's move for this frame against solid colliders. On a hit it pushes the
    /// body along the particle's flight, bounces, and loses part of its lifetime. Rays ignore
    /// triggers and the colliders they start in (the barrel the blast comes out of).
    /// </summary>
    private void Collide(ref Particle particle, ref Vector2 step)
    {
        var length = step.Length();
        if (length <= 0f)
        {
            return;
        }

        var hit = RaycastSolid(World.Physics, particle.Position, step / length, length, collision.collidesWith);
        if (!hit.Hit)
        {
            return;
        }

        var flight = particle.Velocity;
        var speed = flight.Length();
        if (speed > 0f)
        {
            hit.Rigidbody?.AddForce(flight / speed * collision.colliderForce);
        }

        var normal = hit.Normal;
        particle.Velocity = (flight - (2f * Vector2.Dot(flight, normal) * normal)) * Math.Clamp(collision.bounce, 0f, 1f);
        particle.Position = hit.Point + (normal * SurfaceGap);
        step = Vector2.Zero;
        particle.Lifetime -= particle.Lifetime * Math.Clamp(collision.lifetimeLoss, 0f, 1f);
    }

    // The physics world's query settings are game-wide (a pipe's ray wants triggers); particles
    // want solid colliders only, so the settings are switched for this one cast.
    private static RaycastHit2D RaycastSolid(PhysicsWorld physics, Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        var triggers = physics.QueriesHitTriggers;
        var startInside = physics.QueriesStartInColliders;
        physics.QueriesHitTriggers = false;
        physics.QueriesStartInColliders = false;
        try
        {
            return physics.Raycast(origin, direction, distance, layerMask);
        }
        finally
        {
            physics.QueriesHitTriggers = triggers;
            physics.QueriesStartInColliders = startInside;
        }
    }
}
