/*
 * Checks hinge, slider and spring joints by the motion they allow: each test builds a world, adds
 * joints to PhysicsScene bodies, steps it and compares positions, angles or distances with worked
 * values. A joint without a connected body holds its own body to the world, which most of the
 * single-body tests rely on. IsLive tells whether a joint is at work in the simulation, and it is
 * checked across refusal, deactivation and copying. The ragdoll tests share AssertHeldTogether,
 * which measures the gap at every pivot.
 */
using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.Physics;
using static Quillo.Engine.Tests.Physics.PhysicsScene;

namespace Quillo.Engine.Tests.Physics;

public sealed class JointTests
{
    private const float Frame = TestWorld.Frame;

    [Fact]
    public void A_hinge_chain_holds_a_weight()
    {
        var world = TestWorld.Create();
        Rigidbody2D? above = null;
        for (var i = 0; i < 5; i++)
        {
            // Link i is centred at -0.5 - i and, once scaled, is 0.2 wide and 1 tall, so the links
            // meet end to end from y 0 down to -5.
            var link = Box(world, $"Link{i}", new Vector2(0f, -0.5f - i), size: 0.2f);
            link.Transform.LocalScale = new Vector2(1f, 5f);
            link.mass = 0.2f;
            var joint = link.SceneObject.AddComponent<HingeJoint2D>();
            // The anchor is in local units: 0.1 times the scale of 5 is 0.5, the link's top end.
            // The first link has no body above it and so hangs from the world.
            joint.anchor = new Vector2(0f, 0.1f);
            joint.connectedBody = above;
            above = link;
        }

        var weight = Box(world, "Weight", new Vector2(0f, -5.5f));
        // The weight is 25 times as heavy as a link, which makes the chain hard to hold without
        // stretching. Its sideways start makes it swing, so the final check uses the distance from
        // the origin and not the height.
        weight.mass = 5f;
        weight.SceneObject.AddComponent<HingeJoint2D>().connectedBody = above;
        weight.velocity = new Vector2(3f, 0f);

        world.StepFrames(300, Frame);

        // Hanging from the world point (0, 0): the weight swings but stays at the chain's length.
        var distance = weight.Transform.Position.Length();
        Assert.InRange(distance, 5.3f, 5.7f);
        Assert.All(world.FindAll<HingeJoint2D>(), joint => Assert.True(joint.IsLive));
    }

    [Fact]
    public void Several_joints_on_one_object_all_hold()
    {
        var world = TestWorld.Create();
        var bridge = Box(world, "Bridge", Vector2.Zero);
        // The scale makes the bridge 4 wide, so local anchors at -0.5 and 0.5 pin its ends to the
        // world at x -2 and 2.
        bridge.Transform.LocalScale = new Vector2(4f, 0.2f);
        var toLeft = bridge.SceneObject.AddComponent<HingeJoint2D>();
        toLeft.anchor = new Vector2(-0.5f, 0f);
        var toRight = bridge.SceneObject.AddComponent<HingeJoint2D>();
        toRight.anchor = new Vector2(0.5f, 0f);

        world.StepFrames(120, Frame);
        Assert.Equal(0f, bridge.Transform.Position.Y, 0.05f);

        // Only the left pivot remains, and the bridge can swing about it. This also shows that the
        // second hinge did not replace the first.
        toRight.Enabled = false;
        world.StepFrames(60, Frame);
        Assert.True(bridge.Transform.Position.Y < -0.5f, "with one joint off the bridge swings down");
    }

    [Fact]
    public void Limits_and_motor_reach_the_live_joint()
    {
        var world = TestWorld.Create();
        world.Physics.Gravity = Vector2.Zero;
        var wheel = Ball(world, "Wheel", Vector2.Zero, radius: 0.5f);
        var hinge = wheel.SceneObject.AddComponent<HingeJoint2D>();
        hinge.limits = new JointAngleLimits2D(-10f, 60f);
        hinge.useLimits = true;
        // One step runs before the motor is set, so the motor has to reach a joint that is already
        // simulated.
        world.Step(0.02f);

        hinge.motor = new JointMotor2D(90f, 1000f);
        hinge.useMotor = true;
        // 20 steps of 0.02 s at 90 degrees a second turn the wheel about 36 degrees, still short
        // of the 60 degree limit, so the motor's full speed can be read.
        world.StepFrames(20, 0.02f);
        Assert.Equal(90f, wheel.angularVelocity, 1f);

        // Another 1.2 s would add 108 degrees if nothing stopped the wheel, so resting at 60 shows
        // that the limit beats the motor.
        world.StepFrames(60, 0.02f);
        Assert.Equal(60f, hinge.jointAngle, 1.5f);
        Assert.Equal(60f, wheel.Transform.Rotation, 1.5f);
        Assert.Equal(Vector2.Zero, wheel.Transform.Position);
    }

