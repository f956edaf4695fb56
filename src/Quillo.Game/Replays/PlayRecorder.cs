using System.Numerics;
using Quillo.Engine.Core;
using Quillo.Game.GameFlow;
using Quillo.Game.Services;

namespace Quillo.Game.Replays;

/// <summary>
/// Records every level play of its World: from the moment the play begins (the copy placed, or a
/// hint asked for), each frame's length and time scale and each press that reaches the level,
/// until the level is won or lost; then the recording goes to the World's replay store. The play's
/// random numbers start from a seed of its own, so a replay draws the same ones.
/// </summary>
/// <remarks>
/// The buffers are kept from play to play and sized at the start for the level's whole countdown
/// and a little more, so a frame of play adds two numbers to them and allocates nothing.
/// </remarks>
public sealed class PlayRecorder : IWorldSystem
{
    /// <summary>Seconds past the countdown the buffers hold before they grow: the end's two seconds, and pauses.</summary>
    private const float SecondsToSpare = 10f;

    private readonly List<float> frameSeconds = [];
    private readonly List<float> timeScales = [];
    private readonly List<PlayPress> presses = [];
    private World? world;
    private SceneObject? level;
    private LevelInfor? infor;
    private PlayStart start;
    private float? beginSeconds;
    private long beginFrame;
    private int seed;
    private bool placed;

    /// <summary>The recorder of the World, added on first use.</summary>
    public static PlayRecorder For(World world) => world.GetOrAddSystem<PlayRecorder>();

    /// <summary>A play is being recorded.</summary>
    public bool IsRecording => level is not null;

    /// <summary>The seed the next play begins on, for a replay; otherwise each play draws its own.</summary>
    public int? NextSeed { get; set; }

    /// <summary>Plays begun in this World so far.</summary>
    public int PlaysBegun { get; private set; }

    /// <summary>The last play recorded to its end, if any.</summary>
    public PlayRecording? LastRecording { get; private set; }

    public void BeforeUpdate(World world)
    {
        if (level is not null && world.Clock.FrameCount > beginFrame)
        {
            var clock = world.Clock;
            frameSeconds.Add(clock.UnscaledDeltaTime);
            timeScales.Add(clock.UnscaledDeltaTime > 0f ? clock.DeltaTime / clock.UnscaledDeltaTime : clock.TimeScale);
        }
    }

    /// <summary>The play so far, as a recording that ends undecided here (for tools that stop a play before its end).</summary>
    public PlayRecording? Snapshot() => level is null ? null : Recording(PlayOutcome.Undecided);

    /// <summary>A play of the level begins: a placed copy, or a hint asked for (whose rebuild places the copy a little later).</summary>
    internal void Begin(SceneObject levelObject, PlayStart how)
    {
        world = levelObject.World;
        level = levelObject;
        infor = levelObject.GetComponent<LevelInfor>();
        start = how;
        beginSeconds = world.IsStepping ? world.Clock.UnscaledDeltaTime : null;
        beginFrame = world.Clock.FrameCount;
        seed = NextSeed ?? world.Random.Range(0, int.MaxValue);
        NextSeed = null;
        placed = false;
        frameSeconds.Clear();
        timeScales.Clear();
        presses.Clear();
        var frames = (int)(((infor?.time ?? 0f) + SecondsToSpare) * world.Clock.TargetFrameRate);
        frameSeconds.EnsureCapacity(frames);
        timeScales.EnsureCapacity(frames);
        presses.EnsureCapacity(16);
        PlaysBegun++;
    }

    /// <summary>
    /// The level's copy is placed: a play that began with a hint goes on, any other begins here.
    /// Either way the level's random numbers start from the play's seed.
    /// </summary>
    internal void Placed(SceneObject levelObject)
    {
        if (level != levelObject || start != PlayStart.Hint || placed)
        {
            Begin(levelObject, PlayStart.Level);
        }

        placed = true;
        levelObject.World.Random.Reseed(seed);
    }

    /// <summary>A press reached the level at the world point.</summary>
    internal void Press(Vector2 worldPoint)
    {
        if (level is not null && world is not null)
        {
            presses.Add(new PlayPress((int)(world.Clock.FrameCount - beginFrame), worldPoint));
        }
    }

    /// <summary>The level is decided: the recording is done and kept by the World's replay store.</summary>
    internal void End(bool won)
    {
        if (level is not { ActiveInHierarchy: true } || world is null)
        {
            return;
        }

        LastRecording = Recording(won ? PlayOutcome.Won : PlayOutcome.Lost);
        level = null;
        GameServices.Of(world).Replays.Keep(LastRecording);
    }

    /// <summary>The play is left undecided (back to the menus, skipped): nothing is kept.</summary>
    internal void Stop() => level = null;

    private PlayRecording Recording(PlayOutcome outcome)
    {
        var copy = level!.Transform.ChildCount > 1 ? level.Transform.GetChild(1).SceneObject : null;
        return new PlayRecording(
            infor?.sourceFile ?? level.Name,
            infor?.sourceHash ?? "",
            start,
            beginSeconds,
            seed,
            [.. frameSeconds],
            [.. timeScales],
            [.. presses],
            outcome,
            infor?.GetCurrentStar() ?? 0,
            copy is null ? "" : PoseHash.Of(copy));
    }
}
