/*
 * Plays the water zone, the bubble pickup with its balloon, the spike, the stone and the star
 * against a hero built into the level template. A test starts the level, moves bodies in the
 * played copy with MoveTo and reads the result from the controller, the level's info, the recorded
 * sounds and the effects on show. Many of the rules checked are of the kind "once" or "not after a
 * loss", so bodies are often taken out and brought back to cause a second contact. The builders
 * step once after StartLevel before a test touches anything.
 */
using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Engine.Physics;
using Quillo.Game.AudioEffects;
using Quillo.Game.GameFlow;
using Quillo.Game.Mechanics;

namespace Quillo.Game.Tests.Mechanics;

public class WaterAndBalloonTests
{
    private static GameFixture LevelWithWater()
    {
        var game = new GameFixture();
        // The hero starts at y = 5 and the water lies around y = -5, so nothing is wet until a
        // test moves it there.
        Hero.Build(game, 0, new Vector2(0f, 5f));
        game.AddBody(game.Template(0).Transform, "Water", "Water", new Vector2(0f, -5f), size: 4f, trigger: true).AddComponent<WaterZone>();
        game.AddBody(game.Template(0).Transform, "Rock", "Stone", new Vector2(8f, 5f), dynamic: true);
        game.Controller.StartLevel(0);
        game.World.Step(GameFixture.Frame);
        return game;
    }

    /// <summary>
    /// Places the body directly, without passing through what lies between, and steps two frames so
    /// that the new contact is handled before the caller asserts.
    /// </summary>
    private static void MoveTo(GameFixture game, string path, Vector2 to)
    {
        game.InPlay(0, path).Transform.Position = to;
        game.World.StepFrames(2, GameFixture.Frame);
    }

    [Fact]
    public void The_head_in_the_water_stops_the_clock_and_wins_two_seconds_later_once()
    {
        var game = LevelWithWater();

        MoveTo(game, "Grounds/Stickman/head", new Vector2(0f, -5f));
        Assert.False(game.InPlay(0, "Grounds/Stickman/head/Decoration").ActiveSelf);
        Assert.False(game.Infor(0).isAllowCountDown);
        Assert.Single(game.Showing(EffectType.WaterSplash));
        Assert.Single(game.Showing(EffectType.Smoke));
        // The smoke appears 0.3 below y = -5, the height shared here by the head and the centre of
        // the water.
        Assert.Equal(new Vector2(0f, -5.3f), game.Showing(EffectType.Smoke)[0].Transform.Position);

        MoveTo(game, "Grounds/Stickman/head", new Vector2(0f, 5f));
        // The decoration is switched back on by hand to show that a second dip hides it again,
        // while the splash, the sound and the win are not repeated.
        game.InPlay(0, "Grounds/Stickman/head/Decoration").SetActive(true);
        MoveTo(game, "Grounds/Stickman/head", new Vector2(0f, -5f));
        Assert.False(game.InPlay(0, "Grounds/Stickman/head/Decoration").ActiveSelf);

        // Brackets the two-second delay: no win yet after 1.8 seconds, a win by 2.3. The three
        // seconds that follow leave time for a second win, which would log another "End".
        game.Seconds(1.8f);
        Assert.False(game.Controller.isWin);
        game.Seconds(0.5f);
        Assert.True(game.Controller.isWin);
        game.Seconds(3f);

        Assert.Single(game.Sounds, "water");
        Assert.Single(game.Showing(EffectType.WaterSplash));
        Assert.Single(game.Platform.LogLines, "End");
        Assert.False(game.Controller.isGameOver);
    }

    [Fact]
    public void Only_the_head_wins_and_not_after_a_loss_while_stones_splash_every_time()
    {
        var game = LevelWithWater();

        MoveTo(game, "Grounds/Stickman/body", new Vector2(0f, -5f));
        MoveTo(game, "Rock", new Vector2(1f, -5f));
        MoveTo(game, "Rock", new Vector2(8f, 5f));
        MoveTo(game, "Rock", new Vector2(1f, -5f));
        // Both sounds belong to the rock's two dips, so the hero's body went in silently. It did
        // not stop the countdown either.
        Assert.Equal(2, game.Sounds.FindAll(s => s == "water").Count);
        Assert.True(game.Infor(0).isAllowCountDown);

        game.Controller.GameOver();
        MoveTo(game, "Grounds/Stickman/head", new Vector2(0f, -5f));
        // Longer than the two-second delay of a win, so a win wrongly started after the loss would
        // have come through by now.
        game.Seconds(2.5f);
        Assert.False(game.Controller.isWin);
        Assert.Equal(2, game.Sounds.FindAll(s => s == "water").Count);
    }

