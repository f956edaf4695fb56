/*
 * Drives the rate dialog of a ShippedGame by pressing its buttons through their scene paths, then
 * reads the result from the pages, the saved preference, the analytics events and the opened
 * addresses. Open and OpenFeedback bring the dialog to a known page, and frames are stepped after
 * opening or closing so that it can settle. Leaving for the store is imitated by switching the
 * world's focus and moving the platform's clock by hand.
 */
using Quillo.Engine.Core;
using Quillo.Engine.Input;
using Quillo.Engine.UI;
using Quillo.Game.GameFlow;
using Quillo.Game.Services;
using Quillo.Game.Tests.Meta;

namespace Quillo.Game.Tests.Services;

/// <summary>The shipped rate dialog, between levels and as the quit prompt.</summary>
public sealed class RateTests
{
    private const string Dialog = "Canvas/Panels/Rate";
    private const string Page = Dialog + "/Card/RatePage";

    /// <summary>
    /// xUnit creates a new instance of this class for each test case, so each case starts with a
    /// game of its own.
    /// </summary>
    private readonly ShippedGame game = new();

    private World World => game.World;

    private Rate Rate => game.Get<Rate>(Dialog);

    private string Caption => game.Get<Text>(Page + "/Caption/Label").text;

    private Message Message => Message.Instance(World);

    [Fact]
    public void The_dialog_offered_after_level_21_opens_on_the_star_page_and_its_close_starts_level_22()
    {
        // Level indices start at zero: index 20 is level 21, and the currentLevel of 21 expected
        // at the end is level 22.
        GameController.Instance(World).StartLevel(20);
        game.Frames(2);
        GameController.Instance(World).Skip();
        game.Frames(2);

        // Next brings up the dialog instead of the following level, which starts only when the
        // dialog is dismissed.
        game.Get<EndPanel>("Canvas/EndPanel").Next();
        game.Frames(15);
        Assert.True(Rate.IsActive());
        Assert.True(game.Find(Page).ActiveSelf);
        Assert.False(game.Find(Dialog + "/Card/FeedbackPage").ActiveSelf);
        Assert.False(game.Find(Dialog + "/Card/ExitPage").ActiveSelf);
        Assert.Equal("VOTE ME!", Caption);
        Assert.Equal("No thanks", game.Get<Text>(Dialog + "/Card/Dismiss/Label").text);
        // An index of -1 means that no star has been chosen yet.
        Assert.Equal(-1, Rate.selectedIndex);

        game.Press(Dialog + "/Card/Dismiss");
        game.Frames(15);

        Assert.False(Rate.IsActive());
        Assert.Equal(21, GameController.Instance(World).currentLevel);
        Assert.Contains("popupout", game.Sounds);
    }

    /// <summary>
    /// The star index starts at zero while the scene names start at one. With star 2 the test
    /// presses Star3, expects selectedIndex 2, and finds stars 0 to 2 lit and 3 and 4 unlit.
    /// </summary>
    [Theory]
    [InlineData(0, "BAD")]
    [InlineData(1, "NOT THAT BAD")]
    [InlineData(2, "NOT THAT GOOD")]
    [InlineData(3, "OK")]
    [InlineData(4, "EXCELLENT!!!")]
    public void A_star_lights_itself_and_those_before_it_and_names_the_rating(int star, string caption)
    {
        Open();

        game.Press($"{Page}/Stars/Star{star + 1}");

        Assert.Equal(caption, Caption);
        Assert.Equal(star, Rate.selectedIndex);
        for (var i = 0; i < 5; i++)
        {
            Assert.Same(i <= star ? Rate.starSelected : Rate.starNotSelected, Rate.stars[i].sprite);
        }

        // Choosing a star also changes the submit button to its selected sprite.
        Assert.Same(Rate.selectedSprite, Rate.submitButtn!.sprite);
    }

    [Fact]
    public void Submitting_without_a_star_asks_for_one_and_records_nothing()
    {
        Open();

        game.Press(Page + "/Submit");

        // The request for a star appears in the caption of the same page, so the player can choose
        // one and submit again.
        Assert.Equal("Tap to star to vote!", Caption);
        Assert.False(PrefData.Instance(World).IsRate());
        Assert.True(game.Find(Page).ActiveSelf);
        Assert.DoesNotContain(game.Events, name => name.StartsWith("RATE_STAR", StringComparison.Ordinal));
    }

