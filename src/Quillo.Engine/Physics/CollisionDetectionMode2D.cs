namespace Quillo.Engine.Physics;

/// <summary>How a body finds what it hits: at the end of each step, or along its whole path.</summary>
public enum CollisionDetectionMode2D
{
    /// <summary>Overlaps are found where the body ends a step; a fast small body can pass through a thin one.</summary>
    Discrete = 0,

    /// <summary>The body's path through the step is swept against every other body, moving ones included.</summary>
    Continuous = 1,
}
