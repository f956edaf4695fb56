/*
 * Checks ray casts and point picks against boxes and triggers at known places. No test steps its
 * world, so every query also has to see colliders that were only just created. The world's
 * settings decide whether triggers and colliders around the start point count, unless a call
 * passes its own. Expected distances are measured to the near face, which is the centre less half
 * the size.
 */
using System.Numerics;
using Quillo.Engine.Physics;
using static Quillo.Engine.Tests.Physics.PhysicsScene;

namespace Quillo.Engine.Tests.Physics;

public sealed class QueryTests
{
    [Theory]
    [InlineData(true, "Hook")]
    [InlineData(false, "Box")]
    public void A_zero_length_ray_picks_the_collider_under_the_point_and_sees_triggers_as_configured(bool hitTriggers, string expected)
    {
        var world = TestWorld.Create();
        world.Physics.QueriesHitTriggers = hitTriggers;
        Box(world, "Box", new Vector2(0f, 0f), size: 2f).isKinematic = true;
        TriggerArea(world, "Hook", new Vector2(5f, 0f), new Vector2(1f, 1f));
        // Water spans -5 to 5 and covers the first point together with Box, yet Box must be the
        // answer in both cases. The second point, at x 5.2, is past Water's edge and only inside
        // Hook, so it finds nothing when triggers are off.
        TriggerArea(world, "Water", new Vector2(0f, 0f), new Vector2(10f, 10f));

        var onBox = world.Physics.Raycast(new Vector2(0.5f, 0.5f), Vector2.Zero);
        var onHook = world.Physics.Raycast(new Vector2(5.2f, -0.2f), Vector2.Zero);
        var onNothing = world.Physics.Raycast(new Vector2(30f, 0f), Vector2.Zero);

        Assert.Equal("Box", onBox.Collider?.Name);
        Assert.Equal(0f, onBox.Distance);
        Assert.Equal(hitTriggers ? expected : "(none)", onHook.Collider?.Name ?? "(none)");
        Assert.False(onNothing.Hit);
    }

    [Fact]
    public void A_pick_sees_a_collider_made_in_the_same_frame()
    {
        var world = TestWorld.Create();
        var box = Box(world, "Box", new Vector2(2f, 2f));

        // The box spans 1.5 to 2.5 on both axes, so the first point is inside it and (3, 3) is
        // outside.
        Assert.Same(box.GetComponent<BoxCollider2D>(), world.Physics.OverlapPoint(new Vector2(2.3f, 1.8f)));
        Assert.Null(world.Physics.OverlapPoint(new Vector2(3f, 3f)));
    }

    [Fact]
    public void A_ray_reports_the_first_hit_with_its_point_and_distance()
    {
        var world = TestWorld.Create();
        Box(world, "Near", new Vector2(5f, 0f)).isKinematic = true;
        Box(world, "Far", new Vector2(9f, 0f)).isKinematic = true;

        // The direction is 2 long, yet the distance must come back in world units: 5 - 0.5 = 4.5,
        // not half of that.
        var hit = world.Physics.Raycast(Vector2.Zero, new Vector2(2f, 0f), 100f);

        Assert.Equal("Near", hit.Collider?.Name);
        Assert.Equal(4.5f, hit.Distance, 0.02f);
        Assert.Equal(4.5f, hit.Point.X, 0.02f);
        Assert.Equal(new Vector2(-1f, 0f), hit.Normal);
        // A ray of length 4 stops short of the face at 4.5.
        Assert.False(world.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 4f).Hit);
    }

    [Fact]
    public void A_ray_skips_layers_outside_its_mask()
    {
        var world = TestWorld.Create();
        var near = Box(world, "Near", new Vector2(5f, 0f));
        near.isKinematic = true;
        near.SceneObject.Layer = 3;
        Box(world, "Far", new Vector2(9f, 0f)).isKinematic = true;

        // The mask has one bit per layer; this one has all bits set but bit 3, so Near is passed
        // over although it is closer.
        var hit = world.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 100f, ~(1 << 3));

        Assert.Equal("Far", hit.Collider?.Name);
    }

    [Theory]
    [InlineData(true, "Pipe", 0f)]
    [InlineData(false, "Wall", 3f)]
    public void A_ray_starting_inside_a_collider_reports_it_only_when_configured(bool startInColliders, string expected, float distance)
    {
        var world = TestWorld.Create();
        world.Physics.QueriesStartInColliders = startInColliders;
        Box(world, "Pipe", Vector2.Zero).isKinematic = true;
        // The near face is at 3.5 - 0.5 = 3, the distance expected once Pipe, which surrounds the
        // start, is left out.
        Box(world, "Wall", new Vector2(3.5f, 0f)).isKinematic = true;

        var hit = world.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 100f);

        Assert.Equal(expected, hit.Collider?.Name);
        Assert.Equal(distance, hit.Distance, 0.02f);
    }

    [Fact]
    public void A_cast_may_choose_its_own_settings_without_touching_the_worlds()
    {
        var world = TestWorld.Create();
        Box(world, "Pipe", Vector2.Zero).isKinematic = true;
        TriggerArea(world, "Air", new Vector2(2f, 0f), new Vector2(1f, 1f));
        Box(world, "Wall", new Vector2(4.5f, 0f)).isKinematic = true;

        // Pipe surrounds the start and Air lies in the way at 1.5 to 2.5, so Wall is reached only
        // if both arguments are obeyed.
        var hit = world.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 100f, PhysicsWorld.AllLayers, hitTriggers: false, startInColliders: false);

        Assert.Equal("Wall", hit.Collider?.Name);
        // The same cast without the arguments finds Pipe again, so the choice did not stick to the
        // world.
        Assert.Equal("Pipe", world.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 100f).Collider?.Name);
    }
}
