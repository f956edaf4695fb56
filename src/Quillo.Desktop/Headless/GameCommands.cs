/*
 * Adds the level, hint and analytics commands to the driver's table. Each handler looks up its
 * game object in the World's instances when it runs, so registering works in a World without the
 * game and only using a command fails there. Failures are thrown as CommandException, which the
 * driver answers as an error. StartLevel answers through Level, and TapHint goes through
 * CoreCommands.Tap, so their answers have the same shape as those commands'.
 */
using System.Text.Json.Nodes;
using Quillo.Game.GameFlow;
using Quillo.Game.Services;

namespace Quillo.Desktop.Headless;

/// <summary>
/// What playing a level through the driver needs: start a level, read how it stands, follow the
/// hint pointer and read the analytics events sent so far. They answer an error in a World
/// without the game in it.
/// </summary>
public static class GameCommands
{
    public static void Register(HeadlessDriver driver)
    {
        driver.Register("startLevel", ["index"], args => StartLevel(driver, args.Int("index")));
        driver.Register("level", [], _ => Level(driver));
        driver.Register("hint", [], _ => Hint(driver));
        driver.Register("tapHint", [], _ => TapHint(driver));
        driver.Register("events", [], _ => Events(driver));
    }

    private static JsonObject StartLevel(HeadlessDriver driver, int index)
    {
        var controller = Controller(driver);
        var count = controller.LevelCount;
        // Indexes count from zero: with 10 levels, 0 to 9 are accepted.
        if (index < 0 || index >= count)
        {
            throw new CommandException($"startLevel needs \"index\" from 0 to {count - 1}, got {index}");
        }

        controller.StartLevel(index);
        // No frame is stepped here, so the answer shows the state straight after the call; a
        // script that needs the level to run on must step frames itself.
        return Level(driver);
    }

    private static JsonObject Level(HeadlessDriver driver)
    {
        var controller = Controller(driver);
        // levelInfor may be null, in which case stars and time read as 0 instead of failing the
        // command.
        return new JsonObject
        {
            ["index"] = controller.currentLevel,
            ["isWin"] = controller.isWin,
            ["isGameOver"] = controller.isGameOver,
            ["isUsingHint"] = controller.isUsingHint,
            ["currentStar"] = controller.levelInfor?.currentStar ?? 0,
            ["currentTime"] = controller.levelInfor?.currentTime ?? 0f,
            ["timeScale"] = driver.World.Clock.TimeScale,
        };
    }

    private static JsonObject Hint(HeadlessDriver driver)
    {
        // No pointer is a normal answer here, so a script can poll for it; TapHint treats the same
        // case as an error.
        if (Controller(driver).HintTarget is not { } target)
        {
            return new JsonObject { ["shown"] = false };
        }

        return new JsonObject
        {
            ["shown"] = true,
            ["path"] = target.Path,
            ["position"] = JsonValues.ToJson(target.Transform.Position),
        };
    }

    private static JsonObject TapHint(HeadlessDriver driver)
    {
        // The target is held before the tap, because the tap steps two frames and the hint may
        // have moved on by then; the path answered is that of the object tapped.
        var target = Controller(driver).HintTarget ?? throw new CommandException("the hint pointer is not shown");
        var answer = CoreCommands.Tap(driver, target.Transform.Position);
        answer["path"] = target.Path;
        return answer;
    }

    private static JsonObject Events(HeadlessDriver driver)
    {
        var analytics = driver.World.Instances.Find<FireBaseManager>() ?? throw new CommandException("this World sends no analytics");
        // Names are wrapped one by one, since a JsonArray is built from nodes, not strings.
        return new JsonObject { ["events"] = new JsonArray([.. analytics.SentEvents.Select(name => JsonValue.Create(name))]) };
    }

    /// <summary>
    /// Looked up afresh for each command, so no reference to a controller is kept between script
    /// lines.
    /// </summary>
    private static GameController Controller(HeadlessDriver driver) =>
        driver.World.Instances.Find<GameController>() ?? throw new CommandException("this World has no game controller");
}
