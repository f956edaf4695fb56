using System.Numerics;
using Quillo.Content.UI;
using Quillo.Engine.UI;

namespace Quillo.Game.Tests.Content;

public sealed class FocusOrderTests
{
    [Theory]
    [InlineData(100f, 100f, 300f, 100f, -1)] // same row: left first
    [InlineData(300f, 110f, 100f, 100f, 1)] // a few pixels lower is still the same row
    [InlineData(500f, 100f, 100f, 400f, -1)] // a higher row comes first, however far right
    [InlineData(100f, 100f, 100f, 100f, 0)]
    public void Targets_are_read_in_rows_top_to_bottom_each_left_to_right(float ax, float ay, float bx, float by, int expected) =>
        Assert.Equal(expected, Math.Sign(FocusOrder.Compare(new Vector2(ax, ay), new Vector2(bx, by))));

    [Theory]
    [InlineData(0f, 1f, 1)] // down: the one straight below, not the one a few pixels lower off to the side
    [InlineData(1f, 0f, 3)] // right
    [InlineData(-1f, 0f, -1)] // nothing to the left
    [InlineData(0f, -1f, -1)] // nothing above
    public void An_arrow_moves_to_the_nearest_target_that_way(float dx, float dy, int expected)
    {
        var targets = new[] { At(360, 200), At(360, 600), At(600, 300), At(500, 210) };

        Assert.Equal(expected, FocusOrder.Nearest(targets, new Vector2(360, 200), new Vector2(dx, dy)));
    }

    [Fact]
    public void Up_from_a_corner_button_takes_the_nearer_of_a_column_of_buttons()
    {
        var targets = new[] { At(360, 884), At(360, 1023), At(89, 1191) };

        Assert.Equal(1, FocusOrder.Nearest(targets, new Vector2(89, 1191), new Vector2(0, -1)));
    }

    private static FocusTarget At(float x, float y) => new(new Button(), new Vector2(x, y), new Vector2(100, 100));
}
