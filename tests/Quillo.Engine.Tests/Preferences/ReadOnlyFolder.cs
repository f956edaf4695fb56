/*
 * The constructor records each mode, removes write permission and then tries a write to prove that
 * the folder really refuses it. Dispose puts the recorded modes back, so it has to run before the
 * folder can be written or deleted again.
 */
using System.Diagnostics;
using System.Runtime.Versioning;

namespace Quillo.Engine.Tests.Preferences;

/// <summary>
/// Makes a folder and its files read-only while it lives. Permissions do not bind a privileged
/// user, so there the files and folder are also marked immutable.
/// </summary>
[UnsupportedOSPlatform("windows")]
public sealed class ReadOnlyFolder : IDisposable
{
    private const UnixFileMode ReadOnlyFile = UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
    /// <summary>
    /// A directory needs its execute bits to be entered; without them its files could not even be
    /// read.
    /// </summary>
    private const UnixFileMode ReadOnlyDirectory = ReadOnlyFile | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;

    private readonly string folder;
    private readonly List<(string Path, UnixFileMode Mode)> saved = [];

    public ReadOnlyFolder(string folder)
    {
        this.folder = folder;
        // Only files directly in the folder are covered, and the folder itself comes last.
        foreach (var path in Directory.GetFiles(folder).Append(folder))
        {
            saved.Add((path, File.GetUnixFileMode(path)));
            File.SetUnixFileMode(path, Directory.Exists(path) ? ReadOnlyDirectory : ReadOnlyFile);
        }

        if (Environment.IsPrivilegedProcess)
        {
            // This follows the mode changes because an immutable file refuses them.
            Attributes("+i");
        }

        var probe = Path.Combine(folder, "probe");
        try
        {
            // A failed write is the wanted outcome.
            File.WriteAllText(probe, "");
        }
        catch (Exception error) when (error is UnauthorizedAccessException or IOException)
        {
            return;
        }

        File.Delete(probe);
        // A throwing constructor hands the caller nothing to dispose, so the modes are restored
        // here.
        Dispose();
        throw new InvalidOperationException($"cannot make {folder} read-only on this machine");
    }

    public void Dispose()
    {
        if (Environment.IsPrivilegedProcess)
        {
            // The mark has to go first, or restoring the modes would fail.
            Attributes("-i");
        }

        foreach (var (path, mode) in saved)
        {
            File.SetUnixFileMode(path, mode);
        }
    }

    private void Attributes(string change)
    {
        var start = new ProcessStartInfo("chattr") { RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(change);
        foreach (var (path, _) in saved)
        {
            start.ArgumentList.Add(path);
        }

        using var process = Process.Start(start)!;
        process.WaitForExit();
    }
}
