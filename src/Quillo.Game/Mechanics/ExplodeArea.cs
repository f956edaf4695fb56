using Quillo.Engine.Core;
using Quillo.Engine.Physics;
using Quillo.Game.GameFlow;

namespace Quillo.Game.Mechanics;

/// <summary>A lethal area: the hero touching it loses the level, unless it is already won.</summary>
public sealed class ExplodeArea : Component
{
    /// <summary>This area has killed the hero.</summary>
    [NonSerialized]
    public bool isActive;

    protected override void OnTriggerEnter(Collider2D other)
    {
        var controller = GameController.Instance(World);
        if (controller.isWin || other.Tag is not ("Body" or "Head" or "Stickman"))
        {
            return;
        }

        isActive = true;
        controller.GameOver();
    }
}
