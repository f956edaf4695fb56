using Quillo.Engine.Core;
using Quillo.Engine.Physics;

namespace Quillo.Game.GameFlow;

/// <summary>A hook that catches the box or bridge plank it touches with its first hinge joint.</summary>
public sealed class Hook : Component
{
    [NonSerialized]
    public HingeJoint2D[] hingeJoint2D = [];

    /// <summary>When set the hook never catches anything.</summary>
    public bool check;

    protected override void OnStart() => hingeJoint2D = SceneObject.GetComponents<HingeJoint2D>();

    /// <summary>A later box or plank takes the joint over from the one caught before.</summary>
    protected override void OnTriggerEnter(Collider2D other)
    {
        if (check || hingeJoint2D.Length == 0 || other.Tag is not ("Box" or "Bridge"))
        {
            return;
        }

        hingeJoint2D[0].connectedBody = other.attachedRigidbody;
    }
}
