/*
 * Measures a fixed run of frames. Add is called once per frame and drops the warm-up frames, so
 * start-up cost does not skew the figures. IsDone turns true when both arrays are full, and Report
 * is meant for after that: slots not yet filled still hold zero and would pull its averages down.
 */
using System.Globalization;

namespace Quillo.Desktop.Diagnostics;

/// <summary>Collects whole-frame times and allocations over a fixed run after a warm-up, and reports average, 99th percentile and bytes per frame.</summary>
public sealed class FrameBenchmark(int frames, int warmUpFrames = 120)
{
    private readonly double[] milliseconds = new double[frames];
    private readonly long[] allocated = new long[frames];
    private int seen;

    public bool IsDone => seen >= warmUpFrames + milliseconds.Length;

    public void Add(double frameMilliseconds, long allocatedBytes)
    {
        // Negative during warm-up: with 120 warm-up frames, the 121st call is the first to give
        // index 0.
        var index = seen - warmUpFrames;
        seen++;
        if (index >= 0 && index < milliseconds.Length)
        {
            milliseconds[index] = frameMilliseconds;
            allocated[index] = allocatedBytes;
        }
    }

    public string Report()
    {
        var sorted = (double[])milliseconds.Clone();
        Array.Sort(sorted);
        // Nearest-rank percentile: 200 frames give a rank of 198, so index 197 of the ascending
        // times.
        var p99 = sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];
        return string.Create(CultureInfo.InvariantCulture,
            $"frames {milliseconds.Length}: average {milliseconds.Average():0.00} ms, p99 {p99:0.00} ms, max {sorted[^1]:0.00} ms; allocated {allocated.Sum() / (double)allocated.Length:0.#} B/frame (max {allocated.Max()} B)");
    }
}
