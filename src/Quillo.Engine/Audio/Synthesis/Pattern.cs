namespace Quillo.Engine.Audio.Synthesis;

/// <summary>
/// A few bars of music: for each instrument a line of steps, one token per step of the grid.
/// A token is a note ("C4", "F#5", "Bb3"), a chord ("C4+E4+G4"), a hit of a drum ("x"), a hold
/// of the note before ("-") or a rest ("."); "|" marks bars for the reader and is skipped. A line
/// shorter than the pattern repeats to fill it.
/// </summary>
public sealed class Pattern
{
    public required int Bars { get; init; }

    /// <summary>Instrument name to its line of steps.</summary>
    public required IReadOnlyDictionary<string, string> Tracks { get; init; }
}
