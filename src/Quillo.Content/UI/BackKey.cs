using Quillo.Engine.Core;
using Quillo.Engine.Input;
using Quillo.Engine.UI;

namespace Quillo.Content.UI;

/// <summary>
/// Esc does what the back or close button of the screen on top does: the buttons are listed from
/// the topmost layer down (dialogs, side panels, end panel, HUD, level select), and the first
/// one on screen is pressed.
/// </summary>
public sealed class BackKey : Component
{
    public Button[] backButtons = [];

    protected override void OnUpdate()
    {
        if (!World.Input.WasKeyPressed(Key.Escape))
        {
            return;
        }

        foreach (var button in backButtons)
        {
            if (button.CanBePressed)
            {
                button.Press();
                return;
            }
        }
    }
}