    [Fact]
    public void Connecting_at_run_time_holds_the_body_at_its_current_offset()
    {
        var world = TestWorld.Create();
        var hook = Box(world, "Hook", new Vector2(0f, 5f), size: 0.5f);
        hook.bodyType = RigidbodyType2D.Static;
        var catcher = hook.SceneObject.AddComponent<HingeJoint2D>();
        var crate = Box(world, "Crate", new Vector2(0.5f, 4f));
        catcher.enableCollision = false;
        world.Step(0.02f);

        catcher.connectedBody = crate;
        // The distance is taken after the step above, in which the crate may already have dropped
        // a little: the joint must keep the offset at the moment of connecting, not the one at
        // creation.
        var start = Vector2.Distance(crate.Transform.Position, hook.Transform.Position);
        world.StepFrames(120, Frame);

        Assert.True(catcher.IsLive);
        Assert.Equal(start, Vector2.Distance(crate.Transform.Position, hook.Transform.Position), 0.05f);
    }

    [Fact]
    public void A_joint_connected_to_its_own_body_is_refused_with_a_log_line()
    {
        var world = TestWorld.Create();
        var box = Box(world, "Box", Vector2.Zero);
        var joint = box.SceneObject.AddComponent<HingeJoint2D>();
        // A refused joint must not fall back to holding the box to the world, as one with no
        // connected body would; the box falling below 0 proves that.
        joint.connectedBody = box;

        world.StepFrames(10, Frame);

        Assert.False(joint.IsLive);
        // The cast needs a world whose platform is a ManualPlatform, since that type keeps the log
        // lines.
        Assert.Contains(((Quillo.Engine.Platform.ManualPlatform)world.Platform).LogLines, line => line.Contains("itself", StringComparison.Ordinal));
        Assert.True(box.Transform.Position.Y < 0f, "the box falls freely");
    }

    [Fact]
    public void Deactivating_and_reactivating_a_ragdoll_keeps_its_joints()
    {
        var world = TestWorld.Create();
        Ground(world, top: -10f);
        var ragdoll = Ragdoll(world, new Vector2(0f, 0f));
        world.StepFrames(10, Frame);
        var joints = ragdoll.GetComponentsInChildren<HingeJoint2D>();
        // Ten parts give nine joints, because the trunk hangs from nothing.
        Assert.Equal(9, joints.Length);
        Assert.All(joints, joint => Assert.True(joint.IsLive));

        ragdoll.SetActive(false);
        Assert.All(joints, joint => Assert.False(joint.IsLive));
        // The holder is moved while its parts are out of the simulation, so the joints must come
        // back at the new place without pulling the parts towards the old one. The array was read
        // earlier, so the same joint objects are checked before and after.
        ragdoll.Transform.Position = new Vector2(0f, 5f);
        ragdoll.SetActive(true);
        world.StepFrames(120, Frame);

        Assert.All(joints, joint => Assert.True(joint.IsLive));
        AssertHeldTogether(ragdoll);
    }

    [Fact]
    public void A_copied_ragdoll_is_independent_of_its_original()
    {
        var world = TestWorld.Create();
        var original = Ragdoll(world, new Vector2(0f, 0f));
        // Kinematic parts ignore gravity, so the original stays put. The copy inherits that
        // setting and is made dynamic only after it has been moved.
        original.GetComponentsInChildren<Rigidbody2D>().ToList().ForEach(part => part.bodyType = RigidbodyType2D.Kinematic);
        world.Step(Frame);

        var copy = world.Instantiate(original);
        copy.Transform.Position = new Vector2(10f, 0f);
        copy.GetComponentsInChildren<Rigidbody2D>().ToList().ForEach(part => part.bodyType = RigidbodyType2D.Dynamic);
        world.StepFrames(60, Frame);

        foreach (var joint in copy.GetComponentsInChildren<HingeJoint2D>())
        {
            Assert.True(joint.IsLive);
            // A copy whose joints still pointed at the original's parts would be tied to it, so
            // each connected body must lie under the copy's holder.
            Assert.True(joint.connectedBody!.Transform.IsChildOf(copy.Transform), "the copy's joints hold the copy's parts");
        }

        // Child 0 is the trunk, the first part Ragdoll makes.
        Assert.Equal(0f, original.Transform.GetChild(0).Position.Y, 0.001f);
        Assert.True(copy.Transform.GetChild(0).Position.Y < -3f, "the copy falls while the original stays");
        AssertHeldTogether(copy);
    }

