using Raylib_cs;

namespace Quillo.Desktop.Icons;

/// <summary>The game's icon on its window (title bar, task switcher); macOS takes it from the app bundle instead.</summary>
public static class WindowIcon
{
    /// <summary>Large enough for a task switcher; the window system scales it down for the title bar.</summary>
    private const int Size = 128;

    /// <summary>Call once the window is open. A missing logo leaves the system's default icon and says so.</summary>
    public static void Apply(Action<string> log)
    {
        byte[] png;
        try
        {
            png = AppIcon.Png(Size);
        }
        catch (InvalidDataException error)
        {
            log($"no window icon: {error.Message}");
            return;
        }

        var image = Raylib.LoadImageFromMemory(".png", png);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
