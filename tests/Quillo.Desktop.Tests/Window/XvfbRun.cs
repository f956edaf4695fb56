using System.Diagnostics;

namespace Quillo.Desktop.Tests.Window;

/// <summary>Starts the built game under a virtual X display.</summary>
public static class XvfbRun
{
    public static string? Path { get; } = FindOnPath("xvfb-run");

    /// <summary>xvfb-run's own complaint when it could not remove its temporary folder; it then exits 5 in place of the game's code.</summary>
    private const string CleanUpFailure = "xvfb-run: error: problem while cleaning up temporary directory";

    /// <summary>
    /// xvfb-run -a picks a display number by looking for a free one; two started at the same moment
    /// can pick the same, and one game then finds its display gone. Only the display failed, not the game.
    /// </summary>
    private const string DisplayLost = "Failed to open display";

    /// <summary>
    /// Runs the game with the arguments; returns the exit code and standard error. When only
    /// xvfb-run failed (its clean-up, or its display, under load), the game's own exit code was
    /// lost, so the run is made once more.
    /// </summary>
    public static (int ExitCode, string Errors) Game(IReadOnlyList<string> arguments, TimeSpan timeout) =>
        Command(["dotnet", GameProcess.Assembly, .. arguments], timeout);

    /// <summary>Runs a command under the virtual display, as <see cref="Game"/> runs the built game.</summary>
    public static (int ExitCode, string Errors) Command(IReadOnlyList<string> command, TimeSpan timeout)
    {
        var result = RunOnce(command, timeout);
        var xvfbFailed = (result.ExitCode == 5 && result.Errors.Contains(CleanUpFailure, StringComparison.Ordinal))
            || result.Errors.Contains(DisplayLost, StringComparison.Ordinal);
        return xvfbFailed ? RunOnce(command, timeout) : result;
    }

    private static (int ExitCode, string Errors) RunOnce(IReadOnlyList<string> command, TimeSpan timeout)
    {
        var start = new ProcessStartInfo(Path ?? throw new InvalidOperationException("xvfb-run is not installed"))
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var argument in (string[])["-a", "-s", "-screen 0 1280x1400x24", .. command])
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "timed out. " + errors.Result);
        }

        return (process.ExitCode, errors.Result);
    }

    private static string? FindOnPath(string program)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(System.IO.Path.PathSeparator))
        {
            var candidate = System.IO.Path.Combine(folder, program);
            if (folder.Length > 0 && File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
