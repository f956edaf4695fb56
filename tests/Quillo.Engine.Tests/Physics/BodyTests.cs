/*
 * Exercises rigid bodies in a stepped world: resting, falling, sleeping and waking, forces, scale,
 * and the two-way link between a body and its transform. The PhysicsScene helpers build the ground
 * and the bodies, whose boxes are one unit wide unless a size is given. Tests step in frames of a
 * sixtieth of a second, or in steps of 0.02 s where a formula gives the exact result. StepMover
 * drives a platform from the physics hook for the test of a carried rider.
 */
using System.Numerics;
using Quillo.Engine.Physics;
using static Quillo.Engine.Tests.Physics.PhysicsScene;

namespace Quillo.Engine.Tests.Physics;

public sealed class BodyTests
{
    private const float Frame = TestWorld.Frame;

    [Fact]
    public void A_stack_of_boxes_comes_to_rest_on_the_ground()
    {
        var world = TestWorld.Create();
        Ground(world);
        var boxes = new Rigidbody2D[5];
        for (var i = 0; i < boxes.Length; i++)
        {
            // Each box starts 0.02 further right than the one below and 0.05 above its top, so the
            // stack has to land and settle rather than start at rest.
            boxes[i] = Box(world, $"Box{i}", new Vector2(0.02f * i, 0.6f + (1.05f * i)));
        }

        world.StepFrames(300, Frame);

        for (var i = 0; i < boxes.Length; i++)
        {
            Assert.True(boxes[i].velocity.Length() < 0.05f, $"box {i} still moves at {boxes[i].velocity}");
            // Each resting contact keeps a skin of about a hundredth of a unit.
            Assert.Equal(0.5f + i, boxes[i].Transform.Position.Y, 0.02f * (i + 1));
            Assert.Equal(0f, boxes[i].Transform.Rotation, 1f);
        }
    }

    [Fact]
    public void Writing_the_transform_teleports_the_body_and_the_body_writes_its_pose_back()
    {
        var world = TestWorld.Create();
        var box = Box(world, "Box", new Vector2(0f, 10f));
        world.StepFrames(30, Frame);
        var fallen = box.Transform.Position;
        Assert.True(fallen.Y < 9.5f, "the body fell and wrote its pose back");

        box.Transform.Position = new Vector2(5f, 20f);
        // No step has run since the write, so the body's position must follow the transform at
        // once.
        Assert.Equal(new Vector2(5f, 20f), box.position);

        world.Step(0.02f);
        Assert.Equal(5f, box.Transform.Position.X, 0.001f);
        // A single short step falls only a little way, so a height near 20 shows that the body
        // went on from the new place and not from its old path.
        Assert.InRange(box.Transform.Position.Y, 19f, 20f);
    }

    [Fact]
    public void A_body_under_a_moving_parent_is_carried_by_the_parents_writes()
    {
        var world = TestWorld.Create();
        var holder = world.CreateObject("Holder");
        var box = Box(world, "Box", new Vector2(1f, 0f), parent: holder.Transform);
        box.bodyType = RigidbodyType2D.Kinematic;
        holder.Transform.Position = new Vector2(10f, 3f);
        holder.Transform.Rotation = 90f;

        // The parent's turn by 90 degrees takes the child's offset (1, 0) to (0, 1), which gives
        // (10, 3) + (0, 1) = (10, 4).
        Assert.Equal(10f, box.position.X, 0.001f);
        Assert.Equal(4f, box.position.Y, 0.001f);
        Assert.Equal(90f, box.rotation, 0.01f);
    }

    [Fact]
    public void A_body_moved_under_another_body_is_written_back_after_it()
    {
        var world = TestWorld.Create();
        world.Physics.Gravity = Vector2.Zero;
        // The rider is created before the cart on purpose. Writing poses back in order of creation
        // would set the child first, and the cart's write would then carry it along a second time.
        var rider = Box(world, "Rider", new Vector2(0f, 1f), size: 0.5f);
        var cart = Box(world, "Cart", Vector2.Zero);
        rider.Transform.SetParent(cart.Transform);
        // Equal speeds keep the rider level with the cart; 2 units a second for half a second
        // moves both by 1.
        cart.velocity = new Vector2(2f, 0f);
        rider.velocity = new Vector2(2f, 0f);

        world.StepFrames(30, Frame);

        // Written parent first, the child's transform agrees with its own body.
        Assert.Equal(rider.position.X, rider.Transform.Position.X, 0.0001f);
        Assert.Equal(cart.position.X, cart.Transform.Position.X, 0.0001f);
        Assert.Equal(1f, rider.Transform.Position.X, 0.05f);
    }

