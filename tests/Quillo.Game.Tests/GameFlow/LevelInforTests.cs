/*
 * Tests a level's countdown and the flight of collected stars to the HUD. StartLevel starts the
 * countdown, the tests pass time in frames, and a countdown that runs out shows as isGameOver on
 * the controller. Time is scaled by the world clock, so a frozen clock halts it. Stars are put on
 * the template first and then popped in the play copy.
 */
using System.Numerics;
using Quillo.Game.GameFlow;

namespace Quillo.Game.Tests.GameFlow;

public class LevelInforTests
{
    [Fact]
    public void The_countdown_starts_full_and_runs_out_into_a_loss()
    {
        var game = new GameFixture(time: 30f);
        game.Controller.StartLevel(0);

        Assert.Equal(1f, game.Menu.progress!.fillAmount);
        // The label shows one more than the 30 s left at the start, but 0s once the time is up.
        Assert.Equal("Time: 31s", game.Menu.timeText!.text);

        // 29.9 s is just short of the limit; the next 0.2 s make 30.1 s and pass it.
        game.Seconds(29.9f);
        Assert.False(game.Controller.isGameOver);
        game.Seconds(0.2f);
        Assert.True(game.Controller.isGameOver);
        Assert.Equal(0f, game.Menu.progress.fillAmount);
        Assert.Equal("Time: 0s", game.Menu.timeText.text);
        Assert.True(game.Menu.alertObj!.ActiveSelf);
    }

    [Fact]
    public void A_level_with_no_time_is_lost_at_once()
    {
        var game = new GameFixture(time: 0f);
        game.Controller.StartLevel(0);

        // No frame has been stepped: the loss is already there when StartLevel returns.
        Assert.True(game.Controller.isGameOver);
    }

    [Fact]
    public void The_countdown_stands_still_while_time_is_frozen()
    {
        var game = new GameFixture(time: 5f);
        game.Controller.StartLevel(0);
        game.Seconds(1f);
        var left = game.Infor(0).currentTime;

        game.World.Clock.TimeScale = 0f;
        game.Seconds(60f);

        Assert.Equal(left, game.Infor(0).currentTime);
        Assert.False(game.Controller.isGameOver);
        game.World.Clock.TimeScale = 1f;
        // 1 s before the freeze and 4.1 s after it make 5.1 s, past the limit of 5; the 60 s
        // between count for nothing.
        game.Seconds(4.1f);
        Assert.True(game.Controller.isGameOver);
    }

    [Fact]
    public void Stopping_the_countdown_with_time_to_spare_is_no_loss()
    {
        var game = new GameFixture(time: 5f);
        game.Controller.StartLevel(0);
        game.Seconds(2f);

        // 3 s are left at this point, so stopping ends the countdown without a loss.
        game.Infor(0).NotAllowCountDown();
        game.Seconds(10f);

        Assert.False(game.Controller.isGameOver);
    }

    [Theory]
    [InlineData(0.32f)] // last frame leaves 0.04 s
    [InlineData(0.4f)] // last frame leaves 0.2 s, then a long frame runs past the end
    public void A_countdown_that_runs_out_is_lost_however_long_its_last_frame(float frame)
    {
        var game = new GameFixture(time: 1f);
        game.Controller.StartLevel(0);

        // Six frames make 1.92 s or 2.4 s, past the 1 s limit in both cases.
        game.World.StepFrames(6, frame);

        Assert.True(game.Controller.isGameOver);
    }

    [Fact]
    public void A_countdown_stopped_with_a_tenth_of_a_second_or_less_left_is_lost()
    {
        var game = new GameFixture(time: 1f);
        game.Controller.StartLevel(0);
        // Three frames of 0.3 s leave 1 - 0.9 = 0.1 s, little enough for the stop to count as
        // running out.
        game.World.StepFrames(3, 0.3f);

        game.Infor(0).NotAllowCountDown();
        game.World.StepFrames(2, 0.3f);

        Assert.True(game.Controller.isGameOver);
    }

    [Fact]
    public void Stars_fly_to_the_slots_in_the_order_they_are_collected()
    {
        var game = new GameFixture();
        var grounds = game.Template(0).Transform.Find("Grounds")!;
        for (var i = 0; i < 3; i++)
        {
            var star = game.World.CreateObject($"Star{i}", grounds);
            star.Transform.Position = new Vector2(i, 0);
            star.AddComponent<Star>();
        }

        // HUD slots sit in canvas pixels from the bottom left: these two show at world (0, 4) and (2, 4).
        game.Menu.star1!.Transform.Position = new Vector2(360, 1152);
        // One world unit is 128 pixels around a centre of (360, 640): (616 - 360) / 128 = 2 and
        // (1152 - 640) / 128 = 4.
        game.Menu.star2!.Transform.Position = new Vector2(616, 1152);
        game.Controller.StartLevel(0);
        var stars = game.PlayCopy(0).GetComponentsInChildren<Star>();

        // The star furthest right goes first and must still take slot one, since slots follow the
        // order of collection.
        stars[2].Pop();
        game.Seconds(0.25f);
        // A star counts as soon as it is popped, while its slot lights up only on landing.
        Assert.Equal(1, game.Infor(0).GetCurrentStar());
        Assert.False(game.Menu.star1.ActiveSelf);
        // About halfway from y 0 to 4 after 0.25 s, so a flight takes about half a second.
        Assert.InRange(stars[2].Transform.Position.Y, 1.5f, 2.5f);

        stars[0].Pop();
        // The first star is now 0.55 s into its flight and has landed; the second has flown only
        // 0.3 s and needs the next wait.
        game.Seconds(0.3f);
        Assert.True(game.Menu.star1.ActiveSelf);
        Assert.False(stars[2].SceneObject.ActiveSelf);
        Assert.Equal(new Vector2(0, 4), stars[2].Transform.Position);
        Assert.False(game.Menu.star2.ActiveSelf);

        game.Seconds(0.3f);
        Assert.True(game.Menu.star2.ActiveSelf);
        Assert.Equal(new Vector2(2, 4), stars[0].Transform.Position);
        Assert.Equal(2, game.Sounds.FindAll(s => s == "collectstar").Count);
    }
}
