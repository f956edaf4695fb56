using System.Diagnostics;
using System.IO.Compression;
using Quillo.Desktop.Platform;

namespace Quillo.Desktop.Tests.Packaging;

/// <summary>
/// Builds the four release packages once for all the package tests, with the script a release is
/// made with, into a folder of its own that is removed afterwards.
/// </summary>
public sealed class PackageFixture : IDisposable
{
    public const string Collection = "release packages";

    public PackageFixture()
    {
        Folder = Directory.CreateTempSubdirectory("quillo-packages-").FullName;
        var start = new ProcessStartInfo("bash")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in (string[])[Path.Combine(RepositoryFolder.Root, "tools", "package.sh"), "--out", Folder])
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(15)))
        {
            process.Kill(entireProcessTree: true);
        }

        Log = output.Result + errors.Result;
        Built = process.HasExited && process.ExitCode == 0;
    }

    public string Folder { get; }

    public bool Built { get; }

    /// <summary>What the script printed: its closing list of packages and sizes, or why it failed.</summary>
    public string Log { get; }

    /// <summary>The version every archive is named by: the game's own, as its settings show it.</summary>
    public static string Version => DesktopPlatform.BuildVersion;

    /// <summary>The archive for a system; fails the test when the script did not make it.</summary>
    public string Archive(string rid)
    {
        Assert.True(Built, "tools/package.sh failed:\n" + Log);
        var archive = Path.Combine(Folder, $"quillo-{Version}-{rid}" + (rid.StartsWith("win", StringComparison.Ordinal) ? ".zip" : ".tar.gz"));
        Assert.True(File.Exists(archive), $"no {Path.GetFileName(archive)} in:\n{Log}");
        return archive;
    }

    /// <summary>
    /// Unpacks a system's archive into a folder as a player would (tar keeps the file modes) and
    /// returns what it holds at the top: the game's folder, or Quillo.app for macOS.
    /// </summary>
    public string Unpack(string rid, string into)
    {
        var archive = Archive(rid);
        Directory.CreateDirectory(into);
        if (archive.EndsWith(".zip", StringComparison.Ordinal))
        {
            ZipFile.ExtractToDirectory(archive, into);
        }
        else
        {
            using var tar = Process.Start("tar", ["-xzf", archive, "-C", into]);
            tar.WaitForExit();
            Assert.Equal(0, tar.ExitCode);
        }

        return Directory.GetDirectories(into).Single();
    }

    /// <summary>The archive unpacked once for the tests that only read it.</summary>
    public string Unpacked(string rid)
    {
        var into = Path.Combine(Folder, "unpacked", rid);
        return Directory.Exists(into) ? Directory.GetDirectories(into).Single() : Unpack(rid, into);
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
