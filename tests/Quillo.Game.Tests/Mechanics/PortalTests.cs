/*
 * Checks both portals: TeleportController, which carries a ten-part hero or a prop to an exit and
 * adjusts offset and speed, and the simpler Teleport, which puts the hero at a target.
 * LevelWithPortal builds the first kind in the template and starts the level with everything
 * outside the entry. Tests then place a body inside the entry and step the world, so the contact
 * arises in that step. Expected places are the exit point plus whatever offset the portal should
 * keep.
 */
using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.Physics;
using Quillo.Game.Mechanics;

namespace Quillo.Game.Tests.Mechanics;

public class PortalTests
{
    private static readonly Vector2 ExitPoint = new(10f, 5f);

    /// <summary>
    /// An entry lying at the origin (a wide, low trigger) whose exit, turned by <paramref name="exitAngle"/>,
    /// stands at (10, 5); a ten-part hero stands in a column well away, its parts weightless.
    /// </summary>
    private static GameFixture LevelWithPortal(float exitAngle = 0f, float partSpacing = 1f)
    {
        var game = new GameFixture();
        var grounds = game.Template(0).Transform.Find("Grounds")!;
        var entry = game.AddBody(grounds, "Portal", "Untagged", Vector2.Zero, trigger: true);
        // The entry covers 1.5 to each side and 0.3 up and down, and the test positions are chosen
        // to fall inside that.
        entry.GetComponent<BoxCollider2D>()!.size = new Vector2(3f, 0.6f);
        var portal = entry.AddComponent<TeleportController>();
        portal.checkPoint = game.World.CreateObject("Check", entry.Transform).Transform;
        var exit = game.World.CreateObject("Exit", grounds);
        exit.Transform.Position = ExitPoint;
        exit.Transform.LocalRotation = exitAngle;
        // The exit point has no offset of its own, so turning the exit changes its direction but
        // not where things come out.
        portal.outPoint = game.World.CreateObject("Out", exit.Transform).Transform;

        var hero = grounds.Find("Stickman")!;
        // The hero must have exactly HeroParts children, because the portal treats a body part of
        // anything else as no hero.
        for (var i = 0; i < TeleportController.HeroParts; i++)
        {
            game.AddBody(hero, $"part{i}", i == 9 ? "Head" : "Body", new Vector2(-20f, partSpacing * i), size: 0.5f, dynamic: true);
        }

        game.AddBody(grounds, "Crate", "Box", new Vector2(20f, 0f), size: 0.5f, dynamic: true);
        // The limb is tagged like a hero's part, but its parent has only this one child.
        var loose = game.World.CreateObject("Loose", grounds);
        game.AddBody(loose.Transform, "Limb", "Body", new Vector2(30f, 0f), size: 0.5f, dynamic: true);
        game.Controller.StartLevel(0);
        // One step with everything away from the entry gives later moves a clean first contact.
        game.World.Step(GameFixture.Frame);
        return game;
    }

    /// <summary>
    /// This method hides the Hero class within these tests, which is why the last one has to write
    /// Mechanics.Hero.Build.
    /// </summary>
    private static Transform Hero(GameFixture game) => game.InPlay(0, "Grounds/Stickman").Transform;

    /// <summary>Places the hero with part 0 at the point (the rest above it, in their column), every part moving at the velocity.</summary>
    private static void SendHero(GameFixture game, Vector2 part0, Vector2 velocity)
    {
        var hero = Hero(game);
        // The spacing is measured before the loop moves part 0, as it would be wrong afterwards.
        var column = hero.GetChild(1).Position.Y - hero.GetChild(0).Position.Y;
        for (var i = 0; i < TeleportController.HeroParts; i++)
        {
            var part = hero.GetChild(i);
            part.Position = part0 + new Vector2(0f, column * i);
            part.SceneObject.GetComponent<Rigidbody2D>()!.velocity = velocity;
        }

        game.World.Step(GameFixture.Frame);
    }

    [Fact]
    public void A_hero_falling_in_leaves_along_the_exits_up_with_its_speed_clamped()
    {
        var game = LevelWithPortal();

        SendHero(game, Vector2.Zero, new Vector2(3f, -4f));

        // Speed |3| + |−4| = 7 along the exit's up (0, 1), clamped to 5 on each axis.
        foreach (var part in Hero(game).SceneObject.GetComponentsInChildren<Rigidbody2D>())
        {
            Assert.Equal(0f, part.velocity.X, 0.001f);
            Assert.Equal(5f, part.velocity.Y, 0.001f);
        }
    }

