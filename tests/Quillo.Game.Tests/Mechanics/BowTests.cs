/*
 * Tests the bow and its arrows in a running level: the draw, the speed of a shot, what an arrow
 * hits and when it is removed. LevelWithBow builds the bow and the inactive arrow template, lets
 * the test add props, then starts the level; the tests tap the origin, where the bow stands, and
 * let time pass. Speeds follow from aim distance times force, applied for one 0.02 s step to a
 * mass of 0.2, so force 100 at distance 1 gives 10 units a second.
 */
using System.Numerics;
using Quillo.Content;
using Quillo.Engine.Core;
using Quillo.Engine.Physics;
using Quillo.Game.AudioEffects;
using Quillo.Game.GameFlow;
using Quillo.Game.Mechanics;

namespace Quillo.Game.Tests.Mechanics;

public class BowTests
{
    private const float ArrowMass = 0.2f;

    /// <summary>
    /// A level with a bow at the origin aimed at a point, its arrows weightless so they fly straight,
    /// and whatever the test puts in their way.
    /// </summary>
    private static GameFixture LevelWithBow(Vector2 aim, bool automatic = false, float force = 100f, Action<GameFixture, Transform>? props = null)
    {
        var game = new GameFixture();
        PhysicsLayers.Apply(game.World.Physics);
        var tappable = game.AddProp(0, "Bow", "Bow", hintDelay: 0.5f);
        var bow = tappable.SceneObject;
        bow.AddComponent<BoxCollider2D>().isTrigger = true;
        var shooter = bow.AddComponent<Bow>();
        shooter.force = force;
        shooter.isAutomatic = automatic;
        shooter.arrowSprite = game.World.CreateObject("Nocked", bow.Transform);
        shooter.target = game.World.CreateObject("Aim", bow.Transform);
        shooter.target.Transform.LocalPosition = aim;

        var template = game.World.CreateInactiveObject("ArrowTemplate", bow.Transform);
        template.Tag = "Arrow";
        template.Layer = PhysicsLayers.Arrow;
        template.AddComponent<BoxCollider2D>().size = new Vector2(0.1f, 0.8f);
        var body = template.AddComponent<Rigidbody2D>();
        body.mass = ArrowMass;
        body.gravityScale = 0f;
        // At force 400 and distance 1 an arrow flies 40 units a second, or 0.8 units a step. That
        // is more than the 0.6 balloons and the 0.1 wall, which discrete detection could step
        // over.
        body.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        template.AddComponent<Arrow>();
        shooter.arrowTemplate = template;

        // Props go under the level's template before StartLevel; the tests then look them up in
        // the play copy through InPlay.
        props?.Invoke(game, game.Template(0).Transform);
        game.Controller.StartLevel(0);
        game.World.Step(GameFixture.Frame);
        return game;
    }

    /// <summary>
    /// The inactive template has an Arrow too, but it is not found: the tests count on an empty
    /// list before the first shot.
    /// </summary>
    private static List<Arrow> Arrows(GameFixture game) => game.World.FindAll<Arrow>();

    [Fact]
    public void Two_taps_a_fifth_of_a_second_apart_shoot_one_arrow_and_only_after_the_draw()
    {
        // Force 1 at distance 2 gives 0.2 units a second, slow enough for the arrow to be there
        // still at the last count.
        var game = LevelWithBow(new Vector2(0f, 2f), force: 1f);

        game.Tap(Vector2.Zero);
        game.Seconds(0.2f);
        game.Tap(Vector2.Zero);
        Assert.Empty(Arrows(game));
        Assert.True(game.InPlay(0, "Props/Bow/Nocked").ActiveSelf);

        // No arrow 0.2 s after the first tap and one about 0.2 s later puts the end of the draw
        // between the two checks.
        game.Seconds(0.2f);
        Assert.Single(Arrows(game));
        Assert.False(game.InPlay(0, "Props/Bow/Nocked").ActiveSelf);
        game.Seconds(1f);

        Assert.Single(Arrows(game));
        Assert.Single(game.Sounds, "arrowshoot");
    }

