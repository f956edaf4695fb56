using System.Globalization;
using Quillo.Engine.Core;
using Quillo.Engine.Platform;
using Quillo.Engine.UI;
using Quillo.Game.GameFlow;
using Quillo.Game.Meta;

namespace Quillo.Game.Tests.Monkey;

/// <summary>What must hold after every frame of the shipped game, whatever was pressed.</summary>
internal sealed class GameInvariants(World world)
{
    /// <summary>What the engine and the game write to the log when something that should have happened did not.</summary>
    private static readonly string[] FaultWords =
    [
        "not started", "failed", "no receiver", "has no operation", "no target", "UI listener", "no state",
        "missing", "finds nothing", "no skin", "no animation", "hinge joint", "No tutorial overlay", "dropped",
    ];

    /// <summary>The HUD's menu registers only once the game screen first shows.</summary>
    private readonly GameMenu menu = world.FindFirst<GameMenu>(includeInactive: true)!;

    private int logLinesRead;
    private SceneObject? lastCopy;

    /// <summary>What each level's first play copy showed when first seen, by level index.</summary>
    private readonly Dictionary<int, List<(string Path, bool Active)>> firstCopies = [];

    /// <summary>The first broken rule, or none.</summary>
    public string? Broken() => Log() ?? TimeScale() ?? MainScreens() ?? Levels() ?? Hud() ?? EndPanel() ?? Wallet() ?? Progress() ?? ProgressShown();

    /// <summary>Nothing the game asked for was dropped on the way: no call, timed sequence or animation went missing.</summary>
    private string? Log()
    {
        var lines = ((ManualPlatform)world.Platform).LogLines;
        for (; logLinesRead < lines.Count; logLinesRead++)
        {
            var line = lines[logLinesRead];
            if (Array.Exists(FaultWords, word => line.Contains(word, StringComparison.Ordinal)))
            {
                return $"the log reads: {line}";
            }
        }

        return null;
    }

    /// <summary>
    /// The game's only pause is a time scale of 0, and it runs at 1 otherwise. A pause always shows
    /// why: the hint pointer waits for its tap, or the out-of-hints panel, the message or the rate
    /// dialog is open.
    /// </summary>
    private string? TimeScale()
    {
        var scale = world.Clock.TimeScale;
        if (scale is not (0f or 1f))
        {
            return $"the time scale is {scale}";
        }

        var ui = UIManager.Instance(world);
        var explained = scale == 1f || GameController.Instance(world).HintTarget is not null || ui.IsHintStuck()
            || ui.message is { SceneObject.ActiveInHierarchy: true } || ui.rate is { SceneObject.ActiveInHierarchy: true };
        return explained ? null : "the game is paused with no hint pointer or dialog on screen";
    }

    /// <summary>Main menu, level select, game screen and end panel hide one another.</summary>
    private string? MainScreens()
    {
        var ui = UIManager.Instance(world);
        var shown = new[] { ui.mainMenu, ui.levelSelectPanel, ui.gameScene, ui.endPanel }
            .Where(screen => screen is { ActiveInHierarchy: true })
            .Select(screen => screen!.Name)
            .ToList();
        return shown.Count <= 1 ? null : $"{shown.Count} main screens show at once: {string.Join(", ", shown)}";
    }

    /// <summary>At most one level is active, the current one, with its inactive template and one active play copy; the others hold only their template, or nothing until first played.</summary>
    private string? Levels()
    {
        var controller = GameController.Instance(world);
        var levels = controller.levelLoader!.levelList;
        for (var i = 0; i < levels.Length; i++)
        {
            var level = levels[i].Transform;
            if (!level.SceneObject.ActiveSelf)
            {
                if (level.ChildCount > 1)
                {
                    return $"the inactive {level.SceneObject.Name} has {level.ChildCount} children";
                }

                continue;
            }

            if (i != controller.currentLevel)
            {
                return $"{level.SceneObject.Name} is active while the current level is index {controller.currentLevel}";
            }

            if (level.ChildCount != 2 || level.GetChild(0).SceneObject.ActiveSelf
                || level.GetChild(1) is not { SceneObject: { Name: GameController.PlayCopyName, ActiveSelf: true } })
            {
                var children = string.Join(", ", Enumerable.Range(0, level.ChildCount).Select(c => $"{level.GetChild(c).SceneObject.Name} (active {level.GetChild(c).SceneObject.ActiveSelf})"));
                return $"the level in play, {level.SceneObject.Name}, holds {children}";
            }

            var copy = level.GetChild(1).SceneObject;
            if (copy != lastCopy)
            {
                lastCopy = copy;
                var shown = Shown(copy.Transform);
                if (!firstCopies.TryAdd(i, shown) && Unlike(firstCopies[i], shown) is { } changed)
                {
                    return $"a fresh play copy of {level.SceneObject.Name} is not as the first one was: {changed}";
                }
            }
        }

        return null;
    }

    /// <summary>Every object of a play copy, in scene order, with whether it shows (where it stands depends on whether physics stepped since).</summary>
    private static List<(string Path, bool Active)> Shown(Transform copy)
    {
        var shown = new List<(string, bool)>();
        void Add(Transform at)
        {
            shown.Add((at.SceneObject.Path, at.SceneObject.ActiveSelf));
            for (var i = 0; i < at.ChildCount; i++)
            {
                Add(at.GetChild(i));
            }
        }

        Add(copy);
        return shown;
    }

