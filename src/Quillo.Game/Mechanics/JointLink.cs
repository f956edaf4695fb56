using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.Physics;
using Quillo.Engine.Rendering;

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

    /// <summary>
    /// Ends the picture at the held body's centre instead of the joint's pin: a balloon's joint pins
    /// its knot right onto what it lifts, so only a string to the body's middle shows the tie.
    /// </summary>
    public bool toBodyCentre;

    private SpriteRenderer? picture;

    protected override void OnCreate() => picture = GetComponent<SpriteRenderer>();

    protected override void OnLateUpdate()
    {
        var target = joint?.connectedBody;
        if (joint is null || target is null || !joint.Enabled || !target.SceneObject.ActiveInHierarchy)
        {
            Transform.LocalScale = Vector2.Zero;
            return;
        }

        var from = joint.Transform.TransformPoint(joint.anchor);
        var to = toBodyCentre ? target.Transform.Position : target.Transform.TransformPoint(joint.connectedAnchor);
        var delta = to - from;
        var length = delta.Length();
        var parentScale = Transform.Parent?.LossyScale ?? Vector2.One;
        // The picture's local y runs from the far end back to the joint; its pivot says where along it the object sits.
        var pivot = picture?.sprite?.Pivot.Y ?? 0.5f;
        Transform.SetPose(Vector2.Lerp(to, from, pivot), float.RadiansToDegrees(MathF.Atan2(delta.Y, delta.X)) + 90f);
        Transform.LocalScale = new Vector2(width / parentScale.X, length / spriteLength / parentScale.Y);
    }
}
