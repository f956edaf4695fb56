/*
 * Each test builds a small scene, steps it or queries it directly, and compares positions or
 * overlaps with values worked out from the geometry. Together they cover polygon, edge, box and
 * circle colliders, their offsets and parents, resizing and copying. Scenes come from the shared
 * PhysicsScene helpers, and resting heights carry a tolerance because the bodies settle under
 * simulation.
 */
using System.Numerics;
using Quillo.Engine.Physics;
using static Quillo.Engine.Tests.Physics.PhysicsScene;

namespace Quillo.Engine.Tests.Physics;

public sealed class ShapeTests
{
    private const float Frame = TestWorld.Frame;

    [Fact]
    public void A_ball_settles_in_the_bottom_of_a_concave_polygon_ground()
    {
        var world = TestWorld.Create();
        var valley = world.CreateObject("Valley");
        // The corner at (0, 0) makes the outline concave. A convex hull would fill the valley up
        // to y = 4, and the ball could not sink to the middle.
        valley.AddComponent<PolygonCollider2D>().points =
        [
            new(-6f, -2f), new(6f, -2f), new(6f, 4f), new(0f, 0f), new(-6f, 4f),
        ];
        var ball = Ball(world, "Ball", new Vector2(-3f, 4f), radius: 0.3f);

        world.StepFrames(600, Frame);

        Assert.Equal(0f, ball.Transform.Position.X, 0.3f);
        // Resting against both slopes, which rise 4 over 6, a ball of radius 0.3 has its centre at
        // about y = 0.36.
        Assert.InRange(ball.Transform.Position.Y, 0.2f, 0.7f);
    }

