using System.Diagnostics;

namespace Quillo.Desktop.Tests;

/// <summary>Runs the built game as a process of its own, the way a player (or a script) starts it.</summary>
public static class GameProcess
{
    /// <summary>The game as its own project built it, in the configuration these tests were built in.</summary>
    public static string Assembly { get; } = FindAssembly();

    /// <summary>Starts the game (or the game at another path) with the arguments, standard streams redirected.</summary>
    public static Process Start(IReadOnlyList<string> arguments, IReadOnlyDictionary<string, string?>? environment = null, string? assembly = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(assembly ?? Assembly);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            start.Environment[name] = value;
        }

        return Process.Start(start)!;
    }

    /// <summary>Runs the game to its end with the input on standard input; the exit code and both outputs.</summary>
    public static (int ExitCode, string Output, string Errors) Run(
        IReadOnlyList<string> arguments, string input = "", IReadOnlyDictionary<string, string?>? environment = null, string? assembly = null)
    {
        using var process = Start(arguments, environment, assembly);
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardInput.Write(input);
        process.StandardInput.Close();
        if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            process.Kill(entireProcessTree: true);
            return (-1, output.Result, "timed out. " + errors.Result);
        }

        return (process.ExitCode, output.Result, errors.Result);
    }

    private static string FindAssembly()
    {
        var testOutput = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        return Path.Combine(RepositoryFolder.Root, "src", "Quillo.Desktop", "bin", testOutput.Parent!.Name, testOutput.Name, "Quillo.dll");
    }
}
