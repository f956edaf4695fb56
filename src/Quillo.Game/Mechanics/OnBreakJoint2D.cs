using Quillo.Engine.Core;
using Quillo.Engine.Physics;

namespace Quillo.Game.Mechanics;

/// <summary>Listens for its object's joints breaking and does nothing about it.</summary>
public sealed class OnBreakJoint2D : Component
{
    public void OnJointBreak2D(Joint2D brokenJoint)
    {
    }
}
