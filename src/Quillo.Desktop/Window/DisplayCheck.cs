namespace Quillo.Desktop.Window;

/// <summary>
/// Opening a window with no display to show it on crashes inside the native library, so the
/// host asks first and explains instead.
/// </summary>
public static class DisplayCheck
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
}
