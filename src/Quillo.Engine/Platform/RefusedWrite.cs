namespace Quillo.Engine.Platform;

/// <summary>
/// The errors a file write ends in when the file system refuses it: an I/O error (a full disk),
/// no permission, or a file grown past the largest size allowed (the file system's own, or a limit
/// on the process), which .NET reports as an argument out of range.
/// </summary>
public static class RefusedWrite
{
    public static bool Is(Exception error) => error is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException;
}
