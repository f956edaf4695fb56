/*
 * Checks how DocumentLoader turns JSON text into a tree of scene objects: values and references
 * set by name, prefab instances with overrides, creation hooks, and the exact wording of errors.
 * The nested component classes are the material: documents name them as keys under "components",
 * and the tests read their fields back after loading. Most tests build a World, get a loader from
 * CreateLoader with the Crate and Shelf prefabs registered, load a document and inspect the
 * objects. Prefabs must be registered before a document that uses them is loaded. The last tests
 * cover prefab files on disk and how class names are matched to component types.
 */
using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.Physics;
using Quillo.Engine.Rendering;
using Quillo.Engine.Serialization;

namespace Quillo.Engine.Tests.Serialization;

public sealed class DocumentLoaderTests
{
    /// <summary>
    /// The names and their order show up in an expected error, "expected a Mood (Calm, Angry)", so
    /// renaming, adding or reordering members changes that text. Members are given by name in a
    /// document; the string "0" is refused even though Calm has the value 0.
    /// </summary>
    public enum Mood
    {
        Calm,
        Angry,
    }

    /// <summary>
    /// A plain data object, not a component, that documents write inline as a nested JSON object. A
    /// key left out keeps the field's initial value, so { "target": "Hero" } gives a delay of 0 in
    /// a new Step.
    /// </summary>
    [Serializable]
    public sealed class Step
    {
        public float delay;
        public Target? target;
    }

    /// <summary>
    /// An asset class: a document gives only a name such as "star", and the loader gets the
    /// instance from the AssetCatalog instead of filling in fields.
    /// </summary>
    public sealed class Icon(string name)
    {
        public string Name { get; } = name;
    }

    /// <summary>
    /// Has a member for each shape of value the loader is tested on. Error cases quote the class
    /// and field names, so a rename here must be repeated in the documents and the expected
    /// messages.
    /// </summary>
    public sealed class Kinds : Component
    {
        public int count;
        public long big;
        public float speed;
        public double precise;
        public bool isOn;
        public string label = "";
        /// <summary>
        /// Starts non-null so that a null in the document makes a visible change; with a null start
        /// the test could not tell "set to null" from "left alone".
        /// </summary>
        public string? optional = "set";
        public Mood mood;
        public Color tint;
        public Vector2 offset;
        public int[] numbers = [];
        public List<string> words = [];
        public Step[] steps = [];
        public List<Step> stepList = [];
        /// <summary>
        /// The initial delay of 9 is there to be kept: the document gives this object only a
        /// target, and the test expects 9 still in place next to the new reference.
        /// </summary>
        public Step single = new() { delay = 9 };
        public Icon? icon;
        public SceneObject? other;
        public Transform? anchor;
        public Target? target;
        public Component? anyComponent;

        /// <summary>
        /// Private, so the attribute is what opens it to documents, under its exact name "hidden".
        /// </summary>
        [Serialized]
        private float hidden;

        /// <summary>
        /// Written by OnCreate alone. The attribute keeps it out of documents, and naming it there
        /// gives the same "has no field" error as a misspelt key.
        /// </summary>
        [NonSerialized]
        public string seenAtCreate = "";

        /// <summary>
        /// Lets the assertions read the private field; the document sets the field itself through
        /// the lower-case key.
        /// </summary>
        public float Hidden { get => hidden; set => hidden = value; }

        /// <summary>
        /// A property among the fields, to show that a public settable property can be set by name
        /// as well.
        /// </summary>
        public int Power { get; set; }

        /// <summary>
        /// Records what the component can see at the moment its hook runs. A missing target prints
        /// as nothing, so "hello 42 2 True" proves that the label, the reference, the target's own
        /// value and the array were all in place by then. An empty string afterwards means the hook
        /// has not run.
        /// </summary>
        protected internal override void OnCreate() =>
            seenAtCreate = $"{label} {target?.value} {steps.Length} {SceneObject.ActiveInHierarchy}";
    }

    /// <summary>
    /// Most reference tests point at this component, and its value tells one instance from another.
    /// </summary>
    public sealed class Target : Component
    {
        public int value;
    }

