/*
 * Tests how the controller starts, replays, decides and leaves levels. Each test builds its own
 * GameFixture, calls the controller, lets time pass with Step or Seconds, and reads the scene,
 * preferences or analytics. A level is played on a copy of its template, so replays and hints can
 * rebuild it from untouched props. Several results come late: a rebuild waits behind the fade
 * screen, the lose screens follow two seconds after a loss, and each hint step has its own delay,
 * so the lengths of the waits matter. Indices count from 0, event names from 1.
 */
using Quillo.Game.AudioEffects;
using Quillo.Game.GameFlow;

namespace Quillo.Game.Tests.GameFlow;

public class GameControllerTests
{
    [Fact]
    public void Starting_a_level_builds_a_play_copy_of_the_template_and_reports_it()
    {
        var game = new GameFixture();
        game.AddProp(1, "Box", "Box");

        game.Controller.StartLevel(1);
        game.World.Step(GameFixture.Frame);

        var level = game.Level(1);
        Assert.True(level.ActiveSelf);
        // The two children are the inactive template and the copy named Play.
        Assert.Equal(2, level.Transform.ChildCount);
        Assert.False(game.Template(1).ActiveSelf);
        Assert.True(game.PlayCopy(1).ActiveInHierarchy);
        Assert.Same(game.PlayCopy(1), game.World.Find("Levels/Level2/Play"));
        // The copy's first child holds the props. The controller has to point into the copy here,
        // and for the hint manager below, because the template stays inactive.
        Assert.Same(game.PlayCopy(1).Transform.GetChild(0), game.Controller.boxDetectList);
        Assert.Same(game.PlayCopy(1), game.Controller.hintManager!.SceneObject.Transform.Parent!.SceneObject);
        Assert.Equal(["LEVEL_002"], game.Analytics.SentEvents);
        Assert.True(game.UI.gameScene!.ActiveSelf);
    }

    [Fact]
    public void A_replay_plays_a_fresh_copy_with_every_prop_back_in_place()
    {
        var game = new GameFixture();
        game.AddProp(0, "Box", "Box");
        game.Controller.StartLevel(0);
        game.World.Step(GameFixture.Frame);
        var firstCopy = game.PlayCopy(0);
        // Hides the box in the first copy, as a pop would, so a visible box later on can only come
        // from a rebuild.
        firstCopy.Transform.GetChild(0).GetChild(0).SceneObject.SetActive(false);

        game.Controller.Replay();
        Assert.True(game.UI.fadeScreen!.ActiveSelf);
        game.Seconds(0.35f);

        Assert.True(firstCopy.IsDestroyed);
        // Still two children: the new copy has replaced the old one and does not stand beside it.
        Assert.Equal(2, game.Level(0).Transform.ChildCount);
        var box = game.PlayCopy(0).Transform.GetChild(0).GetChild(0).SceneObject;
        Assert.True(box.ActiveInHierarchy);
        Assert.Equal(["LEVEL_001", "LEVEL_001"], game.Analytics.SentEvents);
    }

    [Fact]
    public void Every_fifth_initialisation_changes_the_music_theme_replays_included()
    {
        var game = new GameFixture();
        var changed = new List<int>();
        for (var i = 1; i <= 10; i++)
        {
            // Reset on each pass, so any other value afterwards means that this very
            // initialisation picked a new theme.
            game.Sound.newTheme = SFX.theme;
            // Odd passes start the level afresh and even ones replay it. The change at 5 therefore
            // comes through StartLevel and the one at 10 through Replay, which shows that both
            // feed the same count.
            if (i % 2 == 0)
            {
                game.Controller.Replay();
                game.Seconds(0.35f);
            }
            else
            {
                game.Controller.Clean();
                game.Controller.StartLevel(0);
            }

            if (game.Sound.newTheme != SFX.theme)
            {
                changed.Add(i);
            }
        }

        Assert.Equal([5, 10], changed);
    }

