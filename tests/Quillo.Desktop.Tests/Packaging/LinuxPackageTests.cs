/*
 * Runs the linux-x64 package and reads its files. PackageFixture supplies the game's folder: the
 * window test unpacks a copy of its own, while the headless and icon tests share the fixture's
 * copy. Screenshots, scripts and game data go into this class's temporary folder instead. The
 * window run goes through XvfbRun with a stripped environment, and the headless run feeds a key
 * script whose answers LoopScript checks.
 */
using System.Diagnostics;
using Quillo.Desktop.Tests.Headless;
using Quillo.Desktop.Tests.Window;
using SkiaSharp;

namespace Quillo.Desktop.Tests.Packaging;

/// <summary>The Linux package as a player gets it: unpacked into an empty folder on a machine whose path has no .NET.</summary>
[Collection(PackageFixture.Collection)]
public sealed class LinuxPackageTests(PackageFixture packages) : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case has its own folder and Dispose
    /// removes only that one.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("quillo-linux-package-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [XvfbTheory]
    [InlineData("menu")]
    [InlineData("level")]
    public void Unpacked_into_an_empty_folder_it_starts_and_writes_a_screenshot_with_no_dotnet_on_its_path(string screen)
    {
        var game = packages.Unpack("linux-x64", Path.Combine(folder, "unpacked"));
        var screenshot = Path.Combine(folder, "shot.png");
        // The folder exists but holds nothing, so the game finds no program by name; the game
        // itself is started by its full path.
        var emptyPath = Directory.CreateDirectory(Path.Combine(folder, "empty-path")).FullName;
        var flags = $"--data-dir '{folder}/data' --screenshot '{screenshot}' --after 1" + (screen == "level" ? " --level 1" : "");

        // Nothing of the test's environment reaches the game (no DOTNET_ROOT, no SDK on PATH): only the display.
        var (exitCode, errors) = XvfbRun.Command(
            ["sh", "-c", $"exec env -i DISPLAY=\"$DISPLAY\" XAUTHORITY=\"$XAUTHORITY\" HOME='{folder}' PATH='{emptyPath}' '{game}/Quillo' {flags}"],
            TimeSpan.FromSeconds(120));

        Assert.True(exitCode == 0, $"exit code {exitCode}: {errors}");
        Assert.DoesNotContain("no TTF font found", errors, StringComparison.Ordinal);
        using var image = SKBitmap.Decode(screenshot);
        Assert.NotNull(image);
        Assert.True(WindowSmokeTests.DistinctColours(image) > 50, "the screenshot is blank or nearly so");
    }

    [Fact]
    public async Task Its_headless_driver_plays_the_first_level_and_the_menus_with_keys_alone()
    {
        var game = packages.Unpacked("linux-x64");
        var script = Path.Combine(folder, "keys-level1.jsonl");
        File.WriteAllText(script, LoopScript.Commands("keys-level1.jsonl"));
        var start = new ProcessStartInfo(Path.Combine(game, "Quillo"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in (string[])["--headless", "--data-dir", Path.Combine(folder, "data"), "--script", script])
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        // Reading errors starts before the wait on standard output, since a full error pipe would
        // block the game and leave both sides waiting.
        var errors = process.StandardError.ReadToEndAsync();
        var answers = (await process.StandardOutput.ReadToEndAsync()).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        await process.WaitForExitAsync();

        // The exit code is checked before the answers, so a crash is reported with its error text
        // and not as a missing answer.
        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}: {await errors}");
        LoopScript.CheckAnswers("keys-level1.jsonl", answers);
    }

    [Fact]
    public void It_carries_a_desktop_entry_and_the_icon_in_every_size_its_folder_names()
    {
        var game = packages.Unpacked("linux-x64");

        var entry = File.ReadAllLines(Path.Combine(game, "share", "applications", "quillo.desktop"));
        Assert.Contains("Exec=quillo", entry);
        Assert.Contains("Icon=quillo", entry);
        var icons = Directory.GetFiles(Path.Combine(game, "share", "icons", "hicolor"), "quillo.png", SearchOption.AllDirectories);
        Assert.Equal(7, icons.Length);
        foreach (var icon in icons)
        {
            using var image = SKBitmap.Decode(icon);
            // The size is the name of the folder two levels above the file:
            // hicolor/48x48/apps/quillo.png gives 48x48, which the picture's real pixels must
            // match.
            var size = Path.GetFileName(Path.GetDirectoryName(Path.GetDirectoryName(icon)));
            Assert.Equal(size, $"{image.Width}x{image.Height}");
        }
    }
}
