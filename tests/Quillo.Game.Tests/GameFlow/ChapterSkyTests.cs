/*
 * Checks which sprite a ChapterSky shows once the controller starts a level: one sky per 16
 * levels, so 15 / 16 = 0 takes the first, 16 / 16 = 1 the second and 33 / 16 = 2 the third.
 */
using Quillo.Engine.Rendering;
using Quillo.Game.GameFlow;

namespace Quillo.Game.Tests.GameFlow;

public class ChapterSkyTests
{
    [Theory]
    [InlineData(0, "sky1")]
    [InlineData(15, "sky1")]
    [InlineData(16, "sky2")]
    [InlineData(33, "sky3")]
    [InlineData(48, "sky3")] // a chapter past the list keeps the last sky
    public void A_level_starts_under_its_chapters_sky(int level, string expected)
    {
        var game = new GameFixture(levels: 50);
        var backdrop = game.World.CreateObject("Backdrop");
        var picture = backdrop.AddComponent<SpriteRenderer>();
        var sky = backdrop.AddComponent<ChapterSky>();
        // Three skies against 50 levels: 48 / 16 = 3 is one past the last index, 2.
        sky.skies = [new Sprite("sky1", 1, 1), new Sprite("sky2", 1, 1), new Sprite("sky3", 1, 1)];
        game.Controller.sky = sky;

        game.Controller.StartLevel(level);

        Assert.Equal(expected, picture.sprite?.ImageName);
    }
}
