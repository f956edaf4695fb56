/*
 * Checks moving platforms, sliding ground, conveyors, scrolling textures and pipes against numbers
 * worked out by hand. Each test owns a bare world, without the game fixture's levels. Most build
 * their objects under an inactive root, set the component fields, and only then activate the root,
 * so the components start with their settings in place. After that the test steps the world by
 * frames or fixed steps and compares positions, speeds and materials with the expected values.
 */
using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.Particles;
using Quillo.Engine.Physics;
using Quillo.Engine.Platform;
using Quillo.Engine.Rendering;
using Quillo.Engine.Tweening;
using Quillo.Game.Mechanics;

namespace Quillo.Game.Tests.Mechanics;

public sealed class MovingPropTests
{
    private const float Frame = GameFixture.Frame;

    /// <summary>
    /// Hook exceptions are set to be thrown, so a failing component breaks the test instead of
    /// passing unnoticed.
    /// </summary>
    private static World NewWorld(ManualPlatform? platform = null) =>
        new(new WorldOptions { Platform = platform ?? new ManualPlatform(), ThrowHookExceptions = true });

    /// <summary>A kinematic platform at the origin with waypoints under a holder, not yet active.</summary>
    private static MoveablePlatform Platform(World world, float speed, params Vector2[] waypoints)
    {
        // The root stays inactive until the caller has finished changing the mover; activating it
        // is what starts the platform.
        var root = world.CreateInactiveObject("Level");
        var holder = world.CreateObject("Path", root.Transform);
        foreach (var point in waypoints)
        {
            // The holder and root sit at the origin, so these local positions are also world
            // positions.
            world.CreateObject("Point", holder.Transform).Transform.LocalPosition = point;
        }

        var platform = world.CreateObject("Platform", root.Transform);
        platform.AddComponent<BoxCollider2D>().size = new Vector2(2f, 0.3f);
        platform.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var mover = platform.AddComponent<MoveablePlatform>();
        mover.speed = speed;
        mover.wayPointHolder = holder.Transform;
        // Straight legs make the path length a plain sum of distances, which the expected laps
        // rely on.
        mover.pathType = PathType.Linear;
        return mover;
    }

    [Fact]
    public void A_lap_through_4_0_and_4_3_at_speed_3_takes_seven_thirds_of_a_second_and_closes_at_36_sevenths_a_second()
    {
        var world = NewWorld();
        var platform = Platform(world, 3f, new Vector2(4f, 0f), new Vector2(4f, 3f));
        platform.SceneObject.Transform.Parent!.SceneObject.SetActive(true);

        world.Step(Frame);

        // The lap time counts the legs to the waypoints but not the way back: (4 + 3) / 3 = 7/3 s.
        Assert.Equal(7f / 3f, platform.time, 1e-5f);
        // The path itself does include the closing leg from (4, 3) to the start, 5 long, so 4 + 3
        // + 5 = 12.
        Assert.Equal(12f, platform.t!.Length, 1e-4f);
        // Covering 12 units in 7/3 s gives 36/7, about 5.14 a second, which is faster than the
        // speed of 3 that was set.
        Assert.Equal(36f / 7f, platform.t.Speed, 1e-4f);
        // The starting position is put in front of the authored waypoints.
        Assert.Equal([Vector2.Zero, new Vector2(4f, 0f), new Vector2(4f, 3f)], platform.wayPoints);

        // A quarter lap on (3 units of 12) the platform has come along the bottom edge.
        world.StepFrames((int)MathF.Round(7f / 3f / 4f / Frame) + 2, Frame);
        // A quarter of 7/3 s at 36/7 a second is 3 units. The range leaves room for the rounded
        // frame count and the two extra frames.
        Assert.InRange(platform.Transform.Position.X, 2.5f, 3.3f);
        Assert.Equal(0f, platform.Transform.Position.Y, 0.001f);
    }

    [Fact]
    public void A_platform_made_during_a_pause_waits_for_time_scale_exactly_1()
    {
        var world = NewWorld();
        var platform = Platform(world, 3f, new Vector2(4f, 0f));
        world.Clock.TimeScale = 0f;
        platform.Transform.Parent!.SceneObject.SetActive(true);

        world.StepFrames(30, Frame);
        Assert.False(platform.canMove);
        // No tween exists yet, so the platform has not merely been slowed to a stop: its path is
        // not built until it may move.
        Assert.Null(platform.t);

        // Half speed is not enough to wake it; only a scale of 1 does.
        world.Clock.TimeScale = 0.5f;
        world.StepFrames(30, Frame);
        Assert.False(platform.canMove);

        world.Clock.TimeScale = 1f;
        world.StepFrames(30, Frame);
        Assert.True(platform.canMove);
        // With one waypoint at 4 the lap is 8 units in 4/3 s, or 6 a second.
        Assert.True(platform.Transform.Position.X > 1f);
    }