    /// <summary>A level with a bubble pickup under "Pickups" (its grandparent is the play copy) and a balloon template.</summary>
    private static (GameFixture Game, SceneObject Template) LevelWithBubble(float height)
    {
        var game = new GameFixture();
        Hero.Build(game, 0, new Vector2(0f, 0f));
        game.AddBody(game.Template(0).Transform, "Plank", "Bridge", new Vector2(-6f, 0f), dynamic: true);
        game.AddBody(game.Template(0).Transform, "Crate", "Box", new Vector2(6f, 0f), dynamic: true);

        // The balloon lives outside the level and is switched off, so it serves as a pattern for
        // the pickup to copy and takes no part in the play itself.
        var balloon = game.AddBody(game.World.CreateObject("Prefabs").Transform, "Balloon", "Balloon", Vector2.Zero, dynamic: true);
        balloon.SetActive(false);
        balloon.AddComponent<HookController>();
        // The tree is Balloon, End, String. The tests reach the parts by child index, so End must
        // stay the first child and String the first below it.
        var end = game.AddBody(balloon.Transform, "End", "Untagged", Vector2.Zero, size: 0.1f, dynamic: true);
        game.World.CreateObject("String", end.Transform);

        var pickups = game.World.CreateObject("Pickups", game.Template(0).Transform);
        var pickup = game.AddBody(pickups.Transform, "Bubble", "Untagged", new Vector2(0f, 10f), trigger: true).AddComponent<Bubble>();
        pickup.bubble = balloon;
        pickup.heightOfBubble = height;
        game.Controller.StartLevel(0);
        game.World.Step(GameFixture.Frame);
        return (game, balloon);
    }

    /// <summary>
    /// Touching with the arm or the head lifts the hero's body, not the part that touched, while a
    /// plank is lifted itself. With a bubble height of 2 the balloon sits 2 above the hero's body
    /// but 2.2 above the plank.
    /// </summary>
    [Theory]
    [InlineData("Grounds/Stickman/arm", "Grounds/Stickman/body", 2f)]
    [InlineData("Grounds/Stickman/head", "Grounds/Stickman/body", 2f)]
    [InlineData("Plank", "Plank", 2.2f)]
    public void A_bubble_ties_a_balloon_above_what_it_lifts(string toucher, string liftedPath, float above)
    {
        var (game, _) = LevelWithBubble(height: 2f);
        var lifted = game.InPlay(0, liftedPath);
        // Read before the pickup is touched, because the lifted body may move once the balloon is
        // tied to it.
        var liftedAt = lifted.Transform.Position;

        game.InPlay(0, "Pickups/Bubble").Transform.Position = game.InPlay(0, toucher).Transform.Position;
        game.World.StepFrames(2, GameFixture.Frame);

        var props = game.Controller.boxDetectList!;
        // A newly tied balloon is appended to boxDetectList, so it is found as the last child.
        var balloon = props.GetChild(props.ChildCount - 1).SceneObject;
        Assert.Equal("Balloon", balloon.Tag);
        Assert.True(balloon.ActiveInHierarchy);
        Assert.Equal(liftedAt.Y + above, balloon.Transform.Position.Y, 0.05f);
        Assert.Equal(new Vector2(0.046485f, 1.8f), balloon.Transform.GetChild(0).GetChild(0).LocalScale);
        Assert.Equal(5f, balloon.GetComponent<Rigidbody2D>()!.mass);
        var bubble = game.InPlay(0, "Pickups/Bubble");
        Assert.False(bubble.ActiveSelf);
        // The joint sits on the lifted body and connects to the string's End, not to the balloon.
        // The pickup keeps it in its joints list and can still be asked for it after being
        // switched off.
        Assert.Same(balloon.Transform.GetChild(0).SceneObject.GetComponent<Rigidbody2D>(), bubble.GetComponent<Bubble>()!.joints[^1].connectedBody);
        Assert.Same(lifted, bubble.GetComponent<Bubble>()!.joints[^1].SceneObject);
    }

