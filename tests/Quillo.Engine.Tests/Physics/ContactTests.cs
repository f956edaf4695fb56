/*
 * Checks which contact hooks fire, how often and with what data, by putting ContactLog on the
 * objects and comparing its lines after stepping the world. Triggers and collisions are tested
 * from both sides, and one test changes the world from inside the callbacks. The last tests query
 * contacts directly and check which rigid body a collision names.
 */
using System.Numerics;
using Quillo.Engine.Physics;
using static Quillo.Engine.Tests.Physics.PhysicsScene;

namespace Quillo.Engine.Tests.Physics;

public sealed class ContactTests
{
    private const float Frame = TestWorld.Frame;

    [Fact]
    public void A_trigger_reports_one_enter_per_entry_and_one_exit_per_exit()
    {
        var world = TestWorld.Create();
        world.Physics.Gravity = Vector2.Zero;
        var water = TriggerArea(world, "Water", Vector2.Zero, new Vector2(2f, 2f));
        var waterLog = water.SceneObject.AddComponent<ContactLog>();
        // The ball starts left of the area, which spans x from -1 to 1.
        var head = Ball(world, "Head", new Vector2(-3f, 0f));
        var headLog = head.SceneObject.AddComponent<ContactLog>();

        for (var pass = 0; pass < 2; pass++)
        {
            // At 3 units a second for two seconds the ball crosses from -3 to 3, and the second
            // pass brings it back. Each pass yields one enter and one exit.
            head.velocity = new Vector2(pass == 0 ? 3f : -3f, 0f);
            world.StepFrames(120, Frame);
        }

        string[] expected = ["trigger-enter:Head", "trigger-exit:Head", "trigger-enter:Head", "trigger-exit:Head"];
        Assert.Equal(expected, waterLog.events);
        Assert.Equal(["trigger-enter:Water", "trigger-exit:Water", "trigger-enter:Water", "trigger-exit:Water"], headLog.events);
    }

    [Fact]
    public void A_trigger_whose_shape_is_rebuilt_every_frame_does_not_report_again()
    {
        var world = TestWorld.Create();
        world.Physics.Gravity = Vector2.Zero;
        var area = TriggerArea(world, "Air", Vector2.Zero, new Vector2(4f, 1f));
        var log = area.SceneObject.AddComponent<ContactLog>();
        // Placed in the middle without gravity, the ball stays inside the area for the whole test.
        Ball(world, "Ball", Vector2.Zero);

        for (var i = 0; i < 30; i++)
        {
            // The width differs on each pass, so the shape really changes. The overlap must
            // outlast that, or the log would fill with exits and new enters.
            area.size = new Vector2(4f + (0.01f * i), 1f);
            world.Step(Frame);
        }

        Assert.Equal(["trigger-enter:Ball"], log.events);
    }

    [Fact]
    public void Collision_enter_names_the_other_object_and_where_they_touched()
    {
        var world = TestWorld.Create();
        var ground = Ground(world);
        var groundLog = ground.SceneObject.AddComponent<ContactLog>();
        var stone = Ball(world, "Stone", new Vector2(1f, 2f));
        var stoneLog = stone.SceneObject.AddComponent<ContactLog>();

        world.StepFrames(120, Frame);

        Assert.Equal(["collision-enter:Stone"], groundLog.events);
        Assert.Equal(["collision-enter:Ground"], stoneLog.events);
        // The stone falls straight down at x = 1 onto ground whose surface is at y = 0, so they
        // touch at (1, 0).
        Assert.Equal(1f, stoneLog.lastPoint.X, 0.05f);
        Assert.Equal(0f, stoneLog.lastPoint.Y, 0.05f);

        // Thrown up at 8 units a second, the stone is still in the air after 10 frames, so an exit
        // follows but no second enter.
        stone.velocity = new Vector2(0f, 8f);
        world.StepFrames(10, Frame);
        Assert.Equal(["collision-enter:Ground", "collision-exit:Ground"], stoneLog.events);
    }

