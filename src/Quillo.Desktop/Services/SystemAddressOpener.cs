using System.ComponentModel;
using System.Diagnostics;
using Quillo.Engine.Platform;

namespace Quillo.Desktop.Services;

/// <summary>
/// Opens checked web addresses with the desktop's own opener: xdg-open on Linux, open on macOS,
/// each given the address as its one argument with no shell in between; the shell's default
/// handler on Windows, only ever for an address that passed the check.
/// </summary>
public sealed class SystemAddressOpener(Action<string> log) : IAddressOpener
{
    public bool Open(string address)
    {
        if (SafeAddress.Problem(address) is { } problem)
        {
            log($"Not opening \"{address}\": {problem}");
            return false;
        }

        try
        {
            using var process = Process.Start(StartInfoFor(address));
            return true;
        }
        catch (Exception error) when (error is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log($"Could not open {address}: {error.Message}");
            return false;
        }
    }

    /// <summary>How a checked address is handed to the operating system.</summary>
    public static ProcessStartInfo StartInfoFor(string address)
    {
        if (OperatingSystem.IsWindows())
        {
            return new ProcessStartInfo(address) { UseShellExecute = true };
        }

        var start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(address);
        return start;
    }
}
