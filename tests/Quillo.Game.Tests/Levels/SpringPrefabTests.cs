/*
 * Drops the hero onto a spring in a small level written inline, and measures the bounce by the
 * height of his highest rigid body. The level goes through LevelLibrary and LoadLevelList before
 * StartLevel, and only then can InPlay find the pad and the hero.
 */
using Quillo.Content;
using Quillo.Content.LevelLoading;
using Quillo.Content.SpriteLoading;
using Quillo.Engine.Core;
using Quillo.Engine.Physics;

namespace Quillo.Game.Tests.Levels;

public sealed class SpringPrefabTests
{
    [Fact]
    public void The_spring_stands_at_its_height_and_throws_a_dropped_hero_back_up_most_of_his_fall()
    {
        var game = new GameFixture(levels: 0, chapters: 1);
        PhysicsLayers.Apply(game.World.Physics);
        var library = new LevelLibrary(GameContent.CreateLoader(game.World, SpriteLibrary.LoadShipped()));
        const string Level = """
            { "time": 20,
              "props": [ { "prefab": "Hook", "name": "Hook1", "position": [2, 3] } ],
              "grounds": [
                { "prefab": "Spring", "name": "Spring1", "position": [0, -2] },
                { "prefab": "Stickman", "position": [0, 2.5] },
                { "prefab": "Water", "position": [0, -3.4] }
              ] }
            """;
        Assert.True(library.TryLoad("levels/level01.json", Level, game.Loader.levelHolder!), string.Join("\n", library.Errors));
        game.Loader.LoadLevelList();
        game.Controller.StartLevel(0);
        var pad = game.InPlay(0, "Grounds/Spring1/Pad").Transform;
        var hero = game.InPlay(0, "Grounds/Stickman").GetComponentsInChildren<Rigidbody2D>();
        float Top() => hero.Max(part => part.Transform.Position.Y);

        game.World.StepFrames(20, GameFixture.Frame);
        Assert.Equal(1.5f, pad.LocalPosition.Y, 0.03f);
        // The fall is measured from his height after the 20 settling frames, not from where the
        // level puts him.
        var fallenFrom = Top();

        // Down onto the pad, then as high as he goes after the lowest point of his fall.
        var tops = new List<float>();
        for (var frame = 0; frame < 150; frame++)
        {
            game.World.StepFrames(1, GameFixture.Frame);
            tops.Add(Top());
        }

        // Skipping to the first lowest frame keeps the heights on the way down out of the maximum.
        var bottom = tops.IndexOf(tops.Min());
        var lowest = tops[bottom];
        var highest = tops.Skip(bottom).Max();
        // After a fall of 2 units he must rise between 1.2 and 2: the upper bound catches a spring
        // that adds energy.
        Assert.InRange(highest - lowest, 0.6f * (fallenFrom - lowest), fallenFrom - lowest);
    }
}
