/*
 * Turns analytics lines into counts in one pass: Of parses each line and hands the event's name to
 * Add, which picks a counter by the name's prefix. Names with a level number go to that level's
 * LevelCounts, the others to a total. AnalyticsReport prints the result and FunnelChart draws it.
 */
using System.Globalization;

namespace Quillo.Desktop.Tools;

/// <summary>What an analytics file says about play: per level its starts, passes, hints and skips, and the totals of rewards, skins and ratings.</summary>
public sealed class AnalyticsTally
{
    private readonly SortedDictionary<int, LevelCounts> levels = [];

    public IReadOnlyDictionary<int, LevelCounts> Levels => levels;

    public int Rewards { get; private set; }

    public int Skins { get; private set; }

    public int Ratings { get; private set; }

    /// <summary>Lines that were not analytics events (a line torn by a kill).</summary>
    public int Unreadable { get; private set; }

    /// <summary>
    /// Lines are pulled one at a time, so with File.ReadLines a read error surfaces in this loop.
    /// </summary>
    public static AnalyticsTally Of(IEnumerable<string> lines)
    {
        var tally = new AnalyticsTally();
        foreach (var line in lines)
        {
            if (string.IsNullOrWhiteSpace(line))
            {
                continue;
            }

            if (Services.AnalyticsLine.TryParse(line) is { } parsed)
            {
                tally.Add(parsed.Name);
            }
            else
            {
                tally.Unreadable++;
            }
        }

        return tally;
    }

    /// <summary>
    /// A name that fits no case changes nothing, and Unreadable stays as it was because the line
    /// itself did parse.
    /// </summary>
    private void Add(string name)
    {
        // The longer prefixes first: LEVEL_PASSED_ also starts with LEVEL_.
        if (Level(name, "LEVEL_PASSED_") is int passed)
        {
            Counts(passed).Passes++;
        }
        else if (Level(name, "LEVEL_") is int started)
        {
            Counts(started).Starts++;
        }
        else if (Level(name, "HINT_LEVEL_") is int hinted)
        {
            Counts(hinted).Hints++;
        }
        else if (Level(name, "SKIP_LEVEL_") is int skipped)
        {
            Counts(skipped).Skips++;
        }
        else if (name.StartsWith("FREE_ADS_", StringComparison.Ordinal))
        {
            Rewards++;
        }
        else if (name.StartsWith("BUY_COIN_", StringComparison.Ordinal))
        {
            Skins++;
        }
        else if (name.StartsWith("RATE_STAR_", StringComparison.Ordinal))
        {
            Ratings++;
        }
    }

    /// <summary>
    /// The entry is made on first mention, so a level that was only hinted is listed with zero
    /// starts.
    /// </summary>
    private LevelCounts Counts(int level)
    {
        if (!levels.TryGetValue(level, out var counts))
        {
            counts = new LevelCounts();
            levels[level] = counts;
        }

        return counts;
    }

    /// <summary>
    /// Null sends Add on to its next case. Only digits pass: LEVEL_7 gives 7, while LEVEL_,
    /// LEVEL_-7 and a number too big for int give null.
    /// </summary>
    private static int? Level(string name, string prefix) =>
        name.StartsWith(prefix, StringComparison.Ordinal)
        && int.TryParse(name.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var level)
            ? level
            : null;
}