    [Fact]
    public void A_platform_woken_after_a_pause_at_its_start_keeps_step_with_one_never_paused()
    {
        var steady = NewWorld();
        var plain = Platform(steady, 3f, new Vector2(4f, 0f));
        plain.Transform.Parent!.SceneObject.SetActive(true);
        var paused = NewWorld();
        var woken = Platform(paused, 3f, new Vector2(4f, 0f));
        paused.Clock.TimeScale = 0f;
        woken.Transform.Parent!.SceneObject.SetActive(true);
        // These frames pass at scale 0, so the second platform is activated but has not begun to
        // move.
        paused.StepFrames(5, Frame);
        paused.Clock.TimeScale = 1f;

        // Comparing after every frame, not only at the end, catches a platform that loses a frame
        // on waking and then trails by a constant distance.
        for (var frame = 0; frame < 20; frame++)
        {
            steady.Step(Frame);
            paused.Step(Frame);
            Assert.Equal(plain.Transform.Position.X, woken.Transform.Position.X, 1e-5f);
        }
    }

    [Fact]
    public void A_turning_platform_faces_its_way_every_fourth_step_and_its_load_keeps_its_offset()
    {
        var world = NewWorld();
        var platform = Platform(world, 3f, new Vector2(6f, 0f));
        platform.canRotate = true;
        // The load is a sibling of the platform, not its child, so it moves only because the
        // platform carries it. It also keeps clear of the platform's mirrored scale.
        var load = world.CreateObject("Load", platform.Transform.Parent);
        load.Transform.LocalPosition = new Vector2(0.5f, 1f);
        platform.carriedObject = load.Transform;
        platform.Transform.Parent!.SceneObject.SetActive(true);
        var steps = 0;
        var facings = new List<float>();
        world.Step(Frame);
        // Stopping at 5 keeps every reading on the outward leg, before the turn at 6.
        while (platform.Transform.Position.X < 5f)
        {
            // One fixed step at a time gives one reading per physics step, which the count of four
            // depends on; a rendered frame need not match one.
            world.Step(Quillo.Engine.Time.Clock.FixedStep);
            steps++;
            facings.Add(platform.rotation.Y);
            // The offset is checked on each step, including the one where the platform mirrors
            // itself, which must not flip the load to the other side.
            Assert.Equal(platform.Transform.Position + new Vector2(0.5f, 1f), load.Transform.Position);
        }

        // Going right faces 180 (mirrored) from the 4th step; the first check faces the first leg.
        Assert.Equal([0f, 0f, 0f], facings[..3]);
        Assert.All(facings[3..], y => Assert.Equal(180f, y));
        Assert.True(platform.Transform.LocalScale.X < 0f);

        // On the way back (a lap is 2 s) it faces 0 again and is no longer mirrored.
        world.StepFrames(40, Frame);
        // The lap is 12 units in 2 s, so the outward leg ends after 1 s and these frames carry the
        // platform past the turn.
        Assert.Equal(0f, platform.rotation.Y);
        Assert.True(platform.Transform.LocalScale.X > 0f);
        Assert.Equal(platform.Transform.Position + new Vector2(0.5f, 1f), load.Transform.Position);
    }

    [Fact]
    public void Ground_move_reaches_its_far_point_after_one_leg_is_back_after_two_and_stands_at_time_scale_0()
    {
        var world = NewWorld();
        var level = world.CreateInactiveObject("Level");
        var ends = world.CreateObject("Ends", level.Transform);
        world.CreateObject("A", ends.Transform).Transform.Position = new Vector2(-2f, 1f);
        world.CreateObject("B", ends.Transform).Transform.Position = new Vector2(2f, 1f);
        var mover = world.CreateObject("Slab", level.Transform).AddComponent<GroundMove>();
        // The duration is left at its default, which the checks below show to be 1.5 s a leg.
        mover.waypoint = ends;
        level.SetActive(true);
        world.Step(Frame);
        // The count starts after the first step, when the slab has begun its first leg.
        var started = world.Clock.Time;
        // The argument is a time since the start, not an extra wait, so rounding to whole frames
        // does not build up from call to call. It stops on the first frame at or past that time.
        void PlayUntil(float seconds)
        {
            while (world.Clock.Time < started + seconds)
            {
                world.Step(Frame);
            }
        }

        PlayUntil(0.75f);
        // Halfway through the leg from -2 to 2 the slab is at 0, give or take one frame's travel.
        Assert.Equal(0f, mover.Transform.Position.X, 0.05f);
        PlayUntil(1.5f);
        // An exact comparison works here because a finished leg lands on its end point.
        Assert.Equal(new Vector2(2f, 1f), mover.Transform.Position);
        // The second leg began on the frame the first ended, so it ends on the frame 3 s are up.
        PlayUntil(3f);
        Assert.Equal(new Vector2(-2f, 1f), mover.Transform.Position);

        // Twenty frames into the third leg the slab is between its ends, so standing still there
        // can only come from the time scale.
        world.StepFrames(20, Frame);
        var stood = mover.Transform.Position;
        world.Clock.TimeScale = 0f;
        world.StepFrames(60, Frame);
        Assert.Equal(stood, mover.Transform.Position);
    }