    /// <summary>
    /// Unrelated to Target by inheritance, which the "Joint is not a Target" case relies on. Also
    /// the class used to put two components of one type on an object.
    /// </summary>
    public sealed class Joint : Component
    {
        public float length;
    }

    /// <summary>
    /// An explicit list keeps name lookup to these three classes. Other.Target is left out on
    /// purpose of the lookup rule: with it present, the name "Target" would be ambiguous and
    /// documents using it would be refused.
    /// </summary>
    private static readonly ComponentTypes Types = new([typeof(Kinds), typeof(Target), typeof(Joint)]);

    /// <summary>
    /// Builds a fresh loader for the given world, so prefabs that one test adds do not reach
    /// another.
    /// </summary>
    private static DocumentLoader CreateLoader(World world)
    {
        var assets = new AssetCatalog();
        // Returning null means the name is unknown to this source; that is what leads to the "no
        // Icon named 'nope'" error.
        assets.Register(name => name is "star" or "box" ? new Icon(name) : null);
        var loader = new DocumentLoader(world, assets, Types);
        // References inside the prefab are relative to the prefab's own root: ":Target" is the
        // Target on the root itself, and "Lid" is a child. Every instance therefore has to point
        // at its own parts. Inside starts inactive so that an override can switch it on.
        loader.AddPrefab("Crate", """
            {
              "name": "Crate", "tag": "Box", "layer": 3,
              "components": { "Target": { "value": 1 }, "Kinds": { "label": "crate", "target": ":Target", "anchor": "Lid" } },
              "children": [
                { "name": "Lid", "position": [0, 1], "components": { "Joint": { "length": 1 } } },
                { "name": "Inside", "active": false, "children": [ { "name": "Coin" } ] }
              ]
            }
            """, "prefabs/Crate.json");
        // A prefab holding another prefab under a new name, so its lid is reached as
        // Shelf/Low/Lid.
        loader.AddPrefab("Shelf", """
            { "name": "Shelf", "children": [ { "prefab": "Crate", "name": "Low" } ] }
            """, "prefabs/Shelf.json");
        return loader;
    }

