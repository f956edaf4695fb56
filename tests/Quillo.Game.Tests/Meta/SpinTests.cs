/*
 * Checks the prize wheel: how an angle maps to a sector, how a spin moves, sounds and pays, and
 * when a spin has to wait. The constructor wires up a closed wheel of eight 45° sectors, and xUnit
 * runs it anew for each case, so no test inherits another's wheel. A typical test opens the wheel
 * with Active, starts it with Spin, steps frames in SpinToTheEnd until it stops, then reads index,
 * the buttons or the reward pop-up. An open pop-up holds back the next spin, so the loops hide it
 * after each win.
 */
using Quillo.Engine.Core;
using Quillo.Engine.UI;
using Quillo.Game.Meta;

namespace Quillo.Game.Tests.Meta;

public sealed class SpinTests
{
    /// <summary>
    /// The position is the sector number: the 300 coins lie in sector 4, from 180° up to 225°. The
    /// wheels share this array, so a test that needs other prizes assigns a new one instead of
    /// changing an entry.
    /// </summary>
    private static readonly Prize[] Prizes =
    [
        new() { amount = 100, type = PrizeType.Coin }, new() { amount = 1, type = PrizeType.Hint },
        new() { amount = 200, type = PrizeType.Coin }, new() { amount = 2, type = PrizeType.Skip },
        new() { amount = 300, type = PrizeType.Coin }, new() { amount = 1, type = PrizeType.Hint },
        new() { amount = 500, type = PrizeType.Coin }, new() { amount = 3, type = PrizeType.Spin },
    ];

    private readonly RewardFixture reward = new();
    private readonly SpinManager wheel;

    public SpinTests()
    {
        var panel = reward.World.CreateInactiveObject("Spin");
        wheel = panel.AddComponent<SpinManager>();
        wheel.wheelTransform = reward.World.CreateObject("Wheel", panel.Transform).Transform;
        wheel.prizes = Prizes;
        // Spins add whole numbers to this, so time × 10 stays about half a step off a whole number
        // (13.45 gives 134.5) and float rounding cannot tip the Ceiling in the step counts below.
        wheel.time = 12.45f;
        wheel.listItems = new SceneObject[Prizes.Length];
        for (var i = 0; i < Prizes.Length; i++)
        {
            var item = reward.World.CreateObject("Item" + i, wheel.wheelTransform);
            var prize = item.AddComponent<PrizeItem>();
            prize.active = reward.World.CreateObject("Glow", item.Transform);
            prize.amountText = item.AddComponent<Text>();
            prize.icon = item.AddComponent<Image>();
            wheel.listItems[i] = item;
        }

        wheel.buttonSpin = reward.World.CreateObject("SpinButton", panel.Transform);
        wheel.buttonFreeSpin = reward.World.CreateObject("FreeSpin", panel.Transform);
        wheel.buttonNoTks = reward.World.CreateObject("Close", panel.Transform);
        wheel.rewardController = reward.PopUp;
    }

    private int SpinToTheEnd()
    {
        var frames = 0;
        // One frame runs even if the wheel is idle on entry, and the frame limit turns a wheel
        // that never stops into a failure instead of a hang.
        while (frames == 0 || wheel.isSpinning)
        {
            reward.Frames(1);
            Assert.True(++frames < 2000, "the wheel never stopped");
        }

        return frames;
    }

    private bool Glowing(int sector) => wheel.listItems[sector].GetComponent<PrizeItem>()!.active!.ActiveSelf;

    /// <summary>
    /// Each sector owns its lower edge, so 45 is already sector 1. Whole turns drop out (725 is 5,
    /// sector 0) and negative angles count back from 360 (-90 is 270, sector 6), where a bare C#
    /// remainder would stay negative.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(44.99f, 0)]
    [InlineData(45f, 1)]
    [InlineData(315f, 7)]
    [InlineData(359.99f, 7)]
    [InlineData(360f, 0)]
    [InlineData(725f, 0)]
    [InlineData(-90f, 6)]
    [InlineData(-0.001f, 7)]
    [InlineData(-1080f, 0)]
    public void The_sector_at_the_pointer_comes_from_the_angle_however_far_round_it_is(float angle, int sector) =>
        Assert.Equal(sector, SpinManager.SectorAt(angle));

    [Fact]
    public void Opening_after_a_win_shows_the_free_spin_and_the_prizes_and_after_it_the_video_button()
    {
        // With the flag set, buttonSpin offers the free spin; the spin uses the flag up, and from
        // then on buttonFreeSpin, the video button, shows in its place.
        wheel.isFreeSpin = true;
        wheel.Active();
        Assert.True(wheel.buttonSpin!.ActiveSelf);
        Assert.False(wheel.buttonFreeSpin!.ActiveSelf);
        Assert.True(wheel.buttonNoTks!.ActiveSelf);
        Assert.Equal("300", wheel.listItems[4].GetComponent<PrizeItem>()!.amountText!.text);

        wheel.Spin();
        Assert.False(wheel.buttonSpin.ActiveSelf || wheel.buttonFreeSpin.ActiveSelf || wheel.buttonNoTks.ActiveSelf);
        SpinToTheEnd();

        Assert.False(wheel.isFreeSpin);
        Assert.False(wheel.buttonSpin.ActiveSelf);
        Assert.True(wheel.buttonFreeSpin.ActiveSelf);
        Assert.True(wheel.buttonNoTks.ActiveSelf);
    }

