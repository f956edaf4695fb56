using System.Numerics;
using Quillo.Content;
using Quillo.Content.LevelLoading;
using Quillo.Content.SpriteLoading;
using Quillo.Engine.Core;
using Quillo.Engine.Physics;
using Quillo.Game.GameFlow;

namespace Quillo.Game.Tests.Levels;

/// <summary>
/// One play of a shipped level in a fresh World: the game's managers, the level files loaded by the
/// library, and taps sent through the real pointer path. Frame by frame on a 60 fps clock.
/// </summary>
internal sealed class LevelPlay
{
    private static readonly SpriteLibrary Sprites = SpriteLibrary.LoadShipped();

    private readonly GameFixture game;

    public LevelPlay(string file)
    {
        game = new GameFixture(levels: 0, chapters: 1);
        PhysicsLayers.Apply(game.World.Physics);
        var library = new LevelLibrary(GameContent.CreateLoader(game.World, Sprites));
        var json = File.ReadAllText(Path.Combine(LevelLibrary.ShippedFolder, file));
        if (!library.TryLoad($"levels/{file}", json, game.Loader.levelHolder!))
        {
            throw new InvalidOperationException(string.Join("\n", library.Errors));
        }

        game.Loader.LoadLevelList();
        Infor = game.Infor(0);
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

    /// <summary>Plays the level's own solution: each time the hint pointer shows, its prop is tapped.</summary>
    public void PlayHints()
    {
        Controller.StartLevel(0);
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
                Step();
            }
        }
    }

    /// <summary>Starts the level and taps the props named (paths in the play copy) at the frames given, in order.</summary>
    public void Play(IReadOnlyList<(int Frame, string Prop)> taps)
    {
        Controller.StartLevel(0);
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
        game.Level(0).Transform.ChildCount > 1 ? game.PlayCopy(0).Transform.Find(path)?.SceneObject : null;

    public bool Decided => Controller.isWin || Controller.isGameOver;

    /// <summary>A hash of every rigid body's name, position and rotation, in scene order.</summary>
    public int PoseHash()
    {
        var hash = new HashCode();
        foreach (var body in World.FindAll<Rigidbody2D>())
        {
            hash.Add(body.SceneObject.Path);
            hash.Add(body.Transform.Position);
            hash.Add(body.Transform.Rotation);
        }

        return hash.ToHashCode();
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
