namespace Quillo.Game.Replays;

/// <summary>How a recorded play began, so that a replay begins it the same way.</summary>
public enum PlayStart
{
    /// <summary>The level's copy was placed and play began (a start, a next level, a replay).</summary>
    Level,

    /// <summary>A hint was asked for: the level was rebuilt and its hint sequence ran from there (a tutorial starts so too).</summary>
    Hint,
}
