using System.Diagnostics;

namespace Quillo.Desktop.Text;

/// <summary>Finds TTF files: a file the player named, else what fontconfig picks for a pattern.</summary>
public static class FontLocator
{
    /// <summary>
    /// A font the release packages carry beside the game (Windows and macOS have no fontconfig to
    /// ask), or null when this build has none.
    /// </summary>
    public static string? Shipped(string fileName)
    {
        var path = Path.Combine(Quillo.Content.ContentFolder.Of("fonts"), fileName);
        return File.Exists(path) ? path : null;
    }

    /// <summary>The font file to load, or null when neither the named file nor fontconfig gives one.</summary>
    public static string? Find(string? namedFile, string fontconfigPattern, Action<string> log)
    {
        if (!string.IsNullOrEmpty(namedFile))
        {
            if (File.Exists(namedFile))
            {
                return namedFile;
            }

            log($"font file {namedFile} not found; asking fontconfig for {fontconfigPattern}");
        }

        var matched = AskFontconfig(fontconfigPattern);
        return matched is not null && File.Exists(matched) ? matched : null;
    }

    private static string? AskFontconfig(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            var output = process.StandardOutput.ReadToEnd().Trim();
            return process.WaitForExit(5000) && process.ExitCode == 0 && output.Length > 0 ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No fontconfig on this system.
            return null;
        }
    }
}