    [Fact]
    public void Three_stars_record_the_rating_and_open_the_feedback_form_not_the_store()
    {
        Open();
        game.Press(Page + "/Stars/Star3");

        game.Press(Page + "/Submit");

        Assert.True(PrefData.Instance(World).IsRate());
        Assert.False(game.Find(Page).ActiveSelf);
        Assert.True(game.Find(Dialog + "/Card/FeedbackPage").ActiveSelf);
        // The event carries the number of stars, not the index: Star3 has index 2 but is reported
        // as 3.
        Assert.Equal("RATE_STAR_3", game.Events[^1]);
        Assert.Empty(game.Opener.Opened);
    }

    [Fact]
    public void The_feedback_form_sends_the_ticked_options_in_order_and_thanks_in_rich_text_then_closes_after_the_message()
    {
        OpenFeedback();
        Assert.Same(Rate.notSelectedSprite, Rate.submitReviewBtn!.sprite);
        // Options are ticked in reverse, 4 before 2, yet the reviews go out as 1 and then 3: the
        // order is that of the form, and the numbers count from zero.
        game.Press(Dialog + "/Card/FeedbackPage/Option4");
        game.Press(Dialog + "/Card/FeedbackPage/Option2");
        Assert.Same(Rate.selectedSprite, Rate.submitReviewBtn.sprite);

        game.Press(Dialog + "/Card/FeedbackPage/Send");

        Assert.Equal(["FEEDBACK_REVIEW_1", "FEEDBACK_REVIEW_3"], game.Events[^2..]);
        Assert.True(Message.SceneObject.ActiveSelf);
        Assert.Equal("SUBMIT COMPLETED", Message.titleText!.text);
        Assert.Equal("With your help,\nWe will make <size=40>Mr.Quillo</size> great again.", Message.content1Text!.text);
        Assert.Equal("Thank you,\n<color=#FF5151><size=25>Plumbrook</size></color>", Message.content2Text!.text);
        Assert.True(Message.content1Text.richText);

        // The dialog stays open for as long as the message does; these frames would reveal one
        // that closed by itself.
        game.Frames(30);
        Assert.True(Rate.IsActive());
        Message.Close();
        game.Frames(30);
        Assert.False(Message.SceneObject.ActiveSelf);
        Assert.False(Rate.IsActive());
    }

    /// <summary>
    /// Send works even though nothing is ticked; the only difference is that no review events go
    /// out.
    /// </summary>
    [Fact]
    public void A_feedback_form_sent_with_nothing_ticked_still_thanks_and_sends_no_review()
    {
        OpenFeedback();

        game.Press(Dialog + "/Card/FeedbackPage/Send");

        Assert.Equal("SUBMIT COMPLETED", Message.titleText!.text);
        Assert.DoesNotContain(game.Events, name => name.StartsWith("FEEDBACK_REVIEW", StringComparison.Ordinal));
    }

    /// <summary>
    /// The two times lie on either side of the 2 s limit. The dialog closes on return in both
    /// cases, and only the thanks depend on the time away.
    /// </summary>
    [Theory]
    [InlineData(1.5, false)]
    [InlineData(2.5, true)]
    public void Five_stars_open_the_store_page_and_the_return_closes_the_dialog_with_thanks_only_after_2_s(double away, bool thanked)
    {
        Open();
        game.Press(Page + "/Stars/Star5");
        game.Press(Page + "/Submit");

        Assert.True(PrefData.Instance(World).IsRate());
        Assert.Equal("RATE_STAR_5", game.Events[^1]);
        Assert.Equal([game.Services.Settings.StoreAddress + Uri.EscapeDataString(game.Platform.PackageId)], game.Opener.Opened);
        // Focus must be lost before the clock moves, so that the added seconds fall within the
        // absence. The time away comes from the platform's clock, not from the number of frames.
        World.SetFocus(false);
        game.Platform.Now = game.Platform.Now.AddSeconds(away);
        // Frames go on while the focus is away, and the dialog must stay open until the return.
        game.Frames(30);
        Assert.True(Rate.IsActive());

        World.SetFocus(true);
        game.Frames(15);

        Assert.False(Rate.IsActive());
        Assert.Equal(thanked, Message.SceneObject.ActiveSelf);
        // The open message holds the time scale at 0; without it the game runs on at 1.
        Assert.Equal(thanked ? 0f : 1f, World.Clock.TimeScale);
        if (thanked)
        {
            Assert.Equal(["COMPLETED!", "YOUR REVIEW MEANS A LOT", "THANK YOU!"], [Message.titleText!.text, Message.content1Text!.text, Message.content2Text!.text]);
        }
    }