    [Fact]
    public void A_conveyor_at_speed_5_drives_its_surfaces_spins_its_wheels_back_and_scrolls_its_belts_0_025_a_frame()
    {
        var world = NewWorld();
        var belt = world.CreateInactiveObject("Conveyor");
        // Wheels and belts both carry a surface effector. A wheel adds a Spinner, while a belt
        // adds a sprite and the scrolling texture that draws on it.
        SceneObject Part(string name, bool wheel)
        {
            var part = world.CreateObject(name, belt.Transform);
            part.AddComponent<SurfaceEffector2D>();
            if (wheel)
            {
                part.AddComponent<Spinner>();
            }
            else
            {
                part.AddComponent<SpriteRenderer>();
                part.AddComponent<ScrollTexture>();
            }

            return part;
        }

        // The four parts are assigned while the root is inactive, so the conveyor has them when it
        // starts.
        var conveyor = belt.AddComponent<Conveyor>();
        conveyor.circleL = Part("L", wheel: true);
        conveyor.circleR = Part("R", wheel: true);
        conveyor.conveyTop = Part("Top", wheel: false);
        conveyor.conveyBot = Part("Bottom", wheel: false);
        belt.SetActive(true);

        world.Step(Frame);
        world.Step(Frame);

        foreach (var part in new[] { conveyor.circleL, conveyor.circleR, conveyor.conveyTop, conveyor.conveyBot })
        {
            // No speed is set in this test, so 5 is the conveyor's default, passed on to all four
            // effectors.
            Assert.Equal(5f, part!.GetComponent<SurfaceEffector2D>()!.speed);
        }

        Assert.Equal(-5f, conveyor.circleL.GetComponent<Spinner>()!.rate);
        // A rate of -5 turns the wheel by -500 degrees a second, 100 for each unit of rate, and
        // two frames have run.
        Assert.Equal(-500f * 2f * Frame, conveyor.circleR.Transform.LocalRotation, 0.01f);
        var top = conveyor.conveyTop.GetComponent<ScrollTexture>()!;
        // The belt gets the conveyor's speed divided by 200: 5 / 200 = 0.025.
        Assert.Equal(0.025f, top.speedMove);
        Assert.Equal(0.025f, conveyor.conveyBot.GetComponent<ScrollTexture>()!.speedMove);

        // The conveyor sets the speed on the first frame, before the belts' first scroll step.
        Assert.Equal(new Vector4(1f + 0.025f + 0.025f, 1f, 0f, 0f), top._material!.GetVector(ScrollTexture.OffsetProperty));
    }

    [Fact]
    public void A_pulsing_scroll_turns_at_the_first_step_past_0_9_and_past_1_1_so_a_pulse_lasts_44_frames()
    {
        var world = NewWorld();
        var belt = world.CreateObject("Belt");
        belt.AddComponent<SpriteRenderer>();
        var scroll = belt.AddComponent<ScrollTexture>();
        scroll.isLoop = true;
        var values = new List<float>();
        var turns = new List<int>();
        for (var frame = 1; frame <= 100; frame++)
        {
            // The direction is read before the step so that a change can be pinned to the frame
            // that made it.
            var direction = scroll.direct;
            world.Step(Frame);
            values.Add(scroll.speed);
            if (scroll.direct != direction)
            {
                turns.Add(frame);
            }
        }

        Assert.Equal(0.99f, values[0], 1e-5f);
        Assert.Equal(0.98f, values[1], 1e-5f);
        // Starting at 1 and losing 0.01 a frame, the value is about 0.90 after ten frames, not yet
        // past the limit, and about 0.89 after eleven.
        Assert.Equal(11, turns[0]);
        // Frames count from 1 and the list from 0, hence the index one lower.
        Assert.InRange(values[turns[0] - 1], 0.889f, 0.9f);
        Assert.InRange(values[turns[1] - 1], 1.1f, 1.111f);
        // From 0.89 up to 1.11 takes 22 frames and the way down another 22, so turns of the same
        // kind are 44 apart. They fall on frames 11, 33 and 55, well inside the 100 played.
        Assert.Equal(44, turns[2] - turns[0]);
        // When pulsing, the value itself is written to the material rather than added to an
        // offset.
        Assert.Equal(values[^1], scroll._material!.GetVector(ScrollTexture.OffsetProperty).X);
    }

