/*
 * Exercises the analytics log from writing to reporting. Sinks append numbered JSON lines to a
 * file in a temporary folder, LinesOnDisk reads them back, and AnalyticsLine and AnalyticsTally
 * interpret them. The tests cover a headless play, restarts after a torn line, moving a full file
 * aside, a folder that cannot be used, and the table and chart made from the counts. Clocks are
 * fixed, so whole lines can be compared.
 */
using System.Text.Json.Nodes;
using Quillo.Content;
using Quillo.Content.SceneLoading;
using Quillo.Content.SoundLoading;
using Quillo.Desktop.Headless;
using Quillo.Desktop.Platform;
using Quillo.Desktop.Services;
using Quillo.Desktop.Tools;
using Quillo.Engine.Platform;

namespace Quillo.Desktop.Tests.Services;

public sealed class AnalyticsFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("quillo-analytics-").FullName;
    private readonly List<string> log = [];

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string CurrentFile => Path.Combine(folder, JsonlAnalyticsSink.FileName);

    /// <summary>
    /// Each call opens the same file anew, which is how the tests imitate a restart. The clock
    /// stands at 09:30:05, so these lines differ from the 09:00:00 ones written by hand.
    /// </summary>
    private JsonlAnalyticsSink Sink() => new(folder, () => new DateTime(2026, 12, 1, 9, 30, 5, DateTimeKind.Local), log.Add);

    /// <summary>Reads the file as a second process would, while the game still has it open.</summary>
    private List<string> LinesOnDisk(string? path = null)
    {
        // FileShare.ReadWrite is needed because the sink may still hold the file open for writing;
        // on Windows a reader that does not share writing would be refused.
        using var reader = new StreamReader(new FileStream(path ?? CurrentFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        return [.. reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries)];
    }

    [Fact]
    public void A_short_headless_play_leaves_one_valid_line_per_event_on_disk()
    {
        var platform = new ManualPlatform();
        var folders = UserFolders.Resolve(folder, _ => null);
        using var services = HostServices.ForHeadless(platform, folders);
        var world = GameWorld.Create(services.WorldOptions, new ShippedAssets(new SoundCache(folders.CacheDir), platform.Log), services.Game);
        var driver = new HeadlessDriver(world, platform);
        // Level indexes count from zero while event names count from one, so index 1 is expected
        // as LEVEL_002 and index 2 as LEVEL_003.
        foreach (var line in new[] { """{"cmd":"frames","n":2}""", """{"cmd":"startLevel","index":1}""", """{"cmd":"startLevel","index":2}""", """{"cmd":"events"}""" })
        {
            Assert.True(driver.Execute(line)["ok"]!.GetValue<bool>(), line);
        }

        // Not disposed: the lines are on disk already, as they would be if the game were killed now.
        var lines = LinesOnDisk().Select(line => JsonNode.Parse(line)!.AsObject()).ToList();

        Assert.Equal(["COLLECTION_ENABLED", "USER_PROPERTY", "USER_ID", "LEVEL_002", "LEVEL_003"], lines.Select(line => line["name"]!.GetValue<string>()));
        Assert.Equal([1L, 2, 3, 4, 5], lines.Select(line => line["seq"]!.GetValue<long>()));
        Assert.All(lines, line => Assert.Equal("2026-12-01T09:00:00", line["time"]!.GetValue<string>()));
        Assert.Equal("Google", lines[1]["value"]!.GetValue<string>());
        Assert.Equal("uber_user_510", lines[2]["value"]!.GetValue<string>());
    }

    [Fact]
    public void After_a_kill_mid_line_the_next_run_starts_a_fresh_line_and_numbers_on()
    {
        using (var first = Sink())
        {
            first.LogEvent("LEVEL_001");
            first.LogEvent("LEVEL_PASSED_001");
        }

        // Leaves a third line cut off with no newline, as a process killed while writing would.
        File.AppendAllText(CurrentFile, """{"seq":3,"time":"2026-12""");

        using (var second = Sink())
        {
            second.LogEvent("LEVEL_002");
        }

        var lines = LinesOnDisk();
        // Two whole lines, the torn one and the new one. Had the new event been joined to the torn
        // text, there would be three lines and the event would be unreadable.
        Assert.Equal(4, lines.Count);
        // The torn line had claimed number 3 but cannot be parsed, so numbering goes on from 2 and
        // the new event takes 3.
        Assert.Equal(new AnalyticsLine(3, "2026-12-01T09:30:05", "LEVEL_002"), AnalyticsLine.TryParse(lines[3]));
        var tally = AnalyticsTally.Of(lines);
        Assert.Equal(1, tally.Unreadable);
        Assert.Equal(2, tally.Levels.Count);
    }

    [Fact]
    public void A_long_file_numbers_on_from_its_last_readable_line()
    {
        Directory.CreateDirectory(folder);
        // About 100 bytes a line makes roughly 300 KB: long enough to test finding the last number
        // in a big file, yet short of the size at which it moves aside.
        var lines = Enumerable.Range(1, 3000).Select(i => $$"""{"seq":{{i}},"time":"2026-12-01T09:00:00","name":"LEVEL_{{i:000}}_{{new string('x', 40)}}"}""");
        File.WriteAllText(CurrentFile, string.Join("\n", lines) + "\n{\"seq\":3001,\"ti");

        using (var sink = Sink())
        {
            sink.LogEvent("LEVEL_002");
        }

        // The torn tail says 3001 but does not count; the last readable line is 3000, so the new
        // event is 3001 and not 3002.
        Assert.Equal(new AnalyticsLine(3001, "2026-12-01T09:30:05", "LEVEL_002"), AnalyticsLine.TryParse(LinesOnDisk()[^1]));
    }

    [Fact]
    public void Past_one_megabyte_the_file_moves_aside_and_numbering_goes_on()
    {
        // The name alone is 996 characters, so 1100 events come to more than 1.1 MB and must pass
        // the limit.
        var name = "LEVEL_" + new string('9', 990);
        using (var sink = Sink())
        {
            for (var i = 0; i < 1100; i++)
            {
                sink.LogEvent(name);
            }
        }

        var previous = Path.Combine(folder, JsonlAnalyticsSink.PreviousFileName);
        Assert.True(new FileInfo(previous).Length <= JsonlAnalyticsSink.MostBytes);
        Assert.True(new FileInfo(CurrentFile).Length <= JsonlAnalyticsSink.MostBytes);
        // Reading the previous file before the current one must give 1 to 1100 without a gap,
        // which shows that no event was lost or numbered twice when the file moved.
        var all = LinesOnDisk(previous).Concat(LinesOnDisk()).Select(line => AnalyticsLine.TryParse(line)!.Sequence).ToList();
        Assert.Equal(Enumerable.Range(1, 1100).Select(i => (long)i), all);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_named_once_and_play_goes_on()
    {
        var blocked = Path.Combine(folder, "blocked");
        // A plain file at this path stops a folder from being created there, on any system and
        // whatever rights the user has.
        File.WriteAllText(blocked, "a file where the folder should be");
        using var sink = new JsonlAnalyticsSink(blocked, () => DateTime.MinValue, log.Add);

        sink.LogEvent("LEVEL_001");
        sink.LogEvent("LEVEL_002");

        // Two events fail to be written but only one line is logged, so a long play does not flood
        // the log.
        Assert.Single(log);
    }

    [Fact]
    public void The_report_of_a_folder_without_analytics_says_so_and_fails()
    {
        Assert.Equal(2, Program.Main(["--data-dir", folder, "--analytics-report", Path.Combine(folder, "report")]));
        Assert.False(Directory.Exists(Path.Combine(folder, "report")));
    }

    [Fact]
    public void The_report_counts_each_level_and_the_totals_and_draws_the_funnel()
    {
        // Covers each kind of event the tally knows: both FREE_ADS names count as rewards,
        // BUY_COIN_3 as a skin and RATE_STAR_5 as a rating. SETTINGS belongs to no column and must
        // leave the totals alone.
        var lines = new[] { "LEVEL_001", "LEVEL_PASSED_001", "LEVEL_002", "HINT_LEVEL_002", "LEVEL_002", "SKIP_LEVEL_002", "LEVEL_003", "FREE_ADS_FreeCoin", "FREE_ADS_Daily", "BUY_COIN_3", "RATE_STAR_5", "SETTINGS" }
            .Select((name, i) => $$"""{"seq":{{i + 1}},"time":"2026-12-01T09:00:00","name":"{{name}}"}""");
        var tally = AnalyticsTally.Of(lines);
        var table = new StringWriter();
        AnalyticsReport.WriteTable(tally, table);

        // ReplaceLineEndings turns the literal's line ends into the platform's, which StringWriter
        // uses. The blank last line stands for the newline after the totals.
        Assert.Equal(
            """
            level  starts  passes  hints  skips
                1       1       1      0      0
                2       2       0      1      1
                3       1       0      0      0
            rewards 2, skins 1, ratings 1

            """.ReplaceLineEndings(),
            table.ToString());

        var chart = Path.Combine(folder, "funnel.png");
        FunnelChart.Write(tally, chart, log.Add);
        // These four bytes open every PNG file, so this checks the format and not what is drawn.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(chart)[..4]);
    }
}
