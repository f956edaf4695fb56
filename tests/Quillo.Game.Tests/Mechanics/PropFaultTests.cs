/*
 * Checks that moving props clean up after themselves and that badly authored ones stay put with a
 * message. AddPlatform and the ground move test place props in the template before StartLevel,
 * then look at the playing copy, the log and the count of running tweens. The loader test feeds in
 * level text instead and reads the same kind of faults from the library, prefixed with the file
 * name. Messages are compared word for word, so rewording one in a prop means changing it here.
 */
using System.Numerics;
using Quillo.Content.LevelLoading;
using Quillo.Engine.Core;
using Quillo.Engine.Physics;
using Quillo.Engine.Serialization;
using Quillo.Game.Mechanics;

namespace Quillo.Game.Tests.Mechanics;

/// <summary>Props authored so that they cannot work keep still, say so once, and leave nothing behind.</summary>
public sealed class PropFaultTests
{
    /// <summary>
    /// The waypoints hang under a holder beside the platform, both under the template's first
    /// child, which the playing copy shows as Props. The platform starts at the origin, so a lone
    /// waypoint at the origin gives a path without length.
    /// </summary>
    private static MoveablePlatform AddPlatform(GameFixture game, float speed, params Vector2[] waypoints)
    {
        var props = game.Template(0).Transform.GetChild(0);
        var holder = game.World.CreateObject("Path", props);
        foreach (var point in waypoints)
        {
            game.World.CreateObject("Point", holder.Transform).Transform.LocalPosition = point;
        }

        var platform = game.AddBody(props, "Platform", "Untagged", Vector2.Zero);
        platform.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var mover = platform.AddComponent<MoveablePlatform>();
        mover.speed = speed;
        mover.wayPointHolder = holder.Transform;
        return mover;
    }

    [Fact]
    public void Five_replays_of_a_platform_level_leave_no_path_target_and_no_tween_behind()
    {
        var game = new GameFixture(levels: 1);
        AddPlatform(game, 3f, new Vector2(4f, 0f), new Vector2(4f, 3f));
        game.Controller.StartLevel(0);
        game.Seconds(0.5f);
        // The count is taken with the level already playing, so it includes whatever root objects
        // a running platform needs.
        var roots = game.World.Roots.Count;
        Assert.Single(game.World.FindAll<MoveablePlatform>());

        for (var i = 0; i < 5; i++)
        {
            game.Controller.Replay();
            // Each replay gets a full second to finish and start its platform before the next one.
            game.Seconds(1f);
        }

        Assert.Equal(roots, game.World.Roots.Count);
        // The one tween belongs to the current platform; a higher count would mean that an earlier
        // copy's tween is still running.
        Assert.Equal(1, Quillo.Engine.Tweening.TweenRunner.For(game.World).Count);

        game.Controller.Clean();
        game.Seconds(0.1f);
        // Cleaning removes one root more than replaying does, and the last tween goes with it.
        Assert.Equal(roots - 1, game.World.Roots.Count);
        Assert.Equal(0, Quillo.Engine.Tweening.TweenRunner.For(game.World).Count);
    }

    [Theory]
    [InlineData(0f, 4f, "a moving platform needs a speed above 0 (it has 0)")]
    [InlineData(-2f, 4f, "a moving platform needs a speed above 0 (it has -2)")]
    [InlineData(3f, 0f, "a moving platform's path has no length: every waypoint is where it starts")]
    public void A_platform_that_cannot_make_a_lap_stays_where_it_is_and_says_why(float speed, float reach, string fault)
    {
        var game = new GameFixture(levels: 1);
        AddPlatform(game, speed, new Vector2(reach, 0f));
        game.Controller.StartLevel(0);
        game.Seconds(1f);

        var platform = game.InPlay(0, "Props/Platform");
        Assert.Equal(Vector2.Zero, platform.Transform.Position);
        // The log line may begin with other text, so only its end is compared. Exactly one match
        // after a full second shows that the fault is not repeated every frame.
        Assert.Single(game.Platform.LogLines, line => line.EndsWith($"Props/Platform: {fault}; it stays where it is", StringComparison.Ordinal));
        // No tween may be started for a lap that cannot be made.
        Assert.Equal(0, Quillo.Engine.Tweening.TweenRunner.For(game.World).Count);
    }

    [Fact]
    public void The_level_loader_names_the_file_and_each_prop_that_cannot_work()
    {
        var world = new World(new WorldOptions { ThrowHookExceptions = true });
        var loader = new DocumentLoader(world);
        loader.AddPrefab("Hints", """{ "name": "Hints", "components": { "HintManager": {} }, "children": [ { "name": "Pointer", "active": false } ] }""", "prefabs/Hints.json");
        var library = new LevelLibrary(loader);
        // Lift has a valid path but no speed, and Slab's holder has one end point where two are
        // needed. Shuttle has two faults, a single end point and a duration of 0.
        const string Level = """
            {
              "time": 20,
              "props": [
                { "name": "Path", "children": [ { "name": "P1", "position": [3, 0] } ] },
                { "name": "Lift", "components": { "Rigidbody2D": { "bodyType": "Kinematic" }, "MoveablePlatform": { "speed": 0, "wayPointHolder": "Props/Path" } } },
                { "name": "Ends", "children": [ { "name": "A" } ] },
                { "name": "Slab", "components": { "GroundMove": { "waypoint": "Props/Ends" } } },
                { "name": "Shuttle", "components": { "GroundMove": { "waypoint": "Props/Path", "duration": 0 } } }
              ]
            }
            """;

        // Faulty props do not make the load fail; they are only listed.
        Assert.True(library.TryLoad("levels/level50.json", Level, world.CreateObject("Levels").Transform));

        // The faults come in the order of the props, one for each. Shuttle reports its missing end
        // point and not its duration, so the end points are checked first.
        Assert.Equal(
            [
                "levels/level50.json: Props/Lift: a moving platform needs a speed above 0 (it has 0)",
                "levels/level50.json: Props/Slab: a sliding platform needs a waypoint object with two end points",
                "levels/level50.json: Props/Shuttle: a sliding platform needs a waypoint object with two end points",
            ],
            library.Faults);
    }

    [Fact]
    public void A_ground_move_with_no_time_for_a_leg_stays_where_it_is_instead_of_restarting_forever()
    {
        var game = new GameFixture(levels: 1);
        var props = game.Template(0).Transform.GetChild(0);
        var ends = game.World.CreateObject("Ends", props);
        game.World.CreateObject("A", ends.Transform).Transform.Position = new Vector2(-2f, 0f);
        game.World.CreateObject("B", ends.Transform).Transform.Position = new Vector2(2f, 0f);
        var slab = game.World.CreateObject("Slab", props);
        // The slab stands 1 above the line between its ends, so even a single move onto the path
        // would change its position.
        slab.Transform.Position = new Vector2(0f, 1f);
        var mover = slab.AddComponent<GroundMove>();
        mover.waypoint = ends;
        // A leg of no duration would end as soon as it began and start the next at once, so the
        // prop must refuse it before moving.
        mover.duration = 0f;

        game.Controller.StartLevel(0);
        game.Seconds(1f);

        Assert.Equal(new Vector2(0f, 1f), game.InPlay(0, "Props/Slab").Transform.Position);
        // Both end points are present this time, so the duration is what gets reported, and only
        // once.
        Assert.Single(game.Platform.LogLines, line => line.EndsWith("Props/Slab: a sliding platform needs a leg duration above 0 (it has 0); it stays where it is", StringComparison.Ordinal));
    }
}
