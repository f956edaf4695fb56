/*
 * Runs the shipped main scene without a real platform and checks that its objects, references and
 * panels are wired as the game code expects. Each test case gets its own world with preferences
 * held in memory, already stepped two frames, so start-up work is done and no saved progress leaks
 * between cases. Tests look objects up by scene path, act on them through the managers or buttons,
 * and step frames before reading results that depend on hooks or animations. Renaming or moving an
 * object in the scene therefore breaks the paths used here.
 */
using System.Numerics;
using Quillo.Content;
using Quillo.Engine.Core;
using Quillo.Engine.Platform;
using Quillo.Engine.Preferences;
using Quillo.Engine.Rendering;
using Quillo.Engine.UI;
using Quillo.Game.AudioEffects;
using Quillo.Game.GameFlow;
using Quillo.Game.Meta;

namespace Quillo.Game.Tests.Content;

/// <summary>The shipped main scene after its first frame.</summary>
public sealed class MainSceneTests
{
    private readonly World world;

    public MainSceneTests()
    {
        world = GameWorld.Create(new WorldOptions { Platform = new ManualPlatform(), Preferences = new MemoryPreferenceStore(), ThrowHookExceptions = true }, TestAssets.Shipped);
        world.StepFrames(2);
    }

    [Fact]
    public void Start_up_shows_the_main_menu_with_the_character_and_builds_the_level_select()
    {
        Assert.True(world.Find("Canvas/MainMenu")!.ActiveInHierarchy);
        Assert.False(world.Find("GameScene")!.ActiveSelf);
        Assert.True(world.Find("Character")!.ActiveSelf);
        Assert.Equal(5f, Camera.FindMain(world)!.orthographicSize);
        Assert.NotNull(world.Find("Main Camera")!.GetComponent<Camera>());
        // The preference store starts empty, so the menu must offer the first level.
        Assert.Equal("Level 1", world.FindFirst<MainMenu>()!.currentLevelText!.text);
        Assert.Equal("theme", SoundManager.Instance(world).musicPlayer!.clip!.Name);
        Assert.False(world.Physics.LayersCollide(PhysicsLayers.Hero, PhysicsLayers.Hero), "the hero's parts must not collide with each other");
        // The level select offers every level of its chapters, and each of them is shipped; files
        // of a chapter still being built may lie beyond them.
        var levels = LevelManager.Instance(world);
        // The level select is sized from its chapter count, not from the files found. The next
        // check lets there be more files than buttons but not fewer.
        Assert.Equal(levels.chapters * LevelManager.LevelsPerChapter, levels.listLevelObj.Length);
        Assert.True(levels.listLevelObj.Length <= GameController.Instance(world).levelLoader!.levelList.Length);
    }

    [Fact]
    public void Start_up_lists_every_level_file_and_builds_a_level_only_when_it_is_first_started()
    {
        var controller = GameController.Instance(world);
        var levels = controller.levelLoader!.levelList;
        Assert.Equal(Directory.GetFiles(Quillo.Content.LevelLoading.LevelLibrary.ShippedFolder, "*.json").Length, levels.Length);
        // Before a level is started its object is an empty holder, so start-up does not pay for
        // building them all.
        Assert.All(levels, level => Assert.Equal(0, level.Transform.ChildCount));

        // Level indexes start at zero: index 2 is the third level and comes from level03.json.
        controller.StartLevel(2);
        world.StepFrames(1);

        // The order matters as well as the names: the template is child 0 and the play copy child
        // 1, which is how GameFixture finds them too.
        Assert.Equal(["Template", GameController.PlayCopyName], [.. Enumerable.Range(0, 2).Select(i => levels[2].Transform.GetChild(i).SceneObject.Name)]);
        Assert.Equal("levels/level03.json", levels[2].GetComponent<LevelInfor>()!.sourceFile);
        Assert.True(levels[2].GetComponent<LevelInfor>()!.time > 0);
        Assert.Equal(1, levels.Count(level => level.Transform.ChildCount > 0));
    }

    [Fact]
    public void The_wallet_coin_icon_bounces_at_start_up()
    {
        // A separate world is needed because the shared one has already run two frames, while this
        // checks the icon's state after the very first.
        var fresh = GameWorld.Create(new WorldOptions { Platform = new ManualPlatform(), Preferences = new MemoryPreferenceStore(), ThrowHookExceptions = true }, TestAssets.Shipped);
        fresh.StepFrames(1);

        Assert.True(fresh.Find("Canvas/MainMenu/Coins/Icon")!.GetComponent<Quillo.Engine.Animation.Animator>()!.IsInState("Bounce"));
    }

    [Fact]
    public void Reward_icons_fly_above_every_panel_to_the_menu_coin_counter_and_the_hud_hint_button()
    {
        var effect = RewardEffect.Instance(world);
        // The HUD lies under GameScene, which is inactive at start-up; it is switched on and given
        // a frame before positions are read.
        world.Find("GameScene")!.SetActive(true);
        world.StepFrames(1);
        var menuCoin = world.Find("Canvas/MainMenu/Coins/Icon")!.Transform.Position;
        var hudHint = world.Find("GameScene/HUD/TopBar/HintArea/Hint")!.Transform.Position;

        Assert.Equal(menuCoin, effect.targetTransform!.Position, new PointComparer());
        Assert.Equal(hudHint, effect.target2!.Position, new PointComparer());
        // A higher sorting order than the main canvas is what keeps the flying icons in front of
        // its panels.
        Assert.True(effect.canvasGameTransform!.SceneObject.GetComponent<Canvas>()!.sortingOrder > world.Find("Canvas")!.GetComponent<Canvas>()!.sortingOrder);
    }

