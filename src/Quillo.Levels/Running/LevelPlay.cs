using System.Numerics;
using Quillo.Content;
using Quillo.Content.LevelLoading;
using Quillo.Content.SpriteLoading;
using Quillo.Engine.Core;
using Quillo.Engine.Physics;
using Quillo.Game.GameFlow;
using Quillo.Game.Meta;

namespace Quillo.Levels.Running;

/// <summary>
/// One play of one level in a World of its own: the game's managers without their screens, the level
/// built by the level library, and taps sent through the real pointer path, frame by frame on a
/// 60 fps clock. Nothing is shared with other plays but the read-only sprites, so plays run side by
/// side on as many threads as there are.
/// </summary>
public sealed class LevelPlay
{
    /// <summary>How often the hero's path is sampled, in frames.</summary>
    public const int PathEvery = 30;

    private static readonly Lazy<SpriteLibrary> ShippedSprites = new(SpriteLibrary.LoadShipped);

    private readonly LevelStage stage;
    private readonly int index;
    private readonly List<LevelTap> taps = [];
    private readonly List<Vector2> heroPath = [];
    private SceneObject? copy;
    private int steps;
    private int waterFrame = -1;

    /// <summary>A play of the shipped level file ("level03.json"), over the shipped sprites read once per process.</summary>
    public LevelPlay(string shippedFile)
        : this(LevelSource.Shipped(shippedFile), ShippedSprites.Value)
    {
    }

    /// <summary>A play of the level in a World of its own.</summary>
    public LevelPlay(LevelSource level, SpriteLibrary sprites)
        : this(LevelStage.Load([level], sprites), 0)
    {
    }

    /// <summary>A play of the level at the index of a stage holding several, played one after another as a player does.</summary>
    public LevelPlay(LevelStage stage, int index)
    {
        this.stage = stage;
        this.index = index;
        Source = stage.Sources[index];
        Infor = Level.GetComponent<LevelInfor>()!;
    }

    public LevelSource Source { get; }

    public World World => stage.World;

    public GameController Controller => stage.Controller;

    public LevelInfor Infor { get; }

    /// <summary>Runs after every frame (for the lab's screenshots and for tuning sessions that watch the hero).</summary>
    public Action<LevelPlay>? AfterFrame { get; set; }

    /// <summary>Frames of running time since the current play copy was placed.</summary>
    public int Frame { get; private set; }

    /// <summary>The taps made so far, at the frames they landed.</summary>
    public IReadOnlyList<LevelTap> Taps => taps;

    public bool Decided => Controller.isWin || Controller.isGameOver;

    /// <summary>
    /// The play ends once the level is decided or its time (and a little more) is over; frozen frames
    /// count here too, so a tutorial left waiting for its tap ends as well.
    /// </summary>
    public int FrameLimit => (int)MathF.Ceiling((Infor.time + 3f) / LevelStage.Frame);

    /// <summary>The level object: its template, and its play copy once placed.</summary>
    public SceneObject Level => stage.Holder.GetChild(index).SceneObject;

    /// <summary>The level's play copy, once it is placed.</summary>
    public SceneObject? PlayCopy
    {
        get
        {
            var level = Level.Transform;
            return level.ChildCount > 1 ? level.GetChild(1).SceneObject : null;
        }
    }

    /// <summary>A stage holding the shipped level files in the order given, over the shipped sprites.</summary>
    public static LevelStage Load(IReadOnlyList<string> shippedFiles) =>
        LevelStage.Load([.. shippedFiles.Select(LevelSource.Shipped)], ShippedSprites.Value);

    /// <summary>
    /// Plays the level's own solution: each time the hint pointer shows, its prop is tapped. With
    /// pauses, the game is paused now and then for a few frames while it runs, as a dialog does.
    /// </summary>
    public LevelResult PlayHints(Random? pauses = null)
    {
        Start();
        if (!Infor.isTutorial)
        {
            Step();
            stage.Prefs.AddHint(1);
            Controller.UseHint();
        }

        while (!Decided && steps < FrameLimit)
        {
            if (Controller.HintTarget is { } prop)
            {
                Tap(prop);
            }
            else
            {
                if (pauses is not null && World.Clock.TimeScale == 1f && pauses.Next(40) == 0)
                {
                    Pause(pauses.Next(1, 30));
                }

                Step();
            }
        }

        return Result();
    }

    /// <summary>
    /// Starts the level and taps the props named at the frames given, in order; a prop that is gone
    /// by then is skipped. While time stands still (a hint step) the next tap comes at once. A
    /// tutorial takes taps only at its hint steps, as its player can tap nothing else: each tap waits
    /// for the next pointer, so its own hint route, written down as taps, plays as its hints do.
    /// </summary>
    public LevelResult Play(IReadOnlyList<LevelTap> timeline)
    {
        Start();
        var next = 0;
        while (!Decided && steps < FrameLimit)
        {
            if (next < timeline.Count && copy is not null && IsDue(timeline[next]))
            {
                if (InPlay(timeline[next].Prop) is { ActiveInHierarchy: true } prop)
                {
                    Tap(prop);
                }

                next++;
            }
            else
            {
                Step();
            }
        }

        return Result();
    }

