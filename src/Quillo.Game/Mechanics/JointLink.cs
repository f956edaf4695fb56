using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.Physics;

namespace Quillo.Game.Mechanics;

/// <summary>
/// Stretches its object's picture between the two ends of a hinge joint, so a hook's chain or a
/// balloon's string follows what hangs from it; hidden while the joint holds nothing.
/// </summary>
public sealed class JointLink : Component
{
    public HingeJoint2D? joint;

    /// <summary>Length of the picture in world units at scale 1, along its local y axis.</summary>
    public float spriteLength = 1f;

    /// <summary>Width scale of the picture.</summary>
    public float width = 1f;

    protected override void OnLateUpdate()
    {
        var target = joint?.connectedBody;
        if (joint is null || target is null || !joint.Enabled || !target.SceneObject.ActiveInHierarchy)
        {
            Transform.LocalScale = Vector2.Zero;
            return;
        }

        var from = joint.Transform.TransformPoint(joint.anchor);
        var to = target.Transform.TransformPoint(joint.connectedAnchor);
        var delta = to - from;
        var length = delta.Length();
        var parentScale = Transform.Parent?.LossyScale ?? Vector2.One;
        Transform.SetPose((from + to) / 2f, float.RadiansToDegrees(MathF.Atan2(delta.Y, delta.X)) + 90f);
        Transform.LocalScale = new Vector2(width / parentScale.X, length / spriteLength / parentScale.Y);
    }
}
