/*
 * Loads small level texts that use the short forms for ropes, conveyors and button wires, and
 * checks the objects they turn into. Load builds a fresh world with the shipped prefabs and
 * sprites, requires success and returns the template to search by path. Broken forms go to TryLoad
 * directly, since there a failed load and its error text are the expected result.
 */
using Quillo.Content;
using Quillo.Content.LevelLoading;
using Quillo.Content.SpriteLoading;
using Quillo.Engine.Core;
using Quillo.Engine.Physics;
using Quillo.Game.Mechanics;

namespace Quillo.Game.Tests.Levels;

public sealed class CompactEntryTests
{
    /// <summary>
    /// The holder's child 0 is the level object, and that object's child 0 is the template with the
    /// Props and Grounds groups. If loading fails, the library's errors become the assertion
    /// message.
    /// </summary>
    private static (LevelLibrary Library, SceneObject Template) Load(string level)
    {
        var world = new World(new WorldOptions { ThrowHookExceptions = true });
        var library = new LevelLibrary(GameContent.CreateLoader(world, SpriteLibrary.LoadShipped()));
        var holder = world.CreateObject("Levels").Transform;
        Assert.True(library.TryLoad("levels/level70.json", level, holder), string.Join("\n", library.Errors));
        return (library, holder.GetChild(0).GetChild(0).SceneObject);
    }

    [Fact]
    public void A_one_line_rope_becomes_links_from_the_bottom_up_each_hinged_to_the_one_below()
    {
        var (_, template) = Load("""
            {
              "time": 20,
              "props": [
                { "prefab": "Hook", "name": "Hook1", "position": [0, 3] },
                { "rope": { "from": [0, 3], "to": [0, 1.5], "top": "Props/Hook1/Pin", "below": "Grounds/Weight" }, "name": "Rope1" }
              ],
              "grounds": [ { "prefab": "Box", "name": "Weight", "position": [0, 1] } ]
            }
            """);

        var rope = template.Transform.Find("Props/Rope1")!;
        var component = rope.SceneObject.GetComponent<Rope>()!;
        Assert.Equal("Pin", component.topHook!.Name);
        // The weight stands under grounds, after the rope in the text, so the path must be
        // resolved once both groups exist.
        Assert.Equal("Weight", component.belowHook!.Name);
        Assert.Equal(4, rope.ChildCount);
        for (var i = 0; i < 4; i++)
        {
            var link = rope.GetChild(i);
            Assert.Equal($"Link{i}", link.SceneObject.Name);
            // The 1.5 units between the ends are split into 4 links of 0.375, and each link sits
            // at the middle of its piece: Link0 at 1.6875, Link3 at 2.8125.
            Assert.Equal(1.5f + (0.375f * (i + 0.5f)), link.Position.Y, 1e-4f);
            var below = link.SceneObject.GetComponent<HingeJoint2D>()!.connectedBody;
            // The lowest link has no link below it, so its hinge is expected to have no connected
            // body at this point; the others name the link one index lower.
            Assert.Equal(i == 0 ? null : $"Link{i - 1}", below?.Name);
        }
    }

    [Fact]
    public void A_one_line_conveyor_and_a_button_wired_by_name_are_written_out()
    {
        var (library, template) = Load("""
            {
              "time": 20,
              "props": [ { "prefab": "Button", "name": "Button1", "wires": ["Door1", "Belt1"] } ],
              "grounds": [
                { "conveyor": { "length": 4, "speed": 3 }, "name": "Belt1", "position": [0, -1] },
                { "prefab": "Door", "name": "Door1", "position": [2, 0] }
              ]
            }
            """);

        var belt = template.Transform.Find("Grounds/Belt1")!;
        Assert.Equal(3f, belt.SceneObject.GetComponent<Conveyor>()!.speed);
        // A length of 4 is laid out around the belt's own centre, so the ends sit at -2 and 2 and
        // the top is scaled to 4.
        Assert.Equal(-2f, belt.Find("CircleL")!.LocalPosition.X);
        Assert.Equal(2f, belt.Find("CircleR")!.LocalPosition.X);
        Assert.Equal(4f, belt.Find("ConveyTop")!.LocalScale.X);
        var wired = template.Transform.Find("Props/Button1")!.SceneObject.GetComponent<DoorButton>()!.obj;
        // The wired objects keep the order of the wires list, not the order of the grounds, where
        // Belt1 comes first.
        Assert.Equal(["Door1", "Belt1"], wired.Select(o => o!.Name));
        Assert.Empty(library.Faults);
    }

    [Theory]
    [InlineData("""{ "prefab": "Button", "wires": ["Nobody"] }""", "$.props[0].wires[0]: no level entry named 'Nobody'")]
    [InlineData("""{ "rope": { "from": [0, 1], "to": [0, 0], "top": "Props/A", "below": "Props/B" } }""", "$.props[0].name: a rope needs a name")]
    [InlineData("""{ "conveyor": { "length": 0 }, "name": "Belt" }""", "$.props[0].conveyor.length: a conveyor needs a length above 0")]
    public void A_broken_short_form_is_named_by_its_place_in_the_file(string entry, string expected)
    {
        var world = new World(new WorldOptions { ThrowHookExceptions = true });
        var library = new LevelLibrary(GameContent.CreateLoader(world, SpriteLibrary.LoadShipped()));

        // In a raw string with two dollar signs, double braces insert the entry and single braces
        // stay part of the JSON.
        Assert.False(library.TryLoad("levels/level70.json", $$"""{ "time": 20, "props": [ {{entry}} ] }""", world.CreateObject("Levels").Transform));

        // Single also requires that one mistake gives one error: the rope case names two missing
        // hooks as well, yet the missing name is all that is reported.
        Assert.StartsWith($"levels/level70.json: {expected}", library.Errors.Single(), StringComparison.Ordinal);
    }
}
