/*
 * Checks that RecentItems drops its oldest entries once full, and that the platform log is bounded
 * in the same way.
 */
using Quillo.Engine.Core;
using Quillo.Engine.Platform;

namespace Quillo.Engine.Tests.Core;

public sealed class RecentItemsTests
{
    /// <summary>
    /// With room for 3, adding 1 to 7 drops 1 to 4 and leaves 5, 6, 7, while Added still counts all
    /// 7.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 1, 2 })]
    [InlineData(3, new[] { 1, 2, 3 })]
    [InlineData(7, new[] { 5, 6, 7 })]
    public void Only_the_newest_items_are_kept_oldest_first(int added, int[] kept)
    {
        var recent = new RecentItems<int>(3);
        for (var i = 1; i <= added; i++)
        {
            recent.Add(i);
        }

        Assert.Equal(kept, recent);
        Assert.Equal(kept[^1], recent[recent.Count - 1]);
        Assert.Equal(added, recent.Added);
    }

    [Fact]
    public void A_long_run_keeps_a_window_of_its_log()
    {
        var platform = new ManualPlatform();
        for (var i = 0; i < 20_000; i++)
        {
            platform.Log($"line {i}");
        }

        Assert.Equal(5000, platform.LogLines.Count);
        Assert.Equal("line 19999", platform.LogLines[^1]);
    }
}
