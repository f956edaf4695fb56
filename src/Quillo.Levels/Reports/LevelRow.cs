namespace Quillo.Levels.Reports;

/// <summary>One level's line in the level table.</summary>
/// <param name="Difficulty">The share of random tap sequences that do not win, 0 (anything wins) to 1.</param>
public sealed record LevelRow(int Number, string File, int Chapter, string Mechanics, float Time, int HintTaps, float Difficulty, int HintStars);
