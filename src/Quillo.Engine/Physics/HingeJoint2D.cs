using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Quillo.Engine.Core;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Quillo.Engine.Physics;

/// <summary>
/// Pins the <see cref="Rigidbody2D"/> on its object to <see cref="Joint2D.connectedBody"/> (or to a
/// point in the world when that is empty) so that they turn about a shared point, optionally within
/// angle limits and driven by a motor.
/// </summary>
public sealed class HingeJoint2D : Joint2D
{
    [Serialized] private bool useLimitsValue;
    [Serialized] private JointAngleLimits2D limitsValue;
    [Serialized] private bool useMotorValue;
    [Serialized] private JointMotor2D motorValue = new(0f, 10000f);

    private float? referenceAngle;

    public bool useLimits
    {
        get => useLimitsValue;
        set
        {
            useLimitsValue = value;
            Refresh();
        }
    }

    public JointAngleLimits2D limits
    {
        get => limitsValue;
        set
        {
            limitsValue = value;
            Refresh();
        }
    }

    public bool useMotor
    {
        get => useMotorValue;
        set
        {
            useMotorValue = value;
            Refresh();
        }
    }

    public JointMotor2D motor
    {
        get => motorValue;
        set
        {
            motorValue = value;
            Refresh();
        }
    }

    /// <summary>Angle of this body relative to the connected one, in degrees, from the pose the joint was made in.</summary>
    public float jointAngle => Live is RevoluteJoint hinge ? hinge.JointAngle * AetherConversions.RadiansToDegrees : 0f;

    private protected override Joint Create(Body connected, Body own, AVector2 connectedLocal, AVector2 ownLocal)
    {
        // Body A is the connected one, so the joint angle is this body's turn relative to it.
        var hinge = new RevoluteJoint(connected, own, connectedLocal, ownLocal, false);
        referenceAngle ??= own.Rotation - connected.Rotation;
        hinge.ReferenceAngle = referenceAngle.Value;
        return hinge;
    }

    private protected override void OnConnectionChanged() => referenceAngle = null;

    private protected override void ApplySettings(Joint live)
    {
        var hinge = (RevoluteJoint)live;
        hinge.LimitEnabled = useLimitsValue;
        var (lower, upper) = (MathF.Min(limitsValue.min, limitsValue.max), MathF.Max(limitsValue.min, limitsValue.max));
        hinge.SetLimits(lower * AetherConversions.DegreesToRadians, upper * AetherConversions.DegreesToRadians);
        hinge.MotorEnabled = useMotorValue;
        hinge.MotorSpeed = motorValue.motorSpeed * AetherConversions.DegreesToRadians;
        hinge.MaxMotorTorque = motorValue.maxMotorTorque;
    }
}