    [Fact]
    public void A_round_polygon_with_many_corners_still_holds()
    {
        var world = TestWorld.Create();
        var hill = world.CreateObject("Hill");
        var outline = new Vector2[24];
        for (var i = 0; i < outline.Length; i++)
        {
            // Corner 6 has a quarter turn and lands on (0, 2), the top of the hill.
            var angle = i * MathF.Tau / outline.Length;
            outline[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 2f;
        }

        hill.AddComponent<PolygonCollider2D>().points = outline;
        var box = Box(world, "Box", new Vector2(0f, 3f), size: 0.5f);

        world.StepFrames(120, Frame);

        Assert.Same(hill.GetComponent<PolygonCollider2D>(), world.Physics.OverlapPoint(new Vector2(0f, 1.9f)));
        // The top corner at 2 plus half the box's size, 0.25.
        Assert.Equal(2.25f, box.Transform.Position.Y, 0.1f);
    }

    [Fact]
    public void A_self_crossing_polygon_is_refused_without_a_crash()
    {
        var world = TestWorld.Create();
        var knot = world.CreateObject("Knot");
        // In this order the first and third edges are the two diagonals, which cross at the
        // origin.
        knot.AddComponent<PolygonCollider2D>().points = [new(-1f, -1f), new(1f, 1f), new(1f, -1f), new(-1f, 1f)];

        world.StepFrames(5, Frame);

        // The point lies well outside the knot; a plain null shows that the world still steps and
        // answers queries.
        Assert.Null(world.Physics.OverlapPoint(new Vector2(5f, 5f)));
    }

    [Fact]
    public void An_edge_ground_holds_what_lands_on_it()
    {
        var world = TestWorld.Create();
        var line = world.CreateObject("Line");
        line.Transform.Position = new Vector2(0f, -1f);
        // Points are relative to the object, so this line lies at y = -1, and a box resting on it
        // has its centre half a unit higher.
        line.AddComponent<EdgeCollider2D>().points = [new(-5f, 0f), new(0f, 0f), new(5f, 0f)];
        var box = Box(world, "Box", new Vector2(2f, 2f));

        world.StepFrames(180, Frame);

        Assert.Equal(-0.5f, box.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void A_collider_on_a_child_moves_with_the_parents_body_and_keeps_its_offset()
    {
        var world = TestWorld.Create();
        Ground(world);
        var cart = world.CreateObject("Cart");
        cart.Transform.Position = new Vector2(0f, 3f);
        var body = cart.AddComponent<Rigidbody2D>();
        var wheel = world.CreateObject("Wheel", cart.Transform);
        wheel.Transform.LocalPosition = new Vector2(1f, -1f);
        var circle = wheel.AddComponent<CircleCollider2D>();
        circle.radius = 0.5f;
        // Seen from the cart, the circle's centre is at (1, -1) + (0, 0.5) = (1, -0.5).
        circle.offset = new Vector2(0f, 0.5f);

        world.StepFrames(180, Frame);

        Assert.Same(body, circle.attachedRigidbody);
        // The circle's centre sits half a unit above the wheel's origin, so the origin touches the ground.
        Assert.Equal(0f, wheel.Transform.Position.Y, 0.05f);
        // The wheel's origin hangs one unit below the cart, so the cart rests at 1 when the wheel
        // is at 0.
        Assert.Equal(1f, cart.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void A_static_collider_follows_its_moving_parent()
    {
        var world = TestWorld.Create();
        var platform = world.CreateObject("Platform");
        var plank = world.CreateObject("Plank", platform.Transform);
        plank.AddComponent<BoxCollider2D>().size = new Vector2(2f, 0.2f);

        // The move comes after the collider was added and no step follows, so the query itself
        // must see the new place.
        platform.Transform.Position = new Vector2(7f, 2f);

        // The plank is 2 wide around x = 7 and so reaches from 6 to 8; 7.9 is near its right end.
        Assert.Equal("Plank", world.Physics.OverlapPoint(new Vector2(7.9f, 2f))?.Name);
        Assert.Null(world.Physics.OverlapPoint(new Vector2(0f, 0f)));
    }

    [Fact]
    public void A_box_resized_to_nothing_and_back_leaves_the_simulation_and_returns()
    {
        var world = TestWorld.Create();
        var air = TriggerArea(world, "Air", new Vector2(1f, 0f), new Vector2(2f, 0.5f));

        // A width of zero leaves no area, so the collider must drop out of queries without an
        // error.
        air.size = new Vector2(0f, 0.5f);
        world.Step(Frame);
        Assert.Null(world.Physics.OverlapPoint(new Vector2(1f, 0f)));

        air.size = new Vector2(2f, 0.5f);
        // No step runs after the size is restored; the same collider has to be found at once.
        Assert.Same(air, world.Physics.OverlapPoint(new Vector2(1f, 0f)));
    }

    [Fact]
    public void Instantiate_copies_bodies_and_colliders_with_their_settings()
    {
        var world = TestWorld.Create();
        var original = Box(world, "Crate", new Vector2(0f, 5f), size: 2f);
        // The settings are changed before copying, so a copy made from defaults would fail the
        // comparisons below.
        original.mass = 3f;
        original.gravityScale = 0.5f;
        var collider = original.GetComponent<BoxCollider2D>()!;
        collider.isTrigger = true;
        collider.friction = 0.1f;
        collider.offset = new Vector2(0.5f, 0f);

        var copy = world.Instantiate(original.SceneObject).GetComponent<Rigidbody2D>()!;
        var copied = copy.GetComponent<BoxCollider2D>()!;

        Assert.NotSame(original, copy);
        Assert.Equal((3f, 0.5f), (copy.mass, copy.gravityScale));
        Assert.Equal((new Vector2(2f, 2f), true, 0.1f, new Vector2(0.5f, 0f)), (copied.size, copied.isTrigger, copied.friction, copied.offset));
        // The copy sits on top of the original, so the collider is asked directly. With the offset
        // it covers x from -0.5 to 1.5; without it, -1 to 1, and both answers would flip.
        Assert.True(copied.OverlapPoint(new Vector2(1.4f, 5f)));
        Assert.False(copied.OverlapPoint(new Vector2(-0.6f, 5f)));
    }
}
