using Quillo.Engine.Core;

namespace Quillo.Engine.Physics;

/// <summary>The World's 2D physics: bodies, colliders, joints, queries and contact events.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(World world)
    {
        World = world;
    }

    public World World { get; }

    /// <summary>One fixed step of the simulation, then the contact callbacks it produced.</summary>
    internal void Step(float dt)
    {
    }

    internal void OnLayerChanged(SceneObject target)
    {
    }
}
