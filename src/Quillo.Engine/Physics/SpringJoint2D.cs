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
/// <see cref="dampingRatio"/> (0 none, 1 critical).
/// </summary>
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
        spring.Frequency = MathF.Max(frequencyValue, 0f);
        spring.DampingRatio = Math.Clamp(dampingRatioValue, 0f, 1f);
    }
}
