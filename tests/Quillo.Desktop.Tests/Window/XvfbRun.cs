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
    /// can pick the same, and one game then finds its display refusing it or gone (said by the game
    /// on standard error, or by the window library on standard output before it crashes). Only the
    /// display failed, not the game.
    /// </summary>
    private static readonly string[] DisplayLost = ["Failed to open display", "does not answer"];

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
            || (result.ExitCode != 0 && DisplayLost.Any(result.Everything.Contains));
        return xvfbFailed ? RunOnce(command, timeout).Result : result.Result;
    }

    private static Outcome RunOnce(IReadOnlyList<string> command, TimeSpan timeout)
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
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            return new Outcome(-1, "timed out. " + errors.Result, output.Result);
        }

        return new Outcome(process.ExitCode, errors.Result, output.Result);
    }

    private sealed record Outcome(int ExitCode, string Errors, string Output)
    {
        public (int ExitCode, string Errors) Result => (ExitCode, Errors);

        public string Everything => Errors + Output;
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