    [Fact]
    public void Every_spin_raises_the_top_speed_by_1_to_4_and_lands_on_the_sector_its_turn_decides()
    {
        wheel.Active();
        var raises = new HashSet<float>();
        for (var spin = 0; spin < 24; spin++)
        {
            var before = wheel.time;
            var start = wheel.wheelTransform!.LocalRotation;
            wheel.Spin();
            SpinToTheEnd();
            // Rounding strips the float error of the subtraction, so the set holds at most the
            // four whole raises.
            var raise = MathF.Round(wheel.time - before);
            Assert.InRange(raise, 1f, 4f);
            raises.Add(raise);

            // The speed-up takes n frames of 0.1° more each and the slow-down mirrors it: 0.1·n² in all.
            var steps = MathF.Ceiling((wheel.time * 10f) - 0.001f);
            var turn = wheel.wheelTransform.LocalRotation - start;
            // The tolerance grows with the turn because the error of many small float additions
            // does: 135 steps turn 1822.5°, give or take about 1.4°.
            Assert.Equal(0.1f * steps * steps, turn, 0.05f * steps * steps / 1000f + 0.5f);
            // For example, a first spin that raises time by 2 to 14.45 takes 145 steps and turns
            // 2102.5°, which is 302.5° past five full turns: sector 6.
            Assert.Equal(SpinManager.SectorAt(wheel.wheelTransform.LocalRotation), wheel.index);
            Assert.True(Glowing(wheel.index));
            reward.PopUp.SceneObject.SetActive(false);
        }

        Assert.Equal(4, raises.Count);
    }

    [Fact]
    public void The_prize_of_a_coin_or_hint_sector_opens_the_pop_up_and_the_other_sectors_only_glow()
    {
        wheel.Active();
        var seen = new HashSet<PrizeType>();
        for (var spin = 0; spin < 30 && seen.Count < 3; spin++)
        {
            wheel.Spin();
            SpinToTheEnd();
            var prize = Prizes[wheel.index];
            // Skip and Spin sectors are both counted as Skip, so three entries mean that a coin, a
            // hint and a glow-only sector have each come up.
            seen.Add(prize.type is PrizeType.Coin or PrizeType.Hint ? prize.type : PrizeType.Skip);
            if (prize.type is PrizeType.Coin or PrizeType.Hint)
            {
                Assert.True(reward.PopUp.SceneObject.ActiveSelf);
                Assert.Equal(prize.amount, reward.PopUp.amountReward);
                Assert.Equal(prize.type, reward.PopUp.typeReward);
                reward.PopUp.SceneObject.SetActive(false);
            }
            else
            {
                Assert.False(reward.PopUp.SceneObject.ActiveSelf);
            }
        }

        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void A_spin_plays_its_sounds_and_pauses_the_music_until_it_pays()
    {
        var music = reward.Hub.Game.Sound.musicPlayer!;
        music.clip = new Quillo.Engine.Audio.AudioClip("theme", new float[4800], 48000);
        music.Play();
        wheel.Active();

        wheel.Spin();
        reward.Frames(1);
        Assert.False(music.isPlaying);
        SpinToTheEnd();
        Assert.True(music.isPlaying);

        var sounds = reward.Hub.Game.Sounds;
        Assert.Equal(1, sounds.Count(sound => sound == "startspin"));
        Assert.Equal(1, sounds.Count(sound => sound == "spindone"));
        // If the raise is 1, time is 13.45 and steps is 135, so 85 frames sound on the way up and
        // 34 on the way down: 119 in all, with 2 either way allowed.
        var steps = (int)MathF.Ceiling((wheel.time * 10f) - 0.001f);

        // Up: every frame whose step is above 5°; down: every frame still above 10° (give or take the frame at each line).
        Assert.InRange(sounds.Count(sound => sound == "spin"), steps - 50 + (steps - 101) - 2, steps - 50 + (steps - 101) + 2);
    }

    [Fact]
    public void A_spin_paid_while_the_wheel_is_closed_turning_or_showing_a_prize_runs_once_it_is_idle_and_open()
    {
        // With coins in every sector, any result opens the pop-up, so the wait behind it is tested
        // wherever the wheel lands.
        wheel.prizes = [.. Enumerable.Range(0, 8).Select(_ => new Prize { amount = 50, type = PrizeType.Coin })];

        wheel.Spin();
        Assert.True(wheel.isSpinKept);
        Assert.False(wheel.isSpinning);
        wheel.Active();
        reward.Frames(1);
        Assert.True(wheel.isSpinning);

        // This call comes while the wheel turns, so it is kept; it must start neither now nor in
        // the 30 frames the prize is on show.
        wheel.Spin();
        SpinToTheEnd();
        Assert.True(reward.PopUp.SceneObject.ActiveSelf);
        reward.Frames(30);
        Assert.False(wheel.isSpinning);

        reward.PopUp.Claim();
        // Long enough for the claimed pop-up to close, yet it must end before the kept spin does,
        // as the wheel is expected to be still turning.
        reward.Seconds(2.5f);
        Assert.False(reward.PopUp.SceneObject.ActiveSelf);
        Assert.True(wheel.isSpinning);
        Assert.False(wheel.isSpinKept);
    }

    [Fact]
    public void Each_opening_turns_the_wheel_back_to_0_and_takes_the_glow_off_at_the_next_spin()
    {
        wheel.Active();
        wheel.Spin();
        SpinToTheEnd();
        var won = wheel.index;
        var angle = wheel.wheelTransform!.LocalRotation;
        reward.PopUp.SceneObject.SetActive(false);

        wheel.Spin();
        Assert.False(Glowing(won));
        // Shows that the spin left the wheel away from 0, without which the final check would pass
        // even if opening reset nothing.
        Assert.NotEqual(0f, angle);
        SpinToTheEnd();
        reward.PopUp.SceneObject.SetActive(false);
        wheel.Close();
        wheel.Active();
        Assert.Equal(0f, wheel.wheelTransform.LocalRotation);
    }
}
