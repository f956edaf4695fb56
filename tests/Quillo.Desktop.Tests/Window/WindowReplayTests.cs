/*
 * Plays a level in a real window under the virtual display, then feeds the recording that run left
 * behind to two players. ReplayCommand runs it in this process without a window, and a second game
 * process shows it in a window and takes a screenshot. The steps depend on each other: the first
 * run must write its replay into the data folder before either player can read it.
 */
using Quillo.Desktop.Replays;
using Quillo.Game.Replays;
using SkiaSharp;

namespace Quillo.Desktop.Tests.Window;

public sealed class WindowReplayTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("quillo-window-replay-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Level 1 in the window: the script taps the hint's box before the first drawn frame, then the
    /// window's own frames, as long as the display makes them, play the hero down into the water.
    /// </summary>
    [XvfbTheory]
    [InlineData("1")]
    public void A_play_in_the_window_replays_headless_to_the_same_end_and_in_the_window_with_its_press_ringed(string level)
    {
        var data = Path.Combine(folder, "data");
        var script = Path.Combine(folder, "tap.jsonl");
        File.WriteAllText(script, "{\"cmd\":\"frames\",\"n\":90}\n{\"cmd\":\"tapHint\"}\n");
        var (played, playErrors) = XvfbRun.Game(["--level", level, "--script", script, "--screenshot", Path.Combine(folder, "end.png"), "--after", "6", "--data-dir", data], TimeSpan.FromSeconds(120));
        Assert.True(played == 0, $"exit code {played}: {playErrors}");
        // The data folder starts out empty, so exactly one file here means the run saved one
        // recording and no more.
        var replay = Assert.Single(Directory.GetFiles(Path.Combine(data, "replays")));
        var recording = PlayRecording.Parse(File.ReadAllText(replay));

        var output = new StringWriter();
        var headless = ReplayCommand.Run(replay, output, new StringWriter());
        var ring = Path.Combine(folder, "ring.png");
        var (shown, showErrors) = XvfbRun.Game(["--replay", replay, "--screenshot", ring, "--after", "1.9", "--data-dir", data], TimeSpan.FromSeconds(120));

        Assert.Equal(PlayOutcome.Won, recording.Outcome);
        // At least one frame must differ in length from the first, or a replay that ignored the
        // recorded times and used a fixed step could still match.
        Assert.Contains(recording.FrameSeconds, seconds => seconds != recording.FrameSeconds[0]);
        Assert.True(headless == 0, output.ToString());
        // The replay's last line must repeat the recorded pose hash and frame count, which ties
        // its end state to the windowed play and not just to a win.
        Assert.EndsWith($"pose hash {recording.PoseHash}, after {recording.FrameCount} frames, as recorded", output.ToString().Trim(), StringComparison.Ordinal);
        Assert.True(shown == 0, $"exit code {shown}: {showErrors}");
        using var picture = SKBitmap.Decode(ring);
        Assert.True(WindowSmokeTests.DistinctColours(picture) > 50, "the replay's picture is blank or nearly so");
    }
}
