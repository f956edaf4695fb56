namespace Quillo.Engine.Time;

/// <summary>
/// The World's sense of time. The host hands each frame's duration to <see cref="Core.World.Step"/>;
/// nothing here reads the wall clock, so tests and the headless driver run frames as fast as they like.
/// </summary>
public sealed class Clock
{
    /// <summary>Length of one physics step in seconds.</summary>
    public const float FixedStep = 0.02f;

    private float timeScale = 1f;

    /// <summary>Global time scale; 0 pauses physics, scaled waits and the countdown.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = Math.Max(0f, value);
    }

    /// <summary>
    /// Scaled seconds since the World started, in double precision: a float this large has too
    /// few digits left for a frame's length, and "two seconds from now" would end on a different
    /// frame an hour into a session than in its first minute.
    /// </summary>
    public double Time { get; private set; }

    /// <summary>Unscaled seconds since the World started, as precise as <see cref="Time"/>.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Scaled duration of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Unscaled duration of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Frames stepped so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Frame rate the host should aim for.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Most physics steps run in one frame; a long frame drops the rest of its time.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 8;

    private float physicsAccumulator;

    internal void BeginFrame(float frameSeconds)
    {
        var dt = Math.Max(0f, frameSeconds);
        FrameCount++;
        UnscaledDeltaTime = dt;
        UnscaledTime += dt;
        DeltaTime = dt * timeScale;
        Time += DeltaTime;
        physicsAccumulator += DeltaTime;
    }

    /// <summary>Drops the part-step of time carried over, so the steps that follow fall on the same frames every time.</summary>
    internal void RestartPhysicsSteps() => physicsAccumulator = 0f;

    /// <summary>How many fixed steps this frame runs; the accumulator keeps the remainder.</summary>
    internal int TakePhysicsSteps()
    {
        var steps = (int)(physicsAccumulator / FixedStep);
        if (steps > MaxPhysicsStepsPerFrame)
        {
            steps = MaxPhysicsStepsPerFrame;
            physicsAccumulator = 0f;
        }
        else
        {
            physicsAccumulator -= steps * FixedStep;
        }

        return steps;
    }
}
