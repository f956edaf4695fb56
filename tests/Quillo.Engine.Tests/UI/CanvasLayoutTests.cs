/*
 * Checks how UI rectangles are placed on the screen: canvas scaling, anchors, moving between
 * parents, rotation and grid layout. The tests build a canvas with helpers from UITestScene, step
 * one frame so that layout runs, and then read screen boxes or anchored positions. Anchored
 * positions count Y upwards while screen boxes count it downwards from the top edge, so the signs
 * differ between what is set and what is checked. After a change, another step is needed before
 * the result can be read.
 */
using System.Numerics;
using Quillo.Engine.UI;
using static Quillo.Engine.Tests.UI.UITestScene;

namespace Quillo.Engine.Tests.UI;

public sealed class CanvasLayoutTests
{
    /// <summary>
    /// The middle of the parent's top edge, so a negative Y offset hangs an element below that
    /// edge.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 BottomLeft = Vector2.Zero;

    /// <summary>
    /// The aspect ratio varies while the scale must depend on the width alone: 720 / 728 is about
    /// 0.989 for both a 1280 and a 1440 screen.
    /// </summary>
    [Theory]
    [InlineData(720f, 1280f, 728f, 1280f)] // 9:16
    [InlineData(720f, 1440f, 728f, 1280f)] // 9:18
    [InlineData(720f, 1440f, 873.6f, 1536f)] // 9:18 with the tall-screen reference
    [InlineData(1080f, 2160f, 728f, 1280f)]
    public void Width_matched_canvas_keeps_anchored_elements_at_their_edges(float width, float height, float refWidth, float refHeight)
    {
        var world = TestWorld.Create();
        world.ScreenSize = new Vector2(width, height);
        var canvas = Canvas(world);
        canvas.GetComponent<CanvasScaler>()!.referenceResolution = new Vector2(refWidth, refHeight);
        var banner = Rect(canvas.Transform, "Banner", Top, new Vector2(0, -20), new Vector2(200, 100));
        var corner = Rect(canvas.Transform, "Corner", BottomLeft, new Vector2(10, 10), new Vector2(50, 50));
        var full = canvas.World.CreateObject("Full", canvas.Transform).AddComponent<RectTransform>().Stretch();
        world.Step(TestWorld.Frame);

        var scale = width / refWidth;
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        // The height in canvas units is whatever the width scale leaves: 1440 pixels at 720 / 728
        // give 1456 units, not the reference 1280.
        Assert.Equal(height / scale, canvas.Size.Y, 2);

        var bannerBox = banner.GetScreenBox().Rect;
        Assert.Equal(20 * scale, bannerBox.y, 2);
        Assert.Equal((width / 2) - (100 * scale), bannerBox.x, 2);
        Assert.Equal(200 * scale, bannerBox.width, 2);

        var cornerBox = corner.GetScreenBox().Rect;
        Assert.Equal(10 * scale, cornerBox.x, 2);
        // The corner box starts 10 above the bottom and is 50 high, so its top edge is 60 units up
        // from the bottom of the screen.
        Assert.Equal(height - (60 * scale), cornerBox.y, 2);

        var fullBox = full.GetScreenBox().Rect;
        Assert.Equal(0, fullBox.x, 2);
        Assert.Equal(0, fullBox.y, 2);
        Assert.Equal(width, fullBox.width, 2);
        Assert.Equal(height, fullBox.height, 2);
    }

    [Fact]
    public void Height_match_scales_with_the_screen_height()
    {
        var world = TestWorld.Create();
        world.ScreenSize = new Vector2(720, 1440);
        var canvas = Canvas(world, match: 1f);
        world.Step(TestWorld.Frame);
        // With match 1 the width plays no part: 1440 / 1280 is 1.125, where the width would give
        // 0.989.
        Assert.Equal(1440f / 1280f, canvas.ScaleFactor, 4);
    }

    [Fact]
    public void Anchored_elements_follow_a_screen_resize_and_a_parent_resize()
    {
        var world = TestWorld.Create();
        var canvas = Canvas(world);
        var banner = Rect(canvas.Transform, "Banner", Top, new Vector2(0, -20), new Vector2(200, 100));
        var child = Rect(banner.Transform, "Child", Top, new Vector2(0, -5), new Vector2(10, 10));
        world.Step(TestWorld.Frame);

        // Screen and banner both change before the same step, so one layout pass has to take in
        // both.
        world.ScreenSize = new Vector2(720, 1440);
        banner.sizeDelta = new Vector2(200, 300);
        world.Step(TestWorld.Frame);

        var scale = 720f / 728f;
        Assert.Equal(new Vector2(0, -20), banner.anchoredPosition);
        Assert.Equal(20 * scale, banner.GetScreenBox().Rect.y, 2);
        // The child hangs 5 below the banner's top, and the banner 20 below the canvas's. The
        // banner grows downwards from its top edge, so its new height of 300 moves neither.
        Assert.Equal(25 * scale, child.GetScreenBox().Rect.y, 2);
    }