    [Fact]
    public void With_no_hints_left_the_hint_button_freezes_time_and_opens_the_out_of_hints_dialog()
    {
        var game = new GameFixture();
        game.Controller.StartLevel(0);
        // The fixture starts with one hint, so this leaves none.
        game.Prefs.AddHint(-1);

        game.Controller.UseHint();
        // Frames go on while TimeScale is 0, so a rebuild or hint sequence begun in spite of the
        // empty stock would show in the checks below.
        game.Seconds(1f);

        Assert.Equal(0f, game.World.Clock.TimeScale);
        Assert.True(game.UI.IsHintStuck());
        Assert.Equal(0, game.Prefs.GetTotalHint());
        Assert.False(game.UI.fadeScreen!.ActiveSelf);
        Assert.False(game.Controller.isUsingHint);
    }

    [Fact]
    public void The_hint_sequence_charges_a_hint_freezes_time_at_each_step_and_only_the_pointed_prop_listens()
    {
        var game = new GameFixture();
        var first = game.AddProp(0, "Box", "Box", hintDelay: 0.5f);
        var second = game.AddProp(0, "Hook", "Hook", hintDelay: 1f);
        // Moved on the template before StartLevel copies it, so the hook in play stands at (2, 3),
        // where the second pointer is expected.
        second.SceneObject.Transform.LocalPosition = new(2, 3);
        game.Controller.StartLevel(0);

        game.Controller.UseHint();
        game.Seconds(0.5f);
        Assert.True(game.Controller.isUsingHint);
        Assert.Equal(0, game.Prefs.GetTotalHint());
        Assert.Contains("HINT_LEVEL_001", game.Analytics.SentEvents);
        Assert.True(game.Menu.buttonSkip!.ActiveSelf);
        game.Controller.Replay(); // ignored while the sequence runs

        // 1.1 s after UseHint, the rebuild and the first delay of 0.5 s are both over, so the
        // first step has frozen time.
        game.Seconds(0.6f);
        Assert.Equal(0f, game.World.Clock.TimeScale);
        var props = game.Controller.boxDetectList!;
        var pointer = game.Controller.hintManager!.Pointer;
        Assert.True(pointer.ActiveSelf);
        Assert.True(props.GetChild(0).SceneObject.GetComponent<HookController>()!.isAllowDetect);
        Assert.False(props.GetChild(1).SceneObject.GetComponent<HookController>()!.isAllowDetect);
        // The hint was set up with the template's box, yet the prop that listens is its
        // counterpart in the play copy.
        Assert.NotSame(first, props.GetChild(0).SceneObject.GetComponent<HookController>());

        game.Seconds(5f);
        Assert.Equal(0f, game.World.Clock.TimeScale); // frozen until the pointed prop is tapped

        // Does by hand what a tap on the pointed prop does: time runs again and the step is
        // consumed, which starts the second delay of 1 s.
        game.World.Clock.TimeScale = 1f;
        game.Controller.ConsumeHint();
        game.Seconds(1.1f);
        Assert.True(pointer.ActiveSelf);
        Assert.Equal(new(2, 3), pointer.Transform.Position);
        Assert.True(props.GetChild(1).SceneObject.GetComponent<HookController>()!.isAllowDetect);
        // The sequence counts as finished once its last pointer shows, even before that prop is
        // tapped.
        Assert.False(game.Controller.isUsingHint);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_level_decided_between_hint_steps_ends_the_hint_sequence(bool won)
    {
        var game = new GameFixture();
        game.AddProp(0, "Box", "Box", hintDelay: 0.5f);
        game.AddProp(0, "Hook", "Hook", hintDelay: 1f);
        game.Controller.StartLevel(0);
        game.Controller.UseHint();
        // Reaches the first step. Once it is consumed the second is due 1 s later, so the level is
        // decided while the sequence is waiting between the two.
        game.Seconds(1f);
        game.World.Clock.TimeScale = 1f;
        game.Controller.ConsumeHint();

        if (won)
        {
            game.Controller.WinGame();
        }
        else
        {
            game.Controller.GameOver();
        }

        // Long enough for the second step to freeze time and show its pointer, had the sequence
        // gone on.
        game.Seconds(3f);
        Assert.False(game.Controller.isUsingHint);
        Assert.Equal(1f, game.World.Clock.TimeScale);
        Assert.False(game.Controller.hintManager!.Pointer.ActiveSelf);
    }

    [Fact]
    public void A_second_press_of_the_hint_button_before_skip_shows_charges_nothing()
    {
        var game = new GameFixture();
        // 1 + 2 = 3 hints, enough to pay for both presses: a single charge leaves 2, a double one
        // would leave 1.
        game.Prefs.AddHint(2);
        game.AddProp(0, "Box", "Box", hintDelay: 0.5f);
        game.Controller.StartLevel(0);

        game.Controller.UseHint();
        game.Seconds(0.2f);
        game.Controller.UseHint();
        game.Seconds(1f);

        Assert.Equal(2, game.Prefs.GetTotalHint());
        Assert.Single(game.Analytics.SentEvents, e => e == "HINT_LEVEL_001");
        Assert.True(game.Controller.hintManager!.Pointer.ActiveSelf);
    }

    [Fact]
    public void A_tutorial_level_starts_through_the_rebuild_costs_no_hint_and_never_shows_skip()
    {
        var game = new GameFixture();
        game.Infor(0).isTutorial = true;
        game.AddProp(0, "Box", "Box", hintDelay: 0.1f);

        game.Controller.StartLevel(0);
        // StartLevel only sets the rebuild going for a tutorial, so the level is not yet active
        // when the call returns.
        Assert.False(game.Level(0).ActiveSelf);
        Assert.True(game.UI.fadeScreen!.ActiveSelf);
        // Covers the rebuild and the hint delay of 0.1 s, so the pointer is already showing.
        game.Seconds(0.6f);

        Assert.True(game.Level(0).ActiveSelf);
        Assert.Equal(1, game.Prefs.GetTotalHint());
        Assert.False(game.Menu.buttonSkip!.ActiveSelf);
        Assert.False(game.Menu.buttonHint!.ActiveSelf);
        Assert.True(game.Controller.hintManager!.Pointer.ActiveSelf);
        Assert.DoesNotContain("HINT_LEVEL_001", game.Analytics.SentEvents);
    }

    [Fact]
    public void Skipping_wins_with_three_stars_for_free_and_tears_the_level_down()
    {
        var game = new GameFixture();
        game.Controller.StartLevel(2);
        game.World.Step(GameFixture.Frame);
        var copy = game.PlayCopy(2);

        game.Controller.Skip();
        game.World.Step(GameFixture.Frame);

        Assert.Equal(3, game.Infor(2).GetCurrentStar());
        // The starting hint is still there: skipping takes nothing from the stock.
        Assert.Equal(1, game.Prefs.GetTotalHint());
        Assert.Contains("SKIP_LEVEL_003", game.Analytics.SentEvents);
        Assert.True(copy.IsDestroyed);
        Assert.False(game.Level(2).ActiveSelf);
        Assert.True(game.Controller.isWin);
        Assert.True(game.UI.endPanel!.ActiveSelf);
        Assert.True(game.UI.winMenu!.ActiveSelf);
        Assert.True(game.Spin.isFreeSpin);
    }

    [Fact]
    public void A_loss_shows_the_lose_screens_two_seconds_later_and_only_once()
    {
        var game = new GameFixture();
        game.Controller.StartLevel(0);

        game.Controller.GameOver();
        // A second loss in the same moment must leave the timing as it is: nothing shows at 1.9 s,
        // and the screens are up at 2.1 s.
        game.Controller.GameOver();
        game.Seconds(1.9f);
        Assert.True(game.Controller.isGameOver);
        Assert.False(game.UI.loseMenu!.ActiveSelf);

        game.Seconds(0.2f);
        Assert.True(game.UI.loseMenu.ActiveSelf);
        Assert.True(game.UI.endPanel!.ActiveSelf);

        game.Controller.Replay();
        game.Seconds(0.35f);
        Assert.False(game.Controller.isGameOver);
    }

    [Fact]
    public void Leaving_the_level_while_a_replay_waits_to_rebuild_keeps_it_torn_down()
    {
        var game = new GameFixture();
        game.Controller.StartLevel(0);
        game.World.Step(GameFixture.Frame);

        game.Controller.Replay();
        // Back comes 0.1 s into the replay's wait. The 0.5 s after it would be enough for the
        // pending rebuild to bring the level back if it still ran.
        game.Seconds(0.1f);
        game.Menu.Back();
        game.Seconds(0.5f);

        Assert.False(game.Level(0).ActiveSelf);
        Assert.False(game.UI.gameScene!.ActiveSelf);
        Assert.True(game.UI.mainMenu!.ActiveSelf);
    }

    [Theory]
    [InlineData(20, false, true)]
    [InlineData(20, true, false)]
    [InlineData(150, false, true)]
    [InlineData(19, false, false)]
    public void Next_after_the_levels_shown_as_21_and_151_offers_the_rate_dialog_until_rated(int index, bool rated, bool offered)
    {
        // With 152 levels, index 150 still has a next level, so that case does not turn into the
        // end of the game.
        var game = new GameFixture(levels: 152);
        if (rated)
        {
            game.Prefs.SetRate();
        }

        game.Controller.StartLevel(index);
        game.Controller.NextLevel();

        Assert.Equal(offered, game.UI.rate!.IsActive());
        // While the dialog is open the controller stays on the finished level, and closing it is
        // what moves on. From index 20, currentLevel is still 20 with the dialog up and 21 after
        // Deactive.
        Assert.Equal(offered ? index : index + 1, game.Controller.currentLevel);
        Assert.Equal(!offered, game.Level(index + 1).ActiveSelf);
        if (offered)
        {
            game.UI.rate.Deactive();
            Assert.Equal(index + 1, game.Controller.currentLevel);
            Assert.True(game.Level(index + 1).ActiveSelf);
        }

        // Both paths end with the next index saved, whether or not the dialog came in between.
        Assert.Equal(index + 1, game.World.Preferences.GetInt("CurrentLevel"));
    }

    [Theory]
    [InlineData(16, 1)]
    [InlineData(15, 1)] // a level file that failed to load leaves the chapter one level short
    public void Next_after_winning_the_last_level_shows_the_level_select_and_the_message(int levels, int chapters)
    {
        var game = new GameFixture(levels, chapters: chapters);
        var last = levels - 1;
        game.Controller.StartLevel(last);
        game.Controller.WinGame();

        game.Controller.NextLevel();

        // There is no next level, so the index stays on the last one and does not run past the
        // list.
        Assert.Equal(last, game.Controller.currentLevel);
        Assert.False(game.Level(last).ActiveSelf);
        Assert.True(game.UI.levelSelectPanel!.ActiveSelf);
        var message = game.UI.message!;
        Assert.True(message.SceneObject.ActiveSelf);
        Assert.Equal(("Congratulation!", "You have won every level!", "We will update coming soon."), (message.titleText!.text, message.content1Text!.text, message.content2Text!.text));
    }

    [Fact]
    public void Next_after_losing_the_last_level_shows_the_level_select_without_the_message()
    {
        var game = new GameFixture(levels: 16, chapters: 1);
        game.Controller.StartLevel(15);
        game.Controller.GameOver();
        // Lets the lose screens come up before Next is called.
        game.Seconds(2.1f);

        game.Controller.NextLevel();

        Assert.True(game.UI.levelSelectPanel!.ActiveSelf);
        // The level select opens after a loss too; the message depends on having won.
        Assert.False(game.UI.message!.SceneObject.ActiveSelf);
        Assert.Equal(15, game.Controller.currentLevel);
    }
}
