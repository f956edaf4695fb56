using System.Globalization;

namespace Quillo.Desktop.Diagnostics;

/// <summary>
/// The garbage collections of a stretch of play: how many of each generation, their total pause
/// and the longest single pause seen, and each collection with its frame, kept apart by whether
/// the frame built or tore something down (a level's start, an effect) or was steady play, with
/// the bytes the window's thread allocated in each kind of frame. <see cref="Check"/> once a
/// frame; it looks the pause up only in a frame in which a collection happened.
/// </summary>
public sealed class CollectionWatch
{
    private readonly List<Collection> seen = [];
    private long frames;
    private long buildingFrames;
    private long buildingBytes;
    private long steadyBytes;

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

    /// <param name="building">Whether the frame built or tore something down.</param>
    /// <param name="frameBytes">What the window's thread allocated in the frame.</param>
    public void Check(bool building = false, long frameBytes = 0)
    {
        frames++;
        if (building)
        {
            buildingFrames++;
            buildingBytes += frameBytes;
        }
        else
        {
            steadyBytes += frameBytes;
        }

        var collected = false;
        for (var generation = 0; generation < 3; generation++)
        {
            var count = GC.CollectionCount(generation);
            collected |= count != lastCounts[generation];
            lastCounts[generation] = count;
        }

        if (collected)
        {
            var info = GC.GetGCMemoryInfo(GCKind.Any);
            var framePause = TimeSpan.Zero;
            foreach (var pause in info.PauseDurations)
            {
                framePause = pause > framePause ? pause : framePause;
            }

            longestPause = framePause > longestPause ? framePause : longestPause;
            seen.Add(new Collection(frames, info.Generation, framePause, info.HeapSizeBytes, building));
        }
    }

    /// <summary>Each collection on a line of its own: its frame, generation, pause and heap after, and the kind of frame.</summary>
    public IEnumerable<string> Collections() => seen.Select(c => string.Create(
        CultureInfo.InvariantCulture,
        $"collection in frame {c.Frame}: gen-{c.Generation}, pause {c.Pause.TotalMilliseconds:0.###} ms, heap after {c.HeapBytes / 1048576.0:0.0} MiB, {(c.Building ? "a frame that builds" : "steady play")}"));

    public string Report(long frames) => string.Create(
        CultureInfo.InvariantCulture,
        $"allocated {(GC.GetTotalAllocatedBytes(precise: true) - startAllocated) / (double)Math.Max(1, frames):0} B/frame (whole process); "
        + $"collections gen-0 {lastCounts[0] - startCounts[0]}, gen-1 {lastCounts[1] - startCounts[1]}, gen-2 {lastCounts[2] - startCounts[2]}; "
        + $"pauses {(GC.GetTotalPauseDuration() - startPause).TotalMilliseconds:0.###} ms in all, longest {longestPause.TotalMilliseconds:0.###} ms; "
        + $"the window's thread: {buildingBytes / (double)Math.Max(1, buildingFrames):0} B/frame in {buildingFrames} frames that build, "
        + $"{steadyBytes / (double)Math.Max(1, frames - buildingFrames):0} B/frame in {frames - buildingFrames} steady frames; "
        + $"collections in frames that build {seen.Count(c => c.Building)}, in steady play {seen.Count(c => !c.Building)} "
        + $"(longest {seen.Where(c => !c.Building).Select(c => c.Pause).DefaultIfEmpty().Max().TotalMilliseconds:0.###} ms)");

    private readonly record struct Collection(long Frame, int Generation, TimeSpan Pause, long HeapBytes, bool Building);
}
