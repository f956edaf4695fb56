/*
 * Checks how level files are ordered, turned into scene objects and reported when broken. Setup
 * gives each test a new world and a LevelLibrary that knows three tiny prefabs, so results do not
 * depend on the shipped content. There are two ways in: TryLoad builds a level from text at once
 * and adds nothing to the holder on failure, while ListAll makes empty level objects that Build
 * fills later. In the second way a file that fails keeps its place, so the levels after it do not
 * move up.
 */
using Quillo.Content.LevelLoading;
using Quillo.Engine.Core;
using Quillo.Engine.Serialization;
using Quillo.Game.GameFlow;

namespace Quillo.Game.Tests.Levels;

public sealed class LevelLibraryTests
{
    private const string BoxPrefab = """{ "name": "Box", "tag": "Box", "components": { "HookController": {} } }""";
    private const string HeroPrefab = """{ "name": "Stickman", "tag": "Stickman" }""";
    /// <summary>
    /// The Pointer child starts inactive, and the loaded level is expected to leave it so.
    /// </summary>
    private const string HintsPrefab = """{ "name": "Hints", "components": { "HintManager": {} }, "children": [ { "name": "Pointer", "active": false } ] }""";

    /// <summary>
    /// The prefabs are registered before any level is read, since levels refer to them by name.
    /// "Crate" is left out, which is what makes it an unknown prefab in the tests below.
    /// </summary>
    private static (World World, LevelLibrary Library, Transform Holder) Setup()
    {
        var world = new World(new WorldOptions { ThrowHookExceptions = true });
        var loader = new DocumentLoader(world);
        loader.AddPrefab("Box", BoxPrefab, "prefabs/Box.json");
        loader.AddPrefab("Stickman", HeroPrefab, "prefabs/Stickman.json");
        loader.AddPrefab("Hints", HintsPrefab, "prefabs/Hints.json");
        return (world, new LevelLibrary(loader), world.CreateObject("Levels").Transform);
    }

    [Fact]
    public void Levels_play_in_the_order_of_the_numbers_in_their_names_past_99_too()
    {
        // Plain text order would put level100 before level11 and level9 last. level09 and level9
        // share the number 9; they come out in the order in which they stand here.
        string[] files = ["levels/level100.json", "levels/level10.json", "levels/level09.json", "levels/level192.json", "levels/level11.json", "levels/level9.json"];

        Assert.Equal(
            ["levels/level09.json", "levels/level9.json", "levels/level10.json", "levels/level11.json", "levels/level100.json", "levels/level192.json"],
            LevelFileOrder.Sort(files));
    }

    [Theory]
    [InlineData("levels/level113.json", 113)]
    [InlineData("levels/level09.json", 9)]
    [InlineData("levels/intro.json", null)]
    public void A_level_file_name_carries_its_number(string file, int? number) => Assert.Equal(number, LevelFileOrder.NumberOf(file));

    [Fact]
    public void A_level_file_becomes_a_level_object_with_its_template_as_child_0()
    {
        var (_, library, holder) = Setup();
        // The comma after the hints list is on purpose: the loader has to accept a trailing comma.
        const string level = """
            {
              "time": 25, "isTutorial": true,
              "props": [ { "prefab": "Box", "name": "Box1", "position": [1, 2] } ],
              "grounds": [ { "prefab": "Stickman", "position": [0, -1] } ],
              "hints": [ { "timeDelay": 0.5, "objectHint": "Props/Box1" } ],
            }
            """;

        Assert.True(library.TryLoad("levels/level01.json", level, holder));

        var levelObject = holder.GetChild(0).SceneObject;
        // The text gives no name, so the level gets one from its place, counted from 1.
        Assert.Equal("Level 1", levelObject.Name);
        Assert.False(levelObject.ActiveSelf);
        var infor = levelObject.GetComponent<LevelInfor>()!;
        Assert.Equal(25f, infor.time);
        Assert.True(infor.isTutorial);

        var template = levelObject.Transform.GetChild(0);
        Assert.False(template.SceneObject.ActiveSelf);
        // The template's child 0 is the Props group, and the group's child 0 is the first prop.
        var box = template.GetChild(0).GetChild(0).SceneObject;
        Assert.Equal("Box1", box.Name);
        Assert.Equal(new(1, 2), box.Transform.LocalPosition);
        Assert.Equal("Stickman", template.Find("Grounds")!.GetChild(0).SceneObject.Tag);
        // The level object and its template are both inactive, so a search that skipped inactive
        // objects would miss the hint manager.
        var hints = template.SceneObject.GetComponentInChildren<HintManager>(includeInactive: true)!;
        // The path "Props/Box1" must lead to the very box built for this level, not to a copy or
        // to the prefab.
        Assert.Same(box, hints.hints.Single().objectHint);
        Assert.Equal(0.5f, hints.hints[0].timeDelay);
        Assert.False(hints.Pointer.ActiveSelf);
    }