    [Fact]
    public void Every_kind_of_value_and_reference_is_set_by_name()
    {
        var world = TestWorld.Create();
        // Paths such as "Hero/Hand" start below the document's root and so leave out "Scene".
        // Kinds comes before the children it refers to, so references can only be resolved once
        // the objects further down exist.
        var root = CreateLoader(world).Load("scene.json", """
            {
              "name": "Scene", "tag": "Level", "layer": 5, "position": [1, 2], "rotation": 30, "scale": 2,
              // comments and trailing commas are fine in hand-written files
              "components": {
                "Kinds": {
                  "count": -3, "big": 5000000000, "speed": 1.5, "precise": 0.25, "isOn": true,
                  "label": "hello", "optional": null, "mood": "Angry", "tint": "#FF8000", "offset": [3, -4],
                  "numbers": [1, 2, 3], "words": ["a", "b"],
                  "steps": [ { "delay": 0.5, "target": "Hero:Target" }, { "delay": 2, "target": null } ],
                  "stepList": [ { "target": "Hero" } ],
                  "single": { "target": "Hero" },
                  "icon": "star", "other": "Hero/Hand", "anchor": "Hero/Hand", "target": "Hero",
                  "anyComponent": "Hero/Hand:Joint", "hidden": 7.5, "Power": 11, "Enabled": false,
                },
              },
              "children": [
                { "name": "Hero", "scale": [1, 3], "components": { "Target": { "value": 42 } },
                  "children": [ { "name": "Hand", "components": { "Joint": {}, "Joint#2": { "length": 2 } } } ] },
              ],
            }
            """);

        var kinds = root.GetComponent<Kinds>()!;
        var hero = root.Transform.Find("Hero")!.SceneObject;
        var hand = hero.Transform.Find("Hand")!.SceneObject;
        Assert.Equal(("Scene", "Level", 5), (root.Name, root.Tag, root.Layer));
        // A single number for scale applies to both axes, so 2 becomes (2, 2), while Hero's [1, 3]
        // is taken per axis.
        Assert.Equal((new Vector2(1, 2), 30f, new Vector2(2, 2)), (root.Transform.LocalPosition, root.Transform.LocalRotation, root.Transform.LocalScale));
        Assert.Equal(new Vector2(1, 3), hero.Transform.LocalScale);
        // 5000000000 is beyond the range of an int, so it shows that the long field is read at
        // full width.
        Assert.Equal((-3, 5000000000L, 1.5f, 0.25, true), (kinds.count, kinds.big, kinds.speed, kinds.precise, kinds.isOn));
        Assert.Equal(("hello", (string?)null, Mood.Angry), (kinds.label, kinds.optional, kinds.mood));
        // The hex pairs are divided by 255: FF is 255 and gives 1, 80 is 128 and gives 128/255, 00
        // gives 0.
        Assert.Equal(new Color(1, 128 / 255f, 0), kinds.tint);
        Assert.Equal(new Vector2(3, -4), kinds.offset);
        Assert.Equal([1, 2, 3], kinds.numbers);
        Assert.Equal(["a", "b"], kinds.words);
        // The same component is reached in two ways: "Hero:Target" names it, while plain "Hero"
        // lets the field's type pick it. Both must give this one instance.
        var heroTarget = hero.GetComponent<Target>();
        Assert.Equal((0.5f, heroTarget), (kinds.steps[0].delay, kinds.steps[0].target));
        Assert.Equal((2f, (Target?)null), (kinds.steps[1].delay, kinds.steps[1].target));
        Assert.Same(heroTarget, Assert.Single(kinds.stepList).target);
        Assert.Equal((9f, heroTarget), (kinds.single.delay, kinds.single.target));
        Assert.Equal("star", kinds.icon!.Name);
        Assert.Same(hand, kinds.other);
        Assert.Same(hand.Transform, kinds.anchor);
        Assert.Same(heroTarget, kinds.target);
        // The field type Component would fit any component on Hand, so the path names Joint, which
        // without a number means the first of the two.
        Assert.Same(hand.GetComponents<Joint>()[0], kinds.anyComponent);
        // "Joint" and "Joint#2" are two components on one object, created in that order. The first
        // has an empty body and keeps length 0.
        Assert.Equal([0f, 2f], hand.GetComponents<Joint>().Select(j => j.length));
        Assert.Equal((7.5f, 11, false), (kinds.Hidden, kinds.Power, kinds.Enabled));
        // No frame has been stepped, so the hook ran during Load. It ran even though the document
        // sets Enabled to false on this component.
        Assert.Equal("hello 42 2 True", kinds.seenAtCreate);
    }

    [Fact]
    public void Prefab_instances_take_overrides_and_keep_their_own_references()
    {
        var world = TestWorld.Create();
        // The first instance changes only its position, the second changes settings at several
        // depths, and the third nests a Crate inside a Shelf. Override keys are paths inside the
        // instance, written with the names the prefab gives.
        var level = CreateLoader(world).Load("levels/level_001.json", """
            {
              "name": "Level",
              "children": [
                { "prefab": "Crate", "position": [4, 0] },
                { "prefab": "Crate", "name": "Crate2", "tag": "Bridge", "active": true, "rotation": 90,
                  "components": { "Target": { "value": 2 }, "Kinds": { "label": "second", "other": "Crate" }, "Joint": { "length": 5 } },
                  "overrides": { "Lid": { "position": [0, 3], "components": { "Joint": { "length": 4 } } },
                                 "Inside": { "active": true }, "Inside/Coin": { "name": "Gem" } },
                  "children": [ { "name": "Extra" } ] },
                { "prefab": "Shelf" }
              ]
            }
            """);

        var first = level.Transform.GetChild(0).SceneObject;
        var second = level.Transform.GetChild(1).SceneObject;
        // Name, tag and layer come from the prefab; the position comes from the instance node.
        Assert.Equal(("Crate", "Box", 3, new Vector2(4, 0)), (first.Name, first.Tag, first.Layer, first.Transform.LocalPosition));
        Assert.Equal(("crate", 1), (first.GetComponent<Kinds>()!.label, first.GetComponent<Target>()!.value));
        // Sameness matters here, not equal values: the reference must lead to this instance's own
        // Target and not to one in another Crate.
        Assert.Same(first.GetComponent<Target>(), first.GetComponent<Kinds>()!.target);
        Assert.Same(first.Transform.Find("Lid"), first.GetComponent<Kinds>()!.anchor);
        Assert.False(first.Transform.Find("Inside")!.SceneObject.ActiveSelf);
        Assert.Equal(1, first.Transform.Find("Lid")!.SceneObject.GetComponent<Joint>()!.length);

        var kinds = second.GetComponent<Kinds>()!;
        Assert.Equal(("Crate2", "Bridge", 90f), (second.Name, second.Tag, second.Transform.LocalRotation));
        // The override replaces single fields and leaves the rest of the component alone. Joint is
        // not on the prefab's root, so naming it there adds a new component.
        Assert.Equal(("second", 2, 5f), (kinds.label, second.GetComponent<Target>()!.value, second.GetComponent<Joint>()!.length));
        Assert.Same(second.GetComponent<Target>(), kinds.target);
        // A path written in the instance node is looked up in the level, not in the prefab, so
        // "Crate" is the first instance beside this one. The reference that the prefab wrote
        // itself, checked just above, still stays inside the instance.
        Assert.Same(first, kinds.other);
        var lid = second.Transform.Find("Lid")!;
        Assert.Equal((new Vector2(0, 3), 4f), (lid.LocalPosition, lid.SceneObject.GetComponent<Joint>()!.length));
        // The override finds the object as Inside/Coin and then renames it to Gem. Being active in
        // the hierarchy also needs the second override, which turns on the parent.
        Assert.True(second.Transform.Find("Inside/Gem")!.SceneObject.ActiveInHierarchy);
        // Children added by the instance node come after those of the prefab.
        Assert.Equal(["Lid", "Inside", "Extra"], Enumerable.Range(0, second.Transform.ChildCount).Select(i => second.Transform.GetChild(i).SceneObject.Name));
        Assert.NotNull(world.Find("Level/Shelf/Low/Lid"));
    }

