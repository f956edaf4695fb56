using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Quillo.Engine.Core;
using Quillo.Engine.Serialization;
using Transform = Quillo.Engine.Core.Transform;

namespace Quillo.Engine.Physics;

/// <summary>
/// Puts its object under physics. Colliders on the object and its descendants (down to the next
/// rigid body) move with it. While the object is active the body lives in the simulation; writing
/// the transform teleports it, and after every step the body writes its pose back.
/// Angles and angular velocities are in degrees.
/// </summary>
public sealed class Rigidbody2D : Component
{
    [Serialized] private RigidbodyType2D bodyTypeValue = RigidbodyType2D.Dynamic;
    [Serialized] private float massValue = 1f;
    [Serialized] private float gravityScaleValue = 1f;
    [Serialized] private float dragValue;
    [Serialized] private float angularDragValue = 0.05f;
    [Serialized] private bool freezeRotationValue;
    [Serialized] private CollisionDetectionMode2D collisionDetectionModeValue;

    private readonly Action<Transform> poseWritten;
    private readonly List<Joint2D> joints = [];
    private Vector2 velocityValue;
    private float angularVelocityValue;
    private bool hasMoveTarget;
    private Vector2 moveTarget;
    private Vector2 velocityBeforeMove;
    private bool wasAwake;

    public Rigidbody2D()
    {
        poseWritten = _ => OnPoseWritten();
    }

    public RigidbodyType2D bodyType
    {
        get => bodyTypeValue;
        set
        {
            if (bodyTypeValue == value)
            {
                return;
            }

            bodyTypeValue = value;
            if (Body is not null)
            {
                Body.BodyType = ToAether(value);
                ApplyGravityScale();
                ApplyMass();
                Body.Awake = true;
            }
        }
    }

    /// <summary>Kinematic bodies move only where they are moved and are not pushed by anything.</summary>
    public bool isKinematic
    {
        get => bodyTypeValue == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>The body's mass; what it weighs against what pushes it.</summary>
    [Range(0f)]
    public float mass
    {
        get => massValue;
        set
        {
            massValue = Math.Max(value, 0.0001f);
            ApplyMass();
        }
    }

    public float gravityScale
    {
        get => gravityScaleValue;
        set
        {
            gravityScaleValue = value;
            ApplyGravityScale();
        }
    }

    /// <summary>Linear damping.</summary>
    [Range(0f)]
    public float drag
    {
        get => dragValue;
        set
        {
            dragValue = Math.Max(0f, value);
            Body?.LinearDamping = dragValue;
        }
    }

    /// <summary>Angular damping: how soon a spin dies down.</summary>
    [Range(0f)]
    public float angularDrag
    {
        get => angularDragValue;
        set
        {
            angularDragValue = Math.Max(0f, value);
            Body?.AngularDamping = angularDragValue;
        }
    }

    public bool freezeRotation
    {
        get => freezeRotationValue;
        set
        {
            freezeRotationValue = value;
            Body?.FixedRotation = value;
        }
    }

    /// <summary>Continuous bodies (arrows) cannot pass through a balloon or a thin wall between two steps.</summary>
    public CollisionDetectionMode2D collisionDetectionMode
    {
        get => collisionDetectionModeValue;
        set
        {
            collisionDetectionModeValue = value;
            Body?.IsBullet = value == CollisionDetectionMode2D.Continuous;
        }
    }

    public Vector2 velocity
    {
        get => Body is null ? velocityValue : Body.LinearVelocity.ToNumerics();
        set
        {
            velocityValue = value;
            Body?.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float angularVelocity
    {
        get => Body is null ? angularVelocityValue : Body.AngularVelocity * AetherConversions.RadiansToDegrees;
        set
        {
            angularVelocityValue = value;
            if (Body is not null)
            {
                Body.AngularVelocity = value * AetherConversions.DegreesToRadians;
                Body.Awake = true;
            }
        }
    }

    /// <summary>World position of the body; writing it moves the transform (and teleports the body).</summary>
    public Vector2 position
    {
        get => Body is null ? Transform.Position : Body.Position.ToNumerics();
        set => Transform.Position = value;
    }

    /// <summary>World rotation in degrees; writing it turns the transform.</summary>
    public float rotation
    {
        get => Body is null ? Transform.Rotation : Body.Rotation * AetherConversions.RadiansToDegrees;
        set => Transform.Rotation = value;
    }

    /// <summary>The live body while the object is active; null otherwise.</summary>
    internal Body? Body { get; private set; }

    /// <summary>Depth in the hierarchy, so poses are written back parents first.</summary>
    internal int Depth { get; private set; }

    /// <summary>Marks the bodies one effector has already pushed this step.</summary>
    internal int EffectorStamp { get; set; }

    /// <summary>The contact delivery during which the body was last moved by a transform write.</summary>
    internal int MovedInDelivery { get; private set; }

    /// <summary>Whether the body has work before a step: a pending move, or a gravity scale other than 1 to stand in for.</summary>
    internal bool HasWorkBeforeStep => hasMoveTarget || gravityScaleValue != 1f;

    /// <summary>Whether a step may have moved the body: it is awake, fell asleep in this step, or was moved.</summary>
    internal bool MayHaveMoved => hasMoveTarget || wasAwake || Body!.Awake;

    internal List<Joint2D> Joints => joints;

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body is null || Body.BodyType != BodyType.Dynamic)
        {
            return;
        }

        if (mode == ForceMode2D.Impulse)
        {
            Body.ApplyLinearImpulse(force.ToAether());
        }
        else
        {
            Body.ApplyForce(force.ToAether());
        }
    }

    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body is null || Body.BodyType != BodyType.Dynamic)
        {
            return;
        }

