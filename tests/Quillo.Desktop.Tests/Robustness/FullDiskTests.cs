using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Quillo.Engine.Preferences;

namespace Quillo.Desktop.Tests.Robustness;

/// <summary>
/// The headless game with its data folder on a disk that is full, at start and in the middle of
/// play. The full disk is the kernel's own: a file-size limit on the game's process (no file it
/// writes may grow past a kilobyte), so no privileges or mounts are needed; writes past it fail
/// as they fail on a full file system.
/// </summary>
public sealed class FullDiskTests : IDisposable
{
    private const string CannotSaveNow = "Progress cannot be saved right now";
    private const string Unlimited = "unlimited";
    private const string OneKilobyte = "1024";

    private readonly string root = Directory.CreateTempSubdirectory("quillo-full-disk-").FullName;

    private string Data => Path.Combine(root, "data");

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void A_full_disk_mid_play_or_at_start_discards_no_progress_and_the_game_says_it_cannot_save()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using (var game = new LimitedGame(Data, root, limitedFromStart: false))
        {
            game.Send("""{"cmd":"frames","n":1}""");
            game.Win(0);
            Assert.Null(game.SaveWarning());

            game.LimitFiles(OneKilobyte);
            game.Win(1);
            Assert.Equal(CannotSaveNow, game.SaveWarning());

            game.LimitFiles(Unlimited);
            game.Win(2);
            Assert.Null(game.SaveWarning());
        }

        AssertNothingMovedAside();
        Assert.Equal([1, 2, 3], PassedLevels());

        using (var game = new LimitedGame(Data, root, limitedFromStart: true))
        {
            game.Send("""{"cmd":"frames","n":1}""");
            Assert.Equal(CannotSaveNow, game.SaveWarning());
            var prefs = game.Send("""{"cmd":"prefs"}""")["prefs"]!.AsObject();
            Assert.Equal("1", prefs["LevelPassed3"]?.ToString());
            game.Win(3);
            Assert.Equal(CannotSaveNow, game.SaveWarning());
        }

        AssertNothingMovedAside();
        Assert.Equal([1, 2, 3], PassedLevels());
    }

    [Fact]
    public void The_window_opens_and_closes_on_a_full_disk_with_empty_caches()
    {
        if (!OperatingSystem.IsLinux() || Window.XvfbRun.Path is null)
        {
            return;
        }

        // Every picture is rasterised and refused by the sprite cache, every analytics line by its file.
        var (exitCode, errors) = Window.XvfbRun.Command(
            ["bash", "-c", $"{LimitedGame.Shell("1")} \"$@\"", "game", GameProcess.Assembly, "--data-dir", Data, "--cache-dir", Path.Combine(root, "cache"), "--screenshot", Path.Combine(root, "shot.png"), "--after", "0.5"],
            TimeSpan.FromSeconds(120));

        Assert.DoesNotContain("Unhandled exception", errors, StringComparison.Ordinal);
        // The screenshot itself may be cut short by the limit (raylib reports that only as a warning).
        Assert.True(exitCode is 0 or 4, $"exit {exitCode}: {errors}");
    }

    private void AssertNothingMovedAside() => Assert.Empty(Directory.GetFiles(Data, "*.broken-*"));

    private List<int> PassedLevels()
    {
        using var store = new SqlitePreferenceStore(Data);
        return [.. Enumerable.Range(1, 10).Where(level => store.GetInt($"LevelPassed{level}") == 1)];
    }

    /// <summary>
    /// The game under a shell that ignores the signal a write past the limit would otherwise kill
    /// it with, so the write fails with an error as on a full disk. The limit is the soft one (in
    /// the shell's kilobytes at the start), which the test lowers and raises while the game runs.
    /// </summary>
    private sealed class LimitedGame : IDisposable
    {
        private readonly Process process;

        public LimitedGame(string data, string cache, bool limitedFromStart)
        {
            var start = new ProcessStartInfo("bash")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                RedirectStandardInput = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-c");
            start.ArgumentList.Add($"{Shell(limitedFromStart ? "1" : "unlimited")} \"$@\"");
            start.ArgumentList.Add("game");
            foreach (var argument in (string[])[GameProcess.Assembly, "--headless", "--data-dir", data, "--cache-dir", Path.Combine(cache, "cache")])
            {
                start.ArgumentList.Add(argument);
            }

            process = Process.Start(start)!;
            _ = process.StandardError.ReadToEndAsync();
        }

        /// <summary>
        /// The shell line that runs dotnet with the limit in kilobytes (or "unlimited"). The runtime
        /// maps its code through a file of its own; under a file-size limit it must not.
        /// </summary>
        public static string Shell(string kilobytes) =>
            $"trap '' XFSZ; ulimit -S -f {kilobytes}; export DOTNET_EnableWriteXorExecute=0; exec dotnet";

        public JsonObject Send(string command)
        {
            process.StandardInput.WriteLine(command);
            process.StandardInput.Flush();
            var answer = process.StandardOutput.ReadLine() ?? throw new InvalidOperationException($"the game ended before answering {command}");
            return JsonNode.Parse(answer)!.AsObject();
        }

        /// <summary>Starts the level, skips it to a win and stays on the end panel long enough for the save.</summary>
        public void Win(int index)
        {
            Send($$"""{"cmd":"startLevel","index":{{index}}}""");
            Send("""{"cmd":"frames","n":3}""");
            Send("""{"cmd":"call","component":"GameController","method":"Skip"}""");
            Send("""{"cmd":"frames","n":150}""");
        }

        public string? SaveWarning() => Send("""{"cmd":"state"}""")["saveWarning"]?.GetValue<string>();

        /// <summary>Sets the running game's soft limit on the size of the files it writes, in bytes or "unlimited".</summary>
        public void LimitFiles(string bytes)
        {
            using var prlimit = Process.Start(new ProcessStartInfo("prlimit", ["--pid", process.Id.ToString(CultureInfo.InvariantCulture), $"--fsize={bytes}:unlimited"]) { RedirectStandardError = true })!;
            var errors = prlimit.StandardError.ReadToEnd();
            prlimit.WaitForExit();
            Assert.True(prlimit.ExitCode == 0, $"prlimit failed: {errors}");
        }

        public void Dispose()
        {
            process.StandardInput.Close();
            if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
            {
                process.Kill(entireProcessTree: true);
            }

            process.Dispose();
        }
    }
}
