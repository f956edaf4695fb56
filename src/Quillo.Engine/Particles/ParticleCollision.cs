namespace Quillo.Engine.Particles;

/// <summary>
/// The collision module: particles hit the physics colliders on the layers of
/// <see cref="collidesWith"/>, bounce off them, and push the rigid body they hit with
/// <see cref="colliderForce"/> along their flight.
/// </summary>
[Serializable]
public sealed class ParticleCollision
{
    public bool enabled;

    /// <summary>Force each hit applies to the body hit (an explosive barrel's blast works this way).</summary>
    public float colliderForce;

    /// <summary>Fraction of the speed kept on a bounce.</summary>
    public float bounce = 0.5f;

    /// <summary>Fraction of a particle's lifetime it loses on a hit (1 kills it).</summary>
    public float lifetimeLoss;

    /// <summary>Bit mask of the physics layers particles collide with.</summary>
    public int collidesWith = -1;
}
