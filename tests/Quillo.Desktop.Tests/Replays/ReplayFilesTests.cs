/*
 * Covers replays on disk: how ReplayFolder limits, names and lists them, and what ReplayCommand
 * prints and returns for a good, a changed and a missing file. Both tests use one recording of
 * level 2, made by playing its hints, and write into a temporary folder of their own.
 */
using Quillo.Content.SpriteLoading;
using Quillo.Desktop.Replays;
using Quillo.Desktop.Services;
using Quillo.Game.Replays;
using Quillo.Levels.Running;

namespace Quillo.Desktop.Tests.Replays;

public sealed class ReplayFilesTests : IDisposable
{
    /// <summary>
    /// Lazy and static, so the level is played once however many tests ask for it.
    /// </summary>
    private static readonly Lazy<PlayRecording> Level2 = new(() =>
    {
        var play = new LevelPlay(LevelSource.Shipped("level02.json"), SpriteLibrary.LoadShipped());
        play.PlayHints();
        return PlayRecorder.For(play.World).LastRecording!;
    });

    private readonly string folder = Directory.CreateTempSubdirectory("quillo-replays-").FullName;
    private readonly List<string> log = [];

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_folder_keeps_the_newest_fifty_and_names_a_broken_file_once_without_counting_it()
    {
        // The clock is a local variable that the lambda reads on each call, so advancing it in the
        // loop gives each replay its own second.
        var time = new DateTime(2026, 12, 25, 10, 0, 0);
        var replays = new ReplayFolder(folder, () => time, log.Add);
        Directory.CreateDirectory(replays.Folder);
        File.WriteAllText(Path.Combine(replays.Folder, "broken.json"), "{ not a replay");
        // Three more than the limit, so the three oldest have to go.
        for (var i = 0; i < ReplayFolder.Kept + 3; i++)
        {
            time = time.AddSeconds(1);
            replays.Keep(Level2.Value);
        }

        var kept = replays.Replays();
        Assert.Equal(ReplayFolder.Kept, kept.Count);
        // The 53 saves are stamped 10:00:01 to 10:00:53. The newest comes first, and with 50 kept
        // the oldest left is 10:00:04.
        Assert.Equal("20261225-100053-000-level02-won.json", Path.GetFileName(kept[0]));
        Assert.Equal("20261225-100004-000-level02-won.json", Path.GetFileName(kept[^1]));
        Assert.True(File.Exists(Path.Combine(replays.Folder, "broken.json")));
        // Single fails on a second matching line, so the broken file must be reported exactly
        // once.
        Assert.Single(log, line => line.StartsWith("Replay skipped: replays/broken.json: not valid JSON", StringComparison.Ordinal));
    }

    [Fact]
    public void The_headless_replay_exits_0_as_recorded_1_on_a_changed_level_and_2_on_an_unreadable_file()
    {
        var levelFile = Path.Combine(folder, "level02.json");
        File.Copy(Path.Combine(LevelSource.ShippedPaths()[1]), levelFile);
        var replay = Path.Combine(folder, "play.json");
        // The recording is pointed at a copy of the level, which can then be changed without
        // touching the shipped file.
        File.WriteAllText(replay, (Level2.Value with { Level = levelFile }).ToJson());

        var (asRecorded, printed, _) = Run(replay);
        // A trailing newline leaves the JSON's meaning alone, yet the replay must still be
        // refused: any change to the file's text counts.
        File.AppendAllText(levelFile, "\n");
        var (changed, refused, _) = Run(replay);
        var (unreadable, _, error) = Run(Path.Combine(folder, "missing.json"));

        Assert.Equal(0, asRecorded);
        Assert.Matches("^.*level02.json: won, [0-3] stars, pose hash [0-9a-f]{16}, after [0-9]+ frames, as recorded$", printed.Trim());
        Assert.Equal(1, changed);
        Assert.EndsWith("the level file changed since the play was recorded; it is not replayed", refused.Trim(), StringComparison.Ordinal);
        Assert.Equal(2, unreadable);
        Assert.StartsWith($"quillo: --replay {Path.Combine(folder, "missing.json")}: ", error, StringComparison.Ordinal);
    }

    private static (int ExitCode, string Output, string Errors) Run(string replay)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var exitCode = ReplayCommand.Run(replay, output, errors);
        return (exitCode, output.ToString(), errors.ToString());
    }
}
