using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Quillo.Engine.Core;

namespace Quillo.Engine.Physics;

/// <summary>
/// Pins the <see cref="Rigidbody2D"/> on its object to <see cref="connectedBody"/> (or to a point
/// in the world when that is empty) so that they turn about a shared point. An object may carry
/// several. The joint lives while it is enabled on an active object and both bodies are live; it
/// is built at the next step after that.
/// </summary>
public sealed class HingeJoint2D : Component
{
    [Serialized] private Rigidbody2D? connectedBodyValue;
    [Serialized] private Vector2 anchorValue;
    [Serialized] private Vector2 connectedAnchorValue;
    [Serialized] private bool autoConfigureConnectedAnchorValue = true;
    [Serialized] private bool enableCollisionValue;
    [Serialized] private bool useLimitsValue;
    [Serialized] private JointAngleLimits2D limitsValue;
    [Serialized] private bool useMotorValue;
    [Serialized] private JointMotor2D motorValue = new(0f, 10000f);

    private RevoluteJoint? joint;
    private Rigidbody2D? ownBody;
    private Rigidbody2D? builtConnection;
    private bool connectedAnchorConfigured;
    private float? referenceAngle;
    private bool warnedNoBody;

    /// <summary>The body at the other end; null pins the joint to <see cref="connectedAnchor"/> in world space.</summary>
    public Rigidbody2D? connectedBody
    {
        get => connectedBodyValue;
        set
        {
            if (connectedBodyValue == value)
            {
                return;
            }

            connectedBodyValue = value;
            connectedAnchorConfigured = false;
            referenceAngle = null;
            Rebuild();
        }
    }

    /// <summary>The pivot in this object's local space.</summary>
    public Vector2 anchor
    {
        get => anchorValue;
        set
        {
            anchorValue = value;
            connectedAnchorConfigured = false;
            Rebuild();
        }
    }

    /// <summary>The pivot in the connected body's local space (world space without a connected body).</summary>
    public Vector2 connectedAnchor
    {
        get => connectedAnchorValue;
        set
        {
            connectedAnchorValue = value;
            connectedAnchorConfigured = true;
            Rebuild();
        }
    }

    /// <summary>When set, the connected anchor is taken from where the bodies are when the joint is made, so nothing jumps.</summary>
    public bool autoConfigureConnectedAnchor
    {
        get => autoConfigureConnectedAnchorValue;
        set => autoConfigureConnectedAnchorValue = value;
    }

    /// <summary>Whether the two joined bodies collide with each other.</summary>
    public bool enableCollision
    {
        get => enableCollisionValue;
        set
        {
            enableCollisionValue = value;
            joint?.CollideConnected = value;
        }
    }

    public bool useLimits
    {
        get => useLimitsValue;
        set
        {
            useLimitsValue = value;
            ApplySettings();
        }
    }

    public JointAngleLimits2D limits
    {
        get => limitsValue;
        set
        {
            limitsValue = value;
            ApplySettings();
        }
    }

    public bool useMotor
    {
        get => useMotorValue;
        set
        {
            useMotorValue = value;
            ApplySettings();
        }
    }

    public JointMotor2D motor
    {
        get => motorValue;
        set
        {
            motorValue = value;
            ApplySettings();
        }
    }

    /// <summary>Angle of this body relative to the connected one, in degrees, from the pose the joint was made in.</summary>
    public float jointAngle => joint is null ? 0f : joint.JointAngle * AetherConversions.RadiansToDegrees;

    /// <summary>Whether the joint is in the simulation now.</summary>
    public bool IsLive => joint is not null;

    internal bool IsPending { get; set; }

    protected internal override void OnEnable() => World.Physics.QueueJoint(this);

    protected internal override void OnDisable() => Unbuild();

    /// <summary>Makes the Aether joint once both bodies are live. False: a body is missing, try again at the next step.</summary>
    internal bool TryBuild(PhysicsWorld physics)
    {
        var own = GetComponent<Rigidbody2D>();
        if (own?.Body is null)
        {
            if (own is null && !warnedNoBody)
            {
                warnedNoBody = true;
                World.Log($"{SceneObject.Path}: a hinge joint needs a Rigidbody2D on its object");
            }

            return false;
        }

        var connected = connectedBodyValue;
        if (connected == own)
        {
            World.Log($"{SceneObject.Path}: a hinge joint cannot connect a body to itself");
            return true;
        }

        if (connected is not null && (connected.IsDestroyed || connected.Body is null))
        {
            return false;
        }

        var other = connected?.Body ?? physics.GroundBody;
        var worldAnchor = Transform.TransformPoint(anchorValue);
        if (autoConfigureConnectedAnchorValue && !connectedAnchorConfigured)
        {
            connectedAnchorValue = connected is null ? worldAnchor : connected.Transform.InverseTransformPoint(worldAnchor);
        }

        connectedAnchorConfigured = true;
        var connectedWorld = connected is null ? connectedAnchorValue : connected.Transform.TransformPoint(connectedAnchorValue);

        // Body A is the connected one, so the joint angle is this body's turn relative to it.
        joint = new RevoluteJoint(
            other,
            own.Body,
            other.GetLocalPoint(connectedWorld.ToAether()),
            own.Body.GetLocalPoint(worldAnchor.ToAether()),
            false);
        referenceAngle ??= own.Body.Rotation - other.Rotation;
        joint.ReferenceAngle = referenceAngle.Value;
        joint.CollideConnected = enableCollisionValue;
        joint.Tag = this;
        ApplySettings();
        physics.Aether.Add(joint);
        ownBody = own;
        builtConnection = connected;
        own.Joints.Add(this);
        connected?.Joints.Add(this);
        return true;
    }

    /// <summary>One of the two bodies left the simulation; the joint waits for it to come back.</summary>
    internal void OnBodyLost() => Rebuild();

    /// <summary>Takes the joint out and, while it is enabled on an active object, builds it again at the next step.</summary>
    private void Rebuild()
    {
        Unbuild();
        if (SceneObject is not null && IsActiveAndEnabled)
        {
            World.Physics.QueueJoint(this);
        }
    }

    private void Unbuild()
    {
        if (joint is null)
        {
            return;
        }

        if (joint.World is not null)
        {
            // What the joint held may be asleep; without it, it must fall.
            BodyWaking.Wake(joint.BodyA);
            BodyWaking.Wake(joint.BodyB);
            joint.World.Remove(joint);
        }

        ownBody?.Joints.Remove(this);
        builtConnection?.Joints.Remove(this);
        ownBody = null;
        builtConnection = null;
        joint = null;
    }

    private void ApplySettings()
    {
        if (joint is null)
        {
            return;
        }

        joint.LimitEnabled = useLimitsValue;
        var (lower, upper) = (MathF.Min(limitsValue.min, limitsValue.max), MathF.Max(limitsValue.min, limitsValue.max));
        joint.SetLimits(lower * AetherConversions.DegreesToRadians, upper * AetherConversions.DegreesToRadians);
        joint.MotorEnabled = useMotorValue;
        joint.MotorSpeed = motorValue.motorSpeed * AetherConversions.DegreesToRadians;
        joint.MaxMotorTorque = motorValue.maxMotorTorque;
        BodyWaking.Wake(joint.BodyB);
    }
}
