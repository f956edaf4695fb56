using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.Physics;

namespace Quillo.Engine.Tests.Physics;

/// <summary>A fast arrow-sized body against a thin floating body and a thin wall.</summary>
public sealed class ContinuousCollisionTests
{
    private const float Frame = TestWorld.Frame;

    /// <summary>
    /// A sliver at 150 units a second moves the most a step allows, 2 units, from 0 to 4 to 6: far more
    /// than the target at 5 is thick, so ending each step clear of it, it never overlaps it.
    /// </summary>
    private static (ContactLog Log, Rigidbody2D Dart) Shoot(CollisionDetectionMode2D mode, bool floatingTarget)
    {
        var world = TestWorld.Create();
        var target = world.CreateObject("Target");
        target.Transform.Position = new Vector2(5f, 0f);
        target.AddComponent<BoxCollider2D>().size = new Vector2(0.1f, 2f);
        if (floatingTarget)
        {
            target.AddComponent<Rigidbody2D>().gravityScale = 0f;
        }

        var dart = world.CreateObject("Dart");
        dart.AddComponent<BoxCollider2D>().size = new Vector2(0.3f, 0.05f);
        var body = dart.AddComponent<Rigidbody2D>();
        body.gravityScale = 0f;
        body.collisionDetectionMode = mode;
        var log = dart.AddComponent<ContactLog>();
        body.velocity = new Vector2(150f, 0f);

        world.StepFrames(10, Frame);
        return (log, body);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_continuous_body_hits_a_thin_target_it_would_cross_in_one_step(bool floatingTarget)
    {
        var (log, dart) = Shoot(CollisionDetectionMode2D.Continuous, floatingTarget);

        Assert.Contains("collision-enter:Target", log.events);
        if (!floatingTarget)
        {
            Assert.True(dart.position.X < 5f, $"the wall stopped the dart (at {dart.position})");
        }
    }

    [Fact]
    public void A_discrete_body_passes_through_a_thin_floating_target()
    {
        var (log, dart) = Shoot(CollisionDetectionMode2D.Discrete, floatingTarget: true);

        Assert.DoesNotContain("collision-enter:Target", log.events);
        Assert.True(dart.position.X > 10f);
    }
}
