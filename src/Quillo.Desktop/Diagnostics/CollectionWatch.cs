using System.Globalization;

namespace Quillo.Desktop.Diagnostics;

/// <summary>
/// The garbage collections of a stretch of play: how many of each generation, their total pause
/// and the longest single pause seen. <see cref="Check"/> once a frame; it looks the pause up
/// only in a frame in which a collection happened.
/// </summary>
public sealed class CollectionWatch
{
    private readonly int[] startCounts = new int[3];
    private readonly int[] lastCounts = new int[3];
    private readonly TimeSpan startPause = GC.GetTotalPauseDuration();
    private readonly long startAllocated = GC.GetTotalAllocatedBytes(precise: true);
    private TimeSpan longestPause;

    public CollectionWatch()
    {
        for (var generation = 0; generation < 3; generation++)
        {
            startCounts[generation] = lastCounts[generation] = GC.CollectionCount(generation);
        }
    }

    public void Check()
    {
        var collected = false;
        for (var generation = 0; generation < 3; generation++)
        {
            var count = GC.CollectionCount(generation);
            collected |= count != lastCounts[generation];
            lastCounts[generation] = count;
        }

        if (collected)
        {
            foreach (var pause in GC.GetGCMemoryInfo(GCKind.Any).PauseDurations)
            {
                longestPause = pause > longestPause ? pause : longestPause;
            }
        }
    }

    public string Report(long frames) => string.Create(
        CultureInfo.InvariantCulture,
        $"allocated {(GC.GetTotalAllocatedBytes(precise: true) - startAllocated) / (double)Math.Max(1, frames):0} B/frame (whole process); "
        + $"collections gen-0 {lastCounts[0] - startCounts[0]}, gen-1 {lastCounts[1] - startCounts[1]}, gen-2 {lastCounts[2] - startCounts[2]}; "
        + $"pauses {(GC.GetTotalPauseDuration() - startPause).TotalMilliseconds:0.###} ms in all, longest {longestPause.TotalMilliseconds:0.###} ms");
}
