/*
 * Exercises barrel chains, the boom at game over, lethal areas and skins through a running level.
 * Each test first fills the level's template, then calls StartLevel, and from there reads and
 * changes only what InPlay or PlayCopy returns. Barrel and Row set up the chain of barrels, while
 * Hero.Build supplies the hero's parts where a test needs them. Time moves only when a test steps
 * the world, so results can be checked just before and just after a delay ends.
 */
using System.Numerics;
using Quillo.Engine.Particles;
using Quillo.Engine.Physics;
using Quillo.Engine.Rendering;
using Quillo.Game.AudioEffects;
using Quillo.Game.Mechanics;
using Quillo.Game.Meta;

namespace Quillo.Game.Tests.Mechanics;

public class ExplosionTests
{
    /// <summary>
    /// The barrel goes under the template's first child, which is why Row finds the playing copy at
    /// "Props/" plus its name. TNT gets only a radius here; its picture, collider and particle
    /// references are left for it to find.
    /// </summary>
    private static TNT Barrel(GameFixture game, string name, float x)
    {
        var barrel = game.AddBody(game.Template(0).Transform.GetChild(0), name, "TNT", new Vector2(x, 0f), size: 0.5f, dynamic: true);
        barrel.AddComponent<CircleCollider2D>().isTrigger = true;
        game.World.CreateObject("Picture", barrel.Transform);
        var blast = barrel.AddComponent<ParticleSystem>();
        // The first test expects the neighbour's particles to be still before its turn, so they
        // must not start by themselves.
        blast.playOnAwake = false;
        blast.collision.enabled = true;
        var tnt = barrel.AddComponent<TNT>();
        tnt.radius = 0.8f;
        return tnt;
    }

    /// <summary>
    /// Barrels stand 1.5 apart, so each blast sets off its neighbour but not the one beyond: A at 0
    /// must not reach C at 3. The returned array keeps the order A, B, C.
    /// </summary>
    private static (GameFixture Game, TNT[] Barrels) Row()
    {
        var game = new GameFixture();
        Barrel(game, "A", 0f);
        Barrel(game, "B", 1.5f);
        Barrel(game, "C", 3f);
        game.Controller.StartLevel(0);
        // A few frames run first so the copies are started and in the physics world before a test
        // blows one.
        game.World.StepFrames(3, GameFixture.Frame);
        string[] names = ["A", "B", "C"];
        return (game, Array.ConvertAll(names, n => game.InPlay(0, "Props/" + n).GetComponent<TNT>()!));
    }

    [Fact]
    public void A_blast_sets_off_touching_barrels_a_tenth_of_a_second_apart()
    {
        var (game, barrels) = Row();

        // The checks up to the first wait need no step: Blow hides the picture, disables the
        // collider and starts the particles within the call itself.
        barrels[0].Blow();
        Assert.False(barrels[0].tntSPrite!.ActiveSelf);
        Assert.False(barrels[0].bc!.Enabled);
        Assert.True(barrels[0].ps!.isPlaying);
        Assert.Equal(20f, barrels[0].ps!.collision.colliderForce);
        Assert.False(barrels[1].ps!.isPlaying);
        // The times add up: at 0.08 s B is whole, at 0.12 s it has blown and C has not, and at
        // 0.22 s C has blown too. The delay therefore counts from each barrel's own blast, not
        // from the first.
        game.Seconds(0.08f);
        Assert.False(barrels[1].isExploded);
        game.Seconds(0.04f);
        Assert.True(barrels[1].isExploded);
        Assert.False(barrels[2].isExploded);
        game.Seconds(0.1f);
        Assert.True(barrels[2].isExploded);
        Assert.Equal(3, game.Sounds.FindAll(s => s == "boom").Count);
        Assert.Equal(3, game.Showing(EffectType.TNT).Count);
    }

    [Fact]
    public void A_blown_barrel_ignores_further_blows_and_a_frozen_game_holds_the_chain()
    {
        var (game, barrels) = Row();
        barrels[0].Blow();
        game.World.Clock.TimeScale = 0f;
        // A full second is ten times the delay, so a chain timed by anything but scaled game time
        // would have blown B by now.
        game.Seconds(1f);
        Assert.False(barrels[1].isExploded);

        game.World.Clock.TimeScale = 1f;
        barrels[0].Blow();
        game.Seconds(0.12f);

        Assert.True(barrels[1].isExploded);
        // One boom is A's and one is B's. The second Blow on A adds none, and C's delay has only
        // just begun.
        Assert.Equal(2, game.Sounds.FindAll(s => s == "boom").Count);
    }

