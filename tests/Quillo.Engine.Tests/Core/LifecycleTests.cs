/*
 * Pins down when component hooks run and in what order, both within a frame and across objects.
 * Recorder appends a line per hook to one static list, so the tests that read it begin with
 * Fresh() and then compare the whole list after activating, stepping, destroying or reparenting
 * objects. Spawner changes the world from inside an update to show when such changes take effect.
 * The last tests leave the log aside and check sibling order and how a parent's transform combines
 * with its child's.
 */
using Quillo.Engine.Core;

namespace Quillo.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// One list for all recorders makes the order between objects visible. It outlives a test,
        /// so it has to be cleared first; xUnit runs the tests of one class one after another, so
        /// they do not write to it at the same time.
        /// </summary>
        public static List<string> Log { get; } = [];

        private string Label => Name.ToLowerInvariant();

        protected internal override void OnCreate() => Log.Add($"{Label}.create");

        protected internal override void OnEnable() => Log.Add($"{Label}.enable");

        protected internal override void OnStart() => Log.Add($"{Label}.start");

        protected internal override void OnUpdate() => Log.Add($"{Label}.update");

        protected internal override void OnLateUpdate() => Log.Add($"{Label}.late");

        protected internal override void OnDisable() => Log.Add($"{Label}.disable");

        protected internal override void OnDestroy() => Log.Add($"{Label}.destroy");
    }

    // Each recorder logs under its object's name in lower case.
    private static Recorder Add(SceneObject target) => target.AddComponent<Recorder>();

    /// <summary>
    /// Returns the live list, not a copy, so a test's log variable keeps growing as hooks run.
    /// </summary>
    private static List<string> Fresh()
    {
        Recorder.Log.Clear();
        return Recorder.Log;
    }

    [Fact]
    public void Loading_a_scene_runs_every_creation_hook_before_any_first_frame_hook()
    {
        var log = Fresh();
        var world = TestWorld.Create();
        var scene = world.CreateInactiveObject("Scene");
        // A and B are active themselves but sit under an inactive scene, so adding recorders to
        // them runs no hook yet.
        var a = world.CreateObject("A", scene.Transform);
        var b = world.CreateObject("B", a.Transform);
        Add(a);
        Add(b);
        Assert.Empty(log);

        scene.SetActive(true);
        world.Step(TestWorld.Frame);

        // Activation handles create and enable object by object, parent first. The frame then runs
        // start, update and late as separate passes over both objects.
        Assert.Equal(
            ["a.create", "a.enable", "b.create", "b.enable", "a.start", "b.start", "a.update", "b.update", "a.late", "b.late"],
            log);
    }

    [Fact]
    public void Objects_created_inactive_wait_for_activation_and_creation_runs_once()
    {
        var log = Fresh();
        var world = TestWorld.Create();
        var target = world.CreateInactiveObject("T");
        Add(target);
        world.Step(TestWorld.Frame);
        Assert.Empty(log);

        // Switching on, off and on again before a frame repeats enable but not create, and start
        // waits for the next step.
        target.SetActive(true);
        target.SetActive(false);
        target.SetActive(true);
        world.Step(TestWorld.Frame);

        Assert.Equal(["t.create", "t.enable", "t.disable", "t.enable", "t.start", "t.update", "t.late"], log);
    }

    [Fact]
    public void Disabled_component_is_created_but_not_started_until_enabled()
    {
        var log = Fresh();
        var world = TestWorld.Create();
        var holder = world.CreateInactiveObject("H");
        var recorder = Add(holder);
        // This must come before the activation, which would otherwise log an enable as well.
        recorder.Enabled = false;
        holder.SetActive(true);
        world.Step(TestWorld.Frame);
        Assert.Equal(["h.create"], log);

        recorder.Enabled = true;
        world.Step(TestWorld.Frame);
        Assert.Equal(["h.create", "h.enable", "h.start", "h.update", "h.late"], log);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_takes_the_subtree()
    {
        var log = Fresh();
        var world = TestWorld.Create();
        var parent = world.CreateObject("P");
        var child = world.CreateObject("C", parent.Transform);
        Add(parent);
        Add(child);
        world.Step(TestWorld.Frame);
        // Drops the lines of creation and the first frame, leaving only the frame in which the
        // destroy happens.
        log.Clear();

        world.Destroy(parent);
        // Destroy only schedules the removal: both objects still get update and late in the next
        // step before they go.
        Assert.False(parent.IsDestroyed);
        world.Step(TestWorld.Frame);

        // Disable runs for the whole subtree before the first destroy.
        Assert.Equal(["p.update", "c.update", "p.late", "c.late", "p.disable", "c.disable", "p.destroy", "c.destroy"], log);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Null(world.Find("P"));
    }

    private sealed class Spawner : Component
    {
        public int spawned;

        protected internal override void OnUpdate()
        {
            // The test for zero comes before the increment, so only the first update spawns and
            // destroys.
            if (spawned++ == 0)
            {
                var extra = World.CreateObject("Extra");
                Add(extra);
                // The destroy takes effect at the end of this same frame, so Spawner gets no
                // second update.
                World.Destroy(SceneObject);
            }
        }
    }

    [Fact]
    public void Objects_added_and_destroyed_during_updates_take_effect_at_defined_points()
    {
        var log = Fresh();
        var world = TestWorld.Create();
        world.CreateObject("Spawner").AddComponent<Spawner>();
        world.Step(TestWorld.Frame);

        // The new object is created at once; its first-frame and per-frame hooks wait for the next frame.
        Assert.Equal(["extra.create", "extra.enable"], log);
        world.Step(TestWorld.Frame);
        Assert.Equal(["extra.create", "extra.enable", "extra.start", "extra.update", "extra.late"], log);
        Assert.Null(world.Find("Spawner"));
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_deactivates_and_keeps_world_position()
    {
        var log = Fresh();
        var world = TestWorld.Create();
        var hidden = world.CreateInactiveObject("Hidden");
        hidden.Transform.LocalPosition = new(10, 0);
        var mover = world.CreateObject("Mover");
        mover.Transform.Position = new(3, 4);
        Add(mover);

        mover.Transform.SetParent(hidden.Transform);

        Assert.False(mover.ActiveInHierarchy);
        Assert.Equal(new(3, 4), mover.Transform.Position);
        // The world position (3, 4) is kept, so the local one becomes 3 - 10 = -7 and 4 - 0 = 4.
        Assert.Equal(new(-7, 4), mover.Transform.LocalPosition);
        // There is no start line because the world was not stepped.
        Assert.Equal(["mover.create", "mover.enable", "mover.disable"], log);
        Assert.Same(mover, world.Find("Hidden/Mover"));
    }

    [Fact]
    public void Sibling_index_orders_children()
    {
        var world = TestWorld.Create();
        var parent = world.CreateObject("P");
        var a = world.CreateObject("A", parent.Transform);
        var b = world.CreateObject("B", parent.Transform);
        // Moving B to the front pushes A from index 0 to 1.
        b.Transform.SiblingIndex = 0;
        Assert.Same(b.Transform, parent.Transform.GetChild(0));
        Assert.Equal(1, a.Transform.SiblingIndex);
    }

    [Fact]
    public void World_transform_composes_position_rotation_and_scale()
    {
        var world = TestWorld.Create();
        var parent = world.CreateObject("P");
        parent.Transform.LocalPosition = new(1, 1);
        parent.Transform.LocalRotation = 90;
        parent.Transform.LocalScale = new(2, 2);
        var child = world.CreateObject("C", parent.Transform);
        child.Transform.LocalPosition = new(1, 0);

        var position = child.Transform.Position;
        // Scale applies first, then rotation, then position: (1, 0) doubles to (2, 0), turns by 90
        // degrees to (0, 2) and shifts by (1, 1) to (1, 3).
        Assert.Equal(1f, position.X, 4);
        Assert.Equal(3f, position.Y, 4);
        Assert.Equal(90f, child.Transform.Rotation);
        Assert.Equal(new(2, 2), child.Transform.LossyScale);
    }
}
