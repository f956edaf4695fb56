using System.Runtime.InteropServices;

namespace Quillo.Desktop.Window;

/// <summary>
/// Opening a window with no display to show it on crashes inside the native library, so the
/// host asks first and explains instead.
/// </summary>
public static partial class DisplayCheck
{
    /// <summary>Why no window can open here, or null when a display is available.</summary>
    public static string? MissingDisplayReason(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        if (!string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")))
        {
            return null;
        }

        return "no display found (DISPLAY and WAYLAND_DISPLAY are unset). "
            + "Run it under a virtual display: xvfb-run -a -s \"-screen 0 1280x1400x24\" dotnet run --project src/Quillo.Desktop -c Release";
    }

    /// <summary>
    /// Why the X display DISPLAY names cannot be used, or null: a display that does not answer (a
    /// virtual display that has gone, a typo) crashes the window library just as a missing one does.
    /// </summary>
    public static string? SilentDisplayReason(Func<string, string?> environment)
    {
        var display = environment("DISPLAY");
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(display))
        {
            return null;
        }

        nint connection;
        try
        {
            connection = XOpenDisplay(display);
        }
        catch (DllNotFoundException)
        {
            // Without the X library the window library cannot use X either; it falls back to what else there is.
            return null;
        }

        if (connection == 0)
        {
            return $"the display DISPLAY={display} does not answer (has its X server or virtual display stopped?)";
        }

        _ = XCloseDisplay(connection);
        return null;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
