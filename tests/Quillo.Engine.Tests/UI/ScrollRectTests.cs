/*
 * Checks a ScrollRect through dragging, the wheel, gliding after a flick and ScrollIntoView. Build
 * makes a 400-pixel square area over content 1000 high, so the content can move from 0 to 600.
 * Drag and Tap then feed the pointer one frame at a time, and the tests read anchoredPosition.Y,
 * which grows as the content moves up.
 */
using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.Rendering;
using Quillo.Engine.UI;
using static Quillo.Engine.Tests.UI.UITestScene;

namespace Quillo.Engine.Tests.UI;

public sealed class ScrollRectTests
{
    /// <summary>
    /// The screen gives one canvas unit per pixel. The centred area spans y 440 to 840 on screen,
    /// and the item, 450 below the content's top, spans 890 to 990, so it starts out of view.
    /// </summary>
    private static (World World, ScrollRect Scroll, RectTransform Content, Button Item) Build()
    {
        var world = TestWorld.Create();
        world.ScreenSize = new Vector2(728, 1280);
        var canvas = Canvas(world);
        var area = Rect(canvas.Transform, "Scroll", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        // The content has no graphic of its own, so this image is what lies under the pointer when
        // a drag starts clear of the item.
        area.SceneObject.AddComponent<Image>();
        var scroll = area.SceneObject.AddComponent<ScrollRect>();
        var top = new Vector2(0.5f, 1f);
        // Anchors at the area's two top corners with a width of 0 stretch the content to the
        // area's width, while its height stays at 1000.
        var content = world.CreateObject("Content", area.Transform).AddComponent<RectTransform>()
            .Place(new Vector2(0, 1), Vector2.One, top, Vector2.Zero, new Vector2(0, 1000));
        scroll.content = content;
        var item = Add<Button>(content.Transform, "Item", Vector2.Zero, new Vector2(100, 100));
        // Add centres the item in its parent, so it is placed again here from the content's top
        // edge.
        item.GetComponent<RectTransform>()!.Place(top, top, top, new Vector2(0, -450), new Vector2(100, 100));
        world.Step(TestWorld.Frame);
        return (world, scroll, content, item);
    }

    private static void Drag(World world, Vector2 from, Vector2 to, int frames)
    {
        world.Input.SetPointer(from, isHeld: true);
        world.Step(TestWorld.Frame);
        // Counting from 1 makes the last held frame land exactly on the end point, so the release
        // adds no movement. The cast keeps i / frames from being an integer division, which would
        // give 0 until the last frame.
        for (var i = 1; i <= frames; i++)
        {
            world.Input.SetPointer(Vector2.Lerp(from, to, i / (float)frames), isHeld: true);
            world.Step(TestWorld.Frame);
        }

        world.Input.SetPointer(to, isHeld: false);
        world.Step(TestWorld.Frame);
    }

    [Fact]
    public void Content_is_clipped_to_the_area_and_scrolls_into_view_by_drag()
    {
        var (world, scroll, content, item) = Build();
        var clicks = 0;
        item.onClick.AddListener(() => clicks++);
        // The item's centre is 500 below the area's top edge at 440, so y 940. That is beyond the
        // lower edge at 840, and the first tap must hit nothing.
        var itemPoint = new Vector2(364, 440 + 500);

        Tap(world, itemPoint);
        Assert.Equal(0, clicks);

        // Without gliding the content stays where the drag leaves it. The pointer goes from 700 to
        // 400, past the area's top edge, and all 300 pixels count. The item's centre is then at
        // 640, in view.
        scroll.inertia = false;
        Drag(world, new Vector2(364, 700), new Vector2(364, 400), 5);

        Assert.Equal(300, content.anchoredPosition.Y, 2);
        Assert.Equal(0, clicks);
        Tap(world, itemPoint - new Vector2(0, 300));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Scrolling_stops_at_both_ends_and_the_wheel_moves_it()
    {
        var (world, scroll, content, _) = Build();
        Drag(world, new Vector2(364, 500), new Vector2(364, 700), 4);
        Assert.Equal(0, content.anchoredPosition.Y, 2);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);

        // The normalized position is 1 at the top and 0 at the bottom, which is 1000 - 400 = 600.
        scroll.verticalNormalizedPosition = 0;
        Assert.Equal(600, content.anchoredPosition.Y, 2);

        world.Input.SetPointer(new Vector2(364, 640), isHeld: false, scroll: 2);
        world.Step(TestWorld.Frame);
        Assert.Equal(600 - (2 * scroll.scrollSensitivity), content.anchoredPosition.Y, 2);
    }

    [Fact]
    public void A_flick_glides_on_in_unscaled_time_and_slows_down()
    {
        var (world, _, content, _) = Build();
        // Stopping game time shows that the glide runs on unscaled time. The 600 later frames must
        // carry it further without passing the lower end at 600.
        world.Clock.TimeScale = 0;
        Drag(world, new Vector2(364, 700), new Vector2(364, 600), 2);
        var released = content.anchoredPosition.Y;

        world.StepFrames(10, TestWorld.Frame);
        var glided = content.anchoredPosition.Y;
        world.StepFrames(600, TestWorld.Frame);

        Assert.True(glided > released);
        Assert.True(content.anchoredPosition.Y <= 600.01f);
        Assert.True(content.anchoredPosition.Y > glided);
    }

    [Fact]
    public void Scrolling_into_view_moves_just_enough_to_show_the_box_whole()
    {
        var (_, scroll, content, item) = Build();

        // The item lies 50 px below the area's bottom edge.
        scroll.ScrollIntoView(item.GetComponent<RectTransform>()!.GetScreenBox().Rect);
        // The item's lower edge is at 990 and the area's at 840, so the content moves up by 150.
        Assert.Equal(150, content.anchoredPosition.Y, 2);

        // This box starts at 400, 40 above the area's top edge, so the content moves back from 150
        // to 110. The next box, 500 to 600, is already in view and moves nothing.
        scroll.ScrollIntoView(new Rect(314, 400, 100, 100));
        Assert.Equal(110, content.anchoredPosition.Y, 2);

        scroll.ScrollIntoView(new Rect(314, 500, 100, 100));
        Assert.Equal(110, content.anchoredPosition.Y, 2);
    }
}
