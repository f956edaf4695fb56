/*
 * Starts the built game as a separate process under the virtual display and judges it by its exit
 * code, its standard error and the screenshot it leaves. Each test gets its own folder for data
 * and pictures, removed afterwards. DistinctColours decides whether a picture shows anything, and
 * WindowReplayTests uses it too.
 */
using SkiaSharp;

namespace Quillo.Desktop.Tests.Window;

public sealed class WindowSmokeTests : IDisposable
{
    /// <summary>
    /// Only a path is made here; the folder appears when the game writes into it, which is why
    /// Dispose first checks that it exists.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quillo-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [XvfbTheory]
    [InlineData("game")]
    [InlineData("demo")]
    public void TheWindowOpensDrawsAndWritesAScreenshot(string scene)
    {
        // Neither the folder nor "shots" exists yet, so the game has to create the missing parents
        // of the screenshot path.
        var screenshot = Path.Combine(folder, "shots", scene + ".png");
        List<string> arguments = ["--screenshot", screenshot, "--after", "1", "--data-dir", Path.Combine(folder, "data")];
        if (scene == "demo")
        {
            arguments.Add("--demo");
        }

        var (exitCode, errors) = XvfbRun.Game(arguments, TimeSpan.FromSeconds(120));

        Assert.True(exitCode == 0, $"exit code {exitCode}: {errors}");
        using var image = SKBitmap.Decode(screenshot);
        // SKBitmap.Decode returns null for data it cannot read, so this catches a damaged picture
        // before its pixels are counted.
        Assert.NotNull(image);
        Assert.True(DistinctColours(image) > 50, "the screenshot is blank or nearly so");
    }

    [XvfbTheory]
    [InlineData("30")]
    public void The_benchmark_ends_the_run_itself_once_its_frames_are_drawn(string frames)
    {
        // No --after or --screenshot is given, so the frame count has to end the run; otherwise it
        // times out and returns -1.
        var (exitCode, errors) = XvfbRun.Game(["--bench-frames", frames, "--data-dir", Path.Combine(folder, "data")], TimeSpan.FromSeconds(120));

        Assert.True(exitCode == 0, $"exit code {exitCode}: {errors}");
    }

    [XvfbTheory]
    [InlineData("9999")]
    public void A_level_the_game_does_not_have_closes_the_window_with_a_message(string level)
    {
        var screenshot = Path.Combine(folder, "level.png");

        var (exitCode, errors) = XvfbRun.Game(["--level", level, "--screenshot", screenshot, "--data-dir", Path.Combine(folder, "data")], TimeSpan.FromSeconds(120));

        Assert.True(exitCode == 2, $"exit code {exitCode}: {errors}");
        Assert.Contains($"quillo: --level {level}: there is no such level", errors, StringComparison.Ordinal);
        Assert.False(File.Exists(screenshot));
    }

    /// <summary>
    /// Reads every fourth pixel in both directions, a sixteenth of the picture, and counts distinct
    /// packed colours; a single flat colour gives 1, far below the 50 the callers ask for.
    /// </summary>
    internal static int DistinctColours(SKBitmap image)
    {
        var colours = new HashSet<uint>();
        for (var y = 0; y < image.Height; y += 4)
        {
            for (var x = 0; x < image.Width; x += 4)
            {
                colours.Add((uint)image.GetPixel(x, y));
            }
        }

        return colours.Count;
    }
}
