using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.Physics;
using Quillo.Engine.Rendering;

namespace Quillo.Game.Mechanics;

/// <summary>
/// A rope whose links, each a rigid body with a hinge to its neighbour, are laid out in the level
/// data as descendants of this object. On its first frame the links get their physical settings
/// and the rope is hooked up: the top hook holds the last link, the first link holds what hangs below.
/// </summary>
public sealed class Rope : Component, IAuthoringCheck
{
    /// <summary>The links' physics layer: they hang through each other and through the hero.</summary>
    public const int Layer = 9;

    public const float LinkMass = 0.2f;
    public const float LinkGravityScale = 0.5f;

    public SpriteRenderer[] SegmentsTemplates = [];
    public SegmentSelectionMode SegmentsMode = SegmentSelectionMode.RoundRobin;
    public LineOverflowMode OverflowMode = LineOverflowMode.Round;
    public bool useBendLimit = true;
    public int bendLimit = 45;
    public bool HangFirstSegment;
    public Vector2 FirstSegmentConnectionAnchor;
    public Vector2 LastSegmentConnectionAnchor;
    public bool HangLastSegment;

    /// <summary>The joint at the top that holds the rope.</summary>
    public HingeJoint2D? topHook;

    /// <summary>The body that hangs from the rope.</summary>
    public Rigidbody2D? belowHook;

    public float overlapFactor;

    /// <summary>The line the rope was laid out along (layout only).</summary>
    public List<Vector2> nodes = [new(-3f, 0f), new(3f, 0f)];

    public bool WithPhysics = true;

    public string? FindFault()
    {
        if (topHook is null || belowHook is null)
        {
            return "a rope needs its top hook and the body below it";
        }

        return SceneObject.GetComponentInChildren<HingeJoint2D>(includeInactive: true) is null ? "a rope needs links" : null;
    }

    protected override void OnStart()
    {
        if (FindFault() is { } fault)
        {
            World.Log($"{SceneObject.Path}: {fault}; it is left as it is");
            return;
        }

        var links = SceneObject.GetComponentsInChildren<HingeJoint2D>();
        foreach (var link in links)
        {
            link.SceneObject.Layer = Layer;
            if (link.GetComponent<Rigidbody2D>() is { } body)
            {
                body.mass = LinkMass;
                body.gravityScale = LinkGravityScale;
            }
        }

        var last = links[^1].SceneObject;
        var lastJoints = last.GetComponents<HingeJoint2D>();
        if (lastJoints.Length == 2)
        {
            World.Destroy(lastJoints[1]);
        }

        topHook!.SceneObject.GetComponents<HingeJoint2D>()[^1].connectedBody = last.GetComponent<Rigidbody2D>();
        links[0].connectedBody = belowHook;
    }
}
