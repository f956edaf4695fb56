/*
 * Feeds a benchmark known frame times and allocations and checks when it is done and the exact
 * text of its report.
 */
using Quillo.Desktop.Diagnostics;

namespace Quillo.Desktop.Tests.Diagnostics;

public class FrameBenchmarkTests
{
    [Fact]
    public void ReportsTheMeasuredFramesOnlyWithTheirAverageAndNinetyNinthPercentile()
    {
        var benchmark = new FrameBenchmark(frames: 100, warmUpFrames: 5);
        for (var i = 0; i < 5; i++)
        {
            benchmark.Add(1000, 1_000_000);
        }

        for (var i = 1; i <= 100; i++)
        {
            Assert.False(benchmark.IsDone);
            benchmark.Add(i, i == 50 ? 64 : 0);
        }

        Assert.True(benchmark.IsDone);
        // The 1000 ms warm-up frames are left out: 1 to 100 average 50.5, and 64 bytes over 100
        // frames is 0.64, shown as 0.6.
        Assert.Equal("frames 100: average 50.50 ms, p99 99.00 ms, max 100.00 ms; allocated 0.6 B/frame (max 64 B)", benchmark.Report());
    }
}