    [Fact]
    public void The_sound_table_holds_every_sound_id()
    {
        var table = SoundManager.Instance(world).soundTable;
        foreach (var id in Enum.GetValues<SFX>())
        {
            // The pattern rejects a missing clip and an empty one alike, and the message names the
            // id.
            Assert.True(table.GetClip(id) is { Length: > 0 }, $"no clip for {id}");
        }
    }

    [Fact]
    public void Every_effect_kind_is_pooled_and_the_fireworks_are_found()
    {
        var effects = EffectManager.Instance(world)!;
        foreach (var type in Enum.GetValues<EffectType>())
        {
            Assert.Equal(EffectManager.PoolSize, effects.effectList[type].Count);
        }

        Assert.Equal(3, effects.fireworks.Count);

        // The end panel's star bursts live in its canvas, the rest in the world.
        Assert.NotNull(effects.effectList[EffectType.StarEndGame][0].SceneObject.Transform.Parent!.SceneObject.GetComponent<RectTransform>());
        Assert.Equal(effects.Transform, effects.effectList[EffectType.TNT][0].Transform.Parent);
    }

    [Theory]
    [InlineData("Shop")]
    [InlineData("Settings")]
    [InlineData("Spin")]
    [InlineData("Unlock")]
    [InlineData("OutOfHints")]
    [InlineData("DailyReward")]
    public void Every_side_panel_opens_and_its_close_button_takes_it_away(string name)
    {
        var panel = world.Find("Canvas/Panels/" + name)!;
        panel.SetActive(true);
        // The panel gets 15 frames to open before its close button is pressed, and as many again
        // to go away, since neither is expected to be instant.
        world.StepFrames(15);

        Assert.True(world.Find($"Canvas/Panels/{name}/Card/Close")!.GetComponent<Button>()!.Press());
        world.StepFrames(15);
        Assert.False(panel.ActiveSelf);
    }

    [Theory]
    [InlineData(true, "Canvas/EndPanel/Card/Next", "Canvas/EndPanel/Card/Replay")]
    [InlineData(false, "Canvas/EndPanel/Card/Replay", "Canvas/EndPanel/Card/Next")]
    public void The_end_cards_large_button_is_next_after_a_win_and_replay_after_a_loss(bool won, string large, string small)
    {
        // The result is set before the panel is activated, so that the panel finds it when it
        // opens.
        GameController.Instance(world).isWin = won;
        world.Find("Canvas/EndPanel")!.SetActive(true);
        world.StepFrames(1);

        var largeButton = world.Find(large)!;
        var smallButton = world.Find(small)!;
        Assert.Equal(new Vector2(280, 110), largeButton.GetComponent<RectTransform>()!.sizeDelta);
        Assert.Equal(new Vector2(110, 110), smallButton.GetComponent<RectTransform>()!.sizeDelta);
        // Each button carries a "Large" and a "Small" child, and the one matching its size must be
        // showing. Both cases run the same checks with the buttons swapped.
        Assert.True(largeButton.Transform.Find("Large")!.SceneObject.ActiveSelf);
        Assert.True(smallButton.Transform.Find("Small")!.SceneObject.ActiveSelf);
        Assert.False(smallButton.Transform.Find("Large")!.SceneObject.ActiveSelf);
        Assert.True(world.Find("EndDim")!.ActiveSelf, "the dim shows behind the end card");
    }

    [Fact]
    public void The_message_closes_through_its_animation_even_while_the_game_is_frozen()
    {
        Message.Instance(world).SetUp("Title", "One", "Two");
        Message.Instance(world).Active();
        world.Clock.TimeScale = 0f;
        world.StepFrames(15);

        Message.Instance(world).Close();
        // Five frames in, the message is still there, so Close does not simply switch it off; by
        // fifteen it is gone. That this happens at a time scale of zero shows the closing does not
        // depend on game time.
        world.StepFrames(5);
        Assert.True(Message.Instance(world).SceneObject.ActiveSelf);
        world.StepFrames(10);

        Assert.False(Message.Instance(world).SceneObject.ActiveSelf);
        // The test set the scale to zero and did not restore it, so closing the message must have.
        Assert.Equal(1f, world.Clock.TimeScale);
    }

    [Theory]
    [InlineData(720, 1440, 6f, 873.6f)]
    [InlineData(720, 1280, 5f, 728f)]
    public void The_canvas_and_camera_follow_the_screen_shape(float width, float height, float cameraSize, float referenceWidth)
    {
        // The size must be set first, because SetMultiScreen works from the screen as it is when
        // called.
        world.ScreenSize = new(width, height);

        UIManager.Instance(world).SetMultiScreen();

        Assert.Equal(cameraSize, Camera.FindMain(world)!.orthographicSize);
        Assert.Equal(referenceWidth, world.Find("Canvas")!.GetComponent<CanvasScaler>()!.referenceResolution.X);
    }

    // Canvas positions agree to within a pixel.
    private sealed class PointComparer : IEqualityComparer<System.Numerics.Vector2>
    {
        public bool Equals(System.Numerics.Vector2 x, System.Numerics.Vector2 y) => System.Numerics.Vector2.Distance(x, y) < 1f;

        /// <summary>
        /// Equality within a distance cannot be matched by a hash of the coordinates, since two
        /// close points could hash differently. A constant keeps equal points on equal hashes.
        /// </summary>
        public int GetHashCode(System.Numerics.Vector2 obj) => 0;
    }
}
