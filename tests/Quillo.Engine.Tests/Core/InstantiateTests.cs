/*
 * Checks what World.Instantiate carries over from a template tree to its copy. Puzzle has fields
 * of several kinds (references, nested data, lists, plain values, values marked as not
 * serialized), so a test can fill a template, copy it and compare the two. References into the
 * copied tree must point at the copied objects, while those that leave it must stay as they were.
 * The other tests follow the active and enabled flags and count how often the creation hook runs
 * on the copy.
 */
using Quillo.Engine.Core;

namespace Quillo.Engine.Tests.Core;

public sealed class InstantiateTests
{
    [Serializable]
    public sealed class Step
    {
        public float delay;
        public SceneObject? target;
    }

    /// <summary>
    /// The public fields and the private one marked Serialized reach the copy. The ones marked
    /// NonSerialized and the plain private one start there at their defaults.
    /// </summary>
    private sealed class Puzzle : Component
    {
        public SceneObject? inside;
        public Transform? outside;
        public Puzzle? peer;
        public Step[] steps = [];
        public List<SceneObject> targets = [];
        public int authored;

        [NonSerialized]
        public int runtimeCounter;

        [Serialized]
        private float hidden;

        private int privateState;

        public float Hidden { get => hidden; set => hidden = value; }

        public int PrivateState { get => privateState; set => privateState = value; }

        [NonSerialized]
        public int creations;

        /// <summary>
        /// Since the counter is not serialized, a copy counts only its own creations.
        /// </summary>
        protected internal override void OnCreate() => creations++;
    }

    [Fact]
    public void Copy_remaps_inside_references_and_keeps_outside_ones()
    {
        var world = TestWorld.Create();
        var outsider = world.CreateObject("Outside");
        // An inactive template runs no creation hook while it is being filled in, and its copy is
        // inactive too, which is why creations is still 0 at the end.
        var template = world.CreateInactiveObject("Template");
        var props = world.CreateObject("Props", template.Transform);
        var box = world.CreateObject("Box", props.Transform);
        box.Tag = "Box";
        var puzzle = template.AddComponent<Puzzle>();
        var other = box.AddComponent<Puzzle>();
        puzzle.inside = box;
        puzzle.outside = outsider.Transform;
        puzzle.peer = other;
        // One step points inside the tree and one outside, so remapping is also checked within
        // array elements of a plain class.
        puzzle.steps = [new Step { delay = 1.5f, target = box }, new Step { delay = 2, target = outsider }];
        puzzle.targets = [box, outsider];
        puzzle.authored = 7;
        puzzle.runtimeCounter = 99;
        puzzle.Hidden = 3.5f;
        puzzle.PrivateState = 42;

        var copy = world.Instantiate(template);
        var copied = copy.GetComponent<Puzzle>()!;
        var copiedBox = copy.Transform.Find("Props/Box")!.SceneObject;

        Assert.NotSame(puzzle, copied);
        Assert.Same(copiedBox, copied.inside);
        Assert.Equal("Box", copiedBox.Tag);
        Assert.Same(outsider.Transform, copied.outside);
        Assert.Same(copiedBox.GetComponent<Puzzle>(), copied.peer);
        Assert.NotSame(puzzle.steps, copied.steps);
        Assert.NotSame(puzzle.steps[0], copied.steps[0]);
        Assert.Equal(1.5f, copied.steps[0].delay);
        Assert.Same(copiedBox, copied.steps[0].target);
        Assert.Same(outsider, copied.steps[1].target);
        Assert.Equal([copiedBox, outsider], copied.targets);
        Assert.Equal(7, copied.authored);
        Assert.Equal(3.5f, copied.Hidden);
        // The template held 99 and 42 here, so a zero shows that neither value was carried over.
        Assert.Equal(0, copied.runtimeCounter);
        Assert.Equal(0, copied.PrivateState);
        Assert.False(copy.ActiveSelf);
        Assert.Equal(0, copied.creations);
    }

    [Fact]
    public void Activating_a_copy_of_an_inactive_template_creates_it_once_under_its_parent()
    {
        var world = TestWorld.Create();
        var level = world.CreateObject("Level");
        var template = world.CreateInactiveObject("Template", level.Transform);
        template.Transform.LocalPosition = new(2, 0);
        template.AddComponent<Puzzle>();
        var hiddenChild = world.CreateInactiveObject("Pointer", template.Transform);

        var copy = world.Instantiate(template, level.Transform);
        copy.SetActive(true);

        // The template is child 0 of Level, so the copy is appended as child 1.
        Assert.Equal(1, copy.Transform.SiblingIndex);
        Assert.Equal(new(2, 0), copy.Transform.LocalPosition);
        Assert.Equal(1, copy.GetComponent<Puzzle>()!.creations);
        Assert.Equal(0, template.GetComponent<Puzzle>()!.creations);
        // Activating the copy leaves a child's own inactive flag alone.
        Assert.False(copy.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.False(hiddenChild.ActiveSelf);
    }

    [Fact]
    public void Copy_of_an_active_object_is_active_and_disabled_components_stay_disabled()
    {
        var world = TestWorld.Create();
        var original = world.CreateObject("O");
        var puzzle = original.AddComponent<Puzzle>();
        puzzle.Enabled = false;

        var copy = world.Instantiate(original);

        Assert.True(copy.ActiveInHierarchy);
        Assert.False(copy.GetComponent<Puzzle>()!.Enabled);
        // The hook runs even on a disabled component. The original had already counted 1, so a
        // copied counter would read 2.
        Assert.Equal(1, copy.GetComponent<Puzzle>()!.creations);
    }
}
