/*
 * Pins down how a 720 by 1280 canvas is scaled and centred in a window, and how points convert
 * between the two.
 */
using System.Numerics;
using Quillo.Desktop.Window;

namespace Quillo.Desktop.Tests.Window;

public class LetterboxTests
{
    private static readonly Vector2 Logical = new(720, 1280);

    /// <summary>
    /// The smaller ratio sets the scale: 1920 / 720 = 2.67 and 1080 / 1280 = 0.84375, so the canvas
    /// is 607.5 wide and (1920 - 607.5) / 2 = 656.25 is left on each side.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 1.0, 0, 0)] // exact fit
    [InlineData(1920, 1080, 0.84375, 656.25, 0)] // landscape monitor: bars left and right
    [InlineData(720, 1600, 1.0, 0, 160)] // taller window: bars top and bottom
    [InlineData(360, 640, 0.5, 0, 0)] // half size
    public void FitsTheCanvasKeepingItsShape(float windowWidth, float windowHeight, float scale, float offsetX, float offsetY)
    {
        var box = Letterbox.Fit(Logical, new Vector2(windowWidth, windowHeight));

        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(offsetX, box.Offset.X, 2);
        Assert.Equal(offsetY, box.Offset.Y, 2);
    }

    [Fact]
    public void WindowPointsMapBackOntoTheCanvas()
    {
        var box = Letterbox.Fit(Logical, new Vector2(1920, 1080));

        Assert.Equal(Vector2.Zero, box.ToLogical(box.Offset));
        Assert.Equal(Logical, box.ToLogical(box.ToWindow(Logical)));
        // Points in the bars are not clamped: (10 - 656.25) / 0.84375 is about -766.
        Assert.True(box.ToLogical(new Vector2(10, 500)).X < 0, "a click in the left bar lands left of the canvas");
    }

    [Fact]
    public void AMinimisedWindowStillGivesAUsableScale()
    {
        // A scale of 0 could not be inverted to map window points back, so an empty window gets 1.
        var box = Letterbox.Fit(Logical, Vector2.Zero);

        Assert.Equal(1f, box.Scale);
    }
}
