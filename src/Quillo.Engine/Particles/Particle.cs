using System.Numerics;
using Quillo.Engine.Core;

namespace Quillo.Engine.Particles;

/// <summary>One live particle, in world space: where it is, how big (diameter in world units), how it is turned (degrees) and its colour now.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public float Size;
    public float Rotation;
    public float AngularVelocity;
    public Color StartColor;
    public Color Color;
}
