/*
 * Damages one piece of a throwaway copy of the built game, runs that copy headless as a separate
 * process, and judges it by exit code and output. Each case names a path under the content folder;
 * a null message marks content the game must manage without.
 */
namespace Quillo.Desktop.Tests.Content;

/// <summary>An installation with damaged content says so in one line and exits with code 2.</summary>
public sealed class DamagedContentTests
{
    [Theory]
    [InlineData("scenes/main.json", "the game's content is damaged: ")]
    [InlineData("sprites", "the game's content is incomplete: ")]
    [InlineData("levels", null)]
    public void Damaged_content_is_one_message_and_code_2(string damaged, string? message)
    {
        using var game = new GameCopy();
        var path = game.Content(damaged);
        if (Directory.Exists(path))
        {
            Directory.Delete(path, recursive: true);
        }
        else
        {
            // The JSON stops right after a property name, so the file exists but cannot be parsed.
            File.WriteAllText(path, """{ "name": "Main", "children": [ { "prefab": """);
        }

        var (exitCode, output, errors) = GameProcess.Run(
            ["--headless", "--data-dir", Path.Combine(game.Folder, "data")], """{"cmd":"level"}""" + "\n", assembly: game.Assembly);

        if (message is null)
        {
            // Without its level files the game still plays: the starter level stands in.
            Assert.True(exitCode == 0, $"exit code {exitCode}: {errors}");
            Assert.Contains("\"ok\":true", output, StringComparison.Ordinal);
            return;
        }

        Assert.True(exitCode == 2, $"exit code {exitCode}: {errors}");
        // Exactly one line may start with "quillo:", though other lines may stand beside it.
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.StartsWith("quillo:", StringComparison.Ordinal));
        Assert.Contains(message, line, StringComparison.Ordinal);
        // .NET stack trace lines start this way.
        Assert.DoesNotContain("   at ", errors, StringComparison.Ordinal);
    }
}
