namespace Quillo.Engine.Physics;

/// <summary><see cref="Force"/> acts over the next physics step; <see cref="Impulse"/> changes the velocity at once.</summary>
public enum ForceMode2D
{
    Force = 0,
    Impulse = 1,
}