    /// <summary>The first object of a fresh copy not as in the first copy: every replay brings every prop back, shown or hidden alike.</summary>
    private static string? Unlike(List<(string Path, bool Active)> first, List<(string Path, bool Active)> fresh)
    {
        for (var i = 0; i < Math.Max(first.Count, fresh.Count); i++)
        {
            if (i >= first.Count || i >= fresh.Count || first[i] != fresh[i])
            {
                return i < fresh.Count ? $"{fresh[i]} where the first had {(i < first.Count ? first[i] : "nothing")}" : $"{first[i]} is missing";
            }
        }

        return null;
    }

    /// <summary>The game screen shows a level in play, and the hint and skip buttons, sharing one corner, never show together.</summary>
    private string? Hud()
    {
        var ui = UIManager.Instance(world);
        if (ui.gameScene is { ActiveInHierarchy: true }
            && !Array.Exists(GameController.Instance(world).levelLoader!.levelList, level => level.ActiveSelf))
        {
            return "the game screen shows with no level in play";
        }

        return menu.buttonHint is { ActiveSelf: true } && menu.buttonSkip is { ActiveSelf: true }
            ? "the hint and the skip buttons show together"
            : null;
    }

    /// <summary>The end panel only shows for a level that is decided.</summary>
    private string? EndPanel()
    {
        var controller = GameController.Instance(world);
        return UIManager.Instance(world).endPanel is { ActiveInHierarchy: true } && !controller.isWin && !controller.isGameOver
            ? "the end panel shows for a level neither won nor lost"
            : null;
    }

    /// <summary>The balances never go below nothing, and every coin counter on screen shows the stored coins.</summary>
    private string? Wallet()
    {
        var prefs = PrefData.Instance(world);
        if (prefs.GetTotalHint() < 0 || prefs.GetCoin() < 0)
        {
            return $"the balances are {prefs.GetCoin()} coins and {prefs.GetTotalHint()} hints";
        }

        var coins = prefs.GetCoin().ToString(CultureInfo.InvariantCulture);
        foreach (var holder in CoinManager.Instance(world).coinsPanel)
        {
            if (holder.ActiveInHierarchy && holder.GetComponent<CoinPanel>()!.coinText!.text != coins)
            {
                return $"the coin counter {holder.Path} reads {holder.GetComponent<CoinPanel>()!.coinText!.text}, not {coins}";
            }
        }

        return null;
    }

    /// <summary>Stars 0 to 3 on passed levels only; a passed level and the one after it are unlocked; unlocks run on from level 1.</summary>
    private string? Progress()
    {
        var unlocked = new SortedSet<int> { 1 };
        var passed = new List<int>();
        foreach (var (key, value) in world.Preferences.Snapshot())
        {
            if (Level(key, PrefData.StarLevelKey) is { } starred && value is int stars && (stars is < 0 or > 3 || (stars > 0 && !IsSet(PrefData.LevelPassedKey + starred))))
            {
                return $"level {starred} holds {stars} stars (passed: {IsSet(PrefData.LevelPassedKey + starred)})";
            }

            if (Level(key, PrefData.LevelUnlockKey) is { } open && IsSet(key))
            {
                unlocked.Add(open);
            }

            if (Level(key, PrefData.LevelPassedKey) is { } done && IsSet(key))
            {
                passed.Add(done);
            }
        }

        foreach (var level in passed)
        {
            if (!unlocked.Contains(level) || !unlocked.Contains(level + 1))
            {
                return $"level {level} is passed but the unlocks are {string.Join(", ", unlocked)}";
            }
        }

        return unlocked.Max == unlocked.Count ? null : $"the unlocked levels are {string.Join(", ", unlocked)}";
    }

    /// <summary>The main menu and the level select, while they show, show the progress as stored.</summary>
    private string? ProgressShown()
    {
        var ui = UIManager.Instance(world);
        var prefs = PrefData.Instance(world);
        var menu = ui.mainMenu!.GetComponent<MainMenu>()!;
        var levelWord = "Level " + prefs.GetTotalLevelUnlock().ToString(CultureInfo.InvariantCulture);
        if (ui.mainMenu.ActiveInHierarchy && menu.currentLevelText!.text != levelWord)
        {
            return $"the main menu reads \"{menu.currentLevelText.text}\", not \"{levelWord}\"";
        }

        if (ui.levelSelectPanel is not { ActiveInHierarchy: true })
        {
            return null;
        }

        var levels = LevelManager.Instance(world);
        var total = prefs.GetTotalStar().ToString(CultureInfo.InvariantCulture);
        if (levels.totalStarText!.text != total)
        {
            return $"the level select counts {levels.totalStarText.text} stars, not {total}";
        }

        for (var index = 0; index < levels.listLevelObj.Length; index++)
        {
            var button = levels.ButtonOf(index)!;
            var number = index + 1;
            var unlocked = prefs.IsLevelUnLock(number);
            var passed = prefs.IsLevelPassed(number);
            var stars = prefs.GetStarLevel(number);
            if (button.GetComponent<Button>()!.interactable != unlocked || button.lockImg!.ActiveSelf == unlocked
                || button.passedImg!.ActiveSelf != (unlocked && passed) || button.star1!.ActiveSelf != stars > 0
                || button.star2!.ActiveSelf != stars > 1 || button.star3!.ActiveSelf != stars > 2)
            {
                return $"the level select's button {number} does not show unlocked {unlocked}, passed {passed}, {stars} stars";
            }
        }

        return null;
    }

    private bool IsSet(string key) => world.Preferences.GetInt(key) == 1;

    private static int? Level(string key, string prefix) =>
        key.StartsWith(prefix, StringComparison.Ordinal)
        && int.TryParse(key.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var level)
            ? level
            : null;
}
