/*
 * Tests what a tap does to the props of a running level, and how a Hook catches a box. Level
 * builds the props on the template of level 0 and starts it; the tests then tap at world positions
 * and look up the copies in play by path with InPlay. A tap that pops a prop deactivates it, plays
 * one sound and shows one tinted effect. Open dialogs and the hint sequence limit which taps
 * count. The hook test needs no level and works on bodies placed straight into the world.
 */
using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.Physics;
using Quillo.Game.AudioEffects;
using Quillo.Game.GameFlow;

namespace Quillo.Game.Tests.GameFlow;

public class HookControllerTests
{
    private static readonly Color Red = Color.FromHex("#E63946");

    /// <summary>A level with five tappable props in a row, each its own colour, and a hook assembly.</summary>
    private static GameFixture Level()
    {
        var game = new GameFixture();
        // Child 0 of the template holds the props. They must be added before StartLevel, which
        // copies the template into play.
        var props = game.Template(0).Transform.GetChild(0);
        for (var i = 0; i < 5; i++)
        {
            // x = 2i - 4 puts Box0 at -4, Box1 at -2, Box2 at 0, Box3 at 2 and Box4 at 4; the taps
            // below rely on these places.
            var box = game.AddBody(props, $"Box{i}", "Box", new Vector2((2f * i) - 4f, 0f));
            box.AddComponent<HookController>().colorPop = new Color(i / 10f, 0f, 0f);
        }

        // Lies exactly on Box3, so one tap at (2, 0) covers two props.
        game.AddBody(props, "Behind3", "Box", new Vector2(2f, 0f)).AddComponent<HookController>();
        game.AddBody(props, "Balloon", "Balloon", new Vector2(0f, 2f)).AddComponent<HookController>().colorPop = Red;
        game.AddBody(props, "Grey", "Balloon_NonPop", new Vector2(2f, 2f)).AddComponent<HookController>();
        // The HookController sits on this parent while the body to be tapped is its child Pin, so
        // a tap on the pin has to reach up to the assembly.
        var assembly = game.World.CreateObject("HookAssembly", props);
        assembly.AddComponent<HookController>().colorPop = Color.FromHex("#8D99AE");
        game.AddBody(assembly.Transform, "Pin", "Hook", new Vector2(-2f, 2f));
        game.Controller.StartLevel(0);
        game.World.Step(GameFixture.Frame);
        return game;
    }

    [Fact]
    public void One_tap_pops_the_prop_once_with_its_own_colour_however_many_props_listen()
    {
        var game = Level();

        game.Tap(new Vector2(2f, 0f));

        Assert.False(game.InPlay(0, "Props/Box3").ActiveSelf);
        Assert.True(game.InPlay(0, "Props/Behind3").ActiveSelf); // a press never reaches through to the next prop
        Assert.True(game.InPlay(0, "Props/Box2").ActiveSelf);
        Assert.Single(game.Sounds, "pop");
        var effect = Assert.Single(game.Showing(EffectType.PopBlock));
        // Box3 was given 3 / 10 as its red, so the tint shows which prop the effect belongs to.
        Assert.Equal(new Color(0.3f, 0f, 0f), effect.tint);
        Assert.Equal(new Vector2(2f, 0f), effect.Transform.Position);
    }

    [Fact]
    public void A_tap_that_goes_down_and_up_between_two_frames_still_pops_the_prop_under_its_press()
    {
        var game = Level();
        var pressed = game.Camera.WorldToScreenPoint(new Vector2(2f, 0f));

        // A touchpad tap as the window reads it between frames: down over Box3, up having slid to Box4.
        game.World.Input.SetPointer(pressed, isHeld: true);
        // Both pointer changes come before any Step. The press position has to be kept until the
        // next frame, or the tap would be lost or land on Box4.
        game.World.Input.SetPointer(game.Camera.WorldToScreenPoint(new Vector2(4f, 0f)), isHeld: false);
        game.World.Step(GameFixture.Frame);
        game.World.Step(GameFixture.Frame);

        Assert.False(game.InPlay(0, "Props/Box3").ActiveSelf);
        Assert.True(game.InPlay(0, "Props/Box4").ActiveSelf);
        Assert.Single(game.Sounds, "pop");
    }

    /// <summary>
    /// The cases are a body below its controller, a poppable balloon, a tag that does not pop, and
    /// a point where no prop lies.
    /// </summary>
    [Theory]
    [InlineData(-2f, 2f, "Props/HookAssembly", true)]
    [InlineData(0f, 2f, "Props/Balloon", true)]
    [InlineData(2f, 2f, "Props/Grey", false)]
    [InlineData(9f, 9f, "Props/Box0", false)]
    public void A_tap_removes_what_its_tag_says(float x, float y, string removed, bool pops)
    {
        var game = Level();

        game.Tap(new Vector2(x, y));

        Assert.Equal(!pops, game.InPlay(0, removed).ActiveSelf);
        Assert.Equal(pops ? 1 : 0, game.Sounds.FindAll(s => s == "pop").Count);
        Assert.Equal(pops ? 1 : 0, game.Showing(EffectType.PopBlock).Count);
        if (pops)
        {
            // A popped prop is deactivated and not destroyed, so its colour can still be read
            // here.
            Assert.Equal(game.InPlay(0, removed).GetComponent<HookController>()!.colorPop, game.Showing(EffectType.PopBlock)[0].tint);
        }
    }