    [Fact]
    public void Moving_a_UI_object_through_its_transform_moves_its_anchored_position()
    {
        var world = TestWorld.Create();
        var canvas = Canvas(world);
        var icon = Rect(canvas.Transform, "Icon", BottomLeft, new Vector2(100, 100), new Vector2(10, 10));
        world.Step(TestWorld.Frame);

        // Writes to the transform, not to anchoredPosition; the next step must carry the shift
        // over, from (100, 100) to (130, 140), and not put the icon back.
        icon.Transform.LocalPosition += new Vector2(30, 40);
        world.Step(TestWorld.Frame);

        Assert.Equal(new Vector2(130, 140), icon.anchoredPosition);
    }

    [Fact]
    public void A_move_to_another_parent_keeping_world_position_stays_put_and_a_copy_keeps_its_anchored_position()
    {
        var world = TestWorld.Create();
        world.ScreenSize = new Vector2(728, 1280);
        var canvas = Canvas(world);
        var left = Rect(canvas.Transform, "Left", BottomLeft, Vector2.Zero, new Vector2(300, 300));
        var right = Rect(canvas.Transform, "Right", Top, new Vector2(0, -100), new Vector2(500, 200));
        var icon = Rect(left.Transform, "Icon", Top, new Vector2(0, -10), new Vector2(20, 20));
        world.Step(TestWorld.Frame);
        var before = icon.GetScreenBox().Rect;

        icon.Transform.SetParent(right.Transform, worldPositionStays: true);
        world.Step(TestWorld.Frame);
        // The new parent has another size and place, so the anchored position has to change for
        // the box to stay where it was.
        Assert.Equal(before, icon.GetScreenBox().Rect);

        var copy = world.Instantiate(icon.SceneObject, left.Transform).GetComponent<RectTransform>()!;
        world.Step(TestWorld.Frame);
        // A copy follows the opposite rule from the move above: it keeps the anchored offset, and
        // its place on the screen follows from its new parent.
        Assert.Equal(icon.anchoredPosition, copy.anchoredPosition);
    }

    [Fact]
    public void A_rotated_parent_turns_its_children_about_its_pivot()
    {
        var world = TestWorld.Create();
        world.ScreenSize = new Vector2(728, 1280);
        var canvas = Canvas(world);
        var wheel = Rect(canvas.Transform, "Wheel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        var sector = Rect(wheel.Transform, "Sector", new Vector2(0.5f, 0.5f), new Vector2(100, 0), new Vector2(20, 20));
        // A quarter turn anticlockwise takes the sector from 100 right of the centre to 100 above
        // it. The centre is at (364, 640) on the screen, so it lands at (364, 540), and its angle
        // reads as -90 because screen Y points down.
        wheel.Transform.LocalRotation = 90;
        world.Step(TestWorld.Frame);

        var box = sector.GetScreenBox();
        Assert.Equal(364f, box.OriginPoint.X, 2);
        Assert.Equal(640f - 100f, box.OriginPoint.Y, 2);
        Assert.Equal(-90f, box.Rotation, 2);
        Assert.True(sector.ContainsScreenPoint(new Vector2(364, 540)));
        // This is where the sector would be without the turn, so hit testing must use the rotated
        // place too.
        Assert.False(sector.ContainsScreenPoint(new Vector2(464, 640)));
    }

    [Fact]
    public void A_grid_lays_active_children_out_row_by_row_centred_in_its_rectangle()
    {
        var world = TestWorld.Create();
        world.ScreenSize = new Vector2(728, 1280);
        var canvas = Canvas(world);
        var content = Rect(canvas.Transform, "SkinView", Top, Vector2.Zero, new Vector2(700, 1000));
        var grid = content.SceneObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(200, 450);
        grid.spacing = new Vector2(10, 50);
        var cells = new RectTransform[5];
        for (var i = 0; i < cells.Length; i++)
        {
            // Starts with a centre anchor and a size of 1, which the grid has to replace.
            cells[i] = Rect(content.Transform, $"Skin{i}", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.One);
        }

        // An inactive child takes no cell, so cells[2] moves up to the second column and cells[4]
        // opens the second row.
        cells[1].SceneObject.SetActive(false);
        world.Step(TestWorld.Frame);

        // Three columns of 200 with 10 between them: 620 wide, centred in 700, so 40 from the left.
        Assert.Equal(new Vector2(140, -225), cells[0].anchoredPosition);
        // Positions are cell centres measured from the top left: 40 + 100 is 140, one step of 210
        // further is 350, and a row down is 450 + 50 lower, from -225 to -725. A fourth column
        // would need 830 of the 700 units.
        Assert.Equal(new Vector2(350, -225), cells[2].anchoredPosition);
        Assert.Equal(new Vector2(140, -725), cells[4].anchoredPosition);
        Assert.Equal(new Vector2(200, 450), cells[4].Size);
    }
}