    [Fact]
    public void A_switch_away_and_back_without_the_store_page_opened_leaves_the_dialog_alone()
    {
        Open();
        game.Press(Page + "/Stars/Star5");
        game.Press(Page + "/Submit");
        // The dialog is closed while the focus is still held, so the opened store page is never
        // followed by a return.
        game.Press(Dialog + "/Card/Close");
        game.Frames(15);

        // Opened again, the store page of the earlier opening does not count.
        Rate.Active(false);
        game.Frames(15);
        World.SetFocus(false);
        // Five minutes is far beyond the 2 s limit, so if the earlier store page still counted,
        // the dialog would close and the thanks would appear.
        game.Platform.Now = game.Platform.Now.AddMinutes(5);
        World.SetFocus(true);
        game.Frames(15);

        Assert.True(Rate.IsActive());
        Assert.False(Message.SceneObject.ActiveSelf);
        Assert.Equal(1f, World.Clock.TimeScale);
    }

    [Fact]
    public void Esc_on_the_main_menu_asks_before_quitting_and_the_exit_page_quits()
    {
        World.Input.PressKey(Key.Escape);
        game.Frames(15);

        Assert.True(Rate.IsActive());
        Assert.True(Rate.isTypeOfExit);
        Assert.True(game.Find(Dialog + "/Card/ExitPage").ActiveSelf);
        Assert.False(game.Find(Page).ActiveSelf);
        // The quit prompt reuses the dismiss button of the star page with another label; here it
        // requests the quit instead of starting the next level.
        Assert.Equal("EXIT NOW", game.Get<Text>(Dialog + "/Card/Dismiss/Label").text);
        Assert.False(game.Platform.QuitRequested);

        game.Press(Dialog + "/Card/Dismiss");

        Assert.True(game.Platform.QuitRequested);
    }

    [Fact]
    public void Closing_the_quit_prompt_stays_on_the_main_menu_without_starting_a_level()
    {
        World.Input.PressKey(Key.Escape);
        game.Frames(15);

        // The second Escape closes the prompt; it must not count as a confirmation.
        World.Input.PressKey(Key.Escape);
        game.Frames(15);

        Assert.False(Rate.IsActive());
        Assert.True(game.Find("Canvas/MainMenu").ActiveSelf);
        // An inactive game scene proves that no level was started, which is what closing the
        // dialog does after a level.
        Assert.False(game.Find("GameScene").ActiveSelf);
        Assert.False(game.Platform.QuitRequested);
    }

    [Fact]
    public void Rate_us_on_the_exit_page_opens_the_store_page()
    {
        World.Input.PressKey(Key.Escape);
        game.Frames(15);

        game.Press(Dialog + "/Card/ExitPage/RateUs");

        Assert.Single(game.Opener.Opened);
        // Opening the store from the quit prompt neither closes the dialog nor quits.
        Assert.True(Rate.IsActive());
    }

    private void Open()
    {
        // Passing false opens the dialog for rating, on the star page, and not as the quit prompt.
        Rate.Active(false);
        game.Frames(15);
    }

    /// <summary>
    /// Two stars lead to the feedback form, as three do; five would open the store instead.
    /// </summary>
    private void OpenFeedback()
    {
        Open();
        game.Press(Page + "/Stars/Star2");
        game.Press(Page + "/Submit");
    }
}
