namespace Quillo.Levels.Solving;

/// <summary>How wide the solver looks.</summary>
public sealed record SolverOptions
{
    /// <summary>Taps are tried on this grid of frames after the tap before.</summary>
    public int FrameStep { get; init; } = 15;

    /// <summary>How long after the tap before the next one is tried, in frames.</summary>
    public int LongestWait { get; init; } = 180;

    /// <summary>How many open routes are carried from one tap to the next.</summary>
    public int Beam { get; init; } = 48;

    /// <summary>How many random tap sequences measure the difficulty.</summary>
    public int RandomSequences { get; init; } = 200;

    /// <summary>How far a hint tap is moved, at most, when measuring its tolerance.</summary>
    public int LongestShift { get; init; } = 60;

    /// <summary>How many open routes each round of a soft lock's confirming search carries on.</summary>
    public int SoftLockBeam { get; init; } = 12;

    /// <summary>How many soft locks are confirmed before the search for more stops.</summary>
    public int SoftLocksReported { get; init; } = 5;

    public int Seed { get; init; } = 16;
}