    [Fact]
    public void A_bubble_ignores_a_box_and_then_serves_the_hero_once()
    {
        var (game, _) = LevelWithBubble(height: 2f);
        var pickup = game.InPlay(0, "Pickups/Bubble");
        var listed = game.Controller.boxDetectList!.ChildCount;

        // The box comes first: the pickup has to remain active and unspent for the hero who
        // follows.
        pickup.Transform.Position = game.InPlay(0, "Crate").Transform.Position;
        game.World.StepFrames(2, GameFixture.Frame);
        Assert.True(pickup.ActiveSelf);
        Assert.Equal(listed, game.Controller.boxDetectList.ChildCount);

        pickup.Transform.Position = new Vector2(0.5f, 0.5f); // over the body, the head and the arm at once
        game.World.StepFrames(2, GameFixture.Frame);
        // Three hero parts touch in the same frames, yet the list grows by one, so the first
        // contact must block the rest.
        Assert.Equal(listed + 1, game.Controller.boxDetectList.ChildCount);
        Assert.False(pickup.ActiveSelf);
    }

    [Fact]
    public void A_balloon_tied_during_the_hint_sequence_waits_for_its_own_hint_step()
    {
        var (game, _) = LevelWithBubble(height: 2f);
        // Has to be set before the touch, since the balloon's isAllowDetect is expected to be off
        // as soon as it is tied.
        game.Controller.isUsingHint = true;

        game.InPlay(0, "Pickups/Bubble").Transform.Position = game.InPlay(0, "Plank").Transform.Position;
        game.World.StepFrames(2, GameFixture.Frame);

        var props = game.Controller.boxDetectList!;
        Assert.False(props.GetChild(props.ChildCount - 1).SceneObject.GetComponent<HookController>()!.isAllowDetect);
    }

    [Fact]
    public void A_spike_pops_any_balloon_with_its_colour_and_a_stone_sounds_on_its_first_ground()
    {
        var game = new GameFixture();
        var level = game.Template(0).Transform;
        game.AddBody(level, "Spike", "Untagged", new Vector2(0f, 0f)).AddComponent<Ramie>();
        // The tag says non-popping, but the spike must pop it all the same. The colour set on its
        // HookController has to come back as the tint of the pop effect.
        var grey = game.AddBody(level, "Grey", "Balloon_NonPop", new Vector2(0f, 5f), dynamic: true);
        grey.AddComponent<HookController>().colorPop = Color.FromHex("#3A86FF");
        game.AddBody(level, "Floor", "Ground", new Vector2(10f, 0f));
        game.AddBody(level, "Shelf", "Untagged", new Vector2(20f, 0f));
        game.AddBody(level, "Rock", "Stone", new Vector2(10f, 5f), dynamic: true).AddComponent<Stone>();
        game.Controller.StartLevel(0);
        game.World.Step(GameFixture.Frame);

        MoveTo(game, "Grey", new Vector2(0f, 0.9f));
        Assert.False(game.InPlay(0, "Grey").ActiveSelf);
        Assert.Equal(Color.FromHex("#3A86FF"), Assert.Single(game.Showing(EffectType.PopBlock)).tint);

        // The shelf has no Ground tag: landing there is silent and must not count as the stone's
        // first ground. The floor then sounds on the first of two landings.
        MoveTo(game, "Rock", new Vector2(20f, 0.9f));
        Assert.DoesNotContain("stoneground", game.Sounds);
        MoveTo(game, "Rock", new Vector2(10f, 0.9f));
        MoveTo(game, "Rock", new Vector2(10f, 5f));
        MoveTo(game, "Rock", new Vector2(10f, 0.9f));
        Assert.Single(game.Sounds, "stoneground");
        Assert.Single(game.Sounds, "pop");
    }

    [Fact]
    public void A_star_is_collected_once_by_the_hero_and_not_after_a_loss()
    {
        var game = new GameFixture();
        Hero.Build(game, 0, Vector2.Zero);
        game.AddBody(game.Template(0).Transform, "StarA", "Untagged", new Vector2(5f, 0f), trigger: true).AddComponent<Star>();
        game.AddBody(game.Template(0).Transform, "StarB", "Untagged", new Vector2(-5f, 0f), trigger: true).AddComponent<Star>();
        game.Controller.StartLevel(0);
        game.World.Step(GameFixture.Frame);

        MoveTo(game, "Grounds/Stickman/head", new Vector2(5f, 0f));
        // The arm reaches the same star after the head has taken it and must not count it again.
        MoveTo(game, "Grounds/Stickman/arm", new Vector2(5f, 0.2f));
        Assert.Equal(1, game.Infor(0).GetCurrentStar());

        game.Controller.GameOver();
        // The second star is still untouched, so the count staying at 1 is due to the loss and not
        // to the star being used up.
        MoveTo(game, "Grounds/Stickman/body", new Vector2(-5f, 0f));
        Assert.Equal(1, game.Infor(0).GetCurrentStar());
        Assert.Single(game.Sounds, "collectstar");
    }
}
