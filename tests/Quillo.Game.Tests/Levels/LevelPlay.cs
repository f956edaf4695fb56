using System.Numerics;
using Quillo.Content;
using Quillo.Content.LevelLoading;
using Quillo.Content.SpriteLoading;
using Quillo.Engine.Core;
using Quillo.Engine.Physics;
using Quillo.Game.GameFlow;

namespace Quillo.Game.Tests.Levels;

/// <summary>
/// One play of a shipped level: the game's managers, the level files loaded by the library, and
/// taps sent through the real pointer path. Frame by frame on a 60 fps clock. A play has its World
/// to itself, or shares it with the plays of other levels before and after it, as a player's does.
/// </summary>
internal sealed class LevelPlay
{
    private static readonly SpriteLibrary Sprites = SpriteLibrary.LoadShipped();

    private readonly GameFixture game;
    private readonly int index;

    /// <summary>A play of the level in a fresh World of its own.</summary>
    public LevelPlay(string file)
        : this(Load([file]), 0)
    {
    }

    /// <summary>A play of the level at the index in a World already loaded with <see cref="Load"/>.</summary>
    public LevelPlay(GameFixture game, int index)
    {
        this.game = game;
        this.index = index;
        Infor = game.Infor(index);
    }

    /// <summary>A World holding the shipped level files, in the order given.</summary>
    public static GameFixture Load(IReadOnlyList<string> files)
    {
        var game = new GameFixture(levels: 0, chapters: (files.Count + 15) / 16);
        PhysicsLayers.Apply(game.World.Physics);
        var library = new LevelLibrary(GameContent.CreateLoader(game.World, Sprites));
        foreach (var file in files)
        {
            var json = File.ReadAllText(Path.Combine(LevelLibrary.ShippedFolder, file));
            if (!library.TryLoad($"levels/{file}", json, game.Loader.levelHolder!))
            {
                throw new InvalidOperationException(string.Join("\n", library.Errors));
            }
        }

        game.Loader.LoadLevelList();
        return game;
    }

    public World World => game.World;

    public GameController Controller => game.Controller;

    public LevelInfor Infor { get; }

    /// <summary>Runs after every frame (for tuning sessions that watch the hero).</summary>
    public Action<LevelPlay>? AfterFrame { get; set; }

    /// <summary>Frames played since the level was started.</summary>
    public int Frame { get; private set; }

    /// <summary>The frames at which the hint pointer's prop was tapped.</summary>
    public List<(int Frame, string Prop)> Taps { get; } = [];

    /// <summary>The play ends once the level is decided or its time (and a little more) is over.</summary>
    private int FrameLimit => (int)MathF.Ceiling((Infor.time + 3f) / GameFixture.Frame);

    /// <summary>
    /// Plays the level's own solution: each time the hint pointer shows, its prop is tapped. With
    /// pauses, the game is paused now and then for a few frames while it runs, as a dialog does.
    /// </summary>
    public void PlayHints(Random? pauses = null)
    {
        Controller.StartLevel(index);
        if (!Infor.isTutorial)
        {
            Step();
            game.Prefs.AddHint(1);
            Controller.UseHint();
        }

        while (!Decided && Frame < FrameLimit)
        {
            if (Controller.HintTarget is { } prop)
            {
                Taps.Add((Frame, prop.Name));
                Tap(prop.Transform.Position);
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
    }

    /// <summary>Starts the level and taps the props named (paths in the play copy) at the frames given, in order.</summary>
    public void Play(IReadOnlyList<(int Frame, string Prop)> taps)
    {
        Controller.StartLevel(index);
        var next = 0;
        while (!Decided && Frame < FrameLimit)
        {
            if (next < taps.Count && taps[next].Frame <= Frame)
            {
                var prop = InPlay(taps[next].Prop) ?? throw new InvalidOperationException($"no {taps[next].Prop} in play");
                next++;
                Tap(prop.Transform.Position);
            }
            else
            {
                Step();
            }
        }
    }

    /// <summary>The object at the path in the play copy, once the level is built.</summary>
    public SceneObject? InPlay(string path) =>
        game.Level(index).Transform.ChildCount > 1 ? game.PlayCopy(index).Transform.Find(path)?.SceneObject : null;

    public bool Decided => Controller.isWin || Controller.isGameOver;

    /// <summary>
    /// A hash of every rigid body's path in the level, position and rotation, in scene order; the
    /// level's own name (its place in the level list) is left out.
    /// </summary>
    public int PoseHash()
    {
        var hash = new HashCode();
        var levelPath = game.Level(index).Path;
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
        World.StepFrames(frames, GameFixture.Frame);
        World.Clock.TimeScale = 1f;
    }

    private void Tap(Vector2 world)
    {
        var screen = game.Camera.WorldToScreenPoint(world);
        World.Input.SetPointer(screen, isHeld: true);
        Step();
        World.Input.SetPointer(screen, isHeld: false);
        Step();
    }

    private void Step()
    {
        World.Step(GameFixture.Frame);
        Frame++;
        AfterFrame?.Invoke(this);
    }
}
