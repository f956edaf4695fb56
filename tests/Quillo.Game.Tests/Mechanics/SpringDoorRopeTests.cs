/*
 * Runs springs, button-driven doors and ropes inside a one-level game and checks what they do to
 * coils, sounds, animators, joints and the log. The tests build their objects under the first
 * child of the level template, then call StartLevel and step a few frames before looking. From
 * there on they find objects through InPlay, because the copy being played is not the template
 * object that was wired. Bodies are moved by writing their position and stepping, so that the
 * physics step can notice the contact.
 */
using System.Numerics;
using Quillo.Engine.Animation;
using Quillo.Engine.Core;
using Quillo.Engine.Physics;
using Quillo.Game.Mechanics;

namespace Quillo.Game.Tests.Mechanics;

public sealed class SpringDoorRopeTests
{
    private const float Frame = GameFixture.Frame;

    /// <summary>
    /// The rows lie on one straight line, coil = 0.2 + height × 0.7 / 1.5: a height of 1.5 gives
    /// 0.9, 0 gives 0.2 and -0.75 gives 0.2 - 0.35 = -0.15. The last row pins that the scale may go
    /// below zero when the platform sinks under its origin.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 0.9f)]
    [InlineData(0f, 0.2f)]
    [InlineData(-0.75f, -0.15f)]
    public void The_coil_scale_follows_the_platform_height(float height, float coil)
    {
        var game = new GameFixture(levels: 1);
        var assembly = game.World.CreateObject("Spring", game.Template(0).Transform.GetChild(0));
        var spring = assembly.AddComponent<SpringCompress>();
        spring.spring = game.World.CreateObject("Coil", assembly.Transform);
        spring.ground = game.World.CreateObject("Platform", assembly.Transform);
        spring.ground.Transform.LocalPosition = new Vector2(0f, height);
        game.Controller.StartLevel(0);
        game.World.StepFrames(2, Frame);

        // An untouched coil has a scale of 1 by 1, so the 0.3 across comes from SpringCompress too
        // and does not depend on the height.
        var placed = game.InPlay(0, "Props/Spring/Coil").Transform.LocalScale;
        Assert.Equal(0.3f, placed.X);
        Assert.Equal(coil, placed.Y, 1e-5f);
    }

    [Fact]
    public void A_box_landing_on_a_spring_is_silent_and_the_hero_after_it_sounds_the_spring_once()
    {
        var game = new GameFixture(levels: 1);
        var props = game.Template(0).Transform.GetChild(0);
        game.AddBody(props, "Pad", "Untagged", Vector2.Zero, size: 2f).AddComponent<SpringGround>();
        game.AddBody(props, "Crate", "Box", new Vector2(-3f, 0f), dynamic: true);
        game.AddBody(props, "Hero", "Stickman", new Vector2(3f, 0f), dynamic: true);
        game.Controller.StartLevel(0);
        game.World.StepFrames(2, Frame);

        // Jumps a body along the pad's own height and gives the contact three frames to be
        // reported. With the pad at x = 0, a distance of 1.2 counts as touching and 3 as clear of
        // it.
        void Touch(string name, float x)
        {
            game.InPlay(0, $"Props/{name}").Transform.Position = new Vector2(x, 0f);
            game.World.StepFrames(3, Frame);
        }

        // The crate goes first and stays on the pad, which shows that a box neither sounds the
        // spring nor uses up the one sound meant for the hero. The hero then comes from the other
        // side, so the two do not run into each other.
        Touch("Crate", -1.2f);
        Assert.DoesNotContain("spring", game.Sounds);
        Touch("Hero", 1.2f);
        // Stepping off and on again makes a second hero contact, which must add neither a sound
        // nor a log line.
        Touch("Hero", 3f);
        Touch("Hero", 1.2f);

        Assert.Single(game.Sounds, "spring");
        Assert.Single(game.Platform.LogLines, "Spring");
    }

    /// <summary>
    /// Both transitions test the same bool: set, it leads to Open, and cleared, to Close. A door is
    /// therefore driven by one parameter and needs no separate trigger for each direction.
    /// </summary>
    private const string DoorAnimation = """
        {
          "DefaultState": "Shut",
          "Clips": [ { "Name": "Opening" }, { "Name": "Closing" } ],
          "States": [ { "Name": "Shut" }, { "Name": "Open", "Clip": "Opening" }, { "Name": "Close", "Clip": "Closing" } ],
          "Transitions": [
            { "To": "Open", "Conditions": [ { "Parameter": "open", "Mode": "If" } ] },
            { "To": "Close", "Conditions": [ { "Parameter": "open", "Mode": "IfNot" } ] }
          ]
        }
        """;

