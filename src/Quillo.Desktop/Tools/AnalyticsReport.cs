using System.Globalization;
using Quillo.Desktop.Platform;
using Quillo.Desktop.Services;

namespace Quillo.Desktop.Tools;

/// <summary>
/// <c>--analytics-report DIR</c>: reads the analytics the game wrote to the data folder (the
/// previous file first, then the current one) and prints a table per level (starts, passes,
/// hints, skips) with the totals of rewards, skins and ratings; the funnel goes to DIR/funnel.png.
/// </summary>
public static class AnalyticsReport
{
    public static int Run(LaunchOptions options, string folder, TextWriter output)
    {
        var folders = UserFolders.Resolve(options.DataDir, Environment.GetEnvironmentVariable);
        var files = new[] { JsonlAnalyticsSink.PreviousFileName, JsonlAnalyticsSink.FileName }
            .Select(name => Path.Combine(folders.DataDir, name))
            .Where(File.Exists)
            .ToList();
        if (files.Count == 0)
        {
            Console.Error.WriteLine($"quillo: no analytics in {folders.DataDir} (the game writes {JsonlAnalyticsSink.FileName} there as it is played)");
            return 2;
        }

        AnalyticsTally tally;
        try
        {
            tally = AnalyticsTally.Of(files.SelectMany(File.ReadLines));
            Directory.CreateDirectory(folder);
            FunnelChart.Write(tally, Path.Combine(folder, "funnel.png"), Console.Error.WriteLine);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"quillo: {error.Message}");
            return 4;
        }

        WriteTable(tally, output);
        return 0;
    }

    public static void WriteTable(AnalyticsTally tally, TextWriter output)
    {
        output.WriteLine("level  starts  passes  hints  skips");
        foreach (var (level, counts) in tally.Levels)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{level,5}  {counts.Starts,6}  {counts.Passes,6}  {counts.Hints,5}  {counts.Skips,5}"));
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"rewards {tally.Rewards}, skins {tally.Skins}, ratings {tally.Ratings}"));
        if (tally.Unreadable > 0)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"({tally.Unreadable} unreadable lines skipped)"));
        }
    }
}