    [Fact]
    public void A_pipe_3_units_from_a_wall_blows_over_3_units_centred_1_5_in_front_with_particles_living_0_6_s()
    {
        var world = NewWorld();
        var pipe = world.CreateInactiveObject("Pipe");
        pipe.Transform.Position = new Vector2(1f, 2f);
        // A quarter turn makes the pipe's own x axis point up, towards the ceiling.
        pipe.Transform.Rotation = 90f;
        var body = world.CreateObject("Body", pipe.Transform);
        body.AddComponent<SpriteRenderer>();
        var blockout = body.AddComponent<BoxCollider2D>();
        blockout.size = new Vector2(0.8f, 0.6f);
        // The body's collider spans -0.85 to -0.05 along the pipe, wholly behind its mouth, so it
        // does not stand in the stream.
        blockout.offset = new Vector2(-0.45f, 0f);
        world.CreateObject("Blade", pipe.Transform);
        world.CreateObject("Stream", pipe.Transform).AddComponent<ParticleSystem>();
        var area = pipe.AddComponent<BoxCollider2D>();
        area.isTrigger = true;
        var push = pipe.AddComponent<PointEffector2D>();
        var blower = pipe.AddComponent<Pipe>();
        var wall = world.CreateObject("Ceiling");
        // The ceiling is 1 thick and centred at 5.5, so its underside is at 5, which is 3 above
        // the pipe at 2.
        wall.Transform.Position = new Vector2(1f, 5.5f);
        wall.AddComponent<BoxCollider2D>().size = new Vector2(4f, 1f);
        pipe.SetActive(true);

        world.Step(Frame);
        world.Step(Frame);

        Assert.Equal(10f, push.forceMagnitude);
        Assert.Equal(3f, blower.length, 1e-4f);
        Assert.Equal(new Vector2(3f, 0.5f), area.size);
        // Size and offset are in the pipe's own space, so the stream lies along x even though it
        // blows upwards. An offset of half the length starts it at the mouth.
        Assert.Equal(new Vector2(1.5f, 0f), area.offset);
        // Lifetime grows with the length by 0.2 s a unit: 3 × 0.2 = 0.6.
        Assert.Equal(0.6f, blower.lightPS!.startLifetime, 1e-5f);
        // Two frames at 10 degrees each.
        Assert.Equal(20f, blower.blade!.LocalRotation, 1e-4f);

        wall.SetActive(false);
        world.Step(Frame);
        // With nothing ahead to hit, the stream has no length rather than an endless one.
        Assert.Equal(0f, blower.length);
    }

    [Fact]
    public void A_pipe_pushes_a_balloon_in_its_stream_along_it()
    {
        var world = NewWorld();
        var pipe = world.CreateInactiveObject("Pipe");
        var area = pipe.AddComponent<BoxCollider2D>();
        area.isTrigger = true;
        pipe.AddComponent<PointEffector2D>();
        // This pipe has no body, blade or particle child, so it must work without them.
        pipe.AddComponent<Pipe>();
        var wall = world.CreateObject("Wall");
        // The stream needs something to end at, and the wall stands beyond the balloon so that the
        // stream reaches over it.
        wall.Transform.Position = new Vector2(8f, 0f);
        wall.AddComponent<BoxCollider2D>();
        var balloon = world.CreateObject("Balloon");
        balloon.Transform.Position = new Vector2(2f, 0f);
        balloon.AddComponent<CircleCollider2D>().radius = 0.3f;
        var lift = balloon.AddComponent<Rigidbody2D>();
        // Without gravity, any movement along x comes from the stream.
        lift.gravityScale = 0f;
        pipe.SetActive(true);

        world.StepFrames(30, Frame);

        Assert.True(balloon.Transform.Position.X > 2.5f, $"the balloon is still at {balloon.Transform.Position} {pipe.GetComponent<Pipe>()!.length} {area.size} {area.offset}");
        Assert.True(lift.velocity.X > 0f);
    }
}
