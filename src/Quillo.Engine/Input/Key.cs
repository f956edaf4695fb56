namespace Quillo.Engine.Input;

/// <summary>The keys the game reacts to; the host maps its own key codes onto these.</summary>
public enum Key
{
    Escape,
    Enter,
    Space,
    F3,
    F11,
    LeftAlt,
    RightAlt,
}
