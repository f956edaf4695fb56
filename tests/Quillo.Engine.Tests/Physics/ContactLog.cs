/*
 * Collects contact hooks as text lines that tests compare in order, and keeps details of the
 * latest collision enter for closer checks.
 */
using Quillo.Engine.Core;
using Quillo.Engine.Physics;

namespace Quillo.Engine.Tests.Physics;

/// <summary>Records every contact hook its object receives, as "enter:Other" lines.</summary>
internal sealed class ContactLog : Component
{
    [NonSerialized]
    public List<string> events = [];

    [NonSerialized]
    public Collision2D? lastCollision;

    /// <summary>
    /// Changes on collision enter only; triggers and exits leave it alone.
    /// </summary>
    [NonSerialized]
    public System.Numerics.Vector2 lastPoint;

    /// <summary>
    /// Optional hook for a test to act from inside a trigger or collision enter, while the contact
    /// is being reported.
    /// </summary>
    [NonSerialized]
    public Action<Collider2D>? onEnter;

    protected internal override void OnTriggerEnter(Collider2D other)
    {
        events.Add($"trigger-enter:{other.Name}");
        onEnter?.Invoke(other);
    }

    protected internal override void OnTriggerExit(Collider2D other) => events.Add($"trigger-exit:{other.Name}");

    protected internal override void OnCollisionEnter(Collision2D collision)
    {
        events.Add($"collision-enter:{collision.SceneObject.Name}");
        lastPoint = collision.Point;
        lastCollision = collision;
        // Comes last, so the handler already finds the event in the list and lastCollision set.
        onEnter?.Invoke(collision.Collider);
    }

    protected internal override void OnCollisionExit(Collision2D collision) => events.Add($"collision-exit:{collision.SceneObject.Name}");
}