        if (mode == ForceMode2D.Impulse)
        {
            Body.ApplyAngularImpulse(torque);
        }
        else
        {
            Body.ApplyTorque(torque);
        }
    }

    /// <summary>Where the body will stand after the next step: the pending move's target, else where it is.</summary>
    internal Vector2 PendingPosition => hasMoveTarget ? moveTarget : position;

    /// <summary>Moves the body to the position during the next step, so that what it touches is carried along.</summary>
    public void MovePosition(Vector2 target)
    {
        moveTarget = target;
        hasMoveTarget = true;
    }

    protected internal override void OnEnable()
    {
        var physics = World.Physics;
        var pose = Transform;
        var body = physics.Aether.CreateBody(pose.Position.ToAether(), pose.Rotation * AetherConversions.DegreesToRadians, ToAether(bodyTypeValue));
        body.Tag = this;
        body.LinearDamping = dragValue;
        body.AngularDamping = angularDragValue;
        body.FixedRotation = freezeRotationValue;
        body.IsBullet = collisionDetectionModeValue == CollisionDetectionMode2D.Continuous;
        body.LinearVelocity = velocityValue.ToAether();
        body.AngularVelocity = angularVelocityValue * AetherConversions.DegreesToRadians;
        Body = body;
        Depth = DepthOf(pose);
        wasAwake = true;
        ApplyGravityScale();
        ApplyMass();
        pose.PoseWritten += poseWritten;
        physics.AddBody(this);
    }

    protected internal override void OnDisable()
    {
        if (Body is null)
        {
            return;
        }

        Transform.PoseWritten -= poseWritten;
        var physics = World.Physics;
        for (var i = joints.Count - 1; i >= 0; i--)
        {
            joints[i].OnBodyLost();
        }

        // The object comes back from its authored state, not mid-flight.
        velocityValue = Vector2.Zero;
        angularVelocityValue = 0f;
        hasMoveTarget = false;
        physics.RemoveBody(this);
        Body = null;
    }

    /// <summary>Before a step: carry out a pending move and stand in for a gravity scale other than 1.</summary>
    internal void BeforeStep(float dt, Vector2 gravity)
    {
        var body = Body!;
        if (hasMoveTarget)
        {
            velocityBeforeMove = body.LinearVelocity.ToNumerics();
            body.LinearVelocity = ((moveTarget - body.Position.ToNumerics()) / dt).ToAether();
            body.Awake = true;
        }

        if (body.IgnoreGravity && body.BodyType == BodyType.Dynamic && body.Awake && gravityScaleValue != 0f)
        {
            body.ApplyForce((gravity * (gravityScaleValue * body.Mass)).ToAether());
        }
    }

    /// <summary>After a step: finish a move exactly on its target and write the pose back to the transform.</summary>
    internal void AfterStep()
    {
        var body = Body!;
        var moved = hasMoveTarget;
        if (moved)
        {
            hasMoveTarget = false;
            body.SetTransform(moveTarget.ToAether(), body.Rotation);
            body.LinearVelocity = velocityBeforeMove.ToAether();
        }

        var awake = body.Awake;
        if (body.BodyType != BodyType.Static && (awake || wasAwake || moved))
        {
            Transform.SetPoseSilently(body.Position.ToNumerics(), body.Rotation * AetherConversions.RadiansToDegrees);
        }

        wasAwake = awake;
    }

    /// <summary>Spreads the mass over the solid shapes, so the inertia follows the shapes' sizes.</summary>
    internal void ApplyMass()
    {
        var body = Body;
        if (body is null || body.BodyType != BodyType.Dynamic)
        {
            return;
        }

        // Aether computes a shape's area only while its density is positive.
        var area = 0f;
        foreach (var fixture in body.FixtureList)
        {
            if (!fixture.IsSensor)
            {
                fixture.Shape.Density = 1f;
                area += fixture.Shape.MassData.Area;
            }
        }

        foreach (var fixture in body.FixtureList)
        {
            fixture.Shape.Density = fixture.IsSensor || area <= 0f ? 0f : massValue / area;
        }

        body.ResetMassData();
        if (area <= 0f)
        {
            body.Mass = massValue;
        }
    }

    private void ApplyGravityScale() => Body?.IgnoreGravity = gravityScaleValue != 1f;

    private void OnPoseWritten()
    {
        var body = Body;
        if (body is null)
        {
            return;
        }

        body.SetTransform(Transform.Position.ToAether(), Transform.Rotation * AetherConversions.DegreesToRadians);
        if (World.Physics.DeliveringNow is var delivery and not 0)
        {
            MovedInDelivery = delivery;
        }

        BodyWaking.Wake(body);
        BodyWaking.WakeTouching(body);

        // A new parent changes the order in which poses must be written back.
        var depth = DepthOf(Transform);
        if (depth != Depth)
        {
            World.Physics.RemoveFromWriteBackOrder(this);
            Depth = depth;
            World.Physics.AddToWriteBackOrder(this);
        }
    }

    private static int DepthOf(Transform transform)
    {
        var depth = 0;
        for (var t = transform.Parent; t is not null; t = t.Parent)
        {
            depth++;
        }

        return depth;
    }

    private static BodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };
}
