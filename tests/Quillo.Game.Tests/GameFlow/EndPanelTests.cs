/*
 * Tests the end panel and what it records when a level ends. The constructor gives the panel its
 * texts and star images and starts the level at index 1; xUnit builds a new instance per test, so
 * no test sees another's preferences, sounds or events. The tests set the stars, call Active,
 * PreparePopStar or a leaving button, and read the outcome from the preferences, the level select
 * or the sounds. The controller counts levels from 0 and the preferences from 1, so index 1 is
 * saved as level 2 and passing it unlocks level 3.
 */
using Quillo.Engine.Core;
using Quillo.Engine.UI;
using Quillo.Game.AudioEffects;
using Quillo.Game.GameFlow;
using Quillo.Game.Tests.Meta;

namespace Quillo.Game.Tests.GameFlow;

public sealed class EndPanelTests
{
    private readonly GameFixture game = new();
    private readonly EndPanel panel;

    public EndPanelTests()
    {
        panel = game.UI.end!;
        panel.levelText = game.World.CreateObject("LevelText", panel.Transform).AddComponent<Text>();
        panel.sloganText = game.World.CreateObject("Slogan", panel.Transform).AddComponent<Text>();
        panel.star1 = game.World.CreateObject("Star1", panel.Transform).AddComponent<Image>();
        panel.star2 = game.World.CreateObject("Star2", panel.Transform).AddComponent<Image>();
        panel.star3 = game.World.CreateObject("Star3", panel.Transform).AddComponent<Image>();
        game.Controller.StartLevel(1);
        game.Seconds(0.1f);
    }

    /// <summary>
    /// With no stars the slogan depends on winning or losing. The row with two stars is a loss and
    /// still expects praise, because there the star count picks the list.
    /// </summary>
    public static TheoryData<bool, int, string[]> Slogans => new()
    {
        { true, 0, ["Completed!"] },
        { false, 0, ["Try again!"] },
        { true, 1, ["Practice more!", "Figting!", "Completed!", "Cool!", "Done!"] },
        { false, 2, ["Great!", "Not Bad!", "Nice!", "Good!", "Good job!"] },
        { true, 3, ["Unbelievable!", "Awesome!", "Perfect!", "Amazing!", "Execellent!"] },
    };

