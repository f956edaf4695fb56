using Quillo.Levels.Lint;
using Quillo.Levels.Running;

namespace Quillo.Levels.Checking;

/// <summary>What the level checker found for one level: its plays and its lint findings.</summary>
/// <param name="Hints">The hint sequence, played as the game plays it.</param>
/// <param name="HintsAgain">The same, in a second fresh World, to compare.</param>
/// <param name="Late">The hint route with every tap <paramref name="LateFrames"/> late.</param>
/// <param name="Idle">No tap at all.</param>
/// <param name="ThreeStarRoute">The route stored beside the hints, or none.</param>
/// <param name="ThreeStars">The stored route played, or the hints when none is stored.</param>
public sealed record LevelCheck(
    LevelSource Level,
    int HintSteps,
    LevelResult Hints,
    LevelResult HintsAgain,
    LevelResult Late,
    LevelResult Idle,
    IReadOnlyList<LevelTap> ThreeStarRoute,
    LevelResult ThreeStars,
    IReadOnlyList<LintFinding> Findings,
    int LateFrames)
{
    /// <summary>Frames of play the check took.</summary>
    public long Frames => Hints.Frames + HintsAgain.Frames + Late.Frames + Idle.Frames + (ThreeStarRoute.Count > 0 ? ThreeStars.Frames : 0);
}
