/*
 * Selects which tint a control shows; disabled outranks pressed, pressed outranks normal.
 */
namespace Quillo.Engine.UI;

public enum SelectionState
{
    Normal,
    Pressed,
    Disabled,
}