    [Fact]
    public void Engine_components_take_their_settings_from_a_document()
    {
        var world = TestWorld.Create();
        var assets = new AssetCatalog();
        assets.Register(name => name == "props/box" ? new Sprite(name, 1, 1) : null);
        // No type list is passed here, and the loader still has to find the engine's own component
        // classes by name.
        var loader = new DocumentLoader(world, assets);
        loader.AddPrefab("Box", """
            { "name": "Box", "tag": "Box",
              "components": {
                "SpriteRenderer": { "sprite": "props/box", "color": "#C08040",
                                    "material": { "shader": "belt", "vectors": [ { "name": "_Offset", "value": [0, 1, 0, 0] } ] } },
                "Rigidbody2D": { "mass": 2, "gravityScale": 1 },
                "BoxCollider2D": { "size": [1, 1] } } }
            """, "prefabs/Box.json");

        // Fixed overrides only the body type of its Rigidbody2D, so both boxes otherwise share the
        // prefab's settings.
        var level = loader.Load("level.json", """
            { "name": "Level", "children": [
                { "prefab": "Box", "name": "Falling", "position": [0, 5] },
                { "prefab": "Box", "name": "Fixed", "position": [3, 5], "components": { "Rigidbody2D": { "bodyType": "Static" } } } ] }
            """);
        // Thirty frames are half a second, time enough for the falling box to drop more than half
        // a unit from its start at 5.
        world.StepFrames(30, TestWorld.Frame);

        var falling = world.Find("Level/Falling")!;
        var renderer = falling.GetComponent<SpriteRenderer>()!;
        // A colour with six hex digits gets full alpha, hence the trailing FF.
        Assert.Equal(("props/box", "#C08040FF", 2f), (renderer.sprite!.ImageName, renderer.color.ToHex(), falling.GetComponent<Rigidbody2D>()!.mass));
        Assert.Equal(new Vector4(0, 1, 0, 0), renderer.material.GetVector("_Offset"));
        Assert.True(falling.Transform.Position.Y < 4.5f);
        // World and document positions agree because Level itself stands at the origin.
        Assert.Equal(new Vector2(3, 5), level.Transform.Find("Fixed")!.Position);
    }