    [Fact]
    public void Callbacks_reach_every_enabled_component_of_both_objects()
    {
        var world = TestWorld.Create();
        var ground = Ground(world);
        var first = ground.SceneObject.AddComponent<ContactLog>();
        // Two components of the same type on one object must each be called, not just the first
        // one found.
        var second = ground.SceneObject.AddComponent<ContactLog>();
        var disabled = ground.SceneObject.AddComponent<ContactLog>();
        disabled.Enabled = false;
        Ball(world, "Stone", new Vector2(0f, 1f));

        world.StepFrames(60, Frame);

        Assert.Equal(["collision-enter:Stone"], first.events);
        Assert.Equal(["collision-enter:Stone"], second.events);
        Assert.Empty(disabled.events);
    }

    [Fact]
    public void A_callback_may_deactivate_destroy_or_move_objects_safely()
    {
        var world = TestWorld.Create();
        Ground(world);
        // All three balls start inside the area below, which spans x from -5 to 5, so their enters
        // come early and the handler changes objects while contacts are being reported.
        var deactivated = Ball(world, "Deactivated", new Vector2(-3f, 0.5f));
        var destroyed = Ball(world, "Destroyed", new Vector2(0f, 0.5f));
        var moved = Ball(world, "Moved", new Vector2(3f, 0.5f));
        var area = TriggerArea(world, "Lethal", new Vector2(0f, 0.5f), new Vector2(10f, 1f));
        var log = area.SceneObject.AddComponent<ContactLog>();
        log.onEnter = other =>
        {
            switch (other.Name)
            {
                case "Deactivated":
                    other.SceneObject.SetActive(false);
                    break;
                case "Destroyed":
                    world.Destroy(other.SceneObject);
                    break;
                case "Moved":
                    other.Transform.Position = new Vector2(3f, 20f);
                    break;
            }
        };

        world.StepFrames(30, Frame);

        Assert.Equal(3, log.events.Count(e => e.StartsWith("trigger-enter:", StringComparison.Ordinal)));
        // Each way of leaving, whether by deactivation, destruction or teleport, must still
        // produce an exit.
        Assert.Contains("trigger-exit:Deactivated", log.events);
        Assert.Contains("trigger-exit:Destroyed", log.events);
        Assert.Contains("trigger-exit:Moved", log.events);
        Assert.True(destroyed.SceneObject.IsDestroyed);
        // The ball falls little more than a unit from y = 20 in the half second at most, so
        // staying above 15 shows that the move made in the callback held.
        Assert.True(moved.Transform.Position.Y > 15f);

        // The ball never left the area's bounds, so switching it back on counts as a new entry.
        // The handler then deactivates it again.
        deactivated.SceneObject.SetActive(true);
        world.StepFrames(2, Frame);
        Assert.Equal(2, log.events.Count(e => e == "trigger-enter:Deactivated"));
    }

    [Fact]
    public void GetContacts_lists_each_touching_collider_once_up_to_the_array_length()
    {
        var world = TestWorld.Create();
        var ground = Ground(world);
        for (var i = 0; i < 4; i++)
        {
            // Boxes one unit wide stand two units apart, so each touches the ground but not its
            // neighbours.
            Box(world, $"Box{i}", new Vector2(2f * i, 0.5f));
        }

        world.StepFrames(10, Frame);

        var all = new Collider2D[8];
        Assert.Equal(4, ground.GetContacts(all));
        Assert.Equal(4, all.Take(4).Select(c => c.Name).Distinct().Count());
        // Four boxes touch, but the array has room for two, and the result counts what was written
        // rather than what exists.
        Assert.Equal(2, ground.GetContacts(new Collider2D[2]));
        // Reuses the array, so its first slot now holds the ground in place of a box.
        Assert.Equal(1, world.Find("Box0")!.GetComponent<BoxCollider2D>()!.GetContacts(all));
        Assert.Equal("Ground", all[0].Name);
    }

    [Fact]
    public void Collision_reports_the_other_rigid_body()
    {
        var world = TestWorld.Create();
        var lower = Box(world, "Lower", new Vector2(0f, 0.5f));
        // There is no ground in this scene; being kinematic keeps the lower box in place while the
        // upper one falls on it.
        lower.isKinematic = true;
        var upper = Box(world, "Upper", new Vector2(0f, 2f));
        var log = lower.SceneObject.AddComponent<ContactLog>();
        Rigidbody2D? reported = null;
        // The log sets lastCollision before it calls onEnter, so it is not null here.
        log.onEnter = _ => reported = log.lastCollision!.Rigidbody;

        world.StepFrames(60, Frame);

        // The log sits on the lower box, so the body reported must be the upper one, not its own.
        Assert.Same(upper, reported);
    }
}