    [Fact]
    public void Taps_do_nothing_while_the_message_or_the_out_of_hints_dialog_is_open()
    {
        var game = Level();
        game.UI.message!.Active();
        game.Tap(new Vector2(-4f, 0f));
        // The message is closed before the next dialog opens, so each is shown to block taps by
        // itself.
        game.UI.message.DeActive();
        game.UI.ShowHintStuck();
        game.Tap(new Vector2(-4f, 0f));

        Assert.True(game.InPlay(0, "Props/Box0").ActiveSelf);
        game.UI.hintPanel!.SetActive(false);
        // The same tap now works, which proves that the earlier ones were well aimed and held back
        // by the dialogs.
        game.Tap(new Vector2(-4f, 0f));
        Assert.False(game.InPlay(0, "Props/Box0").ActiveSelf);
    }

    [Fact]
    public void During_the_hint_sequence_only_the_pointed_prop_reacts_and_its_tap_lets_time_run()
    {
        var game = Level();
        // Set on the template after the level has started. UseHint rebuilds the play copy from the
        // template, so the hint is picked up and points at the copy's own Box1.
        game.Template(0).GetComponentInChildren<HintManager>(includeInactive: true)!.hints =
            [new Hint { timeDelay = 0.1f, objectHint = game.Template(0).Transform.Find("Props/Box1")!.SceneObject }];

        game.Controller.UseHint();
        game.Seconds(0.6f);
        Assert.Equal(0f, game.World.Clock.TimeScale);
        Assert.True(game.Controller.hintManager!.Pointer.ActiveSelf);
        Assert.Same(game.InPlay(0, "Props/Box1"), game.Controller.HintTarget);

        // These taps hit Box0 and the pin, neither of them the pointed prop, so both stay and time
        // remains frozen.
        game.Tap(new Vector2(-4f, 0f));
        game.Tap(new Vector2(-2f, 2f));
        Assert.True(game.InPlay(0, "Props/Box0").ActiveSelf);
        Assert.True(game.InPlay(0, "Props/HookAssembly").ActiveSelf);
        Assert.Equal(0f, game.World.Clock.TimeScale);

        game.Tap(new Vector2(-2f, 0f));
        Assert.False(game.InPlay(0, "Props/Box1").ActiveSelf);
        Assert.Equal(1f, game.World.Clock.TimeScale);
        Assert.False(game.Controller.hintManager.Pointer.ActiveSelf);
        Assert.Null(game.Controller.HintTarget);
    }

    [Fact]
    public void Leaving_the_level_at_a_hint_step_leaves_no_pointed_prop_behind()
    {
        var game = Level();
        game.Template(0).GetComponentInChildren<HintManager>(includeInactive: true)!.hints =
            [new Hint { timeDelay = 0.1f, objectHint = game.Template(0).Transform.Find("Props/Box1")!.SceneObject }];
        game.Controller.UseHint();
        game.Seconds(0.6f);
        Assert.NotNull(game.Controller.HintTarget);

        // Leaves while time is frozen and the pointed prop is still untapped, so no tap has
        // cleared the target.
        game.Menu.Back();
        game.World.Step(GameFixture.Frame);

        Assert.Null(game.Controller.HintTarget);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_hook_catches_a_box_it_touches_unless_checked(bool check, bool caught)
    {
        var game = new GameFixture();
        var hook = game.AddBody(game.World.Roots[0].Transform, "Hook", "Hook", Vector2.Zero, trigger: true);
        hook.AddComponent<Rigidbody2D>().isKinematic = true;
        var joint = hook.AddComponent<HingeJoint2D>();
        hook.AddComponent<Hook>().check = check;
        // Starts 3 units above the hook, clear of it, so the touch begins only when the box is
        // moved down to 0.5.
        var box = game.AddBody(game.World.Roots[0].Transform, "Box", "Box", new Vector2(0f, 3f), dynamic: true);
        game.World.Step(GameFixture.Frame);

        box.Transform.Position = new Vector2(0f, 0.5f);
        game.World.StepFrames(2, GameFixture.Frame);

        // The joint holds the box's body only if the hook caught it; with check set, the touch
        // must leave the two unconnected.
        Assert.Equal(caught, joint.connectedBody == box.GetComponent<Rigidbody2D>());
    }
}