    [Fact]
    public void A_tapped_bow_ends_the_hint_pause_and_takes_the_pointer_away()
    {
        var game = LevelWithBow(new Vector2(0f, 2f));
        game.Prefs.AddHint(1);
        game.Controller.UseHint();
        game.Seconds(1.2f);
        Assert.Same(game.InPlay(0, "Props/Bow"), game.Controller.HintTarget);
        Assert.Equal(0f, game.World.Clock.TimeScale);

        game.Tap(Vector2.Zero);

        Assert.Equal(1f, game.World.Clock.TimeScale);
        Assert.Null(game.Controller.HintTarget);
        // No second tap is made: the one that ended the pause also drew the bow.
        game.Seconds(0.4f);
        Assert.Single(Arrows(game));
    }

    [Fact]
    public void The_arrow_gets_the_distance_to_the_aim_point_times_the_force_for_one_step()
    {
        var game = LevelWithBow(new Vector2(2f, 0f), force: 100f);
        game.Tap(Vector2.Zero);
        game.World.Clock.TimeScale = 1f;

        Arrow? arrow = null;
        while (arrow is null)
        {
            game.World.Step(GameFixture.Frame);
            arrow = Arrows(game).FirstOrDefault();
        }

        var body = arrow.GetComponent<Rigidbody2D>()!;
        Assert.Same(game.InPlay(0, "Props/Bow").Transform, arrow.Transform.Parent);
        // The arrow can appear in a frame before the physics step that applies its force, so its
        // speed is read only once it moves.
        while (body.velocity == Vector2.Zero)
        {
            game.World.Step(GameFixture.Frame);
        }

        // A force of (200, 0) over one 0.02 s step moves 0.2 units of mass to 20 units a second, and no more after.
        var expected = 200f * 0.02f / ArrowMass;
        Assert.Equal(expected, body.velocity.X, 0.01f);
        // Three frames are 0.05 s, at least two more physics steps; a force still acting would add
        // 20 units a second in each.
        game.World.StepFrames(3, GameFixture.Frame);
        Assert.Equal(expected, body.velocity.X, 0.01f);
        Assert.Equal(-90f, arrow.Transform.Rotation, 0.01f); // its up axis along the flight
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_decided_level_takes_no_more_taps_but_a_running_automatic_bow_keeps_shooting(bool automatic, bool won)
    {
        var game = LevelWithBow(new Vector2(0f, 2f), automatic, force: 1f);
        game.Seconds(0.5f);
        var before = Arrows(game).Count;

        if (won)
        {
            game.Controller.WinGame();
        }
        else
        {
            game.Controller.GameOver();
        }

        game.Tap(Vector2.Zero);
        game.Seconds(1.7f);

        Assert.Equal(automatic ? 1 : 0, before);
        // The first shot falls at some t within the first 0.5 s and others follow every 0.8 s. By
        // the end, at about 2.2 s, those at t, t + 0.8 and t + 1.6 are out, and t + 2.4 is still
        // to come.
        Assert.Equal(automatic ? 3 : 0, Arrows(game).Count);
    }

    [Fact]
    public void An_arrow_pops_two_balloons_flies_on_and_is_gone_a_second_after_the_wall()
    {
        var game = LevelWithBow(new Vector2(1f, 0f), force: 400f, props: (g, level) =>
        {
            var pink = g.AddBody(level, "Pink", "Balloon", new Vector2(2f, 0f), size: 0.6f, dynamic: true);
            pink.AddComponent<HookController>().colorPop = Color.FromHex("#FF006E");
            var armoured = g.AddBody(level, "Armoured", "Balloon_NonPop", new Vector2(3.5f, 0f), size: 0.6f, dynamic: true);
            armoured.AddComponent<HookController>().colorPop = Color.FromHex("#3A86FF");
            g.AddBody(level, "Wall", "Untagged", new Vector2(5f, 0f), size: 0.1f);
        });

        game.Tap(Vector2.Zero);
        game.Seconds(0.3f);
        var arrow = Assert.Single(Arrows(game));
        var speed = 0f;
        // The top speed is recorded only while the second balloon is up, so the 0.3 s above must
        // end before it is hit. Comparing it with the speed afterwards shows that the pops did not
        // slow the arrow.
        while (game.InPlay(0, "Armoured").ActiveSelf)
        {
            speed = MathF.Max(speed, arrow.GetComponent<Rigidbody2D>()!.velocity.X);
            game.World.Step(GameFixture.Frame);
        }

        Assert.False(game.InPlay(0, "Pink").ActiveSelf);
        Assert.True(arrow.isFalling);
        Assert.Equal(speed, arrow.GetComponent<Rigidbody2D>()!.velocity.X, 0.01f);
        // The cut to seven characters keeps "#" and the six colour digits. The order matters as
        // well: the nearer balloon pops first.
        Assert.Equal(["#FF006E", "#3A86FF"], game.Showing(EffectType.PopBlock).Select(e => e.tint.ToHex()[..7]));

        // The wall is 1.5 units past the second balloon, under 0.04 s at this speed. The arrow is
        // then still there after 0.9 s and gone after 1.1 s, which brackets the one second.
        game.Seconds(0.2f);
        Assert.False(arrow.isFalling);
        game.Seconds(0.7f);
        Assert.Single(Arrows(game));
        game.Seconds(0.2f);
        Assert.Empty(Arrows(game));
        Assert.Equal(2, game.Sounds.Count(s => s == "pop"));
    }

    [Fact]
    public void A_balloon_without_a_controller_pops_without_the_effect()
    {
        // HookController holds the pop colour; without one the balloon still goes and sounds, but
        // no effect shows.
        var game = LevelWithBow(new Vector2(1f, 0f), force: 400f, props: (g, level) =>
            g.AddBody(level, "Bare", "Balloon", new Vector2(2f, 0f), size: 0.6f, dynamic: true));

        game.Tap(Vector2.Zero);
        game.Seconds(0.6f);

        Assert.False(game.InPlay(0, "Bare").ActiveSelf);
        Assert.Empty(game.Showing(EffectType.PopBlock));
        Assert.Single(game.Sounds, "pop");
    }

    [Fact]
    public void An_arrow_in_the_water_stops_turning_and_goes_a_second_later()
    {
        var game = LevelWithBow(new Vector2(0f, -1f), force: 100f, props: (g, level) =>
            g.AddBody(level, "Water", "Water", new Vector2(0f, -3f), size: 2f, trigger: true));

        game.Tap(Vector2.Zero);
        // At 10 units a second the arrow needs only a fraction of the 0.6 s to reach the water,
        // even after the draw.
        game.Seconds(0.6f);
        var arrow = Assert.Single(Arrows(game));
        Assert.False(arrow.isFalling);
        game.Seconds(1.1f);

        Assert.Empty(Arrows(game));
    }

    [Theory]
    [InlineData(0f, 1f, 1f, 6, 7)] // crawling at a tenth of a unit a second, an arrow never leaves the view: it lives 5 s
    [InlineData(1f, 0f, 300f, 0, 1)] // at 30 units a second it is gone as soon as it has left the view
    public void An_automatic_bow_does_not_fill_the_level_with_arrows_that_hit_nothing(float aimX, float aimY, float force, int least, int most)
    {
        var game = LevelWithBow(new Vector2(aimX, aimY), automatic: true, force: force);

        game.Seconds(20f);

        // A shot every 0.8 s for 20 s is 25 arrows.
        Assert.InRange(Arrows(game).Count, least, most);
    }
}
