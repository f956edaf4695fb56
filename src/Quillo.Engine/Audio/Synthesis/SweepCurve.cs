namespace Quillo.Engine.Audio.Synthesis;

/// <summary>How a sweep moves between its ends: exponential sounds even to the ear for pitch and cutoff.</summary>
public enum SweepCurve
{
    Exponential,
    Linear,
}
