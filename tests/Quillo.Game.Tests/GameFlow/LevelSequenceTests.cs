using Quillo.Engine.Core;
using Quillo.Engine.Physics;
using Quillo.Engine.Rendering;
using Quillo.Game.GameFlow;
using Quillo.Game.Meta;
using Quillo.Game.Tests.Meta;

namespace Quillo.Game.Tests.GameFlow;

/// <summary>
/// Levels played one after another in one World as a player goes on from each end panel: every
/// level start gets a fresh simulation, and nothing of the levels before stays in it.
/// </summary>
public sealed class LevelSequenceTests
{
    private const string EndPanel = "Canvas/EndPanel";
    private const int PlayFrameLimit = 60 * 60;

    private readonly ShippedGame game = new();

    private GameController Controller => GameController.Instance(game.World);

    [Fact]
    public void Each_level_started_from_an_end_panel_starts_on_an_empty_simulation()
    {
        var physics = game.World.Physics;
        var bodiesAtMenu = physics.BodyCount;
        var starts = new List<(int Level, int Outside)>();

        game.Press("Canvas/MainMenu/Play");
        UnlockEveryLevel();
        PlayByHints(starts);
        foreach (var onward in new[] { "Next", "Replay", "Next" })
        {
            game.Press($"{EndPanel}/Card/{onward}");
            PlayByHints(starts);
        }

        // From the end panel home, to the level select and into levels with bows, portals and pads.
        foreach (var (level, onward) in new[] { (26, "Next"), (34, "Replay"), (45, "Next") })
        {
            game.Press($"{EndPanel}/Card/Home");
            game.Frames(2);
            game.Press("Canvas/MainMenu/Levels");
            game.Frames(2);
            game.Press($"Canvas/LevelSelect/Screen/Scroll/Content/Chapter{((level - 1) / LevelManager.LevelsPerChapter) + 1}/Level{level}");
            PlayByHints(starts);
            game.Press($"{EndPanel}/Card/{onward}");
            PlayByHints(starts);
        }

        // Straight from one level's end panel into another, as the level shortcut and the driver start one.
        Controller.StartLevel(9);
        PlayByHints(starts);
        Controller.StartLevel(2);
        PlayByHints(starts);

        game.Press($"{EndPanel}/Card/Home");
        game.Frames(2);
        Assert.DoesNotContain(game.Platform.LogLines, line => line.StartsWith("Physics not restarted", StringComparison.Ordinal));
        Assert.All(starts, start => Assert.True(start.Outside == 0, $"level {start.Level} started with {start.Outside} bodies of levels before"));
        Assert.Equal(bodiesAtMenu, physics.BodyCount);
    }

    private void UnlockEveryLevel()
    {
        var prefs = PrefData.Instance(game.World);
        var levels = LevelManager.Instance(game.World);
        for (var level = 0; level < Controller.LevelCount; level++)
        {
            prefs.SetLevelUnLock(level + 1);
            levels.LevelButtonSetUp(levels.ButtonOf(level), level);
        }
    }

    /// <summary>
    /// Plays the level just started by its hints until its end panel shows; notes, once its copy is
    /// placed, the live bodies that are not the level's own.
    /// </summary>
    private void PlayByHints(List<(int Level, int Outside)> starts)
    {
        var level = Controller.currentLevel;
        SceneObject? copy = null;
        var hinted = false;
        for (var frame = 0; frame < PlayFrameLimit && !game.Find(EndPanel).ActiveInHierarchy; frame++)
        {
            var placed = Controller.levelInfor?.SceneObject is { } holder && holder.Transform.ChildCount > 1 ? holder.Transform.GetChild(1).SceneObject : null;
            if (placed is { IsDestroyed: false, ActiveInHierarchy: true } && placed != copy)
            {
                copy = placed;
                var own = copy.GetComponentsInChildren<Rigidbody2D>().Length;
                starts.Add((level + 1, game.World.Physics.BodyCount - own));
            }

            if (!hinted && copy is not null && Controller.levelInfor is { isTutorial: false })
            {
                PrefData.Instance(game.World).AddHint(1);
                Controller.UseHint();
                hinted = true;
            }

            if (Controller.HintTarget is { } target)
            {
                Tap(target);
            }
            else
            {
                game.Frames(1);
            }
        }

        Assert.True(game.Find(EndPanel).ActiveInHierarchy, $"level {level + 1} reached no end panel");
        Assert.True(Controller.isWin, $"level {level + 1} was not won by its hints");
        game.Frames(60);
    }

    private void Tap(SceneObject prop)
    {
        var screen = Camera.FindMain(game.World)!.WorldToScreenPoint(prop.Transform.Position);
        game.World.Input.SetPointer(screen, isHeld: true);
        game.Frames(1);
        game.World.Input.SetPointer(screen, isHeld: false);
        game.Frames(1);
    }
}
