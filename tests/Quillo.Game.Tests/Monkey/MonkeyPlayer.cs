using System.Numerics;
using Quillo.Content;
using Quillo.Engine.Core;
using Quillo.Engine.Input;
using Quillo.Engine.Physics;
using Quillo.Engine.Platform;
using Quillo.Engine.Preferences;
using Quillo.Engine.Rendering;
using Quillo.Engine.UI;
using Quillo.Game.GameFlow;
using Quillo.Game.Replays;

namespace Quillo.Game.Tests.Monkey;

/// <summary>
/// A player who presses anything: random screen points, the props of the level in play, the
/// buttons on screen (by tapping them or through their Press), the hint pointer's prop and Esc,
/// with pauses between. The shipped game runs frame by frame at 1/60 s; after every frame the
/// invariants are checked, and now and then the player tries to get home to the main menu.
/// </summary>
internal sealed class MonkeyPlayer
{
    public const float Frame = 1f / 60f;

    /// <summary>Frames within which Esc, closing dialogs and following the hint pointer must reach the main menu.</summary>
    public const int HomeFrameLimit = 1800;

    private const int LogLength = 40;

    /// <summary>The buttons of a player who wants to get on, the first on screen taken: close what is open, then next, skip, hint, play.</summary>
    private static readonly string[] OnwardButtons =
    [
        "Canvas/Message/Card/Ok", "Canvas/Panels/RewardPopup/Card/Claim", "Canvas/Panels/OutOfHints/Card/Close", "Canvas/Panels/Rate/Card/Close",
        "Canvas/Panels/Unlock/Card/Close", "Canvas/Panels/Spin/Card/Close", "Canvas/Panels/Settings/Card/Close",
        "Canvas/Panels/Shop/Card/Close", "Canvas/Panels/Skins/Screen/Card/Close", "Canvas/Panels/DailyReward/Card/Close",
        "Canvas/EndPanel/Card/Next", "GameScene/HUD/TopBar/HintArea/Skip", "GameScene/HUD/TopBar/HintArea/Hint",
        "Canvas/MainMenu/Play",
    ];

    private readonly int seed;
    private readonly Random random;
    private readonly Queue<string> log = new();
    private readonly GameInvariants invariants;
    private readonly Action[] actions;
    private readonly int[] weights;

    public MonkeyPlayer(int seed, IPreferenceStore store)
    {
        this.seed = seed;
        random = new Random(seed);
        World = GameWorld.Create(new WorldOptions { Platform = new ManualPlatform(), Preferences = store, ThrowHookExceptions = true }, TestAssets.Shipped);
        invariants = new GameInvariants(World);
        actions =
        [
            PlayOn, TapButtonOnScreen, PressAnyButton, TapProp, TapHintTarget, TapAnywhere, PressEscape,
            () => Wait(random.Next(1, 200)),
            () => Wait(random.Next(200, 1200)),
        ];
        weights = [.. actions.Select(_ => random.Next(1, 11))];
    }

    public World World { get; }

    /// <summary>Frames played so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Plays at random for the frames, checking the game after each and going home now and then and at the end.</summary>
    public void Play(int frames)
    {
        Step();
        while (Frames < frames)
        {
            if (random.Next(150) == 0)
            {
                GoHome();
            }
            else
            {
                Act();
            }
        }

        GoHome();
    }

    /// <summary>Esc now and then (it closes dialogs and goes back) and, between, a tap on the hint pointer's prop, until the main menu shows.</summary>
    private void GoHome()
    {
        Note("go home");
        var mainMenu = UIManager.Instance(World).mainMenu!;
        for (var i = 0; i < HomeFrameLimit; i++)
        {
            if (mainMenu.ActiveInHierarchy)
            {
                return;
            }

            if (i % 10 != 0)
            {
                Step();
            }
            else if (i % 20 == 10 && GameController.Instance(World).HintTarget is { } target)
            {
                TapScreen(ScreenOf(target.Transform.Position), 1);
            }
            else
            {
                PressEscape();
            }
        }

        Fail($"the main menu was not reached within {HomeFrameLimit} frames of Esc and the hint pointer");
    }

    /// <summary>
    /// One random action; a shown hint pointer is followed half the time, so that levels get solved.
    /// Each run has its own temper: how much it leans on each kind of action is drawn at the start.
    /// </summary>
    private void Act()
    {
        if (GameController.Instance(World).HintTarget is not null && random.Next(2) == 0)
        {
            TapHintTarget();
            return;
        }

        var pick = random.Next(weights.Sum());
        var action = 0;
        while (pick >= weights[action])
        {
            pick -= weights[action];
            action++;
        }

        actions[action]();
    }

    /// <summary>Taps the first onward button on screen.</summary>
    private void PlayOn()
    {
        foreach (var (name, centre) in ButtonsOnScreen())
        {
            if (Array.IndexOf(OnwardButtons, name) >= 0)
            {
                Note($"tap onward {name}");
                TapScreen(centre, 1);
                return;
            }
        }

        Wait(random.Next(1, 30));
    }

    private void TapButtonOnScreen()
    {
        var boxes = ButtonsOnScreen();
        if (boxes.Count == 0)
        {
            TapAnywhere();
            return;
        }

        var (name, centre) = boxes[random.Next(boxes.Count)];
        Note($"tap button {name}");
        TapScreen(centre, HoldFrames());
    }

