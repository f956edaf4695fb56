using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.Physics;
using Quillo.Game.GameFlow;

namespace Quillo.Game.Mechanics;

/// <summary>
/// A balloon pickup: the hero, a bridge plank or a stone touching it gets a balloon tied on by a
/// hinge joint and floats up. The balloon joins the level's tappable props, so it can be popped.
/// </summary>
public sealed class Bubble : Component
{
    /// <summary>Template of the balloon: a body with a tappable prop; child 0 the tied end, its child 0 the string.</summary>
    public SceneObject? bubble;

    [NonSerialized]
    public bool isActive;

    /// <summary>The lifted object's hinge joints, read after the balloon is tied.</summary>
    [NonSerialized]
    public HingeJoint2D[] joints = [];

    /// <summary>Height of the balloon above the object it lifts; also its string's length.</summary>
    public float heightOfBubble;

    public float mass = 5f;

    protected override void OnTriggerEnter(Collider2D other)
    {
        var controller = GameController.Instance(World);
        if (controller.isWin || controller.isGameOver || isActive || bubble is null)
        {
            return;
        }

        SceneObject lifted;
        float height;
        switch (other.Tag)
        {
            case "Stickman" or "Body" or "Head":
                // The hero is lifted by its first body part, whichever part touched.
                var parts = other.Transform.Parent;
                if (parts is null)
                {
                    return;
                }

                lifted = parts.GetChild(0).SceneObject;
                height = heightOfBubble;
                break;
            case "Bridge" or "Stone":
                lifted = other.SceneObject;
                height = heightOfBubble + 0.2f;
                break;
            default:
                return;
        }

        isActive = true;

        // The pickup sits in the level's prop tree; the new balloon becomes the last tappable prop,
        // where the hint sequence looks for it.
        var props = Transform.Parent!.Parent!.GetChild(0);
        var balloon = World.Instantiate(bubble, props);
        balloon.GetComponent<Rigidbody2D>()?.mass = mass;
        if (controller.isUsingHint)
        {
            balloon.GetComponent<HookController>()?.isAllowDetect = false;
        }

        var end = balloon.Transform.GetChild(0);
        end.GetChild(0).LocalScale = new Vector2(0.046485f, heightOfBubble - 0.2f);
        balloon.Transform.Position = lifted.Transform.Position + new Vector2(0f, height);
        balloon.SetActive(true);

        lifted.AddComponent<HingeJoint2D>();
        joints = lifted.GetComponents<HingeJoint2D>();
        joints[^1].connectedBody = end.SceneObject.GetComponent<Rigidbody2D>();
        SceneObject.SetActive(false);
    }
}