    /// <summary>Every joint's two pivot points still meet.</summary>
    private static void AssertHeldTogether(SceneObject ragdoll)
    {
        foreach (var joint in ragdoll.GetComponentsInChildren<HingeJoint2D>())
        {
            var own = joint.Transform.TransformPoint(joint.anchor);
            // Each anchor is local to its own body, so both are turned into world points before
            // they are compared. The connected body must not be null, which holds for ragdolls
            // since Part gives every joint one.
            var other = joint.connectedBody!.Transform.TransformPoint(joint.connectedAnchor);
            Assert.True(Vector2.Distance(own, other) < 0.05f, $"{joint.Name} came apart by {Vector2.Distance(own, other)}");
        }
    }

    [Fact]
    public void A_spring_on_a_slider_settles_a_weight_below_its_rest_length_and_keeps_it_on_its_line()
    {
        var world = TestWorld.Create();
        var platform = Box(world, "Platform", new Vector2(0f, 1.5f));
        platform.mass = 1f;
        // The sideways push and the rotation check test the slider: it must cancel both and leave
        // only movement along the vertical line.
        platform.velocity = new Vector2(2f, 0f);
        var rail = platform.SceneObject.AddComponent<SliderJoint2D>();
        var spring = platform.SceneObject.AddComponent<SpringJoint2D>();
        // The spring runs from the world origin up to the platform. Its length is never set here,
        // so the 1.5 expected below has to come from the starting gap. With the fixed end
        // underneath, the platform's weight shortens the spring and it settles near 1.438.
        spring.connectedAnchor = Vector2.Zero;
        spring.frequency = 2f;
        spring.dampingRatio = 0.5f;

        world.StepFrames(300, Frame);

        // k = m (2 pi f)^2, so gravity stretches the 1.5 unit spring by g / (2 pi f)^2, about 0.062.
        Assert.Equal(1.5f, spring.distance);
        Assert.Equal(1.5f - (9.81f / MathF.Pow(2f * MathF.PI * 2f, 2f)), platform.Transform.Position.Y, 0.01f);
        Assert.Equal(0f, platform.Transform.Position.X, 0.001f);
        Assert.Equal(0f, platform.Transform.Rotation, 0.01f);
        Assert.True(rail.IsLive && spring.IsLive);
    }

    [Fact]
    public void An_undamped_stiff_spring_swings_a_weight_back_up_as_far_as_it_was_pulled_down()
    {
        var world = TestWorld.Create();
        var platform = Box(world, "Platform", new Vector2(0f, 1.5f));
        platform.mass = 0.5f;
        platform.SceneObject.AddComponent<SliderJoint2D>();
        var spring = platform.SceneObject.AddComponent<SpringJoint2D>();
        spring.connectedAnchor = Vector2.Zero;
        spring.frequency = 5f;
        // These frames put the spring to work at 1.5 before the weight is pulled down, as the
        // balance point below counts on that rest length.
        world.StepFrames(3, Frame);

        // Let go 0.5 below where gravity and the spring balance; a spring that keeps its energy
        // comes back up about 0.5 above it in half a swing (0.1 s) and keeps swinging.
        var balance = 1.5f - (9.81f / MathF.Pow(2f * MathF.PI * 5f, 2f));
        platform.Transform.Position = new Vector2(0f, balance - 0.5f);
        var highest = float.MinValue;
        for (var frame = 0; frame < 60; frame++)
        {
            world.StepFrames(1, Frame);
            highest = MathF.Max(highest, platform.Transform.Position.Y);
        }

        // A spring that loses energy would peak under 0.45, and one that gains it would pass 0.55
        // within the 60 frames.
        Assert.InRange(highest - balance, 0.45f, 0.55f);
    }

    [Fact]
    public void A_slider_on_a_turned_body_runs_along_its_turned_up_axis()
    {
        var world = TestWorld.Create();
        var basePlate = world.CreateObject("Base");
        basePlate.Transform.Rotation = -30f;
        var fixedBody = basePlate.AddComponent<Rigidbody2D>();
        fixedBody.bodyType = RigidbodyType2D.Static;
        var pad = Box(world, "Pad", Vector2.Zero, size: 0.5f);
        pad.Transform.Rotation = -30f;
        var rail = pad.SceneObject.AddComponent<SliderJoint2D>();
        rail.connectedBody = fixedBody;

        world.StepFrames(30, Frame);

        // Gravity pulls it down its rail, which leans 30 degrees to the right of up.
        var slid = pad.Transform.Position;
        Assert.True(slid.Y < -0.1f);
        // Up turned by -30 degrees is (0.5, 0.866), so X / Y is 0.577 anywhere on the rail. Both
        // are negative after the slide, and the check on Y before this rules out dividing by zero.
        Assert.Equal(MathF.Tan(float.DegreesToRadians(30f)), slid.X / slid.Y, 0.01f);
        Assert.Equal(-30f, pad.Transform.Rotation, 0.1f);
    }
}
