using System.Numerics;

namespace Quillo.Engine.Input;

/// <summary>
/// The primary pointer and the keys, as the host saw them at the start of the frame. A press that
/// lands on a UI control is consumed there and never reaches the props in the world beneath.
/// </summary>
public sealed class PointerInput
{
    private readonly HashSet<Key> held = [];
    private readonly HashSet<Key> pressed = [];
    private bool wasHeld;

    /// <summary>Screen position in pixels, origin top left.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>The pointer went down this frame, whether or not the UI took it.</summary>
    public bool WentDownRaw { get; private set; }

    /// <summary>The pointer went down this frame and no UI control took the press.</summary>
    public bool WentDown => WentDownRaw && !IsConsumed;

    public bool WentUp { get; private set; }

    public bool IsHeld { get; private set; }

    public bool IsConsumed { get; private set; }

    /// <summary>Wheel movement this frame, positive away from the user.</summary>
    public float Scroll { get; private set; }

    /// <summary>
    /// The host reports the pointer before the World steps, once a frame or as often as it reads
    /// it. A press and a release are latched until the next frame has read them, so a tap quicker
    /// than a frame still counts; while a press is latched the pointer stays where it went down.
    /// </summary>
    public void SetPointer(Vector2 position, bool isHeld, float scroll = 0f)
    {
        var wentDown = isHeld && !wasHeld;
        if (wentDown || !WentDownRaw)
        {
            Position = position;
        }

        IsHeld = isHeld;
        WentDownRaw |= wentDown;
        WentUp |= !isHeld && wasHeld;
        wasHeld = isHeld;
        Scroll += scroll;
        IsConsumed = false;
    }

    /// <summary>The host reports each key it watches, once per frame, before the World steps.</summary>
    public void SetKey(Key key, bool isDown)
    {
        if (!isDown)
        {
            held.Remove(key);
        }
        else if (held.Add(key))
        {
            pressed.Add(key);
        }
    }

    /// <summary>Marks one key as pressed this frame (for scripts and tests).</summary>
    public void PressKey(Key key) => pressed.Add(key);

    public bool WasKeyPressed(Key key) => pressed.Contains(key);

    /// <summary>The key is held down (modifiers: Shift with Tab, Alt with Enter).</summary>
    public bool IsKeyDown(Key key) => held.Contains(key);

    /// <summary>A UI control took the press; world props must not see it.</summary>
    public void Consume() => IsConsumed = true;

    internal void EndFrame()
    {
        pressed.Clear();
        WentDownRaw = false;
        WentUp = false;
        Scroll = 0f;
    }
}
