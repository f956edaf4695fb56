/*
 * Checks that the world's layer matrix decides which bodies collide, both when it is set before
 * the first step and when it changes under a resting body. Each test drops a box towards slabs
 * from PhysicsScene and reads its height to tell which slab held it. The last test covers the
 * range check on layer numbers.
 */
using System.Numerics;
using static Quillo.Engine.Tests.Physics.PhysicsScene;

namespace Quillo.Engine.Tests.Physics;

public sealed class LayerTests
{
    private const int Rope = 9;
    private const int Props = 0;
    /// <summary>
    /// This constant hides the imported builder of the same name, so the tests call
    /// PhysicsScene.Ground in full.
    /// </summary>
    private const int Ground = 8;

    [Fact]
    public void The_layer_matrix_keeps_rope_links_off_the_layers_they_must_not_touch()
    {
        var world = TestWorld.Create();
        world.Physics.SetLayerCollision(Rope, Props, false);
        var ground = PhysicsScene.Ground(world, top: -5f);
        ground.SceneObject.Layer = Ground;
        var shelf = PhysicsScene.Ground(world, top: 0f, width: 4f);
        shelf.SceneObject.Layer = Props;
        var link = Box(world, "Link", new Vector2(0f, 1f), size: 0.5f);
        link.SceneObject.Layer = Rope;
        var log = link.SceneObject.AddComponent<ContactLog>();

        world.StepFrames(120, TestWorld.Frame);

        // The pair was set as Rope, Props and is read the other way round, so the matrix must be
        // symmetric.
        Assert.False(world.Physics.LayersCollide(Props, Rope));
        Assert.True(world.Physics.LayersCollide(Rope, Ground));
        Assert.Equal(-4.75f, link.Transform.Position.Y, 0.05f);
        // Both slabs are named Ground, so the name alone can't tell them apart. The height does:
        // -5 plus half the link's 0.5 is -4.75. A touch of the shelf on the way would add a second
        // entry.
        Assert.Equal(["collision-enter:Ground"], log.events);
    }

    [Fact]
    public void Changing_a_layer_or_the_matrix_at_run_time_takes_effect()
    {
        var world = TestWorld.Create();
        var shelf = PhysicsScene.Ground(world, top: 0f);
        var box = Box(world, "Box", new Vector2(0f, 0.5f));
        world.StepFrames(30, TestWorld.Frame);
        Assert.Equal(0.5f, box.Transform.Position.Y, 0.05f);

        world.Physics.SetLayerCollision(Rope, Props, false);
        // The box already rests on the shelf, so the change must also end a contact that exists.
        box.SceneObject.Layer = Rope;
        world.StepFrames(60, TestWorld.Frame);
        Assert.True(box.Transform.Position.Y < -1f, "the box falls through the shelf once its layer leaves it");

        // The box goes back above the shelf before the pair is enabled again, so that it can land
        // on it.
        box.Transform.Position = new Vector2(0f, 3f);
        world.Physics.SetLayerCollision(Rope, Props, true);
        world.StepFrames(90, TestWorld.Frame);
        Assert.Equal(0.5f, box.Transform.Position.Y, 0.05f);
        Assert.NotNull(shelf);
    }

    [Fact]
    public void Layers_outside_0_to_31_are_refused()
    {
        var world = TestWorld.Create();

        // 32 and -1 lie just past either end of the range.
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Physics.SetLayerCollision(32, 0, false));
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Physics.LayersCollide(-1, 0));
    }
}