    [Theory]
    [MemberData(nameof(Slogans))]
    public void The_praise_follows_the_stars_won_on_a_win_or_a_loss(bool won, int stars, string[] words)
    {
        game.Controller.isWin = won;
        game.Controller.levelInfor!.currentStar = stars;
        var seen = new HashSet<string>();
        // The slogan can differ from call to call, so 60 calls give each of up to five words time
        // to turn up. With an even draw, a given word is missed with odds of 0.8^60, about 1.5 in
        // a million.
        for (var i = 0; i < 60; i++)
        {
            panel.Active();
            Assert.Contains(panel.sloganText!.text, words);
            seen.Add(panel.sloganText.text);
        }

        Assert.Equal(words.Length, seen.Count);
        Assert.Equal("LEVEL 2", panel.levelText!.text);
        Assert.False(panel.star1!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Three_stars_pop_at_0_04_and_08_seconds_each_with_its_sound_and_a_yellow_burst()
    {
        game.Controller.levelInfor!.currentStar = 3;
        panel.Active();
        // Taken after Active, so only the sounds played from here on are compared below.
        var before = game.Sounds.Count;

        panel.PreparePopStar();
        Assert.True(panel.star1!.SceneObject.ActiveSelf);
        Assert.False(panel.star2!.SceneObject.ActiveSelf);
        // The waits add up from PreparePopStar: 0.35 s is just short of the second star and 0.40 s
        // shows it; 0.75 s is just short of the third and 0.82 s shows it.
        game.Seconds(0.35f);
        Assert.False(panel.star2.SceneObject.ActiveSelf);
        game.Seconds(0.05f);
        Assert.True(panel.star2.SceneObject.ActiveSelf);
        game.Seconds(0.35f);
        Assert.False(panel.star3!.SceneObject.ActiveSelf);
        game.Seconds(0.07f);
        Assert.True(panel.star3.SceneObject.ActiveSelf);

        Assert.Equal(["star1", "star2", "star3"], game.Sounds.Skip(before));
        var bursts = game.Showing(EffectType.StarEndGame);
        Assert.Equal(3, bursts.Count);
        Assert.All(bursts, burst => Assert.Equal(EndPanel.StarBurstColor, burst.tint));
        Assert.Equal(new Color(1f, 235f / 255f, 4f / 255f, 1f), EndPanel.StarBurstColor);
    }

    [Fact]
    public void Popping_the_stars_saves_the_best_result_and_unlocks_the_next_level()
    {
        // A better result is already stored, so the 3 must survive the new 2.
        game.Prefs.SetStarLevel(2, 3);
        game.Controller.levelInfor!.currentStar = 2;

        panel.PreparePopStar();

        Assert.Equal(3, game.Prefs.GetStarLevel(2));
        Assert.True(game.Prefs.IsLevelPassed(2));
        Assert.True(game.Prefs.IsLevelUnLock(3));
        Assert.Contains("LEVEL_PASSED_002", game.Analytics.SentEvents);
    }

    [Theory]
    [InlineData("Next", false)]
    [InlineData("Replay", false)]
    [InlineData("Back", false)]
    [InlineData("Next", true)]
    public void A_win_is_recorded_once_whether_or_not_the_banner_got_there_before_the_player_left(string button, bool bannerPopped)
    {
        game.Controller.levelInfor!.currentStar = 2;
        game.Controller.WinGame();
        // With the banner popped, PreparePopStar has already recorded the win and the button must
        // not send LEVEL_PASSED_002 again. Without it, the button has to do the recording itself.
        if (bannerPopped)
        {
            panel.PreparePopStar();
        }

        Action leave = button switch { "Next" => panel.Next, "Replay" => panel.Replay, _ => panel.Back };
        leave();

        Assert.Equal(2, game.Prefs.GetStarLevel(2));
        Assert.True(game.Prefs.IsLevelPassed(2));
        Assert.True(game.Prefs.IsLevelUnLock(3));
        Assert.Single(game.Analytics.SentEvents, e => e == "LEVEL_PASSED_002");
    }

    [Fact]
    public void A_level_reached_through_Next_after_a_loss_is_unlocked_once_passed()
    {
        // Level 2, the one being played, is unlocked first, so the only gap is level 3, which Next
        // opens without a win.
        game.Prefs.SetLevelUnLock(2);
        var levels = LevelSelectTests.Build(game);
        game.Controller.GameOver();
        game.Seconds(2.1f);
        panel.Next();
        Assert.Equal(2, game.Controller.currentLevel);
        Assert.False(game.Prefs.IsLevelUnLock(3));

        game.Controller.WinGame();
        panel.PreparePopStar();

        // Level 3 was played while still locked; winning it has to unlock 3 itself as well as 4.
        Assert.True(game.Prefs.IsLevelUnLock(3));
        Assert.True(levels.ButtonOf(2)!.GetComponent<Button>()!.interactable);
        Assert.False(levels.ButtonOf(2)!.lockImg!.ActiveSelf);
        Assert.Equal(4, game.Prefs.GetTotalLevelUnlock()); // 1 to 4, no gap for Play to stop at
    }

    [Fact]
    public void A_win_after_playing_on_past_two_losses_leaves_no_level_before_it_locked()
    {
        var levels = LevelSelectTests.Build(game);
        // Clears the constructor's level so that play begins at index 0. Two losses then lead
        // through index 1 to index 2 with nothing won on the way.
        game.Controller.Clean();
        game.Controller.StartLevel(0);
        for (var loss = 0; loss < 2; loss++)
        {
            game.Controller.GameOver();
            game.Seconds(2.1f);
            panel.Next();
        }

        Assert.Equal(2, game.Controller.currentLevel);
        game.Controller.WinGame();
        panel.PreparePopStar();

        // The win on level 3 also opens level 2, which was only passed through by losing, so
        // levels 1 to 4 are unlocked in a row.
        Assert.True(game.Prefs.IsLevelUnLock(2));
        Assert.Equal(4, game.Prefs.GetTotalLevelUnlock());
        Assert.True(levels.ButtonOf(1)!.GetComponent<Button>()!.interactable);
        Assert.False(levels.ButtonOf(1)!.lockImg!.ActiveSelf);
    }

    [Fact]
    public void Leaving_after_a_loss_records_nothing()
    {
        // Stars are collected but WinGame is not called: stars alone must not lead to a record
        // when the player leaves.
        game.Controller.levelInfor!.currentStar = 2;
        panel.Active();

        panel.Next();

        Assert.False(game.Prefs.IsLevelPassed(2));
        Assert.Equal(0, game.Prefs.GetStarLevel(2));
    }

    [Fact]
    public void The_level_select_shows_the_pass_the_unlock_and_the_chapter_stars_at_once()
    {
        game.Prefs.SetLevelUnLock(2);
        // Built before the stars pop, so the buttons can show the new state only if PreparePopStar
        // refreshes them.
        var levels = LevelSelectTests.Build(game);
        game.Controller.levelInfor!.currentStar = 2;

        panel.PreparePopStar();

        var passed = levels.ButtonOf(1)!;
        Assert.True(passed.passedImg!.ActiveSelf);
        Assert.True(passed.star2!.ActiveSelf);
        Assert.False(passed.star3!.ActiveSelf);
        Assert.True(levels.ButtonOf(2)!.GetComponent<Button>()!.interactable);
        // 16 levels in a chapter at 3 stars each make 48.
        Assert.Equal("2/48", levels.ChapterOf(0)!.starProgress!.text);
    }

    [Fact]
    public void Finishing_the_last_level_refreshes_only_its_own_button()
    {
        var small = new GameFixture(chapters: 1);
        small.Prefs.SetLevelUnLock(16);
        var levels = LevelSelectTests.Build(small);
        // Points the controller at index 15, the last button of a single chapter, without
        // StartLevel, and lends it the infor of level 0.
        small.Controller.currentLevel = 15;
        small.Controller.levelInfor = small.Infor(0);
        small.Controller.levelInfor.currentStar = 1;
        var end = small.UI.end!;

        end.PreparePopStar();

        Assert.True(levels.ButtonOf(15)!.passedImg!.ActiveSelf);
        // Level 17 is unlocked in the preferences although index 16 has no button, so the refresh
        // has to cope with finding none.
        Assert.True(small.Prefs.IsLevelUnLock(17));
        Assert.Null(levels.ButtonOf(16));
    }

    [Theory]
    [InlineData(3, 8, 2)]
    [InlineData(3, 3, 0)]
    [InlineData(2, 8, 0)]
    public void Every_fourth_three_star_firework_cheers(int stars, int calls, int cheers)
    {
        var banner = game.World.CreateObject("WinBanner").AddComponent<WinMenu>();
        game.Controller.levelInfor!.currentStar = stars;
        var before = game.Sounds.Count;

        // With three stars, count rises on each call and every fourth one cheers: 8 calls cheer at
        // 4 and 8, while 3 calls stop short of the first cheer. With two stars count stays 0.
        for (var i = 0; i < calls; i++)
        {
            banner.FireWork();
        }

        Assert.Equal(cheers, game.Sounds.Skip(before).Count(sound => sound == "yay"));
        Assert.Equal(calls, game.Sounds.Skip(before).Count(sound => sound == "firework"));
        Assert.Equal(stars == 3 ? calls : 0, banner.count);
    }
}
