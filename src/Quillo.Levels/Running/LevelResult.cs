using System.Numerics;

namespace Quillo.Levels.Running;

/// <summary>How one play of a level ended.</summary>
/// <param name="TimeUsed">Seconds of play until the hero reached the water, or until the level was decided.</param>
/// <param name="Taps">The taps made, at the frames they landed.</param>
/// <param name="HeroPath">The hero's head, every half second of play.</param>
public sealed record LevelResult(
    LevelOutcome Outcome,
    int Stars,
    float TimeUsed,
    int Frames,
    IReadOnlyList<LevelTap> Taps,
    IReadOnlyList<Vector2> HeroPath,
    int PoseHash)
{
    public bool Won => Outcome == LevelOutcome.Won;
}