    [Fact]
    public void Creation_hooks_run_after_every_field_is_set_and_only_for_active_roots()
    {
        var world = TestWorld.Create();
        var loader = CreateLoader(world);
        // The root is inactive, so the prefab instance below it is built and filled but its hook
        // must wait. The search has to include inactive objects to find it.
        var template = loader.Load("template.json", """{ "name": "Template", "active": false, "children": [ { "prefab": "Crate" } ] }""");
        var kinds = template.GetComponentInChildren<Kinds>(includeInactive: true)!;
        Assert.Equal("", kinds.seenAtCreate);

        // Activating the root runs the waiting hook. Label and target value come from the prefab,
        // and the 0 is the length of the steps array, which no document filled.
        template.SetActive(true);
        Assert.Equal("crate 1 0 True", kinds.seenAtCreate);

        // The parent is active by now, so the hook has already run when InstantiatePrefab returns.
        var instance = loader.InstantiatePrefab("Crate", template.Transform);
        Assert.Equal("crate 1 0 True", instance.GetComponent<Kinds>()!.seenAtCreate);
    }

    /// <summary>
    /// Each case pairs a faulty document with the message expected after the file name. The path
    /// starts at $ and uses dots for plain keys, [1] for array items, and quoted brackets for keys
    /// with characters such as # or /. Offending values are quoted as written, so 1e39 stays 1e39.
    /// The last case is a syntax error and gives line and column instead; its trailing comma is
    /// accepted, and only the x at column 48 is wrong.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "A", "components": { "Nope": {} } }""", "$.components.Nope: unknown component 'Nope'")]
    [InlineData("""{ "name": "A", "components": { "Transform": {} } }""", "$.components.Transform: the transform is set with position, rotation and scale, not as a component")]
    [InlineData("""{ "name": "A", "components": { "Kinds": { "cuont": 1 } } }""", "$.components.Kinds.cuont: Kinds has no field 'cuont'")]
    [InlineData("""{ "name": "A", "components": { "Kinds": { "seenAtCreate": "x" } } }""", "$.components.Kinds.seenAtCreate: Kinds has no field 'seenAtCreate'")]
    [InlineData("""{ "name": "A", "components": { "Kinds": { "count": "3" } } }""", "$.components.Kinds.count: expected a whole number, got \"3\"")]
    [InlineData("""{ "name": "A", "components": { "Kinds": { "count": 1.5 } } }""", "$.components.Kinds.count: expected a whole number, got 1.5")]
    [InlineData("""{ "name": "A", "components": { "Kinds": { "count": 3000000000 } } }""", "$.components.Kinds.count: 3000000000 does not fit in an int")]
    [InlineData("""{ "name": "A", "components": { "Kinds": { "speed": null } } }""", "$.components.Kinds.speed: expected a number, got null")]
    [InlineData("""{ "name": "A", "components": { "Kinds": { "speed": 1e39 } } }""", "$.components.Kinds.speed: 1e39 is too large")]
    [InlineData("""{ "name": "A", "scale": [1, "2"] }""", "$.scale: expected a vector [x, y], got [1, \"2\"]")]
    [InlineData("""{ "name": "A", "components": { "Kinds": { "isOn": 1 } } }""", "$.components.Kinds.isOn: expected true or false, got 1")]
    [InlineData("""{ "name": "A", "components": { "Kinds": { "mood": "Happy" } } }""", "$.components.Kinds.mood: expected a Mood (Calm, Angry), got \"Happy\"")]
    [InlineData("""{ "name": "A", "components": { "Kinds": { "mood": "0" } } }""", "$.components.Kinds.mood: expected a Mood (Calm, Angry), got \"0\"")]
    [InlineData("""{ "name": "A", "components": { "Kinds": { "tint": "red" } } }""", "$.components.Kinds.tint: expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", got \"red\"")]
    [InlineData("""{ "name": "A", "components": { "Kinds": { "offset": [1] } } }""", "$.components.Kinds.offset: expected a vector [x, y], got [1]")]
    [InlineData("""{ "name": "A", "components": { "Kinds": { "numbers": [1, "two"] } } }""", "$.components.Kinds.numbers[1]: expected a whole number, got \"two\"")]
    [InlineData("""{ "name": "A", "components": { "Kinds": { "steps": [ { "dealy": 1 } ] } } }""", "$.components.Kinds.steps[0].dealy: Step has no field 'dealy'")]
    [InlineData("""{ "name": "A", "components": { "Kinds": { "icon": "nope" } } }""", "$.components.Kinds.icon: no Icon named 'nope'")]
    [InlineData("""{ "name": "A", "components": { "Kinds": { "target": "Nowhere" } } }""", "$.components.Kinds.target: no object at 'Nowhere' in this document")]
    [InlineData("""{ "name": "A", "components": { "Kinds": { "target": "." } } }""", "$.components.Kinds.target: '.' has no Target")]
    [InlineData("""{ "name": "A", "components": { "Kinds": { "target": ".:Joint" } } }""", "$.components.Kinds.target: Joint is not a Target")]
    [InlineData("""{ "name": "A", "components": { "Kinds": { "other": ".:Joint" } } }""", "$.components.Kinds.other: the field holds an object, so '.:Joint' must not name a component")]
    [InlineData("""{ "name": "A", "components": { "Kinds": { "target": 5 } } }""", "$.components.Kinds.target: expected a path to an object in the document, got 5")]
    [InlineData("""{ "name": "A", "components": { "Joint#3": {} } }""", "$.components['Joint#3']: 'A' has 0 Joint, so this would not be number 3")]
    [InlineData("""{ "name": "A", "components": { "Joint#x": {} } }""", "$.components['Joint#x']: 'Joint#x' should be a component class, optionally followed by #2, #3...")]
    [InlineData("""{ "name": "A", "postion": [0, 0] }""", "$.postion: unknown key 'postion' (expected one of name, tag, layer, active, position, rotation, scale, components, children, prefab)")]
    [InlineData("""{ "name": "A", "overrides": {} }""", "$.overrides: unknown key 'overrides' (overrides are only for prefab instances)")]
    [InlineData("""{ "name": "A", "layer": 40 }""", "$.layer: a layer runs from 0 to 31, got 40")]
    [InlineData("""{ "name": "A", "tag": "x", "tag": "y" }""", "$.tag: 'tag' is given twice")]
    [InlineData("""{ "tag": "x" }""", "$: an object needs a \"name\" (a string)")]
    [InlineData("""{ "name": "A", "children": [ { "name": "B" }, 7 ] }""", "$.children[1]: expected an object node, got 7")]
    [InlineData("""{ "name": "A", "children": [ { "prefab": "Barrel" } ] }""", "$.children[0].prefab: unknown prefab 'Barrel'")]
    [InlineData("""{ "prefab": "Crate", "overrides": { "Lid/Hinge": {} } }""", "$.overrides['Lid/Hinge']: no object 'Lid/Hinge' inside this prefab instance")]
    [InlineData("""{ "prefab": "Crate", "overrides": { "Lid": { "prefab": "Crate" } } }""", "$.overrides.Lid.prefab: unknown key 'prefab' (expected one of name, tag, layer, active, position, rotation, scale, components, children)")]
    [InlineData("""{ "name": "A", "components": { "Kinds": {} }, }x""", "line 1, column 48: not valid JSON: 'x' is invalid after a single JSON value. Expected end of data")]
    public void Bad_documents_name_the_file_the_path_and_the_problem(string json, string expected)
    {
        var world = TestWorld.Create();
        var error = Assert.Throws<LoadException>(() => CreateLoader(world).Load("bad.json", json));

        Assert.Equal("bad.json: " + expected, error.Message);
        // A failed load must leave nothing behind. The roots are checked after one frame, so
        // objects whose removal completes within that frame count as gone.
        world.Step(TestWorld.Frame);
        Assert.Empty(world.Roots);
    }

