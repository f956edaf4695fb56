/*
 * Steps small worlds by chosen frame times and checks which state an Animator is in, what pose its
 * curves have written and which events have reached the object's components. Most tests share
 * PanelController and build their object inactive, so the controller is in place before the
 * animator is first enabled. The last two put animated kinematic bodies into the physics world,
 * where the pose has to arrive as movement and not as a jump. Expected values follow from linear
 * progress between two keys, so changing a step length or a key time changes them.
 */
using System.Numerics;
using Quillo.Engine.Animation;
using Quillo.Engine.Core;
using Quillo.Engine.Physics;
using Quillo.Engine.Platform;

namespace Quillo.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// Open has no Length, so its last key at 0.5 sets its duration. The transition to Close names
    /// no From and can be taken from any state. Close lists its event at 0.5 before the one at 0,
    /// so events have to fire by time and not by their order in the list.
    /// </summary>
    private const string PanelController = """
        {
          "DefaultState": "Open",
          "Clips": [
            { "Name": "Open", "Curves": [ { "Property": "ScaleX", "Keys": [ { "Time": 0, "Value": 0 }, { "Time": 0.5, "Value": 1 } ] } ] },
            { "Name": "Close", "Length": 0.5,
              "Curves": [ { "Property": "ScaleX", "Keys": [ { "Time": 0, "Value": 1 }, { "Time": 0.5, "Value": 0 } ] },
                          { "Path": "Title", "Property": "Alpha", "Keys": [ { "Time": 0, "Value": 1 }, { "Time": 0.5, "Value": 0 } ] } ],
              "Events": [ { "Time": 0.5, "Function": "DeActive" }, { "Time": 0, "Function": "Note", "Argument": "closing" } ] }
          ],
          "States": [ { "Name": "Open", "Clip": "Open" }, { "Name": "Idle" }, { "Name": "Close", "Clip": "Close" } ],
          "Transitions": [
            { "From": "Open", "To": "Idle", "HasExitTime": true },
            { "To": "Close", "Conditions": [ { "Parameter": "close" } ] }
          ]
        }
        """;

    /// <summary>
    /// Receives the clips' events: the Function text in the JSON must match these method names, and
    /// Argument arrives as the string.
    /// </summary>
    private sealed class Panel : Component
    {
        public List<string> notes = [];

        public void DeActive() => SceneObject.SetActive(false);

        public void Note(string text) => notes.Add(text);
    }

    /// <summary>
    /// The Title child carries the Text that Close fades by path. Unscaled time is set here, so a
    /// test that wants the scaled clock must change updateMode afterwards. Passing a ManualPlatform
    /// lets the caller read the log.
    /// </summary>
    private static (World World, Animator Animator, Panel Panel) Build(ManualPlatform? platform = null)
    {
        var world = platform is null ? TestWorld.Create() : new World(new WorldOptions { Platform = platform });
        var root = world.CreateInactiveObject("Message");
        world.CreateObject("Title", root.Transform).AddComponent<Quillo.Engine.UI.Text>();
        var panel = root.AddComponent<Panel>();
        var animator = root.AddComponent<Animator>();
        animator.controller = AnimatorController.FromJson(PanelController);
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        root.SetActive(true);
        return (world, animator, panel);
    }

    [Fact]
    public void A_trigger_moves_to_the_closing_clip_whose_last_event_hides_the_panel_while_time_is_frozen()
    {
        var (world, animator, panel) = Build();
        world.Clock.TimeScale = 0;
        // Three steps of 0.25 make 0.75 s, past the 0.5 s of Open, so its exit-time transition has
        // fired. Idle has no clip and leaves the scale at the 1 that Open ended on.
        world.StepFrames(3, 0.25f);
        Assert.True(animator.IsInState("Idle"));
        Assert.Equal(1f, panel.Transform.LocalScale.X);

        animator.SetTrigger("close");
        // One step both takes the transition and advances Close to 0.25, halfway from 1 to 0. The
        // trigger is used up, the event at 0 has fired, and the one at 0.5 is still to come.
        world.Step(0.25f);
        Assert.True(animator.IsInState("Close"));
        Assert.False(animator.IsTriggerSet("close"));
        Assert.Equal(0.5f, panel.Transform.LocalScale.X, 4);
        Assert.Equal(0.5f, panel.Transform.Find("Title")!.SceneObject.GetComponent<Quillo.Engine.UI.Text>()!.color.a, 4);
        Assert.Equal(["closing"], panel.notes);
        Assert.True(panel.SceneObject.ActiveSelf);

        // Reaches 0.5 exactly, so an event at the very end of a clip must still fire.
        world.Step(0.25f);
        Assert.False(panel.SceneObject.ActiveSelf);

        // Enabling the object again restarts it in the default state at once, before any step, and
        // 0.25 s into Open the scale is back at 0.5.
        panel.SceneObject.SetActive(true);
        Assert.True(animator.IsInState("Open"));
        world.Step(0.25f);
        Assert.Equal(0.5f, panel.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void A_trigger_set_before_the_object_is_first_enabled_plays_and_one_set_before_a_deactivation_is_dropped()
    {
        var world = TestWorld.Create();
        var root = world.CreateInactiveObject("Message");
        root.AddComponent<Panel>();
        var animator = root.AddComponent<Animator>();
        animator.controller = AnimatorController.FromJson(PanelController);

        // The object has never been active, yet the trigger has to be kept until the first step
        // after it is enabled.
        animator.SetTrigger("close");
        root.SetActive(true);
        world.Step(0.1f);
        Assert.True(animator.IsInState("Close"));

        // Another 0.5 s takes Close past its DeActive event, which hides the object and sets up
        // the second half of the test.
        world.StepFrames(5, 0.1f);
        Assert.False(root.ActiveSelf);
        root.SetActive(true);
        animator.SetTrigger("close");
        // Turning the object off drops the waiting trigger, so the next step stays out of Close.
        root.SetActive(false);
        root.SetActive(true);
        world.Step(0.1f);
        Assert.False(animator.IsInState("Close"));
    }

    [Fact]
    public void Normal_mode_stands_still_at_time_scale_zero()
    {
        var (world, animator, panel) = Build();
        animator.updateMode = AnimatorUpdateMode.Normal;
        world.Clock.TimeScale = 0;
        world.StepFrames(10, 0.25f);
        Assert.True(animator.IsInState("Open"));
        // The pose at time 0 is still written while time stands still, so the scale is the first
        // key's 0 and not the object's own.
        Assert.Equal(0f, panel.Transform.LocalScale.X);
    }

    [Fact]
    public void Boolean_conditions_and_looping_events()
    {
        var world = TestWorld.Create();
        var bow = world.CreateObject("Bow");
        var panel = bow.AddComponent<Panel>();
        var animator = bow.AddComponent<Animator>();
        // No DefaultState is named, so the animator starts in Still, the first state listed.
        animator.controller = new AnimatorController
        {
            Clips = [new AnimationClip { Name = "Spin", Length = 0.5f, Loop = true, Events = [new AnimationEvent { Time = 0.25f, Function = "Note", Argument = "lap" }] }],
            States = [new AnimatorState { Name = "Still" }, new AnimatorState { Name = "Spin", Clip = "Spin" }],
            Transitions =
            [
                new AnimatorTransition { From = "Still", To = "Spin", Conditions = [new AnimatorCondition { Parameter = "on" }] },
                new AnimatorTransition { From = "Spin", To = "Still", Conditions = [new AnimatorCondition { Parameter = "on", Mode = ConditionMode.IfNot }] },
            ],
        };
        world.Step(0.1f);
        animator.SetBool("on", true);
        // Ten steps of 0.1 cover two rounds of the 0.5 s loop, so the event at 0.25 fires near
        // 0.25 and 0.75: two laps. The step after the bool is cleared returns to Still before a
        // third.
        world.StepFrames(10, 0.1f);
        animator.SetBool("on", false);
        world.Step(0.1f);

        Assert.True(animator.IsInState("Still"));
        Assert.Equal(["lap", "lap"], panel.notes);
    }

    [Fact]
    public void Missing_states_clips_and_receivers_are_logged_not_thrown()
    {
        var platform = new ManualPlatform();
        var (world, animator, _) = Build(platform);
        // Clips[1] is Close. The controller was parsed for this test alone, so adding an event
        // does not reach the others, and three steps of 0.1 carry the clip past it.
        animator.controller!.Clips[1].Events.Add(new AnimationEvent { Time = 0.1f, Function = "Nobody" });
        // An unknown state is only logged; the animator must go on working, since the trigger that
        // follows still has to start Close.
        animator.Play("Nowhere");
        animator.SetTrigger("close");
        world.StepFrames(3, 0.1f);

        Assert.Contains(platform.LogLines, l => l.Contains("'Nowhere'", StringComparison.Ordinal));
        Assert.Contains(platform.LogLines, l => l.Contains("'Nobody' has no receiver", StringComparison.Ordinal));
    }

    [Fact]
    public void Controllers_round_trip_through_json()
    {
        var controller = AnimatorController.FromJson(PanelController);
        var again = AnimatorController.FromJson(controller.ToJson());

        Assert.Equal(AnimatedProperty.Alpha, again.Clips[1].Curves[1].Property);
        Assert.Equal(new Keyframe(0.5f, 0f), again.Clips[1].Curves[1].Keys[1]);
        // Open's duration comes from its last key, so it has to come out the same after the round
        // trip even though no Length was given.
        Assert.Equal(0.5f, again.Clips[0].Duration);
    }

    [Fact]
    public void An_animated_kinematic_door_pushes_a_box_out_of_its_way_instead_of_jumping_into_it()
    {
        const string Slide = """
            {
              "DefaultState": "Shut",
              "Clips": [ { "Name": "Shut", "Length": 1, "Curves": [ { "Path": "Panel", "Property": "PositionX", "Keys": [ { "Time": 0, "Value": 0 }, { "Time": 1, "Value": 3 } ] } ] } ],
              "States": [ { "Name": "Shut", "Clip": "Shut" } ]
            }
            """;
        var world = TestWorld.Create();
        // Without gravity the only thing that can move the box is the door.
        world.Physics.Gravity = System.Numerics.Vector2.Zero;
        var door = world.CreateInactiveObject("Door");
        door.Transform.Position = new System.Numerics.Vector2(10f, 0f);
        var panel = world.CreateObject("Panel", door.Transform);
        panel.AddComponent<Quillo.Engine.Physics.BoxCollider2D>().size = new System.Numerics.Vector2(0.5f, 2f);
        panel.AddComponent<Quillo.Engine.Physics.Rigidbody2D>().bodyType = Quillo.Engine.Physics.RigidbodyType2D.Kinematic;
        door.AddComponent<Animator>().controller = AnimatorController.FromJson(Slide);
        var box = world.CreateObject("Box");
        box.Transform.Position = new System.Numerics.Vector2(11.5f, 0f);
        box.AddComponent<Quillo.Engine.Physics.BoxCollider2D>().size = new System.Numerics.Vector2(0.5f, 0.5f);
        box.AddComponent<Quillo.Engine.Physics.Rigidbody2D>();
        door.SetActive(true);

        world.StepFrames(70, TestWorld.Frame);

        // The door starts at 10 and its panel slides 3, ending at 13. Both are 0.5 wide, so a box
        // pushed clear has its centre near 13.5; 13.3 allows a little contact overlap.
        Assert.Equal(13f, panel.Transform.Position.X, 0.05f);
        Assert.True(box.Transform.Position.X > 13.3f, $"the box stands at {box.Transform.Position.X}, inside the door");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void A_pause_leaves_an_animated_kinematic_trapdoor_where_it_would_have_been(int pauseFrames)
    {
        // Runs 40 frames at normal speed and returns where the panel ends. The frozen frames are
        // added before frame pauseAt and take none of the 40, so every call gets the same playing
        // time; -1 matches no frame and gives the unpaused run. The parent is turned and squeezed
        // to 0.45, so the local slide of 1.9 becomes 0.855 in the world, along a rotated axis.
        static Vector2 Slide(int pauseAt, int pauseFrames)
        {
            const string Opening = """
                {
                  "DefaultState": "Opening",
                  "Clips": [ { "Name": "Opening", "Length": 0.5, "Curves": [ { "Path": "Panel", "Property": "PositionY", "Keys": [ { "Time": 0, "Value": 0 }, { "Time": 0.5, "Value": 1.9 } ] } ] } ],
                  "States": [ { "Name": "Opening", "Clip": "Opening" } ]
                }
                """;
            var world = TestWorld.Create();
            world.Physics.Gravity = Vector2.Zero;
            var door = world.CreateInactiveObject("Trapdoor");
            door.Transform.Position = new Vector2(-1.3f, 0f);
            door.Transform.Rotation = -90f;
            door.Transform.LocalScale = new Vector2(1f, 0.45f);
            var panel = world.CreateObject("Panel", door.Transform);
            panel.AddComponent<BoxCollider2D>().size = new Vector2(0.4f, 2f);
            panel.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
            door.AddComponent<Animator>().controller = AnimatorController.FromJson(Opening);
            door.SetActive(true);
            for (var frame = 0; frame < 40; frame++)
            {
                if (frame == pauseAt)
                {
                    world.Clock.TimeScale = 0f;
                    world.StepFrames(pauseFrames, TestWorld.Frame);
                    world.Clock.TimeScale = 1f;
                }

                world.Step(TestWorld.Frame);
            }

            return panel.Transform.Position;
        }

        // Frozen frames sample the same pose again; the move they ask for must be the one already pending.
        var unpaused = Slide(-1, 0);
        // Tries a pause before each of frames 0 to 33, which covers the moving part of the clip
        // and its end. The positions are compared exactly, so even a rounding difference counts,
        // and the frames that fail are listed in the message.
        var moved = Enumerable.Range(0, 34).Where(frame => Slide(frame, pauseFrames) != unpaused).ToList();
        Assert.True(moved.Count == 0, $"paused before frames {string.Join(", ", moved)}, the panel ends elsewhere than {unpaused}");
    }
}