    [Fact]
    public void One_button_opens_a_closed_door_and_closes_an_open_one_once_skipping_what_does_not_listen()
    {
        var game = new GameFixture(levels: 1);
        var props = game.Template(0).Transform.GetChild(0);
        // Sets the starting state on the template before StartLevel; the copy in play has to hand
        // it to its animator by itself, which the first two asserts after the start check.
        LockDoor Door(string name, bool open)
        {
            var door = game.World.CreateObject(name, props);
            door.AddComponent<Animator>().controller = AnimatorController.FromJson(DoorAnimation);
            var lockDoor = door.AddComponent<LockDoor>();
            lockDoor.open = open;
            return lockDoor;
        }

        var shut = Door("Shut", open: false);
        var ajar = Door("Ajar", open: true);
        var sign = game.World.CreateObject("Sign", props);
        var button = game.AddBody(props, "Button", "Untagged", Vector2.Zero).AddComponent<DoorButton>();
        // The sign has no LockDoor and sits between the two doors on purpose: if the button
        // stopped at it instead of skipping it, Ajar would stay open.
        button.obj = [shut.SceneObject, sign, ajar.SceneObject];
        game.AddBody(props, "Crate", "Box", new Vector2(-3f, 0f), dynamic: true);
        game.Controller.StartLevel(0);
        game.World.StepFrames(2, Frame);
        // The locals shut and ajar still point at the template doors, so the doors in play are
        // looked up by name each time.
        LockDoor InPlay(string name) => game.InPlay(0, $"Props/{name}").GetComponent<LockDoor>()!;
        Assert.False(InPlay("Shut").ani!.GetBool(LockDoor.OpenParameter));
        Assert.True(InPlay("Ajar").ani!.GetBool(LockDoor.OpenParameter));

        var crate = game.InPlay(0, "Props/Crate").Transform;
        crate.Position = new Vector2(-0.9f, 0f);
        game.World.StepFrames(3, Frame);
        // One press flips each door from its own state, false to true for Shut and true to false
        // for Ajar, and the field and the animator's bool must agree afterwards.
        Assert.True(game.InPlay(0, "Props/Button").GetComponent<DoorButton>()!.active);
        Assert.True(InPlay("Shut").open);
        Assert.True(InPlay("Shut").ani!.GetBool(LockDoor.OpenParameter));
        Assert.False(InPlay("Ajar").open);
        Assert.False(InPlay("Ajar").ani!.GetBool(LockDoor.OpenParameter));

        // Off the button and on again: a second press would flip both doors back, so unchanged
        // states prove that the button works once.
        crate.Position = new Vector2(-3f, 0f);
        game.World.StepFrames(3, Frame);
        crate.Position = new Vector2(-0.9f, 0f);
        game.World.StepFrames(3, Frame);
        Assert.True(InPlay("Shut").open);
        Assert.False(InPlay("Ajar").open);
    }

