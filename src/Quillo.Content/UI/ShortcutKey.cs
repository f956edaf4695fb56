using Quillo.Engine.Core;
using Quillo.Engine.Input;
using Quillo.Engine.UI;

namespace Quillo.Content.UI;

/// <summary>A key that presses the first of its buttons on screen, as a click on it would (R replays, H asks for a hint).</summary>
public sealed class ShortcutKey : Component
{
    public Key key;
    public Button[] buttons = [];

    protected override void OnUpdate()
    {
        if (!World.Input.WasKeyPressed(key))
        {
            return;
        }

        foreach (var button in buttons)
        {
            if (button.CanBePressed)
            {
                button.Press();
                return;
            }
        }
    }
}