    [Fact]
    public void Errors_inside_a_prefab_name_the_prefab_file_and_cycles_are_caught()
    {
        var world = TestWorld.Create();
        var loader = CreateLoader(world);
        // Registering a prefab with a faulty value or a cycle does not throw; the error comes when
        // the prefab is used.
        loader.AddPrefab("Broken", """{ "name": "Broken", "components": { "Target": { "value": "many" } } }""", "prefabs/Broken.json");
        loader.AddPrefab("Loop", """{ "name": "Loop", "children": [ { "prefab": "Knot" } ] }""", "prefabs/Loop.json");
        loader.AddPrefab("Knot", """{ "prefab": "Loop" }""", "prefabs/Knot.json");

        var broken = Assert.Throws<LoadException>(() => loader.Load("level.json", """{ "name": "L", "children": [ { "prefab": "Broken" } ] }"""));
        // The path counts from the prefab's own root and the file is the prefab's, although the
        // load began in level.json.
        Assert.Equal("prefabs/Broken.json: $.components.Target.value: expected a whole number, got \"many\"", broken.Message);

        // Loop asks for Knot, and Knot asks for Loop again. The error is placed in Knot.json,
        // where the chain closes, and lists the prefabs in the order they were entered.
        var loop = Assert.Throws<LoadException>(() => loader.InstantiatePrefab("Loop"));
        Assert.Equal("prefabs/Knot.json: $.prefab: prefab 'Loop' contains itself (Loop > Knot > Loop)", loop.Message);
    }

