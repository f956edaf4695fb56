using Quillo.Content.SpriteLoading;
using Quillo.Game.Replays;
using Quillo.Levels.Replays;

namespace Quillo.Desktop.Replays;

/// <summary>
/// <c>--headless --replay FILE</c>: plays a recorded play again without a window and prints how it
/// ended. Exit code 0 when it ended as recorded; 1 when the level file changed since, or the replay
/// ended otherwise; 2 when the replay or its level cannot be read.
/// </summary>
public static class ReplayCommand
{
    public static int Run(string path, TextWriter output, TextWriter errors)
    {
        if (Open(path, errors) is not { } opened)
        {
            return 2;
        }

        var (recording, level) = opened;
        if (ReplaySource.Changed(recording, level))
        {
            output.WriteLine($"{recording.Level}: the level file changed since the play was recorded; it is not replayed");
            return 1;
        }

        var result = LevelReplay.Run(recording, level, SpriteLibrary.LoadShipped());
        var ending = $"{result.Outcome.ToString().ToLowerInvariant()}, {result.Stars} stars, pose hash {result.PoseHash}, after {result.Frames} frames";
        if (result.Matches(recording))
        {
            output.WriteLine($"{recording.Level}: {ending}, as recorded");
            return 0;
        }

        output.WriteLine($"{recording.Level}: {ending}; the recording ended {recording.Outcome.ToString().ToLowerInvariant()}, {recording.Stars} stars, pose hash {recording.PoseHash}, after {recording.FrameCount} frames");
        return 1;
    }

    /// <summary>The recording and its level; null, with the reason on the error stream, when either cannot be read.</summary>
    public static (PlayRecording Recording, Quillo.Levels.Running.LevelSource Level)? Open(string path, TextWriter errors)
    {
        PlayRecording recording;
        try
        {
            recording = PlayRecording.Parse(File.ReadAllText(path));
        }
        catch (Exception error) when (error is FormatException or IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"quillo: --replay {path}: {error.Message}");
            return null;
        }

        if (ReplaySource.Find(recording) is not { } level)
        {
            errors.WriteLine($"quillo: --replay {path}: its level file {recording.Level} is not there");
            return null;
        }

        return (recording, level);
    }
}
