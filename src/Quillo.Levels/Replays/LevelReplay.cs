using System.Numerics;
using Quillo.Content.SpriteLoading;
using Quillo.Engine.Core;
using Quillo.Engine.Rendering;
using Quillo.Game.GameFlow;
using Quillo.Game.Replays;
using Quillo.Levels.Running;

namespace Quillo.Levels.Replays;

/// <summary>
/// A recorded play played again in a World of its own: the level built afresh from its file, begun
/// as the play began and on its seed, then frame by frame with the recorded lengths and time scales,
/// each press put through the pointer at its frame, as the player's was.
/// </summary>
public sealed class LevelReplay
{
    private readonly LevelStage stage;
    private readonly PlayRecorder recorder;
    private int nextPress;
    private bool begun;
    private Vector2 pointer;

    public LevelReplay(PlayRecording recording, LevelSource level, SpriteLibrary sprites)
    {
        Recording = recording;
        stage = LevelStage.Load([level], sprites);
        recorder = PlayRecorder.For(stage.World);
        recorder.NextSeed = recording.Seed;
    }

    public PlayRecording Recording { get; }

    public World World => stage.World;

    public Camera Camera => stage.Camera;

    /// <summary>Frames of the recording played so far.</summary>
    public int Frame { get; private set; }

    public bool IsDone => begun && Frame >= Recording.FrameCount;

    /// <summary>Where the press of the frame just played landed, if it had one.</summary>
    public Vector2? PressedAt { get; private set; }

    /// <summary>Plays the whole recording and says how it went.</summary>
    public static ReplayResult Run(PlayRecording recording, LevelSource level, SpriteLibrary sprites)
    {
        var replay = new LevelReplay(recording, level, sprites);
        while (replay.Step())
        {
        }

        return replay.Result();
    }

    /// <summary>Plays the next frame; the first call begins the play. False once every frame is played.</summary>
    public bool Step()
    {
        PressedAt = null;
        if (!begun)
        {
            Begin();
            return true;
        }

        if (Frame >= Recording.FrameCount)
        {
            return false;
        }

        Frame++;
        var press = nextPress < Recording.Presses.Count && Recording.Presses[nextPress].Frame <= Frame ? Recording.Presses[nextPress++] : (PlayPress?)null;
        if (press is { } pressed)
        {
            pointer = Camera.WorldToScreenPoint(pressed.Point);
            PressedAt = pressed.Point;
        }

        World.Input.SetPointer(pointer, isHeld: press is not null);
        World.Clock.TimeScale = Recording.TimeScales[Frame - 1];
        World.Step(Recording.FrameSeconds[Frame - 1]);
        return true;
    }

    /// <summary>The replay's end beside the recording's: the outcome, stars and pose the replay reached.</summary>
    public ReplayResult Result()
    {
        var replayed = recorder.LastRecording ?? recorder.Snapshot();
        return new ReplayResult(
            replayed?.Outcome ?? PlayOutcome.Undecided,
            replayed?.Stars ?? 0,
            replayed?.PoseHash ?? "",
            replayed?.FrameCount ?? Frame);
    }

    /// <summary>Begins the play as it began: between frames, or inside a frame of the recorded length as a button press does.</summary>
    private void Begin()
    {
        begun = true;
        if (Recording.BeginSeconds is { } seconds)
        {
            World.AddSystem(new OneShot(BeginPlay));
            World.Step(seconds);
        }
        else
        {
            BeginPlay();
        }
    }

    private void BeginPlay()
    {
        var controller = stage.Controller;
        var tutorial = stage.Holder.GetChild(0).SceneObject.GetComponent<LevelInfor>() is { isTutorial: true };
        if (Recording.Start == PlayStart.Hint && !tutorial)
        {
            // A hint asked for in play: the level is rebuilt and its hint sequence runs, as after the hint button.
            controller.currentLevel = 0;
            stage.Prefs.AddHint(1);
            controller.UseHint();
        }
        else
        {
            controller.StartLevel(0);
        }
    }

    /// <summary>Runs its work in the first frame it sees, after the physics steps, where a button's press is handled.</summary>
    private sealed class OneShot(Action work) : IWorldSystem
    {
        private Action? pending = work;

        public void BeforeUpdate(World world)
        {
            var run = pending;
            pending = null;
            run?.Invoke();
        }
    }
}
