using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Quillo.Engine.Core;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Quillo.Engine.Physics;

/// <summary>
/// A joint between the <see cref="Rigidbody2D"/> on its object and <see cref="connectedBody"/> (or
/// a point in the world when that is empty), through one point on each. An object may carry
/// several. The joint lives while it is enabled on an active object and both bodies are live; it
/// is built at the next step after that, and built again whenever its ends or anchors change.
/// </summary>
public abstract class Joint2D : Component
{
    [Serialized] private Rigidbody2D? connectedBodyValue;
    [Serialized] private Vector2 anchorValue;
    [Serialized] private Vector2 connectedAnchorValue;
    [Serialized] private bool autoConfigureConnectedAnchorValue = true;
    [Serialized] private bool enableCollisionValue;

    private Joint? joint;
    private Rigidbody2D? ownBody;
    private Rigidbody2D? builtConnection;
    private bool connectedAnchorConfigured;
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
            OnConnectionChanged();
            Rebuild();
        }
    }

    /// <summary>The joint's point in this object's local space.</summary>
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

    /// <summary>The joint's point in the connected body's local space (world space without a connected body).</summary>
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

    /// <summary>Whether the joint is in the simulation now.</summary>
    public bool IsLive => joint is not null;

    internal bool IsPending { get; set; }

    /// <summary>The Aether joint while it is live.</summary>
    private protected Joint? Live => joint;

    protected internal override void OnEnable() => World.Physics.QueueJoint(this);

    protected internal override void OnDisable() => Unbuild();

    /// <summary>
    /// Makes the Aether joint from the two bodies (A the connected one or the world's ground, B
    /// this object's) and the joint's point on each, in each body's own frame.
    /// </summary>
    private protected abstract Joint Create(Body connected, Body own, AVector2 connectedLocal, AVector2 ownLocal);

    /// <summary>Pushes the joint's own settings into the live joint.</summary>
    private protected virtual void ApplySettings(Joint live)
    {
    }

    /// <summary>The joint has just gone into the simulation.</summary>
    private protected virtual void OnBuilt(PhysicsWorld physics)
    {
    }

    /// <summary>The joint has just come out of the simulation.</summary>
    private protected virtual void OnUnbuilt(PhysicsWorld physics)
    {
    }

    /// <summary>The other end changed: what was measured against the old one no longer holds.</summary>
    private protected virtual void OnConnectionChanged()
    {
    }

    /// <summary>Pushes the settings into the live joint, if any, and wakes what it holds.</summary>
    private protected void Refresh()
    {
        if (joint is not null)
        {
            ApplySettings(joint);
            BodyWaking.Wake(joint.BodyB);
        }
    }

    /// <summary>Takes the joint out and, while it is enabled on an active object, builds it again at the next step.</summary>
    private protected void Rebuild()
    {
        Unbuild();
        if (SceneObject is not null && IsActiveAndEnabled)
        {
            World.Physics.QueueJoint(this);
        }
    }

    /// <summary>Makes the Aether joint once both bodies are live. False: a body is missing, try again at the next step.</summary>
    internal bool TryBuild(PhysicsWorld physics)
    {
        var own = GetComponent<Rigidbody2D>();
        if (own?.Body is null)
        {
            if (own is null && !warnedNoBody)
            {
                warnedNoBody = true;
                World.Log($"{SceneObject.Path}: a {GetType().Name} needs a Rigidbody2D on its object");
            }

            return false;
        }

        var connected = connectedBodyValue;
        if (connected == own)
        {
            World.Log($"{SceneObject.Path}: a {GetType().Name} cannot connect a body to itself");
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
        joint = Create(other, own.Body, other.GetLocalPoint(connectedWorld.ToAether()), own.Body.GetLocalPoint(worldAnchor.ToAether()));
        joint.CollideConnected = enableCollisionValue;
        joint.Tag = this;
        ApplySettings(joint);
        BodyWaking.Wake(joint.BodyB);
        physics.Aether.Add(joint);
        ownBody = own;
        builtConnection = connected;
        own.Joints.Add(this);
        connected?.Joints.Add(this);
        OnBuilt(physics);
        return true;
    }

    /// <summary>One of the two bodies left the simulation; the joint waits for it to come back.</summary>
    internal void OnBodyLost() => Rebuild();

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

        OnUnbuilt(World.Physics);
        ownBody?.Joints.Remove(this);
        builtConnection?.Joints.Remove(this);
        ownBody = null;
        builtConnection = null;
        joint = null;
    }
}
