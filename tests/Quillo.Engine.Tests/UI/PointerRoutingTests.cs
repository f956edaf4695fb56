/*
 * Checks how pointer presses travel from the input through the UI to the game world. Tests build
 * canvases with the scene helpers, set the pointer and step the world, then look at three kinds of
 * evidence: calls noted by a Recorder, presses counted by a WorldProp, and the tint or draw list
 * the UI leaves behind. Pointer state is read during a step, so SetPointer has to come before
 * Step. A press that the UI takes must not show up in the WorldProp's count.
 */
using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.Platform;
using Quillo.Engine.Rendering;
using Quillo.Engine.UI;
using static Quillo.Engine.Tests.UI.UITestScene;

namespace Quillo.Engine.Tests.UI;

public sealed class PointerRoutingTests
{
    // 728 x 1280 puts canvas units and screen pixels one to one; canvas centre (364, 640).
    private static World World()
    {
        var world = TestWorld.Create();
        world.ScreenSize = new Vector2(728, 1280);
        return world;
    }

    private static readonly Vector2 Centre = new(364, 640);

    /// <summary>
    /// Target for ComponentCall, which finds these methods by their name as a string, so renaming
    /// one breaks the calls that name it. Entries are kept in call order, which lets a test check
    /// order and arguments together.
    /// </summary>
    public sealed class Recorder : Component
    {
        public List<string> calls = [];

        public void Hit() => calls.Add("Hit");

        public void Level(int index) => calls.Add($"Level {index}");

        public void Review(bool on) => calls.Add($"Review {on}");
    }

    /// <summary>
    /// Plays the part of game code that polls the input. A frame in which the UI has taken the
    /// press leaves WentDown false here, so taps counts just the presses that got past the UI.
    /// </summary>
    private sealed class WorldProp : Component
    {
        public int taps;

        protected internal override void OnUpdate()
        {
            if (World.Input.WentDown)
            {
                taps++;
            }
        }
    }

    /// <summary>
    /// The higher canvas is created first and the lower one second, so the result can come from
    /// sortingOrder but not from creation order.
    /// </summary>
    [Fact]
    public void Later_sibling_and_higher_canvas_take_the_press_and_the_world_never_sees_it()
    {
        var world = World();
        var prop = world.CreateObject("Box").AddComponent<WorldProp>();
        var recorder = world.CreateObject("Recorder").AddComponent<Recorder>();
        var hud = Canvas(world, "Hud", sortingOrder: 1);
        var menu = Canvas(world, "Menu", sortingOrder: 0);
        var under = Add<Button>(menu.Transform, "Under", Vector2.Zero, new Vector2(300, 300));
        var back = Add<Button>(hud.Transform, "Back", Vector2.Zero, new Vector2(200, 200));
        var front = Add<Button>(hud.Transform, "Front", Vector2.Zero, new Vector2(100, 100));
        // The label covers the front button completely and is drawn above it, so the first tap
        // also shows that a press on a child graphic reaches the button that holds it.
        var label = Add<Text>(front.Transform, "Label", Vector2.Zero, new Vector2(100, 100));
        label.text = "Replay";
        under.onClick.calls.Add(new ComponentCall(recorder, "Hit"));
        back.onClick.calls.Add(new ComponentCall(recorder, "Level", "2"));
        front.onClick.calls.Add(new ComponentCall(recorder, "Level", "7"));

        // The buttons are centred squares with half sizes 50, 100 and 150. Offset 0 is inside all
        // three and goes to Front, 80 is past Front and goes to Back, 130 is past Back and goes to
        // Under, and 300 misses them all and reaches the world.
        Tap(world, Centre);
        Tap(world, Centre + new Vector2(80, 0));
        Tap(world, Centre + new Vector2(130, 0));
        Tap(world, Centre + new Vector2(300, 0));

        Assert.Equal(["Level 7", "Level 2", "Hit"], recorder.calls);
        Assert.Equal(1, prop.taps);
        var drawList = UIEventSystem.For(world).DrawList;
        // Items run from back to front: the canvas with the lower order comes first, then siblings
        // in the order they were added, with a child after its parent.
        Assert.Equal(["Under", "Back", "Front", "Label"], drawList.Items.Select(i => i.Graphic.Name));
        Assert.Equal(0, drawList.Canvases[0].sortingOrder);
    }

    [Fact]
    public void A_button_fires_on_release_over_it_and_tints_while_held()
    {
        var world = World();
        var canvas = Canvas(world);
        var clicks = 0;
        var button = Add<Button>(canvas.Transform, "B", Vector2.Zero, new Vector2(100, 100));
        button.onClick.AddListener(() => clicks++);
        var image = button.GetComponent<Image>()!;

        // Press and release are set by hand instead of with Tap, because the tint has to be read
        // while the pointer is still down and the release must land elsewhere.
        world.Input.SetPointer(Centre, isHeld: true);
        world.Step(TestWorld.Frame);
        Assert.Equal(button.pressedColor, image.Tint);
        // The button reaches 50 pixels from the centre, so a release 200 pixels away is outside
        // it: no click, and the tint goes back to white.
        world.Input.SetPointer(Centre + new Vector2(200, 0), isHeld: false);
        world.Step(TestWorld.Frame);

        Assert.Equal(0, clicks);
        Assert.Equal(Color.White, image.Tint);

        // With game time stopped the tap must still click, so a button in a paused game keeps
        // working.
        world.Clock.TimeScale = 0;
        Tap(world, Centre);
        Assert.Equal(1, clicks);

        var icon = Add<Image>(button.Transform, "Icon", Vector2.Zero, new Vector2(50, 50));
        // Once targetGraphic points at the icon, the pressed tint goes there and the button's own
        // image stays white.
        button.targetGraphic = icon;
        world.Input.SetPointer(Centre, isHeld: true);
        world.Step(TestWorld.Frame);
        Assert.Equal(button.pressedColor, icon.Tint);
        Assert.Equal(Color.White, image.Tint);
    }