    /// <summary>A rope of three links laid out downwards from a hook pin, each hinged to the link below it.</summary>
    private static (GameFixture Game, SceneObject Rope) RopeLevel(bool extraHingeOnLast)
    {
        var game = new GameFixture(levels: 1);
        var props = game.Template(0).Transform.GetChild(0);
        var pin = game.AddBody(props, "Pin", "Hook", new Vector2(0f, 3f), size: 0.3f);
        pin.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        // The pin carries two hinges so that a test can tell which of them the rope takes for its
        // top link.
        pin.AddComponent<HingeJoint2D>();
        pin.AddComponent<HingeJoint2D>();
        var weight = game.AddBody(props, "Weight", "Box", new Vector2(0f, 0f), size: 0.5f, dynamic: true);
        var rope = game.World.CreateObject("Rope", props);
        Rigidbody2D? below = null;
        for (var i = 0; i < 3; i++)
        {
            // The links stand at y = 0.5, 1.5 and 2.5. With the anchor half a unit down, their
            // hinges fall at 0, 1 and 2: the first on the weight, the others midway between two
            // links. Link0 has nothing below it yet, so its connectedBody stays null until the
            // rope hooks the weight.
            var link = game.AddBody(rope.Transform, $"Link{i}", "Untagged", new Vector2(0f, 0.5f + i), size: 0.2f, dynamic: true);
            var body = link.GetComponent<Rigidbody2D>()!;
            // Starts at 1 so that the 0.5 found later can only have been set after this point.
            body.gravityScale = 1f;
            var hinge = link.AddComponent<HingeJoint2D>();
            hinge.anchor = new Vector2(0f, -0.5f);
            hinge.connectedBody = below;
            below = body;
        }

        // After the loop, below holds the topmost link. The optional second hinge sits at its
        // upper end, y = 3, exactly where the pin is.
        if (extraHingeOnLast)
        {
            below!.SceneObject.AddComponent<HingeJoint2D>().anchor = new Vector2(0f, 0.5f);
        }

        var component = rope.AddComponent<Rope>();
        component.topHook = pin.GetComponents<HingeJoint2D>()[0];
        component.belowHook = weight.GetComponent<Rigidbody2D>();
        game.Controller.StartLevel(0);
        game.World.StepFrames(2, Frame);
        return (game, game.InPlay(0, "Props/Rope"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rope_sets_its_links_on_layer_9_light_and_half_floating_and_hooks_the_top_and_the_weight(bool extraHingeOnLast)
    {
        var (game, rope) = RopeLevel(extraHingeOnLast);

        var links = rope.GetComponentsInChildren<Rigidbody2D>();
        Assert.Equal(3, links.Length);
        Assert.All(links, link =>
        {
            Assert.Equal(Rope.Layer, link.SceneObject.Layer);
            Assert.Equal(0.2f, link.mass);
            Assert.Equal(0.5f, link.gravityScale);
        });

        var last = links[^1];
        // With or without the extra hinge, the top link must end up with one, and it must be the
        // one holding the link below.
        Assert.Single(last.SceneObject.GetComponents<HingeJoint2D>());
        Assert.Equal(links[1], last.GetComponent<HingeJoint2D>()!.connectedBody);
        var pinJoints = game.InPlay(0, "Props/Pin").GetComponents<HingeJoint2D>();
        // topHook names the pin's first hinge, yet the top link hangs from the second and the
        // first stays unconnected.
        Assert.Null(pinJoints[0].connectedBody);
        Assert.Same(last, pinJoints[1].connectedBody);
        Assert.Same(game.InPlay(0, "Props/Weight").GetComponent<Rigidbody2D>(), links[0].GetComponent<HingeJoint2D>()!.connectedBody);

        // Hung from the pin, the weight stays under it instead of falling away.
        game.Seconds(2f);
        Assert.InRange(game.InPlay(0, "Props/Weight").Transform.Position.Y, -0.6f, 0.6f);
    }

    [Fact]
    public void A_spring_a_rope_and_a_button_that_cannot_work_keep_still_and_are_named_in_one_line_each()
    {
        var game = new GameFixture(levels: 1);
        var props = game.Template(0).Transform.GetChild(0);
        var spring = game.World.CreateObject("Spring", props).AddComponent<SpringCompress>();
        spring.spring = game.World.CreateObject("Coil", spring.Transform);
        spring.ground = game.World.CreateObject("Pad", spring.Transform);
        // Coil scaling divides by this distance. A float division by zero throws nothing but gives
        // NaN or infinity, so the bad value has to be caught beforehand.
        spring.distancePos = 0f;
        game.World.CreateObject("Rope", props).AddComponent<Rope>();
        var button = game.AddBody(props, "Button", "Untagged", Vector2.Zero).AddComponent<DoorButton>();
        var door = game.World.CreateObject("Door", props).AddComponent<LockDoor>();
        // An empty entry is treated differently from an object without a door: it disables the
        // whole button, so the door at index 0 stays shut although its wire is good and the crate
        // is already touching.
        button.obj = [door.SceneObject, null];
        game.AddBody(props, "Crate", "Box", new Vector2(0.9f, 0f), dynamic: true);

        game.Controller.StartLevel(0);
        game.World.StepFrames(10, Frame);

        Assert.Equal(Vector2.One, game.InPlay(0, "Props/Spring/Coil").Transform.LocalScale);
        Assert.False(game.InPlay(0, "Props/Door").GetComponent<LockDoor>()!.open);
        string[] expected =
        [
            "Props/Spring: a spring's distancePos of 0 would divide by zero; its coil keeps still",
            "Props/Rope: a rope needs its top hook and the body below it; it is left as it is",
            "Props/Button: a button's wire 1 leads to nothing; the button keeps still",
        ];
        foreach (var line in expected)
        {
            // Ten frames have passed, so a single match also shows that the complaint is not
            // repeated per frame. Only the end is compared, which leaves room for a prefix.
            Assert.Single(game.Platform.LogLines, logged => logged.EndsWith(line, StringComparison.Ordinal));
        }
    }
}
