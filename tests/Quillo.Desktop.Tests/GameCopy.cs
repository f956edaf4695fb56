using System.Runtime.InteropServices;

namespace Quillo.Desktop.Tests;

/// <summary>A copy of the built game in a folder of its own, whose content a test may damage.</summary>
public sealed class GameCopy : IDisposable
{
    public GameCopy()
    {
        var built = Path.GetDirectoryName(GameProcess.Assembly)!;
        foreach (var file in Directory.GetFiles(built))
        {
            File.Copy(file, Path.Combine(Folder, Path.GetFileName(file)));
        }

        CopyTree(Path.Combine(built, "content"), Path.Combine(Folder, "content"));
        // Only this machine's native libraries: the others are most of the build's size.
        CopyTree(Path.Combine(built, "runtimes", RuntimeInformation.RuntimeIdentifier), Path.Combine(Folder, "runtimes", RuntimeInformation.RuntimeIdentifier));
    }

    public string Folder { get; } = Directory.CreateTempSubdirectory("quillo-copy-").FullName;

    public string Assembly => Path.Combine(Folder, "Quillo.dll");

    public string Content(string relative) => Path.Combine(Folder, "content", relative);

    public void Dispose() => Directory.Delete(Folder, recursive: true);

    private static void CopyTree(string from, string to)
    {
        if (!Directory.Exists(from))
        {
            return;
        }

        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }

        foreach (var folder in Directory.GetDirectories(from))
        {
            CopyTree(folder, Path.Combine(to, Path.GetFileName(folder)));
        }
    }
}
