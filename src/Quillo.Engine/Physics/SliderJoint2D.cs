using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Quillo.Engine.Core;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Quillo.Engine.Physics;

/// <summary>
/// Lets the <see cref="Rigidbody2D"/> on its object slide along one line relative to
/// <see cref="Joint2D.connectedBody"/> (or the world) without turning against it, optionally
/// within travel limits: the rail of a spring's platform.
/// </summary>
public sealed class SliderJoint2D : Joint2D
{
    [Serialized] private float angleValue = 90f;
    [Serialized] private bool useLimitsValue;
    [Serialized] private JointTranslationLimits2D limitsValue;

    /// <summary>Direction of travel in degrees in this object's frame when the joint is made (90: along its up axis).</summary>
    public float angle
    {
        get => angleValue;
        set
        {
            angleValue = value;
            Rebuild();
        }
    }

    public bool useLimits
    {
        get => useLimitsValue;
        set
        {
            useLimitsValue = value;
            Refresh();
        }
    }

    public JointTranslationLimits2D limits
    {
        get => limitsValue;
        set
        {
            limitsValue = value;
            Refresh();
        }
    }

    /// <summary>How far this body has slid along the line from where the joint was made.</summary>
    public float jointTranslation => Live is PrismaticJoint slider ? slider.JointTranslation : 0f;

    private protected override Joint Create(Body connected, Body own, AVector2 connectedLocal, AVector2 ownLocal)
    {
        var turn = (Transform.Rotation + angleValue) * AetherConversions.DegreesToRadians;
        var axis = new AVector2(MathF.Cos(turn), MathF.Sin(turn));
        // Aether takes the axis in world space and keeps it in the connected body's frame itself.
        return new PrismaticJoint(connected, own, connectedLocal, ownLocal, axis, false);
    }

    private protected override void ApplySettings(Joint live)
    {
        var slider = (PrismaticJoint)live;
        slider.LimitEnabled = useLimitsValue;
        slider.SetLimits(MathF.Min(limitsValue.min, limitsValue.max), MathF.Max(limitsValue.min, limitsValue.max));
    }
}
