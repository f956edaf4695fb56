namespace Quillo.Engine.Audio.Synthesis;

/// <summary>A value that glides from <see cref="From"/> to <see cref="To"/> over a note's gate (pitch in Hz, filter cutoff in Hz).</summary>
public sealed class Sweep
{
    public required float From { get; init; }

    /// <summary>The end value; absent means no glide.</summary>
    public float? To { get; init; }

    public SweepCurve Curve { get; init; } = SweepCurve.Exponential;

    /// <summary>The value at progress x (0 at the start, 1 at the end of the gate; clamped).</summary>
    public double At(double x)
    {
        var to = To ?? From;
        if (to == From)
        {
            return From;
        }

        x = Math.Clamp(x, 0, 1);
        return Curve == SweepCurve.Linear
            ? From + ((to - From) * x)
            : From * Math.Pow(to / From, x);
    }

    public void Validate(string path)
    {
        if (From <= 0 || To is <= 0)
        {
            throw new RecipeException($"{path} must run between values above 0 Hz");
        }
    }
}