    /// <summary>The pressable buttons drawn last frame, with the centre of what shows of each, from the top down.</summary>
    private List<(string Name, Vector2 Centre)> ButtonsOnScreen()
    {
        var boxes = new List<(string Name, Vector2 Centre)>();
        foreach (var item in UIEventSystem.For(World).DrawList.Items)
        {
            if (item.Graphic.SceneObject.GetComponent<Button>() is { CanBePressed: true } button)
            {
                var rect = item.IsClipped ? item.Box.Rect.Intersect(item.Clip) : item.Box.Rect;
                if (rect.width > 0f && rect.height > 0f)
                {
                    boxes.Add((button.SceneObject.Path, rect.Min + (rect.Size / 2f)));
                }
            }
        }

        boxes.Reverse();
        return boxes;
    }

    private void PressAnyButton()
    {
        var buttons = World.FindAll<Button>().FindAll(b => b.CanBePressed);
        if (buttons.Count == 0)
        {
            Wait(1);
            return;
        }

        var button = buttons[random.Next(buttons.Count)];
        Note($"Press {button.SceneObject.Path}");
        button.Press();
        Step();
    }

    private void TapProp()
    {
        var level = ActiveLevel();
        var colliders = level is { Transform.ChildCount: > 1 }
            ? level.Transform.GetChild(1).SceneObject.GetComponentsInChildren<Collider2D>()
            : [];
        if (colliders.Length == 0)
        {
            TapAnywhere();
            return;
        }

        var collider = colliders[random.Next(colliders.Length)];
        Note($"tap prop {collider.SceneObject.Path}");
        TapScreen(ScreenOf(collider.Transform.Position), HoldFrames());
    }

    private void TapHintTarget()
    {
        if (GameController.Instance(World).HintTarget is not { } target)
        {
            Wait(random.Next(1, 30));
            return;
        }

        Note($"tap hint {target.Path}");
        TapScreen(ScreenOf(target.Transform.Position), 1);
    }

    /// <summary>A press anywhere on screen, sometimes held and dragged (a scroll on the level select).</summary>
    private void TapAnywhere()
    {
        var size = World.ScreenSize;
        var from = new Vector2(random.NextSingle() * size.X, random.NextSingle() * size.Y);
        if (random.Next(4) > 0)
        {
            Note($"tap at {from}");
            TapScreen(from, HoldFrames());
            return;
        }

        var to = new Vector2(random.NextSingle() * size.X, random.NextSingle() * size.Y);
        var frames = random.Next(2, 30);
        Note($"drag {from} to {to} in {frames} frames");
        for (var i = 0; i <= frames; i++)
        {
            World.Input.SetPointer(Vector2.Lerp(from, to, i / (float)frames), isHeld: true);
            Step();
        }

        World.Input.SetPointer(to, isHeld: false);
        Step();
    }

    private void PressEscape()
    {
        Note("Esc");
        World.Input.PressKey(Key.Escape);
        World.Input.SetPointer(World.Input.Position, isHeld: false);
        Step();
    }

    private void Wait(int frames)
    {
        Note($"wait {frames}");
        for (var i = 0; i < frames; i++)
        {
            World.Input.SetPointer(World.Input.Position, isHeld: false);
            Step();
        }
    }

    private void TapScreen(Vector2 screen, int holdFrames)
    {
        for (var i = 0; i < holdFrames; i++)
        {
            World.Input.SetPointer(screen, isHeld: true);
            Step();
        }

        // Now and then Esc goes down in the frame the finger lifts: the button under it and the back key act together.
        if (random.Next(8) == 0)
        {
            Note("Esc as the tap ends");
            World.Input.PressKey(Key.Escape);
        }

        World.Input.SetPointer(screen, isHeld: false);
        Step();
    }

    private int HoldFrames() => random.Next(3) == 0 ? random.Next(2, 40) : 1;

    private Vector2 ScreenOf(Vector2 world) => Camera.FindMain(World)!.WorldToScreenPoint(world);

    private SceneObject? ActiveLevel() =>
        Array.Find(GameController.Instance(World).levelLoader!.levelList, level => level.ActiveSelf);

    private void Step()
    {
        try
        {
            World.Step(Frame);
        }
        catch (Exception error)
        {
            Fail($"the frame threw {error}");
        }

        Frames++;
        if (invariants.Broken() is { } broken)
        {
            Fail(broken);
        }
    }

    private void Note(string action)
    {
        if (log.Count == LogLength)
        {
            log.Dequeue();
        }

        log.Enqueue($"{Frames}: {action}");
    }

    private void Fail(string what) =>
        throw new MonkeyException($"seed {seed}, frame {Frames}: {what}\n{SaveReplay()}last actions:\n  {string.Join("\n  ", log)}");

    /// <summary>The level play under way (else the last one played) as a replay file beside the tests, so the failure can be watched.</summary>
    private string SaveReplay()
    {
        var recorder = PlayRecorder.For(World);
        if ((recorder.Snapshot() ?? recorder.LastRecording) is not { } recording)
        {
            return "";
        }

        var path = Path.Combine(AppContext.BaseDirectory, "failed-plays", $"monkey-seed{seed}-frame{Frames}.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, recording.ToJson());
        return $"the level's play: {path} (the game plays it again with --replay)\n";
    }
}

internal sealed class MonkeyException(string message) : Exception(message);
