/*
 * Checks which panels UIManager shows and hides, how it fits tall screens, and how it dresses the
 * large character, along with the message box's hold on time. Each test gets a new GameFixture
 * with a world, controller, preferences and UI, and calls UI methods directly instead of playing a
 * level. Where a screen waits for another panel to close, the test steps the world, because the
 * waiting screens appear in a later frame and not inside the call.
 */
using System.Numerics;
using Quillo.Content;
using Quillo.Engine.Core;
using Quillo.Engine.Skeleton;
using Quillo.Engine.UI;
using Quillo.Game.GameFlow;
using Quillo.Game.Meta;

namespace Quillo.Game.Tests.GameFlow;

public sealed class ScreenNavigationTests
{
    private readonly GameFixture game = new();

    private UIManager UI => game.UI;

    [Theory]
    [InlineData("ShowGame", "Game")]
    [InlineData("ShowLevelSelect", "LevelSelect")]
    [InlineData("ShowMain", "MainMenu")]
    public void Each_main_screen_hides_the_others(string show, string shown)
    {
        // All screens are switched on first, so a screen found hidden afterwards was hidden by the
        // method under test and was not off from the start.
        foreach (var screen in Screens())
        {
            screen.SetActive(true);
        }

        typeof(UIManager).GetMethod(show)!.Invoke(UI, null);

        foreach (var screen in Screens())
        {
            Assert.Equal(screen.Name == shown, screen.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(720, 1440, 6f, 873.6f, 1536f, 0.87f)]
    [InlineData(720, 1280, 5f, 728f, 1280f, 1f)]
    [InlineData(1080, 2400, 6f, 873.6f, 1536f, 0.87f)]
    public void Tall_screens_see_more_of_the_level(float width, float height, float cameraSize, float referenceX, float referenceY, float shopScale)
    {
        UI.canvasTut = game.World.CreateObject("CanvasTut");
        var scaler = UI.canvasTut.AddComponent<CanvasScaler>();
        UI.itemShop = game.World.CreateObject("ItemShop");
        game.World.ScreenSize = new Vector2(width, height);

        UI.SetMultiScreen();

        // At twice the width or taller, the camera grows from 5 to 6, a factor of 1.2, and the
        // reference size grows with it: 728 x 1.2 = 873.6 and 1280 x 1.2 = 1536. The shop shrinks
        // to 0.87.
        Assert.Equal(cameraSize, game.Camera.orthographicSize);
        Assert.Equal(new Vector2(referenceX, referenceY), scaler.referenceResolution);
        Assert.Equal(new Vector2(shopScale, shopScale), UI.itemShop.Transform.LocalScale);
    }

    [Fact]
    public void At_the_level_shown_as_20_the_skin_gift_holds_the_end_screens_until_its_panel_closes()
    {
        // currentLevel counts from 0, so 19 is the level the player sees as 20.
        game.Controller.currentLevel = 19;

        UI.ShowEndGame();
        UI.ShowWinMenu();
        // Several frames pass with the gift open, to show that the end screens wait for the panel
        // and not for a fixed frame.
        game.World.StepFrames(5);

        Assert.True(UI.unlockMenu!.ActiveSelf);
        Assert.False(UI.endPanel!.ActiveSelf);
        Assert.False(UI.winMenu!.ActiveSelf);

        UI.unlockMenu.SetActive(false);
        game.World.Step(GameFixture.Frame);

        Assert.True(UI.endPanel.ActiveSelf);
        Assert.True(UI.winMenu.ActiveSelf);
    }

    [Fact]
    public void A_held_loss_shows_the_lose_banner_at_once_and_hides_it_with_the_end_panel()
    {
        game.Controller.currentLevel = 19;

        UI.ShowEndGame();
        UI.ShowLoseMenu();
        // Unlike the win menu, the lose banner does not wait for the gift, so it is checked before
        // any frame is stepped.
        Assert.True(UI.loseMenu!.ActiveSelf);

        UI.unlockMenu!.SetActive(false);
        game.World.Step(GameFixture.Frame);

        Assert.True(UI.endPanel!.ActiveSelf);
        Assert.False(UI.loseMenu.ActiveSelf);
    }

    /// <summary>
    /// Each case breaks one of the two conditions: at index 19 the skin is already owned, and at
    /// index 18, shown as level 19, the skin is missing but it is too early. Either way the end
    /// panel opens inside the call.
    /// </summary>
    [Theory]
    [InlineData(19, true)]
    [InlineData(18, false)]
    public void The_gift_waits_for_level_20_and_a_skin_not_yet_owned(int level, bool ownsSkin)
    {
        game.Controller.currentLevel = level;
        if (ownsSkin)
        {
            game.Prefs.SetSkinUnlock(1);
        }

        UI.ShowEndGame();

        Assert.False(UI.unlockMenu!.ActiveSelf);
        Assert.True(UI.endPanel!.ActiveSelf);
    }

    [Fact]
    public void The_large_character_wears_the_current_skin_and_its_lose_skin_after_a_loss()
    {
        var character = game.World.CreateObject("Character").AddComponent<SkeletonAnimation>();
        character.skeletonData = SkeletonData.FromJson(File.ReadAllText(Path.Combine(ContentFolder.Of("animation"), "character.json")));
        UI.char_Anim = character;
        game.Skins.listSkins.AddRange([new Skin(), new Skin()]);
        // Skin names count from 1 while the stored index counts from 0, so index 2 becomes "cost3"
        // and its lose skin "cost3 Die".
        game.Prefs.SetCurrentSkin(2);

        UI.UpdateSkinForChar(false);
        Assert.Equal("cost3", character.Skeleton.Skin!.Name);
        // Any name from the idle list is accepted, so the test does not depend on which idle
        // animation gets picked.
        Assert.Contains(character.AnimationState.GetCurrent(0)!.Animation.Name, UI.nameIdleAnimation);

        UI.ShowLoseMenu();
        Assert.Equal("cost3 Die", character.Skeleton.Skin!.Name);
        Assert.Equal("Die", character.AnimationState.GetCurrent(0)!.Animation.Name);
        Assert.True(character.AnimationState.GetCurrent(0)!.Loop);
    }

    [Fact]
    public void Closing_the_message_lets_frozen_time_run_again()
    {
        game.World.Clock.TimeScale = 0f;
        Message.Instance(game.World).SetUp("Title", "One", "Two");
        Message.Instance(game.World).Active();

        Message.Instance(game.World).Close();

        Assert.False(Message.Instance(game.World).SceneObject.ActiveSelf);
        Assert.Equal(1f, game.World.Clock.TimeScale);
        // The list must match exactly, so opening and closing give one sound each, in this order.
        Assert.Equal(["popupin", "popupout"], game.Sounds);
    }

    [Fact]
    public void Cleaning_up_hides_every_tutorial_overlay_shown_or_not()
    {
        var first = game.World.CreateObject("Tut1");
        var second = game.World.CreateObject("Tut2");
        // The two overlays carry different levels, so hiding both shows that the clean-up does not
        // pick by level.
        UI.listTutObj = [new Tutorial { level = 1, tutObj = first }, new Tutorial { level = 2, tutObj = second }];

        UI.CleanTut();

        Assert.False(first.ActiveSelf);
        Assert.False(second.ActiveSelf);
    }

    /// <summary>
    /// The end panel is included although no case shows it, so each of the three methods has to
    /// hide it as well.
    /// </summary>
    private IEnumerable<SceneObject> Screens() => [UI.gameScene!, UI.levelSelectPanel!, UI.mainMenu!, UI.endPanel!];
}
