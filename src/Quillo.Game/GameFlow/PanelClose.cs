using Quillo.Engine.Animation;
using Quillo.Engine.Core;

namespace Quillo.Game.GameFlow;

/// <summary>How a panel closes: its animator plays the closing clip, whose last event hides the panel.</summary>
public static class PanelClose
{
    /// <summary>Fires the closing trigger; a panel without an animator hides at once through <paramref name="hide"/>.</summary>
    public static void Trigger(SceneObject panel, string trigger, Action hide)
    {
        var animator = panel.GetComponent<Animator>();
        if (animator is { controller: not null, IsActiveAndEnabled: true })
        {
            animator.SetTrigger(trigger);
        }
        else
        {
            hide();
        }
    }
}
