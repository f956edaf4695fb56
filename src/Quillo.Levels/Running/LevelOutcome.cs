namespace Quillo.Levels.Running;

public enum LevelOutcome
{
    /// <summary>The time ran out of the play without a win or a loss (it should never: the countdown loses).</summary>
    Undecided,
    Won,
    Lost,
}
