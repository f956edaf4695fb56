/*
 * Checks the level select screen and the main menu's play button against stored progress. Build
 * assembles a chapter template and a button template by hand, hands them to the fixture's
 * LevelManager and calls Init, which creates the chapters, headers and buttons. The tests of
 * headers and button faces therefore store their stars, unlocks and passes before calling Build.
 * Two numberings meet here: buttons and the controller count levels from 0, while the preferences
 * and the visible labels count from 1.
 */
using System.Numerics;
using Quillo.Engine.UI;
using Quillo.Game.Meta;

namespace Quillo.Game.Tests.Meta;

public sealed class LevelSelectTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so progress stored by one case
    /// does not reach the next.
    /// </summary>
    private readonly GameFixture game = new();

    /// <summary>Gives the fixture's level select a chapter and a button template and lays it out.</summary>
    internal static LevelManager Build(GameFixture game)
    {
        var world = game.World;
        var levels = game.LevelManager;
        // The templates hang under an inactive parent, so they are not active in the hierarchy
        // even though their own flags are on.
        var templates = world.CreateInactiveObject("Templates");

        var chapter = world.CreateObject("Chapter", templates.Transform);
        chapter.AddComponent<RectTransform>();
        var header = world.CreateObject("Header", chapter.Transform).AddComponent<ChapterInfor>();
        header.chapterName = world.CreateObject("Name", header.Transform).AddComponent<Text>();
        header.starProgress = world.CreateObject("Stars", header.Transform).AddComponent<Text>();

        var button = world.CreateObject("LevelButton", templates.Transform);
        button.AddComponent<RectTransform>();
        button.AddComponent<Button>();
        var levelButton = button.AddComponent<LevelButton>();
        levelButton.levelText = world.CreateObject("Number", button.Transform).AddComponent<Text>();
        levelButton.unlockImg = world.CreateObject("Open", button.Transform);
        levelButton.lockImg = world.CreateObject("Locked", button.Transform);
        levelButton.passedImg = world.CreateObject("Passed", button.Transform);
        levelButton.star1 = world.CreateObject("Star1", button.Transform);
        levelButton.star2 = world.CreateObject("Star2", button.Transform);
        levelButton.star3 = world.CreateObject("Star3", button.Transform);

        var holder = world.CreateObject("Content").AddComponent<RectTransform>();
        holder.pivot = new Vector2(0f, 1f);
        levels.chapter = chapter;
        levels.levelButton = button;
        levels.holderChapter = holder;
        levels.totalStarText = world.CreateObject("Total").AddComponent<Text>();
        // Init comes last because it builds from the templates, holder and total label assigned
        // above.
        levels.Init();
        return levels;
    }

    [Fact]
    public void Chapters_of_sixteen_buttons_are_laid_out_in_a_four_column_grid()
    {
        var levels = Build(game);

        Assert.Equal(12, levels.listChapter.Length);
        Assert.Equal(192, levels.listLevelObj.Length);
        Assert.All(levels.listLevelObj, Assert.NotNull);
        // Chapter 1 lies one step of 800 below -400, so its y is -1200.
        Assert.Equal(new Vector2(310f, -400f - 800f), levels.listChapter[1]!.Transform.LocalPosition);
        // Index 22 is 16 + 6, the seventh button of chapter 1. In four columns 6 falls in row 1,
        // column 2, which gives x = -201 + 268 = 67 and y = 200 - 150 = 50.
        Assert.Equal(levels.listChapter[1]!.Transform, levels.listLevelObj[16 + 6]!.Transform.Parent);
        Assert.Equal(new Vector2(-201f + 134f * 2, 200f - 150f), levels.listLevelObj[16 + 6]!.Transform.LocalPosition);
        Assert.Equal("23", levels.ButtonOf(22)!.levelText!.text);
        Assert.Equal(22, levels.ButtonOf(22)!.id);
    }

    [Fact]
    public void Chapter_headers_name_the_chapter_and_count_its_stars_out_of_48()
    {
        // Chapter index 2 covers levels 33 to 48, so these two stars sit on its edges and 49
        // already belongs to the next chapter. The header counts 3 + 2 = 5 of 16 * 3 = 48, while
        // the total counts all 6.
        game.Prefs.SetStarLevel(33, 3);
        game.Prefs.SetStarLevel(48, 2);
        game.Prefs.SetStarLevel(49, 1);
        game.LevelManager.chapterName[0] = "First Steps";

        var levels = Build(game);

        Assert.Equal("Chapter 1: First Steps", levels.ChapterOf(0)!.chapterName!.text);
        Assert.Equal("Chapter 3: ", levels.ChapterOf(2)!.chapterName!.text);
        Assert.Equal("5/48", levels.ChapterOf(2)!.starProgress!.text);
        Assert.Equal("6", levels.totalStarText!.text);
    }

    /// <summary>
    /// The locked row carries two stars to show that stars are drawn from their own stored value,
    /// whether or not the level is open.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, bool, int> ButtonStates => new()
    {
        // case, unlocked, passed, pressable, shows the open face, stars won
        { "fresh first level", true, false, true, true, 0 },
        { "locked level with stars", false, false, false, false, 2 },
        { "passed level", true, true, true, false, 3 },
    };

    [Theory]
    [MemberData(nameof(ButtonStates))]
    public void A_button_shows_locked_open_or_passed_and_its_stars(string name, bool unlocked, bool passed, bool interactable, bool open, int stars)
    {
        // Index 0 is open with nothing stored, so only the other cases, at index 5, need an
        // explicit unlock, saved under level number 6.
        var level = name == "fresh first level" ? 0 : 5;
        if (unlocked && level > 0)
        {
            game.Prefs.SetLevelUnLock(level + 1);
        }

        if (passed)
        {
            game.Prefs.SetLevelPassed(level + 1);
        }

        game.Prefs.SetStarLevel(level + 1, stars);
        var button = Build(game).ButtonOf(level)!;

        Assert.Equal(interactable, button.GetComponent<Button>()!.interactable);
        Assert.Equal(open, button.unlockImg!.ActiveSelf);
        Assert.Equal(passed, button.passedImg!.ActiveSelf);
        Assert.Equal(!unlocked, button.lockImg!.ActiveSelf);
        // Star n shows when more than n - 1 stars are won, so 2 stars give on, on, off.
        Assert.Equal([stars > 0, stars > 1, stars > 2], [button.star1!.ActiveSelf, button.star2!.ActiveSelf, button.star3!.ActiveSelf]);
    }

    [Fact]
    public void A_level_button_starts_its_level_and_changes_to_an_in_game_theme()
    {
        var button = Build(game).ButtonOf(1)!;
        // The unlock is stored after the button was built, and Click is called directly instead of
        // through the Button component. Index 1 is stored as level 2.
        game.Prefs.SetLevelUnLock(2);

        button.Click();

        Assert.Equal(1, game.Controller.currentLevel);
        Assert.True(game.UI.gameScene!.ActiveSelf);
        Assert.InRange(game.Sound.newTheme, Game.AudioEffects.SFX.theme1, Game.AudioEffects.SFX.theme3);
    }

    [Fact]
    public void The_main_menu_names_the_unlocked_count_and_plays_on_at_the_furthest_level()
    {
        var menu = game.World.CreateObject("Menu").AddComponent<MainMenu>();
        menu.currentLevelText = menu.SceneObject.AddComponent<Text>();
        // The label is assigned after the component was added, so it is this frame that fills it,
        // without a call to SetUp.
        game.World.Step(GameFixture.Frame);
        Assert.Equal("Level 1", menu.currentLevelText.text);

        game.Prefs.SetLevelUnLock(2);
        game.Prefs.SetLevelUnLock(3);
        // SetUp rereads the progress: with levels 2 and 3 unlocked the label says 3, and playing
        // on starts index 2.
        menu.SetUp();
        Assert.Equal("Level 3", menu.currentLevelText.text);

        menu.PlayClick();
        Assert.Equal(2, game.Controller.currentLevel);
    }
}
