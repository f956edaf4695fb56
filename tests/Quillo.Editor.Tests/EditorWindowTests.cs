using System.Diagnostics;
using Quillo.Levels.Running;

namespace Quillo.Editor.Tests;

public sealed class EditorWindowTests : IDisposable
{
    private static readonly string? XvfbRun = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
        .Select(folder => Path.Combine(folder, "xvfb-run")).FirstOrDefault(File.Exists);

    private readonly string folder = Directory.CreateTempSubdirectory("quillo-editor-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// A session in the editor's window, scripted: on a new level a box is placed under the hero
    /// and his ledge taken away, the box made heavier and given its hint; a play and a stop; a slip
    /// undone; then the save, which the level checker proves.
    /// </summary>
    [Fact]
    public async Task A_scripted_session_in_the_window_saves_a_level_the_checker_proves()
    {
        if (XvfbRun is null)
        {
            return;
        }

        var level = Path.Combine(folder, "made.json");
        var commands = Path.Combine(folder, "session.txt");
        File.WriteAllLines(commands,
        [
            "select Grounds/Ledge", "delete", "place BoxWide 1 1", "move 0 0", "field Rigidbody2D mass 3", "hint Props/BoxWide1 0.5",
            "select Grounds/WallLeft", "turn 45", "undo", "play", "frames 30", "stop", "save",
        ]);
        var start = new ProcessStartInfo(XvfbRun) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in (string[])["-a", "-s", "-screen 0 1280x1400x24", "dotnet", Path.Combine(AppContext.BaseDirectory, "Quillo.Editor.dll"),
            "--edit", level, "--do", commands, "--data-dir", Path.Combine(folder, "data"), "--screenshot", Path.Combine(folder, "editor.png"), "--after", "0.5"])
        {
            start.ArgumentList.Add(argument);
        }

        using var editor = Process.Start(start)!;
        var errors = editor.StandardError.ReadToEndAsync();
        _ = editor.StandardOutput.ReadToEndAsync();
        Assert.True(editor.WaitForExit(TimeSpan.FromSeconds(120)), "the editor did not finish");

        Assert.True(editor.ExitCode == 0, $"exit code {editor.ExitCode}: {await errors}");
        var saved = LevelSource.FromPath(level);
        Assert.DoesNotContain("\"rotation\"", saved.Json, StringComparison.Ordinal);
        Assert.True(LevelRunner.ForShippedSprites().PlayHints(saved).Won, saved.Json);
        Assert.True(File.Exists(Path.Combine(folder, "editor.png")));
    }
}
