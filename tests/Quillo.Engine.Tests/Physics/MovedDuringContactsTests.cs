using System.Numerics;
using Quillo.Engine.Physics;
using static Quillo.Engine.Tests.Physics.PhysicsScene;

namespace Quillo.Engine.Tests.Physics;

/// <summary>A hook that moves a body while contacts are delivered, as a portal does.</summary>
public sealed class MovedDuringContactsTests
{
    private const float Frame = TestWorld.Frame;

    /// <summary>
    /// Two triggers lie on top of each other; a ball enters both in the same step. The first one's
    /// hook sends it to <paramref name="sendTo"/>.
    /// </summary>
    private static (ContactLog Portal, ContactLog Other) EnterBoth(Vector2 sendTo)
    {
        var world = TestWorld.Create();
        world.Physics.Gravity = Vector2.Zero;
        var portal = TriggerArea(world, "Portal", Vector2.Zero, new Vector2(2f, 2f)).SceneObject.AddComponent<ContactLog>();
        var other = TriggerArea(world, "Lethal", Vector2.Zero, new Vector2(2f, 2f)).SceneObject.AddComponent<ContactLog>();
        var ball = Ball(world, "Ball", new Vector2(5f, 0f));
        portal.onEnter = entering => entering.Transform.Position = sendTo;
        other.onEnter = entering => entering.Transform.Position = sendTo;

        ball.Transform.Position = Vector2.Zero;
        world.StepFrames(3, Frame);
        return (portal, other);
    }

    [Fact]
    public void A_body_moved_away_by_one_enter_gets_no_other_enter_from_its_old_place()
    {
        var (portal, other) = EnterBoth(new Vector2(20f, 0f));

        // Whichever trigger was handed the ball first moved it (and saw it leave); the other never saw it.
        var (first, second) = portal.events.Count > 0 ? (portal, other) : (other, portal);
        Assert.Equal(["trigger-enter:Ball", "trigger-exit:Ball"], first.events);
        Assert.Empty(second.events);
    }

    [Fact]
    public void A_body_moved_but_still_touching_is_reported_after_the_next_step()
    {
        var (portal, other) = EnterBoth(new Vector2(0.1f, 0f));

        Assert.Equal(["trigger-enter:Ball"], portal.events);
        Assert.Equal(["trigger-enter:Ball"], other.events);
    }
}