    [Fact]
    public void A_hero_entering_to_the_side_keeps_at_most_the_side_offset_and_all_of_the_rest_of_its_shape()
    {
        var game = LevelWithPortal();

        // Only part 0 lies in the entry; part 1, at height 1.2, is well above it.
        SendHero(game, new Vector2(1f, 0.2f), Vector2.Zero);

        var hero = Hero(game);
        for (var i = 0; i < TeleportController.HeroParts; i++)
        {
            // The side offset of 1 is cut to 0.568 while the height is kept whole. Part 3, for
            // example, goes from (1, 3.2) to (10.568, 8.2).
            var expected = ExitPoint + new Vector2(0.568f, 0.2f + i);
            Assert.Equal(expected.X, hero.GetChild(i).Position.X, 0.01f);
            Assert.Equal(expected.Y, hero.GetChild(i).Position.Y, 0.01f);
        }
    }

    [Fact]
    public void Several_parts_entering_in_one_step_move_the_hero_once()
    {
        var game = LevelWithPortal(partSpacing: 0.55f);

        // Parts 0 and 1 both lie inside the entry; whichever is handled first moves the hero, and
        // the other's contact, found at the old place, is not handled after the move.
        SendHero(game, new Vector2(0f, -0.25f), Vector2.Zero);
        // More frames give a late second move the chance to show itself in the positions below.
        game.World.StepFrames(5, GameFixture.Frame);

        var hero = Hero(game);
        Assert.Equal(ExitPoint.X, hero.GetChild(0).Position.X, 0.01f);
        Assert.Equal(ExitPoint.Y - 0.25f, hero.GetChild(0).Position.Y, 0.01f);
        // The spacing must survive as well, since parts moved separately could each land correctly
        // and still break the column.
        Assert.Equal(0.55f, hero.GetChild(1).Position.Y - hero.GetChild(0).Position.Y, 0.01f);
    }

    [Theory]
    [InlineData(0f, 0f)] // exit up: the side offset is dropped
    [InlineData(180f, 0f)] // exit down: dropped too
    [InlineData(270f, 1f)] // exit right: kept
    [InlineData(90f, -1f)] // exit left: mirrored
    public void A_prop_comes_out_at_the_exit_point_with_its_offset_scaled_by_the_exit(float exitAngle, float kept)
    {
        var game = LevelWithPortal(exitAngle);
        var crate = game.InPlay(0, "Grounds/Crate");
        var offset = new Vector2(0.5f, 0.1f);

        crate.Transform.Position = offset;
        game.World.Step(GameFixture.Frame);

        // The factor applies to both axes, not just the side one. With the exit at 90 degrees the
        // crate comes out at (9.5, 4.9), at 270 at (10.5, 5.1), and at 0 or 180 exactly at the
        // exit point.
        Assert.Equal(ExitPoint + (offset * kept), crate.Transform.Position);
    }

    [Fact]
    public void A_body_part_that_is_not_a_ten_part_hero_is_left_where_it_is()
    {
        var game = LevelWithPortal();
        var limb = game.InPlay(0, "Grounds/Loose/Limb");

        // The limb lies inside the entry, so it stays because the portal passes it over, not
        // because it was missed.
        limb.Transform.Position = new Vector2(0.5f, 0f);
        game.World.StepFrames(2, GameFixture.Frame);

        Assert.Equal(0.5f, limb.Transform.Position.X, 0.01f);
    }

    [Fact]
    public void The_simple_portal_takes_the_whole_hero_to_its_target()
    {
        var game = new GameFixture();
        var grounds = game.Template(0).Transform.Find("Grounds")!;
        var target = game.World.CreateObject("Target", grounds);
        target.Transform.Position = new Vector2(8f, -3f);
        game.AddBody(grounds, "Ring", "Untagged", Vector2.Zero, trigger: true).AddComponent<Teleport>().other = target;
        // The hero starts 5 to the left, outside the ring, so nothing is carried before the test
        // moves its parts.
        Mechanics.Hero.Build(game, 0, new Vector2(-5f, 0f));
        game.Controller.StartLevel(0);
        game.World.Step(GameFixture.Frame);
        var hero = game.InPlay(0, "Grounds/Stickman");
        var arm = game.InPlay(0, "Grounds/Stickman/arm").Transform;
        var body = game.InPlay(0, "Grounds/Stickman/body").Transform;

        body.Position = Vector2.Zero;
        // Both parts enter in the same step, yet the single log line below allows only one
        // teleport.
        arm.Position = new Vector2(0.3f, 0f);
        game.World.Step(GameFixture.Frame);

        Assert.Equal(new Vector2(8f, -3f), hero.Transform.Position);
        Assert.Single(game.Platform.LogLines, "tele");
    }
}
