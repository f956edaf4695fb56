using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Quillo.Engine.Core;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Quillo.Engine.Physics;

/// <summary>
/// A soft spring between the <see cref="Rigidbody2D"/> on its object and
/// <see cref="Joint2D.connectedBody"/> (or the world): it pulls and pushes the two anchors back to
/// <see cref="distance"/> apart, oscillating at <see cref="frequency"/> hertz, damped by
/// <see cref="dampingRatio"/> (0 none, 1 critical). A frequency of 0 holds them rigidly apart.
/// </summary>
/// <remarks>
/// The spring's force is worked out and applied before each step. The library's own soft distance
/// joint is solved implicitly, which at 50 steps a second eats most of a stiff spring's energy in
/// one swing (a crate dropped on a spring came back up a fifth of its fall); a force applied ahead
/// of the step keeps it. The library's joint stays in, switched off, so the two bodies still do
/// not collide and its anchors still say where the spring's ends are.
/// </remarks>
public sealed class SpringJoint2D : Joint2D
{
    [Serialized] private bool autoConfigureDistanceValue = true;
    [Serialized] private float distanceValue = 1f;
    [Serialized] private float frequencyValue = 1f;
    [Serialized] private float dampingRatioValue;

    /// <summary>When set, the rest length is the anchors' distance when the joint is first made.</summary>
    public bool autoConfigureDistance
    {
        get => autoConfigureDistanceValue;
        set => autoConfigureDistanceValue = value;
    }

    public float distance
    {
        get => distanceValue;
        set
        {
            distanceValue = value;
            autoConfigureDistanceValue = false;
            Refresh();
        }
    }

    public float frequency
    {
        get => frequencyValue;
        set
        {
            frequencyValue = value;
            Refresh();
        }
    }

    public float dampingRatio
    {
        get => dampingRatioValue;
        set
        {
            dampingRatioValue = value;
            Refresh();
        }
    }

    private protected override Joint Create(Body connected, Body own, AVector2 connectedLocal, AVector2 ownLocal)
    {
        if (autoConfigureDistanceValue)
        {
            autoConfigureDistanceValue = false;
            var from = connected.GetWorldPoint(connectedLocal).ToNumerics();
            var to = own.GetWorldPoint(ownLocal).ToNumerics();
            distanceValue = Vector2.Distance(from, to);
        }

        return new DistanceJoint(connected, own, connectedLocal, ownLocal, false);
    }

    private protected override void ApplySettings(Joint live)
    {
        var spring = (DistanceJoint)live;
        spring.Length = MathF.Max(distanceValue, 0.005f);
        spring.Frequency = 0f;
        spring.Enabled = frequencyValue <= 0f;
    }

    private protected override void OnBuilt(PhysicsWorld physics) => physics.AddSpring(this);

    private protected override void OnUnbuilt(PhysicsWorld physics) => physics.RemoveSpring(this);

    /// <summary>
    /// Before a step: pulls or pushes the ends along the line between them, with the stiffness and
    /// damping that make the two bodies' shared mass swing at <see cref="frequency"/>.
    /// </summary>
    internal void Push()
    {
        var spring = (DistanceJoint)Live!;
        var a = spring.BodyA;
        var b = spring.BodyB;
        if (frequencyValue <= 0f || (!a.Awake && !b.Awake))
        {
            return;
        }

        var endA = spring.WorldAnchorA;
        var endB = spring.WorldAnchorB;
        var apart = (endB - endA).ToNumerics();
        var length = apart.Length();
        var inverseMass = InverseMass(a) + InverseMass(b);
        if (length < 1e-4f || inverseMass <= 0f)
        {
            return;
        }

        var line = apart / length;
        var mass = 1f / inverseMass;
        var omega = 2f * MathF.PI * frequencyValue;
        var stiffness = mass * omega * omega;
        var damping = 2f * mass * Math.Clamp(dampingRatioValue, 0f, 1f) * omega;
        var stretching = Vector2.Dot((b.GetLinearVelocityFromWorldPoint(endB) - a.GetLinearVelocityFromWorldPoint(endA)).ToNumerics(), line);
        var force = (line * (-(stiffness * (length - spring.Length)) - (damping * stretching))).ToAether();
        b.ApplyForce(force, endB);
        a.ApplyForce(-force, endA);
    }

    private static float InverseMass(Body body) => body.BodyType == BodyType.Dynamic && body.Mass > 0f ? 1f / body.Mass : 0f;
}