    [Theory]
    [InlineData("""{ "props": [] }""", "levels/bad.json: $.time: every level needs its time limit, a number of seconds")]
    [InlineData("""{ "time": 10, "stars": 3 }""", "levels/bad.json: $.stars: unknown key; a level has $schema, name, time, isTutorial, props, grounds, hints, threeStarRoute")]
    [InlineData("""{ "time": 10, "props": [ { "prefab": "Crate" } ] }""", "levels/bad.json: $.props[0].prefab: unknown prefab 'Crate'")]
    [InlineData("""{ "time": 10, "hints": [ { "objectHint": "Props/Nothing" } ] }""", "levels/bad.json: $.hints[0].objectHint: no object at 'Props/Nothing'")]
    [InlineData("""{ "time": 10, "props": """, "levels/bad.json: $ (line 1): not valid JSON")]
    [InlineData("""{ "time": 10, "name": 5 }""", "levels/bad.json: $.name: must be text")]
    [InlineData("""{ "time": 0 }""", "levels/bad.json: $.time: the time limit must be more than 0 and at most 3600 seconds, not 0")]
    [InlineData("""{ "time": 3600.5 }""", "levels/bad.json: $.time: the time limit must be more than 0")]
    [InlineData("""{ "time": 10, "props": [ { "prefab": "Box", "position": [1e39, 0] } ] }""", "levels/bad.json: $.props[0].position[0]: 1e39 is too large")]
    [InlineData("""{ "time": 10, "props": [ { "prefab": "Box", "components": { "HookController": { "enabled": 3 } } } ] }""", "levels/bad.json: $.props[0].components.HookController.enabled")]
    public void A_broken_level_is_reported_by_file_and_place_and_skipped(string json, string expected)
    {
        var (world, library, holder) = Setup();

        Assert.False(library.TryLoad("levels/bad.json", json, holder));
        // A good level is loaded after the bad one to show that the failure used up no place: the
        // good one is still "Level 1" and the sole child.
        Assert.True(library.TryLoad("levels/good.json", """{ "time": 10 }""", holder));
        // The children are counted after a frame has run, so remains of the failed load would have
        // to be gone by then, and nothing left over may throw during the step.
        world.Step(1f / 60f);

        Assert.StartsWith(expected, library.Errors.Single(), StringComparison.Ordinal);
        Assert.Equal(1, holder.ChildCount);
        Assert.Equal("Level 1", holder.GetChild(0).SceneObject.Name);
    }

    [Fact]
    public void A_level_with_hundreds_of_objects_is_refused_before_anything_is_built()
    {
        var (_, library, holder) = Setup();
        // One box more than the limit, 300 + 1 = 301, the smallest crowd that must be refused.
        var boxes = string.Join(", ", Enumerable.Repeat("""{ "prefab": "Box" }""", LevelDocument.MostObjects + 1));

        Assert.False(library.TryLoad("levels/crowd.json", $$"""{ "time": 10, "props": [ {{boxes}} ] }""", holder));

        Assert.Equal("levels/crowd.json: $: 301 props and grounds; a level has at most 300", library.Errors.Single());
        Assert.Equal(0, holder.ChildCount);
    }

    [Fact]
    public void A_listed_folder_builds_each_level_when_first_asked_and_a_broken_file_keeps_its_place_as_an_empty_stage()
    {
        var (world, library, holder) = Setup();
        // A new random name keeps test runs that happen at the same time out of each other's
        // folder.
        var folder = Path.Combine(Path.GetTempPath(), "quillo-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, "level01.json"), """{ "time": 10, "props": [ { "prefab": "Box", "name": "Box1" } ] }""");
            // A folder with a level file's name is reported while listing and gets no place, so
            // four entries give three levels.
            Directory.CreateDirectory(Path.Combine(folder, "level02.json"));
            // The link points to a file that does not exist: it is listed like a level, and the
            // failure shows up when the level is built.
            File.CreateSymbolicLink(Path.Combine(folder, "level03.json"), Path.Combine(folder, "gone.json"));
            // The first prop is valid and the second is not, to check that a broken level keeps
            // none of its props.
            File.WriteAllText(Path.Combine(folder, "level04.json"), """{ "time": 12, "props": [ { "prefab": "Box" }, { "prefab": "Crate" } ] }""");

            Assert.Equal(3, library.ListAll(folder, holder));
            Assert.Equal("levels/level02.json: a folder, not a level file", library.Errors.Single());
            Assert.Equal(3, holder.ChildCount);
            // Listing must build nothing yet, so the level objects have no template below them.
            Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(0, holder.GetChild(i).ChildCount));

            var levels = Enumerable.Range(0, 3).Select(i => holder.GetChild(i).SceneObject).ToArray();
            foreach (var level in levels)
            {
                library.Build(level);
                // The second call must change nothing; otherwise a level would have two templates
                // or its error would be listed twice.
                library.Build(level);
            }

            world.Step(1f / 60f);

            Assert.Collection(
                library.Errors.Skip(1),
                error => Assert.StartsWith("levels/level03.json: cannot be read", error, StringComparison.Ordinal),
                error => Assert.Equal("levels/level04.json: $.props[1].prefab: unknown prefab 'Crate'", error));
            // A level that cannot be built gets 30 seconds, even level04, whose own text asks for
            // 12.
            Assert.Equal([10f, 30f, 30f], levels.Select(level => level.GetComponent<LevelInfor>()!.time));
            Assert.Equal(["levels/level01.json", "levels/level03.json", "levels/level04.json"], levels.Select(level => level.GetComponent<LevelInfor>()!.sourceFile));
            Assert.All(levels, level => Assert.Equal(1, level.Transform.ChildCount));
            // Counts the props in each template: the box of level01, and none in the two empty
            // stages.
            Assert.Equal([1, 0, 0], levels.Select(level => level.Transform.GetChild(0).GetChild(0).ChildCount));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