    [Fact]
    public void Prefabs_and_documents_load_from_files_named_in_errors()
    {
        // The random part keeps test runs that overlap from sharing a folder.
        var folder = Path.Combine(Path.GetTempPath(), "quillo-docs-" + Guid.NewGuid().ToString("N"));
        var prefabs = Path.Combine(folder, "prefabs");
        Directory.CreateDirectory(Path.Combine(prefabs, "props"));
        try
        {
            // Peg lies one folder deeper than Bad, yet the level asks for plain "Peg": subfolders
            // are searched and are not part of a prefab's name.
            File.WriteAllText(Path.Combine(prefabs, "props", "Peg.json"), """{ "name": "Peg", "components": { "Target": { "value": 3 } } }""");
            File.WriteAllText(Path.Combine(prefabs, "Bad.json"), """{ "name": "Bad", "scale": "big" }""");
            File.WriteAllText(Path.Combine(folder, "level.json"), """{ "name": "Level", "children": [ { "prefab": "Peg" } ] }""");
            var loader = new DocumentLoader(TestWorld.Create(), types: Types);
            // Bad.json is in this folder as well, and its bad scale must not stop the others from
            // being registered.
            loader.AddPrefabs(prefabs);

            var level = loader.LoadFile(Path.Combine(folder, "level.json"));

            Assert.Equal(3, level.Transform.Find("Peg")!.SceneObject.GetComponent<Target>()!.value);
            // Prefab files are named from the registered folder down, "prefabs/Bad.json", not by
            // their full temporary path.
            Assert.Equal("prefabs/Bad.json: $.scale: expected a vector [x, y], got \"big\"", Assert.Throws<LoadException>(() => loader.InstantiatePrefab("Bad")).Message);
            var missing = Path.Combine(folder, "nope.json");
            // Only the start is compared, because the rest of the message depends on the system's
            // own error text. A document file is named by the path passed in.
            Assert.StartsWith($"{missing}: $: cannot read the file:", Assert.Throws<LoadException>(() => loader.LoadFile(missing)).Message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_class_name_shared_by_two_component_types_is_refused()
    {
        // Building the list with a clash is allowed; the refusal comes when a document uses the
        // shared name.
        var types = new ComponentTypes([typeof(Target), typeof(Other.Target)]);
        var loader = new DocumentLoader(TestWorld.Create(), types: types);

        var error = Assert.Throws<LoadException>(() => loader.Load("a.json", """{ "name": "A", "components": { "Target": {} } }"""));

        // The full names are expected in alphabetical order, Other+Target first, although the list
        // was given the other way round.
        Assert.Equal(
            "a.json: $.components.Target: component name 'Target' is ambiguous: "
            + "Quillo.Engine.Tests.Serialization.DocumentLoaderTests+Other+Target, Quillo.Engine.Tests.Serialization.DocumentLoaderTests+Target",
            error.Message);
    }

    [Fact]
    public void The_loaded_assemblies_supply_component_types()
    {
        // Kinds is a name that only one class here bears; Target would not do, since two component
        // classes share it.
        Assert.True(ComponentTypes.Loaded.TryResolve(nameof(Kinds), out var type, out _));
        Assert.Equal(typeof(Kinds), type);
    }

    /// <summary>
    /// A nesting level of its own lets a second class be called Target; only the full type names
    /// differ.
    /// </summary>
    private static class Other
    {
        public sealed class Target : Component;
    }
}
