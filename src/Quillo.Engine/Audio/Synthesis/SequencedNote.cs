namespace Quillo.Engine.Audio.Synthesis;

/// <summary>One note of a song, placed in time: start and length in seconds, pitch in Hz (0 for a drum hit).</summary>
public readonly record struct SequencedNote(Instrument Instrument, double Start, double Seconds, double Frequency);
