namespace Quillo.Engine.Audio.Synthesis;

/// <summary>
/// A two-pole state-variable filter (trapezoidal form): stays stable while its cutoff moves, which
/// the swept filters of explosions and splashes rely on.
/// </summary>
public struct StateVariableFilter(FilterKind kind)
{
    private double ic1, ic2, a1, a2, a3, k;

    public void SetCutoff(double cutoff, double q, double sampleRate)
    {
        cutoff = Math.Clamp(cutoff, 10, sampleRate * 0.45);
        var g = Math.Tan(Math.PI * cutoff / sampleRate);
        k = 1 / q;
        a1 = 1 / (1 + (g * (g + k)));
        a2 = g * a1;
        a3 = g * a2;
    }

    public float Process(float input)
    {
        var v3 = input - ic2;
        var v1 = (a1 * ic1) + (a2 * v3);
        var v2 = ic2 + (a2 * ic1) + (a3 * v3);
        ic1 = (2 * v1) - ic1;
        ic2 = (2 * v2) - ic2;
        return (float)(kind switch
        {
            FilterKind.Highpass => input - (k * v1) - v2,
            FilterKind.Bandpass => k * v1, // unity gain at the centre, whatever the resonance
            _ => v2,
        });
    }
}
