using Raylib_cs;

namespace Quillo.Desktop.Icons;

/// <summary>
/// The game's icon on its window (title bar, task switcher); macOS takes it from the app bundle
/// instead. The logo is drawn on another thread from the launch (the first drawing of an SVG in a
/// process costs a few hundred milliseconds) and put on the window at the first frame after; later
/// starts read it from the cache folder (<see cref="IconCache"/>).
/// </summary>
public sealed class WindowIcon
{
    /// <summary>Large enough for a task switcher; the window system scales it down for the title bar.</summary>
    private const int Size = 128;

    private readonly Task<byte[]?> drawing;
    private bool done;

    /// <summary>Starts drawing (or reading) the icon. A missing logo leaves the system's default icon and says so.</summary>
    public WindowIcon(string cacheDir, Action<string> log)
    {
        drawing = Task.Run(() => Draw(cacheDir, log));
    }

    /// <summary>Puts the icon on the open window once it is drawn; call once a frame.</summary>
    public void ApplyWhenDrawn()
    {
        if (done || !drawing.IsCompleted)
        {
            return;
        }

        done = true;
        if (drawing.Result is not { } png)
        {
            return;
        }

        var image = Raylib.LoadImageFromMemory(".png", png);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    private static byte[]? Draw(string cacheDir, Action<string> log)
    {
        try
        {
            // A logo that cannot be read is not looked up: drawing it says what is wrong.
            return ReadLogo() is { } logo ? IconCache.Png(cacheDir, logo, Size, () => AppIcon.Png(Size)) : AppIcon.Png(Size);
        }
        catch (InvalidDataException error)
        {
            log($"no window icon: {error.Message}");
            return null;
        }
    }

    private static byte[]? ReadLogo()
    {
        try
        {
            return File.ReadAllBytes(AppIcon.LogoPath);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
