namespace Quillo.Engine.Particles;

/// <summary>Where particles start and which way they fly, relative to the emitter's object.</summary>
public enum ParticleShape
{
    /// <summary>From a line of half-width radius across the object, within the angle either side of its up direction.</summary>
    Cone,

    /// <summary>From anywhere in a disc of the radius, straight out from its centre (any direction when the radius is 0).</summary>
    Circle,
}
