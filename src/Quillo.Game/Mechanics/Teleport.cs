using Quillo.Engine.Core;
using Quillo.Engine.Physics;

namespace Quillo.Game.Mechanics;

/// <summary>The simplest portal: a body part that touches it takes the whole hero to <see cref="other"/>.</summary>
public sealed class Teleport : Component
{
    public SceneObject? other;

    /// <summary>When set the portal does nothing; nothing in the game sets it.</summary>
    public bool isActive;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (isActive || !other.SceneObject.CompareTag("Body") || this.other is null)
        {
            return;
        }

        World.Log("tele");
        other.Transform.Parent?.Position = this.other.Transform.Position;
    }
}
