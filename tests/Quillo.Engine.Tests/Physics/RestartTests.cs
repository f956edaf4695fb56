/*
 * These tests check that a physics world can be reset between scenes so that its past leaves no
 * trace. Tumble builds one fixed pile and returns its final poses. The theory compares a fresh
 * world's poses with those of a world that ran another scene first, with and without Restart. The
 * fact covers the refusal, when bodies are still alive.
 */
using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.Physics;
using Quillo.Engine.Platform;
using static Quillo.Engine.Tests.Physics.PhysicsScene;

namespace Quillo.Engine.Tests.Physics;

public sealed class RestartTests
{
    private const float Frame = TestWorld.Frame;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_a_restart_a_scene_plays_as_in_a_fresh_world_whatever_was_simulated_before(bool restart)
    {
        var fresh = TestWorld.Create();
        var expected = Tumble(fresh);

        var used = TestWorld.Create();
        var before = used.CreateObject("Before");
        Ground(used, parent: before.Transform);
        for (var i = 0; i < 12; i++)
        {
            // The balls fall in five columns, x from -2 to 2; Ball7, for example, starts at (0,
            // 5.9).
            Ball(used, $"Ball{i}", new Vector2((i % 5) - 2f, 1f + (i * 0.7f))).Transform.SetParent(before.Transform);
        }

        // An odd number of frames leaves part of a physics step carried over, as menus do.
        used.StepFrames(53, Frame);
        // Restart refuses while bodies live, so the old scene has to go before it is called.
        before.SetActive(false);
        used.Destroy(before);
        used.StepFrames(1, Frame);
        if (restart)
        {
            Assert.True(used.Physics.Restart());
        }

        var poses = Tumble(used);

        if (restart)
        {
            // Poses are compared without tolerance, so even a last-digit difference in the
            // simulation fails here.
            Assert.Equal(expected, poses);
        }
        else
        {
            // Without the restart the history shows: this is what the restart is for.
            Assert.NotEqual(expected, poses);
        }
    }

    [Fact]
    public void A_simulation_with_live_bodies_goes_on_and_says_why()
    {
        var platform = new ManualPlatform();
        var world = new World(new WorldOptions { Platform = platform, ThrowHookExceptions = true });
        var box = Box(world, "Box", new Vector2(0f, 5f));

        Assert.False(world.Physics.Restart());
        world.StepFrames(30, Frame);

        Assert.True(box.Transform.Position.Y < 5f, "the body still falls");
        Assert.Contains(platform.LogLines, line => line.Contains("not restarted", StringComparison.Ordinal));
    }

    /// <summary>A pile of boxes dropped crooked onto the ground; their poses two seconds on.</summary>
    private static List<(Vector2, float)> Tumble(World world)
    {
        var pile = world.CreateObject("Pile");
        Ground(world, parent: pile.Transform);
        var boxes = new List<Rigidbody2D>();
        for (var i = 0; i < 6; i++)
        {
            // Offset and tilt grow with i, so the pile topples: Box5 starts at (0.65, 6.1) with
            // rotation 35.
            var box = Box(world, $"Box{i}", new Vector2(0.13f * i, 0.6f + (1.1f * i)), parent: pile.Transform);
            box.Transform.Rotation = 7f * i;
            boxes.Add(box);
        }

        world.StepFrames(120, Frame);
        return [.. boxes.Select(box => (box.Transform.Position, box.Transform.Rotation))];
    }
}
