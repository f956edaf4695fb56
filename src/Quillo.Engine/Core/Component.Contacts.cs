using Quillo.Engine.Physics;

namespace Quillo.Engine.Core;

/// <summary>Contact hooks, called after a physics step on every enabled component of both objects involved.</summary>
public abstract partial class Component
{
    /// <summary>A collider of this object began to overlap <paramref name="other"/>, one of them a trigger.</summary>
    protected internal virtual void OnTriggerEnter(Collider2D other) { }

    /// <summary>A trigger overlap that began with <see cref="OnTriggerEnter"/> ended.</summary>
    protected internal virtual void OnTriggerExit(Collider2D other) { }

    /// <summary>A solid collider of this object began to touch another; the collision is only valid during the call.</summary>
    protected internal virtual void OnCollisionEnter(Collision2D collision) { }

    /// <summary>A touch that began with <see cref="OnCollisionEnter"/> ended.</summary>
    protected internal virtual void OnCollisionExit(Collision2D collision) { }
}