    [Fact]
    public void The_boom_bursts_every_enabled_body_part_once_and_sounds_once()
    {
        var game = new GameFixture();
        Hero.Build(game, 0, new Vector2(0f, 0f), jointed: true);
        game.Controller.StartLevel(0);
        game.World.StepFrames(2, GameFixture.Frame);
        var hero = game.InPlay(0, "Grounds/Stickman");
        var parts = hero.GetComponentsInChildren<StickmanControl>();

        // Two calls in a row check that a repeated game over neither sounds nor shows the
        // explosion again.
        game.Controller.GameOver();
        game.Controller.GameOver();
        game.World.StepFrames(2, GameFixture.Frame);

        Assert.Single(game.Sounds, "boom");
        Assert.All(hero.GetComponentsInChildren<HingeJoint2D>(), joint => Assert.False(joint.Enabled));
        // The parts were collected before the blast, and each must have been thrown, whichever
        // joint held it.
        Assert.All(parts, part => Assert.NotEqual(Vector2.Zero, part.GetComponent<Rigidbody2D>()!.velocity));
        Assert.False(game.InPlay(0, "Grounds/Stickman/head/Decoration").ActiveSelf);
        Assert.Single(game.Showing(EffectType.StickmanExplode));
    }

    [Fact]
    public void A_boom_with_no_listening_part_is_silent_and_other_worlds_do_not_hear_it()
    {
        // No Hero.Build here, so this level has no StickmanControl to answer the boom. The other
        // world has a jointed hero, whose enabled hinges and silent sound list show that the
        // signal stays within one world.
        var quiet = new GameFixture();
        var other = new GameFixture();
        Hero.Build(other, 0, Vector2.Zero, jointed: true);
        other.Controller.StartLevel(0);

        quiet.Controller.StartLevel(0);
        quiet.Controller.GameOver();

        Assert.DoesNotContain("boom", quiet.Sounds);
        Assert.DoesNotContain("boom", other.Sounds);
        Assert.All(other.PlayCopy(0).GetComponentsInChildren<HingeJoint2D>(), joint => Assert.True(joint.Enabled));
    }

    [Fact]
    public void A_lethal_area_loses_the_level_only_before_it_is_won()
    {
        var game = new GameFixture();
        // The hero is left unjointed so that moving one part into the lava does not drag the
        // others along.
        Hero.Build(game, 0, new Vector2(0f, 0f));
        game.AddBody(game.Template(0).Transform, "Lava", "Untagged", new Vector2(10f, 0f), size: 2f, trigger: true).AddComponent<ExplodeArea>();
        game.Controller.StartLevel(0);
        game.World.Step(GameFixture.Frame);

        game.Controller.isWin = true;
        game.InPlay(0, "Grounds/Stickman/arm").Transform.Position = new Vector2(10f, 0f);
        game.World.StepFrames(2, GameFixture.Frame);
        Assert.False(game.Controller.isGameOver);

        game.Controller.isWin = false;
        // The arm already lies in the lava, so the body is sent in to make a new contact now that
        // the level is no longer won.
        game.InPlay(0, "Grounds/Stickman/body").Transform.Position = new Vector2(10f, 0.5f);
        game.World.StepFrames(2, GameFixture.Frame);
        Assert.True(game.Controller.isGameOver);
        Assert.True(game.InPlay(0, "Lava").GetComponent<ExplodeArea>()!.isActive);
    }

    [Fact]
    public void The_hero_wears_the_current_skin_with_both_arms_alike()
    {
        var game = new GameFixture();
        var hero = game.Template(0).Transform.Find("Grounds/Stickman")!.SceneObject;
        // Only the renderers are wired, and on the template; the copy made by StartLevel must have
        // its own renderers dressed, which is why the sprites are read through InPlay.
        var look = hero.AddComponent<Stickman>();
        look.up_hand_left = game.World.CreateObject("UpLeft", hero.Transform).AddComponent<SpriteRenderer>();
        look.up_hand_right = game.World.CreateObject("UpRight", hero.Transform).AddComponent<SpriteRenderer>();
        look.head = game.World.CreateObject("Head", hero.Transform).AddComponent<SpriteRenderer>();
        var skin = new Skin
        {
            head = new Sprite("head2", 1, 1),
            handUp = new Sprite("arm2", 1, 1),
        };
        game.Skins.listSkins.Add(skin);
        game.Prefs.SetCurrentSkin(1);

        game.Controller.StartLevel(0);

        var worn = game.InPlay(0, "Grounds/Stickman").GetComponent<Stickman>()!;
        // The skin has a single handUp sprite, so both upper arms must show the same instance.
        Assert.Same(skin.handUp, worn.up_hand_left!.sprite);
        Assert.Same(skin.handUp, worn.up_hand_right!.sprite);
        Assert.Same(skin.head, worn.head!.sprite);

        game.Prefs.SetCurrentSkin(7); // not in this build's skin list
        game.Controller.Replay();
        // The hero is looked up again after the wait, because the check concerns the look after
        // the replay. An index outside the list leaves the head without a sprite rather than
        // failing.
        game.Seconds(0.35f);
        Assert.Null(game.InPlay(0, "Grounds/Stickman").GetComponent<Stickman>()!.head!.sprite);
    }
}
