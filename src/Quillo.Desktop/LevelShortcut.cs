using Quillo.Desktop.Headless;
using Quillo.Engine.Core;
using Quillo.Game.GameFlow;

namespace Quillo.Desktop;

/// <summary>
/// <c>--level N</c>, a development shortcut: the host opens level N itself once the game has
/// started up, before a script runs and before the first frame is drawn.
/// </summary>
public static class LevelShortcut
{
    /// <summary>Starts level N (counted from 1, as players see it); the message for the user when there is no such level, else null.</summary>
    public static string? Open(World world, int level)
    {
        // The game starts up in its first frame: the controller lists the levels, the screens are built.
        if (world.Clock.FrameCount == 0)
        {
            world.Step(HeadlessDriver.FrameSeconds);
        }

        var controller = world.Instances.Get<GameController>();
        var count = controller.LevelCount;
        if (level < 1 || level > count)
        {
            return $"--level {level}: there is no such level, the game has levels 1 to {count}";
        }

        controller.StartLevel(level - 1);
        return null;
    }
}
