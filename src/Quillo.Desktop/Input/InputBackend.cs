using Quillo.Desktop.Window;
using Quillo.Engine.Input;
using Raylib_cs;

namespace Quillo.Desktop.Input;

/// <summary>Feeds the window's mouse, touch and keys to the World once a frame, in pixels of the logical canvas.</summary>
public static class InputBackend
{
    private static readonly (KeyboardKey Native, Key Game)[] WatchedKeys =
    [
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.R, Key.R),
        (KeyboardKey.H, Key.H),
        (KeyboardKey.F3, Key.F3),
        (KeyboardKey.F11, Key.F11),
        (KeyboardKey.LeftShift, Key.LeftShift),
        (KeyboardKey.RightShift, Key.RightShift),
        (KeyboardKey.LeftAlt, Key.LeftAlt),
        (KeyboardKey.RightAlt, Key.RightAlt),
    ];

    public static void FeedPointer(PointerInput input, Letterbox letterbox)
    {
        // The first touch is the pointer when there is one; otherwise the left mouse button.
        var touching = Raylib.GetTouchPointCount() > 0;
        var windowPoint = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        var held = touching || Raylib.IsMouseButtonDown(MouseButton.Left);
        input.SetPointer(letterbox.ToLogical(windowPoint), held, Raylib.GetMouseWheelMove());
    }

    public static void FeedKeys(PointerInput input)
    {
        // Enter arrives from two native keys: the game sees it down while either is.
        var enterDown = false;
        foreach (var (native, game) in WatchedKeys)
        {
            var down = Raylib.IsKeyDown(native);
            if (game == Key.Enter)
            {
                enterDown |= down;
                continue;
            }

            input.SetKey(game, down);
        }

        input.SetKey(Key.Enter, enterDown);
    }
}
