/*
 * Checks how point and surface effectors move bodies: each test builds its own world, steps it for
 * a fixed number of frames and reads the body's position or velocity. The effector sits on the
 * object whose collider gives its area or surface, and the bodies come from the PhysicsScene
 * builders. Gravity is cut or reversed where it would spoil the measurement.
 */
using System.Numerics;
using Quillo.Engine.Physics;
using static Quillo.Engine.Tests.Physics.PhysicsScene;

namespace Quillo.Engine.Tests.Physics;

public sealed class EffectorTests
{
    private const float Frame = TestWorld.Frame;

    [Fact]
    public void A_point_effector_pushes_a_body_out_of_its_area()
    {
        var world = TestWorld.Create();
        world.Physics.Gravity = Vector2.Zero;
        var blower = world.CreateObject("Blower");
        var area = blower.AddComponent<CircleCollider2D>();
        area.radius = 3f;
        area.isTrigger = true;
        var effector = blower.AddComponent<PointEffector2D>();
        effector.forceMagnitude = 10f;
        // Starting on the diagonal, the ball keeps X equal to Y only if the push runs straight out
        // from the centre.
        var ball = Ball(world, "Ball", new Vector2(0.5f, 0.5f));

        world.StepFrames(120, Frame);

        var pushed = ball.Transform.Position;
        Assert.True(pushed.Length() > 3f, $"the ball left the area (at {pushed})");
        Assert.Equal(pushed.X, pushed.Y, 0.05f);

        ball.Transform.Position = new Vector2(-1f, 0f);
        ball.velocity = Vector2.Zero;
        // (-1, 0) is well inside the radius of 3, so any push left over from the disabled effector
        // would move the ball.
        effector.Enabled = false;
        world.StepFrames(30, Frame);
        Assert.Equal(new Vector2(-1f, 0f), ball.Transform.Position);
    }

    [Fact]
    public void An_area_grown_over_a_resting_box_pushes_it()
    {
        // A pipe's stream grows as far as the first solid thing; a box asleep on the ground must
        // still feel it when it is reached.
        var world = TestWorld.Create();
        Ground(world);
        var box = Box(world, "Box", new Vector2(3f, 0.5f));
        var blower = world.CreateObject("Blower");
        blower.Transform.Position = new Vector2(0f, 0.5f);
        var area = blower.AddComponent<BoxCollider2D>();
        area.isTrigger = true;
        area.size = new Vector2(1f, 0.5f);
        blower.AddComponent<PointEffector2D>().forceMagnitude = 30f;
        world.StepFrames(180, Frame);
        Assert.Equal(3f, box.Transform.Position.X, 0.01f);

        // At width 1 the area ends at x 0.5, short of the box's left face at 2.5; at width 8 it
        // reaches x 4 and covers the box.
        area.size = new Vector2(8f, 0.5f);
        world.StepFrames(30, Frame);

        Assert.True(box.Transform.Position.X > 3.1f, $"the box was pushed away (at {box.Transform.Position})");
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(-2f)]
    public void A_surface_effector_carries_a_box_along(float speed)
    {
        var world = TestWorld.Create();
        var belt = Ground(world, width: 100f);
        belt.SceneObject.AddComponent<SurfaceEffector2D>().speed = speed;
        var box = Box(world, "Box", new Vector2(0f, 0.5f));

        world.StepFrames(120, Frame);

        Assert.Equal(speed, box.velocity.X, 0.1f);
        Assert.Equal(0.5f, box.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void A_surface_effector_runs_clockwise_round_a_wheel()
    {
        var world = TestWorld.Create();
        // Gravity points up to press the box, whose top face is at -1, against the wheel's
        // underside. Clockwise is right along the top, so a positive speed runs left here.
        world.Physics.Gravity = new Vector2(0f, 9.81f);
        var wheel = world.CreateObject("Wheel");
        wheel.AddComponent<CircleCollider2D>().radius = 1f;
        wheel.AddComponent<SurfaceEffector2D>().speed = 2f;
        var box = Box(world, "Box", new Vector2(0f, -1.25f), size: 0.5f);

        world.StepFrames(30, Frame);

        Assert.True(box.velocity.X < -0.5f, $"under the wheel the surface runs left (velocity {box.velocity})");
    }
}