    [Fact]
    public void A_disabled_button_stops_the_press_but_does_nothing()
    {
        var world = World();
        var prop = world.CreateObject("Box").AddComponent<WorldProp>();
        var canvas = Canvas(world);
        var clicks = 0;
        var button = Add<Button>(canvas.Transform, "B", Vector2.Zero, new Vector2(100, 100));
        button.onClick.AddListener(() => clicks++);
        // Turning interactable off leaves the button in the way of the pointer: the tap is used
        // up, so both the click count and the world's count stay 0. Press reports the refusal by
        // returning false.
        button.interactable = false;

        Tap(world, Centre);

        Assert.Equal(0, clicks);
        Assert.Equal(0, prop.taps);
        Assert.False(button.Press());
        Assert.Equal(button.disabledColor, button.GetComponent<Image>()!.Tint);
    }

    /// <summary>
    /// Two 500-pixel images cover the tapped point, and each is passed over for a different reason:
    /// the first is active but its CanvasGroup has blocksRaycasts off, the second is inactive. If
    /// either one still caught the pointer, taps would be 0.
    /// </summary>
    [Fact]
    public void A_hidden_or_faded_out_panel_lets_the_press_through()
    {
        var world = World();
        var prop = world.CreateObject("Box").AddComponent<WorldProp>();
        var canvas = Canvas(world);
        var panel = Add<Image>(canvas.Transform, "Panel", Vector2.Zero, new Vector2(500, 500));
        panel.SceneObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var hidden = Add<Image>(canvas.Transform, "Hidden", Vector2.Zero, new Vector2(500, 500));
        hidden.SceneObject.SetActive(false);

        Tap(world, Centre);

        Assert.Equal(1, prop.taps);
    }

    [Fact]
    public void Calls_bind_arguments_by_content_and_bad_calls_are_logged()
    {
        // A platform held by the test gives access to the log lines, which is where calls that
        // cannot be bound end up.
        var platform = new ManualPlatform();
        var world = new World(new WorldOptions { Platform = platform });
        var recorder = world.CreateObject("Recorder").AddComponent<Recorder>();
        var canvas = Canvas(world);
        var toggle = Add<Toggle>(canvas.Transform, "T", Vector2.Zero, Vector2.One);
        var check = Add<Image>(toggle.Transform, "Check", Vector2.Zero, Vector2.One);
        toggle.graphic = check;
        // No argument is stored with this call, so Review receives the toggle's new value. A
        // stored argument is text that must convert to the parameter's type, as "7" does for Level
        // and "not a number" does not.
        toggle.onValueChanged.calls.Add(new ComponentCall(recorder, "Review"));
        toggle.onValueChanged.calls.Add(new ComponentCall(recorder, "Missing"));
        toggle.onValueChanged.calls.Add(new ComponentCall(recorder, "Level", "not a number"));

        // No frame is stepped in this test, so the calls run inside Press and inside the isOn
        // setter.
        Assert.True(toggle.Press());
        toggle.isOn = false;
        // Setting the value it already has raises no event. There are thus two changes, on and
        // off, and each logs the two bad calls, which makes the four log lines expected below.
        toggle.isOn = false;

        Assert.Equal(["Review True", "Review False"], recorder.calls);
        Assert.False(check.Enabled);
        Assert.Equal(4, platform.LogLines.Count(l => l.Contains("no operation", StringComparison.Ordinal)));
    }

    [Fact]
    public void In_the_window_the_routing_shares_the_list_drawn_after_the_last_frame()
    {
        var world = World();
        var recorder = world.CreateObject("Recorder").AddComponent<Recorder>();
        var menu = Canvas(world, "Menu", sortingOrder: 0);
        var play = Add<Button>(menu.Transform, "Play", Vector2.Zero, new Vector2(100, 100));
        play.onClick.calls.Add(new ComponentCall(recorder, "Hit"));
        var drawn = new DrawList();
        // The idle first frame fills the draw list before any press, so the press in the second
        // frame and the release in the third are routed against a list that was refreshed after
        // the frame before.
        foreach (var held in new[] { false, true, false })
        {
            world.Input.SetPointer(Centre, held);
            world.Step(TestWorld.Frame);
            drawn.Refresh(world);
        }

        // Same checks identity, not equal content: routing and drawing must hold one and the same
        // list.
        Assert.Same(drawn.UI, UIEventSystem.For(world).DrawList);
        Assert.Equal(["Play"], drawn.UI.Items.Select(i => i.Graphic.Name));
        Assert.Equal(["Hit"], recorder.calls);
    }
}