    [Fact]
    public void The_same_scene_stepped_twice_ends_in_the_same_poses()
    {
        // Each call builds its own world, so the runs share no bodies. The arrays are compared
        // without a tolerance, so the smallest difference in any pose fails the test.
        float[] Run()
        {
            var world = TestWorld.Create();
            Ground(world);
            // Shifting each box by 0.3 makes the pile uneven, so the runs have to agree on
            // tumbling boxes and not just on a calm stack.
            var boxes = Enumerable.Range(0, 8).Select(i => Box(world, $"Box{i}", new Vector2(0.3f * i, 1f + (1.2f * i)))).ToArray();
            world.StepFrames(240, Frame);
            return [.. boxes.SelectMany(b => new[] { b.Transform.Position.X, b.Transform.Position.Y, b.Transform.Rotation })];
        }

        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void The_transform_scale_scales_the_shapes()
    {
        var world = TestWorld.Create();
        Ground(world);
        var box = Box(world, "Box", new Vector2(0f, 3f));
        box.Transform.LocalScale = new Vector2(2f, 2f);
        var ball = Ball(world, "Ball", new Vector2(5f, 3f), radius: 0.5f);
        // A circle cannot stretch along one axis, so the larger scale counts: 0.5 * 3 = 1.5, the
        // height at which the ball rests.
        ball.Transform.LocalScale = new Vector2(3f, 1f);

        world.StepFrames(180, Frame);

        Assert.Equal(1f, box.Transform.Position.Y, 0.05f);
        Assert.Equal(1.5f, ball.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void Values_written_at_run_time_reach_the_live_body()
    {
        var world = TestWorld.Create();
        world.Physics.Gravity = Vector2.Zero;
        var light = Box(world, "Light", new Vector2(0f, 0f));
        var heavy = Box(world, "Heavy", new Vector2(5f, 0f));
        heavy.mass = 4f;

        light.AddForce(new Vector2(2f, 0f), ForceMode2D.Impulse);
        heavy.AddForce(new Vector2(2f, 0f), ForceMode2D.Impulse);
        // An impulse changes the velocity at once, before any step, by impulse over mass: 2 / 1 =
        // 2 for the light box and 2 / 4 = 0.5 for the heavy one.
        Assert.Equal(2f, light.velocity.X, 0.001f);
        Assert.Equal(0.5f, heavy.velocity.X, 0.001f);

        // With drag left on, the spin would slow down and miss the 90 degrees expected after 50 *
        // 0.02 = 1 second.
        light.angularDrag = 0f;
        light.velocity = new Vector2(0f, 3f);
        light.angularVelocity = 90f;
        world.StepFrames(50, 0.02f);
        Assert.Equal(3f, light.Transform.Position.Y, 0.01f);
        Assert.Equal(90f, light.Transform.Rotation, 1f);
    }

    [Fact]
    public void A_continuous_force_acts_for_one_step()
    {
        var world = TestWorld.Create();
        world.Physics.Gravity = Vector2.Zero;
        var arrow = Box(world, "Arrow", Vector2.Zero);
        arrow.mass = 2f;

        arrow.AddForce(new Vector2(200f, 0f));
        world.StepFrames(10, 0.02f);

        // The force acts during the first step only, 200 / 2 * 0.02 = 2. The other nine steps must
        // leave that speed as it is.
        Assert.Equal(200f / 2f * 0.02f, arrow.velocity.X, 0.001f);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(-1f, -1f)]
    public void Gravity_scale_scales_the_fall(float gravityScale, float expectedShare)
    {
        var world = TestWorld.Create();
        var box = Box(world, "Box", Vector2.Zero);
        box.gravityScale = gravityScale;

        world.StepFrames(50, 0.02f);

        // Fifty steps of 0.02 s make one second, so the speed equals the scaled gravity. A
        // negative scale makes the body rise.
        Assert.Equal(-9.81f * expectedShare, box.velocity.Y, 0.01f);
    }

    [Fact]
    public void No_step_runs_at_time_scale_zero()
    {
        var world = TestWorld.Create();
        var box = Box(world, "Box", new Vector2(0f, 10f));
        world.Clock.TimeScale = 0f;

        world.StepFrames(60, Frame);

        // Compared without a tolerance, since not even one small step may have run.
        Assert.Equal(10f, box.Transform.Position.Y);
        Assert.Equal(Vector2.Zero, box.velocity);
    }

    [Fact]
    public void Taking_away_the_support_wakes_what_rests_on_it()
    {
        var world = TestWorld.Create();
        Ground(world);
        var support = world.CreateObject("Support").AddComponent<BoxCollider2D>();
        support.Transform.Position = new Vector2(0f, 2.5f);
        var top = Box(world, "Top", new Vector2(0f, 3.5f));
        world.StepFrames(200, Frame);
        // The support's top is at 2.5 + 0.5 = 3, so the box rests with its centre at 3.5.
        Assert.Equal(3.5f, top.Transform.Position.Y, 0.05f);

        // A sleeping body is not simulated, so unless this wakes the box it would hang in the air
        // instead of dropping to 0.5.
        support.SceneObject.SetActive(false);
        world.StepFrames(120, Frame);
        Assert.Equal(0.5f, top.Transform.Position.Y, 0.05f);

        // Back on, the support holds again.
        top.Transform.Position = new Vector2(0f, 5f);
        support.SceneObject.SetActive(true);
        world.StepFrames(120, Frame);
        Assert.Equal(3.5f, top.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void Moving_ground_by_hand_wakes_what_sleeps_on_it()
    {
        var world = TestWorld.Create();
        var carrier = world.CreateObject("Carrier");
        var plank = world.CreateObject("Plank", carrier.Transform).AddComponent<BoxCollider2D>();
        plank.size = new Vector2(2f, 0.2f);
        var crate = Box(world, "Crate", new Vector2(0f, 0.6f));
        world.StepFrames(180, Frame);
        // Without a sleeping crate the rest of the test would prove nothing about waking.
        Assert.False(crate.Body!.Awake);

        // Moves the parent, not the plank itself, so the collider has to follow its parent's
        // transform. The plank then covers x from 4 to 6, and there is no ground below the crate.
        carrier.Transform.Position = new Vector2(5f, 0f);
        world.StepFrames(30, Frame);

        Assert.True(crate.Transform.Position.Y < -0.5f, "the crate falls once its plank is gone");
    }

    [Fact]
    public void A_kinematic_body_moved_with_MovePosition_carries_what_stands_on_it()
    {
        var world = TestWorld.Create();
        var platform = Box(world, "Platform", new Vector2(0f, 0f));
        // The scaled platform is 0.5 high, so its top is at 0.25 and the rider, half as large as a
        // normal box, rests at 0.25 + 0.25 = 0.5.
        platform.Transform.LocalScale = new Vector2(6f, 0.5f);
        platform.isKinematic = true;
        var rider = Box(world, "Rider", new Vector2(0f, 0.75f), size: 0.5f);
        // Lets the rider land first, so that friction can carry it from the start of the move.
        world.StepFrames(30, Frame);

        // One unit a second to the right, for two seconds, moved every physics step.
        var mover = platform.SceneObject.AddComponent<StepMover>();
        mover.velocity = new Vector2(1f, 0f);
        world.StepFrames(120, Frame);

        Assert.Equal(2f, platform.Transform.Position.X, 0.05f);
        Assert.Equal(0f, platform.velocity.X, 0.001f);
        // The tolerance is wider than the platform's because the rider may slip a little while it
        // gets up to speed.
        Assert.Equal(2f, rider.Transform.Position.X, 0.15f);
        Assert.Equal(0.5f, rider.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void A_body_switched_off_and_on_starts_again_from_rest_where_its_transform_is()
    {
        var world = TestWorld.Create();
        var box = Box(world, "Box", new Vector2(0f, 10f));
        world.StepFrames(30, Frame);

        box.SceneObject.SetActive(false);
        box.Transform.Position = new Vector2(3f, 3f);
        // While switched off, the body still reads its position from the transform.
        Assert.Equal(new Vector2(3f, 3f), box.position);
        box.SceneObject.SetActive(true);

        // The speed gained in the 30 frames of falling must not survive the switch.
        Assert.Equal(Vector2.Zero, box.velocity);
        Assert.Equal(new Vector2(3f, 3f), box.position);
    }

    private sealed class StepMover : Quillo.Engine.Core.Component
    {
        public Vector2 velocity;

        /// <summary>
        /// Runs once per physics step, not per frame, so moving by velocity times the fixed step
        /// gives the set speed whatever the frame length.
        /// </summary>
        protected internal override void OnPhysicsStep()
        {
            var body = GetComponent<Rigidbody2D>()!;
            body.MovePosition(body.position + (velocity * Quillo.Engine.Time.Clock.FixedStep));
            // The move has already been requested, so this does not cancel it: the platform still
            // travels its 2 units, and its velocity reads 0 afterwards.
            body.velocity = Vector2.Zero;
        }
    }
}