    /// <summary>The press goes in with the frame before the tap's, so the tap acts once that many frames have run.</summary>
    private bool IsDue(LevelTap tap) =>
        Infor.isTutorial ? Controller.HintTarget is not null : tap.Frame <= Frame + 1 || World.Clock.TimeScale == 0f;

    /// <summary>
    /// Starts the level and returns its play copy as soon as it is placed: at once, or for a
    /// tutorial after the rebuild its hint sequence begins with.
    /// </summary>
    public SceneObject StartUntilPlaced()
    {
        Start();
        while (PlayCopy is null && steps < FrameLimit)
        {
            Step();
        }

        return PlayCopy ?? throw new InvalidOperationException($"{Source.File}: the level placed no play copy");
    }

    /// <summary>Starts the level; a copy placed at once is the one the frames count on, from its first frame.</summary>
    private void Start()
    {
        Controller.StartLevel(index);
        copy = PlayCopy;
    }

    /// <summary>The object at the path in the play copy, once the level is built.</summary>
    public SceneObject? InPlay(string path) => PlayCopy?.Transform.Find(path)?.SceneObject;

    /// <summary>The prop's path inside the play copy ("Props/Box1").</summary>
    public string PathInPlay(SceneObject prop)
    {
        var names = new List<string>();
        for (var at = prop.Transform; at is not null && at.SceneObject != PlayCopy; at = at.Parent)
        {
            names.Add(at.SceneObject.Name);
        }

        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>
    /// A hash of every rigid body's path in the level, position and rotation, in scene order; the
    /// level's own name (its place in the level list) is left out.
    /// </summary>
    public int PoseHash()
    {
        var hash = new HashCode();
        var levelPath = Level.Path;
        foreach (var body in World.FindAll<Rigidbody2D>())
        {
            hash.Add(body.SceneObject.Path[levelPath.Length..]);
            hash.Add(body.Transform.Position);
            hash.Add(body.Transform.Rotation);
        }

        return hash.ToHashCode();
    }

    /// <summary>Frames at time scale 0 that do not count as play.</summary>
    private void Pause(int frames)
    {
        World.Clock.TimeScale = 0f;
        World.StepFrames(frames, LevelStage.Frame);
        World.Clock.TimeScale = 1f;
    }

    /// <summary>Presses the pointer over the prop for one frame and lets go the next.</summary>
    public void Tap(SceneObject prop)
    {
        var path = PathInPlay(prop);
        var screen = stage.Camera.WorldToScreenPoint(prop.Transform.Position);
        World.Input.SetPointer(screen, isHeld: true);
        Step();

        // Counted once the press is handled: frames frozen by a hint step leave the count where it was.
        taps.Add(new LevelTap(Frame, path));
        World.Input.SetPointer(screen, isHeld: false);
        Step();
    }

    public void Step()
    {
        World.Step(LevelStage.Frame);
        steps++;
        var placed = PlayCopy;
        if (placed != copy)
        {
            // A hint replays the level on a fresh copy: its frames count from there.
            copy = placed;
            Frame = 0;
            taps.Clear();
            heroPath.Clear();
            waterFrame = -1;
        }
        else if (World.Clock.DeltaTime > 0f)
        {
            Frame++;
        }

        if (copy is not null && Frame % PathEvery == 0 && heroPath.Count <= Frame / PathEvery && Head() is { } head)
        {
            heroPath.Add(head.Transform.Position);
        }

        if (waterFrame < 0 && !Infor.isAllowCountDown)
        {
            waterFrame = Frame;
        }

        AfterFrame?.Invoke(this);
    }

    public LevelResult Result()
    {
        var outcome = Controller.isWin ? LevelOutcome.Won : Controller.isGameOver ? LevelOutcome.Lost : LevelOutcome.Undecided;
        var used = (waterFrame >= 0 ? waterFrame : Frame) * LevelStage.Frame;
        return new LevelResult(outcome, Infor.GetCurrentStar(), used, Frame, [.. taps], [.. heroPath], PoseHash());
    }

    private SceneObject? Head()
    {
        var grounds = copy?.Transform.Find("Grounds");
        return grounds is null ? null : FindTagged(grounds, "Head");
    }

    private static SceneObject? FindTagged(Transform under, string tag)
    {
        for (var i = 0; i < under.ChildCount; i++)
        {
            var child = under.GetChild(i);
            if (child.SceneObject.CompareTag(tag))
            {
                return child.SceneObject;
            }

            if (FindTagged(child, tag) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
