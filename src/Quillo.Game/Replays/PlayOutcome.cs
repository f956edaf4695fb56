namespace Quillo.Game.Replays;

/// <summary>How a recorded play ended: won, lost, or not yet decided when the recording was taken.</summary>
public enum PlayOutcome
{
    Won,
    Lost,
    Undecided,
}
