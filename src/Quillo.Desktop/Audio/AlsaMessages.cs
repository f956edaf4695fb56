using System.Runtime.InteropServices;

namespace Quillo.Desktop.Audio;

/// <summary>
/// ALSA prints a dozen lines to standard error when a machine has no sound card. The game says
/// it once itself, so ALSA's own error printer is replaced with one that prints nothing.
/// </summary>
public static unsafe class AlsaMessages
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa))
        {
            return;
        }

        if (NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
        {
            ((delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)setHandler)(&Ignore);
        }
    }

    // The real signature ends in "..."; a handler that reads none of its arguments is safe to call that way.
    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
