namespace Quillo.Engine.Input;

/// <summary>The keys the game reacts to; the host maps its own key codes onto these.</summary>
public enum Key
{
    Escape,
    Enter,
    Space,
    Tab,
    Up,
    Down,
    Left,
    Right,
    R,
    H,
    F3,
    F11,
    LeftShift,
    RightShift,
    LeftAlt,
    RightAlt,
}
