using Quillo.Engine.Core;
using Quillo.Engine.Input;
using Quillo.Engine.UI;
using Quillo.Game.Services;

namespace Quillo.Content.UI;

/// <summary>
/// Esc does what the back or close button of the screen on top does: the buttons are listed from
/// the topmost layer down (dialogs, side panels, end panel, HUD, level select), and the first
/// one whose screen is showing (its parent is on screen) is pressed. A screen that hides its way
/// out for a while (the wheel while it turns) keeps Esc from reaching the screens under it. With
/// none on screen over the home screen, Esc asks before quitting.
/// </summary>
public sealed class BackKey : Component
{
    public Button[] backButtons = [];

    /// <summary>The dialog opened as the quit prompt.</summary>
    public Rate? exitDialog;

    public SceneObject? home;

    protected override void OnUpdate()
    {
        if (!World.Input.WasKeyPressed(Key.Escape))
        {
            return;
        }

        foreach (var button in backButtons)
        {
            if (button.Transform.Parent is { SceneObject.ActiveInHierarchy: true })
            {
                button.Press();
                return;
            }
        }

        if (home is { ActiveInHierarchy: true } && exitDialog is not null && !exitDialog.IsActive())
        {
            exitDialog.Active(true);
        }
    }
}
